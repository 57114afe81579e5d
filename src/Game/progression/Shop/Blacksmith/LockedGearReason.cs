using Quill.Localization.Definition;

namespace Delve.UI.Definitions.Data;

/// <summary>Why a gear cannot be upgraded; locked only when a reason is set.</summary>
public class LockedGearReason
{
    public int GearIndex;
    public LocalizedText? LockReason;

    public bool IsLocked => LockReason is not null;
}
