using System.Numerics;
using GreenYears.Platform;
using GreenYears.Ui;

namespace GreenYears.Desktop.Tests.Support;

/// <summary>The title's menu in the real window: its buttons come in one after another, Play breathes.</summary>
public static class TitleMenu
{
    private static readonly Box Sound = ScenePoints.BoxOf("Title", "Menu/SoundOn");

    /// <summary>
    /// Waits until the menu is all in: the sound button, among the last to come, is there in its
    /// fill and stands still. Returns that picture, the pointer being wherever it is.
    /// </summary>
    public static Screenshot WaitForIn(GameWindow window, string path)
    {
        window.WaitFor(path, s => Share(s, window, Sound, Theme.Secondary.Fill) > 0.5, 20000);
        return window.WaitForStill(path, Sound);
    }

    /// <summary>Share of a canvas box within a tolerance of a colour.</summary>
    public static double Share(Screenshot s, GameWindow window, Box box, Rgba colour, int tolerance = 16)
    {
        var a = window.ToWindow(new Vector2(box.Left, box.Top));
        var b = window.ToWindow(new Vector2(box.Right, box.Bottom));
        return s.Share((int)a.X, (int)a.Y, (int)b.X, (int)b.Y, c => Player.Near(c, colour, tolerance));
    }
}
