/*
 * Checks FrameLogger, a component with one static instance that gives the frame number and the
 * wall clock time between frames, or -1 when there is no logger. The host steps frames by hand and
 * the clock reads m_now, so a test controls both.
 */
using Engine.SceneGraph;
using Engine.Timing;
using Game.Tests.core.Helpers;
using Delve.Framework.EngineUtils;

namespace Game.Tests.core.EngineUtils;

[Collection(GameStateCollection.Name)]
public sealed class FrameLoggerTests : HeadlessSceneTest
{
    private DateTime m_now = new(2024, 1, 1, 12, 0, 0, DateTimeKind.Local);

    public FrameLoggerTests()
    {
        // The instance is static, so one left by an earlier test would upset the check for no
        // logger.
        FrameLogger.ResetInstance();
        WallClock.SetSource(() => m_now);
    }

    public override void Dispose()
    {
        FrameLogger.ResetInstance();
        WallClock.SetSource(null);
        base.Dispose();
    }

    [Fact]
    public void Without_a_logger_both_readings_are_minus_one()
    {
        Assert.Equal(-1, FrameLogger.Number);
        Assert.Equal(-1, FrameLogger.DeltaTime);
    }

    [Fact]
    public void Logger_counts_frames_and_measures_the_wall_clock_from_the_second_frame()
    {
        new SceneObject("Frames").AddComponent<FrameLogger>();

        Host.Step();
        Assert.Equal(1, FrameLogger.Number);
        // The first frame has no earlier time to measure from, so the delta is still -1; a step 40
        // ms later gives 40.
        Assert.Equal(-1, FrameLogger.DeltaTime);

        m_now = m_now.AddMilliseconds(40);
        Host.Step();
        Assert.Equal(2, FrameLogger.Number);
        Assert.Equal(40, FrameLogger.DeltaTime, 6);
    }

    [Fact]
    public void Newer_logger_destroys_the_registered_one_and_restarts_the_count()
    {
        FrameLogger first = new SceneObject("First").AddComponent<FrameLogger>();
        Host.RunFrames(3);

        FrameLogger second = new SceneObject("Second").AddComponent<FrameLogger>();
        Host.Step();

        Assert.True(first.IsDestroyed);
        Assert.Same(second, FrameLogger.Instance);
        // The count is 1 and not 4, as the three frames of the first logger are not carried over.
        Assert.Equal(1, FrameLogger.Number);
    }

    [Fact]
    public void Destroyed_logger_counts_as_none()
    {
        FrameLogger logger = new SceneObject("Frames").AddComponent<FrameLogger>();
        Host.Step();

        World.Destroy(logger.SceneObject);
        Host.Step();

        Assert.Equal(-1, FrameLogger.Number);
    }
}
