using System.Text.Json;

namespace GreenYears.Save;

/// <summary>Why a saved game cannot be continued.</summary>
public enum SaveProblem
{
    None,
    Damaged,
    Newer,
}

/// <summary>
/// The saved game in the data folder: read for the title's Continue, written by the game world
/// (made and written on a worker, one write after another, so a frame never waits for the disk),
/// removed when a game ends. Problems are told once, in one line.
/// </summary>
public sealed class SaveStore
{
    public const string FileName = "game.json";

    private readonly Action<string> report;
    private readonly object gate = new();
    private Task writing = Task.CompletedTask;
    private bool toldUnwritable;

    public SaveStore(string folder, Action<string> report)
    {
        Folder = folder;
        Path = System.IO.Path.Combine(folder, FileName);
        this.report = report;
    }

    public string Folder { get; }
    public string Path { get; }

    /// <summary>The saved game chosen on the title, waiting for the game world to take it up.</summary>
    public SaveData? Pending { get; set; }

    /// <summary>The saved game, if there is one that fits; a damaged or newer file is put aside and named as the problem.</summary>
    public (SaveData? Data, SaveProblem Problem) Read(Scenes.GameContent content)
    {
        Flush();
        if (!File.Exists(Path)) return (null, SaveProblem.None);
        SaveData? data;
        try
        {
            data = JsonSerializer.Deserialize(File.ReadAllBytes(Path), SaveJson.Default.SaveData);
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException or InvalidOperationException)
        {
            return Aside(SaveProblem.Damaged, e.Message);
        }
        if (data == null || data.Format < 1) return Aside(SaveProblem.Damaged, "no saved game in it");
        if (data.Format > SaveData.CurrentFormat) return Aside(SaveProblem.Newer, $"format {data.Format} comes from a newer Green Years");
        if (WorldSave.Problem(data, content) is { } problem) return Aside(SaveProblem.Damaged, problem);
        return (data, SaveProblem.None);
    }

    private (SaveData?, SaveProblem) Aside(SaveProblem problem, string why)
    {
        string? aside = AtomicFile.PutAside(Path);
        report(aside != null
            ? $"GreenYears: the saved game could not be continued ({why}); it was kept as {aside}"
            : $"GreenYears: the saved game could not be continued ({why})");
        return (null, problem);
    }

    /// <summary>
    /// Writes the game in the background; the latest write lands last. The data must be the
    /// caller's own copy (as <see cref="WorldSave.Capture(WorldSave.Parts)"/> makes it): it is read on the worker.
    /// </summary>
    public void Write(SaveData data) => Queue(() =>
    {
        // The file's text is made here too: a frame neither formats it nor holds it.
        byte[] bytes = JsonSerializer.SerializeToUtf8Bytes(data, SaveJson.Default.SaveData);
        Directory.CreateDirectory(Folder);
        AtomicFile.Write(Path, bytes);
    });

    /// <summary>Removes the saved game (a finished game leaves none behind).</summary>
    public void Delete() => Queue(() =>
    {
        if (File.Exists(Path)) File.Delete(Path);
    });

    /// <summary>Waits for the writes asked for so far (before the program ends, or before a read).</summary>
    public void Flush()
    {
        Task t;
        lock (gate) t = writing;
        t.Wait();
    }

    private void Queue(Action work)
    {
        lock (gate)
            writing = writing.ContinueWith(_ =>
            {
                try { work(); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    Tell($"GreenYears: cannot save the game in {Folder} ({e.Message}); playing on without saving");
                }
            }, TaskScheduler.Default);
    }

    private void Tell(string line)
    {
        lock (gate)
        {
            if (toldUnwritable) return;
            toldUnwritable = true;
        }
        report(line);
    }
}
