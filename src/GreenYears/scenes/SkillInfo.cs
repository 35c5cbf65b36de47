using GreenYears.Platform;
using GreenYears.Skills;

namespace GreenYears.Scenes;

/// <summary>
/// The info panel of the skill-tree screen: the pressed entry's name, price, explanation,
/// effect in numbers and state, and its group's buy control while buying or using is possible.
/// Texts are rebuilt only when the entry or its state changes.
/// </summary>
public sealed class SkillInfo : Component
{
    public SkillBook book = null!;
    public TextLabel title = null!, group = null!, price = null!, state = null!, text = null!, effect = null!, hint = null!;
    public SceneObject details = null!;

    /// <summary>The buy control of each group, in the order of <see cref="SkillTree.Groups"/>.</summary>
    public Button[] controls = Array.Empty<Button>();

    /// <summary>The note the use methods show once a skill has been applied.</summary>
    public SceneObject done = null!;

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
        var data = book.Data(f, i);
        title.text = data.Name;
        group.text = SkillLayout.PageNames[(int)f] + "  \u2022  " + SkillLayout.GroupTitles[groupIndex];
        price.text = "Price: " + Num.ToText(book.Entry(f, i).cost) + " points";
        text.text = data.Text;
        effect.text = SkillBook.EffectText(f, SkillBook.Effect(f, i));
        HideControls();
        done.SetActive(false);
        shownState = (SkillState)(-1);
        Refresh();
    }

    /// <summary>Shows the hint again in place of an entry.</summary>
    public void Clear()
    {
        selected = false;
        HideControls();
        done.SetActive(false);
        Refresh();
    }

    private void HideControls()
    {
        for (int i = 0; i < controls.Length; i++) controls[i].gameObject.SetActive(false);
    }

    protected override void Update() => Refresh();

    private void Refresh()
    {
        details.SetActive(selected);
        hint.gameObject.SetActive(!selected);
        if (!selected) return;
        var now = book.State(factor, index, out int seconds);
        int balance = book.Point.pointValue;
        // The control shows exactly while a tap on it can buy or use this entry.
        var control = controls[groupIndex];
        control.gameObject.SetActive(now is SkillState.Affordable or SkillState.Bought);
        if (now == shownState && seconds == shownSeconds && (now != SkillState.TooDear || balance == shownBalance)) return;
        shownState = now;
        shownSeconds = seconds;
        shownBalance = balance;
        var fx = SkillBook.Effect(factor, index);
        int cost = book.Entry(factor, index).cost;
        (state.text, state.Color) = now switch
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
