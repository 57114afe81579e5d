using System.Numerics;
using System.Runtime.Intrinsics;
using Engine.Content;
using Engine.Curves;
using Engine.Mathematics;
using Engine.SceneGraph;

namespace Engine.Animation;

/// <summary>
/// A clip an animator state plays: its length, whether it loops, the events it fires at given times, and optional
/// transform curves, a placeholder motion (a bob, a lunge, a sink) applied to the animated object's rest pose.
/// </summary>
public sealed class AnimationClip : Asset
{
    private readonly List<AnimationEvent> m_events = new();
    private readonly List<ClipCurve> m_curves = new();
    private float m_length;

    public AnimationClip(string name, float length, bool loop = false)
        : base(name)
    {
        ArgumentNullException.ThrowIfNull(name);
        Length = length;
        Loop = loop;
    }

    /// <summary>Seconds at speed 1; at least a millisecond, so normalized times stay finite.</summary>
    public float Length
    {
        get => m_length;
        set => m_length = float.IsFinite(value) ? Math.Max(value, 0.001f) : 0.001f;
    }

    public bool Loop { get; set; }

    /// <summary>The events, by ascending time.</summary>
    public IReadOnlyList<AnimationEvent> Events => m_events;

    public IReadOnlyList<ClipCurve> TransformCurves => m_curves;

    public bool HasTransformCurves => m_curves.Count > 0;

    public AnimationClip AddEvent(AnimationEvent animationEvent)
    {
        ArgumentNullException.ThrowIfNull(animationEvent);
        int at = m_events.Count;
        while (at > 0 && m_events[at - 1].Time > animationEvent.Time)
        {
            at--;
        }

        m_events.Insert(at, animationEvent);
        return this;
    }

    /// <summary>Replaces the events (an asset filter keeps only some of them for good).</summary>
    public void SetEvents(IEnumerable<AnimationEvent> events)
    {
        ArgumentNullException.ThrowIfNull(events);
        List<AnimationEvent> kept = events.ToList();
        m_events.Clear();
        foreach (AnimationEvent e in kept)
        {
            AddEvent(e);
        }
    }

    public AnimationClip AddCurve(TransformProperty property, Curve curve)
    {
        ArgumentNullException.ThrowIfNull(curve);
        m_curves.Add(new ClipCurve(property, curve));
        return this;
    }

    /// <summary>Sets <paramref name="target"/> to <paramref name="rest"/> moved by the curves at <paramref name="time"/> seconds.</summary>
    public void ApplyCurves(Transform target, in RestPose rest, float time)
    {
        KeptRotation rotation = default;
        ApplyCurves(target, rest, time, ref rotation);
    }

    /// <summary>As <see cref="ApplyCurves(Transform, in RestPose, float)"/>, the rotation kept in <paramref name="kept"/> while its inputs stay.</summary>
    internal void ApplyCurves(Transform target, in RestPose rest, float time, ref KeptRotation kept)
    {
        ArgumentNullException.ThrowIfNull(target);
        Vector3 position = rest.Position;
        Vector3 euler = Vector3.Zero;
        Vector3 scale = rest.Scale;
        List<ClipCurve> curves = m_curves;
        for (int i = 0; i < curves.Count; i++)
        {
            ClipCurve curve = curves[i];
            float v = curve.Curve.Evaluate(time);
            switch (curve.Property)
            {
                case TransformProperty.PositionX: position.X += v; break;
                case TransformProperty.PositionY: position.Y += v; break;
                case TransformProperty.PositionZ: position.Z += v; break;
                case TransformProperty.RotationX: euler.X += v; break;
                case TransformProperty.RotationY: euler.Y += v; break;
                case TransformProperty.RotationZ: euler.Z += v; break;
                case TransformProperty.ScaleX: scale.X *= v; break;
                case TransformProperty.ScaleY: scale.Y *= v; break;
                case TransformProperty.ScaleZ: scale.Z *= v; break;
            }
        }

        target.LocalPosition = position;
        target.LocalRotation = kept.Of(rest.Rotation, euler);
        target.LocalScale = scale;
    }

    /// <summary>
    /// A rest rotation turned by Euler angles, kept with its inputs: curves that move or scale alone turn by the same
    /// zero angles every frame.
    /// </summary>
    internal struct KeptRotation
    {
        private Quaternion m_rest;
        private Vector3 m_euler;
        private Quaternion m_rotation;
        private bool m_known;

        public Quaternion Of(Quaternion rest, Vector3 euler)
        {
            // Compared by bits (-0 is not +0, a NaN matches only its own bits): the same bits give the same product.
            if (!m_known || rest.AsVector128().AsInt32() != m_rest.AsVector128().AsInt32() || euler.AsVector128().AsInt32() != m_euler.AsVector128().AsInt32())
            {
                m_rotation = rest * QuaternionX.Euler(euler);
                m_rest = rest;
                m_euler = euler;
                m_known = true;
            }

            return m_rotation;
        }
    }
}

/// <summary>A call a clip makes at <see cref="Time"/> seconds: the public method <see cref="Function"/> of the animated object's behaviours.</summary>
public sealed record AnimationEvent(float Time, string Function)
{
    public string StringParameter { get; init; } = string.Empty;

    public float FloatParameter { get; init; }

    public int IntParameter { get; init; }

    /// <summary>An object the event hands over (a template, a data asset); a receiver whose parameter type it does not fit gets none.</summary>
    public EngineObject? ObjectParameter { get; init; }
}

/// <summary>What a transform curve moves: an offset added to the rest position or Euler angles (degrees), or a factor of the rest scale.</summary>
public enum TransformProperty
{
    PositionX,
    PositionY,
    PositionZ,
    RotationX,
    RotationY,
    RotationZ,
    ScaleX,
    ScaleY,
    ScaleZ,
}

public sealed record ClipCurve(TransformProperty Property, Curve Curve);

/// <summary>The local pose transform curves start from.</summary>
public readonly record struct RestPose(Vector3 Position, Quaternion Rotation, Vector3 Scale)
{
    public static RestPose Of(Transform transform) => new(transform.LocalPosition, transform.LocalRotation, transform.LocalScale);

    public void Restore(Transform transform)
    {
        transform.LocalPosition = Position;
        transform.LocalRotation = Rotation;
        transform.LocalScale = Scale;
    }
}
