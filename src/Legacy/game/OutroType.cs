namespace ValdorGame;

/// <summary>How a run's outro is staged.</summary>
public enum OutroType
{
    ClassicVictory = 0,
    ClassicDefeat = 1,
    OutroPvp = 2,
    None = 3,
}
