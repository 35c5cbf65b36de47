/*
 * Draws the game's screens onto a canvas that records, instead of painting, every shape lying
 * outside the layer it belongs to. When the scene hands over a layer as a still picture, the
 * canvas remembers its box, has the layer paint itself back onto the same canvas, and each drawing
 * call is reduced to a bounding rectangle and compared with that box. The test walks through
 * story, world, Green tech screen and lesson report in one language with one shared canvas, and
 * judges the collected findings only at the end.
 */
using System.Numerics;
using GreenYears.Platform;
using GreenYears.Scenes;
using GreenYears.Settings;

namespace GreenYears.Tests.Scenes;

/// <summary>
/// A layer is kept as a picture of its box (and its margin): anything it paints beyond that would
/// be cut off in the window (an arrow's tag above a bar). Every layer of every screen keeps inside.
/// </summary>
public sealed class LayerBoundsTests
{
    /// <summary>Keeps pictures as the window does, and paints each layer it is shown to see where its shapes lie.</summary>
    private sealed class BoundsCanvas : BlankCanvas, ICanvas
    {
        /// <summary>
        /// Supplies the text widths, so that a text's rectangle is as wide as its font makes it.
        /// </summary>
        private readonly FontCanvas fonts = new();
        /// <summary>
        /// Set only while a layer is painting itself; null means that shapes are drawn straight to
        /// the screen and have no box to keep to. The area below counts only while this is set.
        /// </summary>
        private Layer? layer;
        private Rect area;
        public readonly List<string> Outside = new();
        public readonly HashSet<string> Seen = new();

        public bool KeepsPictures => true;

        /// <summary>
        /// The outermost layer opens a check, paints through this same canvas and closes the check
        /// again. The layer must be set before PaintStill, or its shapes would pass unchecked, and
        /// cleared after it, or later shapes would be held to the wrong box.
        /// </summary>
        public void Still(IStillPicture picture, in Box box)
        {
            // A picture met inside a layer is checked by its own box alone: it isn't painted, and
            // it doesn't join Seen.
            if (layer != null)
            {
                Check("a picture", Rect.Of(box));
                return;
            }
            if (picture is not Layer l) return;
            (layer, area) = (l, Rect.Of(box));
            Seen.Add(PathOf(l.Owner));
            picture.PaintStill(this, box);
            layer = null;
        }

        /// <summary>
        /// A tint changes colour and not extent, so the plain path serves here too.
        /// </summary>
        public void Still(ITintedStill picture, in Box box, Rgba tint) => Still((IStillPicture)picture, box);

        /// <summary>
        /// Compares one shape with the current layer's box, allowing half a unit on each side: with
        /// a left edge at 100, a shape starting at 99.6 passes and one at 99.4 is noted.
        /// </summary>
        private void Check(string what, Rect r)
        {
            const float Give = 0.5f;
            if (layer == null || (r.Left >= area.Left - Give && r.Top >= area.Top - Give && r.Right <= area.Right + Give && r.Bottom <= area.Bottom + Give)) return;
            string line = $"{PathOf(layer.Owner)}: {what} at ({r.Left:0}, {r.Top:0}, {r.Right:0}, {r.Bottom:0}) outside ({area.Left:0}, {area.Top:0}, {area.Right:0}, {area.Bottom:0})";
            // The message carries whole-number coordinates, so the same shape drawn again on a
            // later look adds no second line.
            if (!Outside.Contains(line)) Outside.Add(line);
        }

        /// <summary>
        /// Climbs to the root and puts its name first, giving paths such as root/child/leaf; the
        /// checks at the end match on the tail.
        /// </summary>
        private static string PathOf(SceneObject o) => o.Parent == null ? o.Name : PathOf(o.Parent) + "/" + o.Name;

        public override void FillRect(float x, float y, float w, float h, Rgba color) => Check("a rectangle", Rect.Sized(x, y, w, h));
        public override void FillRoundedRect(float x, float y, float w, float h, float radius, Rgba color) => Check("a panel", Rect.Sized(x, y, w, h));
        /// <summary>
        /// The stroke straddles its edge, half the thickness falling outside: x 10, width 20 and
        /// thickness 4 cover 8 to 32.
        /// </summary>
        public override void StrokeRoundedRect(float x, float y, float w, float h, float radius, float thickness, Rgba color) => Check("an outline", new Rect(x - thickness / 2, y - thickness / 2, x + w + thickness / 2, y + h + thickness / 2));
        public override void FillGradientV(float x, float y, float w, float h, Rgba top, Rgba bottom) => Check("a gradient", Rect.Sized(x, y, w, h));
        public override void FillCircle(float cx, float cy, float r, Rgba color) => Check("a disc", new Rect(cx - r, cy - r, cx + r, cy + r));
        public override void FillEllipse(float cx, float cy, float rx, float ry, Rgba color) => Check("an ellipse", new Rect(cx - rx, cy - ry, cx + rx, cy + ry));
        /// <summary>
        /// Counted as the whole outer disc, whatever the angles, so a short arc needs as much room
        /// as a full ring.
        /// </summary>
        public override void Ring(float cx, float cy, float inner, float outer, float startDeg, float endDeg, Rgba color) => Check("a ring", new Rect(cx - outer, cy - outer, cx + outer, cy + outer));
        public override void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Rgba color)
        {
            var lo = Vector2.Min(a, Vector2.Min(b, c));
            var hi = Vector2.Max(a, Vector2.Max(b, c));
            Check("a triangle", new Rect(lo.X, lo.Y, hi.X, hi.Y));
        }

        /// <summary>
        /// Widened by half the thickness in both directions, past the ends as well: (0, 0) to (10,
        /// 0) at thickness 2 counts as (-1, -1, 11, 1).
        /// </summary>
        public override void Line(Vector2 a, Vector2 b, float thickness, Rgba color)
        {
            var lo = Vector2.Min(a, b) - new Vector2(thickness / 2);
            var hi = Vector2.Max(a, b) + new Vector2(thickness / 2);
            Check("a line", new Rect(lo.X, lo.Y, hi.X, hi.Y));
        }

        /// <summary>
        /// The rectangle runs from x and y as its top left corner, as wide as the measured text and
        /// as high as the font size.
        /// </summary>
        public override void Text(ReadOnlySpan<char> text, float x, float y, float size, Rgba color, FontStyle style = FontStyle.Regular) =>
            Check($"\"{text}\"", Rect.Sized(x, y, MeasureText(text, size, style), size));

        public override float MeasureText(ReadOnlySpan<char> text, float size, FontStyle style = FontStyle.Regular) => fonts.MeasureText(text, size, style);
    }

    [Theory]
    [InlineData("en")]
    [InlineData("id")]
    public void Every_layer_paints_inside_its_picture_on_every_screen(string language)
    {
        var canvas = new BoundsCanvas();
        // Steps the world twice before drawing, so that the taps and changes made just before have
        // been through an update.
        void Look(World w)
        {
            w.Step(2);
            w.Scene.Draw(canvas);
        }

        var story = new World(GameSetup.Story, settings: new PlayerSettings { Language = language });
        Look(story);
        story.Run(8);
        Look(story);
        var world = new World(settings: new PlayerSettings { Language = language });
        // Points in hand for the purchase made further down, whose button must accept a tap.
        world.Get<GreenYears.Skills.Point>().pointValue = 60;
        world.Run(20);
        Look(world);
        // The Green tech screen on each page, an entry chosen and bought.
        Assert.True(world.Host.Tap("Hud/GreenTech"));
        Look(world);
        foreach (var page in new[] { "Air", "Soil", "Water" })
        {
            Assert.True(world.Host.Tap($"Overlay/Skills/Tabs/{page}"));
            Look(world);
        }
        Assert.True(world.Host.Tap("Overlay/Skills/Tabs/Air"));
        world.Step();
        Assert.True(world.Host.Tap("Overlay/Skills/Air/Pabrik/E0"));
        Look(world);
        Assert.True(world.Host.Tap("Overlay/Skills/Info/Details/Buy/UP"));
        Look(world);

        // A lesson's report, with a purchase in it, as the title shows it after the ending.
        var lesson = GreenYears.Tests.History.ScriptedGame.Play(GameLength.Lesson, new[] { new GreenYears.Tests.History.ScriptedGame.Buy(0, 0, 10) });
        // Play is given no settings here, so the language is set on the game's shared ones before
        // the report is opened.
        lesson.Context.GetShared<PlayerSettings>()!.Language = language;
        GreenYears.Tests.History.ScriptedGame.ToReport(lesson);
        Look(lesson);
        // Each purchase's name, shown on its mark of the index chart.
        var sheet = lesson.Get<GreenYears.Report.ReportSheet>();
        int bought = GreenYears.Tests.History.ScriptedGame.History(lesson).PurchaseCount;
        // Without a purchase the loop below would run no rounds and check no marks.
        Assert.True(bought > 0);
        for (int i = 0; i < bought; i++)
        {
            sheet.Select(i);
            Look(lesson);
            // Asked after the look, so the mark is known to have still been selected once the
            // picture was drawn.
            Assert.Equal(i, sheet.Showing);
        }

        // Findings from all the screens come out together, one to a line. An empty list proves
        // something only if layers were drawn at all, which is why the paths in Seen are checked
        // next.
        Assert.True(canvas.Outside.Count == 0, string.Join("\n", canvas.Outside));
        // The screens were looked at with their layers: the boards, the Green tech screen's groups, the story's heading.
        Assert.Contains(canvas.Seen, p => p.EndsWith("/Continents/Europe", StringComparison.Ordinal));
        Assert.Contains(canvas.Seen, p => p.EndsWith("/Air/Pabrik", StringComparison.Ordinal));
        Assert.Contains(canvas.Seen, p => p.EndsWith("/Heading", StringComparison.Ordinal));
        Assert.Contains(canvas.Seen, p => p.EndsWith("/Report/Sheet", StringComparison.Ordinal));
    }
}
