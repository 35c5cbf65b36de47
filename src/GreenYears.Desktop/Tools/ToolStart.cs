using GreenYears.Platform;
using GreenYears.Scenes;
using GreenYears.Simulation;
using GreenYears.Ui;

namespace GreenYears.Desktop;

/// <summary>
/// Tools only (--points N, --index N): starting values for the game world, applied to every
/// game world whichever way it is reached (straight with --scene, or from the title through the
/// story), before its first frame.
/// </summary>
public sealed class ToolStart(int? points, float? index)
{
    private int seenLoads;

    /// <summary>Before the game is made: the points go in as the context's grant, which the world's account takes at its start.</summary>
    public void Prepare(EngineContext context)
    {
        if (points is int p) context.SetShared(new StartingPoints(p));
    }

    /// <summary>After a frame (or the first load): a game world loaded since the last call gets its starting index.</summary>
    public void AfterLoads(Game game)
    {
        if (game.LoadCount == seenLoads) return;
        seenLoads = game.LoadCount;
        if (index is not { } value || game.ActiveScene?.FindComponent<FaktorManager>() is not { } faktor) return;
        foreach (var b in faktor.Continents)
        {
            b.faktorUdara = value;
            b.faktorTanah = value;
            b.faktorAir = value;
        }
    }
}
