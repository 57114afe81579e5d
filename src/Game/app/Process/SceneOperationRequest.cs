namespace Delve.Processes;

/// <summary>One request to the scene manager: load or unload a list of scenes, then call back.</summary>
public class SceneOperationRequest
{
    public SceneOperationRequest(List<string> scene, Action? onCompleted, bool load)
    {
        Scene = scene ?? throw new ArgumentNullException(nameof(scene));
        OnCompleted = onCompleted;
        Load = load;
    }

    /// <summary>The scene names, in the order their operations start.</summary>
    public List<string> Scene { get; }

    public Action? OnCompleted { get; }

    /// <summary>True to load, false to unload.</summary>
    public bool Load { get; }
}
