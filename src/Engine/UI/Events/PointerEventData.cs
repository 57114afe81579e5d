using System.Numerics;
using Engine.Rendering;
using Engine.SceneGraph;

namespace Engine.UI;

/// <summary>
/// One pointer's state as the router sends it to handlers: positions in screen pixels (bottom left,
/// y up), what it pressed, what it drags, what is under it now.
/// </summary>
public sealed class PointerEventData : BaseEventData
{
    /// <summary>The mouse's left button.</summary>
    public const int MousePointerId = -1;

    internal readonly List<SceneObject> m_hovered = new();

    /// <summary>−1 for the mouse; a touch's own id otherwise.</summary>
    public int PointerId { get; set; }

    public Vector2 Position { get; set; }

    /// <summary>Movement since the previous frame.</summary>
    public Vector2 Delta { get; set; }

    /// <summary>Where the current press began.</summary>
    public Vector2 PressPosition { get; set; }

    /// <summary>The camera of the canvas pressed; null for an overlay.</summary>
    public Camera? PressEventCamera => PointerPressRaycast.Camera;

    /// <summary>The camera of the canvas under the pointer; null for an overlay.</summary>
    public Camera? EnterEventCamera => PointerCurrentRaycast.Camera;

    /// <summary>What was under the pointer when it was pressed.</summary>
    public UiRaycastResult PointerPressRaycast { get; set; }

    /// <summary>What is under the pointer now.</summary>
    public UiRaycastResult PointerCurrentRaycast { get; set; }

    /// <summary>The object that took the press (its pointer-down or click handler); null when none.</summary>
    public SceneObject? PointerPress { get; set; }

    /// <summary>The object hit by the press, whether it handled it or not.</summary>
    public SceneObject? RawPointerPress { get; set; }

    /// <summary>The press target of the previous press, for counting clicks.</summary>
    public SceneObject? LastPress { get; internal set; }

    /// <summary>The object that would receive drags from this press.</summary>
    public SceneObject? PointerDrag { get; set; }

    /// <summary>The deepest object the pointer is inside, for enter and exit.</summary>
    public SceneObject? PointerEnter { get; set; }

    /// <summary>The objects the pointer is inside, from <see cref="PointerEnter"/> up.</summary>
    public IReadOnlyList<SceneObject> Hovered => m_hovered;

    public bool Dragging { get; set; }

    /// <summary>Presses on the same object within a short time count up.</summary>
    public int ClickCount { get; set; }

    /// <summary>When the last click happened, in unscaled seconds.</summary>
    public float ClickTime { get; set; }

    /// <summary>Wheel movement this frame: y &gt; 0 away from the user.</summary>
    public Vector2 ScrollDelta { get; set; }

    public PointerButton Button { get; set; }

    /// <summary>A drag begins only beyond the router's threshold; a handler may clear it at press time.</summary>
    public bool UseDragThreshold { get; set; } = true;

    /// <summary>The press may still end in a click (no drag began).</summary>
    public bool EligibleForClick { get; set; }

    /// <summary>Whether the pointer is held down.</summary>
    public bool IsPressed { get; internal set; }

    public bool IsPointerMoving => Delta.LengthSquared() > 0f;
}
