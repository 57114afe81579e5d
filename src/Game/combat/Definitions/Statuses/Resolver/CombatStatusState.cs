using Delve.Combat.Definitions;
using Quill.DataSheets.Definitions;

namespace Delve.Combat.StatusSystem.Resolver;

/// <summary>From <see cref="InputStatus"/>, on these triggers and conditions, go to <see cref="ResultStatus"/> through the resolver.</summary>
public class CombatStatusState : DataSheetRoot
{
    public string? InputStatus;

    public string? ResultStatus;

    public CombatTriggerList Triggers = new();

    public CombatConditionList Conditions = new();

    public DataSheetOptionalReference<CombatStatusResolver>? Resolver;

    public bool OverrideDuration;

    public float ResolverDurationOverride;
}
