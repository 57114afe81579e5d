using Engine.Navigation;

namespace ValdorGame;

public partial interface IValdorTargetable
{
    /// <summary>The navigation obstacle the entity stands in, which chasers aim outside of; none for most.</summary>
    NavObstacle? Obstacle => null;
}
