using Quill.LoggerServices.Services;

namespace Delve.Combat;

/// <summary>Runs the entities' action sources, once per gameplay frame.</summary>
public class ActionSourceBehaviourManager : SingletonSceneActor<ActionSourceBehaviourManager>
{
}
