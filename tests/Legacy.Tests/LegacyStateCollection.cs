namespace Legacy.Tests;

/// <summary>Tests that touch process-wide state (the data folder, the log, singletons) run here, one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class LegacyStateCollection
{
    public const string Name = "LegacyState";
}
