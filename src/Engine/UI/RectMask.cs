using Engine.SceneGraph;

namespace Engine.UI;

/// <summary>
/// Clips the drawing and the pointer raycasts of everything below its object (and on it) to its
/// rectangle, as scroll viewports need. Nested masks clip to their intersection.
/// </summary>
public sealed class RectMask : Behaviour
{
    /// <summary>The mask's rectangle (added when the object has none).</summary>
    public UiRect UiRect => UiRect.GetOrAdd(SceneObject);
}
