namespace GreenYears.Desktop.Tests.Support;

/// <summary>
/// The tests that record real sound run on their own, after the others: they judge the sound
/// by the sample, and a machine busy with other tests' windows would make their timing noisy.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class SoundTests
{
    public const string Name = "Real sound";
}
