/*
 * Settles the finished run when the hub level is built, then serves two interactions that open
 * menus. ManualUpdate polls the entities and stores the interaction it starts in
 * m_currentInteraction, which blocks further polling until a menu's close callback releases it.
 * Talent data is built once for the menu in OnCreate and refreshed through UpdateTalentTree after
 * an upgrade, a reset or a path switch. Tree indexes are positions in the configured tree array
 * and must match those in the profile's tree settings. Most steps return quietly when the driver,
 * the profile or a menu is absent.
 */
using System.Collections;
using System.Globalization;
using Delve.Currencies.DataSheets;
using DelveBarrow.Stats;
using Delve.EntitySystem;
using Delve.EntitySystem.Accessors;
using Delve.EntitySystem.Definitions;
using Delve.Events.Definitions;
using Delve.GearSystem;
using Delve.MetaGame.Configuration;
using Delve.MetaGame.Heroes;
using Delve.PlayerProfile.DataSheets;
using Delve.PlayerProfile.Definitions;
using Delve.Rewards.Definitions;
using Delve.Talents;
using Delve.Talents.Datasheets;
using Delve.Talents.Definitions;
using Delve.Tracking.Definitions;
using Delve.UI.Definitions;
using Delve.UI.Definitions.Interfaces;
using Delve.UI.Definitions.Talents;
using Delve.UI;
using Delve.UI.Menu;
using Quill.DataSheets.Definitions;
using Quill.LoggerServices.Definitions;
using Quill.LoggerServices.Services;
using Quill.DataSheets;

namespace Delve.GameLogics.NodeScripts;

/// <summary>The hub's save record: whether this visit has already closed the last run.</summary>
[FormerTypeName("HubSaveData")]
public class HubSaveData : DefaultNodeSaveData
{
    /// <summary>
    /// Raised at the end of ArriveInHub; while it is set, another arrival with the same node id
    /// leaves the run alone.
    /// </summary>
    public bool NewRunInitialized;
}

/// <summary>
/// The hub between runs: closes the finished run once per visit (hero back to its starting state, run currencies
/// and path cleared, a new run number), and opens the talents and heroes menus for the Oracle and the Chamberlain.
/// </summary>
public class HubScript : AdditionnalGameLogicScript
{
    public const string Oracle = "Oracle";
    public const string Chamberlain = "Chamberlain";
    public const string InteractionAction = "Action";
    public const string GameStart = "Game Start";
    public const string RunEnd = "Run End";
    public const string CleanCurrenciesContext = "CleanRunCurrenciesAfterHubReturn";
    public const string TreeResetContext = "Oracle OnTreeReset";
    public const string DarkHeroAvailableCategory = "DarkHeroAvailable";
    public const string NotEnoughPathsError = "No enough ptbh in the tree: 2 are required.";

    /// <summary>
    /// The same object as the driver's NodeSaveData, so a change made here shows there too.
    /// </summary>
    private HubSaveData? m_saveData;
    private MenuManager? m_menuManager;
    /// <summary>
    /// Acts as a lock: while it is set, ManualUpdate looks for no other interaction.
    /// </summary>
    private IInteractionComponent? m_currentInteraction;
    private Action<DelveNarrationTriggerEventArg>? m_onNarrationTrigger;
    /// <summary>
    /// Filled and emptied within one ManualUpdate; kept as a field so the list is reused from frame
    /// to frame.
    /// </summary>
    private readonly List<IInteractionComponent> m_interactions = new();
    private readonly List<Entity> m_entities = new();
    /// <summary>
    /// Scratch list that IsTalentUpgradable on the tree requires; its messages are thrown away.
    /// </summary>
    private readonly List<string> m_treeErrors = new();

    public ILoggerService Logger { get; } = new LoggerService(nameof(HubScript));

    public HubSaveData? SaveData => m_saveData;

    /// <summary>The interaction whose menu is open.</summary>
    public IInteractionComponent? CurrentInteraction => m_currentInteraction;

    private MenuManager Menus => m_menuManager ??= MenuManager.Instance;

    /// <summary>
    /// Looked up on each use, so callers must handle null when no such menu is found.
    /// </summary>
    private IMenuTalents? TalentsMenu => Menus.TryGetMenu(out IMenuTalents? menu) ? menu : null;

    private static IPlayerProfileService? Profiles => PlayerProfileServiceSingleton.Instance;

    private static PlayerProfileData? Player => Profiles?.GetCurrentPlayerProfile();

    protected override void OnCreate()
    {
        base.OnCreate();
        // Comes before the menu setup, because FillTalentTreeData leaves a tree unfilled when the
        // profile has no settings at its index.
        TalentsOperations.CreateUnexistingTreeSaveDatas();
        InitializeTalentsMenu();
    }

    protected override void OnEnable()
    {
        // One delegate is kept, so OnDisable hands back the very instance registered here.
        m_onNarrationTrigger ??= OnNarrationTrigger;
        EventsServiceSingleton.Instance?.RegisterOnNarrationTrigger(m_onNarrationTrigger);
    }

    protected override void OnDisable()
    {
        if (m_onNarrationTrigger is not null)
        {
            EventsServiceSingleton.Instance?.UnregisterOnNarrationTrigger(m_onNarrationTrigger);
        }
    }

    // ---- Arrival ----------------------------------------------------------------------------------------------------

    public override IEnumerator AdditionnalBuildLevelCoroutine()
    {
        // The work is done in the coroutine's first step, with nothing to wait for.
        ArriveInHub();
        yield break;
    }

    /// <summary>Closes the last run once per hub visit; a save loaded in the hub finds the visit already done.</summary>
    private void ArriveInHub()
    {
        DefaultGameLogicScript? driver = m_defaultGameLogicScript;
        PlayerProfileData? player = Player;
        // Leaves before anything is recorded, so a later call can still close the run.
        if (driver is null || player is null)
        {
            return;
        }

        Guid current = driver.CurrentMapContext?.Node?.Id.Id ?? Guid.Empty;
        // A record counts only if it has the right type and the current node's id. One left by
        // another node is replaced by a new one whose flag is false, which makes this a new visit.
        m_saveData = driver.NodeSaveData is HubSaveData saved && saved.NodeId == current ? saved : new HubSaveData { NodeId = current };
        driver.NodeSaveData = m_saveData;

        GameProgression progression = player.GameProgression;
        // Fills in a missing run id even when the visit was already handled.
        progression.CurrentRunGuid ??= NewGuidText();
        if (m_saveData.NewRunInitialized)
        {
            return;
        }

        string startType = GameStart;
        // RunFinished is only read here, so NewRunInitialized is what keeps a second arrival in
        // the same visit from raising the run number again.
        if (progression.GetValue(GameProgression.MetaTable, GameProgressionCategory.RunFinished, "Default") >= 1)
        {
            RestoreHubState();
            // Happens before the tracking service gets the new run id below, so the removal is
            // tracked while the service still has its earlier id.
            CleanRunCurrencies();
            // After run 4 the profile holds run 5, a new guid and room 0.
            progression.CurrentRunId++;
            progression.CurrentRunGuid = NewGuidText();
            progression.CurrentRoomId = 0;
            startType = RunEnd;
        }

        if (driver.TrackingService is { } tracking)
        {
            // Set before the event is emitted, so that the hub start is reported with the id
            // chosen above.
            tracking.RunId = progression.CurrentRunGuid;
            tracking.EmitEventGpHubStart(startType);
        }

        // Raised before the save call, so a save that includes the node's record holds the flag as
        // well.
        m_saveData.NewRunInitialized = true;
        Profiles?.SaveCurrentPlayerProfile(ESavePoint.StartOfLevel);
    }

    private static string NewGuidText() => Guid.NewGuid().ToString();

    /// <summary>The hero back to its starting state and the run's path forgotten.</summary>
    public void RestoreHubState()
    {
        DefaultGameLogicScript? driver = m_defaultGameLogicScript;
        PlayerProfileData? player = Player;
        if (driver is null || player is null)
        {
            return;
        }

        DefaultGameLogicFeaturesConfiguration features = driver.FeaturesConfigurationData;
        // Without a hero just this step is skipped; the run's path and counters are still reset.
        if (driver.Heros.Count > 0)
        {
            RestoreHero(driver.Heros[0], features, player);
        }

        RunProgression run = player.RunProgression;
        run.CurrentPath.Clear();
        run.RegionsPath.Clear();
        // The region goes with its path: left set, the next run's first room would be no region change and its
        // region would never join the path (a locked-looking map, no regional gear or boss).
        run.CurrentRegionId = null;
        run.NewDiscoveredNodes.Clear();
        run.SeenNodes.Clear();
        run.NumRunNode = 0;
        run.NumRunRegion = 0;
        // Goes back to 1, unlike the counters above, which go back to 0.
        run.LastValidatedLevel = 1;

        GameProgression progression = player.GameProgression;
        foreach (GameProgressionRow row in progression.Rows)
        {
            // Clears the availability mark of heroes that are already unlocked. A row with value 1
            // becomes 0 if HeroUnlocked for the same name is above 0; otherwise it keeps its 1.
            if (string.Equals(row.CategoryId, DarkHeroAvailableCategory, StringComparison.Ordinal) && row.Value >= 1
                && progression.GetValue(GameProgression.MetaTable, GameProgressionCategory.HeroUnlocked, row.Name) > 0)
            {
                row.Value = 0;
            }
        }
    }

    /// <summary>
    /// Order matters here: base values are reset and copied to the run progression first, then the
    /// gear is swapped, and health is filled last.
    /// </summary>
    private static void RestoreHero(Entity hero, DefaultGameLogicFeaturesConfiguration features, PlayerProfileData player)
    {
        IStatisticsComponent stats = hero.Stats;
        stats.CurrentHealth = stats.MaxHealth;
        DelveBarrowStatsConfig? definitions = DelveBarrowStatsConfig.DefaultConfiguration;
        foreach (string statName in features.StatToReset)
        {
            var id = new StatisticId(statName);
            // Falls back to 0 when there is no stats configuration or it doesn't know the name.
            float value = definitions is not null && definitions.NameToDefinition.TryGetValue(id, out DelveBarrowStatDefinition? definition)
                ? definition.GetDefaultValue()
                : 0f;
            stats.SetStatBaseValue(id, value);
        }

        if (stats.GetCurrentStatistics() is { } current)
        {
            // The stored statistics have the reset base values but are taken before the gear,
            // trinkets and trophies below change.
            player.RunProgression.CurrentStatistics = current.Serialize(DelveBarrowStatsSystem.Instance, true);
        }

        // Needs a gear component, a hero id and loadable gear data. If one is missing, the hero
        // keeps what it wears, since unequipping happens inside this branch.
        if (hero.TryGetComponent(out IGearComponent? gears) && player.RunProgression.HeroId is { } heroId
            && HeroConfiguration.DefaultConfiguration?.FindHero(heroId)?.LoadHeroGearData() is { } gearData)
        {
            var main = new List<Gear>();
            var secondary = new List<Gear>();
            gearData.GetGearData(main, secondary);
            gears!.UnequipAllGears();
            foreach (Gear gear in main)
            {
                // The second argument separates the two lists: false for main gear, true for
                // secondary gear.
                gears.EquipGear(gear, false);
            }

            foreach (Gear gear in secondary)
            {
                gears.EquipGear(gear, true);
            }
        }

        if (hero.TryGetComponent(out ITrinketsContainerComponent? trinkets))
        {
            trinkets!.RemoveAllTrinkets();
        }

        if (hero.TryGetComponent(out ITrophiesContainerComponent? trophies))
        {
            trophies!.RemoveAllTrophies();
        }

        // Filled a second time, because the resets and gear changes since the first fill may have
        // moved MaxHealth.
        stats.CurrentHealth = stats.MaxHealth;
    }

    /// <summary>Takes the run-only currencies off the hero.</summary>
    public void CleanRunCurrencies()
    {
        // Also binds the driver: the pattern fails when it is null or has no heroes, so Heros[0]
        // below exists.
        if (m_defaultGameLogicScript is not { Heros.Count: > 0 } driver)
        {
            return;
        }

        ITrackingService? tracking = driver.TrackingService;
        // Opens a named context around the removal. It is closed below even when there is no
        // currency table or component, so it doesn't stay open for later rewards.
        tracking?.StartRewardContext(CleanCurrenciesContext);
        CurrencyTable? table = CurrencyTable.DefaultConfiguration;
        if (table is not null && driver.Heros[0].TryGetComponent(out ICurrenciesComponent? currencies))
        {
            currencies!.DestroyCurrencies(table.RunOnlyCurrencyNames);
        }

        tracking?.StopRewardContext();
    }

    // ---- Interactions -----------------------------------------------------------------------------------------------

    /// <summary>One menu at a time: an Oracle or Chamberlain interaction asking for its action opens its menu.</summary>
    public override void ManualUpdate()
    {
        // An interaction must be released through ReleaseInteraction before another can start, so
        // each way of closing a menu has to lead there.
        if (m_currentInteraction is not null)
        {
            return;
        }

        // Copied, not enumerated: the factory's collection would box an enumerator every frame.
        m_interactions.Clear();
        m_entities.Clear();
        m_entities.AddRange(EntityFactory.Instance.GetEntities());
        foreach (Entity entity in m_entities)
        {
            if (entity.IsActive && entity.TryGetComponent(out IInteractionComponent? interaction) && interaction!.IsActive())
            {
                m_interactions.Add(interaction);
            }
        }

        m_entities.Clear();

        foreach (IInteractionComponent interaction in m_interactions)
        {
            // Interactions in another status, or with another action, are left alone.
            if (interaction.GetInteractionStatus() != EInteractionStatus.Starting
                || !string.Equals(interaction.GetInteractionAction(), InteractionAction, StringComparison.Ordinal))
            {
                continue;
            }

            string id = interaction.GetInteractionId();
            if (string.Equals(id, Oracle, StringComparison.Ordinal))
            {
                interaction.RunInteraction();
                // Stored before the menu opens, because OpenTalentsMenu releases the interaction
                // at once if there is no menu. Stored afterwards, it would keep the lock with
                // nothing left to clear it.
                m_currentInteraction = interaction;
                OpenTalentsMenu();
            }
            else if (string.Equals(id, Chamberlain, StringComparison.Ordinal))
            {
                interaction.RunInteraction();
                m_currentInteraction = interaction;
                ShowHeroesMenu();
            }

            // Stops at the first interaction that holds a menu open. If its menu was missing, the
            // field is null again and the loop goes on to the next one.
            if (m_currentInteraction is not null)
            {
                break;
            }
        }

        // Emptied so that the field keeps no references to interactions between frames.
        m_interactions.Clear();
    }

    /// <summary>Stops the running interaction so the driver closes it and the next one may start.</summary>
    private void ReleaseInteraction()
    {
        // The field is cleared after the stop, so a second call does nothing.
        if (m_currentInteraction is not null)
        {
            m_currentInteraction.StopInteraction();
            m_currentInteraction = null;
        }
    }

    private void OnNarrationTrigger(DelveNarrationTriggerEventArg arg)
    {
        // Saves the profile when the Oracle interaction reports that it is stopping; the status
        // arrives as text and is compared with the enum member's name.
        if (string.Equals(arg.TriggerName, "OnPostInteraction", StringComparison.Ordinal)
            && string.Equals(arg.Filter, Oracle, StringComparison.Ordinal)
            && string.Equals(arg.Parameter, nameof(EInteractionStatus.Stopping), StringComparison.Ordinal))
        {
            Profiles?.SaveCurrentPlayerProfile(ESavePoint.TradeCompleted);
        }
    }

    // ---- Heroes menu ------------------------------------------------------------------------------------------------

    public void ShowHeroesMenu()
    {
        if (MenuAccessor.ShowHeroesMenu(false) is { } menu)
        {
            // The interaction stays held until the menu has finished closing; the callback then
            // releases it.
            menu.RegisterCallback(Delve.UI.Menu.Menu.MenuCloseEnd, OnMenuHeroEndClose);
            return;
        }

        // Without the menu nothing would ever close the interaction.
        Logger.Warning("No heroes menu to open: the " + Chamberlain + " interaction stops");
        ReleaseInteraction();
    }

    private void OnMenuHeroEndClose()
    {
        // Unregisters itself so that reopening the menu doesn't stack callbacks. The release below
        // happens even if the menu can no longer be found.
        if (Menus.TryGetMenu(out IMenuHeroes? menu))
        {
            menu!.UnregisterCallback(Delve.UI.Menu.Menu.MenuCloseEnd, OnMenuHeroEndClose);
        }

        ReleaseInteraction();
    }

    // ---- Talents menu -----------------------------------------------------------------------------------------------

    private void InitializeTalentsMenu()
    {
        if (TalentsMenu is not { } menu || TalentsConfiguration.DefaultConfiguration is not { } configuration)
        {
            return;
        }

        var trees = new List<UITalentTreeData>();
        ITalentTree[] configured = configuration.TalentTrees;
        for (int i = 0; i < configured.Length; i++)
        {
            if (configured[i] is PathTalentTree tree)
            {
                // Passes on the position in the configured array, not in the list being built.
                // With path trees at 0 and 2 and another kind at 1, the menu gets indexes 0 and 2,
                // which still match the profile's settings.
                trees.Add(CreateTalentTreeData(i, tree));
            }
        }

        menu.Initialize(trees);
    }

    public void OpenTalentsMenu()
    {
        if (TalentsMenu is not { } menu)
        {
            Logger.Warning("No talents menu to open: the " + Oracle + " interaction stops");
            ReleaseInteraction();
            return;
        }

        // What is attached here must be detached again: CloseTalentsMenu removes the handlers when
        // closing begins, except the MenuCloseEnd one, which removes itself.
        menu.RegisterCallback(Delve.UI.Menu.Menu.MenuCloseBegin, CloseTalentsMenu);
        menu.RegisterCallback(Delve.UI.Menu.Menu.MenuCloseEnd, OnTalentsMenuCloseEnd);
        menu.RegisterOnTalentUpgraded(OnTalentUpgraded);
        menu.RegisterOnTreeReset(OnTreeReset);
        menu.RegisterOnTreeSwitch(OnTreeSwitch);
        menu.GetIsTalentUpgradable += IsTalentUpgradable;
        // Shown after the handlers are attached, so the menu can already ask whether a talent is
        // upgradable while it opens.
        menu.Show(Array.Empty<object>());
    }

    public void CloseTalentsMenu()
    {
        // Comes before the profile save, so that what it stores can be part of that save.
        m_defaultGameLogicScript?.SavePlayerStats();
        Profiles?.SaveCurrentPlayerProfile(ESavePoint.TradeCompleted);
        if (TalentsMenu is { } menu)
        {
            // Removed before the menu is hidden below, so a close event raised by that call
            // doesn't run this method again.
            menu.UnregisterCallback(Delve.UI.Menu.Menu.MenuCloseBegin, CloseTalentsMenu);
            menu.UnregisterOnTalentUpgraded(OnTalentUpgraded);
            menu.UnregisterOnTreeReset(OnTreeReset);
            menu.UnregisterOnTreeSwitch(OnTreeSwitch);
            menu.GetIsTalentUpgradable -= IsTalentUpgradable;

            // Called as the menu begins to close it is no longer the current one: asking to hide it again only warned.
            if (ReferenceEquals(Menus.GetCurrentMenu(), menu))
            {
                // Reached when this method is called while the menu is still the current one,
                // rather than by the menu's own closing.
                menu.HideIfCurrent();
            }
        }
    }

    private void OnTalentsMenuCloseEnd()
    {
        TalentsMenu?.UnregisterCallback(Delve.UI.Menu.Menu.MenuCloseEnd, OnTalentsMenuCloseEnd);
        // Released at the end of closing and not at its start, so no other interaction can start
        // while the menu is still closing.
        ReleaseInteraction();
    }

    /// <summary>One tree's nodes (a talent shared by paths is one node) and links, filled from the progression.</summary>
    public UITalentTreeData CreateTalentTreeData(int treeIndex, PathTalentTree tree)
    {
        ArgumentNullException.ThrowIfNull(tree);
        // Paths A, B, C and A, D, C give four nodes, since A and C are found again on the second
        // path. The links are A to B, B to C, A to D and D to C, plus one from null to A as the
        // root.
        var data = new UITalentTreeData(treeIndex);
        for (int p = 0; p < tree.Paths.Count; p++)
        {
            List<TalentId>? path = tree.Paths[p];
            if (path is null || path.Count == 0)
            {
                continue;
            }

            UITalentNodeData? parent = null;
            for (int i = 0; i < path.Count; i++)
            {
                TalentId talentId = path[i];
                UITalentNodeData? node = data.Nodes.Find(n => Equals(n.Id, talentId));
                if (node is null)
                {
                    Talent? talent = TalentsConfiguration.GetTalent(talentId);
                    // The level index is the position in the first path that holds the talent.
                    // Costs that aren't currency rewards count as 0, and a talent without
                    // configuration gets no costs and a maximum level of 0.
                    node = new UITalentNodeData(talentId, treeIndex)
                    {
                        TreeLevelIndex = i,
                        Costs = talent?.UpgradeCostPerLevel.ConvertAll(static c => (c as CurrencyReward)?.Amount ?? 0) ?? new List<int>(),
                        MaxLevel = talent?.MaxLevel ?? 0,
                    };
                    data.AddNode(node, parent);
                }

                // Paths with a common start repeat the same step, so the check keeps a link from
                // being added twice.
                if (parent is not null && !parent.NextNodes.Exists(n => Equals(n.Id, talentId)))
                {
                    parent.NextNodes.Add(node);
                }

                // A shared talent collects the index of each path it lies on.
                node.PathIndexes.Add(p);
                parent = node;
            }
        }

        // Runs after the paths are merged, so a shared talent's level is added once to the spent
        // points.
        FillTalentTreeData(data, data.Nodes);
        foreach (UITalentNodeData node in data.Nodes)
        {
            if (node.TreeLevelIndex == 0)
            {
                // A node at level 0 starts a path and gets a link without a source.
                data.AddConnexion(new UITalentConnectionData(null, node.Id));
            }

            foreach (UITalentNodeData next in node.NextNodes)
            {
                data.AddConnexion(new UITalentConnectionData(node.Id, next.Id));
            }
        }

        if (tree.Inclinaison?.Data is { } inclination)
        {
            data.InclinationName = inclination.Name;
            data.InclinationColor = inclination.NodeColor;
            data.InclinationIcon = inclination.LoadIconTexture()?.Texture as Engine.Rendering.Texture;
        }

        return data;
    }

    /// <summary>
    /// Whether each of the first two paths has its first own talent bought. A tree with fewer paths is logged and
    /// offers neither.
    /// </summary>
    public (bool First, bool Second) GetPathAvailabilities(int treeIndex)
    {
        if (TalentsConfiguration.DefaultConfiguration?.TalentTrees is not { } trees || treeIndex < 0 || treeIndex >= trees.Length
            || trees[treeIndex] is not PathTalentTree { Paths.Count: >= 2 } tree)
        {
            Logger.Error(NotEnoughPathsError + " (tree " + treeIndex.ToString(CultureInfo.InvariantCulture) + ")");
            return (false, false);
        }

        List<TalentId> a = tree.Paths[0] ?? new List<TalentId>();
        List<TalentId> b = tree.Paths[1] ?? new List<TalentId>();
        // Skips the shared start and stops at the first position where the paths differ. For A, B,
        // C and A, D, E it compares B with D: levels 1 and 0 give (true, false).
        for (int i = 0; i < a.Count && i < b.Count; i++)
        {
            if (!Equals(a[i], b[i]))
            {
                return (TalentsOperations.GetTalentCurrentLevel(a[i]) > 0, TalentsOperations.GetTalentCurrentLevel(b[i]) > 0);
            }
        }

        // Reached when the paths agree up to the end of the shorter one, which leaves no pair of
        // own talents to compare.
        return (false, false);
    }

    public void FillTalentTreeData(UITalentTreeData data, IEnumerable<UITalentNodeData> nodes)
    {
        ArgumentNullException.ThrowIfNull(data);
        ArgumentNullException.ThrowIfNull(nodes);
        List<ITalentTreeSaveData>? states = Player?.MetaProgression.TalentsTreeSettings;
        ITalentTree[]? trees = TalentsConfiguration.DefaultConfiguration?.TalentTrees;
        // The profile's settings and the configured trees are read at the same index, so it must
        // lie within both; otherwise the data stays as it was.
        if (states is null || trees is null || data.Index < 0 || data.Index >= states.Count || data.Index >= trees.Length)
        {
            return;
        }

        ITalentTreeSaveData state = states[data.Index];
        ITalentTree tree = trees[data.Index];
        (bool first, bool second) = GetPathAvailabilities(data.Index);
        data.SwitchAvailable = first && second;
        if (state is PathTalentTreeSaveData pathState)
        {
            if (!data.SwitchAvailable)
            {
                // Changes the profile's state and not just the display. With one path open that
                // path becomes active, 0 for the first and 1 for the second; with none open the
                // stored choice stays.
                pathState.ActivePath = first ? 0 : second ? 1 : pathState.ActivePath;
            }

            data.SelectedPath = pathState.ActivePath;
        }

        // Read after ActivePath is settled above, because the active talents are worked out from
        // that state.
        var active = new List<TalentId>(tree.GetActiveTalents(state));
        object? flow = Delve.Context.Definitions.ContextServiceSingleton.Instance?.GetGameplayContext()?.LootTableContext.GetGameLogicFlow();
        int spent = 0;
        foreach (UITalentNodeData node in nodes)
        {
            if (node.Id is not { } id)
            {
                continue;
            }

            node.CurrentLevel = TalentsOperations.GetTalentCurrentLevel(id);
            m_treeErrors.Clear();
            // Asks about the next level: a talent at level 2 is tested for 3. The list is cleared
            // first so messages don't pile up from node to node.
            node.Unlocked = tree.IsTalentUpgradable(id, node.CurrentLevel + 1, flow, m_treeErrors);
            node.Active = active.Contains(id);
            // Points are the sum of the levels of the nodes passed in, so callers should pass the
            // whole tree, with no node twice.
            spent += node.CurrentLevel;
        }

        m_treeErrors.Clear();
        data.PointSpents = spent;
        int total = 0;
        foreach (IRewardType reward in TalentsOperations.GetSpentInTree(data.Index))
        {
            // Adds up currency amounts; another kind of reward adds 0.
            total += (reward as CurrencyReward)?.Amount ?? 0;
        }

        data.TotalSpentAmount = total;
    }

    public void UpdateTalentTree(int treeIndex)
    {
        if (TalentsMenu is not { } menu || menu.GetTreeData(treeIndex) is not { } data
            || TalentsConfiguration.DefaultConfiguration?.TalentTrees is not { } trees || treeIndex < 0 || treeIndex >= trees.Length)
        {
            return;
        }

        var nodes = new List<UITalentNodeData>();
        foreach (TalentId id in trees[treeIndex].GetAllTalents())
        {
            // Skips talents the menu has no node for, and takes a node once even if its talent is
            // listed again, so its level isn't counted twice.
            if (menu.GetTalentData(treeIndex, id) is { } node && !nodes.Contains(node))
            {
                nodes.Add(node);
            }
        }

        // Changes the data the menu already holds, then the next call has the menu update that
        // tree.
        FillTalentTreeData(data, nodes);
        menu.UpdateTalentTree(treeIndex);
    }

    /// <summary>
    /// Checks against the player entity, unlike the node's Unlocked value, which comes from the
    /// tree; without a talent id or a player the answer is false.
    /// </summary>
    public bool IsTalentUpgradable(TalentId? talentId) =>
        talentId is not null && GameEntityManager.GetPlayer() is { } player && TalentsOperations.CanBeUpgraded(talentId, player);

    public void OnTalentUpgraded(TalentId? talentId, int treeIndex)
    {
        if (talentId is null)
        {
            return;
        }

        if (GameEntityManager.GetPlayer() is { } player)
        {
            TalentsOperations.TryUpgradeTalentLevel(talentId, player, out List<IRewardType> cost);
            TalentsOperations.AddCostToTree(treeIndex, cost.ConvertAll(static c => (IAbstractedReward)c));
        }
        else
        {
            // Without a player there is nobody to charge, so the level is forced and no cost is
            // added to the tree.
            TalentsOperations.TryForceUpgradeTalentLevel(talentId);
        }

        UpdateTalentTree(treeIndex);
    }

    public void OnTreeReset(int treeIndex)
    {
        // The reset itself hands back the rewards to return; they are copied into a list before
        // being given out.
        var returned = new List<IRewardType>(TalentsOperations.ResetTree(treeIndex));
        ITrackingService? tracking = m_defaultGameLogicScript?.TrackingService;
        tracking?.StartRewardContext(TreeResetContext);
        // The refund needs a player entity; without one the tree is still reset and its display
        // updated.
        if (GameEntityManager.GetPlayer() is { } player)
        {
            foreach (IRewardType reward in returned)
            {
                reward.GiveToEntity(player, RewardsOperations.NoInputs);
            }
        }

        tracking?.StopRewardContext();
        UpdateTalentTree(treeIndex);
    }

    public void OnTreeSwitch(int treeIndex)
    {
        if (Player?.MetaProgression.TalentsTreeSettings is { } states && treeIndex >= 0 && treeIndex < states.Count
            && states[treeIndex] is PathTalentTreeSaveData state)
        {
            // Swaps between paths 0 and 1, and another value goes to 0. The update below can set
            // it back, because FillTalentTreeData picks the path itself unless both are open.
            state.ActivePath = state.ActivePath == 0 ? 1 : 0;
        }

        UpdateTalentTree(treeIndex);
    }

    /// <summary>Scene scripting shows or hides the chairs around the hub's table.</summary>
    public void ShowTableVariant() => SetChairsActive(true);

    public void HideTableVariant() => SetChairsActive(false);

    private static void SetChairsActive(bool active)
    {
        // The chairs are found as siblings of the object named Table; without it, or without a
        // parent, nothing changes.
        if (Engine.SceneGraph.SceneObject.Find("Table")?.Transform.Parent is not { } parent)
        {
            return;
        }

        for (int i = 0; i < parent.ChildCount; i++)
        {
            Engine.SceneGraph.Transform child = parent.GetChild(i);
            // Compares in lower case, so a name such as Chair_01 matches. Just the parent's direct
            // children are checked.
            if (child.SceneObject.Name.ToLowerInvariant().Contains("chair", StringComparison.Ordinal))
            {
                child.SceneObject.SetActive(active);
            }
        }
    }
}
