namespace ValdorGame;

/// <summary>A fighting character; this part holds what it gives the enemies it summons and how it leaves the registry.</summary>
public partial class GameCharacter
{
    /// <summary>Added to the death callbacks of every enemy this character summons.</summary>
    protected SpawnedCharacterDeathDelegate? m_onSummonedEnemyDeathDelegate;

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
