using System.Numerics;
using Quill.DataSheets.JsonSerializerAttributes;

namespace Delve.CameraSystem.Definitions;

/// <summary>Per-axis noise amplitude (units or degrees) and its speed in noise time per second.</summary>
public class CameraNoise
{
    public Vector3 Amplitude;
    public float Speed;

    [JsonNonSerialized]
    private Vector3 m_mergeTemp;

    public CameraNoise()
    {
    }

    public CameraNoise(float amplitude, float speed)
        : this(new Vector3(amplitude), speed)
    {
    }

    public CameraNoise(float ampX, float ampY, float ampZ, float speed)
        : this(new Vector3(ampX, ampY, ampZ), speed)
    {
    }

    public CameraNoise(Vector3 amplitude, float speed)
    {
        Amplitude = amplitude;
        Speed = speed;
    }

    public static CameraNoise Zero => new();

    public bool IsActive => !CameraMath.IsZero(Amplitude) && Speed != 0f;

    public void Add(CameraNoise noise)
    {
        ArgumentNullException.ThrowIfNull(noise);
        Amplitude += noise.Amplitude;
        Speed += noise.Speed;
    }

    /// <summary>Keeps, per axis and for the speed, the larger of its own and the other's scaled value.</summary>
    public void Merge(CameraNoise noise, float powerFactor)
    {
        ArgumentNullException.ThrowIfNull(noise);
        m_mergeTemp = noise.Amplitude * powerFactor;
        Amplitude = Vector3.Max(Amplitude, m_mergeTemp);
        Speed = MathF.Max(Speed, noise.Speed * powerFactor);
    }

    public void Reset()
    {
        Amplitude = Vector3.Zero;
        Speed = 0f;
    }

    public CameraNoise Clone() => new(Amplitude, Speed);
}
