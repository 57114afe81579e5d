using System.Numerics;

namespace Delve.Inputs.User;

/// <summary>A controllable told of pointer presses and moves.</summary>
public interface IPointerControllable : IControllable
{
    void OnPointerPressed(int ID, Vector2 position, bool pressed);

    void OnPointerMoved(int ID, Vector2 position);
}
