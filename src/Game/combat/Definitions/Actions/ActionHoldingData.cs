using Delve.Stats.Core;

namespace Delve.Combat.Definitions;

/// <summary>What a held (charged) action holds, and for how long at least.</summary>
public class ActionHoldingData
{
    public HoldingType HoldType = HoldingType.HoldPrepare;

    public ScalableFloat MinDuration = new(0f);

    public bool AutoRelease;

    public enum HoldingType
    {
        HoldStart = 2,
        HoldPrepare = 3,
        HoldAction = 4,
    }
}
