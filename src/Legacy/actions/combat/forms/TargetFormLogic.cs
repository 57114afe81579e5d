/*
 * Resolves one character from the form's settings and applies the action's effect to it within a
 * single StartForm call. GetTarget picks who is hit, ReportingCharacter picks whose position goes
 * into the report, and the effect logic then receives both. The decal follows a separate path:
 * StartDecal borrows one from the pool, and StopDecal, Reset or Abort gives it back. StartForm
 * never touches the decal, so its lifetime does not depend on the hit.
 */
using Engine.SceneGraph;
using Skarn;

namespace ValdorGame;

/// <summary>Applies the effect to the target form's target and ends at once; without a target the caster's action is aborted.</summary>
public class TargetFormLogic : ActionFormLogic
{
    protected ActionFormReport m_sourceActionFormReport;

    public Decal? m_spawnedDecal;

    public TargetFormLogic(TargetForm form)
        : base(form)
    {
    }

    private TargetForm TargetFormData => (TargetForm)m_form;

    /// <summary>The forced target, else the caster itself, its AI target or its summoner by the form's target kind.</summary>
    public static IValdorTargetable? GetTarget(TargetForm form, GameCharacterInfo? casterInfo)
    {
        // A forced target wins before the caster is examined, so it works with a null caster and
        // overrides the form's target kind.
        if (form.SpecificTarget is { } specific)
        {
            return specific.Targetable;
        }

        // The remaining kinds are read through the caster, so a null info, an id of 0 or a
        // destroyed character means no target.
        if (casterInfo is null || casterInfo.Id == 0 || casterInfo.Character is not { IsDestroyed: false } caster)
        {
            return null;
        }

        switch (form.m_target)
        {
            case TargetTypes.Self:
                return caster;
            case TargetTypes.Target:
                return caster.TargetComponent.AITarget;
            case TargetTypes.Spawner:
                // Any missing link in this chain yields null, which StartForm handles like any
                // other missing target.
                return casterInfo.InvocInfo?.SummonerInvocInfo?.SourceInfo?.SourceProxyInfo?.Targetable;
            default:
                throw new NotImplementedException(form.m_target.ToString());
        }
    }

    public override void StartForm(ActionEffectLogic effectLogic)
    {
        base.StartForm(effectLogic);
        GameCharacterInfo? caster = m_attackContext?.SourceInfo;
        // The lookup starts from the caster's proxy info, not the caster itself; when that is
        // null, only a forced target can be found.
        IValdorTargetable? target = GetTarget(TargetFormData, caster?.SourceProxyInfo);
        if (target?.CharacterInfo is not { } targetInfo)
        {
            if (caster?.Character is { IsDestroyed: false } casterCharacter)
            {
                casterCharacter.AbortAction();
            }

            return;
        }

        if (ReportingCharacter(caster, targetInfo) is { IsDestroyed: false } reporter)
        {
            m_sourceActionFormReport.Position = reporter.Transform.Position;
        }

        m_sourceActionFormReport.PowerFactor = 1f;
        effectLogic.OnEffectStarted();
        // Clearing before adding leaves this character as the sole target when the effect is
        // applied.
        effectLogic.ClearTargets();
        effectLogic.AddTarget(targetInfo);
        effectLogic.ApplyActionEffectToTargets(m_sourceActionFormReport);
        OnFormEnded();
    }

    /// <summary>Only the decal needs a side; the target itself is found for every kind.</summary>
    public override string? FindAuthoringError() =>
        TargetFormData.m_decal is null ? null : ZoneTargetTypeError("m_decal with m_target", TargetFormData.m_target);

    public override void CreateSpawnedTemplatePools()
    {
        if (TargetFormData.m_decal is { } decal)
        {
            ValdorGamePoolManager._CreatePoolIfNeeded(decal, PoolFillStrategy.Extend_Simple, 10, 30, PoolEmptyError.Nothing);
        }
    }

    public override void StartDecal(float animationDuration)
    {
        // The null test runs first, so the authoring check is only reached when there is a decal
        // to show.
        if (TargetFormData.m_decal is not { } template || ReportAuthoringError())
        {
            return;
        }

        m_spawnedDecal = ValdorGamePoolManager.GetFreeElement<Decal>(template, null);
        if (m_spawnedDecal is null)
        {
            return;
        }

        GameCharacterInfo? caster = m_attackContext?.SourceInfo;
        GameCharacter? casterCharacter = caster?.Character;
        m_spawnedDecal.Transform.SetParent(casterCharacter is { IsDestroyed: false } ? casterCharacter.Transform : null, false);
        m_spawnedDecal.Transform.LocalRotation = System.Numerics.Quaternion.Identity;
        ValdorTargetableSide side = caster is null ? ValdorTargetableSide.None : caster.GetTargetSideFromTargetType(TargetFormData.m_target);
        m_spawnedDecal.StartAnimation(animationDuration, side, null);
    }

    public override void StopDecal()
    {
        if (m_spawnedDecal is not null)
        {
            m_spawnedDecal.ReturnToPool();
            // Forgetting the decal makes a repeated call do nothing, so Reset or Abort after
            // StopDecal cannot return it twice.
            m_spawnedDecal = null;
        }
    }

    public override void Reset()
    {
        StopDecal();
        OnFormEnded();
    }

    public override void Abort(ActionEffectLogic effectLogic)
    {
        StopDecal();
        // Set before the effect logic's Abort, which receives this report.
        m_sourceActionFormReport.IsChanneled = m_form.m_channeled;
        effectLogic.ClearTargets();
        effectLogic.Abort(m_sourceActionFormReport);
        OnFormEnded();
    }

    /// <summary>
    /// FormPosition.Target reads the AI target of the proxy, or of the caster when there is no
    /// proxy, so it can differ from targetInfo, for instance with a forced target. Unlisted values
    /// use the character being hit.
    /// </summary>
    private GameCharacter? ReportingCharacter(GameCharacterInfo? caster, GameCharacterInfo targetInfo) => TargetFormData.m_formPosition switch
    {
        FormPosition.Player => ValdorGameEntitiesManager.IsCreated() ? ValdorGameEntitiesManager.Instance.m_humanPlayer : null,
        FormPosition.Target => (caster?.SourceProxyInfo ?? caster)?.Character?.TargetComponent.AITarget?.CharacterInfo?.Character,
        FormPosition.Self => caster?.Character,
        _ => targetInfo.Character,
    };
}
