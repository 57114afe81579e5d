using System.Collections;
using Delve.DataSheets.Utils;
using Delve.EntitySystem.Definitions;
using Delve.Process.Core;
using Delve.Process.Definitions;
using Delve.WorldMap.Definitions;
using EntityGeneratorSheet = Delve.EntitySystem.EntityGenerator.EntityGenerator;
using Quill.DataSheets.Definitions;
using Quill.DataSheets;

namespace Delve.GameLogics.NodeScripts;

/// <summary>The node's save record, kept as the run's current node progression so a saved game resumes inside the node.</summary>
[FormerTypeName("DefaultNodeSaveData")]
public class DefaultNodeSaveData
{
    public Guid NodeId;

    public bool IsNodeMapOpenned;
}

/// <summary>The balancing inputs of a node, read by the node template's flow.</summary>
public class BalancingParametersType
{
    public float CurrentRoom = 1f;

    public float RoomDiff;

    public float ZoneCompleted;

    public float StartingZone = 4f;
}

/// <summary>A custom build step: given the built room and the map context, the routine the level build waits for.</summary>
public delegate IEnumerator BuilderDelegate(IProcessContext processContext, MapContext mapContext);

/// <summary>A custom build step and its place in the build order (ascending).</summary>
public readonly record struct Builder(int Priority, BuilderDelegate Func);

/// <summary>Camera weights of the end-of-room points of interest.</summary>
public class ActorParameters
{
    public float Weight = 1f;

    public float ZoomWeight = 1f;

    public string[]? Tags;

    public ActorComponentParameters GenerateComponentParameters() => new()
    {
        DynamicOffsetWeight = Weight,
        DynamicZoomWeight = ZoomWeight,
        DynamicTags = Tags is null ? new HashSet<string>(StringComparer.Ordinal) : new HashSet<string>(Tags, StringComparer.Ordinal),
    };
}

/// <summary>Where the end-of-room chest and portal may stand around the hero.</summary>
public class EndDungeonPoiSpawnParameters
{
    public float DistanceFromPlayerMin = 2f;

    public float DistanceFromPlayerMax = 6f;

    public float DistanceFromWallsMin = 2f;
}

/// <summary>The end-of-room chest: its generator, its visual events and its loot timings.</summary>
public class EndDungeonChestParameters
{
    public DataSheetOptionalReference<EntityGeneratorSheet>? ChestEntityGenerator;

    public DataSheetOptionalReference<Delve.VisualEvents.VisualEvent>? OpenVisualEvent;

    public DataSheetOptionalReference<Delve.VisualEvents.VisualEvent>? DisappearVisualEvent;

    public DataSheetOptionalReference<Delve.VisualEvents.VisualEvent>? SpawnVisualEvent;

    public float DelayBetweenOpenAndLoot = 0.4f;

    public float GatherLootDelay = 1f;
}

/// <summary>The node driver's section of the features configuration.</summary>
public class DefaultGameLogicFeaturesConfiguration : FeaturesConfiguration.IData
{
    public const string SectionName = "Default Game Logic";

    public bool UseCameraOffsetOnEndDungeonPoi = true;

    public ActorParameters EndDungeonPoiActorParameters = new();

    public EndDungeonPoiSpawnParameters EndDungeonPoiSpawnParameters = new();

    public bool ClearAllEntitiesOnRelease = true;

    public EndDungeonChestParameters EndDungeonChestParam = new();

    // Sheet key "stat_to_reset".
    [Quill.DataSheets.JsonSerializerAttributes.JsonSerializeField]
    private string[] m_statToReset = Array.Empty<string>();

    // Sheet key "reward_patching_configuration".
    [Quill.DataSheets.JsonSerializerAttributes.JsonSerializeField]
    private Delve.Loot.Configurations.RewardPatchingConfiguration m_rewardPatchingConfiguration = new();

    public string Name => SectionName;

    public IReadOnlyList<string> StatToReset
    {
        get => m_statToReset ??= Array.Empty<string>();
        init => m_statToReset = value is null ? Array.Empty<string>() : [.. value];
    }

    public Delve.Loot.Configurations.RewardPatchingConfiguration RewardPatchingConfiguration
    {
        get => m_rewardPatchingConfiguration ??= new Delve.Loot.Configurations.RewardPatchingConfiguration();
        set => m_rewardPatchingConfiguration = value;
    }
}
