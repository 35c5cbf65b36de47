namespace GreenYears.Skills;

// The tree's part of a saved game: which entries are unlocked, bought and used.
public sealed partial class SkillTree
{
    internal static EntryState[] SaveEntries(Attribute[] entries) =>
        Array.ConvertAll(entries, a => new EntryState { Unlock = a.unlock, Buy = a.buy, Used = a.selesai });

    internal static void LoadEntries(EntryState[] saved, Attribute[] entries)
    {
        for (int i = 0; i < entries.Length && i < saved.Length; i++)
            (entries[i].unlock, entries[i].buy, entries[i].selesai) = (saved[i].Unlock, saved[i].Buy, saved[i].Used);
    }
}
