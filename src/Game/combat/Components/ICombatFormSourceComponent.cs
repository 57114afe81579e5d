namespace Delve.EntitySystem.Definitions;

/// <summary>The component that owns an entity's hit shapes.</summary>
public interface ICombatFormSourceComponent : IEntityComponent
{
    /// <summary>Ends the detection of its forms.</summary>
    void Stop();

    /// <summary>Lets forms that hold their preparation or action go on.</summary>
    void UnlockHold();
}
