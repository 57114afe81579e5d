using Delve.Framework.Utils;
using Quill.DataSheets.Definitions;

namespace Delve.Rewards.Definitions;

/// <summary>A regional gear reward; <see cref="CurrentGearSlot"/> is the slot it is filling while it picks its gear.</summary>
public class RegionnalGearReward
{
    static RegionnalGearReward() => ProcessState.Register(() => CurrentGearSlot = null);

    public static GearSlot? CurrentGearSlot { get; set; }
}
