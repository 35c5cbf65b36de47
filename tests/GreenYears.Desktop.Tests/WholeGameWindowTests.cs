using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using GreenYears.Art;
using GreenYears.Content;
using GreenYears.Desktop.Tests.Support;
using GreenYears.Music;
using GreenYears.Platform;
using GreenYears.Skills;
using GreenYears.Ui;
using Xunit.Abstractions;

namespace GreenYears.Desktop.Tests;

/// <summary>
/// A player's whole game in the real window, with real sound recorded from a private PulseAudio
/// sink: title, music off and on, the story, the world's how-to, pins, a skill on each page,
/// pause, fast-forward to the ending, the ending read, and the title again. Every step is checked
/// on the screen and on the recording: the track heard is the game's own track for that moment.
/// Each step waits for what the screen or the recording shows, with a deadline, never for a
/// fixed time.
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
        using var walk = new Walk(output);
        walk.TitleWithItsMusic();
        walk.MusicOffAndOnAgain();
        walk.StoryToTheGreenBand();
        walk.WorldAndItsHowTo();
        walk.PinsTapped();
        walk.OneSkillOnEachPage();
        walk.PauseAndResume();
        walk.FastForwardToTheEnding();
        walk.EndingReadBackToTheTitle();

        walk.StopRecording();
        walk.HeardTitleThemeMutedAndBackInStep();
        walk.HeardStoryTracksOneAfterAnother();
        walk.HeardWorldTrackFromTheWorldsStart();
        walk.HeardChimeOfEveryPinSeen();
        walk.HeardWorldTrackOverTheSkillTree();
        walk.HeardMusicWhilePaused();
        walk.HeardEndTrackOfTheBarsColour();
        walk.HeardTitleThemeAgain();
        walk.Passed();
    }

    /// <summary>One walk through the game: the window, the recording, and what each step saw and when.</summary>
    private sealed class Walk : IDisposable
    {
        // Where things are, from the scenes themselves.
        private readonly Vector2 play = ScenePoints.Centre("Title", "Menu/Play", 120) + new Vector2(0, 44);
        private readonly Box soundButton = ScenePoints.Box("Title", "Menu/SoundOn", 120);
        private readonly Vector2 sky = new(960, 20);
        private readonly Box storyBox = ScenePoints.BoxOf("Story", "Dialogue/Box/Back");
        private readonly Vector2 go = ScenePoints.Centre("Story", "Continue/Button") + new Vector2(0, 42);
        private readonly Box caption = ScenePoints.BoxOf("Story", "WorldInset/Caption");
        private readonly Box worldBox = ScenePoints.BoxOf("GameWorld", "Overlay/Dialogue/Box/Back");
        private readonly Box map = ScenePoints.BoxOf("GameWorld", "Map");
        private readonly Box pointsValue = ScenePoints.BoxOf("GameWorld", "Hud/Points/Value");
        private readonly Box playClock = ScenePoints.BoxOf("GameWorld", "Hud/Clock");
        private readonly Box indexValue = ScenePoints.BoxOf("GameWorld", "Footer/Value");
        private readonly Box greenTech = ScenePoints.BoxOf("GameWorld", "Hud/GreenTech");
        private readonly Box close = ScenePoints.BoxOf("GameWorld", "Overlay/Skills/Close");
        private readonly Box done = ScenePoints.BoxOf("GameWorld", "Overlay/Skills/Info/Details/Done");
        private readonly Box card = ScenePoints.BoxOf("GameWorld", "Overlay/PausePanel/Card");
        private readonly Vector2 resume = ScenePoints.Centre("GameWorld", "Overlay/PausePanel/Resume");

        // The pins and the starting points pay for exactly the three first entries: the last purchase needs the pins' points.
        private const int PinsToTap = 2;

        private readonly ITestOutputHelper output;
        private readonly Stopwatch clock = Stopwatch.StartNew();
        private readonly List<(string Step, double At)> marks = new();
        private readonly VirtualDisplay screen;
        private readonly PrivatePulse pulse;
        private readonly GameWindow window;
        private readonly Player player;
        private readonly Stopwatch recClock;
        private readonly double offset;

        // What the steps saw, for the recording's checks afterwards.
        private readonly Dictionary<string, double> storySeen = new();
        private readonly List<(double Before, double Seen)> pinsSeen = new();
        private string startColour = "", endColour = "";
        private double worldAt, pausedAt, resumedAt, normalAt, titleAgainAt;
        private Recording rec = null!;
        private long worldOrigin;
        private short[] worldTrack = Array.Empty<short>();

        public Walk(ITestOutputHelper output)
        {
            this.output = output;
            var content = GameContent.Load();
            int price = 0;
            foreach (var s in Skills) price += content.Skills.Of(s.Factor)[0].Price;
            int startPoints = Math.Max(0, price - PinsToTap);

            screen = new VirtualDisplay();
            pulse = new PrivatePulse();
            pulse.StartRecording();
            recClock = Stopwatch.StartNew();
            window = new GameWindow(screen, $"--fast-key {FastForward.ToString(CultureInfo.InvariantCulture)} --points {startPoints} --seed 11", pulse.Environment);
            player = new Player(window, "whole-game");
            // Recording time of a moment of the walk: the recording runs a fixed distance from our clock.
            offset = pulse.RecordedSeconds - recClock.Elapsed.TotalSeconds;
        }

        private double Now() => recClock.Elapsed.TotalSeconds + offset;

        private void Mark(string step)
        {
            marks.Add((step, Now()));
            output.WriteLine(FormattableString.Invariant($"{clock.Elapsed.TotalSeconds,6:0.0} s  {step}"));
        }

        private double At(string step) => marks.First(m => m.Step == step).At;

        private string Fail(string what) => $"{what} (screenshots: {player.Folder}; {window.Errors})";

        // ---- Named waits, each with a deadline. ----

        /// <summary>Waits until the screen shows something; fails the walk with <paramref name="failure"/> at the deadline.</summary>
        private Screenshot WaitToSee(string step, Func<Screenshot, bool> shown, double seconds, string failure)
        {
            try { return player.WaitFor(step, shown, (int)(seconds * 1000)); }
            catch (TimeoutException e) { throw new Xunit.Sdk.XunitException(Fail($"{failure}: {e.Message}")); }
        }

        /// <summary>Acts, then waits a moment for the effect; acts again while it has not shown (a press per sentence, say).</summary>
        private Screenshot RepeatUntil(string step, Action act, Func<Screenshot, bool> shown, int tries, string failure)
        {
            try { return player.Until(step, act, shown, tries, waitMs: 300); }
            catch (TimeoutException e) { throw new Xunit.Sdk.XunitException(Fail($"{failure}: {e.Message}")); }
        }

        /// <summary>Acts once and waits for the effect; acts again only if the screen shows the first one never arrived.</summary>
        private Screenshot Once(string step, Action act, Func<Screenshot, bool> shown, string failure)
        {
            try { return player.Until(step, act, shown); }
            catch (TimeoutException e) { throw new Xunit.Sdk.XunitException(Fail($"{failure}: {e.Message}")); }
        }

        /// <summary>Takes screenshots for a while; every one must show the condition.</summary>
        private Screenshot HoldsFor(string step, double seconds, Func<Screenshot, bool> holds, string failure)
        {
            var until = Stopwatch.StartNew();
            Screenshot shot;
            do
            {
                shot = player.Shoot(step);
                Assert.True(holds(shot), Fail($"{failure} ({shot.Path})"));
            } while (until.Elapsed.TotalSeconds < seconds);
            return shot;
        }

        /// <summary>Waits until the last stretch of the recording is as loud as asked.</summary>
        private void WaitToHear(Func<double, bool> loudness, double seconds, string failure)
        {
            Assert.True(Steps.WaitUntil(() => loudness(pulse.RecentRms()), TimeSpan.FromSeconds(seconds), TimeSpan.FromMilliseconds(50)), Fail(failure));
        }

        /// <summary>Waits until the recording has kept a loudness for <paramref name="seconds"/> on end.</summary>
        private void HearFor(Func<double, bool> loudness, double seconds, double deadline, string failure)
        {
            var held = Stopwatch.StartNew();
            Assert.True(Steps.WaitUntil(() =>
            {
                if (!loudness(pulse.RecentRms(0.1))) held.Restart();
                return held.Elapsed.TotalSeconds >= seconds;
            }, TimeSpan.FromSeconds(deadline), TimeSpan.FromMilliseconds(50)), Fail(failure));
        }

        /// <summary>Waits until the recording reaches a moment, so the checks afterwards have the sound they listen to.</summary>
        private void RecordUntil(double moment, string what)
        {
            double deadline = moment - Now() + 10;
            Assert.True(Steps.WaitUntil(() => pulse.RecordedSeconds >= moment, TimeSpan.FromSeconds(Math.Max(0, deadline)), TimeSpan.FromMilliseconds(50)),
                Fail($"the recording stopped before {what}"));
        }

        // ---- The walk, step by step. ----

        // The dialogue boxes' and the pause card's own fills.
        private static readonly Rgba BoxFill = ScenePoints.FillOf("GameWorld", "Overlay/Dialogue/Box/Back");
        private static readonly Rgba CardFill = ScenePoints.FillOf("GameWorld", "Overlay/PausePanel/Card");

        private bool TitleShown(Screenshot s) => Greenish(player.At(s, play)) && player.At(s, sky).B > 180;

        private bool StoryBoxShown(Screenshot s) => Player.Near(player.At(s, BoxBlank(storyBox)), BoxFill.R, BoxFill.G, BoxFill.B);

        private bool WorldBoxShown(Screenshot s) => Player.Near(player.At(s, BoxBlank(worldBox)), BoxFill.R, BoxFill.G, BoxFill.B);

        /// <summary>1. The title, with its music.</summary>
        public void TitleWithItsMusic()
        {
            WaitToSee("title", TitleShown, 30, "the title never showed");
            WaitToHear(rms => rms > 0.01, 20, "the title music never started");
            Mark("title heard");
            // Enough of the theme to find where it starts in the recording.
            RecordUntil(At("title heard") + 1.5, "the title theme played a while");
        }

        /// <summary>2. Music off: the caption changes and the sound stops; music on: it comes back.</summary>
        public void MusicOffAndOnAgain()
        {
            // The pointer rests on the button first, so the change seen after the click is the caption, not the hover.
            var resting = RestOn(soundButton, "sound-hover");
            var offShot = Once("music-off", () => window.Click(soundButton.Center),
                s => player.Changed(resting, s, soundButton) > 40, "the sound button should show music off");
            WaitToHear(rms => rms < 1e-4, 5, "the music did not stop");
            Mark("music off");
            // Long enough a silence to tell it from a pause between notes.
            HearFor(rms => rms < 1e-4, 1.5, 10, "the music came back by itself");
            Once("music-on", () => window.Click(soundButton.Center),
                s => player.Changed(offShot, s, soundButton) > 40, "the sound button should show music on again");
            WaitToHear(rms => rms > 0.01, 5, "the music did not come back");
            Mark("music on");
            RecordUntil(At("music on") + 1.5, "the title theme played on");
        }

        /// <summary>The screen once the pointer rests on a button and its hover look has settled.</summary>
        private Screenshot RestOn(Box button, string step)
        {
            window.MoveTo(button.Center);
            try { return window.WaitForStill(player.PathOf(step), button, timeoutMs: 5000); }
            catch (TimeoutException e) { throw new Xunit.Sdk.XunitException(Fail($"the button under the pointer never settled: {e.Message}")); }
        }

        /// <summary>3. Play: the story, its prolog clicked through; the story bar's colour is read off the map caption.</summary>
        public void StoryToTheGreenBand()
        {
            Once("story", () => window.Click(play), StoryBoxShown, "play should open the story");
            Mark("story");
            var skipAt = new Vector2(storyBox.Right - 150, storyBox.Center.Y);
            RepeatUntil("skip", () => window.Click(skipAt), s =>
            {
                NoteStory(s);
                return Greenish(player.At(s, go)) && !StoryBoxShown(s);
            }, 30, "the Continue button never appeared after clicking through the prolog");
            Mark("prolog skipped");
            // The bar glides on to green by itself; the walk waits for it to hear every story track.
            WaitToSee("story-green", s => { NoteStory(s); return storySeen.ContainsKey("GREEN"); }, 30, "the story bar never reached green");
            RecordUntil(storySeen["GREEN"] + 2.5, "the green story track played");
        }

        private void NoteStory(Screenshot s)
        {
            var storyDot = new Vector2(caption.Left + 10, caption.Center.Y);
            var band = Band(player.At(s, storyDot, 2), StoryBarPainter.Red, StoryBarPainter.Yellow, StoryBarPainter.Green);
            if (band != null && !storySeen.ContainsKey(band)) { storySeen[band] = Now(); Mark("story bar " + band); }
        }

        /// <summary>4. Continue: the world and its how-to, read to the end with Space.</summary>
        public void WorldAndItsHowTo()
        {
            var worldShot = Once("world", () => window.Click(go), WorldBoxShown, "Continue should open the world");
            Mark("world");
            startColour = Band(DominantText(player, worldShot, indexValue), BarPainter.RedText, BarPainter.YellowText, BarPainter.GreenText)
                ?? throw new Xunit.Sdk.XunitException(Fail("the index should show a band colour"));
            worldAt = Now();
            RepeatUntil("howto", () => window.Key("space"), s => !WorldBoxShown(s), 40, "the how-to dialogue did not close with Space");
            Mark("how-to read");
        }

        /// <summary>5. Pins: wait for one to pop up, note when it was first seen, tap it; the points go up.</summary>
        public void PinsTapped()
        {
            var pinColours = new[] { Rgba.Hex(0xe0533d), Rgba.Hex(0x7b4fd6) };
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
                if (pin == null) { lastEmpty = before; continue; }
                // A pin whose appearance was watched: its chime must start between the two pictures.
                if (lastEmpty >= 0 && Now() - lastEmpty < 1.5) pinsSeen.Add((lastEmpty, Now()));
                Mark("pin seen");
                // A pupil's reaction: the tap's own sound then comes after the part of the chime that
                // is matched, not on top of it (a pin stays up five seconds this early).
                Steps.Listen(0.7);
                window.Click(pin.Value);
                var points = lastPoints;
                try
                {
                    lastPoints = player.WaitFor("pin-tapped",
                        after => player.Find(after, map, pinColours, 150) == null && player.Changed(points, after, pointsValue) > 20, 2000);
                    tapped++;
                    Mark("pin tapped");
                }
                catch (TimeoutException)
                {
                    // The tap was lost or the pin left first: look for the next one.
                }
                lastEmpty = -1;
            }
            Assert.True(pinsSeen.Count > 0, Fail("no pin was seen popping up"));
        }

        private bool SkillTreeOpen(Screenshot s)
        {
            var (r, g, b) = player.At(s, new Vector2(close.Left + 12, close.Center.Y), 2);
            return r > 120 && r > g + 60 && r > b + 60;
        }

        /// <summary>6. A skill on each page: open the tree, pick the page, press the first entry, buy and use it.</summary>
        public void OneSkillOnEachPage()
        {
            Once("skills", () => window.Click(greenTech.Center), SkillTreeOpen, "Green tech should open the skill tree");
            Mark("skill tree open");
            foreach (var (page, group, prefix, _) in Skills)
            {
                var tab = ScenePoints.BoxOf("GameWorld", "Overlay/Skills/Tabs/" + page);
                var entry = ScenePoints.BoxOf("GameWorld", $"Overlay/Skills/{page}/{group}/E0");
                var buy = ScenePoints.BoxOf("GameWorld", "Overlay/Skills/Info/Details/Buy/" + prefix);
                Once("tab-" + page, () => window.Click(tab.Center), s => Green(player, s, tab), $"the {page} tab should open");
                Once("entry-" + page, () => window.Click(entry.Center), s => Green(player, s, buy), $"the first {page} entry should offer its purchase");
                var used = Once("used-" + page, () => window.Click(new Vector2(buy.Left + 40, buy.Center.Y)), s =>
                {
                    // Near the top left corner: clear of the name, whose width depends on the font.
                    var (r, g, b) = player.At(s, new Vector2(entry.Left + 12, entry.Top + 9), 2);
                    return Player.Near((r, g, b), SkillStyles.Used.Fill.R, SkillStyles.Used.Fill.G, SkillStyles.Used.Fill.B, 20);
                }, $"the first {page} entry should be used");
                Assert.True(player.Colours(used, done) > 8, Fail($"'Done!' should show after using the {page} skill"));
                Mark("skill used on " + page);
            }
            Once("skills-closed", () => window.Click(close.Center), s => !SkillTreeOpen(s), "Close should close the skill tree");
            Mark("skill tree closed");
            foreach (var (_, _, prefix, _) in Skills)
                Assert.Contains(prefix + "-1", window.Output, StringComparison.Ordinal);
        }

        /// <summary>7. Pause: the card is up, the play clock stands still, the music plays on; Resume goes on.</summary>
        public void PauseAndResume()
        {
            bool Paused(Screenshot s) => Player.Near(player.At(s, new Vector2(card.Left + 24, card.Center.Y)), CardFill.R, CardFill.G, CardFill.B);
            var paused = Once("paused", () => window.Key("Escape"), Paused, "Escape should pause");
            pausedAt = Now();
            Mark("paused");
            HoldsFor("still-paused", 2, s => Paused(s) && player.Changed(paused, s, playClock) == 0, "the play clock should stand still while paused");
            resumedAt = Now();
            var running = Once("resumed", () => window.Click(resume), s => !Paused(s), "Resume should go on");
            Mark("resumed");
            WaitToSee("clock-runs", s => player.Changed(running, s, playClock) > 10, 5, "the play clock should run again");
        }

        /// <summary>8. Fast-forward (a tools-only key) to the ending; the badge in the corner tells it is on.</summary>
        public void FastForwardToTheEnding()
        {
            var corner = new Box(new Vector2(1920 - 170, 1080 - 30), new Vector2(300, 40), 1);
            var badge = new Rgba(120, 20, 90);
            Once("fast", () => window.Key("F12"), s => player.Count(s, corner, badge, 30) > 200, "fast-forward should show its badge");
            Mark("fast-forward on");
            WaitToSee("ending", WorldBoxShown, 120, "no ending came");
            Mark("ending shown");
            var normal = Once("normal-speed", () => window.Key("F12"), s => player.Count(s, corner, badge, 30) < 20, "fast-forward should end");
            normalAt = Now();
            Mark("fast-forward off");
            endColour = Band(DominantText(player, normal, indexValue), BarPainter.RedText, BarPainter.YellowText, BarPainter.GreenText)
                ?? throw new Xunit.Sdk.XunitException(Fail("the index should show a band colour at the end"));
            RecordUntil(normalAt + 3.5, "the end track played");
        }

        /// <summary>9. The ending read with Space leads back to the title, whose music plays again.</summary>
        public void EndingReadBackToTheTitle()
        {
            RepeatUntil("ending-read", () => window.Key("space"), TitleShown, 60, "reading the ending did not lead back to the title");
            Mark("title again");
            titleAgainAt = Now();
            RecordUntil(titleAgainAt + 3, "the title theme played again");
        }

        public void StopRecording()
        {
            rec = new Recording(pulse.StopRecording(), PrivatePulse.Rate);
            Assert.False(window.HasExited, window.Errors);
            Assert.DoesNotContain("Exception", window.Errors);
            output.WriteLine(FormattableString.Invariant($"{clock.Elapsed.TotalSeconds,6:0.0} s  walk done; {rec.Seconds:0.0} s recorded; start colour {startColour}, end colour {endColour}"));
        }

        // ---- What the recording says, moment by moment. ----

        private void Figure(string what) => output.WriteLine("  " + what);

        // On a failure the recording is kept for a look, with the moments of the walk.
        private void Check(bool ok, Func<string> what)
        {
            if (ok) return;
            string path = rec.Save("gy-whole-game");
            Assert.Fail($"{what()} (recording: {path}, 16-bit mono {rec.Rate} Hz; moments: {string.Join(", ", marks.Select(m => FormattableString.Invariant($"{m.Step} {m.At:0.0}")))})");
        }

        /// <summary>The title theme first, silent while muted and back in step.</summary>
        public void HeardTitleThemeMutedAndBackInStep()
        {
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
        }

        /// <summary>The story tracks: red from the start, yellow and green as the bar enters them on the screen, each alone (the one before is muted).</summary>
        public void HeardStoryTracksOneAfterAnother()
        {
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
        }

        /// <summary>The world: its colour track, started at the world's start; the three run in step.</summary>
        public void HeardWorldTrackFromTheWorldsStart()
        {
            worldTrack = SoundBank.Get(startColour).Samples;
            (worldOrigin, double worldMatch) = rec.Locate(worldTrack, worldAt + 1.5, worldAt - 3, worldAt + 0.5);
            Figure($"world {startColour} track from {worldOrigin / (double)rec.Rate:0.00} s (world seen {worldAt:0.00} s), match {worldMatch:0.000}");
            Check(worldMatch > 0.99, () => $"the {startColour} track should play in the world, match {worldMatch:0.000}");
        }

        /// <summary>
        /// Every pin seen popping up rang the "In" chime: taken out the music, what is left is the
        /// chime, starting between the picture before the pin and the one with it (and the output's latency).
        /// </summary>
        public void HeardChimeOfEveryPinSeen()
        {
            var chime = SoundBank.Get("In").Samples;
            foreach (var (before, seen) in pinsSeen)
            {
                double from = before - 1.5;
                // The music found again just before the pin: a gap in a busy machine's output moves it for good.
                var (near, nearMatch) = rec.Locate(worldTrack, before - 0.3);
                var rest = rec.Without(worldTrack, nearMatch > 0.99 ? near : worldOrigin, from, 4);
                double onset = rest.FirstSound(0.01);
                Check(onset >= 0, () => $"no chime over the music near {seen:0.0} s");
                var (chimeAt, chimeMatch) = rest.Locate(chime, onset + 0.2, before - 0.5 - from, seen + 0.8 - from);
                double startsAt = from + chimeAt / (double)rec.Rate;
                Figure($"chime from {startsAt:0.00} s (no pin {before:0.00} s, pin {seen:0.00} s), match {chimeMatch:0.000}");
                Check(chimeMatch > 0.95, () => $"the sound at {startsAt:0.00} s should be the chime, match {chimeMatch:0.000}");
            }
        }

        /// <summary>Over the skill tree the world's track plays on in step (pins still pop up, with their chime, under it).</summary>
        public void HeardWorldTrackOverTheSkillTree()
        {
            double treeFrom = At("skill tree open"), treeTo = At("skill tree closed");
            int treeWindows = 0, treeMatching = 0;
            for (double t = treeFrom; t + 0.1 < treeTo; t += 0.1)
            {
                treeWindows++;
                if (rec.MatchAt(worldTrack, worldOrigin, t) > 0.99) treeMatching++;
            }
            Figure($"skill tree {treeFrom:0.00} to {treeTo:0.00} s: {treeMatching} of {treeWindows} windows are the {startColour} track in step");
            Check(treeMatching >= treeWindows / 3, () => $"the world's track should play on over the skill tree: {treeMatching} of {treeWindows} windows");
        }

        /// <summary>Paused, the music plays on in step.</summary>
        public void HeardMusicWhilePaused()
        {
            double pausedMatch = rec.MatchAt(worldTrack, worldOrigin, pausedAt + 0.3, resumedAt - pausedAt - 0.6);
            Figure($"paused {pausedAt:0.00} to {resumedAt:0.00} s: music in step, match {pausedMatch:0.000}");
            Check(pausedMatch > 0.95, () => $"the music plays on while paused, match {pausedMatch:0.000}");
        }

        /// <summary>At the end the track of the bar's colour is the one heard, still in step with the world's start.</summary>
        public void HeardEndTrackOfTheBarsColour()
        {
            var endTrack = SoundBank.Get(endColour).Samples;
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
        }

        /// <summary>And the title theme again, from its start, about when the title was seen.</summary>
        public void HeardTitleThemeAgain()
        {
            var title = SoundBank.Get("MainMenuSound").Samples;
            // The ending's track can play right up to the title's, with no quiet between them, so the
            // theme is listened for well inside its first seconds and its start must lie near the moment seen
            // (a screenshot's time before it, the output's latency after).
            var (againOrigin, againMatch) = rec.Locate(title, titleAgainAt + 1.5, titleAgainAt - 1.5, titleAgainAt + 1);
            Figure($"title theme again from {againOrigin / (double)rec.Rate:0.00} s (title seen {titleAgainAt:0.00} s), match {againMatch:0.000}");
            Check(againMatch > 0.99, () => $"the title theme should be heard again from its start, match {againMatch:0.000}");
        }

        public void Passed() => player.Passed = true;

        public void Dispose()
        {
            player.Dispose();
            window.Dispose();
            pulse.Dispose();
            screen.Dispose();
        }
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
