/*
 * Exercises the fades of LoadingOverlay, the moment their callbacks come, and the progress shown
 * while scenes load. The constructor gives each test a load process and an overlay; the test then
 * asks for a fade and reads opacity, visibility and label frame by frame. Callback timing differs
 * by case: a delayed fade-in calls back within the call, an immediate fade-out one frame later.
 */
using Delve.Processes;

namespace Game.Tests.app.Process;

[Collection(GameStateCollection.Name)]
public sealed class LoadingOverlayTests : ProcessTest
{
    private readonly LoadProcess m_loadProcess;
    private readonly LoadingOverlay m_overlay;

    public LoadingOverlayTests()
    {
        m_loadProcess = AddLoadProcess();
        m_overlay = AddLoadingOverlay();
    }

    [Fact]
    public void A_delayed_fade_in_calls_back_at_once_and_shows_the_overlay_opaque_after_the_delay()
    {
        int called = 0;
        // The first argument is the length of the fade in seconds, the second the delay before it.
        m_overlay.FadeIn(0f, 0.5f, () => called++);

        Assert.Equal(1, called);
        Assert.True(m_overlay.IsShown);
        Assert.Equal(0f, m_overlay.Alpha);
        Assert.Equal("0%", m_overlay.ProgressText);

        // Half a second of 1/60 s frames, counted from the frame after the call.
        Host.RunFrames(29);
        // 29 frames are about 0.48 s, just short of the delay; the three after them reach 0.53 s,
        // just past it.
        Assert.Equal(0f, m_overlay.Alpha);
        Host.RunFrames(3);
        Assert.Equal(1f, m_overlay.Alpha);
        Host.RunFrames(2);
        Assert.False(m_overlay.IsFading);
        Assert.Equal(1, called);
    }

    [Fact]
    public void While_loading_runs_the_bar_and_the_label_count_and_they_stop_once_ready()
    {
        // The callback runs inside FadeIn, so the load is already under way when the loop first
        // checks IsReady.
        m_overlay.FadeIn(0f, 0.5f, () => m_loadProcess.AddScene("Slow", null));
        var labels = new List<string> { m_overlay.ProgressText };
        while (!m_loadProcess.IsReady && labels.Count < 20)
        {
            Host.Step();
            labels.Add(m_overlay.ProgressText);
        }

        Assert.True(m_loadProcess.IsReady);
        Assert.Equal("0%", labels[0]);
        // Three different labels prove that the number counts up and does not jump from start to
        // end.
        Assert.True(labels.Distinct().Count() >= 3, string.Join(", ", labels));
        // The label holds whole percents, so the fill is compared to two decimals: "45%" stands
        // for 0.45.
        Assert.Equal(m_overlay.ProgressFill, ParsePercent(labels[^1]) / 100f, 2);

        string last = m_overlay.ProgressText;
        Host.RunFrames(5);
        Assert.Equal(last, m_overlay.ProgressText);
    }

    [Fact]
    public void An_immediate_fade_out_hides_the_overlay_within_the_frame_and_calls_back_one_frame_later()
    {
        m_overlay.FadeIn(0f, 0f, null);
        Host.Step();
        Assert.Equal(1f, m_overlay.Alpha);

        bool called = false;
        m_overlay.FadeOut(0f, 0f, () => called = true);

        Assert.False(m_overlay.IsShown);
        Assert.Equal(0f, m_overlay.Alpha);
        Assert.False(called);
        Host.Step();
        Assert.True(called);
    }

    [Fact]
    public void A_timed_fade_moves_the_opacity_in_steps_of_unscaled_time()
    {
        m_overlay.FadeIn(0.5f, 0f, null);
        var alphas = new List<float>();
        for (int i = 0; i < 40; i++)
        {
            alphas.Add(m_overlay.Alpha);
            Host.Step();
        }

        // Sample 15 is read after 15 steps, 0.25 s into a 0.5 s fade, so about 0.5. One frame
        // moves the opacity by 0.033, and the range leaves room for that.
        Assert.InRange(alphas[15], 0.45f, 0.6f);
        Assert.Equal(1f, alphas[^1]);
        for (int i = 1; i < alphas.Count; i++)
        {
            Assert.True(alphas[i] >= alphas[i - 1]);
        }
    }

    [Fact]
    public void A_new_fade_stops_the_running_one_whose_callback_never_comes()
    {
        bool first = false;
        bool second = false;
        m_overlay.FadeIn(0f, 0f, () => first = true);

        // Comes in the same frame as the fade-in, before that one has had a step in which to call
        // back.
        m_overlay.FadeOut(0f, 0f, () => second = true);
        Host.RunFrames(3);

        Assert.False(first);
        Assert.True(second);
        Assert.False(m_overlay.IsShown);
    }

    [Fact]
    public void A_fade_out_asked_by_the_callback_of_a_delayed_fade_in_ends_that_fade_in()
    {
        int fadedOut = 0;

        // The callback runs inside the fade-in's first step, before the fade-in's handle is known.
        m_overlay.FadeIn(0f, 0.5f, () => m_overlay.FadeOut(0f, 0f, () => fadedOut++));
        // One second, twice the delay: a fade-in still running would have turned the overlay
        // opaque by then.
        Host.RunFrames(60);

        Assert.Equal(1, fadedOut);
        Assert.False(m_overlay.IsShown);
        Assert.Equal(0f, m_overlay.Alpha);
        Assert.False(m_overlay.IsFading);
    }

    private static int ParsePercent(string label) => int.Parse(label.TrimEnd('%'), System.Globalization.CultureInfo.InvariantCulture);
}
