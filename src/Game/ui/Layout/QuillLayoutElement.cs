/*
 * Holds the layout data of one child and keeps it in step with the layout on its parent object and
 * with its own rect. Changes to size, position or limits mark the element dirty, attach it to the
 * parent's layout if needed and notify that layout. The layout operation works on the same
 * LayoutElementProperties object through LinkToOperableElement, writes its results there, and then
 * has the element compare them with the rect. Attachment follows the transform parent:
 * RefreshAttachment finds or drops the layout, and SetActive registers the element with it.
 */
using System.Numerics;
using Engine.SceneGraph;
using Engine.UI;
using Quill.UI.Layout.Core.Utils;

namespace Quill.UI.Layout.Core;

/// <summary>One child of a <see cref="QuillLayout"/>: its size limits, and where and how large the layout puts it.</summary>
public class QuillLayoutElement : QuillLayoutComponent
{
    /// <summary>
    /// Compared with squared distances, so a move or resize shorter than about 0.00001 units does
    /// not count as a change.
    /// </summary>
    private const float c_minSquaredChange = 1e-10f;

    private string m_GUID = "";
    private UiRect? m_rectTransform;
    private LayoutElementProperties m_properties = new();
    private QuillLayoutMaths.ComplexType[]? m_values;
    private QuillLayout? m_layout;
    /// <summary>
    /// The parent under which m_layout was looked up. A different Transform.Parent means the
    /// attachment is stale.
    /// </summary>
    private Transform? m_layoutParent;

    public bool IsOperationDirty { get; private set; }

    public bool IsVisualDirty { get; private set; }

    /// <summary>The layout moves the element itself.</summary>
    public bool AutoApplyVisual { get; set; } = true;

    /// <summary>The layout keeps the element registered but does not place it.</summary>
    public bool Ignored { get; set; }

    public QuillLayout? Layout => m_layout.IsAlive() ? m_layout : null;

    public LayoutElementProperties Properties => m_properties;

    public UiRect RectTransform => m_rectTransform ??= SceneObject.GetComponent<UiRect>() ?? SceneObject.AddComponent<UiRect>();

    /// <summary>The registration key, made on first read.</summary>
    public string GUID
    {
        get
        {
            if (string.IsNullOrEmpty(m_GUID))
            {
                m_GUID = Guid.NewGuid().ToString();
            }

            return m_GUID;
        }
    }

    public Vector2 Position
    {
        get => m_properties.Position;
        set
        {
            Vector2 old = m_properties.Position;
            m_properties.Position = value;
            // The value is stored in either case; only the dirty marks and the notifications are
            // skipped for a tiny change.
            if (Vector2.DistanceSquared(old, value) >= c_minSquaredChange)
            {
                SetOperationDirty();
                SetVisualDirty();
            }
        }
    }

    public Vector2 Size
    {
        get => m_properties.Size;
        set
        {
            Vector2 old = m_properties.Size;
            m_properties.Size = value;
            if (Vector2.DistanceSquared(old, value) >= c_minSquaredChange)
            {
                SetOperationDirty();
                SetVisualDirty();
            }
        }
    }

    public QuillLayoutMaths.ComplexVector2 MinSize => m_properties.MinSize;

    public QuillLayoutMaths.ComplexVector2 PreferredSize => m_properties.PreferredSize;

    public QuillLayoutMaths.ComplexVector2 MaxSize => m_properties.MaxSize;

    public bool IsActive => IsActiveAndEnabled && Layout is not null;

    public void SetResizable(bool resizable, int axis)
    {
        if (m_properties.Resizable[axis] != resizable)
        {
            m_properties.Resizable[axis] = resizable;
            SetOperationDirty();
        }
    }

    public bool IsResizable(int axis) => m_properties.Resizable[axis];

    /// <summary>
    /// Marks the cached sizes invalid, so the next layout run reads them again. Attachment is
    /// checked before the notification, since without a layout there is nobody to notify.
    /// </summary>
    public void SetOperationDirty()
    {
        IsOperationDirty = true;
        m_properties.IsCacheInvalid = true;
        ActiveIfNecessary();
        Layout?.NotifySystemDirty(QuillLayout.LayoutSystem.Operation);
    }

    public void SetVisualDirty()
    {
        // With AutoApplyVisual the rect is written at once and no flag remains; otherwise the flag
        // stays set until ApplyVisual is called, and the layout's Rendering system is told.
        if (AutoApplyVisual)
        {
            ApplyVisual();
            return;
        }

        IsVisualDirty = true;
        ActiveIfNecessary();
        Layout?.NotifySystemDirty(QuillLayout.LayoutSystem.Rendering);
    }

    public void ApplyVisual()
    {
        UiRect rect = RectTransform;
        // Both anchors sit at the same corner, so the stored position and size can be written
        // directly as AnchoredPosition and SizeDelta.
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.Zero;
        rect.AnchoredPosition = m_properties.Position;
        rect.SizeDelta = m_properties.Size;
        IsVisualDirty = false;
    }

    /// <summary>
    /// Needed after a layout run, which writes the shared properties without using the Position and
    /// Size setters; comparing with the rect finds what has to be shown.
    /// </summary>
    public void RefreshVisualDirtyness()
    {
        UiRect rect = RectTransform;
        if (Vector2.DistanceSquared(rect.AnchoredPosition, m_properties.Position) >= c_minSquaredChange
            || Vector2.DistanceSquared(rect.SizeDelta, m_properties.Size) >= c_minSquaredChange)
        {
            SetVisualDirty();
        }
    }

    public void ClearOperationDirtyness()
    {
        if (!IsOperationDirty)
        {
            return;
        }

        IsOperationDirty = false;
        m_properties.MinSize.ClearDirtyness();
        m_properties.PreferredSize.ClearDirtyness();
        m_properties.MaxSize.ClearDirtyness();
    }

    /// <summary>Moves the element in its parent's order and tells the layout.</summary>
    public void SetSiblingIndex(int index)
    {
        if (Transform.GetSiblingIndex() != index)
        {
            Transform.SetSiblingIndex(index);
            NotifyHierarchyChanges();
        }
    }

    public void NotifyHierarchyChanges()
    {
        ActiveIfNecessary();
        Layout?.NotifyHierarchyChanges();
    }

    public void RefreshCachedSize()
    {
        UiRect rect = RectTransform;
        m_properties.ElementSize = QuillLayoutUtils.GetAbsoluteSize(rect);
        m_properties.Pivot = rect.Pivot;
    }

    /// <summary>
    /// Takes the layout's full size, or one by one without a layout. The grid operation stores the
    /// size less padding instead and refreshes the cache when the two differ.
    /// </summary>
    public void RefreshParentCachedSize() =>
        m_properties.ParentSize = Layout is QuillLayout layout ? QuillLayoutUtils.GetAbsoluteSize(layout.RectTransform) : Vector2.One;

    public void RefreshAllSizeCache()
    {
        RefreshCachedSize();
        RefreshParentCachedSize();
        m_properties.RefreshCachedProperties();
    }

    public void SetCachedParentSize(Vector2 size) => m_properties.ParentSize = size;

    /// <summary>
    /// Pass cached as true only if the rect and parent sizes are up to date; false reads both again
    /// before the size is computed.
    /// </summary>
    public Vector2 GetVisualMinSize(bool cached)
    {
        if (!cached)
        {
            RefreshAllSizeCache();
        }

        return m_properties.GetVisualMinSize();
    }

    public Vector2 GetVisualPreferredSize(bool cached)
    {
        if (!cached)
        {
            RefreshAllSizeCache();
        }

        return m_properties.GetVisualPreferredSize();
    }

    public Vector2 GetVisualMaxSize(bool cached)
    {
        if (!cached)
        {
            RefreshAllSizeCache();
        }

        return m_properties.GetVisualMaxSize();
    }

    public void ForceAbsolute(int axis, bool cached)
    {
        if (!cached)
        {
            RefreshAllSizeCache();
        }

        m_properties.ForceAbsolute(axis);
    }

    public void LinkToOperableElement(QuillLayoutOperableElement operable)
    {
        ArgumentNullException.ThrowIfNull(operable);
        // The object is shared, not copied: what the operation writes to Data becomes this
        // element's size and position.
        operable.Data = m_properties;
    }

    /// <summary>Follows the element's parent: attaches to the layout there, or detaches.</summary>
    public void RefreshAttachment()
    {
        Transform? parent = Transform.Parent;
        if (parent is null || !IsActiveAndEnabled || IsDestroyed)
        {
            Detach();
            return;
        }

        // Detaching first tells the former layout to drop the element, before the lookup below
        // replaces m_layout.
        if (!ReferenceEquals(parent, m_layoutParent))
        {
            Detach();
        }

        // Also true when the earlier layout has been destroyed, so a new one on the same parent is
        // picked up.
        if (Layout is null)
        {
            QuillLayout? layout = parent.SceneObject.GetComponent<QuillLayout>();
            m_layout = layout is not null && !layout.IsDestroyed ? layout : null;
            m_layoutParent = parent;
        }
    }

    public void Detach()
    {
        // The fields are cleared before the old layout is told, so code running inside that call
        // already sees the element as detached.
        QuillLayout? layout = Layout;
        m_layout = null;
        m_layoutParent = null;
        layout?.SetElementActive(this, false);
    }

    public void SetActive(bool active)
    {
        // If this detaches the element, Detach has already deactivated it in the old layout and
        // the next line does nothing.
        RefreshAttachment();
        Layout?.SetElementActive(this, active);
    }

    public void ActiveIfNecessary()
    {
        if (Layout is null || !ReferenceEquals(Transform.Parent, m_layoutParent))
        {
            SetActive(true);
        }
    }

    /// <summary>
    /// Reads the starting state from the transform. It writes m_properties directly, so no dirty
    /// notification goes out, and it sets the anchors before reading SizeDelta because that value
    /// depends on them.
    /// </summary>
    public void SetBaseValues()
    {
        UiRect rect = RectTransform;
        m_properties.Position = new Vector2(Transform.LocalPosition.X, Transform.LocalPosition.Y);
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.Zero;
        m_properties.Size = rect.SizeDelta;
        m_properties.IsCacheInvalid = true;
    }

    protected override void Awake()
    {
        // The three limits get SetOperationDirty as their dirty callback, so a change to a limit
        // can request a new layout run.
        m_values = [m_properties.MinSize, m_properties.PreferredSize, m_properties.MaxSize];
        foreach (QuillLayoutMaths.ComplexType value in m_values)
        {
            value.SetDirtyCallback(SetOperationDirty);
        }

        // Links to a layout on this same object, not the parent's: such an object is a child of
        // one layout and the container of another.
        TryLinkComponent<QuillLayout>();
        SetBaseValues();
    }

    protected override void OnEnable()
    {
        TryLinkComponent<QuillLayout>();
        SetBaseValues();
        SetActive(true);
    }

    protected override void OnDisable()
    {
        TryUnlinkComponent<QuillLayout>();
        SetActive(false);
    }

    protected override void OnDestroy()
    {
        TryUnlinkComponents();
        Detach();
    }
}
