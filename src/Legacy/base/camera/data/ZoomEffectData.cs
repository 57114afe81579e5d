/*
 * Describes a timed zoom whose curve scales the distance, so a curve that returns to 0 also brings
 * the zoom back.
 */
using Engine.Curves;

namespace Skarn;

[Serializable]
public struct ZoomEffectData : ICameraEffectData
{
    public float ZoomDuration;
    public float ZoomDelay;

    /// <summary>Share of <see cref="ZoomDistance"/> over the effect's normalized time.</summary>
    public Curve? Curve;
    public float ZoomDistance;

    /// <summary>
    /// With distance 2 and a curve value of 0.5, the zoom stands at 1.
    /// </summary>
    public ZoomEffectData(float duration, float delay, Curve? curve, float distance)
    {
        ZoomDuration = duration;
        ZoomDelay = delay;
        Curve = curve;
        ZoomDistance = distance;
    }

    public readonly float Duration => ZoomDuration;

    public readonly float Delay => ZoomDelay;

    public readonly CameraEffectType EffectType => CameraEffectType.Zoom;
}
