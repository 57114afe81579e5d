namespace ValdorGame;

/// <summary>What an action raises while it runs; its audio records start and stop sounds on these.</summary>
public enum GameplayEventEnum
{
    Action_Start = 0,
    Action_StartForm = 1,
    Action_StartEffect = 2,
    Action_StartUntriggeredEffectAfterDelay = 3,
    Action_StartTriggeredEffect = 4,
    Action_EndEffect = 5,
    Action_EndPrepare = 6,
    Action_Abort = 7,
    Action_Reset = 8,
    Action_StopPrepare = 9,
    Action_HitNormal = 10,
    Action_HitCritical = 11,
    Action_HitDeadly = 12,
    Action_HitStructure = 13,
    Action_HitDestructible = 14,
    Action_Hit = 15,
    Action_DeathSource = 16,
    Action_ApplyFirstEffect = 17,
    Action_NewTickEffect = 18,
}
