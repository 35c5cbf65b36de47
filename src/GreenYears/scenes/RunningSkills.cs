using GreenYears.Platform;
using GreenYears.Skills;

namespace GreenYears.Scenes;

/// <summary>
/// Shows each running timed skill on the map as a small marker with its name and seconds left,
/// packed from the left in slot order, and says when a stronger one of its factor outdoes it.
/// Labels are rebuilt only when a whole second passes, that state changes or the language does.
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
    public float[] durations = Array.Empty<float>();
    private string[] names = Array.Empty<string>();
    private int[] shownSeconds = Array.Empty<int>();
    private bool[] shownOutdone = Array.Empty<bool>();
    private char[] buffer = Array.Empty<char>();
    private string outdoneWords = "";
    private int language = -1;

    public int RunningCount { get; private set; }

    protected override void Start()
    {
        shownSeconds = new int[markers.Length];
        shownOutdone = new bool[markers.Length];
        names = new string[markers.Length];
    }

    // The markers' words in the player's language; the buffer fits the longest label.
    private void Relabel()
    {
        language = book.Texts.Version;
        outdoneWords = book.Texts["tree.outdoneShort"];
        int longest = 0;
        for (int i = 0; i < markers.Length; i++)
        {
            names[i] = book.Name(factors[i], EntryOf(factors[i], slots[i]));
            longest = Math.Max(longest, names[i].Length);
        }
        buffer = new char[longest + outdoneWords.Length + 24];
        Array.Fill(shownSeconds, -1);
    }

    protected override void Update()
    {
        if (book.Texts.Version != language) Relabel();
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
            bool outdone = book.OutdoneBy(f, k) != Outdone.No;
            if (whole != shownSeconds[i] || outdone != shownOutdone[i])
            {
                shownSeconds[i] = whole;
                shownOutdone[i] = outdone;
                var t = new TextBuilder(buffer);
                t.Add(names[i]);
                t.Add("  ");
                t.Add(whole);
                t.Add(" s");
                if (outdone)
                {
                    t.Add(": ");
                    t.Add(outdoneWords);
                }
                labels[i].SetText(t.Text);
                labels[i].Color = outdone ? Theme.Muted : Theme.Paper;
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
