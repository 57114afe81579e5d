namespace ValdorGame;

/// <summary>A fighting character; this part holds what it gives the enemies it summons and how it leaves the registry.</summary>
public partial class GameCharacter
{
    /// <summary>Added to the death callbacks of every enemy this character summons.</summary>
    protected SpawnedCharacterDeathDelegate? m_onSummonedEnemyDeathDelegate;

    protected Func<ValdorSpawnParameters, Enemy, GameCharacter?, bool>? m_onSetupStatsForSpawnedEntity;

    public void RegisterOnSetupStatsForSpawnedEntity(Func<ValdorSpawnParameters, Enemy, GameCharacter?, bool>? setup)
    {
        if (setup is not null)
        {
            m_onSetupStatsForSpawnedEntity = setup;
        }
    }

    public void UnregisterOnSetupStatsForSpawnedEntity() => m_onSetupStatsForSpawnedEntity = null;

    /// <summary>The dungeon's spawn rules set up the statistics of an enemy this character summoned.</summary>
    public void SetupStatsForSpawnedEntity(ValdorSpawnParameters parameters, Enemy summonedEnemy)
    {
        if (ValdorDungeonManager.IsCreated())
        {
            ValdorDungeonManager.Instance.SpawnHelper.SetupSpawnedEntity(summonedEnemy, parameters, this, null, null, m_onSetupStatsForSpawnedEntity, 1f, null);
        }
    }

    /// <summary>The character leaves the registry for good; its record is no longer its own.</summary>
    public void DetachCharacterId()
    {
        if (ValdorGameEntitiesManager.IsCreated())
        {
            ValdorGameEntitiesManager.Instance.UnregisterCharacter(this);
        }

        CharacterInfo = null;
    }
}
