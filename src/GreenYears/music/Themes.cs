namespace GreenYears.Music;

/// <summary>
/// The game's music, written out: the calm title theme, the game theme in three arrangements
/// (same tempo, key, chords and length, so the three can play together and be switched by
/// muting), the story theme in three moods, and the pin's chime.
/// </summary>
public static class Themes
{
    private const int Bar = 4;

    // ---- Title: F major, 84 beats a minute, 12 bars. ----

    private static readonly string[] TitleChords =
        { "Fmaj7", "Am7", "Bbmaj7", "Csus4", "Fmaj7", "Dm7", "Bbmaj7", "C", "Dm7", "Am7", "Bbmaj7", "Csus4" };

    private const string TitleMelody =
        "r:2 A4:1 C5:1 | E5:3 D5:1 | D5:2 C5:1 A4:1 | G4:3 r:1 | A4:1 C5:1 F5:2 | E5:2 D5:1 C5:1 | " +
        "D5:3 F5:1 | E5:3 r:1 | F5:2 E5:1 D5:1 | C5:2 E5:2 | D5:2 C5:1 Bb4:1 | C5:3 r:1";

    public static Score Title()
    {
        var s = new Score(84, TitleChords.Length * Bar) { ReverbMix = 0.33f, EchoFeedback = 0.35f, EchoBeats = 1.5 };
        for (int b = 0; b < TitleChords.Length; b++)
        {
            string c = TitleChords[b];
            double at = b * Bar;
            s.Chord(Voice.Pad, at, Bar, Chords.Voiced(c, 53), 0.55f);
            s.Add(Voice.Bass, at, 2, Chords.Root(c, 2), 0.55f);
            s.Add(Voice.Bass, at + 2, 2, Chords.Root(c, 2) + 7, 0.45f);
            // A felt-piano arpeggio, rising and falling in eighths.
            var n = Chords.Voiced(c, 60);
            int[] order = { 0, 1, 2, 3, 2, 1, 3, 2 };
            for (int k = 0; k < 8; k++)
                s.Add(Voice.Keys, at + k * 0.5, 0.5, n[order[k] % n.Length] + (order[k] >= n.Length ? 12 : 0), k == 0 ? 0.42f : 0.3f);
            if (b % 4 == 3) s.Add(Voice.Bell, at + 2, 2, n[^1] + 12, 0.4f);
        }
        Fits(s, s.Melody(Voice.Flute, 0, Bars(TitleMelody), 0.6f));
        return s;
    }

    // ---- The game: A minor / C major, 100 beats a minute, 16 bars. ----

    /// <summary>Chords of the game theme, one per bar: the same in every arrangement.</summary>
    public static readonly string[] GameChords =
        { "Am", "F", "C", "G", "Am", "F", "C", "G", "Dm", "F", "C", "G", "Dm", "F", "Gsus4", "G" };

    public const double GameBpm = 100;

    private const string GameMelody =
        "A4:0.5 C5:0.5 E5:1.5 D5:0.5 C5:1 | A4:1.5 G4:0.5 F4:1 A4:1 | G4:0.5 C5:0.5 E5:1.5 D5:0.5 E5:1 | D5:2 B4:1 G4:1 | " +
        "A4:0.5 C5:0.5 E5:1.5 G5:0.5 E5:1 | F5:1.5 E5:0.5 C5:1 A4:1 | G4:1 C5:1 E5:1 G5:1 | D5:1.5 C5:0.5 B4:1 D5:1 | " +
        "F5:1.5 E5:0.5 D5:1 A4:1 | C5:1.5 A4:0.5 F4:1 A4:1 | E5:1.5 D5:0.5 C5:1 G4:1 | B4:1 D5:1 G5:2 | " +
        "F5:1.5 E5:0.5 D5:1 F5:1 | A5:1.5 G5:0.5 F5:1 C5:1 | D5:1 C5:1 D5:2 | B4:3 r:1";

    public static Score Game(Arrangement a)
    {
        var s = new Score(GameBpm, GameChords.Length * Bar);
        switch (a)
        {
            case Arrangement.Red: GameRed(s); break;
            case Arrangement.Yellow: GameYellow(s); break;
            default: GameGreen(s); break;
        }
        return s;
    }

    // Sparse and uneasy: a low trembling pad, a held bass, a heartbeat, a clock, fragments of the tune.
    private static void GameRed(Score s)
    {
        s.ReverbMix = 0.36f;
        s.EchoFeedback = 0.4f;
        for (int b = 0; b < GameChords.Length; b++)
        {
            string c = GameChords[b];
            double at = b * Bar;
            s.Chord(Voice.DarkPad, at, Bar, Chords.Voiced(c, 48), 0.7f);
            s.Add(Voice.Bass, at, Bar - 0.1, Chords.Root(c, 2), 0.6f);
            s.Add(Voice.Kick, at, 0.25, 36, 0.6f);
            s.Add(Voice.Kick, at + 0.5, 0.25, 36, 0.35f);
            for (int k = 0; k < Bar; k++) s.Add(Voice.Tick, at + k, 0.1, 0, k % 2 == 0 ? 0.55f : 0.35f);
            if (b % 4 == 3) s.Add(Voice.Shimmer, at, Bar, Chords.Root(c, 5) + 4, 0.7f);
        }
        // The tune's opening motif, low and far away, once per phrase.
        foreach (int bar in new[] { 0, 4, 8, 12 })
        {
            string motif = bar < 8 ? "A4:0.5 C5:0.5 E5:2" : "F5:1.5 E5:0.5 D5:2";
            s.Melody(Voice.Keys, bar * Bar, motif, 0.5f, -12);
        }
    }

    // The tune on a flute over a soft pad, a walking bass and a shaker.
    private static void GameYellow(Score s)
    {
        s.ReverbMix = 0.26f;
        for (int b = 0; b < GameChords.Length; b++)
        {
            string c = GameChords[b];
            double at = b * Bar;
            s.Chord(Voice.Pad, at, Bar, Chords.Voiced(c, 55), 0.6f);
            int root = Chords.Root(c, 2);
            s.Add(Voice.Bass, at, 1.5, root, 0.7f).Add(Voice.Bass, at + 1.5, 0.5, root, 0.5f)
             .Add(Voice.Bass, at + 2, 1, root + 7, 0.6f).Add(Voice.Bass, at + 3, 1, root + 12, 0.5f);
            s.Add(Voice.Kick, at, 0.25, 36, 0.45f);
            for (int k = 0; k < Bar; k++) s.Add(Voice.Shaker, at + k + 0.5, 0.25, 0, k % 2 == 1 ? 0.6f : 0.45f);
            if (b >= 8)
            {
                var n = Chords.Voiced(c, 60);
                for (int k = 0; k < Bar; k++) s.Add(Voice.Keys, at + k, 1, n[k % n.Length], 0.3f);
            }
        }
        Fits(s, s.Melody(Voice.Flute, 0, Bars(GameMelody), 0.65f));
    }

    // Bright and full: bells and plucked arpeggios, a bouncing bass, drums, the tune doubled an octave up.
    private static void GameGreen(Score s)
    {
        s.ReverbMix = 0.22f;
        int[] arp = { 0, 1, 2, 3, 2, 1, 2, 3 };
        for (int b = 0; b < GameChords.Length; b++)
        {
            string c = GameChords[b];
            double at = b * Bar;
            s.Chord(Voice.Pad, at, Bar, Chords.Voiced(c, 60), 0.5f);
            int root = Chords.Root(c, 2);
            for (int k = 0; k < 8; k++) s.Add(Voice.Bass, at + k * 0.5, 0.45, k % 2 == 0 ? root : root + 12, k % 2 == 0 ? 0.75f : 0.5f);
            s.Add(Voice.Kick, at, 0.25, 36, 0.7f).Add(Voice.Kick, at + 2, 0.25, 36, 0.6f).Add(Voice.Kick, at + 2.75, 0.25, 36, 0.35f);
            for (int k = 0; k < 8; k++) s.Add(Voice.Hat, at + k * 0.5, 0.1, 0, k % 2 == 1 ? 0.7f : 0.4f);
            var n = Chords.Voiced(c, 67);
            for (int k = 0; k < 8; k++)
            {
                int i = arp[k];
                s.Add(Voice.Pluck, at + k * 0.5, 0.5, i < n.Length ? n[i] : n[0] + 12, k == 0 ? 0.7f : 0.5f);
            }
        }
        Fits(s, s.Melody(Voice.Flute, 0, Bars(GameMelody), 0.7f));
        s.Melody(Voice.Bell, 0, Bars(GameMelody), 0.3f, 12);
    }

    // ---- The story: one tune in three moods, 90 beats a minute, 12 bars. ----

    public static Score Story(Arrangement a)
    {
        // The green track is the one still playing while the player reads on, and the story
        // bar never repeats a track: it runs three times as long, the tune resting in the middle.
        int passes = a == Arrangement.Green ? 3 : 1;
        var s = new Score(90, 12 * Bar * passes);
        switch (a)
        {
            case Arrangement.Red:
                // D minor, dark and slow-moving.
                StoryBase(s, "Dm Bb Gm A Dm Bb Gm A Bb C Dm A",
                    "D5:1 F5:1 A5:2 | G5:1 F5:1 D5:2 | Bb4:1 D5:1 G5:2 | E5:1 C#5:1 A4:2 | D5:1 F5:1 A5:2 | Bb5:1 A5:1 F5:2 | " +
                    "G5:1 F5:1 D5:2 | E5:2 C#5:2 | D5:1 F5:1 Bb5:2 | C5:1 E5:1 G5:2 | F5:1 E5:1 D5:2 | C#5:2 E5:1 r:1", a);
                break;
            case Arrangement.Yellow:
                // Between minor and major: D minor leaning to F.
                StoryBase(s, "Dm C Bb F Dm C Bb C Gm Bb F C",
                    "D5:1 F5:1 A5:2 | G5:1 E5:1 C5:2 | Bb4:1 D5:1 F5:2 | A4:1 C5:1 F5:2 | D5:1 F5:1 A5:2 | G5:1 E5:1 G5:2 | " +
                    "F5:1 D5:1 Bb4:2 | C5:2 E5:2 | D5:1 G5:1 Bb5:2 | A5:1 F5:1 D5:2 | C5:1 F5:1 A5:2 | G5:2 E5:1 r:1", a);
                break;
            default:
                // D major, warm and bright.
                StoryBase(s, "D A Bm G D A G A G A D A",
                    "D5:1 F#5:1 A5:2 | A5:1 E5:1 C#5:2 | B4:1 D5:1 F#5:2 | G5:1 D5:1 B4:2 | D5:1 F#5:1 A5:2 | C#6:1 A5:1 E5:2 | " +
                    "B5:1 G5:1 D5:2 | C#5:2 E5:2 | D5:1 G5:1 B5:2 | A5:1 E5:1 C#5:2 | F#5:1 E5:1 D5:2 | E5:2 C#5:1 r:1", a);
                break;
        }
        return s;
    }

    /// <summary>The story tracks' common frame: <paramref name="progression"/> is one chord name per bar, separated by spaces.</summary>
    private static void StoryBase(Score s, string progression, string melody, Arrangement a)
    {
        var chords = progression.Split(' ');
        int passes = (int)Math.Round(s.Beats / (double)(chords.Length * Bar));
        for (int b = 0; b < chords.Length * passes; b++)
        {
            string c = chords[b % chords.Length];
            double at = b * Bar;
            int root = Chords.Root(c, 2);
            switch (a)
            {
                case Arrangement.Red:
                    s.ReverbMix = 0.36f;
                    s.Chord(Voice.DarkPad, at, Bar, Chords.Voiced(c, 50), 0.7f);
                    s.Add(Voice.Bass, at, Bar - 0.1, root, 0.6f);
                    if (b % 4 == 3) s.Add(Voice.Shimmer, at, Bar, Chords.Root(c, 5), 0.6f);
                    break;
                case Arrangement.Yellow:
                    s.ReverbMix = 0.28f;
                    s.Chord(Voice.Pad, at, Bar, Chords.Voiced(c, 55), 0.55f);
                    s.Add(Voice.Bass, at, 2, root, 0.65f).Add(Voice.Bass, at + 2, 2, root + 7, 0.5f);
                    var n = Chords.Voiced(c, 62);
                    for (int k = 0; k < Bar; k++) s.Add(Voice.Pluck, at + k, 1, n[k % n.Length], 0.45f);
                    for (int k = 0; k < Bar; k++) s.Add(Voice.Shaker, at + k + 0.5, 0.25, 0, 0.4f);
                    break;
                default:
                    s.ReverbMix = 0.22f;
                    s.Chord(Voice.Pad, at, Bar, Chords.Voiced(c, 60), 0.5f);
                    for (int k = 0; k < 8; k++) s.Add(Voice.Bass, at + k * 0.5, 0.45, k % 2 == 0 ? root : root + 12, k % 2 == 0 ? 0.7f : 0.5f);
                    var m = Chords.Voiced(c, 69);
                    for (int k = 0; k < 8; k++) s.Add(Voice.Bell, at + k * 0.5, 0.5, m[k % m.Length], k % 2 == 0 ? 0.35f : 0.25f);
                    s.Add(Voice.Kick, at, 0.25, 36, 0.6f).Add(Voice.Kick, at + 2, 0.25, 36, 0.5f);
                    for (int k = 0; k < 8; k++) s.Add(Voice.Hat, at + k * 0.5, 0.1, 0, k % 2 == 1 ? 0.6f : 0.35f);
                    break;
            }
        }
        double end = a == Arrangement.Red
            ? s.Melody(Voice.Keys, 0, Bars(melody), 0.5f, -12)
            : s.Melody(Voice.Flute, 0, Bars(melody), a == Arrangement.Green ? 0.7f : 0.6f);
        if (passes == 3) end = s.Melody(Voice.Flute, 2 * chords.Length * Bar, Bars(melody), 0.7f);
        Fits(s, end);
    }

    // ---- The pin's chime: three bell notes rising, C6 G6 C7. ----

    public static Score Chime()
    {
        var s = new Score(120, 2) { ReverbMix = 0.3f, EchoFeedback = 0.2f, EchoBeats = 0.5 };
        s.Add(Voice.Bell, 0, 0.5, 84, 0.8f).Add(Voice.Bell, 0.25, 0.5, 91, 0.7f).Add(Voice.Bell, 0.5, 0.5, 96, 0.45f);
        return s;
    }

    // A tune that does not fill its piece exactly would drift against the chords at every loop.
    private static void Fits(Score s, double tuneEnd)
    {
        if (tuneEnd != s.Beats) throw new InvalidOperationException($"a tune is {tuneEnd} beats long in a piece of {s.Beats}");
    }

    // Bar lines in the written tunes are for the reader only.
    private static string Bars(string tune) => tune.Replace("|", " ", StringComparison.Ordinal);
}
