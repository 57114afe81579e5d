/*
 * Empty virtual bodies let callers request a time change without checking for support;
 * EntityTimeControllerComponent overrides creation, destruction and both play overloads, while its
 * refresh stays the empty one inherited from here.
 */
using Delve.EntitySystem.Definitions;
using Engine.Curves;

namespace Delve.EntitySystem.Components.TimeController;

/// <summary>The slot of an entity that does not touch the time scale.</summary>
public class EntityTimeControllerComponentDefault : ITimeControllerComponent
{
    public virtual void OnCreate(ComponentParameters parameters, Entity entity)
    {
    }

    public virtual void OnComponentRefreshed()
    {
    }

    public virtual void OnDestroy()
    {
    }

    public virtual void PlayTimeControl(float target, float time, Keyframe[]? keyframes)
    {
    }

    public virtual void PlayTimeControl(float target, float time, string animationId)
    {
    }
}
