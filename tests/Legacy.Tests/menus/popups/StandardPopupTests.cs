/*
 * Checks the general popups: two and three buttons, waiting, and the dungeon's quit or retry
 * confirmation. Small builders assemble each popup from bare scene objects, and the tests show it,
 * click its buttons or invoke the back key's callback, and read the result. The waiting popup
 * fades over time, so its tests run host frames between Show, Close and the checks. The waiting
 * and confirmation builders also attach a back button component to a MainProcess, because those
 * popups take over the back key while they are up.
 */
using System.Numerics;
using Engine.SceneGraph;
using Engine.Text;
using Engine.UI;
using Legacy.Tests.Profile;
using Skarn;
using ValdorGame;

namespace Legacy.Tests.Menus;

public sealed class StandardPopupTests : MenuTestBase
{
    private static Button LabelledButton(string name, SceneObject parent)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent.Transform, false);
        Button button = obj.AddComponent<Button>();
        var label = new SceneObject(name + "Label");
        label.Transform.SetParent(obj.Transform, false);
        // The text "old" marks a label the popup has not written to, which shows that a hidden
        // button was left alone.
        label.AddComponent<PlainText>().Text = "old";
        return button;
    }

    /// <summary>
    /// The search includes inactive objects, since a hidden button's label has to be readable too.
    /// </summary>
    private static string Label(Button button) => button.SceneObject.GetComponentInChildren<TextGraphic>(true)!.Text;

    private static TwoButtonsPopup TwoButtons()
    {
        var obj = new SceneObject("Two");
        TwoButtonsPopup popup = obj.AddComponent<TwoButtonsPopup>();
        popup.m_buttonA = LabelledButton("A", obj);
        popup.m_buttonB = LabelledButton("B", obj);
        popup.m_buttonCancel = LabelledButton("Cancel", obj);
        popup.m_headerText = obj.AddComponent<PlainText>();
        popup.UseShowAnimation = false;
        popup.ManualAwake();
        return popup;
    }

    /// <summary>
    /// Null means there is no second button, while an empty string is still a text and shows one
    /// with an empty label.
    /// </summary>
    [Theory]
    [InlineData(null, false)]
    [InlineData("", true)]
    [InlineData("No", true)]
    public void Button_b_shows_only_with_a_text_even_an_empty_one(string? choiceB, bool shown)
    {
        TwoButtonsPopup popup = TwoButtons();

        popup.Show("Header", "Content", "Yes", null, choiceB, null, null, false);

        Assert.Equal(shown, popup.m_buttonB!.SceneObject.ActiveSelf);
        // For the null row the label must still read "old": the button is hidden and its text is
        // not touched.
        Assert.Equal(shown ? choiceB : "old", Label(popup.m_buttonB));
        Assert.Equal("Yes", Label(popup.m_buttonA!));
        // The cancel button follows its callback and not a text, and the callback passed above is
        // null.
        Assert.False(popup.m_buttonCancel!.SceneObject.ActiveSelf);
        Assert.True(popup.IsShown);
    }

    [Fact]
    public void A_button_runs_its_callback_once_then_closes_and_empties_the_popup()
    {
        TwoButtonsPopup popup = TwoButtons();
        var pressed = new List<string>();
        popup.Show("Header", "Content", "Yes", () => pressed.Add("A"), "No", () => pressed.Add("B"), () => pressed.Add("cancel"), false);

        popup.m_buttonA!.OnClick.Invoke();

        Assert.Equal(["A"], pressed);
        Assert.False(popup.IsShown);
        Assert.Equal("", popup.m_headerText!.Text);
        // After A is pressed its own callback is cleared, but the cancel callback is still held;
        // the two lines pin down both halves of that.
        Assert.Null(popup.m_onButtonA);
        Assert.NotNull(popup.m_onButtonCancel);

        // The second show passes no callback for A, so pressing it must add nothing; a callback
        // kept from the first show would add a second "A".
        popup.Show("Again", "Content", "Yes", null, "No", null, null, false);
        popup.m_buttonA.OnClick.Invoke();
        Assert.Equal(["A"], pressed);
    }

    [Fact]
    public void The_three_button_popup_hides_only_the_cancel_button_without_a_cancel_callback()
    {
        var obj = new SceneObject("Three");
        ThreeButtonsPopup popup = obj.AddComponent<ThreeButtonsPopup>();
        popup.m_buttonA = LabelledButton("A", obj);
        popup.m_buttonB = LabelledButton("B", obj);
        popup.m_buttonC = LabelledButton("C", obj);
        popup.m_buttonCancel = LabelledButton("Cancel", obj);
        popup.ManualAwake();
        bool c = false;

        // The callbacks of A and B are null and their buttons still show. Only the cancel button
        // depends on having a callback.
        popup.Show("H", "T", "a", null, "b", null, "c", () => c = true, null, false);

        Assert.True(popup.m_buttonB.SceneObject.ActiveSelf && popup.m_buttonC.SceneObject.ActiveSelf);
        Assert.False(popup.m_buttonCancel.SceneObject.ActiveSelf);
        popup.m_buttonC.OnClick.Invoke();
        Assert.True(c);
        // The show animation is not switched off in this test, so the check is that closing has
        // begun, not that the popup is already gone.
        Assert.True(popup.IsClosing());
    }

    private WaitingPopup Waiting(out AndroidBackButton backKey)
    {
        var process = new SceneObject("Process");
        MainProcess main = process.AddComponent<MainProcess>();
        backKey = process.AddComponent<AndroidBackButton>();
        // The back button has to be registered with the main process before the popup is shown,
        // because the tests expect Show to disable it and the end of the popup to enable it again.
        main.m_androidBackButton = backKey;
        var obj = new SceneObject("Waiting");
        WaitingPopup popup = obj.AddComponent<WaitingPopup>();
        var error = new SceneObject("Error");
        error.Transform.SetParent(obj.Transform, false);
        popup.m_errorMessage = error.AddComponent<PlainText>();
        popup.m_content = new SceneObject("Content");
        popup.ManualAwake();
        return popup;
    }

    [Fact]
    public void The_waiting_popup_blocks_the_back_key_while_shown_and_fades_to_exactly_zero()
    {
        WaitingPopup popup = Waiting(out AndroidBackButton backKey);

        popup.Show("login");
        // The fade takes many frames, and 120 are enough to bring the alpha above 0.8 here and
        // down to zero after the close.
        Host.RunFrames(120);
        Assert.False(backKey.Enabled);
        Assert.True(popup.m_canvasGroup!.BlocksRaycasts);
        Assert.True(popup.m_canvasGroup.Alpha > 0.8f);

        popup.Close();
        Host.RunFrames(120);

        Assert.True(backKey.Enabled);
        Assert.False(popup.m_canvasGroup.BlocksRaycasts);
        // The comparison is exact: an alpha that only came ever closer to zero would fail.
        Assert.Equal(0f, popup.m_canvasGroup.Alpha);
    }

    [Fact]
    public void The_fading_waiting_popup_snaps_to_zero_the_frame_after_it_falls_below_a_thousandth()
    {
        WaitingPopup popup = Waiting(out _);
        popup.Show("login");
        Host.RunFrames(120);
        popup.Close();

        // The fade runs one frame at a time and stops at the first alpha below 0.001. The limit of
        // 1000 makes a fade that never gets there fail the check below and not hang the test.
        for (int i = 0; i < 1000 && popup.m_canvasGroup!.Alpha >= 0.001f; i++)
        {
            Host.RunFrames(1);
        }

        // float.Epsilon is the smallest positive float, so the range leaves out zero: the alpha is
        // tiny but has not snapped yet. The single frame after this must take it to exactly zero.
        Assert.InRange(popup.m_canvasGroup!.Alpha, float.Epsilon, 0.001f);
        Host.RunFrames(1);
        Assert.Equal(0f, popup.m_canvasGroup.Alpha);
    }

    [Fact]
    public void An_error_line_keeps_the_waiting_popup_up_for_its_time_after_close()
    {
        WaitingPopup popup = Waiting(out _);
        popup.Show("purchase");
        popup.ShowErrorMessage("No connection", 2f);

        popup.Close();
        // Three frames of half a second make 1.5 seconds, less than the 2 given to the error line,
        // so the popup must stay up although Close was called.
        Host.RunFrames(3, 0.5f);
        Assert.True(popup.m_canvasGroup!.BlocksRaycasts);
        Assert.True(popup.m_errorMessage!.SceneObject.ActiveSelf);

        // The total is now 2.5 seconds. The error's time is over, and the close held back by it
        // takes effect.
        Host.RunFrames(2, 0.5f);
        Assert.False(popup.m_canvasGroup.BlocksRaycasts);
        Assert.False(popup.m_errorMessage.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Tutorials_know_the_waiting_popups_group_once_it_wakes()
    {
        // Global data may already have been made by an earlier test, so it is created only when
        // there is none.
        if (!ValdorGlobalData.IsCreated())
        {
            TestGlobalData.Create();
        }

        ValdorGame.Tutorial.ValdorTutorialManager tutorials = new SceneObject("Tutorials").AddComponent<ValdorGame.Tutorial.ValdorTutorialManager>();
        // The tutorial manager has to be awake before the popup is made, because the popup hands
        // over its canvas group while waking.
        tutorials.ManualAwake();

        WaitingPopup popup = Waiting(out _);

        Assert.Same(popup.m_canvasGroup, tutorials.TutorialsInteractiveElementReferences.GetElement<CanvasGroup>(ValdorGame.Tutorial.InteractiveElementId.WaitingPopupCanvasGroup));
    }

    [Fact]
    public void Show_immediate_marks_what_is_awaited()
    {
        WaitingPopup popup = Waiting(out _);

        popup.ShowImmediate("shop");

        // No frame has run since the call, so both the note of what is awaited and the visible
        // content must be set at once.
        Assert.Equal("shop:ShowImmediate", popup.DebugInfo);
        Assert.True(popup.m_content!.ActiveSelf);
    }
    private ConfirmationPopupUI Confirmation(out ValdorUIManager manager, out AndroidBackButton backKey)
    {
        var process = new SceneObject("Process");
        MainProcess main = process.AddComponent<MainProcess>();
        backKey = process.AddComponent<AndroidBackButton>();
        main.m_androidBackButton = backKey;
        var ui = new SceneObject("Dungeon UI");
        manager = ui.AddComponent<ValdorUIManager>();
        var panel = new SceneObject("Confirm");
        // The panel sits below the UI manager in the scene, but the builder leaves m_confirmUI
        // unset: the quit test checks that the setup fills it in.
        panel.Transform.SetParent(ui.Transform, false);
        ConfirmationPopupUI popup = panel.AddComponent<ConfirmationPopupUI>();
        popup.m_titleText = new SceneObject("Title").AddComponent<PlainText>();
        popup.m_messageText = new SceneObject("Message").AddComponent<PlainText>();
        popup.m_confirmButton = panel.AddComponent<Button>();
        return popup;
    }

    /// <summary>
    /// The screen the question came from decides the outcome: giving up at the revive screen counts
    /// as a loss, leaving from the pause screen as a quit.
    /// </summary>
    [Theory]
    [InlineData(true, LevelEndOutcome.Lose)]
    [InlineData(false, LevelEndOutcome.Quit)]
    public void Confirming_the_quit_question_sets_the_outcome_goes_home_and_returns_to_the_screen_it_came_from(bool fromRevive, LevelEndOutcome outcome)
    {
        ConfirmationPopupUI popup = Confirmation(out ValdorUIManager manager, out AndroidBackButton backKey);
        ValdorGlobalData global = TestGlobalData.Create("Global");
        var level = new LevelDescriptionData();
        global.SetLevelToLoad(level);
        // A callback of its own lets the test follow the back key by identity: replaced while the
        // question is up, and the very same delegate afterwards.
        Func<bool> previous = () => false;
        backKey.Callback = previous;
        // It starts as true so that the change to false on confirming can be seen.
        manager.m_canPauseGame = true;

        popup.SetupForQuit(fromRevive);
        Assert.Same(popup, manager.m_confirmUI);
        Assert.Equal((LocalizationIds.LOCA_QUIT_TITLE, LocalizationIds.LOCA_QUIT_MESSAGE), (popup.m_titleText!.Text, popup.m_messageText!.Text));
        Assert.NotSame(previous, backKey.Callback);
        popup.m_confirmButton!.OnClick.Invoke();

        Assert.Equal(outcome, level.LevelOutCome);
        Assert.False(manager.m_canPauseGame);
        // Exactly one of the two flags may be set: reviving if the question came from the revive
        // screen, paused if not.
        Assert.Equal(fromRevive, manager.m_isReviving);
        Assert.Equal(!fromRevive, manager.m_isPaused);
        Assert.Same(previous, backKey.Callback);
    }

    [Fact]
    public void The_back_key_hides_the_retry_question_back_to_the_pause_screen_and_is_consumed()
    {
        ConfirmationPopupUI popup = Confirmation(out ValdorUIManager manager, out AndroidBackButton backKey);
        // No callback is a valid earlier state too: the popup must put the null back, not leave
        // its own handler on the key.
        backKey.Callback = null;

        popup.SetupForRetry();
        Assert.Equal(LocalizationIds.LOCA_RETRY_TITLE, popup.m_titleText!.Text);
        Assert.Equal(1, popup.m_confirmButton!.OnClick.ListenerCount);

        // The true result tells the back button that the press has been dealt with.
        Assert.True(backKey.Callback!.Invoke());
        Assert.True(manager.m_isPaused);
        Assert.Null(backKey.Callback);

        // The manager's own entry works on m_confirmUI, so the popup is assigned before the call.
        manager.m_confirmUI = popup;
        manager.ShowConfimationUIReviveToQuit();
        Assert.True(popup.m_fromRevive);
        // The listener from the retry question is still attached, and the quit question adds its
        // own, which makes two.
        Assert.Equal(2, popup.m_confirmButton.OnClick.ListenerCount);
    }
}
