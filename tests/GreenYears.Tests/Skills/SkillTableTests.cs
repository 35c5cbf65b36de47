/*
 * Holds one compact row per skill and plays each of them in a world of its own. The theory parses
 * a factor's table and calls Check with the row's position as the entry index, so row order must
 * match the order in the skill tree. Check uses the skill, then compares three things: the log
 * line, what SkillBook.Effect reports and what really happened to the continents. Permanent skills
 * are judged right after use, timed ones by running the clock to their last frame and one beyond.
 */
using System.Globalization;
using GreenYears.Scenes;
using GreenYears.Skills;
using GreenYears.Ui;

namespace GreenYears.Tests.Skills;

/// <summary>
/// Every one of the 78 skills, used on its own in a fresh world: its log code, and either the
/// field it changes on every continent and by how much, or the slot it runs, for how long and
/// at what rate. The same facts are what the skill-tree screen tells the player.
/// </summary>
public sealed class SkillTableTests
{
    // code, then d(base rate)+amount, f(factor)+amount or s(slot)/seconds; UP-6 does both.
    [Theory]
    [InlineData(SkillFactor.Udara,
        "UP-1 d+0.01|UP-2 s0/10|UP-3 s1/10|UP-4 s2/10|UP-5 f+5|UP-6 s3/7 d+0.03|UP-7 d-0.05|UP-8 d+0.04|UP-9 d+0.04|" +
        "UT-1 d+0.01|UT-2 f+5|UT-3 f+5|UT-4 f+5|UT-5 d+0.01|UT-6 s4/10|UT-7 s5/10|UT-8 s6/10|UT-9 d+0.03|UT-10 d+0.05|" +
        "UR-1 d+0.01|UR-2 d+0.01|UR-3 d+0.01|UR-4 f+5|UR-5 f+5|UR-6 d+0.03|UR-7 s7/10|UR-8 s8/10|UR-9 s9/10")]
    [InlineData(SkillFactor.Tanah,
        "TS-1 d+0.01|TS-2 s0/10|TS-3 s1/10|TS-4 s2/10|TS-5 d+0.01|TS-6 f+5|TS-7 f+8|TS-8 d+0.03|" +
        "TK-1 d+0.01|TK-2 s3/10|TK-3 s4/10|TK-4 s5/10|TK-5 f+5|TK-6 f+8|TK-7 d+0.01|TK-8 d+0.02|" +
        "TH-1 d+0.01|TH-2 d+0.01|TH-3 f+5|TH-4 f+8|TH-5 d+0.02|TH-6 s6/10|TH-7 s7/10|TH-8 s8/10")]
    [InlineData(SkillFactor.Air,
        "AR-1 d+0.01|AR-2 d+0.01|AR-3 d+0.02|AR-4 f+8|AR-5 d+0.04|AR-6 f+8|AR-7 s0/10|AR-8 s1/10|AR-9 s2/10|" +
        "AP-1 d+0.01|AP-2 d+0.01|AP-3 f+5|AP-4 d+0.02|AP-5 f+8|AP-6 d+0.03|AP-7 s3/10|AP-8 s4/10|AP-9 s5/10|" +
        "AF-1 d+0.01|AF-2 d+0.01|AF-3 d+0.01|AF-4 s6/10|AF-5 s7/10|AF-6 d+0.02|AF-7 f+3|AF-8 f+5")]
    public void Every_skill_does_what_the_table_says_on_every_continent(SkillFactor f, string table)
    {
        // The rows number 28, 24 and 26, which makes the 78 skills. Comparing with
        // SkillTree.Lengths stops a missing or extra row from shifting the entries after it.
        var rows = table.Split('|');
        Assert.Equal(SkillTree.Lengths[(int)f], rows.Length);
        for (int i = 0; i < rows.Length; i++)
        {
            var parts = rows[i].Split(' ');
            string code = parts[0];
            // These start afresh for each row, so a part that is absent means no change, and slot
            // -1 means that the skill is permanent.
            float dasar = 0, factor = 0;
            int slot = -1;
            float seconds = 0;
            // For "UP-6 s3/7 d+0.03" this yields slot 3, 7 seconds and a base rate gain of 0.03.
            // The sign stays in the parsed text, which is how UP-7 comes out as -0.05.
            foreach (var p in parts.Skip(1))
            {
                if (p[0] == 'd') dasar = float.Parse(p[1..], CultureInfo.InvariantCulture);
                if (p[0] == 'f') factor = float.Parse(p[1..], CultureInfo.InvariantCulture);
                if (p[0] == 's')
                {
                    slot = int.Parse(p[1..p.IndexOf('/')], CultureInfo.InvariantCulture);
                    seconds = float.Parse(p[(p.IndexOf('/') + 1)..], CultureInfo.InvariantCulture);
                }
            }
            Check(f, i, code, dasar, factor, slot, seconds);
        }
    }

    private static void Check(SkillFactor f, int i, string code, float dasar, float factor, int slot, float seconds)
    {
        var w = SkillWorld.Create(continents: 4);
        // Both fields are recorded before the use, so the one the skill should leave alone is
        // checked as well, by adding 0 to it.
        var startDasar = w.Continents.Select(b => SkillWorld.Dasar(b, f)).ToArray();
        var startFactor = w.Continents.Select(b => SkillWorld.Factor(b, f)).ToArray();
        w.Ready(f, i, balance: 100);
        w.Use(f, i);
        // The garbage group writes trace lines starting with point and buy; they are left out here
        // so that one expectation fits all groups.
        Assert.True(new[] { code } .SequenceEqual(w.Log.Lines.Where(l => !l.StartsWith("point", StringComparison.Ordinal) && !l.StartsWith("buy", StringComparison.Ordinal))), $"{code}: log was {string.Join(" / ", w.Log.Lines)}");

        // What the screen says must be what happens.
        var fx = SkillBook.Effect(f, i);
        Assert.Equal(code, fx.Code);
        Assert.Equal(slot, fx.Slot);

        if (slot < 0)
        {
            Assert.Equal(dasar != 0 ? EffectKind.BaseRate : EffectKind.Factor, fx.Kind);
            Assert.Equal(dasar != 0 ? dasar : factor, fx.Amount);
            for (int c = 0; c < w.Continents.Length; c++)
            {
                // No frame has run yet, so no continent step has mixed in. The expected value
                // repeats the same single float addition, which allows an exact comparison.
                Assert.True(startDasar[c] + dasar == SkillWorld.Dasar(w.Continents[c], f), $"{code}: base rate of continent {c}");
                Assert.True(startFactor[c] + factor == SkillWorld.Factor(w.Continents[c], f), $"{code}: factor of continent {c}");
            }
            return;
        }

        Assert.Equal(EffectKind.Timed, fx.Kind);
        Assert.Equal(seconds, fx.Seconds);
        Assert.Equal(dasar, fx.Amount);
        // Run up to the first continent step (1 s); the slot's rate is that step's change.
        w.Run(1);
        for (int c = 0; c < w.Continents.Length; c++)
        {
            var b = w.Continents[c];
            var slots = w.Slots(b, f);
            Assert.True(slots[slot] && slots.Count(s => s) == 1, $"{code}: slots of continent {c}");
            // A slot's rate is either fixed or added to base rate times multiplier. The base rate
            // is read after the use, so for UP-6 it already contains the 0.03.
            float rate = fx.RateFromBase ? SkillWorld.Dasar(b, f) * SkillWorld.Multiplier(b, f) + fx.Rate : fx.Rate;
            Assert.True(Math.Abs(startFactor[c] + rate - SkillWorld.Factor(b, f)) < 1e-4, $"{code}: continent {c} moved {SkillWorld.Factor(b, f) - startFactor[c]}, expected {rate}");
            Assert.True(startDasar[c] + dasar == SkillWorld.Dasar(b, f), $"{code}: base rate of continent {c}");
        }
        // Together with the second above this makes the full duration, for instance 1 + 6 = 7 s
        // for UP-6. The slot must still be set at that moment and be cleared by the next frame.
        w.Run(seconds - 1);
        Assert.All(w.Continents, b => Assert.True(w.Slots(b, f)[slot], code));
        w.Step();
        Assert.All(w.Continents, b => Assert.False(w.Slots(b, f)[slot], code));
    }
}
