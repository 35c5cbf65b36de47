using GreenYears.Platform;

namespace GreenYears.Simulation;

/// <summary>
/// One continent: three factors (air, soil, water; 100 is cleanest) that move once per second
/// of game time by their change value, and a summary value of 0 to 20.
/// </summary>
public sealed partial class Benua
{
    public string nameBenua = "";
    public TextLabel? textUdara;
    public TextLabel? textTanah;
    public TextLabel? textAir;
    public float nilaiDasarUdara = -0.2f;
    public float nilaiDasarTanah = -0.2f;
    public float nilaiDasarAir = -0.2f;
    public float nilaiBenua;
    public float faktorUdara;
    public float faktorTanah;
    public float faktorAir;
    public float multiplierUdara;
    public float multiplierTanah;
    public float multiplierAir;
    public float nilaiPerubahanUdara;
    public float nilaiPerubahanAir;
    public float nilaiPerubahanTanah;
    public bool[] isSkillUdaraActive = new bool[10];
    public bool[] isSkillAirActive = new bool[10];
    public bool[] isSkillTanahActive = new bool[10];
    public float detik;

    // The words around each label's number, in the player's language; set by the scene. The
    // defaults are the labels' own texts.
    public string PrefixUdara = "UDARA\t\t:  ", PrefixTanah = "TANAH\t\t:  ", PrefixAir = "AIR\t\t\t\t:  ", Suffix = "%";

    // Label texts are rebuilt only when the whole percentage changes, so frames do not allocate.
    private int shownUdara = int.MinValue, shownTanah = int.MinValue, shownAir = int.MinValue;

    // The change per second while a skill slot runs, by slot; the skill tables read their rates from here (never write them).
    // NaN marks the one slot whose rate is the continent's base change plus UdaraBaseShift.
    internal static readonly float[] UdaraRates = { 0.5f, 0.7f, 1f, float.NaN, 0.5f, 0.7f, 1f, 0.5f, 0.7f, 1f };
    internal static readonly float[] TanahRates = { 0.5f, 0.7f, 1f, 0.5f, 0.7f, 1f, 1f, 0.5f, 0.7f };
    internal static readonly float[] AirRates = { 0.5f, 0.7f, 1f, 0.5f, 0.7f, 1f, 0.7f, 1f };
    internal const float UdaraBaseShift = -0.5f;

    /// <summary>
    /// The rate a skill slot sets, for factor 0 (air), 1 (soil) or 2 (water); NaN for the one rate
    /// that depends on the continent (air slot 3, below every other) and for slots with no rate.
    /// </summary>
    public static float SlotRate(int factor, int slot)
    {
        var rates = factor switch { 0 => UdaraRates, 1 => TanahRates, _ => AirRates };
        return slot >= 0 && slot < rates.Length ? rates[slot] : float.NaN;
    }

    /// <summary>Gathers frame time, runs a step once per full second (dropping the rest), writes the labels.</summary>
    public void updateFaktor(float frameTime)
    {
        detik += frameTime;
        if (detik >= 1.0f)
        {
            getFaktorValue();
            detik = 0;
        }
        updateText();
    }

    /// <summary>Steps taken since the continent was made; the history counts the world's steps by it.</summary>
    public int Steps { get; private set; }

    /// <summary>One step: change values, new factors, the continent value from the unclamped sums, clamping.</summary>
    public void getFaktorValue()
    {
        Steps++;
        getNilaiTingkatUdara();
        getNilaiTingkatTanah();
        getNilaiTingkatAir();
        float udara = faktorUdara + nilaiPerubahanUdara;
        float tanah = faktorTanah + nilaiPerubahanTanah;
        float air = faktorAir + nilaiPerubahanAir;
        nilaiBenua = (udara + tanah + air) * 20f / 300f;
        faktorUdara = udara;
        faktorTanah = tanah;
        faktorAir = air;
        validationZero(ref faktorUdara);
        validationZero(ref faktorAir);
        validationZero(ref faktorTanah);
    }

    // When several slots of one category run at once, the best running technology wins:
    // the highest of their rates is the change value.
    private void getNilaiTingkatUdara()
    {
        float baseChange = nilaiDasarUdara * multiplierUdara;
        nilaiPerubahanUdara = Highest(isSkillUdaraActive, UdaraRates, baseChange, baseChange + UdaraBaseShift);
    }

    private void getNilaiTingkatTanah()
    {
        float baseChange = nilaiDasarTanah * multiplierTanah;
        nilaiPerubahanTanah = Highest(isSkillTanahActive, TanahRates, baseChange, float.NaN);
    }

    private void getNilaiTingkatAir()
    {
        float baseChange = nilaiDasarAir * multiplierAir;
        nilaiPerubahanAir = Highest(isSkillAirActive, AirRates, baseChange, float.NaN);
    }

    /// <summary>The highest rate of the active slots, or the base change when none is active.
    /// A NaN in the rate table stands for the one rate that depends on the continent.</summary>
    private static float Highest(bool[] slots, float[] rates, float baseChange, float dependentRate)
    {
        bool any = false;
        float best = 0;
        int n = Math.Min(slots.Length, rates.Length);
        for (int k = 0; k < n; k++)
        {
            if (!slots[k]) continue;
            float rate = float.IsNaN(rates[k]) ? dependentRate : rates[k];
            if (!any || rate > best) best = rate;
            any = true;
        }
        return any ? best : baseChange;
    }

    private static void validationZero(ref float num)
    {
        if (num < 0) num = 0;
        else if (num > 100) num = 100;
    }

    public void updateText()
    {
        Write(textUdara, PrefixUdara, faktorUdara, ref shownUdara);
        Write(textTanah, PrefixTanah, faktorTanah, ref shownTanah);
        Write(textAir, PrefixAir, faktorAir, ref shownAir);
    }

    /// <summary>Writes the labels again at the next frame (their words changed).</summary>
    public void Relabel() => shownUdara = shownTanah = shownAir = int.MinValue;

    private void Write(TextLabel? label, string prefix, float factor, ref int shown)
    {
        if (label == null) return;
        // The factor is kept within 0 to 100; the label never claims more, whatever it is handed.
        int whole = Math.Clamp((int)MathF.Floor(factor), 0, 100);
        if (whole == shown && label.TextLength > 0) return;
        shown = whole;
        var t = new TextBuilder(stackalloc char[64]);
        t.Add(prefix);
        t.Add(whole);
        t.Add(Suffix);
        label.SetText(t.Text);
    }
}
