using Quill.Registery.Services;

namespace Delve.Graphics.Definitions;

/// <summary>The main instance of <see cref="IGraphicsSettingsService"/>, or null before the composition root registers it.</summary>
public abstract class GraphicsSettingsServiceSingleton : RegisterySingleton<IGraphicsSettingsService>
{
}
