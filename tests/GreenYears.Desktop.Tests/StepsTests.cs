using GreenYears.Desktop.Tests.Support;

namespace GreenYears.Desktop.Tests;

/// <summary>The window tests' one way of acting until something shows: an input is given again only while its effect has not shown.</summary>
public sealed class StepsTests
{
    [Theory]
    // The effect shows after so many inputs; acting stops there (a second Escape would resume the game).
    [InlineData(1, 4, true, 1)]
    [InlineData(3, 4, true, 3)]
    [InlineData(4, 4, true, 4)]
    // It never shows within the tries: so many inputs, then no.
    [InlineData(5, 4, false, 4)]
    public void Acting_stops_as_soon_as_the_effect_shows_and_gives_up_after_its_tries(int showsAfter, int tries, bool shown, int acts)
    {
        int given = 0;
        bool result = Steps.Until(() => given++, () => given >= showsAfter, tries, TimeSpan.FromMilliseconds(30));
        Assert.Equal((shown, acts), (result, given));
    }

    [Fact]
    public void A_wait_looks_again_until_the_deadline_and_once_more_at_it()
    {
        int looks = 0;
        var clock = System.Diagnostics.Stopwatch.StartNew();
        Assert.False(Steps.WaitUntil(() => ++looks < 0, TimeSpan.FromMilliseconds(200), TimeSpan.FromMilliseconds(20)));
        Assert.True(clock.Elapsed >= TimeSpan.FromMilliseconds(200), $"gave up after {clock.Elapsed.TotalMilliseconds} ms");
        Assert.True(looks >= 3, $"{looks} looks");
        looks = 0;
        Assert.True(Steps.WaitUntil(() => ++looks == 3, TimeSpan.FromSeconds(10), TimeSpan.FromMilliseconds(1)));
        Assert.Equal(3, looks);
    }
}
