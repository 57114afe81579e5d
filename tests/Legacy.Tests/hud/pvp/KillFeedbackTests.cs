/*
 * Exercises the kill feed: how entries stack, fade, expire and slide up, and how the arena HUD
 * drives them. Feed builds a manager around an inactive template entry, and Run hands it time
 * directly, without moving the host clock. New entries go to the front of m_feedbackAlives, so
 * index 0 is the latest kill. An entry fades in, waits and fades out before it leaves that list.
 */
using Engine.Diagnostics;
using Engine.Mathematics;
using Engine.SceneGraph;
using Engine.UI;
using ValdorGame;

namespace Legacy.Tests.Hud;

[Collection(LegacyStateCollection.Name)]
public sealed class KillFeedbackTests : HudTestWorld
{
    private static KillFeedbackManager Feed()
    {
        new SceneObject("Entities").AddComponent<ValdorGameEntitiesManager>();
        SceneObject template = Element("Entry", null, 200f);
        KillFeedbackInstance entry = template.AddComponent<KillFeedbackInstance>();
        entry.m_cg = template.AddComponent<CanvasGroup>();
        entry.m_killerBorderIcon = Element("KillerBorder", template).AddComponent<Image>();
        // The in and out times keep their defaults of 0.25 s each, so with this wait an entry
        // lives 1.5 s.
        entry.m_waitDuration = 1f;
        template.SetActive(false);
        var feed = new KillFeedbackManager
        {
            m_feedbackTemplate = template,
            m_feedbackContainer = Element("Feed", null, 300f).GetComponent<UiRect>(),
            m_space = 2f,
            m_durationMoveOnStep = 0.5f,
        };
        feed.Init();
        return feed;
    }

    /// <summary>
    /// Passes dt straight to the manager; the 1e-4 margin keeps float drift from adding an extra
    /// update.
    /// </summary>
    private static void Run(KillFeedbackManager feed, float seconds, float dt = 0.05f)
    {
        for (float t = 0f; t < seconds - 1e-4f; t += dt)
        {
            feed.ManualUpdate(dt);
        }
    }

    [Fact]
    public void A_second_kill_shows_one_slot_lower_and_slides_up_in_one_step_time_when_the_first_dies()
    {
        KillFeedbackManager feed = Feed();
        feed.AddFeedback(null, Color.Red, null, Color.Blue);
        Run(feed, 0.5f);
        feed.AddFeedback(null, Color.Green, null, Color.Blue);
        feed.ManualUpdate(0.05f);

        KillFeedbackManager.InstanceData first = feed.m_feedbackAlives[1];
        KillFeedbackManager.InstanceData second = feed.m_feedbackAlives[0];
        Assert.Equal(Color.Green, second.Instance.m_killerBorderIcon!.Color);
        Assert.Equal(0f, first.ActualPosY);
        // One slot is the entry height plus the gap: 10 + 2 = 12.
        Assert.Equal(12f, second.ActualPosY, 4);

        // The first entry: 0.25 s in, 1 s wait, 0.25 s out, then it dies and goes back to the pool.
        Run(feed, 1.25f);
        Assert.Single(feed.m_feedbackAlives);
        Assert.False(first.Instance.SceneObject.ActiveSelf);
        // The first entry died about 0.3 s ago, so the second is part-way up, near 6, and still
        // moving when measured.
        float before = second.ActualPosY;
        Assert.True(before is > 0f and < 12f);

        // One entry height (10) per half second: 2 up in a tenth of a second.
        Run(feed, 0.1f);
        Assert.Equal(before - 2f, second.ActualPosY, 3);
        // ActualPosY counts downward from the top slot, so the anchored y is its negative.
        Assert.Equal(new System.Numerics.Vector2(0f, -second.ActualPosY), second.Instance.m_rt!.AnchoredPosition);
    }

    [Fact]
    public void An_entry_waits_only_once_both_its_slide_and_its_fade_in_are_over()
    {
        SceneObject obj = Element("Entry", null, 200f);
        KillFeedbackInstance entry = obj.AddComponent<KillFeedbackInstance>();
        entry.m_cg = obj.AddComponent<CanvasGroup>();
        entry.m_moveInDuration = 0.25f;
        entry.m_alphaInDuration = 0.5f;
        entry.Init(new KillFeedbackManager(), null, null, 200f, 10f, Color.Red, Color.Blue);

        // At 0.3 s the 0.25 s slide is over but the 0.5 s fade is not; at 0.55 s both are.
        entry.ManualUpdate(0.3f, 0f);
        Assert.Equal(KillFeedbackInstance.AnimStep.In, entry.m_currentStep);
        entry.ManualUpdate(0.25f, 0f);
        Assert.Equal(KillFeedbackInstance.AnimStep.Wait, entry.m_currentStep);
    }

    [Fact]
    public void Removing_from_an_empty_feed_logs_and_changes_nothing()
    {
        KillFeedbackManager feed = Feed();
        // Must return after logging, without throwing or touching the list.
        feed.RemoveFeedback();

        Assert.Empty(feed.m_feedbackAlives);
        Assert.Contains(Logs.Entries(), e => e.Level == LogLevel.Error && e.Message == "Feedback list empty ! Can't Remove");
    }
    [Fact]
    public void The_arena_hud_steps_its_feed_on_the_game_clock_and_hides_its_message_at_start()
    {
        KillFeedbackManager feed = Feed();
        InGamePvpUI hud = new SceneObject("Pvp").AddComponent<InGamePvpUI>();
        hud.m_feedbackManager = feed;
        hud.m_feedbackTextManager.m_centerText = Element("Text").AddComponent<PlainText>();
        // Init hides the text object, so the label has to be assigned before this call.
        hud.Init([Color.Red]);
        Assert.False(hud.m_feedbackTextManager.m_centerText.SceneObject.ActiveSelf);

        hud.AddFeedback(null, Color.Red, null, Color.Blue);
        Host.Step(0.1f);
        // No time is passed in: the HUD takes the 0.1 s step from the clock. Alpha is then 0.1 /
        // 0.25 = 0.4.
        hud.ManualUpdate();

        Assert.Equal(0.1f, feed.m_feedbackAlives[0].Instance.m_currentTime, 3);
        Assert.Equal(0.4f, feed.m_feedbackAlives[0].Instance.m_cg!.Alpha, 3);
    }
}
