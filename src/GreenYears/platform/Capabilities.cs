namespace GreenYears.Platform;

/// <summary>A component that paints itself into its object's box when the object is shown.</summary>
public interface IDrawable
{
    /// <summary>Paints this component; <paramref name="box"/> is its object's rectangle on the canvas.</summary>
    void Draw(ICanvas canvas, in Box box);
}

/// <summary>A picture that stays the same from frame to frame, which a canvas may keep and show again (see <see cref="ICanvas.Still"/>).</summary>
public interface IStillPicture
{
    /// <summary>Changes whenever the picture would paint differently.</summary>
    int StillVersion { get; }

    /// <summary>Paints the picture into the box with plain drawing (no still picture inside a still picture).</summary>
    void PaintStill(ICanvas canvas, in Box box);

    /// <summary>True when the picture paints every pixel of its box opaque, so nothing drawn before it shows through.</summary>
    bool Opaque => false;
}

/// <summary>
/// A still picture shown in a colour that may change every frame (a pulse): it is painted white,
/// and the colour multiplies it, so a canvas that keeps pictures keeps one for all colours.
/// </summary>
public interface ITintedStill : IStillPicture
{
    /// <summary>Paints the picture as it shows in the colour (plain drawing, as <see cref="IStillPicture.PaintStill"/>).</summary>
    void PaintStill(ICanvas canvas, in Box box, Rgba tint);
}

/// <summary>
/// A tinted still that moves (an icon rising over the map): a canvas that keeps pictures may show
/// it at whole pixels, wherever it is, from the one it keeps.
/// </summary>
public interface IMovingStill : ITintedStill
{
}

/// <summary>The game's log: plain lines and error lines.</summary>
public interface IGameLog
{
    /// <summary>Writes one plain line.</summary>
    void Line(string text);

    /// <summary>Writes one error line.</summary>
    void Error(string text);
}

/// <summary>The machine's local date and time, replaceable in tests.</summary>
public interface IClock
{
    /// <summary>The current local date and time.</summary>
    DateTime Now { get; }
}

/// <summary>Uniform random floats.</summary>
public interface IRandomSource
{
    /// <summary>A float drawn uniformly from min to max, both ends included.</summary>
    float Range(float min, float max);
}

/// <summary>Where sound goes: a real mixer or a silent one that keeps the same state.</summary>
public interface IAudioDevice
{
    /// <summary>True when sound is really heard.</summary>
    bool IsReal { get; }

    /// <summary>Opens a channel that plays the clip.</summary>
    IAudioChannel Open(AudioClip clip);

    /// <summary>Moves every channel on by unscaled wall time; called once per frame.</summary>
    void Update(float unscaledSeconds);

    /// <summary>Number of channels open now (for leak checks).</summary>
    int OpenChannels { get; }
}

/// <summary>One playback channel of a clip.</summary>
public interface IAudioChannel : IDisposable
{
    /// <summary>Starts the clip from its beginning.</summary>
    void Play();

    /// <summary>Pauses where it is.</summary>
    void Pause();

    /// <summary>Volume 0 to 1; 0 keeps playing silently.</summary>
    float Volume { get; set; }

    /// <summary>Playback speed factor.</summary>
    float Pitch { get; set; }

    /// <summary>Repeat at the end.</summary>
    bool Loop { get; set; }

    /// <summary>Playing (audibly or muted), not paused or stopped.</summary>
    bool IsPlaying { get; }

    /// <summary>Paused by <see cref="Pause"/>.</summary>
    bool IsPaused { get; }

    /// <summary>Seconds into the clip.</summary>
    float Position { get; }
}
