using Delve.EntitySystem.Definitions;

namespace Delve.EntitySystem.Components.Leveling;

/// <summary>The hero's levels during a run, raised by experience.</summary>
public class EntityLevelingComponent : ILevelingComponent
{
    private Entity? m_entity;
    private LevelingComponentParameters? m_parameters;

    public void OnCreate(ComponentParameters parameters, Entity entity)
    {
        m_parameters = (LevelingComponentParameters)parameters;
        m_entity = entity;
    }

    public void OnComponentRefreshed()
    {
    }

    // Entities are pooled: nothing of this life may reach the next one.
    public void OnDestroy()
    {
        m_entity = null;
        m_parameters = null;
    }

    public bool HasPendingLevels() => false;

    public void CleanPendingLevels()
    {
    }

    public int GetPendingLevelsCount() => 0;

    public void ConfirmNextPendingLevel()
    {
    }

    public void EnqueueSpecificLevelUp(int levelUp)
    {
    }
}
