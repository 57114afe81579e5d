using System.Numerics;
using Engine.Rendering;
using Engine.SceneGraph;

namespace Engine.UI;

/// <summary>A graphic under a pointer.</summary>
public readonly record struct UiRaycastResult
{
    /// <summary>The object hit; null for no hit.</summary>
    public SceneObject? SceneObject { get; init; }

    public Graphic? Graphic { get; init; }

    /// <summary>The sorting order of the canvas the graphic draws in.</summary>
    public int SortingOrder { get; init; }

    /// <summary>The graphic's place in that canvas's drawing order.</summary>
    public int Depth { get; init; }

    /// <summary>The camera the graphic's canvas is seen through; null for an overlay.</summary>
    public Camera? Camera { get; init; }

    public Vector2 ScreenPosition { get; init; }

    /// <summary>Its place in the sorted results, 0 for the top-most.</summary>
    public int Index { get; init; }

    public bool IsValid => SceneObject is not null;
}
