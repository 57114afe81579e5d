using System.Numerics;
using Engine.Curves;
using Engine.Mathematics;
using Engine.Rendering;

namespace Engine.Effects;

/// <summary>
/// A trail renderer: while <see cref="Emitting"/>, it records its object's world position each time it has moved
/// <see cref="MinVertexDistance"/>, and each point fades out <see cref="Time"/> seconds after it was laid. It steps in
/// the animation phase with the scaled delta, and keeps at most <see cref="PointLimit"/> points in storage made once.
/// </summary>
public sealed class TrailEmitter : Renderer
{
    public const int PointLimit = 128;

    [NonSerialized]
    internal int m_trailSlot = -1;

    [NonSerialized]
    private readonly Vector3[] m_points = new Vector3[PointLimit];

    [NonSerialized]
    private readonly float[] m_born = new float[PointLimit];

    // Ring buffer: the oldest point at m_first.
    [NonSerialized]
    private int m_first;

    [NonSerialized]
    private int m_count;

    [NonSerialized]
    private float m_clock;

    private float m_time = 0.5f;
    private float m_minVertexDistance = 0.1f;

    /// <summary>Seconds a point lives.</summary>
    public float Time
    {
        get => m_time;
        set => m_time = value >= 0f && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "Expected a finite value of 0 or more.");
    }

    /// <summary>How far the object moves before a new point is laid.</summary>
    public float MinVertexDistance
    {
        get => m_minVertexDistance;
        set => m_minVertexDistance = value >= 0f && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "Expected a finite value of 0 or more.");
    }

    public float WidthMultiplier { get; set; } = 0.2f;

    /// <summary>Width along the trail, from the newest point (0) to the oldest (1); none for constant.</summary>
    public Curve? WidthCurve { get; set; }

    /// <summary>Colour along the trail, from the newest point (0) to the oldest (1); none for white.</summary>
    public Gradient? ColorGradient { get; set; }

    public bool Emitting { get; set; } = true;

    public int PointCount => m_count;

    /// <summary>Point <paramref name="index"/> in world space, 0 the oldest.</summary>
    public Vector3 GetPoint(int index) => m_points[Slot(index)];

    /// <summary>Where point <paramref name="index"/> stands along the trail: 0 newest, 1 oldest (or expiring).</summary>
    public float GetPointAge(int index) => m_time > 0f ? Math.Clamp((m_clock - m_born[Slot(index)]) / m_time, 0f, 1f) : 1f;

    public float GetWidth(int index) => WidthMultiplier * (WidthCurve?.Evaluate(GetPointAge(index)) ?? 1f);

    public Color GetColor(int index) => ColorGradient?.Evaluate(GetPointAge(index)) ?? Color.White;

    public override Bounds Bounds
    {
        get
        {
            if (m_count == 0)
            {
                return new Bounds(Transform.Position, Vector3.Zero);
            }

            var bounds = new Bounds(GetPoint(0), Vector3.Zero);
            for (int i = 1; i < m_count; i++)
            {
                bounds.Encapsulate(GetPoint(i));
            }

            return bounds;
        }
    }

    /// <summary>Drops every point.</summary>
    public void Clear()
    {
        m_first = 0;
        m_count = 0;
    }

    internal override void AddDrawItems(CameraView view)
    {
        if (m_count > 1)
        {
            view.AddEffect(new EffectDrawItem(this, SharedMaterial, SceneObject.Layer));
        }
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        ParticleRuntime.Add(this);
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        ParticleRuntime.Remove(this);
        Clear();
    }

    internal void Tick(float deltaTime)
    {
        m_clock += deltaTime;
        while (m_count > 0 && m_clock - m_born[m_first] >= m_time)
        {
            m_first = (m_first + 1) % PointLimit;
            m_count--;
        }

        if (!Emitting)
        {
            return;
        }

        Vector3 position = Transform.Position;
        if (m_count > 0 && Vector3.DistanceSquared(position, GetPoint(m_count - 1)) < m_minVertexDistance * m_minVertexDistance)
        {
            return;
        }

        if (m_count == PointLimit)
        {
            m_first = (m_first + 1) % PointLimit;
            m_count--;
        }

        int slot = (m_first + m_count) % PointLimit;
        m_points[slot] = position;
        m_born[slot] = m_clock;
        m_count++;
    }

    private int Slot(int index)
    {
        if ((uint)index >= (uint)m_count)
        {
            throw new ArgumentOutOfRangeException(nameof(index), index, "No point at that index.");
        }

        return (m_first + index) % PointLimit;
    }
}
