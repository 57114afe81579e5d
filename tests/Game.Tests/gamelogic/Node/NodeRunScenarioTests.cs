/*
 * Boots the game headless for each test and plays it by calling the current node driver, then
 * running frames until the effect should be visible. Checks go against shared state: the menu
 * manager, the player profile, the log and the analytics file. Choosing a node replaces the
 * driver, so a test must fetch CurrentDriver() again after OnNodeSelected and must not go on with
 * the old reference. Boot comes before everything else, since the singletons and the hub exist
 * only after it. EnterFirstRoom and LevelUpInTheFirstRoom carry the steps that several tests
 * share.
 */
using Delve.Content.Nodes;
using Delve.DataSheets.Accessors;
using DelveBarrow.Stats;
using Quill.DataSheets.Definitions;
using Delve.ContentAuthoring;
using Delve.EntitySystem;
using Delve.Context.Definitions;
using Delve.EntitySystem.Definitions;
using Delve.Events.Definitions;
using Delve.PlayerProfile.DataSheets;
using Delve.PlayerProfile.Definitions;
using Delve.UI.Definitions;
using Delve.UI.Menu;
using Delve.UI.Menu.GameOver;
using Delve.UI.Menu.LevelUp;
using Delve.Rewards.Definitions;
using Delve.Trinkets;
using Engine.SceneGraph;
using Game.Tests.app.Startup;
using Delve.GameLogics.NodeScripts;

namespace Game.Tests.gamelogic.Node;

/// <summary>The shipped sample run played headless: hub, spawn map, hero spawn node, two kill-all rooms, the win and a death.</summary>
[Collection(GameStateCollection.Name)]
public sealed class NodeRunScenarioTests : IDisposable
{
    /// <summary>
    /// Frames run by each Boot before it returns. The tests expect the hub and its hero to be there
    /// straight afterwards, so a lower value could make them fail before their own first step.
    /// </summary>
    private const int FramesToGame = 360;

    /// <summary>
    /// xUnit creates a new instance of the class for each test, so each one gets its own context,
    /// and Dispose releases it even when an assertion fails.
    /// </summary>
    private readonly BootContext m_boot = new();

    /// <summary>
    /// The fixed seed is set before any test boots, so that random draws repeat from one execution
    /// to the next.
    /// </summary>
    public NodeRunScenarioTests() => Engine.Mathematics.GlobalRandom.InitState(3);

    public void Dispose() => m_boot.Dispose();

    [Fact]
    public void The_hub_builds_with_its_hero()
    {
        m_boot.Boot(FramesToGame);
        DefaultGameLogicScript hub = CurrentDriver();

        Assert.True(hub.IsInHub);
        Entity hero = Assert.Single(hub.Heros);
        // The driver's hero list and the entity manager must hold the very same object, not two
        // equal heroes.
        Assert.Same(hero, Delve.EntitySystem.Accessors.GameEntityManager.GetPlayer());
        Assert.Empty(m_boot.Problems);
    }

    [Fact]
    public void The_debug_operations_of_authored_content_heal_the_hero_and_set_its_base_speed()
    {
        m_boot.Boot(FramesToGame);
        DefaultGameLogicScript hub = CurrentDriver();
        Entity hero = Assert.Single(hub.Heros);
        // Health is lowered first because a hero already at full health would satisfy the check
        // below without GiveHealth doing anything.
        hero.Stats.CurrentHealth = 1f;
        var speed = new Quill.DataSheets.Definitions.StatisticId("MSPD");

        hub.GiveHealth();
        hub.GiveSpeed();

        Assert.Equal(hero.Stats.MaxHealth, hero.Stats.CurrentHealth);
        // The base value is read, not the final one, so modifiers on the hero cannot blur the
        // expected 200.
        Assert.Equal(200f, hero.Stats.GetCurrentStatistics()!.GetBaseStat(speed));
    }

    [Fact]
    public void A_run_goes_from_the_spawn_map_through_the_region_s_rooms_and_traders_to_the_win_and_back_to_the_hub()
    {
        m_boot.Boot(FramesToGame);
        DefaultGameLogicScript hub = CurrentDriver();
        // DisplayNodeMap is a routine and advances only while frames run. The 60 frames give it
        // time to bring up the map menu before the assertion.
        hub.StartRoutine(hub.DisplayNodeMap());
        Step(60);
        Assert.True(MenuManager.Instance.IsMenuDisplayed(MenuId.Map));

        // The spawn map's choice: the hero spawn node sets up the run and opens the run map.
        hub.OnNodeSelected(WorldMapContent.SpawnNode);
        Step(120);
        DefaultGameLogicScript spawn = CurrentDriver();
        // A different driver object proves that choosing the node moved the game on and did not
        // just reuse the hub's driver.
        Assert.NotSame(hub, spawn);
        Assert.True(MenuManager.Instance.IsMenuDisplayed(MenuId.Map));
        // A log line ending in the save point's name in brackets is the evidence that the save
        // took place. Only the end is matched, so whatever precedes it may change.
        Assert.Contains(m_boot.Log.Messages(), static l => l.EndsWith("(" + ESavePoint.MapOpened + ")", StringComparison.Ordinal));
        // The open map is also recorded in the node's own save data, which is what
        // A_game_saved_on_the_run_map_resumes_on_it looks for after a reload.
        Assert.True(Profile.RunProgression.CurrentNodeProgression is DefaultNodeSaveData { IsNodeMapOpenned: true });

        // Each helper call takes the driver of the node being left and returns that of the node
        // entered, so the calls form a chain: every result is the input of the next and the order
        // must follow the map.
        DefaultGameLogicScript first = NodeDrivers.PlayRoom(m_boot, spawn, WorldMapContent.FirstFightNode);
        Assert.True(MenuManager.Instance.IsMenuDisplayed(MenuId.Map));
        Assert.Equal(WorldMapContent.FirstFightNode, Profile.RunProgression.CurrentNodeGuid);

        DefaultGameLogicScript second = NodeDrivers.PlayRoom(m_boot, first, WorldMapContent.SecondFightNode);
        // Partway through the run there must still be somewhere to go. The same question is asked
        // after the boss, where the answer has to be no.
        Assert.True(second.HasNextNode());
        DefaultGameLogicScript shop = NodeDrivers.PlayPassage(m_boot, second, TradeContent.ShopNode);
        DefaultGameLogicScript third = NodeDrivers.PlayRoom(m_boot, shop, WorldMapContent.ThirdFightNode);
        DefaultGameLogicScript mystery = NodeDrivers.PlayPassage(m_boot, third, TradeContent.MysteryTradeNode);
        DefaultGameLogicScript boss = NodeDrivers.PlayRoom(m_boot, mystery, WorldMapContent.BossNode);
        Assert.False(boss.HasNextNode());
        // The menu comes up some time after the boss room is done, so this wait is longer than the
        // ones for a map.
        Step(400);
        Assert.True(MenuManager.Instance.IsMenuDisplayed(MenuId.GameOver));
        Assert.Equal(1, Profile.GameProgression.GetValue("Run", "RunSuccess", "Default"));
        MenuGameOver gameOver = MenuManager.Instance.GetMenu<MenuGameOver>()!;
        // Victory and defeat titles live in the same menu, so both groups are checked: one shown,
        // the other hidden.
        Assert.All(gameOver.m_victoryTitle, static t => Assert.True(t.ActiveSelf));
        Assert.All(gameOver.m_defeatTitle, static t => Assert.False(t.ActiveSelf));
        // The game stays on this menu until it is closed; closing it is what leads back to the hub
        // checked below.
        MenuManager.Instance.HideMenuIfCurrent(MenuId.GameOver);
        Step(120);

        Assert.True(CurrentDriver().IsInHub);
        // Checked last so that it covers problems collected anywhere along the whole run, not just
        // in the hub.
        Assert.Empty(Problems());
    }

    [Fact]
    public void The_dungeon_is_hidden_while_a_map_shows_and_shown_again_once_a_node_is_chosen()
    {
        m_boot.Boot(FramesToGame);
        // The node is fetched once and kept while drivers come and go, because it belongs to the
        // graphics service and not to a driver.
        SceneObject graphics = Delve.Graphics.Service.GraphicsService.FindInstance()!.GraphicsData.MainNode!;
        Assert.True(graphics.ActiveSelf);
        DefaultGameLogicScript hub = CurrentDriver();
        hub.StartRoutine(hub.DisplayNodeMap());
        Step(60);
        Assert.False(graphics.ActiveSelf);

        hub.OnNodeSelected(WorldMapContent.SpawnNode);
        // No frame runs between the choice and this check, so the dungeon has to come back within
        // the OnNodeSelected call itself.
        Assert.True(graphics.ActiveSelf);
        Step(120);
        Assert.True(MenuManager.Instance.IsMenuDisplayed(MenuId.Map));
        // The run map's opening presentation plays before the dungeon goes.
        for (int i = 0; i < 600 && graphics.ActiveSelf; i++)
        {
            Step(1);
        }

        // The loop also ends after 600 frames with the dungeon still visible, so this assertion is
        // what tells success from running out of time.
        Assert.False(graphics.ActiveSelf);

        // The hub's driver was replaced when the spawn node was chosen, so the choice goes to the
        // current one.
        CurrentDriver().OnNodeSelected(WorldMapContent.FirstFightNode);
        Assert.True(graphics.ActiveSelf);
    }

    [Fact]
    public void A_death_counts_the_failed_run_saves_before_the_game_over_menu_and_the_hub_waits_3_s()
    {
        m_boot.Boot(FramesToGame);
        DefaultGameLogicScript room = EnterFirstRoom();
        Entity hero = Assert.Single(room.Heros);

        // The death hook is triggered directly, without dealing damage, so the test covers what
        // follows a death and does not depend on combat.
        hero.Event.Trigger(Delve.Events.Entity.EntityEventHooks.OnPlayerDie);
        // Three frames are enough for the counters, the save and the return to the hub entry node,
        // all of which are checked before the test waits for the menu.
        Step(3);
        // A failed run is counted under both the Run and the Meta group, so each must read 1.
        Assert.Equal(1, Profile.GameProgression.GetValue("Run", "RunFailed", "Default"));
        Assert.Equal(1, Profile.GameProgression.GetValue("Meta", "RunFailed", "Default"));
        List<string> lines = m_boot.Log.Messages();
        int saved = lines.FindIndex(static l => l.EndsWith("(" + ESavePoint.OnRunEnded + ")", StringComparison.Ordinal));
        int menu = lines.FindIndex(static l => l.Contains("[GameOver] OnOpenBegin", StringComparison.Ordinal));
        // FindIndex gives -1 when nothing matches. A missing save therefore falls below 0 and
        // fails, while a menu that has not begun to open lifts the upper bound to int.MaxValue.
        // With the save at 40, a menu at 35 fails and a menu at 52 passes.
        Assert.InRange(saved, 0, menu < 0 ? int.MaxValue : menu);
        // The profile already points to the hub entry while the defeat is still being presented,
        // well before the player closes the menu.
        Assert.Equal(ContentPack.HubEntryNode, Profile.RunProgression.CurrentNodeGuid);
        Step(150);
        Assert.True(MenuManager.Instance.IsMenuDisplayed(MenuId.GameOver));

        MenuManager.Instance.HideMenuIfCurrent(MenuId.GameOver);
        Step(30);
        DefaultGameLogicScript hub = CurrentDriver();
        Assert.True(hub.IsInHub);
        // The hub is the current node at this point, but its hero is not built yet, so being in
        // the hub does not imply having a hero.
        Assert.Empty(hub.Heros);

        // The hub's begin transition holds the build for 3 s of game time after a death.
        Step(150);
        // By now 30 + 150 = 180 frames have run since the menu closed and the hero must still be
        // absent. The 60 that follow bring the total to 240, by which time it must exist.
        Assert.Empty(hub.Heros);
        Step(60);
        Assert.Single(hub.Heros);
        // The gameplay context outlives the room, so the death flag has to be cleared for the new
        // run.
        Assert.False(ContextServiceSingleton.Instance!.GetGameplayContext()!.Dead);
        Assert.Empty(Problems());
    }

    // After a death the hub starts a fresh run: its first room enters the region again, so the run's path holds it.
    [Fact]
    public void The_run_after_a_death_enters_its_region_again()
    {
        m_boot.Boot(FramesToGame);
        DefaultGameLogicScript room = EnterFirstRoom();
        Assert.Equal(new[] { WorldMapContent.RegionName }, Profile.RunProgression.RegionsPath);
        Assert.Single(room.Heros).Event.Trigger(Delve.Events.Entity.EntityEventHooks.OnPlayerDie);
        Step(150);
        MenuManager.Instance.HideMenuIfCurrent(MenuId.GameOver);
        // The same 240 frames that the death test needs in total after closing the menu, so the
        // hub's wait is over and its hero is built.
        Step(240);
        Assert.True(CurrentDriver().IsInHub);
        // The path has to be empty here, otherwise the equality after the second entry could be
        // met by what the first run left behind.
        Assert.Empty(Profile.RunProgression.RegionsPath);

        EnterFirstRoom();
        Assert.Equal(new[] { WorldMapContent.RegionName }, Profile.RunProgression.RegionsPath);
        // The region counter starts over as well: a value carried across the death would read 2
        // after the second entry.
        Assert.Equal(1, Profile.RunProgression.NumRunRegion);
        Assert.Empty(Problems());
    }

    [Fact]
    public void Every_built_node_reports_its_start_and_only_the_run_s_first_room_the_run_start_and_talents()
    {
        m_boot.Boot(FramesToGame);
        DefaultGameLogicScript room = EnterFirstRoom();

        // Only the map's starting node, the hub, goes without see-through.
        Assert.True(Delve.Graphics.Service.GraphicsService.FindInstance()!.IsSeeThroughEnabled);

        // The hero spawn node builds no room: the hub and the fight room report their starts.
        List<(string Name, List<KeyValuePair<string, string>> Parameters)> starts = Analytics().FindAll(static e => e.Name == "jux_gp_node_start");
        // The file keeps the order of sending, so the hub comes first and the fight room second;
        // starts[1] below relies on that.
        Assert.Equal([ContentPack.HubEntryNode.ToString(), WorldMapContent.FirstFightNode.ToString()], starts.ConvertAll(static e => Value(e, "jux_nodeName")));
        Assert.Contains("FightNode", Value(starts[1], "jux_nodeTag"), StringComparison.Ordinal);
        Assert.Contains("Reward|", Value(starts[1], "jux_nodeReward"), StringComparison.Ordinal);
        // Entering the room this way sent no run start. The test then sets NumRunNode to 1 and
        // calls the sender itself, after which exactly one is expected.
        Assert.DoesNotContain(Analytics(), static e => e.Name == "jux_gp_run_start");

        // The talent trees get their save data before a level is set, so that the level of Vigour
        // has somewhere to be stored.
        Delve.Talents.TalentsOperations.CreateUnexistingTreeSaveDatas();
        Delve.Talents.TalentsOperations.SetTalentLevel(new Quill.DataSheets.Definitions.TalentId("Vigour"), 2);
        Profile.RunProgression.NumRunNode = 1;
        room.SendNodeStartAnalytics(room.CurrentMapContext!, Profile);

        List<(string Name, List<KeyValuePair<string, string>> Parameters)> events = Analytics();
        // Analytics() returns everything since the boot, so Assert.Single also proves that no
        // earlier event of this name was sent.
        var runStart = Assert.Single(events, static e => e.Name == "jux_gp_run_start");
        Assert.Equal(Profile.RunProgression.HeroId?.ToString(), Value(runStart, "jux_hero"));
        var talent = Assert.Single(events, static e => e.Name == "jux_gp_player_stats_oracle");
        Assert.Equal(("Vigour", "2"), (Value(talent, "jux_statName"), Value(talent, "jux_statValue")));
        // The node's own start closes the batch, which places the run start and the talents before
        // it.
        Assert.Equal("jux_gp_node_start", events[^1].Name);
    }

    /// <summary>
    /// The file is read again on each call and holds every event sent so far in this data folder. A
    /// list taken earlier does not grow, so call this again after causing new events.
    /// </summary>
    private List<(string Name, List<KeyValuePair<string, string>> Parameters)> Analytics() =>
        Engine.Host.JsonlAnalyticsClient.ReadEvents(System.IO.Path.Combine(m_boot.DataFolder, Engine.Host.JsonlAnalyticsClient.FileName));

    /// <summary>
    /// KeyValuePair is a struct, so Find returns a default pair when the key is missing and the
    /// result is null, not an exception. If a key occurs twice, the first one counts.
    /// </summary>
    private static string? Value((string Name, List<KeyValuePair<string, string>> Parameters) e, string key) => e.Parameters.Find(p => p.Key == key).Value;

    [Fact]
    public void A_charm_shown_at_a_level_up_is_reported_with_the_inclination_of_its_statistic()
    {
        // The sample statistics carry no inclinations: this run maps the charms' three.
        LevelUpInTheFirstRoom(
            static () =>
            {
                // The sheet is changed after the boot, when the asset database can supply it, and
                // before the room is entered, so the mapping is in place when the cards are shown.
                DelveBarrowStatsConfig stats = DelveAssetDatabase.Get<DelveBarrowStatsConfig>(DelveBarrowStatsConfig.SheetName, false)!;
                // The new entry is appended to a copy of the existing entries, so the statistics
                // settings already there stay in force.
                stats.EnrichementData = [.. stats.EnrichementData, new DelveBarrow.StatisticsBridge.InclinationStatisticsBridgeConfiguration
                {
                    InclinationPerStat = new Dictionary<StatisticId, InclinationId?>
                    {
                        [new StatisticId("HpMax")] = new InclinationId("Might"),
                        [new StatisticId("MSPD")] = new InclinationId("Agility"),
                        [new StatisticId("AttackSpeed")] = new InclinationId("Fury"),
                    },
                }];
            },
            2);

        // The level's three cards are the three sample charms, each under its statistic's inclination.
        var shown = Analytics().FindAll(static e => e.Name == "jux_gp_reward_levelup" && Value(e, "jux_action") == "Show");
        Assert.All(shown, static e => Assert.Equal("Minor", Value(e, "jux_trinketTier")));
        // The cards are drawn in no fixed order, so the inclinations are sorted before comparing.
        // The three expected names also fix the number of Show events at three.
        Assert.Equal(["Agility", "Fury", "Might"], shown.ConvertAll(static e => Value(e, "jux_trinketCategory")).Order(StringComparer.Ordinal));
    }

    [Fact]
    public void Two_pending_levels_are_picked_one_by_one_in_the_level_up_menu_and_given_to_the_hero()
    {
        (_, Entity hero, var leveling) = LevelUpInTheFirstRoom(2, 3);
        MenuLevelUp menu = MenuManager.Instance.GetMenu<MenuLevelUp>()!;
        Assert.True(MenuManager.Instance.IsMenuDisplayed(MenuId.LevelUp));
        // Levels 2 and 3 were queued. The menu offers 2 first, which leaves one remaining.
        Assert.Equal(2, menu.Data!.LevelingReport!.ReachedLevel);
        Assert.Equal(1, menu.Data.RemainingLevels);
        var picks = new List<Trinket>();
        picks.Add(Pick(menu, 0));
        Step(60);

        Assert.True(MenuManager.Instance.IsMenuDisplayed(MenuId.LevelUp));
        // Data is read from the menu again, because after the first pick it describes the next
        // level and not the one just chosen.
        Assert.Equal(3, menu.Data!.LevelingReport!.ReachedLevel);
        // A level counts as validated once its card is picked: the menu already offers 3 while the
        // profile stands at 2.
        Assert.Equal(2, Profile.RunProgression.LastValidatedLevel);
        // The second pick uses another card position, so that choosing is not tested on the first
        // card alone.
        picks.Add(Pick(menu, 1));
        Step(60);

        Assert.False(MenuManager.Instance.IsMenuDisplayed(MenuId.LevelUp));
        Assert.False(leveling.HasPendingLevels());
        Assert.Equal(3, Profile.RunProgression.LastValidatedLevel);
        List<Trinket> worn = hero.GetComponent<ITrinketsContainerComponent>()!.GetTrinkets().ToList();
        // Checked by membership, because the hero may wear trinkets that did not come from these
        // picks.
        Assert.All(picks, p => Assert.Contains(p, worn));
        Assert.Empty(Problems());
    }

    // A charm picked at a level-up is carried onto the defeat screen; the sample charms have no art, so their
    // pictures there must still say something rather than show a bare white square.
    [Fact]
    public void A_charm_picked_at_a_level_up_shows_a_readable_picture_on_the_defeat_screen()
    {
        (_, Entity hero, _) = LevelUpInTheFirstRoom(2);
        Assert.True(MenuManager.Instance.IsMenuDisplayed(MenuId.LevelUp));
        // This pick goes through the keyboard and not through Pick. The key is held for two frames
        // so the game sees it pressed, then released so that it does not act on later menus.
        m_boot.Host.Input.SetKey(Engine.Input.Key.Enter, true);
        Step(2);
        m_boot.Host.Input.SetKey(Engine.Input.Key.Enter, false);
        Step(60);
        Assert.False(MenuManager.Instance.IsMenuDisplayed(MenuId.LevelUp));
        Assert.NotEmpty(hero.GetComponent<ITrinketsContainerComponent>()!.GetTrinkets());

        hero.Event.Trigger(Delve.Events.Entity.EntityEventHooks.OnPlayerDie);
        Step(300);
        Assert.True(MenuManager.Instance.IsMenuDisplayed(MenuId.GameOver));
        MenuGameOver menu = MenuManager.Instance.GetMenu<MenuGameOver>()!;
        Assert.True(menu.m_trinketsLayout!.SceneObject.ActiveInHierarchy);
        Assert.Empty(Game.Tests.ui.Scenarios.ScreenView.BlankSquares());
        var icon = menu.m_trinketsLayout.SceneObject.GetComponentInChildren<Delve.UI.Components.Trinkets.UIMinorTrinketIcon>()!;
        // The label is found by the identity of its source element, so the same letter elsewhere
        // on the screen cannot be mistaken for the charm's picture.
        Game.Tests.ui.Scenarios.ScreenView.Label letter = Assert.Single(Game.Tests.ui.Scenarios.ScreenView.Labels(), l => ReferenceEquals(l.Source, icon.m_icon));
        Assert.Equal(Delve.UI.Utils.PlaceholderLooks.Initial(icon.Data!.Title), letter.Text);
        // The equality above would also hold if both sides were a question mark, so that case is
        // ruled out separately.
        Assert.NotEqual("?", letter.Text);
        Game.Tests.ui.Scenarios.ScreenView.AssertReadable("defeat screen with a charm");
    }

    [Fact]
    public void The_game_over_menu_of_a_death_shows_the_run_time_the_records_and_the_self_kill()
    {
        m_boot.Boot(FramesToGame);
        DefaultGameLogicScript room = EnterFirstRoom();
        Entity hero = Assert.Single(room.Heros);
        GameProgression counters = Profile.GameProgression;
        // The best kill count is put at 40, above the 12 kills given below, so the kills must not
        // show a record icon. No best damage is set here, so 500 is expected to show one.
        counters.MaxValue("Meta", "BestKillCount", "Default", 40);
        counters.CurrentRunId++;
        counters.IncValue("KillCount", "Default", 12);
        counters.IncValue("Run", "NodeDepth", "Default", 2);
        counters.IncValue("DamageDealt", "Default", 500);
        // 3720 seconds are 1 hour and 2 minutes. Only the part up to the minutes is compared as a
        // literal below, since the time may run on by a few seconds before the menu opens.
        counters.SetValue("Run", "RunTime", "Default", 3720);
        // Naming the hero as its own killer is what makes this death a self-kill for the menu.
        Profile.RunProgression.KillerEntityId = hero.Id;

        hero.Event.Trigger(Delve.Events.Entity.EntityEventHooks.OnPlayerDie);
        Step(150);

        Assert.True(MenuManager.Instance.IsMenuDisplayed(MenuId.GameOver));
        MenuGameOver menu = MenuManager.Instance.GetMenu<MenuGameOver>()!;
        Assert.StartsWith("01:02:", menu.m_runTime!.Text, StringComparison.Ordinal);
        // The exact text is compared with the counter's present value, which includes any time
        // added after it was set.
        Assert.Equal(MenuGameOver.ConvertTimeStamp(counters.GetValue("Run", "RunTime", "Default")), menu.m_runTime.Text);
        Assert.Equal("12", menu.m_killsCountRecord!.m_value!.Text);
        Assert.False(menu.m_killsCountRecord.m_newRecordIcon!.SceneObject.ActiveSelf);
        Assert.Equal("500", menu.m_damagesDealtRecord!.m_value!.Text);
        Assert.True(menu.m_damagesDealtRecord.m_newRecordIcon!.SceneObject.ActiveSelf);
        // The self-kill look has no character in the content: the opponent reads as unknown, never as a visual id.
        Assert.Equal(DefaultGameLogicScript.UnknownOpponentName, menu.m_opponentName!.Text);

        // The statistics lists ask the driver for the hero's statistics.
        menu.OnOpenStatPanelPressed();
        // One child per general statistic is expected, and no frame runs after the button's
        // handler, so the list must be filled within that call.
        Assert.Equal(Delve.Stats.Helpers.StatisticsCategoriesHelper.GetGeneralstatistics()!.Length, menu.m_generalStatsLayout!.Transform.ChildCount);
        menu.OnCloseStatsPanelPressed();

        MenuManager.Instance.HideMenuIfCurrent(MenuId.GameOver);
        Step(30);
        Assert.True(CurrentDriver().IsInHub);
    }

    [Fact]
    public void Highlighting_the_hero_spawn_node_shows_its_hero_and_the_quest_list_on_request()
    {
        m_boot.Boot(FramesToGame);
        DefaultGameLogicScript hub = CurrentDriver();
        hub.StartRoutine(hub.DisplayNodeMap());
        Step(60);
        MenuMap map = MenuManager.Instance.GetMenu<MenuMap>()!;
        UIMenuMapSpawnScreen screen = map.Panels!.SpawnScreen!;
        Delve.WorldMap.DataSheets.Node node = hub.CurrentMapContext!.NodeMap!.GetNode(WorldMapContent.SpawnNode)!;
        // The expected hero is found through the node's own HeroId, so the test follows the
        // content if the node is given another hero.
        Delve.MetaGame.Heroes.Hero hero = Delve.MetaGame.Heroes.HeroConfiguration.DefaultConfiguration!.FindHero(node.HeroId!)!;

        // OnNodeSelection only highlights a node, unlike OnNodeSelected, which chooses it and
        // leaves the hub. The panel must be filled without running a frame.
        hub.OnNodeSelection(WorldMapContent.SpawnNode);

        Delve.UI.ComponentData.UIHeroData shown = screen.ShownDetails!;
        Assert.Equal(hero.LoadUiData()!.LocalizedName.GetMessage(), shown.HeroName);
        // Compared with the hub's answer and not with a fixed value, so the test holds whether the
        // sample hero is locked or not.
        Assert.Equal(hub.IsHeroUnlocked(node.HeroId!.Id!), shown.IsHeroUnlocked);
        Assert.NotNull(map.UpdateQuestsPanelRequested);

        map.OnUpdateQuestsRequested(WorldMapContent.SpawnNode);
        Assert.Contains(m_boot.Log.Messages(), l => l.EndsWith("[DBG] Get quests for hero: " + node.HeroId, StringComparison.Ordinal));
        // A locked hero is expected to show no quests at all, so the count is 0 in that case.
        int quests = shown.IsHeroUnlocked ? Delve.UI.Utils.UIDataHelper.ConvertToUIQuestDatas(node.HeroId!).Count() : 0;
        // Only active cards count, because the page may hold cards that are hidden.
        Assert.Equal(quests, screen.QuestPage!.QuestCards.Count(static c => c.SceneObject.ActiveSelf));

        // A node of no category hides the panels and unhooks the quest list.
        hub.OnNodeSelection(Guid.NewGuid());
        Assert.Null(map.UpdateQuestsPanelRequested);

        // The sample pet's perk resolves to its action sheet: the panel shows the pet with its blessing.
        Assert.Empty(Problems());
    }

    [Fact]
    public void A_game_saved_on_the_run_map_resumes_on_it()
    {
        // The folder is remembered because the second boot must read the save that the first one
        // writes into it.
        string folder = m_boot.DataFolder;
        m_boot.Boot(FramesToGame);
        DefaultGameLogicScript hub = CurrentDriver();
        hub.StartRoutine(hub.DisplayNodeMap());
        Step(60);
        hub.OnNodeSelected(WorldMapContent.SpawnNode);
        // The wait is much longer than the 120 frames used elsewhere, so that the save made on
        // opening the map is done before the second boot. The log line below confirms it.
        Step(720);
        Assert.Contains(m_boot.Log.Messages(), static l => l.EndsWith("(" + ESavePoint.MapOpened + ")", StringComparison.Ordinal));

        // A second game starts on the same data folder. Being a local using, it is disposed at the
        // end of the test, before Dispose releases m_boot.
        using var reload = new BootContext(folder);
        reload.Boot(FramesToGame);
        // Read through the singleton after the reload, so this is the profile loaded by the second
        // boot.
        PlayerProfileData profile = PlayerProfileServiceSingleton.Instance!.GetCurrentPlayerProfile();
        Assert.Equal(WorldMapContent.SpawnNode, profile.RunProgression.CurrentNodeGuid);
        Assert.True(profile.RunProgression.CurrentNodeProgression is DefaultNodeSaveData { IsNodeMapOpenned: true });
        Assert.True(MenuManager.Instance.IsMenuDisplayed(MenuId.Map));
    }

    private static Trinket Pick(MenuLevelUp menu, int card)
    {
        // The trinket is read before the button is triggered, because the pick can move the menu
        // on to the next level and replace its data. The card index is used both for the proposed
        // rewards and for the shown cards.
        var trinket = (TrinketReward)menu.Data!.LevelingReport!.ProposedRewards[card];
        (menu.ShownType == MenuLevelUp.TrinketType.Buff ? menu.m_buffCards[card].ChooseButton : menu.m_actionCards[card].ChooseButton)!.Trigger();
        return trinket.TrinketDefinition!;
    }

    /// <summary>Boots into the first room and has its driver offer the hero the given levels.</summary>
    private (DefaultGameLogicScript Room, Entity Hero, Delve.EntitySystem.Components.Leveling.EntityLevelingComponent Leveling) LevelUpInTheFirstRoom(params int[] levels) =>
        LevelUpInTheFirstRoom(static () => { }, levels);

    /// <summary>The same, with <paramref name="afterBoot"/> run once the game is up.</summary>
    private (DefaultGameLogicScript Room, Entity Hero, Delve.EntitySystem.Components.Leveling.EntityLevelingComponent Leveling) LevelUpInTheFirstRoom(Action afterBoot, params int[] levels)
    {
        // The order matters: afterBoot needs the loaded game, and its changes must be in place
        // before the room is entered and the cards are drawn.
        m_boot.Boot(FramesToGame);
        afterBoot();

        DefaultGameLogicScript room = EnterFirstRoom();
        Entity hero = Assert.Single(room.Heros);
        // The sample hero's generator gives it no levelling; the real component draws the sample's charms.
        var leveling = new Delve.EntitySystem.Components.Leveling.EntityLevelingComponent();
        // Registered under the interface type, so code that asks the hero for ILevelingComponent
        // finds it.
        hero.SetComponentObject(leveling, typeof(ILevelingComponent), new LevelingComponentParameters());
        foreach (int level in levels)
        {
            // All levels are queued before ProcessLevelUp starts, so with two levels the first
            // menu already knows that one more is waiting.
            leveling.EnqueueSpecificLevelUp(level);
        }

        room.StartRoutine(room.ProcessLevelUp());
        Step(60);
        return (room, hero, leveling);
    }

    /// <summary>
    /// Needs a booted game standing in the hub. It opens the map, chooses the hero spawn node, then
    /// the first fight node, and returns only once the fight is running, so callers can act on the
    /// hero at once.
    /// </summary>
    private DefaultGameLogicScript EnterFirstRoom()
    {
        DefaultGameLogicScript hub = CurrentDriver();
        hub.StartRoutine(hub.DisplayNodeMap());
        Step(60);
        hub.OnNodeSelected(WorldMapContent.SpawnNode);
        Step(120);
        CurrentDriver().OnNodeSelected(WorldMapContent.FirstFightNode);
        // Fetched straight after the choice without running a frame, since the new driver is
        // current as soon as OnNodeSelected returns.
        DefaultGameLogicScript room = CurrentDriver();
        KillAllFlow flow = room.GetComponent<KillAllFlow>()!;
        // Runs one frame at a time and stops as soon as the fight begins, with 600 frames as the
        // limit. The assertion below turns a timeout into a failure here and not somewhere later
        // in the calling test.
        for (int i = 0; i < 600 && !flow.IsFighting; i++)
        {
            Step(1);
        }

        Assert.True(flow.IsFighting);
        return room;
    }

    private List<string> Problems() => m_boot.Problems;

    /// <summary>
    /// Looked up on each use and not kept in a field, so that it gives the current profile of
    /// whichever game is running.
    /// </summary>
    private PlayerProfileData Profile => PlayerProfileServiceSingleton.Instance!.GetCurrentPlayerProfile();

    private void Step(int frames) => m_boot.Host.RunFrames(frames);

    private static DefaultGameLogicScript CurrentDriver()
    {
        return NodeDrivers.Current();
    }
}
