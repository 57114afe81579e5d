namespace ValdorGame;

/// <summary>Gear-slot helpers.</summary>
public static class GearSlotExtended
{
    /// <summary>The slot's position in the per-slot arrays; <see cref="GearSlot.Helmet"/> is 0.</summary>
    public static int Index(this GearSlot slot) => (int)slot - 1;
}
