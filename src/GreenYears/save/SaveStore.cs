using System.Text.Json;
using GreenYears.Content;
using GreenYears.Platform;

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
    private bool toldUnwritable, toldNewer;
    private bool standingAside, keepingNewer, noticeShown;
    private string? notice;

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

    /// <summary>
    /// The text key of something the pupil should know about the folder (another game holds it, it
    /// cannot be written), shown once per run on the title; null when there is nothing (more) to say.
    /// </summary>
    public string? TakeNotice()
    {
        lock (gate)
        {
            if (noticeShown || notice == null) return null;
            noticeShown = true;
            return notice;
        }
    }

    /// <summary>
    /// The saved game cannot be written here: said once on the console, and on the next title
    /// (unless the pupil has been told something about the folder already).
    /// </summary>
    public void CannotWrite(string why)
    {
        lock (gate) notice ??= "title.saveUnwritable";
        Tell($"green-years: cannot save the game in '{Folder}' ({ReasonLine.Of(why)}); playing on without saving", ref toldUnwritable);
    }

    /// <summary>
    /// Another game saves in this folder: this one neither reads nor writes the saved game for the
    /// whole run (each would overwrite the other's), and the next title says so.
    /// </summary>
    public void StandAside()
    {
        lock (gate)
        {
            standingAside = true;
            notice = "title.saveInUse";
        }
    }

    /// <summary>The saved game, if there is one that fits; a damaged file is put aside, one from a newer game kept where it is, and each named as the problem.</summary>
    public (SaveData? Data, SaveProblem Problem) Read(GameContent content)
    {
        Flush();
        if (standingAside || !File.Exists(Path)) return (null, SaveProblem.None);
        SaveData? data;
        try
        {
            data = JsonSerializer.Deserialize(RegularFile.Read(Path), SaveJson.Default.SaveData);
        }
        catch (FileNotFoundException)
        {
            return (null, SaveProblem.None);
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException or InvalidOperationException
            or ArgumentException)
        {
            return Aside(SaveProblem.Damaged, e.Message);
        }
        if (data == null || data.Format < 1) return Aside(SaveProblem.Damaged, "no saved game in it");
        if (data.Format > SaveData.CurrentFormat)
        {
            // Left under its own name for the newer game to find, and never written over by this one.
            lock (gate) keepingNewer = true;
            Tell($"green-years: the saved game {Path} comes from a newer Green Years (format {data.Format}); it is kept as it is, and this game is not saved", ref toldNewer);
            return (null, SaveProblem.Newer);
        }
        if (WorldSave.Problem(data, content) is { } problem) return Aside(SaveProblem.Damaged, problem);
        return (data, SaveProblem.None);
    }

    private (SaveData?, SaveProblem) Aside(SaveProblem problem, string why)
    {
        string? aside = AtomicFile.PutAside(Path);
        why = ReasonLine.Of(why);
        report(aside != null
            ? $"green-years: the saved game could not be continued ({why}); it was kept as {aside}"
            : $"green-years: the saved game could not be continued ({why})");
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
        {
            if (standingAside || keepingNewer) return;
            writing = writing.ContinueWith(_ =>
            {
                try { work(); }
                // Whatever the folder does (an empty or odd name included), the game plays on.
                catch (Exception e)
                {
                    CannotWrite(e.Message);
                }
            }, TaskScheduler.Default);
        }
    }

    private void Tell(string line, ref bool told)
    {
        lock (gate)
        {
            if (told) return;
            told = true;
        }
        report(line);
    }
}
