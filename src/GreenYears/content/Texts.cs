using System.Globalization;
using GreenYears.Platform;
using GreenYears.Settings;

namespace GreenYears.Content;

/// <summary>
/// The game's texts in the player's language: one per game, in the engine context. The language
/// is <see cref="PlayerSettings.Language"/>; whoever changes it, <see cref="Version"/> moves on and
/// every label that shows a text of this set writes it again in the new language.
/// Numbers and dates are written by the language's own rules, never by the machine's locale.
/// </summary>
public sealed class Texts
{
    private static TextContent? embedded;
    private readonly TextContent content;
    private readonly PlayerSettings settings;
    private string? seen;
    private int language;
    private int version;
    private readonly List<string> missing = new();

    public Texts(TextContent content, PlayerSettings settings)
    {
        this.content = content;
        this.settings = settings;
        Sync();
    }

    /// <summary>The game's set of texts; made from the embedded files when the game set none up (a scene built alone in a test).</summary>
    public static Texts Of(EngineContext context)
    {
        var texts = context.GetShared<Texts>();
        if (texts != null) return texts;
        var settings = context.GetShared<PlayerSettings>();
        if (settings == null) context.SetShared(settings = new PlayerSettings());
        texts = new Texts(embedded ??= TextContent.Load(RichText.Plain), settings);
        context.SetShared(texts);
        return texts;
    }

    /// <summary>The language code in use ("en" or "id").</summary>
    public string Language
    {
        get
        {
            Sync();
            return TextContent.Languages[language];
        }
    }

    /// <summary>Moves on each time the language changes; a label compares it with the one it wrote in.</summary>
    public int Version
    {
        get
        {
            Sync();
            return version;
        }
    }

    /// <summary>Keys asked for that no file has (a fault of the game's code; shown as the key itself).</summary>
    public IReadOnlyList<string> Missing => missing;

    /// <summary>Switches every text to a language (an unknown code chooses the default).</summary>
    public void Use(string language)
    {
        settings.Language = TextContent.Languages[TextContent.IndexOf(language)];
        Sync();
    }

    private void Sync()
    {
        // A reference check: the frame's cost when nothing changed.
        if (ReferenceEquals(seen, settings.Language)) return;
        seen = settings.Language;
        int now = TextContent.IndexOf(seen);
        if (now != language || version == 0) version++;
        language = now;
    }

    public bool Has(string key) => content.Has(key);

    /// <summary>True once for each change of language since <paramref name="seen"/> (a component's own counter, -1 at first).</summary>
    public bool Changed(ref int seen)
    {
        int now = Version;
        if (now == seen) return false;
        seen = now;
        return true;
    }

    /// <summary>The text of a key in the language in use.</summary>
    public string this[string key] => Get(Language, key);

    /// <summary>The text of a key in a given language.</summary>
    public string Get(string languageCode, string key)
    {
        if (content.TryGet(TextContent.IndexOf(languageCode), key, out string text)) return text;
        if (!missing.Contains(key)) missing.Add(key);
        return key;
    }

    /// <summary>The text with its {0}, {1}, ... slots filled in.</summary>
    public string Format(string key, params string[] values)
    {
        string text = this[key];
        for (int i = 0; i < values.Length; i++) text = text.Replace("{" + i + "}", values[i], StringComparison.Ordinal);
        return text;
    }

    /// <summary>A text about a count: the key's ".one" form for exactly one, else its ".many" form, with the count in {0}.</summary>
    public string Count(string key, int n) => Format(key + (n == 1 ? ".one" : ".many"), Number(n));

    /// <summary>The texts of a list ("key.0", "key.1", ...), in order.</summary>
    public string[] List(string key)
    {
        var list = new List<string>();
        for (int i = 0; content.Has(key + "." + i); i++) list.Add(this[key + "." + i]);
        if (list.Count == 0 && !missing.Contains(key)) missing.Add(key);
        return list.ToArray();
    }

    /// <summary>A number as the language writes it: "0.5" in English, "0,5" in Indonesian; no digit grouping.</summary>
    public string Number(float value) => Number(value, Language);

    [System.Diagnostics.CodeAnalysis.SuppressMessage("Performance", "CA1822", Justification = "Numbers are written by the language in use; whole numbers happen to read the same in both.")]
    public string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    public static string Number(float value, string languageCode)
    {
        string s = value.ToString(CultureInfo.InvariantCulture);
        return languageCode == "id" ? s.Replace('.', ',') : s;
    }

    /// <summary>The name of a month, 1 to 12.</summary>
    public string Month(int month) => this["date.month." + month];

    /// <summary>A date as both languages write it, day month year: "2 March 2027", "2 Maret 2027".</summary>
    public string Date(int day, int month, int year) => Number(day) + " " + Month(month) + " " + Number(year);
}
