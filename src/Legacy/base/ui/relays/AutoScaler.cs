/*
 * Sizes its own rect from a target rect along the chosen axis or axes. Awake finds the rect and
 * makes a first attempt, then LateUpdate repeats it each frame, after the Update calls that may
 * have resized the target.
 */
using System.Numerics;
using Engine.SceneGraph;
using Engine.UI;

namespace Skarn;

/// <summary>Copies another rect's height, width or both whenever that rect's transform changed.</summary>
public class AutoScaler : Behaviour
{
    public UiRect? m_target;
    public ScaleAxis m_scaleAxis;
    private UiRect? m_this;

    public enum ScaleAxis
    {
        Vertical = 0,
        Horizontal = 1,
        Both = 2,
    }

    public void Refresh()
    {
        // No target, or a transform not flagged as changed, leaves the current size alone.
        if (m_target is null || !m_target.Transform.HasChanged)
        {
            return;
        }

        UiRect own = m_this ??= (SceneObject.GetComponent<UiRect>() ?? SceneObject.AddComponent<UiRect>());
        float targetWidth = m_target.Rect.width;
        float targetHeight = m_target.Rect.height;
        // With an own rect of 100 by 40 and a target of 300 by 80, Vertical gives 100 by 80 and
        // Horizontal 300 by 40.
        own.SizeDelta = m_scaleAxis switch
        {
            ScaleAxis.Vertical => new Vector2(own.Rect.width, targetHeight),
            ScaleAxis.Horizontal => new Vector2(targetWidth, own.Rect.height),
            ScaleAxis.Both => new Vector2(targetWidth, targetHeight),
            _ => throw new InvalidOperationException("unknown scale axis " + m_scaleAxis),
        };
    }

    protected override void Awake()
    {
        m_this = (SceneObject.GetComponent<UiRect>() ?? SceneObject.AddComponent<UiRect>());
        Refresh();
    }

    protected override void LateUpdate() => Refresh();
}
