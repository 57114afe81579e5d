using Delve.EntitySystem.Definitions;
using Delve.Time;
using Engine.Curves;

namespace Delve.EntitySystem.Components.TimeController;

/// <summary>Changes the game's time scale on behalf of an entity's visual events.</summary>
public class EntityTimeControllerComponent : EntityTimeControllerComponentDefault
{
    private Entity? m_entity;
    private TimeControllerComponentParameters? m_parameters;

    public override void OnCreate(ComponentParameters parameters, Entity entity)
    {
        m_parameters = (TimeControllerComponentParameters)parameters;
        m_entity = entity;
    }

    /// <summary>A time-scale curve of these keys towards <paramref name="target"/> over <paramref name="time"/> seconds.</summary>
    public override void PlayTimeControl(float target, float time, Keyframe[]? keyframes) =>
        TimeControlManager.Instance.PlayTimeAnimation(target, time, keyframes!);

    /// <summary>The same with the named curve of the curve database; an unknown name throws.</summary>
    public override void PlayTimeControl(float target, float time, string animationId) =>
        TimeControlManager.Instance.PlayTimeAnimation(target, time, animationId);

    // Entities are pooled: nothing of this life may reach the next one.
    public override void OnDestroy()
    {
        m_entity = null;
        m_parameters = null;
    }
}
