/*
 * Carries authored numbers and texts as public fields and holds no logic of its own, so reading
 * and checking values is left to its users. The four fields marked optional each have an
 * initializer, which gives them a usable value when the sheet supplies none. The other floats
 * start at 0 and the unmarked texts start at null.
 */
using System.Numerics;
using Quill.DataSheets.Definitions;
using Quill.DataSheets.JsonSerializerAttributes;
using Quill.Localization.Definition;

namespace Delve.UI.Settings;

/// <summary>The node-map screen's zoom ranges, node scales and texts.</summary>
public class UIMenuMapSettings : DataSheetRoot
{
    public const string AssetName = "UIMenuMapSettings";

    public float SpawnMinZoom;
    public float SpawnMaxZoom;
    public float SpawnStartZoom;
    public float SpawnFocusZoom;
    public float SpawnUnfocusZoom;
    public float SpawnBeforeStartZoomOffset;

    [JsonOptionalAttribute]
    public float SpawnPercentPositionToTopAtStart = 0.5f;

    public float SpawnPanelAppearenceZoom;
    public float SpawnLoseFocusZoom;
    public float SpawnHeroScaleMaxZoom;

    /// <summary>
    /// The initial dictionary compares keys ordinally, so "Knight" and "knight" would be two
    /// different entries.
    /// </summary>
    [JsonOptionalAttribute]
    public Dictionary<string, Vector2> StartHeroNodePositionOverride = new(StringComparer.Ordinal);

    public float RunMinZoom;
    public float RunMaxZoom;
    public float FocusRegionZoom;
    public float FocusNodeZoom;
    public float FocusHighlightNodeZoom;
    public float RunBeforeStartZoomOffset;
    public float ZoomPadding;
    public float NodeMapCommonNodeScale;
    public float NodeMapHighlightNodeScale;
    public float NodeMapInSpawnHeroNodeMaxScale;
    public float NodeMapInSpawnHeroNodeMinScale;
    public float NodeMapInRunHeroNodeScale;

    [JsonOptionalAttribute]
    public List<NodeCategoryPrefix> NodeCategories = new();

    /// <summary>
    /// Null until a text is assigned, so a reader has to cope with its absence.
    /// </summary>
    public LocalizedText? DefaultNodeCategoryPrefix;

    [JsonOptionalAttribute]
    public List<NodeBonusText> NodeBonuses = new();

    public LocalizedText? NodeClearedPrefix;

    /// <summary>The authored text shown before a category name, for the categories it lists.</summary>
    public class NodeCategoryPrefix
    {
        /// <summary>
        /// A list, so that several categories can share one Text instead of repeating it per
        /// category.
        /// </summary>
        public List<string> NodeCategories = new();
        public LocalizedText? Text;
    }

    /// <summary>The line and icon of one bonus tag.</summary>
    public class NodeBonusText
    {
        public string? NodeBonus;
        public LocalizedText? Text;
        public string? Icon;
    }
}
