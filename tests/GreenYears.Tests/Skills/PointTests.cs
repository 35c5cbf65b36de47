/*
 * Checks the point balance and the two-stage purchase. Pressing an entry goes through
 * Tree.getCost, which copies it into Point as the pending entry; Point.buySkill then decides from
 * that copy and marks the entry bought. Buying takes nothing from the balance, because the price
 * is paid when the skill is used.
 */
using GreenYears.Platform;
using GreenYears.Skills;

namespace GreenYears.Tests.Skills;

public sealed class PointTests
{
    [Fact]
    public void The_label_shows_the_balance_from_zero_and_each_addPoint_adds_one()
    {
        var w = SkillWorld.Create();
        // The label already reads 0 before a frame is stepped here; later changes of the balance
        // are read after a Step.
        Assert.Equal("0", w.Point.Owner.Get<TextLabel>()!.Text);
        for (int i = 0; i < 3; i++) w.Point.addPoint();
        w.Step();
        Assert.Equal("3", w.Point.Owner.Get<TextLabel>()!.Text);
        w.Point.pointValue = -4;
        w.Step();
        Assert.Equal("-4", w.Point.Owner.Get<TextLabel>()!.Text);
    }

    [Fact]
    public void A_balance_equal_to_the_price_buys_and_the_balance_stays_until_the_skill_is_used()
    {
        var w = SkillWorld.Create();
        // Entry 9 is one of the roots, unlocked without any purchase, so price and balance alone
        // decide.
        var e = w.Tree.udara[9];
        w.Point.pointValue = e.cost;
        w.Tree.getCost(e.Button!);
        w.Point.buySkill();
        Assert.True(e.buy);
        Assert.Equal((e.cost, false), (w.Point.pointValue, w.Point.unlock));
    }

    [Fact]
    public void One_point_short_buys_nothing_and_the_attempt_is_spent_until_the_entry_is_pressed_again()
    {
        var w = SkillWorld.Create();
        var e = w.Tree.tanah[8];
        w.Point.pointValue = e.cost - 1;
        w.Tree.getCost(e.Button!);
        w.Point.buySkill();
        Assert.False(e.buy);
        Assert.False(w.Point.unlock);

        w.Point.addPoint();
        // The missing point has arrived, but the failed attempt cleared Point.unlock. Only another
        // getCost copies the entry's own unlock flag back.
        w.Point.buySkill();
        Assert.False(e.buy);

        w.Tree.getCost(e.Button!);
        w.Point.buySkill();
        Assert.True(e.buy);
    }

    [Fact]
    public void A_locked_or_already_bought_pending_entry_changes_nothing()
    {
        var w = SkillWorld.Create();
        w.Point.pointValue = 100;
        var locked = w.Tree.air[3];
        w.Tree.getCost(locked.Button!);
        w.Point.buySkill();
        Assert.False(locked.buy);

        var bought = w.Tree.air[0];
        bought.buy = true;
        w.Tree.getCost(bought.Button!);
        w.Point.buySkill();
        // Not even the pending unlock flag is cleared.
        Assert.True(w.Point.unlock);

        // Before any entry was pressed there is nothing to buy.
        var fresh = SkillWorld.Create();
        fresh.Point.pointValue = 100;
        fresh.Point.buySkill();
        Assert.DoesNotContain(fresh.Tree.udara.Concat(fresh.Tree.tanah).Concat(fresh.Tree.air), a => a.buy);
    }

    [Fact]
    public void A_purchase_marks_the_first_entry_of_the_name_in_each_array()
    {
        var w = SkillWorld.Create();
        w.Tree.udara[3].nama = "Twin";
        w.Tree.udara[7].nama = "Twin";
        w.Tree.air[0].nama = "Twin";
        // Entry 7 is no root, so it is unlocked by hand to make the press count. Matching then
        // goes by nama: udara 3 is marked although 7 was pressed, and air 0 is marked too.
        w.Tree.udara[7].unlock = true;
        w.Point.pointValue = 50;
        w.Tree.getCost(w.Tree.udara[7].Button!);
        w.Point.buySkill();
        Assert.Equal((true, false, true), (w.Tree.udara[3].buy, w.Tree.udara[7].buy, w.Tree.air[0].buy));
    }
}
