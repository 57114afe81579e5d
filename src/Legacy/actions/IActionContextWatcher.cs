namespace ValdorGame;

/// <summary>Something that follows a running action for as long as the action context lives.</summary>
public interface IActionContextWatcher
{
    ValdorActionInstanceContext? Context { get; }

    void ClearContext();
}
