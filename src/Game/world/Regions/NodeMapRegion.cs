using System.Numerics;
using Delve.Tables.Definitions;
using Engine.Content;
using Engine.Curves;
using Engine.Rendering;
using Quill.DataSheets.Definitions;
using Quill.DataSheets.JsonSerializerAttributes;
using Quill.Localization.Definition;

namespace Delve.WorldMap.DataSheets;

/// <summary>An area of the run map with its texts, background, inclination and balancing values.</summary>
public class NodeMapRegion
{
    [PrimaryKey]
    public RegionId? Id;

    /// <summary>Position in the sheet's list; set at load.</summary>
    [JsonNonSerialized]
    public int Index = -1;

    public Vector2 Location;

    public Vector2 Size;

    public LocalizedText Title = new();

    public LocalizedText Description = new();

    /// <summary>Colours the region and drives the map inclination.</summary>
    public InclinationId? InclinationId;

    /// <summary>Inclinations the region accepts for dark-hero placement.</summary>
    public List<InclinationId> InclinationIds = new();

    /// <summary>Balancing input of a run that starts here.</summary>
    [JsonOptionalAttribute]
    public float StartingZone = 1f;

    [JsonOptionalAttribute]
    public bool Use3D;

    public Vector2 Offset3D;

    public Vector2 Scale = Vector2.One;

    [JsonOptionalAttribute]
    public Texture2D? BackgroundTexture;

    /// <summary>The 3D background's template object.</summary>
    public Asset? BackgroundPrefab;

    [JsonOptionalAttribute]
    public bool ColorizeTextureWithInclination = true;

    [JsonOptionalAttribute]
    public Curve? DifficultyCurve;

    /// <summary>Which hero's gear a regional reward gives.</summary>
    public WeightedTable<HeroId> RegionLoot = new();

    [JsonOptionalAttribute]
    public List<HeroId> UIFindableHeros = new();

    /// <summary>Weights of the regions of the run's path, the latest first, for regional rewards.</summary>
    public List<int> PreviousRegionWeight = new();

    /// <summary>Hidden on the map unless debug regions are allowed.</summary>
    public bool IsDebugRegion;

    public string Label => Id?.Id ?? string.Empty;

    /// <summary>Authoring button; nothing happens at run time.</summary>
    [RefreshInclinationIdButton]
    public void RefreshInclinationId()
    {
    }
}

/// <summary>Marks the authoring button of <see cref="NodeMapRegion.RefreshInclinationId"/>.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class RefreshInclinationIdButtonAttribute : Attribute
{
}
