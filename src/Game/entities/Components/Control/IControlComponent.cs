using Delve.Inputs;

namespace Delve.EntitySystem.Definitions;

/// <summary>An entity's link to the controllers that drive it, and its movement and rotation locks.</summary>
public interface IControlComponent : IEntityComponent, IControlTarget
{
    /// <summary>No movement for <paramref name="duration"/> seconds under that locker; 0 releases it.</summary>
    void LockMovement(float duration, string? locker = null);

    /// <summary>No turning for <paramref name="duration"/> seconds under that locker; 0 releases it.</summary>
    void LockRotation(float duration, string? locker = null);
}
