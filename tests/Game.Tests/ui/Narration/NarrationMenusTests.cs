/*
 * Runs the loading screen, the narration box and the narration cut in simulated time, at a fixed
 * sixtieth of a second per frame. The constructor builds the menus under one root and wakes a
 * single MenuManager, from which the tests fetch each menu by its id. Time moves only through
 * Step, so a duration in seconds becomes a number of frames, and texts, alphas and scales are
 * compared at those moments. Input, the controller singleton, the time scale and the screen's
 * sleep timeout are static, so they are put back around each test.
 */
using Delve.Content.Menus;
using Delve.Framework.Utils;
using Delve.Inputs;
using Delve.Inputs.User;
using Delve.Time;
using Delve.UI.Data.Menu;
using Delve.UI.Definitions;
using Delve.UI.Menu;
using Delve.UI.Settings;
using Engine.Input;
using Engine.Rendering;
using Engine.SceneGraph;
using Engine.Timing;

namespace Game.Tests.ui.Narration;

/// <summary>The shipped loading screen, narration box and narration transition under a woken menu manager.</summary>
[Collection(GameStateCollection.Name)]
public sealed class NarrationMenusTests : UiTestBase
{
    /// <summary>
    /// Sixty steps make one second, which is how the frame counts in the tests are to be read.
    /// </summary>
    private const float Frame = 1f / 60f;

    private readonly MenuManager m_manager;

    public NarrationMenusTests()
    {
        InputSystem.Reset();
        VirtualUI.Register();
        // Drops an instance left by an earlier test, so that Instance on the next line is a new
        // one, initialized against the input system just reset.
        Singleton<UserControllerManager>.ResetInstance();
        UserControllerManager.Instance.Initialize();
        FrameClock.TimeScale = 1f;
        var root = new SceneObject("Menus");
        NarrationMenusRecipe.Build(root);
        // Assigned before the manager is woken, so the narration menu already has its settings
        // when the manager starts to use it.
        root.GetComponentInChildren<MenuNarration>(true)!.Settings = new MenuNarrationSettings();
        // Added once the recipe has built the menus under the same root, because ManualAwake
        // follows at once and FindMenu has to return them afterwards.
        m_manager = root.AddComponent<MenuManager>();
        m_manager.ManualAwake();
    }

    private MenuTransition Transition => (MenuTransition)m_manager.FindMenu(MenuId.Transition)!;

    private MenuNarration Narration => (MenuNarration)m_manager.FindMenu(MenuId.Narration)!;

    private MenuNarrationTransition Cut => (MenuNarrationTransition)m_manager.FindMenu(MenuId.NarrationTransition)!;

    /// <summary>
    /// A test may end with the loading screen still open or the time scale at 0. Both the sleep
    /// timeout and the time scale are static and would carry over into the next test.
    /// </summary>
    public override void Dispose()
    {
        Singleton<UserControllerManager>.ResetInstance();
        InputSystem.Reset();
        FrameClock.TimeScale = 1f;
        Screen.SleepTimeout = Screen.SystemSetting;
        base.Dispose();
    }

    /// <summary>
    /// Plays whole frames in a fixed order: the clocks first, then the menus, then the host. The
    /// menus therefore see the time of the current frame.
    /// </summary>
    private void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            // The second argument is true while the time scale is 0, so a paused game still steps
            // its frames.
            Advance(Frame, FrameClock.TimeScale == 0f);
            TimeManager.StepForTests(Frame);
            m_manager.ManualUpdate();
            Host.Step();
        }
    }

    [Fact]
    public void The_loading_gauge_runs_by_itself_to_89_percent_at_1_78_seconds_then_creeps_towards_full()
    {
        m_manager.ShowMenu(MenuId.Transition, [new MenuTransitionData { Text = "Tip" }]);
        Assert.Null(Transition.ActionMap);
        Assert.Equal(Screen.NeverSleep, Screen.SleepTimeout);
        Assert.Equal("Tip", Transition.TipText);

        // 108 frames are 1.8 seconds, just past the 1.78 at which a two-second run reaches 89
        // percent.
        Step(108);
        Assert.Equal("89%", Transition.ProgressText);
        Step(600);
        // After ten more seconds the value is still below 1: the gauge never fills by itself in
        // that time, and the truncated text stays at 99%.
        Assert.InRange(Transition.ProgressValue, 0.99f, 0.9999999f);
        Assert.Equal("99%", Transition.ProgressText);

        m_manager.HideCurrentMenu();
        Assert.Equal(Screen.SystemSetting, Screen.SleepTimeout);
    }

    /// <summary>
    /// Truncation keeps "100%" for a full gauge, since rounding would already print it for 0.999.
    /// Values outside 0 to 1 are clamped in the fill as well as in the text.
    /// </summary>
    [Theory]
    [InlineData(0.999f, 0.999f, "99%")]
    [InlineData(1.7f, 1f, "100%")]
    [InlineData(-1f, 0f, "0%")]
    public void A_progress_value_is_clamped_and_printed_truncated(float value, float fill, string printed)
    {
        Transition.SetProgressValue(value);

        Assert.Equal((fill, printed), (Transition.ProgressValue, Transition.ProgressText));
    }

    [Fact]
    public void A_set_up_without_data_keeps_the_screen_and_one_of_another_type_empties_the_tip()
    {
        Transition.SetupData([new MenuTransitionData { Text = "First" }]);
        Transition.SetProgressValue(0.5f);
        // An empty array leaves tip and progress untouched, while an argument of an unexpected
        // type counts as a new set-up: it empties the tip, returns the gauge to 0 and turns
        // automatic progress on.
        Transition.SetupData([]);
        Assert.Equal(("First", 0.5f), (Transition.TipText, Transition.ProgressValue));

        Transition.SetupData(["something else"]);
        Assert.Equal((string.Empty, 0f), (Transition.TipText, Transition.ProgressValue));
        Assert.True(Transition.UseAutoProgress);
    }

    [Fact]
    public void Each_set_up_fits_its_picture_and_restarts_a_two_second_run_whatever_the_last_one_was()
    {
        // A ten-second run comes first, so that a duration left over from it would show up in the
        // check for 2 seconds.
        Transition.StartAutoProgress(0.5f, 10f);
        var wide = new Texture2D("Wide", 32, 8);

        Transition.SetupData([new MenuTransitionData { Text = "Tip", BackroundImage = wide }]);

        Assert.Equal(2f, Transition.ExpectedDuration);
        Assert.Same(wide, Transition.m_transitionBackground!.Texture);
        Assert.Equal(Engine.UI.AspectMode.EnvelopeParent, Transition.m_transitionBackgroundAspectRatioFitter!.AspectMode);
        // 32 divided by 8: the ratio comes from the picture's own size.
        Assert.Equal(4f, Transition.m_transitionBackgroundAspectRatioFitter.AspectRatio);
    }

    [Fact]
    public void A_twenty_character_line_reveals_at_a_reading_pace_and_a_flash_shows_it_whole()
    {
        m_manager.ShowMenu(MenuId.Narration, []);
        Step(30);
        Narration.SetDialog("Guard", null, 0f, 0f, "Halt! Who goes here?", true);
        Assert.True(Narration.IsSpeaking);
        Assert.Equal(NarrationMenusRecipe.RevealCharactersPerSecond, Narration.CurrentWordSpeed);

        // A quarter of a second shows ten of its twenty characters.
        Step(15);
        Assert.Equal(10, Narration.RevealedCount);
        // "Halt! Who " is ten characters with its trailing space. The rest of the line is already
        // in the text, behind a colour tag whose alpha is zero.
        Assert.StartsWith("Halt! Who <color=#FFFFFF00>goes", Narration.m_dialogue!.Text, StringComparison.Ordinal);

        Narration.FlashEndSpeak();
        // The flash is followed by one frame before the finished line, the silent state and the
        // arrow are checked.
        Step();
        Assert.False(Narration.IsSpeaking);
        Assert.Equal("Halt! Who goes here?", Narration.m_dialogue.Text);
        Assert.True(Narration.m_nextArrowAnimator!.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// The length is held between 30 and 150: 5 gives the same speed as 30, and 400 the same as
    /// 150. Halfway, 90 characters give 60, midway between 40 and 80.
    /// </summary>
    [Theory]
    [InlineData(5, 40)]
    [InlineData(30, 40)]
    [InlineData(90, 60)]
    [InlineData(150, 80)]
    [InlineData(400, 80)]
    public void The_reveal_speed_follows_the_curve_over_the_length_bounds(int length, int speed)
    {
        Assert.Equal(speed, Narration.ComputeWordSpeed(length));
    }

    [Fact]
    public void A_speaker_without_a_name_shows_question_marks_and_a_picture_loads_once_per_opening()
    {
        m_manager.ShowMenu(MenuId.Narration, []);
        Narration.SetDialog(null, NarrationMenusRecipe.NarratorPicturePath, 0f, 0f, "One.", true);
        Assert.Equal(MenuNarration.c_noName, Narration.m_name!.Text);
        Assert.True(Narration.m_picto!.SceneObject.ActiveSelf);
        Assert.Equal(new System.Numerics.Vector2(256f, 512f), Narration.m_picto.UiRect.SizeDelta);
        Assert.True(Narration.m_characterAnimator!.IsAnimationPlaying(MenuNarration.ShowCharacterTrack));

        // Stopped by hand so that the next check can tell a restart from a leftover: the same
        // speaker with the same picture must not start an animation.
        Narration.m_characterAnimator.StopAnimation(MenuNarration.ShowCharacterTrack, false);
        Narration.SetDialog(null, NarrationMenusRecipe.NarratorPicturePath, 0f, 0f, "Two.", true);
        Assert.False(Narration.m_characterAnimator.IsPlaying);
        Narration.SetDialog("Other", null, 0f, 0f, "Three.", true);
        // The picture returns after a speaker without one. It slides in with a quick track and
        // comes from the texture already loaded, so the load count stays at 1.
        Narration.SetDialog(null, NarrationMenusRecipe.NarratorPicturePath, 0f, 0f, "Four.", false);

        Assert.Equal(1, Narration.TextureLoads);
        Assert.True(Narration.m_characterAnimator.IsAnimationPlaying(MenuNarration.ShowCharacterQuickRightTrack));
    }

    [Fact]
    public void A_known_speakers_pictures_alternate_sides_the_arrow_waits_for_the_line_and_a_new_opening_meets_speakers_anew()
    {
        const string other = "Tests/Narration/Other";
        // The catalog is static and keeps its entries between tests, so the path is registered
        // only when it is missing.
        if (!Engine.Content.ContentCatalog.IsRegistered(other))
        {
            Engine.Content.ContentCatalog.Register(other, static () => new Engine.Rendering.Texture2D("Other", 128, 128));
        }

        m_manager.ShowMenu(MenuId.Narration, []);
        Step(60);
        Narration.SetDialog("Guard", NarrationMenusRecipe.NarratorPicturePath, 0f, 0f, "One.", true);
        Narration.FlashEndSpeak();
        Step();
        Assert.True(Narration.m_nextArrowAnimator!.SceneObject.ActiveSelf);

        Narration.SetDialog("Guard", other, 0f, 0f, "Two.", true);
        Assert.False(Narration.m_nextArrowAnimator.SceneObject.ActiveSelf);
        Assert.True(Narration.m_characterAnimator!.IsAnimationPlaying(MenuNarration.ShowCharacterQuickRightTrack));
        var sides = new List<string>();
        // The picture change above went right, so three more changes have to give left, right,
        // left. Each url differs from the one before it, as an unchanged picture would not move.
        foreach (string url in new[] { NarrationMenusRecipe.NarratorPicturePath, other, NarrationMenusRecipe.NarratorPicturePath })
        {
            Narration.SetDialog("Guard", url, 0f, 0f, "More.", true);
            sides.Add(Narration.m_characterAnimator!.IsAnimationPlaying(MenuNarration.ShowCharacterQuickLeftTrack) ? "left" : Narration.m_characterAnimator.IsAnimationPlaying(MenuNarration.ShowCharacterQuickRightTrack) ? "right" : "none");
        }

        Assert.Equal(["left", "right", "left"], sides);
        m_manager.HideCurrentMenu();
        // Two seconds let the menu finish closing. After reopening, Guard is treated as a new
        // speaker and gets the full entrance track in place of a quick one.
        Step(120);
        m_manager.ShowMenu(MenuId.Narration, []);
        Narration.SetDialog("Guard", NarrationMenusRecipe.NarratorPicturePath, 0f, 0f, "Again.", false);
        Assert.True(Narration.m_characterAnimator!.IsAnimationPlaying(MenuNarration.ShowCharacterTrack));
    }

    [Fact]
    public void A_missing_picture_is_hidden_with_a_warning()
    {
        Narration.SetDialog("Ghost", "Placeholders/Narration/Nobody", 0f, 0f, "Boo.", false);

        Assert.False(Narration.m_picto!.SceneObject.ActiveSelf);
        // The warning names the path, the speaker and the line, and the comparison is literal, so
        // a change of wording in the menu has to be repeated here.
        Assert.Contains("[MenuNarration] Loading texture failed: 'Placeholders/Narration/Nobody' during dialog Ghost]'Boo.'", Logs.Messages(Engine.Diagnostics.LogLevel.Warning));
    }

    [Fact]
    public void Choices_share_the_widest_width_and_an_unavailable_one_is_disabled()
    {
        m_manager.ShowMenu(MenuId.Narration, []);
        Narration.SetDialog("Guard", null, 0f, 0f, "Pay?", false,
            [new IMenuNarration.Choice { Id = "yes", Text = "Yes", Highlight = true }, new IMenuNarration.Choice { Id = "no", Text = "No, never", Available = false }],
            null);

        Assert.Equal(2, Narration.ChoiceButtons.Count);
        Assert.True(Narration.ChoiceButtons[0].IsEnable);
        Assert.False(Narration.ChoiceButtons[1].IsEnable);
        // "Yes" is given the same width as the longer "No, never".
        Assert.Equal(Narration.ChoiceButtons[0].UiRect().SizeDelta.X, Narration.ChoiceButtons[1].UiRect().SizeDelta.X);
        // The buttons exist as soon as the dialog is set, but their layout stays hidden until the
        // line has been shown whole.
        Assert.False(Narration.m_choiceButtonsLayout!.SceneObject.ActiveSelf);

        Narration.FlashEndSpeak();
        Step();
        Assert.True(Narration.m_choiceButtonsLayout.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_black_screen_covers_runs_the_action_uncovers_closes_and_then_calls_after()
    {
        var journal = new List<(string What, float At)>();
        float now = 0f;
        // Both callbacks read now while Step runs, before the frame is added to it, so a recorded
        // time is the start of its frame.
        Cut.ShowTransition(IMenuNarrationTransition.ETransitionType.BlackScreen, () => journal.Add(("action", now)), () => journal.Add(("after", now)));
        Engine.UI.Image black = Cut.m_blackBackground!.GetComponent<Engine.UI.Image>()!;
        float alphaAtHalf = -1f;
        // Ends once both callbacks have run. The limit of 600 frames, ten seconds, turns a
        // callback that never comes into a failed assertion instead of an endless loop.
        for (int frame = 0; frame < 600 && journal.Count < 2; frame++)
        {
            Step();
            now += Frame;
            if (frame == 59)
            {
                alphaAtHalf = black.Color.a;
            }
        }

        // One second into the two-second fade a linear ramp would stand at 0.5; about an eighth
        // means that the fade starts slowly.
        Assert.InRange(alphaAtHalf, 0.1f, 0.15f);
        Assert.Equal(["action", "after"], journal.Select(j => j.What));
        Assert.InRange(journal[0].At, 3.9f, 4.15f);
        Assert.InRange(journal[1].At - journal[0].At, 2.15f, 2.35f);
        Assert.NotEqual(MenuState.Open, Cut.State);
    }

    [Fact]
    public void A_black_screen_shown_while_the_game_is_paused_still_runs_its_action()
    {
        FrameClock.TimeScale = 0f;
        bool acted = false;

        Cut.ShowTransition(IMenuNarrationTransition.ETransitionType.BlackScreen, () => acted = true, null);
        // Five seconds, more than the roughly four that the action needs in the test above. With
        // the time scale at 0, the cut cannot depend on scaled time.
        Step(300);

        Assert.True(acted);
    }

    [Fact]
    public void An_illustration_grows_to_105_percent_while_it_stays_then_both_fade_away()
    {
        bool acted = false;
        Cut.ShowTransition(IMenuNarrationTransition.ETransitionType.UnlockHero, () => acted = true, null);
        Assert.Same(Cut.m_unlockAllHero, Cut.m_imageForground!.GetComponent<Engine.UI.Image>()!.Sprite);

        // Two seconds to black, two for the picture, then ten of zoom.
        Step(60 * 9);
        Assert.False(acted);
        Assert.InRange(Cut.m_imageForground.Transform.LocalScale.X, 1.02f, 1.03f);
        Step((60 * 5) + 10);
        Assert.True(acted);
        Assert.Equal(1.05f, Cut.m_imageForground.Transform.LocalScale.X, 4);

        // Two seconds to take the picture away, two more for the black.
        Step(60 * 2);
        Assert.Equal(0f, Cut.m_imageForground.GetComponent<Engine.UI.Image>()!.Color.a);
        Assert.InRange(Cut.m_blackBackground!.GetComponent<Engine.UI.Image>()!.Color.a, 0.99f, 1f);
        Step((60 * 2) + 30);
        Assert.Equal(0f, Cut.m_blackBackground.GetComponent<Engine.UI.Image>()!.Color.a);
        Assert.NotEqual(MenuState.Open, Cut.State);
    }

    [Fact]
    public void A_cut_closing_over_a_stacked_narration_leaves_the_HUD_hidden_until_the_narration_closes()
    {
        m_manager.ShowMenu(MenuId.Narration, []);
        m_manager.ShowMenuInOverlay(MenuId.NarrationTransition, []);

        // The narration opened over a HUD that was hidden for gameplay.
        Narration.PreviouState = Delve.UI.HUD.HUDManager.HUDState.GameplayHidden;
        Cut.ProcessHide();

        // The cut passes the restoring on to the narration beneath it: its own state to return to
        // becomes Hidden, and the narration's changes from GameplayHidden to FullShown.
        Assert.Equal(Delve.UI.HUD.HUDManager.HUDState.Hidden, Cut.PreviouState);
        Assert.Equal(Delve.UI.HUD.HUDManager.HUDState.FullShown, Narration.PreviouState);
    }

    [Fact]
    public void An_unknown_transition_type_is_not_implemented()
    {
        // C# allows the cast of any integer to an enum, so a value without a case does reach the
        // method and has to fail loudly.
        Assert.Throws<NotImplementedException>(() => Cut.ShowTransition((IMenuNarrationTransition.ETransitionType)7, null, null));
    }
}

/// <summary>
/// Lets the choice test compare button widths; a button whose object has no UiRect yields null here
/// despite the non-null return type.
/// </summary>
internal static class ButtonRect
{
    public static Engine.UI.UiRect UiRect(this Delve.UI.Components.UIButton button) => button.SceneObject.GetComponent<Engine.UI.UiRect>()!;
}
