using GreenYears.Platform;
using GreenYears.Skills;

namespace GreenYears.Art;

/// <summary>A factor's icon filling its object's box (the box's height sets its size).</summary>
public sealed class FactorIcon : Component, IDrawable
{
    public SkillFactor Factor;

    /// <summary>Overrides the factor's own colour, for a flash or a dimmed look.</summary>
    public Rgba? Colour;

    public void Draw(ICanvas canvas, in Box box) =>
        FactorIcons.Draw(canvas, Factor, box.Center.X, box.Center.Y, MathF.Min(box.Width, box.Height), Colour);
}
