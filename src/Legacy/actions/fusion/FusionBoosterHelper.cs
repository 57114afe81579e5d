/*
 * Recognises booster drop types by their prefix and parses them into FusionBooster values. The two
 * tests look at the prefix alone, the currency one after converting its name through Reward, so a
 * string that passes can still make GetFusionBoosterFromDropType throw.
 */
using System.Globalization;
using System.Text.RegularExpressions;

namespace ValdorGame.Fusion;

/// <summary>Fusion boosters as drop, reward and currency types ("fusion_booster_{element}_{rank}").</summary>
public static class FusionBoosterHelper
{
    public const string c_dropTypeNameStart = "fusion_booster_";

    private static readonly Regex s_regexFusionBoosterFromDropType = new(@"fusion_booster_((?:[a-z][a-z]+))_(\d+)", RegexOptions.Compiled | RegexOptions.CultureInvariant);

    public static bool IsDropTypeFusionBooster(string? dropType) =>
        dropType is not null && dropType.StartsWith(c_dropTypeNameStart, StringComparison.Ordinal);

    public static bool IsCurrencyTypeFusionBooster(string? currencyType) =>
        currencyType is not null && IsDropTypeFusionBooster(Reward.ConvertValdorCurrencyTypeToRewardType(currencyType));

    /// <summary>Throws on a type that is no booster; callers test <see cref="IsDropTypeFusionBooster"/> first.</summary>
    public static FusionBooster GetFusionBoosterFromDropType(string dropType)
    {
        ArgumentNullException.ThrowIfNull(dropType);
        Match match = s_regexFusionBoosterFromDropType.Match(dropType);
        if (!match.Success)
        {
            throw new FormatException("no match");
        }

        // Group 0 is the whole match, so the pattern's two captures make 3; a capture added to the
        // pattern changes this count.
        if (match.Groups.Count != 3)
        {
            throw new FormatException("match count should be 3 (found " + match.Groups.Count.ToString(CultureInfo.InvariantCulture) + ")");
        }

        GearElement element = Enum.Parse<GearElement>(match.Groups[1].Value, ignoreCase: true);
        // The pattern sets no upper limit on the digits but a byte does: "_3" gives rank 3, while
        // "_256" throws OverflowException rather than FormatException.
        byte rank = byte.Parse(match.Groups[2].Value, NumberStyles.None, CultureInfo.InvariantCulture);
        if (rank == 0)
        {
            throw new FormatException("Rank must be strictly positive");
        }

        // The whole drop type becomes the currency name, which booster equality compares.
        return new FusionBooster(-1, dropType, element, rank);
    }
}
