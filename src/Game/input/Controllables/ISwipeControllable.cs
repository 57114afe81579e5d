using System.Numerics;

namespace Delve.Inputs;

/// <summary>A controllable told of swipes, the direction the player points at.</summary>
public interface ISwipeControllable : IControllable
{
    void OnSwipe(Vector2 swipe);
}
