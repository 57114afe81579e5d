using Quill.Registery.Services;

namespace Delve.Graphics.Definitions;

/// <summary>The main instance of <see cref="IGraphicsService"/>, or null before the composition root registers it.</summary>
public abstract class GraphicsServiceSingleton : RegisterySingleton<IGraphicsService>
{
}
