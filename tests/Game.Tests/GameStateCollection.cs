namespace Game.Tests;

/// <summary>
/// Tests that touch process-wide state (main-instance slots, singletons, the engine's facades) run in
/// this collection, one at a time; pure tests stay parallel.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GameStateCollection
{
    public const string Name = "GameState";
}
