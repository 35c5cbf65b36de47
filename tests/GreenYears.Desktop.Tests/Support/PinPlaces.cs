using System.Numerics;
using GreenYears.Art;
using GreenYears.Content;
using GreenYears.Platform;
using GreenYears.Scenes;

namespace GreenYears.Desktop.Tests.Support;

/// <summary>Where a seed's first pins pop up, and whether a screenshot shows one of them.</summary>
public static class PinPlaces
{
    private static readonly GameContent Content = GameContent.Load();

    public readonly record struct Place(Box Box, bool OnLand, bool Reachable);

    /// <summary>
    /// The first pins of a seed, from a headless run of the same scene: the k-th pop-up always
    /// takes the k-th place the seeded random source gives, whatever the frame times and taps.
    /// Also whether a click at a pin's centre reaches it while the how-to-play box is open.
    /// </summary>
    public static List<Place> First(int seed, int count)
    {
        var game = GameSetup.Create(new EngineContext(new MemoryLog(), new FixedClock(new DateTime(2025, 12, 18)), new SeededRandom(seed)), Content);
        game.Begin(GameSetup.GameWorld);
        var host = new HeadlessHost(game);
        var pin = host.Object("Map/Pin");
        // The world waits while the how-to is open: read it away first, as the window tests do.
        var howTo = game.ActiveScene!.FindComponent<Story.DialogueManager>()!;
        host.Step(1, 0.05f); // it opens in the first frame
        for (int i = 0; i < 100 && howTo.isDialogueActive; i++)
        {
            host.Press(Key.Space);
            host.Step(3, 0.05f);
        }
        var places = new List<Place>();
        bool was = true;
        // The pin is hidden in the first frame, then waits for its interval.
        for (int i = 0; i < 4000 && places.Count < count; i++)
        {
            host.Step(1, 0.05f);
            if (pin.IsShown && !was)
            {
                var box = pin.WorldBox();
                var p = pin.Rect.LocalPosition;
                places.Add(new Place(box, Content.Map.IsLand(new Vector2(p.X, p.Y)), game.ActiveScene!.HitTest(box.Center) == pin.Get<Button>()));
            }
            was = pin.IsShown;
        }
        Assert.Equal(count, places.Count);
        return places;
    }

    /// <summary>
    /// The rim of the marker's head (a disc in the pin's colour at the top of its box), between its
    /// white centre and its edge, is in the pin's colour.
    /// </summary>
    public static bool Shown(Screenshot shot, GameWindow window, Place pin)
    {
        float r = pin.Box.Width / 2;
        var rim = window.ToWindow(new Vector2(pin.Box.Center.X - r * 0.78f, pin.Box.Top + r));
        var (red, green, blue) = shot.Average((int)rim.X, (int)rim.Y, 1);
        var c = pin.OnLand ? (R: 224, G: 83, B: 61) : (R: 123, G: 79, B: 214);
        return Math.Abs(red - c.R) + Math.Abs(green - c.G) + Math.Abs(blue - c.B) < 90;
    }
}
