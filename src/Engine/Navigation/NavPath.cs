using System.Numerics;

namespace Engine.Navigation;

/// <summary>
/// A computed path: its status and its corners, from the projected source to the projected target
/// (or to the reachable point closest to it). Reuse one instance per caller: computing into it
/// allocates nothing once its buffer has grown to the longest path seen.
/// </summary>
public sealed class NavPath
{
    private Vector3[] m_corners = new Vector3[16];
    private int m_count;

    /// <summary>Invalid until a path is computed into this instance.</summary>
    public NavPathStatus Status { get; private set; } = NavPathStatus.Invalid;

    public int CornerCount => m_count;

    /// <summary>A new array with every corner; allocates, see <see cref="GetCornersNonAlloc"/>.</summary>
    public Vector3[] Corners => m_count == 0 ? [] : m_corners.AsSpan(0, m_count).ToArray();

    internal ReadOnlySpan<Vector3> CornerSpan => m_corners.AsSpan(0, m_count);

    /// <summary>Copies the first corners into <paramref name="results"/>, at most its length; returns how many.</summary>
    public int GetCornersNonAlloc(Vector3[] results)
    {
        ArgumentNullException.ThrowIfNull(results);
        int count = Math.Min(m_count, results.Length);
        m_corners.AsSpan(0, count).CopyTo(results);
        return count;
    }

    /// <summary>Drops the corners; the path becomes invalid.</summary>
    public void ClearCorners()
    {
        m_count = 0;
        Status = NavPathStatus.Invalid;
    }

    internal void Begin(NavPathStatus status)
    {
        m_count = 0;
        Status = status;
    }

    internal void Add(Vector3 corner)
    {
        if (m_count == m_corners.Length)
        {
            Array.Resize(ref m_corners, m_corners.Length * 2);
        }

        m_corners[m_count++] = corner;
    }

    internal void ReplaceLast(Vector3 corner) => m_corners[m_count - 1] = corner;

    internal Vector3 Last => m_corners[m_count - 1];
}
