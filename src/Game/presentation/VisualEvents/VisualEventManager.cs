using Quill.LoggerServices.Services;

namespace Delve.VisualEvents.System;

/// <summary>Runs the visual-event timelines of entities, once per gameplay frame.</summary>
public class VisualEventManager : SingletonSceneActor<VisualEventManager>
{
}
