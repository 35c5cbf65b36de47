using GreenYears.Art;
using GreenYears.Feedback;
using GreenYears.Platform;
using GreenYears.Scenes;
using GreenYears.Simulation;

namespace GreenYears.Tests.Scenes;

/// <summary>Nothing the pupil must read lies where a pin can pop up (rectangles on the canvas).</summary>
public sealed class WorldLayoutTests
{
    /// <summary>
    /// Throws with the path, so a renamed object is reported by name and not as a null reference
    /// later.
    /// </summary>
    private static SceneObject Find(World w, string path) => w.Scene.Find(path) ?? throw new InvalidOperationException("no " + path);

    /// <summary>What must stay readable: the panels, the dialogue box at rest, the top bar and the bar's strip.</summary>
    private static List<(string Name, Rect Rect)> Readables(World w)
    {
        // The legend is not in this list, because it lies under the dialogue box and would fail
        // the pairwise test; the pin test adds it for itself.
        var list = new List<(string, Rect)>();
        foreach (var c in w.Get<FaktorManager>().Continents) list.Add((c.nameBenua, Rect.Of(Find(w, "Continents/" + c.nameBenua).WorldBox())));
        list.Add(("dialogue", Rect.Of(Find(w, "Overlay/Dialogue").WorldBox())));
        list.Add(("top bar", Rect.Of(Find(w, "Hud").WorldBox())));
        list.Add(("bar", Rect.Of(Find(w, "Footer").WorldBox())));
        return list;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_pin_and_its_name_never_cover_what_must_be_read(int seed)
    {
        // The seed sets the run of random places, so the three cases try different pin positions
        // and a failure can be repeated.
        var w = new World(seed: seed);
        w.Step();
        var popUp = w.Get<PopUp>();
        var pin = Find(w, "Map/Pin");
        var painter = pin.Get<PinPainter>()!;
        var readables = Readables(w);
        // The key under the map lies under the dialogue box by design, but never under a pin.
        readables.Add(("legend", Rect.Of(Find(w, "Legend").WorldBox())));
        // Wider than any event name in the game's font (about 0.6 em a character in bold).
        float nameWidth = "Plastic in the sea".Length * PinPainter.LabelSize * 0.7f + 2 * PinPainter.LabelPad;
        var canvas = new Rect(0, 0, WorldLayout.CanvasW, WorldLayout.CanvasH);

        for (int i = 0; i < 4000; i++)
        {
            // Move is called directly, without stepping the world, so only the pin's place
            // changes; its box must be read anew after each call.
            popUp.Move(pin);
            var box = pin.WorldBox();
            var b = PinPainter.Body(box);
            var body = new Rect(b.Left, b.Top, b.Right, b.Bottom);
            // The name's place depends on the pin's box, the assumed width and the painter's field
            // limits, so it is worked out for every position. It comes as a corner and a size, and
            // the next line turns that into edges.
            var n = PinPainter.NameBox(box, nameWidth, painter.FieldLeft, painter.FieldRight);
            var name = new Rect(n.X, n.Y, n.X + n.W, n.Y + n.H);
            var p = pin.Rect.LocalPosition;
            foreach (var (what, r) in readables)
            {
                Assert.False(body.Overlaps(r), $"pin at ({p.X:0.0}, {p.Y:0.0}) {body} covers {what} {r}");
                Assert.False(name.Overlaps(r), $"name of the pin at ({p.X:0.0}, {p.Y:0.0}) {name} covers {what} {r}");
            }
            Assert.True(name.Left >= 0 && name.Right <= canvas.Right && name.Top >= 0, $"name {name} leaves the canvas");
        }
    }

    [Theory]
    [InlineData(70f)]
    [InlineData(110f)]
    [InlineData(200f)]
    public void A_bands_word_lies_inside_its_band_and_clear_of_the_marker_wherever_the_marker_stands(float wordWidth)
    {
        // The yellow band of the game world's bar, in canvas pixels.
        const float x0 = 778, x1 = 1142;
        int shown = 0;
        for (float marker = x0 - 40; marker <= x1 + 40; marker += 0.5f)
        {
            float cx = BarPainter.WordCentre(x0, x1, wordWidth, marker);
            if (float.IsNaN(cx))
            {
                // Only a marker in the band's middle may leave no room on either side.
                Assert.InRange(marker, x0 + wordWidth / 2, x1 - wordWidth / 2);
                continue;
            }
            shown++;
            float left = cx - wordWidth / 2 - 10, right = cx + wordWidth / 2 + 10;
            Assert.True(left >= x0 && right <= x1, $"marker at {marker}: patch {left:0}-{right:0} leaves the band");
            Assert.True(marker + BarPainter.MarkerClearance <= left || marker - BarPainter.MarkerClearance >= right,
                $"marker at {marker} crosses the patch {left:0}-{right:0}");
        }
        Assert.True(shown > 0);
        // Away from the marker the word keeps the band's middle.
        Assert.Equal((x0 + x1) / 2, BarPainter.WordCentre(x0, x1, wordWidth, x0 - 100));
    }

    [Theory]
    [InlineData(1, "en")]
    [InlineData(2, "id")]
    [InlineData(3, "id")]
    public void Names_and_cards_keep_off_panels_a_purchases_changes_and_the_pin_on_the_map(int seed, string language)
    {
        var w = new World(seed: seed, settings: new GreenYears.Settings.PlayerSettings { Language = language });
        w.Step();
        var popUp = w.Get<PopUp>();
        var pin = Find(w, "Map/Pin");
        var painter = pin.Get<PinPainter>()!;
        var note = w.Get<GreenYears.Ui.PinNote>();
        var readables = Readables(w);
        readables.Add(("legend", Rect.Of(Find(w, "Legend").WorldBox())));
        var canvas = new FontCanvas();
        // The widest event name, as the painter measures it (icon and pads included).
        var texts = GreenYears.Content.Texts.Of(w.Context);
        float nameWidth = PinEvents.All.Max(k => canvas.MeasureText(texts["pin." + k.Key + ".name"], PinPainter.LabelSize, FontStyle.Bold))
            + 3 * PinPainter.LabelPad + 4 + PinPainter.LabelSize;
        var card = Find(w, "Map/PinNote").WorldBox();
        float cardW = card.Width, cardH = card.Height;

        // One technology of each factor put to use: every continent flashes all three of its values.
        var tree = w.Get<GreenYears.Skills.SkillTree>();
        foreach (var f in new[] { GreenYears.Skills.SkillFactor.Udara, GreenYears.Skills.SkillFactor.Tanah, GreenYears.Skills.SkillFactor.Air })
            tree.Of(f)[0].selesai = true;
        w.Step();
        w.Scene.Draw(canvas);
        var flash = w.Get<GreenYears.Ui.PurchaseFlash>();
        // The pin's name and card are given the very changes they keep off.
        Assert.Same(flash, painter.Flash);
        Assert.Same(flash, note.Flash);
        var changes = flash.Shown.ToArray();
        Assert.Equal(3 * w.Get<FaktorManager>().Continents.Length, changes.Length);
        foreach (var c in changes)
            foreach (var (what, r) in readables)
                Assert.False(c.Overlaps(r), $"the change {c} covers {what} {r}");

        const int positions = 4000;
        int names = 0, cards = 0, quietCards = 0;
        Rect previous = default;
        var keepOff = new List<Rect>();
        void Clear(Rect r, string of, Rect at, IEnumerable<Rect> others)
        {
            foreach (var (what, x) in readables) Assert.False(r.Overlaps(x), $"{of} {r} for a pin at {at} covers {what} {x}");
            foreach (var x in others) Assert.False(r.Overlaps(x), $"{of} {r} for a pin at {at} covers {x}");
        }
        for (int i = 0; i < positions; i++)
        {
            popUp.Move(pin);
            var box = pin.WorldBox();
            var (l, t, r, b) = PinPainter.Body(box);
            var here = new Rect(l, t, r, b);
            if (PinPainter.PlaceName(box, nameWidth, painter.FieldLeft, painter.FieldRight, painter.FieldBottom, changes, out var name))
            {
                names++;
                Clear(name, "name", here, changes);
                here = here.Union(name);
            }
            keepOff.Clear();
            keepOff.AddRange(changes);
            keepOff.Add(here);
            // The card of the pin under the pointer, and the card of the pin tapped before this one came.
            if (GreenYears.Ui.PinNote.Place(here, cardW, cardH, note.Bounds, keepOff.ToArray(), out var hover))
            {
                cards++;
                Clear(hover, "card", here, keepOff);
            }
            if (i > 0 && GreenYears.Ui.PinNote.Place(previous, cardW, cardH, note.Bounds, keepOff.ToArray(), out var old))
                Clear(old, "the last pin's card", previous, keepOff);
            // With no changes shown, the card of the pin under the pointer always finds its place.
            if (GreenYears.Ui.PinNote.Place(here, cardW, cardH, note.Bounds, new[] { here }, out var quiet))
            {
                quietCards++;
                Clear(quiet, "card", here, new[] { here });
            }
            previous = here;
        }
        Assert.Equal(positions, quietCards);
        // Among the changes, a name or a card gives way only where the map leaves it no room.
        Assert.True(names > positions * 0.9, $"only {names} of {positions} names shown beside the changes");
        Assert.True(cards > positions * 0.75, $"only {cards} of {positions} cards shown beside the changes");
    }

    [Fact]
    public void Panels_lie_apart_from_each_other_and_inside_the_screen()
    {
        var w = new World();
        w.Step();
        var list = Readables(w);
        for (int i = 0; i < list.Count; i++)
        {
            var a = list[i].Rect;
            Assert.True(a.Left >= 0 && a.Top >= 0 && a.Right <= WorldLayout.CanvasW && a.Bottom <= WorldLayout.CanvasH, $"{list[i].Name} {a} leaves the canvas");
            // Starting at i + 1 compares each pair once and never a box with itself, which would
            // count as an overlap.
            for (int j = i + 1; j < list.Count; j++)
                Assert.False(a.Overlaps(list[j].Rect), $"{list[i].Name} {a} overlaps {list[j].Name} {list[j].Rect}");
        }
    }
}
