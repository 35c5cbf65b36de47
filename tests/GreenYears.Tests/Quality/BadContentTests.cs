using GreenYears.Content;
using GreenYears.Platform;
using GreenYears.Scenes;

namespace GreenYears.Tests.Quality;

/// <summary>
/// Content files damaged in many seeded ways: each either loads (and then the game runs on it)
/// or fails with a <see cref="ContentException"/> that names the file; nothing else escapes.
/// </summary>
public sealed class BadContentTests
{

    private static GameContent LoadWith(string file, string text) =>
        GameContent.Load(name => name == file ? (text, "folder/" + name) : (JsonReader.Embedded(name), name));

    [Theory]
    [InlineData("world.json")]
    [InlineData("skills.json")]
    [InlineData("story.json")]
    [InlineData("pins.json")]
    [InlineData("texts.en.json")]
    [InlineData("texts.id.json")]
    public void Every_damaged_file_loads_or_names_itself_and_nothing_crashes(string file)
    {
        string good = JsonReader.Embedded(file);
        var random = new Random(file.Length * 7919);
        int refused = 0, loaded = 0;
        for (int n = 0; n < 300; n++)
        {
            string bad = Damage(good, random);
            GameContent content;
            try { content = LoadWith(file, bad); }
            catch (ContentException e)
            {
                // A key one language file lacks is named in the other's message too ("... has it").
                Assert.Contains("folder/" + file, e.Message);
                refused++;
                continue;
            }
            loaded++;
            // Content that passed its checks must play: every scene builds and runs.
            var game = GameSetup.Create(new EngineContext(new MemoryLog(), new FixedClock(new DateTime(2026, 1, 1)), new SeededRandom(n)), content);
            foreach (string scene in new[] { GameSetup.Title, GameSetup.Story, GameSetup.GameWorld })
            {
                game.Begin(scene);
                new HeadlessHost(game) { DrawFrames = true }.Step(30, 0.2f);
            }
        }
        Assert.True(refused > 100, $"{refused} refused, {loaded} loaded");
    }

    // One of: cut short, a character swapped, a number made text, a field renamed, emptied.
    private static string Damage(string text, Random random)
    {
        int at = random.Next(text.Length);
        switch (random.Next(5))
        {
            case 0: return text[..at];
            case 1: return text[..at] + "{}[],:\"x9-"[random.Next(10)] + text[(at + 1)..];
            case 2:
            {
                int digit = text.IndexOfAny("0123456789".ToCharArray(), at);
                return digit < 0 ? text : text[..digit] + "\"" + text[digit] + "\"" + text[(digit + 1)..];
            }
            case 3:
            {
                int quote = text.IndexOf('"', at);
                return quote < 0 ? text : text[..(quote + 1)] + "_" + text[(quote + 1)..];
            }
            default: return random.Next(2) == 0 ? "" : "null";
        }
    }
}
