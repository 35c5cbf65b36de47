using GreenYears.Platform;
using GreenYears.Settings;

namespace GreenYears.Report;

/// <summary>
/// The title's lesson choices: the game's length (full or lesson) and the class code, typed on a
/// keypad of its own. Both live in the run's <see cref="PlayerSettings"/>.
/// </summary>
public sealed class TitleChoices : Component
{
    /// <summary>Longest class code: six digits.</summary>
    public const int MaxDigits = 6;

    public Button length = null!;
    public Button classCode = null!;

    /// <summary>Shown only while there is a last game; the row stays centred either way.</summary>
    public Button? lastGame;
    public SceneObject keypad = null!;
    public TextLabel display = null!;
    public Func<ReportTexts> texts = () => ReportTexts.English;

    /// <summary>The title's keys, hidden while the keypad is open.</summary>
    public SceneObject? titleKeys;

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
        keypad.SetActive(false);
        Refresh();
        Centre();
    }

    private void Centre()
    {
        const float gap = 40;
        Span<Button> row = [length, classCode, lastGame!];
        int count = lastGame != null && lastGame.gameObject.Active ? 3 : 2;
        float total = -gap;
        for (int i = 0; i < count; i++) total += row[i].gameObject.Rect.Size.X + gap;
        float x = -total / 2;
        for (int i = 0; i < count; i++)
        {
            var rect = row[i].gameObject.Rect;
            rect.localPosition = new System.Numerics.Vector3(x + rect.Size.X / 2, rect.localPosition.Y, 0);
            x += rect.Size.X + gap;
        }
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
        display.text = typed;
        keypad.SetActive(true);
        titleKeys?.SetActive(false);
    }

    public void Digit(int d)
    {
        if (typed.Length >= MaxDigits || (typed.Length == 0 && d == 0)) return;
        typed += (char)('0' + d);
        display.text = typed;
    }

    public void Erase()
    {
        if (typed.Length > 0) typed = typed[..^1];
        display.text = typed;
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
        keypad.SetActive(false);
        titleKeys?.SetActive(true);
    }

    public void Refresh()
    {
        var t = texts();
        var s = Settings;
        length.Caption = s.Length == GameLength.Lesson ? t.LengthLesson : t.LengthFull;
        classCode.Caption = s.ClassCode is int c ? string.Format(System.Globalization.CultureInfo.InvariantCulture, t.ClassCodeValue, c) : t.ClassCodeNone;
    }
}
