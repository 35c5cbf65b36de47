namespace GreenYears.Music;

/// <summary>One note of a score: when (in beats), how long, which pitch (MIDI number) and how loud (0 to 1).</summary>
public readonly record struct Note(Voice Voice, double Beat, double Length, int Midi, float Velocity);
