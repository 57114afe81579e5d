/*
 * Drives the on-screen action buttons from one Update. The first frame collects and wakes them;
 * later frames look for the hero's action source until it is found and hand it to each button,
 * with this object as both combat behaviour and effect target. Each frame then turns the source's
 * current action name into Called and Ended reports before the visible buttons update. The button
 * properties must be set before the first Update, because the list is built once.
 */
using Delve.Combat;
using Delve.Combat.Definitions;
using Delve.EntitySystem.Definitions;
using Delve.Inputs;
using Engine.SceneGraph;
using Quill.DataSheets.Definitions;

namespace Delve.Content.StandIns;

/// <summary>
/// Stands for the HUD's action-button list until the HUD holds it: wakes and updates the buttons, hands them the
/// hero's action source once he spawns, and reports the hero's action statuses to them; the attack button shows
/// the action its own press started.
/// </summary>
public sealed class HudButtonsStandIn : Behaviour, ICombatBehaviour, IEffectTarget
{
    private readonly List<OnScreenActionButton> m_buttons = new();
    private bool m_awake;
    /// <summary>
    /// Null until a hero with an action source is found; once set, the search stops and status
    /// reports begin.
    /// </summary>
    private IActionSource? m_source;
    /// <summary>
    /// Name seen at the last change; it is what gets reported as Ended when the name changes again.
    /// </summary>
    private string? m_lastAction;
    private ActionStatus m_lastStatus;

    public OnScreenActionButton? Attack { get; set; }

    public OnScreenActionButtonDash? Roll { get; set; }

    public OnScreenActionButtonSkill? Skill1 { get; set; }

    public OnScreenActionButtonSkill? Skill2 { get; set; }

    public OnScreenActionButton? Switch { get; set; }

    public OnScreenButton? Pause { get; set; }

    public OnScreenButton? Interact { get; set; }

    /// <summary>
    /// Answers "no skill" for every index; the buttons receive this object in Setup, so they must
    /// cope with a null action and slot.
    /// </summary>
    public ActionData? GetSkill(int index, out string? slot)
    {
        slot = null;
        return null;
    }

    public ActionData? GetDash() => null;

    /// <summary>
    /// False tells the caller there is no charge to show; the zeros and nulls only satisfy the out
    /// parameters.
    /// </summary>
    public bool TryGetDashCharge(string effectName, out int charge, out StatisticId? chargeStatistic, out int maximum, out StatisticId? maximumStatistic)
    {
        charge = 0;
        maximum = 0;
        chargeStatistic = null;
        maximumStatistic = null;
        return false;
    }

    public float GetEffectProgression(string effectName, out float duration)
    {
        duration = 0f;
        return 0f;
    }

    protected override void Update()
    {
        if (!m_awake)
        {
            m_awake = true;
            Collect();
            foreach (OnScreenActionButton button in m_buttons)
            {
                button.ManualAwake();
            }
        }

        // A missing room, hero or component leaves the source null, so the whole lookup is retried
        // next frame.
        if (m_source is null && World.FindObjectOfType<RoomStandIn>()?.Hero is { } hero
            && hero.TryGetComponent(out ICombatActionSourceComponent? source) && source is not null)
        {
            m_source = source;
            foreach (OnScreenActionButton button in m_buttons)
            {
                button.Setup(source, this, this);
            }
        }

        // Runs before the buttons' updates, so they work with this frame's action status.
        ForwardStatus();
        foreach (OnScreenActionButton button in m_buttons)
        {
            // Hidden buttons skip only the update. Report still reaches them, so they miss no
            // status change while hidden.
            if (button.SceneObject.ActiveInHierarchy)
            {
                button.ManualUpdate();
            }
        }
    }

    private void Collect()
    {
        m_buttons.Clear();
        foreach (OnScreenActionButton? button in new OnScreenActionButton?[] { Attack, Roll, Skill1, Skill2, Switch })
        {
            if (button is not null)
            {
                m_buttons.Add(button);
            }
        }
    }

    private void ForwardStatus()
    {
        if (m_source is null)
        {
            return;
        }

        string? name = m_source.GetCurrentActionName();
        ActionStatus status = name is null ? ActionStatus.None : ActionStatus.Called;
        // Only a change is reported, so one name held over many frames gives a single Called.
        // Going from A to B reports Ended for A, then Called for B; going from A to null reports
        // only Ended.
        if (string.Equals(name, m_lastAction, StringComparison.Ordinal) && status == m_lastStatus)
        {
            return;
        }

        if (m_lastAction is not null)
        {
            Report(ActionStatus.Ended, m_lastAction);
        }

        if (name is not null)
        {
            // Done before the Called report, so the attack button already knows the action when
            // its status arrives. An existing association is left alone.
            if (Attack is { Pressed: true, AssociatedActionData: null })
            {
                Attack.Associate(new ActionData { Name = name }, null);
            }

            Report(ActionStatus.Called, name);
        }

        m_lastAction = name;
        m_lastStatus = status;
    }

    private void Report(ActionStatus status, string action)
    {
        foreach (OnScreenActionButton button in m_buttons)
        {
            button.OnActionStatusChanged(status, action, m_source?.GetCurrentActionSlot());
        }
    }
}
