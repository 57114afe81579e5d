using System.Numerics;
using Delve.Framework.Utils;
using Engine.Diagnostics;

namespace Delve.EntitySystem.Accessors;

/// <summary>Remembers which entity is the player and tells the services that follow it.</summary>
public class GameEntityManager : Singleton<GameEntityManager>
{
    /// <summary>Raised when an entity becomes the player.</summary>
    public event Action<Entity>? PlayerDefined;

    /// <summary>The player entity; cleared when that entity goes back to its pool.</summary>
    public Entity? Player { get; set; }

    /// <summary>The active player; null when the manager was never made or no active player is set.</summary>
    public static Entity? GetPlayer()
    {
        if (!IsCreated())
        {
            return null;
        }

        Entity? player = Instance.Player;
        return player is not null && player.IsActive ? player : null;
    }

    public static bool TryGetPlayer(out Entity? entity)
    {
        entity = GetPlayer();
        return entity is not null;
    }

    /// <summary>Where the active player's body stands; zero when there is no active player.</summary>
    public static Vector3 GetPlayerPosition() => GetPlayer() is { } player ? player.Transform.Position : Vector3.Zero;

    /// <summary>Makes <paramref name="entity"/> the player; a null entity is recorded but announced to nobody.</summary>
    public void DefineEntityAsPlayer(Entity? entity)
    {
        Player = entity;
        if (entity is null)
        {
            Log.Warning("[GameEntityManager] Null entity has been defined as Player.");
            return;
        }

        PlayerDefined?.Invoke(entity);
    }
}
