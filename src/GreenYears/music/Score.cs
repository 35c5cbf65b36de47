using System.Globalization;

namespace GreenYears.Music;

/// <summary>The notes of one piece: tempo, length in beats and the notes, written with small helpers.</summary>
public sealed class Score
{
    public Score(double bpm, int beats)
    {
        Bpm = bpm;
        Beats = beats;
    }

    public double Bpm { get; }
    public int Beats { get; }
    public List<Note> Notes { get; } = new();

    /// <summary>How much of the mix goes through the reverb (0 to 1).</summary>
    public float ReverbMix { get; set; } = 0.25f;

    /// <summary>Echo feedback on the voices that are sent to it (0 = no echo).</summary>
    public float EchoFeedback { get; set; } = 0.3f;

    /// <summary>Echo delay in beats.</summary>
    public double EchoBeats { get; set; } = 0.75;

    public Score Add(Voice voice, double beat, double length, int midi, float velocity)
    {
        Notes.Add(new Note(voice, beat, length, midi, velocity));
        return this;
    }

    /// <summary>All notes of a chord at once.</summary>
    public Score Chord(Voice voice, double beat, double length, int[] notes, float velocity)
    {
        foreach (int n in notes) Add(voice, beat, length, n, velocity);
        return this;
    }

    /// <summary>
    /// A line of notes from text: "A4:1.5 C5:0.5 r:1" (pitch:beats, r for a rest, optional
    /// "!" for an accent), starting at a beat. Returns the beat after the last note.
    /// </summary>
    public double Melody(Voice voice, double beat, string text, float velocity, int transpose = 0)
    {
        foreach (var token in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            int colon = token.IndexOf(':');
            if (colon < 0) throw new ArgumentException($"note '{token}' needs a length", nameof(text));
            string pitch = token[..colon];
            string rest = token[(colon + 1)..];
            float vel = velocity;
            if (rest.EndsWith('!')) { vel = MathF.Min(1f, velocity * 1.25f); rest = rest[..^1]; }
            double len = double.Parse(rest, CultureInfo.InvariantCulture);
            if (pitch != "r") Add(voice, beat, len, Midi(pitch) + transpose, vel);
            beat += len;
        }
        return beat;
    }

    /// <summary>"C4" = 60, "A4" = 69, "F#3", "Bb2".</summary>
    public static int Midi(string name)
    {
        int letter = "C D EF G A B".IndexOf(name[0], StringComparison.Ordinal);
        if (letter < 0 || name[0] == ' ') throw new ArgumentException($"not a pitch: '{name}'", nameof(name));
        int i = 1, shift = 0;
        if (i < name.Length && name[i] == '#') { shift = 1; i++; }
        else if (i < name.Length && name[i] == 'b') { shift = -1; i++; }
        int octave = int.Parse(name[i..], CultureInfo.InvariantCulture);
        return 12 * (octave + 1) + letter + shift;
    }
}
