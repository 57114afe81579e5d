/*
 * Ties a button to the skill at m_skillIndex and adds animations to the base's progress and
 * cooldown. Setup goes through OnSkillChanged, which finds the skill, shows its icon or name, and
 * takes over an action that is already running or cooling down. After that the base changes the
 * phase flags, and the overrides of OnActionStatusChanged and ManualUpdate compare them before and
 * after the base call to choose a track. Nothing here watches the callback, so OnSkillChanged has
 * to be called again when the skill at the index changes.
 */
using Delve.Combat;
using Delve.Combat.Definitions;
using Delve.Framework.GUIAnimation;
using Engine.Mathematics;
using Engine.Text;
using Engine.UI;

namespace Delve.Inputs;

/// <summary>A skill button: the skill at its index, with its icon or name, used and ready animations.</summary>
public class OnScreenActionButtonSkill : OnScreenActionButton
{
    public const string SkillPressedTrack = "SkillPressed";
    public const string SkillUsedTrack = "SkillUsed";
    public const string SkillReadyTrack = "SkillReady";
    public const string LoopTrack = "Loop";

    public BaseAnimationBehaviour? m_animationSkill;
    public BaseAnimationBehaviour? m_loopAnimation;
    public Image? m_hitVeilImage;
    public int m_skillIndex = -1;
    public TextGraphic? m_skillName;
    public RawImage? m_skillIcon;
    private Color m_inclinationColor = Color.White;

    public int SkillIndex => m_skillIndex;

    public override void Setup(IActionSource source, ICombatBehaviour callback, IEffectTarget target)
    {
        m_actionSource = source;
        m_actionCallback = callback;
        m_effectTarget = target;
        m_veilDirty = true;
        OnSkillChanged();
    }

    public override void GetAssociatedActionData()
    {
        ActionData? skill = m_actionCallback?.GetSkill(m_skillIndex, out m_associatedSlotData);
        m_associatedActionData = skill;
        // The slot matters only for a skill with a cooldown per slot; a null slot makes the base
        // accept a status from any slot. This also clears an old slot when there is no callback,
        // as the skipped GetSkill call then writes nothing to it.
        if (skill is null || !skill.HaveSlotDistinctCooldown())
        {
            m_associatedSlotData = null;
        }
    }

    public void OnSkillChanged()
    {
        GetAssociatedActionData();
        ActionData? skill = m_associatedActionData;
        if (skill is null)
        {
            SceneObject.SetActive(false);
            return;
        }

        SceneObject.SetActive(true);
        if (ActionHelper.TryLoadTexture(skill, out Sprite? icon) && icon is not null)
        {
            if (m_skillIcon is not null)
            {
                m_skillIcon.Texture = icon.Texture as Engine.Rendering.Texture;
                m_skillIcon.Enabled = true;
            }

            if (m_skillName is not null)
            {
                m_skillName.Enabled = false;
            }
        }
        else if (m_skillName is not null)
        {
            string? localized = skill.LocalizedName?.GetMessage();
            // An empty translation falls back to the skill's Name, and a missing Name to an empty
            // text.
            m_skillName.Text = string.IsNullOrEmpty(localized) ? skill.Name ?? string.Empty : localized;
            m_skillName.Enabled = true;
        }

        m_animationSkill?.ResetAnimation(SkillPressedTrack);
        m_veilDirty = true;
        string name = skill.Name ?? string.Empty;
        ActionStatus status;
        string track;
        if (m_actionSource is not null && m_actionSource.IsRunningAction(name, m_associatedSlotData))
        {
            status = ActionStatus.Called;
            track = SkillPressedTrack;
        }
        else if (m_actionSource is not null && m_actionSource.GetActionCooldown(name, m_associatedSlotData, out float duration) < 1f && duration > 0f)
        {
            // A cooldown counts only with a duration above 0: a result of 0.4 with a duration of 5
            // is restored as Ended, while 0.4 with a duration of 0 falls through to idle.
            status = ActionStatus.Ended;
            track = SkillUsedTrack;
        }
        else
        {
            m_inProgress = false;
            m_inCooldown = false;
            DisplayProgress(0f);
            // A shared image was already set by DisplayProgress; setting it again here could turn
            // it to the recovery direction.
            if (m_recoverImage is not null && !ReferenceEquals(m_recoverImage, m_progressImage))
            {
                DisplayRecovery(0f);
            }

            return;
        }

        OnActionStatusChanged(status, name, m_associatedSlotData);
        // Read back because the base can refuse the status: a null Name is passed as an empty
        // string, which does not match it.
        bool flag = status == ActionStatus.Called ? m_inProgress : m_inCooldown;
        if (flag && m_animationSkill is not null)
        {
            // The call above may have just started this track. It is stopped and moved to its end,
            // since the action began before the button was brought into line with it.
            m_animationSkill.StopAnimation(track);
            m_animationSkill.SetAnimationAtTime(track, m_animationSkill.GetDuration(track), true, 0f, null);
        }
    }

    public override void OnActionStatusChanged(ActionStatus status, string? actionId, string? slot)
    {
        // The base returns silently for another action or slot, so a change in the flags is the
        // sign that the status concerned this button. A repeated Called finds m_inProgress already
        // set and does not restart the tracks.
        bool wasInProgress = m_inProgress;
        bool wasInCooldown = m_inCooldown;
        base.OnActionStatusChanged(status, actionId, slot);
        if (!wasInProgress && m_inProgress)
        {
            m_animationSkill?.PlayAnimation(SkillPressedTrack);
            if (m_hitVeilImage is not null)
            {
                m_hitVeilImage.Color = Color.White;
            }

            m_loopAnimation?.PlayAnimation(LoopTrack, null, 1f, SequenceWrap.Loop);
        }
        else if (wasInProgress && !wasInCooldown && m_inCooldown)
        {
            m_loopAnimation?.StopAnimation(LoopTrack);
            m_loopAnimation?.ResetAnimation(LoopTrack);
            if (m_hitVeilImage is not null)
            {
                m_hitVeilImage.Color = new Color(m_inclinationColor.r, m_inclinationColor.g, m_inclinationColor.b, 0f);
            }

            m_animationSkill?.PlayAnimation(SkillUsedTrack);
        }
    }

    public override void ManualUpdate()
    {
        bool wasInCooldown = m_inCooldown;
        base.ManualUpdate();
        // Plays only when the base update ends the cooldown; a new Called status also clears
        // m_inCooldown, but outside this method.
        if (wasInCooldown && !m_inCooldown)
        {
            m_animationSkill?.PlayAnimation(SkillReadyTrack);
        }
    }

    public void SetInclinationColor(Color color)
    {
        m_inclinationColor = color;
        if (m_recoverImage is not null)
        {
            m_recoverImage.Color = color;
        }

        if (m_veilImage is not null)
        {
            // The veil takes the new hue but keeps its own alpha.
            m_veilImage.Color = new Color(color.r, color.g, color.b, m_veilImage.Color.a);
        }
    }

    public override void ResetActionButton()
    {
        base.ResetActionButton();
        // The base clears the flags directly, without a status change, so the loop has to be
        // stopped here.
        m_loopAnimation?.StopAnimation(LoopTrack);
        m_loopAnimation?.ResetAnimation(LoopTrack);
        m_animationSkill?.ResetAnimation(SkillPressedTrack);
    }
}
