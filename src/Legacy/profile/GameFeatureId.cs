namespace ValdorGame;

/// <summary>The older game's unlockable features.</summary>
public enum GameFeatureId
{
    Undefined = 0,
}
