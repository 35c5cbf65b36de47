using GreenYears.Content;
using GreenYears.Platform;
using GreenYears.Skills;

namespace GreenYears.Ui;

/// <summary>
/// The info panel of the skill-tree screen: the pressed entry's name, price, explanation,
/// a trade-off warning, its effect in the pupil's words, its state, and its group's buy control
/// while buying or using is possible. Texts are rebuilt only when the entry, its state or the
/// language changes.
/// </summary>
public sealed class SkillInfo : Component
{
    public SkillBook Book = null!;
    public TextLabel Title = null!, Group = null!, Price = null!, State = null!, Text = null!, Effect = null!, Hint = null!;
    public SceneObject Details = null!;

    /// <summary>The red warning of an entry that makes its factor worse; hidden for the others.</summary>
    public TextLabel TradeOffNote = null!;

    /// <summary>Says that a stronger technology of the same factor is running, while one is.</summary>
    public TextLabel OutdoneNote = null!;

    /// <summary>What opens a locked entry ("It opens after Smoke filters."), shown while it is locked.</summary>
    public TextLabel? OpensNote;

    /// <summary>The buy control of each group, in the order of <see cref="SkillTree.Groups"/>.</summary>
    public Button[] Controls = Array.Empty<Button>();

    /// <summary>The note the use methods show once a skill has been applied.</summary>
    public SceneObject Done = null!;

    /// <summary>"Bought now: about +9 on the index by the end of the twenty years", while it can be bought.</summary>
    public TextLabel? BoughtNow;

    // Where the explanation may run in the panel (panel pixels, y up), and the warning's share of it.
    private const float TextTop = 139, TextBottom = -91, TradeOffHeight = 56;

    private bool selected;
    private SkillFactor factor;
    private int index, groupIndex;
    private SkillState shownState = (SkillState)(-1);
    private int shownSeconds = -1, shownBalance = int.MinValue, shownLanguage = -1;
    private Outdone shownOutdone = (Outdone)(-1);
    // The projection shown: for which entry, from which world step, in which language.
    private int projectedStep = -1, projectedLanguage = -1, projectedIndex = -1;
    private SkillFactor projectedFactor;
    private bool projected;
    private float projectedFinal;

    /// <summary>The shown projection: the index at the end with the entry bought now minus without (for checks).</summary>
    public float? Projected => BoughtNow != null && BoughtNow.Owner.Active ? projectedFinal : null;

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
        Done.SetActive(false);
        Refresh();
    }

    private void WriteEntry()
    {
        var texts = Book.Texts;
        shownLanguage = texts.Version;
        var fx = SkillBook.Effect(factor, index);
        Title.Text = Book.Name(factor, index);
        Group.Text = texts.Format("tree.group", Book.FactorWord(factor, capital: true), texts["tree.groups." + groupIndex]);
        Price.Text = texts.Count("tree.price", Book.Entry(factor, index).cost);
        Text.Text = Book.Text(factor, index);
        Effect.Text = Book.EffectText(factor, fx);
        string? warning = Book.TradeOff(factor, fx);
        TradeOffNote.Owner.SetActive(warning != null);
        if (warning != null) TradeOffNote.Text = warning;
        // The explanation starts under the warning, or where it would be.
        var box = Text.Owner.Rect;
        float top = warning != null ? TextTop - TradeOffHeight : TextTop;
        box.Size = new System.Numerics.Vector2(box.Size.X, top - TextBottom);
        box.LocalPosition = new System.Numerics.Vector3(box.LocalPosition.X, (top + TextBottom) / 2, 0);
        var note = Done.Get<TextLabel>();
        if (note != null)
            note.Text = texts[fx.Kind switch { EffectKind.BaseRate => "tree.done.base", EffectKind.Factor => "tree.done.factor", _ => "tree.done.timed" }];
        shownState = (SkillState)(-1);
        shownOutdone = (Outdone)(-1);
        projectedStep = -1;
    }

    /// <summary>Shows the hint again in place of an entry.</summary>
    public void Clear()
    {
        selected = false;
        HideControls();
        Done.SetActive(false);
        Refresh();
    }

    /// <summary>Takes away the line that answered the last purchase.</summary>
    public void HideDone() => Done.SetActive(false);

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
        var texts = Book.Texts;
        if (texts.Version != shownLanguage) WriteEntry();
        var now = Book.State(factor, index, out int seconds);
        int balance = Book.Point.pointValue;
        var fx = SkillBook.Effect(factor, index);
        // The control shows exactly while a tap on it can buy or use this entry.
        var control = Controls[groupIndex];
        control.Owner.SetActive(now is SkillState.Affordable or SkillState.Bought);
        var beaten = now == SkillState.Running ? Book.OutdoneBy(factor, fx.Slot) : Outdone.No;
        if (beaten != shownOutdone)
        {
            shownOutdone = beaten;
            OutdoneNote.Owner.SetActive(beaten != Outdone.No);
            Effect.Owner.SetActive(beaten == Outdone.No);
            if (beaten != Outdone.No) OutdoneNote.Text = Book.OutdoneText(factor, fx.Slot)!;
        }
        ShowProjection(now is SkillState.Affordable or SkillState.TooDear or SkillState.Bought);
        if (now == shownState && seconds == shownSeconds && (now != SkillState.TooDear || balance == shownBalance)) return;
        shownState = now;
        shownSeconds = seconds;
        shownBalance = balance;
        int cost = Book.Entry(factor, index).cost;
        (State.Text, State.Color) = now switch
        {
            SkillState.Locked => (texts["tree.locked"], Theme.Muted),
            SkillState.TooDear => (texts.Count("tree.short", cost - balance), Theme.AlarmText),
            SkillState.Affordable => (texts["tree.affordable"], Theme.LeafText),
            SkillState.Bought => (texts["tree.bought"], Theme.Sun),
            SkillState.Running => (texts.Format("tree.running", texts.Number(seconds)), Theme.Sun),
            _ => fx.Kind switch
            {
                EffectKind.Timed => (texts.Format("tree.ranFor", texts.Number(Book.ShownSeconds(fx.Seconds))), Theme.Muted),
                EffectKind.Factor => (texts["tree.lifted"], Theme.Muted),
                _ => (texts["tree.forGood"], Theme.LeafText),
            },
        };
        control.Caption = texts[now == SkillState.Bought ? "tree.use" : "tree.buy"];
        if (OpensNote != null)
        {
            OpensNote.Owner.SetActive(now == SkillState.Locked);
            if (now == SkillState.Locked) OpensNote.Text = LockedText(texts);
        }
    }

    // Run again only when the entry, the world or the language is not the one last projected, so a
    // steady frame costs a few comparisons; the world waits while the screen is open.
    private void ShowProjection(bool offer)
    {
        if (BoughtNow == null) return;
        int step = Book.Faktor is { Continents.Length: > 0 } f ? f.Continents[0].Steps : 0;
        var texts = Book.Texts;
        if (offer && (step != projectedStep || texts.Version != projectedLanguage || factor != projectedFactor || index != projectedIndex))
        {
            projectedStep = step;
            projectedLanguage = texts.Version;
            projectedFactor = factor;
            projectedIndex = index;
            projected = Book.Project(factor, index, out projectedFinal, out float average);
            if (projected)
            {
                BoughtNow.Text = Book.ProjectionText(projectedFinal, average);
                // The answer to buying it says what it will do, not "watch the map" after a change too small to see.
                var note = Done.Get<TextLabel>();
                if (note != null && MathF.Abs(projectedFinal) >= 0.5f) note.Text = texts.Format("tree.doneGain", Book.Signed(projectedFinal));
            }
        }
        bool show = offer && projected;
        if (BoughtNow.Owner.Active != show) BoughtNow.Owner.SetActive(show);
    }

    // What opens a locked entry: the entries whose lines lead to it.
    private string LockedText(Texts texts)
    {
        string before = "";
        foreach (var (from, to) in SkillLayout.Links[(int)factor])
        {
            if (to != index) continue;
            before = before.Length == 0 ? Book.Name(factor, from) : before + texts["tree.and"] + Book.Name(factor, from);
        }
        return before.Length == 0 ? "" : texts.Format("tree.lockedAfter", before);
    }
}
