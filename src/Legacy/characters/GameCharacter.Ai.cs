using Engine.Navigation;

namespace ValdorGame;

/// <summary>A fighting character; this part holds what its AI reads of it beyond its commands.</summary>
public partial class GameCharacter
{
    /// <summary>The navigation obstacle on the character's object, which chasers aim outside of; none for most characters.</summary>
    private NavObstacle? m_navMeshObstacle;

    /// <summary>The obstacle found on the object at creation; one added later is not taken.</summary>
    public NavObstacle? Obstacle => m_navMeshObstacle;
}
