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
    private readonly List<System.Runtime.InteropServices.PosixSignalRegistration> signals = new();

    private PlayerData(SettingsStore settings, SaveStore saves, FolderLock folderLock) =>
        (this.settings, this.saves, this.folderLock) = (settings, saves, folderLock);

    /// <summary>Reads the settings into the run's shared choices and offers the saved game to the title.</summary>
    public static PlayerData Open(HostOptions options, EngineContext context)
    {
        string folder = options.DataDir ?? DataFolder.Default();
        static void Report(string line) => Console.Error.WriteLine(line);
        var data = new PlayerData(SettingsStore.Open(folder, Report), new SaveStore(folder, Report), FolderLock.Take(folder));
        if (data.folderLock.State == FolderState.InUse)
        {
            data.saves.StandAside();
            Report($"green-years: another Green Years is open with the data folder '{folder}'; this one plays without saving the game");
        }
        else if (data.folderLock.State == FolderState.Unwritable) data.saves.CannotWrite(data.folderLock.Why ?? "");
        context.SetShared(data.settings.Settings);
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

    /// <summary>
    /// A computer shutting down, a logout or Ctrl+C in the terminal ends the game the way Quit does
    /// (last save included), instead of cutting it off.
    /// </summary>
    public void Watch(Game game)
    {
        foreach (var signal in new[] { System.Runtime.InteropServices.PosixSignal.SIGTERM, System.Runtime.InteropServices.PosixSignal.SIGHUP,
                     System.Runtime.InteropServices.PosixSignal.SIGINT })
        {
            try
            {
                signals.Add(System.Runtime.InteropServices.PosixSignalRegistration.Create(signal, context =>
                {
                    context.Cancel = true;
                    game.Quit();
                }));
            }
            catch (PlatformNotSupportedException) { }
        }
    }

    /// <summary>At the end of the run: the scene's last save, then every write finished before the process ends.</summary>
    public void Close(Game game)
    {
        game.Shutdown();
        saves.Flush();
        settings.KeepUp();
        foreach (var s in signals) s.Dispose();
        folderLock.Dispose();
    }
}
