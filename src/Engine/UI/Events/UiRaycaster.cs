using Engine.SceneGraph;

namespace Engine.UI;

/// <summary>
/// Lets pointers hit the graphics of the canvas it sits on and of the canvases below that have no
/// raycaster of their own; disabling it makes them all pass pointers through.
/// </summary>
public sealed class UiRaycaster : Behaviour
{
    /// <summary>The canvas on the same object, or null.</summary>
    public Canvas? Canvas => GetComponent<Canvas>();
}
