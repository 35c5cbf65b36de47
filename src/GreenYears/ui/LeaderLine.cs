using System.Numerics;
using GreenYears.Platform;

namespace GreenYears.Ui;

/// <summary>A thin line from a point on a continent (its object's centre) to its panel, with a dot on the land.</summary>
public sealed class LeaderLine : Component, IDrawable
{
    /// <summary>The panel's end, in canvas pixels.</summary>
    public Vector2 End;

    public void Draw(ICanvas canvas, in Box box)
    {
        var a = box.Center;
        canvas.Line(a, End, 5, Theme.LeaderShade);
        canvas.Line(a, End, 2.5f, Theme.Leader);
        canvas.FillCircle(a.X, a.Y, 9, Theme.LeaderShade);
        canvas.FillCircle(a.X, a.Y, 6, Theme.Leader);
        canvas.FillCircle(End.X, End.Y, 5, Theme.Leader);
    }
}
