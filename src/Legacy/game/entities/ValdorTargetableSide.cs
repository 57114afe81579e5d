namespace ValdorGame;

/// <summary>The sides a targetable belongs to and attacks, as flags.</summary>
[Flags]
public enum ValdorTargetableSide
{
    None = 0,
    Human = 1,
    Monster = 2,
    Destructible = 4,
    Others_1 = 8,
    Others_2 = 16,
    Others_3 = 32,
    MonsterAndOthers = 58,
    HumanAndMonsterAndOthers = 59,
    All = -1,
}
