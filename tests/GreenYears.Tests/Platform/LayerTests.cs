/*
 * Builds small scenes, draws them on two recording canvases and checks which pictures were
 * painted, in what order and under which clip. KeepingCanvas says it keeps pictures, so it
 * repaints one only when its StillVersion has changed, and it notes the covered areas it is told
 * about. CountingCanvas keeps nothing and counts fills, which shows the same scene drawn plainly.
 * A test fills its variables inside the scene builder, draws, changes the scene and draws again.
 * The records build up over a test, so expected counts are running totals and the order of the
 * steps matters.
 */
using System.Numerics;
using GreenYears.Platform;

namespace GreenYears.Tests.Platform;

/// <summary>
/// Layers and covers as a canvas that keeps pictures sees them: a layer is painted again exactly
/// when it would paint differently, and what lies under a cover is drawn only beside it.
/// </summary>
public sealed class LayerTests
{
    /// <summary>Keeps each picture at its version, as the window does, and counts what it paints.</summary>
    private sealed class KeepingCanvas : BlankCanvas, ICanvas
    {
        /// <summary>
        /// The version at which each picture was last painted. Keys are compared by reference, so
        /// two pictures that happened to be equal would still be counted apart.
        /// </summary>
        private readonly Dictionary<IStillPicture, int> kept = new(ReferenceEqualityComparer.Instance);
        public readonly Dictionary<IStillPicture, int> Paints = new(ReferenceEqualityComparer.Instance);
        /// <summary>
        /// Fills in drawing order, each with the clip in force at that moment; a null clip means
        /// the fill was drawn unclipped.
        /// </summary>
        public readonly List<(Rgba Colour, Rect? Clip)> Rects = new();
        /// <summary>
        /// Counts every showing, painted or not, so it can be set against Paints to prove that a
        /// kept picture was still put on the canvas.
        /// </summary>
        public int Shown;
        private Rect? clip;

        public bool KeepsPictures => true;
        public void ClipTo(in Rect area) => clip = area;
        public void Unclip() => clip = null;

        /// <summary>What covers drawn later hide, as told now; and as it was when each picture was last shown.</summary>
        public Rect[] Later = Array.Empty<Rect>();
        /// <summary>
        /// Holds the array that Later pointed to at the time. CoveredLater replaces that array and
        /// never writes into it, so an entry stays as it was when a later call changes Later.
        /// </summary>
        public readonly Dictionary<IStillPicture, Rect[]> LaterAtShow = new(ReferenceEqualityComparer.Instance);
        /// <summary>
        /// A span cannot be kept in a field, so the areas are copied.
        /// </summary>
        public void CoveredLater(ReadOnlySpan<Rect> areas) => Later = areas.ToArray();

        public void Still(IStillPicture picture, in Box box)
        {
            Shown++;
            // Noted before the version check, so the entry is fresh even in a frame where the
            // picture is not repainted.
            LaterAtShow[picture] = Later;
            if (kept.TryGetValue(picture, out int v) && v == picture.StillVersion) return;
            // A first showing finds no version and falls through to here, so it counts as paint
            // number 1. Painting then goes to this same canvas, which is how a layer's own panels
            // end up in Rects.
            kept[picture] = picture.StillVersion;
            Paints[picture] = Paints.GetValueOrDefault(picture) + 1;
            picture.PaintStill(this, box);
        }

        /// <summary>The rectangles each picture was told are covered, the last time it was shown.</summary>
        public readonly Dictionary<IStillPicture, Rect[]> Covered = new(ReferenceEqualityComparer.Instance);

        public void Still(IStillPicture picture, in Box box, ReadOnlySpan<Rect> covered)
        {
            // Stored on each call, an empty list included, so an old list cannot linger. The work
            // then goes to the other overload, which keeps the counting in one place.
            Covered[picture] = covered.ToArray();
            Still(picture, box);
        }

        public override void FillRect(float x, float y, float w, float h, Rgba color) => Rects.Add((color, clip));
        public override void FillRoundedRect(float x, float y, float w, float h, float radius, Rgba color) => Rects.Add((color, clip));
    }

    /// <summary>
    /// Three different colours, so that a test can tell from Rects which panel a fill came from.
    /// </summary>
    private static readonly Rgba Board = Rgba.Hex(0x102030), Sea = Rgba.Hex(0x2080c0), Screen = Rgba.Hex(0x0e1e28);

    /// <summary>
    /// Sets a size but no position, so the object sits in the middle of its parent until a test
    /// moves it. Positive y is up in LocalPosition, while canvas rectangles grow downwards.
    /// </summary>
    private static SceneObject Child(SceneObject parent, string name, float w, float h)
    {
        var o = parent.AddChild(name);
        o.Rect.Size = new Vector2(w, h);
        return o;
    }

    [Fact]
    public void A_layer_is_painted_again_exactly_when_what_it_holds_paints_differently()
    {
        Layer? layer = null;
        TextLabel? value = null;
        SceneObject? icon = null;
        var (game, _) = TestGame.With(("S", s =>
        {
            var board = Child(s.Root, "Board", 200, 100);
            layer = board.Add(new Layer());
            board.Add(new Panel(Board, 12));
            var label = Child(board, "Value", 180, 40);
            value = label.Add(new TextLabel { Text = "Air 57%" });
            icon = board.AddChild("Icon");
            icon.Add(new Panel(Sea));
        }));
        var canvas = new KeepingCanvas();
        // Paints is the total since the first frame, not the paints of that step: the new number
        // brings it from 1 to 2, and setting the same text again leaves it at 2.
        var steps = new (string What, Action Change, int Paints)[]
        {
            ("the first frame", () => { }, 1),
            ("nine frames alike", () => { }, 1),
            ("a new number", () => value!.Text = "Air 58%", 2),
            ("the same number set again", () => value!.Text = "Air 58%", 2),
            ("a part hidden", () => icon!.SetActive(false), 3),
            ("moved on the canvas", () => layer!.Owner.Rect.LocalPosition = new Vector3(40, 0, 0), 4),
        };
        foreach (var (what, change, paints) in steps)
        {
            change();
            // Nine frames in a row show that the count holds over time and not just for one frame.
            for (int f = 0; f < (what == "nine frames alike" ? 9 : 1); f++)
            {
                game.Frame(1 / 60f);
                game.ActiveScene!.Draw(canvas);
            }
            Assert.True(canvas.Paints[layer!] == paints, $"after {what}: painted {canvas.Paints[layer!]} times, not {paints}");
        }
        // 1 + 9 + 1 + 1 + 1 + 1 frames make 14 showings, against 4 paints.
        Assert.Equal(14, canvas.Shown);

        // A canvas that keeps nothing is given the layer's drawing as it is, every frame.
        var plain = new CountingCanvas();
        game.ActiveScene!.Draw(plain);
        game.ActiveScene!.Draw(plain);
        // The icon is still hidden, so one draw fills only the board's panel: two draws, two
        // fills.
        Assert.Equal(2, plain.Rounded);
    }

    [Fact]
    public void A_layer_apart_is_its_own_picture_over_its_parents_and_a_change_repaints_only_the_one_it_is_in()
    {
        Layer? screen = null, group = null;
        TextLabel? hint = null, entry = null;
        var (game, _) = TestGame.With(("S", s =>
        {
            var o = Child(s.Root, "Screen", 600, 400);
            screen = o.Add(new Layer());
            o.Add(new Panel(Screen, 20));
            var h = Child(o, "Hint", 300, 40);
            hint = h.Add(new TextLabel { Text = "Pick one" });
            var g = Child(o, "Group", 400, 200);
            // Apart takes the group out of the screen's picture, although it is still a child of
            // the screen in the scene.
            group = g.Add(new Layer { Apart = true });
            g.Add(new Panel(Board, 12));
            var e = Child(g, "Entry", 200, 40);
            entry = e.Add(new TextLabel { Text = "Smoke filters" });
        }));
        var canvas = new KeepingCanvas();
        void Frame(Action change)
        {
            change();
            game.Frame(1 / 60f);
            game.ActiveScene!.Draw(canvas);
        }
        // The last two columns are running totals for the screen and the group. A change inside
        // the group moves only the second, a change to the hint only the first.
        var steps = new (string What, Action Change, int Screen, int Group)[]
        {
            ("the first frame", () => { }, 1, 1),
            ("a frame alike", () => { }, 1, 1),
            ("a change in the group", () => entry!.Text = "Smoke filters: bought", 1, 2),
            ("a change beside it", () => hint!.Text = "Pick another", 2, 2),
        };
        foreach (var (what, change, screenPaints, groupPaints) in steps)
        {
            Frame(change);
            Assert.True((canvas.Paints[screen!], canvas.Paints[group!]) == (screenPaints, groupPaints),
                $"after {what}: the screen painted {canvas.Paints[screen!]} times, the group {canvas.Paints[group!]}");
        }
        // The group is in neither picture of the screen: the screen's fill is its only panel, the group's its own.
        Assert.Equal(new[] { Screen, Board, Board, Screen }, canvas.Rects.Select(r => r.Colour));

        // A canvas that keeps nothing draws it all in its order.
        var plain = new CountingCanvas();
        game.ActiveScene!.Draw(plain);
        Assert.Equal(2, plain.Rounded);
    }

    [Fact]
    public void A_layer_is_told_what_its_shown_opaque_layers_apart_cover_less_their_corners()
    {
        Layer? screen = null;
        SceneObject? solid = null;
        var (game, _) = TestGame.With(("S", s =>
        {
            var o = Child(s.Root, "Screen", 600, 400);
            screen = o.Add(new Layer());
            o.Add(new Panel(Screen, 20));
            // Three groups differ in one respect each: opaque and shown, not opaque, and opaque
            // but hidden. Only the first should be reported as covering.
            SceneObject Group(string name, bool opaque, float x)
            {
                var g = Child(o, name, 100, 80);
                g.Rect.LocalPosition = new Vector3(x, 0, 0);
                g.Add(new Layer { Apart = true, Opaque = opaque, Corner = 10 });
                g.Add(new Panel(Board, 10));
                return g;
            }
            solid = Group("Solid", true, -200);
            Group("Clear", false, 0);
            Group("Hidden", true, 200).SetActive(false);
        }));
        var canvas = new KeepingCanvas();
        game.Frame(1 / 60f);
        game.ActiveScene!.Draw(canvas);
        var b = solid!.WorldBox();
        // The corner of 10 is taken off all four sides, since rounded corners let the parent show
        // through: a box of 100 x 80 covers 80 x 60.
        Assert.Equal(new[] { new Rect(b.Left + 10, b.Top + 10, b.Right - 10, b.Bottom - 10) }, canvas.Covered[screen!]);

        // Hidden, an opaque layer covers nothing.
        solid.SetActive(false);
        game.Frame(1 / 60f);
        game.ActiveScene!.Draw(canvas);
        // The earlier entry is still in Covered, so this passes only if the layer is shown again
        // with an empty list.
        Assert.Empty(canvas.Covered[screen!]);
    }

    [Fact]
    public void What_lies_under_a_cover_is_drawn_only_in_the_strips_beside_it()
    {
        SceneObject? screen = null;
        var (game, _) = TestGame.With(("S", s =>
        {
            var world = Child(s.Root, "World", 1000, 500);
            world.Add(new Panel(Sea));
            screen = Child(s.Root, "Screen", 800, 300);
            screen.Rect.LocalPosition = new Vector3(0, -50, 0);
            screen.Add(new Panel(Screen, 20));
            // The cover's corner matches the panel's radius, so the area it claims to hide leaves
            // out the rounded corners.
            screen.Add(new Cover { Corner = 20 });
            screen.AddChild("Over").Add(new Panel(Board));
        }));
        var scene = game.ActiveScene!;
        var canvas = new KeepingCanvas();
        scene.Draw(canvas);
        // The canvas is 1000 x 500; the screen's opaque inside is 760 x 260, centred 50 below the middle.
        var sea = canvas.Rects.Where(r => r.Colour == Sea).Select(r => r.Clip).ToList();
        // The screen spans 100 to 900 by 150 to 450, and 20 off each side leaves 120 to 880 by 170
        // to 430. The sea is filled four times, above and below at full width, then left and right
        // between them, so the strips do not overlap.
        Assert.Equal(new Rect?[] { new Rect(0, 0, 1000, 170), new Rect(0, 430, 1000, 500), new Rect(0, 170, 120, 430), new Rect(880, 170, 1000, 430) }, sea);
        // The cover's own panel and its child are drawn once and unclipped: a cover limits what
        // was drawn before it, not itself or what comes after.
        Assert.Equal(new (Rgba, Rect?)[] { (Screen, null), (Board, null) }, canvas.Rects.Where(r => r.Colour != Sea));

        // Hidden, the cover hides nothing; a canvas that keeps nothing never clips.
        canvas.Rects.Clear();
        screen!.SetActive(false);
        scene.Draw(canvas);
        Assert.Equal(new (Rgba, Rect?)[] { (Sea, null) }, canvas.Rects);
        // Shown again so that the plain canvas has all three panels to draw, each once and whole.
        screen.SetActive(true);
        var plain = new CountingCanvas();
        scene.Draw(plain);
        Assert.Equal(3, plain.Rounded);
    }

    [Fact]
    public void A_picture_is_told_what_the_covers_drawn_after_it_hide_and_only_those()
    {
        Layer? world = null, board = null, caption = null, shelf = null, tag = null;
        SceneObject? boardNode = null;
        var (game, _) = TestGame.With(("S", s =>
        {
            var w = Child(s.Root, "World", 1000, 500);
            world = w.Add(new Layer());
            w.Add(new Panel(Sea));
            boardNode = Child(s.Root, "Board", 200, 100);
            boardNode.Rect.LocalPosition = new Vector3(-300, 150, 0);
            board = boardNode.Add(new Layer());
            boardNode.Add(new Cover { Corner = 10 });
            boardNode.Add(new Panel(Board, 10));
            var c = Child(s.Root, "Caption", 200, 40);
            caption = c.Add(new Layer());
            c.Add(new Panel(Board));
            var screen = Child(s.Root, "Screen", 800, 200);
            screen.Rect.LocalPosition = new Vector3(0, -100, 0);
            screen.Add(new Panel(Screen, 20));
            screen.Add(new Cover { Corner = 20 });
            // Drawn after the screen, deeper down: a shelf, a note over it, a tag over that.
            var tray = Child(s.Root, "Tray", 1000, 500);
            var sh = Child(tray, "Shelf", 300, 60);
            shelf = sh.Add(new Layer());
            sh.Add(new Panel(Board));
            var note = Child(tray, "Note", 100, 40);
            note.Add(new Panel(Board));
            // No corner is given, so the note covers its whole box.
            note.Add(new Cover());
            var t = Child(tray, "Tag", 100, 40);
            tag = t.Add(new Layer());
            t.Add(new Panel(Board));
        }));
        var scene = game.ActiveScene!;
        var canvas = new KeepingCanvas();
        scene.Draw(canvas);
        // The board's inside: 180 x 80 around (200, 100); the note's 100 x 40 around the middle. The
        // screen, the largest, is drawn around instead.
        var inside = new Rect(110, 60, 290, 140);
        var noteInside = new Rect(450, 230, 550, 270);
        // Sorted by left edge, so the test does not depend on the order in which covers are told.
        Assert.Equal(new[] { inside, noteInside }, canvas.LaterAtShow[world!].OrderBy(r => r.Left));
        // The shelf comes after the board and before the note, so only the note is left to hide
        // part of it; the tag comes after both.
        Assert.Equal(new[] { noteInside }, canvas.LaterAtShow[shelf!]);
        Assert.Empty(canvas.LaterAtShow[tag!]);
        // Neither the board itself nor what follows it is hidden by it; at the end nothing is told.
        Assert.Equal(new[] { noteInside }, canvas.LaterAtShow[board!]);
        Assert.Equal(new[] { noteInside }, canvas.LaterAtShow[caption!]);
        Assert.Empty(canvas.Later);

        // A hidden board hides nothing.
        boardNode!.SetActive(false);
        scene.Draw(canvas);
        // The world itself has not changed, yet what it is told must follow the covers shown in
        // this draw.
        Assert.Equal(new[] { noteInside }, canvas.LaterAtShow[world!]);
    }

    private sealed class CountingCanvas : BlankCanvas
    {
        /// <summary>
        /// Counts square and rounded fills alike, despite its name.
        /// </summary>
        public int Rounded;
        public override void FillRect(float x, float y, float w, float h, Rgba color) => Rounded++;
        public override void FillRoundedRect(float x, float y, float w, float h, float radius, Rgba color) => Rounded++;
    }
}
