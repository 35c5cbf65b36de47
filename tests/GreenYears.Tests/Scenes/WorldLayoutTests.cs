using GreenYears.Art;
using GreenYears.Feedback;
using GreenYears.Platform;
using GreenYears.Scenes;
using GreenYears.Simulation;

namespace GreenYears.Tests.Scenes;

/// <summary>Nothing the pupil must read lies where a pin can pop up (rectangles on the canvas).</summary>
public sealed class WorldLayoutTests
{
    private readonly record struct Rect(float Left, float Top, float Right, float Bottom)
    {
        public static Rect Of(in Box b) => new(b.Left, b.Top, b.Right, b.Bottom);
        public bool Overlaps(Rect o) => Left < o.Right && o.Left < Right && Top < o.Bottom && o.Top < Bottom;
        public override string ToString() => $"({Left:0},{Top:0})-({Right:0},{Bottom:0})";
    }

    private static SceneObject Find(World w, string path) => w.Scene.Find(path) ?? throw new InvalidOperationException("no " + path);

    /// <summary>What must stay readable: the panels, the dialogue box at rest, the top bar and the bar's strip.</summary>
    private static List<(string Name, Rect Rect)> Readables(World w)
    {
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
            popUp.Move(pin);
            var box = pin.WorldBox();
            var b = PinPainter.Body(box);
            var body = new Rect(b.Left, b.Top, b.Right, b.Bottom);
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
            for (int j = i + 1; j < list.Count; j++)
                Assert.False(a.Overlaps(list[j].Rect), $"{list[i].Name} {a} overlaps {list[j].Name} {list[j].Rect}");
        }
    }
}
