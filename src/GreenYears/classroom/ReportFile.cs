using System.Globalization;
using System.Text.Json;
using GreenYears.Content;
using GreenYears.History;
using GreenYears.Platform;
using GreenYears.Report;
using GreenYears.Settings;
using GreenYears.Skills;

namespace GreenYears.Classroom;

/// <summary>
/// One finished game as an open file for the class folder: what the report shows, in plain JSON
/// (docs/report-format.md describes every field). Made by <see cref="From"/>, written by
/// <see cref="Write"/>, read back by <see cref="Parse"/>.
/// </summary>
public sealed class ReportFile
{
    public const string Kind = "green-years-report";
    public const int CurrentVersion = 1;

    public string Format { get; set; } = Kind;
    public int FormatVersion { get; set; } = CurrentVersion;
    public string GameId { get; set; } = "";
    public int? ClassCode { get; set; }
    public int? Seat { get; set; }
    public string Length { get; set; } = "full";
    public string StartDate { get; set; } = "";
    public string EndDate { get; set; } = "";
    public string Ending { get; set; } = "";
    public float EndIndex { get; set; }
    public float[] SampleDays { get; set; } = Array.Empty<float>();
    public string[] SampleDates { get; set; } = Array.Empty<string>();
    public float[] Index { get; set; } = Array.Empty<float>();
    public ReportContinent[] Continents { get; set; } = Array.Empty<ReportContinent>();
    public ReportPurchase[] Purchases { get; set; } = Array.Empty<ReportPurchase>();
    public int PinsShown { get; set; }
    public int PinsTapped { get; set; }
    public int PointsEarned { get; set; }
    public int PointsSpent { get; set; }
    public string Language { get; set; } = "en";
    public string GameVersion { get; set; } = "";

    public static readonly string[] Endings = { "bad", "normal", "good" };
    public static readonly string[] Factors = { "air", "soil", "water" };

    /// <summary>
    /// The file of a finished game. Every purchase's contribution is the report's exact one, the
    /// world replayed without it (called on the drop's worker, so the replays cost no frame); a game
    /// saved before replays were recorded falls back on the report's estimate.
    /// </summary>
    public static ReportFile From(GameHistory h, ReportFigures figures, string gameId, int? seat, string language, SkillContent? skills)
    {
        int n = h.SampleCount, c = h.ContinentCount;
        var file = new ReportFile
        {
            GameId = gameId, ClassCode = h.ClassCode, Seat = seat, Length = h.Length == GameLength.Lesson ? "lesson" : "full",
            StartDate = n > 0 ? IsoDate(h.SampleDate(0)) : "", EndDate = n > 0 ? IsoDate(h.SampleDate(n - 1)) : "",
            Ending = figures.Ending is >= 0 and <= 2 ? Endings[figures.Ending] : "",
            EndIndex = n > 0 ? Share(h.SampleIndex(n - 1)) : 0,
            SampleDays = new float[n], SampleDates = new string[n], Index = new float[n],
            Continents = new ReportContinent[c], Purchases = new ReportPurchase[h.PurchaseCount],
            PinsShown = figures.PinsShown, PinsTapped = figures.PinsTapped, PointsEarned = figures.PointsEarned, PointsSpent = figures.PointsSpent,
            Language = language, GameVersion = Platform.GameVersion.Text,
        };
        for (int i = 0; i < n; i++)
        {
            file.SampleDays[i] = Round(h.SampleDay(i));
            file.SampleDates[i] = IsoDate(h.SampleDate(i));
            file.Index[i] = Share(h.SampleIndex(i));
        }
        for (int k = 0; k < c; k++)
        {
            var line = new ReportContinent { Name = h.ContinentName(k), Air = new float[n], Soil = new float[n], Water = new float[n] };
            for (int i = 0; i < n; i++)
            {
                line.Air[i] = Share(h.SampleFactor(i, k, 0));
                line.Soil[i] = Share(h.SampleFactor(i, k, 1));
                line.Water[i] = Share(h.SampleFactor(i, k, 2));
            }
            file.Continents[k] = line;
        }
        var exact = figures.Exact ? figures.Contributions : ContributionJob.Compute(h);
        for (int p = 0; p < h.PurchaseCount; p++)
        {
            var buy = h.PurchaseAt(p);
            var (code, kind) = Entry(skills, buy.Factor, buy.Name);
            float contribution = exact.Count == h.PurchaseCount ? ReportFigures.EndGain(exact[p])
                : p < figures.Effects.Count ? figures.Effects[p].Change : 0;
            float average = exact.Count == h.PurchaseCount ? ReportFigures.AverageGain(exact[p]) : 0;
            file.Purchases[p] = new ReportPurchase
            {
                Entry = code, Name = buy.Name, Kind = kind, Factor = buy.Factor is >= 0 and <= 2 ? Factors[buy.Factor] : "",
                Day = Round(buy.Day), Date = IsoDate(buy.Date), Price = buy.Cost, Contribution = Round(contribution),
                AverageContribution = Round(average), Exact = exact.Count == h.PurchaseCount,
            };
        }
        return file;
    }

    /// <summary>
    /// The file name: class code, seat and game id, so thirty pupils writing at once never meet,
    /// and the class view can pass over another class's files by their names alone.
    /// </summary>
    [System.Text.Json.Serialization.JsonIgnore]
    public string FileName => NameOf(ClassCode, Seat, GameId);

    public static string NameOf(int? classCode, int? seat, string gameId) =>
        $"{Prefix(classCode)}seat{(seat ?? 0).ToString("00", CultureInfo.InvariantCulture)}-{gameId}.json";

    /// <summary>How every file name of a class code begins.</summary>
    public static string Prefix(int? classCode) =>
        "green-years-" + (classCode is int code ? code.ToString(CultureInfo.InvariantCulture) : "nocode") + "-";

    public byte[] ToBytes() => JsonSerializer.SerializeToUtf8Bytes(this, ReportFileJson.Default.ReportFile);

    /// <summary>Writes the file into the folder under its own name, whole or not at all; the path written.</summary>
    public string Write(string folder)
    {
        Directory.CreateDirectory(folder);
        string path = Path.Combine(folder, FileName);
        AtomicFile.Write(path, ToBytes());
        return path;
    }

    /// <summary>Reads a file's bytes; null when they are not a report (not JSON, or no report's shape).</summary>
    public static ReportFile? Parse(ReadOnlySpan<byte> bytes)
    {
        try { return JsonSerializer.Deserialize(bytes, ReportFileJson.Default.ReportFile); }
        catch (JsonException) { return null; }
    }

    /// <summary>A report's skill code ("UT-5") and kind (lasting, once, timed), found by its factor and name.</summary>
    private static (string Code, string Kind) Entry(SkillContent? skills, int factor, string name)
    {
        if (skills == null || factor is < 0 or > 2) return ("", "");
        var effects = factor switch { 0 => SkillUdara.Effects, 1 => SkillTanah.Effects, _ => SkillAir.Effects };
        int at = -1;
        foreach (var entry in skills.Of((SkillFactor)factor))
            if (entry.Name == name) at = entry.Idx;
        if (at < 0 || at >= effects.Length) return ("", "");
        var e = effects[at];
        return (e.Code, e.Kind switch { EffectKind.BaseRate => "lasting", EffectKind.Factor => "once", _ => "timed" });
    }

    private static float Round(float x) => float.IsFinite(x) ? MathF.Round(x, 2) : 0;

    // The index and the factors are shares from 0 to 100; a step's overshoot is not passed on to a spreadsheet.
    private static float Share(float x) => Math.Clamp(Round(x), 0, 100);

    public static string IsoDate(int packed)
    {
        var (y, m, d) = GameHistory.UnpackDate(packed);
        return $"{y:0000}-{m:00}-{d:00}";
    }
}

public sealed class ReportContinent
{
    public string Name { get; set; } = "";
    public float[] Air { get; set; } = Array.Empty<float>();
    public float[] Soil { get; set; } = Array.Empty<float>();
    public float[] Water { get; set; } = Array.Empty<float>();
}

public sealed class ReportPurchase
{
    public string Entry { get; set; } = "";
    public string Name { get; set; } = "";
    public string Kind { get; set; } = "";
    public string Factor { get; set; } = "";
    public float Day { get; set; }
    public string Date { get; set; } = "";
    public int Price { get; set; }
    public float Contribution { get; set; }
    public float AverageContribution { get; set; }
    public bool Exact { get; set; }
}
