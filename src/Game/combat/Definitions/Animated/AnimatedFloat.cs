using System.Globalization;
using Engine.Curves;

namespace Delve.Combat.Definitions;

/// <summary>An animated or random number.</summary>
public class AnimatedFloat : AnimatedVariable<float>
{
    public Curve? Animation = Ramp();

    public AnimatedFloat()
    {
    }

    public AnimatedFloat(float value)
        : base(value)
    {
    }

    /// <summary>The straight line from (0, 0) to (1, 1).</summary>
    public static Curve Ramp() => new(new Keyframe(0f, 0f, 0f, 1f), new Keyframe(1f, 1f, 1f, 0f));

    /// <summary>The curve's value at the clamped time, itself clamped to 0..1; 0 for a missing or empty curve.</summary>
    public static float Progress(Curve? curve, float normTime) =>
        curve is { Length: > 0 } ? Math.Clamp(curve.Evaluate(Math.Clamp(normTime, 0f, 1f)), 0f, 1f) : 0f;

    public override float GetAnimatedValue(float start, float end, float normTime) => start + ((end - start) * Progress(Animation, normTime));

    public override float GetRandomValue(float start, float end, RandomSeed random, int index)
    {
        ArgumentNullException.ThrowIfNull(random);
        return start + ((end - start) * Math.Clamp(random.Get(index), 0f, 1f));
    }

    public override RandomSeed GenerateRandomSeed(string? id, int seedCount) =>
        new(id, seedCount, 1, SharedRandom ? SharedRandomProperties : null);

    protected override string Text(float value) => value.ToString(CultureInfo.InvariantCulture);
}
