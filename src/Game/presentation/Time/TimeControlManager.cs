using Quill.LoggerServices.Services;

namespace Delve.Time;

/// <summary>Holds whether gameplay is paused; read by time animations and gameplay pauses.</summary>
public class TimeControlManager : SingletonSceneActor<TimeControlManager>
{
    public bool IsPaused { get; private set; }

    public void Pause(bool enable) => IsPaused = enable;
}
