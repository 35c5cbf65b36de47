using System.Numerics;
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
        public static Parts Of(Scene scene) => new(scene.Context, scene.FindComponent<FaktorManager>(), scene.FindComponent<ArrowMovement>(),
            scene.FindComponent<Waktu>(), scene.FindComponent<Point>(), scene.FindComponent<SkillTree>(), scene.FindComponent<SkillUdara>(),
            scene.FindComponent<SkillTanah>(), scene.FindComponent<SkillAir>(), scene.FindComponent<Feedback.Timer>(),
            scene.FindComponent<PopUp>(), scene.FindComponent<Event>(), scene.FindComponent<DialogueManager>());
    }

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
            data.Continents = Array.ConvertAll(faktor.Continents, Continent);
            data.IndexNow = faktor.barNowValue;
            data.IndexBefore = faktor.barPreviousValue;
        }
        if (parts.Arrow is { } arrow)
            data.Arrow = new SaveData.ArrowState { Colour = arrow.barNow, X = arrow.currPosition.X, Y = arrow.currPosition.Y, Music = arrow.musicNum };
        if (parts.Calendar is { } calendar) data.Calendar = calendar.SaveState();
        if (parts.Point is { } point)
            data.Points = new SaveData.PointState
            {
                Balance = point.pointValue, Cost = point.cost, Index = point.idx, Name = point.nama, Unlock = point.unlock, Buy = point.buy,
            };
        if (parts.Tree is { } tree)
        {
            data.SkyEntries = Array.ConvertAll(tree.udara, Entry);
            data.SoilEntries = Array.ConvertAll(tree.tanah, Entry);
            data.WaterEntries = Array.ConvertAll(tree.air, Entry);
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
            for (int i = 0; i < faktor.Continents.Length && i < d.Continents.Length; i++) Continent(d.Continents[i], faktor.Continents[i]);
            faktor.barNowValue = d.IndexNow;
            faktor.barPreviousValue = d.IndexBefore;
        }
        if (scene.FindComponent<ArrowMovement>() is { } arrow) Arrow(d.Arrow, arrow);
        scene.FindComponent<Waktu>()?.LoadState(d.Calendar);
        if (scene.FindComponent<Point>() is { } point)
        {
            var p = d.Points;
            (point.pointValue, point.cost, point.idx, point.nama, point.unlock, point.buy) = (p.Balance, p.Cost, p.Index, p.Name, p.Unlock, p.Buy);
        }
        if (scene.FindComponent<SkillTree>() is { } tree)
        {
            Entries(d.SkyEntries, tree.udara);
            Entries(d.SoilEntries, tree.tanah);
            Entries(d.WaterEntries, tree.air);
        }
        scene.FindComponent<SkillUdara>()?.LoadSlots(d.SkySlots);
        scene.FindComponent<SkillTanah>()?.LoadSlots(d.SoilSlots);
        scene.FindComponent<SkillAir>()?.LoadSlots(d.WaterSlots);
        if (scene.FindComponent<Feedback.Timer>() is { } timer) timer.theTime = d.PlayTime;
        scene.FindComponent<PopUp>()?.LoadState(d.Pins);
        if (scene.FindComponent<Event>() is { } events) events.popCount = d.Pins.Taken;
        if (!d.HowToOpen && scene.FindComponent<DialogueManager>() is { } dialogue) CloseHowTo(dialogue);
    }

    private static SaveData.ContinentState Continent(Benua b) => new()
    {
        Name = b.nameBenua, DasarUdara = b.nilaiDasarUdara, DasarTanah = b.nilaiDasarTanah, DasarAir = b.nilaiDasarAir, Value = b.nilaiBenua,
        Udara = b.faktorUdara, Tanah = b.faktorTanah, Air = b.faktorAir,
        MultiplierUdara = b.multiplierUdara, MultiplierTanah = b.multiplierTanah, MultiplierAir = b.multiplierAir,
        ChangeUdara = b.nilaiPerubahanUdara, ChangeTanah = b.nilaiPerubahanTanah, ChangeAir = b.nilaiPerubahanAir,
        UdaraSlots = (bool[])b.isSkillUdaraActive.Clone(), TanahSlots = (bool[])b.isSkillTanahActive.Clone(),
        AirSlots = (bool[])b.isSkillAirActive.Clone(), Second = b.detik,
    };

    private static void Continent(SaveData.ContinentState c, Benua b)
    {
        (b.nilaiDasarUdara, b.nilaiDasarTanah, b.nilaiDasarAir, b.nilaiBenua) = (c.DasarUdara, c.DasarTanah, c.DasarAir, c.Value);
        (b.faktorUdara, b.faktorTanah, b.faktorAir) = (c.Udara, c.Tanah, c.Air);
        (b.multiplierUdara, b.multiplierTanah, b.multiplierAir) = (c.MultiplierUdara, c.MultiplierTanah, c.MultiplierAir);
        (b.nilaiPerubahanUdara, b.nilaiPerubahanTanah, b.nilaiPerubahanAir) = (c.ChangeUdara, c.ChangeTanah, c.ChangeAir);
        c.UdaraSlots.CopyTo(b.isSkillUdaraActive, 0);
        c.TanahSlots.CopyTo(b.isSkillTanahActive, 0);
        c.AirSlots.CopyTo(b.isSkillAirActive, 0);
        b.detik = c.Second;
        b.updateText();
    }

    private static SaveData.EntryState Entry(Skills.Attribute a) => new() { Unlock = a.unlock, Buy = a.buy, Used = a.selesai };

    private static void Entries(SaveData.EntryState[] saved, Skills.Attribute[] entries)
    {
        for (int i = 0; i < entries.Length && i < saved.Length; i++)
            (entries[i].unlock, entries[i].buy, entries[i].selesai) = (saved[i].Unlock, saved[i].Buy, saved[i].Used);
    }

    private static void Arrow(SaveData.ArrowState a, ArrowMovement arrow)
    {
        arrow.barNow = a.Colour;
        arrow.currPosition = new Vector3(a.X, a.Y, 0);
        if (arrow.arrow != null) arrow.arrow.LocalPosition = arrow.currPosition;
        // The three tracks play in step from the start; only the saved colour's track is heard.
        int before = arrow.musicNum;
        arrow.musicNum = a.Music;
        if (arrow.audioManager is not { } audio || before == a.Music) return;
        audio.muteSound(Track(before));
        audio.resumeSound(Track(a.Music));
    }

    private static string Track(int music) => music switch { 1 => "RED", 3 => "GREEN", _ => "YELLOW" };

    private static void CloseHowTo(DialogueManager dialogue)
    {
        dialogue.StopAllRoutines();
        if (dialogue.textDisplay != null) dialogue.textDisplay.Text = "";
        dialogue.isTextFinished = true;
        dialogue.index = 0;
        dialogue.hideTextBox();
    }
}
