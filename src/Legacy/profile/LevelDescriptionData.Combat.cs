namespace ValdorGame;

/// <summary>The description of the level being played; this part holds what the combat solver and the gameplay data read.</summary>
public partial class LevelDescriptionData
{
    public bool m_initialized;

    /// <summary>The same for every game mode.</summary>
    public float DamageVariance => 0.1f;

    /// <summary>The dungeon gameplay behaviour of the quest being played; stands in for the quest data.</summary>
    public string? QuestDungeonGameplayBehaviourGUID;

    /// <summary>The quest's behaviour; none for the event modes, which have no quest.</summary>
    public string? GetDungeonGameplayBehaviourGUID() =>
        GameMode is >= GameModes.DailyLimitedCastle and <= GameModes.WorldBoss ? null : QuestDungeonGameplayBehaviourGUID;

    /// <summary>Not filled in this build.</summary>
    public EventModeLogicParameters? GetEventModeLogicParameters() => null;
}
