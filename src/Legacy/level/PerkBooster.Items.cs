/*
 * Builds perk booster ids from a group, grade and size and takes them apart again, checking each
 * part against three shared static sets. Define must fill those sets first: while they are empty,
 * GetIDFromData throws and GetDataFromID returns false. Bad input is reported differently in each
 * direction, by a FormatException when building and by false with empty outputs when parsing.
 * Matching is ordinal, so case counts.
 */
using System.Globalization;

namespace ValdorGame;

/// <summary>Perk booster ids ("PerkBooster_{group}_{grade}_{size}") over the groups, grades and sizes the data defines.</summary>
public partial class PerkBooster
{
    private static readonly HashSet<string> s_groups = new(StringComparer.Ordinal);
    private static readonly HashSet<string> s_grades = new(StringComparer.Ordinal);
    private static readonly HashSet<string> s_sizes = new(StringComparer.Ordinal);

    /// <summary>
    /// The registered callback empties the shared sets; once it has run, Define must be called
    /// again before ids are accepted.
    /// </summary>
    static PerkBooster() => Delve.Framework.Utils.ProcessState.Register(static () =>
    {
        s_groups.Clear();
        s_grades.Clear();
        s_sizes.Clear();
    });

    /// <summary>Declares the affix groups, grades and booster sizes that ids may use.</summary>
    public static void Define(IEnumerable<string> groups, IEnumerable<string> grades, IEnumerable<string> sizes)
    {
        // Adds to what earlier calls declared instead of replacing it; duplicates collapse.
        s_groups.UnionWith(groups);
        s_grades.UnionWith(grades);
        s_sizes.UnionWith(sizes);
    }

    public static bool GetIDFromData(string? group, string? grade, string? size, out string id)
    {
        if (group is null || !s_groups.Contains(group))
        {
            throw new FormatException("Invalid group " + group);
        }

        if (grade is null || !s_grades.Contains(grade))
        {
            throw new FormatException("Invalid grade " + grade);
        }

        if (size is null || !s_sizes.Contains(size))
        {
            throw new FormatException("Invalid size " + size);
        }

        id = string.Format(CultureInfo.InvariantCulture, "PerkBooster_{0}_{1}_{2}", group, grade, size);
        return true;
    }

    public static bool GetDataFromID(string? id, out string group, out string grade, out string size)
    {
        group = grade = size = string.Empty;
        const string Prefix = "PerkBooster_";
        if (id is null || !id.StartsWith(Prefix, StringComparison.Ordinal))
        {
            return false;
        }

        string[] parts = id[Prefix.Length..].Split('_');
        // A name holding an underscore yields more than three parts and is refused:
        // "PerkBooster_A_B_1_S" splits into A, B, 1 and S.
        if (parts.Length != 3 || !s_groups.Contains(parts[0]) || !s_grades.Contains(parts[1]) || !s_sizes.Contains(parts[2]))
        {
            return false;
        }

        (group, grade, size) = (parts[0], parts[1], parts[2]);
        return true;
    }
}
