using System.Numerics;
using GreenYears.Platform;
using GreenYears.Skills;
using SkillEntry = GreenYears.Skills.Attribute;

namespace GreenYears.Ui;

/// <summary>
/// One group's little tree on the screen: draws the lines from prerequisites to entries
/// (bright once the entry is open) and shows a padlocked shape exactly where the entry's own
/// button is hidden, and keeps the buttons' looks up to date. Lines run in right angles through
/// the gaps between columns and rows, on a path that crosses no other entry.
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

    /// <summary>An entry's size and the gap between two columns, in local units.</summary>
    public Vector2 NodeSize = new(168, 56);
    public float Gap = 44;

    private Vector2[][]? routes;

    /// <summary>Each link's path in local units (y up), from the prerequisite's right side to the entry's left.</summary>
    public Vector2[][] Routes => routes ??= MakeRoutes();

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
        var all = Routes;
        for (int i = 0; i < Links.Length; i++)
        {
            bool open = Entries[Links[i].To].unlock;
            float width = (open ? 4f : 3f) * box.Scale;
            var colour = open ? SkillStyles.LineOpen : SkillStyles.LineShut;
            var path = all[i];
            for (int k = 1; k < path.Length; k++)
            {
                var a = box.Point(path[k - 1].X, path[k - 1].Y);
                var b = box.Point(path[k].X, path[k].Y);
                canvas.Line(a, b, width, colour);
                // Round joints, so corners look drawn in one stroke.
                if (k < path.Length - 1) canvas.FillCircle(b.X, b.Y, width / 2, colour);
            }
        }
    }

    private Vector2[][] MakeRoutes()
    {
        var result = new Vector2[Links.Length][];
        for (int i = 0; i < Links.Length; i++) result[i] = Route(Links[i].From, Links[i].To);
        return result;
    }

    /// <summary>
    /// The first clear path of: along the prerequisite's row and down in the gap before the entry;
    /// down in the gap after the prerequisite and along the entry's row; or out through the gaps
    /// and along the gap between two rows. A path that finds nothing clear takes the first.
    /// </summary>
    private Vector2[] Route(int from, int to)
    {
        var a = Centres[from];
        var b = Centres[to];
        var start = new Vector2(a.X + NodeSize.X / 2, a.Y);
        var end = new Vector2(b.X - NodeSize.X / 2, b.Y);
        float afterA = start.X + Gap / 2, beforeB = end.X - Gap / 2;
        var candidates = new List<Vector2[]>
        {
            new[] { start, new Vector2(beforeB, a.Y), new Vector2(beforeB, b.Y), end },
            new[] { start, new Vector2(afterA, a.Y), new Vector2(afterA, b.Y), end },
        };
        // Between-row gaps: halfway between any two entries' rows of this group.
        var rows = new List<float>();
        for (int i = 0; i < Nodes.Length; i++)
            if (Nodes[i] != null && !rows.Contains(Centres[i].Y)) rows.Add(Centres[i].Y);
        rows.Sort();
        for (int r = 1; r < rows.Count; r++)
        {
            float lane = (rows[r - 1] + rows[r]) / 2;
            candidates.Add(new[] { start, new Vector2(afterA, a.Y), new Vector2(afterA, lane), new Vector2(beforeB, lane), new Vector2(beforeB, b.Y), end });
        }
        foreach (var path in candidates)
            if (Clear(path, from, to)) return path;
        return candidates[0];
    }

    private bool Clear(Vector2[] path, int from, int to)
    {
        for (int i = 0; i < Nodes.Length; i++)
        {
            if (Nodes[i] == null) continue;
            var c = Centres[i];
            // The path may touch its own two ends; any other entry it must pass by with a little air.
            float hx = NodeSize.X / 2 + (i == from || i == to ? -1 : 3), hy = NodeSize.Y / 2 + (i == from || i == to ? -1 : 3);
            for (int k = 1; k < path.Length; k++)
                if (Crosses(path[k - 1], path[k], c.X - hx, c.Y - hy, c.X + hx, c.Y + hy)) return false;
        }
        return true;
    }

    /// <summary>An axis-parallel segment against a rectangle.</summary>
    private static bool Crosses(Vector2 p, Vector2 q, float left, float bottom, float right, float top)
    {
        float x0 = MathF.Min(p.X, q.X), x1 = MathF.Max(p.X, q.X), y0 = MathF.Min(p.Y, q.Y), y1 = MathF.Max(p.Y, q.Y);
        return x0 < right && x1 > left && y0 < top && y1 > bottom;
    }
}
