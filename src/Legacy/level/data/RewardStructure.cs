using Engine.UI;
using Framework.UI.Web;
using Skarn;

namespace ValdorGame;

/// <summary>The reward kinds of the online configuration "reward_structure", indexed by id.</summary>
[Serializable]
public class RewardStructure
{
    public RewardData[]? rewardStructure;

    [NonSerialized]
    private readonly Dictionary<string, RewardData> m_rewardDataPerId;

    [NonSerialized]
    private string[] m_rewardDataIds = Array.Empty<string>();

    public RewardStructure() => m_rewardDataPerId = new Dictionary<string, RewardData>(StringComparer.Ordinal);

    /// <summary>Builds the tables; a repeated id throws, and the entries before it stay.</summary>
    public void Initialize()
    {
        if (rewardStructure is null)
        {
            throw new InvalidOperationException("rewardStructure is null");
        }

        m_rewardDataPerId.Clear();
        m_rewardDataIds = new string[rewardStructure.Length];
        for (int i = 0; i < rewardStructure.Length; i++)
        {
            RewardData entry = rewardStructure[i];
            m_rewardDataIds[i] = entry.id;
            if (m_rewardDataPerId.ContainsKey(entry.id))
            {
                throw new InvalidOperationException("doublon on reward id \"" + entry.id + "\"");
            }

            m_rewardDataPerId.Add(entry.id, entry);
        }
    }

    public List<RewardData> GetRewardListCopy() => new(rewardStructure ?? Array.Empty<RewardData>());

    public RewardData? GetRewardDataByName(string? id) =>
        id is not null && m_rewardDataPerId.TryGetValue(id, out RewardData? entry) ? entry : null;

    public List<string> GetRewardIds() => new(m_rewardDataIds);
}

/// <summary>One reward kind: its currency type, picture and display group and order.</summary>
[Serializable]
public class RewardData
{
    public string id = string.Empty;
    public string currencyType = string.Empty;
    public string spriteUrl = string.Empty;
    public bool allowRedirect;
    public uint group;
    public uint order;

    public Sprite? LoadAndGetSprite() => MainProcess.Instance.m_webTextureManager?.GetSpriteFromCache(spriteUrl, null, -1);

    public void ReleaseSprite() => MainProcess.Instance.m_webTextureManager?.UnregisterWebTextureUse(spriteUrl, false);
}

/// <summary>The "currencies" configuration: its payload becomes the catalogue in use once initialized.</summary>
public sealed class CurrenciesOnlineConfiguration : ValdorOnlineGenericJsonConfiguration<Currencies>
{
    public const string c_configurationName = "currencies";

    public CurrenciesOnlineConfiguration()
        : base(c_configurationName, keepData: true, keepJson: false, isLazyLoaded: false)
    {
    }

    /// <summary>A catalogue that fails to initialize is refused; the one in use stays, here and in <see cref="Currencies.Instance"/>.</summary>
    public override void OnDataConfigurationLoaded(Currencies? data)
    {
        try
        {
            data?.Initialize();
        }
        catch (Exception)
        {
            Data = Currencies.Instance;
            throw;
        }

        base.OnDataConfigurationLoaded(data);
        Currencies.Instance = data;
    }
}

/// <summary>The "reward_structure" configuration: initialized when the configuration is ready.</summary>
public sealed class RewardStructureOnlineConfiguration : ValdorOnlineGenericJsonConfiguration<RewardStructure>
{
    public const string c_configurationName = "reward_structure";

    public RewardStructureOnlineConfiguration()
        : base(c_configurationName, keepData: true, keepJson: false, isLazyLoaded: false)
    {
    }

    public override void OnConfigurationReady()
    {
        base.OnConfigurationReady();
        Data?.Initialize();
    }
}

/// <summary>The "rune_global_settings" configuration: its payload becomes the gear system's rune rules.</summary>
public sealed class RuneGlobalSettingsOnlineConfiguration : ValdorOnlineGenericJsonConfiguration<RuneGlobalSettings>
{
    public const string c_configurationName = "rune_global_settings";

    public RuneGlobalSettingsOnlineConfiguration()
        : base(c_configurationName, keepData: true, keepJson: false, isLazyLoaded: false)
    {
    }

    public override void OnDataConfigurationLoaded(RuneGlobalSettings? data)
    {
        base.OnDataConfigurationLoaded(data);
        if (data is not null)
        {
            GearSystemData.RuneGlobalSettings = data;
        }
    }
}
