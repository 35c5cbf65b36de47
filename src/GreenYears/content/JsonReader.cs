/*
 * Wraps a parsed JSON element together with its file name and its path from the root. Parse makes
 * the root reader; Field and Array hand out child readers with longer paths, and the typed getters
 * go through Field, so a missing or null field is caught in one place. Every check that fails
 * throws the ContentException built by Fail, so reading stops at the first fault. Embedded only
 * fetches the text that Parse can then take.
 */
using System.Reflection;
using System.Text.Json;

namespace GreenYears.Content;

/// <summary>
/// Reads one content file and checks every field it is asked for, so a fault is reported
/// with the file and the full path of the field ("continents[2].air").
/// </summary>
public readonly struct JsonReader
{
    private readonly JsonElement element;

    private JsonReader(string file, string path, JsonElement element)
    {
        File = file;
        Path = path;
        this.element = element;
    }

    public string File { get; }
    public string Path { get; }

    /// <summary>Parses a file's text; a syntax error becomes a <see cref="ContentException"/>.</summary>
    public static JsonReader Parse(string file, string json)
    {
        try
        {
            var doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            // The clone does not depend on the document's lifetime, so readers can be kept and
            // passed on freely.
            return new JsonReader(file, "", doc.RootElement.Clone());
        }
        catch (JsonException e)
        {
            throw ContentText.SyntaxFault(file, json, e);
        }
    }

    /// <summary>Reads an embedded content file by its file name ("world.json").</summary>
    public static string Embedded(string fileName)
    {
        var asm = typeof(JsonReader).Assembly;
        using var s = asm.GetManifestResourceStream("GreenYears.content." + fileName)
            ?? throw new ContentException(fileName, "(file)", "missing from the game");
        // Sized to the whole stream, which ReadExactly must fill; it throws if the stream ends
        // early.
        var bytes = new byte[s.Length];
        s.ReadExactly(bytes);
        return ContentText.Decode(fileName, bytes);
    }

    /// <summary>
    /// Only builds the exception; the caller has to throw it. At "continents[2]", the field "air"
    /// gives "continents[2].air", no field gives the path itself, and the root, whose path is
    /// empty, gives "(root)".
    /// </summary>
    public ContentException Fail(string problem, string? field = null) =>
        new(File, field == null ? (Path.Length == 0 ? "(root)" : Path) : Join(field), problem);

    private string Join(string field) => Path.Length == 0 ? field : Path + "." + field;

    /// <summary>
    /// True for a field whose value is null too, though Field reports that one as missing. False,
    /// without a fault, when this element is not an object.
    /// </summary>
    public bool Has(string field) => element.ValueKind == JsonValueKind.Object && element.TryGetProperty(field, out _);

    public JsonReader Field(string field)
    {
        if (element.ValueKind != JsonValueKind.Object) throw Fail("must be an object");
        // This fault names the wanted field, while the one before it names the element that should
        // have held it.
        if (!element.TryGetProperty(field, out var v) || v.ValueKind == JsonValueKind.Null) throw Fail("missing", field);
        return new JsonReader(File, Join(field), v);
    }

    /// <summary>
    /// Text of only spaces counts as empty, but accepted text is returned untrimmed.
    /// </summary>
    public string Str(string field, bool allowEmpty = false)
    {
        var f = Field(field);
        if (f.element.ValueKind != JsonValueKind.String) throw f.Fail("must be text");
        string s = f.element.GetString()!;
        if (!allowEmpty && s.Trim().Length == 0) throw f.Fail("must not be empty");
        return s;
    }

    public float Float(string field, float min = float.MinValue, float max = float.MaxValue)
    {
        var f = Field(field);
        // A number too large for a float, such as 1e50, can be read as infinity, hence the finite
        // check.
        if (f.element.ValueKind != JsonValueKind.Number || !f.element.TryGetSingle(out float v) || !float.IsFinite(v)) throw f.Fail("must be a number");
        // Both limits are allowed values; the invariant culture keeps the decimal point the same
        // on every machine.
        if (v < min || v > max) throw f.Fail($"must be from {min.ToString(System.Globalization.CultureInfo.InvariantCulture)} to {max.ToString(System.Globalization.CultureInfo.InvariantCulture)}");
        return v;
    }

    public int Int(string field, int min = int.MinValue, int max = int.MaxValue)
    {
        var f = Field(field);
        // Fails for 2.5 and also for 3000000000, which is beyond an int.
        if (f.element.ValueKind != JsonValueKind.Number || !f.element.TryGetInt32(out int v)) throw f.Fail("must be a whole number");
        if (v < min || v > max) throw f.Fail($"must be from {min} to {max}");
        return v;
    }

    public bool Bool(string field)
    {
        var f = Field(field);
        if (f.element.ValueKind is not (JsonValueKind.True or JsonValueKind.False)) throw f.Fail("must be true or false");
        return f.element.GetBoolean();
    }

    /// <summary>
    /// Items are numbered from 0 in their paths and not checked for type here; a wrong one fails
    /// when it is read.
    /// </summary>
    public List<JsonReader> Array(string field, int minCount = 0)
    {
        var f = Field(field);
        if (f.element.ValueKind != JsonValueKind.Array) throw f.Fail("must be a list");
        var list = new List<JsonReader>();
        int i = 0;
        foreach (var item in f.element.EnumerateArray())
            list.Add(new JsonReader(File, $"{f.Path}[{i++}]", item));
        if (list.Count < minCount) throw f.Fail($"needs at least {minCount} entries, has {list.Count}");
        return list;
    }

    /// <summary>The names of an object's fields, in file order.</summary>
    public List<string> Keys()
    {
        if (element.ValueKind != JsonValueKind.Object) throw Fail("must be an object");
        var keys = new List<string>();
        foreach (var p in element.EnumerateObject()) keys.Add(p.Name);
        return keys;
    }

    /// <summary>
    /// Unlike Str, lets empty texts through, and they count towards minCount.
    /// </summary>
    public List<string> Strings(string field, int minCount = 0)
    {
        var result = new List<string>();
        foreach (var item in Array(field, minCount))
        {
            if (item.element.ValueKind != JsonValueKind.String) throw item.Fail("must be text");
            result.Add(item.element.GetString()!);
        }
        return result;
    }
}
