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

/// <summary>The running host's mouse, as pointer −1 held by its left button.</summary>
public sealed class InputStatePointerSource : IPointerSource
{
    public static InputStatePointerSource Instance { get; } = new();

    public void GetPointers(List<PointerSample> pointers)
    {
        ArgumentNullException.ThrowIfNull(pointers);
        if (InputSystem.State is not InputState state)
        {
            return;
        }

        pointers.Add(new PointerSample(PointerEventData.MousePointerId, state.MousePosition, state.IsHeld(MouseButton.Left), state.MouseWheel));
    }
}
