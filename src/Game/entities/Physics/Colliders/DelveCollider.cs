using Engine.Physics;
using Quill.ValdorFactory;

namespace Delve.Physics;

/// <summary>
/// One collider kind: the engine collider it uses, how that collider is sized, and the layers of its contact
/// modes. Kinds are shared and stateless.
/// </summary>
public abstract class DelveCollider
{
    private Action<PoolElement>? m_modelCreation;

    /// <summary>The kind's registry key.</summary>
    public abstract string ColliderId { get; }

    /// <summary>The engine collider type added to the kind's physics objects.</summary>
    public abstract Type Component { get; }

    /// <summary>Layer of <see cref="PhysicContactMode.Base"/>.</summary>
    public abstract string BaseLayer { get; }

    /// <summary>Layer of <see cref="PhysicContactMode.Block"/>.</summary>
    public abstract string BlockLayer { get; }

    /// <summary>Layer of <see cref="PhysicContactMode.PassThrough"/>.</summary>
    public abstract string PassThroughLayer { get; }

    /// <summary>Layer of <see cref="PhysicContactMode.Dash"/>.</summary>
    public abstract string DashLayer { get; }

    /// <summary>The kind's objects carry a kinematic body.</summary>
    public abstract bool IsMoving { get; }

    /// <summary>
    /// The set-up of a new pooled object of this kind: the collider, and a kinematic body without gravity or
    /// interpolation when the kind moves. One delegate per kind, so asking for objects allocates none.
    /// </summary>
    public Action<PoolElement> ModelCreation => m_modelCreation ??= CreateModel;

    /// <summary>Sizes <paramref name="collider"/>; nothing when it is missing or not of <see cref="Component"/>.</summary>
    public abstract void InitializeCollider(Collider? collider, ColliderType.Parameters parameters);

    private void CreateModel(PoolElement element)
    {
        element.SceneObject.AddComponent(Component);
        if (IsMoving)
        {
            Body body = element.SceneObject.AddComponent<Body>();
            body.UseGravity = false;
            body.IsKinematic = true;
            body.Interpolation = BodyInterpolation.None;
            body.CollisionDetection = CollisionDetectionMode.Discrete;
        }
    }
}
