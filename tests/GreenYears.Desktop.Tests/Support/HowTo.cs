using GreenYears.Platform;

namespace GreenYears.Desktop.Tests.Support;

/// <summary>
/// The game world waits while its how-to box is open; tests that need the world to run close it
/// first, by taps on the box (each finishes a page's typing or turns the page), in the window and headless alike.
/// </summary>
public static class HowTo
{
    private const string Box = "Overlay/Dialogue/Box/Tap";
    private const int Taps = 20;

    /// <summary>Host options that tap the box shut over the first frames.</summary>
    public static readonly string Closed = string.Concat(Enumerable.Range(1, Taps).Select(i => $" --tap {2 * i} {Box}"));

    /// <summary>The same taps on a headless game world.</summary>
    public static void Close(HeadlessHost host)
    {
        for (int i = 0; i < Taps; i++)
        {
            host.Tap(Box);
            host.Step(2, 1f / 60);
        }
    }
}
