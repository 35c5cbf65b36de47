namespace GreenYears.Platform;

/// <summary>
/// Process-wide engine state, one object per running game so tests can run side by side:
/// time scale, pause flag, log, clock, random source and audio device.
/// </summary>
public sealed class EngineContext
{
    private readonly Dictionary<Type, object> shared = new();

    public EngineContext(IGameLog? log = null, IClock? clock = null, IRandomSource? random = null, IAudioDevice? audio = null)
    {
        Log = log ?? new MemoryLog();
        Clock = clock ?? new SystemClock();
        Random = random ?? new SeededRandom(Environment.TickCount);
        Audio = audio ?? new SilentAudioDevice();
    }

    /// <summary>Factor on every frame time; 0 stands the game still.</summary>
    public float TimeScale { get; set; } = 1f;

    /// <summary>The pause flag shared by every pause panel of every scene.</summary>
    public bool GamePause { get; set; }

    /// <summary>Longest unscaled frame the game is fed, so a stall never becomes a huge step.</summary>
    public float MaxFrameTime { get; set; } = 1f / 3f;

    /// <summary>Unscaled seconds after a scene replaces another in which key presses are ignored (0 in tests that press at once).</summary>
    public float KeySettle { get; set; }

    public IGameLog Log { get; }
    public IClock Clock { get; set; }
    public IRandomSource Random { get; set; }
    public IAudioDevice Audio { get; }

    /// <summary>A process-wide slot of type T (the game's "static" registrations).</summary>
    public T? GetShared<T>() where T : class => shared.TryGetValue(typeof(T), out var v) ? (T)v : null;

    public void SetShared<T>(T? value) where T : class
    {
        if (value == null) shared.Remove(typeof(T));
        else shared[typeof(T)] = value;
    }
}
