/*
 * Defines drops that are identified by an id alone: portraits, pets and passive bonuses. Each
 * compares ids within its own type, leaves other types to CompareKinds and ranks above null.
 * PetDrop also converts between a bare pet id and its "Pet_" text.
 */
using System.Text.RegularExpressions;

namespace ValdorGame;

/// <summary>A player portrait.</summary>
[Serializable]
public sealed class PortraitDrop : Drop
{
    public string? PortraitId;

    public PortraitDrop()
    {
    }

    public PortraitDrop(string? portraitId) => PortraitId = portraitId;

    public override string GetDropType() => "Portrait";

    public override int CompareTo(Drop? other)
    {
        if (other is null)
        {
            return 1;
        }

        // The other id comes first, which reverses the order: an ascending sort puts "B" before
        // "A". The comparison follows the current culture, so the order can differ between
        // machines.
        return other.GetType() == typeof(PortraitDrop)
            ? string.Compare(((PortraitDrop)other).PortraitId, PortraitId, StringComparison.CurrentCulture)
            : CompareKinds(other);
    }
}

/// <summary>A pet.</summary>
[Serializable]
public class PetDrop : Drop
{
    /// <summary>
    /// Not anchored, so the prefix may stand anywhere in the text, and the capture ends at the
    /// first white space: "Pet_Fox Blue" yields "Fox".
    /// </summary>
    private static readonly Regex s_idPattern = new(@"Pet_(\S+)", RegexOptions.CultureInvariant);

    public string? PetId;

    public PetDrop()
    {
    }

    public PetDrop(string? petId) => PetId = petId;

    /// <summary>Nothing fills the pet record in this build.</summary>
    public object? Pet => null;

    public override string GetDropType() => "Pet";

    public override string ToString() => "Pet_" + PetId;

    /// <summary>
    /// Returns false with a null petId for null input and for text without a match, including a
    /// bare "Pet_", since the pattern needs at least one character after it.
    /// </summary>
    public static bool GetDataFromID(string? id, out string? petId)
    {
        Match match = id is null ? Match.Empty : s_idPattern.Match(id);
        petId = match.Success ? match.Groups[1].Value : null;
        return match.Success;
    }

    /// <summary>
    /// Reports success for any input; a null petId gives just "Pet_", which GetDataFromID does not
    /// accept back.
    /// </summary>
    public static bool GetIDFromData(string? petId, out string id)
    {
        id = "Pet_" + petId;
        return true;
    }

    public override int CompareTo(Drop? other)
    {
        if (other is null)
        {
            return 1;
        }

        // Reversed like the portraits, but the type pattern also accepts classes derived from
        // PetDrop.
        return other is PetDrop pet ? string.Compare(pet.PetId, PetId, StringComparison.CurrentCulture) : CompareKinds(other);
    }
}

/// <summary>A passive bonus.</summary>
[Serializable]
public sealed class PassiveBonusDrop : Drop
{
    public string? PassiveBonusId;

    public PassiveBonusDrop()
    {
    }

    public PassiveBonusDrop(string? passiveBonusId) => PassiveBonusId = passiveBonusId;

    public override string GetDropType() => "PassiveBonus";

    public override int CompareTo(Drop? other)
    {
        if (other is null)
        {
            return 1;
        }

        // Swapped operands again, so ids later in the alphabet come first in an ascending sort.
        return other.GetType() == typeof(PassiveBonusDrop)
            ? string.Compare(((PassiveBonusDrop)other).PassiveBonusId, PassiveBonusId, StringComparison.CurrentCulture)
            : CompareKinds(other);
    }
}
