/*
 * Checks how the Turn, TurnToTarget and Sentry tasks spread a rotation over the ticks of a
 * behaviour tree. Each test puts a fighter on the rig, builds one task with AIRig.Task, sets its
 * fields before the first tick and then ticks the runner by hand with a fixed time step. The
 * outcome is read from the returned statuses and from the calls the fighter recorded, such as
 * Turns, TurnsToTarget and Stops. xUnit makes a new instance for each test case, so no rig is
 * carried from one case to the next.
 */
using System.Numerics;
using Engine.BehaviourTrees;
using Engine.Mathematics;
using ValdorGame;

namespace Legacy.Tests.AI;

[Collection(LegacyStateCollection.Name)]
public sealed class TurningTaskTests : IDisposable
{
    private readonly AIRig m_rig = new();

    public void Dispose() => m_rig.Dispose();

    /// <summary>
    /// The angle is measured from world +Z about the vertical: +Z gives 0, +X gives 90 and −X gives
    /// −90.
    /// </summary>
    private static float Heading(Vector3 direction) => AIMath.SignedAngle(Vector3.UnitZ, direction, Vector3.UnitY);

    [Fact]
    public void ATurnOfNinetyDegreesOverOneSecondIssuesQuarterStepsAndSucceedsOnTheFourthTick()
    {
        AIFighter goblin = m_rig.Fighter("Goblin", ValdorTargetableSide.Monster, Vector3.Zero);
        Turn turn = AIRig.Task<Turn>(goblin.SceneObject, out BehaviourTreeRunner runner);
        turn.m_degreeAngle.Value = 90f;
        turn.m_duration.Value = 1f;

        // Ten ticks are only the ceiling; the run gives four statuses because it ends with the
        // task. Each tick covers a quarter of the second, so 90 × 0.25 = 22.5 degrees are added
        // per tick.
        List<BtStatus> statuses = m_rig.Run(runner, 10, 0.25f);

        Assert.Equal([BtStatus.Running, BtStatus.Running, BtStatus.Running, BtStatus.Success], statuses);
        Assert.Equal([22.5f, 45f, 67.5f, 90f], goblin.Turns.Select(d => MathF.Round(Heading(d), 3)));
        // Pins the sign: a positive angle turns from +Z toward +X.
        Assert.Equal(1f, goblin.Turns[^1].X, 4);
        Assert.Equal(1, goblin.Stops);
    }

    /// <summary>
    /// A zero direction leaves the angle in charge; any other direction replaces it. The second row
    /// already faces its direction, so it ends in one tick despite its duration of 1. The last
    /// starts at yaw 90 and turns back to heading 0, which shows that the heading is a world one.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, -30f, 0f, 0f, -30f)]
    [InlineData(1f, 0f, 0f, 0f, 1f, 0f)]
    [InlineData(0f, 0f, 0f, 1f, 0f, 90f)]
    [InlineData(0f, 90f, 0f, 0f, 1f, 0f)]
    public void ATurnWithNoDurationOrTowardADirectionIsMeasuredAtStart(float duration, float startYaw, float angle, float dx, float dz, float heading)
    {
        AIFighter goblin = m_rig.Fighter("Goblin", ValdorTargetableSide.Monster, Vector3.Zero);
        goblin.Transform.Rotation = QuaternionX.Euler(0f, startYaw, 0f);
        Turn turn = AIRig.Task<Turn>(goblin.SceneObject, out BehaviourTreeRunner runner);
        turn.m_degreeAngle.Value = angle;
        turn.m_duration.Value = duration;
        turn.m_direction.Value = new Vector3(dx, 0f, dz);

        Assert.Equal(BtStatus.Success, m_rig.Tick(runner, 0.25f));
        Assert.Equal(heading, Heading(goblin.Turns[0]), 3);
        Assert.Single(goblin.Turns);
    }

    [Fact]
    public void ARandomTurnDrawsItsAngleEitherWayUpToAFullCircle()
    {
        AIFighter goblin = m_rig.Fighter("Goblin", ValdorTargetableSide.Monster, Vector3.Zero);
        Turn turn = AIRig.Task<Turn>(goblin.SceneObject, out BehaviourTreeRunner runner);
        turn.m_randomAngle.Value = true;
        turn.m_degreeAngle.Value = 10f;
        var angles = new List<float>();
        for (int i = 0; i < 60; i++)
        {
            // The angle is drawn when the task starts, so each round has to stop and start the
            // tree to get a new one.
            runner.DisableBehaviour();
            runner.StartBehaviour();
            m_rig.Tick(runner, 0.01f);
            angles.Add(turn.Angle);
        }

        Assert.All(angles, a => Assert.InRange(a, -360f, 359.999f));
        // Angles beyond half a circle cannot come from the fixed angle of 10. With an even spread,
        // 60 draws all miss this quarter of the range with a chance of about 0.75^60, or 3 in 100
        // million.
        Assert.Contains(angles, a => a < -180f);
        Assert.Contains(angles, a => a > 180f);
    }

    [Fact]
    public void TurningToTheSpawnRotationMeasuresFromTheCharactersRecord()
    {
        AIFighter goblin = m_rig.Fighter("Goblin", ValdorTargetableSide.Monster, Vector3.Zero);
        // The fighter itself still faces +Z, so the angle to its spawn rotation is the full −45.
        goblin.CharacterInfo!.SpawnRot = QuaternionX.Euler(0f, -45f, 0f);
        Turn turn = AIRig.Task<Turn>(goblin.SceneObject, out BehaviourTreeRunner runner);
        turn.TurnToSpawnRot.Value = true;
        turn.m_duration.Value = 0f;

        m_rig.Tick(runner);

        Assert.Equal(-45f, turn.Angle, 3);
    }

    [Fact]
    public void TurningToTheTargetWithoutSpeedHandsTheWholeTurnToTheCharacter()
    {
        AIFighter goblin = m_rig.Fighter("Goblin", ValdorTargetableSide.Monster, Vector3.Zero);
        AIFighter hero = m_rig.Fighter("Hero", ValdorTargetableSide.Human, new Vector3(5f, 0f, 0f));
        goblin.SetTarget(hero, false);
        AIRig.Task<TurnToTarget>(goblin.SceneObject, out BehaviourTreeRunner runner);

        Assert.Equal(BtStatus.Success, m_rig.Tick(runner));
        Assert.Same(hero, Assert.Single(goblin.TurnsToTarget));
    }

    /// <summary>
    /// A target on +Z is already faced and needs one tick; one on +X is a quarter turn away.
    /// </summary>
    [Theory]
    [InlineData(0f, 5f, 1)]
    [InlineData(5f, 0f, 4)]
    public void ARateLimitedTurnToTheTargetTakesAsManyTicksAsTheAngleNeeds(float x, float z, int ticks)
    {
        AIFighter goblin = m_rig.Fighter("Goblin", ValdorTargetableSide.Monster, Vector3.Zero);
        goblin.SetTarget(m_rig.Fighter("Hero", ValdorTargetableSide.Human, new Vector3(x, 0f, z)), false);
        TurnToTarget turn = AIRig.Task<TurnToTarget>(goblin.SceneObject, out BehaviourTreeRunner runner);
        turn.m_speedUnclamped.Value = false;

        // A quarter turn at 0.25 s ticks and 2 rad/s: 0.5 rad a tick, four ticks for pi / 2.
        turn.m_speed.Value = 2f;
        List<BtStatus> statuses = m_rig.Run(runner, 10, 0.25f);

        Assert.Equal(ticks, statuses.Count);
        Assert.Equal(BtStatus.Success, statuses[^1]);
    }

    [Fact]
    public void ABlendedTurnFollowsTheTargetAndEndsWhenTheBlendIsFull()
    {
        AIFighter goblin = m_rig.Fighter("Goblin", ValdorTargetableSide.Monster, Vector3.Zero);
        goblin.SetTarget(m_rig.Fighter("Hero", ValdorTargetableSide.Human, new Vector3(5f, 0f, 0f)), false);
        TurnToTarget turn = AIRig.Task<TurnToTarget>(goblin.SceneObject, out BehaviourTreeRunner runner);
        // Here the speed feeds a blend: 2 × 0.25 s adds 0.5 per tick, so the first tick reaches
        // half of the 90 degrees and the second all of it.
        turn.m_speed.Value = 2f;

        List<BtStatus> statuses = m_rig.Run(runner, 10, 0.25f);

        Assert.Equal([BtStatus.Running, BtStatus.Success], statuses);
        Assert.Equal(45f, Heading(goblin.Turns[0]), 2);
        Assert.Equal(90f, Heading(goblin.Turns[1]), 2);
    }

    [Fact]
    public void ASentryAtHalfSpeedSwingsForTwoSeconds()
    {
        AIFighter goblin = m_rig.Fighter("Goblin", ValdorTargetableSide.Monster, Vector3.Zero);
        Sentry sentry = AIRig.Task<Sentry>(goblin.SceneObject, out BehaviourTreeRunner runner);
        sentry.m_speed = 0.5f;

        List<BtStatus> statuses = m_rig.Run(runner, 20, 0.25f);

        // Eight ticks of 0.25 s make the two seconds; the ceiling of 20 lets a swing that ran too
        // long show up as a higher count.
        Assert.Equal(8, statuses.Count);
        Assert.Equal(BtStatus.Success, statuses[^1]);
        Assert.All(goblin.Moves, m => Assert.Equal(0.01f, m.Speed));
    }
}
