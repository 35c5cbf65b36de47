using System.Numerics;

namespace GreenYears.Platform;

/// <summary>
/// An object's rectangle: a local position relative to the parent's centre (y up, in the
/// parent's units), a size in its own units and a scale that also applies to its children.
/// </summary>
public sealed class ScreenRect
{
    /// <summary>Position of the centre relative to the parent's centre, y up.</summary>
    public Vector3 LocalPosition;

    /// <summary>Width and height in this object's units.</summary>
    public Vector2 Size;

    /// <summary>Scale of this object and everything under it.</summary>
    public float Scale = 1f;
}
