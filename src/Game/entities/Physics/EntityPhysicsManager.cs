using Quill.LoggerServices.Services;

namespace Delve.Physics;

/// <summary>The scene-level service of entity physics, advanced by the game process once per frame.</summary>
public class EntityPhysicsManager : SingletonSceneActor<EntityPhysicsManager>
{
}
