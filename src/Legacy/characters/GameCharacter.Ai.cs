using Engine.Navigation;

namespace ValdorGame;

/// <summary>A fighting character; this part holds what its AI reads of it beyond its commands.</summary>
public partial class GameCharacter
{
    /// <summary>The navigation obstacle on the character's object, which chasers aim outside of; none for most characters.</summary>
    public NavObstacle? Obstacle => SceneObject.GetComponent<NavObstacle>();
}
