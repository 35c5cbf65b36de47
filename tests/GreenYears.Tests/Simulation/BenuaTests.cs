/*
 * Checks how one Benua moves its three factors and what it derives from them. Two entry points are
 * driven: updateFaktor gathers frame time in detik and takes a step once a second is reached,
 * while getFaktorValue takes a step at once, so most tests call it directly and need no clock. A
 * step picks a change per factor, adds it, computes nilaiBenua from the raw sums and only then
 * clamps the factors to 0..100. updateText is tested apart, because it only writes labels.
 */
using GreenYears.Platform;
using GreenYears.Simulation;

namespace GreenYears.Tests.Simulation;

public sealed class BenuaTests
{
    /// <summary>
    /// One rate and one multiplier go to all three factors, so a test that needs them to differ
    /// must overwrite a field afterwards, as the clamping test does with nilaiDasarTanah.
    /// </summary>
    private static Benua Continent(float udara = 50, float tanah = 50, float air = 50, float rate = -0.2f, float mult = 1f) => new()
    {
        nameBenua = "Test",
        faktorUdara = udara, faktorTanah = tanah, faktorAir = air,
        nilaiDasarUdara = rate, nilaiDasarTanah = rate, nilaiDasarAir = rate,
        multiplierUdara = mult, multiplierTanah = mult, multiplierAir = mult,
    };

    /// <summary>
    /// The 3.0 row is the telling one: three gathered seconds still give one step (50 to 49.8, not
    /// 49.4), and detik returns to 0 instead of keeping the other two seconds.
    /// </summary>
    [Theory]
    [InlineData(0.999f, false)]
    [InlineData(1.0f, true)]
    [InlineData(3.0f, true)]
    public void A_step_runs_once_a_full_second_is_gathered_and_the_rest_is_dropped(float frame, bool steps)
    {
        var b = Continent();
        b.updateFaktor(frame);
        Assert.Equal(steps ? 49.8f : 50f, b.faktorUdara, 4);
        Assert.Equal(steps ? 0f : frame, b.detik);
    }

    /// <summary>
    /// In the last row the raw sum is 100.5 + 51 + 51 = 202.5, and 202.5 * 20 / 300 = 13.5.
    /// Clamping first would give 202 and about 13.47, so this row pins the order.
    /// </summary>
    [Theory]
    [InlineData(100, 100, 100, 0, 20)]
    [InlineData(50, 50, 50, 0, 10)]
    [InlineData(0, 0, 0, 0, 0)]
    [InlineData(99.5f, 50, 50, 1, 13.5f)]
    public void The_continent_value_is_the_unclamped_sum_times_20_over_300(float u, float t, float a, float rate, float value)
    {
        var b = Continent(u, t, a, rate);
        b.getFaktorValue();
        Assert.Equal(value, b.nilaiBenua, 4);
        Assert.InRange(b.faktorUdara, 0, 100);
    }

    [Fact]
    public void Factors_are_clamped_after_the_step()
    {
        // Udara goes to 100.5 and tanah to -0.1, so both limits are hit in one step, yet the value
        // below is still built from those unclamped numbers.
        var b = Continent(99.5f, 0.3f, 50, rate: 1f);
        b.nilaiDasarTanah = -0.4f;
        b.getFaktorValue();
        Assert.Equal((100f, 0f), (b.faktorUdara, b.faktorTanah));
        Assert.Equal((99.5f + 1f + 0.3f - 0.4f + 51f) * 20f / 300f, b.nilaiBenua, 4);
    }

    /// <summary>
    /// Slot -1 leaves the array untouched. Where a set slot still expects -0.2, as tanah 9 does,
    /// that index exists but carries no rate, so the change falls back to the base rate.
    /// </summary>
    [Theory]
    // category, slot, expected change with base rate -0.2 and multiplier 1
    [InlineData("udara", -1, -0.2f)]
    [InlineData("udara", 0, 0.5f)]
    [InlineData("udara", 2, 1f)]
    [InlineData("udara", 3, -0.7f)]
    [InlineData("udara", 9, 1f)]
    [InlineData("tanah", 6, 1f)]
    [InlineData("tanah", 8, 0.7f)]
    [InlineData("tanah", 9, -0.2f)]
    [InlineData("air", 6, 0.7f)]
    [InlineData("air", 7, 1f)]
    [InlineData("air", 8, -0.2f)]
    [InlineData("air", 9, -0.2f)]
    public void An_active_slot_sets_the_change_to_its_rate(string category, int slot, float expected)
    {
        var b = Continent();
        var slots = category switch { "udara" => b.isSkillUdaraActive, "tanah" => b.isSkillTanahActive, _ => b.isSkillAirActive };
        if (slot >= 0) slots[slot] = true;
        b.getFaktorValue();
        float change = category switch { "udara" => b.nilaiPerubahanUdara, "tanah" => b.nilaiPerubahanTanah, _ => b.nilaiPerubahanAir };
        Assert.Equal(expected, change, 5);
    }

    [Fact]
    public void Without_slots_the_change_is_base_rate_times_multiplier_and_with_several_the_best_rate_wins()
    {
        var b = Continent(mult: 2f);
        b.getFaktorValue();
        Assert.Equal(50f - 0.4f, b.faktorUdara, 4);
        // Slot 3 alone gave -0.7 in the theory above, so the 0.5 expected here shows that the
        // highest rate wins, not the sum or the first set slot.
        b.isSkillUdaraActive[3] = true;
        b.isSkillUdaraActive[7] = true;
        b.isSkillTanahActive[0] = true;
        b.isSkillTanahActive[2] = true;
        b.getFaktorValue();
        Assert.Equal((0.5f, 1f), (b.nilaiPerubahanUdara, b.nilaiPerubahanTanah));
    }

    [Theory]
    [InlineData(0f, "0%")]
    [InlineData(100f, "100%")]
    [InlineData(99.99f, "99%")]
    [InlineData(37.9f, "37%")]
    public void Labels_show_the_factor_rounded_down_after_the_exact_prefixes(float factor, string number)
    {
        // Tab counts differ between the prefixes (air has four), so the whole string is compared.
        // 99.99 must read 99%, which rounding to nearest would turn into 100%.
        var (udara, tanah, air) = (new TextLabel(), new TextLabel(), new TextLabel());
        var b = Continent(factor, factor, factor);
        b.textUdara = udara; b.textTanah = tanah; b.textAir = air;
        b.updateText();
        Assert.Equal("UDARA\t\t:  " + number, udara.Text);
        Assert.Equal("TANAH\t\t:  " + number, tanah.Text);
        Assert.Equal("AIR\t\t\t\t:  " + number, air.Text);
    }
}
