using Engine.Physics;
using Skarn;

namespace ValdorGame;

/// <summary>The entities manager; this part holds what the level's triggers and rooms ask of it.</summary>
public partial class ValdorGameEntitiesManager : ValdorSingletonComponent<ValdorGameEntitiesManager>
{
    /// <summary>True when the collider belongs to the human player.</summary>
    public static bool IsPlayersCollider(Collider? collider) =>
        collider is not null && IsCreated() && Instance.m_humanPlayer is { } hero && Engine.SceneGraph.EngineObjectExtensions.IsAlive(hero)
        && collider.SceneObject.GetComponentInParent<HumanGamePlayer>(true) == hero;

    /// <summary>Closes the room's doors when the player stands well inside it and something is still to beat.</summary>
    public void TryCloseRoom(ValdorRoom? room)
    {
        if (room is null || m_humanPlayer is not { } hero || !room.CloseDoors || !room.HasSpawner() || room.AreDoorsClosed())
        {
            return;
        }

        if (room.Contains(hero.Transform.Position, -6f))
        {
            room.StartClosingDoors();
        }
    }
}
