using GreenYears.Platform;
using GreenYears.Save;
using GreenYears.Settings;
using Raylib_cs;

namespace GreenYears.Desktop;

/// <summary>What lasts between runs of the window: the player's settings and the saved game, in the data folder.</summary>
public sealed class PlayerData
{
    private readonly SettingsStore settings;
    private readonly SaveStore saves;
    private readonly FolderLock folderLock;

    private readonly GreenYears.Classroom.ClassDrop drop;

    private PlayerData(SettingsStore settings, SaveStore saves, FolderLock folderLock, GreenYears.Classroom.ClassDrop drop) =>
        (this.settings, this.saves, this.folderLock, this.drop) = (settings, saves, folderLock, drop);

    /// <summary>Reads the settings into the run's shared choices and offers the saved game to the title.</summary>
    public static PlayerData Open(HostOptions options, EngineContext context)
    {
        string folder = options.DataDir ?? DataFolder.Default();
        static void Report(string line) => Console.Error.WriteLine(line);
        var store = SettingsStore.Open(folder, Report);
        // The school's defaults first, then what the pupil may choose; only later changes are the pupil's own.
        var school = SchoolSettings.Read(SchoolSettings.PathFor(options.SchoolSettings), Report);
        school.Apply(store.Settings, store.Has);
        store.Rebase();
        if (options.Seat is int seat) store.Settings.Seat = seat;
        // No class folder: the report files stay with the pupil, and the report says where.
        var drop = new GreenYears.Classroom.ClassDrop(options.ClassFolder ?? school.ClassFolder, Path.Combine(folder, "reports"));
        var data = new PlayerData(store, new SaveStore(folder, Report), FolderLock.Take(folder), drop);
        if (data.folderLock.State == FolderState.InUse)
        {
            data.saves.StandAside();
            Report($"green-years: another Green Years is open with the data folder '{folder}'; this one plays without saving the game");
        }
        else if (data.folderLock.State == FolderState.Unwritable) data.saves.CannotWrite(data.folderLock.Why ?? "");
        context.SetShared(data.settings.Settings);
        context.SetShared(drop);
        context.SetShared(data.saves);
        return data;
    }

    public PlayerSettings Settings => settings.Settings;

    /// <summary>The window as the settings left it: full screen when it was last time.</summary>
    public void ApplyWindow()
    {
        if (Settings.FullScreen && !Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode)) Raylib.ToggleBorderlessWindowed();
    }

    /// <summary>Each frame: notes the window's full-screen state and writes the settings if a choice changed.</summary>
    public void AfterFrame()
    {
        Settings.FullScreen = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
        settings.KeepUp();
    }

    /// <summary>At the end of the run: the scene's last save, then every write finished before the process ends.</summary>
    public void Close(Game game)
    {
        game.Shutdown();
        saves.Flush();
        // A game that has just ended still has its report file on the way (a slow share: a few seconds at most).
        if (!drop.Flush(TimeSpan.FromSeconds(10))) Console.Error.WriteLine("green-years: the last game's report file could not be written in time");
        settings.KeepUp();
        folderLock.Dispose();
    }
}
