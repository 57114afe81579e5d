using Delve.Stats.Core;
using Quill.DataSheets.Definitions;

namespace Delve.Combat.Definitions;

/// <summary>One effect of an action or of one of its forms, with its overrides of the effect sheet.</summary>
public class CombatEffectDefinition
{
    public DataSheetOptionalReference<CombatEffectData>? Effect;

    public CombatConditionList? Condition = new();

    public bool UsePowerScale;

    public bool UseDataDuration = true;

    public ScalableFloat CustomEffectDuration = new(0f);

    public bool OverrideEndless;

    public bool IsEndless;

    public bool OverrideStack;

    public int StackCount;

    public bool OverrideResettable;

    public bool Resettable;

    public bool OverrideQueue;

    public bool SetInQueue;

    public bool UseCustomMainValue;

    public ContextScalableFloat CustomMainValue = new(0f);

    public ContextScalableFloat MainValueScale = new(1f);

    public bool RemoveEndlessOnFormCancel;
}
