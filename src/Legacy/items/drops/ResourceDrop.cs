/*
 * Gives countable drops their quantity and default order: null sorts first, equal runtime types
 * compare by quantity, and other kinds go to CompareKinds.
 */
namespace ValdorGame;

/// <summary>A countable drop: currencies, materials and perk boosters.</summary>
[Serializable]
public abstract class ResourceDrop : Drop
{
    public uint Quantity;

    public override uint GetAmount() => Quantity;

    public override int CompareTo(Drop? other)
    {
        if (other is null)
        {
            return 1;
        }

        return other.GetType() == GetType() && other is ResourceDrop resource ? Quantity.CompareTo(resource.Quantity) : CompareKinds(other);
    }
}
