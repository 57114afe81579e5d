using Delve.Framework.Utils;
using Engine.Diagnostics;

namespace Delve.EntitySystem.Accessors;

/// <summary>Remembers which entity is the player and tells the services that follow it.</summary>
public class GameEntityManager : Singleton<GameEntityManager>
{
    /// <summary>Raised when an entity becomes the player.</summary>
    public event Action<Entity>? PlayerDefined;

    public Entity? Player { get; set; }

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
