/*
 * Drives camera effects frame by frame and checks what they leave on the manager: the position
 * offset, the listener offset and, for a freeze, the game clock's time scale. A request goes in
 * through AddCameraEffect, waits out its delay, and then moves on with each m_rig.Frame call until
 * it ends or is cleared. Frame without an argument advances 0.1 s, and many expected values rest
 * on that. The constructor runs one frame first, so the camera already stands at its start
 * position when a test begins.
 */
using System.Numerics;
using Engine.Curves;
using Engine.Mathematics;
using Engine.Timing;
using Skarn;
using static Legacy.Tests.Cameras.CameraManagerTests;

namespace Legacy.Tests.Cameras;

/// <summary>
/// FrameClock and GlobalRandom are static, so tests that touch them must run one after another;
/// membership of the collection sees to that.
/// </summary>
[Collection(LegacyStateCollection.Name)]
public sealed class CameraEffectsTests : IDisposable
{
    /// <summary>
    /// s_bump rises from 0 to 1 at half time and falls back to 0, so it shows whether an effect
    /// reads its curve at the right moment. s_full has one key and stays at 1, which leaves the
    /// bare effect visible.
    /// </summary>
    private static readonly Curve s_bump = new(new Keyframe(0f, 0f), new Keyframe(0.5f, 1f), new Keyframe(1f, 0f));
    private static readonly Curve s_full = new(new Keyframe(0f, 1f));

    private readonly CameraTestRig m_rig = new();

    public CameraEffectsTests()
    {
        // The main camera man looks along +z from (0, 0, -10): right is +x, up is +y, forward is +z.
        m_rig.Frame();
        // Shakes draw random offsets; a fixed seed makes each run see the same ones.
        GlobalRandom.InitState(7);
    }

    private TestCameraManager Manager => m_rig.Manager;

    public void Dispose() => m_rig.Dispose();

    [Fact]
    public void AnUndelayedRequestStartsAtOnceAndADelayedOneWhenItsDelayWouldDropBelowZero()
    {
        Manager.AddCameraEffect(CameraEffectType.Zoom, new ZoomEffectData(5f, 0f, s_bump, 1f));
        Assert.True(Manager.IsEffectActive(CameraEffectType.Zoom));

        // The delay of 0.5 s goes 0.5, 0.3, 0.1; the third step of 0.2 s would take it below zero,
        // so the shake starts there.
        Manager.AddCameraEffect(CameraEffectType.Shake, new ShakeEffectData(1f, 0.1f, 5f, 0.5f));
        m_rig.Frame(0.2f);
        m_rig.Frame(0.2f);
        Assert.False(Manager.IsEffectActive(CameraEffectType.Shake));
        m_rig.Frame(0.2f);
        Assert.True(Manager.IsEffectActive(CameraEffectType.Shake));

        // A delay used up exactly is not yet below zero.
        Manager.AddCameraEffect(CameraEffectType.FixedShake, new FixedShakeEffectData(Vector2.One, Vector2.One, 5f, 0.5f, s_bump));
        // Quarter seconds are exact in binary, so two steps bring the delay to precisely 0 and the
        // third takes it under.
        m_rig.Frame(0.25f);
        m_rig.Frame(0.25f);
        Assert.False(Manager.IsEffectActive(CameraEffectType.FixedShake));
        m_rig.Frame(0.25f);
        Assert.True(Manager.IsEffectActive(CameraEffectType.FixedShake));
    }

    [Fact]
    public void AShakeJoltsAcrossTheViewForItsDurationAndARepeatWhileItRunsIsDropped()
    {
        const float step = 0.125f;
        const float factor = 2f;
        const float damping = 0.1f;
        Manager.AddCameraEffect(CameraEffectType.Shake, new ShakeEffectData(factor, damping, 0.5f, 0f));

        // The largest offset one frame allows: 2 × 0.125 / (0.125 + 0.1), about 1.11. Sideways and
        // upward jolts lie between 0 and this, and depth stays 0 because the shake acts only
        // across the view.
        float reach = factor * step / (step + damping);
        var seen = new List<Vector3>();
        for (int frame = 0; frame < 2; frame++)
        {
            m_rig.Frame(step);
            Vector3 offset = Manager.PositionOffset;
            Assert.InRange(offset.X, 0f, reach);
            Assert.InRange(offset.Y, 0f, reach);
            Assert.Equal(0f, offset.Z, 5);
            seen.Add(offset);
        }

        Assert.NotEqual(seen[0], seen[1]);

        // Asking again mid-way does not restart the clock: it still ends 0.5 s after its start.
        Manager.AddCameraEffect(CameraEffectType.Shake, new ShakeEffectData(factor, damping, 10f, 0f));
        // These two frames bring the running time to 0.375 s and then 0.5 s, where the first
        // request ends. Had the second request's 10 s been taken over, the effect would still be
        // active.
        m_rig.Frame(step);
        Assert.True(Manager.IsEffectActive(CameraEffectType.Shake));
        m_rig.Frame(step);
        Assert.False(Manager.IsEffectActive(CameraEffectType.Shake));
        m_rig.Frame(step);
        Assert.Equal(Vector3.Zero, Manager.PositionOffset);

        // Only a repeat during the run is dropped; once the effect has ended, the same type is
        // accepted again.
        Manager.AddCameraEffect(CameraEffectType.Shake, new ShakeEffectData(factor, damping, 0.5f, 0f));
        Assert.True(Manager.IsEffectActive(CameraEffectType.Shake));
    }

    [Fact]
    public void AZoomFollowsItsCurveAlongTheViewAndEndsAtItsDuration()
    {
        Manager.AddCameraEffect(CameraEffectType.Zoom, new ZoomEffectData(1f, 0f, s_bump, 2f));

        m_rig.Frame(0.25f);
        // The curve is asked for its value instead of assuming 0.5, because the shape between two
        // keys need not be a straight line.
        AssertNear(new Vector3(0f, 0f, 2f * s_bump.Evaluate(0.25f)), Manager.PositionOffset);
        m_rig.Frame(0.25f);
        AssertNear(new Vector3(0f, 0f, 2f), Manager.PositionOffset);
        // At half time the curve is 1, so the camera has moved the full 2 units forward, from -10
        // to -8.
        AssertNear(new Vector3(0f, 0f, -8f), Manager.Transform.Position);
        m_rig.Frame(0.25f);
        Assert.True(Manager.IsEffectActive(CameraEffectType.Zoom));
        // The fourth quarter brings the running time to exactly 1 s; reaching the duration already
        // counts as the end.
        m_rig.Frame(0.25f);

        AssertNear(Vector3.Zero, Manager.PositionOffset);
        Assert.False(Manager.IsEffectActive(CameraEffectType.Zoom));
    }

    [Fact]
    public void AZoomOfNoDurationEndsInItsFirstUpdateWithoutMovingTheCamera()
    {
        // The full curve would give an offset of 3 if the effect were applied even once, and a
        // progress of time over duration would divide by zero. The end must therefore be tested
        // before the curve is read.
        Manager.AddCameraEffect(CameraEffectType.Zoom, new ZoomEffectData(0f, 0f, s_full, 3f));

        m_rig.Frame();

        Assert.False(Manager.IsEffectActive(CameraEffectType.Zoom));
        Assert.Equal(Vector3.Zero, Manager.PositionOffset);
        Assert.Equal(new Vector3(0f, 0f, -10f), Manager.Transform.Position);
    }

    [Fact]
    public void AFixedShakeRunsATriangleWaveAndAnAxisWithoutCycleStaysAtMinusHalfItsAmplitude()
    {
        // Cycle of 1 s across, none upward: x goes -1, -0.5, 0, -0.5 ...; y stays at -0.5.
        Manager.AddCameraEffect(CameraEffectType.FixedShake, new FixedShakeEffectData(new Vector2(2f, 1f), new Vector2(1f, 0f), 1f, 0f, s_full));

        // Samples are taken after 0.25, 0.5 and 0.75 s, so the starting value of -1 does not
        // appear. A cycle of 0 must not be divided by; that axis simply rests at minus half of its
        // amplitude 1.
        var offsets = new List<Vector3>();
        for (int frame = 0; frame < 3; frame++)
        {
            m_rig.Frame(0.25f);
            offsets.Add(Manager.PositionOffset);
        }

        AssertNear(new Vector3(-0.5f, -0.5f, 0f), offsets[0]);
        AssertNear(new Vector3(0f, -0.5f, 0f), offsets[1]);
        AssertNear(new Vector3(-0.5f, -0.5f, 0f), offsets[2]);
        Assert.True(Manager.IsEffectActive(CameraEffectType.FixedShake));
        // The fourth frame reaches the duration of 1 s and ends the shake.
        m_rig.Frame(0.25f);
        Assert.False(Manager.IsEffectActive(CameraEffectType.FixedShake));
    }

    [Fact]
    public void AFixedShakeIsScaledByItsCurve()
    {
        Manager.AddCameraEffect(CameraEffectType.FixedShake, new FixedShakeEffectData(new Vector2(2f, 1f), new Vector2(1f, 0f), 1f, 0f, s_bump));

        m_rig.Frame(0.25f);
        AssertNear(s_bump.Evaluate(0.25f) * new Vector3(-0.5f, -0.5f, 0f), Manager.PositionOffset);
        m_rig.Frame(0.25f);
        // At 0.5 s the curve is 1, so the bare wave shows: x is back at 0 and y at -0.5.
        AssertNear(new Vector3(0f, -0.5f, 0f), Manager.PositionOffset);
    }

    [Fact]
    public void AChangeOfFocusMovesOntoThePointRestsThereAndMovesBack()
    {
        // With speed × frame time 1 and damping 0.1, each step keeps 1/11 of the way left to go.
        Manager.AddCameraEffect(CameraEffectType.ChangeFocus, new ChangeFocusEffectData(new Vector3(10f, 0f, 0f), 0.1f, 10f, 0.25f));

        // Nine frames cover the whole course: three out, three at rest and three back.
        var offsets = new List<Vector3>();
        for (int frame = 0; frame < 9; frame++)
        {
            Assert.True(Manager.IsEffectActive(CameraEffectType.ChangeFocus));
            m_rig.Frame();
            offsets.Add(Manager.PositionOffset);
        }

        // The distance left shrinks from 10 to 0.91, 0.083 and 0.0075. The third value is close
        // enough to count as arrived, and it fits the tolerance of 0.01 below.
        AssertNear(new Vector3(10f / 1.1f, 0f, 0f), offsets[0]);
        Assert.True(offsets[1].X > offsets[0].X);
        AssertNear(new Vector3(10f, 0f, 0f), offsets[2], 0.01f);

        // Arrived on the third frame: it rests for 0.25 s, then heads back.
        Assert.Equal(offsets[2], offsets[3]);
        // The rest of 0.25 s takes three frames of 0.1 s, so indexes 3 to 5 repeat the offset of
        // index 2.
        Assert.Equal(offsets[2], offsets[5]);
        // The first step back leaves 10/11 of a unit, about 0.91, which is why the limit is 1.
        Assert.True(offsets[6].X < 1f);
        Assert.False(Manager.IsEffectActive(CameraEffectType.ChangeFocus));
        AssertNear(Vector3.Zero, offsets[8], 0.032f);
        // The last step back stops a little short of zero; the frame after the end clears that
        // remainder, so an exact comparison is possible.
        m_rig.Frame();
        Assert.Equal(Vector3.Zero, Manager.PositionOffset);
    }

    [Fact]
    public void AChangeOfFocusWhoseFollowedTargetMovesStillConvergesOnThePoint()
    {
        // Half of the way left is kept each step; the followed target drifts 0.4 along z meanwhile.
        var point = new Vector3(10f, 0f, 0f);
        Manager.AddCameraEffect(CameraEffectType.ChangeFocus, new ChangeFocusEffectData(point, 0.1f, 1f, 5f));

        for (int frame = 0; frame < 8; frame++)
        {
            m_rig.Main.Target += new Vector3(0f, 0f, 0.05f);
            m_rig.Frame();
        }

        // The sum is the point looked at, so the offset must be worked out anew from the moving
        // target. Eight halvings leave 10/256, about 0.04, along x, and the drift of 0.05 a frame
        // trails by less than 0.05 along z; both fit within 0.1.
        AssertNear(point, Manager.CurrentTarget + Manager.TargetOffset, 0.1f);
    }

    [Fact]
    public void AFreezeStopsGameTimeForAboutItsDurationOfRealTime()
    {
        const float step = 0.01f;
        Manager.AddCameraEffect(CameraEffectType.Freeze, new FreezeFrameEffectData(0.3f, 0f));

        float real = 0f;
        float game = 0f;
        int frames = 0;
        // The effect stops game time, so progress is measured in unscaled time. The limit of 100
        // frames turns a freeze that does not end into a failed range check instead of a hang.
        while (Manager.IsEffectActive(CameraEffectType.Freeze) && frames++ < 100)
        {
            m_rig.Frame(step);
            real += FrameClock.UnscaledDeltaTime;
            game += FrameClock.DeltaTime;
        }

        Assert.InRange(real, 0.3f - step, 0.3f + step);
        // Real minus game time is the time taken from the game. The lower bound allows two steps,
        // since frames at the edges of the freeze may still carry game time.
        Assert.InRange(real - game, 0.3f - (2f * step), 0.3f + step);

        // The request is gone: from the next frame game time runs at full speed again.
        Assert.Equal(1f, FrameClock.TimeScale);
        m_rig.Frame(step);
        Assert.Equal(step, FrameClock.DeltaTime, 5);
    }

    [Fact]
    public void APermanentZoomEasesForwardAndAlongTheGroundKeepsTheListenerInPlaceAndNeverEnds()
    {
        // Looking down at 45 degrees: the view's forward is (0, -1, 1)/√2, its ground forward (0, 0, 1).
        m_rig.Main.Position = new Vector3(0f, 10f, -10f);
        m_rig.Frame();
        Vector3 home = m_rig.Listener.Transform.Position;
        Manager.AddCameraEffect(CameraEffectType.PermanentZoom, new PermanentZoomEffectData(0f, 2f, 0.1f, 3f));

        m_rig.Frame();
        Vector3 goal = (2f * Vector3.Normalize(new Vector3(0f, -1f, 1f))) + new Vector3(0f, 0f, 3f);
        // With a frame of 0.1 s and damping 0.1, one step covers 0.1 / (0.1 + 0.1), half of the
        // way. The goal is 2 units along the view plus 3 along the ground, about (0, -1.41, 4.41).
        AssertNear(goal * 0.5f, Manager.PositionOffset);
        for (int frame = 0; frame < 30; frame++)
        {
            m_rig.Frame();
        }

        AssertNear(goal, Manager.PositionOffset);
        // The listener is moved by the exact opposite of the camera's offset, so what the player
        // hears does not shift with the zoom.
        Assert.Equal(-Manager.PositionOffset, Manager.AudioListenerOffset);
        AssertNear(home, m_rig.Listener.Transform.Position);
        AssertNear(new Vector3(0f, 10f, -10f) + goal, Manager.Transform.Position);
        Assert.True(Manager.IsEffectActive(CameraEffectType.PermanentZoom));

        // Clearing resets both offsets at once, before a frame has run; the camera's transform
        // itself returns only with the next Frame.
        Manager.Effects.ClearCameraEffects();
        Assert.False(Manager.IsEffectActive(CameraEffectType.PermanentZoom));
        Assert.Equal(Vector3.Zero, Manager.PositionOffset);
        Assert.Equal(Vector3.Zero, Manager.AudioListenerOffset);
        m_rig.Frame();
        AssertNear(new Vector3(0f, 10f, -10f), Manager.Transform.Position);
        AssertNear(home, m_rig.Listener.Transform.Position);
    }

    [Fact]
    public void AListenerLeftMovedIsBackInPlaceTheNextFrame()
    {
        // An effect taken off the running list without its stop leaves the listener where it put it.
        Vector3 home = m_rig.Listener.Transform.Position;
        // Moves the listener with no effect running, so nothing will undo it later. The next frame
        // has to drop the offset by itself, or the listener would stay displaced.
        Manager.UpdateAudioListenerOffset(new Vector3(0f, 0f, 4f));
        AssertNear(home + new Vector3(0f, 0f, 4f), m_rig.Listener.Transform.Position);

        m_rig.Frame();

        Assert.Equal(Vector3.Zero, Manager.AudioListenerOffset);
        AssertNear(home, m_rig.Listener.Transform.Position);
    }

    [Fact]
    public void ANewPermanentZoomEasesFromWhereTheLastOneStood()
    {
        Manager.AddCameraEffect(CameraEffectType.PermanentZoom, new PermanentZoomEffectData(0f, 4f, 0.1f, 0f));
        m_rig.Frame();
        Manager.Effects.ClearCameraEffects();

        Manager.AddCameraEffect(CameraEffectType.PermanentZoom, new PermanentZoomEffectData(0f, 0f, 0.1f, 0f));
        m_rig.Frame();

        // The first zoom got half way to 4, so it stood at 2 when it was cleared. The new goal is
        // 0, and half of the way from 2 gives 1; starting from the cleared offset would give 0.
        AssertNear(new Vector3(0f, 0f, 1f), Manager.PositionOffset);
    }

    [Fact]
    public void ClearingDropsWaitingRequestsEndsRunningEffectsAndLiftsAFreeze()
    {
        Manager.AddCameraEffect(CameraEffectType.Freeze, new FreezeFrameEffectData(5f, 0f));
        Manager.AddCameraEffect(CameraEffectType.Zoom, new ZoomEffectData(5f, 0f, s_full, 1f));
        Manager.AddCameraEffect(CameraEffectType.Shake, new ShakeEffectData(1f, 0.1f, 5f, 0.15f));
        m_rig.Frame();
        m_rig.Frame();
        // Two frames run first so that the freeze is known to hold the clock before it is cleared.
        Assert.Equal(0f, FrameClock.TimeScale);

        Manager.Effects.ClearCameraEffects();
        // Two frames of 0.1 s outlast the shake's delay of 0.15 s, so the shake would be running
        // by now if its waiting request had survived the clearing.
        m_rig.Frame();
        m_rig.Frame();

        Assert.False(Manager.IsEffectActive(CameraEffectType.Freeze));
        Assert.False(Manager.IsEffectActive(CameraEffectType.Zoom));
        Assert.False(Manager.IsEffectActive(CameraEffectType.Shake));
        Assert.Equal(1f, FrameClock.TimeScale);
        Assert.Equal(Vector3.Zero, Manager.PositionOffset);
    }
}
