using System.Numerics;
using GreenYears.Art;
using GreenYears.Desktop.Tests.Support;
using GreenYears.Platform;
using GreenYears.Scenes;

namespace GreenYears.Desktop.Tests;

public sealed class PinWindowTests
{
    private static readonly GameContent Content = GameContent.Load();

    private static string Temp(string name) => Path.Combine(Path.GetTempPath(), $"gy-{name}-{Guid.NewGuid():N}.png");

    /// <summary>
    /// The first pin of a seed, from a headless run of the same scene: the pins' places come from
    /// the seeded random source alone, whatever the frame times. Also whether a click at its centre
    /// reaches it while the how-to-play box is still open.
    /// </summary>
    private static (Box Pin, bool OnLand, bool Reachable) FirstPin(int seed)
    {
        var game = GameSetup.Create(new EngineContext(new MemoryLog(), new FixedClock(new DateTime(2025, 12, 18)), new SeededRandom(seed)), Content);
        game.Begin(GameSetup.GameWorld);
        var host = new HeadlessHost(game);
        var pin = host.Object("Map/Pin");
        // The pin is hidden in the first frame, then waits for its interval.
        host.Step(1, 0.05f);
        for (int i = 0; i < 400 && !pin.IsShown; i++) host.Step(1, 0.05f);
        Assert.True(pin.IsShown, "no pin in the first 20 s");
        var box = pin.WorldBox();
        var p = pin.Rect.localPosition;
        return (box, PinPainter.IsLand(p.X, p.Y), game.ActiveScene!.HitTest(box.Center) == pin.Get<Button>());
    }

    private static int Changed(Screenshot a, Screenshot b, GameWindow window, Box box)
    {
        var p = window.ToWindow(new Vector2(box.Left, box.Top));
        var q = window.ToWindow(new Vector2(box.Right, box.Bottom));
        int n = 0;
        for (int y = (int)p.Y; y < (int)q.Y; y++)
            for (int x = (int)p.X; x < (int)q.X; x++)
            {
                var c = a[x, y];
                var d = b[x, y];
                if (Math.Abs(c.R - d.R) + Math.Abs(c.G - d.G) + Math.Abs(c.B - d.B) > 60) n++;
            }
        return n;
    }

    [Fact]
    public void A_real_click_on_a_pin_hides_it_and_the_balance_rises()
    {
        // The first seed whose first pin lies clear of the how-to-play box.
        int seed = 1;
        var (pin, onLand, reachable) = FirstPin(seed);
        while (!reachable && seed < 50) (pin, onLand, reachable) = FirstPin(++seed);
        Assert.True(reachable, "no seed up to 50 puts the first pin clear of the box");
        // The marker's head, a disc in the pin's colour, sits at the top of its box.
        var head = new Vector2(pin.Center.X, pin.Top + pin.Width / 2);
        var colour = onLand ? (R: 224, G: 83, B: 61) : (R: 123, G: 79, B: 214);
        var points = ScenePoints.BoxOf(GameSetup.GameWorld, "Hud/Points/Value");

        using var screen = new VirtualDisplay();
        using var window = new GameWindow(screen, $"--scene GameWorld --mute --seed {seed}");
        bool PinShown(Screenshot shot)
        {
            // The disc's rim, between its white centre and its edge.
            var rim = window.ToWindow(new Vector2(head.X - pin.Width / 2 * 0.78f, head.Y));
            var (r, g, b) = shot.Average((int)rim.X, (int)rim.Y, 1);
            return Math.Abs(r - colour.R) + Math.Abs(g - colour.G) + Math.Abs(b - colour.B) < 90;
        }
        bool Drawn(Screenshot shot)
        {
            var a = window.ToWindow(new Vector2(points.Left, points.Top));
            var z = window.ToWindow(new Vector2(points.Right, points.Bottom));
            return shot.DistinctColours((int)a.X, (int)a.Y, (int)z.X, (int)z.Y) > 5;
        }

        // Before the first pin (it comes six seconds into play) the balance reads 0.
        var before = window.WaitFor(Temp("pin-before"), Drawn);
        Assert.False(PinShown(before), $"the pin should not be up yet ({before.Path})");
        var up = window.WaitFor(Temp("pin-up"), PinShown, 30000);

        // A busy machine can drop a click: click again while the pin is still up.
        Screenshot after = up;
        for (int attempt = 0; attempt < 4; attempt++)
        {
            window.Click(pin.Center);
            try
            {
                after = window.WaitFor(Temp("pin-tapped"), shot => Changed(before, shot, window, points) > 30, 3000);
                break;
            }
            catch (TimeoutException) when (attempt < 3)
            {
                Assert.True(PinShown(window.Shoot(Temp("pin-still"))), $"the pin went away before a click reached it ({up.Path})");
            }
        }
        Assert.True(Changed(before, after, window, points) > 30, $"the balance should change ({before.Path} / {after.Path})");
        Assert.False(PinShown(after), $"the tapped pin hides at once ({after.Path})");
        Assert.False(window.HasExited, window.Errors);
    }
}
