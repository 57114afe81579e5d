/*
 * Turns an authored item template into a finished Gear. GenerateGear copies the caller's
 * parameters, settles rank, level and inclination in ComputeStandardParameters, and puts the
 * result at the head of the list, because buff generation reads its inputs from that list. Buffs
 * and perks follow, then the skill level, and the parts are put together in one Gear.
 * FakeCosmeticData holds the name, the picture and the fixed or fallback values for these choices.
 * The template's slot and default playstyle come through GearTypeData, which needs the gear
 * configuration.
 */
using Delve.Combat.ActionGeneration;
using Delve.DataSheets.Accessors;
using Delve.GearSystem.Generators;
using Delve.Stats.Core;
using DelveBarrow.Stats;
using Engine.UI;
using Quill.DataSheets.Definitions;
using Quill.DataSheets.JsonSerializerAttributes;
using Quill.Localization.Definition;

namespace Delve.GearSystem;

/// <summary>An authored template of one item model, from which gear is generated.</summary>
public class GearData : DataSheetRoot, IGearGenerationInput
{
    public const string VisualGearFolder = "Assets/StreamingAssets/Game/DataSheets/Default/VisualGear/";
    public const string PlaystyleFolder = "Assets/StreamingAssets/Game/DataSheets/Default/GearPlaystyleData/";
    public const string ActionFolder = "Assets/StreamingAssets/Game/DataSheets/Default/ActionData/";

    [JsonSerializeField]
    private GearDataId? m_id;

    public HeroId? HeroId;

    public string? VisualGearId;

    [JsonOptionalAttribute]
    public List<string>? Tags;

    public string? SkinId;

    public GearType? GearType;

    public string? PlaystyleOverride;

    public List<string>? Skills;

    /// <summary>True: the item takes the authored perks; false: one perk is generated.</summary>
    [JsonOptionalAttribute]
    public bool OverridePerkAutomaticGeneration = true;

    public List<string>? Perks;

    [JsonOptionalAttribute]
    public float PerkScore;

    /// <summary>
    /// Takes effect together with a BuffsGenerator; when that is null, the configured generator is
    /// used even if this is true.
    /// </summary>
    public bool OverrideBuffAutomaticGeneration;

    public IStatisticBuffsGenerator? BuffsGenerator;

    public FakeCosmeticData? CosmeticData = new();

    /// <summary>
    /// Kept after the first match, so GearType should be set before GearTypeData is first read. A
    /// miss is not kept, and the next read searches again.
    /// </summary>
    private GearTypeData? m_gearTypeData;

    public GearDataId? Id
    {
        get => m_id;
        set => m_id = value;
    }

    public string Label => m_id?.Id ?? string.Empty;

    /// <summary>The configured type whose id text is the template's type id text (a GUID that differs still matches).</summary>
    public GearTypeData? GearTypeData
    {
        get
        {
            if (m_gearTypeData is null && GearType?.Id is { } typeId)
            {
                foreach (GearTypeData data in GearConfiguration.DefaultConfiguration.GearTypes)
                {
                    if (string.Equals(data?.Id?.Id, typeId, StringComparison.Ordinal))
                    {
                        m_gearTypeData = data;
                        break;
                    }
                }
            }

            return m_gearTypeData;
        }
    }

    public GearSlotData? SlotData => GearTypeData?.Slot;

    public GearSlot? Slot => SlotData?.Id;

    public bool IsWeapon => SlotData?.CanChangePlaystyle ?? false;

    /// <summary>
    /// Looks at the template's own fields: with no override, skill or perk this is false, although
    /// the generated Gear can still get its type's default playstyle.
    /// </summary>
    public bool HaveActions => !string.IsNullOrEmpty(PlaystyleOverride) || Skills is { Count: > 0 } || Perks is { Count: > 0 };

    public string VariantId => VisualGearId + SkinId;

    /// <summary>The override, else the type's default playstyle; fails when it needs a type that does not resolve.</summary>
    public string? GetPlaystyleId()
    {
        if (!string.IsNullOrEmpty(PlaystyleOverride))
        {
            return PlaystyleOverride;
        }

        return (GearTypeData ?? throw new InvalidOperationException("GearData " + Label + " has no playstyle and its gear type " + GearType + " is not configured")).DefaultPlaystyleId;
    }

    public GearPlaystyleData? GetPlaystyle() => GetPlaystyleId() is { Length: > 0 } id ? DelveAssetDatabase.Get<GearPlaystyleData>(id, false) : null;

    /// <summary>The standard generation of this template; failures reach the caller.</summary>
    public Gear GenerateGear(IEnumerable<IGearGenerationParameter>? parameters)
    {
        GearGeneratorConfiguration? configuration = GearGeneratorConfiguration.DefaultConfiguration;
        var list = new List<IGearGenerationParameter>(parameters ?? Array.Empty<IGearGenerationParameter>());
        StandardGearGenerationParameters standard = ComputeStandardParameters(list, configuration);
        list.Insert(0, standard);

        StatisticBuff[]? buffs = GenerateBuffs(list, configuration);
        // Nothing runs yet: PreparePerks is an iterator, and its body starts with the foreach
        // below.
        IEnumerable<string> perkSequence = PreparePerks(list, standard.Inclination, standard.Rank, !OverridePerkAutomaticGeneration, Perks, Slot, PerkScore);
        // Without a configuration the maximum is 0 and the item gets no perks, authored ones
        // included.
        int max = configuration?.GetMaxPerkCountPerRarity(standard.Rank) ?? 0;

        // Halves go to the even neighbour: 2.5 gives 2 and 3.5 gives 4. The skill level is
        // computed from this rounded value, while the buffs used the unrounded one.
        int level = (int)Math.Round((double)standard.Level, MidpointRounding.ToEven);
        float skillLevel = configuration?.GearSkillLevelConfiguration is { } skills ? skills.GetSkillLevel(standard.Rank, level) : level;

        var perks = new List<string>();
        if (max > 0)
        {
            foreach (string perk in perkSequence)
            {
                if (perks.Count >= max)
                {
                    break;
                }

                perks.Add(perk);
            }
        }

        // UID stays unset here, so the caller must give one where it is needed, as
        // GearDatabase.RandomItem does. Perks is an empty array when there are none, whereas
        // Skills and Tags stay null if the template has no list.
        return new Gear
        {
            Buffs = buffs,
            Perks = perks.ToArray(),
            Description = string.Empty,
            GearTypeId = standard.GearType,
            Level = level,
            SkillLevel = skillLevel,
            Inclination = standard.Inclination,
            LocalizedName = CosmeticData?.LocalizedName,
            ThumbnailURL = CosmeticData?.ThumbnailURL,
            Rank = standard.Rank,
            Skills = Skills?.ToArray(),
            SkinId = SkinId,
            VisualGearId = VisualGearId,
            Playstyle = GetPlaystyleId(),
            Tags = Tags?.ToArray(),
        };
    }

    public override string ToString() => Label;

    /// <summary>
    /// A complete parameter from the caller is returned as it is, even over the template's fixed
    /// rarity and level. Otherwise rank and level are settled one by one, and the inclination last
    /// because it can depend on both.
    /// </summary>
    private StandardGearGenerationParameters ComputeStandardParameters(List<IGearGenerationParameter> list, GearGeneratorConfiguration? configuration)
    {
        PartialStandardGearGenerationParameters? partial = null;
        foreach (IGearGenerationParameter parameter in list)
        {
            if (parameter is StandardGearGenerationParameters standard)
            {
                return standard;
            }

            // The first partial wins, so one from the caller outranks the one that
            // GearDataWithGenerationParams appends; the loop goes on because a complete parameter
            // may still follow.
            partial ??= parameter as PartialStandardGearGenerationParameters;
        }

        RarityId? rank;
        if (CosmeticData is { OverrideGearRarity: true })
        {
            rank = CosmeticData.Rank ?? RarityId.DefaultValue;
        }
        else
        {
            // Each source is asked only if the one before gave no rank: a partial with a level but
            // no rank still lets a rarity parameter or the cosmetic data decide.
            rank = partial?.Rank ?? FirstRarityParameter(list) ?? CosmeticData?.Rank ?? RarityId.DefaultValue;
        }

        float level;
        if (CosmeticData is { OverrideGearLevel: true })
        {
            level = CosmeticData.Level;
        }
        else if (partial is not null)
        {
            // A partial settles the level by itself, so a named level parameter is then ignored.
            level = partial.Level;
        }
        else if (LastLevelParameter(list, configuration?.GetLevelParameterName() ?? GearGeneratorConfiguration.DefaultLevelParameterName) is { } named)
        {
            level = named;
        }
        else
        {
            level = CosmeticData?.Level ?? 1;
        }

        // An inclination with an empty id counts as none and is computed instead from the rank and
        // level chosen above.
        InclinationId? inclination = CosmeticData?.Inclination is { } fixedInclination && !string.IsNullOrEmpty(fixedInclination.Id)
            ? fixedInclination
            : GearGeneratorConfiguration.ComputeInclination(configuration, new GearInclinationGenerationConfiguration.Input(rank, GearType, level));

        return new StandardGearGenerationParameters { Rank = rank, Inclination = inclination, Level = level, GearType = GearType, HeroId = HeroId };
    }

    private static RarityId? FirstRarityParameter(List<IGearGenerationParameter> list)
    {
        foreach (IGearGenerationParameter parameter in list)
        {
            if (parameter is GenericGearParameter<RarityId> { Data: { } rarity })
            {
                return rarity;
            }
        }

        return null;
    }

    /// <summary>
    /// The last match wins, unlike in the rarity search: levels 12 and then 15 under the name give
    /// 15. Null means no match, so a given level of 0 is still used.
    /// </summary>
    private static float? LastLevelParameter(List<IGearGenerationParameter> list, string name)
    {
        float? level = null;
        foreach (IGearGenerationParameter parameter in list)
        {
            if (parameter is GenericGearParameter<float> generic && string.Equals(generic.Name, name, StringComparison.Ordinal))
            {
                level = generic.Data;
            }
        }

        return level;
    }

    private StatisticBuff[]? GenerateBuffs(List<IGearGenerationParameter> list, GearGeneratorConfiguration? configuration)
    {
        // GenerateGear has put a complete parameter at index 0, so this is set by the end of the
        // loop unless buffs are overridden; a later one in the list replaces it.
        StandardGearGenerationParameters? last = null;
        foreach (IGearGenerationParameter parameter in list)
        {
            // The exact type is compared, so a derived parameter would not count. Null leaves the
            // buffs to the caller; GearDataWithGenerationParams.Generator fills them in
            // afterwards.
            if (parameter.GetType() == typeof(GearBuffsOverrideParameter))
            {
                return null;
            }

            if (parameter is StandardGearGenerationParameters standard)
            {
                last = standard;
            }
        }

        IStatisticBuffsGenerator? generator = OverrideBuffAutomaticGeneration && BuffsGenerator is not null
            ? BuffsGenerator
            : configuration?.GetBuffGenerator(new Delve.GearSystem.GearBuffGenerators.Configurations.GearBuffGenerationConfiguration.Input(
                last?.Rank, last?.Inclination, last?.GearType, last?.HeroId, last?.Level ?? 0f));
        return GearGenerationInterpreterSystem.Instance.GenerateBuffs(generator, list);
    }

    // Lazy: a generated perk is asked of the action generator only when the item has room for one.
    private static IEnumerable<string> PreparePerks(List<IGearGenerationParameter> list, InclinationId? inclination, RarityId? rarity, bool autoGeneration, List<string>? perks, GearSlot? slot, float perkScore)
    {
        foreach (IGearGenerationParameter parameter in list)
        {
            if (parameter.GetType() == typeof(GearPerksOverrideParameter))
            {
                yield break;
            }
        }

        if (autoGeneration)
        {
            // Each enumeration would ask for another perk, so the sequence must be walked once per
            // item.
            yield return ActionGeneratorSingleton.Instance.Generator.GenerateAndSave(perkScore, inclination, rarity, slot);
            yield break;
        }

        foreach (string perk in perks ?? new List<string>())
        {
            yield return perk;
        }
    }
}

/// <summary>A template's name, picture and fixed values.</summary>
public class FakeCosmeticData
{
    [JsonSerializeField]
    private LocalizedText? m_localizedName;

    /// <summary>
    /// When true, Rank beats partial and rarity parameters, and a null Rank becomes
    /// RarityId.DefaultValue; when false, Rank is a fallback after them.
    /// </summary>
    public bool OverrideGearRarity;

    public RarityId? Rank;

    public bool OverrideGearLevel;

    /// <summary>
    /// Also the fallback level when OverrideGearLevel is false and no parameter gives one.
    /// </summary>
    public int Level = 1;

    /// <summary>Carried in data; generation uses the inclination whenever it names one.</summary>
    public bool OverrideAutomaticInclination = true;

    public InclinationId? Inclination;

    [JsonSerializeField]
    private string? m_thumbnailUrl;

    public LocalizedText? LocalizedName
    {
        get => m_localizedName;
        set => m_localizedName = value;
    }

    public string? ThumbnailURL
    {
        get => m_thumbnailUrl;
        set => m_thumbnailUrl = value;
    }

    public Sprite? LoadThumbnail() => string.IsNullOrEmpty(m_thumbnailUrl) ? null : DelveAssetDatabase.LoadObject<Sprite>(m_thumbnailUrl);
}
