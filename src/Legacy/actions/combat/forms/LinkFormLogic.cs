/*
 * Resolves the target of a cast, gives it to the effect as its single target and starts a pooled
 * Link that does the ticking. StartForm ends the form straight away, while the link lives on in
 * m_link. Abort and Reset both stop that link if it is still this form's. A callback on the link's
 * return to the pool clears m_link, so the two sides stay in step whichever ends first.
 */
using Engine.SceneGraph;
using Skarn;

namespace ValdorGame;

/// <summary>Starts a pooled link to the target and ends at once; it keeps the link only to abort it.</summary>
public class LinkFormLogic : TargetFormLogic
{
    public Link? m_link;

    /// <summary>
    /// Kept in a field because the same delegate must be given to Add and later to Remove.
    /// </summary>
    private readonly PoolElement.PoolElementCallback m_onLinkReturnToPool;

    public LinkFormLogic(LinkForm form)
        : base(form) =>
        m_onLinkReturnToPool = element =>
        {
            // A returned link may serve another cast: this form must not abort it any more.
            if (ReferenceEquals(element, m_link))
            {
                m_link = null;
            }
        };

    private LinkForm Form => (LinkForm)m_form;

    public override void StartForm(ActionEffectLogic effectLogic)
    {
        m_effect = effectLogic;
        GameCharacterInfo? caster = m_attackContext?.SourceInfo;
        IValdorTargetable? target = GetTarget(Form, caster?.SourceProxyInfo);
        // Without a caster or a target that has character info no link can start, so the caster's
        // action is aborted too instead of running on without its beam.
        if (target?.CharacterInfo is not { } targetInfo || caster is null)
        {
            if (caster?.Character is { IsDestroyed: false } casterCharacter)
            {
                casterCharacter.AbortAction();
            }

            OnFormEnded();
            return;
        }

        m_sourceActionFormReport.Position = target.Transform.Position;
        m_sourceActionFormReport.PowerFactor = 1f;
        effectLogic.OnEffectStarted();
        effectLogic.ClearTargets();
        // Link adds no target itself: each of its ticks applies the effect to the one added here.
        effectLogic.AddTarget(targetInfo);
        if (Form.m_data.m_linkTemplate is { } template && ValdorGamePoolManager.GetFreeElement<Link>(template, null) is { } link)
        {
            // Stored and watched before StartLink, so a return to the pool from then on clears
            // m_link.
            m_link = link;
            link.ReturnToPoolWatcher.Add(m_onLinkReturnToPool);
            link.StartLink(effectLogic, caster, target, Form.m_channeled, Form.m_data, ValdorTargetableSide.None);
        }

        OnFormEnded();
    }

    public override void CreateSpawnedTemplatePools()
    {
        LinkData data = Form.m_data;
        if (data.m_linkTemplate is { } template)
        {
            ValdorGamePoolManager._CreatePoolIfNeeded(template, PoolFillStrategy.Extend_Simple, 10, 20, PoolEmptyError.Nothing);
        }

        foreach (SceneObject? vfx in (ReadOnlySpan<SceneObject?>)[data.m_casterVfx, data.m_targetVfx])
        {
            if (vfx is not null)
            {
                ValdorGamePoolManager._CreateVFXPoolIfNeeded(vfx, PoolFillStrategy.Extend_Simple, 10, 20, PoolEmptyError.Nothing);
            }
        }
    }

    public override void StartDecal(float animationDuration)
    {
    }

    public override void StopDecal()
    {
    }

    public override void Abort(ActionEffectLogic effectLogic) => AbortLinkAndEnd();

    public override void Reset() => AbortLinkAndEnd();

    private void AbortLinkAndEnd()
    {
        if (m_link is { } link)
        {
            // The field and the callback go first, because AbortLink sends the link back to the
            // pool.
            m_link = null;
            link.ReturnToPoolWatcher.Remove(m_onLinkReturnToPool);
            link.AbortLink();
        }

        OnFormEnded();
    }
}
