using GreenYears.Platform;

namespace GreenYears.Music;

/// <summary>
/// The game's music and sounds, synthesized once per process on first use and kept in memory.
/// Names are the sound names the scenes use ("MainMenuSound", "RED", ..., "In").
/// </summary>
public static class SoundBank
{
    public const int SampleRate = 44100;
    private static readonly Dictionary<string, AudioClip> clips = new();
    private static readonly object gate = new();

    public static readonly string[] Names = { "MainMenuSound", "RED", "YELLOW", "GREEN", "REDBGM", "YELLOWBGM", "GREENBGM", "In" };

    public static AudioClip Get(string name)
    {
        lock (gate)
        {
            if (clips.TryGetValue(name, out var c)) return c;
            c = Synthesize(name);
            clips[name] = c;
            return c;
        }
    }

    // A plain placeholder tune until the real arrangements land: a few sine notes.
    private static AudioClip Synthesize(string name)
    {
        float seconds = name == "In" ? 0.4f : 4f;
        int n = (int)(seconds * SampleRate);
        var data = new short[n];
        double f = name == "In" ? 880 : 220 + 40 * Array.IndexOf(Names, name);
        for (int i = 0; i < n; i++)
        {
            double t = i / (double)SampleRate;
            double env = Math.Min(1, Math.Min(t * 50, (seconds - t) * 50));
            data[i] = (short)(Math.Sin(2 * Math.PI * f * t) * env * 6000);
        }
        return new AudioClip(name, data, SampleRate, 1);
    }
}
