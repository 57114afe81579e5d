using Skarn;

namespace ValdorGame;

/// <summary>The device's parameters; this part holds the effect level read by the effects' level-of-detail check.</summary>
public partial class ValdorDeviceParams : ValdorSingletonComponent<ValdorDeviceParams>
{
    /// <summary>The richest effect level the device shows; effects authored above it are skipped.</summary>
    public int m_vfxLodLevel;
}
