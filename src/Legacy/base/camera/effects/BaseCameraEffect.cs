using Engine.Timing;

namespace Skarn;

/// <summary>One camera effect of a manager's effect set; reused for every request of its type.</summary>
public abstract class BaseCameraEffect
{
    /// <summary>The effect's own clock, in seconds.</summary>
    protected float m_currentTime;

    protected CameraManager m_cameraRef;

    protected BaseCameraEffect(CameraManager cameraRef)
    {
        ArgumentNullException.ThrowIfNull(cameraRef);
        m_cameraRef = cameraRef;
    }

    /// <summary>Game seconds of the last frame: effects stand still while the game is paused or frozen.</summary>
    internal static float FrameTime => ValdorTimeManager.GameDeltaTime;

    /// <summary>Real seconds of the last frame, whatever the time scale.</summary>
    internal static float RealFrameTime => FrameClock.UnscaledDeltaTime;

    public abstract void Start(ICameraEffectData data);

    /// <summary>Adds this frame's offset to the manager's sums; true once the effect has ended.</summary>
    public abstract bool ManualUpdate();

    public abstract void Stop();
}
