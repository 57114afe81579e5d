/*
 * Names the drop source kinds and the drop table refresh and condition rules by fixed numbers.
 */
namespace ValdorGame;

/// <summary>The kinds of drop source.</summary>
public enum GameplayElementType
{
    Enemy = 0,
    Destructible = 1,
    Chest = 2,
    Mimic = 3,
    Trap = 4,
    DarkPlayer = 5,
    /// <summary>
    /// Sizes the kind dimension of DropSourceCount's table, so it must stay one above the last
    /// kind.
    /// </summary>
    Count = 6,
}

public enum DropTableRefreshRule
{
    CurrentDraw = 0,
    Daily = 1,
}

public enum DropTableConditionalRule
{
    TutorialFinished = 0,
    TutorialNotFinished = 1,
    PlayerLevel = 2,
    QuestFinished = 3,
    MoneySpent = 4,
}
