/*
 * Represents a quantity of one perk booster, whose id is looked up by PerkBooster from group,
 * grade and size rather than stored. Boosters sort among themselves by those three texts without
 * regard to quantity, and a null or another kind of drop falls back to the ResourceDrop order.
 */
namespace ValdorGame;

/// <summary>An amount of one perk booster, named by group, grade and size.</summary>
[Serializable]
public class PerkBoosterDrop : ResourceDrop
{
    public string Group = string.Empty;
    public string Grade = string.Empty;
    public string Size = string.Empty;

    public PerkBoosterDrop()
    {
    }

    public PerkBoosterDrop(string group, string grade, string size, uint quantity, DropRarity dropRarity)
    {
        Group = group;
        Grade = grade;
        Size = size;
        Quantity = quantity;
        DropRarity = dropRarity;
    }

    public override string GetDropType() => "PerkBooster";

    public override string ToString()
    {
        PerkBooster.GetIDFromData(Group, Grade, Size, out string id);
        return id;
    }

    public override int CompareTo(Drop? other)
    {
        if (other is not PerkBoosterDrop booster)
        {
            return base.CompareTo(other);
        }

        // Grade decides first, then size, then group, all compared as text, so "10" sorts before
        // "9".
        int result = string.Compare(Grade, booster.Grade, StringComparison.CurrentCulture);
        if (result == 0)
        {
            result = string.Compare(Size, booster.Size, StringComparison.CurrentCulture);
        }

        return result != 0 ? result : string.Compare(Group, booster.Group, StringComparison.CurrentCulture);
    }
}
