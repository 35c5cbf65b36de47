using System.Threading;
using GreenYears.Platform;

namespace GreenYears.Music;

/// <summary>
/// The game's music and sounds, synthesized when first asked for and kept in memory until they are
/// let go (<see cref="LetGoUnwanted"/>). A clip is handed out at once with its final length and is
/// synthesized in the background, one clip at a time in the order asked for, on half the cores; it
/// plays as silence (with its position running) until its samples arrive, so no scene waits for music.
/// Names are the sound names the scenes use ("MainMenuSound", "RED", ..., "In").
/// </summary>
public static class SoundBank
{
    public const int SampleRate = 44100;

    /// <summary>The chime's length: its bells ring out within it.</summary>
    public const int ChimeFrames = SampleRate * 5 / 2;

    /// <summary>The pin tap's length: a short pluck, over before the next tap can come.</summary>
    public const int TapFrames = SampleRate * 2 / 5;

    public static readonly string[] Names = { "MainMenuSound", "RED", "YELLOW", "GREEN", "REDBGM", "YELLOWBGM", "GREENBGM", "In", "Tap" };

    private static readonly AudioClip[] clips = new AudioClip[Names.Length];
    // Asked: queued or made, so clips[i] is on its way. Wanted: asked for since the last let-go.
    private static readonly bool[] asked = new bool[Names.Length];
    private static readonly bool[] wanted = new bool[Names.Length];
    private static readonly Queue<AudioClip> queue = new();
    private static readonly object gate = new();
    private static bool held, working, owed, idle = true;

    static SoundBank()
    {
        for (int i = 0; i < Names.Length; i++)
        {
            string name = Names[i];
            int frames = Loops(name) ? Renderer.LoopFrames(ScoreOf(name), SampleRate) : OneShotFrames(name);
            clips[i] = new AudioClip(name, frames, SampleRate, 1);
        }
    }

    // A clip of the same name and length still waiting for its samples.
    private static AudioClip Fresh(int i) => new(Names[i], clips[i].Frames, SampleRate, 1);

    /// <summary>The sounds that loop (all but the chime and the tap).</summary>
    public static bool Loops(string name) => name is not ("In" or "Tap");

    private static int OneShotFrames(string name) => name == "Tap" ? TapFrames : ChimeFrames;

    /// <summary>The clip of a sound name, at once; its samples follow from the background. Unknown names throw.</summary>
    public static AudioClip Get(string name)
    {
        int i = IndexOf(name);
        lock (gate)
        {
            wanted[i] = true;
            if (!asked[i])
            {
                asked[i] = true;
                queue.Enqueue(clips[i]);
                if (!held) Work();
            }
        }
        return clips[i];
    }

    /// <summary>
    /// Lets go of every clip not asked for since the last call, so memory holds only the music in
    /// use: the host calls it once each new scene is built (having asked for its own). A clip let go
    /// is made anew when asked for again; a channel already playing it keeps its samples until it closes.
    /// </summary>
    public static void LetGoUnwanted()
    {
        lock (gate)
        {
            bool any = false;
            for (int i = 0; i < Names.Length; i++)
            {
                if (asked[i] && !wanted[i])
                {
                    asked[i] = false;
                    clips[i] = Fresh(i);
                    any = true;
                }
                wanted[i] = false;
            }
            if (!any) return;
            // One let go while still waiting is made all the same: whoever holds it gets its samples.
            owed = true;
            if (!held) Work();
        }
    }

    /// <summary>Holds back synthesis (clips asked for meanwhile wait their turn), so it does not compete with opening the window.</summary>
    public static void Hold()
    {
        lock (gate) held = true;
    }

    /// <summary>Ends a hold: what was asked for meanwhile is made now, in the order asked.</summary>
    public static void Release()
    {
        lock (gate)
        {
            held = false;
            Work();
        }
    }

    // Under the gate: one background thread works the queue until it is empty.
    private static void Work()
    {
        if (working || (queue.Count == 0 && !owed)) return;
        working = true;
        idle = false;
        var thread = new System.Threading.Thread(Drain) { IsBackground = true, Name = "GreenYears synth" };
        thread.Start();
    }

    private static void Drain()
    {
        while (true)
        {
            AudioClip? clip = null;
            bool giveBack = false;
            lock (gate)
            {
                if (held || queue.Count == 0)
                {
                    working = false;
                    // Not while held: the window is opening.
                    giveBack = owed && !held;
                    owed &= !giveBack;
                }
                else clip = queue.Dequeue();
            }
            if (clip == null)
            {
                if (giveBack) GiveBack();
                lock (gate)
                {
                    idle = !working;
                    Monitor.PulseAll(gate);
                }
                return;
            }
            clip.Fill(Synthesize(clip.Name));
            lock (gate) owed = true;
        }
    }

    // Synthesis passes through some hundreds of megabytes of float buffers, all garbage once the
    // clips are made, as are clips let go; the collector would keep that memory for the process's
    // life. One compacting collection when the queue runs dry hands it back, leaving the clips in use.
    private static void GiveBack() =>
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);

    /// <summary>
    /// Waits until every clip asked for so far is made and the worker has handed its memory back
    /// (not while held). Its large buffers disturb a measure of another thread's allocations.
    /// </summary>
    public static void WaitUntilMade()
    {
        lock (gate)
            while (!idle && !held) Monitor.Wait(gate);
    }

    /// <summary>Starts making the named clips, in the order given, without waiting.</summary>
    public static void Prepare(params string[] names)
    {
        foreach (string name in names) Get(name);
    }

    private static int IndexOf(string name)
    {
        int i = Array.IndexOf(Names, name);
        if (i < 0) throw new ArgumentException($"no synthesized sound named '{name}'", nameof(name));
        return i;
    }

    /// <summary>The score behind a name.</summary>
    public static Score ScoreOf(string name) => name switch
    {
        "MainMenuSound" => Themes.Title(),
        "RED" => Themes.Game(Arrangement.Red),
        "YELLOW" => Themes.Game(Arrangement.Yellow),
        "GREEN" => Themes.Game(Arrangement.Green),
        "REDBGM" => Themes.Story(Arrangement.Red),
        "YELLOWBGM" => Themes.Story(Arrangement.Yellow),
        "GREENBGM" => Themes.Story(Arrangement.Green),
        "In" => Themes.Chime(),
        "Tap" => Themes.Tap(),
        _ => throw new ArgumentException($"no synthesized sound named '{name}'", nameof(name)),
    };

    /// <summary>Synthesizes a name's samples now, on the calling thread.</summary>
    public static short[] Synthesize(string name)
    {
        var score = ScoreOf(name);
        return Loops(name)
            ? Renderer.RenderPcm(score, SampleRate, loop: true)
            : Renderer.RenderPcm(score, SampleRate, loop: false, rms: 0.07f, peak: 0.45f, oneShotFrames: OneShotFrames(name));
    }
}
