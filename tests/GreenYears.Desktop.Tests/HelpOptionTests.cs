/*
 * Parses help and full-screen arguments and checks the layout of the help text as a plain string,
 * without starting the game. An option's group is judged by whether its line comes before or after
 * the tools' heading.
 */
namespace GreenYears.Desktop.Tests;

public sealed class HelpOptionTests
{
    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    [InlineData("--mute -h")]
    public void Help_is_asked_for_by_either_name(string args) => Assert.True(HostOptions.Parse(args.Split(' ')).Help);

    [Fact]
    public void The_help_lists_the_players_options_first_then_the_tools_under_their_own_heading()
    {
        string help = HostOptions.HelpText;
        int tools = help.IndexOf("For tests and tools:", StringComparison.Ordinal);
        Assert.True(tools > 0, help);
        foreach (var option in new[] { "--lang en|id", "--length full|lesson", "--class-code N", "--data-dir DIR", "--version", "--full-screen", "--help" })
        {
            // The line break and two spaces in front, and the space behind, match only an option
            // at the start of its own line, not a mention inside a description.
            int at = help.IndexOf("\n  " + option + " ", StringComparison.Ordinal);
            Assert.True(at > 0 && at < tools, $"{option} should be among the players' options:\n{help}");
        }
        // A missing option gives -1, which is never greater than the heading's position, so it
        // fails here too.
        foreach (var option in new[] { "--frames N", "--screenshot N PATH", "--speed N", "--mute" })
            Assert.True(help.IndexOf("\n  " + option + " ", StringComparison.Ordinal) > tools, $"{option} should be among the tools' options:\n{help}");
        // Every line says what its option does.
        foreach (var line in help.Split('\n').Where(l => l.StartsWith("  --", StringComparison.Ordinal)))
            Assert.Matches(@"^  --\S+( \S+){0,2}\s{2,}\S", line);
        Assert.StartsWith("Usage: green-years ", help);
    }

    [Fact]
    public void Full_screen_is_a_players_choice_at_start() =>
        Assert.True(HostOptions.Parse(new[] { "--full-screen" }).FullScreen);
}
