namespace ValdorGame;

/// <summary>The description of the level being played; this part holds what the combat solver reads.</summary>
public partial class LevelDescriptionData
{
    public bool m_initialized;

    public GameModes GameMode;

    /// <summary>The same for every game mode.</summary>
    public float DamageVariance => 0.1f;

    /// <summary>Not filled in this build.</summary>
    public EventModeLogicParameters? GetEventModeLogicParameters() => null;
}
