/*
 * Takes a trail controller from the pool and hands it the attack context, the effect logic and the
 * form, after which the controller drops zones by its own Update. StartForm does not end the form
 * after a successful launch; Reset and Abort do. Neither returns the controller to its pool, so a
 * trail can outlive the form that started it.
 */
using Engine.SceneGraph;
using Skarn;

namespace ValdorGame;

/// <summary>Starts one pooled trail controller per cast; the form ends with the next start, a reset or an abort.</summary>
public class TrailFormLogic : ActionFormLogic
{
    public TrailForm m_trailForm;

    /// <summary>
    /// The controller returns itself to the pool when its time is over while this reference stays,
    /// hence the IsAlive checks before use.
    /// </summary>
    public TrailController? m_trailEffect;

    public TrailFormLogic(TrailForm form)
        : base(form) => m_trailForm = form;

    public override void StartForm(ActionEffectLogic effectLogic)
    {
        base.StartForm(effectLogic);
        if (EndIfBroken())
        {
            return;
        }

        if (m_trailForm.TrailZoneEffectTemplate is { } template
            && ValdorGamePoolManager.GetFreeElement<TrailController>(template.SceneObject, null) is { } controller)
        {
            m_trailEffect = controller;
            controller.StartProjectedZoneEffect(m_attackContext, effectLogic, m_trailForm);
        }
    }

    /// <summary>
    /// The negated comparison also rejects NaN: 0, -1 and NaN all fail, 0.5 passes.
    /// StartProjectedZoneEffect throws on the same condition.
    /// </summary>
    public override string? FindAuthoringError() =>
        !(m_trailForm.TickTime > 0f) ? "TickTime: a trail needs a positive tick time"
            : ZoneTargetTypeError("ZoneEffect.TargetType", m_trailForm.ZoneEffect.TargetType);

    public override void CreateSpawnedTemplatePools()
    {
        if (m_trailForm.TrailZoneEffectTemplate is { } template)
        {
            ValdorGamePoolManager._CreatePoolIfNeeded(template.SceneObject, PoolFillStrategy.Extend_Simple, 3, 10, PoolEmptyError.Nothing);
        }

        if (m_trailForm.DecalTemplate is { } decal)
        {
            ValdorGamePoolManager._CreatePoolIfNeeded(decal.SceneObject, PoolFillStrategy.Extend_Simple, 10, 20, PoolEmptyError.Nothing);
        }

        m_trailForm.ZoneEffect.CreateVfxPools(PoolFillStrategy.Extend_Double, 10, 20);
    }

    public override void StartDecal(float animationDuration)
    {
    }

    public override void StopDecal()
    {
    }

    public override void Reset()
    {
        if (m_trailEffect.IsAlive())
        {
            // Only detaches the controller from its context; zones keep dropping.
            m_trailEffect.ResetEffect(m_trailForm);
        }

        OnFormEnded();
    }

    public override void Abort(ActionEffectLogic effectLogic)
    {
        if (m_trailEffect.IsAlive())
        {
            // Aborts the zones still alive if the form is channelled, and otherwise changes
            // nothing.
            m_trailEffect.Abort(effectLogic, m_trailForm);
        }

        OnFormEnded();
    }
}
