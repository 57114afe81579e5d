using Engine.Curves;

namespace Delve.CameraSystem.Definitions;

/// <summary>How the camera reaches a state: delay, blend length and curve, or progress driven by the caller.</summary>
public class CameraTransition
{
    public float Delay;
    public float Duration;
    public bool ManualAnimation;
    public float ManualLerp;
    public bool ManualNext;

    /// <summary>Blend curve over 0..1; none uses the cameraman's default curve.</summary>
    public Curve? Animation;

    public float TotalDuration => Delay + Duration;
}
