/*
 * Represents a quantity of one gear material, identified by a type and an element. The two values
 * pack into one numeral id, which GetNumeralID builds and the numeral constructor takes apart.
 * Sorting between materials goes by type rarity and then element name, while a null or another
 * kind of drop falls back to the ResourceDrop order.
 */
using System.Globalization;

namespace ValdorGame;

/// <summary>An amount of one gear material.</summary>
[Serializable]
public class MaterialDrop : ResourceDrop
{
    public MaterialType MaterialType;
    public MaterialElement MaterialElement;

    public MaterialDrop()
    {
    }

    public MaterialDrop(uint quantity, MaterialType materialType, MaterialElement element, DropRarity dropRarity)
    {
        Quantity = quantity;
        MaterialType = materialType;
        MaterialElement = element;
        DropRarity = dropRarity;
    }

    /// <summary>The type from the low byte of the numeral id, the element from the next.</summary>
    public MaterialDrop(ushort numeralID, uint quantity, DropRarity dropRarity)
        : this(quantity, (MaterialType)(numeralID & 0xFF), (MaterialElement)((numeralID >> 8) & 0xFF), dropRarity)
    {
    }

    public override string GetDropType() => "Material";

    public override string ToString() => string.Format(CultureInfo.InvariantCulture, "Materials_{0}_{1}", MaterialType, MaterialElement);

    /// <summary>
    /// Inverse of the numeral constructor: element 2 and type 5 give 2 * 256 + 5 = 517, which
    /// splits back into 5 and 2. This holds only while both values fit in a byte.
    /// </summary>
    public ushort GetNumeralID() => (ushort)(((int)MaterialElement * 256) + (int)MaterialType);

    public bool Equals_MaterialID(MaterialDrop other) => other.MaterialType == MaterialType && other.MaterialElement == MaterialElement;

    public override int CompareTo(Drop? other)
    {
        if (other is not MaterialDrop material)
        {
            return base.CompareTo(other);
        }

        if (material.MaterialType != MaterialType)
        {
            return GearMaterial.GetRarity(material.MaterialType) < GearMaterial.GetRarity(MaterialType) ? 1 : -1;
        }

        // The other drop's name is the first operand, so elements of one type sort in reverse
        // alphabetical order.
        return string.Compare(material.MaterialElement.ToString(), MaterialElement.ToString(), StringComparison.CurrentCulture);
    }
}
