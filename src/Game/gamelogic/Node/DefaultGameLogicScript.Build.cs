using System.Collections;
using System.Globalization;
using System.Numerics;
using Delve.DelveRandom.Definitions;
using Delve.Dungeons;
using Delve.EntitySystem.EntityGenerator.ComponentGenerators;
using Delve.EntitySystem.EntityGenerator.Definitions;
using Delve.EntitySystem;
using Delve.Events.Definitions;
using Delve.Events.Entity;
using Delve.PlayerProfile.DataSheets;
using Delve.Framework.Utils;
using Delve.Process.Core;
using Delve.Process.Definitions;
using Delve.Rewards.Definitions;
using Delve.Scripting.Conditions;
using Delve.WorldMap.DataSheets;
using Delve.WorldMap.Definitions;
using Engine.Content;
using Engine.Mathematics;
using Engine.SceneGraph;
using Engine.Scenes;
using EntityGeneratorSheet = Delve.EntitySystem.EntityGenerator.EntityGenerator;
using Quill.DataSheets.Definitions;

public partial class DefaultGameLogicScript
{
    public const string RoomBuildingUrl = "datasheets://Generated/BatchProcessing/RoomBuilding.json";
    public const string DefaultPresetUrl = "datasheets://Generated/BatchProcessing/PresetArenaTLE.json";
    public const string SpawnedRootPath = "/Spawned";
    public const string EntryVariant = "Entry";
    public const string ExitVariant = "Exit";

    private readonly List<ExitSpawnPoint> m_exitSpawnPoints = new();
    private readonly List<EntrySpawnPoint> m_entryPoints = new();

    private Asset? m_entryPrefab;
    private Asset? m_exitPrefab;
    private SceneObject? m_spawnedRoot;
    private Scene m_activeScene;
    private RandomData? m_dropRandom;
    private Action<DelveInteractionEventArg>? m_onEndOfRoomChestOpen;
    private Action<DelveGenericEventArg<List<Delve.Rewards.Definitions.IAbstractedReward>>>? m_onLootReward;

    public List<BossTeleportPoint> BossTeleportPoints { get; } = new();

    public float PreloadExpectedProgressRatio { get; set; } = 0.5f;

    public float ExpectedBuildLevelCoroutineDuration { get; set; } = 1.5f;

    /// <summary>The room's exit points, opened at the end of the room.</summary>
    public IReadOnlyList<ExitSpawnPoint> ExitSpawnPoints => m_exitSpawnPoints;

    internal List<ExitSpawnPoint> ExitPoints => m_exitSpawnPoints;

    /// <summary>The entry marker's template, taken from the preset's "Teleport" category during the build.</summary>
    public Asset? EntryPrefab => m_entryPrefab;

    public Asset? ExitPrefab => m_exitPrefab;

    /// <summary>The level build: room, points of interest, hero, destructibles, rewards, builders and the node's save record.</summary>
    public IEnumerator BuildLevelCoroutine()
    {
        MapContext map = CurrentMapContext ?? throw new InvalidOperationException("The node has no map context.");
        LootTableReward.InvalidateCache();

        NodeSaveData = Player?.RunProgression.CurrentNodeProgression as DefaultNodeSaveData;
        foreach (IAdditionnalGameLogicScript script in new List<IAdditionnalGameLogicScript>(m_additionnalScripts))
        {
            yield return script.AdditionnalPreBuildCoroutine();
        }

        NodeReloadedState.Reloaded = NodeReloaded;

        VoidParameter? voidParameter = map.GetFirstParameterOrDefault<VoidParameter>();
        ObjectHelpers.FindKept("/DungeonCreator")?.SetActive(false);
        ObjectHelpers.FindKept("/Floor")?.SetActive(false);
        CreateUserController();

        m_activeScene = SceneDirector.ActiveScene;
        Scene dungeon = SceneDirector.GetSceneByName(WorldMapConst.DungeonSceneName);
        if (dungeon.IsValid)
        {
            SceneDirector.SetActiveScene(dungeon);
        }

        ProcessContext built = BuildRoom(map, voidParameter);
        IProcessContext processContext = built;

        m_spawnedRoot = ObjectHelpers.FindKept(SpawnedRootPath);
        var interactables = new List<PointOfInterest>();
        var entitySpawns = new List<EntitySpawnPoint>();
        var destructibles = new List<DestructibleSpawnPoint>();
        var templates = new List<PrefabSpawnPoint>();
        SortPoints(map, built, interactables, entitySpawns, destructibles, templates);

        StartNarrationLogic();
        PlayerProfileData? player = Player;
        foreach (IGameProgressionParameters progression in map.GetParameters<IGameProgressionParameters>())
        {
            if (player is not null)
            {
                progression.ExecuteOnEnter(player);
            }
        }

        PlaceMarkers(map, interactables, templates);
        foreach (EntitySpawnPoint point in entitySpawns)
        {
            if (point.Target?.Payload is { } sheet && sheet.Generate(Array.Empty<IParameter>()) is { } entity)
            {
                Entities.Add(entity);
                entity.Transform.Teleport(point.Location, point.Direction);
            }
        }

        foreach (PointOfInterest point in interactables)
        {
            CreatePointOfInterest(point, string.Empty, null);
        }

        NarrationServiceInstance?.ClearNarration();
        EmitNextNarrativeEvent("OnRoomInit");
        SpawnHeroAndPet(map);
        TrackSpawnedHero();
        if (!NodeReloaded)
        {
            SpawnDestructibles(map, destructibles);
        }

        yield return null;
        yield return null;
        yield return null;

        BuildNodeRewards(map);
        m_dropRandom = CreateNodeRandom("RewardsDrop");
        RegisterBuildHandlers();

        // Builders of equal priority keep their registration order.
        foreach (Builder builder in OrderByPriority(Builders))
        {
            yield return builder.Func(processContext, map);
        }

        foreach (IAdditionnalGameLogicScript script in new List<IAdditionnalGameLogicScript>(m_additionnalScripts))
        {
            yield return script.AdditionnalBuildLevelCoroutine();
        }

        Guid nodeId = map.Node?.Id.Id ?? Guid.Empty;
        if (NodeSaveData is null || NodeSaveData.NodeId != nodeId)
        {
            NodeSaveData = new DefaultNodeSaveData { NodeId = nodeId };
        }

        if (player is not null)
        {
            player.RunProgression.CurrentNodeProgression = NodeSaveData;
        }

        TimeNodeStart = Engine.Timing.FrameClock.Time;
    }

    private static List<Builder> OrderByPriority(List<Builder> builders)
    {
        var ordered = new List<(int Index, Builder Builder)>(builders.Count);
        for (int i = 0; i < builders.Count; i++)
        {
            ordered.Add((i, builders[i]));
        }

        ordered.Sort(static (a, b) => a.Builder.Priority != b.Builder.Priority ? a.Builder.Priority.CompareTo(b.Builder.Priority) : a.Index.CompareTo(b.Index));
        return ordered.ConvertAll(static entry => entry.Builder);
    }

    private ProcessContext BuildRoom(MapContext map, VoidParameter? voidParameter)
    {
        var context = new ProcessContext();
        if (map.DynamicNode is { } dynamicNode)
        {
            context.Parameters.Add(new HandleDungeonLayoutTemplate.DataProcessParameter { Data = DungeonGeneratorParameter.Of(dynamicNode) });
        }

        IDataSheetManager? sheets = DataSheetManagerSingleton.Instance;
        BatchProcessing? building = sheets?.GetDataSheet<BatchProcessing>(RoomBuildingUrl, true)?.Payload;
        IRandomService? random = RandomServiceSingleton.Instance;
        RandomData buildRandom = CreateNodeRandom("BuildLevel");
        m_buildRandom = buildRandom;
        random?.SetCommonRandom(buildRandom);
        ProcessContext built;
        try
        {
            built = building?.DoProcess(context) ?? context;
        }
        finally
        {
            random?.ReleaseCommonRandom();
        }

        string presetUrl = map.GetFirstParameterOrDefault<PresetParameter>()?.PresetUrl ?? DefaultPresetUrl;
        BatchProcessing? preset = sheets?.GetDataSheet<BatchProcessing>(presetUrl, true)?.Payload;
        m_destructibleOverride = map.GetFirstParameterOrDefault<DestructibleOverrideSystemParameter>();
        if (preset is not null)
        {
            GatherSheetPresetResources(preset, presetUrl, ref m_entryPrefab, ref m_exitPrefab);
        }

        if (voidParameter is not null)
        {
            built.Parameters.Add(new CreateVoidGraphicsProcess.PresetVariationParameter { PresetVariationUrl = voidParameter.PresetVariationUrl });
        }

        Logger.Info("Sheet preset : " + presetUrl);
        return preset?.DoProcess(built) ?? built;
    }

    private RandomData? m_buildRandom;
    private DestructibleOverrideSystemParameter? m_destructibleOverride;

    /// <summary>
    /// The preset's "Teleport" category gives the exit template (first entry) and the entry template (second). A
    /// preset without them keeps the templates it had, and says which sheet lacks them.
    /// </summary>
    public void GatherSheetPresetResources(BatchProcessing preset, string presetUrl, ref Asset? entry, ref Asset? exit)
    {
        ArgumentNullException.ThrowIfNull(preset);
        ApplyPresetProcess? apply = null;
        foreach (IProcess process in preset.ProcessList)
        {
            if (process is ApplyPresetProcess found)
            {
                apply = found;
                break;
            }
        }

        PresetCategory? teleport = apply?.Categories.Find(static c => string.Equals(c.Name, ApplyPresetProcess.TeleportCategory, StringComparison.Ordinal));
        if (teleport is null || teleport.Entries.Count < 2)
        {
            Logger.Error("The preset " + presetUrl + " has no \"" + ApplyPresetProcess.TeleportCategory + "\" category with an exit and an entry: the room has no teleport markers");
            return;
        }

        exit = teleport.Entries[0].Prefab;
        entry = teleport.Entries[1].Prefab;
    }

    private void SortPoints(MapContext map, ProcessContext built, List<PointOfInterest> interactables, List<EntitySpawnPoint> entitySpawns,
        List<DestructibleSpawnPoint> destructibles, List<PrefabSpawnPoint> templates)
    {
        foreach (List<PointOfInterest> list in map.SpawnPoints.Values)
        {
            list.Clear();
        }

        map.CurrentMapInfo = null;
        m_entryPoints.Clear();
        BossTeleportPoints.Clear();
        foreach (IProcessCommand command in built.InputCommands)
        {
            switch (command)
            {
                case GenerationReport report:
                    map.CurrentMapInfo = report;
                    break;
                case DestructibleSpawnPoint destructible:
                    destructibles.Add(destructible);
                    break;
            }

            if (command is not PointOfInterest point)
            {
                continue;
            }

            string variant = point.VariantId ?? string.Empty;
            if (!map.SpawnPoints.TryGetValue(variant, out List<PointOfInterest>? points))
            {
                points = new List<PointOfInterest>();
                map.SpawnPoints[variant] = points;
            }

            points.Add(point);
            if (point.Interactable)
            {
                interactables.Add(point);
            }

            switch (point)
            {
                case EntitySpawnPoint entity:
                    entitySpawns.Add(entity);
                    break;
                case PrefabSpawnPoint template:
                    templates.Add(template);
                    break;
                case EntrySpawnPoint entry:
                    m_entryPoints.Add(entry);
                    break;
                case BossTeleportPoint boss:
                    BossTeleportPoints.Add(boss);
                    break;
            }
        }
    }

    private void PlaceMarkers(MapContext map, List<PointOfInterest> interactables, List<PrefabSpawnPoint> templates)
    {
        if (!IsInHub && map.SpawnPoints.TryGetValue(EntryVariant, out List<PointOfInterest>? entries))
        {
            foreach (PointOfInterest entry in entries)
            {
                LevelRunningInstanciate(m_entryPrefab, entry.Location, Quaternion.Identity)?.SetActive(true);
            }
        }

        if (map.SpawnPoints.TryGetValue(ExitVariant, out List<PointOfInterest>? exits))
        {
            foreach (PointOfInterest point in exits)
            {
                Logger.Info(string.Format(CultureInfo.InvariantCulture, "Testing: Add exit spawn point: {0} -> {1}.", point.GridLocation, point.Location));
                if (!IsInHub)
                {
                    LevelRunningInstanciate(m_exitPrefab, point.Location, Quaternion.Identity)?.SetActive(true);
                }

                if (point is ExitSpawnPoint exit)
                {
                    m_exitSpawnPoints.Add(exit);
                    if (exit.EnableAtEnd)
                    {
                        interactables.Remove(exit);
                    }
                }
            }
        }

        foreach (PrefabSpawnPoint point in templates)
        {
            if (point.Target is not null)
            {
                LevelRunningInstanciate(point.Target, point.Location, point.Rotation);
            }
        }
    }

    /// <summary>A template made while the node runs, under "/Spawned".</summary>
    public SceneObject? LevelRunningInstanciate(EngineObject? template, Vector3 position, Quaternion rotation)
    {
        if (template is null)
        {
            return null;
        }

        SceneObject? made = ObjectHelpers.InstanciateTemplate(template, position, rotation);
        if (made is not null && m_spawnedRoot is not null)
        {
            made.Transform.SetParent(m_spawnedRoot.Transform, true);
        }

        return made;
    }

    private void BuildNodeRewards(MapContext map)
    {
        RandomData? buildRandom = m_buildRandom;
        IRandomService? random = RandomServiceSingleton.Instance;
        if (buildRandom is not null)
        {
            if (CurrentGameplayContext?.LootTableContext is { } lootContext)
            {
                lootContext.SetRandom(buildRandom);
            }

            random?.SetCommonRandom(buildRandom);
        }

        try
        {
            foreach (DungeonRewardsParameters rewards in map.GetParameters<DungeonRewardsParameters>())
            {
                // A parameter that names no reward of a kind gives none of it.
                if (rewards.StartingReward is not null)
                {
                    StartingRewards.AddRange(BuildRewardList(LootTableOf(rewards.StartingReward), buildRandom));
                }

                if (rewards.OnKillReward is not null)
                {
                    OnKillRewardPool.BuildRewardPool(BuildRewardList(LootTableOf(rewards.OnKillReward), buildRandom));
                }

                if (rewards.FinalReward is not null)
                {
                    FinalRewards.AddRange(BuildRewardList(LootTableOf(rewards.FinalReward), buildRandom));
                }
            }

            if (Heros.Count > 0)
            {
                foreach (IRewardType reward in StartingRewards)
                {
                    GiveRewardSafely(reward, Heros[0], "Node Start");
                }
            }
            else if (StartingRewards.Count > 0)
            {
                Logger.Warning("The node has no hero: its starting rewards are not given");
            }
        }
        finally
        {
            if (buildRandom is not null)
            {
                random?.ReleaseCommonRandom();
            }
        }
    }

    private void SpawnDestructibles(MapContext map, List<DestructibleSpawnPoint> points)
    {
        if (m_destructibleOverride is not null)
        {
            m_destructibleOverride.SpawnDestructibles(this, points);
            return;
        }

        foreach (DestructibleSpawnPoint point in points)
        {
            if (point.Target?.Payload is not { } generator)
            {
                continue;
            }

            var destructible = new DestructibleComponentParametersGenerator.DestructibleParameters
            {
                Template = point.gameObject?.Name,
                PhysicSize = point.size,
                PhysicOffSet = point.offSet,
            };
            if (generator.Generate(new IParameter[] { destructible }) is { } entity)
            {
                Entities.Add(entity);
                entity.Transform.Teleport(point.Location, point.Direction);
            }
        }
    }

    private static Delve.Rewards.DataSheets.LootTable? LootTableOf(IRewardType? reward) => (reward as LootTableReward)?.LootTable?.Value;

    private void RegisterBuildHandlers()
    {
        m_onLootReward ??= OnLootReward;
        m_onEndOfRoomChestOpen ??= OnEndOfRoomChestOpen;
        Events?.Register(EntityEventHooks.RewardsLooted, m_onLootReward);
        Events?.RegisterOnEntityInteraction(m_onEndOfRoomChestOpen);
    }

    private void UnregisterBuildHandlers()
    {
        if (m_onLootReward is not null)
        {
            Events?.Unregister(EntityEventHooks.RewardsLooted, m_onLootReward);
        }

        if (m_onEndOfRoomChestOpen is not null)
        {
            Events?.UnregisterOnEntityInteraction(m_onEndOfRoomChestOpen);
        }
    }
}
