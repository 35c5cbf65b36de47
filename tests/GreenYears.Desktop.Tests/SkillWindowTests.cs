using System.Numerics;
using GreenYears.Desktop.Tests.Support;
using GreenYears.Platform;

namespace GreenYears.Desktop.Tests;

public sealed class SkillWindowTests
{
    private const string Info = "Overlay/Skills/Info/Details";

    private static string Temp(string name) => Path.Combine(Path.GetTempPath(), $"gy-{name}-{Guid.NewGuid():N}.png");

    private static Box Of(string path) => ScenePoints.BoxOf("GameWorld", path);

    /// <summary>The average colour a little inside the left end of an object, clear of centred text.</summary>
    private static (double R, double G, double B) Fill(Screenshot shot, GameWindow window, Box box)
    {
        var p = window.ToWindow(new Vector2(box.Left + 12, box.Center.Y));
        return shot.Average((int)p.X, (int)p.Y, 2);
    }

    private static bool Green(Screenshot shot, GameWindow window, Box box)
    {
        var (r, g, b) = Fill(shot, window, box);
        // The deep green of a button that can be bought (its white caption reads at 4.5:1).
        return g > 95 && g > r + 50 && g > b + 40;
    }

    // A busy machine can drop a click (raylib needs the press and the release in different
    // frames), so a click is repeated until the screen shows what it should.
    private static Screenshot ClickUntil(GameWindow window, Vector2 point, string name, Func<Screenshot, bool> done)
    {
        const int Attempts = 5;
        for (int attempt = 0; attempt < Attempts; attempt++)
        {
            window.Click(point);
            try { return window.WaitFor(Temp(name), done, 8000); }
            catch (TimeoutException) when (attempt < Attempts - 1) { }
        }
        throw new InvalidOperationException("unreachable");
    }

    [Fact]
    public void Opening_the_tree_pressing_an_entry_and_buying_it_with_clicks_spends_points_and_changes_the_entry()
    {
        using var screen = new VirtualDisplay();
        using var window = new GameWindow(screen, "--scene GameWorld --mute --points 30");
        var close = Of("Overlay/Skills/Close");
        var entry = Of("Overlay/Skills/Air/Pabrik/E0");
        var child = Of("Overlay/Skills/Air/Pabrik/E1");
        var buy = Of(Info + "/Buy/UP");

        ClickUntil(window, Of("Hud/GreenTech").Center, "open", shot =>
        {
            var (r, g, b) = Fill(shot, window, close);
            return r > 120 && r > g + 60 && r > b + 60;
        });
        var picked = ClickUntil(window, entry.Center, "picked", shot => Green(shot, window, buy));
        Assert.False(Green(picked, window, child), "the entry after the root is still locked");

        var used = ClickUntil(window, new Vector2(buy.Left + 40, buy.Center.Y), "used", shot =>
        {
            // Near the top left corner: clear of the entry's name, whose width depends on the font.
            var p = window.ToWindow(new Vector2(entry.Left + 12, entry.Top + 9));
            var (r, g, b) = shot.Average((int)p.X, (int)p.Y, 2);
            // The duller green of a used entry, darker than one that can be bought.
            return g is > 75 and < 100 && g > r + 30;
        });
        Assert.True(GameWindow.Changed(picked, used, window, Of("Hud/Points/Value")) > 30, $"the balance should change ({picked.Path} / {used.Path})");
        Assert.True(GameWindow.Changed(picked, used, window, Of(Info + "/State")) > 30, $"the state line should change ({used.Path})");
        Assert.True(Green(used, window, child), $"the bought root opens the next entry as a button ({used.Path})");
        Assert.Contains("UP-1", window.Output, StringComparison.Ordinal);
        Assert.False(window.HasExited, window.Errors);
    }

    [Theory]
    [InlineData("--points")]
    [InlineData("--points -3")]
    [InlineData("--points lots")]
    public void A_bad_points_option_gives_one_clear_line_and_exit_code_2(string args)
    {
        var (code, _, errors) = GameWindow.RunToEnd(null, args);
        Assert.Equal(2, code);
        Assert.StartsWith("green-years: --points", errors);
    }
}
