using GreenYears.Platform;
using GreenYears.Skills;

namespace GreenYears.Ui;

/// <summary>
/// The info panel of the skill-tree screen: the pressed entry's name, price, explanation,
/// effect in numbers and state, and its group's buy control while buying or using is possible.
/// Texts are rebuilt only when the entry or its state changes.
/// </summary>
public sealed class SkillInfo : Component
{
    public SkillBook Book = null!;
    public TextLabel Title = null!, Group = null!, Price = null!, State = null!, Text = null!, Effect = null!, Hint = null!;
    public SceneObject Details = null!;

    /// <summary>The buy control of each group, in the order of <see cref="SkillTree.Groups"/>.</summary>
    public Button[] Controls = Array.Empty<Button>();

    /// <summary>The note the use methods show once a skill has been applied.</summary>
    public SceneObject Done = null!;

    private bool selected;
    private SkillFactor factor;
    private int index, groupIndex;
    private SkillState shownState = (SkillState)(-1);
    private int shownSeconds = -1, shownBalance = int.MinValue;

    public bool HasSelection => selected;

    public bool IsShowing(SkillFactor f, int i) => selected && f == factor && i == index;

    /// <summary>Shows an entry; bound to its button after the tree's getCost.</summary>
    public void Select(SkillFactor f, int i)
    {
        selected = true;
        factor = f;
        index = i;
        var g = SkillTree.GroupOf(f, i);
        groupIndex = Array.IndexOf(SkillTree.Groups, g);
        var data = Book.Data(f, i);
        Title.Text = data.Name;
        Group.Text = SkillLayout.PageNames[(int)f] + "  \u2022  " + SkillLayout.GroupTitles[groupIndex];
        Price.Text = "Price: " + Num.ToText(Book.Entry(f, i).cost) + " points";
        Text.Text = data.Text;
        Effect.Text = SkillBook.EffectText(f, SkillBook.Effect(f, i));
        HideControls();
        Done.SetActive(false);
        shownState = (SkillState)(-1);
        Refresh();
    }

    /// <summary>Shows the hint again in place of an entry.</summary>
    public void Clear()
    {
        selected = false;
        HideControls();
        Done.SetActive(false);
        Refresh();
    }

    private void HideControls()
    {
        for (int i = 0; i < Controls.Length; i++) Controls[i].Owner.SetActive(false);
    }

    protected override void Update() => Refresh();

    private void Refresh()
    {
        Details.SetActive(selected);
        Hint.Owner.SetActive(!selected);
        if (!selected) return;
        var now = Book.State(factor, index, out int seconds);
        int balance = Book.Point.pointValue;
        // The control shows exactly while a tap on it can buy or use this entry.
        var control = Controls[groupIndex];
        control.Owner.SetActive(now is SkillState.Affordable or SkillState.Bought);
        if (now == shownState && seconds == shownSeconds && (now != SkillState.TooDear || balance == shownBalance)) return;
        shownState = now;
        shownSeconds = seconds;
        shownBalance = balance;
        var fx = SkillBook.Effect(factor, index);
        int cost = Book.Entry(factor, index).cost;
        (State.Text, State.Color) = now switch
        {
            SkillState.Locked => ("Locked: buy what leads here first", Theme.Muted),
            SkillState.TooDear => ("Too dear: " + Num.ToText(cost - balance) + (cost - balance == 1 ? " more point needed" : " more points needed"), Theme.Alarm),
            SkillState.Affordable => ("You can buy this now", Theme.Leaf),
            SkillState.Bought => ("Bought: ready to use", Theme.Sun),
            SkillState.Running => ("Running: " + Num.ToText(seconds) + " s left", Theme.Sun),
            _ => fx.Kind == EffectKind.Timed
                ? ("Used: it ran for " + Num.ToText(fx.Seconds) + " seconds", Theme.Muted)
                : ("In use: it works for good", Theme.Leaf),
        };
        control.Caption = now == SkillState.Bought ? "Use now" : "Buy and use";
    }
}
