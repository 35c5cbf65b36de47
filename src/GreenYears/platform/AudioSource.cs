/*
 * Plays one clip through an audio channel that is opened only when Play first needs it. Volume,
 * pitch and loop live in fields, so they can be set before a channel exists; Channel copies them
 * into a new one, and the setters pass later changes on.
 */
namespace GreenYears.Platform;

/// <summary>One playback channel on a scene object: clip, volume, pitch, loop, play and pause.</summary>
public sealed class AudioSource : Component
{
    private AudioClip? clipValue;
    private IAudioChannel? channel;
    private float volumeValue = 1f, pitchValue = 1f;
    private bool loopValue;

    public AudioClip? Clip
    {
        get => clipValue;
        set
        {
            // Assigning the same clip again leaves a running sound alone. A different clip drops
            // the channel opened for the old one, so Time reads 0 and nothing sounds until the
            // next Play.
            if (clipValue == value) return;
            channel?.Dispose();
            channel = null;
            clipValue = value;
        }
    }

    public float Volume
    {
        get => volumeValue;
        // The stored value is the clamped one: setting 1.5 reads back as 1.
        set { volumeValue = Math.Clamp(value, 0f, 1f); if (channel != null) channel.Volume = volumeValue; }
    }

    public float Pitch
    {
        get => pitchValue;
        set { pitchValue = value; if (channel != null) channel.Pitch = value; }
    }

    public bool Loop
    {
        get => loopValue;
        set { loopValue = value; if (channel != null) channel.Loop = value; }
    }

    public bool IsPlaying => channel?.IsPlaying ?? false;
    public bool IsPaused => channel?.IsPaused ?? false;

    /// <summary>Seconds into the clip; moves on while muted.</summary>
    public float Time => channel?.Position ?? 0f;

    /// <summary>Plays from the beginning (a playing sound starts over).</summary>
    public void Play()
    {
        var ch = Channel();
        ch?.Play();
    }

    public void Pause() => channel?.Pause();

    private IAudioChannel? Channel()
    {
        // Without a clip this returns null and Play does nothing.
        if (channel != null || clipValue == null) return channel;
        channel = Context.Audio.Open(clipValue);
        channel.Volume = volumeValue;
        channel.Pitch = pitchValue;
        channel.Loop = loopValue;
        return channel;
    }

    protected override void OnDestroy()
    {
        channel?.Dispose();
        channel = null;
    }
}
