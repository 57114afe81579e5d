using Skarn;

namespace ValdorGame;

/// <summary>The running game; this part holds the level the AI tasks walk.</summary>
public partial class ValdorBaseGame : ValdorSingletonComponent<ValdorBaseGame>
{
    public EmptyValdorLevel? CurrentLevel => m_currentLevel;
}
