namespace ValdorGame;

/// <summary>What makes a pooled list test its slots again: bit 1 position changes, bit 2 content size changes.</summary>
[Flags]
public enum UpdateSlotMethod
{
    NeverUpdate = 0,
    AlwaysUpdate = -1,
    UpdateOnPositionChanged = 1,
    UpdateOnSizeChanged = 2,
    UpdateOnAnyChanges = 3,
}
