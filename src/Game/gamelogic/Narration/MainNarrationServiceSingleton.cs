using Quill.Registery.Services;

namespace Delve.Narration.Definitions;

/// <summary>The main instance of <see cref="INarrationService"/>, or null before the composition root registers it.</summary>
public abstract class MainNarrationServiceSingleton : RegisterySingleton<INarrationService>
{
}
