/*
 * Plays whole behaviour trees frame by frame and judges them by where the enemy ends up, what it
 * did on the way and how the tree finished. Each test places its fighters, steps the host once,
 * then uses RunTree to load a tree from a fixture file and start it. The longer scenarios step the
 * host until the tree stops or 900 frames have passed, the shorter ones look at the state after a
 * single frame. Several tests change the floor or the running task between two starts of the same
 * runner.
 */
using System.Numerics;
using Engine.BehaviourTrees;
using ValdorGame;

namespace Legacy.Tests.AI;

/// <summary>Enemies run the fixture trees on the two-room floor, headless, through the engine's behaviour-tree runtime.</summary>
[Collection(LegacyStateCollection.Name)]
public sealed class EnemyAIScenarioTests : IDisposable
{
    /// <summary>
    /// At 30 frames a second, the limit of 900 frames used below is 30 seconds of game time. It
    /// keeps a tree that never ends from hanging the test.
    /// </summary>
    private const float c_frame = 1f / 30f;

    private readonly AIRig m_rig = new();
    /// <summary>
    /// Initialisers run in textual order, so the floor is built when the rig already exists. Tests
    /// change its level and rooms freely, because each test has its own instance.
    /// </summary>
    private readonly TwoRoomFloor m_floor = new();

    public void Dispose() => m_rig.Dispose();

    /// <summary>
    /// The fighter must already carry a runner; a missing one would surface as a null reference on
    /// the next statement. The tree is assigned before the start so that there is something to run.
    /// </summary>
    private static BehaviourTreeRunner RunTree(AIFighter fighter, string fixture)
    {
        BehaviourTreeRunner runner = fighter.SceneObject.GetComponent<BehaviourTreeRunner>()!;
        runner.ExternalAsset = BehaviourTreeAsset.LoadFile(AIRig.FixturePath(fixture));
        runner.StartBehaviour();
        return runner;
    }

    [Fact]
    public void AChasingEnemyGoesAroundTheWallReachesTheHeroAndAttacks()
    {
        AIFighter goblin = m_rig.Fighter("Goblin", ValdorTargetableSide.Monster, new Vector3(3f, 0f, 3f));
        AIFighter hero = m_rig.Fighter("Hero", ValdorTargetableSide.Human, new Vector3(15f, 0f, 3f));
        m_rig.Host.Step(c_frame);
        BehaviourTreeRunner runner = RunTree(goblin, "chase.json");

        // Both fighters start at z = 3, so a straight chase would stay there. A peak above 6
        // proves the detour, as the wall fills the space between the rooms below that height.
        float highestZ = 0f;
        for (int frame = 0; frame < 900 && runner.IsRunning; frame++)
        {
            m_rig.Host.Step(c_frame);
            highestZ = MathF.Max(highestZ, goblin.Transform.Position.Z);
        }

        Assert.False(runner.IsRunning);
        Assert.Equal(BtStatus.Success, runner.ExecutionStatus);
        Assert.Same(hero, goblin.GetTarget());
        Assert.Equal(1, goblin.AttacksStarted);
        Assert.Equal(1, m_floor.RoomOf(goblin.Transform.Position));
        Assert.True(highestZ > 6f, "the chaser must pass through the gap above the wall");

        // Takes off the two radii of 0.5, leaving the space between the bodies and not between
        // their centres.
        float gap = Vector3.Distance(goblin.Transform.Position, hero.Transform.Position) - 1f;
        Assert.InRange(gap, 0f, 0.5f);
        Assert.Empty(m_rig.Errors());
    }

    [Fact]
    public void AnEnemyWalkingToTheExitGoesRoomByRoomAndNeverBackEvenWhenPushed()
    {
        AIFighter goblin = m_rig.Fighter("Goblin", ValdorTargetableSide.Monster, new Vector3(3f, 0f, 3f));
        m_rig.Host.Step(c_frame);
        BehaviourTreeRunner runner = RunTree(goblin, "exit.json");
        // The walk is the root of this tree, so the cast gives direct access to the room index it
        // is heading from.
        var walk = (MoveToExit)runner.Root!;

        var goals = new List<int>();
        bool pushed = false;
        for (int frame = 0; frame < 900 && runner.IsRunning; frame++)
        {
            m_rig.Host.Step(c_frame);
            // The index is sampled only while the tree runs, because a walk that ends forgets it.
            // A sample taken after the last frame could fall back and break the ordering check
            // below.
            if (runner.IsRunning)
            {
                goals.Add(walk.MaxRoomIndex);
            }

            // The push happens once, and only when the goblin is well inside the second room, so
            // the walk has already taken that room as its goal.
            if (!pushed && m_floor.RoomOf(goblin.Transform.Position) == 1 && goblin.Transform.Position.X > 12f)
            {
                // Knocked back into the first room: the walk still heads for the second room's exit.
                goblin.Transform.Position = new Vector3(5f, 0f, 8f);
                pushed = true;
            }
        }

        Assert.True(pushed);
        Assert.False(runner.IsRunning);
        Assert.Equal(0, goals[0]);
        Assert.Contains(1, goals);
        for (int i = 1; i < goals.Count; i++)
        {
            Assert.True(goals[i] >= goals[i - 1], "the walk went back to an earlier room at frame " + i);
        }

        Vector3 end = goblin.Transform.Position;
        // The distance is squared and ignores height: 0.25 means within half a unit of the exit.
        Assert.InRange(AIMath.PlanarSqrDistance(end, TwoRoomFloor.LastExit), 0f, 0.25f);
        Assert.Empty(m_rig.Errors());
    }

    [Fact]
    public void AWalkThatEndsForgetsTheFurthestRoomItReached()
    {
        AIFighter goblin = m_rig.Fighter("Goblin", ValdorTargetableSide.Monster, new Vector3(14f, 0f, 5f));
        m_rig.Host.Step(c_frame);
        BehaviourTreeRunner runner = RunTree(goblin, "exit.json");
        var walk = (MoveToExit)runner.Root!;
        m_rig.Host.Step(c_frame);
        Assert.Equal(1, walk.MaxRoomIndex);

        // The walk has to end before the goblin is moved. A walk still running would keep room 1
        // as its goal, as the test above shows for a push.
        runner.DisableBehaviour();
        goblin.Transform.Position = new Vector3(3f, 0f, 3f);
        runner.StartBehaviour();
        m_rig.Host.Step(c_frame);

        // Started afresh in the first room, it heads for that room's exit again.
        Assert.Equal(0, walk.MaxRoomIndex);
        Assert.True(runner.IsRunning);
    }

    [Fact]
    public void AnEnemyOnTheLastFloorWalksToTheLastRoomsSpawnersAndStops()
    {
        // Makes the current floor the last one. There the goal is the centre of the last room's
        // spawners and not an exit.
        m_floor.Level.CurrentFloorIndex = 1;
        m_floor.Rooms[1].SpawnersCenterPos = new Vector3(15f, 0f, 2f);
        AIFighter goblin = m_rig.Fighter("Goblin", ValdorTargetableSide.Monster, new Vector3(3f, 0f, 3f));
        m_rig.Host.Step(c_frame);
        BehaviourTreeRunner runner = RunTree(goblin, "exit.json");

        for (int frame = 0; frame < 900 && runner.IsRunning; frame++)
        {
            m_rig.Host.Step(c_frame);
        }

        // The walk reports Failure even though the goblin arrived, so on the last floor this
        // status does not mean that it got stuck.
        Assert.Equal(BtStatus.Failure, runner.ExecutionStatus);
        Assert.InRange(AIMath.PlanarSqrDistance(goblin.Transform.Position, new Vector3(15f, 0f, 2f)), 0f, 0.25f);
    }

    [Fact]
    public void AWalkStopsAtARoomWithoutAnExitOrWithClosedDoors()
    {
        m_floor.Rooms[0].m_exitComponent = null;
        AIFighter goblin = m_rig.Fighter("Goblin", ValdorTargetableSide.Monster, new Vector3(3f, 0f, 3f));
        m_rig.Host.Step(c_frame);
        BehaviourTreeRunner runner = RunTree(goblin, "exit.json");
        m_rig.Host.Step(c_frame);

        Assert.Equal(BtStatus.Failure, runner.ExecutionStatus);
        Assert.Empty(goblin.Moves);
        Assert.Empty(m_rig.Errors());

        // The exit is put back first, so that the closing doors are the only remaining reason for
        // the second failure.
        AIRig.Exit(m_floor.Rooms[0], TwoRoomFloor.FirstExit);
        AIRig.Doors(m_floor.Rooms[0]);
        m_floor.Rooms[0].StartClosingDoors();
        runner.StartBehaviour();
        m_rig.Host.Step(c_frame);
        Assert.Equal(BtStatus.Failure, runner.ExecutionStatus);
        Assert.Empty(goblin.Moves);
    }

    [Fact]
    public void AWalkIsRefusedWhileExitsAreClosedToCharactersAndStopsOnDetectingATarget()
    {
        AIFighter goblin = m_rig.Fighter("Goblin", ValdorTargetableSide.Monster, new Vector3(3f, 0f, 3f));
        AIFighter hero = m_rig.Fighter("Hero", ValdorTargetableSide.Human, new Vector3(6f, 0f, 3f));
        m_rig.Host.Step(c_frame);
        m_rig.Entities.SetActiveTeleporter(false);
        BehaviourTreeRunner runner = RunTree(goblin, "exit.json");
        m_rig.Host.Step(c_frame);
        Assert.Equal(BtStatus.Failure, runner.ExecutionStatus);

        m_rig.Entities.SetActiveTeleporter(true);
        var walk = (MoveToExit)runner.Root!;
        // The options are set between two starts of the same task. The hero stands 3 units away,
        // inside the range of 5, so the first frame takes it as target and fails before any move
        // is sent.
        walk.UseDetectTargetToStopMove.Value = true;
        walk.TargetType = TargetTypes.Enemy;
        walk.DetectRange.Value = 5f;
        runner.StartBehaviour();
        m_rig.Host.Step(c_frame);

        Assert.Equal(BtStatus.Failure, runner.ExecutionStatus);
        Assert.Same(hero, goblin.GetTarget());
        Assert.Empty(goblin.Moves);
    }

    [Fact]
    public void AFleeingEnemyGetsAwayFromTheHeroWithoutWalkingIntoTheWall()
    {
        AIFighter goblin = m_rig.Fighter("Goblin", ValdorTargetableSide.Monster, new Vector3(8f, 0f, 3f));
        AIFighter hero = m_rig.Fighter("Hero", ValdorTargetableSide.Human, new Vector3(6f, 0f, 3f));
        goblin.SetTarget(hero, false);
        m_rig.Host.Step(c_frame);
        BehaviourTreeRunner runner = RunTree(goblin, "flee.json");

        for (int frame = 0; frame < 900 && runner.IsRunning; frame++)
        {
            m_rig.Host.Step(c_frame);
            Vector3 position = goblin.Transform.Position;
            // Checked on each frame, since the end position alone would not show a passage through
            // the wall. The goblin starts at x = 8 with the hero at x = 6, so running straight
            // away would lead right into it.
            Assert.False(position.Z < 6f && position.X > 9.5f && position.X < 10.5f, "the fleeing enemy went into the wall");
        }

        Assert.Equal(BtStatus.Success, runner.ExecutionStatus);
        Assert.True(Vector3.Distance(goblin.Transform.Position, hero.Transform.Position) >= 6f);
        Assert.NotEmpty(goblin.Moves);
    }
}
