/*
 * Applies a timed state to each target of an action. SpecialEffect holds the authored state and
 * duration and creates the SpecialEffectLogic, which passes both on to every target's Targetable.
 * The logic keeps no timer and never lifts the state itself; the target receives only a duration.
 */
namespace ValdorGame;

/// <summary>Makes its targets untargetable or immortal for a while.</summary>
public class SpecialEffect : ActionEffect
{
    /// <summary>
    /// The authored length, before the action's duration modifier.
    /// </summary>
    public float Duration;

    public SpecialEffectType EffectType = SpecialEffectType.Untargetable;

    public enum SpecialEffectType
    {
        Untargetable = 0,
        Immortal = 1,
    }

    public override ActionEffectLogic CreateActionEffectLogic(ValdorAction? refAction) => new SpecialEffectLogic(refAction, this);
}

/// <summary>Gives its targets the record's state for the duration under the action's duration modifier.</summary>
public class SpecialEffectLogic : ActionEffectLogic
{
    public SpecialEffectLogic(ValdorAction? refAction, ActionEffect effect)
        : base(refAction, effect)
    {
    }

    public override void ApplyActionEffectToTargets(ActionFormReport report)
    {
        if (m_effect is not SpecialEffect special)
        {
            return;
        }

        // Worked out once, so all targets of one application get the same duration.
        float duration = DurationModifier.Apply(special.Duration);
        for (int i = 0; i < m_effectTargets.Count; i++)
        {
            // May be null; such a target is passed over and the rest are still handled.
            IValdorTargetable? targetable = m_effectTargets[i].Targetable;
            switch (special.EffectType)
            {
                case SpecialEffect.SpecialEffectType.Untargetable:
                    targetable?.SetUnTargetableDuration(duration);
                    break;
                case SpecialEffect.SpecialEffectType.Immortal:
                    targetable?.SetImmortalDuration(duration);
                    break;
            }
        }

        base.ApplyActionEffectToTargets(report);
    }
}
