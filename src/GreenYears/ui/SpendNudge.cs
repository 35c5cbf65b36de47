using GreenYears.Content;
using GreenYears.Platform;
using GreenYears.Skills;

namespace GreenYears.Ui;

/// <summary>
/// A pupil who piles up points and never spends them is told so, once per pile: when the balance
/// has stood at <see cref="Pile"/> times the cheapest price on offer for <see cref="WaitSeconds"/>
/// of play, the Green tech button glows and the top bar says "You have 60 points: open Green tech"
/// in the title's place (the top bar lies under no panel and no pin), for <see cref="ShowSeconds"/>.
/// Opening the screen or spending ends the pile; the next one may nudge again. The line is put
/// together in its label's own buffer, so the frame it comes allocates nothing.
/// </summary>
public sealed class SpendNudge : Component, IDrawable
{
    public Point Point = null!;
    public SkillTree Tree = null!;
    public SkillScreen Screen = null!;

    /// <summary>The line, in the top bar; shown only while nudging.</summary>
    public TextLabel Line = null!;

    /// <summary>What the line stands in for while it shows (the game's name).</summary>
    public SceneObject? Title;

    /// <summary>The button that glows; the nudge draws its ring around it.</summary>
    public SceneObject Button = null!;

    public const int Pile = 3;
    public const float WaitSeconds = 20, ShowSeconds = 12;

    protected override bool OnWorldTime => true;

    private float piled, shown, pulse;
    private bool nudged;
    private int lastBalance = int.MinValue, writtenBalance = int.MinValue, language = -1;
    private string before = "", after = "";
    private bool slotted;

    /// <summary>True while the button glows and the line shows.</summary>
    public bool Showing { get; private set; }

    /// <summary>How many times it has nudged (for checks).</summary>
    public int Count { get; private set; }

    protected override void Start()
    {
        Line.Owner.SetActive(false);
        // Laid out once with the longest balance it will meet, so neither buffer grows in play.
        Write(999999);
        Line.Draw(NullCanvas.Instance, Line.Owner.WorldBox());
        writtenBalance = int.MinValue;
    }

    protected override void Update()
    {
        int balance = Point.pointValue;
        // Spending or opening the screen ends the pile.
        if (Screen.IsOpen || balance < lastBalance) EndPile();
        lastBalance = balance;
        int cheapest = Cheapest();
        if (!Screen.IsOpen && cheapest > 0 && balance >= Pile * cheapest) piled += DeltaTime;
        else piled = 0;
        if (!nudged && piled >= WaitSeconds)
        {
            nudged = true;
            Showing = true;
            shown = 0;
            Count++;
        }
        if (Showing)
        {
            shown += DeltaTime;
            pulse += DeltaTime;
            if (shown >= ShowSeconds) Showing = false;
        }
        if (Showing) Write(balance);
        if (Line.Owner.Active != Showing) Line.Owner.SetActive(Showing);
        if (Title != null && Title.Active == Showing) Title.SetActive(!Showing);
    }

    private void EndPile()
    {
        piled = 0;
        nudged = false;
        Showing = false;
    }

    // The cheapest entry the pupil could buy now (open, not yet bought), or 0 when none is left.
    private int Cheapest()
    {
        int best = 0;
        Scan(Tree.udara, ref best);
        Scan(Tree.tanah, ref best);
        Scan(Tree.air, ref best);
        return best;
    }

    private static void Scan(Skills.Attribute[] entries, ref int best)
    {
        for (int i = 0; i < entries.Length; i++)
        {
            var e = entries[i];
            if (e.unlock && !e.buy && e.cost > 0 && (best == 0 || e.cost < best)) best = e.cost;
        }
    }

    private void Write(int balance)
    {
        var texts = Texts.Of(Context);
        if (texts.Version != language)
        {
            language = texts.Version;
            string line = texts.Format("hud.nudge", "{0}", texts["hud.greenTech"]);
            int slot = line.IndexOf("{0}", StringComparison.Ordinal);
            slotted = slot >= 0;
            before = slotted ? line[..slot] : line;
            after = slotted ? line[(slot + 3)..] : "";
            writtenBalance = int.MinValue;
        }
        if (balance == writtenBalance) return;
        writtenBalance = balance;
        var t = new TextBuilder(stackalloc char[before.Length + after.Length + 12]);
        t.Add(before);
        if (slotted) t.Add(balance);
        t.Add(after);
        Line.SetText(t.Text);
    }

    public void Draw(ICanvas canvas, in Box box)
    {
        if (!Showing) return;
        var b = Button.WorldBox();
        float s = box.Scale;
        // A slow breath of light around the button.
        float a = 0.7f + 0.3f * MathF.Sin(pulse * MathF.Tau * 0.8f);
        for (int i = 1; i <= 3; i++)
        {
            float g = (2 + i * 5) * s;
            canvas.StrokeRoundedRect(b.Left - g, b.Top - g, b.Width + 2 * g, b.Height + 2 * g, 18 * s + g, 5 * s, Theme.Sun.Fade(a * (1.2f - i * 0.3f)));
        }
    }
}
