using System.Globalization;
using Engine.Diagnostics;
using Skarn;

namespace ValdorGame;

/// <summary>Told when a dark player is taken back out of its pool.</summary>
public delegate void DarkPlayerPooled(DarkHumanPlayer instance);

/// <summary>
/// The dark players of a level: their player data by index, the live instances the pools made, and the watchers of
/// instances coming back from a pool. Each pooled instance gets its player data when its pool creates it.
/// </summary>
public partial class ValdorDarkHumanPlayerManager
{
    public const string c_botName = "Bot";

    /// <summary>The run controller's manager, which the dark-player pools hand their new instances to.</summary>
    public static ValdorDarkHumanPlayerManager? Current => ValdorBaseGame.IsCreated() ? ValdorBaseGame.Instance.DarkPlayerManager : null;

    public List<ValdorGamePlayerInfo>? m_datas;
    public StatsComponent m_extraPrimaryStats;
    public int m_darplayerSpawnCount;

    private readonly Dictionary<int, DarkHumanPlayer> m_darkPlayerInstances = [];
    private readonly HashSet<DarkPlayerPooled> m_onDarkPlayerPooled = [];

    public void Init(List<ValdorGamePlayerInfo>? datas, StatsComponent extraPrimaryStats)
    {
        m_extraPrimaryStats = extraPrimaryStats;
        SetPresets(datas);
    }

    /// <summary>With the dark-player debug cheat on, the data is left unset so every instance takes a cheat preset.</summary>
    public void SetPresets(List<ValdorGamePlayerInfo>? datas)
    {
        if (!CheatFlags.Data.ForceDarkPlayerDebug)
        {
            m_datas = datas;
        }
    }

    /// <summary>A pool made a dark player: it copies the level's player of that index, or the cheat preset of that index.</summary>
    public void OnInstantiateDarkPlayer_InitWithPlayerInfo(PoolElement poolElement, int index, int helperIndex)
    {
        ArgumentNullException.ThrowIfNull(poolElement);
        ValdorGamePlayerInfo? info = m_datas is not null && index >= 0 && index < m_datas.Count ? m_datas[index] : null;
        if (info is null)
        {
            string[] presets = CheatFlags.Data.DarkPlayerPresetForBR;
            if (index >= 0 && index < presets.Length && !string.IsNullOrEmpty(presets[index]))
            {
                info = DarkPlayerPresetScriptable.ConvertPresetToPlayerInfo(presets[index]);
                info.Name = info.FullName = c_botName + "[" + (index + 1).ToString("000", CultureInfo.InvariantCulture) + "]";
            }
        }

        if (info is null || poolElement.GetComponent<DarkHumanPlayer>() is not { } darkPlayer)
        {
            return;
        }

        bool worldBoss = ValdorBaseGame.IsCreated() && ValdorBaseGame.Instance.m_gameMode == GameModes.WorldBoss;
        darkPlayer.ExternalInit(info, index, m_extraPrimaryStats, helperIndex, worldBoss ? 0 : -1);
        m_darkPlayerInstances.Add(index, darkPlayer);
    }

    /// <summary>A pool made a dark player from a monster's data: indexes follow the creation order.</summary>
    public void OnInstantiateDarkPlayer_InitWithMonsterData(PoolElement poolElement, DarkPlayerConstructDataRuntime? data)
    {
        ArgumentNullException.ThrowIfNull(poolElement);
        if (data is null)
        {
            Log.Error("[DarkPlayer] Data shouldn't be null. Not enougth data or failed conversion");
            return;
        }

        int index = m_darplayerSpawnCount++;
        if (poolElement.GetComponent<DarkHumanPlayer>() is { } darkPlayer)
        {
            darkPlayer.InstantiateInit(data, index, -1, -1);
            m_darkPlayerInstances.Add(index, darkPlayer);
        }
    }

    public DarkHumanPlayer? GetInstanceDarkPlayer(int index) => m_darkPlayerInstances.GetValueOrDefault(index);

    public void AddWatcherDarkPlayerPooled(DarkPlayerPooled callback) => m_onDarkPlayerPooled.Add(callback);

    public void RemoveWatcherDarkPlayerPooled(DarkPlayerPooled callback) => m_onDarkPlayerPooled.Remove(callback);

    /// <summary>A dark player was taken back out of its pool by a spawner wave.</summary>
    public void OnPooledDarkPlayer(DarkHumanPlayer instance)
    {
        foreach (DarkPlayerPooled watcher in m_onDarkPlayerPooled.ToArray())
        {
            watcher(instance);
        }
    }
}
