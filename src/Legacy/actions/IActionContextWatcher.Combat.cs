namespace ValdorGame;

/// <summary>Something bound to an action instance that is told when the instance ends.</summary>
public partial interface IActionContextWatcher
{
    ValdorActionInstanceContext? Context { get; }

    void ClearContext();
}
