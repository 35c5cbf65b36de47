using System.Text.Json;
using System.Text.Json.Nodes;
using GreenYears.Save;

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
    private (string Language, GameLength Length, bool Music, bool Full, int? Code, int? Seat) written;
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
            var node = JsonNode.Parse(File.ReadAllBytes(Path));
            if (node is not JsonObject o) throw new FormatException("not a set of settings");
            var s = Settings;
            if (o["language"] is { } lang) s.Language = lang.GetValue<string>() is "en" or "id" ? lang.GetValue<string>() : throw new FormatException("unknown language");
            if (o["length"] is { } len) s.Length = Enum.TryParse<GameLength>(len.GetValue<string>(), true, out var l) ? l : throw new FormatException("unknown game length");
            if (o["musicOn"] is { } music) s.MusicOn = music.GetValue<bool>();
            if (o["fullScreen"] is { } full) s.FullScreen = full.GetValue<bool>();
            if (o["classCode"] is { } code) s.ClassCode = code.GetValue<int>();
            // A seat out of range (edited by hand) is no seat; the rest of the file still counts.
            if (o["seat"] is { } seat && seat.GetValue<int>() is var n) s.Seat = n is >= 1 and <= PlayerSettings.MaxSeat ? n : null;
            file = o;
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException or IOException or UnauthorizedAccessException)
        {
            var defaults = new PlayerSettings();
            (Settings.Language, Settings.Length, Settings.MusicOn, Settings.FullScreen, Settings.ClassCode, Settings.Seat) =
                (defaults.Language, defaults.Length, defaults.MusicOn, defaults.FullScreen, defaults.ClassCode, defaults.Seat);
            string? aside = AtomicFile.PutAside(Path);
            report($"GreenYears: the settings could not be read ({e.Message}); using the defaults" + (aside != null ? $", the file was kept as {aside}" : ""));
        }
    }

    private (string Language, GameLength Length, bool Music, bool Full, int? Code, int? Seat) Now() =>
        (Settings.Language, Settings.Length, Settings.MusicOn, Settings.FullScreen, Settings.ClassCode, Settings.Seat);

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
        if (now.Music != written.Music) file["musicOn"] = Settings.MusicOn;
        if (now.Full != written.Full) file["fullScreen"] = Settings.FullScreen;
        if (now.Code != written.Code) file["classCode"] = Settings.ClassCode;
        if (now.Seat != written.Seat) file["seat"] = Settings.Seat;
        written = now;
        try
        {
            Directory.CreateDirectory(Folder);
            AtomicFile.Write(Path, JsonSerializer.SerializeToUtf8Bytes(file, SettingsJson.Default.JsonObject));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (toldUnwritable) return;
            toldUnwritable = true;
            report($"GreenYears: cannot keep the settings in {Folder} ({e.Message}); they last until the game closes");
        }
    }
}
