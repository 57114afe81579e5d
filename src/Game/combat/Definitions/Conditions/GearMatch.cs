using Delve.Framework.Utils;
using Delve.GearSystem;

namespace Delve.Combat.Definitions;

/// <summary>The gear test shared by the gear-equipped condition and trigger: id, tags and slot of one piece.</summary>
public static class GearMatch
{
    public const string AnyGear = "<Any gear>";
    public const string AllSlots = "<All slots>";

    /// <summary>
    /// Whether <paramref name="gear"/> passes: its label or unique id is <paramref name="gearId"/> (any gear for an empty
    /// id or "&lt;Any gear&gt;"), its tags pass <paramref name="gearTags"/> (an empty list passes), and its slot's id is
    /// <paramref name="slotName"/> (any slot for an empty name or "&lt;All slots&gt;").
    /// </summary>
    public static bool Matches(Gear? gear, string? gearId, StringComparerList? gearTags, string? slotName)
    {
        if (gear is null)
        {
            return false;
        }

        if (!IsAny(gearId, AnyGear)
            && !string.Equals(gear.VisualGearId, gearId, StringComparison.Ordinal)
            && !string.Equals(gear.UID, gearId, StringComparison.Ordinal))
        {
            return false;
        }

        if (gearTags is { Count: > 0 } && !gearTags.IsValid(gear.Tags ?? Array.Empty<string>()))
        {
            return false;
        }

        return IsAny(slotName, AllSlots) || string.Equals(gear.GearSlot?.Id, slotName, StringComparison.Ordinal);
    }

    /// <summary>"(Gear is X and must have tag [...] and slot is Y)", leaving out the parts that accept anything.</summary>
    public static string Describe(string? gearId, StringComparerList? gearTags, string? slotName)
    {
        string text = string.Empty;
        if (!IsAny(gearId, AnyGear))
        {
            text += "is " + gearId;
        }

        if (gearTags is { Count: > 0 })
        {
            text += (text.Length > 0 ? " and " : string.Empty) + gearTags.ToString("tag");
        }

        if (!IsAny(slotName, AllSlots))
        {
            text += (text.Length > 0 ? " and " : string.Empty) + "slot is " + slotName;
        }

        return "(Gear " + text + ")";
    }

    private static bool IsAny(string? value, string any) => string.IsNullOrEmpty(value) || string.Equals(value, any, StringComparison.Ordinal);
}
