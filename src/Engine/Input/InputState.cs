using System.Numerics;
using System.Text;

namespace Engine.Input;

/// <summary>
/// Raw keyboard, mouse and gamepad state of one frame. A source (the window backend, or a script in
/// headless runs) calls <see cref="BeginFrame"/> once, then sets what is held now; "pressed" and
/// "released" compare that with the previous frame. Mouse positions are pixels from the screen's
/// bottom-left corner, y up.
/// </summary>
public sealed class InputState
{
    /// <summary>Gamepad slots.</summary>
    public const int MaxGamepads = 4;

    /// <summary>Touch points tracked.</summary>
    public const int MaxTouches = 10;

    private static readonly int s_keyCount = Enum.GetValues<Key>().Length;
    private static readonly int s_mouseButtonCount = Enum.GetValues<MouseButton>().Length;

    private readonly bool[] m_keys = new bool[s_keyCount];
    private readonly bool[] m_keysBefore = new bool[s_keyCount];
    private readonly bool[] m_mouse = new bool[s_mouseButtonCount];
    private readonly bool[] m_mouseBefore = new bool[s_mouseButtonCount];
    private readonly GamepadState[] m_gamepads = new GamepadState[MaxGamepads];
    private readonly bool[] m_touching = new bool[MaxTouches];
    private readonly Vector2[] m_touchPositions = new Vector2[MaxTouches];
    private char[] m_textBuffer = new char[16];
    private int m_textLength;
    private Vector2 m_mousePositionBefore;
    private bool m_hasMousePosition;

    public InputState()
    {
        for (int i = 0; i < MaxGamepads; i++)
        {
            m_gamepads[i] = new GamepadState(i);
        }
    }

    /// <summary>Frames begun so far.</summary>
    public long Frame { get; private set; }

    public Vector2 MousePosition { get; private set; }

    /// <summary>Movement since the previous frame, in pixels, y up.</summary>
    public Vector2 MouseDelta { get; private set; }

    /// <summary>Scroll this frame: y > 0 away from the user, x > 0 to the right.</summary>
    public Vector2 MouseWheel { get; private set; }

    /// <summary>
    /// Whether a touchscreen drives this state: the backend says so, and any touch reported proves it. On-screen
    /// controls show only then, so a desktop without touch keeps a clear view.
    /// </summary>
    public bool HasTouchscreen { get; set; }

    /// <summary>Characters typed this frame, in order (valid until the next <see cref="BeginFrame"/>).</summary>
    public ReadOnlySpan<char> TypedText => m_textBuffer.AsSpan(0, m_textLength);

    public bool IsHeld(Key key) => m_keys[(int)key];

    public bool WasPressed(Key key) => m_keys[(int)key] && !m_keysBefore[(int)key];

    public bool WasReleased(Key key) => !m_keys[(int)key] && m_keysBefore[(int)key];

    public bool IsHeld(MouseButton button) => m_mouse[(int)button];

    public bool WasPressed(MouseButton button) => m_mouse[(int)button] && !m_mouseBefore[(int)button];

    public bool WasReleased(MouseButton button) => !m_mouse[(int)button] && m_mouseBefore[(int)button];

    /// <summary>Whether touch point <paramref name="index"/> (0..9) is down.</summary>
    public bool IsTouching(int index) => m_touching[TouchIndex(index)];

    /// <summary>Where touch point <paramref name="index"/> is, or was last; pixels from the bottom left, y up.</summary>
    public Vector2 GetTouchPosition(int index) => m_touchPositions[TouchIndex(index)];

    /// <summary>Sets touch point <paramref name="index"/>; a touch that lifts keeps its last position.</summary>
    public void SetTouch(int index, bool touching, Vector2 position)
    {
        index = TouchIndex(index);
        m_touching[index] = touching;
        if (touching)
        {
            HasTouchscreen = true;
            m_touchPositions[index] = position;
        }
    }

    /// <summary>The gamepad in slot <paramref name="index"/> (0..3), connected or not.</summary>
    public GamepadState GetGamepad(int index)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, MaxGamepads);
        return m_gamepads[index];
    }

    /// <summary>
    /// Starts a frame: what is held carries over (until set otherwise), this frame's edges, wheel,
    /// mouse delta and typed text start empty.
    /// </summary>
    public void BeginFrame()
    {
        Frame++;
        Array.Copy(m_keys, m_keysBefore, m_keys.Length);
        Array.Copy(m_mouse, m_mouseBefore, m_mouse.Length);
        for (int i = 0; i < m_gamepads.Length; i++)
        {
            m_gamepads[i].BeginFrame();
        }

        m_mousePositionBefore = MousePosition;
        MouseDelta = Vector2.Zero;
        MouseWheel = Vector2.Zero;
        m_textLength = 0;
    }

    public void SetKey(Key key, bool held)
    {
        if (key != Key.None)
        {
            m_keys[(int)key] = held;
        }
    }

    public void SetMouseButton(MouseButton button, bool held) => m_mouse[(int)button] = held;

    /// <summary>Sets the pointer; the delta is measured from the previous frame's position (zero the first time).</summary>
    public void SetMousePosition(Vector2 position)
    {
        MouseDelta = m_hasMousePosition ? position - m_mousePositionBefore : Vector2.Zero;
        MousePosition = position;
        m_hasMousePosition = true;
    }

    public void AddMouseWheel(Vector2 scroll) => MouseWheel += scroll;

    public void AddText(ReadOnlySpan<char> text)
    {
        EnsureTextCapacity(m_textLength + text.Length);
        text.CopyTo(m_textBuffer.AsSpan(m_textLength));
        m_textLength += text.Length;
    }

    /// <summary>Adds one typed Unicode code point; invalid ones are ignored.</summary>
    public void AddCodepoint(int codepoint)
    {
        if (!Rune.IsValid(codepoint))
        {
            return;
        }

        Span<char> chars = stackalloc char[2];
        int written = new Rune(codepoint).EncodeToUtf16(chars);
        AddText(chars[..written]);
    }

    /// <summary>Releases every key and button and centres every axis; gamepads stay connected (focus loss).</summary>
    public void ReleaseAll()
    {
        Array.Clear(m_keys);
        Array.Clear(m_mouse);
        Array.Clear(m_touching);
        for (int i = 0; i < m_gamepads.Length; i++)
        {
            m_gamepads[i].ReleaseAll();
        }
    }

    private static int TouchIndex(int index)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, MaxTouches);
        return index;
    }

    private void EnsureTextCapacity(int length)
    {
        if (length > m_textBuffer.Length)
        {
            Array.Resize(ref m_textBuffer, Math.Max(length, m_textBuffer.Length * 2));
        }
    }
}
