using Quill.Registery.Services;

namespace Delve.Inspector.Definitions;

/// <summary>The main instance of <see cref="IInspectorService"/>, or null before the composition root registers it.</summary>
public abstract class MainInspectorService : RegisterySingleton<IInspectorService>
{
}
