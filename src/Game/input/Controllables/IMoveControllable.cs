using System.Numerics;

namespace Delve.Inputs;

/// <summary>A controllable that moves and turns on the ground plane.</summary>
public interface IMoveControllable : IControllable
{
    void OnMove(Vector2 direction, float speedFactor, bool force);

    void OnLook(Vector2 direction, float speedFactor, bool force);

    /// <summary>The stick direction as the controller reads it, before any move.</summary>
    void UpdateRawDirection(Vector2 direction);

    void OnStop();
}
