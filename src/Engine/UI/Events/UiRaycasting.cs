using System.Numerics;
using Engine.Mathematics;

namespace Engine.UI;

/// <summary>
/// Finds the graphics under a screen point: every enabled graphic with
/// <see cref="Graphic.RaycastTarget"/> whose bounds (clipped by the rect masks above it) hold the
/// point, under an enabled <see cref="UiRaycaster"/> and no canvas group that stops raycasts; the
/// top-most (highest sorting order, then latest drawn) first.
/// </summary>
internal static class UiRaycasting
{
    private static readonly Walker s_walker = new();

    public static void RaycastAll(Vector2 screenPoint, List<UiRaycastResult> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        s_walker.Run(screenPoint, results);
    }

    private sealed class Walker : UiTreeWalker
    {
        private List<UiRaycastResult>? m_results;
        private Vector2 m_point;

        public void Run(Vector2 point, List<UiRaycastResult> results)
        {
            m_point = point;
            m_results = results;
            try
            {
                Walk(UiRenderer.Canvases);
            }
            finally
            {
                m_results = null;
            }

            // The walk visits in drawing order; the top-most is drawn last.
            results.Reverse();
            for (int i = 0; i < results.Count; i++)
            {
                results[i] = results[i] with { Index = i };
            }
        }

        // Only the bounds and the clip are read, and only for a graphic a raycast may hit.
        protected override bool ReadsShape => false;

        protected override bool Uses(Graphic graphic, in UiGraphicState state) => graphic.RaycastTarget && state.Raycastable;

        protected override void OnGraphic(Graphic graphic, in UiGraphicState state)
        {
            if (!graphic.RaycastTarget || !state.Raycastable || !Contains(state.ScreenRect, m_point))
            {
                return;
            }

            if (state.HasClip && !Contains(state.Clip, m_point))
            {
                return;
            }

            m_results!.Add(new UiRaycastResult
            {
                SceneObject = graphic.SceneObject,
                Graphic = graphic,
                SortingOrder = state.SortingOrder,
                Depth = state.Depth,
                Camera = state.Camera,
                ScreenPosition = m_point,
            });
        }

        private static bool Contains(Rect rect, Vector2 p) =>
            p.X >= rect.XMin && p.X <= rect.XMax && p.Y >= rect.YMin && p.Y <= rect.YMax;
    }
}
