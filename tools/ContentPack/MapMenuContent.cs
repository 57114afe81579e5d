using Delve.UI.Settings;
using Quill.Localization.Definition;

namespace Delve.ContentAuthoring;

/// <summary>The node-map screen's zooms, node scales and texts.</summary>
public static class MapMenuContent
{
    public const int DefaultCategoryPrefixLine = 6301;
    public const int NodeClearedPrefixLine = 6302;

    public static UIMenuMapSettings Settings() => new()
    {
        SpawnMinZoom = 0.5f,
        SpawnMaxZoom = 1.5f,
        SpawnStartZoom = 0.8f,
        SpawnFocusZoom = 1.2f,
        SpawnUnfocusZoom = 0.9f,
        SpawnBeforeStartZoomOffset = 0.1f,
        // The hero starts stand at the map's centre and the world above them is empty: the first view is on them.
        SpawnPercentPositionToTopAtStart = 0f,
        SpawnPanelAppearenceZoom = 0.7f,
        // Below the unfocus zoom: a locked hero's pick draws the map back to it and keeps his card open.
        SpawnLoseFocusZoom = 0.85f,
        SpawnHeroScaleMaxZoom = 1.2f,
        // The hero choice opens on the map's middle, which is the region's: the starts stand there, one above the
        // other as on the run map, rather than at the region's left edge where the run begins.
        StartHeroNodePositionOverride = new Dictionary<string, System.Numerics.Vector2>(StringComparer.Ordinal)
        {
            [ProgressionContent.HeroId] = new(0f, -40f),
            [ProgressionContent.BerserkerId] = new(0f, 40f),
        },
        RunMinZoom = 0.5f,
        RunMaxZoom = 1.5f,
        FocusRegionZoom = 0.8f,
        FocusNodeZoom = 1.2f,
        FocusHighlightNodeZoom = 1.3f,
        RunBeforeStartZoomOffset = 0.1f,
        ZoomPadding = 0.2f,
        NodeMapCommonNodeScale = 0.6f,
        NodeMapHighlightNodeScale = 0.8f,
        NodeMapInSpawnHeroNodeMaxScale = 1f,
        NodeMapInSpawnHeroNodeMinScale = 0.6f,
        NodeMapInRunHeroNodeScale = 0.7f,
        DefaultNodeCategoryPrefix = new LocalizedText(DefaultCategoryPrefixLine, "map.node_category.default"),
        NodeClearedPrefix = new LocalizedText(NodeClearedPrefixLine, "map.node_cleared"),
    };
}
