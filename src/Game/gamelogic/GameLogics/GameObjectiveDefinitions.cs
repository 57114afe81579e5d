using Delve.Scripting.Definitions;

namespace Delve.GameLogics.Definitions;

/// <summary>A per-flow record that sits inside an enclosing one (a step's in its composite's or objective's).</summary>
public interface IHierarchicalFlowData
{
    IHierarchicalFlowData? Parent { get; set; }
}

/// <summary>The run-time record of one objective of a running game logic.</summary>
public class GameObjectiveData : IHierarchicalFlowData
{
    public IHierarchicalFlowData? Parent { get; set; }

    public bool Paused { get; set; }

    public bool Visible { get; set; } = true;
}

/// <summary>One step of a game objective.</summary>
public interface IGameObjectiveStep : IFlowListener
{
    string ShortDescription { get; }

    void RegisterOnSuccess(IFlow flow, Action<IFlow, IGameObjectiveStep> callback);

    void UnregisterOnSuccess(IFlow flow, Action<IFlow, IGameObjectiveStep> callback);

    /// <summary>Answers a <c>{{name}}</c> variable of the step's description.</summary>
    bool TryGetVariableValue(IFlow flow, string name, out string? text);

    void UpdateGameLogicDescription(IGameLogicDescriptionBuilder builder);
}

/// <summary>Builds the text of a game logic's objectives.</summary>
public interface IGameLogicDescriptionBuilder
{
    void PushScope(IGameObjectiveStep step);

    void PopScope(IGameObjectiveStep step);

    /// <summary>Replaces each <c>{{name}}</c> through the scoped step's variables.</summary>
    string ExpandTextWithVariable(string? text);

    void AddStepText(string text);

    T? GetData<T>(IDataOwner owner);
}
