/*
 * Supplies the viewport's screen corners for the visibility and distance tests. ViewportCorners
 * keeps one ViewportData for the current viewport and camera and replaces it when either is a
 * different object. GetCorners then reuses its last reading while the viewport's rect and position
 * are unchanged, which matters because the test runs for many slots in one pass.
 */
using System.Numerics;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.UI;

namespace ValdorGame;

public partial class PoolScrollRect
{
    /// <summary>The four entries of the viewport's screen data.</summary>
    public enum Range
    {
        MinCorner = 0,
        MaxCorner = 1,
        Width = 2,
        Height = 3,
    }

    private ViewportData? m_viewportData;

    /// <summary>The viewport's screen corners and ranges, read again only when the viewport moved or resized.</summary>
    public sealed class ViewportData
    {
        public readonly UiRect m_viewport;
        public readonly Camera? m_camera;
        public Rect m_viewportRect;
        public Vector3 m_viewportPosition;
        public readonly Vector2[] m_viewportCorner = new Vector2[4];
        private readonly Vector3[] m_worldCorners = new Vector3[4];
        /// <summary>
        /// Forces the first reading, even when the viewport's rect and position equal the fields'
        /// default values.
        /// </summary>
        private bool m_read;

        public ViewportData(UiRect viewport, Camera? camera)
        {
            m_viewport = viewport;
            m_camera = camera;
        }

        /// <summary>
        /// Returns the same array on later calls, so callers should read it at once and not write
        /// to it.
        /// </summary>
        public Vector2[] GetCorners()
        {
            Rect rect = m_viewport.Rect;
            Vector3 position = m_viewport.Transform.Position;
            if (m_read && rect == m_viewportRect && position == m_viewportPosition)
            {
                return m_viewportCorner;
            }

            m_read = true;
            m_viewportRect = rect;
            m_viewportPosition = position;
            m_viewport.GetWorldCorners(m_worldCorners);
            Vector2 min = ToScreen(m_camera, m_worldCorners[0]);
            Vector2 max = ToScreen(m_camera, m_worldCorners[2]);
            m_viewportCorner[(int)Range.MinCorner] = min;
            m_viewportCorner[(int)Range.MaxCorner] = max;
            // This entry and the next hold a start and an end, not a length: corners (100, 50) and
            // (500, 650) give (100, 500) and (50, 650).
            m_viewportCorner[(int)Range.Width] = new Vector2(min.X, max.X);
            m_viewportCorner[(int)Range.Height] = new Vector2(min.Y, max.Y);
            return m_viewportCorner;
        }
    }

    private Vector2[] ViewportCorners()
    {
        // TryUpdateSlot catches this exception type and treats the slot as unchanged.
        UiRect viewport = m_detectionViewport ?? throw new InvalidOperationException("no viewport to test against");
        if (m_viewportData is null || !ReferenceEquals(m_viewportData.m_viewport, viewport) || !ReferenceEquals(m_viewportData.m_camera, m_camera))
        {
            m_viewportData = new ViewportData(viewport, m_camera);
        }

        return m_viewportData.GetCorners();
    }

    // Without a camera the canvas is a screen overlay: world points are already screen points.
    private static Vector2 ToScreen(Camera? camera, Vector3 world)
    {
        Vector3 screen = camera?.WorldToScreenPoint(world) ?? world;
        return new Vector2(screen.X, screen.Y);
    }
}
