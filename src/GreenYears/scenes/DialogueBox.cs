using GreenYears.Content;
using GreenYears.Platform;
using GreenYears.Story;
using GreenYears.Ui;

namespace GreenYears.Scenes;

/// <summary>
/// Builds a scene's dialogue box: the manager with its dialogues, the box that slides in and
/// out on "isShow", the rich text it types into, and the click, Space and Enter that step it on.
/// </summary>
public static class DialogueBox
{
    public const float SlideIn = 0.35f, SlideOut = 0.3f;

    /// <summary>The box's states: it slides in while "isShow" is true and out when it turns false.</summary>
    public static AnimationGraph Graph() => new AnimationGraph()
        .AddState("Hidden", 0)
        .AddState("SlideIn", SlideIn)
        .AddState("Shown", 0, loops: true)
        .AddState("SlideOut", SlideOut)
        .AddTransition("Hidden", "SlideIn", false, new AnimationGraph.Condition("isShow", true))
        .AddTransition("SlideIn", "SlideOut", false, new AnimationGraph.Condition("isShow", false))
        .AddTransition("SlideIn", "Shown", true)
        .AddTransition("Shown", "SlideOut", false, new AnimationGraph.Condition("isShow", false))
        .AddTransition("SlideOut", "SlideIn", false, new AnimationGraph.Condition("isShow", true))
        .AddTransition("SlideOut", "Hidden", true);

    /// <summary>
    /// The box at (x, y) in <paramref name="parent"/>, which must be centred on the canvas.
    /// Keys step the dialogue only while <paramref name="keysAllowed"/> says so (not under a pause panel).
    /// </summary>
    public static DialogueManager Build(SceneObject parent, float x, float y, float w, float h, float canvasHeight,
        IReadOnlyList<DialogueData> dialogues, Func<bool>? keysAllowed = null)
    {
        var holder = Place.Node(parent, "Dialogue", x, y, w, h);
        var anim = holder.Add(new AnimationController(Graph()));
        var manager = holder.Add(new DialogueManager { anim = anim });
        var box = Place.Node(holder, "Box", 0, 0, w, h);
        box.SetActive(false);
        holder.Add(new DialogueSlide { Animation = anim, Box = box, HiddenY = -(canvasHeight / 2 + y + h / 2 + 40) });

        Place.Panel(box, "Shade", 6, -10, w, h, new Rgba(0, 0, 0, 90), 28);
        var back = Place.Panel(box, "Back", 0, 0, w, h, new Rgba(14, 34, 46), 28, new Rgba(140, 205, 160, 150));
        back.BorderWidth = 3;
        back.Owner.Add(new Cover { Corner = 28 });
        Place.Panel(box, "Accent", -w / 2 + 14, 0, 8, h - 56, Theme.Leaf, 4);
        // Tab reaches the box too, so Enter or Space with the ring on it reads on.
        var tap = Place.Node(box, "Tap", 0, 0, w, h).Add(new Button { Focusable = true, TakesFocus = true });
        tap.OnTap(manager.startTextDisplay);

        var list = new Dialogue[dialogues.Count];
        var headings = new string[dialogues.Count];
        for (int i = 0; i < dialogues.Count; i++)
        {
            var d = dialogues[i];
            var o = Place.Node(box, d.Name, 0, 0, w, h);
            list[i] = o.Add(new Dialogue { name = d.Name, sentences = ToArray(d.Sentences) });
            headings[i] = d.Heading;
        }
        manager.Dialogues = list;
        Place.Node(box, "Heading", 0, h / 2 - 40, w - 96, 44).Add(new DialogueHeading { Manager = manager, Dialogues = list, Headings = headings });
        var keys = new string?[dialogues.Count];
        for (int i = 0; i < keys.Length; i++) keys[i] = dialogues[i].Key;
        holder.Add(new DialogueLanguage { Manager = manager, Dialogues = list, Headings = headings, Keys = keys });

        var text = Place.Node(box, "Text", 0, -12, w - 96, h - 128).Add(new RichTextLabel { FontSize = 34, Color = Theme.Paper, LineSpacing = 1.35f });
        manager.textDisplay = text;
        Place.Node(box, "Hint", 0, -h / 2 + 30, w - 96, 36).Add(new DialogueHint { Manager = manager });

        Action step = keysAllowed == null ? manager.startTextDisplay : () => { if (keysAllowed()) manager.startTextDisplay(); };
        // Not consumed: a panel over the box may want the same key.
        box.Add(new KeyShortcut(Key.Space, step, consume: false));
        box.Add(new KeyShortcut(Key.Enter, step, consume: false));
        return manager;
    }

    private static string[] ToArray(IReadOnlyList<string> list)
    {
        var a = new string[list.Count];
        for (int i = 0; i < a.Length; i++) a[i] = list[i];
        return a;
    }
}
