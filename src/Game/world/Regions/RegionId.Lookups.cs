using Delve.WorldMap.DataSheets;

namespace Quill.DataSheets.Definitions;

public partial class RegionId
{
    /// <summary>The region of the default region sheet, or null.</summary>
    public NodeMapRegion? Region => NodeMapRegionDatabase.GetRegion(this);

    /// <summary>The id text; empty for no key or no id.</summary>
    public static implicit operator string(RegionId? id) => id?.Id ?? string.Empty;

    /// <summary>The key of the sheet's first region of that id; a new key when no region has it.</summary>
    public static RegionId GetFromStringId(string? id)
    {
        foreach (NodeMapRegion region in NodeMapRegionDatabase.DefaultConfiguration?.Items ?? new List<NodeMapRegion>())
        {
            if (region?.Id is { } key && string.Equals(key.Id, id, StringComparison.Ordinal))
            {
                return key;
            }
        }

        return new RegionId(id);
    }

    /// <summary>The region's place in the sheet; -1 when the sheet does not hold it.</summary>
    public int GetRegionIndex() => Region?.Index ?? -1;
}
