/*
 * Unwraps the gear from the event's cached info and leaves both matching and description to
 * GearMatch, which gets the same id, tags and slot each time.
 */
using Delve.Events.Definitions;
using Delve.Events.Entity;
using Delve.Framework.Utils;
using Delve.GearSystem;

namespace Delve.Combat.Definitions;

/// <summary>Counts the equipping of a gear that matches id, tags and slot.</summary>
public class OnGearEquippedTrigger : CombatTrigger
{
    public const string EquipGearEvent = "OnEquipGear";

    public string? GearId = GearMatch.AnyGear;

    public StringComparerList GearTags = new();

    public string? SlotName = GearMatch.AllSlots;

    public override string GetEvent() => EquipGearEvent;

    /// <summary>
    /// A null cached info is passed on as a null gear instead of throwing here.
    /// </summary>
    protected override ConditionOutcome Test(DelveEntityEventArg args) =>
        Outcome(GearMatch.Matches(Arg<DelveGenericEventArg<CachedGearInfo>>(args).Arg1?.Gear, GearId, GearTags, SlotName));

    protected override string Describe() => GearMatch.Describe(GearId, GearTags, SlotName);
}
