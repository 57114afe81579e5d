/*
 * Keeps a set of child transforms placed on a circle. ManualAwake makes the anchors and has to run
 * before the count or settings are changed, because ResetAnchors indexes the list it fills. A
 * later change goes through ResetAnchors, which asks CircleLayoutUtils for the local position of
 * each index and writes it to the anchor.
 */
using System.Numerics;
using Engine.SceneGraph;
using Skarn;
using ValdorGame.Layout.Circle.Data;
using ValdorGame.Layout.Circle.Utils;

namespace ValdorGame.Layout.Circle;

/// <summary>Anchors made once as children and kept placed on a circle; changing the count or settings only moves them.</summary>
public class CircleLayout : ValdorMonoBehaviourExtended
{
    public uint m_anchorCount;
    public CircleLayoutData m_layoutData = new();
    private List<Transform> m_anchors = new();

    public uint AnchorCount
    {
        get => m_anchorCount;
        set
        {
            m_anchorCount = value;
            ResetAnchors();
        }
    }

    public CircleLayoutData LayoutData
    {
        set
        {
            m_layoutData = value;
            ResetAnchors();
        }
    }

    public float Radius => m_layoutData.Radius;

    public void ManualAwake()
    {
        m_anchors = new List<Transform>((int)m_anchorCount);
        for (int i = 0; i < m_anchorCount; i++)
        {
            var anchor = new SceneObject();
            anchor.Transform.SetParent(Transform, false);
            m_anchors.Add(anchor.Transform);
        }

        ResetAnchors();
    }

    /// <summary>
    /// Writes positions only and leaves the anchors' rotation alone. The count must not exceed the
    /// number of anchors made in ManualAwake; a count of zero does nothing.
    /// </summary>
    public void ResetAnchors()
    {
        for (uint i = 0; i < m_anchorCount; i++)
        {
            CircleLayoutUtils.GetTransformLocal(m_layoutData.Radius, m_layoutData.Angle, m_anchorCount, i, m_layoutData.Distribution,
                m_layoutData.Alignment, m_layoutData.Symmetrical, out Vector3 position);
            m_anchors[(int)i].LocalPosition = position;
        }
    }

    public void ApplyLayout(CircleLayoutData layoutData, uint anchorCount)
    {
        m_layoutData = layoutData;
        m_anchorCount = anchorCount;
        ResetAnchors();
    }

    public Transform GetAnchor(int anchorIndex) => m_anchors[anchorIndex];

    /// <summary>
    /// Gives the top point and the z angle apart instead of combined. The cast keeps the division
    /// in floating point, so 360 over 7 is not cut to 51.
    /// </summary>
    public void GetAnchorTransform(uint anchorIndex, out Vector3 anchorLocalPosition, out Vector3 anchorLocalEulerAngles) =>
        CircleLayoutUtils.GetTransformLocal_Core(m_layoutData.Radius, (float)m_layoutData.Angle / m_anchorCount, m_anchorCount, anchorIndex,
            m_layoutData.Distribution, m_layoutData.Alignment, m_layoutData.Symmetrical, out anchorLocalPosition, out anchorLocalEulerAngles);
}
