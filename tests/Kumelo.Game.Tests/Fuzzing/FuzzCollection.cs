namespace Kumelo.Game.Tests.Fuzzing;

/// The fuzz properties measure memory and time, so they run alone, after the parallel tests.
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class FuzzCollection
{
    public const string Name = "Fuzz";
}
