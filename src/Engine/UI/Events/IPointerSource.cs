using System.Numerics;
using Engine.Input;

namespace Engine.UI;

/// <summary>One pointer as a source sees it this frame: screen pixels from the bottom left, y up.</summary>
/// <param name="Id">−1 for the mouse; a touch's own id (0 and up).</param>
/// <param name="Pressed">Held down now.</param>
/// <param name="Scroll">Wheel movement this frame.</param>
public readonly record struct PointerSample(int Id, Vector2 Position, bool Pressed, Vector2 Scroll = default);

/// <summary>
/// Where the <see cref="UiEventRouter"/> reads its pointers. A source lists every pointer present
/// this frame, a touch also on the frame it lifts (not pressed), and leaves out one that is gone.
/// </summary>
public interface IPointerSource
{
    void GetPointers(List<PointerSample> pointers);
}

/// <summary>
/// The running host's mouse, as pointer −1 held by its left button, and its touch points, as
/// pointers 0..9 (listed once more, released, on the frame a touch lifts). While a touch is down
/// the mouse is left out: under touch simulation the same press arrives as both.
/// </summary>
public sealed class InputStatePointerSource : IPointerSource
{
    private readonly bool[] m_touching = new bool[InputState.MaxTouches];

    public static InputStatePointerSource Instance { get; } = new();

    /// <summary>Forgets which touches were down (a runtime reset).</summary>
    internal void Clear() => Array.Clear(m_touching);

    public void GetPointers(List<PointerSample> pointers)
    {
        ArgumentNullException.ThrowIfNull(pointers);
        if (InputSystem.State is not InputState state)
        {
            Array.Clear(m_touching);
            return;
        }

        bool anyTouch = false;
        for (int i = 0; i < InputState.MaxTouches; i++)
        {
            bool touching = state.IsTouching(i);
            if (touching || m_touching[i])
            {
                pointers.Add(new PointerSample(i, state.GetTouchPosition(i), touching));
                anyTouch = true;
            }

            m_touching[i] = touching;
        }

        if (!anyTouch)
        {
            pointers.Add(new PointerSample(PointerEventData.MousePointerId, state.MousePosition, state.IsHeld(MouseButton.Left), state.MouseWheel));
        }
    }
}
