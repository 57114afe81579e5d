/*
 * Describes one freeze request; CameraEffects counts the delay down in game time before the effect
 * starts, while the freeze itself is measured in real time.
 */
namespace Skarn;

[Serializable]
public struct FreezeFrameEffectData : ICameraEffectData
{
    /// <summary>Seconds of real time the game stands still.</summary>
    public float FreezeDuration;
    public float FreezeDelay;

    public FreezeFrameEffectData(float duration, float delay)
    {
        FreezeDuration = duration;
        FreezeDelay = delay;
    }

    public readonly float Duration => FreezeDuration;

    public readonly float Delay => FreezeDelay;

    public readonly CameraEffectType EffectType => CameraEffectType.Freeze;
}
