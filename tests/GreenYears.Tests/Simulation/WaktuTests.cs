/*
 * Checks the game calendar, from its day count and month lengths up to the ending it opens. Start
 * builds a whole World for a chosen date and runs one frame, after which the Hud/Date label can be
 * read. Time moves tanggal forward by two days a second; when it reaches MonthBound the month
 * changes, and passing the end of LastYear sets Ended and opens one dialogue chosen by the bar's
 * colour. Paint and ToLastDay put the world into the state just before that point, while the last
 * test plays the calendar through.
 */
using GreenYears.Feedback;
using GreenYears.Simulation;
using GreenYears.Story;

namespace GreenYears.Tests.Simulation;

public sealed class WaktuTests
{
    private static (World W, Waktu Calendar) Start(DateTime today)
    {
        var w = new World(today: today);
        w.Step();
        return (w, w.Get<Waktu>());
    }

    /// <summary>
    /// The bound is the month's days plus 0.9. From the 31st, 0.45 s adds 0.9 days and reaches
    /// 31.9, so the month turns; 0.40 s reaches only 31.8 and stays. From 28 February 2000, half a
    /// second lands on 29.0, below the leap bound of 29.9.
    /// </summary>
    [Theory]
    // start date, seconds of play, expected label, expected bound of the month then
    [InlineData("2025-12-18", 0.0, "18 December 2025", 31.9f)]
    [InlineData("2025-12-31", 0.45, "1 January 2026", 31.9f)]
    [InlineData("2025-12-31", 0.40, "31 December 2025", 31.9f)]
    [InlineData("2024-02-29", 0.40, "29 February 2024", 29.9f)]
    [InlineData("2024-02-29", 0.50, "1 March 2024", 31.9f)]
    [InlineData("2023-02-28", 0.40, "28 February 2023", 28.9f)]
    [InlineData("2023-02-28", 0.50, "1 March 2023", 31.9f)]
    [InlineData("2100-02-28", 0.50, "1 March 2100", 31.9f)]
    [InlineData("2000-02-28", 0.50, "29 February 2000", 29.9f)]
    [InlineData("2025-04-30", 0.40, "30 April 2025", 30.9f)]
    [InlineData("2025-04-30", 0.50, "1 May 2025", 31.9f)]
    [InlineData("2025-07-31", 0.50, "1 August 2025", 31.9f)]
    [InlineData("2025-09-01", 4.45, "9 September 2025", 30.9f)]
    public void The_calendar_runs_two_days_a_second_with_real_month_lengths(string start, double seconds, string label, float bound)
    {
        var (w, calendar) = Start(DateTime.Parse(start, System.Globalization.CultureInfo.InvariantCulture));
        // The first frame has already run 1/60 s; the rest in 50 ms steps.
        w.Run((float)seconds - 1f / 60f, 0.05f);
        Assert.Equal(label, w.Host.Label("Hud/Date"));
        Assert.Equal(bound, calendar.MonthBound);
    }

    /// <summary>
    /// 2100 divides by 100 but not by 400, so it is a common year, while 2000 and 2400 divide by
    /// 400 and keep their leap day.
    /// </summary>
    [Theory]
    [InlineData(2024, true)]
    [InlineData(2025, false)]
    [InlineData(2100, false)]
    [InlineData(2000, true)]
    [InlineData(2400, true)]
    public void Leap_years_follow_the_gregorian_rule(int year, bool leap) => Assert.Equal(leap, Waktu.IsLeapYear(year));

    [Fact]
    public void The_label_shows_the_whole_day_and_every_later_january_runs_to_the_31st()
    {
        var (w, calendar) = Start(new DateTime(2025, 12, 30));
        // The value sits just under the bound of 31.9, and the zero-length frame redraws the label
        // without moving the date. Truncation is what keeps 31.89 on the 31st and 9.999 on the
        // 9th.
        calendar.tanggal = 31.89f;
        w.Step(1, 0f);
        Assert.Equal("31 December 2025", w.Host.Label("Hud/Date"));
        calendar.tanggal = 9.999f;
        w.Step(1, 0f);
        Assert.Equal("9 December 2025", w.Host.Label("Hud/Date"));
        // Through the next January day by day: it reaches the 31st before February.
        var days = new HashSet<string>();
        // A frame is 1/30 of a day here. From 9.999 December to the end of January takes roughly
        // 1,585 frames, so the cap of 2,400 leaves room and only stops a calendar that never gets
        // to February.
        for (int i = 0; i < 60 * 40 && calendar.bulanNum != 2; i++)
        {
            w.Step(1, 1f / 60f);
            if (calendar.bulanNum == 1) days.Add(w.Host.Label("Hud/Date"));
        }
        Assert.Contains("31 January 2026", days);
    }

    [Fact]
    public void Paused_the_date_stands_still()
    {
        var (w, calendar) = Start(new DateTime(2025, 12, 18));
        w.Context.TimeScale = 0;
        // Unpaused, 100 seconds would carry the date 200 days on.
        w.Run(100);
        Assert.Equal("18 December 2025", w.Host.Label("Hud/Date"));
        Assert.False(calendar.Ended);
    }

    /// <summary>Every factor of every continent set, and time for the arrow to get there.</summary>
    private static void Paint(World w, float factor)
    {
        // Base rates are zeroed as well, since otherwise the factors would drift during the five
        // seconds and the colour could change before the ending is chosen.
        foreach (var b in w.Get<FaktorManager>().Continents)
        {
            (b.faktorUdara, b.faktorTanah, b.faktorAir) = (factor, factor, factor);
            (b.nilaiDasarUdara, b.nilaiDasarTanah, b.nilaiDasarAir) = (0, 0, 0);
        }
        w.Run(5, 0.05f);
    }

    private static void ToLastDay(Waktu calendar)
    {
        calendar.tahun = (int)calendar.LastYear;
        calendar.bulanNum = 12;
        // 31.5 is 0.4 days, or 0.2 s, short of the December bound. One 0.05 s frame therefore must
        // not end the calendar, and the 0.3 s that follow must.
        calendar.tanggal = 31.5f;
    }

    [Theory]
    [InlineData(10f, "RED", 1)]
    [InlineData(50f, "YELLOW", 2)]
    [InlineData(90f, "GREEN", 3)]
    public void After_twenty_years_the_bars_colour_opens_its_ending_once(float factor, string colour, int ending)
    {
        var (w, calendar) = Start(new DateTime(2025, 12, 18));
        Paint(w, factor);
        Assert.Equal(colour, w.Get<ArrowMovement>().barNow);
        ToLastDay(calendar);
        w.Step(1, 0.05f);
        Assert.False(calendar.Ended);
        w.Run(0.3f, 0.05f);
        Assert.True(calendar.Ended);
        Assert.Equal("1 January 2046", w.Host.Label("Hud/Date"));
        var dialogue = w.Get<DialogueManager>();
        Assert.Same(dialogue.Dialogues[ending], dialogue.dialogueNow);
        Assert.True(dialogue.isDialogueActive);
        Assert.Equal(colour, calendar.EndingColour);

        // A later change of colour starts no other ending.
        var opened = dialogue.dialogueNow;
        // Rows 10 and 50 switch to 90 and row 90 switches to 10, so the bar gets a different
        // colour in each of them.
        Paint(w, factor > 50 ? 10f : 90f);
        Assert.Same(opened, dialogue.dialogueNow);
    }

    [Theory]
    [InlineData("2025-12-18T10:00:00", 2046)]
    // The machine's clock at the last second of the century: 2100 is no leap year, 2119 the last.
    [InlineData("2099-12-31T23:59:59", 2120)]
    [InlineData("2024-02-29T00:00:00", 2045)]
    public void A_whole_calendar_ends_in_the_first_frame_of_the_year_twenty_one_years_on(string today, int endYear)
    {
        var start = DateTime.Parse(today, System.Globalization.CultureInfo.InvariantCulture);
        var (w, calendar) = Start(start);
        int frames = 0;
        // A frame covers 0.2 days and the first row needs about 36,600 frames; the cap merely ends
        // the loop if Ended is never set.
        while (!calendar.Ended && frames < 200_000) { w.Step(1, 0.1f); frames++; }
        Assert.True(calendar.Ended);
        Assert.Equal((endYear, 1), (calendar.tahun, calendar.bulanNum));
        Assert.Equal("1 January " + endYear, w.Host.Label("Hud/Date"));
        Assert.Equal(1, w.Get<DialogueManager>().EndingsOpened);
        // Two days a second; each month ends a tenth of a day early (its bound is its days + 0.9).
        double days = (new DateTime(endYear, 1, 1) - start.Date).TotalDays;
        // The rows cross about 241 to 251 month ends. At a tenth of a day each that is at most
        // some 12.5 s early, inside the 15 s allowed below.
        Assert.InRange(frames * 0.1, days / 2 - 15, days / 2 + 1);
    }
}
