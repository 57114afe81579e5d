/*
 * Covers the combat component in play: radii, targeting, sides, contacts, effects, summons and its
 * answers after destruction. Most tests build entities through Fighter, act on one of them and
 * read the result from the component, from the recorded calls of fake physics and path components,
 * or from a manager. Targeting, summoning and side settings go through shared singletons or static
 * state, so entities have to be built and disposed in the order shown. SummonGenerator replaces
 * the service that builds summoned entities and keeps what it was asked for.
 */
using Delve.Combat;
using Delve.Combat.Definitions;
using Delve.Events.Entity;
using Delve.Physics;
using Delve.EntitySystem;
using Delve.EntitySystem.Definitions;
using Engine.Diagnostics;
using Game.Tests.entities.Components.Control;
using static Game.Tests.entities.Components.Control.ControlTestContext;

namespace Game.Tests.combat.Components;

/// <summary>
/// Puts the class in the named collection; xUnit does not run tests of one collection in parallel,
/// which matters for the shared managers used here.
/// </summary>
[Collection(GameStateCollection.Name)]
public sealed class CombatComponentTests : IDisposable
{
    private readonly ControlTestContext m_context = new();

    public void Dispose() => m_context.Dispose();

    /// <summary>
    /// Overrides the physical radius by default, so the combat radius given here is the one in
    /// force as long as it is positive.
    /// </summary>
    private static Entity Fighter(float combatRadius = 0.8f, string side = "Monster") =>
        Create(new CombatStatusComponentParameters(), new CombatComponentParameters { OverridePhysicRadius = true, CombatRadius = combatRadius, Side = side });

    [Theory]
    [InlineData(1.5f, "1.5")]
    [InlineData(0f, "0.5")]
    [InlineData(-1f, "0.5")]
    public void Refreshing_sets_the_detection_radii_to_the_combat_radius_or_the_physical_one_when_not_positive(float combatRadius, string expected)
    {
        // 1.5 is used as it is, while 0 and -1 both fall back to the physical radius of 0.5.
        Entity entity = Fighter(combatRadius);

        // Comparing the whole call list also shows that building the entity sets each radius once
        // and asks nothing else of physics or path.
        Assert.Equal(new[] { "DetectorRadius " + expected }, PhysicsOf(entity).Calls);
        Assert.Equal(new[] { "DetectionRadius " + expected }, PathOf(entity).Calls);
    }

    [Fact]
    public void Without_the_override_the_combat_radius_is_the_physical_one()
    {
        // The combat radius of 1.5 is given but has no effect, because the override flag is left
        // out.
        ICombatComponent combat = Create(new CombatStatusComponentParameters(), new CombatComponentParameters { CombatRadius = 1.5f }).GetComponent<ICombatComponent>();

        Assert.Equal(combat.PhysicalRadius, combat.Radius);
    }

    [Fact]
    public void A_targettable_fighter_is_a_target_of_the_combat_system_for_its_life()
    {
        Entity fighter = Fighter();
        ICombatComponent combat = fighter.GetComponent<ICombatComponent>();
        // Differs from the fighter in not being targettable. Its priority factor is still
        // readable, so only its listing among targets is affected.
        Entity ghost = Create(new CombatStatusComponentParameters(), new CombatComponentParameters { Targettable = false, TargetPriorityFactor = 3f });
        var found = new List<ICombatEntity>();

        CombatTargetManager.Instance.GetObjects(found);
        Assert.Contains(combat, found);
        Assert.DoesNotContain(ghost.GetComponent<ICombatComponent>(), found);
        Assert.Equal(3f, ((ICombatEntity)ghost.GetComponent<ICombatComponent>()).TargetPriorityFactor);

        fighter.Dispose();
        // Emptied so that the second query is judged on its own results and not on those of the
        // first.
        found.Clear();
        CombatTargetManager.Instance.GetObjects(found);
        Assert.DoesNotContain(combat, found);
    }

    [Fact]
    public void Automatic_targeting_searches_each_period_and_clears_a_target_that_died()
    {
        // Side settings are static: they are needed for Player and Monster to be opponents, and
        // the finally block resets them even when an assertion fails.
        CombatSide.SetSettings(Game.Tests.combat.Forms.Forms.TwoSides());
        try
        {
            Entity hunterEntity = Create(new CombatStatusComponentParameters(), new CombatComponentParameters { Side = "Player", AutoTargetRange = 10f });
            ICombatComponent hunter = hunterEntity.GetComponent<ICombatComponent>();
            Entity prey = Fighter();
            // A fighter on the hunter's own side, as a wrong candidate: the search has to pick the
            // prey and not this one.
            Fighter(side: "Player");
            // Three fighters exist but the hunter alone has a target range, so it is the only one
            // registered for automatic targeting.
            Assert.Equal(1, CombatAutoTargetter.Instance.Count);

            // The first search waits for one period (0.05 s: the fourth frame at 60 per second).
            AutoTargetFrames(3);
            Assert.Null(hunter.CurrentTargetRaw);
            // Two more frames bring the fourth and fifth updates; the fourth is the first to see
            // 3/60 = 0.05 s elapsed.
            AutoTargetFrames(2);
            Assert.Same(prey.GetComponent<ICombatComponent>(), hunter.CurrentTargetRaw);

            prey.GetComponent<ICombatStatusComponent>().SetStatus("Dead", true);
            // Five frames last about 0.083 s, longer than one period, so at least one further
            // search falls within them and clears the dead prey.
            AutoTargetFrames(5);
            Assert.Null(hunter.CurrentTargetRaw);

            // Disposing the hunter also takes it off the automatic targeting list.
            hunterEntity.Dispose();
            Assert.Equal(0, CombatAutoTargetter.Instance.Count);
        }
        finally
        {
            CombatSide.Reset();
        }
    }

    /// <summary>
    /// Updates before moving the clock, so update n sees (n - 1)/60 s elapsed. Swapping the two
    /// lines would bring the first search one frame forward and break the counts above.
    /// </summary>
    private static void AutoTargetFrames(int count)
    {
        for (int i = 0; i < count; i++)
        {
            CombatAutoTargetter.Instance.Update();
            AdvanceTime(1f / 60f);
        }
    }

    [Fact]
    public void Changing_side_drops_the_current_target()
    {
        ICombatComponent hunter = Fighter().GetComponent<ICombatComponent>();
        Entity prey = Fighter();
        hunter.SetTarget(prey.Id);

        hunter.SetSide("Player");
        Assert.Null(hunter.CurrentTargetRaw);
        Assert.Equal("Player", hunter.Side);

        // Set again because the side change above has cleared it; restoring the default side must
        // drop a target just as SetSide does.
        hunter.SetTarget(prey.Id);
        hunter.RestoreDefaultSide();
        Assert.Null(hunter.CurrentTargetRaw);
        Assert.Equal("Monster", hunter.Side);
    }

    [Fact]
    public void A_locked_contact_mode_refuses_changes_until_unlocked()
    {
        Entity entity = Fighter();
        ICombatComponent combat = entity.GetComponent<ICombatComponent>();
        // Building the entity has already recorded the radius calls. Clearing both lists leaves
        // just the contact mode calls to compare.
        PhysicsOf(entity).Calls.Clear();
        PathOf(entity).Calls.Clear();

        combat.LockPhysicContactMode(true);
        // While locked, the change returns false and reaches neither physics nor path, which is
        // why 2 is missing from the lists below.
        Assert.False(combat.SetPhysicContactMode(2));
        combat.LockPhysicContactMode(false);
        // The refused mode is not applied on unlocking either: the single recorded call is the 3
        // asked for afterwards.
        Assert.True(combat.SetPhysicContactMode(3));

        Assert.Equal(new[] { "ContactMode 3" }, PhysicsOf(entity).Calls);
        Assert.Equal(new[] { "ContactMode 3" }, PathOf(entity).Calls);
    }

    [Fact]
    public void A_temporary_side_replaces_the_own_one_until_restored()
    {
        ICombatComponent combat = Fighter(side: "Monster").GetComponent<ICombatComponent>();

        // The side from the parameters is kept behind the temporary one, so it can be restored
        // without being passed again.
        combat.SetSide("Player");
        Assert.Equal("Player", combat.Side);
        combat.RestoreDefaultSide();
        Assert.Equal("Monster", combat.Side);
    }

    [Fact]
    public void The_target_is_current_while_alive_raw_while_dead_and_gone_once_its_entity_lives_again()
    {
        ICombatComponent hunter = Fighter().GetComponent<ICombatComponent>();
        Entity prey = Fighter();
        hunter.SetTarget(prey.Id);
        Assert.Same(prey.GetComponent<ICombatComponent>(), hunter.CurrentTarget);

        prey.GetComponent<ICombatStatusComponent>().SetStatus("Dead", true);
        // Death hides the target from CurrentTarget but not from CurrentTargetRaw, which still
        // gives the entity while it exists.
        Assert.Null(hunter.CurrentTarget);
        Assert.NotNull(hunter.CurrentTargetRaw);

        prey.Dispose();
        Entity reborn = Fighter();
        // The disposed Entity object is used again for the next fighter. A target held by object
        // alone would now point at a different life, so the raw target has to be null.
        Assert.Same(prey, reborn);
        Assert.Null(hunter.CurrentTargetRaw);
    }

    [Fact]
    public void A_contact_gives_the_touched_combat_entity_and_the_last_report_lasts_until_destruction()
    {
        Entity entity = Fighter();
        Entity touched = Fighter();
        ICombatComponent combat = entity.GetComponent<ICombatComponent>();
        var report = new AttackReport(new CombatContext(), new HashSet<string>(), false);

        // Three contacts: one with an entity gives its combat component, one without an entity
        // gives null, and an event argument of another type gives null instead of a cast failure.
        Assert.Same(touched.GetComponent<ICombatComponent>(), combat.GetCombatEntityFromContact(new DelveGenericEventArg<IEntity?, CollisionInfo> { Arg1 = touched }));
        Assert.Null(combat.GetCombatEntityFromContact(new DelveGenericEventArg<IEntity?, CollisionInfo>()));
        Assert.Null(combat.GetCombatEntityFromContact(new DelveGenericEventArg<string> { Arg1 = "x" }));

        combat.SetLastAttackReport(report);
        // The context finds the report by name through the combat entity it was made from, so the
        // name has to match exactly.
        Assert.Same(report, new CombatContext(combat).GetContext<AttackReport>("LastAttackReport"));
        Assert.Equal(("Alive", true), (combat.GetCombatStatus().Name, combat.GetCombatStatus().AliveStatus));
        entity.Dispose();
        // The report does not survive destruction, unlike position or side, and the status changes
        // from Alive to None.
        Assert.Null(combat.GetLastAttackReport());
        Assert.Equal("None", combat.GetCombatStatus().Name);
    }

    [Fact]
    public void Setting_a_target_raises_OnTargetSet_with_it_and_an_empty_id_with_none()
    {
        Entity hunter = Fighter();
        Entity prey = Fighter();
        var told = new List<ICombatEntity?>();
        // Listen needs a receiver to attach the hook to; the hook itself only adds each target to
        // the list.
        var listener = new Listener();
        hunter.Event.Listen(listener, hunter.Event.NewHook<ICombatEntity?>(EntityEventHooks.OnTargetSet, told.Add));

        hunter.Combat.SetTarget(prey.Id);
        hunter.Combat.SetTarget(string.Empty);
        // An id that matches no entity is treated like the empty one: the event is still raised,
        // with null. That gives the third entry below.
        hunter.Combat.SetTarget("nobody");

        Assert.Equal(new ICombatEntity?[] { prey.Combat, null, null }, told);
    }

    [Fact]
    public void A_destroyed_fighter_answers_identity_place_and_side_from_its_snapshot()
    {
        Entity entity = Fighter(side: "Monster");
        ICombatComponent combat = entity.Combat;
        PhysicsOf(entity).Position = new System.Numerics.Vector3(1f, 0f, 2f);
        // Changed from Monster, so the answer after death must be the side held at the end and not
        // the one from the parameters.
        combat.SetSide("Player");
        // Noted before disposal, to compare with the id the component still gives once its entity
        // is gone.
        string id = entity.Id!;

        entity.Dispose();

        Assert.Equal(id, combat.Id);
        Assert.Equal(new System.Numerics.Vector3(1f, 0f, 2f), combat.Position);
        Assert.Equal("Player", combat.Side);
        Assert.False(combat.IsAlive());
        Assert.Equal("None", combat.GetCombatStatus().Name);
        // HasComponent stays true after death: it tells a real component from the default one, not
        // a living one from a dead one.
        Assert.True(combat.HasComponent);
        Assert.False(new CombatComponentDefault().HasComponent);
    }

    [Fact]
    public void Effects_go_through_the_entity_s_effect_receiver()
    {
        // Built by hand instead of through Fighter, because effects need an effect target
        // component.
        Entity entity = Create(new CombatStatusComponentParameters(), new CombatComponentParameters { Side = "Monster" }, new CombatEffectTargetComponentParameters());
        ICombatComponent combat = entity.Combat;
        CombatEffectData data = Game.Tests.combat.Effects.Effects.Sheet(new EmptyCombatEffectParameters(), "Burn", 5f, "Fire");
        data.InfiniteStack = true;

        Assert.True(combat.ApplyEffect(Game.Tests.combat.Effects.Effects.Make<EmptyCombatEffect>(data, Game.Tests.combat.Effects.Effects.ContextOf(combat, combat))));
        Assert.True(combat.IsUnderEffect("Burn"));
        // The effect answers to Burn and to Fire, but the list of current effects names Burn
        // alone, once.
        Assert.True(combat.IsUnderEffect("Fire"));
        Assert.Equal(new[] { "Burn" }, combat.GetCurrentEffects());

        combat.AddBannedEffect("Burn", null);
        // The same effect was accepted before the ban, so the false result comes from the ban and
        // not from the data.
        Assert.False(combat.ApplyEffect(Game.Tests.combat.Effects.Effects.Make<EmptyCombatEffect>(data, Game.Tests.combat.Effects.Effects.ContextOf(combat, combat))));
        combat.CancelAllEffects();
        Assert.False(combat.IsUnderEffect("Burn"));
    }

    [Fact]
    public void Summons_are_counted_per_sequence_for_ever_and_alive_only_while_they_live()
    {
        Entity summoner = Fighter();
        var generator = new SummonGenerator();
        // Summons are built by this service of the shared factory, so it has to be replaced before
        // the first SummonEntity call.
        EntityFactory.Instance.EntityGeneratorService = generator;

        // The first summon gives a coefficient of -1 and no alternative loot, the second a
        // coefficient of 2 and loot table 2. Both belong to sequence 3, so the count per sequence
        // expects 2.
        summoner.Combat.SummonEntity("minion", new System.Numerics.Vector3(3f, 0f, 0f), false, -1f, 0f, false, -1, null, 3);
        summoner.Combat.SummonEntity("minion", System.Numerics.Vector3.Zero, true, 2f, 4f, true, 2, null, 3);
        // Killing the first summon lowers the alive count to 1 but leaves the sequence count at 2.
        generator.Made[0].GetComponent<ICombatStatusComponent>().SetStatus("Dead", true);

        Assert.Equal(2, summoner.Combat.GetSequenceSummonedEntityCount(3));
        Assert.Equal(0, summoner.Combat.GetSequenceSummonedEntityCount(4));
        Assert.Equal(1, summoner.Combat.GetAliveSummonedEntityCount());

        // No coefficient asked: no level parameter; the loot choice always goes along.
        Assert.DoesNotContain(generator.Parameters[0], p => p is DelveBarrow.Stats.StatisticsGeneratorParameter);
        // The second summon's coefficient of 2 arrives as the StatsLevel parameter. Its power
        // level of 4 is not what is passed there.
        Assert.Contains(generator.Parameters[1], p => p is DelveBarrow.Stats.StatisticsGeneratorParameter { Name: "StatsLevel", Value: 2f });
        Assert.Contains(generator.Parameters[1], p => p is CombatSystemReferences.SummonParameter { UseAlternativeLootTable: true, AternativeLootTable: 2 });
        // The position is applied to the entity that the generator returns, since the generator
        // itself does not set it.
        Assert.Equal(new System.Numerics.Vector3(3f, 0f, 0f), generator.Made[0].Transform.Position);
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-2f, 1f)]
    [InlineData(7f, 7f)]
    public void A_summon_gets_its_power_level_as_level_and_level_one_without_one(float powerLevel, float expected)
    {
        Entity summoner = Fighter();
        var generator = new SummonGenerator();
        EntityFactory.Instance.EntityGeneratorService = generator;
        var stats = new Game.Tests.ui.FloatingUI.FloatingUIComponentTests.HealthStats();
        // Has to be set before summoning, because Generate attaches the statistics to the entity
        // while making it.
        generator.Stats = stats;

        // A power level of 0 or -2 leads to level 1 and 7 stays 7. Exactly one base value may be
        // written, so a second write would also fail the test.
        summoner.Combat.SummonEntity("minion", System.Numerics.Vector3.Zero, false, -1f, powerLevel, false, -1, null, 0);

        (Quill.DataSheets.Definitions.StatisticId stat, float level) = Assert.Single(stats.BaseValues);
        Assert.Equal("Level", stat.ToString());
        Assert.Equal(expected, level);
    }


    /// <summary>
    /// Returns a real fighter for each request and keeps the requests, so Parameters[i] and Made[i]
    /// belong to the same summon.
    /// </summary>
    private sealed class SummonGenerator : Delve.EntitySystem.EntityGenerator.IEntityGeneratorService
    {
        public List<Entity> Made { get; } = new();

        public IStatisticsComponent? Stats { get; set; }

        public List<List<Delve.EntitySystem.EntityGenerator.Definitions.IParameter>> Parameters { get; } = new();

        /// <summary>
        /// Copies the parameters into a list of its own, with null becoming an empty one, so they
        /// can be read after the call. The sheet address is ignored: the result is a Monster
        /// fighter whatever is asked for.
        /// </summary>
        public Entity? Generate(string entityGeneratorSheetUrl, IEnumerable<Delve.EntitySystem.EntityGenerator.Definitions.IParameter>? parameters)
        {
            Parameters.Add(new(parameters ?? Array.Empty<Delve.EntitySystem.EntityGenerator.Definitions.IParameter>()));
            Entity made = Fighter();
            // Statistics are replaced just when a test supplies them; otherwise the fighter keeps
            // what it was created with.
            if (Stats is not null)
            {
                made.SetComponentObject(Stats, typeof(IStatisticsComponent), new StatisticsComponentParameters());
            }

            Made.Add(made);
            return made;
        }
    }

    /// <summary>
    /// Lists no events, as the test that uses it registers its hook directly.
    /// </summary>
    private sealed class Listener : IEventReceiver
    {
        public IEnumerable<EntityEventHandler> GetListenedEvents() => Array.Empty<EntityEventHandler>();
    }

    [Fact]
    public void Components_refuse_records_of_another_kind()
    {
        Entity entity = Create();
        // A record of the status component, wrong for the three components tried first. The status
        // component itself is therefore given a combat record instead.
        var wrong = new CombatStatusComponentParameters();

        Assert.Throws<ArgumentException>(() => new CombatComponent().OnCreate(wrong, entity));
        Assert.Throws<ArgumentException>(() => new CombatActionSourceComponent().OnCreate(wrong, entity));
        Assert.Throws<ArgumentException>(() => new CombatActionSourceBehaviourComponent().OnCreate(wrong, entity));
        Assert.Throws<ArgumentException>(() => new CombatStatusComponent().OnCreate(new CombatComponentParameters(), entity));
    }

    [Fact]
    public void An_action_source_behaviour_is_updated_by_its_manager_from_creation_to_destruction()
    {
        Entity entity = Create();
        var behaviour = new CountingBehaviour();
        // OnCreate alone makes the manager update this behaviour; it is not registered by hand.
        behaviour.OnCreate(new CombatActionSourceBehaviourComponentParameters(), entity);

        ActionSourceBehaviourManager.Instance.ManualUpdate();
        behaviour.OnDestroy();
        // This second round comes after OnDestroy and must not reach the behaviour, so the count
        // stays at 1.
        ActionSourceBehaviourManager.Instance.ManualUpdate();

        Assert.Equal(1, behaviour.Updates);
        // No context is handed to the behaviour in this test, and the debug line reports that
        // along with the entity's id.
        Assert.Contains("[Debug trap] " + entity.Id + " : Context null ? True", m_context.Log.Messages(LogLevel.Debug));
    }

    private sealed class CountingBehaviour : CombatActionSourceBehaviourComponent
    {
        public int Updates { get; private set; }

        /// <summary>
        /// Replaces the base update with a count, so each call from the manager adds exactly one.
        /// </summary>
        public override void ManualUpdate() => Updates++;
    }
}
