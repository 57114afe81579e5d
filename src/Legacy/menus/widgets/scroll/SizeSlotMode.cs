namespace ValdorGame;

/// <summary>How the slots of a pooled list get their size.</summary>
public enum SizeSlotMode
{
    Callback = 0,
    Override = 1,
    FlexibleOnVisible = 2,
    AlwaysFlexible = 3,
}
