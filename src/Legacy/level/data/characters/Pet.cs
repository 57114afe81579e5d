using System.Globalization;
using Skarn;

namespace ValdorGame;

/// <summary>
/// The light handle of a pet that profiles, presets, cards and characters hold: it loads and unloads the pet's data
/// by GUID and answers its name, texts, rarity and affixes from the data or, once unloaded, from a small cache.
/// </summary>
[Serializable]
public class Pet : ICard
{
    [NonSerialized]
    public PetData? Data;

    [NonSerialized]
    public PetData.InfoData? InfoData;

    [NonSerialized]
    private readonly Dictionary<string, PerkAffixDefinition> m_cachedPerkAffix = new(StringComparer.Ordinal);

    public string? m_dataGuid;

    [NonSerialized]
    internal ValdorAssetBundleLoader<PetData>? m_loader;

    [NonSerialized]
    private Action<PetData>? m_onLoadedCallBack;

    [NonSerialized]
    private bool m_shouldUnloadImmediatly = true;

    [NonSerialized]
    private readonly string? m_affixGUID_cache = null;

    public CardType CardType => CardType.Pet;

    public bool HasVisualGUID => false;

    public string GetVisualGUID() => "PET";

    public string LocalizedName =>
        Data is not null ? Data.LocalizedName : InfoData is not null ? LocalizedTextHelper.GetLocalizedText(InfoData.Name) : string.Empty;

    public string LocalizedDescription =>
        Data is not null ? Data.LocalizedDescription : InfoData is not null ? LocalizedTextHelper.GetLocalizedText(InfoData.Description) : string.Empty;

    public string ThumbnailUrl => Data?.ThumbnailUrl ?? InfoData?.ThumbnailUrl ?? string.Empty;

    public PetData.PetRarity Rarity => Data?.Rarity ?? InfoData?.Rarity ?? PetData.PetRarity.Common;

    public string[]? AssociatedAffix => Data is not null ? Data.GameplayData?.AffixGUID : InfoData?.AffixGUIDs;

    public ValdorAssetBundleLoader<PetData>? Loader =>
        m_loader ??= ValdorAssetBundleManager.Instance?.PetsDataLoader;

    /// <summary>Changing the GUID of a loaded pet lets its old data go first.</summary>
    public string? DataGuid
    {
        get => m_dataGuid;
        set
        {
            if (IsLoaded)
            {
                Unload();
            }

            m_dataGuid = value;
        }
    }

    public string AffixGUID => m_affixGUID_cache ?? "Pet Data not loaded!";

    public bool IsLoaded => Data is not null;

    public bool HasInfosLoaded => InfoData is not null;

    public int CachedPerkAffixCount => m_cachedPerkAffix.Count;

    public void SetPetDataGuid(string? guid) => DataGuid = guid;

    public string GetAffixRankProgression() => m_affixGUID_cache is null ? "0|0" : "1|1";

    public List<PetPerkDescription> GetPerksDescription() => [];

    public List<PetPerkDescription> GetPerksDescription(Engine.Mathematics.Color textColor) => [];

    public static string GetPetLocalizationBonus(string key, bool isPercentage, float number, LocalizationManager localization)
    {
        ArgumentNullException.ThrowIfNull(localization);
        return string.Format(CultureInfo.InvariantCulture, localization.GetLocalizedText(key), isPercentage ? number * 100f : number);
    }

    /// <summary>Loads only inside the running application (its global data exists); otherwise the callback is never called.</summary>
    public void Load(Action<PetData>? callback)
    {
        if (ValdorGlobalData.IsCreated())
        {
            Load(callback, false);
        }
    }

    public void Load(Action<PetData>? callback, bool unloadImmediately)
    {
        m_onLoadedCallBack += callback;
        m_shouldUnloadImmediatly = unloadImmediately;
        Loader?.GetAssetOrLoad(m_dataGuid ?? string.Empty, OnDataLoaded, ValdorAssetBundleLoader<PetData>.c_defaultAssetName);
    }

    public void OnDataLoaded(PetData? data)
    {
        if (data is null)
        {
            return;
        }

        Data = data;
        InfoData = data.GetCache();
        Action<PetData>? callbacks = m_onLoadedCallBack;
        m_onLoadedCallBack = null;
        callbacks?.Invoke(data);
        if (m_shouldUnloadImmediatly)
        {
            Unload();
        }
    }

    public void LinkDataFromMemoryIfNeeded(bool force)
    {
        if (IsLoaded && !force)
        {
            return;
        }

        Data = Loader?.GetAsset(m_dataGuid ?? string.Empty, ValdorAssetBundleLoader<PetData>.c_defaultAssetName);
        if (Data is not null)
        {
            InfoData = Data.GetCache();
        }
    }

    /// <summary>While the data is on its way: nobody waits any more and it is let go as soon as it arrives.</summary>
    public void CancelLoad()
    {
        if (Loader is { } loader && loader.GetAssetLoadState(m_dataGuid ?? string.Empty, ValdorAssetBundleLoader<PetData>.c_defaultAssetName) != AssetBundleLoadState.Loaded
            && m_onLoadedCallBack is not null)
        {
            m_onLoadedCallBack = null;
            m_shouldUnloadImmediatly = true;
        }
    }

    /// <summary>Lets the data go; the cache keeps answering.</summary>
    public void Unload()
    {
        if (!IsLoaded)
        {
            return;
        }

        Loader?.UnloadBundle(m_dataGuid ?? string.Empty, true);
        Data = null;
    }

    /// <summary>One line of a pet's perk text and its picture.</summary>
    public record struct PetPerkDescription(string Description, string URL);
}
