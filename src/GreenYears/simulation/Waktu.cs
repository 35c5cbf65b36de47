using GreenYears.Feedback;
using GreenYears.Platform;
using GreenYears.Story;

namespace GreenYears.Simulation;

/// <summary>
/// The in-game calendar: starts at the machine's local date, runs two days per second of
/// game time and, in the first frame after twenty years, opens the ending the bar's colour chooses.
/// </summary>
public sealed partial class Waktu : Component
{
    // Part of the world that waits while the player reads.
    protected override bool OnWorldTime => true;

    public DateTime now;
    public int tahun;
    public int bulanNum;
    public float tanggal;
    private float tahunMax;
    private readonly float bulanMax = 12;
    private float tanggalMax;
    public TextLabel? displayTime;
    private string bulanStr = "";
    private string barNow = "";
    public PauseMenu? pauseMenu;
    private bool flag;

    /// <summary>Steps of the frame time the calendar takes per frame: 1, or more in a lesson (set by the scene).</summary>
    public int Pace = 1;

    /// <summary>The months' names in the player's language, January first (set by the scene).</summary>
    public string[] MonthNames =
    {
        "January", "February", "March", "April", "May", "June",
        "July", "August", "September", "October", "November", "December",
    };

    // The label changes once per in-game day; it is rebuilt only then.
    private int shownDay = -1, shownMonth = -1, shownYear = -1;
    private string shownName = "";

    /// <summary>True once the twenty years are over and the ending has been chosen.</summary>
    public bool Ended => flag;

    /// <summary>The colour that chose the ending (empty before).</summary>
    public string EndingColour => barNow;

    /// <summary>The last year of play.</summary>
    public float LastYear => tahunMax;

    protected override void Start()
    {
        now = Context.Clock.Now;
        tanggal = now.Day;
        bulanNum = now.Month;
        tahun = now.Year;
        tahunMax = tahun + 20;
        updateTanggalMax();
        textTime();
    }

    protected override void Update()
    {
        for (int s = 0; s < Pace; s++)
        {
            tanggal += 2 * DeltaTime;
            updateTime();
        }
        textTime();
    }

    private void updateTime()
    {
        bool monthChanged = false;
        if (tanggal > tanggalMax)
        {
            bulanNum++;
            tanggal = 1;
            monthChanged = true;
        }
        if (bulanNum > bulanMax)
        {
            tahun++;
            bulanNum = 1;
        }
        if (monthChanged) updateTanggalMax();
        if (tahun > tahunMax) EndOfGame();
        bulanNumToText();
    }

    private void EndOfGame()
    {
        var arrow = FindObjectOfType<ArrowMovement>();
        if (arrow != null) barNow = arrow.barNow;
        if (flag) return;
        var dialogue = FindObjectOfType<DialogueManager>();
        if (barNow == "RED") dialogue?.showBadEnding();
        else if (barNow == "YELLOW") dialogue?.showNormalEnding();
        else if (barNow == "GREEN") dialogue?.showGoodEnding();
        flag = true;
    }

    /// <summary>Gregorian leap years: every fourth year, except centuries not divisible by 400.</summary>
    public static bool IsLeapYear(int year) => year % 4 == 0 && (year % 100 != 0 || year % 400 == 0);

    private void updateTanggalMax()
    {
        if (bulanNum == 2) tanggalMax = IsLeapYear(tahun) ? 29.9f : 28.9f;
        else if ((bulanNum % 2 == 1 && bulanNum < 9) || (bulanNum % 2 == 0 && bulanNum >= 8)) tanggalMax = 31.9f;
        else tanggalMax = 30.9f;
    }

    private void bulanNumToText()
    {
        if (bulanNum >= 1 && bulanNum <= 12) bulanStr = MonthNames[bulanNum - 1];
    }

    private void textTime()
    {
        if (displayTime == null) return;
        int day = (int)tanggal;
        if (day == shownDay && bulanNum == shownMonth && tahun == shownYear && ReferenceEquals(bulanStr, shownName)) return;
        shownDay = day;
        shownMonth = bulanNum;
        shownYear = tahun;
        shownName = bulanStr;
        var t = new TextBuilder(stackalloc char[48]);
        t.Add(day);
        t.Add(' ');
        t.Add(bulanStr);
        t.Add(' ');
        t.Add(tahun);
        displayTime.SetText(t.Text);
    }

    /// <summary>Writes the date again with the current <see cref="MonthNames"/>.</summary>
    public void Relabel()
    {
        bulanNumToText();
        textTime();
    }

    /// <summary>The bound of the current month (its days + 0.9), for tests and the HUD.</summary>
    public float MonthBound => tanggalMax;
}
