/*
 * Drives a camera manager through a headless rig and checks where the camera, its offsets and the
 * audio listener end up. xUnit builds a new instance of the class, and so a new rig, for each
 * test, and Dispose tears it down afterwards. The rig starts with a scripted camera man selected
 * in slot 0. Most tests change that camera man or the manager, call Frame to step the host and
 * then the manager, and read the manager's state. The class belongs to a test collection because
 * the rig resets process-wide state, which tests running in parallel would disturb.
 */
using System.Numerics;
using Engine.SceneGraph;
using Skarn;

namespace Legacy.Tests.Cameras;

[Collection(LegacyStateCollection.Name)]
public sealed class CameraManagerTests : IDisposable
{
    private readonly CameraTestRig m_rig = new();

    public void Dispose() => m_rig.Dispose();

    [Fact]
    public void WithoutEffectsTheCameraStandsAtThePositionAndLooksAtTheTarget()
    {
        m_rig.Main.Position = new Vector3(3f, 8f, -6f);
        m_rig.Main.Target = new Vector3(1f, 0f, 2f);

        m_rig.Frame();

        Transform camera = m_rig.Manager.Transform;
        Assert.Equal(new Vector3(3f, 8f, -6f), camera.Position);
        // Forward is target minus position, (1-3, 0-8, 2+6) = (-2, -8, 8), scaled to unit length;
        // the rounding in that scaling calls for a tolerance.
        AssertNear(Vector3.Normalize(new Vector3(-2f, -8f, 8f)), camera.Forward);
        Assert.Equal(new Vector3(1f, 0f, 2f), m_rig.Manager.CurrentTarget);
        Assert.Same(m_rig.Manager.GetComponent<Engine.Rendering.Camera>(), m_rig.Manager.GetCamera());
    }

    [Fact]
    public void SwitchingStopsTheOldCameraManBeforeTheNewOneStartsFromTheLastComputedPlace()
    {
        // Both camera men write into one list, so the order of the stop and the start shows. It
        // also replaces the journal main used during the rig's setup.
        var journal = new List<string>();
        m_rig.Main.Journal = journal;
        var intro = new ScriptedCameraMan("intro", m_rig.Manager) { Journal = journal };
        m_rig.Manager.AddCameraMan(intro, 4);
        m_rig.Main.Position = new Vector3(1f, 2f, 3f);
        m_rig.Main.Target = new Vector3(4f, 5f, 6f);
        // The manager has to compute this place before the switch, because the new camera man's
        // Start receives the last computed position and target by reference.
        m_rig.Frame();

        m_rig.Manager.SetCamera(4, setAsDefault: false);

        Assert.Equal(["stop main", "start intro " + new Vector3(1f, 2f, 3f) + " " + new Vector3(4f, 5f, 6f)], journal);
        intro.Position = new Vector3(0f, 1f, 0f);
        m_rig.Frame();
        Assert.Equal(new Vector3(0f, 1f, 0f), m_rig.Manager.Transform.Position);

        // A choice made as the default stops nothing, as the modes' resets to the first slot rely on.
        journal.Clear();
        m_rig.Manager.SetCamera(4, setAsDefault: true);
        Assert.StartsWith("start intro", Assert.Single(journal), StringComparison.Ordinal);
    }

    [Fact]
    public void ACustomFlowCameraManKeepsTheCameraWhereItPutItWhileAShakeRuns()
    {
        m_rig.Main.Mode = CameraMan.ControllCameraMode.CustomFlow;
        m_rig.Manager.AddCameraEffect(CameraEffectType.Shake, new ShakeEffectData(3f, 0.1f, 1f, 0f));

        m_rig.Frame();
        m_rig.Frame();

        Assert.True(m_rig.Manager.IsEffectActive(CameraEffectType.Shake));
        // The offset must be non-zero here, or the exact comparison below would pass even if the
        // shake were added to the custom placement.
        Assert.NotEqual(Vector3.Zero, m_rig.Manager.PositionOffset);
        Assert.Equal(m_rig.Main.CustomPlacement, m_rig.Manager.Transform.Position);
    }

    [Fact]
    public void EffectOffsetsMoveThePositionAndTheTargetAlike()
    {
        m_rig.Manager.AddCameraEffect(CameraEffectType.Shake, new ShakeEffectData(3f, 0.1f, 1f, 0f));

        m_rig.Frame();

        Vector3 offset = m_rig.Manager.PositionOffset;
        Assert.NotEqual(Vector3.Zero, offset);
        Assert.Equal(offset, m_rig.Manager.TargetOffset);
        AssertNear(m_rig.Main.Position + offset, m_rig.Manager.Transform.Position);
        // Main stands at (0, 0, -10) and looks at the origin, so forward is +Z. The same offset on
        // both ends cancels out of target minus position.
        AssertNear(Vector3.UnitZ, m_rig.Manager.Transform.Forward);
    }

    [Fact]
    public void TheAudioListenerMovesByTheOffsetAndComesBackWhenItIsReset()
    {
        Vector3 home = m_rig.Listener.Transform.Position;

        m_rig.Manager.UpdateAudioListenerOffset(new Vector3(0f, 0f, 2f));
        m_rig.Manager.UpdateAudioListenerOffset(new Vector3(1f, 0f, 0f));
        // The second offset replaces the first instead of adding to it: the sum would have been
        // (1, 0, 2).
        AssertNear(home + new Vector3(1f, 0f, 0f), m_rig.Listener.Transform.Position);

        m_rig.Manager.ResetAudioListenerOffset();
        AssertNear(home, m_rig.Listener.Transform.Position);
    }

    [Fact]
    public void TheTwoOffsetSumsAddUpUntilReset()
    {
        m_rig.Manager.UpdateTransformationOffset(new Vector3(1f, 0f, 0f));
        // The one-vector call adds to both sums, while this one feeds them separately: position
        // (1,0,0)+(0,1,0), target (1,0,0)+(0,0,1).
        m_rig.Manager.UpdateTransformationOffset(new Vector3(0f, 1f, 0f), new Vector3(0f, 0f, 1f));

        Assert.Equal(new Vector3(1f, 1f, 0f), m_rig.Manager.PositionOffset);
        Assert.Equal(new Vector3(1f, 0f, 1f), m_rig.Manager.TargetOffset);
        m_rig.Manager.ResetTransformation();
        Assert.Equal(Vector3.Zero, m_rig.Manager.PositionOffset);
        Assert.Equal(Vector3.Zero, m_rig.Manager.TargetOffset);
    }

    [Fact]
    public void TheLinkedEntityIsHandedToTheCameraMen()
    {
        var other = new SceneObject("Boss");
        var follower = new LinkRecorder(m_rig.Manager);
        m_rig.Manager.AddCameraMan(follower, 1);
        m_rig.Manager.SetCamera(1, setAsDefault: false);

        m_rig.Frame();
        m_rig.Manager.SetLinkedEntity(other);
        m_rig.Frame();

        Assert.Equal([m_rig.Linked, other], follower.Seen);
    }

    [Fact]
    public void TheBaseManagerCannotCreateTheGameCameras()
    {
        Assert.Throws<NotImplementedException>(m_rig.Manager.CreateGameCameras);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(12)]
    public void SlotsOutsideTheTableAreRefused(int slot)
    {
        // The rig's manager has 12 slots, 0 to 11, so -1 and 12 are the nearest values outside on
        // either side.
        Assert.Throws<ArgumentOutOfRangeException>(() => m_rig.Manager.AddCameraMan(m_rig.Main, slot));
        Assert.Throws<ArgumentOutOfRangeException>(() => m_rig.Manager.SetCamera(slot, setAsDefault: false));
        Assert.DoesNotContain("stop main", m_rig.Main.Journal);
    }

    [Fact]
    public void SwitchingToAnEmptySlotFailsAndLeavesTheCurrentCameraManRunning()
    {
        m_rig.Main.Journal.Clear();

        // Slot 7 is inside the table but empty, hence a different exception from the one for a bad
        // index. The empty journal shows that the check comes before the current camera man is
        // stopped.
        Assert.Throws<InvalidOperationException>(() => m_rig.Manager.SetCamera(7, setAsDefault: false));

        Assert.Empty(m_rig.Main.Journal);
        m_rig.Main.Position = new Vector3(2f, 2f, 2f);
        m_rig.Frame();
        Assert.Equal(new Vector3(2f, 2f, 2f), m_rig.Manager.Transform.Position);
    }

    /// <summary>
    /// A NaN in either vector makes the distance NaN and the comparison false, so the assertion
    /// fails instead of passing unnoticed.
    /// </summary>
    internal static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, "expected " + expected + ", got " + actual);

    private sealed class LinkRecorder(CameraManager owner) : CameraMan(owner, null)
    {
        public List<SceneObject?> Seen { get; } = new();

        public override ControllCameraMode ManualUpdate(SceneObject? linkedEntity, ref Vector3 newPos, ref Vector3 newTarget)
        {
            // One entry per update, so the list shows which entity was handed over in which frame;
            // position and target stay as they came in.
            Seen.Add(linkedEntity);
            return ControllCameraMode.NormalFlow;
        }
    }
}
