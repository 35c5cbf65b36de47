using GreenYears.Platform;
using GreenYears.Skills;

namespace GreenYears.Ui;

/// <summary>
/// Keeps an entry's button looking like its state (colours, a tick once used, a shrinking ring
/// while its skill runs) and outlines it while it is the entry the info panel shows. Its group
/// refreshes it every frame, so a button that has just been unlocked shows its true colour in
/// its very first frame.
/// </summary>
public sealed class SkillNode : Component, IDrawable
{
    public SkillBook Book = null!;
    public SkillInfo Info = null!;
    public SkillFactor Factor;
    public int Index;
    public Button Button = null!;
    public TextLabel Name = null!;

    /// <summary>The kind's word under the name, dimmed with it.</summary>
    public TextLabel? Kind;
    private SkillState state = (SkillState)(-1);
    private float runShare;

    public void Refresh()
    {
        var now = Book.State(Factor, Index, out _);
        if (now == SkillState.Running)
        {
            var fx = SkillBook.Effect(Factor, Index);
            runShare = Book.SlotSecondsLeft(Factor, fx.Slot) / fx.Seconds;
        }
        if (now == state) return;
        state = now;
        Button.Style = Look(now).Style;
        Name.Color = NameColour(now);
        if (Kind != null) Kind.Color = NameColour(now);
    }

    /// <summary>The look of an entry in a state, and its name's colour on it.</summary>
    public static (ButtonStyle Style, Rgba Name) Look(SkillState state) => (state switch
    {
        SkillState.Affordable => SkillStyles.Affordable,
        SkillState.Bought => SkillStyles.Bought,
        SkillState.Running => SkillStyles.Running,
        SkillState.Used => SkillStyles.Used,
        _ => SkillStyles.TooDear,
    }, NameColour(state));

    private static Rgba NameColour(SkillState state) => state == SkillState.TooDear ? Theme.Muted.Mix(Theme.Paper, 0.5f) : Theme.Paper;

    /// <summary>The disc of the tick or the running ring on the canvas, for an entry's box.</summary>
    public static Rect Badge(in Box box) => new(box.Right - 18 * box.Scale, box.Top - 10 * box.Scale, box.Right + 10 * box.Scale, box.Top + 18 * box.Scale);

    public void Draw(ICanvas canvas, in Box box)
    {
        float s = box.Scale;
        if (Info.IsShowing(Factor, Index))
            canvas.StrokeRoundedRect(box.Left - 5 * s, box.Top - 5 * s, box.Width + 10 * s, box.Height + 10 * s, 16 * s, 4 * s, SkillStyles.Selected);
        var badge = new System.Numerics.Vector2(box.Right - 4 * s, box.Top + 4 * s);
        if (state == SkillState.Used)
        {
            canvas.FillCircle(badge.X, badge.Y, 13 * s, Theme.Leaf);
            canvas.Line(new(badge.X - 6 * s, badge.Y), new(badge.X - 1.5f * s, badge.Y + 5 * s), 3 * s, Theme.Paper);
            canvas.Line(new(badge.X - 1.5f * s, badge.Y + 5 * s), new(badge.X + 6.5f * s, badge.Y - 5 * s), 3 * s, Theme.Paper);
        }
        else if (state == SkillState.Running)
        {
            canvas.FillCircle(badge.X, badge.Y, 14 * s, Theme.Ink);
            canvas.Ring(badge.X, badge.Y, 7 * s, 13 * s, 0, 360 * runShare, Theme.Sun);
        }
    }
}
