using Skarn;

namespace ValdorGame;

/// <summary>The device's parameters; this part holds the environment culling and the quality switches of the dungeon look.</summary>
public partial class ValdorDeviceParams : ValdorSingletonComponent<ValdorDeviceParams>
{
    /// <summary>A set bit n means environment pieces of kind n are not built on this device.</summary>
    public EnvironmentAliasMask m_environmentCullingMask;

    public bool m_distanceFog = true;
    public bool m_heightFog = true;
    public bool m_fbm = true;
    public bool m_pointLight = true;
    public bool m_clouds = true;
    public bool m_weather = true;
}
