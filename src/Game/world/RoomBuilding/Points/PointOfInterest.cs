using System.Numerics;
using EntityGeneratorSheet = Delve.EntitySystem.EntityGenerator.EntityGenerator;
using Quill.DataSheets.Definitions;
using Quill.DataSheets.JsonSerializerAttributes;

namespace Delve.Process.Core;

/// <summary>
/// A marked point of a room: where an entry, an exit, an enemy or an interaction appears. Each kind of point is its
/// own exclusive layer. The node logic files the points of the final command list by their variant.
/// </summary>
public class PointOfInterest : IBuildMainPrimitive
{
    public string? Category;

    [JsonOptional]
    public bool Interactable;

    public bool ShowArea = true;

    public float FormRange;

    public float VfxFormRange = -1f;

    public Vector3 FormPositionOffset;

    public bool DestroyOnInteraction = true;

    public bool TriggerOnEnter = true;

    [JsonOptional]
    public DataSheetReference<EntityGeneratorSheet>? EntityGenerator;

    /// <summary>Radius of the random spawn position around the point; 0 the point itself, negative the spawner's default.</summary>
    [JsonOptional]
    public float SpawnRadius = -1f;

    [JsonOptional]
    public string? Filter;

    public PointOfInterest()
    {
        VariantId = "PointOfInterest";
    }

    public override string Tag => "PointOfInterest";

    public override string? LayerId => GetType().Name;

    public override string ShortIdentifier => GetType().Name + " " + VariantId + " " + Category;

    /// <summary>True when the point has a radius of its own; setting it true stores 0, false stores −1.</summary>
    public bool CustomRadius
    {
        get => SpawnRadius > -1f;
        set => SpawnRadius = value ? 0f : -1f;
    }
}
