namespace ValdorGame;

/// <summary>Removes afflictions of the given kinds from its targets.</summary>
public class PurgeEffect : ActionEffect
{
    public AfflictionTypeMask AfflictionMask;

    public int m_AfflictionToPurgeCount;

    public override ActionEffectLogic CreateActionEffectLogic(ValdorAction? refAction) => new PurgeEffectLogic(refAction, this);
}

/// <summary>Purges its targets; a record without kinds does nothing at all.</summary>
public class PurgeEffectLogic : ActionEffectLogic
{
    public PurgeEffectLogic(ValdorAction? refAction, ActionEffect effect)
        : base(refAction, effect)
    {
    }

    public override void ApplyActionEffectToTargets(ActionFormReport report)
    {
        if (m_effect is not PurgeEffect purge || (int)purge.AfflictionMask < 1)
        {
            return;
        }

        for (int i = 0; i < m_effectTargets.Count; i++)
        {
            m_effectTargets[i].Targetable?.PurgeAffliction(purge.AfflictionMask, purge.m_AfflictionToPurgeCount);
        }

        base.ApplyActionEffectToTargets(report);
    }
}
