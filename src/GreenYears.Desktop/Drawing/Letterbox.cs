using System.Numerics;

namespace GreenYears.Desktop;

/// <summary>
/// How a scene's canvas sits in the window: scaled to fit whole, centred, with bars on the
/// sides that do not fit. The one place for this maths: the host draws and reads the pointer
/// with it, and the window tests click with it.
/// </summary>
public readonly record struct Letterbox(float Scale, Vector2 Offset)
{
    public static Letterbox Fit(Vector2 window, Vector2 canvas)
    {
        float scale = MathF.Min(window.X / canvas.X, window.Y / canvas.Y);
        // A minimised window has no size; a tiny scale keeps the maths finite.
        if (!(scale > 0)) scale = 1e-3f;
        return new Letterbox(scale, (window - canvas * scale) / 2);
    }

    public Vector2 ToWindow(Vector2 canvasPoint) => Offset + canvasPoint * Scale;

    public Vector2 ToCanvas(Vector2 windowPoint) => (windowPoint - Offset) / Scale;
}
