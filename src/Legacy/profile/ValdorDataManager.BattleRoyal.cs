using Skarn;

namespace ValdorGame;

/// <summary>The authored timings and curves of the arena's fighter presentation.</summary>
public partial class ValdorDataManager : ValdorSingletonComponent<ValdorDataManager>
{
    public PvpDeathMatchCamera.PvpDeathMatchCameraParam? m_pvpCameraParameters;

    public PvpDeathMatchCamera.PvpDeathMatchCameraParam? PvpCameraParameters => m_pvpCameraParameters;
}
