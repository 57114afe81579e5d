/*
 * Checks AI tasks by the status they return and by what they order an entity to do. Apart from the
 * spawner angle tests, which call the angle methods directly, each test builds a TaskTestRig from
 * a JSON tree, sets the fake entity's state, ticks, and then reads the status, the fake's logs or
 * the task's own members. That state belongs to the rig, so it is set after the rig is built and
 * before the tick that should see it. Tests of random draws repeat many ticks and check a set or a
 * range instead of one value.
 */
using System.Numerics;
using Delve.AI.Task;
using Delve.AI.Task.Advanced;
using Delve.AI.Task.Spawners;
using Delve.Combat;
using Engine.BehaviourTrees;
using Game.Tests.combat;
using Game.Tests.core.Helpers;
using Delve.EntitySystem.Definitions;
using Game.Tests.entities.Components.Control;

namespace Game.Tests.ai.Tasks;

/// <summary>
/// Sharing one collection keeps xUnit from running these classes in parallel with each other, which
/// matters because the rig advances a static frame clock.
/// </summary>
[Collection(GameStateCollection.Name)]
public sealed class MovementTaskTests : HeadlessSceneTest
{
    [Fact]
    public void Turn_to_target_at_a_bounded_speed_faces_a_far_target_from_the_entity_s_own_place_and_succeeds()
    {
        // The tree's owner object sits at the origin facing +z; the entity stands elsewhere facing east.
        var rig = new TaskTestRig("""{ "type": "TurnToTarget", "params": { "m_speed": 3.14159, "m_speedUnclamped": false } }""");
        rig.Entity.Position = new Vector3(20f, 0f, 20f);
        rig.Entity.Direction = Vector2.UnitX;
        // Straight along +z from the entity. Seen from the origin it would lie along (20, 27),
        // about 37 degrees off +z, so a turn measured from the owner object would miss the final
        // check.
        rig.Entity.CurrentTarget = new FakeCombatant { Position = new Vector3(20f, 0f, 27f) };

        BtStatus status = BtStatus.Running;
        int ticks = 0;
        // The cap makes a turn that does not end fail the status check instead of hanging the run.
        while (status == BtStatus.Running && ticks < 100)
        {
            status = rig.Tick(0.05f);
            ticks++;
        }

        Assert.Equal(BtStatus.Success, status);
        // From east to +z is a quarter turn, about 1.571 radians. At 3.14159 a second and 0.05
        // seconds a tick that is about 0.157 a tick, so ten ticks, with a little slack for
        // rounding and the first tick.
        Assert.InRange(ticks, 9, 12);
        Assert.True(Vector2.Distance(Vector2.UnitY, rig.Entity.Direction) < 0.02f, "faces " + rig.Entity.Direction);
    }

    [Theory]
    [InlineData(3f, BtStatus.Success)]
    [InlineData(30f, BtStatus.Running)]
    public void Move_to_target_with_steering_succeeds_once_reached_and_facing_the_target_within_a_few_degrees(float offDegrees, BtStatus expected)
    {
        var rig = new TaskTestRig("""{ "type": "MoveToTarget", "params": { "m_useSteering": true, "m_minDistance": 1 } }""");
        var target = new FakeCombatant { Id = "hero", Position = new Vector3(0f, 0f, 5f) };
        rig.Entity.CurrentTarget = target;
        // The path already reports arrival, so the facing alone decides between the two cases.
        rig.Entity.Reached = true;
        // The target lies along +z from the entity, so the rotation from +z is exactly the facing
        // error: 3 degrees passes, 30 does not.
        rig.Entity.Direction = AITaskMath.To2D(AITaskMath.RotateY(Vector3.UnitZ, offDegrees));

        Assert.Equal(expected, rig.Tick());
        // The path is ordered by the target's id in both cases, also when the task has already
        // succeeded.
        Assert.Equal("hero", rig.Entity.PathTargetId);
    }

    [Fact]
    public void Move_to_target_without_steering_runs_until_the_path_reports_the_target_reached_then_cancels_its_path()
    {
        var rig = new TaskTestRig("""{ "type": "MoveToTarget", "params": { "m_minDistance": 1 } }""");
        rig.Entity.CurrentTarget = new FakeCombatant { Id = "hero" };

        Assert.Equal(BtStatus.Running, rig.Tick());
        rig.Entity.Reached = true;
        Assert.Equal(BtStatus.Success, rig.Tick());
        // The cancel has to be the last order, or the entity would go on following a path after
        // the task has ended.
        Assert.Equal("cancel", rig.Entity.Orders[^1]);
    }

    [Fact]
    public void Move_to_target_fails_without_an_active_target()
    {
        var rig = new TaskTestRig("""{ "type": "MoveToTarget", "params": { "m_minDistance": 1 } }""");
        // A target is present but inactive, so this failure comes from its state and not from a
        // missing target.
        rig.Entity.CurrentTarget = new FakeCombatant { IsActive = false };

        Assert.Equal(BtStatus.Failure, rig.Tick());
    }

    [Fact]
    public void Turn_with_no_duration_turns_in_one_tick_from_the_entity_s_facing()
    {
        var rig = new TaskTestRig("""{ "type": "Turn", "params": { "m_degreeAngle": 90, "m_duration": 0 } }""");
        rig.Entity.Direction = Vector2.UnitY;

        Assert.Equal(BtStatus.Success, rig.Tick());
        // Positive angles turn from +z towards +x, so 90 degrees from (0, 1) ends at (1, 0). The
        // tolerance covers rounding in the rotation.
        Assert.True(Vector2.Distance(Vector2.UnitX, rig.Entity.Direction) < 1e-4f, "faces " + rig.Entity.Direction);
    }

    [Fact]
    public void Orbit_circles_the_target_from_the_entity_s_side_and_wraps_each_revolution()
    {
        var rig = new TaskTestRig("""{ "type": "Repeater", "params": { "RepeatForever": true }, "children": [ { "type": "OrbitAroundTarget", "params": { "m_revolutionDirection": 1, "m_distanceFromTarget": 2 } } ] }""");
        rig.Entity.Position = new Vector3(12f, 0f, 0f);
        rig.Entity.CurrentTarget = new FakeCombatant { Position = new Vector3(10f, 0f, 0f) };

        rig.Tick(0.25f);
        // The root is the repeater, so the orbit task has to be fetched as its first child.
        var orbit = (OrbitAroundTarget)((BtParentTask)rig.Root).Children[0];
        // A quarter of a second makes a quarter of a revolution, so with no duration given one
        // revolution takes one second.
        Assert.Equal(0.25f, orbit.NormalizedRevolution, 3);
        // Four more ticks bring the total to 1.25 revolutions. Without wrapping the value would
        // leave the range below, whose upper end allows for the remaining 0.25 plus rounding.
        for (int i = 0; i < 4; i++)
        {
            rig.Tick(0.25f);
        }

        Assert.InRange(orbit.NormalizedRevolution, 0f, 0.26f);
        Assert.Contains("move", rig.Entity.Orders);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(-1)]
    public void Orbit_turns_the_way_it_is_told_to(int direction)
    {
        // Each run builds a fresh tree, so a direction picked at random could not pass by luck: at
        // even odds, 16 matching runs have a chance of 1 in 65536.
        for (int run = 0; run < 16; run++)
        {
            var rig = new TaskTestRig("""{ "type": "OrbitAroundTarget", "params": { "m_revolutionDirection": """ + direction + """, "m_revolutionDuration": 4 } }""");
            rig.Entity.CurrentTarget = new FakeCombatant { Position = new Vector3(10f, 0f, 0f) };
            rig.Tick(0.5f);

            // An eighth of a turn from the target's west side: the goal lies north of it one way, south the other.
            Assert.Equal(direction, MathF.Sign(rig.Entity.Direction.Y));
        }
    }

    [Fact]
    public void Teleport_closer_to_a_target_already_within_reach_does_not_teleport_and_fails()
    {
        var rig = new TaskTestRig("""{ "type": "Teleport", "params": { "m_minDistance": 2, "m_maxDistance": 2 } }""");
        // The entity stands at the origin, so the centres are 2.05 apart against a wanted 2. The
        // small excess has to count as already there, where a strict comparison would still
        // teleport.
        rig.Entity.CurrentTarget = new FakeCombatant { Position = new Vector3(0f, 0f, 2.05f) };

        Assert.Equal(BtStatus.Failure, rig.Tick());
        Assert.DoesNotContain("teleport", rig.Entity.Orders);
    }

    [Fact]
    public void Limit_runs_its_child_once_and_refuses_it_after_the_tree_restarts()
    {
        // While Limit lets Death run, the selector stops at it. Once Limit refuses, the selector
        // falls through to LoseTarget, whose "cancel" proves that the refusal happened.
        var rig = new TaskTestRig("""{ "type": "Selector", "children": [ { "type": "Limit", "children": [ { "type": "Death" } ] }, { "type": "LoseTarget" } ] }""");
        // Without restarts the tree would end after its first run and the limit would not be put
        // to the test again.
        rig.Runner.RestartWhenComplete = true;

        for (int i = 0; i < 4; i++)
        {
            rig.Tick();
        }

        // A single "die" over four ticks shows that the limit's count outlives a restart of the
        // tree.
        Assert.Single(rig.Entity.Orders, "die");
        Assert.Contains("cancel", rig.Entity.Orders);
    }
}

[Collection(GameStateCollection.Name)]
public sealed class CombatTaskTests : HeadlessSceneTest
{
    [Fact]
    public void Attack_with_defaults_sends_the_main_action_once_and_succeeds_when_the_entity_is_idle_again()
    {
        var rig = new TaskTestRig("""{ "type": "Attack" }""");

        // Started while idle: the event goes out and the attack runs until the entity is idle again.
        Assert.Equal(BtStatus.Running, rig.Tick());
        Assert.Equal(BtStatus.Running, rig.Tick());
        rig.Entity.Running = false;
        Assert.Equal(BtStatus.Success, rig.Tick());
        // One event after three ticks: the attack is sent at the start and not again while the
        // action runs.
        Assert.Equal(new[] { "mainAction" }, rig.Entity.ActionEvents);

        var forget = new TaskTestRig("""{ "type": "Attack", "params": { "m_fireAndForget": true } }""");
        // Success comes in the very tick that sends the event, while the action it started is
        // still running, as the next check confirms.
        Assert.Equal(BtStatus.Success, forget.Tick());
        Assert.True(forget.Entity.Running);
    }

    [Fact]
    public void Attack_started_during_another_action_without_combo_fails_unless_it_retries()
    {
        var plain = new TaskTestRig("""{ "type": "Attack" }""");
        // Set before the first tick, so the task finds the entity busy at its start. It then fails
        // without sending an event.
        plain.Entity.Running = true;
        Assert.Equal(BtStatus.Failure, plain.Tick());
        Assert.Empty(plain.Entity.ActionEvents);

        var retry = new TaskTestRig("""{ "type": "Attack", "params": { "m_retryAttackIfFailure": true } }""");
        retry.Entity.Running = true;
        // With retry on, a busy entity keeps the task running and the event is held back, not
        // queued.
        Assert.Equal(BtStatus.Running, retry.Tick());
        Assert.Empty(retry.Entity.ActionEvents);

        // Idle again: the retry sends the attack, which then runs.
        retry.Entity.Running = false;
        Assert.Equal(BtStatus.Running, retry.Tick());
        Assert.Equal(new[] { "mainAction" }, retry.Entity.ActionEvents);
    }

    [Fact]
    public void Target_makes_the_closest_target_the_combat_target_while_detect_only_tests_it()
    {
        var hero = new FakeCombatant { Id = "hero" };
        var detect = new TaskTestRig("""{ "type": "Detect" }""");
        detect.Entity.Closest = hero;
        Assert.Equal(BtStatus.Success, detect.Tick());
        // Detect leaves no trace on the entity: success only means that a target was found.
        Assert.Null(detect.Entity.CurrentTarget);

        var target = new TaskTestRig("""{ "type": "Target" }""");
        target.Entity.Closest = hero;
        Assert.Equal(BtStatus.Success, target.Tick());
        // The fake accepts a target only by the id of its closest one, so this also shows that the
        // task passed on the id "hero".
        Assert.Same(hero, target.Entity.CurrentTarget);

        var none = new TaskTestRig("""{ "type": "Target" }""");
        // Nothing is set as closest here, so the search yields null and the task fails.
        Assert.Equal(BtStatus.Failure, none.Tick());
    }

    [Fact]
    public void Detect_turns_its_tag_lists_into_detector_tags_without_blanks_or_empty_entries()
    {
        var rig = new TaskTestRig("""{ "type": "Detect", "params": { "m_haveTags": " a, ,b", "m_detectRange": 4, "m_multiplier": 2 } }""");
        rig.Tick();

        var detect = (Detect)rig.Root;
        // The text " a, ,b" has a padded entry and a blank one: the first is trimmed to "a", the
        // second dropped.
        Assert.Equal(new[] { "a", "b" }, detect.Parameters.HaveTags);
        // The range is the detect range times the multiplier, 4 * 2 = 8.
        Assert.Equal(8f, detect.Parameters.Range);
        // The JSON does not mention reachability, so this is the task's default.
        Assert.True(detect.Parameters.Reachable);
    }

    [Fact]
    public void Target_searches_its_range_times_its_multiplier()
    {
        var rig = new TaskTestRig("""{ "type": "Target", "params": { "m_detectRange": 4, "m_multiplier": 2 } }""");
        rig.Tick();

        // The fake fills LastDetection only when its single-target search is called, so a task
        // that skipped the search would fail here on null.
        Assert.Equal(8f, rig.Entity.LastDetection!.Range);
    }

    [Theory]
    [InlineData(new[] { "a", "b" }, BtStatus.Success)]
    [InlineData(new[] { "a" }, BtStatus.Failure)]
    public void Is_targeting_requires_every_listed_tag_ignoring_blanks_and_empty_entries(string[] tags, BtStatus expected)
    {
        // If the blank entry were kept as a tag, even a target with both "a" and "b" would lack it
        // and the first case would fail.
        var rig = new TaskTestRig("""{ "type": "IsTargeting", "params": { "m_haveTags": " a, ,b" } }""");
        var target = new FakeCombatant();
        target.Tags.UnionWith(tags);
        rig.Entity.CurrentTarget = target;

        Assert.Equal(expected, rig.Tick());
    }

    [Theory]
    [InlineData(0f, BtStatus.Success)]
    [InlineData(0.5f, BtStatus.Failure)]
    public void Compare_stats_with_defaults_asks_for_hit_points_exactly_zero(float hp, BtStatus expected)
    {
        // The rig's own combat component stays null, so the value has to be read from the target.
        // No stat, operator or value is given, which leaves the defaults to ask for HP equal to 0.
        var rig = new TaskTestRig("""{ "type": "CompareStats", "params": { "m_onTarget": true } }""");
        var target = new FakeCombatant();
        // The 0.5 case guards against a comparison that cuts fractions off, which would take 0.5
        // for 0.
        target.SetStat("HP", hp);
        rig.Entity.CurrentTarget = target;

        Assert.Equal(expected, rig.Tick());
    }
}

[Collection(GameStateCollection.Name)]
public sealed class CastAndSummonTaskTests : HeadlessSceneTest
{
    [Theory]
    [InlineData(true, BtStatus.Success)]
    [InlineData(false, BtStatus.Failure)]
    public void A_cast_that_must_launch_counts_a_skill_that_started_and_ended_within_the_frame(bool startedAndEnded, BtStatus expected)
    {
        var rig = new TaskTestRig("""{ "type": "CastSkill", "params": { "m_skillName": "Zap", "m_randomSkillIndex": false, "m_failOnActionFail": true, "m_fireAndForget": true } }""");
        rig.Entity.StartedAndEndedThisFrame = startedAndEnded;
        // The event leaves the entity idle, so the running check cannot show that the skill
        // launched. Only the started-and-ended answer can tell the two cases apart.
        rig.Entity.BusyOnEvent = false;

        Assert.Equal(expected, rig.Tick());
        // The event goes out in both cases, with the skill name after "skill;". The failure
        // therefore concerns the launch and not the sending.
        Assert.Equal(new[] { "skill;Zap" }, rig.Entity.ActionEvents);
    }

    [Fact]
    public void A_target_under_an_effect_with_a_banned_tag_is_not_the_one_sought()
    {
        var rig = new TaskTestRig("""{ "type": "IsTargeting", "params": { "m_dontHaveEffectWithTags": "burn" } }""");
        var target = new FakeCombatant();
        // The effect is called "Fire" but carries the tag "burn": the ban has to match an effect's
        // tags, not its name.
        target.Effects["Fire"] = new List<string> { "burn" };
        rig.Entity.CurrentTarget = target;

        Assert.Equal(BtStatus.Failure, rig.Tick());
    }

    [Fact]
    public void A_narration_event_task_succeeds_once_it_has_sent_its_event()
    {
        // No parameters are given, so the task has to succeed on its defaults, and within a single
        // tick.
        var rig = new TaskTestRig("""{ "type": "EmitNarrationEvent" }""");

        Assert.Equal(BtStatus.Success, rig.Tick());
    }

    [Theory]
    [InlineData(2, BtStatus.Success)]
    [InlineData(3, BtStatus.Failure)]
    public void A_summoner_has_room_only_while_its_living_summons_are_fewer_than_allowed(int alive, BtStatus expected)
    {
        // Success means that there is room left. With 3 allowed, 2 alive succeeds and 3 alive
        // fails, so the limit itself already counts as full.
        var rig = new TaskTestRig("""{ "type": "IsSummonFull", "params": { "m_maxSummonAllowed": 3 } }""");
        rig.Entity.Combat = new Summoner { Alive = alive };

        Assert.Equal(expected, rig.Tick());
    }

    [Fact]
    public void Turning_around_the_target_brakes_within_one_unit_of_its_point()
    {
        var rig = new TaskTestRig("""{ "type": "TurnAroundTarget" }""");
        rig.Entity.CurrentTarget = new FakeCombatant { Position = new Vector3(0f, 0f, 4f) };

        Assert.Equal(BtStatus.Running, rig.Tick());
        // The fake stores this value only for a path to a point, and it starts at 0, so the 1 also
        // proves that the task ordered a point and not the target's id.
        Assert.Equal(1f, rig.Entity.PathBreakingDistance);
    }

    [Fact]
    public void Targets_spawns_its_whole_count_without_targets_when_told_to_go_straight()
    {
        // The fake has no closest target, so the target search returns an empty list and the count
        // cannot come from targets found.
        var rig = new TaskTestRig("""{ "type": "EntitySpawner_Targets", "params": { "m_ProjectileCount": 5, "m_GoStraightIfNoTarget": true } }""");
        rig.Tick();

        Assert.Equal(5, ((EntitySpawner_Targets)rig.Root).GetProjectileCount());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_spawner_fires_with_the_context_its_entity_holds_else_with_a_new_one_of_its_own(bool holds)
    {
        // Registered before the rig is built, because the rig's constructor parses JSON that names
        // this type.
        TaskRegistry.Register<ContextSpy>();
        var hero = new FakeCombatant { Id = "hero" };
        var summoner = new FakeCombatant { Id = "summoner", CurrentTarget = hero };
        CombatContext? held = holds ? new CombatContext(summoner) : null;
        var rig = new TaskTestRig("""{ "type": "ContextSpy", "params": { "m_ProjectileCount": 1 } }""");
        var own = new Summoner { Held = held };
        // Set after the tree is enabled but before its first tick, so the spawner has to look up
        // the held context when it runs.
        rig.Entity.Combat = own;

        Assert.Equal(BtStatus.Success, rig.Tick());

        var spy = (ContextSpy)rig.Root;
        // One projectile means one target search, hence exactly one context noted.
        CombatContext context = Assert.Single(spy.Contexts);
        if (holds)
        {
            // Aimed at the summoner's target and credited to the summoner, not to the spawn.
            Assert.Same(held, context);
            Assert.Same(summoner, context.GetContext<ICombatEntity>(CombatContext.Source));
            Assert.Same(hero, Assert.Single(spy.Targets));
        }
        else
        {
            // With nothing held, the new context names the entity's own combat component as its
            // source.
            Assert.Same(own, context.GetContext<ICombatEntity>(CombatContext.Source));
        }
    }

    // The base spawner as it is, noting the context its start hands each entity's target search.
    private sealed class ContextSpy : EntitySpawnerTask
    {
        public readonly List<CombatContext> Contexts = [];
        public readonly List<ICombatEntity?> Targets = [];

        /// <summary>
        /// Passes the call on to the base search and returns its answer unchanged, so the spawn
        /// behaves as usual; a null target is noted as well.
        /// </summary>
        public override ICombatEntity? GetTarget(CombatContext context, int index, float maxDetectionRange)
        {
            Contexts.Add(context);
            ICombatEntity? target = base.GetTarget(context, index, maxDetectionRange);
            Targets.Add(target);
            return target;
        }
    }

    /// <summary>
    /// Naming the interface again makes calls through it reach the hiding methods below. Without
    /// that, a task holding the component as an ICombatComponent would get the base class's answers
    /// and the values set here would go unseen.
    /// </summary>
    private sealed class Summoner : CombatComponentDefault, Delve.EntitySystem.Definitions.ICombatComponent
    {
        public CombatContext? Held { get; init; }

        public new CombatContext? GetHoldContext() => Held;

        public int Alive { get; init; }

        public new int GetAliveSummonedEntityCount() => Alive;
    }
}

[Collection(GameStateCollection.Name)]
public sealed class AdvancedTaskTests : HeadlessSceneTest
{
    [Fact]
    public void Random_action_index_draws_by_the_weights_instead_of_always_failing()
    {
        var rig = new TaskTestRig(
            """{ "type": "RandomActionIndexWithProba", "params": { "Weights": [ { "var": "w0" }, { "var": "w1" }, 2 ], "storeResult": { "var": "result" } } }""",
            """[ { "name": "w0", "type": "int", "value": 0 }, { "name": "w1", "type": "int", "value": 1 }, { "name": "result", "type": "int", "value": -5 } ]""");
        rig.Runner.RestartWhenComplete = true;
        var seen = new HashSet<int>();
        // Index 0 has weight 0 and must not turn up, while 1 and 2 are drawn at odds of 1 to 2.
        // Over 200 draws the chance of missing either is negligible.
        for (int i = 0; i < 200; i++)
        {
            Assert.Equal(BtStatus.Success, rig.Tick());
            seen.Add((int)rig.Runner.GetVariable("result")!.GetValue()!);
        }

        Assert.Equal(new HashSet<int> { 1, 2 }, seen);
        // With no weights there is no index to draw, and -1 says so.
        Assert.Equal(-1, RandomActionIndexWithProba.GetRandomIndexAction(Array.Empty<SharedInt>(), false));
    }

    [Fact]
    public void Random_int_with_weights_one_zero_three_never_yields_the_zero_weight_and_all_zero_weights_yield_the_last()
    {
        var rig = new TaskTestRig(
            """{ "type": "RandomIntWithProba", "params": { "Weights": [1, 0, 3], "storeResult": { "var": "result" } } }""",
            """[ { "name": "result", "type": "int" } ]""");
        rig.Runner.RestartWhenComplete = true;
        int zeros = 0;
        for (int i = 0; i < 400; i++)
        {
            rig.Tick();
            int result = (int)rig.Runner.GetVariable("result")!.GetValue()!;
            Assert.NotEqual(1, result);
            zeros += result == 0 ? 1 : 0;
        }

        // Index 0 holds 1 of 4 parts, so about 100 of 400 draws. The standard deviation is near
        // 8.7, so a margin of 40 makes a chance failure very rare.
        Assert.InRange(zeros, 60, 140);

        var cumul = new int[3];
        // Accumulate runs first, as an argument, and fills the same array that Draw then reads.
        // Sums of 0, 0, 0 with a total of 0 give the last index, 2.
        Assert.Equal(2, WeightedIndex.Draw(cumul, 3, WeightedIndex.Accumulate(new[] { 0, 0, 0 }, cumul)));
    }

    [Fact]
    public void A_custom_wait_lasts_its_duration()
    {
        var rig = new TaskTestRig("""{ "type": "WaitCustomDuration", "params": { "Duration": 0.5 } }""");

        Assert.Equal(BtStatus.Running, rig.Tick());
        // Counted from the first tick, 0.3 seconds have passed here and 0.6 at the next tick, so
        // the 0.5 second wait ends between the two.
        Assert.Equal(BtStatus.Running, rig.Tick(0.3f));
        Assert.Equal(BtStatus.Success, rig.Tick(0.3f));
    }

    [Fact]
    public void Setting_shared_ints_copies_as_many_values_as_the_shorter_list_holds()
    {
        var rig = new TaskTestRig(
            """{ "type": "MultiSetSharedInt", "params": { "Values": [7, 8, 9], "ValuesToSet": [ { "var": "a" }, { "var": "b" } ] } }""",
            """[ { "name": "a", "type": "int", "value": 0 }, { "name": "b", "type": "int", "value": 0 } ]""");

        Assert.Equal(BtStatus.Success, rig.Tick());
        // Three values meet two variables: 7 and 8 are copied in order and 9 is left over without
        // an error.
        Assert.Equal((7, 8), ((int)rig.Runner.GetVariable("a")!.GetValue()!, (int)rig.Runner.GetVariable("b")!.GetValue()!));
    }

    [Theory]
    [InlineData(false, BtStatus.Success)]
    [InlineData(true, BtStatus.Failure)]
    public void The_gap_to_the_target_is_measured_between_combat_radii_or_physical_ones(bool physical, BtStatus expected)
    {
        var rig = new TaskTestRig("""{ "type": "IsCurrentTargetNearEnough", "params": { "DistanceToCompare": 1, "UsePhysicShape": """ + (physical ? "true" : "false") + " } }");
        rig.Entity.Radius = 1f;
        rig.Entity.PhysicalRadius = 0.2f;
        // The centres are 2.5 apart. Combat radii leave 2.5 - 1 - 1 = 0.5, within the limit of 1;
        // physical radii leave 2.5 - 0.2 - 0.2 = 2.1, beyond it.
        rig.Entity.CurrentTarget = new FakeCombatant { Position = new Vector3(2.5f, 0f, 0f), Radius = 1f, PhysicalRadius = 0.2f };

        Assert.Equal(expected, rig.Tick());
    }

    [Fact]
    public void Following_the_target_keeps_its_offset_and_turns_its_facing_by_the_offset_rotation()
    {
        var rig = new TaskTestRig("""{ "type": "InstantFollowTarget", "params": { "Mode": "TargetAI", "OffsetPosition": [0, 0, 2], "OffsetRotation": 180 } }""");
        rig.Entity.CurrentTarget = new FakeCombatant { Position = new Vector3(3f, 0f, 1f), Direction = new Vector2(1f, 0f) };

        // Still running after it has placed the entity, since following has no end of its own
        // while the target is there.
        Assert.Equal(BtStatus.Running, rig.Tick());

        // The offset is added along world axes: (3, 0, 1) + (0, 0, 2) = (3, 0, 3). Turned with the
        // target's eastward facing it would have given (5, 0, 1).
        Assert.Equal(new Vector3(3f, 0f, 3f), rig.Entity.Position);
        // The target's facing (1, 0) turned by 180 degrees is (-1, 0); the tolerance absorbs
        // rounding.
        Assert.True(Vector2.Distance(new Vector2(-1f, 0f), rig.Entity.Direction) < 1e-4f, "faces " + rig.Entity.Direction);
    }

    // With a player about: the player mode takes it as the combat target, the boss mode never takes anyone.
    [Theory]
    [InlineData("Player", BtStatus.Success)]
    [InlineData("Boss", BtStatus.Failure)]
    public void Target_entity_in_boss_mode_always_fails(string mode, BtStatus expected)
    {
        using var context = new ControlTestContext();
        Delve.EntitySystem.Entity player = ControlTestContext.Create(new CombatComponentParameters { Side = "Player" });
        Delve.EntitySystem.Accessors.GameEntityManager.Instance.Player = player;
        var rig = new TaskTestRig($$"""{ "type": "TargetEntity", "params": { "Mode": "{{mode}}" } }""");

        Assert.Equal(expected, rig.Tick());
        // Checks the order and not CurrentTarget, because the fake has no closest target and so
        // leaves CurrentTarget null even when the player's id is passed. Boss mode must give no
        // order at all.
        Assert.Equal(expected == BtStatus.Success ? ["target " + player.Id] : [], rig.Entity.Orders);
    }

    [Fact]
    public void Current_target_near_enough_counts_overlapping_bodies_as_near()
    {
        var rig = new TaskTestRig("""{ "type": "IsCurrentTargetNearEnough", "params": { "DistanceToCompare": 0.1 } }""");
        rig.Entity.Radius = 1f;
        // The centres are 1 apart and the radii add up to 2, so the gap is -1. A check on its
        // absolute size would call that too far for a limit of 0.1.
        rig.Entity.CurrentTarget = new FakeCombatant { Position = new Vector3(1f, 0f, 0f), Radius = 1f };

        Assert.Equal(BtStatus.Success, rig.Tick());
    }
}

/// <summary>
/// Plain arithmetic on task objects built by hand, with no tree, clock or scene, so this class
/// needs neither the collection nor the scene base class.
/// </summary>
public sealed class SpawnerAngleTests
{
    [Theory]
    [InlineData(1, 90f, 10f, new[] { -35f })]
    [InlineData(3, 90f, 0f, new[] { -45f, 0f, 45f })]
    public void Conical_spawns_spread_over_the_cone_and_a_single_one_flies_at_its_near_edge(int count, float cone, float baseAngle, float[] expected)
    {
        // Three spawns over 90 degrees are 90 / 2 = 45 apart, from -45 to 45. A single one has no
        // spread and takes the near edge: 10 - 45 = -35.
        var task = new EntitySpawner_Conical { m_ProjectileCount = count, m_ConeAngle = cone };

        Assert.Equal(expected, Enumerable.Range(0, count).Select(i => task.GetAngle(i, baseAngle)));
    }

    [Fact]
    public void Circular_spawns_split_the_circle_and_a_single_one_keeps_the_base_angle()
    {
        var four = new EntitySpawner_Circular { m_ProjectileCount = 4 };
        // One spawn has no gap to split, so the half step that shifts a larger loose ring must not
        // apply; it would turn 5 into 185.
        var one = new EntitySpawner_Circular { m_ProjectileCount = 1, m_MagnetTowardDirection = false };

        var loose = new EntitySpawner_Circular { m_ProjectileCount = 4, m_MagnetTowardDirection = false };

        // Four spawns are 360 / 4 = 90 degrees apart. By default the first one keeps the base
        // angle of 5.
        Assert.Equal(new[] { 5f, 95f, 185f, 275f }, Enumerable.Range(0, 4).Select(i => four.GetAngle(i, 5f)));
        // With the magnet off the ring shifts by half a step, 45 degrees, so that the base
        // direction falls between two spawns: 5 + 45 = 50.
        Assert.Equal(new[] { 50f, 140f, 230f, 320f }, Enumerable.Range(0, 4).Select(i => loose.GetAngle(i, 5f)));
        Assert.Equal(5f, one.GetAngle(0, 5f));
    }

    [Theory]
    [InlineData(2, new[] { 0f, 0f, -30f, -30f, 30f })]
    [InlineData(0, new[] { 0f, -30f, 30f, -60f, 60f })]
    public void Targets_spawns_beyond_the_targets_fan_out_alternately_either_side(int targets, float[] expected)
    {
        // Spawns that have a target get 0. With no targets, the first goes straight and the rest
        // alternate sides, 30 degrees wider for each pair. With two targets, indexes 2 and 3 both
        // get -30 and index 4 gets 30, so the sides do not start afresh after the last target.
        Assert.Equal(expected, Enumerable.Range(0, 5).Select(i => EntitySpawner_Targets.TargetAngle(i, targets, 30f)));
    }
}
