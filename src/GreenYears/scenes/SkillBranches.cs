using System.Numerics;
using GreenYears.Platform;
using GreenYears.Skills;
using SkillEntry = GreenYears.Skills.Attribute;

namespace GreenYears.Scenes;

/// <summary>
/// One group's little tree on the screen: draws the lines from prerequisites to entries
/// (bright once the entry is open) and shows a padlocked shape exactly where the entry's own
/// button is hidden, and keeps the buttons' looks up to date.
/// </summary>
public sealed class SkillBranches : Component, IDrawable
{
    public SkillEntry[] entries = Array.Empty<SkillEntry>();
    public (int From, int To)[] links = Array.Empty<(int, int)>();

    /// <summary>Local centre of each entry of the array (only this group's are set).</summary>
    public Vector2[] centres = Array.Empty<Vector2>();

    /// <summary>The padlocked shape of each entry of the array (only this group's are set).</summary>
    public SceneObject?[] locks = Array.Empty<SceneObject?>();

    /// <summary>The entry buttons' looks (only this group's are set).</summary>
    public SkillNode?[] nodes = Array.Empty<SkillNode?>();

    protected override void Update()
    {
        for (int i = 0; i < locks.Length; i++)
        {
            locks[i]?.SetActive(!entries[i].unlock);
            nodes[i]?.Refresh();
        }
    }

    public void Draw(ICanvas canvas, in Box box)
    {
        for (int i = 0; i < links.Length; i++)
        {
            var (from, to) = links[i];
            var a = box.Point(centres[from].X, centres[from].Y);
            var b = box.Point(centres[to].X, centres[to].Y);
            bool open = entries[to].unlock;
            canvas.Line(a, b, (open ? 4f : 3f) * box.Scale, open ? SkillStyles.LineOpen : SkillStyles.LineShut);
        }
    }
}
