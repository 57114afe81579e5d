/*
 * Drives the on-screen action, dash, skill, play-style and plain buttons with scripted input and a
 * scripted combat. One ScriptedCombat object is passed to Setup for all three of its arguments,
 * and the tests edit its progress, cooldown, charge and effect values before calling ManualUpdate.
 * Buttons are assembled in code: references first, then ManualAwake, then Setup and Associate
 * where the test needs them. Results are read from the virtual UI device, from fill amounts and
 * flags, and from the list of played animations. The input system and the log sinks are static, so
 * construction and Dispose mirror each other.
 */
using Delve.Combat;
using Delve.Combat.Definitions;
using Delve.GearSystem;
using Delve.Inputs;
using Engine.Diagnostics;
using Engine.Input;
using Engine.SceneGraph;
using Engine.UI;
using Game.Tests.ui.Components;

namespace Game.Tests.ui.OnScreen;

/// <summary>
/// The shared collection keeps these tests from running in parallel with others that use the same
/// static input device and log.
/// </summary>
[Collection(GameStateCollection.Name)]
public sealed class OnScreenActionButtonTests : IDisposable
{
    private readonly SceneObject m_canvas;
    private readonly ScriptedCombat m_combat = new();
    private readonly MemoryLogSink m_logs = new();

    public OnScreenActionButtonTests()
    {
        m_canvas = new SceneObject("Canvas");
        m_canvas.AddComponent<Canvas>();
        // The reset comes before the registration, so that VirtualUI.Current is a device
        // registered on the clean input system.
        InputSystem.Reset();
        VirtualUI.Register();
        Log.AddSink(m_logs);
    }

    public void Dispose()
    {
        Log.RemoveSink(m_logs);
        // The buttons made by Add are children of this canvas and go with it.
        World.DestroyImmediate(m_canvas);
        InputSystem.Reset();
    }

    /// <summary>
    /// Runs an input update before reading, so that what a button has just written is processed and
    /// the value is not one from before the press.
    /// </summary>
    private static float Read(ButtonControl control)
    {
        InputSystem.Update();
        return control.ReadFloat();
    }

    private T Add<T>(string name)
        where T : Component
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(m_canvas.Transform, false);
        // The rect is added before T, so that a component which looks for its UiRect on being
        // added finds one.
        obj.AddComponent<UiRect>();
        return obj.AddComponent<T>();
    }

    private static Image Fill(SceneObject parent, string name)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent.Transform, false);
        Image image = obj.AddComponent<Image>();
        // FillAmount has a visible effect on a filled image only, and the progress, recovery and
        // cooldown displays work through it.
        image.Type = ImageType.Filled;
        return image;
    }

    /// <summary>
    /// Builds a button that is ready to press. The order matters: ManualAwake sets the starting
    /// fills, so the images must be assigned before it, and the action is associated once the
    /// combat is known. A null animation gives a button that plays nothing.
    /// </summary>
    private OnScreenActionButton AttackButton(ActionData action, RecordingAnimation? animation = null)
    {
        OnScreenActionButton button = Add<OnScreenActionButton>("Attack");
        button.ControlPath = "<VirtualUI>/AttackButton";
        button.m_progressImage = Fill(button.SceneObject, "Progress");
        button.m_recoverImage = Fill(button.SceneObject, "Recover");
        button.m_veilImage = Fill(button.SceneObject, "Veil");
        button.m_animation = animation;
        button.ManualAwake();
        button.Setup(m_combat, m_combat, m_combat);
        button.Associate(action, null);
        return button;
    }

    private static PointerEventData Pointer() => new() { PointerId = 0 };

    /// <summary>
    /// Called puts the action in progress and Ended starts its cooldown; either state has to block
    /// the press before anything is written to the control.
    /// </summary>
    [Theory]
    [InlineData(ActionStatus.Called)]
    [InlineData(ActionStatus.Ended)]
    public void A_press_while_the_action_runs_or_cools_down_writes_nothing(ActionStatus status)
    {
        ActionData attack = ScriptedCombat.Action("Slash");
        OnScreenActionButton button = AttackButton(attack);
        button.OnActionStatusChanged(status, "Slash", null);

        button.OnPointerDown(Pointer());

        Assert.Equal(0f, Read(VirtualUI.Current!.AttackButton));
        Assert.False(button.Pressed);
    }

    [Fact]
    public void A_press_writes_one_plays_press_and_a_release_writes_zero_and_plays_release()
    {
        var animation = new SceneObject("Anim").AddComponent<RecordingAnimation>();
        OnScreenActionButton button = AttackButton(ScriptedCombat.Action("Slash"), animation);

        button.OnPointerDown(Pointer());
        Assert.Equal(1f, Read(VirtualUI.Current!.AttackButton));
        // A second press without a release in between; the list below holds a single "Press", so a
        // held button does not play it again.
        button.OnPointerDown(Pointer());
        button.OnPointerUp(Pointer());

        Assert.Equal(0f, Read(VirtualUI.Current!.AttackButton));
        Assert.Equal(["Press", "Release"], animation.Played);
    }

    [Fact]
    public void The_progress_fill_follows_the_running_action_then_the_recovery_fill_its_cooldown_and_the_veil_what_can_start()
    {
        OnScreenActionButton button = AttackButton(ScriptedCombat.Action("Slash"));
        Image icon = Fill(button.SceneObject, "Icon");
        // Images in this list are switched opposite to the veil, so the icon is expected off while
        // the veil shows and on once it is gone.
        button.m_disabledOnVeil.Add(icon);
        button.OnActionStatusChanged(ActionStatus.Called, "Slash", null);
        // Progress is copied to the fill as it stands, and 1 means that the action is over.
        m_combat.Progress["Slash"] = 0.4f;
        button.ManualUpdate();
        Assert.Equal(0.4f, button.m_progressImage!.FillAmount, 3);
        Assert.True(button.InProgress);
        Assert.False(button.VeilDisplayed);

        m_combat.Progress["Slash"] = 1f;
        button.ManualUpdate();
        Assert.False(button.InProgress);

        button.OnActionStatusChanged(ActionStatus.Ended, "Slash", null);
        m_combat.Cooldown["Slash"] = 0.25f;
        button.ManualUpdate();
        // The recovery fill shows what is left of the cooldown: 1 - 0.25 = 0.75.
        Assert.Equal(0.75f, button.m_recoverImage!.FillAmount, 3);

        // A cooldown of 1 is complete. The veil shows nevertheless, because "Slash" is not yet
        // among the actions that can start.
        m_combat.Cooldown["Slash"] = 1f;
        button.ManualUpdate();
        Assert.False(button.InCooldown);
        Assert.True(button.VeilDisplayed);
        Assert.True(button.m_veilImage!.Enabled);
        Assert.False(icon.Enabled);

        m_combat.Startable.Add("Slash");
        // The statistic's id plays no part here: a stat change is the cue to ask the combat again
        // whether the action can start, and the update then shows the answer.
        button.OnPlayerStatChanged(new Quill.DataSheets.Definitions.StatisticId("Any"), 0, 1);
        button.ManualUpdate();
        Assert.False(button.VeilDisplayed);
        Assert.False(button.m_veilImage.Enabled);
        Assert.True(icon.Enabled);
    }

    [Fact]
    public void An_ended_status_for_another_slot_of_a_slot_distinct_action_leaves_the_button_unchanged()
    {
        OnScreenActionButton button = AttackButton(ScriptedCombat.Action("Bolt", slotDistinctCooldown: true));
        // Associates the same action again, this time with a slot, since the helper passes null.
        button.Associate(button.AssociatedActionData, "Skill0");

        // With a slot-distinct cooldown the slots of one action recover separately, so the end of
        // "Bolt" in Skill1 says nothing about Skill0.
        button.OnActionStatusChanged(ActionStatus.Ended, "Bolt", "Skill1");
        Assert.False(button.InCooldown);

        button.OnActionStatusChanged(ActionStatus.Ended, "Bolt", "Skill0");
        Assert.True(button.InCooldown);
    }

    [Fact]
    public void Statuses_of_other_actions_and_other_kinds_are_ignored()
    {
        OnScreenActionButton button = AttackButton(ScriptedCombat.Action("Slash"));

        button.OnActionStatusChanged(ActionStatus.Called, "Kick", null);
        // The name matches this time, but Started is neither the status that begins progress nor
        // the one that begins the cooldown.
        button.OnActionStatusChanged(ActionStatus.Started, "Slash", null);

        Assert.False(button.InProgress);
        Assert.False(button.InCooldown);
    }

    /// <summary>
    /// Builds a dash button with a model for its charge pips: a Pip object holding a Frame and a
    /// Fill, whose CanvasGroup alpha tells a full pip from an empty one.
    /// </summary>
    private OnScreenActionButtonDash DashButton(RecordingAnimation dashAnimation, RecordingAnimation emptyAnimation)
    {
        OnScreenActionButtonDash dash = Add<OnScreenActionButtonDash>("Dash");
        dash.m_dashAnimation = dashAnimation;
        dash.m_emptyAnimation = emptyAnimation;
        dash.m_globalCooldownImage = Fill(dash.SceneObject, "Cooldown");
        var pip = new SceneObject("Pip");
        pip.Transform.SetParent(dash.SceneObject.Transform, false);
        new SceneObject("Frame").Transform.SetParent(pip.Transform, false);
        var fill = new SceneObject("Fill");
        fill.Transform.SetParent(pip.Transform, false);
        fill.AddComponent<CanvasGroup>();
        // The model itself stays hidden, so that it is not taken for a charge; the tests count a
        // pip as shown when the parent of its Fill is active.
        pip.SetActive(false);
        dash.m_chargeModel = pip;
        dash.ManualAwake();
        return dash;
    }

    [Fact]
    public void Dash_pips_follow_charge_and_maximum_and_an_empty_charge_shows_none_and_plays_dash_empty()
    {
        var dashAnimation = new SceneObject("DashAnim").AddComponent<RecordingAnimation>();
        var emptyAnimation = new SceneObject("EmptyAnim").AddComponent<RecordingAnimation>();
        OnScreenActionButtonDash dash = DashButton(dashAnimation, emptyAnimation);
        m_combat.Dash = ScriptedCombat.Action("Dash");
        m_combat.DashCharge = (2, 3);

        dash.Setup(m_combat, m_combat, m_combat);
        Assert.Equal(2, dash.CurrentMaxCharge);
        // Alpha sits on the Fill and visibility on its parent, so hidden pips are filtered out
        // through the parent before the alphas are compared.
        Assert.Equal([1f, 1f], dash.Pips.Where(p => p.SceneObject.Transform.Parent!.SceneObject.ActiveSelf).Select(p => p.Alpha));
        Assert.Equal("Dash", dash.AssociatedActionData!.Name);

        // Raising the maximum from 2 to 3 brings a third pip into view, and it starts empty, with
        // alpha 0.
        dash.OnPlayerStatChanged(m_combat.MaxChargeStat, 2, 3);
        Assert.Equal([1f, 1f, 0f], dash.Pips.Where(p => p.SceneObject.Transform.Parent!.SceneObject.ActiveSelf).Select(p => p.Alpha));

        // Less than one whole charge counts as none: at 0.9 the pips are hidden altogether, not
        // drawn empty, and the empty animation plays.
        dash.OnPlayerStatChanged(m_combat.ChargeStat, 2, 0.9);
        Assert.DoesNotContain(dash.Pips, p => p.SceneObject.Transform.Parent!.SceneObject.ActiveSelf);
        Assert.Contains("DashEmpty", emptyAnimation.Played);
    }

    [Fact]
    public void A_dash_watches_its_recharge_effect_and_plays_dash_ready_once_it_is_over()
    {
        var dashAnimation = new SceneObject("DashAnim").AddComponent<RecordingAnimation>();
        OnScreenActionButtonDash dash = DashButton(dashAnimation, new SceneObject("E").AddComponent<RecordingAnimation>());
        m_combat.Dash = ScriptedCombat.Action("Dash");
        m_combat.DashCharge = (1, 1);
        dash.Setup(m_combat, m_combat, m_combat);

        dash.OnActionStatusChanged(ActionStatus.Called, "Dash", null);
        Assert.Equal(["DashPressed"], dashAnimation.Played);
        // The press has happened but the recharge effect does not exist yet. This update must not
        // be taken for the end of the recharge, which the single "DashReady" in the last check
        // confirms.
        dash.ManualUpdate();
        Assert.False(dash.IsRecovering);

        // The pair is the remaining and the total time of the effect, so the fill is 0.5 / 2 =
        // 0.25.
        m_combat.Effects["DashRecoverTimer"] = (0.5f, 2f);
        dash.ManualUpdate();
        Assert.True(dash.IsRecovering);
        Assert.Equal(0.25f, dash.m_globalCooldownImage!.FillAmount, 3);

        // The effect's disappearance, after it has been seen once, is what ends the recovery and
        // plays "DashReady".
        m_combat.Effects.Remove("DashRecoverTimer");
        dash.ManualUpdate();
        Assert.False(dash.IsRecovering);
        Assert.Equal(["DashPressed", "DashReady"], dashAnimation.Played);
    }

    [Fact]
    public void A_skill_index_without_a_skill_hides_its_button_and_one_with_a_skill_shows_its_name()
    {
        OnScreenActionButtonSkill skill = Add<OnScreenActionButtonSkill>("Skill");
        // The scripted combat has no skill at index 1 when Setup runs, so the button hides itself
        // until OnSkillChanged makes it look again.
        skill.m_skillIndex = 1;
        skill.m_skillName = new SceneObject("Name").AddComponent<Engine.UI.PlainText>();
        skill.ManualAwake();

        skill.Setup(m_combat, m_combat, m_combat);
        Assert.False(skill.SceneObject.ActiveSelf);

        m_combat.Skills[1] = (ScriptedCombat.Action("Fireball"), "Skill1");
        skill.OnSkillChanged();
        Assert.True(skill.SceneObject.ActiveSelf);
        Assert.Equal("Fireball", skill.m_skillName.Text);
        // The skill comes with the slot "Skill1", but the button keeps a slot only for an action
        // with a slot-distinct cooldown, as in the next test.
        Assert.Null(skill.AssociatedSlot);
    }

    [Fact]
    public void A_skill_in_cooldown_when_set_up_resumes_its_cooldown_and_plays_ready_when_it_ends()
    {
        OnScreenActionButtonSkill skill = Add<OnScreenActionButtonSkill>("Skill");
        var animation = new SceneObject("SkillAnim").AddComponent<RecordingAnimation>();
        skill.m_skillIndex = 0;
        skill.m_animationSkill = animation;
        skill.ManualAwake();
        m_combat.Skills[0] = (ScriptedCombat.Action("Fireball", slotDistinctCooldown: true), "Skill0");
        // The cooldown is already half done before Setup, and no Ended status will arrive for it,
        // so the button has to ask the combat for the state itself.
        m_combat.Cooldown["Fireball"] = 0.5f;

        skill.Setup(m_combat, m_combat, m_combat);
        Assert.True(skill.InCooldown);
        Assert.Equal("Skill0", skill.AssociatedSlot);

        skill.OnPointerDown(Pointer());
        Assert.False(skill.Pressed);

        m_combat.Cooldown["Fireball"] = 1f;
        skill.ManualUpdate();
        Assert.False(skill.InCooldown);
        // Looks at the last animation only, since set-up may have played others before it.
        Assert.Equal("SkillReady", animation.Played[^1]);
    }

    [Fact]
    public void The_secondary_play_style_button_hides_without_a_secondary_weapon()
    {
        OnScreenActionButtonPlaystyle button = Add<OnScreenActionButtonPlaystyle>("Secondary");
        button.m_slotToDisplay = OnScreenActionButtonPlaystyle.WeaponSlot.Secondary;
        button.m_playstyleImage = new SceneObject("Picture").AddComponent<Image>();
        button.ManualAwake();

        // The second argument is the secondary weapon's play style; null means that there is none,
        // which hides a button set to the secondary slot.
        button.OnPlaystyleChanged(new GearPlaystyleUiData(), null);

        Assert.False(button.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_play_style_button_is_veiled_and_greyed_exactly_without_attack_capacity()
    {
        OnScreenActionButtonPlaystyle button = Add<OnScreenActionButtonPlaystyle>("Main");
        button.m_playstyleImage = new SceneObject("Picture").AddComponent<Image>();
        button.m_veilImage = new SceneObject("Veil").AddComponent<Image>();
        button.AttackCapacity = new Quill.DataSheets.Definitions.StatisticId("AttackCapacity");
        button.ManualAwake();

        // A capacity of 0 shows the veil and dims the picture to half; any of the positive values,
        // here 2, brings both back. The red channel serves as the sample for the grey.
        button.OnPlayerStatChanged(new Quill.DataSheets.Definitions.StatisticId("AttackCapacity"), 1, 0);
        Assert.True(button.m_veilImage.Enabled);
        Assert.Equal(0.5f, button.m_playstyleImage.Color.r, 3);

        button.OnPlayerStatChanged(new Quill.DataSheets.Definitions.StatisticId("AttackCapacity"), 0, 2);
        Assert.False(button.m_veilImage.Enabled);
        Assert.Equal(1f, button.m_playstyleImage.Color.r, 3);
    }

    [Fact]
    public void An_on_screen_button_triggers_on_release_only_over_itself_and_survives_a_failing_listener()
    {
        OnScreenButton button = Add<OnScreenButton>("Pause");
        button.ControlPath = "<VirtualUI>/PauseButton";
        button.OnScreenControlMode = true;
        button.m_triggerMode = Delve.UI.Components.TriggerMode.OnRelease;
        int triggers = 0;
        button.OnTrigger += () => triggers++;
        // Added after the counting listener, so the count shows that the first one ran, and the
        // checks at the end show that the exception was logged and the button still came up.
        button.OnTrigger += () => throw new InvalidOperationException("boom");

        button.OnPointerDown(Pointer());
        // The release lands on the canvas and not on the button, so the press is abandoned without
        // a trigger.
        button.OnPointerUp(new PointerEventData { PointerCurrentRaycast = new UiRaycastResult { SceneObject = m_canvas } });
        Assert.Equal(0, triggers);

        button.OnPointerDown(Pointer());
        Assert.True(button.IsPressed);
        button.OnPointerUp(new PointerEventData { PointerCurrentRaycast = new UiRaycastResult { SceneObject = button.SceneObject } });
        Assert.Equal(1, triggers);
        Assert.False(button.IsPressed);
        Assert.Contains(m_logs.Messages(LogLevel.Error), m => m.Contains("OnTrigger", StringComparison.Ordinal));
    }

    /// <summary>
    /// A fill that counts up starts at 0 and a reversed one at 1.
    /// </summary>
    [Theory]
    [InlineData(false, 0f)]
    [InlineData(true, 1f)]
    public void Fills_start_empty_or_full_as_they_count_down(bool reversed, float fill)
    {
        OnScreenActionButton button = Add<OnScreenActionButton>("Skill");
        button.m_progressImage = Fill(button.SceneObject, "Progress");
        button.m_recoverImage = Fill(button.SceneObject, "Recover");
        // Half full matches neither expected value, so the result has to come from ManualAwake.
        button.m_progressImage.FillAmount = 0.5f;
        button.m_recoverImage.FillAmount = 0.5f;
        button.m_reverseProgressCountDown = reversed;
        button.m_reverseRecoverCountDown = reversed;

        button.ManualAwake();

        Assert.Equal((fill, fill), (button.m_progressImage.FillAmount, button.m_recoverImage.FillAmount));
    }

    [Fact]
    public void A_colour_button_paints_the_colour_pair_of_its_state()
    {
        OnScreenButton button = Add<OnScreenButton>("Interact");
        button.m_buttonBackground = new SceneObject("Back").AddComponent<Image>();
        button.m_buttonPicto = new SceneObject("Picto").AddComponent<Image>();
        button.BackBaseColor = Engine.Mathematics.Color.Blue;
        button.FrontBaseColor = Engine.Mathematics.Color.Green;
        button.BackPressedColor = Engine.Mathematics.Color.Red;
        button.FrontPressedColor = Engine.Mathematics.Color.Yellow;
        button.Display = OnScreenButton.DisplayMode.Colors;
        // Set after the colours and the display mode, because enabling paints the button with what
        // it has at that moment.
        button.IsEnable = true;
        (Engine.Mathematics.Color, Engine.Mathematics.Color) Painted() => (button.m_buttonBackground.Color, button.m_buttonPicto.Color);

        Assert.Equal((Engine.Mathematics.Color.Blue, Engine.Mathematics.Color.Green), Painted());
        button.OnPointerDown(Pointer());
        Assert.Equal((Engine.Mathematics.Color.Red, Engine.Mathematics.Color.Yellow), Painted());
    }

    /// <summary>
    /// With false, the pressed and disabled sprites are null and the base sprite must stay in all
    /// three states; with true, each state shows its own.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_sprite_button_falls_back_on_its_base_sprite(bool ownSprites)
    {
        OnScreenButton button = Add<OnScreenButton>("Interact");
        button.m_buttonBackground = new SceneObject("Back").AddComponent<Image>();
        var normal = new Sprite("Base", null, default, default);
        var pressed = new Sprite("Pressed", null, default, default);
        var disabled = new Sprite("Disabled", null, default, default);
        button.SpriteBase = normal;
        button.SpritePressed = ownSprites ? pressed : null;
        button.SpriteDisabled = ownSprites ? disabled : null;
        button.Display = OnScreenButton.DisplayMode.Sprites;

        button.IsEnable = true;
        Assert.Same(normal, button.m_buttonBackground.Sprite);
        button.OnPointerDown(Pointer());
        Assert.Same(ownSprites ? pressed : normal, button.m_buttonBackground.Sprite);
        button.SetEnable(false);
        Assert.Same(ownSprites ? disabled : normal, button.m_buttonBackground.Sprite);
    }

    [Fact]
    public void A_colour_button_without_background_logs_the_missing_reference_and_a_skin_overrides_its_colours()
    {
        OnScreenButton button = Add<OnScreenButton>("Interact");
        button.Display = OnScreenButton.DisplayMode.Colors;
        // Changing the enabled state repaints the button; without a background image that must end
        // in a logged error naming the field and the object, not in an exception.
        button.IsEnable = false;
        Assert.Contains("Ref is missing for the field 'm_buttonBackground' on 'Interact'", m_logs.Messages(LogLevel.Error));

        button.m_buttonBackground = new SceneObject("Back").AddComponent<Image>();
        // The button is still disabled, so loading the skin has to repaint it at once with the
        // skin's disabled colour.
        button.LoadSkin(new UIButtonSkin { BackDisabledColor = Engine.Mathematics.Color.Red });
        Assert.Equal(Engine.Mathematics.Color.Red, button.m_buttonBackground.Color);
    }
}
