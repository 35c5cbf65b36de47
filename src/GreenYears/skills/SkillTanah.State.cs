using GreenYears.Save;

namespace GreenYears.Skills;

// The running slots' part of a saved game.
public sealed partial class SkillTanah
{
    internal SaveData.SlotState SaveSlots() => SlotCopy.Save(detiks, isActive, flag);

    internal void LoadSlots(SaveData.SlotState s) => SlotCopy.Load(s, detiks, isActive, flag);
}
