namespace ValdorGame;

/// <summary>Gear and resources a cheat prepares for the player; nothing delivers it yet.</summary>
public class CheaterOffer
{
    public Reward[]? rewardList;
    public RewardPack RewardPack = new();

    public void AddGear(ValdorGear gear) => RewardPack.PrecomputedGears.Add(gear);

    public void AddQuantityOfExperience(uint amount) => RewardPack.RewardExperience(amount);

    /// <summary>Adds the quantity to every material type and element pair that names a material.</summary>
    public void AddRangeOfMaterials(uint quantity)
    {
        for (MaterialType type = MaterialType.A_1; type <= MaterialType.E_2; type++)
        {
            for (MaterialElement element = MaterialElement.Universal; element <= MaterialElement.Ice; element++)
            {
                if (GearMaterial.GetMaterialIDFromData(type, element, out string id))
                {
                    RewardPack.Resources.Materials[id] = RewardPack.Resources.Materials.TryGetValue(id, out uint held) ? held + quantity : quantity;
                }
            }
        }
    }

    /// <summary>Adds the quantity of every booster that a valid group, grade and size make.</summary>
    public void AddRangeOfPerkBoosters(uint quantity)
    {
        foreach (string group in BaseAffixDefinition.ValidGroups)
        {
            foreach (string grade in BaseAffixDefinition.ValidGrades)
            {
                foreach (string size in PerkBooster.ValidSizes)
                {
                    if (PerkBooster.GetIDFromData(group, grade, size, out string id))
                    {
                        RewardPack.Resources.AddPerkBooster(id, quantity);
                    }
                }
            }
        }
    }

    /// <summary>A new pack with the rewards of <see cref="rewardList"/> and this offer's pack; without a list, an empty pack.</summary>
    public RewardPack ComputeReward()
    {
        var pack = new RewardPack();
        if (rewardList is not null)
        {
            foreach (Reward reward in rewardList)
            {
                pack.AddReward(reward);
            }

            pack.AddRewardPack(RewardPack);
        }

        return pack;
    }
}

/// <summary>What a metascore-driven set would be generated from: one element and gear type per slot.</summary>
public class AddStuffSetWithMetascoreParameters
{
    public static readonly Dictionary<GearSlot, GearType[]> s_possibleGearTypesPerGearSlot = new()
    {
        [GearSlot.Helmet] = [GearType.Helmet],
        [GearSlot.Chest] = [GearType.Chest],
        [GearSlot.Gauntlets] = [GearType.Gauntlets],
        [GearSlot.Pants] = [GearType.Pants],
        [GearSlot.OffHand] = [GearType.Shield],
        [GearSlot.MainHand] = [(GearType)(-1)],
    };

    public static readonly GearElement[] s_possibleElements = [GearElement.Fire, GearElement.Ice, GearElement.Nature];

    public int RequiredMetascore = -1;
    public GearGenerationData[] GearGeneration = [];
    public bool RandomMightDistribution;
    public int CurrentPresetIndex;

    public struct GearGenerationData
    {
        public GearElement Element;
        public GearType GearType;
        public GearSlot Slot;
    }

    /// <summary>The main hand takes the play style when one is given; every other slot draws from its own types.</summary>
    public static AddStuffSetWithMetascoreParameters Create(EquipStuffSetWithMetascoreStringReader.StuffSetCreationData data)
    {
        var generation = new List<GearGenerationData>();
        foreach (KeyValuePair<GearSlot, GearType[]> slot in s_possibleGearTypesPerGearSlot)
        {
            GearType type = slot.Key == GearSlot.MainHand && (int)data.PlayStyle > 0
                ? data.PlayStyle
                : slot.Value[ValdorCheats.RNG.Next(slot.Value.Length)];
            generation.Add(new GearGenerationData { Element = data.Element, GearType = type, Slot = slot.Key });
        }

        return new AddStuffSetWithMetascoreParameters
        {
            RequiredMetascore = data.Metascore,
            GearGeneration = [.. generation],
            RandomMightDistribution = data.RandomMightDistribution,
            CurrentPresetIndex = ValdorGlobalData.IsCreated() && ValdorGlobalData.Instance.PlayerProfile is { } profile ? profile.CurrentPresetIndex : 0,
        };
    }
}

/// <summary>The (empty) request of the cheat that gives one gear per stuff visual.</summary>
public class AddAllStuffVisualsParameters
{
    public override string ToString() => System.Text.Json.JsonSerializer.Serialize(this);
}
