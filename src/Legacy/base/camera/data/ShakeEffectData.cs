/*
 * Holds one shake request; passing it as ICameraEffectData boxes a copy, so later changes to the
 * caller's struct don't reach a waiting request.
 */
namespace Skarn;

[Serializable]
public struct ShakeEffectData : ICameraEffectData
{
    public float ShakeDuration;
    public float ShakeDelay;
    public float ShakeFactor;
    public float ShakeDamping;

    /// <summary>
    /// For example, (0.4, 0.1, 0.2, 0) shakes for 0.2 seconds without delay.
    /// </summary>
    public ShakeEffectData(float factor, float damping, float duration, float delay)
    {
        ShakeFactor = factor;
        ShakeDamping = damping;
        ShakeDuration = duration;
        ShakeDelay = delay;
    }

    public readonly float Duration => ShakeDuration;

    public readonly float Delay => ShakeDelay;

    public readonly CameraEffectType EffectType => CameraEffectType.Shake;
}
