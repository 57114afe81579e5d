using Delve.Combat;

namespace Delve.EntitySystem.Definitions;

/// <summary>
/// The component that owns an entity's hit shapes and is their combat source. It is the "RootForm" of the forms it
/// runs: seen by id, tags and event sender ("OnFormEnter", "OnFormExit"…), and physically.
/// </summary>
public interface ICombatFormSourceComponent : IEntityComponent, IEntityContext, IPhysicContext, ICombatSource
{
    /// <summary>The spawner that creates the entities of its forms; none without an entity.</summary>
    IEntitySpawner? EntitySpawner { get; }

    /// <summary>The form ids whose hits play the action's hit visuals.</summary>
    List<string> GetFormVisualCallbacks();
}
