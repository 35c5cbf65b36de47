namespace GreenYears.Tests.Save;

/// <summary>A fresh data folder of its own for one test, removed afterwards.</summary>
public sealed class SaveFolder : IDisposable
{
    public SaveFolder()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "greenyears-save-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }
    public List<string> Lines { get; } = new();

    public void Report(string line)
    {
        lock (Lines) Lines.Add(line);
    }

    public string File(string name) => System.IO.Path.Combine(Path, name);

    /// <summary>Files put aside as damaged.</summary>
    public string[] Aside(string stem) => Directory.GetFiles(Path, stem + ".damaged-*");

    public void Dispose()
    {
        try { Directory.Delete(Path, recursive: true); }
        catch (IOException) { }
    }
}
