using Engine.Navigation;

namespace ValdorGame;

/// <summary>A fighting character; this part holds what its AI reads of it beyond its commands.</summary>
public partial class GameCharacter
{
    /// <summary>The navigation obstacle found on the character's object at creation; none for most characters.</summary>
    public NavObstacle? m_navMeshObstacle;

    /// <summary>The obstacle chasers aim outside of.</summary>
    public NavObstacle? Obstacle => m_navMeshObstacle;
}
