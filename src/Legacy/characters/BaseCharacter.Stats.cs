namespace ValdorGame;

/// <summary>The root of every character; this part holds what a character's gear gives it.</summary>
public abstract partial class BaseCharacter
{
    private const float c_gearSlotCount = 6f;

    private static readonly string[] s_elementNames = ["Neutral", "Fire", "Nature", "Ice"];

    /// <summary>
    /// The effectiveness tags of the gear: the main-hand weapon's play style with weight 1, then each element worn with
    /// the share of the six slots it fills. None for no gear array.
    /// </summary>
    public static List<(string Name, float Value)>? GetDamageTypeStatsFromGears(ValdorGear?[]? gears)
    {
        if (gears is null)
        {
            return null;
        }

        Span<int> elementCounts = stackalloc int[s_elementNames.Length];
        var tags = new List<(string Name, float Value)>();
        for (int i = 0; i < gears.Length; i++)
        {
            if (gears[i] is not { } gear)
            {
                continue;
            }

            if (gear.GearSlot == GearSlot.MainHand)
            {
                tags.Add((gear.WeaponPlaystyleName, 1f));
            }

            elementCounts[(int)gear.Element]++;
        }

        for (int element = 0; element < elementCounts.Length; element++)
        {
            if (elementCounts[element] != 0)
            {
                tags.Add((s_elementNames[element], elementCounts[element] / c_gearSlotCount));
            }
        }

        return tags;
    }

    /// <summary>The world-boss damage reduction follows the character's strength.</summary>
    public static void ApplyDmgReducStats(GameStatsComponent baseStats)
    {
        float reduction = ValdorDungeonManager.Instance.StatsHelper.GetDmgReduction(baseStats.Primary.STR);
        baseStats.Secondary.SetStat(SecondaryStats.DMG_WB_REDUC, reduction);
    }
}
