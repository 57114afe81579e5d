using Skarn;

namespace ValdorGame;

/// <summary>The authored camera settings the event modes read, typed.</summary>
public partial class ValdorDataManager : ValdorSingletonComponent<ValdorDataManager>
{
    public PvpDeathMatchCamera.PvpDeathMatchCameraParam? PvpCameraParameters => m_pvpCamParam as PvpDeathMatchCamera.PvpDeathMatchCameraParam;

    /// <summary>The world-boss intro behaviour of that index; none when absent or out of range.</summary>
    public CustomIntroCamera.CameraAnimBehaviour? GetWorldBossCameraAnimBehaviour(int index) =>
        m_worldBossCameraAnimBehaviours is { } list && index >= 0 && index < list.Length ? list[index] as CustomIntroCamera.CameraAnimBehaviour : null;
}
