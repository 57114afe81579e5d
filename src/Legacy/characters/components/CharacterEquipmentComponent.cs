namespace ValdorGame;

/// <summary>The gear of a character's six equipment slots.</summary>
public class CharacterEquipmentComponent : CharacterBaseComponent
{
    private static readonly Action<ValdorGear, ValdorGearGenerator.ElementalBonus> s_updateGearScore = UpdateGearScore;

    public CharacterEquipmentComponent(BaseCharacter character)
        : base(character)
    {
        // The six keys stay for the component's whole life; an empty slot holds no gear under its key.
        for (var slot = GearSlot.Helmet; slot <= GearSlot.OffHand; slot++)
        {
            GearEquipment.Add(slot, null);
        }
    }

    /// <summary>The primary stats the equipped gear gives.</summary>
    public StatsComponent EquipmentStats { get; private set; } = StatsComponent.Zero;

    public Dictionary<GearSlot, ValdorGear?> GearEquipment { get; } = [];

    /// <summary>How many times the equipment was recomputed: every slot change recomputes the whole equipment.</summary>
    public int RecomputeCount { get; private set; }

    /// <summary>The main-hand weapon type the last recomputation balanced the stats for.</summary>
    public GearType? LastComputedMainHandType { get; private set; }

    public void EquipStuff(GearSlot slot, ValdorGear item)
    {
        GearEquipment[slot] = item;
        RecomputeStats(GearEquipment);
    }

    /// <summary>Every present gear goes to its own slot; empty entries leave their slot as it is.</summary>
    public void EquipStuff(ValdorGear?[] items)
    {
        for (int i = 0; i < items.Length; i++)
        {
            if (items[i] is { } gear)
            {
                GearEquipment[gear.GearSlot] = gear;
            }
        }

        RecomputeStats(GearEquipment);
    }

    public void UnEquipSlot(GearSlot slot)
    {
        GearEquipment[slot] = null;
        RecomputeStats(GearEquipment);
    }

    public void EquipRune() => RecomputeStats(GearEquipment);

    public void RecomputeStats() => RecomputeStats(GearEquipment);

    /// <summary>Computes the stats of another gear set without changing what the character wears.</summary>
    public void ForceRecomputeStats(ValdorGear[] gearEquipment)
    {
        var dictionary = new Dictionary<GearSlot, ValdorGear?>();
        for (int i = 0; i < gearEquipment.Length; i++)
        {
            dictionary.Add(gearEquipment[i].GearSlot, gearEquipment[i]);
        }

        RecomputeStats(dictionary);
    }

    public void RecomputeStats(Dictionary<GearSlot, ValdorGear?> gearEquipment)
    {
        ValdorGear? mainHand = gearEquipment[GearSlot.MainHand];
        GearType mainHandType = mainHand?.EquipmentType ?? GearType.OneHandSword;

        // The play style cheat balances the stats for its weapon type; the gear gets its own type back afterwards.
        if (mainHand is not null && CheatFlags.Data.ForcePlaystyle)
        {
            string cheatPlaystyle = CheatFlags.Data.GetCheatPlaystyle();
            for (GearType type = GearType.OneHandSword; type <= GearType.TwoHandsSpear; type++)
            {
                if (type.ToString() == cheatPlaystyle)
                {
                    mainHand.EquipmentType = type;
                    break;
                }
            }
        }

        RecomputeCount++;
        LastComputedMainHandType = mainHand?.EquipmentType;
        EquipmentStats = ComputeEquipmentStats(gearEquipment);

        if (mainHand is not null)
        {
            mainHand.EquipmentType = mainHandType;
        }
    }

    /// <summary>
    /// The worn gear's statistics through the generator: each gear's scores refreshed with the level's elemental bonus,
    /// then summed, with the global crit chance and defence and the strength balanced for the main-hand weapon.
    /// Without the gear tuning (menus, tools) the equipment gives nothing.
    /// </summary>
    public static StatsComponent ComputeEquipmentStats(Dictionary<GearSlot, ValdorGear?> gearEquipment)
    {
        if (!ValdorGlobalData.IsCreated())
        {
            return StatsComponent.Zero;
        }

        _ = ValdorGearGenerator.Instance;
        ValdorGearGenerator.ElementalBonus elementalBonus = ValdorGlobalData.Instance.CurrentLevelDesc?.ElementalBonus ?? ValdorGearGenerator.ElementalBonus.None;
        ValdorGearGenerator.ComputeEquipmentStats(gearEquipment, out StatsComponent stats, s_updateGearScore, elementalBonus);
        return stats;
    }

    public static void UpdateGearScore(ValdorGear gear, ValdorGearGenerator.ElementalBonus elementalBonus) => gear.UpdateGearScores(true, elementalBonus);
}
