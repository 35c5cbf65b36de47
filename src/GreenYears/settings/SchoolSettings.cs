using System.Text.Json;
using System.Text.Json.Nodes;

namespace GreenYears.Settings;

/// <summary>
/// The machine-wide settings a school's IT deploys (school.json in the system's settings folder):
/// the class folder, and defaults for the length, the class code and the language. Each default
/// the school lists under "pupilMayChange" is a pupil's to change; the others hold on every start.
/// A missing file is no school settings; a broken one is told in one line and counts as none.
/// </summary>
public sealed class SchoolSettings
{
    public const string FileName = "school.json";

    /// <summary>Points at another school file instead of the system's (tests and one-off setups).</summary>
    public const string Variable = "GREENYEARS_SCHOOL_SETTINGS";

    /// <summary>Far more than any real school file; a bigger one is not read.</summary>
    public const int MaxBytes = 64 * 1024;

    public string? ClassFolder { get; private init; }
    public GameLength? Length { get; private init; }
    public int? ClassCode { get; private init; }
    public string? Language { get; private init; }

    /// <summary>The settings ("length", "classCode", "language") a pupil's own choice may override.</summary>
    public IReadOnlySet<string> PupilMayChange { get; private init; } = new HashSet<string>();

    public static readonly SchoolSettings None = new();

    /// <summary>Where IT puts the file on each system.</summary>
    public static string SystemPath()
    {
        if (OperatingSystem.IsWindows())
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.CommonApplicationData), "Green Years", FileName);
        if (OperatingSystem.IsMacOS()) return Path.Combine("/Library", "Application Support", "Green Years", FileName);
        return Path.Combine("/etc", "green-years", FileName);
    }

    /// <summary>The file a run reads: the one named (an option), else the variable's, else the system's.</summary>
    public static string PathFor(string? chosen)
    {
        if (!string.IsNullOrEmpty(chosen)) return chosen;
        string? variable = Environment.GetEnvironmentVariable(Variable);
        return !string.IsNullOrEmpty(variable) ? variable : SystemPath();
    }

    public static SchoolSettings Read(string path, Action<string> report)
    {
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists) return None;
            if (info.Length > MaxBytes) throw new FormatException($"larger than {MaxBytes} bytes");
            return Parse(File.ReadAllBytes(path));
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException or IOException or UnauthorizedAccessException)
        {
            report($"GreenYears: the school settings {path} could not be read ({e.Message}); playing without them");
            return None;
        }
    }

    /// <summary>Throws <see cref="FormatException"/> (or a JSON exception) naming what is wrong.</summary>
    public static SchoolSettings Parse(ReadOnlySpan<byte> bytes)
    {
        if (JsonNode.Parse(bytes) is not JsonObject o) throw new FormatException("not a set of settings");
        string? folder = o["classFolder"]?.GetValue<string>();
        if (folder != null && !Path.IsPathFullyQualified(folder)) throw new FormatException("classFolder must be a full path");
        GameLength? length = o["length"]?.GetValue<string>() is { } l
            ? Enum.TryParse<GameLength>(l, true, out var parsed) && Enum.IsDefined(parsed) ? parsed : throw new FormatException($"unknown length '{l}'")
            : null;
        int? code = o["classCode"]?.GetValue<int>() is int c
            ? c is >= 1 and <= 999999 ? c : throw new FormatException("classCode must be from 1 to 999999")
            : null;
        string? language = o["language"]?.GetValue<string>() is { } lang
            ? lang is "en" or "id" ? lang : throw new FormatException($"unknown language '{lang}'")
            : null;
        var may = new HashSet<string>(StringComparer.Ordinal);
        if (o["pupilMayChange"] is JsonArray list)
            foreach (var item in list)
            {
                string name = item?.GetValue<string>() ?? "";
                if (name is not ("length" or "classCode" or "language")) throw new FormatException($"pupilMayChange names an unknown setting '{name}'");
                may.Add(name);
            }
        return new SchoolSettings { ClassFolder = folder, Length = length, ClassCode = code, Language = language, PupilMayChange = may };
    }

    /// <summary>
    /// Puts the school's defaults into the pupil's settings: a setting the school leaves open keeps
    /// the pupil's own choice where the pupil's file has one; every other setting the school names
    /// takes the school's value.
    /// </summary>
    public void Apply(PlayerSettings pupil, Func<string, bool> pupilChose)
    {
        bool Takes(string key) => !PupilMayChange.Contains(key) || !pupilChose(key);
        if (Length is { } length && Takes("length")) pupil.Length = length;
        if (ClassCode is { } code && Takes("classCode")) pupil.ClassCode = code;
        if (Language is { } language && Takes("language")) pupil.Language = language;
    }
}
