using Quill.Registery.Services;

namespace Delve.Tutorials.Definitions;

/// <summary>The main instance of <see cref="ITutorialService"/>, or null before the composition root registers it.</summary>
public abstract class TutorialService : RegisterySingleton<ITutorialService>
{
}
