/*
 * Follows one pointer from press to release and raises NotifyInputPositionRefresh with its
 * positions. ManualAwake creates the user controller for this object; pointer callbacks enter
 * through OnPointerPressed and OnPointerMoved, which add the real time and pass them to the
 * NotifyInput methods. m_inputId holds the followed pointer, or NoInput when none is followed, and
 * decides which presses, moves and releases are taken up. OnDestroy disposes the controller.
 */
using System.Numerics;
using Delve.Inputs.User;
using Engine.Timing;

namespace ValdorGame.UIManager.Input;

/// <summary>The in-run UI manager's module that follows one pointer and reports each of its new positions.</summary>
public class InputModule : IPointerControllable
{
    public const int NoInput = int.MinValue;
    /// <summary>
    /// Marks a time as unset. The exact float comparison against it works because the fields are
    /// assigned this very constant.
    /// </summary>
    public const float NoTime = float.MinValue;

    public ValdorUIManager? m_manager;
    public UserController? m_controller;
    public int m_inputId = NoInput;
    public Vector2 m_inputPosition_Pressed;
    public Vector2 m_inputPosition_Moved;
    public float m_inputTime_Pressed = NoTime;
    public float m_inputTime_Moved = NoTime;

    public event Action<Vector2>? NotifyInputPositionRefresh;

    public ValdorUIManager? Manager
    {
        set => m_manager = value;
    }

    public void ManualAwake() => m_controller = UserController.Create(this);

    public void OnDestroy()
    {
        m_controller?.Dispose();
        m_controller = null;
    }

    public void OnControllerReset()
    {
        m_inputId = NoInput;
        m_inputPosition_Pressed = Vector2.Zero;
        m_inputPosition_Moved = Vector2.Zero;
        m_inputTime_Pressed = NoTime;
        m_inputTime_Moved = NoTime;
    }

    public void OnPointerPressed(int ID, Vector2 position, bool pressed)
    {
        float time = FrameClock.RealtimeSinceStartup;
        if (pressed)
        {
            NotifyInputPressed(ID, position, time);
        }
        else
        {
            NotifyInputReleased(ID, position, time);
        }
    }

    public void OnPointerMoved(int ID, Vector2 position) => NotifyInputMoved(ID, position, FrameClock.RealtimeSinceStartup);

    public void NotifyInputPressed(int inputId, Vector2 position, float timeStamp)
    {
        // The first pointer down keeps the module until its own release; a second finger pressed
        // meanwhile is dropped.
        if (m_inputId != NoInput)
        {
            return;
        }

        m_inputId = inputId;
        m_inputPosition_Pressed = position;
        m_inputTime_Pressed = timeStamp;
        NotifyInputPositionRefresh_Core(position);
    }

    public void NotifyInputMoved(int inputId, Vector2 position, float timeStamp)
    {
        // Besides other pointers, this stops moves that come before a press, when m_inputId is
        // still NoInput.
        if (inputId != m_inputId)
        {
            return;
        }

        m_inputPosition_Moved = position;
        m_inputTime_Moved = timeStamp;
        NotifyInputPositionRefresh_Core(position);
    }

    public void NotifyInputReleased(int inputId, Vector2 position, float timeStamp)
    {
        if (inputId != m_inputId)
        {
            return;
        }

        // The reset comes before the event, so listeners hearing the release position already find
        // m_inputId free for the next press.
        OnControllerReset();
        NotifyInputPositionRefresh_Core(position);
    }

    /// <summary>
    /// Passes the position on without comparing the id or storing anything, unlike a move.
    /// </summary>
    public void NotifyInputHeld(int inputId, Vector2 position, float timeStamp) => NotifyInputPositionRefresh_Core(position);

    public void NotifyInputPositionRefresh_Core(Vector2 position) => NotifyInputPositionRefresh?.Invoke(position);

    /// <summary>
    /// Hands the followed pointer to another controller: the press, then the last move when there was one, both as
    /// held down, since the pointer is still down while it is followed.
    /// </summary>
    public void OverrideControllableInputs(UserController controllable)
    {
        bool pressed = m_inputId != NoInput;
        // The target is reset first, so the replayed press does not add to input it already held.
        controllable.ResetController();
        controllable.NotifyPointerInput(m_inputId, m_inputPosition_Pressed, pressed);
        if (m_inputTime_Moved != NoTime)
        {
            controllable.NotifyPointerInput(m_inputId, m_inputPosition_Moved, pressed);
        }
    }
}
