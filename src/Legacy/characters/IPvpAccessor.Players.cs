using Engine.Mathematics;

namespace ValdorGame;

/// <summary>A fighter of player-against-player play; this part holds its name, bar and circle.</summary>
public partial interface IPvpAccessor
{
    string GetName() => string.Empty;

    void CreatePvpBar()
    {
    }

    void CreatePvpCircle(Color color)
    {
    }
}
