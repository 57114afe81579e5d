namespace Delve.Inputs;

/// <summary>A controllable told of action inputs being pressed and released.</summary>
public interface IActionControllable : IControllable
{
    void OnActionEvent(string eventID, bool enabled);
}
