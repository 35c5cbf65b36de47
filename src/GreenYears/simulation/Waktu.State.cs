namespace GreenYears.Simulation;

// The calendar's part of a saved game: a continued game goes on from the saved day, not from today.
public sealed partial class Waktu
{
    internal CalendarState SaveState() => new()
    {
        Start = now, Year = tahun, Month = bulanNum, Day = tanggal, LastYear = tahunMax, MonthBound = tanggalMax,
    };

    internal void LoadState(CalendarState s)
    {
        now = s.Start;
        tahun = s.Year;
        bulanNum = s.Month;
        tanggal = s.Day;
        tahunMax = s.LastYear;
        tanggalMax = s.MonthBound;
        bulanNumToText();
        textTime();
    }
}
