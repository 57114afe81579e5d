using Delve.EntitySystem.Definitions;
using Engine.Curves;

namespace Delve.EntitySystem.Components.TimeController;

/// <summary>Changes the game's time scale on behalf of an entity's visual events.</summary>
public class EntityTimeControllerComponent : ITimeControllerComponent
{
    private Entity? m_entity;
    private TimeControllerComponentParameters? m_parameters;

    public void OnCreate(ComponentParameters parameters, Entity entity)
    {
        m_parameters = (TimeControllerComponentParameters)parameters;
        m_entity = entity;
    }

    public void OnComponentRefreshed()
    {
    }

    // Entities are pooled: nothing of this life may reach the next one.
    public void OnDestroy()
    {
        m_entity = null;
        m_parameters = null;
    }

    public void PlayTimeControl(float target, float time, Keyframe[]? keyframes)
    {
    }

    public void PlayTimeControl(float target, float time, string animationId)
    {
    }
}
