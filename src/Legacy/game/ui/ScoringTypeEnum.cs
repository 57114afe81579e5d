namespace ValdorGame;

/// <summary>Which of the run report's damage figures a score counter shows.</summary>
public enum ScoringTypeEnum
{
    Undefined = 0,
    PlayerSideDamage = 1,
    PlayerSideDamageTo = 2,
    PlayerDamageDealt = 3,
    PlayerDamageTo = 4,
}
