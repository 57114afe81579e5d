using System.Numerics;
using Engine.UI;

namespace ValdorGame;

/// <summary>One element's placeholder in a pooled list: keeps the element's place while its visual is pooled.</summary>
public sealed class PoolSlot
{
    public int Index;
    public readonly UiRect Rect;
    public Func<int, Vector2, Vector2>? m_onSlotResized;
    public bool m_hasOverrideSizeCallback;
    public Vector2 m_overridenSize;
    public bool IsVisible;

    public PoolSlot(UiRect rect) => Rect = rect;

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
}
