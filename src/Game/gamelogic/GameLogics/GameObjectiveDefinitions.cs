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
    public string? Id;

    /// <summary>Replaces the objective's title while set.</summary>
    public string? OverridenTitleText;

    public IHierarchicalFlowData? Parent { get; set; }

    public bool Paused { get; set; }

    public bool Visible { get; set; } = true;

    public void SetGameObjectiveVisible(bool visible) => Visible = visible;

    public void SetGameObjectivePaused(bool paused) => Paused = paused;

    public void Resume() => Paused = false;
}

/// <summary>One step of a game objective.</summary>
public interface IGameObjectiveStep : IFlowListener, IGameLogicVariableAccessor
{
    string ShortDescription { get; }

    void RegisterOnSuccess(IFlow flow, Action<IFlow, IGameObjectiveStep> callback);

    void UnregisterOnSuccess(IFlow flow, Action<IFlow, IGameObjectiveStep> callback);

    void UpdateGameLogicDescription(IGameLogicDescriptionBuilder builder);
}
