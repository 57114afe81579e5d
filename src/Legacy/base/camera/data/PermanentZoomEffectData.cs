/*
 * Describes a zoom request with no set length: the duration is fixed at -1, so only the delay is
 * timed from this record.
 */
namespace Skarn;

[Serializable]
public struct PermanentZoomEffectData : ICameraEffectData
{
    public float ZoomDelay;
    public float ZoomDistance;

    /// <summary>Distance along the view's direction flattened onto the ground.</summary>
    public float HorizontalForwardDistance;
    public float DampingFactor;

    /// <summary>
    /// The delay comes first here, while the ZoomEffectData constructor starts with the duration;
    /// mixing them up compiles.
    /// </summary>
    public PermanentZoomEffectData(float delay, float distance, float dampingFactor, float horizontalForwardDistance)
    {
        ZoomDelay = delay;
        ZoomDistance = distance;
        DampingFactor = dampingFactor;
        HorizontalForwardDistance = horizontalForwardDistance;
    }

    public readonly float Duration => -1f;

    public readonly float Delay => ZoomDelay;

    public readonly CameraEffectType EffectType => CameraEffectType.PermanentZoom;
}
