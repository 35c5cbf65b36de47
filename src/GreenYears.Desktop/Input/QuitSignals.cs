using System.Runtime.InteropServices;
using GreenYears.Platform;

namespace GreenYears.Desktop;

/// <summary>
/// A computer shutting down, a logout or Ctrl+C in the terminal ends the game the way Quit does
/// (last save included), instead of cutting it off. Taken before the window opens: a signal that
/// comes while the game is still being made is kept and ends it as soon as it exists.
/// </summary>
public sealed class QuitSignals : IDisposable
{
    private readonly List<PosixSignalRegistration> registrations = new();
    private readonly object gate = new();
    private Game? game;
    private bool requested;

    public QuitSignals()
    {
        foreach (var signal in new[] { PosixSignal.SIGTERM, PosixSignal.SIGHUP, PosixSignal.SIGINT })
        {
            try
            {
                registrations.Add(PosixSignalRegistration.Create(signal, context =>
                {
                    context.Cancel = true;
                    lock (gate)
                    {
                        requested = true;
                        game?.Quit();
                    }
                }));
            }
            catch (PlatformNotSupportedException) { }
        }
    }

    /// <summary>The game to end from now on (at once, when a signal came before it was made).</summary>
    public void Attach(Game made)
    {
        lock (gate)
        {
            game = made;
            if (requested) made.Quit();
        }
    }

    public void Dispose()
    {
        foreach (var r in registrations) r.Dispose();
        registrations.Clear();
    }
}
