/*
 * Drives the feedback banner through its whole life: text assembly, show, timed hold, hide and the
 * queue behind it. A shared builder makes a banner with two configured kinds and empty animation
 * tracks, and a frame helper advances the clock, the animation coordinator and the banner in that
 * order. Tests then compare the text, active state and queue after a counted number of
 * quarter-second frames. One test puts a controller between the frame loop and the banner, and the
 * last covers messages timed from the end of a game.
 */
using Delve.Framework.GUIAnimation;
using Engine.Diagnostics;
using Engine.Mathematics;
using Engine.SceneGraph;
using Engine.Text;
using Engine.UI;
using Framework.UI.Animation;
using ValdorGame;
using static ValdorGame.IngameFeedbacks;

namespace Legacy.Tests.Hud;

[Collection(LegacyStateCollection.Name)]
public sealed class IngameFeedbacksTests : HudTestWorld
{
    /// <summary>
    /// Set by Banner and read by Frames and the controller test, so Banner has to be called first
    /// in each test that advances frames.
    /// </summary>
    private ValdorGUIAnimationCoordinator? m_coordinator;

    private IngameFeedbacks Banner(out PlainText text)
    {
        SceneObject obj = Element("Banner");
        obj.SetActive(false);
        m_coordinator = obj.AddComponent<ValdorGUIAnimationCoordinator>();
        // With manual updating the tracks advance only when a test calls ManualUpdate, which keeps
        // the frame counts below predictable.
        m_coordinator.IsManuallyUpdated = true;
        foreach (string track in new[] { SHOW_TRACK, HIDE_TRACK, APPEND_BEGIN_TRACK, APPEND_END_TRACK })
        {
            m_coordinator.AddNewTrack(track);
        }

        IngameFeedbacks banner = obj.AddComponent<IngameFeedbacks>();
        text = Element("Text", obj).AddComponent<PlainText>();
        banner.m_displayedText = text;
        // Only CurrentFloor and CustomMessage are configured. Plain string feedbacks come out as a
        // single white variable text, while a kind outside this list has nothing to show.
        banner.m_feedbacks =
        [
            new IngameFeedbackInfo
            {
                type = IngameFeedbackTypes.CurrentFloor,
                texts =
                [
                    new IngameFeedbackText { text = "Floor", textType = TextType.Unlocalized, textColor = new Color(1f, 0f, 0f, 1f) },
                    new IngameFeedbackText { text = "?", textType = TextType.Variable, biggerSize = true },
                    new IngameFeedbackText { text = "-", textType = TextType.Variable },
                ],
            },
            new IngameFeedbackInfo
            {
                type = IngameFeedbackTypes.CustomMessage,
                texts = [new IngameFeedbackText { textType = TextType.Variable }],
            },
        ];
        // Switching on and straight off lets the components wake up with their fields filled in,
        // yet leaves the banner hidden, so a test can see that sending a feedback is what
        // activates it.
        obj.SetActive(true);
        obj.SetActive(false);
        return banner;
    }

    /// <summary>
    /// The clock moves first because the coordinator and the banner both work from the new frame's
    /// time. The banner comes last so that it sees tracks that ended in this same frame. With the
    /// default step, four frames make one second.
    /// </summary>
    private void Frames(IngameFeedbacks banner, int count, float dt = 0.25f)
    {
        for (int i = 0; i < count; i++)
        {
            Host.Step(dt);
            m_coordinator!.ManualUpdate();
            banner.ManualUpdate();
        }
    }

    [Fact]
    public void A_feedback_is_built_from_its_coloured_pieces_and_the_next_waits_for_the_hold_and_hide()
    {
        IngameFeedbacks banner = Banner(out PlainText text);

        banner.SendFeedback(IngameFeedbackTypes.CurrentFloor, 0f, ["2/5", "A"]);
        Assert.True(banner.SceneObject.ActiveSelf);
        // Pieces are joined with spaces and each gets its own colour tag. "Floor" keeps its
        // configured text and red colour; the two variable pieces take "2/5" and "A" in order,
        // replacing "?" and "-", and fall back to white. Only the piece marked biggerSize is
        // wrapped in a size tag.
        Assert.Equal("<color=#FF0000>Floor</color> <size=64><color=#FFFFFF>2/5</color></size> <color=#FFFFFF>A</color>", text.Text);
        banner.SendFeedback("Hello", 1f);
        // The second feedback waits in the queue, as the first is still on screen.
        Assert.Single(banner.m_feedbacksQueue);

        // Seven frames are 1.75 seconds and the first text is still up; three more, 2.5 seconds in
        // all, are enough for it to hide and for the queued one to replace it.
        Frames(banner, 7);
        Assert.Contains("2/5", text.Text, StringComparison.Ordinal);
        Frames(banner, 3);
        Assert.Equal("<color=#FFFFFF>Hello</color>", text.Text);

        Frames(banner, 8);
        Assert.False(banner.SceneObject.ActiveSelf);
        Assert.False(banner.IsDisplayingFeedbacks);
    }

    [Fact]
    public void A_feedback_with_a_sprite_hides_the_default_icon_and_one_without_shows_it_over_the_last_sprite()
    {
        IngameFeedbacks banner = Banner(out PlainText text);
        var sprite = new Sprite("Icon", null, new Rect(0f, 0f, 8f, 8f), System.Numerics.Vector2.Zero);
        banner.m_feedbacks[0].icon = sprite;
        banner.m_iconObject = Element("Icon", banner.SceneObject).AddComponent<Image>();
        banner.m_defaultIcon = Element("Default", banner.SceneObject).AddComponent<CanvasGroup>();

        banner.SendFeedback(IngameFeedbackTypes.CurrentFloor, 0f, ["2/5", "A"]);
        Assert.Same(sprite, banner.m_iconObject.Sprite);
        // The default icon is hidden through its alpha, not by deactivating its object.
        Assert.Equal(0f, banner.m_defaultIcon.Alpha);

        banner.SendFeedback("Hello", 1f);
        Frames(banner, 10);
        Assert.Equal("<color=#FFFFFF>Hello</color>", text.Text);
        Assert.Equal(1f, banner.m_defaultIcon.Alpha);
        // The feedback without an icon leaves the old sprite assigned; the default icon's alpha
        // going back to 1 is what changes the picture.
        Assert.Same(sprite, banner.m_iconObject.Sprite);
    }

    [Fact]
    public void The_hold_runs_on_the_game_clock_so_a_paused_game_keeps_the_feedback_up()
    {
        IngameFeedbacks banner = Banner(out PlainText text);
        banner.SendFeedback("Hello", 1f);
        // Three frames, 0.75 seconds, bring the banner past its show track and into the hold, the
        // phase this test needs to freeze.
        Frames(banner, 3);
        Assert.True(banner.m_isWaitingFeedbackDuration);

        try
        {
            Engine.Timing.FrameClock.TimeScale = 0f;
            // Twelve steps of 0.25 would be three seconds, well over the one-second hold, so the
            // banner can only still be waiting because scaled time stood still.
            Frames(banner, 12);
            Assert.True(banner.m_isWaitingFeedbackDuration);
            Assert.True(banner.IsDisplayingFeedbacks);
        }
        finally
        {
            // The time scale is static and would stay at zero for later tests, so it is restored
            // even when an assertion above throws.
            Engine.Timing.FrameClock.TimeScale = 1f;
        }

        Frames(banner, 12);
        Assert.False(banner.IsDisplayingFeedbacks);
        Assert.Equal("<color=#FFFFFF>Hello</color>", text.Text);
    }

    [Fact]
    public void Too_few_variables_fill_the_first_texts_keep_the_rest_and_warn()
    {
        IngameFeedbacks banner = Banner(out PlainText text);

        banner.SendFeedback(IngameFeedbackTypes.CurrentFloor, 0f, ["3"]);

        Assert.True(banner.SceneObject.ActiveSelf);
        // The single value "3" goes to the first variable piece; the second has none left and
        // keeps its configured "-".
        Assert.Contains("3</color></size> <color=#FFFFFF>-</color>", text.Text, StringComparison.Ordinal);
        Assert.Contains(Logs.Entries(), e => e.Level == LogLevel.Warning && e.Message.Contains("CurrentFloor", StringComparison.Ordinal));
    }

    [Fact]
    public void Unknown_kinds_show_nothing_and_a_withdrawn_queued_feedback_is_never_shown()
    {
        IngameFeedbacks banner = Banner(out PlainText text);
        // HurryUp is absent from the kinds set up in Banner, so the returned handle is invalid and
        // the object stays inactive.
        Assert.False(banner.SendFeedback(IngameFeedbackTypes.HurryUp, 1f, []).IsValid());
        Assert.False(banner.SceneObject.ActiveSelf);

        var first = banner.SendFeedback("One", 1f);
        var second = banner.AppendFeedback("Two", 1f);
        // The queued feedback is withdrawn before the displayed one. In the other order, hiding
        // the first could let the second through. The text still reading "One" at the end shows
        // that "Two" was never written.
        banner.ClearFeedback(second);
        banner.ClearFeedback(first);
        Frames(banner, 2);

        Assert.Empty(banner.m_feedbacksQueue);
        Assert.False(banner.SceneObject.ActiveSelf);
        Assert.Equal("<color=#FFFFFF>One</color>", text.Text);
    }

    [Fact]
    public void The_controller_puts_the_banner_aside_while_loot_cards_wait_and_brings_it_back_after()
    {
        IngameFeedbacks banner = Banner(out _);
        SceneObject obj = Element("Controller");
        IngameFeedbacksController controller = obj.AddComponent<IngameFeedbacksController>();
        controller.m_ingameFeedbacks = banner;
        controller.m_animationCoordinator = m_coordinator;
        controller.m_lootCounter = Element("Loot").AddComponent<LootCounter>();
        controller.m_guiAnimation = Element("Panel").AddComponent<GUIAnimation>();
        controller.m_guiAnimation.AddNewTrack(IngameFeedbacksController.SHOW_TRACK);
        controller.m_guiAnimation.AddNewTrack(IngameFeedbacksController.HIDE_TRACK);
        // Here the banner is not updated directly: the controller's update is the only path to it,
        // so the controller decides whether the banner's tick moves.
        void Frame()
        {
            Host.Step(0.25f);
            m_coordinator!.ManualUpdate();
            controller.ManualUpdate();
        }

        banner.SendFeedback("Hello", 1f);
        for (int i = 0; i < 3; i++)
        {
            Frame();
        }

        Assert.True(banner.m_isWaitingFeedbackDuration);
        float held = banner.m_tick;
        // A waiting drop is put straight into the queue, as the controller only needs to see that
        // loot is pending.
        controller.m_lootCounter.m_lootQueue.Enqueue(new CurrencyDrop(10, "SoftCurrency", DropRarity.Common, false));
        Frame();
        float aside = banner.m_tick;
        Frame();
        Frame();

        Assert.False(controller.IsActive);
        // The tick still advances in the frame that notices the loot, then stays put for the next
        // two frames. The hold is therefore suspended, not restarted or lost.
        Assert.True(aside > held);
        Assert.Equal(aside, banner.m_tick);

        controller.m_lootCounter.m_lootQueue.Clear();
        Frame();

        Assert.True(controller.IsActive);
        // Three more seconds cover the rest of the interrupted hold and the hide, which shows that
        // the banner resumes and finishes normally.
        for (int i = 0; i < 12; i++)
        {
            Frame();
        }

        Assert.False(banner.IsDisplayingFeedbacks);
        Assert.False(banner.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// With a total of 60 and an offset of 5, the window opens at 60 - 5 = 55, inclusive, and
    /// closes at 60, exclusive. The rows sit on and just beside both ends.
    /// </summary>
    [Theory]
    [InlineData(54.9f, false)]
    [InlineData(55f, true)]
    [InlineData(59.9f, true)]
    [InlineData(60f, false)]
    public void A_message_timed_from_the_end_shows_in_its_last_seconds_and_only_once(float timer, bool shown)
    {
        ValdorBaseGame game = new SceneObject("Game").AddComponent<ValdorBaseGame>();
        // ShouldBeDisplay receives only the total length; the current time comes from this game's
        // timer, so the game has to exist before the check.
        game.m_timer = new ValdorGameTime { m_timerValue = timer };
        int calls = 0;
        var message = new GameTimedMessage(5f, null, 1f, false, () => calls++);

        Assert.Equal(shown, message.ShouldBeDisplay(60f));
        Assert.Equal("", message.GetLocalizedOrEmptyMessage());

        message.OnDisplayCallback();
        // Displaying the message marks it as done, so even the rows at 55 and 59.9, still inside
        // the window, now answer false.
        Assert.False(message.ShouldBeDisplay(60f));
        Assert.Equal(1, calls);
    }
}
