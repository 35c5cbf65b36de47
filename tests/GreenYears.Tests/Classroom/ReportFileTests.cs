/*
 * Follows a finished game from its record to disk and back: a GameHistory is turned into
 * ReportFigures, ReportFile.From joins the two, and Write, Parse and ClassReader.Check carry the
 * result through a real file. The hand-made record from History serves the round trip, the id test
 * and the drop test, while the contribution test plays two scripted games and compares how they
 * end. Files are written under a temporary folder that is disposed when its test ends. ClassDrop
 * hands back a task, so its outcome is read after Flush.
 */
using GreenYears.Classroom;
using GreenYears.Content;
using GreenYears.History;
using GreenYears.Report;
using GreenYears.Settings;

namespace GreenYears.Tests.Classroom;

/// <summary>A finished game's report file: what it holds, that it reads back the same, where it goes.</summary>
public sealed class ReportFileTests
{
    // Two continents, four samples, two technologies of the game's own content (one lasting, one once).
    private static GameHistory History()
    {
        var h = new GameHistory();
        h.Begin(new DateTime(2027, 1, 4), new[] { "Asia", "Europe" }, GameLength.Lesson, 4711);
        // The second value has three decimals on purpose of the round trip: 52.456 must come back
        // as 52.46, while 47.25 and 70.4 fit in two decimals and stay as they are.
        float[] index = { 50, 52.456f, 47.25f, 70.4f };
        // The six values are two continents times three factors, one continent after the other,
        // with air first and water last: Europe's air is 30 + i and its water 50 + i. Day number
        // and date are set apart from each other, so the last sample is day 30 but dated 4 + 3 * 5
        // = 19 January, which the file gives as its end date.
        for (int i = 0; i < index.Length; i++)
            h.AddSample(i * 10, GameHistory.PackDate(2027, 1, 4 + i * 5), index[i], new float[] { i, 10 + i, 20 + i, 30 + i, 40 + i, 50 + i });
        var skills = GameContent.Load().Skills;
        h.AddPurchase(new GameHistory.Purchase(skills.Udara[0].Name, 0, 12, GameHistory.PackDate(2027, 1, 16), 1));
        h.AddPurchase(new GameHistory.Purchase(skills.Udara[4].Name, 0, 25, GameHistory.PackDate(2027, 1, 29), 6));
        h.PinsShown = 9;
        h.PinsTapped = 7;
        h.PointsEarned = 12;
        h.PointsSpent = 7;
        h.End("GREEN");
        return h;
    }

    [Fact]
    public void A_written_file_reads_back_with_the_same_figures()
    {
        var h = History();
        var figures = ReportFigures.Of(h);
        var file = ReportFile.From(h, figures, h.GameId, 4, "id", GameContent.Load().Skills);
        using var folder = new ClassFiles.TempFolder();
        string path = file.Write(folder.Path);

        Assert.Equal($"green-years-4711-seat04-{h.GameId}.json", Path.GetFileName(path));
        // The report must be the one file in the folder, so a leftover from the writing would fail
        // here as well.
        Assert.Equal(new[] { Path.GetFileName(path) }, Directory.GetFiles(folder.Path).Select(Path.GetFileName));
        var back = ReportFile.Parse(File.ReadAllBytes(path))!;
        Assert.Equal((ReportFile.Kind, 1, h.GameId, 4711, 4, "lesson", "id"), (back.Format, back.FormatVersion, back.GameId, back.ClassCode, back.Seat, back.Length, back.Language));
        Assert.Equal(("2027-01-04", "2027-01-19", "good", 70.4f), (back.StartDate, back.EndDate, back.Ending, back.EndIndex));
        Assert.Equal(new[] { 50, 52.46f, 47.25f, 70.4f }, back.Index);
        Assert.Equal(new[] { 0f, 10, 20, 30 }, back.SampleDays);
        Assert.Equal(new[] { "Asia", "Europe" }, back.Continents.Select(c => c.Name));
        Assert.Equal(new[] { 30f, 31, 32, 33 }, back.Continents[1].Air);
        Assert.Equal(new[] { 50f, 51, 52, 53 }, back.Continents[1].Water);
        Assert.Equal((9, 7, 12, 7), (back.PinsShown, back.PinsTapped, back.PointsEarned, back.PointsSpent));
        Assert.Equal(new[] { ("UP-1", "lasting", "air", 12f, "2027-01-16", 1), ("UP-5", "once", "air", 25f, "2027-01-29", 6) },
            back.Purchases.Select(p => (p.Entry, p.Kind, p.Factor, p.Day, p.Date, p.Price)));
        // Contributions keep the order of the purchases and are the figures' own changes rounded
        // to two decimals, so the file and the report agree on each entry.
        Assert.Equal(figures.Effects.Select(e => MathF.Round(e.Change, 2)), back.Purchases.Select(p => p.Contribution));

        // The class view takes it as the game it is.
        var (game, _) = ClassReader.Check(Path.GetFileName(path), File.ReadAllBytes(path), 4711);
        // A file the reader turns down gives a null game, so this comes before its fields are
        // used. The reader shows the ending "good" as the number 2.
        Assert.NotNull(game);
        Assert.Equal((4, 2, 70.4f, 7), (game.Seat, game.Ending, game.EndIndex, game.PinsTapped));
    }

    [Fact]
    public void A_played_games_file_carries_the_exact_contribution_of_each_purchase()
    {
        // A base rate where the index ends between 0 and 100, so the end index shows the difference.
        var content = GreenYears.Tests.History.ScriptedGame.WithBaseRate(-0.012f);
        var game = GreenYears.Tests.History.ScriptedGame.Play(GameLength.Lesson, [new(0, 18, 20)], content: content);
        // The same game and content with no purchase: what is left between the two end indexes is
        // the work of the one entry bought.
        var without = GreenYears.Tests.History.ScriptedGame.Play(GameLength.Lesson, [], content: content);
        var h = GreenYears.Tests.History.ScriptedGame.History(game);

        // Made as the drop makes it: from figures whose replays are not worked out yet.
        var file = ReportFile.From(h, ReportFigures.Of(h), h.GameId, 1, "en", content.Skills);

        var bought = Assert.Single(file.Purchases);
        Assert.True(bought.Exact);
        // Both end indexes go through Shown before they are subtracted, so the expected value is
        // the difference between the numbers as displayed. Subtracting the raw indexes could
        // differ in the last decimals.
        float expected = ReportFigures.Shown(GreenYears.Tests.History.ScriptedGame.FinalIndex(game))
            - ReportFigures.Shown(GreenYears.Tests.History.ScriptedGame.FinalIndex(without));
        Assert.True(expected > 1, $"the lasting entry should matter here, made {expected}");
        // The tolerance of 0.011 lets the two values differ by one step of the second decimal,
        // with a little room for float error.
        Assert.Equal(MathF.Round(expected, 2), bought.Contribution, 0.011f);
    }

    [Fact]
    public void A_continued_game_keeps_its_id_and_a_tampered_id_is_not_taken()
    {
        var h = History();
        var copy = new GameHistory();
        copy.CopyIn(h.CopyOut());
        Assert.Equal(h.GameId, copy.GameId);

        var data = h.CopyOut();
        // The id becomes part of the file name, so one holding path separators could lead the
        // write out of its folder.
        data.GameId = "../../etc/passwd";
        copy.CopyIn(data);
        Assert.Matches("^[0-9a-f]{32}$", copy.GameId);
        // The copy already held the good id from the first CopyIn, so this also shows that a
        // refused id is replaced by a new one and the earlier one is not kept.
        Assert.NotEqual(h.GameId, copy.GameId);
    }

    [Fact]
    public void With_the_class_folder_out_of_reach_the_file_goes_to_the_pupils_folder_and_says_so()
    {
        using var folder = new ClassFiles.TempFolder();
        // A class folder under a plain file can never be made.
        string blocked = Path.Combine(folder.Path, "a-file");
        File.WriteAllText(blocked, "");
        var drop = new ClassDrop(Path.Combine(blocked, "class"), Path.Combine(folder.Path, "own"));
        var sent = drop.Send(History(), 3, "en", null);
        // Waits up to ten seconds for the send to finish. Last is read only after this, since
        // before it the file may not be written yet.
        Assert.True(drop.Flush(TimeSpan.FromSeconds(10)));
        Assert.True(sent.IsCompletedSuccessfully);
        var (path, shared, failed) = drop.Last;
        // Falling back to the pupil's own folder is neither shared nor failed: both flags are
        // false and the path tells where the file is.
        Assert.False(shared || failed);
        Assert.StartsWith(Path.Combine(folder.Path, "own"), path);
        Assert.True(File.Exists(path));

        var t = new GreenYears.Content.Texts(GameContent.Load().Texts, new PlayerSettings());
        Assert.Equal(t.Format("class.fileSavedOwn", path!), ClassLines.WhereFileWent(t, drop));
    }
}
