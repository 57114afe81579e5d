using System.Numerics;
using Delve.DelveRandom.Definitions;
using Engine.Audio;
using Delve.Framework.Utils;

namespace Delve.Sound;

/// <summary>A random start position, in percent of the clip's length.</summary>
public class StartTimeOffsetData
{
    private static System.Random? s_random;

    static StartTimeOffsetData() => Delve.Framework.Utils.ProcessState.Register(static () => s_random = null);

    /// <summary>The ends of the range, in percent of the clip length.</summary>
    public Vector2 Percentage = new(0f, 25f);

    // One generator for every range, seeded from the clock on first use.
    private static System.Random Random => s_random ??= new PlatformIndependantRandom();

    /// <summary>Moves the source's play position to a random point of the range; a failure is logged and leaves it.</summary>
    public void Apply(AudioVoice source)
    {
        try
        {
            ArgumentNullException.ThrowIfNull(source);
            float lo = Percentage.X;
            float hi = Percentage.Y;
            float p = lo;
            if (!Approximately(lo, hi))
            {
                float r = Math.Clamp((float)Random.NextDouble(), 0f, 1f);
                p = lo + ((hi - lo) * r);
            }

            AudioClip clip = source.Clip ?? throw new InvalidOperationException("The audio source has no clip.");
            source.Time = p / 100f * clip.Length;
        }
        catch (Exception ex)
        {
            ex.LogWithContext();
        }
    }

    private static bool Approximately(float a, float b) =>
        MathF.Abs(b - a) < MathF.Max(1e-6f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), float.Epsilon * 8f);
}
