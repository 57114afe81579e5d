using System.Collections;
using System.Globalization;
using System.Numerics;
using Delve.Inputs;
using Delve.Inputs.User;
using Engine.Routines;
using Engine.Timing;

namespace ValdorGame;

/// <summary>
/// Turns the player's input into the hero's commands: it links itself to a user controller of the live input layer,
/// so the stick, the dash, the main action and the skill buttons of that layer reach the older hero.
/// </summary>
public class InputModule : IFullControllable, IMoveControllable, IControllable, IDashControllable, IActionControllable
{
    public const float c_maxSpeedDistance = 1f;

    /// <summary>Real-time seconds between two attack commands.</summary>
    public const float c_maxActionTiming = 0.35f;

    public const string c_mainAction = "mainAction";

    private float m_lastAction;
    private readonly CommandsReceiver m_commandsReceiver;
    private readonly UserController m_controller;
    private RoutineHandle? m_autoAttackRoutine;

    public InputModule(CommandsReceiver commandsReceiver)
    {
        ArgumentNullException.ThrowIfNull(commandsReceiver);
        m_commandsReceiver = commandsReceiver;
        m_controller = UserControllerManager.Instance.GetNewController();
        m_controller.Link(this);
        m_controller.AutoAction = true;
    }

    /// <summary>Read by the older game camera, which leans towards the stick.</summary>
    public Vector2 MoveOffset2D { get; set; }

    public UserController Controller => m_controller;

    public bool IsAutoAttacking => m_autoAttackRoutine is not null;

    public void Unplug()
    {
        StopAutoAttack();
        m_controller.Dispose();
    }

    public void OnMove(Vector2 direction, float speedFactor, bool force)
    {
        Vector3 world = InputUtils.ConvertMove2DTo3D(direction);
        float length = world.Length();
        Vector3 normalized = length <= 0.00001f ? Vector3.Zero : world / length;
        m_commandsReceiver.NotifyMove(normalized, direction.Length(), 1f);
    }

    public void OnLook(Vector2 direction, float speedFactor, bool force)
    {
    }

    public void UpdateRawDirection(Vector2 direction) => throw new NotImplementedException();

    public void OnStop() => m_commandsReceiver.NotifyStopMovement();

    /// <summary>One attack command at most every <see cref="c_maxActionTiming"/> seconds of real time.</summary>
    public void OnMainAction()
    {
        float now = FrameClock.RealtimeSinceStartup;
        if (now - m_lastAction > c_maxActionTiming)
        {
            m_lastAction = now;
            m_commandsReceiver.NotifyAttack();
        }
    }

    public void OnActionEvent(string eventID, bool enabled)
    {
        if (string.Equals(eventID, c_mainAction, StringComparison.Ordinal))
        {
            if (enabled && m_autoAttackRoutine is null)
            {
                m_autoAttackRoutine = MainProcess.Instance.StartRoutine(AutoAttack());
            }
            else if (!enabled)
            {
                StopAutoAttack();
            }

            return;
        }

        if (!enabled || eventID is null || !eventID.StartsWith("skill", StringComparison.Ordinal))
        {
            return;
        }

        // The live layer sends "skill;0" and "skill;1"; anything else names no button.
        string[] pieces = eventID.Split(';');
        if (pieces.Length < 2 || !int.TryParse(pieces[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int index) || index < 0)
        {
            return;
        }

        RunCanvasHost.Current()?.TryCastSkill(index);
    }

    public void OnDash(Vector2 direction) => m_commandsReceiver.NotifySwipe(InputUtils.ConvertMove2DTo3D(direction));

    public void OnControllerReset()
    {
        m_lastAction = 0f;
        MoveOffset2D = Vector2.Zero;
        m_commandsReceiver.NotifyStopMovement();
        StopAutoAttack();
    }

    // The live controller also carries swipes and path targets; the older hero has no use for them.
    void ISwipeControllable.OnSwipe(Vector2 swipe)
    {
    }

    void IPathControllable.SetPathTarget(Vector2 position, float distance, float breakingDistance)
    {
    }

    void IPathControllable.SetPathTarget(string entityId, float distance, float breakingDistance)
    {
    }

    void IPathControllable.SetPathTarget()
    {
    }

    private IEnumerator AutoAttack()
    {
        while (true)
        {
            OnMainAction();
            yield return null;
        }
    }

    private void StopAutoAttack()
    {
        if (m_autoAttackRoutine is { } routine)
        {
            m_autoAttackRoutine = null;
            if (MainProcess.IsCreated())
            {
                MainProcess.Instance.StopRoutine(routine);
            }
        }
    }
}
