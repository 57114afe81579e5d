using System.Numerics;
using Delve.EntitySystem.Definitions;
using Delve.Inputs;

namespace Delve.EntitySystem.Components.Control;

/// <summary>The control of an entity that has none: it takes no controller and locks nothing.</summary>
public class EntityControlComponentDefault : IControlComponent
{
    private Entity? m_entity;

    public Vector2 ControllerDirection => Facing;

    public Vector2 FocusDirection => Facing;

    // Installed as a shared default, it never learns an entity and answers zero.
    private Vector2 Facing => m_entity is not null ? m_entity.GetComponent<IPhysicsComponent>().Direction : Vector2.Zero;

    public void OnCreate(ComponentParameters parameters, Entity entity) => m_entity = entity;

    public void OnComponentRefreshed()
    {
    }

    public void OnDestroy() => m_entity = null;

    public void LockMovement(float duration, string? locker = null)
    {
    }

    public void LockRotation(float duration, string? locker = null)
    {
    }

    public void EnableControls()
    {
    }

    public void DisableControls()
    {
    }

    public IControllable? AddController(Controller? controller, bool internalLinking, bool allowDispose) => null;

    public void RemoveController(Controller? controller)
    {
    }
}
