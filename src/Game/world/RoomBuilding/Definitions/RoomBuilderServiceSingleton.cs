using Quill.Registery.Services;

namespace Delve.Process.Definitions;

/// <summary>The main instance of <see cref="IRoomBuilderService"/>, or null before the composition root registers it.</summary>
public abstract class RoomBuilderServiceSingleton : RegisterySingleton<IRoomBuilderService>
{
}
