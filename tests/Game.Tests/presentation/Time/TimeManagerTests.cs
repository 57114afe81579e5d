/*
 * Checks how TimeManager turns engine frames into game, unscaled and GUI time, by stepping a
 * headless host and then calling the manager's awake and update by hand. The singleton and its
 * static clock outlive a test, so both are reset before and after it.
 */
using Delve.Time;
using Engine.Hosting;
using Engine.Timing;
using Quill.LoggerServices.Services;

namespace Game.Tests.presentation.Time;

[Collection(GameStateCollection.Name)]
public sealed class TimeManagerTests : IDisposable
{
    private readonly HeadlessHost m_host = new();

    public TimeManagerTests()
    {
        SingletonSceneActor<TimeManager>.ResetInstance();
        TimeManager.ResetClock();
    }

    public void Dispose()
    {
        SingletonSceneActor<TimeManager>.ResetInstance();
        TimeManager.ResetClock();
        m_host.Dispose();
    }

    [Fact]
    public void The_game_clock_follows_scaled_time_while_the_real_delta_keeps_measuring()
    {
        m_host.Step(0.5f);
        float awakeRealTime = FrameClock.RealtimeSinceStartup;
        TimeManager.Instance.ManualAwake();
        float start = TimeManager.GameTimeSinceStartup;

        m_host.Step(0.25f);
        TimeManager.Instance.ManualUpdate();
        float afterOne = TimeManager.GameTimeSinceStartup;
        // The scale must be zero before the step: the frame then adds 0 to the game clock but
        // still gives an unscaled delta of 0.25.
        FrameClock.TimeScale = 0f;
        m_host.Step(0.25f);
        TimeManager.Instance.ManualUpdate();

        Assert.Equal(awakeRealTime, start, 4);
        Assert.Equal(start + 0.25f, afterOne, 4);
        Assert.Equal(afterOne, TimeManager.GameTimeSinceStartup, 4);
        Assert.Equal(0.25f, TimeManager.UnscaleGameDeltaTime, 4);
        Assert.Equal(0.25f, TimeManager.GUIDeltaTime, 4);
        Assert.Equal(0f, TimeManager.GameDeltaTime);
        // GUIDeltaTime applies the factor when it is read: 0.25 * 2 gives 0.5 with no further
        // update.
        TimeManager.GUITimeFactor = 2f;
        Assert.Equal(0.5f, TimeManager.GUIDeltaTime, 4);
    }
}
