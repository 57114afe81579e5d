using Quill.Registery.Services;

namespace Delve.Context.Definitions;

/// <summary>The main instance of <see cref="IContextService"/>, or null before the composition root registers it.</summary>
public abstract class ContextServiceSingleton : RegisterySingleton<IContextService>
{
}
