using System.Globalization;

namespace ValdorGame;

/// <summary>
/// The affix a rune carries. Its descriptions fill the raw text's "{0}" with the shown level (and "{1}" with the next
/// one); the per-level effect values belong to the affix data, which this build does not hold.
/// </summary>
public class RuneAffixDefinition : BaseAffixDefinition
{
    public override byte MaxUpgradeLevel => 4;

    /// <summary>The rune affix of a GUID, or none; an asset of another kind fails the cast.</summary>
    public static new RuneAffixDefinition? LoadAffixDefinition(string? affixGUID) => (RuneAffixDefinition?)BaseAffixDefinition.LoadAffixDefinition(affixGUID);

    public string BuildDescription(int level, string rawText, int maxUpgradeLevel, bool displayLevel) =>
        Format(rawText, Shown(level, maxUpgradeLevel, displayLevel), string.Empty);

    public string BuildDescription(int currentLevel, int nextLevel, string rawText, int maxUpgradeLevel, bool displayLevel) =>
        Format(rawText, Shown(currentLevel, maxUpgradeLevel, displayLevel), Shown(nextLevel, maxUpgradeLevel, displayLevel));

    private static string Shown(int level, int maxUpgradeLevel, bool displayLevel) =>
        displayLevel ? Math.Min(level + 1, maxUpgradeLevel + 1).ToString(CultureInfo.InvariantCulture) : string.Empty;

    private static string Format(string rawText, string current, string next) =>
        rawText.Replace("{0}", current, StringComparison.Ordinal).Replace("{1}", next, StringComparison.Ordinal);
}
