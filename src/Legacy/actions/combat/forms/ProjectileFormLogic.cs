/*
 * Fires projectiles by renting an emitter, giving it the attack context and the effect, and
 * starting its sequence. The constructor builds a pool for this form alone, whose emitters receive
 * the form's settings when they are instantiated. StartForm ends the form at once but keeps the
 * emitter in m_projectileEmitter, so that Abort can still stop a running sequence. The decal has a
 * separate life: StartDecal shows it, and StopDecal, Abort or Reset gives it back.
 */
using Delve.Framework.Utils;
using System.Globalization;
using Engine.SceneGraph;
using Skarn;

namespace ValdorGame;

/// <summary>
/// Hands each cast to an emitter from its own named pool and ends at once; the emitter and its projectiles then
/// report to the action's instance context by themselves.
/// </summary>
public class ProjectileFormLogic : ActionFormLogic
{
    public ProjectileEmitter? m_projectileEmitter;
    public Decal? m_spawnedDecal;
    public readonly string m_emitterPoolname;
    public readonly uint m_emitterId;

    /// <summary>Shared by every projectile form logic of the process.</summary>
    public static uint m_emitterIdInc;

    private Pool? m_emitterPool;

    /// <summary>
    /// Registers a reset of the counter with ProcessState, since a static value would otherwise
    /// carry over.
    /// </summary>
    static ProjectileFormLogic() => ProcessState.Register(() => m_emitterIdInc = 0);

    public ProjectileFormLogic(ProjectileForm form)
        : base(form)
    {
        // Incremented before use, so the first id after a reset is 1 and its pool name ends in
        // "000 000 000 001". Twelve digits hold any uint, so the names keep one length.
        m_emitterId = ++m_emitterIdInc;
        m_emitterPoolname = "PROJECTILE_EMITTER_" + m_emitterId.ToString("000 000 000 000", CultureInfo.InvariantCulture);
        CreatePoolEmitter(form);
    }

    public ProjectileForm ProjectileFormData => (ProjectileForm)m_form;

    public static class ProjectileEmitterActionConst
    {
        public const string ProjectileEmitterInstanceName = "CharacterAction_ProjectileEmitter";
    }

    public void CreatePoolEmitter(ProjectileForm form)
    {
        SceneObject? template = ValdorDataManager.IsCreated() ? ValdorDataManager.Instance.m_baseProjectileEmitterTemplate : null;
        // Without the data manager or its template no pool exists; GetEmitter then returns null
        // and StartForm ends the form without firing.
        if (template is null)
        {
            return;
        }

        // All these pools share one base template, so they are told apart by name and kept out of
        // the template map. The settings are read from the form when an emitter is instantiated:
        // changing them later does not reach emitters already built.
        m_emitterPool = ValdorGamePoolManager._PreparePool(new PoolManager.PoolData
        {
            Template = template,
            PoolName = m_emitterPoolname,
            StartSize = 1,
            MaxSize = 20,
            EmptyStrategy = PoolFillStrategy.Extend_Double,
            AddToTemplateMap = false,
            OnInstantiateDelegate = element => element.GetComponent<ProjectileEmitter>()?.InitializeSequence(
                form.m_ProjectileEmitterSequence,
                form.m_ProjectileDefinitions,
                form.m_killOffScreen,
                form.m_isHoming,
                form.m_homingDampingFactor,
                form.m_nbAuthorizedCollisions,
                form.m_homingDelayDuration),
        });
    }

    public ProjectileEmitter? GetEmitter() => m_emitterPool?.GetElement(null)?.GetComponent<ProjectileEmitter>();

    /// <summary>
    /// Forgets the emitter without stopping it or returning it to its pool.
    /// </summary>
    public void CleanEmitter() => m_projectileEmitter = null;

    public override void CreateSpawnedTemplatePools()
    {
        ProjectileForm form = ProjectileFormData;
        foreach (ProjectileDefinition definition in form.m_ProjectileDefinitions)
        {
            if (definition.Template is null)
            {
                continue;
            }

            // An estimate of 0 gives a start size of 5 and a maximum of 10; an estimate of 12
            // gives 12 and 24.
            int size = definition.PoolSizeEstimation == 0 ? 5 : (int)definition.PoolSizeEstimation;
            Pool? pool = ValdorGamePoolManager._CreatePoolIfNeeded(definition.Template, PoolFillStrategy.Extend_Simple, size, 2 * size, PoolEmptyError.Nothing);
            ValdorGamePoolManager.FillPool(pool, size);
            if (definition.Template.GetComponent<BaseProjectile>()?.m_DisappearanceVfxTemplate is { } disappearance)
            {
                Pool? vfxPool = ValdorGamePoolManager._CreateVFXPoolIfNeeded(disappearance, PoolFillStrategy.Extend_Double, size, 5, PoolEmptyError.Nothing);
                ValdorGamePoolManager.FillPool(vfxPool, size);
            }
        }

        // A pass of its own, because the loop above skips definitions without a template, whose
        // VFX still need a pool.
        foreach (ProjectileDefinition definition in form.m_ProjectileDefinitions)
        {
            ValdorGamePoolManager._CreateVFXPoolIfNeeded(definition.Vfx, PoolFillStrategy.Extend_Double, 5, 5, PoolEmptyError.Nothing);
        }

        ValdorGamePoolManager._CreatePoolIfNeeded(form.m_decal, PoolFillStrategy.Extend_Simple, 10, 20, PoolEmptyError.Nothing);
    }

    public override void StartForm(ActionEffectLogic effectLogic)
    {
        base.StartForm(effectLogic);
        m_projectileEmitter = GetEmitter();
        if (m_projectileEmitter is { } emitter)
        {
            if (ValdorGameEntitiesManager.IsCreated())
            {
                emitter.Transform.SetParent(ValdorGameEntitiesManager.Instance.Transform);
            }

            emitter.Initialize();
            emitter.InheritOwnerCharacteristics(m_attackContext, ProjectileFormData);
            emitter.SetEffect(effectLogic);
            // Comes last: the sequence needs the owner's characteristics and the effect set just
            // before.
            emitter.StartSequence();
        }

        // The form ends here although the emitter goes on; the kept reference is what lets a later
        // Abort reach it.
        OnFormEnded();
    }

    public override void StartDecal(float animationDuration)
    {
        if (ProjectileFormData.m_decal is not { } template)
        {
            return;
        }

        GameCharacterInfo? caster = m_attackContext?.SourceInfo?.SourceProxyInfo;
        // Without a caster there is no side to take the enemy of, so the decal starts with None.
        ValdorTargetableSide side = caster is null ? ValdorTargetableSide.None : caster.GetTargetSideFromTargetType(TargetTypes.Enemy);
        m_spawnedDecal = ValdorGamePoolManager.GetFreeElement<Decal>(template, null);
        if (m_spawnedDecal is null)
        {
            return;
        }

        GameCharacter? character = m_attackContext?.SourceInfo?.Character;
        // Under a living character the decal follows its movement; otherwise it is left without a
        // parent.
        m_spawnedDecal.Transform.SetParent(character is { IsDestroyed: false } ? character.Transform : null, false);
        m_spawnedDecal.StartAnimation(animationDuration, side, null);
    }

    public override void StopDecal()
    {
        if (m_spawnedDecal is not null)
        {
            m_spawnedDecal.ReturnToPool();
            // Cleared so that a later Abort or Reset does not return the same decal a second time.
            m_spawnedDecal = null;
        }
    }

    public override void Abort(ActionEffectLogic effectLogic)
    {
        StopDecal();
        // An emitter that has not started, or is no longer running, has no sequence to abort.
        if (m_projectileEmitter is { IsStarted: true } emitter)
        {
            emitter.AbortSequence();
        }

        OnFormEnded();
        CleanEmitter();
    }

    /// <summary>
    /// Unlike Abort, this leaves a running sequence to finish and just lets go of the emitter.
    /// </summary>
    public override void Reset()
    {
        StopDecal();
        OnFormEnded();
        CleanEmitter();
    }
}
