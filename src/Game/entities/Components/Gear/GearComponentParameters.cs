/*
 * Lists the gear that EntityGearComponent puts on at its first refresh, primary pieces first.
 */
using Delve.GearSystem;

namespace Delve.EntitySystem.Definitions;

public class GearComponentParameters : ComponentParameters
{
    public List<Gear> InitialGears = new();

    /// <summary>
    /// A piece whose slot has no primary logs a warning and lands at index 0.
    /// </summary>
    public List<Gear> InitialSecondaryGears = new();

    public override EntityComponentType EntityComponentType => EntityComponentTypes.Gear;
}
