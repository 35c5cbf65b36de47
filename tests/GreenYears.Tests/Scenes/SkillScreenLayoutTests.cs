/*
 * Builds the game world scene, steps it once so that boxes have their places, and checks the skill
 * screen's geometry by comparing canvas rectangles. Each test makes its own World and reads boxes
 * through Scene.Find or the SkillBranches components, so nothing is shared and no order of tests
 * matters. The loops also count what they visit, because a lookup that finds nothing would
 * otherwise pass without checking anything.
 */
using GreenYears.Platform;
using GreenYears.Scenes;
using GreenYears.Ui;

namespace GreenYears.Tests.Scenes;

/// <summary>The skill screen on the canvas: its lines and panels hide nothing the pupil needs.</summary>
public sealed class SkillScreenLayoutTests
{
    [Fact]
    public void The_info_panel_leaves_the_close_button_whole()
    {
        var w = new World();
        w.Step();
        var close = w.Scene.Find("Overlay/Skills/Close")!.WorldBox();
        var info = w.Scene.Find("Overlay/Skills/Info")!.WorldBox();
        // Two boxes overlap when they cross on both axes. The comparisons are strict, so boxes
        // that merely share an edge pass.
        bool overlap = close.Left < info.Right && info.Left < close.Right && close.Top < info.Bottom && info.Top < close.Bottom;
        Assert.False(overlap, $"Close {close} and the info panel {info} overlap");
    }

    [Fact]
    public void Every_entry_lies_inside_its_groups_band_apart_from_the_others_and_clear_of_the_info_panel()
    {
        var w = new World();
        w.Step();
        var info = Rect.Of(w.Scene.Find("Overlay/Skills/Info")!.WorldBox());
        int seen = 0;
        foreach (var g in w.Scene.FindComponents<SkillBranches>())
        {
            var band = Rect.Of(g.Owner.WorldBox());
            var title = Rect.Of(g.Owner.Find("Title")!.WorldBox());
            var entries = g.Owner.Children.Where(c => c.Name.StartsWith('E')).Select(c => (c.Name, Box: Rect.Of(c.WorldBox()))).ToList();
            foreach (var (name, e) in entries)
            {
                seen++;
                Assert.True(e.Left >= band.Left && e.Right <= band.Right && e.Top >= band.Top && e.Bottom <= band.Bottom, $"{g.Owner.Path}/{name} {e} leaves its band {band}");
                Assert.False(e.Overlaps(info), $"{g.Owner.Path}/{name} {e} lies under the info panel {info}");
                Assert.False(e.Overlaps(title), $"{g.Owner.Path}/{name} {e} covers the group's title {title}");
                foreach (var (other, o) in entries)
                    if (other != name) Assert.False(e.Overlaps(o), $"{g.Owner.Path}/{name} {e} overlaps {other} {o}");
            }
        }
        // Fails if the name filter or the component search misses entries, since the assertions
        // above would then be skipped unnoticed.
        Assert.Equal(78, seen);
    }

    [Fact]
    public void No_line_of_the_tree_runs_through_another_entry()
    {
        var w = new World();
        w.Step();
        var groups = w.Scene.FindComponents<SkillBranches>();
        Assert.Equal(9, groups.Count);
        int links = 0;
        foreach (var g in groups)
        {
            var box = g.Owner.WorldBox();
            // The entries as they lie on the canvas: every "E" child of the group is an entry's button.
            var entries = new List<(string Name, Box Box)>();
            foreach (var c in g.Owner.Children)
                if (c.Name.StartsWith('E') && c.Get<Button>() != null) entries.Add((c.Name, c.WorldBox()));
            for (int i = 0; i < g.Links.Length; i++)
            {
                links++;
                // Links and Routes run in parallel: route i is the list of corner points that
                // draws link i.
                var (from, to) = g.Links[i];
                var path = g.Routes[i];
                for (int k = 1; k < path.Length; k++)
                {
                    var a = box.Point(path[k - 1].X, path[k - 1].Y);
                    var b = box.Point(path[k].X, path[k].Y);
                    foreach (var (name, e) in entries)
                    {
                        if (name == "E" + from || name == "E" + to) continue;
                        // The test uses the rectangle around the segment. That is exact for a
                        // level or upright piece; a slanted one is judged by its whole rectangle,
                        // which is stricter.
                        bool crosses = MathF.Min(a.X, b.X) < e.Right && MathF.Max(a.X, b.X) > e.Left
                            && MathF.Min(a.Y, b.Y) < e.Bottom && MathF.Max(a.Y, b.Y) > e.Top;
                        Assert.False(crosses, $"{g.Owner.Path}: the line E{from} to E{to} runs through {name}");
                    }
                }
            }
        }
        // A lower bound suffices here: it only proves that the loops saw real lines.
        Assert.True(links > 60, $"only {links} lines seen");
    }
}
