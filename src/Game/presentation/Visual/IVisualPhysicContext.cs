using System.Numerics;

namespace Delve.Visual;

/// <summary>A place in the world that effects follow: where it is, where it faces on the ground plane, how tall it is.</summary>
public interface IVisualPhysicContext : IVisualEntityContext
{
    Vector3 Position { get; }

    Vector2 Direction { get; }

    float Height { get; }
}
