/*
 * Starts one child effect per entry and keeps those the target accepted in m_runningEffect, which
 * StopApply uses to end them when StopAllAtEnd is set. Each child is taken from the factory,
 * initialized, and only then applied.
 */
using Delve.Combat.Definitions;

namespace Delve.Combat;

/// <summary>Applies several effects at once to its target and can stop them all when it ends.</summary>
public class CombinedCombatEffect : CombatEffect
{
    private readonly List<CombatEffect> m_runningEffect = new();

    public CombinedCombatEffectParameters? EffectData => Data?.Parameters as CombinedCombatEffectParameters;

    public override bool AllowOverride => EffectData?.AllowEffectDataOverrides ?? false;

    public override void StartApply(ICombatEntity target)
    {
        base.StartApply(target);
        // Has to follow the base call, so that false wins over whatever the base start leaves.
        Endless = false;
        if (EffectData?.Effects is not { } entries)
        {
            return;
        }

        foreach (CombinedCombatEffectParameters.CombinedEffect entry in entries)
        {
            // An entry without effect data is skipped, and the remaining ones still start.
            if (entry?.Effect?.Value is not { } data)
            {
                continue;
            }

            CombatEffect child = CombatEffectFactory.Instance.Get(data.EffectId);
            child.Initialize(new CombatContext(EffectContext, false), data, entry.UseSameParameterAsOriginal ? m_param : entry.Parameters);
            if (target.ApplyEffect(child))
            {
                m_runningEffect.Add(child);
            }
        }
    }

    public override void StopApply(ICombatEntity target)
    {
        base.StopApply(target);
        if (EffectData is { StopAllAtEnd: true })
        {
            foreach (CombatEffect child in m_runningEffect)
            {
                // A child whose Data is null is passed over. If the manager reports that it did
                // not remove the child, the child is flagged as manually ended instead.
                if (child.Data is not null && !CombatEffectManager.Instance.TryRemoveEffect(child, target, true))
                {
                    child.ManuallyEnded = true;
                }
            }
        }

        // Runs even without StopAllAtEnd; the children are then merely forgotten, not stopped.
        m_runningEffect.Clear();
    }

    public override void OnElementReturned()
    {
        m_runningEffect.Clear();
        base.OnElementReturned();
    }
}
