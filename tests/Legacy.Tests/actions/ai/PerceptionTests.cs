/*
 * Checks the behaviour tree conditions an AI fighter uses to judge its surroundings: facing, kind
 * of target, alertness, closed doors, danger zones, reachability and readiness to roll. The
 * condition tests place fighters through the rig, attach one task with AIRig.Task, and tick the
 * returned runner, reading the answer as Success or Failure. The reachability tests call the
 * static helpers of IsTargetReachable directly and also check the distance they hand out. Floor
 * and navigation mesh are set up through static calls, and the class sits in the legacy state
 * collection, whose tests xUnit does not run in parallel with one another.
 */
using System.Numerics;
using Engine.BehaviourTrees;
using Engine.Geometry;
using Engine.Navigation;
using Engine.SceneGraph;
using Legacy.Tests.Combat;
using ValdorGame;
using Nav = Engine.Navigation.Navigation;

namespace Legacy.Tests.AI;

[Collection(LegacyStateCollection.Name)]
public sealed class PerceptionTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for every test case, theory rows included, so each
    /// case has its own rig and Dispose releases it afterwards.
    /// </summary>
    private readonly AIRig m_rig = new();

    public void Dispose() => m_rig.Dispose();

    /// <summary>
    /// The goblin looks along +Z, so a target at (0, 4) gives a cosine of 1, one at (4, 0) gives 0
    /// and one at (0, -4) gives -1. The threshold itself still counts as facing: 1 passes at 1 and
    /// -1 passes at -1, while -1 fails at -0.9.
    /// </summary>
    [Theory]
    [InlineData(0f, 4f, 1f, true)]
    [InlineData(4f, 0f, 1f, false)]
    [InlineData(4f, 0f, 0f, true)]
    [InlineData(0f, -4f, -1f, true)]
    [InlineData(0f, -4f, -0.9f, false)]
    public void FacingCompareTheCosineToTheTargetWithTheThreshold(float x, float z, float threshold, bool facing)
    {
        AIFighter goblin = m_rig.Fighter("Goblin", ValdorTargetableSide.Monster, Vector3.Zero);
        goblin.SetTarget(m_rig.Fighter("Hero", ValdorTargetableSide.Human, new Vector3(x, 0f, z)), false);
        IsFacingTarget task = AIRig.Task<IsFacingTarget>(goblin.SceneObject, out BehaviourTreeRunner runner);
        task.m_dotThreshold = threshold;

        Assert.Equal(facing ? BtStatus.Success : BtStatus.Failure, m_rig.Tick(runner));
    }

    /// <summary>
    /// The target is a hostile Human, so Enemy and Target match while Ally, Spawner and Self do
    /// not. None accepts whatever kind is targeted but still needs a target, as the last row shows.
    /// </summary>
    [Theory]
    [InlineData(TargetTypes.None, true, true)]
    [InlineData(TargetTypes.Enemy, true, true)]
    [InlineData(TargetTypes.Ally, true, false)]
    [InlineData(TargetTypes.Spawner, true, false)]
    [InlineData(TargetTypes.Self, true, false)]
    [InlineData(TargetTypes.Target, true, true)]
    [InlineData(TargetTypes.None, false, false)]
    public void TargetingTellsTheKindOfTheCurrentTarget(TargetTypes kind, bool hasTarget, bool expected)
    {
        AIFighter goblin = m_rig.Fighter("Goblin", ValdorTargetableSide.Monster, Vector3.Zero);
        if (hasTarget)
        {
            goblin.SetTarget(m_rig.Fighter("Hero", ValdorTargetableSide.Human, new Vector3(0f, 0f, 3f)), false);
        }

        IsTargeting task = AIRig.Task<IsTargeting>(goblin.SceneObject, out BehaviourTreeRunner runner);
        task.m_targetType = kind;

        Assert.Equal(expected ? BtStatus.Success : BtStatus.Failure, m_rig.Tick(runner));
    }

    [Fact]
    public void AnAlertedTargetMustBeACharacterAPropIsNever()
    {
        AIFighter goblin = m_rig.Fighter("Goblin", ValdorTargetableSide.Monster, Vector3.Zero);
        // A prop can be targeted without being a character, so the task has to answer Failure for
        // it without logging an error.
        CombatSolverTests.TestProp crate = new SceneObject("Crate").AddComponent<CombatSolverTests.TestProp>();
        goblin.SetTarget(crate, true);
        AIRig.Task<IsTargetAlerted>(goblin.SceneObject, out BehaviourTreeRunner runner);

        Assert.Equal(BtStatus.Failure, m_rig.Tick(runner));
        Assert.Empty(m_rig.Errors());
    }

    [Fact]
    public void TheDoorsAnsweredForAreThoseOfTheCharactersRoomOrElseTheFirstRoom()
    {
        EmptyValdorLevel level = AIRig.Floor((new Vector3(5f, 0f, 5f), new Vector2(5f, 5f)), (new Vector3(15f, 0f, 5f), new Vector2(5f, 5f)));
        List<ValdorRoom> rooms = level.CurrentFloor!.Rooms;
        rooms.ForEach(AIRig.Doors);
        AIFighter goblin = m_rig.Fighter("Goblin", ValdorTargetableSide.Monster, new Vector3(15f, 0f, 5f));
        AIRig.Task<AreDoorsClosed>(goblin.SceneObject, out BehaviourTreeRunner runner);

        // The goblin stands in the second room, so closing the first one alone must leave the
        // answer at Failure.
        rooms[0].StartClosingDoors();
        Assert.Equal(BtStatus.Failure, m_rig.Tick(runner));

        rooms[1].StartClosingDoors();
        Assert.Equal(BtStatus.Success, m_rig.Tick(runner));

        // Outside both rooms: the first room answers.
        goblin.Transform.Position = new Vector3(40f, 0f, 40f);
        // Opening the second room and stepping half a second lets its doors go down, so the
        // Success below can only come from the first room, which is still closed.
        rooms[1].OpenDoors();
        m_rig.Host.Step(0.5f);
        Assert.Equal(BtStatus.Success, m_rig.Tick(runner));

        // A sinking door still holds the room until it is down.
        rooms[0].OpenDoors();
        Assert.Equal(BtStatus.Success, m_rig.Tick(runner, 0.1f));
        m_rig.Host.Step(0.5f);
        Assert.Equal(BtStatus.Failure, m_rig.Tick(runner));
    }

    [Fact]
    public void WhereRoomsOverlapTheLaterRoomAnswers()
    {
        EmptyValdorLevel level = AIRig.Floor((new Vector3(5f, 0f, 5f), new Vector2(5f, 5f)), (new Vector3(9f, 0f, 5f), new Vector2(5f, 5f)));
        List<ValdorRoom> rooms = level.CurrentFloor!.Rooms;
        rooms.ForEach(AIRig.Doors);
        AIFighter goblin = m_rig.Fighter("Goblin", ValdorTargetableSide.Monster, new Vector3(7f, 0f, 5f)); // in both
        AIRig.Task<AreDoorsClosed>(goblin.SceneObject, out BehaviourTreeRunner runner);

        // Only the later room closes; if the earlier one answered for the shared ground, the task
        // would fail.
        rooms[1].StartClosingDoors();

        Assert.Equal(BtStatus.Success, m_rig.Tick(runner));
    }

    /// <summary>
    /// The decal's danger is Normal. A minimum of Normal includes it and a minimum of High leaves
    /// it out. The last row has a minimum low enough to pass, so its Failure comes from the decal
    /// check being switched off.
    /// </summary>
    [Theory]
    [InlineData(ZoneEffectDanger.Normal, true, true)]
    [InlineData(ZoneEffectDanger.High, true, false)]
    [InlineData(ZoneEffectDanger.Low, false, false)]
    public void StandingOnADecalCountsFromItsDangerWhenDecalsAreChecked(ZoneEffectDanger lowest, bool checkDecal, bool expected)
    {
        AIRig.Floor();
        AIFighter goblin = m_rig.Fighter("Goblin", ValdorTargetableSide.Monster, new Vector3(1f, 0f, 1f));
        Decal decal = new SceneObject("Decal").AddComponent<Decal>();
        decal.Transform.Position = new Vector3(1f, 0f, 1f);
        decal.StartAnimation(1f, ValdorTargetableSide.Monster,
            new ZoneEffectData { ShapeType = ZoneEffectShapes.Circle, Radius = 2f, Duration = 5f, DecalDangerType = ZoneEffectDanger.Normal });
        IsInZoneEffect task = AIRig.Task<IsInZoneEffect>(goblin.SceneObject, out BehaviourTreeRunner runner);
        task.DangerTypeMin = lowest;
        task.CheckDecal.Value = checkDecal;

        Assert.Equal(expected ? BtStatus.Success : BtStatus.Failure, m_rig.Tick(runner));
    }

    [Fact]
    public void TheRayTestIsBlockedByAnEnvironmentWallAndGivesTheStraightDistance()
    {
        AIFighter goblin = m_rig.Fighter("Goblin", ValdorTargetableSide.Monster, new Vector3(0f, 1f, 0f));
        AIFighter hero = m_rig.Fighter("Hero", ValdorTargetableSide.Human, new Vector3(0f, 1f, 5f));

        Assert.True(IsTargetReachable.CanEntityReachTargetWithRaycast(goblin, hero, out float clear, false));
        // The distance runs from position to position, z = 0 to z = 5, with no body radius taken
        // off.
        Assert.Equal(5f, clear, 4);

        AIRig.Wall(new Vector3(0f, 1f, 2.5f), new Vector3(4f, 3f, 0.5f));
        m_rig.Host.Step(0.1f);
        Assert.False(IsTargetReachable.CanEntityReachTarget(goblin, hero, out _, false, true));
        // A missing target is a plain refusal, and the distance becomes float.MaxValue, so it
        // can't be mistaken for something close.
        Assert.False(IsTargetReachable.CanEntityReachTargetWithRaycast(goblin, null, out float none, false));
        Assert.Equal(float.MaxValue, none);
    }

    [Fact]
    public void ThePathTestMeasuresTheWalkAroundTheWallEndingAtTheTargetItself()
    {
        // A wall from the near side to z = 6 between the two.
        Nav.BuildActiveMesh(new NavBuildInput()
            .AddWalkable(new Aabb(new Vector3(0f, -0.5f, 0f), new Vector3(10f, 0f, 10f)))
            .AddBlocker(new Aabb(new Vector3(4f, 0f, 0f), new Vector3(5f, 3f, 6f))));
        AIFighter goblin = m_rig.Fighter("Goblin", ValdorTargetableSide.Monster, new Vector3(2f, 0f, 2f));
        AIFighter hero = m_rig.Fighter("Hero", ValdorTargetableSide.Human, new Vector3(7f, 0f, 2f));

        Assert.True(IsTargetReachable.CanEntityReachTargetWithPathfinding(goblin, hero, out float distance, false));

        var path = new NavPath();
        Assert.True(Nav.CalculatePath(goblin.Transform.Position, hero.Transform.Position, Nav.AllAreas, path));
        Vector3[] corners = path.Corners;
        // Three corners prove that the path bends around the wall, and they also keep corners[^2]
        // below valid.
        Assert.True(corners.Length >= 3);
        float walked = 0f;
        // The loop leaves out the last segment, which is added in the assertion from corners[^2]
        // to the hero's own position, because the path's end corner may lie slightly off the
        // target. With four corners it sums 0-1 and 1-2.
        for (int i = 0; i < corners.Length - 2; i++)
        {
            walked += Vector3.Distance(corners[i], corners[i + 1]);
        }

        Assert.Equal(walked + Vector3.Distance(corners[^2], hero.Transform.Position), distance, 2);
        // The straight line is only 5 long. Rounding the wall's end at z = 6 takes at least √20 +
        // 1 + √20, about 9.94, so a result above 9 rules out a path through the wall.
        Assert.True(distance > 9f);
    }

    [Fact]
    public void ThePathTestFailsWhenNoMeshLiesNearTheTarget()
    {
        AIRig.FlatMesh(10f);
        AIFighter goblin = m_rig.Fighter("Goblin", ValdorTargetableSide.Monster, new Vector3(2f, 0f, 2f));
        AIFighter hero = m_rig.Fighter("Hero", ValdorTargetableSide.Human, new Vector3(30f, 0f, 30f));

        Assert.False(IsTargetReachable.CanEntityReachTargetWithPathfinding(goblin, hero, out float distance, false));
        Assert.Equal(float.MaxValue, distance);
    }

    [Fact]
    public void RollingIsAllowedWhenTheCharacterSaysSo()
    {
        AIFighter goblin = m_rig.Fighter("Goblin", ValdorTargetableSide.Monster, Vector3.Zero);
        AIRig.Task<CanRoll>(goblin.SceneObject, out BehaviourTreeRunner runner);

        Assert.Equal(BtStatus.Success, m_rig.Tick(runner));
        // The same runner is ticked again, so the task has to read the flag anew on each run
        // instead of keeping its first answer.
        goblin.ReadyToRoll = false;
        Assert.Equal(BtStatus.Failure, m_rig.Tick(runner));
    }
}
