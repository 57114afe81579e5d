using System.Numerics;
using Engine.Curves;

namespace Skarn;

[Serializable]
public struct FixedShakeEffectData : ICameraEffectData
{
    public float ShakeDuration;
    public float ShakeDelay;

    /// <summary>Strength over the effect's normalized time.</summary>
    public Curve? Curve;
    public Vector2 Amplitude;

    /// <summary>Length of one cycle per axis, in seconds; 0 leaves that axis still.</summary>
    public Vector2 Frequency;

    public FixedShakeEffectData(Vector2 amplitude, Vector2 frequency, float duration, float delay, Curve? curve)
    {
        Amplitude = amplitude;
        Frequency = frequency;
        ShakeDuration = duration;
        ShakeDelay = delay;
        Curve = curve;
    }

    public readonly float Duration => ShakeDuration;

    public readonly float Delay => ShakeDelay;

    public readonly CameraEffectType EffectType => CameraEffectType.FixedShake;
}
