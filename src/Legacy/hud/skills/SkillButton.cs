/*
 * Connects one on-screen button to a skill: taps become cast commands, and skill events become
 * state, effects and animation. Awake finds the components, Initialize assigns a skill or empties
 * the button, and Bind attaches the tap handler. The cooldown, effect and disabled callbacks only
 * store values in SkillButtonFSM; ManualUpdate then runs the state machine, the effects and the
 * animator. TryCastSkill sends the cast and PlayFeedback answers the tap with a success or failure
 * cue.
 */
using Delve.Framework.GUIAnimation;
using System.Numerics;
using Engine.Animation;
using Engine.Diagnostics;
using Engine.Mathematics;
using Engine.SceneGraph;
using Engine.UI;
using Framework.UI.Animation;
using Skarn;

namespace ValdorGame;

/// <summary>One in-run skill button: casts its skill when tapped and shows the skill's state.</summary>
public class SkillButton : ValdorMonoBehaviourExtended
{
    public const int EMPTY_SKILL_INDEX = int.MinValue;

    // A failed tap this soon after a valid one would spoil the success feedback.
    private const float VALID_FEEDBACK_PROTECTION = 0.3f;

    public CommandsEmitter? m_CommandsEmitter;
    public int m_SkillIndex = EMPTY_SKILL_INDEX;
    public Button? m_Button;
    public SkillButtonFSM? m_buttonFSM;
    public List<SkillButtonAddOn?>? m_addOns;
    public RuntimeAnimatorController? m_animatorAsset;
    public SkillButtonEffectController? m_skillButtonEffectController;
    public Animator? m_animator;
    public Image? m_highlightImage;
    public Image?[] m_skillIconContainers = new Image?[4];
    public ValdorGUIAnimationCoordinator? m_feedback;
    /// <summary>
    /// Gate for casting. This class only clears it, after a started cast or when the button is
    /// emptied.
    /// </summary>
    public bool m_isEnabled;
    public PlainText? m_DEBUG_text;

    // Which track the coordinator last started, since it does not tell its playing track.
    private bool m_lastFeedbackValid;

    public bool IsEmpty => m_SkillIndex == EMPTY_SKILL_INDEX;

    public int SkillIndex => m_SkillIndex;

    protected override void Awake()
    {
        base.Awake();
        m_CommandsEmitter = SceneObject.GetComponent<CommandsEmitter>();
        m_animator = SceneObject.GetComponent<Animator>();
        m_buttonFSM = new SkillButtonFSM(this);
        m_skillButtonEffectController?.ManualAwake();
    }

    /// <summary>
    /// A null skillRuntime empties and hides the button. Otherwise the index and icon are taken
    /// over, a missing icon leaving the old sprites, and the state goes to Ready.
    /// </summary>
    public void Initialize(int skillIndex, SkillRuntime? skillRuntime)
    {
        if (m_animator is not null)
        {
            m_animator.Controller = m_animatorAsset;
        }

        // Made here too, for a call when Awake has not run.
        m_buttonFSM ??= new SkillButtonFSM(this);
        if (skillRuntime is not null)
        {
            if (m_Button is null)
            {
                // With no button bound beforehand, this object becomes its own tap area: the image
                // is fully transparent but still a raycast target, so it catches taps unseen.
                Bind(SceneObject.AddComponent<Button>());
                Image tapArea = SceneObject.AddComponent<Image>();
                tapArea.Color = new Color(1f, 1f, 1f, 0f);
                tapArea.RaycastTarget = true;
            }

            m_SkillIndex = skillIndex;
            if (skillRuntime.Icon is not null)
            {
                foreach (Image? image in m_skillIconContainers)
                {
                    if (image is not null)
                    {
                        image.Sprite = skillRuntime.Icon;
                    }
                }
            }

            m_buttonFSM.SetState(SkillButtonStates.Ready);
            m_skillButtonEffectController?.UpdateCooldown(1f, true);
            if (m_animator is not null)
            {
                // Speed 0 keeps the animator from advancing by itself; ManualUpdate steps it.
                m_animator.Speed = 0f;
            }
        }
        else
        {
            m_SkillIndex = EMPTY_SKILL_INDEX;
            m_isEnabled = false;
            m_buttonFSM.SetState(SkillButtonStates.Hidden);
            m_Button?.SceneObject.SetActive(false);
        }
    }

    /// <summary>
    /// Call once per button, since each call adds a listener and a second one would make one tap
    /// run TryCastSkill twice.
    /// </summary>
    public void Bind(Button inputArea)
    {
        m_Button = inputArea;
        inputArea.OnClick.AddListener(TryCastSkill);
    }

    public void TryCastSkill()
    {
        bool castStarted = false;
        if (m_isEnabled)
        {
            CommandsReceiver? receiver = m_CommandsEmitter?.CommandsController;
            // With no receiver the tap ends silently, without even the failure cue.
            if (receiver is null)
            {
                return;
            }

            castStarted = receiver.NotifySkill(m_SkillIndex, false);
            if (castStarted)
            {
                // Cleared at once so that a second quick tap sends no second command.
                m_isEnabled = false;
            }
        }

        // A tap on a disabled button also lands here, with castStarted still false, and so asks
        // for the failure cue.
        PlayFeedback(castStarted);
    }

    public void PlayFeedback(bool valid)
    {
        // While the success track plays, a failure 0.2 s into it is dropped; from 0.3 s on, or
        // after another failure, it plays. A success is never held back.
        if (!valid && m_feedback is not null && m_feedback.IsPlaying
            && m_lastFeedbackValid
            && m_feedback.PlayingTime < VALID_FEEDBACK_PROTECTION)
        {
            return;
        }

        m_lastFeedbackValid = valid;
        m_feedback?.PlayAnimation(valid ? SkillButtonConstants.FEEDBACK_VALID_TRACK : SkillButtonConstants.FEEDBACK_FAIL_TRACK, onAnimationEnd: null, timeScale: 1f, wrap: SequenceWrap.Once, onAnimationEvent: null, useUnscaledTime: false);
        m_skillButtonEffectController?.PlayBrightnessAnimation(valid ? BrightnessAnimationType.ValidInput : BrightnessAnimationType.FailedInput);
    }

    public void OnSkillCooldownProgressChanged(float progress)
    {
        if (m_buttonFSM is not null)
        {
            m_buttonFSM.m_cooldownProgressValue = progress;
        }
    }

    public void OnSkillEffectProgressChanged(bool isActive, float progress)
    {
        if (m_buttonFSM is not null)
        {
            m_buttonFSM.m_isEffectActiveValue = isActive;
            // Turned into the part still left: progress 0.25 is stored as 0.75.
            m_buttonFSM.m_effectProgressValue = 1f - progress;
        }
    }

    public void InSkillDisabledChanged(bool isDisabled)
    {
        if (m_buttonFSM is not null)
        {
            m_buttonFSM.m_isDisabledValue = isDisabled;
        }
    }

    public override void ManualUpdate()
    {
        float dt = ValdorTimeManager.GUIDeltaTime;
        // A zero step skips everything, so states and effects stand still along with the animator.
        if (dt == 0f || !SceneObject.ActiveInHierarchy)
        {
            return;
        }

        // The state machine goes first, so animator parameters set through SetAnimatorMessage
        // while it runs are there for this frame's animator step.
        m_buttonFSM?.ManualUpdate();
        m_skillButtonEffectController?.ManualUpdate();
        if (m_animator is not null)
        {
            // The animator is stepped by hand on the GUI clock, so it stands still while the GUI is paused.
            m_animator.Speed = 1f;
            m_animator.Update(dt);
            m_animator.Speed = 0f;
        }
    }

    public void SetAnimatorMessage(int message, bool value) => m_animator?.SetBool(message, value);

    public void SetAnimatorMessage(int message) => m_animator?.SetTrigger(message);

    public SkillButtonAddOn? SetSkillButtonAddOn(SceneObject template)
    {
        SceneObject copy = World.Instantiate(template);
        copy.Transform.SetParent(Transform, true);
        SkillButtonAddOn? addOn = copy.GetComponent<SkillButtonAddOn>();
        addOn?.Initialize();
        m_addOns ??= new List<SkillButtonAddOn?>();
        // The add-on is null when the template lacks the component; it is still listed, so readers
        // of m_addOns must check.
        m_addOns.Add(addOn);
        return addOn;
    }

    public void StartHighlight()
    {
        // Starting without an image throws, while StopHighlight quietly does nothing.
        if (m_highlightImage is null)
        {
            throw new InvalidOperationException("m_highlightImage not set!");
        }

        m_highlightImage.SceneObject.SetActive(true);
    }

    public void StopHighlight() => m_highlightImage?.SceneObject.SetActive(false);

    /// <summary>Puts a label in the button's top-left corner that names its state, for debugging on device.</summary>
    public void DEBUG_CreateText()
    {
        var label = new SceneObject("DEBUG_StateLabel");
        label.Transform.SetParent(Transform, false);
        UiRect rect = label.AddComponent<UiRect>();
        rect.AnchorMin = new Vector2(0f, 1f);
        rect.AnchorMax = new Vector2(0f, 1f);
        rect.Pivot = new Vector2(0f, 1f);
        rect.AnchoredPosition = Vector2.Zero;
        rect.SizeDelta = new Vector2(300f, 125f);

        // The backend draws its one UI font, which stands for the device's first installed font.
        PlainText text = label.AddComponent<PlainText>();
        text.Color = Color.Black;
        text.FontSize = 70f;
        text.RaycastTarget = false;
        // Later refreshes write to the newest label only.
        m_DEBUG_text = text;
    }

    public void DEBUG_RefreshStateLabel()
    {
        // Does nothing until DEBUG_CreateText has made the label; the text follows the state only
        // when this is called.
        if (m_DEBUG_text is not null && m_buttonFSM is not null)
        {
            m_DEBUG_text.Text = m_buttonFSM.CurrentState.ToString();
        }
    }
}
