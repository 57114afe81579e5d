/*
 * Drives a skill button through its states, casts and visual effects, with a fake hero receiving
 * its commands. The constructor wires the button, an effect controller and a feedback coordinator
 * with a valid and a fail track; tests of the button's states and casts then call Initialize to
 * set its slot and skill. Progress reports and flags are acted on in the next Frame, which steps
 * the host clock and then updates the button, while TryCastSkill takes effect at once. Results are
 * read from the state machine, the material, the feedback groups' alpha and the casts FakeHero
 * records.
 */
using Delve.Framework.GUIAnimation;
using System.Numerics;
using Engine.Curves;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.SceneGraph;
using Engine.UI;
using Framework.UI.Animation;
using Skarn;
using ValdorGame;

namespace Legacy.Tests.Hud;

[Collection(LegacyStateCollection.Name)]
public sealed class SkillButtonTests : HudTestWorld
{
    private readonly FakeHero m_hero = new();
    private readonly SkillButton m_button;
    private readonly SkillButtonEffectController m_effects;
    private readonly Material m_material;
    private readonly CanvasGroup m_validPlayer;
    private readonly CanvasGroup m_failPlayer;

    public SkillButtonTests()
    {
        SceneObject obj = Element("SkillButton");
        CommandsEmitter emitter = obj.AddComponent<CommandsEmitter>();
        // The emitter sits on the button's own object and passes casts on to m_hero; a button
        // without one has no receiver.
        emitter.RegisterCommandsReceiver(new CommandsReceiver(m_hero));

        // These are the base values that effects return to: tests look for brightness 1,
        // saturation speed 2 and a white tint again once an effect is over.
        var shared = new Material("Button");
        shared.SetFloat(SkillButtonEffectController.BRIGHTNESS_AMOUNT_PROPERTY, 1f);
        shared.SetFloat(SkillButtonEffectController.AUTO_ANIMATED_SATURATION_PROPERTY, 1f);
        shared.SetFloat(SkillButtonEffectController.ANIMATED_SATURATION_SPEED_PROPERTY, 2f);
        shared.SetColor(SkillButtonEffectController.CUSTOM_TINT_COLOR_PROPERTY, new Color(1f, 1f, 1f, 1f));
        Image icon = Element("Icon", obj).AddComponent<Image>();
        icon.Material = shared;

        m_effects = obj.AddComponent<SkillButtonEffectController>();
        m_effects.m_target = icon;
        m_effects.m_fastFlashSpeed = 9f;
        // Grayscale is 1 minus the cooldown progress, so a progress of 0.25 gives 0.75.
        m_effects.m_grayscaleOverCooldownUpward = Curve.Linear(0f, 1f, 1f, 0f);
        // Over 0.5 s the curve runs from 0, where brightness is the pulse's own 3, to 1, where it
        // is back at the material's base value.
        m_effects.m_brightnessAnimations.Add(new BrightnessAnimation(BrightnessAnimationType.ValidInput, Curve.Linear(0f, 0f, 0.5f, 1f), new Color(0f, 1f, 0f, 1f), 3f));
        m_effects.m_brightnessAnimations.Add(new BrightnessAnimation(BrightnessAnimationType.FailedInput, Curve.Linear(0f, 0f, 0.5f, 1f), new Color(1f, 0f, 0f, 1f), 0f));

        ValdorGUIAnimationCoordinator feedback = Element("Feedback", obj).AddComponent<ValdorGUIAnimationCoordinator>();
        m_validPlayer = Track(feedback, SkillButtonConstants.FEEDBACK_VALID_TRACK);
        m_failPlayer = Track(feedback, SkillButtonConstants.FEEDBACK_FAIL_TRACK);

        m_button = obj.AddComponent<SkillButton>();
        m_button.m_skillButtonEffectController = m_effects;
        m_button.m_feedback = feedback;
        // Awake is run by hand once the target and animations are set. The material is fetched
        // from the icon afterwards, so the tests watch the instance that is in use from then on.
        m_effects.ManualAwake();
        m_material = (Material)icon.Material!;
    }

    /// <summary>
    /// Meant for use after Initialize; the null-forgiving operator checks nothing at run time.
    /// </summary>
    private SkillButtonStates State => m_button.m_buttonFSM!.CurrentState;

    // An untouched group keeps its alpha of 0.6; a played track resets it and fades it in.
    private static CanvasGroup Track(ValdorGUIAnimationCoordinator coordinator, string name)
    {
        SceneObject obj = Element(name, coordinator.SceneObject);
        CanvasGroup group = obj.AddComponent<CanvasGroup>();
        group.Alpha = 0.6f;
        GUIAnimation player = obj.AddComponent<GUIAnimation>();
        var step = new BaseAnimationStep(ValdorAnimationStepNames.Of<AnimationStepAlphaCanvasGroup>()) { m_duration = 1f };
        AnimationStepAlphaCanvasGroup.Init(step, 0f, 1f);
        player.GetTrackByName(player.AddNewTrack(name))!.m_animationStepList.Add(step);
        coordinator.GetTrackByName(coordinator.AddNewTrack(name))!.m_animationList.Add(new CoordinatorData { m_target = player });
        return group;
    }

    /// <summary>
    /// Exact comparison works because an untouched group holds the very same 0.6f. A running fade
    /// passes 0.6 after 0.6 s, so the check belongs soon after the start; the tests make it 0.01 s
    /// in.
    /// </summary>
    private static bool Played(CanvasGroup group) => group.Alpha != 0.6f;

    /// <summary>
    /// The clock moves first so that the button's update sees the new time.
    /// </summary>
    private void Frame(float dt = 0.1f)
    {
        Host.Step(dt);
        m_button.ManualUpdate();
    }

    [Fact]
    public void A_cast_goes_through_progress_and_cooldown_back_to_ready_at_exactly_one()
    {
        m_button.Initialize(1, new SkillRuntime());
        Assert.Equal(SkillButtonStates.Ready, State);
        Assert.True(m_button.m_isEnabled);
        Assert.False(m_button.IsEmpty);

        // Cooldown just started, no effect: Ready → InProgress, then Cooldown on the next update.
        m_button.OnSkillCooldownProgressChanged(0.999f);
        // A progress of 0.999 still counts as cooling down; the way back to Ready opens at 1.
        Frame();
        Assert.Equal(SkillButtonStates.InProgress, State);
        Assert.False(m_button.m_isEnabled);
        // The fast flash speed of 9 belongs to InProgress; entering Cooldown restores the
        // material's own 2 and turns the automatic saturation off.
        Assert.Equal(9f, m_material.GetFloat(SkillButtonEffectController.ANIMATED_SATURATION_SPEED_PROPERTY));
        Frame();
        Assert.Equal(SkillButtonStates.Cooldown, State);
        Assert.Equal(2f, m_material.GetFloat(SkillButtonEffectController.ANIMATED_SATURATION_SPEED_PROPERTY));
        Assert.Equal(0f, m_material.GetFloat(SkillButtonEffectController.AUTO_ANIMATED_SATURATION_PROPERTY));

        m_button.OnSkillCooldownProgressChanged(0.25f);
        Frame();
        Assert.Equal(SkillButtonStates.Cooldown, State);
        Assert.Equal(0.25f, m_material.GetFloat(SkillButtonEffectController.COOLDOWN_PROPERTY));
        Assert.Equal(0.75f, m_material.GetFloat(SkillButtonEffectController.GRAYSCALE_AMOUNT_PROPERTY), 4);

        m_button.OnSkillCooldownProgressChanged(1f);
        Frame();
        Assert.Equal(SkillButtonStates.Ready, State);
        Assert.True(m_button.m_isEnabled);
        Assert.Equal(1f, m_material.GetFloat(SkillButtonEffectController.COOLDOWN_PROPERTY));
        Assert.Equal(1f, m_material.GetFloat(SkillButtonEffectController.AUTO_ANIMATED_SATURATION_PROPERTY));
    }

    [Fact]
    public void An_active_effect_sweeps_downward_until_it_ends()
    {
        m_button.Initialize(0, new SkillRuntime());
        m_button.OnSkillEffectProgressChanged(true, 0.2f);
        Frame();
        Frame();
        // Without an effect the second frame would have moved on to Cooldown; an active one holds
        // InProgress.
        Assert.Equal(SkillButtonStates.InProgress, State);
        // The sweep runs the opposite way from a cooldown: with 0.2 of the effect done the
        // property is 1 - 0.2 = 0.8.
        Assert.Equal(0.8f, m_material.GetFloat(SkillButtonEffectController.COOLDOWN_PROPERTY), 4);
        Assert.Equal(0.25f, m_material.GetFloat(SkillButtonEffectController.FORCE_WHITE_LINE_PROPERTY));

        m_button.OnSkillEffectProgressChanged(false, 1f);
        // Both reports arrive before the next frame, so the button finds the effect over and the
        // cooldown running, and goes to Cooldown.
        m_button.OnSkillCooldownProgressChanged(0.1f);
        Frame();
        Assert.Equal(SkillButtonStates.Cooldown, State);
        Assert.Equal(0f, m_material.GetFloat(SkillButtonEffectController.FORCE_WHITE_LINE_PROPERTY));
    }

    [Fact]
    public void Ready_checks_the_cooldown_before_the_disabled_flag()
    {
        m_button.Initialize(0, new SkillRuntime());
        m_button.InSkillDisabledChanged(true);
        // Both reasons to leave Ready are now pending for the same frame, so the resulting state
        // shows which one is tested first.
        m_button.OnSkillCooldownProgressChanged(0.5f);
        Frame();
        Assert.Equal(SkillButtonStates.InProgress, State);

        m_button.OnSkillCooldownProgressChanged(1f);
        // The button has to leave InProgress and pass through Ready before it can reach Disabled,
        // so it gets several updates.
        Frame();
        Frame();
        Frame();
        Assert.Equal(SkillButtonStates.Disabled, State);
        m_button.InSkillDisabledChanged(false);
        Frame();
        Assert.Equal(SkillButtonStates.Ready, State);
    }

    [Fact]
    public void With_the_gui_clock_stopped_nothing_changes()
    {
        m_button.Initialize(0, new SkillRuntime());
        m_button.OnSkillCooldownProgressChanged(0.5f);
        // GUITimeFactor is static and outlives the test, so the finally block restores it even
        // when an assertion throws; otherwise later tests would run on a stopped clock.
        ValdorTimeManager.GUITimeFactor = 0f;
        try
        {
            Frame();
            Frame();
            Assert.Equal(SkillButtonStates.Ready, State);
        }
        finally
        {
            ValdorTimeManager.GUITimeFactor = 1f;
        }

        // The cooldown reported while the clock stood still was kept, and the first running frame
        // acts on it.
        Frame();
        Assert.Equal(SkillButtonStates.InProgress, State);
    }

    [Fact]
    public void A_button_without_a_skill_is_hidden_and_empty()
    {
        var inputArea = Element("Input").AddComponent<Button>();
        m_button.Bind(inputArea);
        m_button.Initialize(2, null);
        Assert.True(m_button.IsEmpty);
        Assert.Equal(SkillButtonStates.Hidden, State);
        Assert.False(inputArea.SceneObject.ActiveSelf);
        // A tap on an empty slot must end before it reaches the hero.
        m_button.TryCastSkill();
        Assert.Empty(m_hero.Casts);
    }

    [Fact]
    public void A_tap_casts_the_skill_and_plays_the_valid_feedback()
    {
        m_button.Initialize(1, new SkillRuntime());
        m_hero.CastStarts = true;
        m_button.TryCastSkill();

        ActionParams cast = Assert.Single(m_hero.Casts);
        Assert.Equal(ActionType.Skill, cast.m_actionType);
        Assert.Equal(1, cast.m_skillIndex);
        Assert.False(cast.m_alwaysCast);
        // The button locks inside the tap itself, before any frame, so a second tap cannot start
        // another cast.
        Assert.False(m_button.m_isEnabled);
        // Stepping the host alone advances the feedback tracks; the button's own update is not
        // needed for them.
        Host.Step(0.01f);
        Assert.True(Played(m_validPlayer));
        Assert.False(Played(m_failPlayer));
        Assert.Equal(BrightnessAnimationType.ValidInput, m_effects.m_currentBrightnessAnimationType);
    }

    [Theory]
    [InlineData(0.2f, false)]
    [InlineData(0.3f, true)]
    public void A_failed_tap_soon_after_a_valid_one_keeps_the_valid_feedback(float delay, bool failPlays)
    {
        m_button.Initialize(1, new SkillRuntime());
        m_hero.CastStarts = true;
        m_button.TryCastSkill();
        Host.Step(delay);

        // The first tap has locked the button, so this one fails without reaching the hero. Its
        // fail feedback is dropped at 0.2 s and played at 0.3 s, so the protected time ends
        // somewhere between the two.
        m_button.TryCastSkill();

        Assert.Single(m_hero.Casts);
        Host.Step(0.01f);
        Assert.Equal(failPlays, Played(m_failPlayer));
        Assert.Equal(failPlays ? BrightnessAnimationType.FailedInput : BrightnessAnimationType.ValidInput, m_effects.m_currentBrightnessAnimationType);
    }

    [Fact]
    public void A_refused_cast_plays_the_fail_feedback_and_a_missing_receiver_plays_nothing()
    {
        m_button.Initialize(1, new SkillRuntime());
        // CastStarts is false by default, so the hero records the request and refuses it; the
        // button stays enabled for another try.
        m_button.TryCastSkill();
        Assert.Single(m_hero.Casts);
        Assert.True(m_button.m_isEnabled);
        Host.Step(0.01f);
        Assert.True(Played(m_failPlayer));

        // This button has no emitter, feedback or effect controller assigned; the tap must neither
        // throw nor lock it.
        var bare = Element("Bare").AddComponent<SkillButton>();
        bare.Initialize(0, new SkillRuntime());
        bare.TryCastSkill();
        Assert.True(bare.m_isEnabled);
    }

    [Fact]
    public void A_tap_s_pulse_runs_with_the_button_s_frames_back_to_the_base_brightness()
    {
        m_button.Initialize(1, new SkillRuntime());
        m_hero.CastStarts = true;
        m_button.TryCastSkill();
        Assert.True(m_effects.IsPlayingAnimation());

        // Seven frames make 0.7 s, longer than the 0.5 s curve. The effect controller is updated
        // through the button here, not by the test.
        for (int i = 0; i < 7; i++)
        {
            Frame();
        }

        Assert.False(m_effects.IsPlayingAnimation());
        Assert.Equal(1f, m_material.GetFloat(SkillButtonEffectController.BRIGHTNESS_AMOUNT_PROPERTY));
    }

    [Fact]
    public void The_end_of_a_cooldown_tells_the_animator_the_skill_is_ready()
    {
        // The one transition into ReadyFlash depends on OnReady, so finding the animator in that
        // state proves the trigger was fired.
        var controller = new Engine.Animation.AnimatorController("SkillButton")
            .AddTrigger("OnReady")
            .AddTrigger("OnHide")
            .AddBool("IsEffectInProgress")
            .AddBool("IsDisable")
            .AddState("Idle")
            .AddState("ReadyFlash")
            .AddTransition(null, "ReadyFlash", 0f, false, 1f, false, new Engine.Animation.AnimatorCondition("OnReady", Engine.Animation.AnimatorConditionMode.If));
        // A separate button is built because the shared one has no Animator; its controller asset
        // is assigned before Initialize.
        SceneObject obj = Element("AnimatedButton");
        obj.AddComponent<Engine.Animation.Animator>();
        SkillButton button = obj.AddComponent<SkillButton>();
        button.m_animatorAsset = controller;
        button.Initialize(0, new SkillRuntime());
        void Step()
        {
            Host.Step(0.1f);
            button.ManualUpdate();
        }

        button.OnSkillCooldownProgressChanged(0.5f);
        Step();
        Step();
        Assert.Equal(SkillButtonStates.Cooldown, button.m_buttonFSM!.CurrentState);
        Assert.False(button.m_animator!.GetCurrentStateInfo(0).IsName("ReadyFlash"));

        button.OnSkillCooldownProgressChanged(1f);
        Step();

        Assert.Equal(SkillButtonStates.Ready, button.m_buttonFSM.CurrentState);
        Assert.True(button.m_animator.GetCurrentStateInfo(0).IsName("ReadyFlash"));
    }

    [Fact]
    public void The_group_hides_by_alpha_and_taps_but_disables_by_taps_alone()
    {
        SceneObject obj = Element("Group");
        CanvasGroup canvasGroup = obj.AddComponent<CanvasGroup>();
        SkillButtonGroup group = obj.AddComponent<SkillButtonGroup>();
        // Run by hand once the CanvasGroup is in place and before the calls that change it.
        group.ManualAwake();

        group.Hide();
        Assert.Equal((0f, false), (canvasGroup.Alpha, canvasGroup.BlocksRaycasts));
        group.Show();
        Assert.Equal((1f, true), (canvasGroup.Alpha, canvasGroup.BlocksRaycasts));
        // Disabling stops taps by no longer blocking raycasts but keeps alpha at 1, so the group
        // stays visible.
        group.Disable();
        Assert.Equal((1f, false), (canvasGroup.Alpha, canvasGroup.BlocksRaycasts));
        group.Enable();
        Assert.Equal((1f, true), (canvasGroup.Alpha, canvasGroup.BlocksRaycasts));
    }

    [Fact]
    public void A_new_pulse_snaps_the_running_one_to_its_end()
    {
        m_effects.PlayBrightnessAnimation(BrightnessAnimationType.ValidInput);
        // The clock has not been stepped, so the curve is still at its start and brightness is at
        // the pulse's 3.
        m_effects.ManualUpdate();
        Assert.Equal(3f, m_material.GetFloat(SkillButtonEffectController.BRIGHTNESS_AMOUNT_PROPERTY));

        m_effects.PlayBrightnessAnimation(BrightnessAnimationType.FailedInput);
        Assert.Equal(BrightnessAnimationType.FailedInput, m_effects.m_currentBrightnessAnimationType);
        // The old pulse is completed first, which is why brightness and tint are back at their
        // base values; the new pulse has not yet written its own red and 0.
        Assert.Equal(0f, m_effects.m_brightnessTimer);
        Assert.Equal(new Color(1f, 1f, 1f, 1f), m_material.GetColor(SkillButtonEffectController.CUSTOM_TINT_COLOR_PROPERTY));
        Assert.Equal(1f, m_material.GetFloat(SkillButtonEffectController.BRIGHTNESS_AMOUNT_PROPERTY));
    }

    [Fact]
    public void Highlight_without_an_image_is_an_error()
    {
        // The constructor assigns no highlight image, and starting a highlight without one must
        // throw, not be ignored.
        var error = Assert.Throws<InvalidOperationException>(m_button.StartHighlight);
        Assert.Equal("m_highlightImage not set!", error.Message);
    }

    [Fact]
    public void The_debug_label_sits_in_the_top_left_corner_and_names_the_state()
    {
        m_button.DEBUG_CreateText();

        PlainText text = Assert.IsType<PlainText>(m_button.m_DEBUG_text);
        Assert.Equal("DEBUG_StateLabel", text.SceneObject.Name);
        Assert.Same(m_button.Transform, text.Transform.Parent);
        UiRect rect = text.GetComponent<UiRect>()!;
        // (0, 1) is left in x and top in y; with the pivot there too, a zero position puts the
        // label right in the corner.
        Assert.Equal((new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(0f, 1f)), (rect.AnchorMin, rect.AnchorMax, rect.Pivot));
        Assert.Equal((Vector2.Zero, new Vector2(300f, 125f)), (rect.AnchoredPosition, rect.SizeDelta));
        Assert.Equal((Color.Black, 70f, false), (text.Color, text.FontSize, text.RaycastTarget));

        m_button.Initialize(0, new SkillRuntime());
        m_button.DEBUG_RefreshStateLabel();
        Assert.Equal("Ready", text.Text);
    }

    /// <summary>
    /// Plays the hero's part: it records each requested cast and answers with CastStarts. The
    /// remaining callbacks do nothing, as no test here examines them.
    /// </summary>
    private sealed class FakeHero : ICharacterCommandsCallbacks
    {
        public List<ActionParams> Casts { get; } = new();

        public bool CastStarts { get; set; }

        public bool StartSkill(ActionParams actionParams)
        {
            // Recorded before the answer is given, so refused casts count as well.
            Casts.Add(actionParams);
            return CastStarts;
        }

        public void SetOwner(GameCharacter owner)
        {
        }

        public void StartDeath(bool playDeathAnimation, bool selfDeath)
        {
        }

        public void StartRevive(ActionParams actionParams)
        {
        }

        public void AbortAction()
        {
        }
    }
}
