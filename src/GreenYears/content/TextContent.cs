using System.Text.Json;

namespace GreenYears.Content;

/// <summary>
/// Every text of the game, in each language, from one file per language with the same keys
/// ("texts.en.json", "texts.id.json"). Nested objects and lists make dotted keys
/// ("title.play", "story.prolog.sentences.0"). Checked at load: every language has every key, no
/// text is empty, and each key carries the same rich-text tags and {0}-style slots in every language.
/// </summary>
public sealed class TextContent
{
    /// <summary>The languages, the first the default.</summary>
    public static readonly string[] Languages = { "en", "id" };

    public static readonly string[] LanguageNames = { "English", "Bahasa Indonesia" };

    public static string FileName(string language) => $"texts.{language}.json";

    private readonly Dictionary<string, string>[] sets;

    private TextContent(Dictionary<string, string>[] sets, string file)
    {
        this.sets = sets;
        File = file;
    }

    /// <summary>The default language's file as messages name it (a path, for a folder of the host's).</summary>
    public string File { get; }

    /// <summary>Place of a language code in <see cref="Languages"/>, or the default's for an unknown one.</summary>
    public static int IndexOf(string? language)
    {
        for (int i = 0; i < Languages.Length; i++)
            if (string.Equals(Languages[i], language, StringComparison.Ordinal)) return i;
        return 0;
    }

    public bool TryGet(int language, string key, out string text) => sets[language].TryGetValue(key, out text!);

    public bool Has(string key) => sets[0].ContainsKey(key);

    /// <summary>Every key, in the default language's file order.</summary>
    public IEnumerable<string> Keys => sets[0].Keys;

    /// <summary>Loads the embedded files; <paramref name="plainText"/> strips a text's markup tags (the labels' own grammar, handed in by the scenes).</summary>
    public static TextContent Load(Func<string, string> plainText) =>
        Parse(plainText, Languages.Select(l => (JsonReader.Embedded(FileName(l)), FileName(l))).ToArray());

    /// <summary>Parses one file per language, in the order of <see cref="Languages"/>: (text, name for messages).</summary>
    public static TextContent Parse(Func<string, string> plainText, params (string Json, string File)[] files)
    {
        if (files.Length != Languages.Length) throw new ArgumentException($"needs {Languages.Length} files", nameof(files));
        var sets = new Dictionary<string, string>[files.Length];
        for (int l = 0; l < files.Length; l++)
        {
            JsonReader.Parse(files[l].File, files[l].Json); // the same syntax message as every content file
            using var doc = JsonDocument.Parse(files[l].Json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            sets[l] = new Dictionary<string, string>(StringComparer.Ordinal);
            Flatten(doc.RootElement, "", sets[l], files[l].File, Languages[l]);
        }
        for (int l = 0; l < files.Length; l++)
        {
            foreach (var (key, text) in sets[l])
            {
                Check(files[l].File, Languages[l], key, text, plainText);
                for (int o = 0; o < files.Length; o++)
                {
                    if (o == l) continue;
                    if (!sets[o].TryGetValue(key, out string? other))
                        throw Fault(files[o].File, Languages[o], key, $"missing ({files[l].File} has it)");
                    if (o > l) continue;
                    if (!Same(Tags(text), Tags(other)))
                        throw Fault(files[l].File, Languages[l], key, $"has the tags {Show(Tags(text))} but {files[o].File} has {Show(Tags(other))}");
                    if (!Same(Slots(text), Slots(other)))
                        throw Fault(files[l].File, Languages[l], key, $"has the slots {Show(Slots(text))} but {files[o].File} has {Show(Slots(other))}");
                }
            }
        }
        return new TextContent(sets, files[0].File);
    }

    /// <summary>A fault in one text: names the file, the language and the key.</summary>
    public static ContentException Fault(string file, string language, string key, string problem) =>
        new(file, key, $"{problem} [{LanguageNames[IndexOf(language)]}]");

    private static void Flatten(JsonElement e, string prefix, Dictionary<string, string> into, string file, string language)
    {
        switch (e.ValueKind)
        {
            case JsonValueKind.Object:
                foreach (var p in e.EnumerateObject()) Flatten(p.Value, prefix.Length == 0 ? p.Name : prefix + "." + p.Name, into, file, language);
                break;
            case JsonValueKind.Array:
                int i = 0;
                foreach (var item in e.EnumerateArray()) Flatten(item, prefix + "." + i++, into, file, language);
                break;
            case JsonValueKind.String:
                if (!into.TryAdd(prefix, e.GetString()!)) throw Fault(file, language, prefix, "given twice");
                break;
            default:
                throw Fault(file, language, prefix.Length == 0 ? "(root)" : prefix, "must be text");
        }
    }

    private static void Check(string file, string language, string key, string text, Func<string, string> plainText)
    {
        if (text.Trim().Length == 0) throw Fault(file, language, key, "is empty");
        // A misspelt tag would show up as raw text on the screen.
        string plain = plainText(text);
        if (plain.Contains('<') || plain.Contains('>'))
            throw Fault(file, language, key, "has a tag the game does not know (use <b>, <i>, <color=#rrggbb>, <size=N>)");
        int depth = 0;
        foreach (string tag in Found(text, '<', TagAt))
        {
            depth += tag.StartsWith("</", StringComparison.Ordinal) ? -1 : 1;
            if (depth < 0) break;
        }
        if (depth != 0) throw Fault(file, language, key, "opens a tag it does not close");
    }

    private static List<string> Tags(string text) => Sorted(Found(text, '<', TagAt));

    private static List<string> Slots(string text) => Sorted(Found(text, '{', SlotAt));

    private static List<string> Sorted(List<string> list)
    {
        list.Sort(StringComparer.Ordinal);
        return list;
    }

    // Scanned by hand: the only patterns the game has, and the regular expression engine's code
    // would stay in memory for the whole game after one check at start-up.
    private static List<string> Found(string text, char first, Func<string, int, int> lengthAt)
    {
        var found = new List<string>();
        for (int i = text.IndexOf(first); i >= 0; i = text.IndexOf(first, i))
        {
            int n = lengthAt(text, i);
            if (n > 0) found.Add(text.Substring(i, n));
            i += Math.Max(n, 1);
        }
        return found;
    }

    /// <summary>The length of the tag at i (&lt;b&gt;, &lt;/i&gt;, &lt;color=#rrggbb&gt;: a name in a to z, perhaps "=" and a value, then "&gt;"), 0 if none starts there.</summary>
    internal static int TagAt(string t, int i)
    {
        int j = i + 1;
        if (j < t.Length && t[j] == '/') j++;
        int name = j;
        while (j < t.Length && t[j] is >= 'a' and <= 'z') j++;
        if (j == name || j == t.Length) return 0;
        if (t[j] == '=')
        {
            int end = t.IndexOf('>', j);
            return end < 0 ? 0 : end + 1 - i;
        }
        return t[j] == '>' ? j + 1 - i : 0;
    }

    /// <summary>The length of the slot at i ("{0}", "{12}"), 0 if none starts there.</summary>
    internal static int SlotAt(string t, int i)
    {
        int j = i + 1;
        while (j < t.Length && char.IsAsciiDigit(t[j])) j++;
        return j > i + 1 && j < t.Length && t[j] == '}' ? j + 1 - i : 0;
    }

    private static bool Same(List<string> a, List<string> b) => a.SequenceEqual(b, StringComparer.Ordinal);

    private static string Show(List<string> items) => items.Count == 0 ? "none" : string.Join(" ", items);
}
