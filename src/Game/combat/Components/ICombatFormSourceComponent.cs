using Delve.Combat;

namespace Delve.EntitySystem.Definitions;

/// <summary>
/// The component that owns an entity's hit shapes. It is the "RootForm" of the forms it runs: seen by id, tags and
/// event sender ("OnFormEnter", "OnFormExit"), and physically.
/// </summary>
public interface ICombatFormSourceComponent : IEntityComponent, IEntityContext, IPhysicContext
{
    /// <summary>The spawner that creates the entities of its forms; none without an entity.</summary>
    IEntitySpawner? EntitySpawner { get; }

    /// <summary>Ends the detection of its forms.</summary>
    void Stop();

    /// <summary>Lets forms that hold their preparation or action go on.</summary>
    void UnlockHold();
}
