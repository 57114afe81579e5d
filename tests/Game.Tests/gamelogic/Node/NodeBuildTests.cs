/*
 * Boots the game to its hub for each test case and calls the hub driver's own build methods
 * directly, then reads the result off the entities, the player profile, the menus and the captured
 * log. The constructor fills m_hub from m_boot, and the tests reach the hero, the profile and the
 * data sheets through that booted state. Since much of it sits behind singletons, tests that
 * change a shared service or an authored sheet object put it back in a finally block. The helpers
 * at the end save virtual sheets under the Default package, so that a test can name them by path.
 */
using System.Numerics;
using Delve.Combat;
using Delve.EntitySystem;
using Delve.EntitySystem.Components.Containers;
using Delve.EntitySystem.Definitions;
using Delve.EntitySystem.EntityGenerator.ComponentGenerators;
using Delve.EntitySystem.EntityGenerator.Definitions;
using Delve.MetaGame.Heroes;
using Delve.PlayerProfile.DataSheets;
using Delve.PlayerProfile.Definitions;
using Delve.Process.Core;
using Delve.Stats.Core;
using Delve.Trinkets;
using Delve.UI.Definitions;
using Delve.UI.Menu;
using Delve.VisualEvents;
using Delve.VisualEvents.System;
using Engine.Diagnostics;
using Engine.SceneGraph;
using Game.Tests.app.Startup;
using Quill.DataSheets.Definitions;
using Delve.GameLogics.NodeScripts;
using EntityGeneratorSheet = Delve.EntitySystem.EntityGenerator.EntityGenerator;
using TrapForm = Delve.EntitySystem.EntityGenerator.ComponentGenerators.TrapComponentParametersGenerator.CombatFormSourceTrapParameter;

namespace Game.Tests.gamelogic.Node;

/// <summary>The level build's traps, loading bar, hero parameters and pet, and the end-of-room chest's visual events, on the booted hub.</summary>
[Collection(GameStateCollection.Name)]
public sealed class NodeBuildTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each theory row gets its own
    /// boot, and Dispose ends it.
    /// </summary>
    private readonly BootContext m_boot = new();
    private readonly DefaultGameLogicScript m_hub;

    public NodeBuildTests()
    {
        m_hub = NodeDrivers.BootToHub(m_boot);
    }

    public void Dispose() => m_boot.Dispose();

    /// <summary>
    /// Fails the test unless the hub holds exactly one hero, so callers need no check of their own.
    /// </summary>
    private Entity Hero => Assert.Single(m_hub.Heros);

    private static PlayerProfileData Profile => PlayerProfileServiceSingleton.Instance!.GetCurrentPlayerProfile();

    /// <summary>
    /// The expected counts follow one rule: with at least one authored form the list is as long as
    /// the longer of forms and areas, and one form is placed per area. So 1 form with 3 areas gives
    /// 3 placed forms, 3 forms with 2 areas give 3 of which 2 are placed, and no forms give an
    /// empty list however many areas there are.
    /// </summary>
    [Theory]
    [InlineData(1, 3, 3, 3)]
    [InlineData(3, 2, 3, 2)]
    [InlineData(2, 0, 2, 0)]
    [InlineData(0, 2, 0, 0)]
    public void Each_detection_area_gets_its_own_placed_form_and_the_sheet_s_forms_stay_as_authored(int formCount, int areaCount, int expectedForms, int expectedPlaced)
    {
        var settings = new TrapComponentParametersGenerator.FormParam { FormParameters = [] };
        for (int i = 0; i < formCount; i++)
        {
            settings.FormParameters.Add(new TrapForm());
        }

        var areas = new List<Vector2>();
        for (int i = 0; i < areaCount; i++)
        {
            // Both coordinates differ per area and the second is negative, so a swapped axis or a
            // wrong index shows up in the position check.
            areas.Add(new Vector2(i + 1, -(i + 1)));
        }

        List<TrapForm> forms = DefaultGameLogicScript.PlaceTrapForms(settings, areas);

        Assert.Equal(expectedForms, forms.Count);
        Assert.Equal(expectedPlaced, forms.Count(static f => f.Parameter!.UseGlobalPosition));
        for (int i = 0; i < expectedPlaced; i++)
        {
            // The area's Y becomes the world Z and the height is 0: area (2, -2) must give (2, 0,
            // -2). Placed forms come first in the list, in the order of the areas.
            Assert.Equal(new Vector3(i + 1, 0f, -(i + 1)), forms[i].Parameter!.GlobalPosition);
        }

        // A Parameter shared by two forms would make them all take the position written last, so
        // each form needs its own.
        Assert.Equal(forms.Count, forms.Select(static f => f.Parameter).Distinct().Count());
        // The settings come from a sheet that other traps can use too; placing must therefore
        // write to copies and leave the authored forms without a global position.
        Assert.All(settings.FormParameters, static f => Assert.False(f.Parameter!.UseGlobalPosition));
    }

    /// <summary>
    /// A missing sheet has to end in a null result, an unchanged entity list and an error that
    /// carries the full path, so that the faulty spawn point can be traced from the log.
    /// </summary>
    [Fact]
    public void A_trap_without_its_sheet_is_named_and_skipped()
    {
        int before = m_hub.Entities.Count;

        Entity? trap = m_hub.SpawnTrap(new TrapSpawnPoint { Target = new DataSheetReference<EntityGeneratorSheet>("datasheets://Default/EntityGenerator/NoSuchTrap.json") });

        Assert.Null(trap);
        Assert.Equal(before, m_hub.Entities.Count);
        Assert.Contains(m_boot.Log.Messages(LogLevel.Error), static l => l.EndsWith("Trap DataSheet not found for : datasheets://Default/EntityGenerator/NoSuchTrap.json", StringComparison.Ordinal));
    }

    /// <summary>
    /// A path start needs both a ratio above zero and two waypoints. The second row has the
    /// waypoints but ratio 0, the third has the ratio but a single waypoint, and both fall back to
    /// the trap's own cell at (1, 1).
    /// </summary>
    [Theory]
    [InlineData(0.5f, 2, true)]
    [InlineData(0f, 2, false)]
    [InlineData(0.5f, 1, false)]
    public void A_trap_starts_on_its_path_at_its_ratio_or_at_its_own_point(float ratio, int waypoints, bool onPath)
    {
        SaveTrapSheet("TestTrap");
        var point = new TrapSpawnPoint
        {
            Target = new DataSheetReference<EntityGeneratorSheet>("datasheets://Default/EntityGenerator/TestTrap.json"),
            SpawnRatio = ratio,
            GridLocation = new Engine.Mathematics.Vector2Int(1, 1),
        };

        // Listed out of order: the path follows the waypoints' order numbers, from x = 0 to x = 4.
        var cells = new[] { new Engine.Mathematics.Vector2Int(4, 1), new Engine.Mathematics.Vector2Int(0, 1) };
        for (int i = 0; i < waypoints; i++)
        {
            // The order numbers run down as i goes up: with two waypoints, cell (4, 1) gets order
            // 2 and cell (0, 1) gets order 1.
            point.Waypoints.Add(new PathDrawPoint { PathOrder = waypoints - i, GridLocation = cells[i] });
        }

        Entity? made = m_hub.SpawnTrap(point);
        // Passes the logged errors as the failure message, because a null trap alone would not
        // tell why the spawn failed.
        Assert.True(made is not null, string.Join("\n", m_boot.Log.Messages(LogLevel.Error)));
        Entity trap = made!;

        Assert.Contains(trap, m_hub.Entities);
        // Ratio 0.5 lies half-way between the two waypoints, so their mean X is the expected
        // start; it is compared to two decimals.
        float expected = onPath ? (point.Waypoints[0].Location.X + point.Waypoints[1].Location.X) / 2f : point.Location.X;
        Assert.Equal(expected, trap.Transform.Position.X, 2);
    }

    /// <summary>
    /// The process starts switched off, so a true result can come only from the call. That happens
    /// in the first row alone: void graphics on and the node absent from DiscoveredNodes.
    /// </summary>
    [Theory]
    [InlineData(true, false, true)]
    [InlineData(true, true, false)]
    [InlineData(false, false, false)]
    public void The_preset_s_void_process_runs_only_in_a_voided_room_while_void_graphics_are_on(bool voidGraphics, bool discovered, bool expected)
    {
        Delve.Graphics.Service.GraphicsService graphics = Delve.Graphics.Service.GraphicsService.FindInstance()!;
        bool before = graphics.IsVoidGraphicsEnabled;
        Guid node = m_hub.CurrentMapContext!.Node!.Id.Id;
        // Removed first in all cases, so that the row's flag alone decides whether the node counts
        // as discovered.
        Profile.MetaProgression.DiscoveredNodes.Remove(node);
        if (discovered)
        {
            Profile.MetaProgression.DiscoveredNodes.Add(node);
        }

        // An authored switch that is off: with void graphics off it stays as authored.
        var process = new CreateVoidGraphicsProcess { Enable = false };
        graphics.IsVoidGraphicsEnabled = voidGraphics;
        try
        {
            m_hub.EnableVoidGraphics(new BatchProcessing { ProcessList = [process] }, m_hub.CurrentMapContext);
        }
        finally
        {
            // The graphics service is shared, so its setting is put back even when the call
            // throws.
            graphics.IsVoidGraphicsEnabled = before;
        }

        Assert.Equal(expected, process.Enable);
    }

    [Fact]
    public void The_hub_as_the_map_s_starting_node_has_no_see_through_and_its_hero_no_marker()
    {
        Assert.False(Delve.Graphics.Service.GraphicsService.FindInstance()!.IsSeeThroughEnabled);
        // A missing manager counts as having no instances, so the check holds whether or not one
        // was created.
        Assert.Empty(Delve.Graphics.Runtime.GraphicsSeeThroughManager.FindInstance()?.Instances ?? []);
    }

    [Fact]
    public void The_loading_bar_closes_to_full_and_one_near_full_jumps_there()
    {
        m_hub.ShowLoadingScreen(string.Empty, true);
        MenuTransition bar = MenuManager.Instance.GetMenu<MenuTransition>()!;
        bar.SetProgressValue(0.3f);
        // Starts from 0.3 and samples the bar after each of 60 frames, which lets the checks below
        // look at the whole course and not just its end.
        m_hub.StartRoutine(m_hub.FillLoadingBar());
        var seen = new List<float>();
        for (int i = 0; i < 60; i++)
        {
            m_boot.Host.RunFrames(1);
            seen.Add(bar.ProgressValue);
        }

        Assert.False(bar.UseAutoProgress);
        Assert.Contains(seen, static v => v > 0.3f && v < 1f);
        // Equal to its own sorted copy means that the bar never moved backwards between two
        // frames.
        Assert.Equal(seen.OrderBy(static v => v), seen);
        Assert.Equal(1f, seen[^1]);

        bar.SetProgressValue(0.96f);
        m_hub.StartRoutine(m_hub.FillLoadingBar());
        // No frame runs between the start of the routine and this check, so from 0.96 the jump to
        // full has to happen in the routine's first step, before it yields.
        Assert.Equal(1f, bar.ProgressValue);
    }

    /// <summary>
    /// The parameters come as a sequence that does its work when it is walked. Walking it twice
    /// shows that the serialized trinkets are built anew each time, so two heroes made from one
    /// sequence do not share that object.
    /// </summary>
    [Fact]
    public void The_hero_s_parameters_carry_the_run_and_are_made_afresh_on_each_walk()
    {
        var statistics = new CharacterStatisticsComponentParametersGenerator.Param();
        IEnumerable<IParameter> parameters = m_hub.GetPlayerParameters(statistics, new PetId("PetWisp"), [new Trinket()], [new TrophyId("Crown")]);

        List<IParameter> first = parameters.ToList();
        List<IParameter> second = parameters.ToList();

        bool startingNode = first.Exists(static p => p is PhysicsComponentParametersGenerator.PhysicsParam);
        // Six parameters open the list and two close it, which makes 8. In a starting node a
        // PhysicsParam is added; with the other places fixed by the checks below, it can only
        // stand at index 6, between the two groups.
        Assert.Equal(startingNode ? 9 : 8, first.Count);
        Assert.IsType<PetIdParam>(first[0]);
        Assert.IsType<SerializedTrinketsParam>(first[1]);
        Assert.IsType<SerializedTrophiesParam>(first[2]);
        Assert.IsType<ControlComponentParametersGenerator.Params>(first[3]);
        Assert.IsType<GearComponentParametersGenerator.Params>(first[4]);
        Assert.IsType<CurrenciesComponentParametersGenerator.Params>(first[5]);
        Assert.IsType<TagsParameter>(first[^2]);
        // The caller's statistics object is passed through as it is, in last place.
        Assert.Same(statistics, first[^1]);
        Assert.NotSame(first[1], second[1]);
    }

    [Fact]
    public void A_hero_made_from_the_run_wears_its_trinkets_trophies_wallet_and_saved_health()
    {
        var trinket = new Trinket();
        // Set before the heroes are made, since their wallet is filled from the profile's
        // currencies.
        Profile.MetaProgression.Currencies["Soft"] = 42;

        Entity hero = MakeHero(37f, trinket);
        Entity healthier = MakeHero(74f, trinket);

        Assert.Contains(trinket, hero.GetComponent<ITrinketsContainerComponent>().GetTrinkets());
        Assert.Contains(new TrophyId("Crown"), Assert.IsType<TrophiesContainerComponent>(hero.GetComponent<ITrophiesContainerComponent>()).InitialTrophies);
        Assert.Equal(42, hero.GetComponent<ICurrenciesComponent>().GetCurrencyAmount(new CurrencyId("Soft")));

        // The gear's bonuses apply on top of the saved health, the same for both.
        Assert.Equal(2f, healthier.Stats.CurrentHealth / hero.Stats.CurrentHealth, 3);
    }

    /// <summary>
    /// Builds the default hero through the same parameter sequence as the run, with a given saved
    /// health out of a maximum of 100. The pet comes from the profile's current run, while the
    /// trophy is fixed to Crown.
    /// </summary>
    private Entity MakeHero(float health, Trinket trinket)
    {
        var saved = new SerializedStatistics();
        saved.Statistics.Add(new SerializedStatistics.StatEntry("HP", health));
        saved.Statistics.Add(new SerializedStatistics.StatEntry("HpMax", 100f));
        saved.Statistics.Add(new SerializedStatistics.StatEntry("MSPD", 6f));
        HeroConfiguration heroes = HeroConfiguration.DefaultConfiguration!;
        return heroes.CreatePlayer(heroes.GetDefaultHero().Id!, m_hub.GetPlayerParameters(
            new CharacterStatisticsComponentParametersGenerator.Param { Stats = saved }, Profile.RunProgression.PetId, [trinket], [new TrophyId("Crown")]));
    }

    /// <summary>
    /// Vigour's reward is made to fail while Greed's stays as authored. Both talents must still be
    /// recorded at level 1 and Greed must still pay its 25, so a failure may stop neither the
    /// recording nor the other rewards.
    /// </summary>
    [Fact]
    public void A_new_run_records_each_active_talent_and_gives_its_start_rewards_one_failing_reward_logged_alone()
    {
        Delve.Talents.Datasheets.Talent vigour = new TalentId("Vigour").Data!;
        var effect = (Delve.Talents.Datasheets.OnRunStartRewardTalent)vigour.Effects.Single();
        // Kept for the finally block: the effect belongs to the talent's loaded data, and a broken
        // reward left there would reach whatever reads that talent next.
        Delve.Rewards.Definitions.IRewardType? authored = effect.TalentReward;
        Delve.Talents.TalentsOperations.CreateUnexistingTreeSaveDatas();
        Delve.Talents.TalentsOperations.SetTalentLevel(vigour.Id, 1);
        Delve.Talents.TalentsOperations.SetTalentLevel(new TalentId("Greed"), 1);
        ICurrenciesComponent wallet = Hero.GetComponent<ICurrenciesComponent>();
        // Read before the run starts, because the hero may already own some currency; the check is
        // on the gain of 25.
        int gold = wallet.GetCurrencyAmount(new CurrencyId("Soft"));

        // A reward that cannot be given: the gear reward without its gear.
        effect.TalentReward = new Delve.Rewards.Definitions.GearReward();
        try
        {
            m_hub.InitializeNewRun(m_hub.CurrentMapContext!.NodeMap!.GetNode(Delve.ContentAuthoring.WorldMapContent.SpawnNode)!);
        }
        finally
        {
            effect.TalentReward = authored;
        }

        Assert.Equal(1, Profile.GameProgression.GetValue("Run", "TalentProgression", "Vigour"));
        Assert.Equal(1, Profile.GameProgression.GetValue("Run", "TalentProgression", "Greed"));
        Assert.Equal(gold + 25, wallet.GetCurrencyAmount(new CurrencyId("Soft")));
        Assert.Contains(m_boot.Log.Messages(), static l => l.EndsWith("Give talent : Greed", StringComparison.Ordinal));
        Assert.Contains(m_boot.Log.Messages(LogLevel.Error), static l => l.Contains("\"talentLevel\": \"1\"", StringComparison.Ordinal) && l.Contains("holds no gear", StringComparison.Ordinal));
    }

    /// <summary>
    /// Hero and pet must point at one and the same entity, which the hub also lists among its
    /// entities.
    /// </summary>
    [Fact]
    public void The_hero_comes_with_its_wisp_whose_perk_rests_in_the_hub()
    {
        Entity pet = Assert.Single(m_hub.Pets);
        Assert.Same(pet, Hero.GetComponent<IPetOwnerComponent>().PetEntity);
        Assert.Contains(pet, m_hub.Entities);

        // Health is set to 50 and currency is then gained; if the perk were active and answered by
        // healing, the health would differ after five frames.
        Hero.Stats.CurrentHealth = 50f;
        Hero.GetComponent<ICurrenciesComponent>().AddCurrency(new CurrencyId("Soft"), 5);
        m_boot.Host.RunFrames(5);

        Assert.Equal(50f, Hero.Stats.CurrentHealth);
    }

    /// <summary>
    /// The test swaps in its own chest sheet and two long events, spawns the chest, then opens the
    /// exit and counts the events running on the chest at both points.
    /// </summary>
    [Fact]
    public void The_chest_plays_its_spawn_event_when_it_appears_and_its_disappear_event_when_the_exit_opens()
    {
        EndDungeonChestParameters chest = m_hub.FeaturesConfigurationData.EndDungeonChestParam;
        DataSheetOptionalReference<EntityGeneratorSheet>? generator = chest.ChestEntityGenerator;
        var shown = new DataSheetOptionalReference<VisualEvent>(LongEvent());
        var hidden = new DataSheetOptionalReference<VisualEvent>(LongEvent());
        // The generated chest needs the interactible component to be found by its variant, and the
        // visual event source for the events to have something to play on.
        SaveSheet("VisibleChest", new EntityGeneratorSheet
        {
            Generators = [new InteractibleComponentParametersGenerator(), new CopyComponentParametersGenerator { Parameter = new VisualEventSourceComponentParameters() }],
        });
        chest.ChestEntityGenerator = new DataSheetOptionalReference<EntityGeneratorSheet>("datasheets://Default/EntityGenerator/VisibleChest.json");
        (chest.SpawnVisualEvent, chest.DisappearVisualEvent) = (shown, hidden);
        try
        {
            // With no exit points left, opening the exit has just the chest to deal with.
            m_hub.ExitPoints.Clear();
            m_hub.StartRoutine(m_hub.SpawnEndOfLeveLChest());
            // Found without running a frame, so the routine must have placed the chest before its
            // first yield.
            Entity spawned = m_hub.InteractablesEntity.Find(static e => e.GetComponent<IInteractibleComponent>().GetVariantId() == DefaultGameLogicScript.EndOfLevelChestVariant)!;
            var source = (IVisualEventTarget)spawned.GetComponent<IVisualEventSourceComponent>();
            Assert.True(m_hub.ChestSpawned);
            Assert.Equal(1, VisualEventManager.Instance.CountRunning(source));

            m_hub.StartRoutine(m_hub.ActivateExit());

            Assert.False(m_hub.ChestSpawned);
            // The spawn event is still running, so the disappear event brings the count from 1 to
            // 2; a count of 1 would mean that it did not start or that it replaced the first.
            Assert.Equal(2, VisualEventManager.Instance.CountRunning(source));
        }
        finally
        {
            chest.ChestEntityGenerator = generator;
            (chest.SpawnVisualEvent, chest.DisappearVisualEvent) = (null, null);
        }
    }

    // A visual event whose one step comes long after the test ends, so it stays running.
    private static VisualEvent LongEvent()
    {
        var ev = new VisualEvent();
        // The step's effect does nothing; its time of 100 is what keeps the event alive while a
        // test counts it.
        ev.AddAnimation(100f, new VisualEventEffectEmpty());
        return ev;
    }

    /// <summary>
    /// The sheet holds a trap component with an empty statistics object, enough for SpawnTrap to
    /// make an entity.
    /// </summary>
    private static void SaveTrapSheet(string name) => SaveSheet(name, new EntityGeneratorSheet
    {
        Generators =
        [
            new TrapComponentParametersGenerator { param = new TrapComponentParametersGenerator.Param { Stats = new SerializedStatistics() } },
        ],
    });

    private static void SaveSheet(string name, EntityGeneratorSheet payload)
    {
        var sheet = new DataSheet<EntityGeneratorSheet> { Payload = payload };
        sheet.Info.PackageName = "Default";
        sheet.Info.Name = name;
        Assert.True(DataSheetManagerSingleton.Instance!.SaveVirtualDataSheet(sheet));
    }
}
