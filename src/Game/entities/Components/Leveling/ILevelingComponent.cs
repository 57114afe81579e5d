using Delve.Leveling.Definitions;

namespace Delve.EntitySystem.Definitions;

/// <summary>Turns experience into levels and queues, level by level, the rewards the player has still to choose.</summary>
public interface ILevelingComponent : IEntityComponent
{
    bool HasPendingLevels();

    void CleanPendingLevels();

    int GetPendingLevelsCount();

    /// <summary>The oldest pending report, taken out of the queue when <paramref name="confirm"/> is set; none when the queue is empty.</summary>
    LevelingReport? GetNextPendingLevel(bool confirm);

    /// <summary>Takes the oldest pending level out of the queue.</summary>
    void ConfirmNextPendingLevel();

    /// <summary>Queues the report of level <paramref name="levelUp"/>.</summary>
    void EnqueueSpecificLevelUp(int levelUp);
}
