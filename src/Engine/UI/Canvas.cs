using System.Numerics;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.SceneGraph;

namespace Engine.UI;

/// <summary>
/// The root of a UI tree: the graphics on its object and below it draw over the scene, every frame,
/// in depth-first sibling order. Root canvases draw by ascending <see cref="SortingOrder"/>; a canvas
/// under another canvas draws as part of that one unless it has <see cref="OverrideSorting"/>, which
/// makes it sort among the roots by its own order. Screen-camera canvases cover the screen like
/// overlays; world canvases are placed in the world and drawn where their camera projects them.
/// Disabling a canvas hides everything below it.
/// </summary>
public sealed class Canvas : Behaviour
{
    private static long s_made;

    private float m_scaleFactor = 1f;

    // What the last look for a canvas above found, and the stamps it was found under (see IsRootCanvas): the
    // object holding the nearest canvas above and its components' version, or none for a root.
    private long m_rootSeenParents = -1;
    private long m_rootSeenMade;
    private SceneObject? m_canvasAbove;
    private int m_canvasAboveVersion;

    public Canvas() => s_made++;

    /// <summary>Counts the canvases ever made: while it and <see cref="Transform.ParentChanges"/> stay, no root canvas got one above it.</summary>
    internal static long Made => s_made;

    public CanvasRenderMode RenderMode { get; set; } = CanvasRenderMode.ScreenOverlay;

    /// <summary>Drawing order among root canvases: lower first, so higher orders draw on top.</summary>
    public int SortingOrder { get; set; }

    /// <summary>For a nested canvas: sort by its own <see cref="SortingOrder"/> among the root canvases instead of drawing inside its parent's.</summary>
    public bool OverrideSorting { get; set; }

    /// <summary>The camera of a screen-camera or world canvas; null means the main camera.</summary>
    public Camera? WorldCamera { get; set; }

    /// <summary>The distance of a screen-camera canvas's plane from its camera; stored.</summary>
    public float PlaneDistance { get; set; } = 100f;

    /// <summary>The camera the canvas's pixels are seen through: null for an overlay, else <see cref="WorldCamera"/> or the main camera.</summary>
    public Camera? EventCamera => RootCanvas.RenderMode == CanvasRenderMode.ScreenOverlay ? null : RootCanvas.WorldCamera ?? Camera.Main;

    /// <summary>The canvas's rectangle in screen pixels (the whole screen for a root screen canvas).</summary>
    public Rect PixelRect
    {
        get
        {
            if (IsRootCanvas && RenderMode != CanvasRenderMode.World)
            {
                return new Rect(0f, 0f, Screen.Width, Screen.Height);
            }

            return RectUtility.ScreenBounds(UiRect, EventCamera);
        }
    }

    /// <summary>The canvas whose sorting order this one draws by: itself when root or overriding, else the one it draws inside.</summary>
    public Canvas SortingCanvas
    {
        get
        {
            if (OverrideSorting || IsRootCanvas)
            {
                return this;
            }

            for (Transform? t = Transform.Parent; t is not null; t = t.Parent)
            {
                if (t.SceneObject.GetComponent<Canvas>() is Canvas above && (above.OverrideSorting || above.IsRootCanvas))
                {
                    return above;
                }
            }

            return this;
        }
    }

    /// <summary>
    /// Screen pixels per canvas unit. Computed by an enabled <see cref="CanvasScaler"/> on the object
    /// when there is one; otherwise the value set here (default 1). A nested canvas uses its root's.
    /// </summary>
    public float ScaleFactor
    {
        get
        {
            if (!IsRootCanvas)
            {
                return RootCanvas.ScaleFactor;
            }

            CanvasScaler? scaler = GetComponent<CanvasScaler>();
            if (scaler is { Enabled: true } && RenderMode != CanvasRenderMode.World)
            {
                return scaler.ComputeScaleFactor(new Vector2(Screen.Width, Screen.Height));
            }

            return m_scaleFactor;
        }
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegativeOrZero(value);
            m_scaleFactor = value;
        }
    }

    /// <summary>True when no canvas (enabled or not) sits on an object above this one.</summary>
    public bool IsRootCanvas
    {
        get
        {
            if (Transform.ParentChanges == m_rootSeenParents)
            {
                // A root stays one until a canvas is made or a parent changes; a canvas under another stays under it
                // until a parent changes or that one's object changes its components.
                if (m_canvasAbove is null ? Made == m_rootSeenMade : m_canvasAbove.ComponentsVersion == m_canvasAboveVersion)
                {
                    return m_canvasAbove is null;
                }
            }

            return FindRoot();
        }
    }

    private bool FindRoot()
    {
        m_rootSeenParents = Transform.ParentChanges;
        m_rootSeenMade = Made;
        for (Transform? t = Transform.Parent; t is not null; t = t.Parent)
        {
            SceneObject above = t.SceneObject;
            if (UiNode.Of(above).FirstCanvas is not null)
            {
                m_canvasAbove = above;
                m_canvasAboveVersion = above.ComponentsVersion;
                return false;
            }
        }

        m_canvasAbove = null;
        return true;
    }

    /// <summary>The topmost canvas at or above this one (this one when it is a root).</summary>
    public Canvas RootCanvas
    {
        get
        {
            Canvas root = this;
            for (Transform? t = Transform.Parent; t is not null; t = t.Parent)
            {
                if (UiNode.Of(t.SceneObject).FirstCanvas is Canvas above)
                {
                    root = above;
                }
            }

            return root;
        }
    }

    /// <summary>Runs the pending layout of every enabled layout controller and places every canvas's rectangles now.</summary>
    public static void ForceUpdateCanvases() => UiRenderer.UpdateCanvases();

    /// <summary>The canvas's rectangle (added when the object has none).</summary>
    public UiRect UiRect => UiRect.GetOrAdd(SceneObject);

    /// <summary>A canvas always has a rectangle, so rectangles placed under it measure against it from the start.</summary>
    protected internal override void Awake() => UiRect.GetOrAdd(SceneObject);

    protected internal override void OnEnable() => UiRenderer.AddCanvas(this);

    protected internal override void OnDisable() => UiRenderer.RemoveCanvas(this);
}
