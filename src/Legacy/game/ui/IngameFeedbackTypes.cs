namespace ValdorGame;

/// <summary>The kinds of the HUD's feedback banner; each has its authored texts.</summary>
public enum IngameFeedbackTypes
{
    AllEnemiesDown = 0,
    AllChestsOpened = 1,
    CurrentFloor = 2,
    SuperItem = 3,
    HurryUp = 4,
    WaveApproaching = 5,
    CycleAction_IncreaseDifficulty = 6,
    CycleAction_BadEffect = 7,
    CycleAction_GoodEffect = 8,
    CycleAction_GenericEffect = 9,
    TowerDefense_Objective = 10,
    TimeAttack_Objective = 11,
    Survival_Objective = 12,
    Survival_Endless_Objective = 13,
    CustomMessage = 14,
    Count = 15,
}
