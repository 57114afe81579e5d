using System.Numerics;
using Engine.SceneGraph;

namespace Engine.Navigation;

/// <summary>
/// A box on a scene object that agents plan around: its size, centred on <see cref="Center"/> in the object's
/// local frame. It does not carve the mesh; steering code reads <see cref="HorizontalExtent"/> to aim outside it.
/// </summary>
public sealed class NavObstacle : Behaviour
{
    private Vector3 m_size = Vector3.One;

    /// <summary>The box centre in the object's local frame.</summary>
    public Vector3 Center { get; set; }

    /// <summary>The box size in the object's local frame; negative components are taken as 0.</summary>
    public Vector3 Size
    {
        get => m_size;
        set => m_size = Vector3.Max(value, Vector3.Zero);
    }

    /// <summary>Half of the larger horizontal side of the box, scaled by the object: how far its rim can reach from the centre on the ground.</summary>
    public float HorizontalExtent
    {
        get
        {
            Vector3 scale = Transform.LossyScale;
            return 0.5f * MathF.Max(MathF.Abs(m_size.X * scale.X), MathF.Abs(m_size.Z * scale.Z));
        }
    }
}
