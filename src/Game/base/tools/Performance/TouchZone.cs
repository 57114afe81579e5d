using System.Numerics;
using Engine.Mathematics;
using Engine.Rendering;

namespace Skarn;

/// <summary>A screen rectangle in fractions of the screen (edges measured down from the top), with a touch test.</summary>
public abstract class TouchZone : ValdorComponentExtended
{
    public float m_bottom = 1f;
    public float m_top;
    public float m_left;
    public float m_right = 1f;

    protected Rect m_rect = new(0f, 0f, 1f, 1f);

    /// <summary>Whether <paramref name="position"/> (pixels, origin bottom left) is in the zone; right and top edges are outside.</summary>
    public bool Contains(Vector2 position)
    {
        float width = Screen.Width;
        float height = Screen.Height;
        float x = m_left * width;
        float y = (1f - m_bottom) * height;
        m_rect = new Rect(x, y, (m_right * width) - x, ((1f - m_top) * height) - y);
        return Enabled && position.X >= x && position.X < x + m_rect.width && position.Y >= y && position.Y < y + m_rect.height;
    }
}
