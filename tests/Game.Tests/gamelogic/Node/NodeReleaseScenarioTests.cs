/*
 * Runs the shipped sample run headless, frame by frame, and checks what a node driver does to
 * shared game state when a room starts, is fought, won, lost or left. xUnit builds a new instance
 * for each test, so each one boots its own game to the hub on a fixed seed and disposes it
 * afterwards. A test then walks through the spawn node into the first fight, usually waits for the
 * fight to start, and provokes one step by a direct call or an event. Results are read from static
 * managers and services, so the class joins the game state collection, whose tests do not run in
 * parallel.
 */
using System.Numerics;
using Delve.Content.Nodes;
using Delve.EntitySystem;
using Delve.EntitySystem.Definitions;
using Delve.EntitySystem.Components.Trap;
using Delve.EntitySystem.EntityGenerator.ComponentGenerators;
using Engine.SceneGraph;
using Delve.ContentAuthoring;
using Delve.EntitySystem.Runtime;
using Delve.Graphics.Runtime;
using Delve.Graphics.Service;
using Delve.StrovaSdkWrapper.Definitions;
using Delve.StrovaSdkWrapper.Services;
using Delve.UI.Definitions;
using Delve.UI.Menu;
using Delve.Visual;
using Engine.Host;
using Game.Tests.app.Startup;
using Delve.GameLogics.NodeScripts;

namespace Game.Tests.gamelogic.Node;

/// <summary>The node driver's steps on the shipped sample run: what a release leaves, what a start asks of the host, a room's win and rewards, a death's figures.</summary>
[Collection(GameStateCollection.Name)]
public sealed class NodeReleaseScenarioTests : IDisposable
{
    /// <summary>
    /// Owns the booted game. The field initializer runs before the constructor body, so the host
    /// exists by the time the hub is built, and Dispose tears it down even when the test fails.
    /// </summary>
    private readonly BootContext m_boot = new();
    /// <summary>
    /// The hub's driver as it stood after boot. Tests that go through EnterFromHub look the driver
    /// up themselves; only the account check test, which walks the map by hand, reads this one.
    /// </summary>
    private readonly DefaultGameLogicScript m_hub;

    public NodeReleaseScenarioTests()
    {
        m_hub = NodeDrivers.BootToHub(m_boot);
    }

    public void Dispose() => m_boot.Dispose();

    [Fact]
    public void The_node_left_hands_its_picture_to_the_loading_screen_that_follows()
    {
        // The returned driver is not needed here: the subject is the loading screen raised by
        // leaving the spawn node, not the room that is being entered.
        NodeDrivers.EnterFromHub(m_boot, WorldMapContent.FirstFightNode);
        // Two frames are enough for the transition menu to be up, and few enough that it is still
        // showing when it is inspected. Waiting for the fight, as the other tests do, would run
        // past it.
        m_boot.Host.RunFrames(2);

        Assert.True(MenuManager.Instance.IsMenuDisplayed(MenuId.Transition));
        MenuTransition loading = MenuManager.Instance.GetMenu<MenuTransition>()!;
        Engine.UI.Sprite picture = Engine.Content.Assets.Load<Engine.UI.Sprite>(Delve.Content.Menus.NarrationMenusRecipe.BarrowPicturePath)!;
        // Compares texture references, not names or sizes, so a copy of the picture or another
        // picture would fail.
        Assert.Same(picture.Texture, loading.m_transitionBackground!.Texture);
    }

    [Fact]
    public void Leaving_a_room_forgets_the_void_s_variation_and_drops_its_clearable_pools_and_effects()
    {
        DefaultGameLogicScript room = NodeDrivers.EnterFromHub(m_boot, WorldMapContent.FirstFightNode);
        NodeDrivers.WaitForFight(m_boot, room);
        GraphicsService graphics = GraphicsService.FindInstance()!;

        // The room is new to this profile: it was built voided, in the void's variation.
        Assert.Equal(RoomsContent.VariationUrl, graphics.GraphicsData.PresetVariationOverride);
        // Enemies stay away while the hero stands on his spawn point. Moving him 2 units along X
        // lets the first wave in, which is what fills the room's pools.
        Assert.Single(room.Heros).Transform.Teleport(room.HeroSpawnPointHistory + new Vector3(2f, 0f, 0f), Vector2.UnitY);
        m_boot.Host.RunFrames(2);
        room.KillAllEnemies();
        m_boot.Host.RunFrames(3);
        // Copied into a new list because leaving the room is expected to drop these pools; the ids
        // must outlive that to be looked up afterwards.
        List<string> clearable = [.. EntitySceneObjects.Instance.ClearablePoolIds];
        // Assert.All passes on an empty list, so without this check the pool assertion after the
        // exit could succeed having tested nothing.
        Assert.NotEmpty(clearable);
        // A hit's sparks, as the hero's blows play them.
        const string effect = Delve.Content.Placeholders.EffectPlaceholders.HitSparks;
        EntityVFXManager.Instance.StartVFX(Assert.Single(room.Heros).Id, effect, new VFXParam(), 1f, 1f);
        // Proves that the effect has a pool before the exit, so that the null found afterwards can
        // only come from leaving.
        Assert.NotNull(EntityVFXManager.Instance.GetPool(effect));

        // No frames are run between this call and the assertions: the release has to finish inside
        // the node selection itself. Work deferred to a later frame would fail here.
        room.OnNodeSelected(WorldMapContent.SecondFightNode);

        Assert.Null(graphics.GraphicsData.PresetVariationOverride);
        Assert.All(clearable, static id => Assert.False(Quill.ValdorFactory.PoolManager.Instance.IsValidPool(id)));
        Assert.Null(EntityVFXManager.Instance.GetPool(effect));
    }

    [Fact]
    public void The_next_room_s_see_through_holds_one_marker_per_body_and_none_of_the_room_left()
    {
        DefaultGameLogicScript first = NodeDrivers.EnterFromHub(m_boot, WorldMapContent.FirstFightNode);
        NodeDrivers.WaitForFight(m_boot, first);
        // Shows that the first room did register markers, so there is something that could leak
        // into the second.
        Assert.NotEmpty(GraphicsSeeThroughManager.FindInstance()!.Instances!);

        // The bodies are pooled: the second room's hero takes the first one's, which carried the first room's marker.
        NodeDrivers.PlayRoom(m_boot, first, WorldMapContent.SecondFightNode);

        IReadOnlyList<SceneObject> markers = GraphicsSeeThroughManager.FindInstance()!.Instances!;
        Assert.All(markers, static m => Assert.True(m.IsAlive() && m.ActiveInHierarchy));
        // Counts distinct parents against markers. A reused body that kept its old marker and
        // gained a new one would give two markers but one parent, and the counts would differ.
        Assert.Equal(markers.Count, markers.Select(static m => m.Transform.Parent).Distinct().Count());
    }

    [Fact]
    public void The_wisp_s_perk_heals_the_hero_while_the_room_is_fought_and_the_perks_go_off_once_it_is_won()
    {
        DefaultGameLogicScript room = NodeDrivers.EnterFromHub(m_boot, WorldMapContent.FirstFightNode);
        KillAllFlow flow = NodeDrivers.WaitForFight(m_boot, room);
        Entity hero = Assert.Single(room.Heros);
        // The helper resets health to 50 before granting the currency, so the expected figure is
        // 50 plus the perk's heal and does not depend on damage taken earlier.
        Assert.Equal(50f + Delve.ContentAuthoring.ActionsContent.PetPerkSpark, HealthAfterGold(hero));
        WinTheRoom(room, flow, hero);

        // WinTheRoom gives up silently when its frame limit runs out, so the win has to be
        // confirmed before the perks are judged.
        Assert.True(room.ChestSpawned);
        Assert.False(((Delve.Combat.CombatBehaviourComponent)hero.GetComponent<ICombatBehaviourComponent>()).PerksAllowed);
    }

    [Fact]
    public void Reward_delivery_started_on_a_vulnerable_hero_turns_his_perks_off()
    {
        DefaultGameLogicScript room = NodeDrivers.EnterFromHub(m_boot, WorldMapContent.FirstFightNode);
        NodeDrivers.WaitForFight(m_boot, room);
        Entity hero = Assert.Single(room.Heros);
        var behaviour = (Delve.Combat.CombatBehaviourComponent)hero.GetComponent<ICombatBehaviourComponent>();
        // The flag must start out true, otherwise finding it false later would say nothing about
        // reward delivery.
        Assert.True(behaviour.PerksAllowed);

        // Started by hand in a room that is still being fought, which separates the effect of the
        // coroutine from that of winning. No frame runs before the next assertion, so the perks
        // must go off before the coroutine first yields.
        room.StartRoutine(room.GiveRewardCoroutine());

        Assert.False(behaviour.PerksAllowed);
    }

    [Fact]
    public void The_chest_s_experience_goes_to_the_hero_and_never_lies_on_the_floor()
    {
        DefaultGameLogicScript room = NodeDrivers.EnterFromHub(m_boot, WorldMapContent.FirstFightNode);
        KillAllFlow flow = NodeDrivers.WaitForFight(m_boot, room);
        Entity hero = Assert.Single(room.Heros);
        WinTheRoom(room, flow, hero);

        var dropped = new List<Delve.Rewards.Definitions.IAbstractedReward>();
        Action<Delve.Events.Entity.DelveGenericEventArg<string, List<Delve.Rewards.Definitions.IAbstractedReward>>> listen = arg => dropped.AddRange(arg.Arg2!);
        // Registered before the chest is opened, so that the drop it raises cannot be missed.
        Delve.Events.Definitions.EventsServiceSingleton.Instance!.Register(Delve.Events.Entity.EntityEventHooks.RewardsDropped, listen);
        bool xpOnFloor = false;
        NodeDrivers.Interact(room, hero, DefaultGameLogicScript.EndOfLevelChestVariant);
        // Looks at the floor after each of 120 frames and latches any sighting. A single look at
        // the end would miss experience that lay there briefly and was then collected.
        for (int i = 0; i < 120; i++)
        {
            m_boot.Host.RunFrames(1);
            xpOnFloor |= Delve.Collectible.Definitions.CollectiblesManager.Instance.Collectibles.Any(static c => c.Reward is Delve.Rewards.Definitions.XPReward);
        }

        // Experience must really have been part of the drop; without this, a chest holding none
        // would satisfy the floor check.
        Assert.Contains(dropped, static r => r is Delve.Rewards.Definitions.XPReward);
        Assert.False(xpOnFloor);
    }

    [Fact]
    public void After_a_death_the_game_over_s_nodes_cleared_and_its_best_are_counted_alike()
    {
        DefaultGameLogicScript room = NodeDrivers.EnterFromHub(m_boot, WorldMapContent.FirstFightNode);
        NodeDrivers.WaitForFight(m_boot, room);

        // Raises the death event directly instead of dealing damage, so the test does not depend
        // on combat figures.
        Assert.Single(room.Heros).Event.Trigger(Delve.Events.Entity.EntityEventHooks.OnPlayerDie);
        for (int i = 0; i < 300 && !MenuManager.Instance.IsMenuDisplayed(MenuId.GameOver); i++)
        {
            m_boot.Host.RunFrames(1);
        }

        Delve.UI.Data.GameOver.UIGameOverData shown = MenuManager.Instance.GetMenu<Delve.UI.Menu.GameOver.MenuGameOver>()!.Statistics!;
        // The hero died in his first fight without winning it, so no node counts as cleared. The
        // best figure must then be 0 as well, not one ahead.
        Assert.Equal(0, shown.NodesCleared.CurrentValue);
        Assert.Equal(shown.NodesCleared.CurrentValue, shown.NodesCleared.BestValue);
    }

    [Fact]
    public void The_room_s_traps_are_switched_off_all_together_and_back_on_by_their_tag()
    {
        DefaultGameLogicScript room = NodeDrivers.EnterFromHub(m_boot, WorldMapContent.FirstFightNode);
        NodeDrivers.WaitForFight(m_boot, room);
        var sheet = new Quill.DataSheets.Definitions.DataSheet<Delve.EntitySystem.EntityGenerator.EntityGenerator>
        {
            Payload = new Delve.EntitySystem.EntityGenerator.EntityGenerator
            {
                Generators = [new TrapComponentParametersGenerator { param = new TrapComponentParametersGenerator.Param { Stats = new Delve.Stats.Core.SerializedStatistics() } }],
            },
        };
        // Package and name have to match the reference built below: "Default" and "SwitchTrap" are
        // the first and last parts of its address, with the payload type between them. Change one
        // and the other must follow.
        sheet.Info.PackageName = "Default";
        sheet.Info.Name = "SwitchTrap";
        Assert.True(Quill.DataSheets.Definitions.DataSheetManagerSingleton.Instance!.SaveVirtualDataSheet(sheet));
        var reference = new Quill.DataSheets.Definitions.DataSheetReference<Delve.EntitySystem.EntityGenerator.EntityGenerator>("datasheets://Default/EntityGenerator/SwitchTrap.json");
        // Both traps come from the same sheet and stand on different cells, so the tag added to
        // the second is the only difference that matters to the switch.
        Entity plain = room.SpawnTrap(new Delve.Process.Core.TrapSpawnPoint { Target = reference, GridLocation = new Engine.Mathematics.Vector2Int(1, 1) })!;
        Entity gate = room.SpawnTrap(new Delve.Process.Core.TrapSpawnPoint { Target = reference, GridLocation = new Engine.Mathematics.Vector2Int(2, 1) })!;
        gate.AddTag("Gate");
        KillAllGameLogic script = room.GetComponent<KillAllGameLogic>()!;

        script.EnableTraps(false, string.Empty);
        Assert.False(Trap(plain).IsEnabled);
        Assert.False(Trap(gate).IsEnabled);

        // The order of the two calls matters: with both traps already off, the untagged one
        // staying off shows that the tag narrows the call, and the tagged one coming on shows that
        // it is reached.
        script.EnableTraps(true, "Gate");
        Assert.False(Trap(plain).IsEnabled);
        Assert.True(Trap(gate).IsEnabled);
    }

    /// <summary>
    /// Casts the interface to the concrete component, which is where the tests read IsEnabled.
    /// </summary>
    private static TrapComponent Trap(Entity entity) => (TrapComponent)entity.GetComponent<ITrapComponent>();

    [Fact]
    public void Taking_the_exit_counts_the_room_s_soft_offer_fades_the_light_and_hides_the_hud_until_the_map_opens()
    {
        DefaultGameLogicScript room = NodeDrivers.EnterFromHub(m_boot, WorldMapContent.FirstFightNode);
        KillAllFlow flow = NodeDrivers.WaitForFight(m_boot, room);
        Entity hero = Assert.Single(room.Heros);
        hero.Transform.Teleport(room.HeroSpawnPointHistory + new Vector3(2f, 0f, 0f), Vector2.UnitY);
        m_boot.Host.RunFrames(2);
        NodeDrivers.OpenExit(m_boot, room, flow);
        var light = GraphicsService.FindInstance()!.GraphicsData.PointLight!;
        // Taken before the exit is used and serves twice: as the starting point for the darkest
        // value and as the level the light must return to.
        float lit = light.Intensity;
        Assert.True(lit > 0f);

        NodeDrivers.Interact(room, hero, DefaultGameLogicScript.ExitVariant);
        float darkest = lit;
        bool hidden = false;
        for (int i = 0; i < 600 && !MenuManager.Instance.IsMenuDisplayed(MenuId.Map); i++)
        {
            m_boot.Host.RunFrames(1);
            // Keeps the lowest intensity seen on any frame. The light is restored later, so the
            // fade to 0 is only visible while it happens; the HUD's hidden state is latched for
            // the same reason.
            darkest = MathF.Min(darkest, light.Intensity);
            hidden |= Delve.UI.HUD.HUDManager.Instance.State == Delve.UI.HUD.HUDManager.HUDState.Hidden;
        }

        // The light comes back once the map has opened over the room.
        for (int i = 0; i < 600 && light.Intensity != lit; i++)
        {
            m_boot.Host.RunFrames(1);
        }

        Assert.True(MenuManager.Instance.IsMenuDisplayed(MenuId.Map));
        Assert.Equal(0f, darkest);
        Assert.True(hidden);
        // Exact float equality is intended: the wait above ends early only on that same
        // comparison, so a light that settles near its old value fails.
        Assert.Equal(lit, light.Intensity);
        Assert.Equal(15, Delve.PlayerProfile.Definitions.PlayerProfileServiceSingleton.Instance!.GetCurrentPlayerProfile().GameProgression.GetValue("Run", "CurrencyProposed", "Soft"));
    }

    [Fact]
    public void A_room_s_enemy_has_the_skills_it_starts_and_the_hits_it_deals_counted_for_the_node_s_end()
    {
        DefaultGameLogicScript room = NodeDrivers.EnterFromHub(m_boot, WorldMapContent.FirstFightNode);
        NodeDrivers.WaitForFight(m_boot, room);
        Entity hero = Assert.Single(room.Heros);
        hero.Transform.Teleport(room.HeroSpawnPointHistory + new Vector3(2f, 0f, 0f), Vector2.UnitY);
        // Lets the first wave appear; the enemy list is empty until the hero has moved, and
        // indexing it would throw.
        m_boot.Host.RunFrames(2);
        Entity enemy = room.Enemies[0];

        // What the enemy's action history and its consumed attack report raise on it.
        enemy.Event.Trigger(Delve.Events.Entity.EntityEventHooks.OnActionStatusChanged, "Bite", "DEFAULT", new List<string>(), Delve.Combat.ActionStatus.Started);
        var context = new Delve.Combat.CombatContext();
        context.SetContext(Delve.Combat.CombatContext.Source, enemy.Combat);
        context.SetContext(Delve.Combat.CombatContext.Target, hero.Combat);
        // The report names the skill only through this tag, which is what ties the hit to the
        // "Bite" started above.
        var report = new Delve.Combat.Definitions.AttackReport(context, new HashSet<string>(StringComparer.Ordinal) { "!ActionName:Bite" }, true);
        // Health changes are signed: a change of -4 on the target is expected back as 4 damage in
        // the tracked total.
        report.NotifyStatChanged(Delve.Combat.Definitions.CombatSystemReferences.DefaultConfiguration.HpStat, -4f, Delve.Combat.Definitions.AttackReport.ModificationMode.Both);
        enemy.Event.Trigger(Delve.Events.Entity.EntityEventHooks.OnAnyHit, report);

        TrackSkillCount bite = Assert.Single(room.TrackingSkills, static s => !s.IsPlayer && s.SkillId == "Bite");
        // One start, one hit and 4 damage on a single record: the status event and the hit report
        // must meet in the same entry, not make one each.
        Assert.Equal((1, 1, 4f), (bite.SkillUsed, bite.TotalSkillHit, bite.TotalSkillDamage));
    }

    [Fact]
    public void The_looks_of_a_wave_room_s_enemies_are_loaded_with_the_room_before_the_first_wave_comes()
    {
        DefaultGameLogicScript room = NodeDrivers.EnterFromHub(m_boot, WorldMapContent.FirstFightNode);
        NodeDrivers.WaitForFight(m_boot, room);
        Assert.Empty(room.Enemies);
        // A snapshot taken while no enemy has come yet. It has to be a copy, since the live
        // collection is read again after the wave.
        var loaded = new HashSet<string>(EntitySceneObjects.Instance.ClearablePoolIds, StringComparer.Ordinal);

        Assert.Single(room.Heros).Transform.Teleport(room.HeroSpawnPointHistory + new Vector3(2f, 0f, 0f), Vector2.UnitY);
        m_boot.Host.RunFrames(30);

        Assert.NotEmpty(room.Enemies);
        // Assert.Subset takes the allowed superset first. A pool created only when the wave
        // arrived would be in the second set and missing from the first, and would fail.
        Assert.Subset(loaded, new HashSet<string>(EntitySceneObjects.Instance.ClearablePoolIds, StringComparer.Ordinal));
    }

    [Fact]
    public void Returning_to_the_main_menu_from_a_fight_takes_the_room_s_objective_off_the_hud()
    {
        DefaultGameLogicScript room = NodeDrivers.EnterFromHub(m_boot, WorldMapContent.FirstFightNode);
        NodeDrivers.WaitForFight(m_boot, room);
        Delve.UI.HUD.HUDQuestLogger quest = Delve.UI.HUD.HUDManager.Instance.m_questLogger!;
        Assert.NotNull(quest.CurrentLayout);

        // The event is handled within the call: release and the cleared objective are checked
        // without running a frame.
        Delve.Events.Definitions.EventsServiceSingleton.Instance!.TriggerEventReturnToMainMenu();

        Assert.True(room.IsReleased);
        Assert.Null(quest.CurrentLayout);
    }

    private float HealthAfterGold(Entity hero)
    {
        // Sets a known starting value, so the result minus 50 is what the hero gained over the
        // five frames after receiving 5 of the "Soft" currency.
        hero.Stats.CurrentHealth = 50f;
        hero.GetComponent<ICurrenciesComponent>().AddCurrency(new Quill.DataSheets.Definitions.CurrencyId("Soft"), 5);
        m_boot.Host.RunFrames(5);
        return hero.Stats.CurrentHealth;
    }

    [Fact]
    public void A_room_s_start_schedules_an_account_check_and_checks_it_when_the_player_gets_control()
    {
        var host = (OfflineGamesService)HostServices.GamesService;
        var wrapper = (StrovaSdkWrapperService)StrovaSdkWrapperServiceSingleton.Instance!;
        DefaultGameLogicScript hub = m_hub;
        // Repeats the steps of EnterFromHub by hand, because the cooldown and the request count
        // have to be set between arriving on the spawn node and choosing the fight.
        hub.StartRoutine(hub.DisplayNodeMap());
        m_boot.Host.RunFrames(60);
        hub.OnNodeSelected(WorldMapContent.SpawnNode);
        m_boot.Host.RunFrames(120);
        // A negative value marks that no check is pending. Finding it at 0 or above once the room
        // has loaded then shows that the room's start scheduled one.
        wrapper.RetryColddown = -1;
        int requests = host.RequestCount;
        NodeDrivers.Current().OnNodeSelected(WorldMapContent.FirstFightNode);
        DefaultGameLogicScript room = NodeDrivers.Current();

        for (int i = 0; i < 600 && !room.IsLoadingEnded(); i++)
        {
            m_boot.Host.RunFrames(1);
        }

        // The start's schedule asks at once; the player's control, given once no narration runs, asks again.
        Assert.True(wrapper.RetryColddown >= 0);
        Entity hero = Assert.Single(room.Heros);
        // Waits for the scheduled check to be used up, seen as the cooldown dropping below 0
        // again.
        for (int i = 0; i < 60 && wrapper.RetryColddown >= 0; i++)
        {
            m_boot.Host.RunFrames(1);
        }

        // Splits the count in two: requests up to here belong to the room's start, and later ones
        // to the player gaining control.
        int scheduled = host.RequestCount;
        Assert.True(scheduled > requests);
        // If the hero were already controlled, the two checks could not be told apart and the
        // final comparison would prove nothing.
        Assert.False(Controlled(hero), "the player had control before the start's check");
        for (int i = 0; i < 600 && !Controlled(hero); i++)
        {
            m_boot.Host.RunFrames(1);
        }

        Assert.True(Controlled(hero), "the player got no control");
        m_boot.Host.RunFrames(5);
        Assert.True(host.RequestCount > scheduled, "no check when the player got control");
    }

    // The player's controller drives the hero once his controls are on.
    private static bool Controlled(Entity hero) => hero.GetComponent<IControlComponent>() is Delve.EntitySystem.Components.Control.EntityControlComponent { IsLinked: true };

    // The hero steps off the spawn point, every wave falls, and the room waits for its chest.
    private void WinTheRoom(DefaultGameLogicScript room, KillAllFlow flow, Entity hero)
    {
        hero.Transform.Teleport(room.HeroSpawnPointHistory + new Vector3(2f, 0f, 0f), Vector2.UnitY);
        m_boot.Host.RunFrames(2);
        // Each pass kills one wave, then gives the flow three frames to bring the next or end the
        // fight. The limit of 5 stops a fight that does not end from hanging the test.
        for (int wave = 0; wave < 5 && flow.IsFighting; wave++)
        {
            room.KillAllEnemies();
            m_boot.Host.RunFrames(3);
        }

        // Ends quietly after 600 frames even without a chest, so callers have to notice: one
        // asserts ChestSpawned, the other fails when it tries to open the chest.
        for (int i = 0; i < 600 && !room.ChestSpawned; i++)
        {
            m_boot.Host.RunFrames(1);
        }
    }
}
