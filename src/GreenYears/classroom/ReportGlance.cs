/*
 * Walks the bytes once with a forward-only reader, filling a ReportFile as wanted names come by.
 * Parse runs the loop and passes the reader by ref, so the helpers all advance one shared
 * position. A helper starts on the property name and must stop on the last token of its value, or
 * the loop would misread what follows. A helper's failure is an exception, which Parse turns into
 * null for the whole file.
 */
using System.Text.Json;

namespace GreenYears.Classroom;

/// <summary>
/// Reads of a report file only what the class view shows, passing over the continents' long
/// lines and the dates without turning them into numbers: a year of classes is read in a moment.
/// The result is a <see cref="ReportFile"/> with those fields filled, checked as a whole one is.
/// </summary>
public static class ReportGlance
{
    /// <summary>Null when the bytes are not JSON of a report's shape.</summary>
    public static ReportFile? Parse(ReadOnlySpan<byte> bytes)
    {
        // Broken syntax throws JsonException, a getter on the wrong token type
        // InvalidOperationException, and a number that does not fit FormatException, so one bad
        // wanted field rejects the file.
        try
        {
            var r = new Utf8JsonReader(bytes, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Skip });
            if (!r.Read() || r.TokenType != JsonTokenType.StartObject) return null;
            var file = new ReportFile { Format = "", FormatVersion = 0 };
            while (r.Read() && r.TokenType == JsonTokenType.PropertyName)
            {
                if (r.ValueTextEquals("format"u8)) file.Format = Text(ref r);
                else if (r.ValueTextEquals("formatVersion"u8)) file.FormatVersion = Whole(ref r) ?? 0;
                else if (r.ValueTextEquals("gameId"u8)) file.GameId = Text(ref r);
                else if (r.ValueTextEquals("classCode"u8)) file.ClassCode = Whole(ref r);
                else if (r.ValueTextEquals("seat"u8)) file.Seat = Whole(ref r);
                else if (r.ValueTextEquals("ending"u8)) file.Ending = Text(ref r);
                else if (r.ValueTextEquals("endIndex"u8)) file.EndIndex = Number(ref r);
                else if (r.ValueTextEquals("endDate"u8)) file.EndDate = Text(ref r);
                else if (r.ValueTextEquals("pinsTapped"u8)) file.PinsTapped = Whole(ref r) ?? 0;
                else if (r.ValueTextEquals("sampleDays"u8)) file.SampleDays = Numbers(ref r);
                else if (r.ValueTextEquals("index"u8)) file.Index = Numbers(ref r);
                else if (r.ValueTextEquals("purchases"u8)) file.Purchases = Purchases(ref r);
                else SkipValue(ref r);
            }
            // The second Read must find the end of the input: another value after the closing
            // brace rejects the file.
            if (r.TokenType != JsonTokenType.EndObject || r.Read()) return null;
            return file;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException) { return null; }
    }

    // A field the view does not need: its value, whole, passed over.
    private static void SkipValue(ref Utf8JsonReader r)
    {
        // Read moves from the name to the value; Skip then jumps to the end of an object or list,
        // and stays put on a plain value.
        r.Read();
        r.Skip();
    }

    private static string Text(ref Utf8JsonReader r)
    {
        r.Read();
        return r.TokenType == JsonTokenType.Null ? "" : r.GetString() ?? "";
    }

    /// <summary>
    /// JSON null gives null, while 2.5 makes GetInt32 throw.
    /// </summary>
    private static int? Whole(ref Utf8JsonReader r)
    {
        r.Read();
        return r.TokenType == JsonTokenType.Null ? null : r.GetInt32();
    }

    /// <summary>
    /// Takes no null, unlike Text and Whole: GetSingle throws on it.
    /// </summary>
    private static float Number(ref Utf8JsonReader r)
    {
        r.Read();
        return r.GetSingle();
    }

    private static float[] Numbers(ref Utf8JsonReader r)
    {
        r.Read();
        if (r.TokenType != JsonTokenType.StartArray) throw new FormatException("not a list of numbers");
        // Only a starting capacity; a longer list still fits.
        var list = new List<float>(800);
        while (r.Read() && r.TokenType != JsonTokenType.EndArray) list.Add(r.GetSingle());
        return list.ToArray();
    }

    private static ReportPurchase[] Purchases(ref Utf8JsonReader r)
    {
        r.Read();
        if (r.TokenType != JsonTokenType.StartArray) throw new FormatException("not a list of purchases");
        var list = new List<ReportPurchase>();
        // The inner loop stops on a purchase's closing brace, so this Read finds the next purchase
        // or the list's end. In [{}, 5] the {} adds a purchase with its defaults, then 5 ends the
        // loop and the check after it throws.
        while (r.Read() && r.TokenType == JsonTokenType.StartObject)
        {
            var p = new ReportPurchase();
            while (r.Read() && r.TokenType == JsonTokenType.PropertyName)
            {
                if (r.ValueTextEquals("entry"u8)) p.Entry = Text(ref r);
                else if (r.ValueTextEquals("name"u8)) p.Name = Text(ref r);
                else if (r.ValueTextEquals("kind"u8)) p.Kind = Text(ref r);
                else if (r.ValueTextEquals("day"u8)) p.Day = Number(ref r);
                else if (r.ValueTextEquals("contribution"u8)) p.Contribution = Number(ref r);
                else SkipValue(ref r);
            }
            list.Add(p);
        }
        if (r.TokenType != JsonTokenType.EndArray) throw new FormatException("a purchase is not an object");
        return list.ToArray();
    }
}
