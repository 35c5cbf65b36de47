namespace GreenYears.History;

/// <summary>
/// A game's history as plain data: numbers, strings and arrays of them, in parallel arrays,
/// ready for a JSON file. Made by <see cref="GameHistory.CopyOut"/>, read back by <see cref="GameHistory.CopyIn"/>.
/// </summary>
public sealed class HistoryData
{
    public DateTime StartDate { get; set; }
    public string Length { get; set; } = "Full";
    public int? ClassCode { get; set; }
    public float Days { get; set; }
    public string[] Continents { get; set; } = Array.Empty<string>();

    public float[] SampleDays { get; set; } = Array.Empty<float>();
    public int[] SampleDates { get; set; } = Array.Empty<int>();
    public float[] SampleIndex { get; set; } = Array.Empty<float>();

    /// <summary>Per sample, per continent: air, soil, water.</summary>
    public float[] SampleFactors { get; set; } = Array.Empty<float>();

    public string[] PurchaseNames { get; set; } = Array.Empty<string>();
    public int[] PurchaseFactors { get; set; } = Array.Empty<int>();
    public float[] PurchaseDays { get; set; } = Array.Empty<float>();
    public int[] PurchaseDates { get; set; } = Array.Empty<int>();
    public int[] PurchaseCosts { get; set; } = Array.Empty<int>();

    /// <summary>Per purchase, for a replay: its entry in its factor's array and the world steps it covered.</summary>
    public int[] PurchaseEntries { get; set; } = Array.Empty<int>();
    public int[] PurchaseSteps { get; set; } = Array.Empty<int>();
    public int[] PurchaseEndSteps { get; set; } = Array.Empty<int>();

    /// <summary>World steps since the replay's start, and that start: per continent ten values, then each slot's steps left.</summary>
    public int Steps { get; set; }
    public float[] ReplayStart { get; set; } = Array.Empty<float>();

    public float[] ColourDays { get; set; } = Array.Empty<float>();
    public int[] ColourDates { get; set; } = Array.Empty<int>();
    public string[] Colours { get; set; } = Array.Empty<string>();

    public int PinsShown { get; set; }
    public int PinsTapped { get; set; }
    public int PointsEarned { get; set; }
    public int PointsSpent { get; set; }
    public bool Recording { get; set; }
    public bool Finished { get; set; }
    public string EndingColour { get; set; } = "";
    public int Dropped { get; set; }
}
