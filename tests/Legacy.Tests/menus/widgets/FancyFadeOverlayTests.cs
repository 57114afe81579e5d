/*
 * Checks the full-screen fade overlay as a state machine moving through fade in, hold and fade out
 * to stopped. The constructor builds an overlay whose lock, unlock and stage callbacks write to
 * one journal, so a test can compare the order of events with a list. Tests request a fade, run
 * the host for a number of 0.05 second frames and read the state. They also cover the end-game
 * hold, which lasts until a skip, unknown decal keys and a paused game clock.
 */
using Engine.Diagnostics;
using Engine.SceneGraph;
using Skarn;
using ValdorGame;

namespace Legacy.Tests.Menus;

public sealed class FancyFadeOverlayTests : MenuTestBase
{
    private readonly ValdorFancyFadeOverlay m_overlay;
    private readonly List<string> m_journal = new();

    public FancyFadeOverlayTests()
    {
        var obj = new SceneObject("Fade");
        m_overlay = obj.AddComponent<ValdorFancyFadeOverlay>();
        m_overlay.m_circle = new SceneObject("Circle");
        m_overlay.m_decal = new SceneObject("Decal");
        m_overlay.m_decalBackground = new SceneObject("DecalBackground");
        // No decal exists for this key, so Initialize logs an error that a test below looks for.
        m_overlay.colorDatas = [new FadeColorData { m_decalDataGuid = "NoSuchDecal" }];
        m_overlay.UnconditionalFadeInAction = () => m_journal.Add("lock");
        m_overlay.UnconditionalFadeOutAction = () => m_journal.Add("unlock");
        m_overlay.Initialize();
        // Drops whatever Initialize wrote, so each journal starts with the test's own request.
        m_journal.Clear();
    }

    /// <summary>
    /// Times are in seconds, in the order fade in, hold, fade out. The last four arguments record
    /// the callbacks of the stages under readable names.
    /// </summary>
    private FancyFadeData Data(float fadeIn, float freeze, float fadeOut) => new(
        fadeIn,
        freeze,
        fadeOut,
        () => m_journal.Add("fade in"),
        () => m_journal.Add("freeze"),
        () => m_journal.Add("fade out"),
        () => m_journal.Add("end"));

    [Fact]
    public void A_full_fade_runs_its_four_callbacks_in_order_and_switches_itself_off()
    {
        m_overlay.RequestFullFade(Data(0.2f, 0.2f, 0.2f));
        Assert.Equal(FadeState.FadeIn, m_overlay.CurrentState);
        Assert.True(m_overlay.SceneObject.ActiveSelf);

        // The stages last 0.6 seconds in all and 60 frames give 3 seconds, so the fade has ended
        // well before the checks.
        Host.RunFrames(60, 0.05f);

        Assert.Equal(["lock", "fade in", "freeze", "fade out", "end", "unlock"], m_journal);
        Assert.Equal(FadeState.Stopped, m_overlay.CurrentState);
        Assert.False(m_overlay.SceneObject.ActiveSelf);
    }

    [Fact]
    public void An_unknown_decal_key_is_logged_and_the_fade_still_runs()
    {
        // This error comes from the Initialize call in the constructor, as no fade has been
        // requested yet.
        Assert.Contains(Logs.Messages(LogLevel.Error), line => line.Contains("NoSuchDecal", StringComparison.Ordinal));
        Assert.Null(m_overlay.CurrentDecal);

        m_overlay.colorDatas = [new FadeColorData { m_decalDataGuid = "" }];
        m_overlay.RequestFadeIn(Data(0.1f, 0.1f, 0.1f), "Title", "Sub", null, FadeColorDataMode.Arena);
        Host.RunFrames(20, 0.05f);

        Assert.Equal(FadeState.Faded, m_overlay.CurrentState);
        // A fade in alone stops at the hold: no fade out, no end, and the lock is kept.
        Assert.Equal(["lock", "fade in", "freeze"], m_journal);
        Assert.Contains(Logs.Messages(LogLevel.Error), line => line.Contains("\"\"", StringComparison.Ordinal));
    }

    [Fact]
    public void An_unknown_decal_key_with_an_asset_database_loaded_is_logged_and_the_overlay_still_starts()
    {
        using var database = new Legacy.Tests.Loading.AssetDatabaseFixture();
        // A second overlay is needed because the shared one was initialised before the database
        // was loaded.
        var overlay = new SceneObject("Fade with database").AddComponent<ValdorFancyFadeOverlay>();
        overlay.m_circle = new SceneObject("Circle");
        overlay.m_decal = new SceneObject("Decal");
        overlay.m_decalBackground = new SceneObject("DecalBackground");
        overlay.colorDatas = [new FadeColorData { m_decalDataGuid = "NotInTheDatabase" }];

        overlay.Initialize();

        Assert.Contains(Logs.Messages(LogLevel.Error), line => line.Contains("Fade overlay: no decal for key \"NotInTheDatabase\"", StringComparison.Ordinal));
        Assert.Null(overlay.CurrentDecal);
        Assert.Equal(FadeState.Stopped, overlay.CurrentState);
    }

    [Fact]
    public void A_skip_asked_before_the_end_game_hold_still_ends_it()
    {
        m_overlay.RequestEndGameFadeIn(Data(0.2f, 0.2f, 0.2f));
        // Asked while the fade in is still running. The request is remembered and ends the hold
        // when it is reached.
        m_overlay.RequestSkipEndGameFreeze();

        Host.RunFrames(40, 0.05f);

        Assert.Equal(FadeState.Stopped, m_overlay.CurrentState);
        Assert.Equal(["lock", "fade in", "freeze", "fade out", "end", "unlock"], m_journal);
    }

    [Fact]
    public void The_end_game_hold_waits_for_a_skip_and_a_new_request_forgets_an_old_skip()
    {
        // A skip asked before the request is dropped by it, so the hold below must still wait.
        m_overlay.RequestSkipEndGameFreeze();
        m_overlay.RequestEndGameFadeIn(Data(0.2f, 0.2f, 0.2f));

        // Five seconds are far longer than the three stages together, so only the missing skip can
        // keep the overlay in its hold.
        Host.RunFrames(100, 0.05f);
        Assert.Equal(FadeState.EndGameFaded, m_overlay.CurrentState);

        m_overlay.RequestSkipEndGameFreeze();
        Host.RunFrames(20, 0.05f);
        Assert.Equal(FadeState.Stopped, m_overlay.CurrentState);
    }

    [Fact]
    public void A_time_of_zero_keeps_the_previous_duration_and_a_fade_out_holds_the_faded_look_first()
    {
        m_overlay.RequestFadeOut(Data(0.1f, 0f, 0.1f));

        Assert.Equal(FadeState.Faded, m_overlay.CurrentState);
        Assert.Equal(1f, m_overlay.FreezDuration);
        // The hold time of 0 left the earlier 1 second in force. After 15 frames 0.75 seconds have
        // passed and the hold goes on; after 30 it is 1.5, past the hold and the 0.1 second fade
        // out.
        Host.RunFrames(15, 0.05f);
        Assert.Equal(FadeState.Faded, m_overlay.CurrentState);
        Host.RunFrames(15, 0.05f);
        Assert.Equal(FadeState.Stopped, m_overlay.CurrentState);
        Assert.Equal(["lock", "freeze", "fade out", "end", "unlock"], m_journal);
    }

    [Fact]
    public void Only_the_end_game_fade_plays_while_the_game_is_paused()
    {
        // The time scale is static and would stop the clock for later tests too, so it is restored
        // in the finally block.
        Engine.Timing.FrameClock.TimeScale = 0f;
        try
        {
            m_overlay.RequestEndGameFadeIn(Data(0.2f, 0.2f, 0.2f));
            Host.RunFrames(10, 0.05f);
            m_overlay.RequestSkipEndGameFreeze();
            Host.RunFrames(10, 0.05f);
            // Read now, because the next request replaces the state.
            FadeState endGame = m_overlay.CurrentState;

            m_overlay.RequestFullFade(Data(0.2f, 0.2f, 0.2f));
            Host.RunFrames(20, 0.05f);

            Assert.Equal(FadeState.Stopped, endGame);
            // The ordinary fade follows the scaled clock, which stands still, so it never leaves
            // its first stage.
            Assert.Equal(FadeState.FadeIn, m_overlay.CurrentState);
        }
        finally
        {
            Engine.Timing.FrameClock.TimeScale = 1f;
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_fade_in_shows_its_decal_and_feedbacks_then_holds_without_updates(bool eliteLoot)
    {
        var feedback = new SceneObject("Elite chest");
        // Starts in the opposite of the expected state, so the check passes only if the overlay
        // has set it.
        feedback.SetActive(!eliteLoot);
        m_overlay.m_eliteMobsFeedbacks = [feedback];

        m_overlay.RequestFadeIn(Data(0.2f, 0.2f, 0.2f), "Title", "Sub", eliteLoot ? [AdditionalFeedbacks.EliteMobLootable] : null, FadeColorDataMode.Default);
        Host.RunFrames(2, 0.05f);
        // Two frames are 0.1 seconds, halfway through the fade in, so the decal is checked while
        // the fade is running.
        bool decalShown = m_overlay.m_decal!.ActiveSelf;
        Host.RunFrames(20, 0.05f);

        Assert.True(decalShown);
        Assert.Equal(eliteLoot, feedback.ActiveSelf);
        Assert.Equal(FadeState.Faded, m_overlay.CurrentState);
        Assert.False(m_overlay.Enabled);
    }

    [Fact]
    public void An_unknown_colour_mode_uses_the_first_set()
    {
        // One colour set is configured and none for this mode, so the lookup falls back to index
        // 0.
        Assert.Same(m_overlay.colorDatas[0], m_overlay.GetFadeColorData(FadeColorDataMode.Showcase));
    }
}
