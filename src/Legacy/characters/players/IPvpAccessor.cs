using Engine.Mathematics;

namespace ValdorGame;

/// <summary>
/// A fighter of player-against-player play (the hero and the dark human players) that carries kill statistics against
/// other characters. The defaults let a character take part before it has a PvP bar or circle of its own.
/// </summary>
public partial interface IPvpAccessor
{
    string GetName() => string.Empty;

    void CreatePvpBar()
    {
    }

    void CreatePvpCircle(Color color)
    {
    }

    void OnVictory(bool setPetPos)
    {
    }
}
