using GreenYears.Content;
using GreenYears.Feedback;
using GreenYears.History;
using GreenYears.Platform;
using GreenYears.Settings;
using GreenYears.Simulation;
using GreenYears.Skills;
using GreenYears.Story;

namespace GreenYears.Save;

/// <summary>
/// Takes a running game world into a <see cref="SaveData"/> and puts one back into a freshly
/// started game world, so the continued game goes on exactly as the saved one would have.
/// </summary>
public static class WorldSave
{
    /// <summary>The components a saved game is made of, found once (a scene being unloaded no longer offers them).</summary>
    public sealed record Parts(EngineContext Context, FaktorManager? Faktor, ArrowMovement? Arrow, Waktu? Calendar, Point? Point,
        SkillTree? Tree, SkillUdara? Udara, SkillTanah? Tanah, SkillAir? Air, Feedback.Timer? Timer, PopUp? PopUp, Event? Events,
        DialogueManager? Dialogue)
    {
        /// <summary>
        /// A component the scene lacks stays null here, and Capture then leaves that section at
        /// SaveData's defaults. For the slots those are empty arrays, which Problem refuses on
        /// reading.
        /// </summary>
        public static Parts Of(Scene scene) => new(scene.Context, scene.FindComponent<FaktorManager>(), scene.FindComponent<ArrowMovement>(),
            scene.FindComponent<Waktu>(), scene.FindComponent<Point>(), scene.FindComponent<SkillTree>(), scene.FindComponent<SkillUdara>(),
            scene.FindComponent<SkillTanah>(), scene.FindComponent<SkillAir>(), scene.FindComponent<Feedback.Timer>(),
            scene.FindComponent<PopUp>(), scene.FindComponent<Event>(), scene.FindComponent<DialogueManager>());
    }

    /// <summary>
    /// Searches the scene on each call, so it needs one that is still loaded. AutoSave keeps the
    /// Parts from its start and uses the other overload, also while it is being destroyed.
    /// </summary>
    public static SaveData Capture(Scene scene) => Capture(Parts.Of(scene));

    public static SaveData Capture(Parts parts)
    {
        var context = parts.Context;
        var settings = context.GetShared<PlayerSettings>() ?? new PlayerSettings();
        var data = new SaveData
        {
            Format = SaveData.CurrentFormat,
            GameVersion = Platform.GameVersion.Text,
            SavedAt = DateTime.UtcNow,
            Language = settings.Language,
            Length = settings.Length.ToString(),
            ClassCode = settings.ClassCode,
        };
        if (context.Random is SeededRandom random)
        {
            data.RandomSeed = random.Seed;
            data.RandomDraws = random.Draws;
        }
        if (parts.Faktor is { } faktor)
        {
            data.Continents = Array.ConvertAll(faktor.Continents, b => b.SaveState());
            data.IndexNow = faktor.barNowValue;
            data.IndexBefore = faktor.barPreviousValue;
        }
        if (parts.Arrow is { } arrow) data.Arrow = arrow.SaveState();
        if (parts.Calendar is { } calendar) data.Calendar = calendar.SaveState();
        if (parts.Point is { } point) data.Points = point.SaveState();
        if (parts.Tree is { } tree)
        {
            data.SkyEntries = SkillTree.SaveEntries(tree.udara);
            data.SoilEntries = SkillTree.SaveEntries(tree.tanah);
            data.WaterEntries = SkillTree.SaveEntries(tree.air);
        }
        if (parts.Udara is { } udara) data.SkySlots = udara.SaveSlots();
        if (parts.Tanah is { } tanah) data.SoilSlots = tanah.SaveSlots();
        if (parts.Air is { } air) data.WaterSlots = air.SaveSlots();
        if (parts.Timer is { } timer) data.PlayTime = timer.theTime;
        if (parts.PopUp is { } popUp) data.Pins = popUp.SaveState();
        if (parts.Events is { } events) data.Pins.Taken = events.popCount;
        data.History = context.GetShared<History.GameHistory>()?.CopyOut();
        data.HowToOpen = parts.Dialogue is { isDialogueActive: true, dialogueNow.name: "Prolog" };
        return data;
    }

    /// <summary>
    /// What is wrong with a saved game for this content, or null when it fits: every count and
    /// length must match the game's own and every number must be a number in its range.
    /// </summary>
    public static string? Problem(SaveData d, GameContent content)
    {
        var names = content.World.Continents;
        if (d.Continents is not { } cs || cs.Length != names.Count) return "the continents do not match";
        for (int i = 0; i < cs.Length; i++)
        {
            var c = cs[i];
            if (c == null || c.Name != names[i].Name) return "the continents do not match";
            if (!Percent(c.Udara) || !Percent(c.Tanah) || !Percent(c.Air) || !Percent(c.Value) || !Finite(c.DasarUdara, c.DasarTanah, c.DasarAir,
                    c.MultiplierUdara, c.MultiplierTanah, c.MultiplierAir, c.ChangeUdara, c.ChangeTanah, c.ChangeAir, c.Second))
                return $"a value of {c.Name} is out of range";
            if (c.UdaraSlots?.Length != 10 || c.TanahSlots?.Length != 10 || c.AirSlots?.Length != 10) return $"the slots of {c.Name} do not match";
        }
        if (d.Arrow is not { Colour: "RED" or "YELLOW" or "GREEN" } a || !Finite(a.X, a.Y) || a.Music is < 1 or > 3) return "the bar is not valid";
        // A game lasts twenty years from the year it started in, as the command line's dates allow (to 9979).
        if (d.Calendar is not { } k || k.Month is < 1 or > 12 || k.Start.Year > 9979 || k.LastYear != k.Start.Year + 20
            || k.Year < k.Start.Year || k.Year > k.LastYear || !Finite(k.Day, k.MonthBound)
            || k.Day < 0 || k.Day > 32 || k.MonthBound < 28 || k.MonthBound > 32) return "the calendar is not valid";
        if (d.Points is not { } p || p.Balance < 0 || p.Cost < 0) return "the points are not valid";
        if (d.SkyEntries?.Length != SkillTree.Lengths[0] || d.SoilEntries?.Length != SkillTree.Lengths[1]
            || d.WaterEntries?.Length != SkillTree.Lengths[2] || Array.IndexOf(d.SkyEntries, null) >= 0
            || Array.IndexOf(d.SoilEntries, null) >= 0 || Array.IndexOf(d.WaterEntries, null) >= 0) return "the skill tree does not match";
        if (!Slots(d.SkySlots, 10) || !Slots(d.SoilSlots, 9) || !Slots(d.WaterSlots, 8)) return "the skill slots do not match";
        if (d.Pins is not { } pin || !Finite(pin.Elapsed, pin.Cooldown, pin.Interval, pin.DisplayTime, pin.X, pin.Y, pin.Remaining) || pin.Taken < 0)
            return "the pins are not valid";
        if (!Finite(d.PlayTime) || d.PlayTime < 0 || !Percent(d.IndexNow) || !Percent(d.IndexBefore) || d.RandomDraws < 0 || d.RandomDraws > 100_000_000)
            return "the play clock is not valid";
        // By name only (Enum.TryParse would take "7"), and the class code in the keypad's range.
        if (d.Length is not (nameof(GameLength.Full) or nameof(GameLength.Lesson)) || d.Language is not ("en" or "id")
            || d.ClassCode is < 1 or > 999999) return "the language, length or class code is not valid";
        if (d.History is { } history)
        {
            // Tried on a scratch history, so a save whose history does not fit is refused here and not at its start.
            try { new History.GameHistory().CopyIn(history); }
            catch (Exception e) when (e is ArgumentException or NullReferenceException or IndexOutOfRangeException) { return "the history does not fit"; }
        }
        return null;
    }

    private static bool Slots(SlotState? s, int n) =>
        s != null && s.Seconds?.Length == n && s.Running?.Length == n && s.Applied?.Length == n && Finite(s.Seconds);

    /// <summary>
    /// NaN fails both comparisons and so counts as out of range; 0 and 100 pass.
    /// </summary>
    private static bool Percent(float v) => v >= 0 && v <= 100;

    private static bool Finite(params float[] values)
    {
        foreach (float v in values) if (!float.IsFinite(v)) return false;
        return true;
    }

    /// <summary>The choices the saved game was played with; set before its scene is built, so its texts and pace follow them.</summary>
    public static void ApplySettings(SaveData d, PlayerSettings settings)
    {
        settings.Language = d.Language;
        // Enum.Parse throws on a text it cannot read; Problem has tried the same text with
        // TryParse.
        settings.Length = Enum.Parse<GameLength>(d.Length);
        settings.ClassCode = d.ClassCode;
    }

    /// <summary>Puts a checked saved game into a game world whose components have all just started.</summary>
    public static void Apply(Scene scene, SaveData d)
    {
        if (d.RandomSeed is int seed) scene.Context.Random = new SeededRandom(seed, d.RandomDraws);
        if (d.History is { } history) GameHistory.Of(scene.Context).CopyIn(history);
        if (scene.FindComponent<FaktorManager>() is { } faktor)
        {
            for (int i = 0; i < faktor.Continents.Length && i < d.Continents.Length; i++) faktor.Continents[i].LoadState(d.Continents[i]);
            faktor.barNowValue = d.IndexNow;
            faktor.barPreviousValue = d.IndexBefore;
        }
        scene.FindComponent<ArrowMovement>()?.LoadState(d.Arrow);
        scene.FindComponent<Waktu>()?.LoadState(d.Calendar);
        scene.FindComponent<Point>()?.LoadState(d.Points);
        if (scene.FindComponent<SkillTree>() is { } tree)
        {
            SkillTree.LoadEntries(d.SkyEntries, tree.udara);
            SkillTree.LoadEntries(d.SoilEntries, tree.tanah);
            SkillTree.LoadEntries(d.WaterEntries, tree.air);
        }
        scene.FindComponent<SkillUdara>()?.LoadSlots(d.SkySlots);
        scene.FindComponent<SkillTanah>()?.LoadSlots(d.SoilSlots);
        scene.FindComponent<SkillAir>()?.LoadSlots(d.WaterSlots);
        if (scene.FindComponent<Feedback.Timer>() is { } timer) timer.theTime = d.PlayTime;
        scene.FindComponent<PopUp>()?.LoadState(d.Pins);
        if (scene.FindComponent<Event>() is { } events) events.popCount = d.Pins.Taken;
        if (!d.HowToOpen && scene.FindComponent<DialogueManager>() is { } dialogue) CloseHowTo(dialogue);
    }

    private static void CloseHowTo(DialogueManager dialogue)
    {
        // Routines stop first, so that none still running can write into the text after it is
        // cleared. The box is hidden last, once the text, the finished flag and the index are
        // reset.
        dialogue.StopAllRoutines();
        if (dialogue.textDisplay != null) dialogue.textDisplay.Text = "";
        dialogue.isTextFinished = true;
        dialogue.index = 0;
        dialogue.hideTextBox();
    }
}
