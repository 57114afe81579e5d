namespace Delve.WorldMap.Definitions;

/// <summary>Read access to the node map's categories.</summary>
public interface INodeMapInfoService
{
}
