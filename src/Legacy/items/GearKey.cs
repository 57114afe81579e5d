/*
 * Reduces a piece of gear or a gear drop to one int, so equality, hashing and Matches compare a
 * single number. The factory methods all end in ComputeNumKey, and the property getters reverse
 * its packing. Gear that differs only in details outside the three packed values gives equal keys.
 */
namespace ValdorGame;

/// <summary>A kind of gear packed in 32 bits: quality in bits 0-15, gear type in 16-23, element in 24-31.</summary>
public readonly struct GearKey : IEquatable<GearKey>
{
    private readonly int m_value;

    private GearKey(int value) => m_value = value;

    public ushort Quality => (ushort)(m_value & 0xFFFF);

    public GearType GearType => (GearType)((m_value >> 16) & 0xFF);

    public GearElement GearElement => (GearElement)((m_value >> 24) & 0xFF);

    /// <summary>
    /// Gear type 2, quality 5 and element 1 give 131072 | 5 | 16777216 = 16908293; the mask keeps a
    /// gear type above 255 out of the element bits.
    /// </summary>
    public static int ComputeNumKey(GearType gearType, ushort quality, GearElement gearElement) =>
        (((int)gearType * 65536) & 0xFFFFFF) | quality | ((int)gearElement * 16777216);

    public static GearKey CreateGearKey(GearType gearType, ushort quality, GearElement gearElement) => new(ComputeNumKey(gearType, quality, gearElement));

    public static GearKey GearToGearKey(ValdorGear gear)
    {
        ArgumentNullException.ThrowIfNull(gear);
        return CreateGearKey(gear.EquipmentType, gear.Quality, gear.Element);
    }

    public static GearKey GearDropToGearKey(GearDrop gearDrop) => CreateGearKey(gearDrop.GearType, gearDrop.Quality, gearDrop.Element);

    public bool Matches(ValdorGear gear) => GearToGearKey(gear).Equals(this);

    public int GetNumKey() => m_value;

    public override int GetHashCode() => m_value;

    public bool Equals(GearKey other) => m_value == other.m_value;

    public override bool Equals(object? obj) => obj is GearKey other && Equals(other);

    public static bool operator ==(GearKey a, GearKey b) => a.Equals(b);

    public static bool operator !=(GearKey a, GearKey b) => !a.Equals(b);
}
