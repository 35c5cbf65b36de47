namespace GreenYears.Tests.Quality;

/// <summary>A random-input run broke a rule; the message holds the seed, a replay command and the last events.</summary>
public sealed class RandomInputException(string message) : Exception(message);
