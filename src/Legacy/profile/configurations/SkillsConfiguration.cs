using Engine.Diagnostics;
using Quill.DataSheets;
using Quill.DataSheets.JsonSerializerAttributes;

namespace ValdorGame;

/// <summary>One skill of the skills configuration: its asset, kind and level tables; the asset is loaded while in use.</summary>
[Serializable]
public class SkillConfiguration
{
    public string? m_skillGuid;

    public SkillLevelGameplayData? m_skillLevelData;

    [JsonOptional]
    public string CorrespondenceName = string.Empty;

    [JsonOptional]
    public string[] CorrespondenceTable = [];

    [JsonNonSerialized]
    public SkillTypeId m_skillTypeIdInspectable = SkillTypeId.Count;

    [JsonNonSerialized]
    private SkillData? m_skillData;

    [JsonNonSerialized]
    private SkillLevelUtilityData? m_skillLevelUtilityData;

    [JsonNonSerialized]
    private string? m_skillId;

    public string? SkillGuid
    {
        get => m_skillGuid;
        set => m_skillGuid = value;
    }

    /// <summary>The kind by name; a name that is not a kind fails the read.</summary>
    [JsonSerializeProperty]
    public string m_skillTypeId
    {
        get => m_skillTypeIdInspectable.ToString();
        set => m_skillTypeIdInspectable = Enum.Parse<SkillTypeId>(value, ignoreCase: false);
    }

    public SkillTypeId SkillType
    {
        get => m_skillTypeIdInspectable;
        set => m_skillTypeIdInspectable = value;
    }

    public SkillLevelGameplayData? SkillLevelData
    {
        get => m_skillLevelData;
        set => m_skillLevelData = value;
    }

    /// <summary>The loaded asset, while loaded.</summary>
    public SkillData? SkillData
    {
        get => m_skillData;
        set
        {
        }
    }

    /// <summary>The asset's name in snake case, cached; loads the asset for the call when it is not held.</summary>
    public string? SkillId
    {
        get
        {
            if (!string.IsNullOrEmpty(m_skillId))
            {
                return m_skillId;
            }

            if (string.IsNullOrEmpty(SkillGuid))
            {
                return null;
            }

            m_skillId = WithSkillData(GetSkillId);
            return m_skillId;
        }
    }

    public SkillLevelUtilityData SkillLevelUtilityData => m_skillLevelUtilityData ??= WithSkillData(skill =>
    {
        var utility = new SkillLevelUtilityData();
        if (skill is not null && m_skillLevelData is not null)
        {
            utility.EstimateModifiers(skill, m_skillLevelData);
        }

        return utility;
    });

    public static string? GetSkillId(SkillData? skillData) => skillData is null ? null : JsonSerializer.ToPythonNamingConvention(skillData.Name);

    /// <summary>Holds the skill asset of <see cref="SkillGuid"/>; a missing asset is logged, one of another kind is not held.</summary>
    public void Load()
    {
        if (m_skillData is not null)
        {
            return;
        }

        ValdorScriptableObject? asset = ValdorScriptableObject.GetDataScriptableFromGUIDFromDefaultPath<ValdorScriptableObject>(SkillGuid ?? string.Empty);
        if (asset is null)
        {
            Log.Error(string.Format(System.Globalization.CultureInfo.InvariantCulture, "[SkillConfiguration][Load] Failed to load scriptable {0} ", SkillGuid));
            return;
        }

        if (asset is SkillData skill)
        {
            m_skillData = skill;
            skill.Load();
        }
    }

    public void Unload()
    {
        if (m_skillData is { } skill)
        {
            skill.Unload();
            ValdorAssetDatabase.ReleaseAsset(skill, ValdorScriptableObject.DefaultDatabasePath);
            m_skillData = null;
        }
    }

    public string GetFormattedDescription(int skillLevel) =>
        WithSkillData(skill => skill is null ? string.Empty : SkillLevelUtilityData.GetFormattedDescription(skill, skillLevel));

    public void ResetLanguageSensitiveCaches() => m_skillLevelUtilityData?.ResetLanguageSensitiveCaches();

    /// <summary>Runs with the asset loaded, unloading it afterwards when it was not held before.</summary>
    private T WithSkillData<T>(Func<SkillData?, T> use)
    {
        bool held = m_skillData is not null;
        Load();
        try
        {
            return use(m_skillData);
        }
        finally
        {
            if (!held)
            {
                Unload();
            }
        }
    }
}

/// <summary>The "skills" configuration: every skill by id.</summary>
[Serializable]
public class SkillsConfiguration
{
    private JsonDictionary<string, SkillConfiguration>? m_skillConfigurations;

    /// <summary>Created empty when first read while missing.</summary>
    [JsonSerializeProperty]
    public JsonDictionary<string, SkillConfiguration> SkillConfigurations
    {
        get => m_skillConfigurations ??= new JsonDictionary<string, SkillConfiguration>();
        set => m_skillConfigurations = value;
    }

    public string? FindSkillId(string? skillGuid)
    {
        if (m_skillConfigurations is null)
        {
            return null;
        }

        foreach (KeyValuePair<string, SkillConfiguration> entry in m_skillConfigurations)
        {
            if (string.Equals(entry.Value?.SkillGuid, skillGuid, StringComparison.Ordinal))
            {
                return entry.Key;
            }
        }

        return null;
    }

    /// <summary>The runtime skill whose action has that GUID; each configuration is unloaded after being looked at.</summary>
    public bool FindSkillIdWithActionGUID(string? actionGuid, out SkillRuntime? skill)
    {
        skill = null;
        if (m_skillConfigurations is null)
        {
            return false;
        }

        foreach (SkillConfiguration? configuration in m_skillConfigurations.Values)
        {
            if (configuration is null)
            {
                continue;
            }

            configuration.Load();
            SkillRuntime? runtime = configuration.SkillData?.Data;
            bool found = runtime is not null && string.Equals(runtime.ActionSkillGuid, actionGuid, StringComparison.Ordinal);
            if (found)
            {
                skill = runtime;
            }

            configuration.Unload();
            if (found)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The runtime skill of that id, its asset loaded and kept; none for an unknown or empty id.</summary>
    public SkillRuntime? FromIdToData(string? skillId)
    {
        if (string.IsNullOrEmpty(skillId) || m_skillConfigurations is null
            || !m_skillConfigurations.TryGetValue(skillId, out SkillConfiguration? configuration) || configuration is null)
        {
            return null;
        }

        configuration.Load();
        return configuration.SkillData?.GetData();
    }

    public SkillRuntime?[] FromIdsToDataArray(IReadOnlyList<string?>? ids)
    {
        var result = new SkillRuntime?[3];
        FromIdsToDataArray(ids, result);
        return result;
    }

    /// <summary>Fills up to three positions; past the end of the ids a position takes the empty id, that is none.</summary>
    public void FromIdsToDataArray(IReadOnlyList<string?>? ids, SkillRuntime?[]? result)
    {
        if (ids is null || result is null)
        {
            return;
        }

        for (int i = 0; i < Math.Min(result.Length, 3); i++)
        {
            result[i] = FromIdToData(i < ids.Count ? ids[i] : string.Empty);
        }
    }

    public void ResetLanguageSensitiveCaches()
    {
        foreach (SkillConfiguration? configuration in SkillConfigurations.Values)
        {
            configuration?.ResetLanguageSensitiveCaches();
        }
    }
}

/// <summary>The "skills" configuration holder.</summary>
public sealed class SkillsOnlineConfiguration : ValdorOnlineGenericJsonConfiguration<SkillsConfiguration>
{
    public SkillsOnlineConfiguration()
        : base("skills", keepData: true, keepJson: false, isLazyLoaded: false)
    {
    }
}
