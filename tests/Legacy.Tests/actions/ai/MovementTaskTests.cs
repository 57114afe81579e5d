/*
 * Checks how the movement tasks choose direction and speed: chasing with brake and steering,
 * fleeing, walking forward, circling and orbiting. Most tests switch the navigation agent off so
 * that a task steers straight and directions can be worked out by hand; tests about paths keep it
 * on. Walls are placed before a host step and the tree is ticked afterwards. Results come from the
 * moves, stops and turns the goblin records, and from state the tasks expose, such as probe
 * weights and the current probe index. A very large flee distance keeps a flee from ending while
 * its probes are studied.
 */
using System.Numerics;
using Engine.BehaviourTrees;
using Engine.Physics;
using ValdorGame;

namespace Legacy.Tests.AI;

[Collection(LegacyStateCollection.Name)]
public sealed class MovementTaskTests : IDisposable
{
    private readonly AIRig m_rig = new();

    public void Dispose() => m_rig.Dispose();

    /// <summary>A goblin at the origin facing +z, steering straight (no agent), with its target at (x, 0, z); radii 0.5 each.</summary>
    private (AIFighter Goblin, AIFighter Hero) Chase(float x, float z)
    {
        AIFighter goblin = m_rig.Fighter("Goblin", ValdorTargetableSide.Monster, Vector3.Zero);
        goblin.SetActiveNavMeshAgent(false);
        AIFighter hero = m_rig.Fighter("Hero", ValdorTargetableSide.Human, new Vector3(x, 0f, z));
        goblin.SetTarget(hero, false);
        return (goblin, hero);
    }

    /// <summary>
    /// Looks at each component of each recorded move, because a NaN compares false with everything
    /// and can slip through range checks. With no recorded moves it passes without checking
    /// anything.
    /// </summary>
    private static void AssertNoNaN(AIFighter fighter)
    {
        foreach ((Vector3 direction, float speed, float multiplier) in fighter.Moves)
        {
            Assert.False(float.IsNaN(direction.X) || float.IsNaN(direction.Y) || float.IsNaN(direction.Z) || float.IsNaN(speed) || float.IsNaN(multiplier));
        }
    }

    /// <summary>
    /// Row one fits gap over intensity, 2.5 / 5 = 0.5. Row three fits the share of the span between
    /// minimum and brake distance, (2 - 1) / (3 - 1) = 0.5. Gaps beyond the brake distance give
    /// full speed, and so does an intensity of 0, which must not become a division by zero.
    /// </summary>
    [Theory]
    [InlineData(false, 0f, 1f, 5f, 3f, 2.5f, 0.5f)]
    [InlineData(false, 0f, 1f, 5f, 3f, 6f, 1f)]
    [InlineData(true, 1f, 1f, 5f, 3f, 2f, 0.5f)]
    [InlineData(true, 1f, 1f, 5f, 3f, 4f, 1f)]
    [InlineData(true, 2f, 1f, 5f, 2f, 2.5f, 1f)]
    [InlineData(false, 0f, 1f, 0f, 3f, 2.5f, 1f)]
    public void TheBrakeSlowsTheChaseNearTheTarget(bool newBrake, float minDistance, float multiplier, float intensity, float brakeDistance, float gap, float speed)
    {
        (AIFighter goblin, _) = Chase(0f, gap + 1f);
        // The hero was placed at gap + 1 because the two radii of 0.5 are not part of the gap the
        // brake works with.
        MoveToTarget task = AIRig.Task<MoveToTarget>(goblin.SceneObject, out BehaviourTreeRunner runner);
        task.m_useNewBrakeSystem.Value = newBrake;
        task.m_minDistance.Value = minDistance;
        task.m_multiplier.Value = multiplier;
        task.m_brakeIntensity.Value = intensity;
        task.m_brakeDistance.Value = brakeDistance;
        task.m_speedMultiplier.Value = 2f;

        Assert.Equal(BtStatus.Running, m_rig.Tick(runner, 0.01f));
        (Vector3 direction, float moveSpeed, float moveMultiplier) = Assert.Single(goblin.Moves);
        // Speed and multiplier travel separately: the brake changes only the speed between 0 and
        // 1, and the 2 arrives untouched beside it.
        Assert.Equal(speed, moveSpeed, 4);
        Assert.Equal(2f, moveMultiplier);
        Assert.Equal(1f, direction.Z, 4);
    }

    [Fact]
    public void AnEmptyBrakeSpanAtTheThresholdStopsWithoutAMoveAndNeverWritesNaN()
    {
        (AIFighter goblin, _) = Chase(0f, 2.5f);
        MoveToTarget task = AIRig.Task<MoveToTarget>(goblin.SceneObject, out BehaviourTreeRunner runner);
        task.m_useNewBrakeSystem.Value = true;
        task.m_minDistance.Value = 2f;
        task.m_multiplier.Value = 0.5f;
        // Minimum and brake distance are equal, so the span to divide by is 2 - 2 = 0. This is the
        // setting in which an unguarded ratio would give NaN or infinity.
        task.m_brakeDistance.Value = 2f;

        // Gap 1.5: beyond the end test (2 × 0.5) yet below the brake threshold, so the speed is 0 and the receiver drops the move.
        Assert.Equal(BtStatus.Running, m_rig.Tick(runner, 0.01f));
        Assert.Empty(goblin.Moves);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AChaserAllowedToSwitchTurnsToABetterTargetDetectedOnTheWay(bool canSwitch)
    {
        (AIFighter goblin, AIFighter far) = Chase(10f, 0f);
        AIFighter near = m_rig.Fighter("Near", ValdorTargetableSide.Human, new Vector3(0f, 0f, 3f));
        MoveToTarget task = AIRig.Task<MoveToTarget>(goblin.SceneObject, out BehaviourTreeRunner runner);
        // With the brake off, closeness cannot reduce the speed, so a move is sent whichever
        // target is chosen.
        task.m_brakeWhenClose.Value = false;
        task.CanSwitchTarget.Value = canSwitch;
        task.TargetType = TargetTypes.Enemy;
        task.DetectRange.Value = 5f; // the near one only: a gap of 2 against 9

        Assert.Equal(BtStatus.Running, m_rig.Tick(runner));

        Assert.Same(canSwitch ? near : far, goblin.GetTarget());
        // The switch has to act within the same tick: the move already points along +z to the near
        // hero, not along +x to the one held at the start.
        Assert.Equal(canSwitch ? Vector3.UnitZ : Vector3.UnitX, goblin.Moves[^1].Direction);
    }

    [Fact]
    public void TheChaseEndsOnceTheGapIsSmallEnough()
    {
        (AIFighter goblin, _) = Chase(0f, 2.9f);
        MoveToTarget task = AIRig.Task<MoveToTarget>(goblin.SceneObject, out BehaviourTreeRunner runner);
        // The gap is 2.9 - 1 = 1.9 and the end test is 1 × 2 = 2. The chase is therefore over on
        // its first tick, with one stop and no move.
        task.m_minDistance.Value = 1f;
        task.m_multiplier.Value = 2f;

        Assert.Equal(BtStatus.Success, m_rig.Tick(runner));
        Assert.Empty(goblin.Moves);
        Assert.Equal(1, goblin.Stops);
    }

    /// <summary>
    /// A target straight behind turns the goblin by the 1 degree allowed and halves its speed;
    /// opposite directions have no unique turning axis, hence the NaN check. A target 90 degrees
    /// aside is cut to 30 degrees, also at half speed. One about 18 degrees aside lies within the
    /// move angle of 30, so the first move is still straight ahead at full speed.
    /// </summary>
    [Theory]
    [InlineData(1f, 180f, 0f, -6f, 1f, 0.5f)]
    [InlineData(30f, 30f, 6f, 0f, 30f, 0.5f)]
    [InlineData(30f, 30f, 2f, 6f, 0f, 1f)]
    public void SteeringLimitsTheTurnPerTickAndSlowsOnSharpTurns(float maxTurn, float maxAngle, float x, float z, float turned, float speed)
    {
        (AIFighter goblin, _) = Chase(x, z);
        MoveToTarget task = AIRig.Task<MoveToTarget>(goblin.SceneObject, out BehaviourTreeRunner runner);
        task.m_brakeWhenClose.Value = false;
        task.m_useSteering.Value = true;
        task.m_maxTurnSpeed.Value = maxTurn;
        task.m_maxMoveAngle.Value = maxAngle;
        task.m_minMoveSpeed.Value = 0.5f;

        m_rig.Tick(runner, 0.01f);

        (Vector3 direction, float moveSpeed, _) = goblin.Moves[0];
        AssertNoNaN(goblin);
        Assert.Equal(turned, AIMath.Angle(Vector3.UnitZ, direction), 2);
        // The limited turn must still yield a unit vector, otherwise the direction would change
        // the speed as well.
        Assert.Equal(1f, direction.Length(), 4);
        Assert.Equal(speed, moveSpeed, 4);
    }

    [Theory]
    [InlineData(true, BtStatus.Running)]
    [InlineData(false, BtStatus.Failure)]
    public void AChaserAimsJustOutsideTheTargetsObstacleSoItsPathIsComplete(bool hasObstacle, BtStatus expected)
    {
        // The hero stands in a crate the mesh leaves out: a path to its centre can only be partial.
        Engine.Navigation.Navigation.BuildActiveMesh(new Engine.Navigation.NavBuildInput()
            .AddWalkable(new Engine.Geometry.Aabb(new Vector3(0f, -0.5f, 0f), new Vector3(20f, 0f, 20f)))
            .AddBlocker(new Engine.Geometry.Aabb(new Vector3(9f, 0f, 9f), new Vector3(11f, 2f, 11f))));
        AIFighter goblin = m_rig.Fighter("Goblin", ValdorTargetableSide.Monster, new Vector3(10f, 0f, 2f));
        // The obstacle is added in the callback that dresses the object, and the check below
        // confirms that the fighter knows of it before the chase relies on it.
        AIFighter hero = m_rig.Fighter("Hero", ValdorTargetableSide.Human, new Vector3(10f, 0f, 10f), dress: crate =>
        {
            if (hasObstacle)
            {
                Engine.Navigation.NavObstacle obstacle = crate.AddComponent<Engine.Navigation.NavObstacle>();
                obstacle.Shape = Engine.Navigation.NavObstacleShape.Box;
                // The box reaches from 8 to 12 on x and z, while the blocker left out of the mesh
                // covers 9 to 11. A point just outside the box is thus still on walkable ground.
                obstacle.Size = new Vector3(4f, 2f, 4f);
            }
        });
        Assert.Equal(hasObstacle, hero.Obstacle is not null);

        goblin.SetTarget(hero, false);
        MoveToTarget task = AIRig.Task<MoveToTarget>(goblin.SceneObject, out BehaviourTreeRunner runner);
        // Turns a partial path into a Failure, so the returned status tells whether the path was
        // complete.
        task.m_returnFailureIfPathNotComplete.Value = true;
        m_rig.Host.Step(0.01f);

        Assert.Equal(expected, m_rig.Tick(runner, 0.01f));
    }

    [Fact]
    public void ClosedDoorsHoldTheChaserInItsRoomButNotOneStandingInNoRoom()
    {
        // The goblin starts at the origin in the first room, its target at z = 10 in the second.
        // Only the first room gets doors, and they have to exist before they can be closed.
        EmptyValdorLevel level = AIRig.Floor((new Vector3(0f, 0f, 0f), new Vector2(3f, 3f)), (new Vector3(0f, 0f, 10f), new Vector2(3f, 3f)));
        ValdorRoom first = level.CurrentFloor!.Rooms[0];
        AIRig.Doors(first);
        first.StartClosingDoors();
        (AIFighter goblin, _) = Chase(0f, 10f);
        MoveToTarget task = AIRig.Task<MoveToTarget>(goblin.SceneObject, out BehaviourTreeRunner runner);
        task.m_checkClosedDoors.Value = true;

        Assert.Equal(BtStatus.Failure, m_rig.Tick(runner));

        // This position lies in neither room. The doors are still closed, yet they hold only a
        // chaser that stands in their room.
        goblin.Transform.Position = new Vector3(20f, 0f, 0f);
        Assert.Equal(BtStatus.Running, m_rig.Tick(runner));
        Assert.Empty(m_rig.Errors());
    }

    [Fact]
    public void FreedProbesRegainWeightByAHundredthPerEvaluation()
    {
        AIFighter goblin = m_rig.Fighter("Goblin", ValdorTargetableSide.Monster, new Vector3(10f, 0f, 10f));
        goblin.SetActiveNavMeshAgent(false);
        goblin.SetTarget(m_rig.Fighter("Hero", ValdorTargetableSide.Human, new Vector3(8f, 0f, 10f)), false);
        // The hero is on the -x side, so +x leads straight away from it. That is probe 0, and this
        // wall blocks it alone.
        BoxCollider wall = AIRig.Wall(new Vector3(12f, 1f, 10f), new Vector3(0.5f, 3f, 3f));
        FleeFromTarget flee = AIRig.Task<FleeFromTarget>(goblin.SceneObject, out BehaviourTreeRunner runner);
        flee.m_minDistance.Value = 100f;
        // A frequency of 0 makes every tick evaluate the probes, so the ticks below can be counted
        // as evaluations.
        flee.m_rayCastFreq = 0f;
        m_rig.Host.Step(0.01f);

        Assert.Equal(BtStatus.Running, m_rig.Tick(runner, 0.01f));
        // A blocked probe loses its whole weight at once but regains it slowly, while an unblocked
        // one such as probe 4 stays at 1.
        Assert.Equal(0f, flee.Weights[0]);
        Assert.Equal(1f, flee.Weights[4]);

        wall.Enabled = false;
        var climbed = new List<float>();
        for (int i = 0; i < 3; i++)
        {
            m_rig.Tick(runner, 0.01f);
            climbed.Add(flee.Weights[0]);
        }

        // At 0.01 per evaluation a freed probe needs about a hundred of them to count fully again,
        // which keeps a flee from turning back at once to a way that was just blocked. Rounding
        // removes the float error of repeated addition.
        Assert.Equal([0.01f, 0.02f, 0.03f], climbed.Select(w => MathF.Round(w, 4)));
        Assert.All(flee.Weights.Skip(1), w => Assert.Equal(1f, w));
    }

    [Fact]
    public void FleeingRunsAlongTheFreeProbeAwayFromTheTargetAndStopsAtTheDistance()
    {
        AIFighter goblin = m_rig.Fighter("Goblin", ValdorTargetableSide.Monster, new Vector3(10f, 0f, 10f));
        goblin.SetActiveNavMeshAgent(false);
        goblin.SetTarget(m_rig.Fighter("Hero", ValdorTargetableSide.Human, new Vector3(8f, 0f, 10f)), false);
        FleeFromTarget flee = AIRig.Task<FleeFromTarget>(goblin.SceneObject, out BehaviourTreeRunner runner);
        // The flee starts 2 units from the hero and has to gain another 2 before it may succeed.
        flee.m_minDistance.Value = 4f;

        Assert.Equal(BtStatus.Running, m_rig.Tick(runner, 0.1f));
        Assert.Equal(0, flee.CurrentIndex);
        Assert.Equal(Vector3.UnitX, goblin.Moves[0].Direction);

        List<BtStatus> statuses = m_rig.Run(runner, 200, 0.1f);
        Assert.Equal(BtStatus.Success, statuses[^1]);
        Assert.True(Vector3.Distance(goblin.Transform.Position, new Vector3(8f, 0f, 10f)) >= 4f);
    }

    [Fact]
    public void AFleeingProbeThatMeetsAWallIsReplacedOnTheNextTick()
    {
        AIFighter goblin = m_rig.Fighter("Goblin", ValdorTargetableSide.Monster, new Vector3(10f, 0f, 10f));
        goblin.SetActiveNavMeshAgent(false);
        goblin.SetTarget(m_rig.Fighter("Hero", ValdorTargetableSide.Human, new Vector3(8f, 0f, 10f)), false);
        FleeFromTarget flee = AIRig.Task<FleeFromTarget>(goblin.SceneObject, out BehaviourTreeRunner runner);
        flee.m_minDistance.Value = 100f;
        Assert.Equal(BtStatus.Running, m_rig.Tick(runner, 0.01f));
        Assert.Equal(0, flee.CurrentIndex); // straight away along +x

        // The wall appears on the chosen way only after the direction was picked, so the flee has
        // to notice it while already moving.
        AIRig.Wall(new Vector3(12f, 1f, 10f), new Vector3(0.5f, 3f, 3f));
        m_rig.Host.Step(0.01f);
        m_rig.Tick(runner, 0.01f); // still along +x, but the probe is blocked: evaluate again next tick
        m_rig.Tick(runner, 0.01f);

        Assert.NotEqual(0, flee.CurrentIndex);
        Assert.NotEqual(Vector3.UnitX, goblin.Moves[^1].Direction);
    }

    [Fact]
    public void AFleeWithoutAPathStepTurnsToFaceTheTargetAndEnds()
    {
        AIFighter goblin = m_rig.Fighter("Goblin", ValdorTargetableSide.Monster, Vector3.Zero); // its agent has no mesh under it
        AIFighter hero = m_rig.Fighter("Hero", ValdorTargetableSide.Human, new Vector3(0f, 0f, 2f));
        goblin.SetTarget(hero, false);
        FleeFromTarget flee = AIRig.Task<FleeFromTarget>(goblin.SceneObject, out BehaviourTreeRunner runner);
        flee.m_minDistance.Value = 100f;

        // The flee ends with Success although the hero is 2 units away and 100 were asked for. The
        // status alone does not prove that the goblin got away.
        Assert.Equal(BtStatus.Success, m_rig.Tick(runner));

        Assert.Equal([hero], goblin.TurnsToTarget);
        Assert.Empty(goblin.Moves);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AStraightWalkPassesItsSpeedMultiplierAndStopsOnEndOnlyWhenAsked(bool stopOnEnd)
    {
        AIFighter goblin = m_rig.Fighter("Goblin", ValdorTargetableSide.Monster, Vector3.Zero);
        MoveForward walk = AIRig.Task<MoveForward>(goblin.SceneObject, out BehaviourTreeRunner runner);
        walk.m_speedMultiplier.Value = 1.5f;
        walk.StopMoveOnEnd.Value = stopOnEnd;
        Assert.Equal(BtStatus.Running, m_rig.Tick(runner));
        // Taken after the first tick, so that stops sent while the walk was starting do not count.
        // Only the one caused by ending it matters.
        int stopsBefore = goblin.Stops;

        runner.DisableBehaviour();

        // The walk follows the goblin's facing, +z, at speed 1. The multiplier is handed on beside
        // the speed and not multiplied into it.
        Assert.Equal((Vector3.UnitZ, 1f, 1.5f), goblin.Moves[0]);
        Assert.Equal(stopOnEnd ? stopsBefore + 1 : stopsBefore, goblin.Stops);
    }

    [Fact]
    public void AForwardWalkLeavingABlockedProbeTakesTheNextOneInFanOrder()
    {
        AIFighter goblin = m_rig.Fighter("Goblin", ValdorTargetableSide.Monster, new Vector3(10f, 0f, 10f));
        goblin.SetActiveNavMeshAgent(false);
        // Blocks +z, the first probe in the fan, so the walk starts on the second one, +x.
        BoxCollider ahead = AIRig.Wall(new Vector3(10f, 1f, 11.5f), new Vector3(3f, 3f, 0.5f));
        MoveForwardEx walk = AIRig.Task<MoveForwardEx>(goblin.SceneObject, out BehaviourTreeRunner runner);
        walk.RayCastCount = 4; // +z, +x, -z, -x
        walk.m_rayCastFreq = 0f;
        // Long enough that the walk cannot run out during the two short ticks of this test.
        walk.m_durationToWait.Value = 10f;
        m_rig.Host.Step(0.01f);
        m_rig.Tick(runner, 0.01f);
        // A tolerance is used because the fan's directions are computed, and their components can
        // miss 0 and 1 by a rounding error.
        Assert.Equal(Vector3.UnitX, goblin.Moves[^1].Direction, new Vector3Tolerance(1e-4f));

        // The way ahead opens, the current one closes: the walk moves on from its probe, not back to the first.
        ahead.Enabled = false;
        AIRig.Wall(new Vector3(11.5f, 1f, 10f), new Vector3(0.5f, 3f, 3f));
        m_rig.Host.Step(0.01f);
        m_rig.Tick(runner, 0.01f);

        // The search goes on from the current probe: after +x comes -z. A search restarting at the
        // first probe would return to +z, which is free again.
        Assert.Equal(-Vector3.UnitZ, goblin.Moves[^1].Direction, new Vector3Tolerance(1e-4f));
    }

    [Fact]
    public void FleeingWithEveryProbeBlockedChoosesNoDirectionAndKeepsItsProbe()
    {
        AIFighter goblin = m_rig.Fighter("Goblin", ValdorTargetableSide.Monster, new Vector3(10f, 0f, 10f));
        goblin.SetActiveNavMeshAgent(false);
        goblin.SetTarget(m_rig.Fighter("Hero", ValdorTargetableSide.Human, new Vector3(9f, 0f, 10f)), false);
        // Four overlapping walls, each centred 1.5 units from the goblin, close it in on all
        // sides, so no probe can keep its weight.
        AIRig.Wall(new Vector3(11.5f, 1f, 10f), new Vector3(0.5f, 3f, 6f));
        AIRig.Wall(new Vector3(8.5f, 1f, 10f), new Vector3(0.5f, 3f, 6f));
        AIRig.Wall(new Vector3(10f, 1f, 11.5f), new Vector3(6f, 3f, 0.5f));
        AIRig.Wall(new Vector3(10f, 1f, 8.5f), new Vector3(6f, 3f, 0.5f));
        FleeFromTarget flee = AIRig.Task<FleeFromTarget>(goblin.SceneObject, out BehaviourTreeRunner runner);
        flee.m_minDistance.Value = 100f;
        m_rig.Host.Step(0.01f);
        m_rig.Tick(runner, 0.01f);

        // A zero vector means that no direction was found. The index stays at the last valid probe
        // and does not become a marker outside the list.
        Assert.Equal(Vector3.Zero, flee.ComputeFleeingPoint(goblin.Transform.Position, new Vector3(9f, 0f, 10f)));
        Assert.Equal(0, flee.CurrentIndex);
        Assert.All(flee.Weights, w => Assert.Equal(0f, w));
    }

    /// <summary>
    /// The authored count is held within 1 to 30: 100 becomes 30 and 0 becomes 1. The lower bound
    /// guarantees a first direction, which is the goblin's facing.
    /// </summary>
    [Theory]
    [InlineData(100, 30)]
    [InlineData(0, 1)]
    [InlineData(1, 1)]
    [InlineData(8, 8)]
    public void TheForwardWalkProbesAtMostThirtyAndAtLeastOneDirection(int authored, int used)
    {
        AIFighter goblin = m_rig.Fighter("Goblin", ValdorTargetableSide.Monster, Vector3.Zero);
        goblin.SetActiveNavMeshAgent(false);
        MoveForwardEx walk = AIRig.Task<MoveForwardEx>(goblin.SceneObject, out BehaviourTreeRunner runner);
        // Set before the first tick, since that tick builds the list of directions from it.
        walk.RayCastCount = authored;
        m_rig.Tick(runner, 0.01f);

        Assert.Equal(used, walk.Directions.Count);
        Assert.Equal(Vector3.UnitZ, walk.Directions[0]);
    }

    [Fact]
    public void AForwardWalkFacingANearWallHasNoUsableProbe()
    {
        AIFighter goblin = m_rig.Fighter("Goblin", ValdorTargetableSide.Monster, Vector3.Zero);
        goblin.SetActiveNavMeshAgent(false);
        AIRig.Wall(new Vector3(0f, 1f, 1.5f), new Vector3(4f, 3f, 0.5f));
        MoveForwardEx walk = AIRig.Task<MoveForwardEx>(goblin.SceneObject, out BehaviourTreeRunner runner);
        // With a single probe pointing at the wall there is no other to fall back on, so the
        // search must answer with a zero vector.
        walk.RayCastCount = 1;
        m_rig.Host.Step(0.01f);
        m_rig.Tick(runner, 0.01f);

        Assert.Equal(Vector3.Zero, walk.ComputeSwitchingDir(goblin.Transform.Position));
    }

    [Fact]
    public void CirclingTheTargetGainsSpeedEachTickUpToTheTop()
    {
        (AIFighter goblin, _) = Chase(0f, 3f);
        TurnAroundTarget task = AIRig.Task<TurnAroundTarget>(goblin.SceneObject, out BehaviourTreeRunner runner);
        // The acceleration is added per tick and not scaled by time: ticks of 0.01 seconds still
        // give 0.25, 0.5, 0.75 and 1. The fifth tick shows the cap at 1.
        task.m_acceleration.Value = 0.25f;
        task.m_turnDirection.Value = 1;

        m_rig.Run(runner, 5, 0.01f);

        Assert.Equal([0.25f, 0.5f, 0.75f, 1f, 1f], goblin.Moves.Select(m => m.Speed));
        // With the target along +z, a turn direction of 1 sets off along +x, at a right angle to
        // the line between the two.
        Assert.Equal(1f, goblin.Moves[0].Direction.X, 3);
    }

    [Fact]
    public void CirclingACorneredTargetIsRefused()
    {
        (AIFighter goblin, _) = Chase(0f, 3f);
        // The wall stands just behind the hero at z = 3, so there is no room to pass round it. The
        // task sees this only because ray casts are switched on.
        AIRig.Wall(new Vector3(0f, 1f, 5f), new Vector3(6f, 3f, 0.5f));
        TurnAroundTarget task = AIRig.Task<TurnAroundTarget>(goblin.SceneObject, out BehaviourTreeRunner runner);
        task.m_useRayCasts.Value = true;
        m_rig.Host.Step(0.01f);

        Assert.Equal(BtStatus.Failure, m_rig.Tick(runner));
    }

    /// <summary>
    /// Four ticks of 0.25 seconds are a quarter of a 4-second revolution, which leads from the +x
    /// side to z = -1 or, with the opposite sense, to z = 1. A duration of 0 leaves the goblin at
    /// its starting angle instead of dividing by zero. In each row it ends 1 unit from the hero,
    /// not at the 2 units where it began.
    /// </summary>
    [Theory]
    [InlineData(4f, 4, 1f, 0f, -1f)]
    [InlineData(4f, 4, -1f, 0f, 1f)]
    [InlineData(0f, 3, 1f, 1f, 0f)]
    public void OrbitingPlacesTheCharacterOnTheCircle(float duration, int ticks, float sense, float x, float z)
    {
        (AIFighter goblin, AIFighter hero) = Chase(2f, 0f);
        // Chase puts the goblin at the origin, so the two trade places here. With the hero at the
        // origin, the expected values are plain offsets on the circle.
        hero.Transform.Position = Vector3.Zero;
        goblin.Transform.Position = new Vector3(2f, 0f, 0f);
        OrbitAroundTarget orbit = AIRig.Task<OrbitAroundTarget>(goblin.SceneObject, out BehaviourTreeRunner runner);
        orbit.m_revolutionDuration.Value = duration;
        orbit.m_revolutionDirection.Value = (int)sense;

        m_rig.Run(runner, ticks, 0.25f);

        Vector3 position = goblin.Transform.Position;
        Assert.False(float.IsNaN(position.X) || float.IsNaN(position.Z));
        Assert.Equal(x, position.X, 3);
        Assert.Equal(z, position.Z, 3);
    }

    [Fact]
    public void OrbitingWrapsAfterAFullCircle()
    {
        (AIFighter goblin, AIFighter hero) = Chase(2f, 0f);
        OrbitAroundTarget orbit = AIRig.Task<OrbitAroundTarget>(goblin.SceneObject, out BehaviourTreeRunner runner);
        orbit.m_revolutionDuration.Value = 1f;
        orbit.m_revolutionDirection.Value = 1;

        m_rig.Run(runner, 5, 0.25f);

        // Five ticks of 0.25 make 1.25 revolutions of 1 second each, and the full turn is dropped
        // to leave 0.25.
        Assert.Equal(0.25f, orbit.NormalizedRevolution, 4);
        // The goblin began beside the hero on the x axis. A quarter turn later it is level with it
        // on x and offset only along z.
        Assert.Equal(hero.Transform.Position.X, goblin.Transform.Position.X, 3);
    }
}

/// <summary>Vectors equal within a distance.</summary>
internal sealed class Vector3Tolerance(float tolerance) : IEqualityComparer<Vector3>
{
    /// <summary>
    /// The bound is inclusive. Equality of this kind is not transitive, so it suits comparing two
    /// vectors but not grouping many. A NaN component makes the result false.
    /// </summary>
    public bool Equals(Vector3 x, Vector3 y) => Vector3.Distance(x, y) <= tolerance;

    /// <summary>
    /// Vectors that count as equal must share a hash code, and near ones could hash differently by
    /// value. One constant keeps that rule, at the price of slow hashed lookups.
    /// </summary>
    public int GetHashCode(Vector3 obj) => 0;
}
