using System.Numerics;

namespace Delve.Inputs;

/// <summary>What game logic and controllers see of an entity's control.</summary>
public interface IControlTarget
{
    /// <summary>Links the controllers the control links itself.</summary>
    void EnableControls();

    void DisableControls();

    /// <summary>Attaches a controller; the controllable it drives, or none.</summary>
    IControllable? AddController(Controller? controller, bool internalLinking, bool allowDispose);

    /// <summary>Detaches every attachment of that controller; it stays linked.</summary>
    void RemoveController(Controller? controller);

    /// <summary>The direction the entity's controller currently asks for.</summary>
    Vector2 ControllerDirection { get; }

    /// <summary>The direction the entity's player or AI points at.</summary>
    Vector2 FocusDirection { get; }
}
