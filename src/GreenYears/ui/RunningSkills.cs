using GreenYears.Platform;
using GreenYears.Skills;

namespace GreenYears.Ui;

/// <summary>
/// Shows each running timed skill on the map as a small marker with its name and seconds left,
/// packed from the left in slot order. Labels are rebuilt only when a whole second passes.
/// </summary>
public sealed class RunningSkills : Component
{
    public SkillBook Book = null!;
    public float Spacing = 350f, RowHeight = 52f;
    public int PerRow = 5;

    /// <summary>One marker per slot of every factor, air first.</summary>
    public SceneObject[] Markers = Array.Empty<SceneObject>();
    public TextLabel[] Labels = Array.Empty<TextLabel>();
    public RunningPill[] Pills = Array.Empty<RunningPill>();
    public SkillFactor[] Factors = Array.Empty<SkillFactor>();
    public int[] Slots = Array.Empty<int>();
    public string[] Names = Array.Empty<string>();
    public float[] Durations = Array.Empty<float>();
    private int[] shownSeconds = Array.Empty<int>();
    private char[] buffer = Array.Empty<char>();

    public int RunningCount { get; private set; }

    protected override void Start()
    {
        shownSeconds = new int[Markers.Length];
        Array.Fill(shownSeconds, -1);
        int longest = 0;
        foreach (string name in Names) longest = Math.Max(longest, name.Length);
        buffer = new char[longest + 16];
    }

    protected override void Update()
    {
        int n = 0;
        for (int i = 0; i < Markers.Length; i++)
        {
            var f = Factors[i];
            int k = Slots[i];
            bool running = Book.SlotRunning(f, k);
            Markers[i].SetActive(running);
            if (!running)
            {
                shownSeconds[i] = -1;
                continue;
            }
            float left = Book.SlotSecondsLeft(f, k);
            Pills[i].Share = left / Durations[i];
            int whole = (int)MathF.Ceiling(left - 1e-4f);
            if (whole != shownSeconds[i])
            {
                shownSeconds[i] = whole;
                var t = new TextBuilder(buffer);
                t.Add(Names[i]);
                t.Add("  ");
                t.Add(whole);
                t.Add(" s");
                Labels[i].SetText(t.Text);
            }
            Markers[i].Rect.LocalPosition = new System.Numerics.Vector3(Spacing * (n % PerRow), -RowHeight * (n / PerRow), 0);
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
