using System.Numerics;
using GreenYears.Platform;
using GreenYears.Skills;
using SkillEntry = GreenYears.Skills.Attribute;

namespace GreenYears.Ui;

/// <summary>
/// One group's little tree on the screen: draws the lines from prerequisites to entries
/// (bright once the entry is open) and shows a padlocked shape exactly where the entry's own
/// button is hidden, and keeps the buttons' looks up to date.
/// </summary>
public sealed class SkillBranches : Component, IDrawable
{
    public SkillEntry[] Entries = Array.Empty<SkillEntry>();
    public (int From, int To)[] Links = Array.Empty<(int, int)>();

    /// <summary>Local centre of each entry of the array (only this group's are set).</summary>
    public Vector2[] Centres = Array.Empty<Vector2>();

    /// <summary>The padlocked shape of each entry of the array (only this group's are set).</summary>
    public SceneObject?[] Locks = Array.Empty<SceneObject?>();

    /// <summary>The entry buttons' looks (only this group's are set).</summary>
    public SkillNode?[] Nodes = Array.Empty<SkillNode?>();

    protected override void Update()
    {
        for (int i = 0; i < Locks.Length; i++)
        {
            Locks[i]?.SetActive(!Entries[i].unlock);
            Nodes[i]?.Refresh();
        }
    }

    public void Draw(ICanvas canvas, in Box box)
    {
        for (int i = 0; i < Links.Length; i++)
        {
            var (from, to) = Links[i];
            var a = box.Point(Centres[from].X, Centres[from].Y);
            var b = box.Point(Centres[to].X, Centres[to].Y);
            bool open = Entries[to].unlock;
            canvas.Line(a, b, (open ? 4f : 3f) * box.Scale, open ? SkillStyles.LineOpen : SkillStyles.LineShut);
        }
    }
}
