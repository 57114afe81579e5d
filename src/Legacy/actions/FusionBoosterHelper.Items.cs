/*
 * Reads a fusion booster's element and rank out of a drop-type string. IsDropTypeFusionBooster
 * tests the pattern alone, while GetFusionBoosterFromDropType also converts both parts, so a
 * string can pass the first and still make the second throw.
 */
using System.Globalization;
using System.Text.RegularExpressions;

namespace ValdorGame;

/// <summary>Fusion boosters as drop types ("FusionBooster_{element}_{rank}").</summary>
public static partial class FusionBoosterHelper
{
    private static readonly Regex s_pattern = new(@"^FusionBooster_([A-Za-z]+)_(\d+)$", RegexOptions.CultureInvariant);

    public static bool IsDropTypeFusionBooster(string? dropType) => dropType is not null && s_pattern.IsMatch(dropType);

    public static FusionBooster GetFusionBoosterFromDropType(string dropType)
    {
        Match match = s_pattern.Match(dropType);
        if (!match.Success)
        {
            throw new FormatException("no match");
        }

        // Group 0 is the whole match, so the two captures make three.
        if (match.Groups.Count != 3)
        {
            throw new FormatException("match count should be 3 (found " + match.Groups.Count.ToString(CultureInfo.InvariantCulture) + ")");
        }

        // Case counts here, and a name outside GearElement throws an ArgumentException, not a
        // FormatException.
        GearElement element = Enum.Parse<GearElement>(match.Groups[1].Value);
        // The pattern sets no upper limit, so a rank of 300 matches and then throws an
        // OverflowException.
        byte rank = byte.Parse(match.Groups[2].Value, NumberStyles.Integer, CultureInfo.InvariantCulture);
        if (rank == 0)
        {
            throw new FormatException("Rank must be strictly positive");
        }

        return new FusionBooster(element, rank);
    }
}

/// <summary>A booster that raises a fusion; its rank orders boosters.</summary>
public sealed partial class FusionBooster
{
    public FusionBooster(GearElement element, byte rank)
    {
        Element = element;
        Rank = rank;
    }

    public GearElement Element { get; }

    public byte Rank { get; }
}
