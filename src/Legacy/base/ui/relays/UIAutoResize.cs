/*
 * Lays out the listed rects in list order in two passes: the first sums the heights of the fixed
 * elements, the second anchors each to the top and steps downwards. The list must not be empty,
 * and its first element's parent supplies the total height.
 */
using System.Numerics;
using Engine.UI;

namespace Skarn;

/// <summary>Stacks sibling rects from their parent's top edge down; one of them takes the height left over.</summary>
[Serializable]
public sealed class UIAutoResize
{
    public List<UiRect> m_elementsToAffects = new();
    public int m_indexElementFlexibleHeight;

    public void Refresh(bool applyToInactive)
    {
        UiRect parent = m_elementsToAffects[0].Transform.Parent!.SceneObject.GetComponent<UiRect>()!;
        float total = parent.Rect.height;
        float fixedHeight = 0f;
        for (int i = 0; i < m_elementsToAffects.Count; i++)
        {
            UiRect element = m_elementsToAffects[i];
            if (i != m_indexElementFlexibleHeight && (applyToInactive || element.SceneObject.ActiveSelf))
            {
                fixedHeight += element.Rect.height;
            }
        }

        float y = 0f;
        for (int i = 0; i < m_elementsToAffects.Count; i++)
        {
            UiRect element = m_elementsToAffects[i];
            // Skipped elements take no space, matching the sum above.
            if (!applyToInactive && !element.SceneObject.ActiveSelf)
            {
                continue;
            }

            element.Pivot = new Vector2(element.Pivot.X, 1f);
            element.AnchorMin = new Vector2(0f, 1f);
            element.AnchorMax = new Vector2(1f, 1f);
            if (i == m_indexElementFlexibleHeight)
            {
                // In a parent 100 high with fixed heights 20 and 30 around it, the flexible
                // element gets 50, and the tops land at 0, -20 and -70.
                element.SizeDelta = new Vector2(element.SizeDelta.X, total - fixedHeight);
            }

            element.AnchoredPosition = new Vector2(0f, y);
            y -= element.Rect.height;
        }
    }
}
