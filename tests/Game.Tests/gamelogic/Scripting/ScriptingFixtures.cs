/*
 * Supplies the test doubles and the flow factory that the scripting tests share. Flows.Make builds
 * a flow with a fallback logic id and a game-logic service, by default a new FakeGameLogicService.
 * Nodes and values under test then reach the fake through that flow or through a registry, and the
 * test reads back its variables or call list. The counting doubles give a fixed answer and show
 * how often they were asked, which is how short-circuiting is proved.
 */
using Delve.GameLogics.Definitions;
using Delve.GameLogics.Services;
using Delve.Scripting.Definitions;

namespace Game.Tests.gamelogic.Scripting;

/// <summary>A game-logic service that keeps integer variables per logic and records what it is asked.</summary>
internal sealed class FakeGameLogicService : IGameLogicService
{
    /// <summary>
    /// Keyed by logic id and variable name together, so equal names in two logics stay apart.
    /// Either part may be null.
    /// </summary>
    public readonly Dictionary<(string?, string?), int> Variables = new();

    /// <summary>
    /// Holds formatted lines in call order. Starting the logic, asking for the flow and reading or
    /// writing game-logic variables leave no line here.
    /// </summary>
    public readonly List<string> Calls = new();

    public void StartGameLogic()
    {
    }

    public T? GetSceneVariableValue<T>(Engine.Scenes.Scene? scene, string? name)
    {
        // A null scene and a scene whose name is null both appear as "none".
        Calls.Add($"SceneVariable {scene?.Name ?? "none"} {name}");
        return default;
    }

    public IFlow? GetFlow() => null;

    /// <summary>
    /// An unknown pair reads as 0, so a test can't tell an unset variable from one set to 0.
    /// </summary>
    public int GetGameLogicVariableValue(string? gameLogicId, string? name) =>
        Variables.TryGetValue((gameLogicId, name), out int value) ? value : 0;

    public void SetGameLogicVariableValue(string? gameLogicId, string? name, int value) => Variables[(gameLogicId, name)] = value;

    public void SetGameLogicVisible(string? gameLogicId, bool visible) => Calls.Add($"Visible {gameLogicId} {visible}");

    public void SetGameLogicPaused(string? gameLogicId, bool paused) => Calls.Add($"Paused {gameLogicId} {paused}");

    public void SetGameObjectiveVisible(string? gameLogicId, string? objectiveId, bool visible) =>
        Calls.Add($"ObjectiveVisible {gameLogicId} {objectiveId} {visible}");

    public void SetGameObjectivePaused(string? gameLogicId, string? objectiveId, bool paused) =>
        Calls.Add($"ObjectivePaused {gameLogicId} {objectiveId} {paused}");

    public void StartGameObjective(string? gameLogicId, string? objectiveId) => Calls.Add($"StartObjective {gameLogicId} {objectiveId}");

    public void ChangeGameLogicState(string? gameLogicId, string? stateName, bool immediate) =>
        Calls.Add($"State {gameLogicId} {stateName} {immediate}");

    public void StopGameLogic(string? gameLogicId, bool immediate) => Calls.Add($"Stop {gameLogicId} {immediate}");
}

/// <summary>A condition with a fixed answer that counts its evaluations.</summary>
internal sealed class CountingCondition(bool answer, string label = "C") : ICondition
{
    /// <summary>
    /// Raised before the answer is returned, so 0 proves that the condition was skipped.
    /// </summary>
    public int Evaluations;

    public bool Evaluate(IFlow flow)
    {
        Evaluations++;
        return answer;
    }

    public string Label => label;
}

/// <summary>An int value that counts its reads.</summary>
internal sealed class CountingInt(int value) : IValue<int>
{
    public int Reads;

    public int GetValue(IFlow flow)
    {
        Reads++;
        return value;
    }

    /// <summary>
    /// Goes through GetValue, so an untyped read is counted too.
    /// </summary>
    public object? Get(IFlow flow) => GetValue(flow);
}

internal static class Flows
{
    /// <summary>
    /// Pass one service to several flows when they must share variables; otherwise they are
    /// isolated from each other.
    /// </summary>
    public static Flow Make(string id, IGameLogicService? service = null) =>
        new() { FallbackGameLogicId = id, GameLogicService = service ?? new FakeGameLogicService() };
}
