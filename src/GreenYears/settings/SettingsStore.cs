using System.Text.Json;
using System.Text.Json.Nodes;
using GreenYears.Platform;

namespace GreenYears.Settings;

/// <summary>
/// Keeps the player's choices between runs in settings.json of the data folder. A damaged file
/// gives the defaults and is put aside; an unwritable folder is told once and the game plays on;
/// keys this version does not know (from a newer one) are written back as they were.
/// </summary>
public sealed class SettingsStore
{
    public const string FileName = "settings.json";

    private readonly Action<string> report;
    private JsonObject file = new();
    private (string Language, GameLength Length, bool Full, int? Code, int? Seat) written;
    private bool toldUnwritable;

    private SettingsStore(string folder, Action<string> report)
    {
        Path = System.IO.Path.Combine(folder, FileName);
        Folder = folder;
        this.report = report;
    }

    public string Folder { get; }
    public string Path { get; }
    public PlayerSettings Settings { get; } = new();

    /// <summary>Reads the folder's settings, or the defaults when there are none or they cannot be used.</summary>
    public static SettingsStore Open(string folder, Action<string> report)
    {
        var store = new SettingsStore(folder, report);
        store.Read();
        store.written = store.Now();
        return store;
    }

    private void Read()
    {
        if (!File.Exists(Path)) return;
        try
        {
            var node = JsonNode.Parse(RegularFile.Read(Path));
            if (node is not JsonObject o) throw new FormatException("not a set of settings");
            var s = Settings;
            if (o["language"] is { } lang) s.Language = lang.GetValue<string>() is "en" or "id" ? lang.GetValue<string>() : throw new FormatException("unknown language");
            // By name only: Enum.TryParse would take "7" or "-3" as a length too.
            if (o["length"] is { } len) s.Length = len.GetValue<string>().ToUpperInvariant() switch
            {
                "FULL" => GameLength.Full,
                "LESSON" => GameLength.Lesson,
                _ => throw new FormatException("unknown game length"),
            };
            if (o["fullScreen"] is { } full) s.FullScreen = full.GetValue<bool>();
            // The range the command line and the keypad allow.
            if (o["classCode"] is { } code) s.ClassCode = code.GetValue<int>() is >= 1 and <= 999999 and var c ? c : throw new FormatException("class code out of range");
            // A seat out of range (edited by hand) is no seat; the rest of the file still counts.
            if (o["seat"] is { } seat && seat.GetValue<int>() is var n) s.Seat = n is >= 1 and <= PlayerSettings.MaxSeat ? n : null;
            file = o;
        }
        catch (FileNotFoundException) { }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException or IOException or UnauthorizedAccessException
            or ArgumentException)
        {
            var defaults = new PlayerSettings();
            (Settings.Language, Settings.Length, Settings.FullScreen, Settings.ClassCode, Settings.Seat) =
                (defaults.Language, defaults.Length, defaults.FullScreen, defaults.ClassCode, defaults.Seat);
            string? aside = AtomicFile.PutAside(Path);
            report($"green-years: the settings could not be read ({ReasonLine.Of(e.Message)}); using the defaults" + (aside != null ? $", the file was kept as {aside}" : ""));
        }
    }

    private (string Language, GameLength Length, bool Full, int? Code, int? Seat) Now() =>
        (Settings.Language, Settings.Length, Settings.FullScreen, Settings.ClassCode, Settings.Seat);

    /// <summary>True when the pupil's file holds this setting (a choice of their own).</summary>
    public bool Has(string key) => file.ContainsKey(key);

    /// <summary>The settings as they are now (a school's defaults put in) count as written: only later changes are the pupil's.</summary>
    public void Rebase() => written = Now();

    /// <summary>Writes the settings when a choice changed since the last write; cheap to call every frame.</summary>
    public void KeepUp()
    {
        var now = Now();
        if (now == written) return;
        // Only what changed goes into the file, so it holds the pupil's own choices and a school's
        // default the pupil never touched stays the school's.
        if (now.Language != written.Language) file["language"] = Settings.Language;
        if (now.Length != written.Length) file["length"] = Settings.Length.ToString();
        if (now.Full != written.Full) file["fullScreen"] = Settings.FullScreen;
        if (now.Code != written.Code) file["classCode"] = Settings.ClassCode;
        if (now.Seat != written.Seat) file["seat"] = Settings.Seat;
        written = now;
        // Sound is not a setting: every title starts with its music on. An older game's choice goes.
        file.Remove("musicOn");
        try
        {
            Directory.CreateDirectory(Folder);
            AtomicFile.Write(Path, JsonSerializer.SerializeToUtf8Bytes(file, SettingsJson.Default.JsonObject));
        }
        // Whatever the folder does (an empty or odd name included), the game plays on.
        catch (Exception e)
        {
            if (toldUnwritable) return;
            toldUnwritable = true;
            report($"green-years: cannot keep the settings in '{Folder}' ({ReasonLine.Of(e.Message)}); they last until the game closes");
        }
    }
}
