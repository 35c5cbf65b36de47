using GreenYears.Content;
using GreenYears.Platform;
using GreenYears.Simulation;

namespace GreenYears.Ui;

/// <summary>Gives the calendar the month names of the player's language, at the start and whenever it changes.</summary>
public sealed class CalendarLanguage : Component
{
    public Waktu? Calendar;
    private Texts? texts;
    private int written = -1;

    // Before the calendar writes its first date.
    public override int StartOrder => -10;

    protected override void Start() => Update();

    protected override void Update()
    {
        if (Calendar == null) return;
        texts ??= Texts.Of(Context);
        if (!texts.Changed(ref written)) return;
        var names = new string[12];
        for (int m = 1; m <= 12; m++) names[m - 1] = texts.Month(m);
        Calendar.MonthNames = names;
        Calendar.Relabel();
    }
}
