/*
 * Answers visual calls with nothing, false or empty values, so callers can use an entity's
 * IVisualComponent without asking whether it has a model. It keeps no state, takes no visual from
 * the pool and hooks no event, so no call depends on an earlier one. IsPlayingClip is not declared
 * here and comes from the interface's default, which is false.
 */
using Delve.EntitySystem.Definitions;
using Delve.Events.Entity;
using Delve.Visual;
using Engine.Curves;
using Engine.Mathematics;
using Engine.SceneGraph;

namespace Delve.EntitySystem.Components.Visual;

/// <summary>The look of an entity that has none: no model, no bones, nothing to animate.</summary>
public class EntityVisualComponentDefault : IVisualComponent
{
    public string? VisualID => null;

    public float VisualHeight => 0f;

    public bool CanHaveVisualGears => false;

    public Transform? Transform => null;

    /// <summary>
    /// Reads nothing from the parameters, so any record is accepted; virtual, as is OnDestroy, for
    /// subclasses with work of their own.
    /// </summary>
    public virtual void OnCreate(ComponentParameters parameters, Entity entity)
    {
    }

    public void OnComponentRefreshed()
    {
    }

    public virtual void OnDestroy()
    {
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

    /// <summary>
    /// Stays false even after LockAnimation, which records nothing.
    /// </summary>
    public bool IsAnimationLocked() => false;

    public void SetAnimatorParameter(string name)
    {
    }

    public void SetMoveSpeedMultiplier(string id, float value)
    {
    }

    public string GetLocalizedName() => string.Empty;

    public string GetUITexturePath() => string.Empty;
}
