/*
 * Checks how HostOptions.Parse reads --lang: en and id come back as Language, while an unknown
 * code or a missing value throws an ArgumentException whose whole message is compared.
 */
namespace GreenYears.Desktop.Tests;

public sealed class LanguageOptionTests
{
    [Theory]
    [InlineData("--lang en", "en")]
    [InlineData("--lang id", "id")]
    public void The_tools_can_start_the_game_in_a_language(string args, string language) =>
        Assert.Equal(language, HostOptions.Parse(args.Split(' ')).Language);

    [Theory]
    [InlineData("--lang fr", "--lang needs one of en, id, not 'fr'")]
    [InlineData("--lang", "--lang needs a value")]
    public void A_language_the_game_does_not_have_is_refused_in_one_line(string args, string message) =>
        Assert.Equal(message, Assert.Throws<ArgumentException>(() => HostOptions.Parse(args.Split(' '))).Message);
}
