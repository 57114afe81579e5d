/*
 * Carries authored settings without logic of its own; a new instance follows the action's scale,
 * prepare time and duration, and its custom durations are zero.
 */
using Delve.Stats.Core;
using Quill.DataSheets.Definitions;

namespace Delve.Combat.Definitions;

/// <summary>One hit shape of an action: its sheet, condition, local effects, timing and repetition.</summary>
public class CombatFormDefinition
{
    public DataSheetOptionalReference<CombatFormData>? Form;

    /// <summary>
    /// Starts as an empty list, which holds, so a form without condition sets is not held back. The
    /// type also allows null, so a reader must check for it before calling IsValid.
    /// </summary>
    public CombatConditionList? Condition = new();

    public List<CombatEffectDefinition> LocalEffects = new();

    public bool UseActionScale = true;

    public ScalableFloat AdditionalStartDuration = new(0f);

    public bool UseActionPrepareDuration = true;

    public ScalableFloat CustomPrepareDuration = new(0f);

    public bool UseActionDuration = true;

    public ScalableFloat CustomFormDuration = new(0f);

    public bool IsRepeating;

    public bool RandomCount;

    public int Count = 1;

    public int MaxCount = 2;

    public bool LocalDetectClosestTarget;

    public bool UseGlobalTargetRegistry = true;

    public DataSheetOptionalReference<TargetRegisterData>? LocalRegisterBehaviour;

    public bool TriggerHitVisual = true;

    public bool UseDynamicVisualEvents;

    public List<CombatFormStatusVisual> DynamicVisualEvent = new();
}
