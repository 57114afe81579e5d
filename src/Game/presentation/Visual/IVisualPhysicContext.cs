using System.Numerics;

namespace Delve.Visual;

/// <summary>A place in the world that effects follow: where it is, where it faces, how tall it is, whether it still exists.</summary>
public interface IVisualPhysicContext : IVisualContext
{
    Vector3 Position { get; }

    Vector2 Direction { get; }

    float Height { get; }

    bool IsActive { get; }
}
