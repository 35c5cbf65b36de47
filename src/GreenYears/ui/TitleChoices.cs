using GreenYears.Content;
using GreenYears.Platform;
using GreenYears.Settings;

namespace GreenYears.Ui;

/// <summary>
/// The title's lesson choices: the game's length (full or lesson) and the class code, typed on a
/// keypad of its own. Both live in the run's <see cref="PlayerSettings"/>.
/// </summary>
public sealed class TitleChoices : Component
{
    /// <summary>Longest class code: six digits.</summary>
    public const int MaxDigits = 6;

    public Button Length = null!;
    public Button ClassCode = null!;
    public SceneObject Keypad = null!;
    public TextLabel Display = null!;

    /// <summary>The title's keys, hidden while the keypad is open.</summary>
    public SceneObject? TitleKeys;

    /// <summary>The seat's button, when the title has one; the keypad types the seat for it.</summary>
    public Button? Seat;

    /// <summary>The keypad's heading, hint and "none" key, which name what is typed.</summary>
    public LocalText? Heading, Hint, None;

    private int written = -1;
    private bool typingSeat;

    private string typed = "";

    private PlayerSettings Settings
    {
        get
        {
            var s = Context.GetShared<PlayerSettings>();
            if (s == null)
            {
                s = new PlayerSettings();
                Context.SetShared(s);
            }
            return s;
        }
    }

    protected override void Start()
    {
        Keypad.SetActive(false);
        Refresh();
    }

    // The language button on the title relabels the row at once.
    protected override void Update()
    {
        if (Texts.Of(Context).Version != written) Refresh();
    }

    public void ToggleLength()
    {
        var s = Settings;
        s.Length = s.Length == GameLength.Full ? GameLength.Lesson : GameLength.Full;
        Refresh();
    }

    public void OpenKeypad()
    {
        typingSeat = false;
        Words("lesson.keypadTitle", "lesson.keypadHint", "lesson.keypadNone");
        Open(Settings.ClassCode);
    }

    /// <summary>The same keypad for the seat: two digits, 1 to 99.</summary>
    public void OpenSeatPad()
    {
        typingSeat = true;
        Words("lesson.seatTitle", "lesson.seatHint", "lesson.seatKeypadNone");
        Open(Settings.Seat);
    }

    private void Open(int? value)
    {
        typed = value is int v ? v.ToString(System.Globalization.CultureInfo.InvariantCulture) : "";
        Display.Text = typed;
        Keypad.SetActive(true);
        TitleKeys?.SetActive(false);
    }

    private void Words(string heading, string hint, string none)
    {
        var t = Texts.Of(Context);
        foreach (var (local, key) in new[] { (Heading, heading), (Hint, hint), (None, none) })
        {
            if (local == null) continue;
            local.Key = key;
            local.Write(t);
        }
    }

    public void Digit(int d)
    {
        int most = typingSeat ? 2 : MaxDigits;
        if (typed.Length >= most || (typed.Length == 0 && d == 0)) return;
        typed += (char)('0' + d);
        Display.Text = typed;
    }

    public void Erase()
    {
        if (typed.Length > 0) typed = typed[..^1];
        Display.Text = typed;
    }

    /// <summary>Takes the typed code (none when nothing was typed) and closes the keypad.</summary>
    public void Confirm()
    {
        int? value = typed.Length > 0 ? int.Parse(typed, System.Globalization.CultureInfo.InvariantCulture) : null;
        if (typingSeat) Settings.Seat = value;
        else Settings.ClassCode = value;
        CloseKeypad();
        Refresh();
    }

    public void NoCode()
    {
        typed = "";
        Confirm();
    }

    public void CloseKeypad()
    {
        Keypad.SetActive(false);
        TitleKeys?.SetActive(true);
    }

    public void Refresh()
    {
        var t = Texts.Of(Context);
        written = t.Version;
        var s = Settings;
        Length.Caption = t[s.Length == GameLength.Lesson ? "lesson.lengthLesson" : "lesson.lengthFull"];
        ClassCode.Caption = s.ClassCode is int c ? t.Format("lesson.classCode", t.Number(c)) : t["lesson.classCodeNone"];
        if (Seat != null) Seat.Caption = s.Seat is int seat ? t.Format("lesson.seat", t.Number(seat)) : t["lesson.seatNone"];
    }
}
