/*
 * Checks the shipped skill tree against its texts, layout and prices, and checks how the skill
 * parser refuses a broken file. The first test reads names, explanations and effect lines through
 * the game's own book in each language and compares them with the numeric effect at the same
 * index. The second spends a budget in a test world that uses the shipped prices. The third builds
 * a valid tree in memory, spoils one thing in it and compares the start of the error.
 */
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using GreenYears.Content;
using GreenYears.Scenes;
using GreenYears.Skills;
using GreenYears.Ui;

namespace GreenYears.Tests.Content;

public sealed partial class SkillContentTests
{
    /// <summary>
    /// The order matters: the counts 28, 24 and 26 are compared in it, and each value cast to int
    /// indexes the links, lengths and list names.
    /// </summary>
    private static readonly SkillFactor[] Factors = { SkillFactor.Udara, SkillFactor.Tanah, SkillFactor.Air };

    /// <summary>
    /// Counts a mark only before white space or the end of the text, so the dot in "0.5%" ends no
    /// sentence and "..." counts once.
    /// </summary>
    [GeneratedRegex(@"[.!?](\s|$)")]
    private static partial Regex SentenceEnd();

    [Theory]
    [InlineData("en", "The game shows only its first burst of help.")]
    [InlineData("id", "Permainan hanya menunjukkan bantuan awalnya.")]
    public void The_shipped_tree_has_78_entries_whose_texts_and_effect_lines_tell_the_truth(string language, string burst)
    {
        var skills = SkillContent.Load();
        Assert.Equal(new[] { 28, 24, 26 }, Factors.Select(f => skills.Of(f).Count));
        var world = new World();
        world.Context.GetShared<GreenYears.Settings.PlayerSettings>()!.Language = language;
        var book = world.Get<SkillInfo>().Book;
        foreach (var f in Factors)
        {
            var list = skills.Of(f);
            for (int i = 0; i < list.Count; i++)
            {
                // Effect, texts and list share the index i, so an effect moved without its text
                // shows up as a mismatch below.
                var fx = SkillBook.Effect(f, i);
                string name = book.Name(f, i), text = book.Text(f, i), effect = book.EffectText(f, fx);
                string at = $"{language} {list[i].Name}";
                // Two lines of its button at most.
                Assert.True(name.Length <= 26, $"{at}: too long for its button: {name}");
                int words = text.Split(' ', StringSplitOptions.RemoveEmptyEntries).Length;
                Assert.True(words <= 36 && SentenceEnd().Count(text) is >= 1 and <= 3, $"{at}: one to three short sentences: {text}");
                // A burst is never sold as lasting, and a lasting effect never as a burst.
                Assert.False(fx.Kind != EffectKind.Timed && text.Contains(burst, StringComparison.Ordinal), $"{at}: not a burst");
                // The effect line carries the real numbers, as the language writes them.
                float amount = fx.Kind == EffectKind.Timed ? (fx.RateFromBase ? -fx.Rate : fx.Rate) : MathF.Abs(fx.Amount);
                Assert.Contains(book.Texts.Number(amount) + "%", effect);
                if (fx.Kind == EffectKind.Timed) Assert.Contains(book.Texts.Number(fx.Seconds), effect);
                Assert.DoesNotContain("base", effect);
                // Exactly the entries that make their factor worse carry a warning, which takes
                // two lines of the info panel from the explanation (about 29 characters a line).
                bool warned = book.TradeOff(f, fx) != null;
                // The sign alone decides: a negative Amount or Rate demands a warning, and
                // otherwise TradeOff must give null.
                Assert.Equal(fx.Amount < 0 || fx.Rate < 0, warned);
                Assert.True(text.Length <= (warned ? 150 : 190), $"{at}: too long for the info panel: {text}");
            }
            // Prices grow along every line of the tree, from prerequisite to entry.
            foreach (var (from, to) in SkillLayout.Links[(int)f])
                Assert.True(list[to].Price > list[from].Price, $"{list[to].Name} must cost more than {list[from].Name}");
        }
        Assert.Contains(language == "en" ? "0.5%" : "0,5%", book.EffectText(SkillFactor.Udara, SkillBook.Effect(SkillFactor.Udara, 1)));
        Assert.Empty(book.Texts.Missing);
    }

    /// <summary>
    /// A whole game brings about 800 pins (the balance bots count them): the points of half of
    /// them buy about two thirds of the tree, cheapest open entry first, and the whole tree
    /// costs a little less than all of them.
    /// </summary>
    [Theory]
    [InlineData(400, 0.6, 0.8)]
    [InlineData(800, 1.0, 1.0)]
    public void The_points_of_a_game_buy_a_share_of_the_tree(int budget, double least, double most)
    {
        var w = Skills.SkillWorld.Create();
        var skills = SkillContent.Load();
        // The shipped prices replace the test world's own costs, so the result depends on the
        // content file.
        foreach (var f in Factors)
            for (int i = 0; i < skills.Of(f).Count; i++)
                w.Of(f)[i].cost = skills.Of(f)[i].Price;
        int bought = 0;
        while (true)
        {
            // Takes the cheapest entry that is open and not yet bought; equal prices go to the
            // earlier factor, then to the earlier entry, as OrderBy is stable. The loop ends when
            // none is left or the cheapest costs more than the remaining budget.
            var next = Factors.SelectMany(f => w.Of(f)).Where(e => e.unlock && !e.buy).OrderBy(e => e.cost).FirstOrDefault();
            if (next == null || next.cost > budget) break;
            budget -= next.cost;
            next.buy = true;
            bought++;
            // The loop itself sets only buy, so further entries can open only through this step;
            // without it the buying would end with the entries open at the start.
            w.Step();
        }
        // For 400 points the bounds are 46.8 and 62.4, so 47 to 62 entries pass; for 800 it must
        // be exactly 78.
        Assert.InRange(bought, 78 * least, 78 * most);
    }

    /// <summary>
    /// Builds a tree the parser accepts, so that a case below differs from it in one fault. Names
    /// are unique across factors, prices are 1 + i and so above 0, and only the first entry of a
    /// group is unlocked; the others leave the field out.
    /// </summary>
    private static JsonObject Fixture()
    {
        var root = new JsonObject();
        foreach (var f in Factors)
        {
            var list = new JsonArray();
            for (int i = 0; i < SkillTree.Lengths[(int)f]; i++)
            {
                var e = new JsonObject { ["idx"] = i, ["name"] = $"{f} {i}", ["price"] = 1 + i };
                if (SkillTree.GroupOf(f, i).First == i) e["unlocked"] = true;
                list.Add(e);
            }
            root[SkillContent.Lists[(int)f]] = list;
        }
        return root;
    }

    [Theory]
    [InlineData("good", "")]
    [InlineData("short", "skills.json: udara: needs exactly 28 entries, has 27")]
    [InlineData("idx", "skills.json: tanah[3].idx: must be 3")]
    [InlineData("root", "skills.json: air[9].unlocked: must be true")]
    [InlineData("twin", "skills.json: air[5].name: \"Udara 2\" is already the name of udara[2]")]
    [InlineData("free", "skills.json: udara[7].price: must be above 0")]
    [InlineData("syntax", "skills.json: line")]
    public void A_broken_skills_file_names_the_file_and_the_entry(string fault, string message)
    {
        var root = Fixture();
        // Returns the node inside root, not a copy, so the edits below change the JSON that is
        // written.
        JsonObject At(string list, int i) => root[list]!.AsArray()[i]!.AsObject();
        switch (fault)
        {
            // Dropping the last of 28 keeps every other idx right, so only the length is wrong.
            case "short": root["udara"]!.AsArray().RemoveAt(27); break;
            case "idx": At("tanah", 3)["idx"] = 4; break;
            case "root": At("air", 9).Remove("unlocked"); break;
            case "twin": At("air", 5)["name"] = "Udara 2"; break;
            case "free": At("udara", 7)["price"] = 0; break;
        }
        // The cut after 200 characters falls inside the first list and leaves its brackets open.
        string json = fault == "syntax" ? root.ToJsonString()[..200] : root.ToJsonString();
        if (fault == "good")
        {
            var ok = SkillContent.Parse(json);
            // Index 4 gives the price 1 + 4 = 5; entry 1 has no unlocked field and must read as
            // false.
            Assert.Equal(("Tanah 4", 5, true, false), (ok.Tanah[4].Name, ok.Tanah[4].Price, ok.Tanah[0].Unlocked, ok.Tanah[1].Unlocked));
            return;
        }
        var e = Assert.Throws<ContentException>(() => SkillContent.Parse(json));
        Assert.StartsWith(message, e.Message);
    }
}
