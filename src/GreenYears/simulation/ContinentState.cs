/*
 * Plain values that Benua.SaveState fills and LoadState reads back, with no range checks of its
 * own.
 */
namespace GreenYears.Simulation;

/// <summary>A continent as a saved game holds it: <see cref="Benua"/> hands one out and takes one back.</summary>
public sealed class ContinentState
{
    public string Name { get; set; } = "";
    public float DasarUdara { get; set; }
    public float DasarTanah { get; set; }
    public float DasarAir { get; set; }
    public float Value { get; set; }
    public float Udara { get; set; }
    public float Tanah { get; set; }
    public float Air { get; set; }
    public float MultiplierUdara { get; set; }
    public float MultiplierTanah { get; set; }
    public float MultiplierAir { get; set; }
    /// <summary>
    /// The rate of the last step; getFaktorValue works it out anew before adding it to the factor.
    /// </summary>
    public float ChangeUdara { get; set; }
    public float ChangeTanah { get; set; }
    public float ChangeAir { get; set; }
    /// <summary>
    /// Left empty, it copies nothing in LoadState, so the continent's flags stay as they were.
    /// </summary>
    public bool[] UdaraSlots { get; set; } = Array.Empty<bool>();
    public bool[] TanahSlots { get; set; } = Array.Empty<bool>();
    public bool[] AirSlots { get; set; } = Array.Empty<bool>();
    public float Second { get; set; }
}
