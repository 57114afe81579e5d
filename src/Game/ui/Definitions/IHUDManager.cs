namespace Delve.UI.Definitions.Interfaces;

/// <summary>The in-run heads-up display as game logic reaches it.</summary>
public interface IHUDManager
{
}
