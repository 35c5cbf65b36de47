using GreenYears.Content;
using GreenYears.Platform;

namespace GreenYears.Scenes;

/// <summary>The language button of the title and the pause panel: each tap switches every text to the next language at once.</summary>
public static class LanguageChoice
{
    public static Button Build(SceneObject parent, string name, float x, float y, float w, float h, ButtonStyle style, float captionSize)
    {
        var button = Place.Button(parent, name, x, y, w, h, new TextKey("language.button"), style, captionSize);
        var texts = Texts.Of(parent.Scene.Context);
        button.OnTap(() => Next(texts));
        return button;
    }

    /// <summary>Switches to the language after the one in use.</summary>
    public static void Next(Texts texts)
    {
        int now = TextContent.IndexOf(texts.Language);
        texts.Use(TextContent.Languages[(now + 1) % TextContent.Languages.Length]);
    }
}
