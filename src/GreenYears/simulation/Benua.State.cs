/*
 * Copies a continent's simulation fields into a ContinentState and back, so a restored continent
 * takes its next step from the same numbers. LoadState leaves nameBenua and Steps as they are.
 */
namespace GreenYears.Simulation;

// The continent's part of a saved game: its factors, rates, running slots and the second it is in.
public sealed partial class Benua
{
    /// <summary>
    /// The slot arrays are cloned because the continent's own go on changing; a shared array would
    /// let later play alter the snapshot.
    /// </summary>
    internal ContinentState SaveState() => new()
    {
        Name = nameBenua, DasarUdara = nilaiDasarUdara, DasarTanah = nilaiDasarTanah, DasarAir = nilaiDasarAir, Value = nilaiBenua,
        Udara = faktorUdara, Tanah = faktorTanah, Air = faktorAir,
        MultiplierUdara = multiplierUdara, MultiplierTanah = multiplierTanah, MultiplierAir = multiplierAir,
        ChangeUdara = nilaiPerubahanUdara, ChangeTanah = nilaiPerubahanTanah, ChangeAir = nilaiPerubahanAir,
        UdaraSlots = (bool[])isSkillUdaraActive.Clone(), TanahSlots = (bool[])isSkillTanahActive.Clone(),
        AirSlots = (bool[])isSkillAirActive.Clone(), Second = detik,
    };

    /// <summary>The lengths were checked when the file was read.</summary>
    internal void LoadState(ContinentState c)
    {
        (nilaiDasarUdara, nilaiDasarTanah, nilaiDasarAir, nilaiBenua) = (c.DasarUdara, c.DasarTanah, c.DasarAir, c.Value);
        (faktorUdara, faktorTanah, faktorAir) = (c.Udara, c.Tanah, c.Air);
        (multiplierUdara, multiplierTanah, multiplierAir) = (c.MultiplierUdara, c.MultiplierTanah, c.MultiplierAir);
        (nilaiPerubahanUdara, nilaiPerubahanTanah, nilaiPerubahanAir) = (c.ChangeUdara, c.ChangeTanah, c.ChangeAir);
        // Copies into the existing ten-entry array: a longer source throws, a shorter one leaves
        // the remaining flags unchanged.
        c.UdaraSlots.CopyTo(isSkillUdaraActive, 0);
        c.TanahSlots.CopyTo(isSkillTanahActive, 0);
        c.AirSlots.CopyTo(isSkillAirActive, 0);
        // Keeps the step rhythm: saved at 0.6, the next step comes after 0.4 seconds more.
        detik = c.Second;
        updateText();
    }
}
