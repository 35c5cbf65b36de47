using System.Text.Json.Serialization;
using GreenYears.Feedback;
using GreenYears.Simulation;
using GreenYears.Skills;

namespace GreenYears.Save;

/// <summary>
/// A game world in the middle of play, as the save file holds it: everything that decides what
/// happens next. Labels, pictures and sound are not in it; they follow from it.
/// </summary>
public sealed class SaveData
{
    /// <summary>The layout of this class in the file; a file with a higher number comes from a newer game.</summary>
    public const int CurrentFormat = 1;

    public int Format { get; set; }
    public string GameVersion { get; set; } = "";
    public DateTime SavedAt { get; set; }

    public string Language { get; set; } = "en";
    public string Length { get; set; } = "Full";
    public int? ClassCode { get; set; }

    /// <summary>Seed and draws of the random source, so the pins to come are the ones that would have come.</summary>
    public int? RandomSeed { get; set; }
    public long RandomDraws { get; set; }

    public ContinentState[] Continents { get; set; } = Array.Empty<ContinentState>();
    public float IndexNow { get; set; }
    public float IndexBefore { get; set; }
    public ArrowState Arrow { get; set; } = new();
    public CalendarState Calendar { get; set; } = new();
    public PointState Points { get; set; } = new();
    // The file keeps the names it was first written with, so saved games go on loading.
    [JsonPropertyName("AirEntries")]
    public EntryState[] SkyEntries { get; set; } = Array.Empty<EntryState>();
    public EntryState[] SoilEntries { get; set; } = Array.Empty<EntryState>();
    public EntryState[] WaterEntries { get; set; } = Array.Empty<EntryState>();
    [JsonPropertyName("AirSlots")]
    public SlotState SkySlots { get; set; } = new();
    public SlotState SoilSlots { get; set; } = new();
    public SlotState WaterSlots { get; set; } = new();
    public float PlayTime { get; set; }
    public PinState Pins { get; set; } = new();

    /// <summary>The game's history so far, for the report after its ending.</summary>
    public History.HistoryData? History { get; set; }

    /// <summary>True while the how-to-play dialogue had not been read to its end.</summary>
    public bool HowToOpen { get; set; }
}
