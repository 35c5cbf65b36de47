using GreenYears.Platform;

namespace GreenYears.Desktop;

/// <summary>Tools only (--tap N PATH): taps a scene's button on a given frame, so a benchmark can open a screen.</summary>
public static class ToolTaps
{
    public static void Queue(Scene scene, List<(long Frame, string Path)> taps, long frame)
    {
        foreach (var (n, path) in taps)
        {
            if (n != frame) continue;
            var button = scene.Find(path)?.Get<Button>();
            if (button != null) scene.QueueTap(button);
            else Console.Error.WriteLine($"green-years: --tap: no button at '{path}' in scene '{scene.Name}'");
        }
    }
}
