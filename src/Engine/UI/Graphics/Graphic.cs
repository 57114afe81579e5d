using Engine.Content;
using Engine.Mathematics;
using Engine.SceneGraph;

namespace Engine.UI;

/// <summary>
/// Base of everything a <see cref="UI.Canvas"/> draws. A graphic draws while it is enabled, its
/// object is active and every canvas at or above it is enabled; its colour's alpha is multiplied by
/// its own renderer alpha (<see cref="SetAlpha"/>) and by the canvas groups above it.
/// </summary>
public abstract class Graphic : Behaviour
{
    private float m_rendererAlpha = 1f;

    /// <summary>The tint; white by default.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>The material to draw with; null for the default UI material. Stored: the backend draws the default.</summary>
    public Asset? Material { get; set; }

    /// <summary>The texture the graphic draws, if any.</summary>
    public virtual Asset? MainTexture => null;

    /// <summary>
    /// A colour factor owned by the widgets (a selectable's state tint, a toggle's checkmark), kept
    /// apart from <see cref="Color"/> so game code's colour stays its own.
    /// </summary>
    public Color Tint { get; set; } = Color.White;

    /// <summary>Whether pointer raycasts can hit this graphic.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>
    /// The graphic's place in its canvas's drawing order when it was last drawn: a depth-first count
    /// over the canvas's tree, an object before its children and children in sibling order. −1 before
    /// it is first drawn.
    /// </summary>
    public int Depth { get; internal set; } = -1;

    /// <summary>The nearest canvas at or above this object, or null.</summary>
    public Canvas? Canvas
    {
        get
        {
            for (Transform? t = Transform; t is not null; t = t.Parent)
            {
                if (t.SceneObject.GetComponent<Canvas>() is Canvas canvas)
                {
                    return canvas;
                }
            }

            return null;
        }
    }

    /// <summary>The graphic's rectangle (added when the object has none).</summary>
    public UiRect UiRect => UiRect.GetOrAdd(SceneObject);

    /// <summary>Sets the renderer alpha, a factor on the colour's alpha kept apart from <see cref="Color"/> (1 by default).</summary>
    public void SetAlpha(float alpha) => m_rendererAlpha = alpha;

    public float GetAlpha() => m_rendererAlpha;

    /// <summary>Asks for the graphic to be laid out and drawn again; drawing and layout are rebuilt every frame, so this only refreshes cached text.</summary>
    public virtual void SetAllDirty()
    {
    }

    /// <summary>
    /// Adds what the graphic draws to <paramref name="list"/>, given its bounds in screen pixels,
    /// the screen pixels per canvas unit at it, and its colour with every alpha factor applied.
    /// </summary>
    internal abstract void AddTo(UiDrawList list, Rect screenRect, float pixelScale, Color color);
}
