/*
 * Runs a skill button through its states by polling the recorded watcher values in the update
 * handlers. A used skill goes from Ready to InProgress, then Cooldown, then back to Ready;
 * Disabled is entered from Ready and returns there. The enter and leave handlers drive the
 * animator, the material effects and the button's enabled flag. Handler names follow the
 * SkillButtonStates members given to CreateStatesFromEnum, so keep the two in step.
 */
using Skarn;

namespace ValdorGame;

/// <summary>
/// The states of one skill button; the watcher values are only recorded by the button and read here on the next update.
/// </summary>
public class SkillButtonFSM : FlexibleFSM
{
    /// <summary>
    /// Runs from 0 to 1, where 1 means no cooldown is running; starting at 1 keeps a fresh button
    /// from entering InProgress.
    /// </summary>
    public float m_cooldownProgressValue = 1f;
    public bool m_isEffectActiveValue;
    public float m_effectProgressValue;
    public bool m_isDisabledValue;
    public SkillButton m_skillButtonRef;

    private bool m_hasState;

    public SkillButtonFSM(SkillButton skillButton)
    {
        m_skillButtonRef = skillButton;
        CreateStatesFromEnum(typeof(SkillButtonStates));
        InitialState = (int)SkillButtonStates.Disabled;
    }

    public SkillButtonStates CurrentState => (SkillButtonStates)State;

    public bool HasState => m_hasState;

    public void SetState(SkillButtonStates state)
    {
        m_hasState = true;
        // The cast selects the int overload of the base class; without it this method would call
        // itself forever.
        SetState((int)state);
    }

    public override void ManualUpdate()
    {
        // Before the button is initialised there is no state to run.
        if (m_hasState)
        {
            base.ManualUpdate();
        }
    }

    private SkillButtonEffectController? Effects => m_skillButtonRef.m_skillButtonEffectController;

    private void OnEnterDisabled() => m_skillButtonRef.SetAnimatorMessage(SkillButtonConstants.IS_DISABLE_BOOL, true);

    private void OnUpdateDisabled()
    {
        if (!m_isDisabledValue)
        {
            SetState(SkillButtonStates.Ready);
        }
    }

    private void OnLeaveDisabled() => m_skillButtonRef.SetAnimatorMessage(SkillButtonConstants.IS_DISABLE_BOOL, false);

    private void OnEnterCooldown() => Effects?.OnCooldownStart(true);

    private void OnUpdateCooldown()
    {
        Effects?.UpdateCooldown(m_cooldownProgressValue, true);
        if (m_cooldownProgressValue >= 1f)
        {
            SetState(SkillButtonStates.Ready);
        }
    }

    private void OnLeaveCooldown()
    {
        // Writes the full sweep even if the state is left early, so no partial cooldown stays on
        // the material.
        Effects?.UpdateCooldown(1f, true);
        Effects?.OnCooldownEnd(true);
        m_skillButtonRef.SetAnimatorMessage(SkillButtonConstants.ON_READY_TRIGGER);
    }

    private void OnEnterReady() => m_skillButtonRef.m_isEnabled = true;

    private void OnUpdateReady()
    {
        // Effect and cooldown come first: a skill cooling down while disabled still shows its sweep.
        if (m_isEffectActiveValue || m_cooldownProgressValue < 1f)
        {
            SetState(SkillButtonStates.InProgress);
        }
        else if (m_isDisabledValue)
        {
            SetState(SkillButtonStates.Disabled);
        }
    }

    private void OnLeaveReady() => m_skillButtonRef.m_isEnabled = false;

    private void OnEnterInProgress()
    {
        Effects?.OnCooldownStart(false);
        m_skillButtonRef.SetAnimatorMessage(SkillButtonConstants.IS_EFFECT_IN_PROGRESS_BOOL, true);
        Effects?.SetFastFlashActive(true);
    }

    private void OnUpdateInProgress()
    {
        if (m_isEffectActiveValue)
        {
            Effects?.UpdateCooldown(m_effectProgressValue, false);
        }
        else
        {
            SetState(SkillButtonStates.Cooldown);
        }
    }

    private void OnLeaveInProgress()
    {
        Effects?.OnCooldownEnd(false);
        Effects?.SetFastFlashActive(false);
        // Puts the sweep at the start of the upward direction, ready for Cooldown to fill it from
        // 0.
        Effects?.UpdateCooldown(0f, true);
        m_skillButtonRef.SetAnimatorMessage(SkillButtonConstants.IS_EFFECT_IN_PROGRESS_BOOL, false);
    }

    private void OnEnterHidden() => m_skillButtonRef.SetAnimatorMessage(SkillButtonConstants.ON_HIDE_TRIGGER);
}
