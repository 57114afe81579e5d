/*
 * Checks how a character moves, turns, snaps towards a target and rolls. Walker builds a character
 * with simple speeds, and Frame advances the host so that the next movement call works with that
 * frame's length; the expected distances are therefore speed times frame time. Characters start at
 * the origin facing +Z, so a step along X proves a turn and a step along Z proves there was none.
 * Layers and game data are static, so the constructor and Dispose put them back around each test.
 */
using System.Numerics;
using Delve.Framework.Utils;
using Engine.Hosting;
using Engine.Mathematics;
using Engine.Physics;
using Engine.SceneGraph;
using ValdorGame;

namespace Legacy.Tests.Characters;

[Collection(LegacyStateCollection.Name)]
public sealed class CharacterMovementComponentTests : IDisposable
{
    private readonly HeadlessHost m_host = new();

    public CharacterMovementComponentTests() => Layers.ResetToDefaults();

    /// <summary>
    /// The game data and the ignored layer pairs outlive the test object. Left as the roll test
    /// sets them, they would change the results of tests that run later.
    /// </summary>
    public void Dispose()
    {
        m_host.Dispose();
        Layers.ResetToDefaults();
        ValdorBaseGame.s_gameData = new GameData();
        ProcessState.Reset();
    }

    /// <summary>
    /// An MSPD of 1 drops out of the expected distances. The controller is optional: without one a
    /// character moves with no collider of its own, which keeps the sums exact.
    /// </summary>
    private static TestGameCharacter Walker(string name = "Walker", bool withController = false)
    {
        var obj = new SceneObject(name);
        if (withController)
        {
            CharacterCollider controller = obj.AddComponent<CharacterCollider>();
            controller.Radius = 0.5f;
            controller.Center = new Vector3(0f, 1f, 0f);
            controller.SkinWidth = 0.01f;
            controller.SlopeLimit = 0f;
        }

        TestGameCharacter character = obj.AddComponent<TestGameCharacter>();
        character.CurrentStats.Secondary.MSPD = 1f;
        character.CurrentStats.Secondary.RSPD = 90f;
        return character;
    }

    private void Frame(float deltaTime) => m_host.Step(deltaTime);

    [Theory]
    [InlineData(10f)]
    [InlineData(0.1f)]
    public void AMoveStepsAlongTheNewFacingWhateverTheTranslationLength(float length)
    {
        TestGameCharacter character = Walker();
        Frame(0.25f);

        // 8 units a second over 0.25 s gives a step of 2. Translations of length 10 and 0.1 both
        // give it, so the vector supplies a direction and not a distance. The infinite limits
        // allow the full turn to +X in one frame.
        Vector3 step = character.MovementComponent.Move(new Vector3(length, 0f, 0f), 1f, 8f, float.PositiveInfinity, float.PositiveInfinity);

        Assert.Equal(2f, step.X, 4);
        Assert.Equal(0f, step.Z, 4);
        Assert.Equal(2f, character.Transform.Position.X, 4);
    }

    [Fact]
    public void AFrozenCharacterKeepsItsFacingAndStepsAlongIt()
    {
        TestGameCharacter character = Walker();
        character.VisualComponent.IsFrozen = true;
        Frame(0.25f);

        // The last argument caps the step: 8 over 0.25 s would be 2, but 1.5 is covered. Being
        // frozen blocks the turn towards +X, so the step goes along the old facing, +Z.
        character.MovementComponent.Move(new Vector3(1f, 0f, 0f), 1f, 8f, float.PositiveInfinity, 1.5f);

        Assert.True(QuaternionX.ApproxEquals(Quaternion.Identity, character.Transform.Rotation));
        Assert.Equal(new Vector3(0f, 0f, 1.5f), character.Transform.Position);
    }

    [Fact]
    public void ATurnIsLimitedByTheRotationSpeedOfTheFrame()
    {
        TestGameCharacter character = Walker();
        Frame(0.25f);

        character.MovementComponent.Turn(new Vector3(1f, 0f, 0f), 180f);

        // +X lies 90 degrees from the starting facing; 180 degrees a second over 0.25 s allows 45
        // of them.
        Assert.Equal(45f, QuaternionX.Angle(Quaternion.Identity, character.Transform.Rotation), 2);
    }

    [Fact]
    public void TheMoveCommandDrivesTheMoveAnimationUntilStopped()
    {
        TestGameCharacter character = Walker();
        character.CurrentStats.Secondary.MSPD = 0.5f;
        Frame(0.1f);

        character.MovementComponent.MoveAction(Vector3.UnitZ, 1f, 2f);
        Assert.True(character.MovementComponent.IsMoving);
        Assert.Equal(1f, character.VisualComponent.MoveAnimationSpeed);
        // With MSPD at 0.5 the product comes to 0.85.
        Assert.Equal(0.1f * 8.5f * 2f * 0.5f, character.Transform.Position.Z, 4);

        character.MovementComponent.StopMovement();
        Assert.False(character.MovementComponent.IsMoving);
        Assert.Equal(0f, character.VisualComponent.MoveAnimationSpeed);
    }

    [Fact]
    public void ASnapStopsShortOfTheTargetSurfaceYetTurnsInsideItsWindow()
    {
        TestGameCharacter character = Walker();
        TestGameCharacter target = Walker("Target", withController: true);
        target.SceneObject.GetComponent<CharacterCollider>()!.Radius = 1f;
        target.Transform.Position = new Vector3(3f, 0f, 0f);
        Frame(0.1f);
        CharacterMovementComponent movement = character.MovementComponent;

        // The clock stands still here, so both windows open before now and close after it.
        movement.StartSnapToTarget(4f, 1f, -0.5f, -0.5f, 0.5f);
        // The target stands 3 away on X, outside the walker's facing. The position stays put while
        // the rotation changes, so stepping and turning are decided separately within one call.
        movement.SnapToTarget(target, 1f);

        Assert.Equal(Vector3.Zero, character.Transform.Position);
        Assert.True(QuaternionX.Angle(Quaternion.Identity, character.Transform.Rotation) > 8f);
    }

    [Fact]
    public void OutsideItsRotationWindowASnapRunsAtTheTargetWithoutTurning()
    {
        TestGameCharacter character = Walker();
        TestGameCharacter target = Walker("Target");
        target.Transform.Position = new Vector3(10f, 0f, 0f);
        Frame(0.1f);
        CharacterMovementComponent movement = character.MovementComponent;

        // The movement window is already open at -0.5, but the rotation window opens at 1, later
        // than now. The walker thus runs 4 x 0.1 = 0.4 along +Z although the target lies on +X.
        movement.StartSnapToTarget(4f, 1f, -0.5f, 1f, 2f);
        movement.SnapToTarget(target, 1f);

        Assert.True(QuaternionX.Angle(Quaternion.Identity, character.Transform.Rotation) < 0.01f);
        Assert.Equal(0.4f, character.Transform.Position.Z, 4);
    }

    [Fact]
    public void ASnapWithNoTargetGoesStraightAheadAndNothingRunsOutsideItsWindows()
    {
        TestGameCharacter character = Walker();
        Frame(0.1f);
        CharacterMovementComponent movement = character.MovementComponent;

        // Here the movement window opens at 1, so the call does nothing. The second start opens it
        // at -0.5 and the same call covers 0.4; a null target means straight ahead.
        movement.StartSnapToTarget(4f, 1f, 1f, 1f, 2f);
        movement.SnapToTarget(null, 1f);
        Assert.Equal(Vector3.Zero, character.Transform.Position);

        movement.StartSnapToTarget(4f, 1f, -0.5f, 0f, 0f);
        movement.SnapToTarget(null, 1f);
        Assert.Equal(new Vector3(0f, 0f, 0.4f), character.Transform.Position);
    }

    [Fact]
    public void ARollRunsItsTwoPhasesBlendsTheCrossingFrameAndEndsWithItsCallback()
    {
        // Must be in place before the character is built and initialized. It gives a first phase
        // of 4 / 0.2 = 20 units a second and a second phase of 2 / 0.3, about 6.67.
        ValdorBaseGame.s_gameData = new GameData { m_rollInitialDistance = 4f, m_rollInitialDuration = 0.2f, m_rollFinalDistance = 2f, m_rollFinalDuration = 0.3f };
        TestGameCharacter character = Walker();
        character.Initialize();
        CharacterMovementComponent movement = character.MovementComponent;
        int human = ValdorGlobals.GetBaseCollisionLayer(ValdorTargetableSide.Human);
        int monster = ValdorGlobals.GetBaseCollisionLayer(ValdorTargetableSide.Monster);
        int ended = 0;

        movement.Roll(new Vector3(3f, 0f, 0f), () => ended++);
        Assert.True(movement.IsRolling);
        // For the length of the roll the human and monster layers ignore each other, so the
        // character can pass through enemies; the end of the roll must undo this.
        Assert.True(Physics.GetIgnoreLayerCollision(human, monster));

        var steps = new List<float>();
        // The frames end at 0.1, 0.18, 0.22 and 0.42 s. The third crosses the phase change at 0.2
        // with 0.02 s on either side, so its speed is the even mix of both, about 13.33. The
        // fourth lies wholly in the second phase.
        foreach (float dt in new[] { 0.1f, 0.08f, 0.04f, 0.2f })
        {
            float x = character.Transform.Position.X;
            Frame(dt);
            movement.UpdateRoll();
            steps.Add((character.Transform.Position.X - x) / dt);
        }

        Assert.Equal(20f, steps[0], 3);
        Assert.Equal(20f, steps[1], 3);
        Assert.Equal((0.5f * 20f) + (0.5f * (2f / 0.3f)), steps[2], 2);
        Assert.Equal(2f / 0.3f, steps[3], 2);
        Assert.Equal(0, ended);
        Assert.True(movement.IsMoving);

        // This frame reaches 0.52 s, past the full 0.5, so the roll ends, the callback runs and
        // the layers collide again.
        Frame(0.1f);
        movement.UpdateRoll();
        Assert.Equal(1, ended);
        Assert.False(movement.IsRolling);
        Assert.False(Physics.GetIgnoreLayerCollision(human, monster));

        // A further update after the end must not run the callback a second time.
        Frame(0.1f);
        movement.UpdateRoll();
        Assert.Equal(1, ended);
    }

    [Fact]
    public void AMoveThatCollidesKeepsTheCharacterAtItsHeight()
    {
        var floor = new SceneObject("Floor");
        // A box 1 high centred at -0.5 has its top at height 0, so the character starts 0.02 above
        // the floor.
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(20f, 1f, 20f);
        TestGameCharacter character = Walker(withController: true);
        character.Transform.Position = new Vector3(0f, 0.02f, 0f);
        character.Initialize();
        Frame(0.25f);

        // Over 0.25 s this asks for 1 unit sideways and 1 down. The floor stops the fall, the
        // height stays at 0.02, and the sideways part must survive the collision almost whole.
        character.MovementComponent.RawMove(new Vector3(4f, -4f, 0f), 1f);

        Assert.Equal(0.02f, character.Transform.Position.Y, 4);
        Assert.True(character.Transform.Position.X > 0.9f);
    }

    [Fact]
    public void InitializeFitsTheControllerHeightToItsRadius()
    {
        TestGameCharacter character = Walker(withController: true);
        CharacterCollider controller = character.MovementComponent.Controller!;

        character.MovementComponent.Initialize(1.5f);
        Assert.Equal(2f, controller.Height);
        Assert.Equal(1.5f, character.MovementComponent.ScalingFactor);

        // The radius grows from 0.5 to 1 before the second Initialize; heights of 2 and then 3.5
        // show that the fit is worked out again on each of the two calls.
        controller.Radius = 1f;
        character.MovementComponent.Initialize(1f);
        Assert.Equal(3.5f, controller.Height);
    }
}
