using System.Numerics;

namespace GreenYears.Desktop.Tests.Support;

/// <summary>
/// The game world opens with its how-to box, and the world waits until it is read: a test that
/// needs the world running reads it with Space first, as a player would.
/// </summary>
public static class HowTo
{
    private static readonly GreenYears.Platform.Box Box = ScenePoints.BoxOf("GameWorld", "Overlay/Dialogue/Box/Back");

    /// <summary>A blank spot of the box, in its own dark colour while it is up.</summary>
    public static bool Shown(GameWindow window, Screenshot shot)
    {
        var p = window.ToWindow(new Vector2(Box.Left + 34, Box.Center.Y));
        return Player.Near(shot.Average((int)p.X, (int)p.Y, 3), 14, 34, 46);
    }

    /// <summary>Waits for the box, then presses Space until it has gone; false if it never went.</summary>
    public static bool Read(GameWindow window)
    {
        string shot = Path.Combine(Path.GetTempPath(), $"gy-howto-{Guid.NewGuid():N}.png");
        try
        {
            window.WaitFor(shot, s => Shown(window, s), 20000);
            for (int i = 0; i < 40; i++)
            {
                window.Key("space");
                Thread.Sleep(150);
                if (!Shown(window, window.Shoot(shot))) return true;
            }
            return false;
        }
        finally
        {
            File.Delete(shot);
        }
    }
}
