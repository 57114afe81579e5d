/*
 * Runs a touch button for one combat action from two inputs: status events pushed in from outside,
 * and the action source that ManualUpdate polls. Until Setup has stored a source and an action is
 * associated, ManualUpdate does nothing. OnActionStatusChanged starts a phase by setting
 * m_inProgress or m_inCooldown; ManualUpdate then fills the images and clears the flag once the
 * source reports 1. The same two flags make OnPointerDown refuse presses. ManualUpdate recomputes
 * the veil only when m_veilDirty is set, so code that changes whether the action can start must
 * set it.
 */
using Delve.Combat;
using Delve.Combat.Definitions;
using Delve.Framework.GUIAnimation;
using Engine.UI;
using Quill.DataSheets.Definitions;

namespace Delve.Inputs;

/// <summary>
/// A touch button for one combat action: writes 1.0 while held, and shows the action's progress, its cooldown
/// and a veil while it cannot start. Presses are refused while the action runs or cools down.
/// </summary>
public class OnScreenActionButton : ManualOnScreenControl, IPointerDownHandler, IPointerUpHandler
{
    public const string PressTrack = "Press";
    public const string ReleaseTrack = "Release";

    public Image? m_progressImage;
    public bool m_reverseProgressCountDown;
    public bool m_resetProgressAtEnd;
    public Image? m_recoverImage;
    public bool m_reverseRecoverCountDown;
    public bool m_resetRecoverAtEnd;
    public Image? m_veilImage;
    public List<Image> m_disabledOnVeil = new();
    public BaseAnimationBehaviour? m_animation;

    protected IActionSource? m_actionSource;
    protected ICombatBehaviour? m_actionCallback;
    protected IEffectTarget? m_effectTarget;
    protected bool m_inProgress;
    protected bool m_inCooldown;
    protected bool m_pressed;
    protected bool m_veilDisplayed;
    protected bool m_veilDirty;
    protected ActionData? m_associatedActionData;
    protected string? m_associatedSlotData;

    public ActionData? AssociatedActionData => m_associatedActionData;

    public string? AssociatedSlot => m_associatedSlotData;

    public bool InProgress => m_inProgress;

    public bool InCooldown => m_inCooldown;

    public bool Pressed => m_pressed;

    public bool VeilDisplayed => m_veilDisplayed;

    public override void ManualAwake()
    {
        if (m_progressImage is not null)
        {
            m_progressImage.FillAmount = m_reverseProgressCountDown ? 1f : 0f;
        }

        if (m_recoverImage is not null && !ReferenceEquals(m_recoverImage, m_progressImage))
        {
            m_recoverImage.FillAmount = m_reverseRecoverCountDown ? 1f : 0f;
        }
    }

    public virtual void Setup()
    {
    }

    public virtual void Setup(IActionSource source, ICombatBehaviour callback, IEffectTarget target)
    {
        m_actionSource = source;
        m_actionCallback = callback;
        m_effectTarget = target;
        m_veilDirty = true;
        // Comes after the fields are stored, because an override may read m_actionCallback to find
        // its action.
        GetAssociatedActionData();
    }

    /// <summary>Associates the action shown; the base keeps whatever was associated.</summary>
    public virtual void GetAssociatedActionData()
    {
    }

    /// <summary>Associates an action and slot by hand (the attack and switch buttons).</summary>
    public void Associate(ActionData? action, string? slot)
    {
        m_associatedActionData = action;
        m_associatedSlotData = slot;
        m_veilDirty = true;
    }

    public virtual void ResetActionButton()
    {
        m_inProgress = false;
        m_inCooldown = false;
        m_pressed = false;
        m_actionSource = null;
        m_actionCallback = null;
        // With no source, ManualUpdate returns early and cannot lift this veil until Setup
        // supplies one again. The associated action and slot are kept.
        SetVeil(true);
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        // m_pressed blocks a second down event during a hold, so 1 is written once per press.
        if (m_pressed || m_inProgress || m_inCooldown)
        {
            return;
        }

        SendValue(1f);
        PlayOnce(PressTrack);
        m_pressed = true;
    }

    public void OnPointerUp(PointerEventData eventData) => Release();

    public void Release()
    {
        // Looks at m_pressed alone: the action may have started by the time the finger lifts, and
        // the control must still go back to 0. A release without an accepted press writes nothing.
        if (!m_pressed)
        {
            return;
        }

        SendValue(0f);
        PlayOnce(ReleaseTrack);
        m_pressed = false;
    }

    public virtual void OnPlayerStatChanged(StatisticId stat, double oldValue, double newValue) => m_veilDirty = true;

    public virtual void OnActionStatusChanged(ActionStatus status, string? actionId, string? slot)
    {
        if (m_associatedActionData is null
            || !string.Equals(m_associatedActionData.Name, actionId, StringComparison.Ordinal)
            || status is not (ActionStatus.Called or ActionStatus.Ended))
        {
            return;
        }

        // Set before the slot check, since the same action in another slot may change whether this
        // one can start.
        m_veilDirty = true;
        // Slots are compared only when this button has one and the action keeps a cooldown per
        // slot; otherwise a status for any slot drives the button.
        if (m_associatedSlotData is not null && m_associatedActionData.HaveSlotDistinctCooldown()
            && !string.Equals(m_associatedSlotData, slot, StringComparison.Ordinal))
        {
            return;
        }

        // Called sets this flag and clears the cooldown; Ended clears it and starts the cooldown,
        // so a status leaves exactly one phase on.
        m_inProgress = status == ActionStatus.Called;
        if (status == ActionStatus.Called)
        {
            DisplayProgress(0f);
            m_inCooldown = false;
        }
        else
        {
            m_inCooldown = true;
            DisplayRecovery(0f);
        }
    }

    public override void ManualUpdate()
    {
        if (m_associatedActionData is null || m_actionSource is null)
        {
            return;
        }

        string name = m_associatedActionData.Name ?? string.Empty;
        if (m_inProgress)
        {
            float p = m_actionSource.GetActionProgression(name, m_associatedSlotData, out _);
            DisplayProgress(p);
            if (p >= 1f)
            {
                m_inProgress = false;
                if (m_resetProgressAtEnd)
                {
                    DisplayProgress(0f);
                }
            }

            m_veilDirty = true;
        }

        if (m_inCooldown)
        {
            float c = m_actionSource.GetActionCooldown(name, m_associatedSlotData, out _);
            // The source reports the passed part of the cooldown, and the image shows what is
            // left: 0.25 gives a recovery of 0.75, which a reversed image turns into a fill of
            // 0.25.
            DisplayRecovery(1f - c);
            if (c >= 1f)
            {
                m_inCooldown = false;
                if (m_resetRecoverAtEnd)
                {
                    // A shared image is reset through DisplayProgress so that it rests in the
                    // progress direction. With only the recovery reversed, the last recovery of 0
                    // left the fill at 1, and this puts it back to 0.
                    if (m_recoverImage is not null && !ReferenceEquals(m_recoverImage, m_progressImage))
                    {
                        DisplayRecovery(0f);
                    }
                    else
                    {
                        DisplayProgress(0f);
                    }
                }
            }

            m_veilDirty = true;
        }

        if (!m_inCooldown && !m_veilDirty)
        {
            return;
        }

        // The veil marks an idle button whose action cannot start. While a phase runs, the &&
        // skips the CanStartAction call.
        bool veil = !m_inProgress && !m_inCooldown && !m_actionSource.CanStartAction(name, m_associatedSlotData);
        if (veil != m_veilDisplayed)
        {
            SetVeil(veil);
        }

        m_veilDirty = false;
    }

    public virtual void DisplayVeil(bool display)
    {
        // Without a veil image the images in m_disabledOnVeil are left alone too, though SetVeil
        // still records the state.
        if (m_veilImage is null)
        {
            return;
        }

        m_veilImage.Enabled = display;
        foreach (Image image in m_disabledOnVeil)
        {
            image.Enabled = !display;
        }
    }

    public virtual void DisplayProgress(float value)
    {
        if (m_progressImage is not null)
        {
            m_progressImage.FillAmount = m_reverseProgressCountDown ? 1f - value : value;
        }
    }

    public virtual void DisplayRecovery(float value)
    {
        if (m_recoverImage is not null)
        {
            m_recoverImage.FillAmount = m_reverseRecoverCountDown ? 1f - value : value;
        }
    }

    protected void SetVeil(bool veil)
    {
        m_veilDisplayed = veil;
        DisplayVeil(veil);
    }

    protected void PlayOnce(string track)
    {
        if (m_animation is not null)
        {
            m_animation.ResetAnimation(track);
            m_animation.PlayAnimation(track);
        }
    }
}
