/*
 * Exercises buttons from pointer event to click, and from button state to the displays that draw
 * it. Each test builds a button on its own scene object, hangs display components on child
 * objects, fills in their fields, and only then calls ManualAwake, which applies the first state.
 * Pointer events are then passed in by hand, and time moves only through Advance, ManualUpdate and
 * InputSystem.Update. Results are read from click counters, display fields and the captured log.
 * Input state is static, so it is reset both before and after each test.
 */
using Delve.Framework.GUIAnimation;
using Delve.Inputs;
using Delve.UI.Components;
using Engine.Diagnostics;
using Engine.Input;
using Engine.Mathematics;
using Engine.SceneGraph;
using Engine.UI;

namespace Game.Tests.ui.Components;

[Collection(GameStateCollection.Name)]
public sealed class ButtonTests : UiTestBase
{
    public ButtonTests()
    {
        // The reset comes first so that the virtual UI is registered on a fresh input system; the
        // control-mode test needs it to resolve its control path.
        InputSystem.Reset();
        VirtualUI.Register();
    }

    public override void Dispose()
    {
        InputSystem.Reset();
        base.Dispose();
    }

    /// <summary>
    /// Adds the UiRect before the button component, and leaves ManualAwake to the caller so that
    /// fields and child displays can be set up first.
    /// </summary>
    private static T Button<T>(string name = "Button")
        where T : UIButton
    {
        var obj = new SceneObject(name);
        obj.AddComponent<UiRect>();
        return obj.AddComponent<T>();
    }

    /// <summary>
    /// Places the display on a child of the button, from where the button gathers it into
    /// DisplayComponents. Call it before the button's ManualAwake.
    /// </summary>
    private static TDisplay Display<TDisplay>(UIButton button)
        where TDisplay : UIButtonBaseDisplay
    {
        var child = new SceneObject(typeof(TDisplay).Name);
        child.Transform.SetParent(button.SceneObject.Transform, false);
        return child.AddComponent<TDisplay>();
    }

    /// <summary>
    /// Builds an event whose raycast hit is the given object. On release, the button uses that hit
    /// to tell whether the pointer is still over it.
    /// </summary>
    private static PointerEventData Over(SceneObject? target) => new() { PointerCurrentRaycast = new UiRaycastResult { SceneObject = target } };

    /// <summary>
    /// A press trigger clicks once even though the pointer is released elsewhere, while a release
    /// trigger clicks only when the release hits the button. Either way the button ends up not
    /// pressed.
    /// </summary>
    [Theory]
    [InlineData(TriggerMode.OnPress, false, 1)]
    [InlineData(TriggerMode.OnRelease, false, 0)]
    [InlineData(TriggerMode.OnRelease, true, 1)]
    public void A_button_clicks_on_press_or_on_release_over_itself(TriggerMode mode, bool releaseOverSelf, int expectedClicks)
    {
        UIButton button = Button<UIButton>();
        button.m_triggerMode = mode;
        int clicks = 0;
        button.Register(() => clicks++);
        button.ManualAwake();
        var elsewhere = new SceneObject("Elsewhere");

        button.OnPointerDown(Over(button.SceneObject));
        button.OnPointerUp(Over(releaseOverSelf ? button.SceneObject : elsewhere));

        Assert.Equal(expectedClicks, clicks);
        Assert.False(button.IsPressed);
    }

    [Fact]
    public void In_control_mode_a_button_writes_one_then_zero_into_its_control()
    {
        UIButton button = Button<UIButton>();
        button.OnScreenControlMode = true;
        button.ControlPath = "<VirtualUI>/PauseButton";
        int controlClicks = 0;
        button.OnClickScreenControlMode += () => controlClicks++;
        button.ManualAwake();

        // The written value is read only after InputSystem.Update, so each pointer event is
        // followed by an update before the control is checked.
        button.OnPointerDown(Over(button.SceneObject));
        InputSystem.Update();
        Assert.Equal(1f, VirtualUI.Current!.PauseButton.ReadFloat());
        button.OnPointerUp(Over(button.SceneObject));
        InputSystem.Update();
        Assert.Equal(0f, VirtualUI.Current!.PauseButton.ReadFloat());
        // The press and release pair raises the control-mode click once, not once for each value
        // written.
        Assert.Equal(1, controlClicks);
    }

    [Fact]
    public void A_failing_click_listener_is_logged_with_the_button_and_the_others_still_run_and_the_button_stays_usable()
    {
        UIButton button = Button<UIButton>("Play");
        int clicks = 0;
        // The throwing listener is registered first, so the counter below it proves that later
        // listeners still run.
        button.Register(() => throw new InvalidOperationException("broken menu"));
        button.Register(() => clicks++);
        button.ManualAwake();

        button.OnPointerDown(Over(button.SceneObject));
        button.OnPointerUp(Over(button.SceneObject));
        // Pressing again without a second release is enough: clicks reaches 2 because the default
        // trigger fires on press, and because the earlier exception left the button able to take
        // input.
        button.OnPointerDown(Over(button.SceneObject));

        Assert.Equal(2, clicks);
        string errors = string.Join('\n', Logs.Messages(LogLevel.Error));
        Assert.Contains("broken menu", errors, StringComparison.Ordinal);
        Assert.Contains("OnClick", errors, StringComparison.Ordinal);
        Assert.Contains("Play", errors, StringComparison.Ordinal);
    }

    [Fact]
    public void Disabling_while_pressed_shows_the_disabled_look_and_enabling_clears_the_pressed_look()
    {
        UIButton button = Button<UIButton>();
        UIButtonDisplayColor color = Display<UIButtonDisplayColor>(button);
        color.m_image = new SceneObject("Image").AddComponent<Image>();
        color.m_colorSet = new ButtonColorSet { Default = Color.White, Highlighted = Color.Yellow, Disabled = Color.Gray, Unavailable = Color.Red };
        button.ManualAwake();

        button.OnPointerDown(Over(button.SceneObject));
        Assert.Equal(Color.Yellow, color.m_image.Color);
        // No pointer-up is sent, so disabling has to end the press by itself. Otherwise enabling
        // again would bring back yellow instead of the default white.
        button.IsEnable = false;
        Assert.Equal(Color.Gray, color.m_image.Color);
        button.IsEnable = true;
        Assert.Equal(Color.White, color.m_image.Color);
        Assert.False(button.IsPressed);
    }

    [Fact]
    public void Waiting_for_display_animations_clicks_in_the_first_update_in_which_none_plays_and_a_reset_drops_the_request()
    {
        UIButton button = Button<UIButton>();
        button.m_waitEndAnimationsToTrigger = true;
        UIButtonDisplayAnimation display = Display<UIButtonDisplayAnimation>(button);
        RecordingAnimation animation = display.SceneObject.AddComponent<RecordingAnimation>();
        animation.AddNewTrack("Press");
        // The track lasts 1 second, so it is still playing at the first update below and has ended
        // after advancing by 2.
        animation.AddStep("Press", new BaseAnimationStep(AnimationStepKind.NameOf<AnimationStepAlphaCanvasGroup>()) { m_duration = 1f });
        display.m_animation = animation;
        display.m_highlightAnimationName = "Press";
        int clicks = 0;
        button.Register(() => clicks++);
        button.ManualAwake();

        button.OnPointerDown(Over(button.SceneObject));
        button.ManualUpdate();
        Assert.Equal(0, clicks);
        Advance(2f);
        // The two updates together must give one click: the pending request is used up when it
        // fires and does not fire again.
        button.ManualUpdate();
        button.ManualUpdate();
        Assert.Equal(1, clicks);

        button.OnPointerDown(Over(button.SceneObject));
        // The reset comes while the press track is still playing and the click is pending, so the
        // count stays at 1 even after the track's time has passed.
        button.ResetControl();
        Advance(2f);
        button.ManualUpdate();
        button.ManualUpdate();
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_display_waiting_for_its_press_track_plays_the_next_state_once_the_press_ends()
    {
        UIButton button = Button<UIButton>();
        UIButtonDisplayAnimation display = Display<UIButtonDisplayAnimation>(button);
        RecordingAnimation animation = display.SceneObject.AddComponent<RecordingAnimation>();
        foreach (string track in new[] { "Press", "Idle" })
        {
            animation.AddNewTrack(track);
            animation.AddStep(track, new BaseAnimationStep(AnimationStepKind.NameOf<AnimationStepAlphaCanvasGroup>()) { m_duration = 1f });
        }

        display.m_animation = animation;
        display.m_highlightAnimationName = "Press";
        display.m_defaultAnimationName = "Idle";
        // With this flag a state change that arrives during the press track is held in
        // WaitedAnimation instead of cutting the track short.
        display.m_waitForPressAnimationToEnd = true;
        button.ManualAwake();

        button.OnPointerDown(Over(button.SceneObject));
        button.OnPointerUp(Over(button.SceneObject));
        // The first Idle comes from ManualAwake and Press from the pointer-down. The release asks
        // for Idle again, but that one is only waiting, so it is not yet in the played list.
        Assert.Equal(["Idle", "Press"], animation.Played);
        Assert.Equal("Idle", display.WaitedAnimation);

        Advance(2f);
        // Advancing time ends the press track, but it is the button's update that starts the
        // waiting animation and clears the field.
        button.ManualUpdate();

        Assert.Equal(["Idle", "Press", "Idle"], animation.Played);
        Assert.Null(display.WaitedAnimation);
    }

    [Fact]
    public void An_inactive_display_ignores_states_until_made_active_and_the_state_changes_again()
    {
        UIButton button = Button<UIButton>();
        UIButtonDisplayAlpha alpha = Display<UIButtonDisplayAlpha>(button);
        alpha.m_canvasGroup = alpha.SceneObject.AddComponent<CanvasGroup>();
        alpha.m_defaultAlpha = 1f;
        alpha.m_highlightAlpha = 0.8f;
        alpha.m_disableAlpha = 0.3f;
        button.ManualAwake();

        button.SetDisplayComponentsActive(false);
        // The inactive display misses this change and keeps alpha 1 instead of going to 0.3.
        button.IsEnable = false;
        Assert.Equal(1f, alpha.m_canvasGroup.Alpha);
        // Activating does not replay the missed state, so alpha stays at 1 although the button is
        // disabled. Only the next state changes reach the display, ending with 0.8 on the press.
        button.SetDisplayComponentsActive(true);
        Assert.Equal(1f, alpha.m_canvasGroup.Alpha);
        button.IsEnable = true;
        button.OnPointerDown(Over(button.SceneObject));
        Assert.Equal(0.8f, alpha.m_canvasGroup.Alpha);
    }

    /// <summary>
    /// Covers the fallback as well as the matches. Enabled has no sprite handler and uses the
    /// default sprite; Disabled has no group entry or text of its own, so the default group stays
    /// visible and the text stays "Play".
    /// </summary>
    [Theory]
    [InlineData(ButtonVisualState.Enabled, "Default", true, false, false)]
    [InlineData(ButtonVisualState.Disabled, "Off", false, true, false)]
    [InlineData(ButtonVisualState.Pressed, "Press", false, false, true)]
    public void Each_display_shows_its_state(ButtonVisualState state, string expectedSprite, bool defaultIcon, bool disabledIcon, bool highlightIcon)
    {
        UIButton button = Button<UIButton>();
        UIButtonDisplaySprite sprite = Display<UIButtonDisplaySprite>(button);
        sprite.m_image = sprite.SceneObject.AddComponent<Image>();
        sprite.m_defaultSprite = new Sprite("Default", null, default, default);
        sprite.m_spriteHandlers.Add(new UIButtonDisplaySprite.SpriteHandler { State = ButtonVisualState.Disabled, Sprite = new Sprite("Off", null, default, default) });
        sprite.m_spriteHandlers.Add(new UIButtonDisplaySprite.SpriteHandler { State = ButtonVisualState.Pressed, Sprite = new Sprite("Press", null, default, default) });
        UIButtonDisplayImage image = Display<UIButtonDisplayImage>(button);
        image.m_defaultIcon = new SceneObject("DefaultIcon");
        image.m_disabledIcon = new SceneObject("DisabledIcon");
        image.m_highlightedIcon = new SceneObject("HighlightIcon");
        UIButtonDisplayGroup group = Display<UIButtonDisplayGroup>(button);
        group.m_default = new SceneObject("DefaultGroup").AddComponent<CanvasGroup>();
        var pressedGroup = new SceneObject("PressedGroup").AddComponent<CanvasGroup>();
        group.m_groups.Add(new UIButtonDisplayGroup.DisplayGroup { State = ButtonVisualState.Pressed, Group = pressedGroup });
        UIButtonDisplayText text = Display<UIButtonDisplayText>(button);
        text.m_text = text.SceneObject.AddComponent<PlainText>();
        text.m_defaultText = "Play";
        text.m_highlightedText = "PLAY";
        button.ManualAwake();

        // The state is pushed straight into each display, so the outcome does not depend on how
        // the button works out its own state.
        foreach (UIButtonBaseDisplay display in button.DisplayComponents)
        {
            display.UpdateDisplay(state);
        }

        Assert.Equal(expectedSprite, sprite.m_image.Sprite!.Name);
        Assert.Equal(defaultIcon, image.m_defaultIcon.ActiveSelf);
        Assert.Equal(disabledIcon, image.m_disabledIcon.ActiveSelf);
        Assert.Equal(highlightIcon, image.m_highlightedIcon.ActiveSelf);
        Assert.Equal(highlightIcon ? 1f : 0f, pressedGroup.Alpha);
        Assert.Equal(highlightIcon ? 0f : 1f, group.m_default.Alpha);
        Assert.Equal(highlightIcon ? "PLAY" : "Play", text.m_text.Text);
    }

    [Fact]
    public void Displays_missing_their_reference_log_an_error_and_change_nothing()
    {
        UIButton button = Button<UIButton>();
        Display<UIButtonDisplayAlpha>(button);
        Display<UIButtonDisplayColor>(button);
        Display<UIButtonDisplayAnimation>(button);

        // Waking the button is enough to trigger the errors, because it applies the first state to
        // the displays. A display without its reference must report that and not throw.
        button.ManualAwake();

        IReadOnlyList<string> errors = Logs.Messages(LogLevel.Error);
        Assert.Contains("[UIButtonDisplayAlpha] Missing CanvasGroup reference.", errors);
        Assert.Contains("The field 'm_image' should be assigned in the inspector.", errors);
        Assert.Contains("[UIButtonDisplayAnimation] Missing GUIAnimation reference.", errors);
    }

    [Fact]
    public void A_currency_button_is_unavailable_when_not_buyable_disabled_when_sold_out_and_refuses_the_icon_before_its_awake()
    {
        UICurrencyButton button = Button<UICurrencyButton>("Price");
        button.m_currencyText = new SceneObject("Value").AddComponent<PlainText>();
        // Called before ManualAwake on purpose: the button answers with a warning instead of
        // throwing.
        button.SetCurrencyIcon(null, false);
        Assert.Contains("Call ManualAwake before trying to change material texture.", Logs.Messages(LogLevel.Warning));

        button.ManualAwake();
        // A button is not buyable until told so, hence Unavailable at first.
        Assert.Equal(ButtonVisualState.Unavailable, button.GetDisplayState());
        button.SetBuyable(true);
        Assert.Equal(ButtonVisualState.Enabled, button.GetDisplayState());
        // Sold out takes precedence over buyable: the button is still marked buyable here, yet its
        // state becomes Disabled.
        button.SetSoldOut(true);
        Assert.Equal(ButtonVisualState.Disabled, button.GetDisplayState());
        button.SetCurrencyValue(1250, true);
        Assert.Equal("1250", button.m_currencyText.Text);

        int clicks = 0;
        button.Register(() => clicks++);
        // The button is still sold out, so the press must not reach the listener.
        button.OnPointerDown(Over(button.SceneObject));
        Assert.Equal(0, clicks);
    }
}
