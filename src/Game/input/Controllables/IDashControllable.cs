using System.Numerics;

namespace Delve.Inputs;

/// <summary>A controllable that dashes.</summary>
public interface IDashControllable : IControllable
{
    void OnDash(Vector2 direction);
}
