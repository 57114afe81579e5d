/*
 * Runs three encounters in one room: the hero's attack from a gamepad press, a pooled ghoul's hunt
 * and death, and a boss's change of phase. PlayerWorld supplies the host and entities that
 * EnemyWorld shares, and stepping that host moves the game on. The ghoul and the boss act through
 * behaviour trees, while a DungeonGameplayController watches the boss fight. Much of the setup
 * lives in static registries, so the constructor resets them before filling them and Dispose
 * clears them again.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;
using Delve.Inputs;
using Delve.Inputs.User;
using Engine.BehaviourTrees;
using Engine.Input;
using Engine.Physics;
using Engine.Rendering;
using Engine.SceneGraph;
using Legacy.Tests.AI;
using Legacy.Tests.Characters.Players;
using Legacy.Tests.DungeonGameplayEvents;
using Skarn;
using ValdorGame;
using ValdorGame.DungeonGameplay;
using Nav = Engine.Navigation.Navigation;

namespace Legacy.Tests.Characters;

/// <summary>
/// One test room of a running game: the hero on a live controller, a ghoul from its named pool running its chase tree,
/// and a boss whose fight behaviour switches its phase at half health.
/// </summary>
[Collection(LegacyStateCollection.Name)]
public sealed class CharactersScenarioTests : IDisposable
{
    /// <summary>
    /// The serializer skips public fields unless told otherwise, which would leave field-based
    /// parts of the fight definition at their defaults. The converter reads enums by name.
    /// </summary>
    private static readonly JsonSerializerOptions s_json = new() { IncludeFields = true, Converters = { new JsonStringEnumConverter() } };

    /// <summary>
    /// Created by its initializer, so it exists before the constructor body runs and can lend its
    /// host and entities to EnemyWorld.
    /// </summary>
    private readonly PlayerWorld m_players = new();
    private readonly EnemyWorld m_enemies;
    private readonly ValdorRoom m_room;
    private readonly HumanGamePlayer m_hero;

    public CharactersScenarioTests()
    {
        // Resets come before registrations: the task catalogue and the virtual UI are registered
        // after the registries they rely on are cleared, or the reset would wipe them.
        TaskRegistry.Reset();
        SharedVariableTypes.Reset();
        Layers.ResetToDefaults();
        ValdorAITaskCatalog.Register();
        InputSystem.Reset();
        VirtualUI.Register();
        m_enemies = new EnemyWorld(m_players.Host, m_players.Entities);
        new SceneObject("Clock").AddComponent<ValdorTimeManager>();
        ValdorDataManager data = new SceneObject("Data").AddComponent<ValdorDataManager>();
        data.m_currentTargetPrefab = new SceneObject("TargetMarker");
        data.m_currentDestructibleTargetPrefab = new SceneObject("DestructibleMarker");
        AIRig.FlatMesh(40f);

        m_room = new SceneObject("Room").AddComponent<ValdorRoom>();
        m_room.Transform.Position = new Vector3(20f, 0f, 20f);
        m_enemies.Game.CurrentRoom = m_room;

        m_hero = PlayerWorld.Spawn<HumanGamePlayer>("Hero");
        // The player info must be there before Initialize. Floor load and spawn completion follow
        // by hand, and the host step lets the hero settle before the test begins.
        m_hero.PlayerInfo = PlayerWorld.PlayerInfo();
        m_hero.Initialize();
        m_hero.ManualUpdate();
        m_hero.OnFloorLoaded(m_room.Transform.Position, Quaternion.Identity);
        m_hero.SpawnCompleteFunction();
        m_players.Host.Step(1f);
    }

    public void Dispose()
    {
        InputSystem.Reset();
        // The enemies were built on the players' host and entities, so they go first.
        m_enemies.Dispose();
        m_players.Dispose();
        // The active mesh is static and would otherwise leak into later tests.
        Nav.ActiveMesh = null;
        TaskRegistry.Reset();
        SharedVariableTypes.Reset();
        Layers.ResetToDefaults();
    }

    [Fact]
    public void InOneRoomTheHeroAttacksAPooledGhoulHuntsAndFallsOnceAndTheBossChangesPhaseAtHalfHealth()
    {
        // The hero answers the live battle map's main action, the gamepad's west button.
        Assert.True(m_hero.InputMode!.Controller.IsLinked(m_hero.InputMode));
        // Pressing alone starts nothing the test checks: the attack shows after the host step. The
        // button is released afterwards so that it isn't held through the rest of the test.
        Press("buttonWest", 1f);
        m_players.Host.Step();
        Assert.Same(m_hero.Attacks[0], m_hero.CurrentAction);
        Press("buttonWest", 0f);

        // A ghoul out of its named pool runs its chase tree: it targets the hero and attacks through its commands.
        Enemy ghoul = m_enemies.TakeGhoul();
        // The ghoul left its pool with other stats, so after the base value changes the current
        // stats and the life bar are rebuilt too.
        ghoul.BaseStats.Primary.HP = 100f;
        ghoul.ResetAllStats();
        ghoul.HealthComponent.Initialize(100f, 1, false);
        // Four units from the hero, who stands at the room's position, (20, 0, 20).
        ghoul.Transform.Position = new Vector3(24f, 0f, 20f);
        ghoul.SpawnCompleteFunction();
        ghoul.CharacterInfo!.UpdateData();
        ghoul.TargetComponent.RegisterTargetable();

        // The claw plays as an animated attack, so that it lasts past the frame it starts on.
        m_enemies.GhoulData.m_basicAttacks[0].m_genericAnimationMessage = GenericAnimationAlias.Attack_1;
        // A set, so an attack seen over many frames counts once and the check shows which
        // different actions were played.
        var actions = new HashSet<ValdorCharacterAction>();
        BehaviourTreeAsset chase = BehaviourTreeAsset.LoadFile(AIRig.FixturePath("chase.json"));
        // The tree must be assigned before InitializeAI, which hands it to the runner.
        ghoul.m_behaviour = chase;
        ghoul.InitializeAI();
        ghoul.AIComponent.StartBehaviorTree();
        BehaviourTreeRunner runner = ghoul.SceneObject.GetComponent<BehaviourTreeRunner>()!;
        Assert.Same(chase, runner.ExternalAsset);
        // Allows at most 300 / 30 = 10 s and stops early when the tree ends. The action is read
        // between the host step and the ghoul's own update, so one that the update finishes is
        // still recorded.
        for (int frame = 0; frame < 300 && runner.IsRunning; frame++)
        {
            m_players.Host.Step(1f / 30f);
            if (ghoul.CurrentAction is { } action)
            {
                actions.Add(action);
            }

            ghoul.ManualUpdate();
        }

        Assert.Same(m_hero, ghoul.GetTarget());
        Assert.Equal([ghoul.Attacks[0]], actions);

        // Killed, it drops its rewards once and goes back to its pool.
        int free = m_enemies.GhoulPool_.FreeElementsCount;
        ghoul.StartDeath(false, false);
        ghoul.StartDeath(false, false);
        Assert.Equal(1, m_enemies.Drops.PacksGiven);
        Assert.Equal(m_enemies.Rewards.Count, m_enemies.Drops.CollectibleDrops.Count);
        Assert.False(ghoul.SceneObject.ActiveSelf);
        Assert.Equal(free + 1, m_enemies.GhoulPool_.FreeElementsCount);

        // The boss fight: below half health the watch sets the next phase, and the loading task of its tree loads it.
        BehaviourTreeAsset phase0 = Tree("boss_phase0.json");
        BehaviourTreeAsset phase1 = Tree("boss_phase1.json");
        TestBoss boss = Boss(phase0, phase1);
        BehaviourTreeRunner bossTree = boss.SceneObject.GetComponent<BehaviourTreeRunner>()!;
        boss.AIComponent.InitializeBehaviorTree(bossTree, boss.GetBehavior(), null);
        boss.AIComponent.StartBehaviorTree();
        var fight = JsonSerializer.Deserialize<DungeonGameplayBehaviourDefinition>(File.ReadAllText(DungeonFixture("boss_fight.json")), s_json)!;
        var controller = new DungeonGameplayController(null, [.. fight.Events], [.. fight.StartingEvents], null);

        Frames(controller, 3);
        Assert.Same(phase0, bossTree.ExternalAsset);
        // Leaves 100 - 40 = 60 health, still above half, so the phase must not change.
        boss.HealthComponent.ApplyDmg(40f);
        Frames(controller, 3);
        Assert.Equal(0, boss.NextPhaseIndex);

        // Takes health to 45, below half. The host steps before the controller within a frame, so
        // the tree can react to the new phase index from the following frame on, and the check
        // needs several frames.
        boss.HealthComponent.ApplyDmg(15f);
        Frames(controller, 4);

        Assert.Equal(1, boss.NextPhaseIndex);
        Assert.Equal(1, boss.CurrentPhaseIndex);
        Assert.Same(phase1, bossTree.ExternalAsset);
        Assert.Same(m_hero, boss.GetTarget());
    }

    /// <summary>
    /// Reads from the test's output directory, so the fixtures must be copied there by the build.
    /// </summary>
    private static string DungeonFixture(string name) => Path.Combine(AppContext.BaseDirectory, "actions", "dungeon", "Fixtures", name);

    private static BehaviourTreeAsset Tree(string name) => BehaviourTreeAsset.FromJson(File.ReadAllText(DungeonFixture(name)), name);

    /// <summary>
    /// Queues the control's state and has the controllers read it at once. The value holds until
    /// another call changes it, so a press needs a matching call with 0.
    /// </summary>
    private static void Press(string control, float value)
    {
        InputSystem.QueueState(InputSystem.GetDevice("Gamepad")!, control, value);
        UserControllerManager.Instance.InputUpdate();
    }

    /// <summary>
    /// Phases, health and sides are set before Initialize. With 100 health, damage reads directly
    /// as a percentage. The boss is registered with the shared entities last, once its
    /// CharacterInfo is ready.
    /// </summary>
    private TestBoss Boss(params BehaviourTreeAsset[] phases)
    {
        var sceneObject = new SceneObject("Boss");
        sceneObject.Transform.Position = new Vector3(20f, 0f, 27f);
        sceneObject.AddComponent<CharacterCollider>().Radius = 0.5f;
        TestBoss boss = sceneObject.AddComponent<TestBoss>();
        boss.m_phaseBehaviours = phases;
        boss.Looks.HandDriven = true;
        boss.BaseStats.Primary.HP = 100f;
        boss.TargetComponent.SetSides(ValdorTargetableSide.Monster, ValdorTargetableSide.Human);
        boss.AddEffectivenessValueTaggeds([("boss", 1f)]);
        boss.Initialize();
        boss.SpawnCompleteFunction();
        boss.TargetComponent.RegisterTargetable();
        m_players.Entities.RegisterBoss(boss.CharacterInfo);
        return boss;
    }

    /// <summary>
    /// Steps the host by 0.25 s and then the fight controller, so the controller judges the state
    /// the host has just produced.
    /// </summary>
    private void Frames(DungeonGameplayController controller, int count)
    {
        for (int i = 0; i < count; i++)
        {
            m_players.Host.Step(0.25f);
            controller.ManualUpdate();
        }
    }
}
