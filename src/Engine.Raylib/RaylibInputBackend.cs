/*
 * Each call to Poll copies the current state of raylib's devices into the InputState the caller
 * passes in: keys first, then mouse, typed characters, gamepads and, if switched on, touches.
 * Static tables pair engine keys and buttons with raylib's, and a reverse index built from the key
 * table turns a raylib key code back into its table slot. Keys combine two sources, the held state
 * and raylib's queue of presses, through a latch that lives as long as the backend. Poll drains
 * raylib's key and character queues, so a second reader in the same frame would find them empty.
 */
using System.Numerics;
using Engine.Input;
using RL = Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>
/// Reads raylib's keyboard, mouse, gamepads and touch points into an <see cref="InputState"/>, from which the
/// input system queues the changes to its devices. Mouse and touch y are flipped to the engine's bottom-left
/// origin, stick y to up-positive, and triggers mapped to 0..1.
/// </summary>
public sealed class RaylibInputBackend : IInputBackend
{
    private readonly bool m_touchFromMouse;
    /// <summary>
    /// One slot per entry of s_keys, in the same order. It is a field so that its state carries
    /// over from one poll to the next.
    /// </summary>
    private readonly TapLatch m_keyLatch = new(s_keys.Length);
    /// <summary>
    /// Scratch buffer, also indexed like s_keys: true where the press queue held that key in the
    /// current poll. Poll clears and refills it, which saves an allocation per frame.
    /// </summary>
    private readonly bool[] m_keysPressed = new bool[s_keys.Length];

    /// <param name="touchFromMouse">
    /// Feed the touchscreen. On the desktop raylib reports the pressed mouse as touch point 0, so this is the
    /// touch simulation; off, the touchscreen stays idle and a click is only a click.
    /// </param>
    public RaylibInputBackend(bool touchFromMouse = false)
    {
        m_touchFromMouse = touchFromMouse;
    }

    /// <summary>
    /// Must stay above s_keyIndex: static initializers run in textual order, and BuildKeyIndex
    /// reads this array. With the two swapped it would still be null and type initialization would
    /// fail.
    /// </summary>
    private static readonly (Key Key, RL.KeyboardKey Raylib)[] s_keys = BuildKeyMap();

    // raylib key code → index in s_keys, or −1.
    private static readonly int[] s_keyIndex = BuildKeyIndex();

    private static readonly (MouseButton Button, RL.MouseButton Raylib)[] s_mouseButtons =
    [
        (MouseButton.Left, RL.MouseButton.Left),
        (MouseButton.Right, RL.MouseButton.Right),
        (MouseButton.Middle, RL.MouseButton.Middle),
        (MouseButton.Back, RL.MouseButton.Back),
        (MouseButton.Forward, RL.MouseButton.Forward),
    ];

    /// <summary>
    /// The triggers appear here as buttons and are also read as axes in PollGamepad, so each one
    /// reaches the engine in both forms.
    /// </summary>
    private static readonly (GamepadButton Button, RL.GamepadButton Raylib)[] s_gamepadButtons =
    [
        (GamepadButton.South, RL.GamepadButton.RightFaceDown),
        (GamepadButton.East, RL.GamepadButton.RightFaceRight),
        (GamepadButton.West, RL.GamepadButton.RightFaceLeft),
        (GamepadButton.North, RL.GamepadButton.RightFaceUp),
        (GamepadButton.DpadUp, RL.GamepadButton.LeftFaceUp),
        (GamepadButton.DpadDown, RL.GamepadButton.LeftFaceDown),
        (GamepadButton.DpadLeft, RL.GamepadButton.LeftFaceLeft),
        (GamepadButton.DpadRight, RL.GamepadButton.LeftFaceRight),
        (GamepadButton.LeftShoulder, RL.GamepadButton.LeftTrigger1),
        (GamepadButton.RightShoulder, RL.GamepadButton.RightTrigger1),
        (GamepadButton.LeftTrigger, RL.GamepadButton.LeftTrigger2),
        (GamepadButton.RightTrigger, RL.GamepadButton.RightTrigger2),
        (GamepadButton.LeftStick, RL.GamepadButton.LeftThumb),
        (GamepadButton.RightStick, RL.GamepadButton.RightThumb),
        (GamepadButton.Select, RL.GamepadButton.MiddleLeft),
        (GamepadButton.Start, RL.GamepadButton.MiddleRight),
        (GamepadButton.Home, RL.GamepadButton.Middle),
    ];

    public void Poll(InputState state)
    {
        ArgumentNullException.ThrowIfNull(state);
        state.BeginFrame();

        // IsKeyDown alone misses a key pressed and let go between two frames; raylib's queue of presses since the
        // last poll still has it.
        Array.Clear(m_keysPressed);
        // GetKeyPressed removes one key code per call and returns 0 once the queue is empty, which
        // ends the loop.
        for (int code = RL.Raylib.GetKeyPressed(); code != 0; code = RL.Raylib.GetKeyPressed())
        {
            // Keys outside the map are dropped here: a code may lie past the end of the index, or
            // fall in a gap that holds −1.
            if (code > 0 && code < s_keyIndex.Length && s_keyIndex[code] >= 0)
            {
                m_keysPressed[s_keyIndex[code]] = true;
            }
        }

        for (int i = 0; i < s_keys.Length; i++)
        {
            // Keys that are up are passed on too, since that is how a release reaches the state.
            // The index i means the same key in s_keys, the latch and m_keysPressed.
            state.SetKey(s_keys[i].Key, m_keyLatch.Resolve(i, RL.Raylib.IsKeyDown(s_keys[i].Raylib), m_keysPressed[i]));
        }

        for (int i = 0; i < s_mouseButtons.Length; i++)
        {
            state.SetMouseButton(s_mouseButtons[i].Button, RL.Raylib.IsMouseButtonDown(s_mouseButtons[i].Raylib));
        }

        Vector2 mouse = RL.Raylib.GetMousePosition();
        // Raylib measures y down from the top. In a window 720 high, a mouse y of 700 becomes 20.
        // The height is read at each poll, so the flip follows a resize.
        state.SetMousePosition(new Vector2(mouse.X, RL.Raylib.GetScreenHeight() - mouse.Y));
        state.AddMouseWheel(RL.Raylib.GetMouseWheelMoveV());

        // Typed text comes from a queue of Unicode codepoints separate from the key presses, and
        // is likewise emptied until it returns 0.
        for (int codepoint = RL.Raylib.GetCharPressed(); codepoint != 0; codepoint = RL.Raylib.GetCharPressed())
        {
            state.AddCodepoint(codepoint);
        }

        // Every slot is visited, connected or not, because PollGamepad is where a pad being
        // plugged in or removed is noticed.
        for (int pad = 0; pad < InputState.MaxGamepads; pad++)
        {
            PollGamepad(state.GetGamepad(pad));
        }

        if (m_touchFromMouse)
        {
            state.HasTouchscreen = true;
            PollTouches(state);
        }
    }

    private static void PollTouches(InputState state)
    {
        // Touch points beyond the slots the state has are ignored.
        int count = Math.Min(RL.Raylib.GetTouchPointCount(), InputState.MaxTouches);
        int height = RL.Raylib.GetScreenHeight();
        // Runs over all slots rather than just count, so a finger that has lifted is written as
        // released. With one touch, slot 0 gets a position and the rest are cleared.
        for (int i = 0; i < InputState.MaxTouches; i++)
        {
            if (i < count)
            {
                Vector2 position = RL.Raylib.GetTouchPosition(i);
                state.SetTouch(i, true, new Vector2(position.X, height - position.Y));
            }
            else
            {
                state.SetTouch(i, false, default);
            }
        }
    }

    private static void PollGamepad(GamepadState gamepad)
    {
        bool connected = RL.Raylib.IsGamepadAvailable(gamepad.Index);
        if (connected != gamepad.IsConnected)
        {
            // The name is read only when the connection changes: it allocates.
            gamepad.SetConnected(connected, connected ? RL.Raylib.GetGamepadName_(gamepad.Index) : null);
        }

        // Buttons and axes of an absent pad are not read; a disconnection has already been passed
        // on by SetConnected above.
        if (!connected)
        {
            return;
        }

        for (int i = 0; i < s_gamepadButtons.Length; i++)
        {
            gamepad.SetButton(s_gamepadButtons[i].Button, RL.Raylib.IsGamepadButtonDown(gamepad.Index, s_gamepadButtons[i].Raylib));
        }

        gamepad.SetAxis(GamepadAxis.LeftX, RL.Raylib.GetGamepadAxisMovement(gamepad.Index, RL.GamepadAxis.LeftX));
        // Raylib's stick y is negative when pushed up, so the sign is turned: fully up, −1,
        // becomes 1. The x axes need no change.
        gamepad.SetAxis(GamepadAxis.LeftY, -RL.Raylib.GetGamepadAxisMovement(gamepad.Index, RL.GamepadAxis.LeftY));
        gamepad.SetAxis(GamepadAxis.RightX, RL.Raylib.GetGamepadAxisMovement(gamepad.Index, RL.GamepadAxis.RightX));
        gamepad.SetAxis(GamepadAxis.RightY, -RL.Raylib.GetGamepadAxisMovement(gamepad.Index, RL.GamepadAxis.RightY));

        // raylib reports triggers from −1 (released) to 1.
        gamepad.SetAxis(GamepadAxis.LeftTrigger, (RL.Raylib.GetGamepadAxisMovement(gamepad.Index, RL.GamepadAxis.LeftTrigger) + 1f) * 0.5f);
        // Adding 1 and halving maps −1 to 0, the midpoint 0 to 0.5, and 1 to 1.
        gamepad.SetAxis(GamepadAxis.RightTrigger, (RL.Raylib.GetGamepadAxisMovement(gamepad.Index, RL.GamepadAxis.RightTrigger) + 1f) * 0.5f);
    }

    /// <summary>
    /// Inverts s_keys into an array looked up by raylib key code. Raylib's A is code 65 and the
    /// first entry of the map, so index[65] is 0.
    /// </summary>
    private static int[] BuildKeyIndex()
    {
        int size = 0;
        foreach ((Key _, RL.KeyboardKey raylib) in s_keys)
        {
            // One more than the largest code, so that this code is itself a valid index.
            size = Math.Max(size, (int)raylib + 1);
        }

        int[] index = new int[size];
        // Gaps need −1 because 0 is a real slot, the first key in the map.
        Array.Fill(index, -1);
        for (int i = 0; i < s_keys.Length; i++)
        {
            index[(int)s_keys[i].Raylib] = i;
        }

        return index;
    }

    /// <summary>
    /// The loops rely on letters, digits, numpad digits and function keys having consecutive values
    /// in both enums; renumbering either would pair the wrong keys without an error.
    /// </summary>
    private static (Key, RL.KeyboardKey)[] BuildKeyMap()
    {
        var map = new List<(Key, RL.KeyboardKey)>();
        for (int i = 0; i < 26; i++)
        {
            map.Add((Key.A + i, RL.KeyboardKey.A + i));
        }

        for (int i = 0; i < 10; i++)
        {
            map.Add((Key.Digit0 + i, RL.KeyboardKey.Zero + i));
            map.Add((Key.Numpad0 + i, RL.KeyboardKey.Kp0 + i));
        }

        for (int i = 0; i < 12; i++)
        {
            map.Add((Key.F1 + i, RL.KeyboardKey.F1 + i));
        }

        // These keys are paired by name, as the two enums do not share a run here. A new pair can
        // be added anywhere, since the latch, the press buffer and the index take their sizes from
        // the finished map, but each raylib key should appear once: for a repeated code,
        // BuildKeyIndex keeps the last slot.
        map.AddRange(
        [
            (Key.Up, RL.KeyboardKey.Up), (Key.Down, RL.KeyboardKey.Down),
            (Key.Left, RL.KeyboardKey.Left), (Key.Right, RL.KeyboardKey.Right),
            (Key.Space, RL.KeyboardKey.Space), (Key.Enter, RL.KeyboardKey.Enter),
            (Key.Escape, RL.KeyboardKey.Escape), (Key.Tab, RL.KeyboardKey.Tab),
            (Key.Backspace, RL.KeyboardKey.Backspace), (Key.Insert, RL.KeyboardKey.Insert),
            (Key.Delete, RL.KeyboardKey.Delete), (Key.Home, RL.KeyboardKey.Home),
            (Key.End, RL.KeyboardKey.End), (Key.PageUp, RL.KeyboardKey.PageUp),
            (Key.PageDown, RL.KeyboardKey.PageDown),
            (Key.LeftShift, RL.KeyboardKey.LeftShift), (Key.RightShift, RL.KeyboardKey.RightShift),
            (Key.LeftControl, RL.KeyboardKey.LeftControl), (Key.RightControl, RL.KeyboardKey.RightControl),
            (Key.LeftAlt, RL.KeyboardKey.LeftAlt), (Key.RightAlt, RL.KeyboardKey.RightAlt),
            (Key.LeftMeta, RL.KeyboardKey.LeftSuper), (Key.RightMeta, RL.KeyboardKey.RightSuper),
            (Key.CapsLock, RL.KeyboardKey.CapsLock), (Key.NumLock, RL.KeyboardKey.NumLock),
            (Key.ScrollLock, RL.KeyboardKey.ScrollLock), (Key.PrintScreen, RL.KeyboardKey.PrintScreen),
            (Key.Pause, RL.KeyboardKey.Pause), (Key.ContextMenu, RL.KeyboardKey.KeyboardMenu),
            (Key.Minus, RL.KeyboardKey.Minus), (Key.Equals, RL.KeyboardKey.Equal),
            (Key.LeftBracket, RL.KeyboardKey.LeftBracket), (Key.RightBracket, RL.KeyboardKey.RightBracket),
            (Key.Backslash, RL.KeyboardKey.Backslash), (Key.Semicolon, RL.KeyboardKey.Semicolon),
            (Key.Quote, RL.KeyboardKey.Apostrophe), (Key.Comma, RL.KeyboardKey.Comma),
            (Key.Period, RL.KeyboardKey.Period), (Key.Slash, RL.KeyboardKey.Slash),
            (Key.Backquote, RL.KeyboardKey.Grave),
            (Key.NumpadDecimal, RL.KeyboardKey.KpDecimal), (Key.NumpadDivide, RL.KeyboardKey.KpDivide),
            (Key.NumpadMultiply, RL.KeyboardKey.KpMultiply), (Key.NumpadMinus, RL.KeyboardKey.KpSubtract),
            (Key.NumpadPlus, RL.KeyboardKey.KpAdd), (Key.NumpadEnter, RL.KeyboardKey.KpEnter),
            (Key.NumpadEquals, RL.KeyboardKey.KpEqual),
        ]);
        return map.ToArray();
    }
}
