using Delve.Framework.GUIAnimation;

namespace Framework.UI.Animation;

/// <summary>
/// The older screens' coordinator: a start time moves the clock by start time × time scale, and the targets are
/// timed once, in the reset before the clock starts. A ping-pong turn restarts its playing time at 0, as a loop does.
/// </summary>
public class ValdorGUIAnimationCoordinator : GUIAnimationCoordinator
{
    protected override float StartTimeShift(float startTime, float timeScale) => startTime * timeScale;

    protected override bool PingPongRestartsFromZero => true;

    protected override void OnClockStarted(string trackName)
    {
    }
}
