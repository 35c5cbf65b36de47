/*
 * Checks which entries the purchases unlock, how a pressed button becomes the pending entry and
 * when Bought shows its object. The unlock theory writes the buy flags directly, runs one frame
 * and reads back both the unlock flags and the buttons, so payment plays no part in it. Unlocking
 * only ever adds: flags that have been set stay set in later frames. getCost and Bought are called
 * straight away, as they act without a frame.
 */
using GreenYears.Skills;

namespace GreenYears.Tests.Skills;

public sealed class SkillTreeTests
{
    /// <summary>
    /// Splitting an empty string gives one empty item, which int.Parse would reject, so the empty
    /// list is handled first.
    /// </summary>
    private static int[] Set(string list) => list.Length == 0 ? Array.Empty<int>() : list.Split(',').Select(int.Parse).ToArray();

    /// <summary>
    /// Reading a row: with 0 bought, 1 and 4 open. Buying 4 without 1 adds nothing, but 0, 1 and 4
    /// together open 2 and 5. Entry 17 needs 13 to be unlocked rather than bought: in the row
    /// "13,15" entry 13 is bought yet locked, so 16 opens and 17 does not. Where 12 is bought, 13
    /// unlocks and 17 follows in the same frame, so 13 has to be evaluated before 17.
    /// </summary>
    [Theory]
    // Air: factory
    [InlineData(SkillFactor.Udara, "", "0,9,19")]
    [InlineData(SkillFactor.Udara, "0", "0,1,4,9,19")]
    [InlineData(SkillFactor.Udara, "0,1,2", "0,1,2,3,4,9,19")]
    [InlineData(SkillFactor.Udara, "0,4", "0,1,4,9,19")]
    [InlineData(SkillFactor.Udara, "0,1,4", "0,1,2,4,5,9,19")]
    [InlineData(SkillFactor.Udara, "0,1,4,5,6,7", "0,1,2,4,5,6,7,8,9,19")]
    // The rules read purchases only: entries bought while locked still open what follows them.
    [InlineData(SkillFactor.Udara, "1,4", "0,2,5,9,19")]
    // Air: transport, with entry 17 that reads entry 13's unlock flag
    [InlineData(SkillFactor.Udara, "9", "0,9,10,14,19")]
    [InlineData(SkillFactor.Udara, "9,10,11", "0,9,10,11,12,14,19")]
    [InlineData(SkillFactor.Udara, "9,10,11,12", "0,9,10,11,12,13,14,19")]
    [InlineData(SkillFactor.Udara, "9,14,15", "0,9,10,14,15,16,19")]
    [InlineData(SkillFactor.Udara, "9,10,11,12,14,15", "0,9,10,11,12,13,14,15,16,17,19")]
    [InlineData(SkillFactor.Udara, "13,15", "0,9,16,19")]
    [InlineData(SkillFactor.Udara, "9,10,11,12,14,15,17", "0,9,10,11,12,13,14,15,16,17,18,19")]
    // Air: household
    [InlineData(SkillFactor.Udara, "19", "0,9,19,20,21,25")]
    [InlineData(SkillFactor.Udara, "19,21,22", "0,9,19,20,21,22,23,25")]
    [InlineData(SkillFactor.Udara, "19,21,22,23", "0,9,19,20,21,22,23,24,25")]
    [InlineData(SkillFactor.Udara, "19,25,26", "0,9,19,20,21,25,26,27")]
    // Soil: garbage, chemicals, forest
    [InlineData(SkillFactor.Tanah, "", "0,8,16")]
    [InlineData(SkillFactor.Tanah, "0", "0,1,4,8,16")]
    [InlineData(SkillFactor.Tanah, "0,1,2", "0,1,2,3,4,8,16")]
    [InlineData(SkillFactor.Tanah, "0,1,4,5", "0,1,2,4,5,6,8,16")]
    [InlineData(SkillFactor.Tanah, "0,1,2,4,5", "0,1,2,3,4,5,6,7,8,16")]
    [InlineData(SkillFactor.Tanah, "8", "0,8,9,14,16")]
    [InlineData(SkillFactor.Tanah, "8,9,10,12,14", "0,8,9,10,11,12,13,14,15,16")]
    [InlineData(SkillFactor.Tanah, "16", "0,8,16,17,22")]
    [InlineData(SkillFactor.Tanah, "16,17,18,20,22", "0,8,16,17,18,19,20,21,22,23")]
    // Water: household, factory, filtration
    [InlineData(SkillFactor.Air, "", "0,9,18")]
    [InlineData(SkillFactor.Air, "0", "0,1,6,9,18")]
    [InlineData(SkillFactor.Air, "0,1,2", "0,1,2,3,5,6,9,18")]
    [InlineData(SkillFactor.Air, "0,1,2,3,6,7", "0,1,2,3,4,5,6,7,8,9,18")]
    [InlineData(SkillFactor.Air, "9", "0,9,10,15,18")]
    [InlineData(SkillFactor.Air, "9,10,12", "0,9,10,11,12,13,15,18")]
    [InlineData(SkillFactor.Air, "9,15,16", "0,9,10,15,16,17,18")]
    [InlineData(SkillFactor.Air, "9,10,12,15,16", "0,9,10,11,12,13,14,15,16,17,18")]
    [InlineData(SkillFactor.Air, "18", "0,9,18,19,20,24")]
    [InlineData(SkillFactor.Air, "18,20,21,24", "0,9,18,19,20,21,22,23,24,25")]
    public void Purchases_unlock_what_the_rules_say_in_one_frame_and_exactly_the_unlocked_buttons_show(SkillFactor factor, string bought, string unlocked)
    {
        var w = SkillWorld.Create();
        foreach (int i in Set(bought)) w.Of(factor)[i].buy = true;
        w.Step();

        var entries = w.Of(factor);
        // The indices come out in ascending order and are compared as a sequence, so an entry
        // unlocked too many fails just like one missing.
        Assert.Equal(Set(unlocked), Enumerable.Range(0, entries.Length).Where(i => entries[i].unlock));
        foreach (var f in new[] { SkillFactor.Udara, SkillFactor.Tanah, SkillFactor.Air })
        {
            // Buttons are checked for all three factors, and the two factors without purchases
            // must still have only their roots open.
            Assert.All(w.Of(f), e => Assert.Equal(e.unlock, e.Button!.Active));
            if (f != factor) Assert.Equal(SkillWorld.Roots[(int)f], Enumerable.Range(0, w.Of(f).Length).Where(i => w.Of(f)[i].unlock));
        }
    }

    [Fact]
    public void Buttons_stay_shown_once_bought_and_used_and_unlocks_are_never_taken_back()
    {
        var w = SkillWorld.Create();
        var root = w.Ready(SkillFactor.Udara, 0, balance: 10);
        w.Use(SkillFactor.Udara, 0);
        w.Step();
        Assert.True(root.selesai && root.Button!.Active && w.Tree.udara[1].Button!.Active);
        // Even a purchase flag cleared from outside does not close what it opened.
        root.buy = false;
        w.Step(5);
        Assert.True(w.Tree.udara[1].unlock && w.Tree.udara[4].Button!.Active);
    }

    [Fact]
    public void GetCost_copies_the_pressed_entry_keeps_the_old_one_for_a_stranger_and_lets_the_last_match_win()
    {
        var w = SkillWorld.Create();
        var e = w.Tree.tanah[5];
        e.unlock = true;
        e.buy = true;
        e.selesai = true;
        // idx is the position within the entry's own array, so 5 here means tanah 5 and says
        // nothing about which array it came from.
        w.Tree.getCost(e.Button!);
        Assert.Equal(("tanah 5", 5, 7, true, true), (w.Point.nama, w.Point.idx, w.Point.cost, w.Point.unlock, w.Point.buy));

        // X is no entry's button, so no match is found and the earlier pending entry stays in
        // place instead of being reset.
        w.Tree.getCost(w.X);
        Assert.Equal(("tanah 5", 5, 7), (w.Point.nama, w.Point.idx, w.Point.cost));

        // Two entries sharing a button is a fault of the scene; the later one (water) wins.
        w.Tree.air[3].Button = w.Tree.udara[2].Button;
        // The button now matches udara 2 and air 3. Each match overwrites the pending entry, so
        // the array searched last decides, and changing the search order would change this result.
        w.Tree.getCost(w.Tree.udara[2].Button!);
        Assert.Equal(("air 3", 3), (w.Point.nama, w.Point.idx));
    }

    /// <summary>
    /// A price of 0 shows nothing even though the balance covers it; a price equal to the balance
    /// is enough.
    /// </summary>
    [Theory]
    [InlineData(0, 5, false)]
    [InlineData(5, 5, true)]
    [InlineData(6, 5, false)]
    [InlineData(4, 5, true)]
    public void Bought_shows_its_object_when_the_pending_price_is_not_zero_and_covered(int cost, int balance, bool shown)
    {
        var w = SkillWorld.Create();
        w.Point.cost = cost;
        w.Point.pointValue = balance;
        w.Tree.Bought(w.X);
        Assert.Equal(shown, w.X.Active);

        // It never hides what is shown.
        w.X.SetActive(true);
        // A price of 100 is beyond each balance in the rows, so this call has no reason to show X,
        // and X must nevertheless remain as it was.
        w.Point.cost = 100;
        w.Tree.Bought(w.X);
        Assert.True(w.X.Active);
    }
}
