using System.Numerics;

namespace GreenYears.Platform;

/// <summary>An object's rectangle on the scene canvas (pixels, y down) with its accumulated scale.</summary>
public readonly record struct Box(Vector2 Center, Vector2 Size, float Scale)
{
    public float Left => Center.X - Size.X / 2;
    public float Top => Center.Y - Size.Y / 2;
    public float Right => Center.X + Size.X / 2;
    public float Bottom => Center.Y + Size.Y / 2;
    public float Width => Size.X;
    public float Height => Size.Y;

    public bool Contains(Vector2 p) => p.X >= Left && p.X <= Right && p.Y >= Top && p.Y <= Bottom;

    /// <summary>Canvas point of a local position (relative to the centre, y up) in this box's units.</summary>
    public Vector2 Point(float localX, float localY) => new(Center.X + localX * Scale, Center.Y - localY * Scale);
}
