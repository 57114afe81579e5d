/*
 * Checks the tasks that place a character relative to its target or its spawn point: OrbitEx,
 * TeleportEx, InstantFollowTarget and SetPositionOnTarget. Pair sets up a goblin that already
 * targets a hero, and tests without a target make the goblin alone. Orbit and follow tests read
 * the goblin's transform after some ticks, while teleport tests read the landing point the task
 * worked out and the requests the goblin recorded. BusyTeleport keeps the goblin acting after its
 * request, so that the running state of a teleport can be seen.
 */
using System.Numerics;
using Engine.BehaviourTrees;
using Engine.Mathematics;
using ValdorGame;
using ValdorGame.AI.Advanced;

namespace Legacy.Tests.AI;

[Collection(LegacyStateCollection.Name)]
public sealed class OrbitAndTeleportTests : IDisposable
{
    private readonly AIRig m_rig = new();

    public void Dispose() => m_rig.Dispose();

    private static float Heading(Vector3 direction) => AIMath.SignedAngle(Vector3.UnitZ, direction, Vector3.UnitY);

    /// <summary>
    /// The hero always stands at (10, 0, 10), and the expected positions below build on that. A
    /// goblin at (10, 0, 7) is therefore on the hero's −Z side, three units away. The target is set
    /// here because the tasks look for it once they start.
    /// </summary>
    private (AIFighter Goblin, AIFighter Hero) Pair(Vector3 goblinAt)
    {
        AIFighter hero = m_rig.Fighter("Hero", ValdorTargetableSide.Human, new Vector3(10f, 0f, 10f));
        AIFighter goblin = m_rig.Fighter("Goblin", ValdorTargetableSide.Monster, goblinAt);
        goblin.SetTarget(hero, false);
        return (goblin, hero);
    }

    /// <summary>
    /// One revolution in 4 s is 90 degrees a second, or 22.5 per tick. Four ticks give 90 and eight
    /// give 180; twenty give 450, which is a full circle plus 90.
    /// </summary>
    [Theory]
    [InlineData(OrbitEx.RevolutionTurnMode.Clockwise, 4, 90f)]
    [InlineData(OrbitEx.RevolutionTurnMode.Clockwise, 20, 90f)]
    [InlineData(OrbitEx.RevolutionTurnMode.AntiClockwise, 4, -90f)]
    [InlineData(OrbitEx.RevolutionTurnMode.Clockwise, 8, 180f)]
    public void AnOrbitOfFourSecondsTurnsNinetyDegreesPerSecondOfGameTimeAndWraps(OrbitEx.RevolutionTurnMode mode, int ticks, float expectedTurn)
    {
        (AIFighter goblin, AIFighter hero) = Pair(new Vector3(10f, 0f, 7f));
        OrbitEx orbit = AIRig.Task<OrbitEx>(goblin.SceneObject, out BehaviourTreeRunner runner);
        orbit.TurnMode = mode;
        orbit.RevolutionDuration.Value = 4f;
        orbit.DistanceFromTarget.Value = 2f;

        List<BtStatus> statuses = m_rig.Run(runner, ticks, 0.25f);

        Assert.All(statuses, s => Assert.Equal(BtStatus.Running, s));
        Vector3 radial = goblin.Transform.Position - hero.Transform.Position;
        Assert.Equal(2f, radial.Length(), 3);
        // The difference of two headings can be a full circle off, such as 270 for −90, so both
        // sides are normalised before they are compared.
        float turned = Heading(radial) - Heading(orbit.StartDirection);
        Assert.Equal(NormaliseAngle(expectedTurn), NormaliseAngle(turned), 2);
    }

    /// <summary>
    /// Maps an angle into −180 (included) to 180 (excluded). The remainder keeps the sign of its
    /// input in C#, so 540 is added to make it positive before the second one. 450 becomes 90, then
    /// 630, then 270, and ends at 90; −90 stays −90.
    /// </summary>
    private static float NormaliseAngle(float degrees) => ((degrees % 360f) + 540f) % 360f - 180f;

    [Fact]
    public void AnOrbitWithoutDurationKeepsItsStartDirection()
    {
        (AIFighter goblin, AIFighter hero) = Pair(new Vector3(10f, 0f, 7f));
        OrbitEx orbit = AIRig.Task<OrbitEx>(goblin.SceneObject, out BehaviourTreeRunner runner);
        // A zero duration gives no turning speed, so the orbit must hold its start direction and
        // not divide by zero.
        orbit.RevolutionDuration.Value = 0f;
        orbit.DistanceFromTarget.Value = 2f;

        m_rig.Run(runner, 3);

        // The start direction is −Z, so two units from the hero is z = 10 − 2 = 8.
        Assert.Equal(new Vector3(10f, 0f, 8f), goblin.Transform.Position);
        // A division by zero would show up as NaN in the rotation, which the position check cannot
        // see.
        Assert.False(float.IsNaN(goblin.Transform.Rotation.W));
    }

    [Fact]
    public void ARandomStartDirectionLiesBetweenWorldXAndWorldZ()
    {
        // The direction is random, so several draws are checked, each with a fresh pair and task.
        for (int i = 0; i < 20; i++)
        {
            (AIFighter goblin, _) = Pair(new Vector3(10f, 0f, 7f));
            OrbitEx orbit = AIRig.Task<OrbitEx>(goblin.SceneObject, out BehaviourTreeRunner runner);
            orbit.StartMode = OrbitEx.StartDirectionMode.RandomDirection;
            m_rig.Tick(runner);

            // Both parts being zero or more keeps the direction in the quarter between +X and +Z.
            Assert.True(orbit.StartDirection.X >= 0f && orbit.StartDirection.Z >= 0f, orbit.StartDirection.ToString());
            Assert.Equal(0f, orbit.StartDirection.Y);
            runner.DisableBehaviour();
        }
    }

    [Theory]
    [InlineData(false, BtStatus.Running)]
    [InlineData(true, BtStatus.Failure)]
    public void WhenTheCircledCharacterVanishesTheOrbitGoesOnAroundItsLastPlaceUnlessToldToStop(bool stopOnDeath, BtStatus expected)
    {
        (AIFighter goblin, AIFighter hero) = Pair(new Vector3(10f, 0f, 7f));
        OrbitEx orbit = AIRig.Task<OrbitEx>(goblin.SceneObject, out BehaviourTreeRunner runner);
        orbit.StopOnTargetDeath.Value = stopOnDeath;
        orbit.RevolutionDuration.Value = 4f;
        orbit.DistanceFromTarget.Value = 2f;
        // This tick must come first: it lets the orbit learn where the hero stands before the hero
        // vanishes.
        m_rig.Tick(runner);

        // Clearing the targetable is what makes the hero count as gone.
        hero.CharacterInfo!.Targetable = null;
        // Moving the hero far away tells its last known place from its present one; an orbit that
        // still followed it would end up near (50, 0, 50).
        hero.Transform.Position = new Vector3(50f, 0f, 50f);
        BtStatus status = m_rig.Tick(runner);

        Assert.Equal(expected, status);
        if (!stopOnDeath)
        {
            Assert.Equal(2f, Vector3.Distance(goblin.Transform.Position, new Vector3(10f, 0f, 10f)), 3);
        }
    }

    [Fact]
    public void AnOrbitWithNothingToCircleFailsAndStopsTheCharacterOnEnd()
    {
        AIFighter goblin = m_rig.Fighter("Goblin", ValdorTargetableSide.Monster, Vector3.Zero);
        // The goblin has no target, so there is no centre to circle.
        AIRig.Task<OrbitEx>(goblin.SceneObject, out BehaviourTreeRunner runner);

        Assert.Equal(BtStatus.Failure, m_rig.Tick(runner));
        // The stop is issued on the way out even though the orbit never got going.
        Assert.Equal(1, goblin.Stops);
    }

    [Fact]
    public void FacingAlongTheOrbitAddsTheLocalAngleOnTheTurningSide()
    {
        (AIFighter goblin, AIFighter hero) = Pair(new Vector3(10f, 0f, 7f));
        OrbitEx orbit = AIRig.Task<OrbitEx>(goblin.SceneObject, out BehaviourTreeRunner runner);
        // Neither a turning side nor a local angle is set, so the 90 degrees expected below come
        // from the task's defaults.
        orbit.RotationMode = OrbitEx.EntitySelfRotationMode.UseRevolutionAndLocalRotation;
        orbit.RevolutionDuration.Value = 4f;
        orbit.DistanceFromTarget.Value = 2f;

        m_rig.Run(runner, 4);

        // The character faces a quarter turn on from its radial direction, the way it travels.
        Vector3 radial = Vector3.Normalize(goblin.Transform.Position - hero.Transform.Position);
        float expected = Heading(radial) + 90f;
        Assert.Equal(NormaliseAngle(expected), NormaliseAngle(Heading(goblin.Transform.Forward)), 2);
    }

    [Fact]
    public void FacingByTheRevolutionTurnsTheRadialDirectionByTheCircledCharactersStartRotation()
    {
        (AIFighter goblin, AIFighter hero) = Pair(new Vector3(10f, 0f, 7f));
        // Has to be set before the first tick, because the task takes the hero's rotation at its
        // start. The 90 degrees come back as the offset in the expected heading.
        hero.Transform.Rotation = QuaternionX.Euler(0f, 90f, 0f);
        OrbitEx orbit = AIRig.Task<OrbitEx>(goblin.SceneObject, out BehaviourTreeRunner runner);
        orbit.RotationMode = OrbitEx.EntitySelfRotationMode.UseRevolution;
        orbit.RevolutionDuration.Value = 4f;
        orbit.DistanceFromTarget.Value = 2f;

        m_rig.Run(runner, 4);

        Vector3 radial = Vector3.Normalize(goblin.Transform.Position - hero.Transform.Position);
        Assert.Equal(NormaliseAngle(Heading(radial) + 90f), NormaliseAngle(Heading(goblin.Transform.Forward)), 2);
    }

    [Fact]
    public void TeleportingTowardTheSpawnPointLandsOnTheSpawnSideOfTheTarget()
    {
        (AIFighter goblin, _) = Pair(new Vector3(10f, 0f, 7f));
        // The spawn point lies on the hero's +X side, so two units toward it is x = 10 + 2 = 12,
        // with z unchanged. The goblin's own place at z = 7 has no influence.
        goblin.CharacterInfo!.SpawnPos = new Vector3(20f, 0f, 10f);
        TeleportEx teleport = AIRig.Task<TeleportEx>(goblin.SceneObject, out BehaviourTreeRunner runner);
        teleport.TeleportTypeSelected = TeleportEx.TeleportType.TowardSpawnPoint;
        // Equal minimum and maximum pin the distance, so the landing point can be compared
        // exactly.
        teleport.MinDistance.Value = 2f;
        teleport.MaxDistance.Value = 2f;

        Assert.Equal(BtStatus.Success, m_rig.Tick(runner));

        Vector3 landing = teleport.TeleportPosition;
        Assert.Equal(12f, landing.X, 4);
        Assert.Equal(10f, landing.Z, 4);
    }

    [Fact]
    public void TeleportingAtTheSpawnPointAtNinetyDegreesLandsThreeUnitsAlongWorldX()
    {
        AIFighter goblin = m_rig.Fighter("Goblin", ValdorTargetableSide.Monster, new Vector3(5f, 0f, 5f));
        goblin.CharacterInfo!.SpawnPos = new Vector3(2f, 0f, 4f);
        TeleportEx teleport = AIRig.Task<TeleportEx>(goblin.SceneObject, out BehaviourTreeRunner runner);
        teleport.TeleportTypeSelected = TeleportEx.TeleportType.AtSpawnPoint;
        // 90 degrees from +Z is +X, so the landing point is the spawn point (2, 0, 4) moved by
        // three: (5, 0, 4). This type needs no target.
        teleport.AngleToPositionAroundTarget.Value = 90f;
        teleport.MinDistance.Value = 3f;
        teleport.MaxDistance.Value = 3f;
        teleport.SkillIndex.Value = 2;

        Assert.Equal(BtStatus.Success, m_rig.Tick(runner));

        Vector3 landing = teleport.TeleportPosition;
        Assert.Equal(5f, landing.X, 4);
        Assert.Equal(0f, landing.Y, 4);
        Assert.Equal(4f, landing.Z, 4);
        ActionParams request = Assert.Single(goblin.Teleports);
        // The skill index set on the task has to reach the request the character gets.
        Assert.Equal(2, request.m_skillIndex);
    }

    [Fact]
    public void TeleportingAroundTheTargetLandsOnTheCharactersSideTurnedByTheAngle()
    {
        (AIFighter goblin, _) = Pair(new Vector3(10f, 0f, 7f));
        TeleportEx teleport = AIRig.Task<TeleportEx>(goblin.SceneObject, out BehaviourTreeRunner runner);
        // The goblin stands on the hero's −Z side; half a turn from there is +Z, so it lands at z
        // = 10 + 4 = 14.
        teleport.AngleToPositionAroundTarget.Value = 180f;
        teleport.MinDistance.Value = 4f;
        teleport.MaxDistance.Value = 4f;

        m_rig.Tick(runner);

        Vector3 landing = teleport.TeleportPosition;
        Assert.Equal(10f, landing.X, 4);
        Assert.Equal(14f, landing.Z, 4);
    }

    /// <summary>
    /// The first row needs no target, so only the busy character can make it fail. The other two
    /// are free to act but measure from a target that is not there.
    /// </summary>
    [Theory]
    [InlineData(true, TeleportEx.TeleportType.AtSpawnPoint)]
    [InlineData(false, TeleportEx.TeleportType.AroundTarget)]
    [InlineData(false, TeleportEx.TeleportType.TowardSpawnPoint)]
    public void ATeleportNotRequestedBecauseTheCharacterIsBusyOrHasNoTargetFails(bool acting, TeleportEx.TeleportType type)
    {
        AIFighter goblin = m_rig.Fighter("Goblin", ValdorTargetableSide.Monster, Vector3.Zero);
        goblin.ForceActing = acting;
        TeleportEx teleport = AIRig.Task<TeleportEx>(goblin.SceneObject, out BehaviourTreeRunner runner);
        teleport.TeleportTypeSelected = type;

        Assert.Equal(BtStatus.Failure, m_rig.Tick(runner));
        Assert.Empty(goblin.Teleports);
    }

    [Fact]
    public void ATeleportRunsWhileTheCharacterActsAndIsRequestedAgainOnlyAfterTheTaskEnded()
    {
        // Registered under its catalogue name so that the task can be built like the built-in
        // ones.
        TaskRegistry.Register<BusyTeleport>(ValdorAITaskCatalog.Name<BusyTeleport>());
        AIFighter goblin = m_rig.Fighter("Goblin", ValdorTargetableSide.Monster, Vector3.Zero);
        BusyTeleport teleport = AIRig.Task<BusyTeleport>(goblin.SceneObject, out BehaviourTreeRunner runner);
        teleport.TeleportTypeSelected = TeleportEx.TeleportType.AtSpawnPoint;
        runner.RestartWhenComplete = true;

        Assert.Equal(BtStatus.Running, m_rig.Tick(runner));
        Assert.Equal(BtStatus.Running, m_rig.Tick(runner));
        // Two running ticks have made only one request, so the task does not ask again while it
        // waits.
        Assert.Single(goblin.Teleports);

        // Plays the end of the teleport action, which lets the task finish on the next tick.
        goblin.ForceActing = false;
        Assert.Equal(BtStatus.Success, m_rig.Tick(runner));
        // The tree restarts after its success, and this new start brings the second request.
        m_rig.Tick(runner);
        Assert.Equal(2, goblin.Teleports.Count);
    }

    /// <summary>A teleport whose character stays busy once it asked, as a real teleport action does.</summary>
    public sealed class BusyTeleport : TeleportEx
    {
        /// <summary>
        /// The flag is raised after the base call, so the request itself is made while the
        /// character is still free.
        /// </summary>
        protected override void PerformTeleport()
        {
            base.PerformTeleport();
            ((AIFighter)m_characterAccessor!).ForceActing = true;
        }
    }

    [Fact]
    public void FollowingWithoutAModeRunsForeverWithoutMovingWhileFollowingTheTargetGluesTheCharacterToIt()
    {
        (AIFighter goblin, AIFighter hero) = Pair(new Vector3(1f, 0f, 1f));
        InstantFollowTarget idle = AIRig.Task<InstantFollowTarget>(goblin.SceneObject, out BehaviourTreeRunner runner);

        Assert.All(m_rig.Run(runner, 3), s => Assert.Equal(BtStatus.Running, s));
        Assert.Equal(new Vector3(1f, 0f, 1f), goblin.Transform.Position);

        // The tree is stopped before the fields change, so the next tick starts the task afresh
        // with the new mode and offsets.
        runner.DisableBehaviour();
        idle.Mode = InstantFollowTarget.TargetMode.TargetAI;
        idle.OffsetPosition.Value = new Vector3(0f, 1f, 0f);
        idle.OffsetRotation.Value = new Vector3(0f, 90f, 0f);
        hero.Transform.Rotation = QuaternionX.Euler(0f, 45f, 0f);
        m_rig.Tick(runner);
        // The hero moves between two ticks to show that the goblin keeps following and is not just
        // placed once.
        hero.Transform.Position = new Vector3(12f, 0f, 10f);
        m_rig.Tick(runner);

        // The offset is added to the hero's new place, (12, 0, 10) + (0, 1, 0), and the yaws add
        // up as 45 + 90 = 135.
        Assert.Equal(new Vector3(12f, 1f, 10f), goblin.Transform.Position);
        Assert.Equal(135f, Heading(goblin.Transform.Forward), 2);
    }

    [Fact]
    public void PlacingOnTheTargetMovesTheCharacterButKeepsItsRotation()
    {
        (AIFighter goblin, AIFighter hero) = Pair(new Vector3(1f, 0f, 1f));
        // The hero keeps yaw 0, so a goblin that also took over its rotation would lose these 30
        // degrees.
        goblin.Transform.Rotation = QuaternionX.Euler(0f, 30f, 0f);
        SetPositionOnTarget place = AIRig.Task<SetPositionOnTarget>(goblin.SceneObject, out BehaviourTreeRunner runner);
        place.Mode = InstantFollowTarget.TargetMode.TargetAI;

        // Unlike following, placing is done in a single tick and then succeeds.
        Assert.Equal(BtStatus.Success, m_rig.Tick(runner));
        Assert.Equal(hero.Transform.Position, goblin.Transform.Position);
        Assert.Equal(30f, Heading(goblin.Transform.Forward), 2);
    }
}
