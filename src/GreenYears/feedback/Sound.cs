using GreenYears.Platform;

namespace GreenYears.Feedback;

/// <summary>One named sound of an audio manager's list.</summary>
public sealed class Sound
{
    public string clipName = "";
    public AudioClip? clip;
    public float volume = 1f;
    public float pitch = 1f;

    /// <summary>The channel made for this sound at the manager's creation.</summary>
    public AudioSource? source;

    public Sound() { }

    public Sound(string clipName, AudioClip? clip, float volume = 1f, float pitch = 1f)
    {
        this.clipName = clipName;
        this.clip = clip;
        this.volume = volume;
        this.pitch = pitch;
    }
}
