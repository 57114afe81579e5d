using Delve.EntitySystem.Definitions;
using Delve.Events.Entity;
using Delve.Visual;
using Engine.Curves;
using Engine.Mathematics;
using Engine.SceneGraph;

namespace Delve.EntitySystem.Components.Visual;

/// <summary>What the two kinds of entity look share: the owner and the record each kind reads its own fields from.</summary>
public abstract class EntityVisualComponent : IVisualComponent
{
    private Entity? m_entity;
    private VisualComponentParameters? m_parameters;

    public string? VisualID => null;

    public float VisualHeight => 0f;

    public bool CanHaveVisualGears => false;

    public Transform? Transform => null;

    public void OnCreate(ComponentParameters parameters, Entity entity)
    {
        m_parameters = ReadParameters(parameters);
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

    public IEnumerable<EntityEventHandler> GetListenedEvents() => Array.Empty<EntityEventHandler>();

    public Transform? GetTransform(string? path, bool searchOutsidePath) => null;

    public void PlayBlink(Color color, float time, Keyframe[]? keyframes)
    {
    }

    public void CancelBlink()
    {
    }

    public void PlayTransformAnimation(VisualTransformAnimationData animation, float speed, VisualContext? context)
    {
    }

    public void CancelTransformAnimation()
    {
    }

    public void SetVisible(bool visible)
    {
    }

    public void SetRenderingLayer(int layer)
    {
    }

    public void LockAnimation(float duration, bool force)
    {
    }

    public bool IsAnimationLocked() => false;

    public void SetAnimatorParameter(string name)
    {
    }

    public void SetMoveSpeedMultiplier(string id, float value)
    {
    }

    public string GetLocalizedName() => string.Empty;

    public string GetUITexturePath() => string.Empty;

    /// <summary>The kind's own record; a record of another kind fails here.</summary>
    protected abstract VisualComponentParameters ReadParameters(ComponentParameters parameters);
}
