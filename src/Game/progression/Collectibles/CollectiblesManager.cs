using Quill.LoggerServices.Services;

namespace Delve.Collectible.Definitions;

/// <summary>The collectibles of the room, advanced once per gameplay frame by the game process.</summary>
public class CollectiblesManager : SingletonSceneActor<CollectiblesManager>
{
}
