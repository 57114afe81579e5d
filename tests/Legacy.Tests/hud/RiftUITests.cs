/*
 * Tests the rift display, a race between a timer gauge and a score gauge. Each side is reduced to
 * a ratio of its target, and the comparison of the two decides which lead animation plays. Time
 * arrives through timer events or a direct call, and score through its own reports. The tests also
 * cover targets that leave nothing to divide by, and the elite counter that the rift creates on
 * the game canvas and disables when hidden.
 */
using Delve.Framework.GUIAnimation;
using Engine.SceneGraph;
using Engine.UI;
using Framework.UI.Animation;
using ValdorGame;

namespace Legacy.Tests.Hud;

[Collection(LegacyStateCollection.Name)]
public sealed class RiftUITests : HudTestWorld
{
    private static ValdorProgressBar Gauge(SceneObject parent, string name)
    {
        SceneObject obj = Element(name, parent);
        ValdorProgressBar bar = obj.AddComponent<ValdorProgressBar>();
        bar.m_Image = obj.AddComponent<Image>();
        return bar;
    }

    /// <summary>
    /// Builds a rift with no damping on either gauge, so a fill can be read right after one report.
    /// The animation is updated manually and therefore cannot finish by itself, which lets a test
    /// still find a lead track playing.
    /// </summary>
    private static RiftUI Rift()
    {
        SceneObject obj = Element("Rift");
        RiftUI rift = obj.AddComponent<RiftUI>();
        rift.m_timerGauge = Gauge(obj, "Timer");
        rift.m_scoreGauge = Gauge(obj, "Score");
        GUIAnimation animation = obj.AddComponent<GUIAnimation>();
        animation.IsManuallyUpdated = true;
        animation.AddNewTrack(RiftUI.c_timerWin);
        animation.AddNewTrack(RiftUI.c_playerWin);
        rift.m_timerAnimation = animation;
        rift.m_timerGauge.m_ProgressDamping = 0f;
        rift.m_scoreGauge.m_ProgressDamping = 0f;
        return rift;
    }

    [Fact]
    public void The_rift_sets_up_a_bare_elite_counter_and_its_hide_disables_it()
    {
        SceneObject canvasObject = Element("Canvas");
        GameCanvas canvas = canvasObject.AddComponent<GameCanvas>();
        SceneObject counterTemplate = Element("CounterTemplate");
        counterTemplate.AddComponent<ObjectiveCounter>().m_counter = Element("Text", counterTemplate).AddComponent<PlainText>();
        SceneObject labelTemplate = Element("LabelTemplate");
        canvas.m_genericCounter = counterTemplate.GetComponent<ObjectiveCounter>();
        canvas.m_objectiveModels = [new(ObjectiveType.Invisible, labelTemplate.AddComponent<ObjectiveLabel>())];
        ValdorBaseGame game = new SceneObject("Game").AddComponent<ValdorBaseGame>();
        // The rift is never handed the canvas; it gets there from the game through its interface
        // manager and game interface, so this whole chain has to be linked before initialisation.
        game.m_UI = new SceneObject("UI").AddComponent<ValdorUIManager>();
        game.m_UI.m_gameUI = new SceneObject("GameUI").AddComponent<InGameUI>();
        game.m_UI.m_gameUI.m_GameCanvas = canvas;
        RiftUI rift = Rift();

        rift.InitializeRiftUI(60f, 10, 0f, null);

        // IsType demands the exact type, so a derived counter would fail here.
        ObjectiveCounter elite = Assert.IsType<ObjectiveCounter>(canvas.GetCounter(SystemCounter.Elite));
        Assert.True(elite.m_hideMaxAmount);
        // The counter starts with nothing to reach and nothing counted, shows "0" and hides its
        // maximum.
        Assert.Equal((0f, 0f, 0f), (elite.GetMaxAmount(), elite.GetAmount(), elite.m_counterAmount));
        Assert.Equal("0", elite.m_counter!.Text);
        Assert.NotNull(elite.LinkedObjective);
        Assert.False(elite.IsDisabled);

        rift.Hide();
        Assert.True(elite.IsDisabled);
    }

    [Fact]
    public void A_target_score_of_zero_shows_a_full_score_gauge()
    {
        RiftUI rift = Rift();
        rift.InitializeRiftUI(60f, 0, 0f, null);

        // Zero out of zero has no defined ratio; the rift treats the target as met and answers 1.
        rift.OnScoreGathered(0, "Score");

        Assert.Equal(1f, rift.ScoreRatio);
        Assert.Equal(1f, rift.m_scoreGauge!.m_Image!.FillAmount);
    }

    [Fact]
    public void A_target_time_equal_to_the_start_counts_as_reached()
    {
        RiftUI rift = Rift();
        // Start and target are both 30, so the span to cover is zero. It counts as completed
        // instead of being divided by.
        rift.InitializeRiftUI(30f, 10, 30f, null);

        rift.OnTimerUpdated(new TimeStatus(30f, 31f, 31f, true));

        Assert.Equal(1f, rift.TimeRatio);
        Assert.Equal(1f, rift.m_timerGauge!.m_Image!.FillAmount);
    }

    [Fact]
    public void The_lead_changes_play_their_tracks_once_and_the_timer_events_drive_the_gauge()
    {
        RiftUI rift = Rift();
        var timer = new ValdorGameTime();
        rift.InitializeRiftUI(100f, 10, 0f, timer);

        // Time stands at 40 / 100 = 0.4 and the score at 5 / 10 = 0.5, so the player takes the
        // lead.
        timer.RaiseUpdateTimer(new TimeStatus(0f, 40f, 40f, true));
        rift.OnScoreGathered(5, "Score");
        Assert.False(rift.m_timerFirst);
        Assert.True(rift.m_timerAnimation!.IsAnimationPlaying(RiftUI.c_playerWin));

        // Now 60 / 100 = 0.6 exceeds the score's 0.5 and the lead goes back to the timer. The
        // event reaches the gauge through the timer given at initialisation.
        timer.RaiseUpdateTimer(new TimeStatus(40f, 60f, 60f, true));
        Assert.True(rift.m_timerFirst);
        Assert.True(rift.m_timerAnimation.IsAnimationPlaying(RiftUI.c_timerWin));
        Assert.Equal(0.6f, rift.m_timerGauge!.m_Image!.FillAmount, 4);

        rift.Hide();
        rift.OnScoreGathered(5, "Score");
        // The score keeps its earlier value of 5, although another report arrived after Hide.
        Assert.Equal(5, rift.m_currentScore);
    }
}
