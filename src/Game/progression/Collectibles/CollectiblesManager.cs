using Delve.EntitySystem;
using Quill.LoggerServices.Services;

namespace Delve.Collectible.Definitions;

/// <summary>The collectibles of the room, advanced once per gameplay frame by the game process.</summary>
public class CollectiblesManager : SingletonSceneActor<CollectiblesManager>
{
    /// <summary>Raised with the collectible and its pet when a collectible is gathered, before it ends.</summary>
    public event Action<Entity, Entity>? CollectibleGathered;

    /// <summary>Grants the collectible through its pet and ends it; nothing when the pet is gone.</summary>
    public void GatherCollectible(Entity collectible, Entity? pet)
    {
        ArgumentNullException.ThrowIfNull(collectible);
        if (pet is null || !pet.IsActive)
        {
            return;
        }

        CollectibleGathered?.Invoke(collectible, pet);
        if (collectible.IsActive)
        {
            collectible.Dispose();
        }
    }
}
