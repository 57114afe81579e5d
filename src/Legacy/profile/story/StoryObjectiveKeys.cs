namespace ValdorGame;

/// <summary>The three objectives of a story quest.</summary>
public enum StoryObjectiveKeys
{
    Objective1 = 0,
    Objective2 = 1,
    Objective3 = 2,
    Count = 3,
}
