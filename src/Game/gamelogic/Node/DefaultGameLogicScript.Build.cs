/*
 * Builds the playable level of a map node as one coroutine that is stepped behind the loading
 * screen. BuildLevelCoroutine drives it: BuildRoom runs two batch sheets, the navigation mesh is
 * baked, and SortPoints sorts the resulting commands into lists by kind. Markers, traps, entities,
 * the hero, destructibles and rewards are then made from those lists, before the prioritised
 * builders and the additional scripts run. The steps share state through fields: the build random,
 * the marker templates, the destructible override and the spawned root are set early and read by
 * later steps, so their order matters. Event handlers registered near the end are paired with an
 * unregister method.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Delve.Combat;
using Delve.DelveRandom.Definitions;
using Delve.Dungeons;
using Delve.EntitySystem.EntityGenerator.ComponentGenerators;
using Delve.EntitySystem.EntityGenerator.Definitions;
using Delve.EntitySystem;
using Delve.EntitySystem.Definitions;
using Delve.GearSystem;
using Delve.Graphics;
using Delve.Graphics.Service;
using Delve.Talents;
using Delve.Talents.Datasheets;
using Delve.Talents.Definitions;
using Delve.Time;
using Delve.Tracking.Definitions;
using Delve.UI.Menu;
using Delve.Events.Definitions;
using Delve.Events.Entity;
using Delve.PlayerProfile.DataSheets;
using Delve.Physics;
using Delve.Framework.Utils;
using Delve.Process.Core;
using Delve.Process.Definitions;
using Delve.Rewards.Definitions;
using Delve.Scripting.Conditions;
using Delve.WorldMap.DataSheets;
using Delve.WorldMap.Definitions;
using Engine.Content;
using Engine.Geometry;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.SceneGraph;
using Engine.Physics;
using Engine.Navigation;
using Engine.Scenes;
using EntityGeneratorSheet = Delve.EntitySystem.EntityGenerator.EntityGenerator;
using Quill.DataSheets.Definitions;
using Delve.Framework.EngineUtils;

namespace Delve.GameLogics.NodeScripts;

public partial class DefaultGameLogicScript
{
    public const string RoomBuildingUrl = "datasheets://Generated/BatchProcessing/RoomBuilding.json";
    /// <summary>
    /// Used when the map context has no PresetParameter, or has one whose PresetUrl is null.
    /// </summary>
    public const string DefaultPresetUrl = "datasheets://Generated/BatchProcessing/PresetArenaTLE.json";
    public const string SpawnedRootPath = "/Spawned";
    /// <summary>
    /// EntryVariant and ExitVariant are keys of the map's SpawnPoints. SortPoints files each point
    /// under its VariantId, so only points whose variant matches these strings exactly get a
    /// marker.
    /// </summary>
    public const string EntryVariant = "Entry";
    public const string ExitVariant = "Exit";

    /// <summary>
    /// Filled by PlaceMarkers, from points that are both under the Exit variant and of type
    /// ExitSpawnPoint.
    /// </summary>
    private readonly List<ExitSpawnPoint> m_exitSpawnPoints = new();
    /// <summary>
    /// Emptied and refilled by SortPoints from the points' type, whatever their variant.
    /// </summary>
    private readonly List<EntrySpawnPoint> m_entryPoints = new();

    /// <summary>
    /// Both templates are written through ref by GatherSheetPresetResources while the room is
    /// built, and stay null until a preset has supplied them. PlaceMarker makes nothing from a null
    /// template.
    /// </summary>
    private Asset? m_entryPrefab;
    private Asset? m_exitPrefab;
    /// <summary>
    /// Looked up once the room is built. While it is null, LevelRunningInstanciate still makes its
    /// objects but leaves them without this parent.
    /// </summary>
    private SceneObject? m_spawnedRoot;
    /// <summary>
    /// The scene that was active just before the build makes the dungeon scene the active one.
    /// </summary>
    private Scene m_activeScene;
    private RandomData? m_dropRandom;
    /// <summary>
    /// The two delegates are kept in fields so that UnregisterBuildHandlers hands back the very
    /// instances RegisterBuildHandlers registered.
    /// </summary>
    private Action<DelveInteractionEventArg>? m_onEndOfRoomChestOpen;
    private Action<DelveGenericEventArg<List<Delve.Rewards.Definitions.IAbstractedReward>>>? m_onLootReward;

    public List<BossTeleportPoint> BossTeleportPoints { get; } = new();

    /// <summary>
    /// The bar value at which the sheet preload ends; the rest of the bar is left to the build
    /// itself. It is read only when a preload takes place.
    /// </summary>
    public float PreloadExpectedProgressRatio { get; set; } = 0.5f;

    /// <summary>
    /// Handed to the loading bar as the expected length of everything after the preload, which the
    /// bar then advances through by itself.
    /// </summary>
    public float ExpectedBuildLevelCoroutineDuration { get; set; } = 1.5f;

    /// <summary>The room's exit points, opened at the end of the room.</summary>
    public IReadOnlyList<ExitSpawnPoint> ExitSpawnPoints => m_exitSpawnPoints;

    /// <summary>
    /// The same list as ExitSpawnPoints, but mutable: a change made through it shows in the public
    /// view at once.
    /// </summary>
    internal List<ExitSpawnPoint> ExitPoints => m_exitSpawnPoints;

    /// <summary>The entry marker's template, taken from the preset's "Teleport" category during the build.</summary>
    public Asset? EntryPrefab => m_entryPrefab;

    /// <summary>
    /// The exit marker's template, from the first entry of the preset's "Teleport" category; null
    /// until a preset has supplied one.
    /// </summary>
    public Asset? ExitPrefab => m_exitPrefab;

    /// <summary>The level build: room, points of interest, hero, destructibles, rewards, builders and the node's save record.</summary>
    public IEnumerator BuildLevelCoroutine()
    {
        // A coroutine body runs only when it is first stepped, so this exception comes at the
        // first step and not at the call to BuildLevelCoroutine.
        MapContext map = CurrentMapContext ?? throw new InvalidOperationException("The node has no map context.");
        LootTableReward.InvalidateCache();
        if (CanPreloadDataSheeds)
        {
            MenuTransition? bar = LoadingBar;
            if (bar is not null)
            {
                // Automatic progress is switched off so that it does not compete with the values
                // the preload reports.
                bar.UseAutoProgress = false;
            }

            float preloadStart = bar?.ProgressValue ?? 0f;
            // Maps the preload's 0 to 1 onto the stretch between the bar's current value and
            // PreloadExpectedProgressRatio. With the bar at 0.1 and a ratio of 0.5, a progress of
            // 0.5 gives 0.1 + 0.5 * 0.4 = 0.3. The bar is fetched again at each report, so a menu
            // that closes meanwhile is skipped.
            yield return PreloadDataSheets(progress => LoadingBar?.SetProgressValue(preloadStart + (Math.Clamp(progress, 0f, 1f) * (PreloadExpectedProgressRatio - preloadStart))));
        }

        LoadingBar?.StartAutoProgress(ExpectedBuildLevelCoroutineDuration);

        // The cast gives null for a record of another type. Until the check of NodeId after the
        // builders, this can be null or the record of another node, so a step in between must
        // compare the id before relying on it.
        NodeSaveData = Player?.RunProgression.CurrentNodeProgression as DefaultNodeSaveData;
        // The loop walks a copy because a script may add or remove scripts while its coroutine is
        // running, and changing a list during its enumeration throws.
        foreach (IAdditionnalGameLogicScript script in new List<IAdditionnalGameLogicScript>(m_additionnalScripts))
        {
            yield return script.AdditionnalPreBuildCoroutine();
        }

        NodeReloadedState.Reloaded = NodeReloaded;

        VoidParameter? voidParameter = map.GetFirstParameterOrDefault<VoidParameter>();
        ObjectHelpers.FindKept("/DungeonCreator")?.SetActive(false);
        ObjectHelpers.FindKept("/Floor")?.SetActive(false);
        if (GraphicsService.FindInstance() is { } graphics)
        {
            // Set before anything is spawned, because LevelRunningInstanciate reads this flag to
            // decide on the layer of what it makes.
            graphics.IsSeeThroughEnabled = !IsStartingNode;
        }

        CreateUserController();

        // Must be read before the switch below, or it would hold the dungeon scene instead of the
        // scene that was active until now.
        m_activeScene = SceneDirector.ActiveScene;
        Scene dungeon = SceneDirector.GetSceneByName(WorldMapConst.DungeonSceneName);
        if (dungeon.IsValid)
        {
            SceneDirector.SetActiveScene(dungeon);
        }

        ProcessContext built = BuildRoom(map, voidParameter);
        IProcessContext processContext = built;
        // Baked straight after the room, so the markers, traps, entities and destructibles made
        // below are not part of the mesh.
        BakeRoomNavigation();

        m_spawnedRoot = ObjectHelpers.FindKept(SpawnedRootPath);
        var interactables = new List<PointOfInterest>();
        var entitySpawns = new List<EntitySpawnPoint>();
        var destructibles = new List<DestructibleSpawnPoint>();
        var templates = new List<PrefabSpawnPoint>();
        var traps = new List<TrapSpawnPoint>();
        SortPoints(map, built, interactables, entitySpawns, destructibles, templates, traps);

        StartNarrationLogic();
        PlayerProfileData? player = Player;
        // These run before the hero is spawned, so their changes to the profile are in place by
        // then. Without a player they are skipped.
        foreach (IGameProgressionParameters progression in map.GetParameters<IGameProgressionParameters>())
        {
            if (player is not null)
            {
                progression.ExecuteOnEnter(player);
            }
        }

        // Has to come before the loop over the interactables, because it takes out of that list
        // the exits that are only enabled at the end of the room.
        PlaceMarkers(map, interactables, templates);
        foreach (TrapSpawnPoint trap in traps)
        {
            SpawnTrap(trap);
        }

        foreach (EntitySpawnPoint point in entitySpawns)
        {
            SpawnAtEntityPoint(point);
        }

        foreach (PointOfInterest point in interactables)
        {
            CreatePointOfInterest(point, string.Empty, null);
        }

        NarrationServiceInstance?.ClearNarration();
        EmitNextNarrativeEvent("OnRoomInit");
        SpawnHeroAndPet(map);
        TrackSpawnedHero();
        // A reloaded node does not get its destructibles again from this step.
        if (!NodeReloaded)
        {
            SpawnDestructibles(map, destructibles);
        }

        // The build waits three steps of the coroutine here, so what was just spawned has some
        // frames to run before rewards are given and the builders start.
        yield return null;
        yield return null;
        yield return null;

        // Needs the hero, who receives the starting rewards, and the random that BuildRoom stored;
        // both are ready by now.
        BuildNodeRewards(map);
        // Drawn under its own name, apart from the "BuildLevel" random that serves the room and
        // the reward lists.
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
        // A record is kept only when it belongs to this node, as on a reload; otherwise a fresh
        // one replaces it. A context without a node uses Guid.Empty as its id.
        if (NodeSaveData is null || NodeSaveData.NodeId != nodeId)
        {
            NodeSaveData = new DefaultNodeSaveData { NodeId = nodeId };
        }

        if (player is not null)
        {
            // Stored back so that the next build of the node finds the record at its start.
            player.RunProgression.CurrentNodeProgression = NodeSaveData;
        }

        // Taken after all the building steps, so a duration measured from here leaves the build
        // out.
        TimeNodeStart = TimeManager.GameTimeSinceStartup;
        // Sent after the rewards are built, since the event lists them.
        SendNodeStartAnalytics(map, player);

        // The collection is forced while the bar is not yet full, so that its pause falls within
        // the loading and not into play.
        Engine.Scenes.Memory.CollectGarbage(GC.MaxGeneration);
        yield return FillLoadingBar();
    }

    /// <summary>The loading screen's menu, when it is shown.</summary>
    private MenuTransition? LoadingBar => MenuManager.GetMenu<MenuTransition>();

    /// <summary>
    /// False when there is no map context or the context has no node, so such a level is treated as
    /// an ordinary one.
    /// </summary>
    private bool IsStartingNode => CurrentMapContext is { Node: { } node } map && node.Id.Id == map.StartingNodeGuid;

    // The sheet preloader hangs off the game process, in app/ above the node driver, which names how to find it when
    // the assembly loads.
    private static Func<Delve.Process.DataSheetsLoader?> s_findPreloader = static () => null;

    internal static void SetPreloaderFinder(Func<Delve.Process.DataSheetsLoader?> find) => s_findPreloader = find;

    /// <summary>
    /// True only when a loader is found that has neither finished nor begun. A null loader fails
    /// the pattern, so it gives false.
    /// </summary>
    public bool CanPreloadDataSheeds => s_findPreloader() is { IsLoaded: false, IsLoading: false };

    /// <summary>Waits for the game's sheet preload, when it has neither run nor started.</summary>
    public IEnumerator PreloadDataSheets(Action<float>? onProgress)
    {
        if (CanPreloadDataSheeds && s_findPreloader() is { } loader)
        {
            yield return loader.Preload(onProgress);
        }
    }

    // The bar stops advancing by itself and closes to full over half a second of real time.
    internal IEnumerator FillLoadingBar()
    {
        MenuTransition? bar = LoadingBar;
        if (bar is null)
        {
            yield break;
        }

        // With automatic progress left on, the bar would keep moving on its own while the loop
        // below writes to it.
        bar.UseAutoProgress = false;
        float p = bar.ProgressValue;
        // A bar at 0.95 or above skips the animation and jumps to full.
        if (p < 0.95f)
        {
            float t = 0f;
            while (t < 0.5f)
            {
                // The factor 2t runs from 0 to 1 over the half second. From p = 0.6, at t = 0.25
                // the bar shows 0.6 + 0.5 * 0.4 = 0.8.
                bar.SetProgressValue(p + (Math.Clamp(2f * t, 0f, 1f) * (1f - p)));
                yield return null;
                // Unscaled time keeps the bar moving when the game's time is slowed or stopped.
                t += TimeManager.UnscaleGameDeltaTime;
            }
        }

        // The loop ends at the first t of 0.5 or more without drawing it, so the full value is
        // written here.
        bar.SetProgressValue(1f);
    }

    /// <summary>Generates a trap at its point: its path from the waypoints, one detection form per area.</summary>
    public Entity? SpawnTrap(TrapSpawnPoint trap)
    {
        ArgumentNullException.ThrowIfNull(trap);
        string target = trap.Target?.Id ?? string.Empty;
        // The sheet is looked up by bare file name: a target id of "Traps/Spikes.json" is searched
        // for as "Spikes". A point without a target searches for an empty name.
        EntityGeneratorSheet? generator = Delve.DataSheets.Accessors.DelveAssetDatabase.Get<EntityGeneratorSheet>(Path.GetFileNameWithoutExtension(target), false);
        // Only the first generator of the sheet is considered. If the list is null or empty, or
        // its first item is of another type, the trap is reported and not made.
        TrapComponentParametersGenerator? trapGenerator = generator?.Generators is { Length: > 0 } generators ? generators[0] as TrapComponentParametersGenerator : null;
        if (generator is null || trapGenerator is null)
        {
            Logger.Error("Trap DataSheet not found for : " + target);
            return null;
        }

        // Sorting a copy leaves the order of the spawn point's own list untouched. Waypoints
        // should have distinct PathOrder values, since List.Sort gives no fixed order to equal
        // ones.
        var waypoints = new List<PathDrawPoint>(trap.Waypoints);
        waypoints.Sort(static (a, b) => a.PathOrder.CompareTo(b.PathOrder));
        // Paths and areas live on the ground plane: the world's X and Z become the vector's X and
        // Y, and the height is dropped.
        List<Vector2> path = waypoints.ConvertAll(static w => new Vector2(w.Location.X, w.Location.Z));
        List<Vector2> areas = trap.DetectionAreas.ConvertAll(static a => new Vector2(a.Location.X, a.Location.Z));

        TrapComponentParametersGenerator.FormParam settings = trapGenerator.FormParameters ?? new TrapComponentParametersGenerator.FormParam();
        List<TrapComponentParametersGenerator.CombatFormSourceTrapParameter> forms = PlaceTrapForms(settings, areas);
        // The path and the forms come from this spawn point, while the behaviour, activation and
        // cooldown are taken over from the sheet's settings. A new FormParam is made for this, so
        // the sheet's own is not written to.
        var parameters = new IParameter[]
        {
            trapGenerator.param,
            new TrapComponentParametersGenerator.MoveParam { Waypoints = path, MoveMode = trap.MovementMode },
            new TrapComponentParametersGenerator.FormParam
            {
                FormParameters = forms,
                RegisterBehaviour = settings.RegisterBehaviour,
                ActivationType = settings.ActivationType,
                Cooldown = settings.Cooldown,
            },
        };
        Entity? entity = generator.Generate(parameters);
        if (entity is null)
        {
            Logger.Error("Trap generation has failed!");
            return null;
        }

        // Added before it is placed, so the entity is in Entities even while it still stands where
        // the generator left it.
        Entities.Add(entity);
        Vector3 position = trap.Location;
        // A ratio of 0 means the trap starts at its own authored location. Otherwise it starts
        // along the path, provided the path has at least two points and the entity has a path
        // component.
        if (trap.SpawnRatio != 0f && path.Count > 1 && entity.TryGetComponent(out IPathComponent? pathComponent))
        {
            position = pathComponent!.SetPositionInPath(trap.SpawnRatio);
        }

        entity.Transform.Teleport(position, trap.Direction);
        return entity;
    }

    /// <summary>
    /// Copies of the trap's form parameters, one per detection area placed on it (the last form is cloned for areas
    /// past the end); without areas or forms the copies stay where the forms put them. The generator's own forms,
    /// shared by every trap of the sheet, are left as they are.
    /// </summary>
    internal static List<TrapComponentParametersGenerator.CombatFormSourceTrapParameter> PlaceTrapForms(TrapComponentParametersGenerator.FormParam settings, List<Vector2> areas)
    {
        var forms = new List<TrapComponentParametersGenerator.CombatFormSourceTrapParameter>();
        foreach (TrapComponentParametersGenerator.CombatFormSourceTrapParameter? form in settings.FormParameters ?? new List<TrapComponentParametersGenerator.CombatFormSourceTrapParameter>())
        {
            if (form is not null)
            {
                // Null forms are dropped, so later indexes count only real ones. The placement
                // below writes into each copy's Parameter, so Clone has to copy that object too; a
                // shared one would move the sheet's forms with it.
                forms.Add(form.Clone());
            }
        }

        // Returning here also protects the forms[^1] below, which would throw on an empty list.
        if (forms.Count == 0)
        {
            return forms;
        }

        // With 2 forms and 3 areas, the third area gets a clone of the second form, whose copied
        // position is then overwritten. With 3 forms and 1 area, only the first form is moved and
        // the other two keep their own placement.
        for (int i = 0; i < areas.Count; i++)
        {
            if (i >= forms.Count)
            {
                forms.Add(forms[^1].Clone());
            }

            CombatFormParameter parameter = forms[i].Parameter ??= new CombatFormParameter();
            parameter.UseGlobalPosition = true;
            // The area's Y is the world's Z, undoing the flattening done in SpawnTrap; the form is
            // put at height 0.
            parameter.GlobalPosition = new Vector3(areas[i].X, 0f, areas[i].Y);
        }

        return forms;
    }

    // An authored spawn point's entity wears a random set of the gear database's defaults and one random weapon.
    private void SpawnAtEntityPoint(EntitySpawnPoint point)
    {
        if (point.Target?.Payload is not { } sheet)
        {
            return;
        }

        GearDatabase? gears = GearDatabase.DefaultConfiguration;
        // Without a gear database both arrays are empty, and the entity is still generated.
        var gear = new GearComponentParametersGenerator.Params
        {
            Gear = gears?.GetRandomStuff().ToArray() ?? Array.Empty<Gear>(),
            SecondaryGear = gears is null ? Array.Empty<Gear>() : [gears.GetRandomWeapon()],
        };
        if (sheet.Generate(new IParameter[] { gear }) is { } entity)
        {
            Entities.Add(entity);
            entity.Transform.Teleport(point.Location, point.Direction);
        }
    }

    /// <summary>
    /// Reports the start of the node and, on the first node of a run outside the hub, the start of
    /// the run with its talents. Nothing is sent without a tracking service or a player. The run
    /// and node ids are set on the service first, so they are in place when the events go out.
    /// </summary>
    internal void SendNodeStartAnalytics(MapContext map, PlayerProfileData? player)
    {
        ITrackingService? tracking = TrackingService;
        if (tracking is null || player is null)
        {
            return;
        }

        RunProgression run = player.RunProgression;
        tracking.RunId = player.GameProgression.CurrentRunGuid;
        tracking.NodeId = run.CurrentNodeGuid.ToString();
        // The hero may be missing; the node event is then still sent, with zeros for the
        // statistics and currencies.
        Entity? hero = Heros.Count > 0 ? Heros[0] : null;
        if (!IsInHub && run.NumRunNode == 1)
        {
            tracking.EmitEventGpRunStart(player.GameProgression.CurrentRunId, run.RunSeed, run.HeroId?.ToString());

            // The equipped gear is reported by the hero's tracking; the reward narration must not follow it.
            m_rewardGivenCheck = true;
            foreach (ITalentTree talents in TalentsConfiguration.DefaultConfiguration?.TalentTrees ?? Array.Empty<ITalentTree>())
            {
                foreach (TalentId talent in talents.GetAllTalents())
                {
                    int level = TalentsOperations.GetTalentCurrentLevel(talent);
                    // Only talents with at least one level are sent, one event each, so a talent
                    // at level 0 leaves no trace in the tracking.
                    if (level >= 1)
                    {
                        tracking.EmitEventGpPlayerStatsOracle(talents.Label, talent.Id, level);
                    }
                }
            }
        }

        Node? node = map.Node;
        DynamicNode? dynamicNode = map.DynamicNode;
        // Starting, on-kill and final rewards go into one comma-separated list in that order, with
        // nothing to mark which kind each one is.
        var rewards = new List<string>();
        StartingRewards.ForEach(r => rewards.Add(r.ToTrackingText()));
        foreach (IRewardType reward in OnKillRewardPool.RewardsList.Keys)
        {
            rewards.Add(reward.ToTrackingText());
        }

        FinalRewards.ForEach(r => rewards.Add(r.ToTrackingText()));
        // The category is put first even when it is null, and string.Join writes null as empty
        // text: no category with the template "Arena" gives ",Arena".
        var tags = new List<string?> { node?.CategoryId.Id };
        if (dynamicNode?.NodeTemplate is { } template)
        {
            tags.Add(template.ShortName);
        }

        if (dynamicNode?.Room is { } room)
        {
            tags.Add(room.ShortName);
        }

        foreach (NodeTagId tag in dynamicNode?.Tags ?? new List<NodeTagId>())
        {
            tags.Add(tag.ToString());
        }

        IStatisticsComponent? stats = hero?.Stats;
        ICurrenciesComponent? wallet = hero is not null && hero.TryGetComponent(out ICurrenciesComponent? found) ? found : null;
        tracking.EmitEventGpNodeStart(run.NumRunNode, run.RunTime, Round(node?.Position.X ?? 0f), Round(node?.Position.Y ?? 0f), node?.RegionId?.ToString(),
            node?.Id.Id.ToString(), NodeStartQuestText, "{" + string.Join(",", NodeStartEnemiesEntries) + "}", string.Join(",", rewards), string.Join(",", tags),
            Round(stats?.CurrentHealth ?? 0f), Round(stats?.CurrentLevel ?? 0f), Round(stats?.CurrentXP ?? 0f),
            wallet?.GetCurrencyAmount(new CurrencyId(CurrencyId.Soft)) ?? 0, wallet?.GetCurrencyAmount(new CurrencyId(CurrencyId.Scrap)) ?? 0,
            wallet?.GetCurrencyAmount(new CurrencyId(CurrencyId.VoidEssence)) ?? 0);
    }

    /// <summary>
    /// Adds a half and cuts off the fraction. For values of zero or more this rounds to the nearest
    /// whole number with halves going up: 2.4 gives 2 and 2.5 gives 3.
    /// </summary>
    private static int Round(float value) => (int)(value + 0.5f);

    // What the node's quest and enemy tracking holds when the node starts (the room scripts set it in their build).
    private string NodeStartQuestText => m_trackingNodeQuest;

    private IEnumerable<string> NodeStartEnemiesEntries => TrackingNodeEnemiesEntries();

    /// <summary>
    /// Returns a new list sorted by rising priority, so the build loop does not depend on the
    /// registered list staying unchanged while builders run.
    /// </summary>
    private static List<Builder> OrderByPriority(List<Builder> builders)
    {
        var ordered = new List<(int Index, Builder Builder)>(builders.Count);
        for (int i = 0; i < builders.Count; i++)
        {
            ordered.Add((i, builders[i]));
        }

        // List.Sort is not stable, so the original index breaks ties. Priorities 5, 0, 5 come out
        // as the second builder, then the first, then the third.
        ordered.Sort(static (a, b) => a.Builder.Priority != b.Builder.Priority ? a.Builder.Priority.CompareTo(b.Builder.Priority) : a.Index.CompareTo(b.Index));
        return ordered.ConvertAll(static entry => entry.Builder);
    }

    /// <summary>
    /// The room's navigation mesh, from the solid colliders the build placed in the dungeon scene: its floors to walk
    /// on, its walls and pieces to walk round.
    /// </summary>
    private static void BakeRoomNavigation()
    {
        int walkable = LayerMask.GetMask(ColliderType.LAYER_WORLD_WALKABLE);
        int blockers = LayerMask.GetMask(ColliderType.LAYER_WORLD, ColliderType.LAYER_SOFT_WORLD);
        var input = new NavBuildInput();
        foreach (Collider collider in World.FindObjectsOfType<Collider>())
        {
            // Triggers do not block movement, disabled colliders are not there, and colliders of
            // other scenes do not belong to this room.
            if (collider.IsTrigger || !collider.IsActiveAndEnabled
                || !string.Equals(collider.SceneObject.Scene.Name, WorldMapConst.DungeonSceneName, StringComparison.Ordinal))
            {
                continue;
            }

            // The room before's pieces, cleared by this build, go only at the end of the frame: baked in, they stood
            // in this room's mesh as walls nobody sees, and the hero, kept on the mesh, stopped at them.
            if (!ObjectHelpers.IsKept(collider))
            {
                continue;
            }

            // A layer is an index while the masks are bit sets, so the index is turned into its
            // bit: layer 9 becomes 512.
            int layer = 1 << collider.SceneObject.Layer;
            Bounds bounds = collider.Bounds;
            // Each collider goes in as its axis-aligned box, so a piece that is turned at an angle
            // takes up its whole enclosing box in the mesh.
            var box = new Aabb(bounds.Min, bounds.Max);
            // Walkable is tested first, so a layer in both masks would count as floor. Colliders
            // on a layer in neither mask are left out of the mesh.
            if ((walkable & layer) != 0)
            {
                input.AddWalkable(box);
            }
            else if ((blockers & layer) != 0)
            {
                input.AddBlocker(box);
            }
        }

        Navigation.BuildActiveMesh(input);
    }

    /// <summary>
    /// Runs the room sheet, then the preset sheet on its result, and returns the context whose
    /// InputCommands SortPoints reads. A sheet that is not found is skipped and the context passes
    /// on unchanged. It also sets m_buildRandom, m_destructibleOverride and the marker templates
    /// for later steps.
    /// </summary>
    private ProcessContext BuildRoom(MapContext map, VoidParameter? voidParameter)
    {
        var context = new ProcessContext();
        if (map.DynamicNode is { } dynamicNode)
        {
            // Added before the room sheet runs, so its processes can read the node's layout data.
            // A context without a dynamic node runs the sheet without it.
            context.Parameters.Add(new HandleDungeonLayoutTemplate.DataProcessParameter { Data = DungeonGeneratorParameter.Of(dynamicNode) });
        }

        IDataSheetManager? sheets = DataSheetManagerSingleton.Instance;
        BatchProcessing? building = sheets?.GetDataSheet<BatchProcessing>(RoomBuildingUrl, true)?.Payload;
        IRandomService? random = RandomServiceSingleton.Instance;
        RandomData buildRandom = CreateNodeRandom("BuildLevel");
        m_buildRandom = buildRandom;
        // The common random is in force for the room sheet only. The release sits in a finally
        // block so that a failing process cannot leave this random installed for the rest of the
        // game.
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
            // Both calls must come before the preset's DoProcess: the first reads its templates,
            // and the second decides which of its processes are enabled for the run.
            GatherSheetPresetResources(preset, presetUrl, ref m_entryPrefab, ref m_exitPrefab);
            EnableVoidGraphics(preset, map);
        }

        if (voidParameter is not null)
        {
            // Added between the two sheets, so the preset's processes receive the variation and
            // the room's do not.
            built.Parameters.Add(new CreateVoidGraphicsProcess.PresetVariationParameter { PresetVariationUrl = voidParameter.PresetVariationUrl });
        }

        Logger.Info("Sheet preset : " + presetUrl);
        return preset?.DoProcess(built) ?? built;
    }

    public const string NonOccludersLayerName = "Rendering_NonOccluders";

    /// <summary>
    /// A negative index from the lookup, as for an unknown layer name, becomes layer 0, because
    /// SetLayerRecursively needs a usable index.
    /// </summary>
    private static int NonOccludersLayer => Math.Max(0, LayerMask.NameToLayer(NonOccludersLayerName));

    /// <summary>
    /// Stored by BuildRoom and used again by BuildNodeRewards, after the hero is spawned.
    /// </summary>
    private RandomData? m_buildRandom;
    /// <summary>
    /// Read from the map on every build, null when the map has none. SpawnDestructibles hands over
    /// all its points to it when it is set.
    /// </summary>
    private DestructibleOverrideSystemParameter? m_destructibleOverride;

    /// <summary>
    /// The preset's "Teleport" category gives the exit template (first entry) and the entry template (second). A
    /// preset without them keeps the templates it had, and says which sheet lacks them.
    /// </summary>
    public void GatherSheetPresetResources(BatchProcessing preset, string presetUrl, ref Asset? entry, ref Asset? exit)
    {
        ArgumentNullException.ThrowIfNull(preset);
        ApplyPresetProcess? apply = null;
        // Only the first ApplyPresetProcess counts; a second one in the same preset is not looked
        // at.
        foreach (IProcess process in preset.ProcessList)
        {
            if (process is ApplyPresetProcess found)
            {
                apply = found;
                break;
            }
        }

        // The character materials are set before the teleport category is checked, so a preset
        // without markers still supplies them. An addressable that is not a Material sets null.
        if (EnvironmentManager.FindInstance() is { } environment && apply is not null)
        {
            environment.CharacterDefaultMaterial = apply.GetAddressable("CharacterDefaultMaterial") as Material;
            environment.CharacterMenuMaterial = apply.GetAddressable("CharacterMenuMaterial") as Material;
        }

        PresetCategory? teleport = apply?.Categories.Find(static c => string.Equals(c.Name, ApplyPresetProcess.TeleportCategory, StringComparison.Ordinal));
        // Exactly two entries are needed at least, because both indexes below are read. A preset
        // with no ApplyPresetProcess ends here too.
        if (teleport is null || teleport.Entries.Count < 2)
        {
            Logger.Error("The preset " + presetUrl + " has no \"" + ApplyPresetProcess.TeleportCategory + "\" category with an exit and an entry: the room has no teleport markers");
            return;
        }

        exit = teleport.Entries[0].Prefab;
        entry = teleport.Entries[1].Prefab;
    }

    /// <summary>With void graphics on, the preset's void process runs exactly in the rooms the meta progression marks as voided.</summary>
    public void EnableVoidGraphics(BatchProcessing preset, MapContext map)
    {
        ArgumentNullException.ThrowIfNull(preset);
        ArgumentNullException.ThrowIfNull(map);
        // With void graphics off, or without a player, the processes keep the Enable value they
        // already have.
        if (GraphicsService.FindInstance() is not { IsVoidGraphicsEnabled: true } || Player is not { } player)
        {
            return;
        }

        bool voided = player.MetaProgression.IsNodeVoided(map.Node?.Id.Id ?? Guid.Empty);
        foreach (IProcess process in preset.ProcessList)
        {
            if (process is CreateVoidGraphicsProcess)
            {
                // Written in both directions: the flag is on the preset's process object, so a
                // room that is not voided has to switch off what a voided one switched on.
                process.Enable = voided;
            }
        }
    }

    private void SortPoints(MapContext map, ProcessContext built, List<PointOfInterest> interactables, List<EntitySpawnPoint> entitySpawns,
        List<DestructibleSpawnPoint> destructibles, List<PrefabSpawnPoint> templates, List<TrapSpawnPoint> traps)
    {
        // The lists are emptied but the variants keep their keys, so a lookup by variant can
        // succeed and give an empty list.
        foreach (List<PointOfInterest> list in map.SpawnPoints.Values)
        {
            list.Clear();
        }

        map.CurrentMapInfo = null;
        m_entryPoints.Clear();
        BossTeleportPoints.Clear();
        foreach (IProcessCommand command in built.InputCommands)
        {
            // Destructibles are collected ahead of the PointOfInterest test below, so they are
            // found whether or not they pass it. If there are several reports, the last one stays.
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

            // Points without a variant are filed together under the empty string.
            string variant = point.VariantId ?? string.Empty;
            if (!map.SpawnPoints.TryGetValue(variant, out List<PointOfInterest>? points))
            {
                points = new List<PointOfInterest>();
                map.SpawnPoints[variant] = points;
            }

            // A point can land in several lists: an interactable trap is filed under its variant,
            // among the interactables and among the traps.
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
                case TrapSpawnPoint trap:
                    traps.Add(trap);
                    break;
                case BossTeleportPoint boss:
                    BossTeleportPoints.Add(boss);
                    break;
            }
        }
    }

    private void PlaceMarkers(MapContext map, List<PointOfInterest> interactables, List<PrefabSpawnPoint> templates)
    {
        // The hub shows no teleport markers, for entries here or for exits below, though its exit
        // points are still recorded.
        if (!IsInHub && map.SpawnPoints.TryGetValue(EntryVariant, out List<PointOfInterest>? entries))
        {
            foreach (PointOfInterest entry in entries)
            {
                PlaceMarker(m_entryPrefab, entry.Location);
            }
        }

        if (map.SpawnPoints.TryGetValue(ExitVariant, out List<PointOfInterest>? exits))
        {
            foreach (PointOfInterest point in exits)
            {
                Logger.Debug(string.Format(CultureInfo.InvariantCulture, "Testing: Add exit spawn point: {0} -> {1}.", point.GridLocation, point.Location));
                if (!IsInHub)
                {
                    PlaceMarker(m_exitPrefab, point.Location);
                }

                if (point is ExitSpawnPoint exit)
                {
                    m_exitSpawnPoints.Add(exit);
                    if (exit.EnableAtEnd)
                    {
                        // Such an exit must not become usable at the start, so it is taken out
                        // before the build creates the interactables. It stays in
                        // m_exitSpawnPoints, from where it can be opened later.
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

    // The teleport templates are recipes and cannot carry a layer: each marker made from them is put on it.
    private void PlaceMarker(Asset? template, Vector3 location)
    {
        SceneObject? marker = LevelRunningInstanciate(template, location, Quaternion.Identity);
        marker?.SetLayerRecursively(NonOccludersLayer);
        // Activated only after its layer is set.
        marker?.SetActive(true);
    }

    /// <summary>A template made while the node runs, under "/Spawned".</summary>
    public SceneObject? LevelRunningInstanciate(EngineObject? template, Vector3 position, Quaternion rotation)
    {
        // A missing template is no error: callers get null and have to allow for it.
        if (template is null)
        {
            return null;
        }

        SceneObject? made = ObjectHelpers.InstanciateTemplate(template, position, rotation);
        if (made is not null && m_spawnedRoot is not null)
        {
            made.Transform.SetParent(m_spawnedRoot.Transform, true);
        }

        // Outside the starting node the see-through reveals the hero behind walls; what is spawned must not hide him.
        if (made is not null && !IsStartingNode && GraphicsService.FindInstance() is { IsSeeThroughEnabled: true })
        {
            made.SetLayerRecursively(NonOccludersLayer);
        }

        return made;
    }

    /// <summary>
    /// Turns the map's reward parameters into the node's lists and gives the starting rewards to
    /// the first hero. It draws with the random stored by BuildRoom; without one, no random is
    /// installed and none is released.
    /// </summary>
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

        // The starting rewards are given inside the try as well, so whatever they draw from the
        // common random uses the build's. The finally releases it even if a reward fails to build.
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
            // The override replaces the default spawning entirely, so the loop below does not run
            // for any point.
            m_destructibleOverride.SpawnDestructibles(this, points);
            return;
        }

        foreach (DestructibleSpawnPoint point in points)
        {
            if (point.Target?.Payload is not { } generator)
            {
                continue;
            }

            // Template and physical size come from the spawn point and not from the generator's
            // sheet, so points that share a sheet can differ in look and bounds.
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

    /// <summary>
    /// Gives null for a reward that is not a LootTableReward or has no table; BuildRewardList is
    /// then called with that null.
    /// </summary>
    private static Delve.Rewards.DataSheets.LootTable? LootTableOf(IRewardType? reward) => (reward as LootTableReward)?.LootTable?.Value;

    /// <summary>
    /// Called after the starting rewards are given, so looting events raised while giving them do
    /// not reach these handlers. The delegates are made once and used again by later builds.
    /// </summary>
    private void RegisterBuildHandlers()
    {
        m_onLootReward ??= OnLootReward;
        m_onEndOfRoomChestOpen ??= OnEndOfRoomChestOpen;
        Events?.Register(EntityEventHooks.RewardsLooted, m_onLootReward);
        Events?.RegisterOnEntityInteraction(m_onEndOfRoomChestOpen);
    }

    /// <summary>
    /// The counterpart of RegisterBuildHandlers. Before the first build the delegates are null and
    /// nothing is unregistered.
    /// </summary>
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
