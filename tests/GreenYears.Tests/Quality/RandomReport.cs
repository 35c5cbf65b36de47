/*
 * Holds the counters of one random-input run and turns them into a single line of text. The run's
 * code adds to the public fields and to the two dictionaries as it goes, and ToString only reads
 * them. The closing "0 exceptions" is fixed text, so the line fits only a run that ended without
 * one.
 */
using System.Text;

namespace GreenYears.Tests.Quality;

/// <summary>What a random-input run did: events, frames per scene, games, endings.</summary>
public sealed class RandomReport
{
    public long Events, Frames, Taps, Keys, PauseToggles, SceneChanges, Bursts, Loads, Quits, Worlds, EndingsReadToTitle, SkillsUsed;
    public Dictionary<string, long> FramesIn { get; } = new();
    public Dictionary<string, int> Endings { get; } = new();

    /// <summary>The furthest the index went past 0 or 100 (within the allowed window).</summary>
    public float IndexWindowUsed;

    /// <summary>
    /// Summed anew at each read, so it cannot drift from Endings; an empty dictionary gives 0.
    /// </summary>
    public int EndingsTotal => Endings.Values.Sum();

    public override string ToString()
    {
        var sb = new StringBuilder();
        sb.Append($"{Events} events: {Frames} frames (");
        // Sorted by name, so equal counts print alike whatever order the scenes were first met in.
        sb.Append(string.Join(", ", FramesIn.OrderBy(p => p.Key).Select(p => $"{p.Key} {p.Value}")));
        sb.Append($"), {Taps} taps that hit a button, {Keys} keys, {PauseToggles} pause toggles, {SceneChanges} scene changes asked, {Bursts} fast-forward bursts; ");
        sb.Append($"{Loads} scene loads, {Worlds} game worlds, {EndingsTotal} endings (");
        sb.Append(string.Join(", ", Endings.OrderBy(p => p.Key).Select(p => $"{p.Key} {p.Value}")));
        sb.Append($"), {EndingsReadToTitle} read to the title, {Quits} quits, {SkillsUsed} skills used; index past its ends by at most {IndexWindowUsed:0.###}; 0 exceptions");
        return sb.ToString();
    }
}
