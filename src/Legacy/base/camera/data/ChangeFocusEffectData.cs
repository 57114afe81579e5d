/*
 * Carries the parameters of a focus change from the requester to CameraEffects.AddCameraEffect,
 * which starts it at once because its delay is fixed at 0.
 */
using System.Numerics;

namespace Skarn;

[Serializable]
public struct ChangeFocusEffectData : ICameraEffectData
{
    public float Speed;
    public float DampingFactor;
    public Vector3 MoveToPosition;

    /// <summary>Seconds the view rests on the point before it moves back.</summary>
    public float FreezeDuration;

    /// <summary>
    /// Damping comes before speed here, the reverse of the field order; both are floats, so swapped
    /// arguments still compile.
    /// </summary>
    public ChangeFocusEffectData(Vector3 position, float dampingFactor, float speed, float freezeDuration)
    {
        MoveToPosition = position;
        DampingFactor = dampingFactor;
        Speed = speed;
        FreezeDuration = freezeDuration;
    }

    public readonly float Duration => -1f;

    public readonly float Delay => 0f;

    public readonly CameraEffectType EffectType => CameraEffectType.ChangeFocus;
}
