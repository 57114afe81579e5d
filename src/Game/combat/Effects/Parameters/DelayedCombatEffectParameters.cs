using Delve.Stats.Core;
using Quill.DataSheets.Definitions;

namespace Delve.Combat.Definitions;

/// <summary>Effects applied to the target once a moment comes: a time, the source's death, a condition or a trigger.</summary>
public class DelayedCombatEffectParameters : CombatEffectParameters
{
    public const string EFFECT_ID = "Delayed";

    public List<CombatEffectData> AppliedEffect = new();

    public ConditionType DelayType = ConditionType.OnTime;

    public DataSheetOptionalReference<CombatTriggerSet>? Trigger = new();

    public List<CombatConditionSet>? Condition = new();

    public ScalableFloat Lifetime = new(0f);

    public DelayedCombatEffectParameters() => EffectId = EFFECT_ID;

    public enum ConditionType
    {
        OnSourceDeath = 0,
        OnTime = 1,
        OnCondition = 2,
        OnTrigger = 3,
    }
}
