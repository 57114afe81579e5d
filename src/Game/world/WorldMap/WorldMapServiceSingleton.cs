using Quill.Registery.Services;

namespace Delve.WorldMap.Definitions;

/// <summary>The main instance of <see cref="IWorldMapService"/>, or null before the composition root registers it.</summary>
public abstract class WorldMapServiceSingleton : RegisterySingleton<IWorldMapService>
{
}
