/*
 * Takes one node from its start to its release. OnBuildLevelCoroutine runs the stages one after
 * another: OnGameLogicInit binds the contexts and random streams, the transitions and the build
 * follow, and the node then opens on its run map or in game mode. From then on Update keeps the
 * enemy, summoned and helper lists current, raises interaction events and ticks the plugged-in
 * scripts. OnRelease undoes the node and is also the last stage of a return to the main menu. The
 * stages share the two contexts, the entity lists and the flags m_released and
 * m_trackingSilentStateChanges, so the init has to come first and the release has to leave the
 * lists empty.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Delve.CameraSystem;
using Delve.Context.Definitions;
using Delve.GameLogics.Definitions;
using Delve.DataSheets.Utils;
using Delve.DelveRandom.Definitions;
using Delve.EntitySystem.Definitions;
using Delve.EntitySystem;
using Delve.EntitySystem.Runtime;
using Delve.Events.Definitions;
using Delve.Events.Entity;
using Delve.GameFlow.Definitions;
using Delve.Graphics.Service;
using Delve.Inputs.User;
using Delve.MetaGame.Configuration;
using Delve.Narration.Definitions;
using Delve.PlayerProfile.DataSheets;
using Delve.PlayerProfile.Definitions;
using Delve.Process.Core;
using Delve.Rewards.DataSheets;
using Delve.Rewards.Definitions;
using Delve.Tracking.Definitions;
using Delve.Tutorials.Steps;
using Delve.Tutorials.Utils;
using Delve.UI.Menu;
using Delve.Visual;
using Delve.WorldMap.Definitions;
using Delve.WorldMap.Services;
using Engine.SceneGraph;
using Engine.Scenes;
using Quill.LoggerServices.Definitions;
using Quill.LoggerServices.Services;
using Quill.Registery.Services;

namespace Delve.GameLogics.NodeScripts;

/// <summary>
/// The driver of one node: started by the node template's flow, it binds the node to the map and gameplay contexts,
/// seeds the node's streams, builds the room behind the loading screen, keeps the node's entities, drives the scripts
/// that plug into it and releases everything when the player leaves, dies, wins or returns to the main menu.
/// </summary>
public partial class DefaultGameLogicScript : Behaviour, ITutorialNodeDriver
{
    public const string c_mainCameraMan = "main";
    public const string c_hubGroupName = "Hub";
    public const string c_voidStatusName = "InVoid";
    public const string c_aliveStatusName = "Alive";

    public const string BalancingUpdatedEvent = "OnDelveBalancingUpdated";
    public const string PlayerCharacterDeathEvent = "OnDelvePlayerCharacterDeath";
    public const string NodeSelectedEvent = "OnNodeSelected";

    /// <summary>
    /// Static, so a value set through OverrideCoefF outlasts the node that set it and holds for the
    /// next driver too.
    /// </summary>
    private static bool s_overrideCoefF;

    /// <summary>
    /// Scripts are ticked in the order they registered. Registration makes no check for duplicates:
    /// a script added twice is ticked twice a frame, and one unregistration takes out just one of
    /// the two entries.
    /// </summary>
    private readonly List<IAdditionnalGameLogicScript> m_additionnalScripts = new();
    /// <summary>
    /// Filled while DetectInteractions walks InteractablesEntity by index and emptied after the
    /// walk, because removing an entry during it would shift the next one under the index and skip
    /// it.
    /// </summary>
    private readonly List<Entity> m_interactablesToRemove = new();
    /// <summary>
    /// One buffer shared by CollectSummoned and CloseEndedInteractions, which run at different
    /// points of the same Update. Each clears it before and after use, so nothing may rely on its
    /// content between calls, and no entity is kept referenced from one frame to the next.
    /// </summary>
    private readonly List<Entity> m_entityScratch = new();

    private MenuManager? m_menuManager;
    private DefaultGameLogicFeaturesConfiguration? m_featuresConfigurationData;
    private SpawnEntitiesConfigurationData? m_spawnEntitiesConfiguration;
    private UserController? m_globalUserController;

    /// <summary>
    /// Raised by OnRelease. Waits such as OnWaitForEndNarration end on it, and
    /// OnBuildLevelCoroutine then leaves out the loading-complete event.
    /// </summary>
    private bool m_released;
    private bool m_inLogout;
    private bool m_isLoadingEnded;
    private bool m_levelFinished;
    /// <summary>
    /// True means nothing is pending. Setting it to false makes the next Update emit
    /// "OnRewardGiven" once, however many rewards were given before that frame.
    /// </summary>
    private bool m_rewardGivenCheck = true;
    /// <summary>
    /// True from construction to the end of OnBuildLevelCoroutine, so what the build does to
    /// statistics is not reported piece by piece; OnRelease raises it again for the teardown.
    /// </summary>
    private bool m_trackingSilentStateChanges = true;

    /// <summary>
    /// Kept in a field so that OnDisable unregisters the same delegate OnEnable registered, also
    /// after the driver has been disabled and enabled again.
    /// </summary>
    private Action<DelveProfileLogoutEventArg>? m_onReturnToMainMenu;

    /// <summary>
    /// Runs once per process, before the first use of the class, and hands over a callback that
    /// puts the static override back to false. Without it the override would have no reset of its
    /// own, since no node start or release touches it.
    /// </summary>
    static DefaultGameLogicScript() => Delve.Framework.Utils.ProcessState.Register(static () => s_overrideCoefF = false);

    public ILoggerService Logger { get; } = new LoggerService(nameof(DefaultGameLogicScript));

    public MapContext? CurrentMapContext { get; set; }

    public GameplayContext? CurrentGameplayContext { get; set; }

    public INarrationService? NarrationServiceInstance { get; set; }

    public ITrackingService? TrackingService { get; set; }

    public RandomData? Rng { get; set; }

    public RandomData? EncounterRng { get; set; }

    /// <summary>
    /// OnRelease destroys whatever is still active in this list, so an entity meant to outlive the
    /// node does not belong here.
    /// </summary>
    public List<Entity> Entities { get; } = new();

    public List<Entity> Heros { get; } = new();

    public List<Entity> Pets { get; } = new();

    public List<Entity> Enemies { get; } = new();

    public List<Entity> Helpers { get; } = new();

    public List<Entity> Summoned { get; } = new();

    public List<Entity> InteractablesEntity { get; } = new();

    public List<IRewardType> StartingRewards { get; } = new();

    public RewardsPool OnKillRewardPool { get; } = new();

    public List<IRewardType> FinalRewards { get; } = new();

    public List<Builder> Builders { get; } = new();

    public DefaultNodeSaveData? NodeSaveData { get; set; }

    public bool NodeReloaded { get; set; }

    public float TimeNodeStart { get; set; }

    public Vector3 HeroSpawnPointHistory { get; set; }

    public bool KillAllEnemiesAtSpawn { get; set; }

    public bool CanGiveRewards { get; set; } = true;

    public bool CanActivateExit { get; set; } = true;

    public bool UseTeleportWalkAnimation { get; set; }

    public bool IsReleased => m_released;

    /// <summary>While set (node start, level-up choices), statistic changes are not reported one by one.</summary>
    public bool TrackingSilentStateChanges => m_trackingSilentStateChanges;

    /// <summary>When set, <see cref="SetDifficultyCoef"/> keeps the current difficulty coefficient; one value for every driver.</summary>
    public static bool OverrideCoefF
    {
        get => s_overrideCoefF;
        set => s_overrideCoefF = value;
    }

    public MenuManager MenuManager => m_menuManager ??= MenuManager.Instance;

    /// <summary>
    /// False while no map context is bound, because a null name does not equal "Hub". The
    /// comparison is ordinal, so a group named "hub" does not count either.
    /// </summary>
    public bool IsInHub => string.Equals(CurrentMapContext?.NodeMapGroup?.Name, c_hubGroupName, StringComparison.Ordinal);

    /// <summary>
    /// Looked up on first use and then kept. If the configuration lacks the data, the error is
    /// logged once and a default instance is stored, so callers get a usable object and later reads
    /// do not search again.
    /// </summary>
    public DefaultGameLogicFeaturesConfiguration FeaturesConfigurationData
    {
        get
        {
            if (m_featuresConfigurationData is null)
            {
                if (FeaturesConfiguration.DefaultConfiguration?.TryGetData(out DefaultGameLogicFeaturesConfiguration? found) == true)
                {
                    m_featuresConfigurationData = found;
                }
                else
                {
                    Logger.Error("FeaturesConfiguration does not contain an instance of DefaultGameLogicFeaturesConfiguration, using default.");
                    m_featuresConfigurationData = new DefaultGameLogicFeaturesConfiguration();
                }
            }

            return m_featuresConfigurationData!;
        }
    }

    /// <summary>
    /// Resolved on first use with the same fallback as the features configuration: a missing entry
    /// costs one logged error, and this driver then keeps its own default instance.
    /// </summary>
    public SpawnEntitiesConfigurationData SpawnEntitiesConfiguration
    {
        get
        {
            if (m_spawnEntitiesConfiguration is null)
            {
                if (FeaturesConfiguration.DefaultConfiguration?.TryGetData(out SpawnEntitiesConfigurationData? found) == true)
                {
                    m_spawnEntitiesConfiguration = found;
                }
                else
                {
                    Logger.Error("FeaturesConfiguration does not contain an instance of SpawnEntitiesConfigurationData, using default.");
                    m_spawnEntitiesConfiguration = new SpawnEntitiesConfigurationData();
                }
            }

            return m_spawnEntitiesConfiguration!;
        }
    }

    private static IEventsService? Events => EventsServiceSingleton.Instance;

    private static IPlayerProfileService? Profiles => PlayerProfileServiceSingleton.Instance;

    /// <summary>
    /// The gameplay context's player comes first. Before OnGameLogicInit has bound that context, or
    /// when it has no player, the current profile answers instead; null remains possible, so
    /// callers supply their own default.
    /// </summary>
    private PlayerProfileData? Player => CurrentGameplayContext?.Player ?? Profiles?.GetCurrentPlayerProfile();

    // ---- Life cycle ----------------------------------------------------------------------------------------------

    protected override void OnEnable()
    {
        // The run's clock counts from the node's start, even where no loading screen starts it at the load's end:
        // counted from the clock's zero, each node would add the whole session again.
        if (!m_runTimerStarted)
        {
            StartRunTimer();
        }

        NarrationServiceInstance = MainNarrationServiceSingleton.Instance;
        TrackingService = MainTrackingServiceSingleton.Instance;
        RegisterTrackingHooks(true);
        m_onReturnToMainMenu ??= OnReturnToMainMenu;
        Events?.RegisterOnReturnToMainMenu(m_onReturnToMainMenu);
        Profiles?.ClearCurrentNodeSavePointDisabled();
    }

    protected override void OnDisable()
    {
        // With both services set to null, later calls made through the null-conditional operator
        // do nothing until OnEnable binds them again.
        NarrationServiceInstance = null;
        TrackingService = null;
        RegisterTrackingHooks(false);
        if (m_onReturnToMainMenu is not null)
        {
            Events?.UnregisterOnReturnToMainMenu(m_onReturnToMainMenu);
        }
    }

    protected override void OnDestroy()
    {
        // Each script leaves the list as it is told.
        var scripts = new List<IAdditionnalGameLogicScript>(m_additionnalScripts);
        // The loop walks the copy because a removal from the list under its own foreach would
        // throw on the next step.
        foreach (IAdditionnalGameLogicScript script in scripts)
        {
            script.OnPreDestroy();
        }
    }

    /// <summary>The node start: init, begin transition, balancing, build, end transition, then the run map or the game mode.</summary>
    public IEnumerator OnBuildLevelCoroutine()
    {
        // Each stage runs to its end before the next begins. The init must lead:
        // BeginTransitionCoroutine and EndTransitionCoroutine both leave early when
        // CurrentMapContext is null, which would skip the save, the room's look and the
        // end-of-loading flag.
        yield return OnGameLogicInit();
        TriggerOnDungeonLoadingStart();
        yield return BeginTransitionCoroutine();
        yield return UpdateBalancing();
        yield return BuildLevelCoroutine();
        yield return EndTransitionCoroutine();
        // A node saved with its map open goes straight back to that map. StartGameModeCoroutine,
        // which otherwise hides the loading screen, does not run here, so the screen has to be
        // hidden first. Without save data the pattern fails and the game mode starts.
        if (NodeSaveData is { IsNodeMapOpenned: true })
        {
            HideLoadingScreen(true);
            yield return DisplayNodeMapInGame(true, true, true);
        }
        else
        {
            yield return StartGameModeCoroutine();
        }

        // Told once the room is in the player's hands; a node left meanwhile never finished loading.
        if (!m_released)
        {
            TriggerOnDungeonLoadingComplete();
        }

        m_trackingSilentStateChanges = false;
        KillAllEnemiesAtSpawn = Player?.MetaProgression.DebugKillAllEnemiesAtSpawn ?? false;
    }

    /// <summary>
    /// There is no yield return, so the whole body runs in the enumerator's first step. Calling the
    /// method without enumerating it does nothing.
    /// </summary>
    public IEnumerator OnGameLogicInit()
    {
        EnsureMainCamera();
        // Assigned outright, where the MenuManager property fills the field only when it is null:
        // an instance cached by an earlier read is replaced at the node's start.
        m_menuManager = MenuManager.Instance;
        CurrentMapContext = WorldMapSystem.Instance?.CurrentMapContext;
        CurrentGameplayContext = ContextServiceSingleton.Instance?.GetGameplayContext();
        // The streams come after the contexts because CreateNodeRandom reads its seeds from them;
        // made earlier, the node seed would be 0. Encounters draw from a stream of their own, so
        // one more draw there does not shift the results taken from Rng.
        Rng = CreateNodeRandom("DefaultGameLogic");
        EncounterRng = CreateNodeRandom("EncounterSystem");
        yield break;
    }

    public IEnumerator UpdateBalancing()
    {
        Events?.TriggerEventCustomEvent(SceneObject, BalancingUpdatedEvent, Array.Empty<object?>());
        yield break;
    }

    public IEnumerator NodeInitCoroutine()
    {
        yield break;
    }

    /// <summary>A stream of this node: the run seed, the node seed and the name.</summary>
    public RandomData CreateNodeRandom(string name)
    {
        // A missing player or node counts as seed 0. Run seed 12 and node seed 5 with
        // "EncounterSystem" ask for a different stream than the same seeds with
        // "DefaultGameLogic", so the name must stay fixed for a stream to repeat. If no random
        // service is there, the seed is hashed from the same three values.
        int runSeed = Player?.RunProgression.RunSeed ?? 0;
        int nodeSeed = CurrentMapContext?.DynamicNode?.NodeSeed ?? 0;
        return RandomServiceSingleton.Instance?.CreateRandomData(runSeed, nodeSeed, name) ?? new RandomData(HashCode.Combine(runSeed, nodeSeed, name));
    }

    protected override void Update()
    {
        // Heros, Pets and InteractablesEntity are not pruned here and may hold inactive entries,
        // which is why code that walks them tests IsActive itself.
        PruneInactive(Enemies);
        PruneInactive(Summoned);
        PruneInactive(Helpers);
        CollectSummoned();
        DetectInteractions();
        CheckForPendingMenu();
        // An index loop, because a script may register another one from its ManualUpdate, and a
        // foreach would then throw. A script added that way is reached in the same frame.
        for (int i = 0; i < m_additionnalScripts.Count; i++)
        {
            m_additionnalScripts[i].ManualUpdate();
        }

        // Comes after the scripts, so a script still sees a stopping or aborting interaction in
        // its ManualUpdate before it is closed.
        CloseEndedInteractions();
        if (!m_rewardGivenCheck)
        {
            // Raised before the event goes out, so a reward given while the event is being handled
            // can lower the flag again and get its own event next frame.
            m_rewardGivenCheck = true;
            EmitNarrationEvent("OnRewardGiven", string.Empty, string.Empty);
        }
    }

    private static void PruneInactive(List<Entity> entities) => entities.RemoveAll(static e => e is null || !e.IsActive);

    private void CollectSummoned()
    {
        m_entityScratch.Clear();
        m_entityScratch.AddRange(EntityFactory.Instance.GetEntities());
        foreach (Entity entity in m_entityScratch)
        {
            // Finds monsters that entered play without being listed in Enemies. For example, a
            // monster spawned in mid-fight and added to no list lands in Summoned at the next
            // Update; the two Contains tests keep it from being added again each frame after that.
            if (entity.IsActive && entity.TryGetComponent(out ICombatComponent? combat) && string.Equals(combat!.Side, "Monster", StringComparison.Ordinal)
                && !Summoned.Contains(entity) && !Enemies.Contains(entity))
            {
                Summoned.Add(entity);
            }
        }

        m_entityScratch.Clear();
    }

    private void DetectInteractions()
    {
        for (int i = 0; i < InteractablesEntity.Count; i++)
        {
            Entity interactable = InteractablesEntity[i];
            if (interactable is not { IsActive: true } || !interactable.TryGetComponent(out IInteractibleComponent? component))
            {
                continue;
            }

            bool interacted = false;
            // Each hero is asked separately. With two active heroes both able to interact, two
            // events go out, one per hero id, while the interactable is retired once after the
            // loop.
            for (int h = 0; h < Heros.Count; h++)
            {
                Entity hero = Heros[h];
                if (hero.IsActive && component!.IsInteractable(hero))
                {
                    interacted = true;
                    Events?.TriggerEventEntityInteraction(hero.Id, interactable.Id, component.GetVariantId(), component.GetCategory());
                }
            }

            if (interacted && component!.GetDestroyOnInteraction())
            {
                // The component is disabled and the entity leaves InteractablesEntity, so it
                // raises no further events. The entity itself is not destroyed at this point.
                component.Disable();
                m_interactablesToRemove.Add(interactable);
            }
        }

        foreach (Entity used in m_interactablesToRemove)
        {
            InteractablesEntity.Remove(used);
        }

        m_interactablesToRemove.Clear();
    }

    private void CloseEndedInteractions()
    {
        m_entityScratch.Clear();
        m_entityScratch.AddRange(EntityFactory.Instance.GetEntities());
        foreach (Entity entity in m_entityScratch)
        {
            // The "or" belongs to the pattern and not to the condition, so the active tests apply
            // to Stopping and Aborting alike. Interactions in another status are left running.
            if (entity.IsActive && entity.TryGetComponent(out IInteractionComponent? interaction) && interaction!.IsActive()
                && interaction.GetInteractionStatus() is EInteractionStatus.Stopping or EInteractionStatus.Aborting)
            {
                interaction.CloseInteraction();
            }
        }

        m_entityScratch.Clear();
    }

    /// <summary>Stops the scripted logic and the narration; the next transition gets a background picture.</summary>
    public void StopGameLogic()
    {
        PushTransitionBackground();
        GameLogicServiceSingleton.Instance?.StopAllGameLogic();
        NarrationServiceInstance?.ClearNarration();
        // The pause lasts into the next node: StartGameModeCoroutine lifts it just before it emits
        // "OnRoomStart".
        NarrationServiceInstance?.SetNarrationPaused(true);
    }

    // The picture is drawn from the clock, not from the run (a replayed node need not show the same one), and not from
    // the shared unseeded source either, whose later draws it would shift.
    private void PushTransitionBackground()
    {
        IGameFlowService? gameFlow = RegisteryMainInstance<IGameFlowService>.Instance;
        // A picture already waiting is kept, so stopping the logic twice does not swap it. The
        // gameplay context is needed because its loot table context tells which flow the picture
        // is chosen for.
        if (gameFlow is null || gameFlow.HasTransitionBackground || CurrentGameplayContext is null)
        {
            return;
        }

        // The unchecked cast keeps the low 32 bits of the tick count, where a checked one could
        // overflow: 4294967301 becomes 5. Without a default sheet the address is null and no
        // picture is pushed.
        string? address = MenuTransitionConfiguration.DefaultSheet?.Payload?.GetRandomImageAssetAddress(
            CurrentGameplayContext.LootTableContext?.GetGameLogicFlow(), new RandomData(unchecked((int)Engine.Timing.WallClock.Now.Ticks)));
        if (!string.IsNullOrEmpty(address))
        {
            gameFlow.PushTransitionBackground(address);
        }
    }

    public void OnRelease()
    {
        // Both flags go up before anything is torn down, so code that reacts to the teardown
        // already finds the node released and its statistic changes stay silent.
        m_released = true;
        m_trackingSilentStateChanges = true;
        StopGameLogic();

        // The void's forced variation would otherwise dress the next room's end transition.
        GraphicsService.FindInstance()?.ClearGraphics();

        // Must precede the clearing of Heros, while the list still names the heroes.
        UntrackHeros();
        Heros.Clear();
        Pets.Clear();
        Enemies.Clear();
        Summoned.Clear();
        UseTeleportWalkAnimation = false;
        m_chestActorComponent = null;
        m_bossName = string.Empty;
        m_exitSpawnPoints.Clear();
        foreach (Entity interactable in InteractablesEntity)
        {
            DestroyIfActive(interactable);
        }

        InteractablesEntity.Clear();
        // Walks a copy, since code reacting to a destroyed entity may edit Entities, which would
        // break a foreach over the list itself. Entities already inactive are passed over by
        // DestroyIfActive.
        foreach (Entity entity in new List<Entity>(Entities))
        {
            DestroyIfActive(entity);
        }

        Entities.Clear();
        ReleaseCamera();
        if (m_globalUserController is not null)
        {
            UserControllerManager.Instance.ReturnController(m_globalUserController);
            // Cleared once returned, so a second release does not hand the same controller back
            // again.
            m_globalUserController = null;
        }

        UnregisterBuildHandlers();
        if (FeaturesConfigurationData.ClearAllEntitiesOnRelease)
        {
            Logger.Info("Clearing all remaining entities...");
            // A failure here is logged and goes no further, so the scene objects, the pooled
            // effects and the routines below are still dealt with. Running out of memory is let
            // through.
            try
            {
                EntityFactory.Instance.ClearAllEntities(true);
                Logger.Info("All entities cleared!");
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                Logger.Error("EntityFactory.Instance.ClearAllEntities: " + e);
            }
        }

        EntitySceneObjects.FindInstance()?.ClearClearableEntityObjects();
        EntityVFXManager.FindInstance()?.DestroyAllPooledVFXs();

        // Kept for last, so that the teardown is complete before the routines started on this
        // driver, such as OnWaitForEndNarration, are stopped.
        StopAllRoutines();
    }

    private static void DestroyIfActive(Entity entity)
    {
        if (entity is { IsActive: true })
        {
            EntityFactory.Instance.DestroyEntity(entity);
        }
    }

    /// <summary>Undoes what tutorial steps changed in the HUD, the node-map menu, the input and the time.</summary>
    public void RevertTutorialChanges() => TutorialChanges.RevertAll();

    private void OnReturnToMainMenu(DelveProfileLogoutEventArg arg)
    {
        RevertTutorialChanges();

        // The HUD outlives the node: a room's objective would still stand over the next game's hub.
        HideQuest();
        // Up just for the length of this handler, so code called from OnRelease can use
        // IsLoggingOut to tell a return to the main menu from an ordinary departure.
        m_inLogout = true;
        StopAllRoutines();
        // OnRelease stops the driver's own routines but not those the scripts started on
        // themselves, so these are stopped here, before the entities they may be using are
        // destroyed. A script that is not a Behaviour is skipped.
        foreach (IAdditionnalGameLogicScript script in m_additionnalScripts)
        {
            (script as Behaviour)?.StopAllRoutines();
        }

        OnRelease();
        m_inLogout = false;
    }

    /// <summary>Whether the release under way comes from a return to the main menu.</summary>
    public bool IsLoggingOut => m_inLogout;

    // ---- Additional scripts and builders --------------------------------------------------------------------------

    public void RegisterAdditionnalScript(IAdditionnalGameLogicScript script) => m_additionnalScripts.Add(script);

    public void UnregisterAdditionnalScript(IAdditionnalGameLogicScript script) => m_additionnalScripts.Remove(script);

    /// <summary>
    /// Evaluated lazily: the list is walked while the caller enumerates, so a caller that registers
    /// or unregisters scripts meanwhile must copy the result first.
    /// </summary>
    public IEnumerable<T> GetAdditionalScripts<T>()
    {
        foreach (IAdditionnalGameLogicScript script in m_additionnalScripts)
        {
            if (script is T typed)
            {
                yield return typed;
            }
        }
    }

    /// <summary>
    /// Appended as it comes; the list is not sorted by priority here.
    /// </summary>
    public void RegisterCustomBuilder(BuilderDelegate func, int priority) => Builders.Add(new Builder(priority, func));

    // ---- Flow events and logging ----------------------------------------------------------------------------------

    public void TriggerOnDungeonLoadingStart() => Events?.TriggerEventDelveDungeon(DelveEventHooks.DelveFlowOnDungeonLoadingStart);

    public void TriggerOnDungeonLoadingComplete() => Events?.TriggerEventDelveDungeon(DelveEventHooks.DelveFlowOnDungeonLoadingComplete);

    public void TriggerOnDungeonComplete(DelveDungeonCompleteEventArgs.ResultType result) =>
        Events?.TriggerDelveDungeonComplete(DelveEventHooks.DelveFlowOnDungeonComplete, result);

    public void Log(string text) => Logger.Info("[VISUAL_DBG] " + text);

    /// <summary>
    /// The invariant culture keeps numbers alike on every machine: 1.5 is logged as "1.5" even
    /// where the system writes a decimal comma. A null value is logged as empty text.
    /// </summary>
    public void LogInput(string text, object? value) =>
        Logger.Info(string.Format(CultureInfo.InvariantCulture, "[VISUAL_DBG] {0} {1}", text, value));

    public IEnumerable<EntityEventHandler> GetListenedEvents() => throw new NotImplementedException();
}
