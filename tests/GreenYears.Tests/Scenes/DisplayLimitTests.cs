/*
 * Drives the factors of the continents past 100 and checks that the footer and continent labels
 * stop at 100 while the index behind them keeps the higher number.
 */
using GreenYears.Simulation;

namespace GreenYears.Tests.Scenes;

public class DisplayLimitTests
{
    [Fact]
    public void A_world_pushed_past_clean_shows_100_while_its_stored_values_stay_as_computed()
    {
        var w = new World();
        var faktor = w.Get<FaktorManager>();
        foreach (var c in faktor.Continents)
        {
            // Starting 0.1 below the limit lets a short run carry the index past 100.5.
            c.faktorUdara = c.faktorTanah = c.faktorAir = 99.9f;
            c.nilaiDasarUdara = c.nilaiDasarTanah = c.nilaiDasarAir = 2f;
        }
        w.Run(1.1f);
        // Summed from the unclamped factors, as the simulation computes it.
        Assert.True(faktor.barNowValue > 100.5f, $"index {faktor.barNowValue}");
        Assert.Equal("100", w.Host.Label("Footer/Value"));
        Assert.Equal("Air 100%", w.Host.Label("Continents/Asia/Udara"));
        Assert.Equal("Water 100%", w.Host.Label("Continents/Oceania/Air"));
    }
}
