using Engine.SceneGraph;
using Engine.Text;
using Engine.UI;

namespace Quill.UI.Layout.Core;

/// <summary>
/// Lets the toolkit's content size fitter size the rectangle only when the content changed, then hands the
/// size to the layout element so its layout places it with the new size.
/// </summary>
public class QuillLayoutSizeFitter : QuillLayoutComponent
{
    public const string c_nullTexture = "NullTEXTURE";

    private ContentSizeFitter? m_contentSizeFitter;
    private Graphic? m_graphic;
    private string? m_lastKey;

    protected Graphic? Graphic => m_graphic;

    /// <summary>Resizes the rectangle when the content changed and passes the size to the element.</summary>
    public void Refresh()
    {
        if (!CanRefresh())
        {
            return;
        }

        RefreshLayout();
        if (TryGetLinkedComponent(out QuillLayoutElement? element))
        {
            element.Size = element.RectTransform.SizeDelta;
        }
    }

    public virtual void RefreshLayout()
    {
        if (!m_contentSizeFitter.IsAlive())
        {
            m_contentSizeFitter = GetComponent<ContentSizeFitter>();
        }

        if (m_contentSizeFitter is not ContentSizeFitter fitter)
        {
            return;
        }

        if (fitter.HorizontalFit != FitMode.Unconstrained)
        {
            fitter.SetLayoutHorizontal();
        }

        if (fitter.VerticalFit != FitMode.Unconstrained)
        {
            fitter.SetLayoutVertical();
        }
    }

    /// <summary>True once per new content key: the plain text's text, else the graphic's texture name.</summary>
    public virtual bool CanRefresh()
    {
        if (!m_graphic.IsAlive())
        {
            m_graphic = GetComponent<Graphic>();
        }

        if (m_graphic is not Graphic graphic)
        {
            return false;
        }

        string key = graphic is PlainText text ? text.Text : graphic.MainTexture?.Name ?? c_nullTexture;
        return TryStoreKey(key);
    }

    protected bool TryStoreKey(string key)
    {
        if (string.Equals(key, m_lastKey, StringComparison.Ordinal))
        {
            return false;
        }

        m_lastKey = key;
        return true;
    }

    protected override void Awake()
    {
        m_contentSizeFitter = GetComponent<ContentSizeFitter>();
        if (m_contentSizeFitter is not null)
        {
            // The layout asks for sizes; the toolkit must not resize the rectangle on its own.
            m_contentSizeFitter.Enabled = false;
        }

        m_graphic = GetComponent<Graphic>();
        TryLinkComponent<QuillLayoutElement>();
    }

    protected override void OnDestroy() => TryUnlinkComponents();
}

/// <summary>The size fitter of package texts: also refreshes when the text changed.</summary>
public sealed class QuillLayoutSizeFitter_Skrib : QuillLayoutSizeFitter
{
    public override Type GetComponentType() => typeof(QuillLayoutSizeFitter);

    public override bool CanRefresh()
    {
        if (base.CanRefresh())
        {
            return true;
        }

        return Graphic is TextBlock text && TryStoreKey(text.Text);
    }
}

/// <summary>Chooses whether a canvas scales with the screen's width or height from the aspect ratio.</summary>
public sealed class CanvasScalerInitializer : Behaviour
{
    protected override void Awake() => Apply(Engine.Rendering.Screen.Width, Engine.Rendering.Screen.Height);

    /// <summary>Match the width (0) when the screen is no wider than the reference, else the height (1).</summary>
    public void Apply(float screenWidth, float screenHeight)
    {
        CanvasScaler? scaler = GetComponent<CanvasScaler>();
        if (scaler is null || scaler.ReferenceResolution.Y <= 0f || screenHeight <= 0f)
        {
            return;
        }

        System.Numerics.Vector2 reference = scaler.ReferenceResolution;
        scaler.MatchWidthOrHeight = screenWidth / screenHeight <= reference.X / reference.Y ? 0f : 1f;
    }
}
