using Quill.DataSheets.Definitions;
using Quill.DataSheets.JsonSerializerAttributes;

namespace Delve.WorldMap.DataSheets;

/// <summary>The regions of the run map, in map order, and the last region of a run.</summary>
public class NodeMapRegionDatabase : DataSheetRoot, IWithLoadingCallBack, IPrimaryKeyUpdater, IEditorSaveLoadListener
{
    public const string DataSheetUrl = "datasheets://Default/NodeMapRegionDatabase/NodeMapRegionDatabase.json";

    // The store's silent cached read; a sheet that appears later is still found.
    private static readonly ConfigurationSheetSlot<NodeMapRegionDatabase> s_sheet = new(DataSheetUrl);

    public List<NodeMapRegion> Items = new();

    /// <summary>The last region of a run.</summary>
    public RegionId? FinalRegionId;

    [JsonNonSerialized]
    private OptionalGuidKeyDictionary<RegionId, NodeMapRegion>? m_regionById;

    /// <summary>The sheet at <see cref="DataSheetUrl"/> through the store's cache; null when there is none.</summary>
    public static NodeMapRegionDatabase? DefaultConfiguration
    {
        get => s_sheet.Payload;
        internal set => s_sheet.Assign(value);
    }

    /// <summary>Region id to region, built at load.</summary>
    public OptionalGuidKeyDictionary<RegionId, NodeMapRegion> RegionById
    {
        get
        {
            if (m_regionById is null)
            {
                OnPostLoad();
            }

            return m_regionById!;
        }
    }

    public static List<RegionId> GetRegionIds()
    {
        var ids = new List<RegionId>();
        foreach (NodeMapRegion region in DefaultConfiguration?.Items ?? new List<NodeMapRegion>())
        {
            if (region?.Id is { } id)
            {
                ids.Add(id);
            }
        }

        return ids;
    }

    /// <summary>The region of that id in the default sheet, or null.</summary>
    public static NodeMapRegion? GetRegion(RegionId? id) =>
        id is not null && DefaultConfiguration?.RegionById.TryGetValue(id, out NodeMapRegion region) == true ? region : null;

    /// <summary>The first region key whose id text is <paramref name="id"/>, or null.</summary>
    public static RegionId? GetRegionId(string? id)
    {
        if (id is null || DefaultConfiguration is not { } sheet)
        {
            return null;
        }

        foreach (RegionId key in sheet.RegionById.Keys)
        {
            if (string.Equals(key.Id, id, StringComparison.Ordinal))
            {
                return key;
            }
        }

        return null;
    }

    /// <summary>The regions where the hero's gear can be found, as shown to the player.</summary>
    public static List<NodeMapRegion> GetRegionsByHero(HeroId? heroId)
    {
        var regions = new List<NodeMapRegion>();
        if (DefaultConfiguration is not { } sheet)
        {
            return regions;
        }

        foreach (NodeMapRegion region in sheet.RegionById.Values)
        {
            if (region.UIFindableHeros is { } heroes && heroes.Exists(hero => hero is not null && string.Equals(hero.Id, heroId?.Id, StringComparison.Ordinal)))
            {
                regions.Add(region);
            }
        }

        return regions;
    }

    public void OnPreLoad(ILoadContext contex)
    {
    }

    /// <summary>Indexes the regions by id and numbers them in list order.</summary>
    public void OnPostLoad()
    {
        var byId = new OptionalGuidKeyDictionary<RegionId, NodeMapRegion>();
        for (int i = 0; i < Items.Count; i++)
        {
            NodeMapRegion region = Items[i];
            if (region is null)
            {
                continue;
            }

            region.Index = i;
            if (region.Id is { IsEmpty: false } id)
            {
                byId[id] = region;
            }
        }

        m_regionById = byId;
    }

    public void OnReady()
    {
    }

    /// <summary>Forgets the sheet so the next access reads it again (tests only).</summary>
    internal static void ResetDefaultConfiguration() => s_sheet.Reset();
}
