/*
 * Checks that the game shows or sounds an answer to what happens in it: a tapped pin, a bought
 * technology, a timed technology running on the map, a factor falling too low. Each test builds a
 * World, fetches the components it watches, acts by taps or by setting values, and runs time
 * forward to see the answer come and go. Purchases are made on the skill screen, whose effects run
 * on only after it is closed, so the order of buying, closing and running matters.
 */
using GreenYears.Content;
using GreenYears.Feedback;
using GreenYears.Platform;
using GreenYears.Simulation;
using GreenYears.Skills;
using GreenYears.Ui;

namespace GreenYears.Tests.Ui;

/// <summary>Every action answers: a tapped pin, a technology put to use, a factor in danger.</summary>
public sealed class AnswerTests
{
    private const string Screen = "Overlay/Skills";

    /// <summary>
    /// Stops the test with the path if nothing took the tap, then steps a frame so the tap's effect
    /// can be read at once.
    /// </summary>
    private static void Tap(World w, string path)
    {
        Assert.True(w.Host.Tap(path), $"{path} cannot be tapped");
        w.Step();
    }

    private static void WaitForPin(World w)
    {
        // The pin appears in its own time, so frames run until it shows. The limit turns a pin
        // that never comes into a failure instead of an endless loop.
        for (int i = 0; i < 2000 && !w.Host.Shown("Map/Pin"); i++) w.Step();
        Assert.True(w.Host.Shown("Map/Pin"));
    }

    [Fact]
    public void A_tapped_pin_sends_a_plus_one_to_the_balance_with_its_own_sound_not_the_chime()
    {
        var w = new World();
        var reward = w.Get<TapReward>();
        var audio = w.Get<AudioManager>();
        WaitForPin(w);
        var chime = audio.Peek("In")!.source!;
        var tap = audio.Peek("Tap")!.source!;
        Assert.False(tap.IsPlaying);
        Assert.NotSame(chime.Clip, tap.Clip);
        Assert.True(tap.Clip!.Frames < chime.Clip!.Frames, "the tap should be shorter than the chime");

        Tap(w, "Map/Pin");
        Assert.Equal("1", w.Host.Label("Hud/Points/Value"));
        Assert.Equal(1, reward.Flying);
        Assert.True(tap.IsPlaying);
        // The small margin takes the run past the last frame of the flight; the tap sound must
        // have ended by then too.
        w.Run(TapReward.FlightSeconds + 0.1f);
        Assert.Equal(0, reward.Flying);
        Assert.False(tap.IsPlaying);
    }

    [Theory]
    [InlineData("en", @"(\d+) days every second", @"(\d+) points", "Help sent: +")]
    [InlineData("id", @"(\d+) hari setiap detik", @"(\d+) poin", "Bantuan dikirim: +")]
    public void In_a_lesson_the_how_to_tells_the_real_pace_and_points_and_a_tap_reads_as_help_sent(string language, string daysPattern, string pointsPattern, string sent)
    {
        var w = new World(length: GreenYears.Settings.GameLength.Lesson);
        w.Context.GetShared<GreenYears.Settings.PlayerSettings>()!.Language = language;
        var texts = w.Context.GetShared<Texts>()!;
        // The sentence is found by its wording, and the numbers are then read out of it, so the
        // text is tested against the game and not against constants kept here.
        string lesson = Array.Find(texts.List("dialogue.howto.sentences"), s => System.Text.RegularExpressions.Regex.IsMatch(s, daysPattern))!;
        Assert.NotNull(lesson);
        int days = int.Parse(System.Text.RegularExpressions.Regex.Match(lesson, daysPattern).Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture);
        int points = int.Parse(System.Text.RegularExpressions.Regex.Match(RichText.Plain(lesson), pointsPattern).Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture);

        var clock = w.Get<Waktu>();
        var from = new DateTime(clock.tahun, clock.bulanNum, (int)clock.tanggal);
        w.Run(10);
        var to = new DateTime(clock.tahun, clock.bulanNum, (int)clock.tanggal);
        // If the text promised 8 days a second, ten seconds would have to move the calendar by 79
        // to 81 days. The day of slack covers the part of a day cut off by the casts.
        Assert.InRange((to - from).TotalDays, days * 10 - 1, days * 10 + 1);

        WaitForPin(w);
        Tap(w, "Map/Pin");
        Assert.Equal(points.ToString(System.Globalization.CultureInfo.InvariantCulture), w.Host.Label("Hud/Points/Value"));
        var reward = w.Get<TapReward>();
        Assert.Equal(1, reward.Flying);
        Assert.StartsWith(sent + points, reward.Label);
        Assert.Empty(texts.Missing);
    }

    [Fact]
    public void A_technology_put_to_use_flashes_its_change_on_every_continent_once_the_screen_is_closed()
    {
        var w = new World();
        var flash = w.Get<PurchaseFlash>();
        var faktor = w.Get<FaktorManager>();
        // Enough points for both purchases below, so the test need not earn them.
        w.Get<Point>().pointValue = 200;
        w.Step();
        Tap(w, "Hud/GreenTech");
        string page = Screen + "/Air/Pabrik/";
        Tap(w, page + "E0"); // factory awareness: air base rate +0.01
        Tap(w, Screen + "/Info/Details/Buy/UP");
        // In words on every continent: no rates a pupil cannot read.
        for (int c = 0; c < faktor.Continents.Length; c++)
            Assert.Equal("falls more slowly, for good", flash.Showing(SkillFactor.Udara, c));
        // The purchase touches air alone, so another factor must have nothing to show.
        Assert.Null(flash.Showing(SkillFactor.Tanah, 0));
        // It waits with the world while the screen is open, then plays out on the map.
        w.Run(PurchaseFlash.Seconds + 1);
        // The run was longer than a whole flash, so one that kept counting behind the open screen
        // would be gone by now.
        Assert.NotNull(flash.Showing(SkillFactor.Udara, 0));
        Tap(w, Screen + "/Close");
        w.Run(PurchaseFlash.Seconds + 0.1f);
        Assert.Null(flash.Showing(SkillFactor.Udara, 0));

        Tap(w, "Hud/GreenTech");
        Tap(w, page + "E4"); // biodiesel machines: air +5 at once
        Tap(w, Screen + "/Info/Details/Buy/UP");
        // A change made at once is shown as a number, where the lasting rate above was put into
        // words.
        Assert.Equal("+5%", flash.Showing(SkillFactor.Udara, 2));
    }

    [Fact]
    public void A_running_timed_technology_shows_on_the_map_until_its_slot_ends()
    {
        var w = new World();
        var glow = w.Get<RunningGlow>();
        w.Get<Point>().pointValue = 200;
        w.Step();
        Tap(w, "Hud/GreenTech");
        Tap(w, Screen + "/Air/Pabrik/E0");
        Tap(w, Screen + "/Info/Details/Buy/UP");
        Tap(w, Screen + "/Air/Pabrik/E1"); // smoke filters: ten seconds
        Tap(w, Screen + "/Info/Details/Buy/UP");
        Tap(w, Screen + "/Close");
        Assert.True(glow.Shows(SkillFactor.Udara));
        Assert.False(glow.Shows(SkillFactor.Air));
        // The two runs stand on either side of the ten-second slot: still glowing after 9.5
        // seconds, dark after 10.5.
        w.Run(9.5f);
        Assert.True(glow.Shows(SkillFactor.Udara));
        w.Run(1f);
        Assert.False(glow.Shows(SkillFactor.Udara));
    }

    [Fact]
    public void A_lesson_game_tells_its_timed_technologies_in_the_seconds_a_pupil_waits()
    {
        var w = new World(length: GreenYears.Settings.GameLength.Lesson);
        var info = w.Get<SkillInfo>();
        var running = w.Get<RunningSkills>();
        w.Get<Point>().pointValue = 200;
        w.Step();
        var fx = SkillBook.Effect(SkillFactor.Udara, 1); // smoke filters: 0.5% a second for ten world seconds
        Assert.Equal((0.5f, 10f), (fx.Rate, fx.Seconds));
        // A lesson runs the world four times as fast, so 0.5% for ten seconds is told as 2% for 10
        // / 4 = 2.5 seconds. The total stays 5%.
        Assert.Equal("Air gets cleaner 2% a second for 2.5 seconds.", info.Book.EffectText(SkillFactor.Udara, fx));
        Tap(w, "Hud/GreenTech");
        Tap(w, Screen + "/Air/Pabrik/E0");
        Tap(w, Screen + "/Info/Details/Buy/UP");
        Tap(w, Screen + "/Air/Pabrik/E1");
        Tap(w, Screen + "/Info/Details/Buy/UP");
        Assert.Equal("+2% a second for 2.5 s", w.Get<PurchaseFlash>().Showing(SkillFactor.Udara, 0));
        Tap(w, Screen + "/Close");
        w.Step();
        // Seconds left are rounded up, so just under 2.5 reads as 3 s, and just under 1 reads as 1
        // s after the next run. Single also fails if more than one label is shown.
        Assert.EndsWith("  3 s", running.Labels.Single(l => l.Owner.IsShown).Text);
        w.Run(1.5f);
        Assert.EndsWith("  1 s", running.Labels.Single(l => l.Owner.IsShown).Text);
        w.Run(1f);
        Assert.DoesNotContain(running.Labels, l => l.Owner.IsShown);
    }

    [Fact]
    public void A_factor_under_20_percent_warns_once_per_crossing_and_the_line_keeps_clear_of_the_pin()
    {
        var w = new World();
        var warnings = w.Get<FactorWarnings>();
        var africa = w.Get<FaktorManager>().Continents[2];
        Assert.Equal("Africa", africa.nameBenua);
        africa.faktorAir = 20.5f;
        // Dividing by the multiplier cancels it out of the rate. From 20.5 the level passes 20
        // after half a second and stands near 19.45 when the run ends.
        africa.nilaiDasarAir = -1f / africa.multiplierAir; // a whole point a second
        w.Run(1.05f);
        Assert.Equal(1, warnings.Shown);
        Assert.Equal("Africa's water is in danger: 19%", warnings.Last);
        Assert.True(warnings.IsShowing(0));
        // Further down: no second line for the same fall.
        w.Run(5);
        Assert.Equal(1, warnings.Shown);
        Assert.False(warnings.IsShowing(0));
        // Back up past the line, then under it again: a new crossing, a new warning.
        africa.nilaiDasarAir = 0;
        africa.faktorAir = 30;
        // Time must pass at 30 so that the recovery is seen before the level drops again.
        w.Run(1.05f);
        africa.faktorAir = 19.5f;
        w.Run(0.1f);
        Assert.Equal(2, warnings.Shown);

        // A pin under the line's place: the line moves aside, clear of the pin and its name.
        var pin = w.Get<PopUp>();
        pin.PinPoint!.SetActive(true);
        int line = Enumerable.Range(0, 3).First(warnings.IsShowing);
        pin.popUp!.LocalPosition = new System.Numerics.Vector3(0, 60, 0);
        pin.PinPoint.SetActive(false);
        // Measured with the pin hidden, which gives the line's usual place; the same call with the
        // pin shown gives the place it moves to.
        var centre = warnings.LineBox(line);
        pin.PinPoint.SetActive(true);
        var p0 = centre.Center;
        // Straight under the line's usual place, in map units (y up from the map's centre).
        var map = w.Scene.Find("Map")!.WorldBox();
        // Turns a screen point back into map units. With the line at (500, 300), the map's centre
        // at (400, 400) and a scale of 2, the pin goes to (50, 20), which is 60 pixels below the
        // line on screen.
        pin.popUp.LocalPosition = new System.Numerics.Vector3((p0.X - map.Center.X) / map.Scale, (map.Center.Y - p0.Y - 60) / map.Scale, 0);
        var aside = warnings.LineBox(line);
        // Proves the setup first: if the pin lay elsewhere, the assertion after this one would
        // pass without the line having moved.
        Assert.True(FactorWarnings.Overlaps(centre, warnings.PinArea()), "the test pin should lie under the line's usual place");
        Assert.False(FactorWarnings.Overlaps(aside, warnings.PinArea()));
    }
}
