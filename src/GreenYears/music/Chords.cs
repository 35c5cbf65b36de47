namespace GreenYears.Music;

/// <summary>Chord names ("Am", "Fmaj7", "Gsus4", "E7", "Dm9") to MIDI pitches.</summary>
public static class Chords
{
    private static readonly int[] Letters = { 9, 11, 0, 2, 4, 5, 7 }; // A B C D E F G

    /// <summary>The pitch class of the root (C = 0) and the intervals above it.</summary>
    public static (int Root, int[] Intervals) Parse(string name)
    {
        if (name.Length == 0 || name[0] < 'A' || name[0] > 'G') throw new ArgumentException($"not a chord: '{name}'", nameof(name));
        int root = Letters[name[0] - 'A'];
        int i = 1;
        if (i < name.Length && name[i] == '#') { root++; i++; }
        else if (i < name.Length && name[i] == 'b') { root--; i++; }
        string q = name[i..];
        int[] intervals = q switch
        {
            "" => new[] { 0, 4, 7 },
            "m" => new[] { 0, 3, 7 },
            "7" => new[] { 0, 4, 7, 10 },
            "m7" => new[] { 0, 3, 7, 10 },
            "maj7" => new[] { 0, 4, 7, 11 },
            "add9" => new[] { 0, 4, 7, 14 },
            "madd9" => new[] { 0, 3, 7, 14 },
            "m9" => new[] { 0, 3, 7, 10, 14 },
            "maj9" => new[] { 0, 4, 7, 11, 14 },
            "sus2" => new[] { 0, 2, 7 },
            "sus4" => new[] { 0, 5, 7 },
            "6" => new[] { 0, 4, 7, 9 },
            _ => throw new ArgumentException($"unknown chord quality '{q}' in '{name}'", nameof(name)),
        };
        return ((root + 12) % 12, intervals);
    }

    /// <summary>The chord's root as a MIDI note in an octave (C4 = 60 is octave 4).</summary>
    public static int Root(string name, int octave) => 12 * (octave + 1) + Parse(name).Root;

    /// <summary>The chord's notes from its root in the octave upward.</summary>
    public static int[] Notes(string name, int octave)
    {
        var (root, intervals) = Parse(name);
        var notes = new int[intervals.Length];
        for (int k = 0; k < intervals.Length; k++) notes[k] = 12 * (octave + 1) + root + intervals[k];
        return notes;
    }

    /// <summary>A close voicing whose lowest note is at or above <paramref name="floor"/> (keeps chords in one register).</summary>
    public static int[] Voiced(string name, int floor)
    {
        var (root, intervals) = Parse(name);
        var notes = new int[intervals.Length];
        for (int k = 0; k < intervals.Length; k++)
        {
            int pc = (root + intervals[k]) % 12;
            int n = floor + ((pc - floor % 12 + 24) % 12);
            notes[k] = n;
        }
        Array.Sort(notes);
        return notes;
    }
}
