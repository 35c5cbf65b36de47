using GreenYears.Platform;
using GreenYears.Skills;

namespace GreenYears.Scenes;

/// <summary>
/// The info panel of the skill-tree screen: the pressed entry's name, price, explanation,
/// a trade-off warning, its effect in the pupil's words, its state, and its group's buy control
/// while buying or using is possible. Texts are rebuilt only when the entry, its state or the
/// language changes.
/// </summary>
public sealed class SkillInfo : Component
{
    public SkillBook book = null!;
    public TextLabel title = null!, group = null!, price = null!, state = null!, text = null!, effect = null!, hint = null!;
    public SceneObject details = null!;

    /// <summary>The red warning of an entry that makes its factor worse; hidden for the others.</summary>
    public TextLabel tradeOff = null!;

    /// <summary>Says that a stronger technology of the same factor is running, while one is.</summary>
    public TextLabel outdone = null!;

    /// <summary>The buy control of each group, in the order of <see cref="SkillTree.Groups"/>.</summary>
    public Button[] controls = Array.Empty<Button>();

    /// <summary>The note the use methods show once a skill has been applied.</summary>
    public SceneObject done = null!;

    // Where the explanation may run in the panel (panel pixels, y up), and the warning's share of it.
    private const float TextTop = 60, TextBottom = -170, TradeOffHeight = 56;

    private bool selected;
    private SkillFactor factor;
    private int index, groupIndex;
    private SkillState shownState = (SkillState)(-1);
    private int shownSeconds = -1, shownBalance = int.MinValue, shownLanguage = -1;
    private Outdone shownOutdone = (Outdone)(-1);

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
        WriteEntry();
        HideControls();
        done.SetActive(false);
        Refresh();
    }

    private void WriteEntry()
    {
        var texts = book.Texts;
        shownLanguage = texts.Version;
        var fx = SkillBook.Effect(factor, index);
        title.text = book.Name(factor, index);
        group.text = texts.Format("tree.group", book.FactorWord(factor, capital: true), texts["tree.groups." + groupIndex]);
        price.text = texts.Count("tree.price", book.Entry(factor, index).cost);
        text.text = book.Text(factor, index);
        effect.text = book.EffectText(factor, fx);
        string? warning = book.TradeOff(factor, fx);
        tradeOff.gameObject.SetActive(warning != null);
        if (warning != null) tradeOff.text = warning;
        // The explanation starts under the warning, or where it would be.
        var box = text.gameObject.Rect;
        float top = warning != null ? TextTop - TradeOffHeight : TextTop;
        box.Size = new System.Numerics.Vector2(box.Size.X, top - TextBottom);
        box.localPosition = new System.Numerics.Vector3(box.localPosition.X, (top + TextBottom) / 2, 0);
        var note = done.Get<TextLabel>();
        if (note != null)
            note.text = texts[fx.Kind switch { EffectKind.BaseRate => "tree.done.base", EffectKind.Factor => "tree.done.factor", _ => "tree.done.timed" }];
        shownState = (SkillState)(-1);
        shownOutdone = (Outdone)(-1);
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
        var texts = book.Texts;
        if (texts.Version != shownLanguage) WriteEntry();
        var now = book.State(factor, index, out int seconds);
        int balance = book.Point.pointValue;
        var fx = SkillBook.Effect(factor, index);
        // The control shows exactly while a tap on it can buy or use this entry.
        var control = controls[groupIndex];
        control.gameObject.SetActive(now is SkillState.Affordable or SkillState.Bought);
        var beaten = now == SkillState.Running ? book.OutdoneBy(factor, fx.Slot) : Outdone.No;
        if (beaten != shownOutdone)
        {
            shownOutdone = beaten;
            outdone.gameObject.SetActive(beaten != Outdone.No);
            if (beaten != Outdone.No) outdone.text = book.OutdoneText(factor, fx.Slot)!;
        }
        if (now == shownState && seconds == shownSeconds && (now != SkillState.TooDear || balance == shownBalance)) return;
        shownState = now;
        shownSeconds = seconds;
        shownBalance = balance;
        int cost = book.Entry(factor, index).cost;
        (state.text, state.Color) = now switch
        {
            SkillState.Locked => (texts["tree.locked"], Theme.Muted),
            SkillState.TooDear => (texts.Count("tree.short", cost - balance), Theme.Alarm),
            SkillState.Affordable => (texts["tree.affordable"], Theme.Leaf),
            SkillState.Bought => (texts["tree.bought"], Theme.Sun),
            SkillState.Running => (texts.Format("tree.running", texts.Number(seconds)), Theme.Sun),
            _ => fx.Kind switch
            {
                EffectKind.Timed => (texts.Format("tree.ranFor", texts.Number(fx.Seconds)), Theme.Muted),
                EffectKind.Factor => (texts["tree.lifted"], Theme.Muted),
                _ => (texts["tree.forGood"], Theme.Leaf),
            },
        };
        control.Caption = texts[now == SkillState.Bought ? "tree.use" : "tree.buy"];
    }
}
