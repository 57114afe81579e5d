namespace ValdorGame;

/// <summary>The floating-text manager; this part holds the damage kinds the shared data's colour tables are indexed by.</summary>
public partial class PopingTextManager
{
    public enum DamageType
    {
        NormalHit = 0,
        FocusedNormalHit = 1,
        CriticalHit = 2,
        FocusedCriticalHit = 3,
        Reflect = 4,
        Heal = 5,
        Shield = 6,
        SelfHit = 7,
        Gold = 8,
        Resist = 9,
        Dot = 10,
        Time = 11,
        Misc = 12,
        Score = 13,
        Transfered = 14,
    }
}
