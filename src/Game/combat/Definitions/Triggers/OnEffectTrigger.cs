/*
 * Handles two argument shapes behind one configurable event name: a label with an active flag for
 * the changed event, and an array of labels for any other. Once the branch for that shape has
 * passed, the effect conditions must hold in the stored context. Mismatches give DoesNotHold,
 * which ValidIfFails can invert.
 */
using Delve.Events.Definitions;
using Delve.Events.Entity;
using Delve.Framework.Utils;

namespace Delve.Combat.Definitions;

/// <summary>Counts an effect name or tag becoming active or inactive, or an effect applied or removed.</summary>
public class OnEffectTrigger : CombatTrigger
{
    public const string ActiveEffectChanged = "OnActiveEffectChanged";
    public const string EffectApplied = "OnEffectApplied";
    public const string EffectRemoved = "OnEffectRemoved";

    /// <summary>
    /// A null list lets each label through; a list that is present, even an empty one, decides
    /// through its own IsValid.
    /// </summary>
    public StringComparerList EffectNameOrTags = new();

    public List<CombatEffectCondition> EffectCondition = new();

    /// <summary>
    /// Read for the changed event only; the applied and removed events ignore it.
    /// </summary>
    public EffectStatus Status = EffectStatus.Enabled;

    public string? Event = ActiveEffectChanged;

    public enum EffectStatus
    {
        Enabled = 0,
        Disabled = 1,
    }

    public override string? GetEvent() => Event;

    protected override ConditionOutcome Test(DelveEntityEventArg args)
    {
        if (string.Equals(Event, ActiveEffectChanged, StringComparison.Ordinal))
        {
            var change = Arg<DelveGenericEventArg<string, bool>>(args);
            // Enabled wants the flag true and Disabled wants it false. With Disabled and a flag of
            // true, true differs from false, so the trigger does not hold.
            if (change.Arg2 != (Status == EffectStatus.Enabled) || !(EffectNameOrTags?.IsValid(change.Arg1) ?? true))
            {
                return ConditionOutcome.DoesNotHold;
            }
        }
        else
        {
            string[]? labels = Arg<DelveGenericEventArg<string[]>>(args).Arg1;
            // A null array is rejected before the list is asked, so it stays false even under
            // ValidIfFails.
            if (labels is null)
            {
                return ConditionOutcome.Rejects;
            }

            if (!(EffectNameOrTags?.IsValid(labels) ?? true))
            {
                return ConditionOutcome.DoesNotHold;
            }
        }

        if (EffectCondition is not null)
        {
            CombatContext context = m_context ?? new CombatContext();
            foreach (CombatEffectCondition condition in EffectCondition)
            {
                // A null entry is skipped; the first condition that fails ends the test.
                if (condition is not null && !condition.IsValid(context, null))
                {
                    return ConditionOutcome.DoesNotHold;
                }
            }
        }

        return ConditionOutcome.Holds;
    }

    protected override string Describe()
    {
        string list = EffectNameOrTags?.ToString("value") ?? string.Empty;
        // An event name outside the three gives an empty text, while Test reads its argument as an
        // array of labels.
        return Event switch
        {
            ActiveEffectChanged => Status == EffectStatus.Enabled
                ? "A new effect name or tag where the value " + list + " is active"
                : "There's no more effect name or tag where the value " + list + " actived",
            EffectApplied => "Effect with name or tag where " + list + " has been applied.",
            EffectRemoved => "Effect with name or tag where " + list + " has been removed.",
            _ => string.Empty,
        };
    }
}
