using System.Runtime.InteropServices;
using Raylib_cs;

namespace GreenYears.Desktop;

/// <summary>
/// Tools only (--screenshot N PATH): the window's picture at given frames, written as PNG. Every
/// picture that could not be written is said in one line with the reason, and the run's exit
/// code tells a script that one is missing.
/// </summary>
public sealed class Screenshots
{
    /// <summary>The exit code of a run in which a requested screenshot was not written.</summary>
    public const int MissingExitCode = 3;

    private readonly List<(long Frame, string Path)> wanted;
    private readonly bool[] done;
    private readonly TextWriter errors;

    public Screenshots(IEnumerable<(long Frame, string Path)> requests, TextWriter errors)
    {
        wanted = requests.ToList();
        done = new bool[wanted.Count];
        this.errors = errors;
    }

    public bool Failed { get; private set; }

    /// <summary>Takes the pictures asked for at this frame, while it is being drawn.</summary>
    public void AtFrame(long frame)
    {
        for (int i = 0; i < wanted.Count; i++)
        {
            if (wanted[i].Frame != frame || done[i]) continue;
            done[i] = true;
            string? problem = Problem(wanted[i].Path) ?? Write(wanted[i].Path);
            if (problem != null) Fail(wanted[i].Path, problem);
        }
    }

    /// <summary>At the end of the run: the pictures whose frame never came.</summary>
    public void AtEnd(long lastFrame)
    {
        for (int i = 0; i < wanted.Count; i++)
            if (!done[i])
                Fail(wanted[i].Path, $"the run ended at frame {lastFrame}, before frame {wanted[i].Frame}");
    }

    private void Fail(string path, string reason)
    {
        Failed = true;
        errors.WriteLine($"green-years: screenshot '{path}' was not saved: {reason}");
    }

    /// <summary>Why a picture cannot be written to a path, when that shows before writing.</summary>
    public static string? Problem(string path)
    {
        if (path.Trim().Length == 0) return "the file name is empty";
        if (Directory.Exists(path)) return "it is a folder, not a file name";
        if (!path.EndsWith(".png", StringComparison.OrdinalIgnoreCase)) return "the file name must end in .png";
        string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (folder != null && !Directory.Exists(folder)) return $"the folder '{folder}' does not exist";
        return null;
    }

    private static unsafe string? Write(string path)
    {
        // The batch drawn so far goes to the screen first, so the picture is of this frame.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        int size = 0;
        byte* png;
        fixed (byte* ext = ".png\0"u8) png = Raylib.ExportImageToMemory(image, (sbyte*)ext, &size);
        Raylib.UnloadImage(image);
        if (png == null || size <= 0) return "the picture could not be encoded";
        try
        {
            using var file = new FileStream(path, FileMode.Create, FileAccess.Write);
            file.Write(new ReadOnlySpan<byte>(png, size));
            return null;
        }
        catch (UnauthorizedAccessException) { return "no permission to write there"; }
        // The folder is there (checked before), yet the file cannot be made: a system folder such as /proc.
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException) { return $"files cannot be made in the folder '{Path.GetDirectoryName(Path.GetFullPath(path))}'"; }
        catch (IOException e) { return e.Message; }
        finally { Raylib.MemFree(png); }
    }
}
