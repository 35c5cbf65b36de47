using GreenYears.Content;
using GreenYears.History;
using GreenYears.Platform;
using GreenYears.Simulation;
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

    public SkillBook(SkillTree tree, Point point, SkillUdara udara, SkillTanah tanah, SkillAir air, SkillContent content, Texts texts, FaktorManager? faktor = null)
    {
        Faktor = faktor;
        Texts = texts;
        Tree = tree;
        Point = point;
        this.udara = udara;
        this.tanah = tanah;
        this.air = air;
        Content = content;
    }

    public SkillTree Tree { get; }

    /// <summary>The live world, which a projection runs on from.</summary>
    public FaktorManager? Faktor { get; }
    public Point Point { get; }
    public SkillContent Content { get; }

    /// <summary>The game's texts, in the player's language.</summary>
    public Texts Texts { get; }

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

    /// <summary>World steps per frame (more in a lesson): what the pupil reads is in real seconds.</summary>
    public int Pace => Math.Max(1, udara.Pace);

    /// <summary>World seconds as the seconds the pupil waits for them.</summary>
    public float ShownSeconds(float worldSeconds) => worldSeconds / Pace;

    /// <summary>An amount a world second as the amount a real second.</summary>
    public float ShownRate(float perWorldSecond) => perWorldSecond * Pace;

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
                secondsLeft = (int)MathF.Ceiling(ShownSeconds(SlotSecondsLeft(f, fx.Slot)) - 1e-4f);
                return SkillState.Running;
            }
            return SkillState.Used;
        }
        if (e.buy) return SkillState.Bought;
        if (!e.unlock) return SkillState.Locked;
        return e.cost <= Point.pointValue ? SkillState.Affordable : SkillState.TooDear;
    }

    /// <summary>The entry's name on its button, in the player's language.</summary>
    public string Name(SkillFactor f, int i) => Texts[SkillContent.TextKey(f, i) + ".name"];

    /// <summary>The entry's explanation, in the player's language.</summary>
    public string Text(SkillFactor f, int i) => Texts[SkillContent.TextKey(f, i) + ".text"];

    /// <summary>The factor as a word in a sentence ("air") or at its start ("Air").</summary>
    public string FactorWord(SkillFactor f, bool capital = false) =>
        Texts[(capital ? "factor.page." : "factor.") + SkillLayout.FactorKeys[(int)f]];

    /// <summary>What the entry does, from its real numbers, in the pupil's words.</summary>
    public string EffectText(SkillFactor f, SkillEffect fx)
    {
        string word = FactorWord(f);
        switch (fx.Kind)
        {
            case EffectKind.BaseRate:
                return Texts.Format(fx.Amount >= 0 ? "tree.effect.base" : "tree.effect.baseWorse", word, Texts.Number(ShownRate(MathF.Abs(fx.Amount))));
            case EffectKind.Factor:
                return Texts.Format("tree.effect.factor", word, Texts.Number(fx.Amount));
            default:
                string seconds = Texts.Number(ShownSeconds(fx.Seconds));
                if (fx.RateFromBase)
                    return Texts.Format("tree.effect.timedWorse", word, Texts.Number(ShownRate(-fx.Rate)), seconds, Texts.Number(ShownRate(fx.Amount)));
                return Texts.Format("tree.effect.timed", FactorWord(f, capital: true), Texts.Number(ShownRate(fx.Rate)), seconds);
        }
    }

    /// <summary>
    /// How long an entry's help lasts, from what it does: a base-rate change is for good (also the
    /// lasting change a timed trade-off leaves behind), a slot a burst, a factor change one lift.
    /// </summary>
    public static SkillKind KindOf(SkillEffect fx) => fx.Kind switch
    {
        EffectKind.BaseRate => SkillKind.Lasting,
        EffectKind.Factor => SkillKind.Lift,
        _ => fx.RateFromBase && fx.Amount != 0 ? SkillKind.Lasting : SkillKind.Timed,
    };

    /// <summary>The kind as the node says it: "for good", "for 10 s" (the seconds the pupil waits), "one lift".</summary>
    public string KindWord(SkillFactor f, int i)
    {
        var fx = Effect(f, i);
        return KindOf(fx) switch
        {
            SkillKind.Lasting => Texts["tree.kind.lasting"],
            SkillKind.Lift => Texts["tree.kind.lift"],
            _ => Texts.Format("tree.kind.timed", Texts.Number(ShownSeconds(fx.Seconds))),
        };
    }

    /// <summary>
    /// What the entry would do if bought now: the rest of the twenty years run from the live world
    /// with it and without it, no other purchase after; the index at the end with it minus without,
    /// and the same for the index averaged until then. False when there is no live world to run from
    /// or no time left. One or two runs of the rest of the game (a third of a millisecond each from the middle of
    /// the game), made on a tap, never per frame.
    /// </summary>
    public bool Project(SkillFactor f, int i, out float final, out float average)
    {
        final = average = 0;
        var calendar = Faktor?.Scene.FindComponent<Waktu>();
        if (Faktor == null || calendar == null) return false;
        int steps = WorldReplay.StepsLeft(calendar);
        if (steps <= 0) return false;
        var run = new WorldReplay(WorldReplay.State.Capture(Faktor, udara, tanah, air));
        // The game without it is the same for every entry until the world moves or something is used.
        var stamp = (Faktor.Continents.Length > 0 ? Faktor.Continents[0].Steps : 0, Used(), steps);
        if (stamp != baselineStamp)
        {
            baseline = run.Forward(steps);
            baselineStamp = stamp;
        }
        var without = baseline;
        var with = run.Forward(steps, WorldReplay.BoughtAt((int)f, i, 0));
        final = with.Final - without.Final;
        average = with.Average - without.Average;
        return true;
    }

    private (int Steps, int Used, int Left) baselineStamp = (-1, -1, -1);
    private ReplayResult baseline;

    private int Used()
    {
        int n = 0;
        for (int f = 0; f < 3; f++)
            foreach (var e in Tree.Of((SkillFactor)f)) if (e.selesai) n++;
        return n;
    }

    /// <summary>The line for a projection, in the pupil's words and whole index points.</summary>
    public string ProjectionText(float final, float average)
    {
        if (MathF.Abs(final) >= 0.5f) return Texts.Format("tree.boughtNow", Signed(final));
        if (MathF.Abs(average) >= 0.5f) return Texts.Format("tree.boughtNowAverage", Signed(average));
        return Texts["tree.boughtNowNone"];
    }

    /// <summary>A whole number with its sign: "+9", "-3".</summary>
    public string Signed(float value)
    {
        int n = (int)MathF.Round(value, MidpointRounding.AwayFromZero);
        return (n > 0 ? "+" : n < 0 ? "-" : "") + Texts.Number(Math.Abs(n));
    }

    /// <summary>The warning of an entry that makes its factor worse (for good, or first for a while), or null.</summary>
    public string? TradeOff(SkillFactor f, SkillEffect fx)
    {
        if (fx.Kind == EffectKind.BaseRate && fx.Amount < 0) return Texts.Format("tree.tradeOff.base", FactorWord(f));
        if (fx.Kind == EffectKind.Timed && fx.RateFromBase && fx.Rate < 0) return Texts.Format("tree.tradeOff.timed", FactorWord(f), Texts.Number(ShownSeconds(fx.Seconds)));
        return null;
    }

    /// <summary>
    /// Whether another running slot of the factor makes this running slot count for nothing: the
    /// continents use the highest rate of the running slots, and of equal ones the first.
    /// </summary>
    public Outdone OutdoneBy(SkillFactor f, int slot)
    {
        if (!SlotRunning(f, slot)) return Outdone.No;
        float mine = Rate(f, slot);
        var result = Outdone.No;
        int n = SlotCount(f);
        for (int k = 0; k < n; k++)
        {
            if (k == slot || !SlotRunning(f, k)) continue;
            float other = Rate(f, k);
            if (other > mine) return Outdone.ByStronger;
            if (other == mine && k < slot) result = Outdone.ByEqual;
        }
        return result;
    }

    /// <summary>The line that says so, or null while the slot counts.</summary>
    public string? OutdoneText(SkillFactor f, int slot) => OutdoneBy(f, slot) switch
    {
        Outdone.ByStronger => Texts.Format("tree.outdone", FactorWord(f)),
        Outdone.ByEqual => Texts.Format("tree.outdoneEqual", FactorWord(f)),
        _ => null,
    };

    // The continent-dependent rate (air slot 3) lies below every fixed one.
    private static float Rate(SkillFactor f, int slot)
    {
        float r = Simulation.Benua.SlotRate((int)f, slot);
        return float.IsNaN(r) ? float.NegativeInfinity : r;
    }
}
