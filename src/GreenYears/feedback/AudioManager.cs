using GreenYears.Platform;

namespace GreenYears.Feedback;

/// <summary>
/// The scene's sound player: one channel per named sound, all able to play at once, each
/// played, paused, muted, resumed and looped by name.
/// </summary>
public sealed class AudioManager : Component
{
    public Sound[] sounds = Array.Empty<Sound>();

    /// <summary>The manager that registered itself first while no live one was registered.</summary>
    public AudioManager? instance
    {
        get
        {
            var m = Context.GetShared<AudioManager>();
            return m == null || m.IsDestroyed ? null : m;
        }
    }

    protected override void Awake()
    {
        if (instance == null) Context.SetShared(this);
        foreach (var s in sounds)
        {
            var source = Owner.Add(new AudioSource());
            s.source = source;
            source.Clip = s.clip;
            source.Volume = s.volume;
            source.Pitch = s.pitch;
        }
    }

    protected override void Start() => sceneManager();

    private void sceneManager()
    {
        if (Scene.Game.ActiveSceneName == "GameWorld") return;
        if (Scene.Game.ActiveSceneName == "Title")
        {
            FindObjectOfType<AudioManager>()?.PlaySound("MainMenuSound");
            FindObjectOfType<AudioManager>()?.loopEnabled("MainMenuSound");
        }
    }

    private Sound? Find(string name)
    {
        for (int i = 0; i < sounds.Length; i++)
            if (string.Equals(sounds[i].clipName, name, StringComparison.Ordinal)) return sounds[i];
        Context.Log.Error("no music found");
        return null;
    }

    private static void Normalise(Sound s)
    {
        if (s.volume == 0) s.volume = 1;
        if (s.pitch != 1) s.pitch = 1;
        if (s.source == null) return;
        s.source.Pitch = 1;
        s.source.Volume = s.volume;
    }

    /// <summary>Starts the sound from its beginning at its volume (0 becomes 1), pitch 1.</summary>
    public void PlaySound(string name)
    {
        var s = Find(name);
        if (s == null) return;
        Normalise(s);
        s.source?.Play();
    }

    /// <summary>Makes a muted sound audible again where it is; a paused one stays paused.</summary>
    public void resumeSound(string name)
    {
        var s = Find(name);
        if (s != null) Normalise(s);
    }

    public void PauseSound(string name) => Find(name)?.source?.Pause();

    /// <summary>Volume 0; playback goes on silently, in step with its companions.</summary>
    public void muteSound(string name)
    {
        var s = Find(name);
        if (s == null) return;
        s.volume = 0;
        if (s.source != null) s.source.Volume = 0;
    }

    public void loopEnabled(string name)
    {
        var s = Find(name);
        if (s?.source != null) s.source.Loop = true;
    }

    /// <summary>The sound record of a name, for display and tests; logs nothing.</summary>
    public Sound? Peek(string name)
    {
        for (int i = 0; i < sounds.Length; i++)
            if (string.Equals(sounds[i].clipName, name, StringComparison.Ordinal)) return sounds[i];
        return null;
    }
}
