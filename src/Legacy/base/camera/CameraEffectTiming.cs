namespace Skarn;

/// <summary>When an action's authored camera effect is requested.</summary>
public enum CameraEffectTiming
{
    OnHit = 0,
    OnActivationTiming = 1,
    OnStart = 2,
    NB_TIMINGS = 3,
}
