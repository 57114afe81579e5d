using Engine.UI;

namespace Skarn;

/// <summary>Copies the placement of another element every frame.</summary>
public class QuickRectTransformImitator : ValdorComponentExtended
{
    public UiRect? m_transformSource;

    protected UiRect? m_transform;

    /// <summary>Copies anchors, pivot, anchored position, size, world rotation and local scale from the source.</summary>
    public void Refresh()
    {
        if (m_transformSource is not null && m_transform is not null)
        {
            RectTransformCopy.Copy(m_transformSource, m_transform, globalPosition: false);
        }
    }

    protected override void Awake() => m_transform = SceneObject.GetComponent<UiRect>();

    protected override void Update() => Refresh();
}
