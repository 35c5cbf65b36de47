using GreenYears.Content;
using GreenYears.Simulation;
using GreenYears.Skills;

namespace GreenYears.History;

/// <summary>
/// One technology in a replay: factor 0 air, 1 soil, 2 water; its entry in that factor's array;
/// the world step it takes effect before (steps counted from the replay's start state; for a timed
/// entry, the first step its slot covers) and, for a timed entry, the first step its slot no longer
/// covers (<see cref="int.MaxValue"/> while it still runs).
/// </summary>
public readonly record struct ReplayPurchase(int Factor, int Entry, int Step, int EndStep = int.MaxValue)
{
    public SkillEffect Effect => WorldReplay.EffectOf(Factor, Entry);

    public bool Timed => Effect.Kind == EffectKind.Timed;
}

/// <summary>The index after a replay's last step, and the index averaged over all its steps.</summary>
public readonly record struct ReplayResult(float Final, float Average);

/// <summary>
/// The game world without the game: the continents stepped once per world second exactly as the
/// scene steps them (the same <see cref="Benua"/> code), with purchases applied at the steps they
/// came before. The world is deterministic apart from the purchases, so a replay with the same
/// purchases gives the game's own index, and one without a purchase gives what the game would have
/// been without it. A twenty-year replay takes under half a millisecond and allocates nothing; an instance reuses its scratch and is not
/// shared between threads.
/// </summary>
public sealed class WorldReplay
{
    /// <summary>One continent's values: factors, base rates, multipliers and its last summary value.</summary>
    public readonly record struct Continent(
        float Udara, float Tanah, float Air,
        float DasarUdara, float DasarTanah, float DasarAir,
        float MultiplierUdara, float MultiplierTanah, float MultiplierAir,
        float Value = 0f);

    /// <summary>
    /// A world to run from: its continents and, per factor, the world steps each skill slot still
    /// covers (0 for an idle slot).
    /// </summary>
    public sealed class State
    {
        public Continent[] Continents { get; }
        public int[][] SlotStepsLeft { get; }

        public State(Continent[] continents, int[][]? slotStepsLeft = null)
        {
            Continents = continents;
            SlotStepsLeft = slotStepsLeft ?? new[] { new int[Benua.UdaraRates.Length], new int[Benua.TanahRates.Length], new int[Benua.AirRates.Length] };
        }

        /// <summary>The world file's continents as a new game starts them.</summary>
        public static State Of(WorldContent content)
        {
            var list = new Continent[content.Continents.Count];
            for (int i = 0; i < list.Length; i++)
            {
                var c = content.Continents[i];
                list[i] = new Continent(c.Udara, c.Tanah, c.Air, c.DasarUdara, c.DasarTanah, c.DasarAir, c.MultiplierUdara, c.MultiplierTanah, c.MultiplierAir);
            }
            return new State(list);
        }

        /// <summary>
        /// The live world: the continents as they stand and the slots that run, each with the steps it
        /// still covers (its seconds left, one step a world second).
        /// </summary>
        public static State Capture(FaktorManager faktor, SkillUdara? udara = null, SkillTanah? tanah = null, SkillAir? air = null)
        {
            var list = new Continent[faktor.Continents.Length];
            for (int i = 0; i < list.Length; i++) list[i] = Of(faktor.Continents[i]);
            var state = new State(list);
            for (int k = 0; udara != null && k < udara.SlotCount && k < state.SlotStepsLeft[0].Length; k++)
                state.SlotStepsLeft[0][k] = StepsOf(udara.IsRunning(k), udara.SecondsLeft(k));
            for (int k = 0; tanah != null && k < tanah.SlotCount && k < state.SlotStepsLeft[1].Length; k++)
                state.SlotStepsLeft[1][k] = StepsOf(tanah.IsRunning(k), tanah.SecondsLeft(k));
            for (int k = 0; air != null && k < air.SlotCount && k < state.SlotStepsLeft[2].Length; k++)
                state.SlotStepsLeft[2][k] = StepsOf(air.IsRunning(k), air.SecondsLeft(k));
            return state;
        }

        public static Continent Of(Benua b) => new(b.faktorUdara, b.faktorTanah, b.faktorAir, b.nilaiDasarUdara, b.nilaiDasarTanah, b.nilaiDasarAir,
            b.multiplierUdara, b.multiplierTanah, b.multiplierAir, b.nilaiBenua);

        private static int StepsOf(bool running, float secondsLeft) => running ? Math.Max(1, (int)MathF.Ceiling(secondsLeft)) : 0;
    }

    private readonly State start;
    private readonly Benua[] world;
    private readonly int[][] slotsLeft;
    private float[] curve = Array.Empty<float>();
    private int curveSteps;

    /// <summary>A replay of the world from <paramref name="start"/> (a new game's start, or the live world's state).</summary>
    public WorldReplay(State start)
    {
        this.start = start;
        world = new Benua[start.Continents.Length];
        for (int i = 0; i < world.Length; i++) world[i] = new Benua();
        slotsLeft = new int[start.SlotStepsLeft.Length][];
        for (int f = 0; f < slotsLeft.Length; f++) slotsLeft[f] = new int[start.SlotStepsLeft[f].Length];
    }

    public State Start => start;

    /// <summary>The effect of an entry: factor 0 air, 1 soil, 2 water.</summary>
    public static SkillEffect EffectOf(int factor, int entry) => factor switch
    {
        0 => SkillUdara.Effects[entry],
        1 => SkillTanah.Effects[entry],
        _ => SkillAir.Effects[entry],
    };

    /// <summary>World steps a timed entry bought now covers (its seconds, one step a world second); 0 for a permanent one.</summary>
    public static int StepsOf(int factor, int entry)
    {
        var e = EffectOf(factor, entry);
        return e.Kind == EffectKind.Timed ? (int)MathF.Ceiling(e.Seconds) : 0;
    }

    /// <summary>
    /// About how many world steps the game has left until the ending, the first day after the last year:
    /// two in-game days a step (the calendar's months run a little long, so within about 1%); 0 once it came.
    /// </summary>
    public static int StepsLeft(Waktu calendar)
    {
        if (calendar.Ended || calendar.tahun < 1 || calendar.bulanNum is < 1 or > 12) return 0;
        int lastYear = (int)calendar.LastYear;
        if (lastYear < calendar.tahun) return 0;
        int day = Math.Clamp((int)calendar.tanggal, 1, DateTime.DaysInMonth(calendar.tahun, calendar.bulanNum));
        double days = (new DateTime(lastYear + 1, 1, 1) - new DateTime(calendar.tahun, calendar.bulanNum, day)).TotalDays - (calendar.tanggal - (int)calendar.tanggal);
        return Math.Max(0, (int)(days / 2));
    }

    /// <summary>An entry bought just before step <paramref name="step"/>, a timed one covering its usual steps.</summary>
    public static ReplayPurchase BoughtAt(int factor, int entry, int step)
    {
        int length = StepsOf(factor, entry);
        return new ReplayPurchase(factor, entry, step, length > 0 ? step + length : int.MaxValue);
    }

    /// <summary>
    /// Runs <paramref name="steps"/> world steps from the start with the purchases (in the order they
    /// were made), leaving out the one at <paramref name="skip"/> (-1 for none).
    /// </summary>
    public ReplayResult Run(ReadOnlySpan<ReplayPurchase> purchases, int steps, int skip = -1)
    {
        Load();
        if (curve.Length < steps) curve = new float[Math.Max(steps, curve.Length * 2)];
        curveSteps = 0;
        double total = 0;
        float index = StartIndex();
        for (int s = 0; s < steps; s++)
        {
            for (int p = 0; p < purchases.Length; p++)
            {
                if (p == skip) continue;
                ref readonly var buy = ref purchases[p];
                if (buy.Step == s) Begin(buy);
                else if (buy.EndStep == s && buy.Step < s && buy.Timed) Mark(buy.Factor, buy.Effect.Slot, false);
            }
            EndRunningSlots(s);
            // Summed in continent order, as the index is.
            index = 0;
            for (int i = 0; i < world.Length; i++)
            {
                world[i].getFaktorValue();
                index += world[i].nilaiBenua;
            }
            curve[s] = index;
            curveSteps = s + 1;
            total += index;
        }
        return new ReplayResult(index, steps > 0 ? (float)(total / steps) : index);
    }

    /// <summary>Runs on from the start with no purchases but <paramref name="extra"/> (usually bought before the first step).</summary>
    public ReplayResult Forward(int steps, ReplayPurchase? extra = null)
    {
        Span<ReplayPurchase> one = stackalloc ReplayPurchase[1];
        if (extra is { } p) one[0] = p;
        return Run(extra.HasValue ? one : default, steps);
    }

    /// <summary>The index after step <paramref name="step"/> (0-based) of the last run; the start's index before the first.</summary>
    public float IndexAfter(int step)
    {
        if (curveSteps == 0) return StartIndex();
        return curve[Math.Clamp(step, 0, curveSteps - 1)];
    }

    /// <summary>Steps the last run made.</summary>
    public int Steps => curveSteps;

    private float StartIndex()
    {
        float sum = 0;
        foreach (var c in start.Continents) sum += c.Value;
        return sum;
    }

    private void Load()
    {
        for (int i = 0; i < world.Length; i++)
        {
            var c = start.Continents[i];
            var b = world[i];
            (b.faktorUdara, b.faktorTanah, b.faktorAir) = (c.Udara, c.Tanah, c.Air);
            (b.nilaiDasarUdara, b.nilaiDasarTanah, b.nilaiDasarAir) = (c.DasarUdara, c.DasarTanah, c.DasarAir);
            (b.multiplierUdara, b.multiplierTanah, b.multiplierAir) = (c.MultiplierUdara, c.MultiplierTanah, c.MultiplierAir);
            b.nilaiBenua = c.Value;
            for (int f = 0; f < 3; f++)
            {
                var marks = Slots(b, f);
                var left = start.SlotStepsLeft[f];
                for (int k = 0; k < marks.Length; k++) marks[k] = k < left.Length && left[k] > 0;
            }
        }
        for (int f = 0; f < slotsLeft.Length; f++) start.SlotStepsLeft[f].AsSpan().CopyTo(slotsLeft[f]);
    }

    // A purchase as the skill components carry it out: a permanent entry changes every continent at
    // once; a timed one marks its slot, and a slot with an amount (carbon fibre) adds it to the base
    // rate when the slot starts, for good.
    private void Begin(in ReplayPurchase buy)
    {
        var effect = buy.Effect;
        var factor = (SkillFactor)buy.Factor;
        if (effect.Kind != EffectKind.Timed)
        {
            SkillSlots.Apply(world, factor, effect);
            return;
        }
        if (buy.EndStep <= buy.Step) return;
        Mark(buy.Factor, effect.Slot, true);
        if (effect.Amount != 0) SkillSlots.AddToBaseRate(world, factor, effect.Amount);
    }

    // Slots that ran in the start state end after the steps they had left.
    private void EndRunningSlots(int step)
    {
        for (int f = 0; f < slotsLeft.Length; f++)
        {
            var left = slotsLeft[f];
            for (int k = 0; k < left.Length; k++)
            {
                // An idle slot (0 steps left) is not ended: a timed entry bought before step 0 may have just started it.
                if (left[k] > 0 && left[k] == step) Mark(f, k, false);
            }
        }
    }

    private void Mark(int factor, int slot, bool on)
    {
        for (int i = 0; i < world.Length; i++)
        {
            var marks = Slots(world[i], factor);
            if (slot >= 0 && slot < marks.Length) marks[slot] = on;
        }
    }

    private static bool[] Slots(Benua b, int factor) => factor switch
    {
        0 => b.isSkillUdaraActive,
        1 => b.isSkillTanahActive,
        _ => b.isSkillAirActive,
    };
}
