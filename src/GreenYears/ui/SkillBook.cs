using GreenYears.Content;
using GreenYears.Platform;
using GreenYears.Skills;
using SkillEntry = GreenYears.Skills.Attribute;

namespace GreenYears.Ui;

/// <summary>
/// One place for the screen to ask about an entry: its record in the tree, its text in the
/// content, what it does, and where it stands (with the seconds a running skill has left).
/// </summary>
public sealed class SkillBook
{
    private readonly SkillUdara udara;
    private readonly SkillTanah tanah;
    private readonly SkillAir air;

    public SkillBook(SkillTree tree, Point point, SkillUdara udara, SkillTanah tanah, SkillAir air, SkillContent content)
    {
        Tree = tree;
        Point = point;
        this.udara = udara;
        this.tanah = tanah;
        this.air = air;
        Content = content;
    }

    public SkillTree Tree { get; }
    public Point Point { get; }
    public SkillContent Content { get; }

    public SkillEntry Entry(SkillFactor f, int i) => Tree.Of(f)[i];

    public SkillData Data(SkillFactor f, int i) => Content.Of(f)[i];

    public static SkillEffect[] Effects(SkillFactor f) => f switch
    {
        SkillFactor.Udara => SkillUdara.Effects,
        SkillFactor.Tanah => SkillTanah.Effects,
        _ => SkillAir.Effects,
    };

    public static SkillEffect Effect(SkillFactor f, int i) => Effects(f)[i];

    public int SlotCount(SkillFactor f) => f switch
    {
        SkillFactor.Udara => udara.SlotCount,
        SkillFactor.Tanah => tanah.SlotCount,
        _ => air.SlotCount,
    };

    public bool SlotRunning(SkillFactor f, int slot) => f switch
    {
        SkillFactor.Udara => udara.IsRunning(slot),
        SkillFactor.Tanah => tanah.IsRunning(slot),
        _ => air.IsRunning(slot),
    };

    public float SlotSecondsLeft(SkillFactor f, int slot) => f switch
    {
        SkillFactor.Udara => udara.SecondsLeft(slot),
        SkillFactor.Tanah => tanah.SecondsLeft(slot),
        _ => air.SecondsLeft(slot),
    };

    /// <summary>The entry's state; for a running skill also its whole seconds left (rounded up).</summary>
    public SkillState State(SkillFactor f, int i, out int secondsLeft)
    {
        secondsLeft = 0;
        var e = Entry(f, i);
        if (e.selesai)
        {
            var fx = Effect(f, i);
            if (fx.Kind == EffectKind.Timed && SlotRunning(f, fx.Slot))
            {
                secondsLeft = (int)MathF.Ceiling(SlotSecondsLeft(f, fx.Slot) - 1e-4f);
                return SkillState.Running;
            }
            return SkillState.Used;
        }
        if (e.buy) return SkillState.Bought;
        if (!e.unlock) return SkillState.Locked;
        return e.cost <= Point.pointValue ? SkillState.Affordable : SkillState.TooDear;
    }

    /// <summary>What the entry does, in numbers, as one or two short sentences.</summary>
    public static string EffectText(SkillFactor f, SkillEffect fx)
    {
        string word = SkillLayout.FactorWords[(int)f];
        string title = SkillLayout.PageNames[(int)f];
        switch (fx.Kind)
        {
            case EffectKind.BaseRate:
                return $"{title} base rate {Signed(fx.Amount)} a second on every continent, for good.";
            case EffectKind.Factor:
                return $"{title} {Signed(fx.Amount)}% on every continent, at once.";
            default:
                string seconds = Num.ToText(fx.Seconds);
                if (fx.RateFromBase)
                {
                    string text = $"For {seconds} s, {word} on every continent falls {Num.ToText(-fx.Rate)}% a second faster than usual.";
                    return fx.Amount != 0 ? text + $" {title} base rate {Signed(fx.Amount)} a second, for good." : text;
                }
                return $"For {seconds} s, {word} on every continent changes by {Signed(fx.Rate)}% a second, whatever its base rate.";
        }
    }

    private static string Signed(float v) => (v >= 0 ? "+" : "-") + Num.ToText(MathF.Abs(v));
}
