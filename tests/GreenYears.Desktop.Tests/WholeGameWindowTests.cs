using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using GreenYears.Art;
using GreenYears.Content;
using GreenYears.Desktop.Tests.Support;
using GreenYears.Music;
using GreenYears.Platform;
using GreenYears.Scenes;
using GreenYears.Skills;
using GreenYears.Ui;
using Xunit.Abstractions;

namespace GreenYears.Desktop.Tests;

/// <summary>
/// A player's whole game in the real window, with real sound recorded from a private PulseAudio
/// sink: title, music off and on, the story, the world's how-to, pins, a skill on each page,
/// pause, fast-forward to the ending, the ending read, and the title again. Every step is checked
/// on the screen and on the recording: the track heard is the game's own track for that moment.
/// </summary>
[Collection(SoundTests.Name)]
public sealed class WholeGameWindowTests
{
    private const float FastForward = 300;
    private readonly ITestOutputHelper output;

    public WholeGameWindowTests(ITestOutputHelper output) => this.output = output;

    private static readonly (string Page, string Group, string Prefix, SkillFactor Factor)[] Skills =
    {
        ("Air", "Pabrik", "UP", SkillFactor.Udara),
        ("Soil", "Sampah", "TS", SkillFactor.Tanah),
        ("Water", "Rumah", "AR", SkillFactor.Air),
    };

    private static readonly string[] WorldTracks = { "RED", "YELLOW", "GREEN" };

    // A bare strip of a dialogue box between its green accent and the text.
    private static Vector2 BoxBlank(Box box) => new(box.Left + 34, box.Center.Y);

    private static bool Greenish((double R, double G, double B) c) => c.G > c.R + 50 && c.G > c.B + 25;

    /// <summary>The colour state a set of three band colours shows at a point, or null.</summary>
    private static string? Band((double R, double G, double B) c, Rgba red, Rgba yellow, Rgba green)
    {
        string? best = null;
        double bestDistance = 45;
        foreach (var (name, colour) in new[] { ("RED", red), ("YELLOW", yellow), ("GREEN", green) })
        {
            double d = Math.Abs(c.R - colour.R) + Math.Abs(c.G - colour.G) + Math.Abs(c.B - colour.B);
            if (d < bestDistance) { bestDistance = d; best = name; }
        }
        return best;
    }

    [Fact]
    public void A_whole_game_from_the_title_to_an_ending_and_back_with_real_clicks_keys_and_sound()
    {
        var clock = Stopwatch.StartNew();
        var marks = new List<(string Step, double At)>();

        // Where things are, from the scenes themselves.
        var play = ScenePoints.Centre("Title", "Menu/Play", 120) + new Vector2(0, 44);
        var soundButton = ScenePoints.Box("Title", "Menu/SoundOn", 120);
        var sky = new Vector2(960, 20);
        var storyBox = ScenePoints.BoxOf("Story", "Dialogue/Box/Back");
        var go = ScenePoints.Centre("Story", "Continue/Button") + new Vector2(0, 42);
        var caption = ScenePoints.BoxOf("Story", "WorldInset/Caption");
        var storyDot = new Vector2(caption.Left + 10, caption.Center.Y);
        var worldBox = ScenePoints.BoxOf("GameWorld", "Overlay/Dialogue/Box/Back");
        var map = ScenePoints.BoxOf("GameWorld", "Map");
        var pointsValue = ScenePoints.BoxOf("GameWorld", "Hud/Points/Value");
        var playClock = ScenePoints.BoxOf("GameWorld", "Hud/Clock");
        var indexValue = ScenePoints.BoxOf("GameWorld", "Footer/Value");
        var greenTech = ScenePoints.BoxOf("GameWorld", "Hud/GreenTech");
        var close = ScenePoints.BoxOf("GameWorld", "Overlay/Skills/Close");
        var done = ScenePoints.BoxOf("GameWorld", "Overlay/Skills/Info/Details/Done");
        var card = ScenePoints.BoxOf("GameWorld", "Overlay/PausePanel/Card");
        var resume = ScenePoints.Centre("GameWorld", "Overlay/PausePanel/Resume");

        // The pins and the starting points pay for exactly the three first entries: the last purchase needs the pins' points.
        var content = GameContent.Load();
        int price = 0;
        foreach (var s in Skills) price += content.Skills.Of(s.Factor)[0].Price;
        const int PinsToTap = 2;
        int startPoints = Math.Max(0, price - PinsToTap);

        using var screen = new VirtualDisplay();
        using var pulse = new PrivatePulse();
        pulse.StartRecording();
        var recClock = Stopwatch.StartNew();
        using var window = new GameWindow(screen, $"--fast-key {FastForward.ToString(CultureInfo.InvariantCulture)} --points {startPoints} --seed 11", pulse.Environment);
        using var player = new Player(window, "whole-game");
        // Recording time of a moment of the walk: the recording runs a fixed distance from our clock.
        double offset = pulse.RecordedSeconds - recClock.Elapsed.TotalSeconds;
        double Now() => recClock.Elapsed.TotalSeconds + offset;
        void Mark(string step)
        {
            marks.Add((step, Now()));
            output.WriteLine(FormattableString.Invariant($"{clock.Elapsed.TotalSeconds,6:0.0} s  {step}"));
        }
        bool HeardWithin(Func<double, bool> loudness, double seconds)
        {
            var until = Stopwatch.StartNew();
            while (until.Elapsed.TotalSeconds < seconds)
            {
                if (loudness(pulse.RecentRms())) return true;
                Thread.Sleep(50);
            }
            return false;
        }
        string Fail(string what) => $"{what} (screenshots: {player.Folder}; {window.Errors})";

        // 1. The title, with its music.
        bool TitleShown(Screenshot s) => Greenish(player.At(s, play)) && player.At(s, sky).B > 180;
        var titleShot = player.WaitFor("title", TitleShown, 30000);
        Assert.True(HeardWithin(rms => rms > 0.01, 20), Fail("the title music never started"));
        Mark("title heard");
        Thread.Sleep(1500);

        // 2. Music off: the caption changes and the sound stops; music on: it comes back.
        Screenshot? offShot = null;
        for (int i = 0; i < 4 && offShot == null; i++)
        {
            window.Click(soundButton.Center);
            if (HeardWithin(rms => rms < 1e-4, 2)) offShot = player.Shoot("music-off");
        }
        Assert.True(offShot != null, Fail("the music did not stop"));
        Mark("music off");
        Assert.True(player.Changed(titleShot, offShot, soundButton) > 40, Fail("the sound button should show music off"));
        Thread.Sleep(1500);
        Screenshot? onShot = null;
        for (int i = 0; i < 4 && onShot == null; i++)
        {
            window.Click(soundButton.Center);
            if (HeardWithin(rms => rms > 0.01, 2)) onShot = player.Shoot("music-on");
        }
        Assert.True(onShot != null, Fail("the music did not come back"));
        Mark("music on");
        Assert.True(player.Changed(offShot, onShot, soundButton) > 40, Fail("the sound button should show music on again"));
        Thread.Sleep(1500);

        // 3. Play: the story, its prolog clicked through; the story bar's colour is read off the map caption.
        bool StoryBoxShown(Screenshot s) => Player.Near(player.At(s, BoxBlank(storyBox)), 14, 34, 46);
        player.ClickUntil("story", play, StoryBoxShown);
        Mark("story");
        var storySeen = new Dictionary<string, double>();
        void NoteStory(Screenshot s)
        {
            var band = Band(player.At(s, storyDot, 2), StoryBarPainter.Red, StoryBarPainter.Yellow, StoryBarPainter.Green);
            if (band != null && !storySeen.ContainsKey(band)) { storySeen[band] = Now(); Mark("story bar " + band); }
        }
        var skipAt = new Vector2(storyBox.Right - 150, storyBox.Center.Y);
        bool continueShown = false;
        for (int i = 0; i < 30 && !continueShown; i++)
        {
            window.Click(skipAt);
            Thread.Sleep(150);
            var s = player.Shoot("skip");
            NoteStory(s);
            continueShown = Greenish(player.At(s, go)) && !StoryBoxShown(s);
        }
        Assert.True(continueShown, Fail("the Continue button never appeared after clicking through the prolog"));
        Mark("prolog skipped");
        // The bar glides on to green by itself; the walk waits for it to hear every story track.
        player.WaitFor("story-green", s => { NoteStory(s); return storySeen.ContainsKey("GREEN"); }, 30000);
        Thread.Sleep(2500);

        // 4. Continue: the world and its how-to, read to the end with Space.
        bool WorldBoxShown(Screenshot s) => Player.Near(player.At(s, BoxBlank(worldBox)), 14, 34, 46);
        var worldShot = player.ClickUntil("world", go, WorldBoxShown);
        Mark("world");
        string? startColour = Band(DominantText(player, worldShot, indexValue), BarPainter.RedText, BarPainter.YellowText, BarPainter.GreenText);
        Assert.True(startColour != null, Fail("the index should show a band colour"));
        double worldAt = Now();
        bool read = false;
        for (int i = 0; i < 40 && !read; i++)
        {
            window.Key("space");
            Thread.Sleep(150);
            read = !WorldBoxShown(player.Shoot("howto"));
        }
        Assert.True(read, Fail("the how-to dialogue did not close with Space"));
        Mark("how-to read");

        // 5. Pins: wait for one to pop up, note when it was first seen, tap it; the points go up.
        var pinColours = new[] { Rgba.Hex(0xe0533d), Rgba.Hex(0x7b4fd6) };
        var pinsSeen = new List<(double Before, double Seen)>();
        int tapped = 0;
        var lastPoints = player.Shoot("points");
        double lastEmpty = -1;
        var pinWait = Stopwatch.StartNew();
        while (tapped < PinsToTap)
        {
            Assert.True(pinWait.Elapsed.TotalSeconds < 25 + 12 * WorldContent.DefaultFirstPinInterval, Fail($"only {tapped} pins could be tapped"));
            double before = Now();
            var s = player.Shoot("pin");
            var pin = player.Find(s, map, pinColours, 150);
            if (pin == null) { lastEmpty = before; Thread.Sleep(100); continue; }
            // A pin whose appearance was watched: its chime must start between the two pictures.
            if (lastEmpty >= 0 && Now() - lastEmpty < 1.5) pinsSeen.Add((lastEmpty, Now()));
            Mark("pin seen");
            window.Click(pin.Value);
            Thread.Sleep(250);
            var after = player.Shoot("pin-tapped");
            bool gone = player.Find(after, map, pinColours, 150) == null;
            bool paid = player.Changed(lastPoints, after, pointsValue) > 20;
            if (gone && paid)
            {
                tapped++;
                lastPoints = after;
                Mark("pin tapped");
            }
            lastEmpty = -1;
        }
        Assert.True(pinsSeen.Count > 0, Fail("no pin was seen popping up"));

        // 6. A skill on each page: open the tree, pick the page, press the first entry, buy and use it.
        player.ClickUntil("skills", greenTech.Center, s =>
        {
            var (r, g, b) = player.At(s, new Vector2(close.Left + 12, close.Center.Y), 2);
            return r > 120 && r > g + 60 && r > b + 60;
        });
        Mark("skill tree open");
        foreach (var (page, group, prefix, _) in Skills)
        {
            var tab = ScenePoints.BoxOf("GameWorld", "Overlay/Skills/Tabs/" + page);
            var entry = ScenePoints.BoxOf("GameWorld", $"Overlay/Skills/{page}/{group}/E0");
            var buy = ScenePoints.BoxOf("GameWorld", "Overlay/Skills/Info/Details/Buy/" + prefix);
            player.ClickUntil("tab-" + page, tab.Center, s => Green(player, s, tab));
            player.ClickUntil("entry-" + page, entry.Center, s => Green(player, s, buy));
            var used = player.ClickUntil("used-" + page, new Vector2(buy.Left + 40, buy.Center.Y), s =>
            {
                var (r, g, b) = player.At(s, new Vector2(entry.Left + 12, entry.Center.Y), 2);
                return Player.Near((r, g, b), SkillStyles.Used.Fill.R, SkillStyles.Used.Fill.G, SkillStyles.Used.Fill.B, 20);
            });
            Assert.True(player.Colours(used, done) > 8, Fail($"'Done!' should show after using the {page} skill"));
            Mark("skill used on " + page);
        }
        player.ClickUntil("skills-closed", close.Center, s =>
        {
            var (r, g, b) = player.At(s, new Vector2(close.Left + 12, close.Center.Y), 2);
            return !(r > 120 && r > g + 60 && r > b + 60);
        });
        Mark("skill tree closed");
        foreach (var (_, _, prefix, _) in Skills)
            Assert.Contains(prefix + "-1", window.Output, StringComparison.Ordinal);

        // 7. Pause: the card is up, the play clock stands still, the music plays on; Resume goes on.
        bool Paused(Screenshot s) => Player.Near(player.At(s, new Vector2(card.Left + 24, card.Center.Y)), 16, 38, 50);
        var paused = player.KeyUntil("paused", "Escape", Paused);
        double pausedAt = Now();
        Mark("paused");
        Thread.Sleep(2000);
        var stillPaused = player.Shoot("still-paused");
        Assert.Equal(0, player.Changed(paused, stillPaused, playClock));
        double resumedAt = Now();
        var running = player.ClickUntil("resumed", resume, s => !Paused(s));
        Mark("resumed");
        player.WaitFor("clock-runs", s => player.Changed(running, s, playClock) > 10, 5000);

        // 8. Fast-forward (F12, a tools-only key) to the ending; the badge in the corner tells it is on.
        var corner = new Box(new Vector2(1920 - 170, 1080 - 30), new Vector2(300, 40), 1);
        var badge = new Rgba(120, 20, 90);
        player.KeyUntil("fast", "F12", s => player.Count(s, corner, badge, 30) > 200);
        Mark("fast-forward on");
        var ending = player.WaitFor("ending", WorldBoxShown, 120000);
        Mark("ending shown");
        var normal = player.KeyUntil("normal-speed", "F12", s => player.Count(s, corner, badge, 30) < 20);
        double normalAt = Now();
        Mark("fast-forward off");
        string? endColour = Band(DominantText(player, normal, indexValue), BarPainter.RedText, BarPainter.YellowText, BarPainter.GreenText);
        Assert.True(endColour != null, Fail("the index should show a band colour at the end"));
        Thread.Sleep(3500);

        // 9. The ending read with Space leads back to the title, whose music plays again.
        bool back = false;
        for (int i = 0; i < 60 && !back; i++)
        {
            window.Key("space");
            Thread.Sleep(150);
            back = TitleShown(player.Shoot("ending-read"));
        }
        Assert.True(back, Fail("reading the ending did not lead back to the title"));
        Mark("title again");
        double titleAgainAt = Now();
        Assert.True(HeardWithin(rms => rms > 0.01, 10), Fail("the title music did not start again"));
        Thread.Sleep(3000);
        var rec = new Recording(pulse.StopRecording(), PrivatePulse.Rate);
        Assert.False(window.HasExited, window.Errors);
        Assert.DoesNotContain("Exception", window.Errors);
        output.WriteLine(FormattableString.Invariant($"{clock.Elapsed.TotalSeconds,6:0.0} s  walk done; {rec.Seconds:0.0} s recorded; start colour {startColour}, end colour {endColour}"));

        void Figure(string what) => output.WriteLine("  " + what);
        // On a failure the recording is kept for a look, with the moments of the walk.
        void Check(bool ok, Func<string> what)
        {
            if (ok) return;
            string path = rec.Save("gy-whole-game");
            Assert.Fail($"{what()} (recording: {path}, 16-bit mono {rec.Rate} Hz; moments: {string.Join(", ", marks.Select(m => FormattableString.Invariant($"{m.Step} {m.At:0.0}")))})");
        }
        double At(string step) => marks.First(m => m.Step == step).At;

        // The recording, step by step. The title theme, muted and back in step.
        var title = SoundBank.Get("MainMenuSound").Samples;
        double titleStart = rec.FirstSound();
        // A clip whose synthesis is not done yet plays silently at first and fades in where it has
        // got to, so on a busy machine the theme can start a little before it is heard.
        var (titleOrigin, titleMatch) = rec.Locate(title, titleStart + 0.8, titleStart - 3, titleStart + 0.3);
        Figure($"title theme from {titleStart:0.00} s, match {titleMatch:0.000}");
        Check(titleMatch > 0.99, () => $"the title theme should be heard first, match {titleMatch:0.000}");
        double off = At("music off"), on = At("music on");
        Check(rec.Rms(off + 0.2, on - off - 1.2) < 1e-4, () => "silent after music off");
        double inStep = rec.MatchAt(title, titleOrigin, on + 0.3, 1);
        Figure($"music off: RMS {rec.Rms(off + 0.2, on - off - 1.2):0.000000}; music on in step, match {inStep:0.000}");
        Check(inStep > 0.99, () => $"music on goes on in step, match {inStep:0.000}");

        // The story tracks: red from the start, yellow and green as the bar enters them on the
        // screen, each alone (the one before is muted).
        double story = At("story");
        var origins = new List<long>();
        foreach (var (track, band) in new[] { ("REDBGM", "RED"), ("YELLOWBGM", "YELLOW"), ("GREENBGM", "GREEN") })
        {
            double seen = band == "RED" ? story : storySeen[band];
            var (origin, match) = rec.Locate(SoundBank.Get(track).Samples, seen + 1.2, seen - 2.5, seen + 1);
            Check(match > 0.99, () => $"{track} should start as the bar turns {band} ({seen:0.0} s) and be heard alone, match {match:0.000}");
            Figure($"{track} from {origin / (double)rec.Rate:0.00} s (bar {band} seen {seen:0.00} s), match {match:0.000}");
            origins.Add(origin);
        }
        Check(origins[0] < origins[1] && origins[1] < origins[2], () => "the story tracks start one after another");

        // The world: its colour track, started at the world's start; the three run in step.
        var worldTrack = SoundBank.Get(startColour!).Samples;
        var (worldOrigin, worldMatch) = rec.Locate(worldTrack, worldAt + 1.5, worldAt - 3, worldAt + 0.5);
        Figure($"world {startColour} track from {worldOrigin / (double)rec.Rate:0.00} s (world seen {worldAt:0.00} s), match {worldMatch:0.000}");
        Check(worldMatch > 0.99, () => $"the {startColour} track should play in the world, match {worldMatch:0.000}");

        // Every pin seen popping up rang the "In" chime: taken out the music, what is left is the
        // chime, starting between the picture before the pin and the one with it (and the output's latency).
        var chime = SoundBank.Get("In").Samples;
        foreach (var (before, seen) in pinsSeen)
        {
            double from = before - 1.5;
            var rest = rec.Without(worldTrack, worldOrigin, from, 4);
            double onset = rest.FirstSound(0.01);
            Check(onset >= 0, () => $"no chime over the music near {seen:0.0} s");
            var (chimeAt, chimeMatch) = rest.Locate(chime, onset + 0.2, before - 0.5 - from, seen + 0.8 - from);
            double startsAt = from + chimeAt / (double)rec.Rate;
            Figure($"chime from {startsAt:0.00} s (no pin {before:0.00} s, pin {seen:0.00} s), match {chimeMatch:0.000}");
            Check(chimeMatch > 0.95, () => $"the sound at {startsAt:0.00} s should be the chime, match {chimeMatch:0.000}");
        }

        // Over the skill tree the world's track plays on in step (pins still pop up, with their chime, under it).
        double treeFrom = At("skill tree open"), treeTo = At("skill tree closed");
        int treeWindows = 0, treeMatching = 0;
        for (double t = treeFrom; t + 0.1 < treeTo; t += 0.1)
        {
            treeWindows++;
            if (rec.MatchAt(worldTrack, worldOrigin, t) > 0.99) treeMatching++;
        }
        Figure($"skill tree {treeFrom:0.00} to {treeTo:0.00} s: {treeMatching} of {treeWindows} windows are the {startColour} track in step");
        Check(treeMatching >= treeWindows / 3, () => $"the world's track should play on over the skill tree: {treeMatching} of {treeWindows} windows");

        // Paused, the music plays on in step.
        double pausedMatch = rec.MatchAt(worldTrack, worldOrigin, pausedAt + 0.3, resumedAt - pausedAt - 0.6);
        Figure($"paused {pausedAt:0.00} to {resumedAt:0.00} s: music in step, match {pausedMatch:0.000}");
        Check(pausedMatch > 0.95, () => $"the music plays on while paused, match {pausedMatch:0.000}");

        // At the end the track of the bar's colour is the one heard, still in step with the world's start.
        var endTrack = SoundBank.Get(endColour!).Samples;
        int windows = 0, matching = 0, others = 0;
        for (double t = normalAt + 0.3; t + 0.1 < normalAt + 3.3; t += 0.1)
        {
            windows++;
            if (rec.MatchAt(endTrack, worldOrigin, t) > 0.99) matching++;
            foreach (var other in WorldTracks)
                if (other != endColour && rec.MatchAt(SoundBank.Get(other).Samples, worldOrigin, t) > 0.9) others++;
        }
        Figure($"end ({endColour}): {matching} of {windows} windows are the {endColour} track in step, {others} another track");
        Check(matching >= windows / 5 && others == 0, () => $"the {endColour} track should be heard at the end: {matching} of {windows} windows, {others} of other tracks");

        // And the title theme again, from its start.
        double again = titleAgainAt - 0.5;
        while (again < rec.Seconds - 1 && rec.Rms(again, 0.1) < 0.01) again += 0.05;
        var (_, againMatch) = rec.Locate(title, again + 0.8, again - 1.5, again + 0.3);
        Figure($"title theme again from {again:0.00} s, match {againMatch:0.000}");
        Check(againMatch > 0.99, () => $"the title theme should be heard again, match {againMatch:0.000}");
        player.Passed = true;
    }

    private static bool Green(Player player, Screenshot shot, Box box)
    {
        var (r, g, b) = player.At(shot, new Vector2(box.Left + 12, box.Center.Y), 2);
        // The deep green of a button that can be bought (its white caption reads at 4.5:1).
        return g > 95 && g > r + 50 && g > b + 40;
    }

    /// <summary>The average colour of the most saturated pixels of a canvas rectangle: the colour of its text.</summary>
    private static (double R, double G, double B) DominantText(Player player, Screenshot shot, Box area)
    {
        var a = player.Window.ToWindow(new Vector2(area.Left, area.Top));
        var b = player.Window.ToWindow(new Vector2(area.Right, area.Bottom));
        double r = 0, g = 0, bl = 0;
        int n = 0;
        for (int y = (int)a.Y; y < (int)b.Y; y++)
            for (int x = (int)a.X; x < (int)b.X; x++)
            {
                var c = shot[x, y];
                int max = Math.Max(c.R, Math.Max(c.G, c.B)), min = Math.Min(c.R, Math.Min(c.G, c.B));
                if (max - min < 90) continue;
                r += c.R; g += c.G; bl += c.B; n++;
            }
        return n == 0 ? (0, 0, 0) : (r / n, g / n, bl / n);
    }
}
