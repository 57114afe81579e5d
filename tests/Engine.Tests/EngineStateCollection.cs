namespace Engine.Tests;

/// <summary>
/// Tests that touch the engine's process-wide state (log, clocks, world, paths, buses) run in this
/// collection, one at a time; everything else stays parallel.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class EngineStateCollection
{
    public const string Name = "EngineState";
}
