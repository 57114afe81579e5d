/*
 * Turns a described disturbance into a pose delta, starting from zero position, identity rotation
 * and zero field of view. ApplyTransformations scales the offset, field of view and active noises
 * by a power factor and writes them into one transform that the effect reuses. Add, Merge and
 * Reset change the description in place, and the next ApplyTransformations call picks that up.
 */
using System.Numerics;
using Engine.Mathematics;
using Engine.Timing;
using Quill.DataSheets.JsonSerializerAttributes;

namespace Delve.CameraSystem.Definitions;

/// <summary>An additive camera disturbance: an offset in the camera's frame, a field-of-view change and noises.</summary>
public class CameraEffect
{
    public float AdditionalFOV;
    public Vector3 CameraOffset;
    public CameraNoise PositionNoise = new();
    public CameraNoise RotationNoise = new();

    [JsonNonSerialized]
    private Quaternion m_baseRotation = Quaternion.Identity;

    [JsonNonSerialized]
    private Vector3 m_tmpV3;

    /// <summary>
    /// Returned by ApplyTransformations and overwritten by its next call, so a caller must read the
    /// result before applying this effect again.
    /// </summary>
    [JsonNonSerialized]
    private CameraTransform m_transform = new();

    [JsonNonSerialized]
    private float m_powerFactor = 1f;

    /// <summary>The offsets of this effect at <paramref name="powerFactor"/>, expressed in <paramref name="baseRotation"/>.</summary>
    public CameraTransform ApplyTransformations(Quaternion baseRotation, float powerFactor)
    {
        m_baseRotation = baseRotation;
        m_powerFactor = powerFactor;
        // The transform still holds the previous call's result; without this reset the offsets
        // would pile up from call to call.
        m_transform.OriginPosition = Vector3.Zero;
        m_transform.OriginRotation = Quaternion.Identity;
        m_transform.OriginFOV = 0f;

        // The offset is scaled, then turned from the camera's frame by the base rotation: (2, 0,
        // 0) at power 0.5 becomes (1, 0, 0) before turning.
        m_transform.OriginPosition += Vector3.Transform(CameraOffset * m_powerFactor, m_baseRotation);
        m_transform.OriginFOV += AdditionalFOV * m_powerFactor;

        // Noise follows absolute scene time, so effects of one speed move in step.
        if (PositionNoise is { IsActive: true })
        {
            float tau = FrameClock.Time * PositionNoise.Speed;
            // Rows 0 to 2 here and 3 to 5 for rotation give each axis its own noise track, so the
            // axes do not all move alike.
            m_tmpV3 = PositionNoise.Amplitude * Noise(0f, 1f, 2f, tau);
            m_transform.OriginPosition += Vector3.Transform(m_tmpV3 * m_powerFactor, m_baseRotation);
        }

        if (RotationNoise is { IsActive: true })
        {
            float tau = FrameClock.Time * RotationNoise.Speed;
            // Power scales the angles before the quaternion is built, so at 0 the noise adds no
            // rotation.
            m_tmpV3 = RotationNoise.Amplitude * Noise(3f, 4f, 5f, tau) * m_powerFactor;
            m_transform.OriginRotation *= QuaternionX.Euler(m_tmpV3.X, m_tmpV3.Y, m_tmpV3.Z);
        }

        return m_transform;
    }

    public void Add(CameraEffect effect)
    {
        ArgumentNullException.ThrowIfNull(effect);
        AdditionalFOV += effect.AdditionalFOV;
        CameraOffset += effect.CameraOffset;
        PositionNoise.Add(effect.PositionNoise);
        RotationNoise.Add(effect.RotationNoise);
    }

    /// <summary>Offsets and field of view add up; noises keep their strongest amplitude and speed per axis.</summary>
    public void Merge(CameraEffect effect, float powerFactor)
    {
        ArgumentNullException.ThrowIfNull(effect);
        // Merging 10 at power 0.5 into 4 gives 9.
        AdditionalFOV += effect.AdditionalFOV * powerFactor;
        CameraOffset += effect.CameraOffset * powerFactor;
        PositionNoise.Merge(effect.PositionNoise, powerFactor);
        RotationNoise.Merge(effect.RotationNoise, powerFactor);
    }

    public void Reset()
    {
        AdditionalFOV = 0f;
        CameraOffset = Vector3.Zero;
        PositionNoise.Reset();
        RotationNoise.Reset();
    }

    /// <summary>
    /// The noises are cloned because Add, Merge and Reset work on them in place. The copy keeps its
    /// own new working transform, so applying one effect does not overwrite the other's result.
    /// </summary>
    public CameraEffect Clone() => new()
    {
        AdditionalFOV = AdditionalFOV,
        CameraOffset = CameraOffset,
        PositionNoise = PositionNoise.Clone(),
        RotationNoise = RotationNoise.Clone(),
        m_baseRotation = m_baseRotation,
        m_powerFactor = m_powerFactor,
    };

    /// <summary>
    /// Maps each sample from 0..1 to -1..1, so 0.5 becomes 0 and the noise swings to both sides.
    /// </summary>
    private static Vector3 Noise(float x, float y, float z, float tau) => new(
        (2f * MathX.Perlin(x, tau)) - 1f,
        (2f * MathX.Perlin(y, tau)) - 1f,
        (2f * MathX.Perlin(z, tau)) - 1f);
}
