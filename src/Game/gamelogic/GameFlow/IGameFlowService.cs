namespace Delve.GameFlow.Definitions;

/// <summary>The game flow as the registry holds it: the background picture handed from one node to the next transition.</summary>
public interface IGameFlowService
{
    /// <summary>Takes the pushed picture (at most once); null when none was pushed.</summary>
    Engine.UI.Sprite? PickTransitionBackground();

    /// <summary>Whether a picture waits for the next transition.</summary>
    bool HasTransitionBackground { get; }

    /// <summary>The asset path of the picture the next transition shows.</summary>
    void PushTransitionBackground(string transition);
}
