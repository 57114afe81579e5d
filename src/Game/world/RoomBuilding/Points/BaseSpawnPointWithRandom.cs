using System.Numerics;
using Engine.Mathematics;
using Engine.Content;
using Engine.SceneGraph;
using Quill.DataSheets.Definitions;
using Quill.DataSheets.JsonSerializerAttributes;
using EntityGeneratorSheet = Delve.EntitySystem.EntityGenerator.EntityGenerator;

namespace Delve.Process.Core;

/// <summary>A dressing point that appears by chance and may turn at random.</summary>
public interface IRandomPrimitive
{
    bool GetUseDynamicRandom();

    float GetSpawnChance();

    Quaternion GetRandomRotation();
}

/// <summary>A dressing point (prop, landmark, destructible) placed by the preset only by chance.</summary>
public abstract class BaseSpawnPointWithRandom : IBuildMainPrimitive, IRandomPrimitive
{
    /// <summary>Compared as a fraction with a draw in [0, 1]: 1 or more always places the point.</summary>
    public float SpawnChancePercent = 100f;

    public Asset? CustomPrefab;

    public bool StaticRandom = true;

    public bool DynamicRandom;

    [JsonNonSerialized]
    private string? m_visualType;

    public override Color32 DefaultGizmoColor => new(128, 0, 128, 255);

    public override bool UseCustomPrefab => string.Equals(VisualType, "Custom", StringComparison.Ordinal);

    public override EngineObject? CustomPrefabReference => CustomPrefab;

    public virtual string CustomPrefabUrl => string.Empty;

    /// <summary>The look the point asks for; by default its variant.</summary>
    public virtual string? VisualType
    {
        get => m_visualType ?? VariantId;
        set => m_visualType = value;
    }

    public bool GetUseDynamicRandom() => DynamicRandom;

    public float GetSpawnChance() => SpawnChancePercent;

    public Quaternion GetRandomRotation() => GetRotationFromOrientation(GetRandomOrientation(), DeltaRotationDegree);

    /// <summary>One of the four sides, from the engine's global random source.</summary>
    public static EOrientation GetRandomOrientation() => OrientationHelper.RandomOrientation();

    public void SetRandomOrientation() => Orientation = GetRandomOrientation();
}

public class PropSpawnPoint : BaseSpawnPointWithRandom
{
    public override string Tag => "Prop";

    public override string? LayerId => "Prop";

    public override string CustomPrefabUrl => "Assets/Game/Prefabs/Environment/Props/";
}

public class LandmarkSpawnPoint : BaseSpawnPointWithRandom
{
    public override string Tag => "Landmark";

    public override string? LayerId => "Landmark";
}

/// <summary>A breakable object: the preset chooses its look, the node logic spawns it as an entity.</summary>
public class DestructibleSpawnPoint : BaseSpawnPointWithRandom
{
    public const string DefaultTarget = "datasheets://Default/EntityGenerator/Destructible.json";

    public string? DestructibleVariantId;

    /// <summary>Size of its physics body.</summary>
    public Vector3 size;

    /// <summary>Offset of its physics body.</summary>
    public Vector3 offSet;

    public DataSheetReference<EntityGeneratorSheet>? Target = new(DefaultTarget);

    /// <summary>The template object the preset step chose.</summary>
    [JsonNonSerialized]
    public EngineObject? gameObject;

    public DestructibleSpawnPoint()
    {
        VariantId = "Destructible";
    }

    public override string Tag => "Destructible";

    public override string? LayerId => "Destructible";

    public override string CustomPrefabUrl => "Assets/Game/Prefabs/Environment/Breakables/";

    public override string? VisualType
    {
        get => DestructibleVariantId;
        set => DestructibleVariantId = value;
    }
}

/// <summary>Random facings from the engine's global random source.</summary>
public static class OrientationHelper
{
    private static readonly EOrientation[] s_sides = [EOrientation.North, EOrientation.South, EOrientation.East, EOrientation.West];

    public static EOrientation RandomOrientation() => s_sides[GlobalRandom.Range(0, s_sides.Length)];
}
