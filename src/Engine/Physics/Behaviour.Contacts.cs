using Engine.Physics;

// The contact half of Behaviour, sent by the physics step (ContactDispatcher): its callbacks take physics types, so it
// is declared with them, below which the scene graph stays; the type keeps the namespace of its other half.
#pragma warning disable IDE0130
namespace Engine.SceneGraph;
#pragma warning restore IDE0130

public abstract partial class Behaviour
{
    /// <summary>
    /// A trigger pair with this object's collider (or a collider of this object's body) began in the last
    /// physics step. Sent to every behaviour of an active object, enabled or not.
    /// </summary>
    protected internal virtual void OnTriggerEnter(Collider other)
    {
    }

    /// <summary>A trigger pair ended: the colliders parted, or <paramref name="other"/> was disabled or destroyed.</summary>
    protected internal virtual void OnTriggerExit(Collider other)
    {
    }

    /// <summary>Collisions need a dynamic body; bodies are kinematic, so this is never called.</summary>
    protected internal virtual void OnCollisionEnter(Collision collision)
    {
    }

    /// <summary>Collisions need a dynamic body; bodies are kinematic, so this is never called.</summary>
    protected internal virtual void OnCollisionExit(Collision collision)
    {
    }

    /// <summary>This object's character controller ran into a collider during its Move, once per collider and move.</summary>
    protected internal virtual void OnControllerHit(ControllerHit hit)
    {
    }
}
