using Delve.WorldMap.DataSheets;

namespace Delve.WorldMap.Definitions;

/// <summary>Read access to the node map's categories.</summary>
public interface INodeMapInfoService
{
    /// <summary>The category record of that id, or null.</summary>
    NodeCategory? GetNodeCategory(NodeCategoryId id);
}
