using GreenYears.Art;
using GreenYears.Platform;
using GreenYears.Scenes;
using GreenYears.Ui;

namespace GreenYears.Tests.Scenes;

/// <summary>
/// Every text of every scene, its hidden panels included, is big enough at 1280 x 720 and reads at
/// 4.5:1 or better on what is drawn behind it (panels, buttons and the scene's own background).
/// </summary>
public sealed class ReadabilityTests
{
    // 16 pixels at 1280 x 720 on the 1920 x 1080 canvas.
    private const float SmallestText = 24f;
    private const double LeastContrast = 4.5;

    public static TheoryData<string> Scenes => new() { GameSetup.Title, GameSetup.Story, GameSetup.GameWorld, GameSetup.Class };

    /// <summary>Every object of the scene in drawing order, hidden ones too.</summary>
    private static List<SceneObject> InDrawingOrder(Scene scene)
    {
        var list = new List<SceneObject>();
        void Walk(SceneObject o)
        {
            list.Add(o);
            foreach (var c in o.Children) Walk(c);
        }
        Walk(scene.Root);
        return list;
    }

    private static (float Size, Rgba Colour, string What)[] Texts(SceneObject o)
    {
        var found = new List<(float, Rgba, string)>();
        foreach (var c in o.Components)
        {
            switch (c)
            {
                case TextLabel l when l.TextLength > 0 || l.Owner.Components.Any(x => x is LocalText):
                    found.Add((l.FontSize, l.Color, "label"));
                    break;
                case RichTextLabel r:
                    found.Add((r.FontSize, r.Color, "text"));
                    break;
                case Button { Style: { } s, Caption.Length: > 0 } b:
                    found.Add((b.CaptionSize, s.Text ?? Rgba.White, "caption"));
                    break;
            }
        }
        return found.ToArray();
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Every_text_is_at_least_16_pixels_high_at_1280_by_720(string name)
    {
        var world = new World(name);
        // Long enough for the title's buttons to grow to their size.
        world.Run(3f);
        var small = new List<string>();
        foreach (var o in InDrawingOrder(world.Scene))
            foreach (var (size, _, what) in Texts(o))
            {
                float onCanvas = size * o.WorldBox().Scale;
                if (onCanvas < SmallestText - 0.01f) small.Add($"{o.Path} ({what}) {onCanvas:0.#} px");
            }
        Assert.True(small.Count == 0, "texts under 24 canvas pixels:\n" + string.Join("\n", small));
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Every_text_reads_at_4_5_to_1_on_what_lies_behind_it(string name)
    {
        var world = new World(name);
        // Long enough for the title's buttons to grow to their size.
        world.Run(3f);
        var scene = world.Scene;
        var order = InDrawingOrder(scene);
        var weak = new List<string>();
        for (int i = 0; i < order.Count; i++)
        {
            var o = order[i];
            var texts = Texts(o);
            if (texts.Length == 0) continue;
            foreach (var (behind, how) in Backgrounds(scene, order, i))
                foreach (var (_, colour, what) in texts)
                {
                    double ratio = Contrast.Ratio(Contrast.Over(colour, behind), behind);
                    if (ratio < LeastContrast) weak.Add($"{o.Path} ({what}{how}) {Hex(colour)} on {Hex(behind)}: {ratio:0.00}");
                }
        }
        Assert.True(weak.Count == 0, "texts under 4.5:1:\n" + string.Join("\n", weak));
    }

    /// <summary>
    /// The colour under the object's centre: the scene's background, then every panel, button or lock drawn
    /// before the object on its own branch of the tree (its ancestors and the earlier siblings along the way).
    /// A button's own caption is read on its fill, its hover fill and its faded look when it cannot be pressed.
    /// </summary>
    private static IEnumerable<(Rgba, string)> Backgrounds(Scene scene, List<SceneObject> order, int index)
    {
        var o = order[index];
        var centre = o.WorldBox().Center;
        var branch = new HashSet<SceneObject>();
        for (var a = o; a != null; a = a.Parent) branch.Add(a);
        var below = scene.Background;
        for (int i = 0; i <= index; i++)
        {
            var b = order[i];
            // Only objects that lie on the branch, or are shown earlier siblings of it (with what they hold).
            if (!OnOrBeside(b, branch)) continue;
            if (!b.WorldBox().Contains(centre)) continue;
            foreach (var c in b.Components)
            {
                if (b == o && c is Button) continue;
                var fill = c switch
                {
                    Panel p => p.Fill,
                    Button { Style: { } s } => s.Fill,
                    LockShape => SkillStyles.LockFill,
                    _ => (Rgba?)null,
                };
                if (fill is { } f) below = Contrast.Over(f, below);
            }
        }
        if (o.Get<Button>() is { Style: { } style })
        {
            yield return (Contrast.Over(style.Fill, below), "");
            yield return (Contrast.Over(style.HoverFill, below), ", hovered");
            yield return (Contrast.Over(style.Fill.Fade(0.5f), below), ", not pressable");
        }
        else yield return (below, "");
    }

    private static bool OnOrBeside(SceneObject b, HashSet<SceneObject> branch)
    {
        // A hidden sibling (the buy button while its "done" line shows) lies behind nothing.
        for (var a = b; a != null; a = a.Parent)
        {
            if (branch.Contains(a)) return true;
            if (!a.Active) return false;
        }
        return false;
    }

    private static string Hex(Rgba c) => $"#{c.R:x2}{c.G:x2}{c.B:x2}" + (c.A < 255 ? $"/{c.A}" : "");

    /// <summary>The pairs our painters draw text with, which are no labels.</summary>
    public static TheoryData<string, Rgba, Rgba> PaintedPairs => new()
    {
        { "band word on red", BarPainter.Band(0).Ink, BarPainter.Band(0).Fill },
        { "band word on yellow", BarPainter.Band(1).Ink, BarPainter.Band(1).Fill },
        { "band word on green", BarPainter.Band(2).Ink, BarPainter.Band(2).Fill },
        { "index in red on the bar's strip", BarPainter.RedText, Contrast.Over(Theme.Hud, Theme.Night) },
        { "index in yellow on the bar's strip", BarPainter.YellowText, Contrast.Over(Theme.Hud, Theme.Night) },
        { "index in green on the bar's strip", BarPainter.GreenText, Contrast.Over(Theme.Hud, Theme.Night) },
        { "pin name over the palest map", PinPainter.NameInk, Contrast.Over(PinPainter.NameBack, Rgba.White) },
        { "air value on a panel", FactorIcons.SkyColour, Contrast.Over(Theme.PanelBack, Rgba.White) },
        { "soil value on a panel", FactorIcons.SoilColour, Contrast.Over(Theme.PanelBack, Rgba.White) },
        { "water value on a panel", FactorIcons.WaterColour, Contrast.Over(Theme.PanelBack, Rgba.White) },
    };

    /// <summary>A tree entry's name in every state it can take, on its plain and hovered look.</summary>
    public static TheoryData<string, Rgba, Rgba> EntryPairs()
    {
        var data = new TheoryData<string, Rgba, Rgba>();
        foreach (var state in new[] { SkillState.TooDear, SkillState.Affordable, SkillState.Bought, SkillState.Running, SkillState.Used })
        {
            var (style, name) = SkillNode.Look(state);
            data.Add(state + " entry", name, Contrast.Over(style.Fill, SkillStyles.Screen));
            data.Add(state + " entry, hovered", name, Contrast.Over(style.HoverFill, SkillStyles.Screen));
        }
        data.Add("locked entry", SkillStyles.LockText, Contrast.Over(SkillStyles.LockFill, SkillStyles.Screen));
        data.Add("info line: too dear", Theme.AlarmText, Theme.Ink);
        data.Add("info line: can buy", Theme.LeafText, Theme.Ink);
        return data;
    }

    [Theory]
    [MemberData(nameof(PaintedPairs))]
    [MemberData(nameof(EntryPairs))]
    public void Painted_words_read_at_4_5_to_1(string what, Rgba text, Rgba back) =>
        Assert.True(Contrast.Ratio(text, back) >= LeastContrast, $"{what}: {Contrast.Ratio(text, back):0.00}");
}
