namespace ValdorGame;

/// <summary>What shortens a skill's cooldown.</summary>
public enum CooldownType
{
    None = 0,
    Timer = 1,
    HitEnemy = 2,
}
