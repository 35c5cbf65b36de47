using System.Diagnostics;
using System.Numerics;
using GreenYears.Desktop.Tests.Support;

namespace GreenYears.Desktop.Tests;

/// <summary>
/// Next lesson in the real window: a game killed with SIGKILL in the middle comes back through
/// Continue with the same date and points, and the title starts with its music on again.
/// </summary>
public sealed class ContinueWindowTests
{
    private static string Temp(string name) => Path.Combine(Path.GetTempPath(), $"gy-{name}-{Guid.NewGuid():N}.png");

    private static bool Near((double R, double G, double B) c, int r, int g, int b, int tolerance = 16) =>
        Math.Abs(c.R - r) <= tolerance && Math.Abs(c.G - g) <= tolerance && Math.Abs(c.B - b) <= tolerance;

    private static (double R, double G, double B) At(Screenshot s, GameWindow w, Vector2 canvas)
    {
        var p = w.ToWindow(canvas);
        return s.Average((int)p.X, (int)p.Y);
    }

    [Fact]
    public void A_game_killed_mid_play_continues_with_its_date_and_points_and_the_title_has_its_music_on_again()
    {
        string data = Path.Combine(Path.GetTempPath(), $"gy-data-{Guid.NewGuid():N}");
        try
        {
            var musicButton = ScenePoints.BoxOf("Title", "Menu/SoundOn");
            var play = ScenePoints.Centre("Title", "Menu/Play");
            var date = ScenePoints.BoxOf("GameWorld", "Hud/Date");
            var points = ScenePoints.BoxOf("GameWorld", "Hud/Points/Value");
            var card = ScenePoints.BoxOf("GameWorld", "Overlay/PausePanel/Card");
            var continueAt = new Vector2(960, 540 - (-150 + 195));
            var cardFill = ScenePoints.FillOf("GameWorld", "Overlay/PausePanel/Card");
            bool Paused(Screenshot s, GameWindow w) => Near(At(s, w, new Vector2(card.Left + 24, card.Center.Y)), cardFill.R, cardFill.G, cardFill.B);
            bool Titled(Screenshot s, GameWindow w) => At(s, w, play) is var c && c.G > c.R + 40;

            // Away from every button, so the sound button is photographed unhovered each time.
            var aside = new Vector2(120, 120);
            using var screen = new VirtualDisplay();
            Screenshot on;
            // 1. On the title, the music is switched off; then the game is killed.
            using (var title = new GameWindow(screen, $"--mute --data-dir {data}"))
            {
                title.WaitFor(Temp("title"), s => Titled(s, title));
                title.MoveTo(aside);
                on = TitleMenu.WaitForIn(title, Temp("music-on"));
                title.Until(Temp("music-switched"), () => title.Click(musicButton.Center), s => GameWindow.Changed(on, s, title, musicButton) > 50);
                Kill(title);
            }

            // 2. A game in the world, played fast for a while, paused (which saves it), photographed and killed.
            Screenshot before;
            using (var world = new GameWindow(screen, $"--mute --data-dir {data} --scene GameWorld --points 23 --fixed-dt 0.05"))
            {
                var read = HowTo.Read(world);
                // Played a while: the date has moved on from the one the how-to was read on.
                world.WaitFor(Temp("played"), s => GameWindow.Changed(read, s, world, date) > 15, 20000);
                // One Escape at a time, and another only when the first surely did not take: on a slow
                // frame a second press would resume the game behind a picture that still shows the panel.
                var paused = world.Until(Temp("paused"), () => world.Key("Escape"), s => Paused(s, world));
                // Truly paused: the date holds still over as long as it took to move on while playing, so
                // the picture is of the state that was saved.
                var still = System.Diagnostics.Stopwatch.StartNew();
                before = paused;
                while (still.Elapsed < TimeSpan.FromSeconds(1))
                {
                    before = world.WaitFor(Temp("paused-still"), s => Paused(s, world));
                    Assert.True(GameWindow.Changed(paused, before, world, date) < 15, $"the world ran on under the pause panel ({paused.Path}, {before.Path})");
                }
                Kill(world);
            }
            Assert.True(File.Exists(Path.Combine(data, "game.json")), "nothing was saved before the kill");

            // 3. Started again: the music is on (nothing keeps the choice), and Continue brings the game back with the HUD it had.
            using var again = new GameWindow(screen, $"--mute --data-dir {data}");
            var back = again.WaitFor(Temp("title-again"), s => Titled(s, again) && At(s, again, continueAt) is var c && c.G > c.R + 40);
            // Once the buttons have settled, the sound button reads as it did before it was pressed.
            again.MoveTo(aside);
            again.WaitFor(Temp("music-on-again"), s => GameWindow.Changed(on, s, again, musicButton) < 40, 10000);
            // The continued game opens paused, so its HUD holds still for the photograph.
            // A busy machine can drop a click (raylib looks at the button once a frame): click again until it took.
            bool first = true;
            var after = again.Until(Temp("continued"), () =>
            {
                // Only while the title is still there: a second click on the loaded game could press its pause panel.
                if (first || Titled(again.Shoot(Temp("still-title")), again)) again.Click(continueAt);
                first = false;
            }, s => Paused(s, again), waitMs: 6000);
            Assert.True(GameWindow.Changed(before, after, again, date) < 15, $"the date should be the saved one ({before.Path}, {after.Path})");
            Assert.True(GameWindow.Changed(before, after, again, points) < 15, $"the points should be the saved ones ({before.Path}, {after.Path})");
            Assert.False(again.HasExited, again.Errors);
            Assert.Equal("", again.Errors.Trim());
        }
        finally
        {
            if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
        }
    }

    [Theory]
    [InlineData("TERM")]
    [InlineData("HUP")]
    [InlineData("INT")]
    public void Shutting_the_computer_down_a_logout_or_ctrl_c_saves_the_game_like_quitting(string signal)
    {
        string data = Path.Combine(Path.GetTempPath(), $"gy-data-{Guid.NewGuid():N}");
        try
        {
            using var screen = new VirtualDisplay();
            using var window = new GameWindow(screen, $"--mute --data-dir {data} --scene GameWorld");
            // Still in the how-to: no play time yet, so nothing has been saved by the clock.
            HowTo.WaitForOpen(window);
            Assert.False(File.Exists(Path.Combine(data, "game.json")));
            using (var kill = Process.Start("kill", $"-{signal} {window.ProcessId}")) kill.WaitForExit();
            Assert.True(window.WaitForExit(15000), $"the game did not end on SIG{signal}");
            Assert.Equal(0, window.ExitCode);
            Assert.True(File.Exists(Path.Combine(data, "game.json")), $"no save after SIG{signal}: {window.Errors}");
        }
        finally
        {
            if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
        }
    }

    [Fact]
    public void A_second_game_on_the_same_data_folder_says_so_and_saves_nothing_over_the_first()
    {
        string data = Path.Combine(Path.GetTempPath(), $"gy-data-{Guid.NewGuid():N}");
        try
        {
            using var screen = new VirtualDisplay();
            using var first = new GameWindow(screen, $"--mute --data-dir {data} --scene GameWorld");
            HowTo.WaitForOpen(first);
            // The second plays a while and ends the way Quit does, which saves a game that holds its folder.
            var (code, output, errors) = GameWindow.RunToEnd(screen.Name, $"--mute --data-dir {data} --scene GameWorld --frames 60");
            Assert.True(code == 0, errors);
            var lines = errors.Split('\n', StringSplitOptions.RemoveEmptyEntries);
            Assert.Contains("another Green Years is open with the data folder", Assert.Single(lines), StringComparison.Ordinal);
            Assert.False(File.Exists(Path.Combine(data, "game.json")), "the second game saved in the first one's folder");

            using (var term = Process.Start("kill", $"-TERM {first.ProcessId}")) term.WaitForExit();
            Assert.True(first.WaitForExit(15000), "the first game did not end on SIGTERM");
            Assert.True(File.Exists(Path.Combine(data, "game.json")), $"the first game did not save: {first.Errors}");
            Assert.Equal("", first.Errors.Trim());
        }
        finally
        {
            if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
        }
    }

    private static void Kill(GameWindow window)
    {
        // SIGKILL: no last save, no goodbye; only what was already on the disk survives.
        using var p = Process.GetProcessById(window.ProcessId);
        p.Kill();
        p.WaitForExit(5000);
    }
}
