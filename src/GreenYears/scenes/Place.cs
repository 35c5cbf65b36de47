using System.Numerics;
using GreenYears.Content;
using GreenYears.Platform;
using GreenYears.Ui;

namespace GreenYears.Scenes;

/// <summary>Small builders for scene objects, so a scene builder reads like the scene's outline.</summary>
public static class Place
{
    /// <summary>A child object at a local position (relative to the parent's centre, y up) with a size.</summary>
    public static SceneObject Node(SceneObject parent, string name, float x, float y, float w, float h, float scale = 1f)
    {
        var o = parent.AddChild(name);
        o.Rect.LocalPosition = new Vector3(x, y, 0);
        o.Rect.Size = new Vector2(w, h);
        o.Rect.Scale = scale;
        return o;
    }

    public static TextLabel Label(SceneObject parent, string name, float x, float y, float w, float h, string text, float size,
        Rgba color, TextAlign align = TextAlign.Left, FontStyle style = FontStyle.Regular)
    {
        var label = Node(parent, name, x, y, w, h).Add(new TextLabel(text, size, color, align));
        label.Style = style;
        return label;
    }

    public static Panel Panel(SceneObject parent, string name, float x, float y, float w, float h, Rgba fill, float radius = 0, Rgba? border = null) =>
        Node(parent, name, x, y, w, h).Add(new Panel(fill, radius, border));

    public static Button Button(SceneObject parent, string name, float x, float y, float w, float h, string caption, ButtonStyle? style, float captionSize = 30f)
    {
        var b = Node(parent, name, x, y, w, h).Add(new Button { Style = style, Caption = caption, CaptionSize = captionSize });
        return b;
    }

    /// <summary>A label that shows a text of the language files, in the player's language (relabelled when it changes).</summary>
    public static TextLabel Label(SceneObject parent, string name, float x, float y, float w, float h, TextKey key, float size,
        Rgba color, TextAlign align = TextAlign.Left, FontStyle style = FontStyle.Regular)
    {
        var label = Label(parent, name, x, y, w, h, "", size, color, align, style);
        label.Owner.Add(new LocalText { Key = key.Key, Label = label }).Write(Texts.Of(parent.Scene.Context));
        return label;
    }

    /// <summary>A button whose caption is a text of the language files, in the player's language.</summary>
    public static Button Button(SceneObject parent, string name, float x, float y, float w, float h, TextKey key, ButtonStyle? style, float captionSize = 30f)
    {
        var b = Button(parent, name, x, y, w, h, "", style, captionSize);
        b.Owner.Add(new LocalText { Key = key.Key, Button = b }).Write(Texts.Of(parent.Scene.Context));
        return b;
    }

    /// <summary>Keeps an existing label or button in the player's language.</summary>
    public static void Say(Component target, TextKey key)
    {
        var local = target.Owner.Add(new LocalText { Key = key.Key, Label = target as TextLabel, Button = target as Button });
        local.Write(Texts.Of(target.Scene.Context));
    }
}
