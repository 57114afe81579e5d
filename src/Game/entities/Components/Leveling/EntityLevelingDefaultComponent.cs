using Delve.Leveling.Definitions;
using Delve.EntitySystem.Definitions;

namespace Delve.EntitySystem.Components.Leveling;

/// <summary>The slot of an entity that does not level up: it never has a pending level.</summary>
public class EntityLevelingDefaultComponent : ILevelingComponent
{
    public void OnCreate(ComponentParameters parameters, Entity entity)
    {
    }

    public void OnComponentRefreshed()
    {
    }

    public void OnDestroy()
    {
    }

    public bool HasPendingLevels() => false;

    public void CleanPendingLevels()
    {
    }

    public int GetPendingLevelsCount() => 0;

    public LevelingReport? GetNextPendingLevel(bool confirm) => null;

    public void ConfirmNextPendingLevel()
    {
    }

    public void EnqueueSpecificLevelUp(int levelUp)
    {
    }
}
