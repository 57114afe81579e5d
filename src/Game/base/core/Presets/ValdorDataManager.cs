using Engine.Rendering;
using Skarn;

namespace ValdorGame;

/// <summary>The legacy data manager, as far as the base library's test scenes need it: the camera and light presets adjust.</summary>
// Internal: the older code's assembly holds the full data manager of this name, which would clash with a public one.
internal sealed class ValdorDataManager : ValdorSingletonComponent<ValdorDataManager>
{
    public Camera? MainCamera;

    public Light? PointLight;
}
