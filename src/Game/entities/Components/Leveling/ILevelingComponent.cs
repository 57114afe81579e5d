namespace Delve.EntitySystem.Definitions;

/// <summary>Turns experience into levels and queues, level by level, the rewards the player has still to choose.</summary>
public interface ILevelingComponent : IEntityComponent
{
    bool HasPendingLevels();

    void CleanPendingLevels();

    int GetPendingLevelsCount();

    /// <summary>Takes the oldest pending level out of the queue.</summary>
    void ConfirmNextPendingLevel();

    /// <summary>Queues the report of level <paramref name="levelUp"/>.</summary>
    void EnqueueSpecificLevelUp(int levelUp);
}
