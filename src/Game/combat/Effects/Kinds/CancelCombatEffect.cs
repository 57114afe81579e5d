/*
 * Does all its work once, in StartApply, and keeps no state, so nothing here restores what was
 * interrupted when the effect ends. CancelType chooses between running effects and the current
 * action. In both cases a name takes precedence over tags, and with neither of them set there is
 * no filter at all.
 */
using Delve.Combat.Definitions;

namespace Delve.Combat;

/// <summary>At start, interrupts the target's running effects or its current action.</summary>
public class CancelCombatEffect : CombatEffect
{
    public CancelCombatEffectParameters? EffectData => Data?.Parameters as CancelCombatEffectParameters;

    public override void StartApply(ICombatEntity target)
    {
        base.StartApply(target);
        if (EffectData is not { } parameters)
        {
            return;
        }

        bool haveName = !string.IsNullOrEmpty(parameters.Name);
        bool haveTags = parameters.Tags is { Count: > 0 };
        if (parameters.CancelType == CancelCombatEffectParameters.Type.Effect)
        {
            if (haveName)
            {
                target.CancelEffect(parameters.Name!);
            }
            else if (haveTags)
            {
                // Each tag is cancelled on its own, so an effect needs only one of them to
                // qualify.
                foreach (string tag in parameters.Tags)
                {
                    target.CancelEffectByTag(tag);
                }
            }
            else
            {
                target.CancelAllEffects();
            }

            return;
        }

        if (ActionManager.Instance.GetCurrentActionData(target.Id) is not { } current)
        {
            return;
        }

        if (haveName)
        {
            // The comparison is case-sensitive, and a different name leaves the current action
            // running even if the tags would match.
            if (!string.Equals(current.Name, parameters.Name, StringComparison.Ordinal))
            {
                return;
            }
        }
        else if (haveTags && !HasAnyTag(current.Tags, parameters.Tags))
        {
            return;
        }

        ActionManager.Instance.Cancel(target.Id, false, false);
    }

    /// <summary>
    /// One shared tag is enough: action tags "melee" and "heavy" match a wanted list of "heavy" and
    /// "magic". An action without a tag list matches nothing.
    /// </summary>
    private static bool HasAnyTag(List<string>? actionTags, List<string> wanted)
    {
        if (actionTags is null)
        {
            return false;
        }

        foreach (string tag in actionTags)
        {
            if (wanted.Contains(tag))
            {
                return true;
            }
        }

        return false;
    }
}
