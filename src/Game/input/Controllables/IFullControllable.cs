namespace Delve.Inputs;

/// <summary>A controllable that takes everything a player's controller sends.</summary>
public interface IFullControllable : IMoveControllable, ISwipeControllable, IPathControllable, IDashControllable, IActionControllable
{
}
