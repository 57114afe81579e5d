/*
 * Holds points and two widths and turns them into one cached mesh, submitted to a camera view as a
 * single draw item. Changing a point or width only raises m_dirty; the geometry is recomputed by
 * the next BakeMesh call, which AddDrawItems makes for each view. UseWorldSpace leaves the mesh
 * alone and only decides which matrix places it, in drawing and in Bounds. Bounds reads the points
 * directly, so it needs no bake.
 */
using System.Numerics;
using Engine.Mathematics;

namespace Engine.Rendering;

/// <summary>
/// Draws a polyline through its points as a flat ribbon of <see cref="StartWidth"/> to <see cref="EndWidth"/>,
/// lying across the view-independent up axis (a vertical segment lies across the x axis). Points are in world
/// space, or in the object's space when <see cref="UseWorldSpace"/> is off. The ribbon mesh is rebuilt only
/// when a point or width changed.
/// </summary>
public sealed class LineRenderer : Renderer
{
    private Vector3[] m_positions = [];

    [NonSerialized]
    private Mesh? m_mesh;

    [NonSerialized]
    private bool m_dirty = true;

    private float m_startWidth = 1f;

    private float m_endWidth = 1f;

    public bool UseWorldSpace { get; set; } = true;

    public float StartWidth
    {
        get => m_startWidth;
        set => SetDirty(ref m_startWidth, value);
    }

    public float EndWidth
    {
        get => m_endWidth;
        set => SetDirty(ref m_endWidth, value);
    }

    /// <summary>Resizing keeps the first points and adds points at the origin.</summary>
    public int PositionCount
    {
        get => m_positions.Length;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            Array.Resize(ref m_positions, value);
            m_dirty = true;
        }
    }

    public override Bounds Bounds
    {
        get
        {
            if (m_positions.Length == 0)
            {
                return new Bounds(Transform.Position, Vector3.Zero);
            }

            // Seeded with the first point, so the box does not stretch to the origin.
            Vector3 first = ToWorld(m_positions[0]);
            Bounds bounds = new(first, Vector3.Zero);
            for (int i = 1; i < m_positions.Length; i++)
            {
                bounds.Encapsulate(ToWorld(m_positions[i]));
            }

            return bounds;
        }
    }

    public void SetPosition(int index, Vector3 position)
    {
        // The cast turns a negative index into a huge one (-1 becomes 4294967295), so one
        // comparison rejects both ends.
        if ((uint)index >= (uint)m_positions.Length)
        {
            throw new ArgumentOutOfRangeException(nameof(index), index, "The line has " + m_positions.Length + " points.");
        }

        m_positions[index] = position;
        m_dirty = true;
    }

    public Vector3 GetPosition(int index)
    {
        if ((uint)index >= (uint)m_positions.Length)
        {
            throw new ArgumentOutOfRangeException(nameof(index), index, "The line has " + m_positions.Length + " points.");
        }

        return m_positions[index];
    }

    public void SetPositions(ReadOnlySpan<Vector3> positions)
    {
        // Copied, so the caller may reuse its buffer; the point count becomes the span's length.
        m_positions = positions.ToArray();
        m_dirty = true;
    }

    /// <summary>The ribbon in the space the points are given in; none for fewer than two points.</summary>
    public Mesh? BakeMesh()
    {
        // Also keeps count - 1 above zero for the width division below.
        if (m_positions.Length < 2)
        {
            return null;
        }

        if (!m_dirty && m_mesh is not null)
        {
            return m_mesh;
        }

        int count = m_positions.Length;
        var vertices = new Vector3[count * 2];
        var triangles = new int[(count - 1) * 6];
        for (int i = 0; i < count; i++)
        {
            // Inner points take the direction between their two neighbours, so adjoining segments
            // share an edge; the clamps leave end points their single segment.
            Vector3 along = m_positions[Math.Min(i + 1, count - 1)] - m_positions[Math.Max(i - 1, 0)];
            Vector3 side = Vector3.Cross(Vector3.UnitY, along);
            // The cross product vanishes when the direction is vertical or zero, and normalizing
            // it would give NaN.
            side = side.LengthSquared() > 1e-12f ? Vector3.Normalize(side) : Vector3.UnitX;
            // Interpolated by point index, not distance: widths 1 to 3 over 5 points give 1.5 at
            // index 1.
            float width = m_startWidth + ((m_endWidth - m_startWidth) * i / (count - 1));
            vertices[2 * i] = m_positions[i] - (side * (width * 0.5f));
            vertices[(2 * i) + 1] = m_positions[i] + (side * (width * 0.5f));
        }

        for (int i = 0; i < count - 1; i++)
        {
            // Each segment joins its points' vertex pairs with two triangles of equal winding;
            // segment 1 gives 2, 4, 3 and 3, 4, 5.
            int v = 2 * i;
            int t = 6 * i;
            triangles[t] = v;
            triangles[t + 1] = v + 2;
            triangles[t + 2] = v + 1;
            triangles[t + 3] = v + 1;
            triangles[t + 4] = v + 2;
            triangles[t + 5] = v + 3;
        }

        m_mesh ??= new Mesh("Line");
        m_mesh.Clear();
        m_mesh.Vertices = vertices;
        m_mesh.Triangles = triangles;
        m_mesh.RecalculateBounds();
        // Cleared last, so a rebuild that throws is tried again.
        m_dirty = false;
        return m_mesh;
    }

    internal override void AddDrawItems(CameraView view)
    {
        // The ribbon is one submesh, so only the first material slot is used.
        if (BakeMesh() is not { } mesh || SharedMaterial is not { } material)
        {
            return;
        }

        Matrix4x4 matrix = UseWorldSpace ? Matrix4x4.Identity : Transform.LocalToWorld;
        view.AddItem(new DrawItem(mesh, 0, material, material.Color, matrix, SceneObject.Layer, this));
    }

    private Vector3 ToWorld(Vector3 point) => UseWorldSpace ? point : Vector3.Transform(point, Transform.LocalToWorld);

    private void SetDirty(ref float field, float value)
    {
        // Marks the mesh stale even when the value is unchanged.
        field = value;
        m_dirty = true;
    }
}
