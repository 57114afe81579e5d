using System.Numerics;
using Engine.UI;

namespace ValdorGame;

/// <summary>One element's placeholder in a pooled list: keeps the element's place while its visual is pooled.</summary>
public sealed class PoolSlot
{
    public int Index;
    public readonly UiRect Rect;
    public HorizontalOrVerticalLayoutGroup? m_layoutGroup;
    public LayoutElement? m_layoutElement;
    public bool m_lockFlexibleSizeOnDisable;
    public Func<int, Vector2, Vector2>? m_onSlotResized;
    public bool m_hasOverrideSizeCallback;
    public Vector2 m_overridenSize;
    public bool IsVisible;

    public PoolSlot(UiRect rect) => Rect = rect;

    private bool Horizontal => m_layoutGroup is HorizontalLayoutGroup;

    /// <summary>The extent along the slot's own layout axis; -1 for a slot without a layout group.</summary>
    public float Size
    {
        get => m_layoutGroup is null ? -1f : Horizontal ? Rect.SizeDelta.X : Rect.SizeDelta.Y;
        set
        {
            if (m_layoutGroup is not null)
            {
                Rect.SizeDelta = Horizontal ? new Vector2(value, Rect.SizeDelta.Y) : new Vector2(Rect.SizeDelta.X, value);
            }
        }
    }

    /// <summary>The size the slot keeps while locked; -1 unless it is flexible and locks while hidden.</summary>
    public float PreferedSize
    {
        get => m_layoutGroup is null || m_layoutElement is null ? -1f : Horizontal ? m_layoutElement.PreferredWidth : m_layoutElement.PreferredHeight;
        set
        {
            if (m_layoutGroup is null || m_layoutElement is null)
            {
                return;
            }

            if (Horizontal)
            {
                m_layoutElement.PreferredWidth = value;
            }
            else
            {
                m_layoutElement.PreferredHeight = value;
            }
        }
    }

    public void SetFixedSize(Vector2 size)
    {
        m_overridenSize = size;
        Rect.SizeDelta = size;
    }

    /// <summary>Asks the size callback, when there is one, for the slot's size.</summary>
    public void ResetFixedSize()
    {
        if (m_hasOverrideSizeCallback && m_onSlotResized is not null)
        {
            SetFixedSize(m_onSlotResized(Index, Rect.SizeDelta));
        }
    }

    /// <summary>Lets the slot follow its content along the list's axis; a slot that locks keeps its size while hidden.</summary>
    public void MakeFlexible(bool horizontal, bool lockWhenHidden)
    {
        if (m_layoutGroup is not null || Rect.SceneObject.GetComponent<HorizontalOrVerticalLayoutGroup>() is not null)
        {
            return;
        }

        m_layoutGroup = horizontal ? Rect.SceneObject.AddComponent<HorizontalLayoutGroup>() : Rect.SceneObject.AddComponent<VerticalLayoutGroup>();
        m_layoutGroup.ChildControlWidth = true;
        m_layoutGroup.ChildControlHeight = true;
        m_layoutGroup.ChildForceExpandWidth = false;
        m_layoutGroup.ChildForceExpandHeight = false;
        ContentSizeFitter fitter = Rect.SceneObject.AddComponent<ContentSizeFitter>();
        fitter.HorizontalFit = horizontal ? FitMode.PreferredSize : FitMode.Unconstrained;
        fitter.VerticalFit = horizontal ? FitMode.Unconstrained : FitMode.PreferredSize;
        if (lockWhenHidden)
        {
            m_layoutElement = Rect.SceneObject.AddComponent<LayoutElement>();
            m_lockFlexibleSizeOnDisable = true;
            LockFlexibleSize(true);
        }
    }

    /// <summary>Locked, the slot keeps its current extent whatever it holds; unlocked, it follows its content.</summary>
    public void LockFlexibleSize(bool locked)
    {
        if (m_layoutElement is null || m_layoutGroup is null)
        {
            return;
        }

        float extent = Size;
        PreferedSize = extent > 0f ? extent : Horizontal ? m_overridenSize.X : m_overridenSize.Y;
        m_layoutElement.Enabled = locked;
        m_layoutGroup.Enabled = !locked;
    }

    /// <summary>Back to the authored size, locked, for a slot that locks while hidden.</summary>
    public void ResetFlexibleSize()
    {
        if (m_lockFlexibleSizeOnDisable)
        {
            SetFixedSize(m_overridenSize);
            LockFlexibleSize(true);
        }
    }
}
