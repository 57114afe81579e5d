/*
 * Checks the HUD timer in both its forms, a countdown run by a state machine and a plain count
 * upwards, by feeding it time updates by hand. Timer builds the component with its texts, frozen
 * overlay, counter and a recording animation coordinator, and gives the game the ValdorGameTime
 * held by the test. Tick then raises an update on that same time object, and the timer reacts
 * within the call, so the tests assert straight after it. InitializeTimerUI has to come before the
 * ticks, because it shows the timer and sets its duration.
 */
using Delve.Framework.GUIAnimation;
using Engine.Mathematics;
using Engine.SceneGraph;
using Engine.UI;
using Framework.UI.Animation;
using Skarn;
using ValdorGame;

namespace Legacy.Tests.Hud;

[Collection(LegacyStateCollection.Name)]
public sealed class TimerUITests : HudTestWorld
{
    /// <summary>
    /// Records the requested track names in order and plays nothing, so the tests can count
    /// animations without real tracks.
    /// </summary>
    private sealed class CountingCoordinator : ValdorGUIAnimationCoordinator
    {
        public List<string> Played { get; } = [];

        public override bool PlayAnimation(
            string trackName,
            OnGUIAnimationEnd? onAnimationEnd = null,
            float timeScale = 1f,
            SequenceWrap wrap = SequenceWrap.Once,
            OnGUIAnimationEvent? onAnimationEvent = null,
            bool useUnscaledTime = false)
        {
            Played.Add(trackName);
            // Reports every request as started.
            return true;
        }
    }

    private readonly ValdorGameTime m_time = new();

    private CountingCoordinator m_tracks = null!;

    /// <summary>
    /// Must run before m_tracks is read, since the coordinator is created here. The argument is the
    /// number of digits shown after the seconds.
    /// </summary>
    private TimerUI Timer(int milliseconds = 0)
    {
        new SceneObject("Game").AddComponent<ValdorBaseGame>().m_timer = m_time;
        SceneObject obj = Element("Timer");
        TimerUI timer = obj.AddComponent<TimerUI>();
        timer.m_timerSeconds = Element("Seconds", obj).AddComponent<PlainText>();
        // The milliseconds text gets a parent of its own because the timer shows or hides that
        // parent, not the text.
        SceneObject msRoot = Element("MsRoot", obj);
        timer.m_timerMilliseconds = Element("Ms", msRoot).AddComponent<PlainText>();
        timer.m_canvasFrozenImage = Element("Frozen", obj).AddComponent<CanvasGroup>();
        timer.m_filledFrozenImage = Element("Fill", obj).AddComponent<Image>();
        m_tracks = obj.AddComponent<CountingCoordinator>();
        timer.m_guiAnimation = m_tracks;
        timer.m_objectiveCounter = Element("Counter", obj).AddComponent<ObjectiveCounter>();
        // Makes the counter take new amounts at once, so they can be read right after a tick.
        timer.m_objectiveCounter.InstantRefresh = true;
        timer.m_millisecondsDisplayed = milliseconds;
        timer.ManualStart();
        return timer;
    }

    /// <summary>
    /// The values are elapsed seconds: before the update, after it, and the highest reached so far.
    /// A current value below the maximum means that time was rewound.
    /// </summary>
    private void Tick(float previous, float current, float max) => m_time.RaiseUpdateTimer(new TimeStatus(previous, current, max, true));

    [Fact]
    public void A_countdown_hurries_for_its_last_ten_seconds_then_runs_out_and_ends()
    {
        TimerUI timer = Timer();
        Assert.False(timer.SceneObject.ActiveSelf);

        timer.InitializeTimerUI(ObjectiveType.None, 60f, true, false);
        Assert.True(timer.SceneObject.ActiveSelf);
        Assert.Equal("01:00", timer.m_timerSeconds!.Text);
        Assert.Equal(60f, timer.ObjectiveCounter!.GetMaxAmount());
        Assert.False(timer.m_timerMilliseconds!.Transform.Parent!.SceneObject.ActiveSelf);

        // 60 − 49.5 leaves 10.5 seconds, shown rounded down as 00:10. The state is still Default
        // because more than ten seconds really remain.
        Tick(48f, 49.5f, 49.5f);
        Assert.Equal(CountdownState.Default, timer.m_FSM!.CurrentState);
        Assert.Equal("00:10", timer.m_timerSeconds.Text);

        Tick(49.5f, 50f, 50f);
        Assert.Equal(CountdownState.HurryUp, timer.m_FSM.CurrentState);
        Assert.Equal(timer.hurryTimercolor, timer.m_timerSeconds.Color);
        Assert.Equal(["HurryUp"], m_tracks.Played);

        // Two half-second ticks add just one more play, so the hurry animation is not restarted on
        // every update.
        Tick(50f, 50.5f, 50.5f);
        Tick(50.5f, 51f, 51f);
        Assert.Equal(["HurryUp", "HurryUp"], m_tracks.Played);

        Tick(51f, 60f, 60f);
        Assert.Equal(CountdownState.Ending, timer.m_FSM.CurrentState);
        // Looks only at the last track, so the hurry plays before it do not matter.
        Assert.Equal("TimeOver", m_tracks.Played[^1]);
        Assert.Equal(60, (int)timer.ObjectiveCounter.GetAmount());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_ending_colours_the_digits_by_its_outcome(bool goodEnding)
    {
        TimerUI timer = Timer();
        timer.InitializeTimerUI(ObjectiveType.None, 60f, true, false);

        // A good ending takes the valid colour; a bad one takes the same colour as the hurry
        // phase.
        timer.ValidUI(goodEnding);

        Assert.Equal(goodEnding ? timer.validTimercolor : timer.hurryTimercolor, timer.m_timerSeconds!.Color);
    }

    [Fact]
    public void Ending_during_a_rewind_gives_the_digits_their_normal_colour_back()
    {
        TimerUI timer = Timer();
        timer.InitializeTimerUI(ObjectiveType.None, 60f, true, false);
        Tick(19f, 20f, 20f);
        // Falling from 20 to 16 while the maximum stays at 20 starts the freeze, which puts the
        // locked colour on the digits.
        Tick(20f, 16f, 20f);
        Assert.Equal(timer.lockedTimerColor, timer.m_timerSeconds!.Color);

        // Ending from inside the freeze must still undo its colour, or the digits would stay in
        // the locked one.
        timer.EndTimerUI(true);

        Assert.Equal(CountdownState.Ending, timer.m_FSM!.CurrentState);
        Assert.Equal(timer.normalTimerColor, timer.m_timerSeconds.Color);
    }

    [Fact]
    public void Without_hurry_up_the_countdown_never_runs_out_and_hurries_once_past_the_target()
    {
        TimerUI timer = Timer();
        timer.InitializeTimerUI(ObjectiveType.None, 30f, false, false);

        // One second is left, well inside the last ten, yet the state stays Default because
        // hurry-up is turned off.
        Tick(28f, 29f, 29f);
        Assert.Equal(CountdownState.Default, timer.m_FSM!.CurrentState);
        // Passing the target of 30 brings the hurry state but not the ending, and the text stops
        // at 00:00 instead of going negative.
        Tick(30f, 31f, 31f);

        Assert.Equal(CountdownState.HurryUp, timer.m_FSM.CurrentState);
        Assert.DoesNotContain("TimeOver", m_tracks.Played);
        Assert.Equal("00:00", timer.m_timerSeconds!.Text);
    }

    [Fact]
    public void A_rewind_freezes_the_shown_time_and_the_overlay_empties_as_the_time_climbs_back()
    {
        TimerUI timer = Timer();
        timer.InitializeTimerUI(ObjectiveType.None, 60f, true, false);
        Tick(19f, 20f, 20f);
        Assert.Equal("00:40", timer.m_timerSeconds!.Text);

        // The text keeps 00:40 although 60 − 16 would give 00:44, and the counter keeps 20: both
        // follow the highest time reached, not the rewound one.
        Tick(20f, 16f, 20f);
        Assert.Equal(CountdownState.TimeFreeze, timer.m_FSM!.CurrentState);
        Assert.Equal(1f, timer.m_canvasFrozenImage!.Alpha);
        Assert.Equal(1f, timer.m_filledFrozenImage!.FillAmount);
        Assert.Equal(timer.lockedTimerColor, timer.m_timerSeconds.Color);
        Assert.Equal("00:40", timer.m_timerSeconds.Text);
        Assert.Equal(20, (int)timer.ObjectiveCounter!.GetAmount());

        // The overlay shows the share of the rewind still to be made up: (20 − 18) / (20 − 16) =
        // 0.5.
        Tick(16f, 18f, 20f);
        Assert.Equal(0.5f, timer.m_filledFrozenImage.FillAmount, 4);
        Assert.Equal("00:40", timer.m_timerSeconds.Text);

        // Reaching the old maximum of 20 again ends the freeze and returns the overlay and the
        // colour to normal.
        Tick(18f, 20f, 20f);
        Assert.Equal(CountdownState.Default, timer.m_FSM.CurrentState);
        Assert.Equal(0f, timer.m_canvasFrozenImage.Alpha);
        Assert.Equal(timer.normalTimerColor, timer.m_timerSeconds.Color);
        Assert.Equal(["TimeFreeze"], m_tracks.Played);
    }

    [Fact]
    public void An_incremental_timer_counts_up_and_takes_the_hurry_colour_when_it_crosses_ten_seconds()
    {
        TimerUI timer = Timer(milliseconds: 2);
        timer.InitializeTimerUI(ObjectiveType.Invisible, 0f, true, false);
        // Counting up uses no state machine, so m_FSM must not be touched for such a timer.
        Assert.Null(timer.m_FSM);
        Assert.True(timer.m_timerMilliseconds!.Transform.Parent!.SceneObject.ActiveSelf);
        Assert.Equal("00:00", timer.m_timerSeconds!.Text);

        m_time.RaiseStartTimer(new TimeStatus(0f, 0f, 0f, true));
        Tick(9f, 9.5f, 9.5f);
        Assert.Equal(timer.normalTimerColor, timer.m_timerSeconds.Color);
        // Jumps over the ten-second mark in one update, and the colour must still change. 65.257
        // seconds read as 01:05, with the fraction cut to two digits, .25.
        Tick(9.5f, 65.257f, 65.257f);

        Assert.Equal(timer.hurryTimercolor, timer.m_timerSeconds.Color);
        Assert.Equal("01:05", timer.m_timerSeconds.Text);
        Assert.Equal(".25", timer.m_timerMilliseconds!.Text);
        Assert.Equal(65, (int)timer.ObjectiveCounter!.GetAmount());
        Assert.True(timer.ObjectiveCounter.m_hideMaxAmount);
    }

    [Fact]
    public void Ending_hiding_and_destroying_stop_following_the_game_timer()
    {
        TimerUI timer = Timer();
        timer.InitializeTimerUI(ObjectiveType.None, 60f, true, false);
        timer.EndTimerUI(true);
        // The outcome colour can still be applied after the end, and the state remains Ending.
        timer.ValidUI(true);
        Assert.Equal(CountdownState.Ending, timer.m_FSM!.CurrentState);
        Assert.Equal(timer.validTimercolor, timer.m_timerSeconds!.Color);

        // Were the timer still listening, 55 seconds would show 00:05; the text must keep its
        // starting 01:00.
        Tick(0f, 55f, 55f);
        Assert.Equal("01:00", timer.m_timerSeconds.Text);
        Assert.Empty(m_tracks.Played);

        // Initialising again makes the same component follow the time once more, so hiding it has
        // something to stop.
        timer.InitializeTimerUI(ObjectiveType.None, 0f, false, true);
        timer.HideTimerUI();
        Assert.False(timer.SceneObject.ActiveSelf);
        Tick(0f, 5f, 5f);
        Assert.Equal("00:00", timer.m_timerSeconds.Text);

        timer.InitializeTimerUI(ObjectiveType.None, 0f, false, true);
        World.Destroy(timer.SceneObject);
        // Gives the destruction a frame to take effect before the next tick.
        Host.Step();
        Tick(0f, 7f, 7f);
        Assert.Equal("00:00", timer.m_timerSeconds.Text);
    }
}
