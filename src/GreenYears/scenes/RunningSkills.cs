using GreenYears.Platform;
using GreenYears.Skills;

namespace GreenYears.Scenes;

/// <summary>
/// Shows each running timed skill on the map as a small marker with its name and seconds left,
/// packed from the left in slot order. Labels are rebuilt only when a whole second passes.
/// </summary>
public sealed class RunningSkills : Component
{
    public SkillBook book = null!;
    public float spacing = 350f, rowHeight = 52f;
    public int perRow = 5;

    /// <summary>One marker per slot of every factor, air first.</summary>
    public SceneObject[] markers = Array.Empty<SceneObject>();
    public TextLabel[] labels = Array.Empty<TextLabel>();
    public RunningPill[] pills = Array.Empty<RunningPill>();
    public SkillFactor[] factors = Array.Empty<SkillFactor>();
    public int[] slots = Array.Empty<int>();
    public string[] names = Array.Empty<string>();
    public float[] durations = Array.Empty<float>();
    private int[] shownSeconds = Array.Empty<int>();
    private char[] buffer = Array.Empty<char>();

    public int RunningCount { get; private set; }

    protected override void Start()
    {
        shownSeconds = new int[markers.Length];
        Array.Fill(shownSeconds, -1);
        int longest = 0;
        foreach (string name in names) longest = Math.Max(longest, name.Length);
        buffer = new char[longest + 16];
    }

    protected override void Update()
    {
        int n = 0;
        for (int i = 0; i < markers.Length; i++)
        {
            var f = factors[i];
            int k = slots[i];
            bool running = book.SlotRunning(f, k);
            markers[i].SetActive(running);
            if (!running)
            {
                shownSeconds[i] = -1;
                continue;
            }
            float left = book.SlotSecondsLeft(f, k);
            pills[i].share = left / durations[i];
            int whole = (int)MathF.Ceiling(left - 1e-4f);
            if (whole != shownSeconds[i])
            {
                shownSeconds[i] = whole;
                var t = new TextBuilder(buffer);
                t.Add(names[i]);
                t.Add("  ");
                t.Add(whole);
                t.Add(" s");
                labels[i].SetText(t.Text);
            }
            markers[i].Rect.localPosition = new System.Numerics.Vector3(spacing * (n % perRow), -rowHeight * (n / perRow), 0);
            n++;
        }
        RunningCount = n;
    }

    /// <summary>The entry whose timed skill owns a slot.</summary>
    public static int EntryOf(SkillFactor f, int slot)
    {
        var fx = SkillBook.Effects(f);
        for (int i = 0; i < fx.Length; i++)
            if (fx[i].Kind == EffectKind.Timed && fx[i].Slot == slot) return i;
        return -1;
    }
}
