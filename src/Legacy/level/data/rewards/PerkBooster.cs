/*
 * Converts between a booster id and its group, grade and size. Both directions go through Check,
 * so an id is neither built nor accepted with a part outside the valid sets; a bad part throws,
 * while text that does not match the pattern only gives false.
 */
using System.Globalization;
using System.Text.RegularExpressions;

namespace ValdorGame;

/// <summary>Perk booster ids "PerkBooster_{group}_{grade}_{size}" over the affix groups and grades and the booster sizes.</summary>
public static class PerkBooster
{
    public static readonly HashSet<string> ValidSizes = new(StringComparer.Ordinal) { "XS" };

    /// <summary>
    /// The groups are greedy and may contain underscores, so extra ones stay in the first part:
    /// "PerkBooster_A_B_C_XS" splits into "A_B", "C" and "XS".
    /// </summary>
    private static readonly Regex s_perkBoosterRegex = new(@"PerkBooster_(\S+)_(\S+)_(\S+)", RegexOptions.CultureInvariant);

    /// <summary>Reads an id back; false when it is no booster id, a format error when a part is not valid.</summary>
    public static bool GetDataFromID(string? id, out string? group, out string? grade, out string? size)
    {
        // All three outputs are null when the method returns false.
        group = grade = size = null;
        Match match = id is null ? Match.Empty : s_perkBoosterRegex.Match(id);
        if (!match.Success)
        {
            return false;
        }

        (group, grade, size) = (match.Groups[1].Value, match.Groups[2].Value, match.Groups[3].Value);
        Check(group, grade, size);
        return true;
    }

    /// <summary>
    /// The result is true whenever the method returns; invalid parts leave through the
    /// FormatException of Check.
    /// </summary>
    public static bool GetIDFromData(string? group, string? grade, string? size, out string id)
    {
        Check(group, grade, size);
        id = string.Format(CultureInfo.InvariantCulture, "PerkBooster_{0}_{1}_{2}", group, grade, size);
        return true;
    }

    private static void Check(string? group, string? grade, string? size)
    {
        if (group is null || !BaseAffixDefinition.ValidGroups.Contains(group))
        {
            throw new FormatException("Invalid group " + group);
        }

        if (grade is null || !BaseAffixDefinition.ValidGrades.Contains(grade))
        {
            throw new FormatException("Invalid grade " + grade);
        }

        if (size is null || !ValidSizes.Contains(size))
        {
            throw new FormatException("Invalid size " + size);
        }
    }
}
