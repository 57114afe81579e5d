using Engine.UI;

namespace Skarn;

/// <summary>Copies the placement of another element when its owner updates it.</summary>
public class QuickManualRectTransformImitator : ValdorComponentExtended
{
    public UiRect? m_transformSource;

    /// <summary>Copy the source's world position instead of its anchored position.</summary>
    public bool m_globalPosition;

    protected UiRect? m_transform;

    /// <summary>Copies anchors, pivot, position, size, world rotation and local scale from the source.</summary>
    public void Refresh()
    {
        if (m_transformSource is not null && m_transform is not null)
        {
            RectTransformCopy.Copy(m_transformSource, m_transform, m_globalPosition);
        }
    }

    public override void ManualUpdate() => Refresh();

    protected override void Awake() => m_transform = SceneObject.GetComponent<UiRect>();
}
