using GreenYears.Platform;
using GreenYears.Scenes;
using GreenYears.Ui;

namespace GreenYears.Tests.Scenes;

/// <summary>Points piling up unspent: the top bar says so once per pile, and never where a panel or pin lies.</summary>
public sealed class SpendNudgeTests
{
    private const float Dt = 0.1f;
    private const string Line = "Hud/Nudge/Line";

    private static (World World, SpendNudge Nudge) Play(int points, string language = "en")
    {
        var settings = new GreenYears.Settings.PlayerSettings { Language = language };
        var w = new World(settings: settings, seed: 5);
        for (int i = 0; i < points; i++) w.Get<GreenYears.Skills.Point>().addPoint();
        return (w, w.Get<SpendNudge>());
    }

    private static bool Overlap(Box a, Box b) => a.Left < b.Right && b.Left < a.Right && a.Top < b.Bottom && b.Top < a.Bottom;

    [Theory]
    [InlineData("en", "You have 12 points: open Green tech")]
    [InlineData("id", "Kamu punya 12 poin: buka Teknologi hijau")]
    public void A_pile_left_for_twenty_seconds_nudges_once_and_never_where_a_panel_or_pin_lies(string language, string said)
    {
        var (w, nudge) = Play(12, language);
        var host = w.Host;
        w.Run(SpendNudge.WaitSeconds - 1, Dt);
        Assert.False(host.Shown(Line));
        w.Run(1.5f, Dt);
        Assert.True(host.Shown(Line) && !host.Shown("Hud/Title"));
        Assert.Equal(said, host.Label(Line));

        // While it shows, its line lies in the top bar, clear of every panel, pin and card on the map.
        var line = host.Object(Line).WorldBox();
        var hud = host.Object("Hud").WorldBox();
        Assert.True(line.Left >= hud.Left && line.Right <= hud.Right && line.Top >= hud.Top && line.Bottom <= hud.Bottom, $"{line} leaves the top bar {hud}");
        foreach (var other in host.Object("Hud").Children)
            if (other.Name != "Nudge" && other.Name != "Back" && other.IsShown)
                Assert.False(Overlap(line, other.WorldBox()), $"the nudge lies over {other.Path}");
        int pinsSeen = 0;
        for (float t = 0; t < 60; t += Dt)
        {
            w.Step(1, Dt);
            foreach (var path in new[] { "Map/Pin", "Continents" })
                foreach (var o in Descendants(host.Object(path)))
                    if (o.IsShown && host.Shown(Line))
                    {
                        pinsSeen++;
                        Assert.False(Overlap(host.Object(Line).WorldBox(), o.WorldBox()), $"the nudge lies over {o.Path}");
                    }
        }
        Assert.True(pinsSeen > 0);
        // Once for the pile: it went after a while and did not come back in the minute that followed.
        Assert.False(host.Shown(Line));
        Assert.True(host.Shown("Hud/Title"));
        Assert.Equal(1, nudge.Count);
    }

    private static IEnumerable<SceneObject> Descendants(SceneObject o)
    {
        foreach (var c in o.Children)
        {
            yield return c;
            foreach (var d in Descendants(c)) yield return d;
        }
    }

    [Fact]
    public void Opening_the_screen_or_spending_ends_the_pile_and_a_small_balance_never_nudges()
    {
        // Twice the cheapest price is no pile.
        var (small, quiet) = Play(2);
        small.Run(90, Dt);
        Assert.Equal(0, quiet.Count);

        var (w, nudge) = Play(12);
        var host = w.Host;
        w.Run(SpendNudge.WaitSeconds + 1, Dt);
        Assert.Equal(1, nudge.Count);
        // Opening Green tech takes the line away at once; the world waits while the screen is open.
        Assert.True(host.Tap("Hud/GreenTech"));
        w.Step(1, Dt);
        Assert.False(host.Shown(Line));
        w.Run(30, Dt);
        Assert.Equal(1, nudge.Count);
        Assert.True(host.Tap("Overlay/Skills/Close"));
        // A new pile, left again: a second nudge.
        w.Run(SpendNudge.WaitSeconds + 1, Dt);
        Assert.Equal(2, nudge.Count);
        Assert.True(host.Shown(Line));
        // Spending what piled up (bought between frames, as a bot does) ends the pile as well.
        var point = w.Get<GreenYears.Skills.Point>();
        point.pointValue = 1;
        w.Step(1, Dt);
        Assert.False(host.Shown(Line));
        w.Run(60, Dt);
        Assert.Equal(2, nudge.Count);
    }
}
