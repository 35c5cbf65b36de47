using GreenYears.Content;
using GreenYears.Platform;
using GreenYears.Settings;
using GreenYears.Ui;

namespace GreenYears.Report;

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

    private int written = -1;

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
        typed = Settings.ClassCode is int c ? c.ToString(System.Globalization.CultureInfo.InvariantCulture) : "";
        Display.Text = typed;
        Keypad.SetActive(true);
        TitleKeys?.SetActive(false);
    }

    public void Digit(int d)
    {
        if (typed.Length >= MaxDigits || (typed.Length == 0 && d == 0)) return;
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
        Settings.ClassCode = typed.Length > 0 ? int.Parse(typed, System.Globalization.CultureInfo.InvariantCulture) : null;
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
    }
}
