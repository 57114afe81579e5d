using Quill.LoggerServices.Services;

namespace Delve.Visual;

/// <summary>Plays the particle effects of entities, once per gameplay frame.</summary>
public class EntityVFXManager : SingletonSceneActor<EntityVFXManager>
{
}
