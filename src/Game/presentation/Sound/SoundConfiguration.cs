using Delve.Framework.Utils;
using Engine.Audio;
using Quill.DataSheets.Definitions;
using Quill.DataSheets.JsonSerializerAttributes;

namespace Delve.Sound;

/// <summary>The sound configuration sheet: every sound of the game under its id, and the game's mixer.</summary>
public class SoundConfiguration : DataSheetRoot, IWithLoadingCallBack
{
    public const string DefaultSheetUrl = "datasheets://Default/SoundConfiguration/SoundConfiguration.json";

    private static SoundConfiguration? s_defaultConfiguration;

    // The placeholder clips are made in Content/, above presentation, which names their registration here when the
    // assembly loads.
    private static Action s_registerClips = static () => { };

    [JsonSerializeField]
    private Mixer? m_mixer;

    [JsonSerializeField]
    private SoundDataEntry[]? m_soundDataList = [];

    [NonSerialized]
    private Cache m_cache = new();

    static SoundConfiguration() => ProcessState.Register(static () => s_defaultConfiguration = null);

    internal static void SetClipRegistration(Action register) => s_registerClips = register;

    /// <summary>The loaded configuration; a read while none is loaded tries the load, so it may still be null.</summary>
    public static SoundConfiguration? DefaultConfiguration
    {
        get
        {
            if (s_defaultConfiguration is null)
            {
                LoadDefaultConfiguration();
            }

            return s_defaultConfiguration;
        }

        set => s_defaultConfiguration = value;
    }

    /// <summary>The mixer whose "Volume_Master" the sound system sets.</summary>
    public Mixer? Mixer
    {
        get => m_mixer;
        set => m_mixer = value;
    }

    /// <summary>Every sound, in authored order.</summary>
    public SoundDataEntry[]? SoundDataList
    {
        get => m_soundDataList;
        set
        {
            m_soundDataList = value;
            UpdateCache();
        }
    }

    /// <summary>Loads the sheet at <see cref="DefaultSheetUrl"/> silently; on any error the configuration is null and the game runs without sound.</summary>
    public static void LoadDefaultConfiguration()
    {
        try
        {
            s_defaultConfiguration = DataSheetManagerSingleton.Instance?.GetDataSheet<SoundConfiguration>(DefaultSheetUrl, true)?.Payload;
        }
        catch (Exception ex)
        {
            ex.LogWithContext("Sound configuration loading");
            s_defaultConfiguration = null;
        }
    }

    /// <summary>The id of every entry of the default configuration, in list order, none ids included.</summary>
    public static SoundDataId?[] GetSoundDataIds()
    {
        SoundDataEntry[]? list = DefaultConfiguration?.m_soundDataList;
        if (list is null)
        {
            return [];
        }

        var ids = new SoundDataId?[list.Length];
        for (int i = 0; i < list.Length; i++)
        {
            ids[i] = list[i]?.Id;
        }

        return ids;
    }

    /// <summary>The ids of the entries that have one.</summary>
    public SoundDataId[]? GetAllSoundDataIds() => m_cache.SoundDataIds;

    /// <summary>The data of that id, or none.</summary>
    public SoundData? GetSoundData(SoundDataId? soundDataId)
    {
        if (soundDataId is null || m_cache.SoundDataPerId is null)
        {
            return null;
        }

        return m_cache.SoundDataPerId.TryGetValue(soundDataId, out SoundData? data) ? data : null;
    }

    // The generated clips and the mixer the sheet names must be in the catalog before its members are read.
    public void OnPreLoad(ILoadContext contex) => s_registerClips();

    public void OnPostLoad() => UpdateCache();

    public void OnReady()
    {
    }

    /// <summary>Rebuilds the lookup; two entries with the same id fail the build.</summary>
    public void UpdateCache()
    {
        if (m_soundDataList is null)
        {
            m_cache.SoundDataPerId = null;
            m_cache.SoundDataIds = null;
            return;
        }

        var entries = new List<SoundDataEntry>(m_soundDataList.Length);
        foreach (SoundDataEntry? entry in m_soundDataList)
        {
            if (entry?.Id is not null)
            {
                entries.Add(entry);
            }
        }

        var ids = new SoundDataId[entries.Count];
        for (int i = 0; i < entries.Count; i++)
        {
            ids[i] = entries[i].Id!;
        }

        m_cache.SoundDataPerId = OptionalGuidKeyDictionary<SoundDataId, SoundData?>.ToDictionary(entries, static e => e.Id!, static e => e.Data);
        m_cache.SoundDataIds = ids;
    }

    /// <summary>One sound of the list under its id.</summary>
    public class SoundDataEntry
    {
        [PrimaryKey]
        public SoundDataId? Id = new(string.Empty);

        public SoundData? Data = new();
    }

    /// <summary>The lookup built after load; not stored.</summary>
    public class Cache
    {
        public OptionalGuidKeyDictionary<SoundDataId, SoundData?>? SoundDataPerId;

        public SoundDataId[]? SoundDataIds;
    }
}
