/*
 * Applies the constant, animated and random modes of the base class to a 2D vector, axis by axis.
 * The base's GetValue first draws the start and end vectors through GetRandomValue when a seed is
 * given, then blends them through GetAnimatedValue.
 */
using System.Globalization;
using System.Numerics;
using Engine.Curves;

namespace Delve.Combat.Definitions;

/// <summary>An animated or random 2D vector, per axis as for numbers.</summary>
public class AnimatedVector2 : AnimatedVariable<Vector2>
{
    public bool UseMultiAxisAnimation;

    public Curve? Animation = AnimatedFloat.Ramp();

    public Curve? AnimationX = AnimatedFloat.Ramp();

    public Curve? AnimationY = AnimatedFloat.Ramp();

    public AnimatedVector2()
    {
    }

    public AnimatedVector2(Vector2 value)
        : base(value)
    {
    }

    public override Vector2 GetAnimatedValue(Vector2 start, Vector2 end, float normTime)
    {
        // A missing or empty curve gives progress 0, which leaves that axis at its start value.
        float x = AnimatedFloat.Progress(UseMultiAxisAnimation ? AnimationX : Animation, normTime);
        float y = AnimatedFloat.Progress(UseMultiAxisAnimation ? AnimationY : Animation, normTime);
        return new Vector2(start.X + ((end.X - start.X) * x), start.Y + ((end.Y - start.Y) * y));
    }

    public override Vector2 GetRandomValue(Vector2 start, Vector2 end, RandomSeed random, int index)
    {
        ArgumentNullException.ThrowIfNull(random);
        // Each index owns two neighbouring numbers: index 0 reads 0 and 1, index 1 reads 2 and 3.
        float x = Math.Clamp(random.Get(2 * index), 0f, 1f);
        float y = Math.Clamp(random.Get((2 * index) + 1), 0f, 1f);
        return new Vector2(start.X + ((end.X - start.X) * x), start.Y + ((end.Y - start.Y) * y));
    }

    /// <summary>
    /// The multiplier 2 must match the two reads per index in GetRandomValue: an animated value
    /// asks for 2 seeds and so gets 4 numbers.
    /// </summary>
    public override RandomSeed GenerateRandomSeed(string? id, int seedCount) =>
        new(id, seedCount, 2, SharedRandom ? SharedRandomProperties : null);

    protected override string Text(Vector2 value) => value.ToString(null, CultureInfo.InvariantCulture);
}
