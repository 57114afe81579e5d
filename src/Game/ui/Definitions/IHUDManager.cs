namespace Delve.UI.Definitions.Interfaces;

/// <summary>The in-run heads-up display as game logic reaches it.</summary>
public interface IHUDManager
{
    /// <summary>Shows or hides the action buttons; a HUD without them ignores it.</summary>
    void SetActiveActionHUD(bool active, bool instant)
    {
    }
}
