using System.Numerics;
using Delve.Visual;
using Delve.VisualEvents;

namespace Delve.Combat;

/// <summary>The sub-form entity a form moves and shows its visuals on.</summary>
public interface IFormSource : IEntityContext, IPhysicContext, IVisualPhysicContext
{
    new Vector3 Position { get; }

    new Vector2 Direction { get; }

    new bool IsActive { get; }

    /// <summary>The facing in 3D.</summary>
    Vector3 Direction3D { get; }

    /// <summary>The visual event source of the sub-form entity.</summary>
    IVisualEventSource VisualEvent { get; }

    void SetTransform(Vector3 position, Vector2 direction);
}
