using EntityGeneratorSheet = Delve.EntitySystem.EntityGenerator.EntityGenerator;
using Engine.Mathematics;
using Engine.Content;
using Quill.DataSheets.Definitions;
using Quill.DataSheets.JsonSerializerAttributes;

namespace Delve.Process.Core;

/// <summary>Where the hero arrives.</summary>
public class EntrySpawnPoint : PointOfInterest
{
    public EntrySpawnPoint()
    {
        VariantId = "Entry";
    }

    public override Color32 DefaultGizmoColor => new(255, 200, 200, 255);
}

/// <summary>Where the hero leaves; with <see cref="EnableAtEnd"/> it is offered only once the room ends.</summary>
public class ExitSpawnPoint : PointOfInterest
{
    [JsonOptional]
    public bool EnableAtEnd = true;

    public ExitSpawnPoint()
    {
        VariantId = "Exit";
    }

    public override Color32 DefaultGizmoColor => new(200, 255, 200, 255);
}

/// <summary>Where the encounters place enemies.</summary>
public class EnemySpawnPoint : PointOfInterest
{
    public DataSheetReference<EntityGeneratorSheet>? Target;

    public EnemySpawnPoint()
    {
        VariantId = "Enemy";
    }

    public override Color32 DefaultGizmoColor => new(128, 64, 255, 255);
}

/// <summary>An entity generated at the point.</summary>
public class EntitySpawnPoint : PointOfInterest
{
    public DataSheetReference<EntityGeneratorSheet>? Target;

    public EntitySpawnPoint()
    {
        VariantId = "Entity";
    }

    public override Color32 DefaultGizmoColor => new(128, 0, 255, 255);
}

/// <summary>A template object placed at the point.</summary>
public class PrefabSpawnPoint : PointOfInterest
{
    public Asset? Target;

    public PrefabSpawnPoint()
    {
        VariantId = "Prefab";
    }

    public override Color32 DefaultGizmoColor => new(255, 0, 255, 255);
}

/// <summary>A point a boss may jump to, with an optional mirror point.</summary>
public class BossTeleportPoint : PointOfInterest
{
    public string? PointId;
    public bool HasMirrorPosition;
    public string? MirrorPointId;

    public BossTeleportPoint()
    {
        VariantId = "BossTeleportPoint";
    }

    public override Color32 DefaultGizmoColor => new(255, 0, 255, 255);
}
