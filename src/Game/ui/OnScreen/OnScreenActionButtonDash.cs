/*
 * Shows a dash's charges as a row of pips and fills an image while a charge comes back. Setup
 * reads the charge, the maximum and their two statistics from the combat callback; later changes
 * arrive through OnPlayerStatChanged. A Called status for the dash starts a wait, ManualUpdate
 * turns it into recovery once the timer effect reports a duration, and recovery ends when that
 * duration is gone. m_currentModel and m_pipRoots are filled together, so one index means the same
 * pip in both.
 */
using Delve.Combat;
using Delve.Framework.GUIAnimation;
using Engine.SceneGraph;
using Engine.UI;
using Quill.DataSheets.Definitions;
using Quill.UI.Layout.Core;

namespace Delve.Inputs;

/// <summary>The dash button: one pip per charge, a recharge fill while a charge recovers.</summary>
public class OnScreenActionButtonDash : OnScreenActionButton
{
    public const string DashPressedTrack = "DashPressed";
    public const string DashReadyTrack = "DashReady";
    public const string DashEmptyTrack = "DashEmpty";

    public BaseAnimationBehaviour? m_dashAnimation;
    public BaseAnimationBehaviour? m_emptyAnimation;
    public string m_dashChargeRecoverEffect = "DashRecover";
    public string m_dashChargeTimerEffect = "DashRecoverTimer";
    public Image? m_globalCooldownImage;
    public SceneObject? m_chargeModel;
    public QuillLayout? m_layout;

    private readonly List<CanvasGroup> m_currentModel = new();
    private readonly List<SceneObject> m_pipRoots = new();
    private StatisticId? m_chargeStat;
    private StatisticId? m_chargeMaxStat;
    private bool m_isStartRecovering;
    private bool m_isRecovering;
    private int m_currentMaxCharge;

    public int CurrentMaxCharge => m_currentMaxCharge;

    public IReadOnlyList<CanvasGroup> Pips => m_currentModel;

    public bool IsRecovering => m_isRecovering;

    public override void Setup(IActionSource source, ICombatBehaviour callback, IEffectTarget target)
    {
        // Checked before any field is written, so a null callback leaves the button as it was.
        ArgumentNullException.ThrowIfNull(callback);
        m_actionSource = source;
        m_actionCallback = callback;
        m_effectTarget = target;
        m_veilDirty = true;
        if (callback.TryGetDashCharge(m_dashChargeRecoverEffect, out int charge, out m_chargeStat, out int maximum, out m_chargeMaxStat))
        {
            SetMaxCharge(maximum);
            SetCharge(charge);
        }

        SetCooldownFill(0f);
        m_isStartRecovering = false;
        m_isRecovering = false;
        Associate(callback.GetDash(), null);
        m_dashAnimation?.ResetAnimation(DashPressedTrack);
        // Comes after SetCharge, which plays this track at a charge of 0, so Setup ends with the
        // track reset.
        m_emptyAnimation?.ResetAnimation(DashEmptyTrack);
    }

    public void SetMaxCharge(int count)
    {
        if (count == m_currentMaxCharge || m_chargeModel is null)
        {
            return;
        }

        while (m_currentModel.Count < count)
        {
            SceneObject pip = World.Instantiate(m_chargeModel, m_chargeModel.Transform.Parent);
            pip.SetActive(true);
            // The group to fade is looked for on the second child, then on the pip itself, and is
            // added to the pip when neither has one.
            CanvasGroup? group = pip.Transform.ChildCount > 1 ? pip.Transform.GetChild(1).SceneObject.GetComponent<CanvasGroup>() : null;
            m_currentModel.Add(group ?? pip.GetComponent<CanvasGroup>() ?? pip.AddComponent<CanvasGroup>());
            m_pipRoots.Add(pip);
            m_layout?.Refresh();
        }

        for (int i = 0; i < m_currentModel.Count; i++)
        {
            // Extra pips are hidden, not destroyed: going from 3 to 2 switches off the third, and
            // going back to 3 reuses it.
            m_pipRoots[i].SetActive(i < count);
        }

        m_currentMaxCharge = count;
    }

    public void SetCharge(int charge)
    {
        SetMaxCharge(charge);
        for (int i = 0; i < m_currentModel.Count; i++)
        {
            m_currentModel[i].Alpha = i < charge ? 1f : 0f;
        }

        if (charge == 0 && m_emptyAnimation is not null)
        {
            m_emptyAnimation.PlayAnimation(DashEmptyTrack);
        }
    }

    public override void OnPlayerStatChanged(StatisticId stat, double oldValue, double newValue)
    {
        if (m_chargeMaxStat is not null && m_chargeMaxStat.Equals(stat))
        {
            // The cast drops the fraction, so 2.9 counts as 2.
            SetMaxCharge((int)newValue);
        }

        if (m_chargeStat is not null && m_chargeStat.Equals(stat))
        {
            SetCharge((int)newValue);
        }
    }

    public override void OnActionStatusChanged(ActionStatus status, string? actionId, string? slot)
    {
        if (status != ActionStatus.Called || m_associatedActionData is null
            || !string.Equals(m_associatedActionData.Name, actionId, StringComparison.Ordinal))
        {
            return;
        }

        // The base is not called, so m_inProgress and m_inCooldown stay as they were and the
        // button can take another press while a charge recovers.
        m_isStartRecovering = true;
        SetCooldownFill(0f);
        m_dashAnimation?.PlayAnimation(DashPressedTrack);
    }

    public override void ManualUpdate()
    {
        base.ManualUpdate();
        if (m_effectTarget is null)
        {
            return;
        }

        if (m_isStartRecovering)
        {
            // The timer effect may not be there yet when the status arrives. Waiting for a
            // duration above 0 keeps the next block from taking an early 0 for the end of recovery
            // and playing the ready track at once.
            m_effectTarget.GetEffectProgression(m_dashChargeTimerEffect, out float startDuration);
            if (startDuration > 0f)
            {
                m_isStartRecovering = false;
                m_isRecovering = true;
            }
        }

        if (m_isRecovering)
        {
            float p = m_effectTarget.GetEffectProgression(m_dashChargeTimerEffect, out float duration);
            if (duration <= 0f)
            {
                m_isRecovering = false;
                m_dashAnimation?.PlayAnimation(DashReadyTrack);
            }
            else
            {
                // The branch above rules out a division by zero. A progression of 0.5 with a
                // duration of 2 gives a fill of 0.25.
                SetCooldownFill(p / duration);
            }
        }
    }

    private void SetCooldownFill(float value)
    {
        if (m_globalCooldownImage is not null)
        {
            m_globalCooldownImage.FillAmount = value;
        }
    }
}
