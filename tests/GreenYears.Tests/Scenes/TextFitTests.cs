using GreenYears.Content;
using GreenYears.Platform;
using GreenYears.Scenes;
using GreenYears.Ui;

namespace GreenYears.Tests.Scenes;

/// <summary>
/// Every label's and button's text lies inside its box, in both languages, measured with the
/// window's own font: a wrapped text with too many lines or a word wider than its box shows here.
/// Hidden panels are drawn too (the Green tech screen, the pause panel, the handbook).
/// </summary>
public sealed class TextFitTests
{
    // Half a pixel for rounding in the layout.
    private const float Slack = 0.5f;

    public static TheoryData<string, string> Cases()
    {
        var data = new TheoryData<string, string>();
        foreach (string language in new[] { "en", "id" })
            foreach (string scene in new[] { GameSetup.Title, GameSetup.Story, GameSetup.GameWorld })
                data.Add(scene, language);
        return data;
    }

    private static IEnumerable<SceneObject> All(SceneObject o)
    {
        yield return o;
        foreach (var c in o.Children)
            foreach (var d in All(c)) yield return d;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Every_text_fits_its_box(string scene, string language)
    {
        var w = new World(scene, settings: new GreenYears.Settings.PlayerSettings { Language = language });
        // Long enough for the title's buttons to grow to their size.
        w.Run(3f);
        var faults = new List<string>();
        foreach (var o in All(w.Scene.Root))
        {
            if (!o.Active) continue;
            var box = Rect.Of(o.WorldBox());
            foreach (var c in o.Components)
            {
                if (c is not (TextLabel { TextLength: > 0 } or Button { Caption.Length: > 0 })) continue;
                var canvas = new FontCanvas();
                ((IDrawable)c).Draw(canvas, o.WorldBox());
                foreach (var d in canvas.Texts)
                {
                    var a = d.Area;
                    bool inside = a.Left >= box.Left - Slack && a.Right <= box.Right + Slack && a.Top >= box.Top - Slack && a.Bottom <= box.Bottom + Slack;
                    if (!inside) faults.Add($"{o.Path}: \"{d.Text}\" {a} outside {box}");
                    // A tree entry's corner badges (padlock, tick, running ring) leave its name whole.
                    if (o.Parent is { } entry && (entry.Get<LockShape>() != null || entry.Get<SkillNode>() != null))
                        foreach (var badge in new[] { LockShape.Badge(entry.WorldBox()), SkillNode.Badge(entry.WorldBox()) })
                            if (a.Overlaps(badge)) faults.Add($"{o.Path}: \"{d.Text}\" {a} under the badge {badge}");
                }
            }
        }
        Assert.True(faults.Count == 0, $"{faults.Count} texts leave their box:\n" + string.Join("\n", faults));
    }

    [Theory]
    [InlineData("en")]
    [InlineData("id")]
    public void Every_pins_card_holds_its_title_and_explanation(string language)
    {
        var w = new World(settings: new GreenYears.Settings.PlayerSettings { Language = language });
        var texts = Texts.Of(w.Context);
        var title = w.Scene.Find("Map/PinNote/Title")!;
        var line = w.Scene.Find("Map/PinNote/Line")!;
        var prevented = w.Scene.Find("Map/PinNote/PreventedBy")!;
        // Inside the card's border too, with a few pixels to spare.
        var card = Rect.Of(w.Scene.Find("Map/PinNote")!.WorldBox());
        card = new Rect(card.Left + 6, card.Top + 6, card.Right - 6, card.Bottom - 6);
        var faults = new List<string>();
        foreach (var kind in GreenYears.Feedback.PinEvents.All)
        {
            string factor = texts["factor." + SkillLayout.FactorKeys[(int)kind.Factor]];
            title.Get<TextLabel>()!.Text = texts.Format("pin.title", texts["pin." + kind.Key + ".name"], factor);
            line.Get<TextLabel>()!.Text = texts["pin." + kind.Key + ".line"];
            prevented.Get<TextLabel>()!.Text = GreenYears.Ui.PinNote.Prevention(texts, w.Get<GreenYears.Ui.PinNote>().Pins!, kind.Key);
            foreach (var o in new[] { title, line, prevented })
            {
                var canvas = new FontCanvas();
                var box = o.WorldBox();
                o.Get<TextLabel>()!.Draw(canvas, box);
                var r = Rect.Of(box);
                foreach (var d in canvas.Texts)
                    if (d.Area.Left < r.Left - Slack || d.Area.Right > r.Right + Slack || d.Area.Top < r.Top - Slack || d.Area.Bottom > r.Bottom + Slack)
                        faults.Add($"{kind.Key} {o.Name}: \"{d.Text}\" {d.Area} outside {r}");
                    else if (d.Area.Left < card.Left || d.Area.Right > card.Right || d.Area.Top < card.Top || d.Area.Bottom > card.Bottom)
                        faults.Add($"{kind.Key} {o.Name}: \"{d.Text}\" {d.Area} on the card's edge {card}");
            }
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }
}
