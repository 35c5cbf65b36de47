using GreenYears.Platform;
using GreenYears.Skills;

namespace GreenYears.Ui;

/// <summary>
/// Shows each running timed skill on the map as a small marker with its name and seconds left,
/// packed from the left in slot order, and says when a stronger one of its factor outdoes it.
/// Labels are rebuilt only when a whole second passes, that state changes or the language does.
/// </summary>
public sealed class RunningSkills : Component
{
    public SkillBook Book = null!;
    public float Spacing = 350f, RowHeight = 78f;
    public int PerRow = 5;

    /// <summary>One marker per slot of every factor, air first.</summary>
    public SceneObject[] Markers = Array.Empty<SceneObject>();
    public TextLabel[] Labels = Array.Empty<TextLabel>();

    /// <summary>Under each marker: says that a stronger technology of its factor makes it count for nothing.</summary>
    public TextLabel[] Notes = Array.Empty<TextLabel>();
    public RunningPill[] Pills = Array.Empty<RunningPill>();
    public SkillFactor[] Factors = Array.Empty<SkillFactor>();
    public int[] Slots = Array.Empty<int>();
    public float[] Durations = Array.Empty<float>();
    private string[] names = Array.Empty<string>();
    private int[] shownSeconds = Array.Empty<int>();
    private bool[] shownOutdone = Array.Empty<bool>();
    private char[] buffer = Array.Empty<char>();
    private int language = -1;
    private string seconds = " s";

    public int RunningCount { get; private set; }

    protected override void Start()
    {
        shownSeconds = new int[Markers.Length];
        shownOutdone = new bool[Markers.Length];
        names = new string[Markers.Length];
    }

    // The Markers' words in the player's language; the buffer fits the longest label.
    private void Relabel()
    {
        language = Book.Texts.Version;
        seconds = Book.Texts["tree.secondsShort"];
        string outdoneWords = Book.Texts["tree.outdoneShort"];
        foreach (var note in Notes) note.Text = outdoneWords;
        int longest = 0;
        for (int i = 0; i < Markers.Length; i++)
        {
            names[i] = Book.Name(Factors[i], EntryOf(Factors[i], Slots[i]));
            longest = Math.Max(longest, names[i].Length);
        }
        buffer = new char[longest + seconds.Length + 16];
        Array.Fill(shownSeconds, -1);
    }

    protected override void Update()
    {
        if (Book.Texts.Version != language) Relabel();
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
            int whole = (int)MathF.Ceiling(Book.ShownSeconds(left) - 1e-4f);
            bool outdone = Book.OutdoneBy(f, k) != Outdone.No;
            if (whole != shownSeconds[i] || outdone != shownOutdone[i])
            {
                shownSeconds[i] = whole;
                shownOutdone[i] = outdone;
                var t = new TextBuilder(buffer);
                t.Add(names[i]);
                t.Add("  ");
                t.Add(whole);
                t.Add(seconds);
                Labels[i].SetText(t.Text);
                Labels[i].Color = outdone ? Theme.Muted : Theme.Paper;
                if (i < Notes.Length) Notes[i].Owner.SetActive(outdone);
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
