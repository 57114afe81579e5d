using Delve.Events.Entity;

namespace Delve.EntitySystem.Definitions;

/// <summary>The component that owns an entity's hit shapes.</summary>
public interface ICombatFormSourceComponent : IEntityComponent
{
    /// <summary>The event sender on which "OnFormEnter" and "OnFormExit" are raised; none without an entity.</summary>
    IEventSender? Event { get; }

    /// <summary>The spawner that creates the entities of its forms; none without an entity.</summary>
    IEntitySpawner? EntitySpawner { get; }

    /// <summary>Ends the detection of its forms.</summary>
    void Stop();

    /// <summary>Lets forms that hold their preparation or action go on.</summary>
    void UnlockHold();
}
