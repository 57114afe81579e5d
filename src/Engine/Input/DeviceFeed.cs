/*
 * Turns polled device state into queued control changes, so that a control is written only when
 * its input differs from what was last queued. The constructor looks up the controls once by name,
 * and each call to Queue then compares every input with its remembered "fed" value. The helpers
 * Button, Axis and Vector update that memory and queue the new value in one step. The memory is
 * separate from the controls: a value written to a control by other means goes unnoticed until the
 * polled input changes.
 */
using System.Numerics;

namespace Engine.Input;

/// <summary>Queues the changes between the raw state the backend polled and what was queued before, for the standard devices.</summary>
internal sealed class DeviceFeed
{
    /// <summary>
    /// The order sets the index shared by m_padButtons and m_padFed. Each name must exist in the
    /// gamepad layout; the stick entries here are the presses, while the stick positions are fed as
    /// vectors.
    /// </summary>
    private static readonly (GamepadButton Button, string Control)[] s_buttons =
    [
        (GamepadButton.South, "buttonSouth"), (GamepadButton.East, "buttonEast"),
        (GamepadButton.West, "buttonWest"), (GamepadButton.North, "buttonNorth"),
        (GamepadButton.LeftShoulder, "leftShoulder"), (GamepadButton.RightShoulder, "rightShoulder"),
        (GamepadButton.LeftStick, "leftStickPress"), (GamepadButton.RightStick, "rightStickPress"),
        (GamepadButton.Start, "start"), (GamepadButton.Select, "select"),
        (GamepadButton.DpadUp, "dpad/up"), (GamepadButton.DpadDown, "dpad/down"),
        (GamepadButton.DpadLeft, "dpad/left"), (GamepadButton.DpadRight, "dpad/right"),
    ];

    private static readonly (MouseButton Button, string Control)[] s_mouseButtons =
    [
        (MouseButton.Left, "leftButton"), (MouseButton.Right, "rightButton"), (MouseButton.Middle, "middleButton"),
        (MouseButton.Back, "backButton"), (MouseButton.Forward, "forwardButton"),
    ];

    private readonly InputControl[] m_keys;
    /// <summary>
    /// All the fed values start as released or zero, so the first Queue sends only the inputs that
    /// are already held or away from zero.
    /// </summary>
    private readonly bool[] m_keysFed;
    private readonly InputControl[] m_mouseButtons;
    private readonly bool[] m_mouseFed;
    private readonly InputControl m_position;
    private readonly InputControl m_scroll;
    private Vector2 m_positionFed;
    private Vector2 m_scrollFed;
    private readonly InputControl[] m_padButtons;
    private readonly bool[] m_padFed;
    private readonly InputControl m_leftStick;
    private readonly InputControl m_rightStick;
    private readonly InputControl m_leftTrigger;
    private readonly InputControl m_rightTrigger;
    private Vector2 m_leftStickFed;
    private Vector2 m_rightStickFed;
    private float m_leftTriggerFed;
    private float m_rightTriggerFed;
    private readonly InputControl[] m_touchPress;
    private readonly InputControl[] m_touchPosition;
    private readonly bool[] m_touchFed;
    private readonly Vector2[] m_touchPositionFed;

    public DeviceFeed(InputDevice keyboard, InputDevice mouse, InputDevice gamepad, InputDevice touchscreen)
    {
        int keys = Enum.GetValues<Key>().Length;
        m_keys = new InputControl[keys];
        m_keysFed = new bool[keys];
        // Slot 0 belongs to Key.None, which has no control, so it stays null and Queue also has to
        // start at 1.
        for (int i = 1; i < keys; i++)
        {
            m_keys[i] = keyboard[BuiltInLayouts.KeyName((Key)i)];
        }

        m_mouseButtons = new InputControl[s_mouseButtons.Length];
        m_mouseFed = new bool[s_mouseButtons.Length];
        for (int i = 0; i < s_mouseButtons.Length; i++)
        {
            m_mouseButtons[i] = mouse[s_mouseButtons[i].Control];
        }

        m_position = mouse["position"];
        m_scroll = mouse["scroll"];
        m_padButtons = new InputControl[s_buttons.Length];
        m_padFed = new bool[s_buttons.Length];
        for (int i = 0; i < s_buttons.Length; i++)
        {
            m_padButtons[i] = gamepad[s_buttons[i].Control];
        }

        m_leftStick = gamepad["leftStick"];
        m_rightStick = gamepad["rightStick"];
        m_leftTrigger = gamepad["leftTrigger"];
        m_rightTrigger = gamepad["rightTrigger"];
        // The touch arrays are sized by the polled state's limit, so the touchscreen layout must
        // declare at least that many touches under these names.
        m_touchPress = new InputControl[InputState.MaxTouches];
        m_touchPosition = new InputControl[InputState.MaxTouches];
        m_touchFed = new bool[InputState.MaxTouches];
        m_touchPositionFed = new Vector2[InputState.MaxTouches];
        for (int i = 0; i < InputState.MaxTouches; i++)
        {
            string touch = "touch" + i.ToString(System.Globalization.CultureInfo.InvariantCulture);
            m_touchPress[i] = touchscreen[touch + "/press"];
            m_touchPosition[i] = touchscreen[touch + "/position"];
        }
    }

    /// <summary>
    /// Meant to be called once for each newly polled state; calling it again with unchanged state
    /// queues nothing.
    /// </summary>
    public void Queue(InputState state)
    {
        for (int i = 1; i < m_keys.Length; i++)
        {
            Button(m_keys[i], ref m_keysFed[i], state.IsHeld((Key)i));
        }

        for (int i = 0; i < m_mouseButtons.Length; i++)
        {
            Button(m_mouseButtons[i], ref m_mouseFed[i], state.IsHeld(s_mouseButtons[i].Button));
        }

        Vector(m_position, ref m_positionFed, state.MousePosition);
        // The return to zero is a change as well, so a wheel that stops sends (0, 0) after its
        // last movement.
        Vector(m_scroll, ref m_scrollFed, state.MouseWheel);

        // The standard gamepad is slot 0; a disconnected pad reads released and centred.
        GamepadState pad = state.GetGamepad(0);
        for (int i = 0; i < m_padButtons.Length; i++)
        {
            // If the pad is unplugged while a button is held, it now reads released, which differs
            // from the fed value and queues the release. Nothing stays stuck down.
            Button(m_padButtons[i], ref m_padFed[i], pad.IsHeld(s_buttons[i].Button));
        }

        Vector(m_leftStick, ref m_leftStickFed, pad.LeftStick);
        Vector(m_rightStick, ref m_rightStickFed, pad.RightStick);
        // Triggers go through Axis although the layout declares them as buttons, because Button
        // could send only 0 or 1 and a half-pulled trigger would be lost.
        Axis(m_leftTrigger, ref m_leftTriggerFed, pad.LeftTrigger);
        Axis(m_rightTrigger, ref m_rightTriggerFed, pad.RightTrigger);

        for (int i = 0; i < InputState.MaxTouches; i++)
        {
            // The position goes first, so a touch that begins is already where it was pressed.
            Vector(m_touchPosition[i], ref m_touchPositionFed[i], state.GetTouchPosition(i));
            Button(m_touchPress[i], ref m_touchFed[i], state.IsTouching(i));
        }
    }

    /// <summary>
    /// The fed flag is passed by reference, so the array element itself is updated. A key held over
    /// three calls queues a single 1, and its release a single 0.
    /// </summary>
    private static void Button(InputControl control, ref bool fed, bool held)
    {
        if (held != fed)
        {
            fed = held;
            InputSystem.QueueState(control, held ? 1f : 0f);
        }
    }

    private static void Axis(InputControl control, ref float fed, float value)
    {
        // An exact comparison without tolerance: even the smallest change of an analog value is
        // queued.
        if (value != fed)
        {
            fed = value;
            InputSystem.QueueState(control, value);
        }
    }

    /// <summary>
    /// Both components travel together, so a change in x alone still queues the whole vector.
    /// </summary>
    private static void Vector(InputControl control, ref Vector2 fed, Vector2 value)
    {
        if (value != fed)
        {
            fed = value;
            InputSystem.QueueState(control, value);
        }
    }
}
