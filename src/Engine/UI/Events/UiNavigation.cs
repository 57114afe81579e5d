using System.Numerics;
using Engine.Mathematics;
using Engine.SceneGraph;

namespace Engine.UI;

/// <summary>A navigable object that keys or a pad can reach now, with its bounds in screen pixels.</summary>
internal readonly record struct UiNavigable(SceneObject Target, Rect ScreenRect);

/// <summary>
/// Gathers the widgets a player can move to: navigable ones (<see cref="INavigable"/>) taking input now, drawn by an
/// enabled, visible raycast-target graphic on their own object that no canvas group keeps from raycasts, in drawing
/// order (within a canvas, hierarchy order). A canvas needs no raycaster for keys and pads: they aim no pointer.
/// </summary>
internal sealed class UiNavigation : UiTreeWalker
{
    private readonly List<UiNavigable> m_found = new();
    private SceneObject? m_root;

    /// <summary>Every reachable selectable under <paramref name="root"/> (anywhere when null), in drawing order.</summary>
    public List<UiNavigable> Gather(SceneObject? root)
    {
        m_found.Clear();
        m_root = root;
        try
        {
            Walk(UiRenderer.Canvases);
        }
        finally
        {
            m_root = null;
        }

        return m_found;
    }

    /// <summary>The one <paramref name="direction"/> (y up) of <paramref name="from"/> nearest to it, weighing off-axis distance double.</summary>
    public static SceneObject? Nearest(List<UiNavigable> candidates, Rect from, Vector2 direction)
    {
        Vector2 start = from.Center;
        SceneObject? best = null;
        float bestScore = float.MaxValue;
        for (int i = 0; i < candidates.Count; i++)
        {
            Vector2 delta = candidates[i].ScreenRect.Center - start;
            float along = Vector2.Dot(delta, direction);
            if (along <= 0.5f)
            {
                continue;
            }

            float across = MathF.Abs((delta.X * direction.Y) - (delta.Y * direction.X));
            float score = along + (2f * across);
            if (score < bestScore)
            {
                bestScore = score;
                best = candidates[i].Target;
            }
        }

        return best;
    }

    protected override void OnGraphic(Graphic graphic, in UiGraphicState state)
    {
        if (!graphic.RaycastTarget || !state.GroupsLetRaycasts || state.GroupAlpha <= 0f || graphic.GetComponent<INavigable>() is not { IsNavigable: true })
        {
            return;
        }

        SceneObject target = graphic.SceneObject;
        if (m_root is not null && !IsUnder(target.Transform, m_root.Transform))
        {
            return;
        }

        for (int i = 0; i < m_found.Count; i++)
        {
            if (ReferenceEquals(m_found[i].Target, target))
            {
                return;
            }
        }

        Rect rect = state.HasClip ? Clip(state.ScreenRect, state.Clip) : state.ScreenRect;
        if (rect.width > 0f && rect.height > 0f)
        {
            m_found.Add(new UiNavigable(target, rect));
        }
    }

    private static bool IsUnder(Transform transform, Transform root)
    {
        for (Transform? t = transform; t is not null; t = t.Parent)
        {
            if (ReferenceEquals(t, root))
            {
                return true;
            }
        }

        return false;
    }

    private static Rect Clip(Rect rect, Rect clip)
    {
        float xMin = MathF.Max(rect.XMin, clip.XMin);
        float yMin = MathF.Max(rect.YMin, clip.YMin);
        float xMax = MathF.Min(rect.XMax, clip.XMax);
        float yMax = MathF.Min(rect.YMax, clip.YMax);
        return new Rect(xMin, yMin, MathF.Max(0f, xMax - xMin), MathF.Max(0f, yMax - yMin));
    }
}
