using Quill.LoggerServices.Services;

namespace Delve.Visual;

/// <summary>Builds and drives the look of every entity, once per gameplay frame.</summary>
public class EntityVisualManager : SingletonSceneActor<EntityVisualManager>
{
}
