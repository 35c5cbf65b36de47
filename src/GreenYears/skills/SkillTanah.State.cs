namespace GreenYears.Skills;

// The running slots' part of a saved game.
public sealed partial class SkillTanah
{
    internal SlotState SaveSlots() => SlotState.Of(detiks, isActive, flag);

    internal void LoadSlots(SlotState s) => s.CopyTo(detiks, isActive, flag);
}
