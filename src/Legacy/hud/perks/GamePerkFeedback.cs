/*
 * Drives one perk icon from values pushed in by its owner. Init must run first, since it builds
 * the state machine without which ManualUpdate and OnPerkTriggered do nothing. The setters only
 * store values; ManualUpdate then derives the label, the radial fill and the wanted state from
 * them, and moves PerkFeedbackFSM, which plays the tracks. So the setters belong before
 * ManualUpdate in a frame.
 */
using System.Globalization;
using Framework.UI.Animation;
using Engine.SceneGraph;
using Engine.Text;
using Engine.UI;

namespace ValdorGame;

/// <summary>One perk icon of the HUD: cooldown and charge fill, a count or seconds label, and state tracks.</summary>
public class GamePerkFeedback : Component
{
    [Serializable]
    public record struct AnimationTracks(
        string ResetTrack,
        string TriggeredTrack,
        string DisabledTrack,
        string PassiveTrack,
        string ActiveTrack,
        string ActivatedTrack);

    public Image? MainIcon;
    public Image? SubIcon;
    public Image? RadialFill;
    public ValdorGUIAnimationCoordinator? FSMCoordinator;
    public CanvasGroup? CanvasGroup;
    public TextGraphic? Text;
    public AnimationTracks Tracks;

    private PerkFeedbackFSM? m_FSM;
    private bool m_active;
    private bool m_passive;
    private float m_cooldownProgress;
    private float m_cooldownDuration;
    private float m_chargeProgress;
    private ushort m_chargeCount;

    public PerkFeedbackStates? State => m_FSM?.CurrentState;

    public bool IsDisabled => !m_active;

    /// <summary>
    /// These tests form a ladder: disabled, cooldown, charge, then passive or active, so just one
    /// holds for ordinary values. With active true, cooldown 1 and charge 0.4 it is IsInCharge.
    /// </summary>
    public bool IsInCooldown => m_active && m_cooldownProgress < 1f;

    public bool IsInCharge => m_active && m_cooldownProgress >= 1f && m_chargeProgress < 1f;

    public bool IsPassive => m_active && m_cooldownProgress >= 1f && m_chargeProgress >= 1f && m_passive;

    public bool IsActive => m_active && m_cooldownProgress >= 1f && m_chargeProgress >= 1f && !m_passive;

    public void Init(Sprite? sprite)
    {
        m_FSM = new PerkFeedbackFSM(this);
        m_FSM.Start();
        if (MainIcon is not null)
        {
            MainIcon.Sprite = sprite;
        }

        if (SubIcon is not null)
        {
            SubIcon.Sprite = sprite;
        }

        SetTextVisible(false);
        m_active = true;
        m_passive = false;
        // Full progress and a single charge mean ready with no label, which matches the Active
        // state the machine starts in.
        m_chargeProgress = 1f;
        m_cooldownProgress = 1f;
        m_cooldownDuration = 0f;
        m_chargeCount = 1;
    }

    public void OnPerkTriggered() => m_FSM?.SetState((int)PerkFeedbackStates.Triggered);

    public void SetActive(bool active) => m_active = active;

    public void SetPassive(bool passive) => m_passive = passive;

    public void SetCooldown(float progress, float duration)
    {
        m_cooldownProgress = progress;
        m_cooldownDuration = duration;
    }

    public void SetCharge(float progress, ushort count)
    {
        m_chargeProgress = progress;
        m_chargeCount = count;
    }

    /// <summary>Hides the label; the tonic icon is made passive with no label.</summary>
    public void SetTextVisible(bool visible)
    {
        if (Text is not null)
        {
            Text.Enabled = visible;
        }
    }

    public void ManualUpdate()
    {
        if (m_FSM is null)
        {
            return;
        }

        m_FSM.ManualUpdate();
        bool triggered = FSMCoordinator?.IsAnimationPlaying(Tracks.TriggeredTrack) == true;

        // The count shows while charging, or when ready with more than one charge; the seconds
        // wait until the triggered track has ended.
        SetTextVisible((!triggered && IsInCooldown) || IsInCharge || (IsActive && m_chargeCount > 1));
        if (Text is not null)
        {
            if (IsInCooldown)
            {
                // Progress 0.75 of an 8 s cooldown leaves 0.25 × 8, shown as 2.0.
                Text.Text = ((1f - m_cooldownProgress) * m_cooldownDuration).ToString("0.0", CultureInfo.InvariantCulture);
            }
            else if (IsInCharge || m_chargeCount > 1)
            {
                Text.Text = m_chargeCount.ToString(CultureInfo.InvariantCulture);
            }
        }

        if (RadialFill is not null)
        {
            // The fill shows what is left, so it shrinks as progress grows: charge 0.25 fills
            // 0.75.
            RadialFill.FillAmount = !triggered && IsInCooldown ? 1f - m_cooldownProgress : IsInCharge ? 1f - m_chargeProgress : 0f;
        }

        // The triggered track plays to its end before another state may be picked; otherwise a
        // cooldown that follows the trigger would cut it off with Disabled.
        if (triggered)
        {
            return;
        }

        PerkFeedbackStates current = m_FSM.CurrentState;
        PerkFeedbackStates target;
        if (!m_active || IsInCooldown)
        {
            target = PerkFeedbackStates.Disabled;
        }
        else if (current == PerkFeedbackStates.Disabled)
        {
            // Leaving Disabled passes through Activated, and the next branch holds that state
            // until its track stops playing.
            target = PerkFeedbackStates.Activated;
        }
        else if (FSMCoordinator?.IsAnimationPlaying(Tracks.ActivatedTrack) == true)
        {
            target = current;
        }
        else
        {
            // A perk still charging counts as Active here, even if it is passive.
            target = m_chargeProgress >= 1f && m_passive ? PerkFeedbackStates.Passive : PerkFeedbackStates.Active;
        }

        if (target != current)
        {
            m_FSM.SetState((int)target);
        }
    }
}
