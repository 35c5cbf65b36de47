namespace GreenYears.Simulation;

/// <summary>The calendar as a saved game holds it: <see cref="Waktu"/> hands one out and takes one back.</summary>
public sealed class CalendarState
{
    public DateTime Start { get; set; }
    public int Year { get; set; }
    public int Month { get; set; }
    public float Day { get; set; }
    public float LastYear { get; set; }
    public float MonthBound { get; set; }
}
