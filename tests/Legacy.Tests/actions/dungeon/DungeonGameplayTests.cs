/*
 * Plays dungeon gameplay scripts, which are tagged events with conditions and actions, against a
 * small live scene and checks the signals, boss phases, damage counts and log lines that result.
 * The constructor adds a dungeon manager and a time manager to the scene; a test then builds a
 * controller from a JSON fixture or from events made in code, or builds a single condition or
 * action by itself. ManualUpdate advances the controller alone, while Frames steps the rig's host
 * first so that time passes as well. World signals live in a global blackboard, so a test that
 * needs a fresh signal has to clear it by hand.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;
using Engine.BehaviourTrees;
using Engine.Diagnostics;
using Engine.SceneGraph;
using Legacy.Tests.AI;
using Skarn;
using ValdorGame;
using ValdorGame.DungeonGameplay;

namespace Legacy.Tests.DungeonGameplayEvents;

/// <summary>
/// xUnit runs the classes of one collection one after another, so another class of this collection
/// can't change the global managers and signals in the middle of a test. It also makes a new
/// instance for each test and each theory row, so the constructor and Dispose enclose every case.
/// </summary>
[Collection(LegacyStateCollection.Name)]
public sealed class DungeonGameplayTests : IDisposable
{
    /// <summary>
    /// System.Text.Json skips fields unless IncludeFields is set, and reads enums as numbers unless
    /// a string converter is added. Without these two settings, fixture values kept in public
    /// fields would stay at their defaults and enum names would fail to parse.
    /// </summary>
    private static readonly JsonSerializerOptions s_json = new() { IncludeFields = true, Converters = { new JsonStringEnumConverter() } };

    /// <summary>
    /// Field initialisers run before the constructor's body, so the rig already exists when the
    /// managers are added to the scene.
    /// </summary>
    private readonly AIRig m_rig = new();

    public DungeonGameplayTests()
    {
        // The dungeon manager is kept because tests reach its TargetHelper and SpawnHelper; the
        // clock only has to exist in the scene, so no reference to it is held.
        Dungeon = new SceneObject("Dungeon").AddComponent<ValdorDungeonManager>();
        new SceneObject("Clock").AddComponent<ValdorTimeManager>();
    }

    private ValdorDungeonManager Dungeon { get; }

    public void Dispose() => m_rig.Dispose();

    /// <summary>
    /// Fixtures are read from the test's output directory, so a new one has to be copied there by
    /// the build, or the read throws.
    /// </summary>
    private static string FixturePath(string name) => Path.Combine(AppContext.BaseDirectory, "actions", "dungeon", "Fixtures", name);

    private static DungeonGameplayBehaviourDefinition Behaviour(string name) =>
        JsonSerializer.Deserialize<DungeonGameplayBehaviourDefinition>(File.ReadAllText(FixturePath(name)), s_json)!;

    /// <summary>
    /// The spreads copy both lists, so a controller that adds or removes events leaves the
    /// behaviour it was built from unchanged. The source is the name that the controller's error
    /// messages carry, as the BrokenFight case shows.
    /// </summary>
    private static DungeonGameplayController Controller(DungeonGameplayBehaviourDefinition behaviour, string? source = null) =>
        new(null, [.. behaviour.Events], [.. behaviour.StartingEvents], source);

    /// <summary>
    /// Actions keep the order in which they are passed, which matters for events that remove and
    /// then push themselves. With an empty condition array the event runs on each update while it
    /// is active.
    /// </summary>
    private static DungeonGameplayEvent Event(string tag, DungeonGameplayCondition[] conditions, params DungeonGameplayAction[] actions) =>
        new() { EventTag = tag, Conditions = [.. conditions], Actions = [.. actions] };

    /// <summary>
    /// Parameters are read by position and as text, so numbers and booleans are passed as strings,
    /// for example "World", "waited", "true" for a signal.
    /// </summary>
    private static DungeonGameplayAction Act(DungeonGameplayAction.ActionType type, params string[] parameters) => new() { Type = type, Params = parameters };

    private static DungeonGameplayCondition When(DungeonGameplayCondition.ConditionType type, params string[] parameters) => new() { Type = type, Params = parameters };

    /// <summary>
    /// Gives false both for a signal that was never set and for one set to false, so a negative
    /// assertion can't tell the two apart.
    /// </summary>
    private static bool GlobalSignal(string name) => DungeonBlackboardHelper.Instance.GetGlobalSignal(name, out bool value) && value;

    /// <summary>A fighter of the dungeon whose record is complete and belongs to the effectiveness group of the tag.</summary>
    private T Tagged<T>(T character, string tag)
        where T : GameCharacter
    {
        character.AddEffectivenessValueTaggeds([(tag, 1f)]);
        character.CharacterInfo!.UpdateData();
        return character;
    }

    private AIFighter Member(string name, string tag, ValdorTargetableSide side = ValdorTargetableSide.Monster, Vector3 position = default) =>
        Tagged(m_rig.Fighter(name, side, position), tag);

    /// <summary>
    /// Builds a boss with 100 health whose phase number is the index into the given trees, so
    /// Boss(phase0, phase1) has phase1 at index 1. Phases, health, sides and tag are all set before
    /// Initialize, and only then is the boss spawned, made targetable and registered with the rig.
    /// </summary>
    private TestBoss Boss(params BehaviourTreeAsset[] phases)
    {
        var sceneObject = new SceneObject("Boss");
        sceneObject.Transform.Position = new Vector3(10f, 0f, 7f);
        sceneObject.AddComponent<Engine.Physics.CharacterCollider>().Radius = 0.5f;
        TestBoss boss = sceneObject.AddComponent<TestBoss>();
        boss.m_phaseBehaviours = phases;
        boss.Looks.HandDriven = true;
        boss.BaseStats.Primary.HP = 100f;
        boss.TargetComponent.SetSides(ValdorTargetableSide.Monster, ValdorTargetableSide.Human);

        // An enemy's record takes its tags once, when it is initialised: the tag is part of its data by then.
        boss.AddEffectivenessValueTaggeds([("boss", 1f)]);
        boss.Initialize();
        boss.SpawnCompleteFunction();
        boss.TargetComponent.RegisterTargetable();
        sceneObject.Layer = AIRig.FighterLayer;
        m_rig.Entities.RegisterBoss(boss.CharacterInfo);
        return boss;
    }

    private static BehaviourTreeAsset Tree(string name) => BehaviourTreeAsset.FromJson(File.ReadAllText(FixturePath(name)), name);

    /// <summary>
    /// Follows a phase change from end to end. Of 100 health, 40 damage leaves 60 and nothing
    /// happens; 15 more leaves 45, under half, and the event sets NextPhaseIndex to 1. The
    /// controller only requests the phase: CurrentPhaseIndex and the runner's asset change when the
    /// load task inside the tree runs, so both sides are asserted.
    /// </summary>
    [Fact]
    public void AHealthWatchAtHalfSetsTheBossesNextPhaseWhichTheLoadTaskOfItsTreeLoads()
    {
        BehaviourTreeAsset phase0 = Tree("boss_phase0.json");
        BehaviourTreeAsset phase1 = Tree("boss_phase1.json");
        TestBoss boss = Boss(phase0, phase1);
        AIFighter hero = m_rig.Fighter("Hero", ValdorTargetableSide.Human, new Vector3(10f, 0f, 10f));
        Dungeon.TargetHelper.AddPlayer(hero.CharacterInfo!);
        AIFighter minion = Member("Minion", "minion");
        BehaviourTreeRunner tree = boss.SceneObject.GetComponent<BehaviourTreeRunner>()!;
        boss.AIComponent.InitializeBehaviorTree(tree, boss.GetBehavior(), null);
        boss.AIComponent.StartBehaviorTree();
        DungeonGameplayController controller = Controller(Behaviour("boss_fight.json"));

        // These frames let the tree load phase 0 before any damage, so the later switch starts
        // from a known phase.
        Frames(controller, 3);
        Assert.Equal(0, boss.CurrentPhaseIndex);
        Assert.Same(phase0, tree.ExternalAsset);

        boss.HealthComponent.ApplyDmg(40f);
        Frames(controller, 3);
        Assert.Equal(0, boss.NextPhaseIndex);

        boss.HealthComponent.ApplyDmg(15f);
        // Frames steps the host before the controller, so a phase requested in one frame can reach
        // the tree in the next at the earliest. A single frame would be too few here.
        Frames(controller, 4);

        Assert.Equal(1, boss.NextPhaseIndex);
        Assert.Equal(1, boss.CurrentPhaseIndex);
        Assert.Same(phase1, tree.ExternalAsset);
        Assert.True(tree.IsRunning);
        Assert.Same(hero, boss.GetTarget());
        Assert.True(boss.ImmortalComponent.IsEnabled);
        // The boss starts at z 7 and the hero at z 10, 3 apart, so a distance of 2 shows that the
        // boss really moved under the new tree.
        Assert.Equal(2f, Vector3.Distance(boss.Transform.Position, hero.Transform.Position), 3);
        Assert.True(minion.CharacterInfo!.Blackboard!.GetSignal("charge", out bool charge) && charge);
        Assert.DoesNotContain(controller.CurrentEvents, e => e.EventTag is "HalfLife" or "Adds");
        Assert.Contains(m_rig.LogSink.Messages(LogLevel.Info), m => m == "[WORLDBOSS] Switch phase 0 => 1");
    }

    /// <summary>
    /// The host steps before the controller, so conditions are evaluated against a scene already
    /// advanced by 0.25 s. Four frames make one second; tests that call ManualUpdate directly let
    /// no host time pass.
    /// </summary>
    private void Frames(DungeonGameplayController controller, int count)
    {
        for (int i = 0; i < count; i++)
        {
            m_rig.Host.Step(0.25f);
            controller.ManualUpdate();
        }
    }

    /// <summary>
    /// The timer's status is written by hand and the host is never stepped, so only the change from
    /// 30 to 30.1 can make the event fire. The event has also left the active list afterwards, so
    /// it won't set the signal again.
    /// </summary>
    [Fact]
    public void TheTimerHoldsOnceTheGamesTimerPassedItsSecondsAndAWorldSignalIsSet()
    {
        ValdorBaseGame game = new SceneObject("Game").AddComponent<ValdorBaseGame>();
        game.m_timer = new ValdorGameTime { m_status = new TimeStatus(0f, 30f, 30f, true) };
        DungeonGameplayController controller = Controller(Behaviour("boss_fight.json"));

        controller.ManualUpdate();
        Assert.False(GlobalSignal("enraged"));

        game.m_timer.m_status = new TimeStatus(30f, 30.1f, 30.1f, true);
        controller.ManualUpdate();
        Assert.True(GlobalSignal("enraged"));
        Assert.DoesNotContain(controller.CurrentEvents, e => e.EventTag == "Clock");
    }

    /// <summary>
    /// One bad entry must not take down the whole script: "started" is set although other actions
    /// of the same event were rejected. Watch stays active although its condition was rejected, yet
    /// "watched" stays unset.
    /// </summary>
    [Fact]
    public void BadDataIsLoggedAndSkippedAndTheRestOfTheBehaviourIsBuilt()
    {
        DungeonGameplayController controller = Controller(Behaviour("broken_behaviour.json"), "BrokenFight");

        controller.ManualUpdate();

        Assert.True(GlobalSignal("started"));
        Assert.False(GlobalSignal("ready"));
        Assert.False(GlobalSignal("duplicate"));
        Assert.False(GlobalSignal("watched"));
        Assert.Equal(["Start", "Watch"], controller.CurrentEvents.Select(e => e.EventTag));
        List<string> errors = m_rig.Errors();
        // The messages are matched by fragments that name the event, the action or condition and
        // the parameter, since these are what lets someone find the bad entry in the data. The
        // surrounding wording may change without breaking the test.
        Assert.Contains(errors, m => m.Contains("[Start]", StringComparison.Ordinal) && m.Contains("BrokenFight", StringComparison.Ordinal));
        Assert.Contains(errors, m => m.Contains("Event [Start]: action NextPhaseIndex", StringComparison.Ordinal) && m.Contains("parameter 0 (AI phase index)", StringComparison.Ordinal));
        Assert.Contains(errors, m => m.Contains("action Signal", StringComparison.Ordinal) && m.Contains("parameter 2 (signal value)", StringComparison.Ordinal));
        Assert.Contains(errors, m => m.Contains("action Push", StringComparison.Ordinal) && m.Contains("is missing", StringComparison.Ordinal));
        Assert.Contains(errors, m => m.Contains("action PresetVariation", StringComparison.Ordinal) && m.Contains("(transition)", StringComparison.Ordinal));
        Assert.Contains(errors, m => m.Contains("action PresetVariation", StringComparison.Ordinal) && m.Contains("(duration)", StringComparison.Ordinal));
        Assert.Contains(errors, m => m.Contains("Event [Watch]: condition Watch_HP", StringComparison.Ordinal));
    }

    /// <summary>
    /// Pushes and removals take effect after the events of an update have run. The first update
    /// therefore runs one copy (1 in all) and ends with two; the second runs both (3); the third
    /// still runs both (5) before one copy goes; the fourth runs the one left (6).
    /// </summary>
    [Fact]
    public void PushingAnActiveEventRunsItTwiceAFrameAndOneRemovalTakesOnlyTheFirst()
    {
        // Each run of the event asks for a push of an unknown tag, which only logs.
        DungeonGameplayEvent counted = Event("Count", [], Act(DungeonGameplayAction.ActionType.Push, "Nothing"));
        var controller = new DungeonGameplayController(null, [counted], ["Count"]);
        // Counts over the whole log, so the expected numbers are running totals and not runs per
        // update.
        int Runs() => m_rig.LogSink.Messages(LogLevel.Info).Count(m => m == "[WORLDBOSS] Push Nothing");

        controller.PushEvent("Count");
        controller.ManualUpdate();
        Assert.Equal(1, Runs());
        Assert.Equal(2, controller.CurrentEvents.Count);

        controller.ManualUpdate();
        Assert.Equal(3, Runs());

        controller.RemoveEvent("Count");
        controller.ManualUpdate();
        Assert.Equal(5, Runs());
        Assert.Single(controller.CurrentEvents);

        controller.ManualUpdate();
        Assert.Equal(6, Runs());
        Assert.Single(controller.CurrentEvents);
    }

    /// <summary>
    /// Once leaves after its first run. Waiting needs a wait of 1, which passes within the six
    /// frames of 0.25 s, then signals, removes itself and pushes itself again. Had the old wait
    /// carried on, the two frames after that would signal again at once; a fresh wait isn't over
    /// after their 0.5 s.
    /// </summary>
    [Fact]
    public void AnEventThatRemovesItselfRunsOnceAndAPushAfterARemovalRestartsIt()
    {
        DungeonGameplayEvent once = Event("Once", [], Act(DungeonGameplayAction.ActionType.Spawn, "nobody"), Act(DungeonGameplayAction.ActionType.Remove, "Once"));
        DungeonGameplayEvent waiting = Event("Waiting", [When(DungeonGameplayCondition.ConditionType.Wait, "1")],
            Act(DungeonGameplayAction.ActionType.Signal, "World", "waited", "true"), Act(DungeonGameplayAction.ActionType.Remove, "Waiting"), Act(DungeonGameplayAction.ActionType.Push, "Waiting"));
        var controller = new DungeonGameplayController(null, [once, waiting], ["Once", "Waiting", "Missing"]);
        // The unknown starting tag is reported by the constructor, before any update, and the two
        // valid tags start all the same.
        Assert.Contains(m_rig.Errors(), m => m == "[WORLDBOSS] Wrong event name[Missing] for start");

        Frames(controller, 1);
        Assert.Equal(["Waiting"], controller.CurrentEvents.Select(e => e.EventTag));

        Frames(controller, 5);
        Assert.True(GlobalSignal("waited"));
        // Cleared by hand because nothing in the event resets it; otherwise the last check would
        // see the first signal and not a new one.
        DungeonBlackboardHelper.Instance.SetGlobalSignal("waited", false);

        // Removed and pushed again in the same frame, the wait restarts.
        Frames(controller, 2);
        Assert.False(GlobalSignal("waited"));
        Assert.Equal(["Waiting"], controller.CurrentEvents.Select(e => e.EventTag));
    }

    /// <summary>
    /// Both rows must end as the fraction 0.25: "25" is divided by a hundred and "0.25" is taken as
    /// it is. With nobody in the group the condition is false and doesn't throw, both before the
    /// ogre arrives and after it is removed.
    /// </summary>
    [Theory]
    [InlineData("25")]
    [InlineData("0.25")]
    public void AHealthWatchReadsAPercentageOrAFractionAndWithNobodyWatchedDoesNotHold(string threshold)
    {
        var condition = new WatchHP_Condition(null, new DungeonGameplayController(null, null, null), ["ogre", threshold]);
        Assert.Equal(0.25f, condition.Threshold);
        condition.Enter();
        Assert.False(condition.Evaluate());

        // The ogre joins after Enter and is still found, so the target is looked up in the live
        // group and not fixed on entering.
        AIFighter ogre = Member("Ogre", "ogre");
        Assert.Same(ogre.CharacterInfo, condition.Target);
        ogre.HealthComponent.ApplyDmg(80f);
        Assert.True(condition.Evaluate());

        Dungeon.TargetHelper.RemoveCharacter(ogre.CharacterInfo);
        Assert.Null(condition.Target);
        Assert.False(condition.Evaluate());
    }

    /// <summary>
    /// A flat threshold is used as written, while TTK multiplies seconds by the average damage per
    /// second: 10 × 50 = 500. The type is matched without regard to case.
    /// </summary>
    [Theory]
    [InlineData("flat", 1000f)]
    [InlineData("FLAT", 1000f)]
    [InlineData("TTK", 500f)]
    public void DamageToAGroupMustExceedItsThresholdCountsFromEnterAndTtkIsSecondsOfTheAverageDamage(string type, float threshold)
    {
        // Has to come before Threshold is read, since the TTK row is worked out from this average.
        Dungeon.SpawnHelper.OverrideAverageDps(50f);
        var condition = new DmgsToGroupOfEntitiesCondition(null, new DungeonGameplayController(null, null, null), ["ogre", type, type.Equals("ttk", StringComparison.OrdinalIgnoreCase) ? "10" : "1000"]);
        Assert.Equal(threshold, condition.Threshold);

        AIFighter ogre = Member("Ogre", "ogre");
        condition.Enter();
        var hit = new AttackInfo();
        hit.LocalResults.Add(new CombatSolver.LocalResult { m_damageReceived = threshold });
        // Walks a copy, so a watcher that changes the list while being called can't break the
        // loop. Entries of the list may be null, hence the conditional call.
        foreach (AttackInfoDelegate? watcher in ogre.DamageWatcher.ToArray())
        {
            watcher?.Invoke(hit, 0);
        }

        // Damage equal to the threshold isn't enough; one more point, 1001 or 501 in all, makes
        // the condition hold.
        Assert.False(condition.Evaluate());
        hit.LocalResults[0] = new CombatSolver.LocalResult { m_damageReceived = 1f };
        // Single also proves that Enter hooked just one watcher; a second one would count each hit
        // twice.
        ogre.DamageWatcher.Single()!.Invoke(hit, 0);
        Assert.True(condition.Evaluate());

        condition.Exit();
        Assert.DoesNotContain(ogre.DamageWatcher, w => w is not null);
        // Exit has unhooked the watcher, and entering again starts the count at zero, so the
        // earlier damage no longer makes the condition true.
        condition.Enter();
        Assert.False(condition.Evaluate());
    }

    /// <summary>
    /// Boss and World take three parameters: target, key and value. A tag target takes four, with
    /// the tag squeezed in before the key. An unknown word such as "minions" selects the tag form
    /// but isn't itself the tag, which still comes from the second parameter.
    /// </summary>
    [Theory]
    [InlineData("boss", SignalTarget.Boss, "alarm", "")]
    [InlineData("WORLD", SignalTarget.World, "alarm", "")]
    [InlineData("tag", SignalTarget.Tag, "alarm", "minion")]
    [InlineData("minions", SignalTarget.Tag, "alarm", "minion")]
    public void TheSignalTargetIgnoresCaseAndAnythingElseIsAGroupTagReadFromTheSecondParameter(string target, SignalTarget expected, string key, string tag)
    {
        string[] parameters = expected == SignalTarget.Tag ? [target, tag, key, "false"] : [target, key, "False"];
        var signal = new SignalToSendAction(null, new DungeonGameplayController(null, null, null), parameters);

        Assert.Equal(expected, signal.Target);
        Assert.Equal(key, signal.Key);
        Assert.Equal(tag, signal.Tag);
        Assert.False(signal.Value);
    }

    /// <summary>
    /// With no event list at all, neither the starting tag nor the push is reported, unlike an
    /// unknown starting tag given to a controller that does have events.
    /// </summary>
    [Fact]
    public void AControllerWithoutEventsDoesNothingAndIgnoresItsStartingTags()
    {
        var controller = new DungeonGameplayController(null, null, ["Start"]);
        controller.PushEvent("Start");
        controller.ManualUpdate();

        Assert.Empty(controller.CurrentEvents);
        Assert.Empty(m_rig.Errors());
    }
}

/// <summary>A boss whose looks record instead of animating.</summary>
public sealed class TestBoss : EnemyBoss
{
    /// <summary>
    /// The cast holds because the override below creates this type. Boss uses Looks straight after
    /// AddComponent, so the visual has to be created while the component is being added.
    /// </summary>
    public Legacy.Tests.Characters.RecordingVisualComponent Looks => (Legacy.Tests.Characters.RecordingVisualComponent)VisualComponent;

    /// <summary>
    /// Replaces the boss's own visual with the recording one and passes on the same effect flags,
    /// so the rest of the boss runs unchanged.
    /// </summary>
    protected override void CreateVisualComponent() =>
        m_characterVisual = new Legacy.Tests.Characters.RecordingVisualComponent(this, m_fadeEnable, m_attackEffectEnable, m_immortalEffectEnable);
}
