using Quill.Registery.Services;

namespace Delve.DelveRandom.Definitions;

/// <summary>The main instance of <see cref="IRandomService"/>, or null before the composition root registers it.</summary>
public abstract class RandomServiceSingleton : RegisterySingleton<IRandomService>
{
}
