using System.Numerics;
using Engine.Rendering;
using Engine.SceneGraph;

namespace Engine.UI;

/// <summary>
/// The root of a UI tree: the graphics on its object and below it draw over the scene, every frame,
/// in depth-first sibling order. Root canvases draw by ascending <see cref="SortingOrder"/>; a canvas
/// under another canvas draws as part of that one. Only <see cref="CanvasRenderMode.ScreenOverlay"/>
/// is drawn for now; canvases in the other modes are kept but not drawn. Disabling a canvas hides
/// everything below it.
/// </summary>
public sealed class Canvas : Behaviour
{
    private float m_scaleFactor = 1f;

    public CanvasRenderMode RenderMode { get; set; } = CanvasRenderMode.ScreenOverlay;

    /// <summary>Drawing order among root canvases: lower first, so higher orders draw on top.</summary>
    public int SortingOrder { get; set; }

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
            for (Transform? t = Transform.Parent; t is not null; t = t.Parent)
            {
                if (t.SceneObject.GetComponent<Canvas>() is not null)
                {
                    return false;
                }
            }

            return true;
        }
    }

    /// <summary>The topmost canvas at or above this one (this one when it is a root).</summary>
    public Canvas RootCanvas
    {
        get
        {
            Canvas root = this;
            for (Transform? t = Transform.Parent; t is not null; t = t.Parent)
            {
                if (t.SceneObject.GetComponent<Canvas>() is Canvas above)
                {
                    root = above;
                }
            }

            return root;
        }
    }

    /// <summary>The canvas's rectangle (added when the object has none).</summary>
    public UiRect UiRect => UiRect.GetOrAdd(SceneObject);

    protected internal override void OnEnable() => UiRenderer.AddCanvas(this);

    protected internal override void OnDisable() => UiRenderer.RemoveCanvas(this);
}
