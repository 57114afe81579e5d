/*
 * Checks the static frame clock as a host steps it: scaled and unscaled time, the cap on long
 * frames, the frame count and the reset by a new host. Time moves only when a test steps the host
 * or advances its manual clock, so exact values can be expected. Callbacks registered on loop
 * phases sample the clock inside a frame, where frame times must hold still while real time may
 * move. The last tests cover the manual clock and the replaceable wall clock source.
 */
using Engine.Hosting;
using Engine.Loop;
using Engine.Tests.Hosting;
using Engine.Timing;

namespace Engine.Tests.Timing;

[Collection(EngineStateCollection.Name)]
public sealed class FrameClockTests : HeadlessTest
{
    [Theory]
    [InlineData(1f / 60f, 1f)]
    [InlineData(1f / 60f, 0.5f)]
    [InlineData(0.05f, 2f)]
    [InlineData(1f / 60f, 0f)]
    public void StepAdvancesUnscaledClocksByTheDeltaAndScaledOnesByDeltaTimesScale(float dt, float scale)
    {
        FrameClock.TimeScale = scale;

        Host.Step(dt);
        Host.Step(dt);

        Assert.Equal(dt, FrameClock.UnscaledDeltaTime);
        Assert.Equal(dt * scale, FrameClock.DeltaTime);
        // Sums over two frames gather float error, so they are compared to five decimals, while
        // single deltas must match exactly.
        Assert.Equal(2 * dt * scale, FrameClock.Time, 5);
        Assert.Equal(2 * dt, FrameClock.UnscaledTime, 5);
        Assert.Equal(2 * dt, FrameClock.RealtimeSinceStartup, 5);
    }

    [Fact]
    public void TimeScaleWrittenDuringAFrameAppliesFromTheNextFrame()
    {
        var lateDeltas = new List<float>();
        Host.Loop.Register(LoopPhase.Update, () =>
        {
            // FrameCount already reads 1 during the first step, so the scale is changed in that
            // frame alone.
            if (FrameClock.FrameCount == 1)
            {
                FrameClock.TimeScale = 0.5f;
            }
        });
        // LateUpdate runs after the Update callback that halves the scale, so a first sample of
        // 0.1 shows that the frame kept its old scale. The second is 0.1 × 0.5 = 0.05.
        Host.Loop.Register(LoopPhase.LateUpdate, () => lateDeltas.Add(FrameClock.DeltaTime));

        Host.Step(0.1f);
        Host.Step(0.1f);

        Assert.Equal([0.1f, 0.05f], lateDeltas);
        Assert.Equal(0.5f, FrameClock.TimeScale);
    }

    /// <summary>
    /// NaN compares false with everything, so a plain test for less than zero would let it through.
    /// </summary>
    [Theory]
    [InlineData(-0.001f)]
    [InlineData(float.NegativeInfinity)]
    [InlineData(float.NaN)]
    public void NegativeTimeScaleIsRejected(float scale)
    {
        FrameClock.TimeScale = 0.25f;

        Assert.Throws<ArgumentOutOfRangeException>(() => FrameClock.TimeScale = scale);
        // A rejected write must leave the earlier scale in force.
        Assert.Equal(0.25f, FrameClock.TimeScale);
    }

    [Fact]
    public void FrameTimesAreConstantWithinAFrameWhileRealTimeIsLive()
    {
        var times = new List<(float Time, float Unscaled)>();
        float realBefore = 0, realAfter = 0;
        foreach (LoopPhase phase in Enum.GetValues<LoopPhase>())
        {
            Host.Loop.Register(phase, () => times.Add((FrameClock.Time, FrameClock.UnscaledTime)));
        }

        Host.Loop.Register(LoopPhase.Update, () =>
        {
            if (FrameClock.FrameCount == 1)
            {
                realBefore = FrameClock.RealtimeSinceStartup;
                // Moves real time on in the middle of the frame; phases that run later must still
                // record 0.1 for both frame times.
                Host.Clock.Advance(0.15);
                realAfter = FrameClock.RealtimeSinceStartup;
            }
        });

        Host.Step(0.1f);

        Assert.All(times, t => Assert.Equal((0.1f, 0.1f), t));
        Assert.Equal(0.15f, realAfter - realBefore, 5);

        // Real time that passed inside the frame belongs to the next frame's delta.
        Host.Step(0.1f);
        // The step's 0.1 plus the 0.15 left over gives 0.25, which is below the cap of 1/3 and so
        // is not cut.
        Assert.Equal(0.25f, FrameClock.UnscaledDeltaTime, 5);
    }

    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(1f, 0.5f)]
    [InlineData(0.5f, 2f)]
    public void LongFramesAreClampedToMaxDeltaTime(float dt, float scale)
    {
        FrameClock.TimeScale = scale;

        Host.Step(dt);

        Assert.Equal(1f / 3f, FrameClock.MaxDeltaTime);
        Assert.Equal(1f / 3f, FrameClock.UnscaledDeltaTime);
        // The cap comes before the scale, so at scale 2 the scaled delta is 2/3, above
        // MaxDeltaTime. Real time is not capped and keeps the full step.
        Assert.Equal(1f / 3f * scale, FrameClock.DeltaTime);
        Assert.Equal(1f / 3f, FrameClock.UnscaledTime);
        Assert.Equal(dt, FrameClock.RealtimeSinceStartup);
    }

    [Fact]
    public void DefaultsAndFrameCount()
    {
        Assert.Equal(0, FrameClock.FrameCount);
        Assert.Equal(0.02f, FrameClock.FixedDeltaTime);
        Assert.Equal(-1, FrameClock.TargetFrameRate);

        FrameClock.TimeScale = 0.5f;
        Host.RunFrames(3);

        Assert.Equal(3, FrameClock.FrameCount);
        // The fixed step is constant in scaled time, so at half speed it lasts 0.02 / 0.5 = 0.04
        // unscaled seconds.
        Assert.Equal(0.04f, FrameClock.FixedUnscaledDeltaTime);
    }

    [Fact]
    public void AHostStartsFromFreshClocks()
    {
        FrameClock.TimeScale = 0f;
        Host.RunFrames(5);

        // The clocks are static, so creating a host must clear them, including a time scale of 0
        // that would otherwise freeze the next user.
        using var next = new HeadlessHost();

        Assert.Equal(0, FrameClock.FrameCount);
        Assert.Equal(1f, FrameClock.TimeScale);
        Assert.Equal(0f, FrameClock.RealtimeSinceStartup);
    }

    [Fact]
    public void ManualClockCannotGoBackwards()
    {
        var clock = new ManualClock();
        clock.Advance(1.5);

        Assert.Throws<ArgumentOutOfRangeException>(() => clock.Advance(-0.1));
        // The refused step changes nothing, so the clock stays at 1.5.
        Assert.Equal(1.5, clock.ElapsedSeconds);
    }

    [Fact]
    public void WallClockSourceIsInjectableAndResetByANewHost()
    {
        // A fixed moment in the past cannot equal the machine's current time, which makes the
        // check after the reset reliable.
        var fixedNow = new DateTime(2001, 2, 3, 4, 5, 6, DateTimeKind.Local);
        WallClock.SetSource(() => fixedNow);
        Assert.Equal(fixedNow, WallClock.Now);

        using var next = new HeadlessHost();

        Assert.NotEqual(fixedNow, WallClock.Now);
    }
}
