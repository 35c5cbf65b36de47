using GreenYears.Content;
using GreenYears.History;
using GreenYears.Report;

namespace GreenYears.Classroom;

/// <summary>
/// Where a finished game's report file goes: the class folder the school chose, else (none set,
/// or the share cannot be reached) the pupil's own folder. One per run, in the engine context.
/// Files are made and written on a worker; <see cref="Flush"/> waits for them at the end of a run.
/// </summary>
public sealed class ClassDrop(string? classFolder, string ownFolder)
{
    public string? ClassFolder { get; } = classFolder;
    public string OwnFolder { get; } = ownFolder;

    private readonly object gate = new();
    private Task writing = Task.CompletedTask;
    private (string? Path, bool Shared, bool Failed) last;

    /// <summary>The last file written (null before one, or when it could not be), and whether it went into the class folder.</summary>
    public (string? Path, bool Shared, bool Failed) Last
    {
        get { lock (gate) return last; }
    }

    /// <summary>
    /// Writes the file of a game that has just ended. The history is copied here (the run reuses
    /// it for the next game); the figures are worked out on the worker, by <paramref name="figures"/>
    /// when given (figures that take a while, such as a replay), else by <see cref="ReportFigures.Of"/>.
    /// </summary>
    public Task Send(GameHistory history, int? seat, string language, SkillContent? skills, Func<GameHistory, ReportFigures>? figures = null)
    {
        var data = history.CopyOut();
        var task = Task.Run(() =>
        {
            var copy = new GameHistory();
            copy.CopyIn(data);
            var f = (figures ?? ReportFigures.Of)(copy);
            Write(ReportFile.From(copy, f, copy.GameId, seat, language, skills));
        });
        lock (gate) writing = Task.WhenAll(writing, task);
        return task;
    }

    /// <summary>Into the class folder when there is one and it takes the file, else the pupil's own reports folder.</summary>
    public void Write(ReportFile file)
    {
        if (ClassFolder != null)
        {
            try
            {
                Done(file.Write(ClassFolder), shared: true);
                return;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
        try { Done(file.Write(OwnFolder), shared: false); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            lock (gate) last = (null, false, true);
        }
    }

    private void Done(string path, bool shared)
    {
        lock (gate) last = (path, shared, false);
    }

    /// <summary>Waits (at most <paramref name="wait"/>) for every file sent so far; false when one is still on its way.</summary>
    public bool Flush(TimeSpan wait)
    {
        Task all;
        lock (gate) all = writing;
        try { return all.Wait(wait); }
        catch (AggregateException) { return true; }
    }
}
