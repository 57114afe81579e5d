using Quill.Registery.Services;

namespace Quill.Localization.Definition;

/// <summary>The main instance of <see cref="ILocalizationService"/>, or null before the composition root registers it.</summary>
public abstract class MainLocalizationService : RegisterySingleton<ILocalizationService>
{
}
