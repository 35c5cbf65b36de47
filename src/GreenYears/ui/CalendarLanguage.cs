using GreenYears.Content;
using GreenYears.Platform;
using GreenYears.Simulation;

namespace GreenYears.Ui;

/// <summary>Gives the calendar the month names of the player's language, at the start and whenever it changes.</summary>
public sealed class CalendarLanguage : LanguageFollower
{
    public Waktu? Calendar;

    protected override bool Ready => Calendar != null;

    // First written before the calendar writes its first date.
    protected override void Write(Texts texts, bool first)
    {
        if (Calendar is not { } calendar) return;
        var names = new string[12];
        for (int m = 1; m <= 12; m++) names[m - 1] = texts.Month(m);
        calendar.MonthNames = names;
        calendar.Relabel();
    }
}
