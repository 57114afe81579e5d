using Engine.Curves;

namespace Delve.VisualEvents;

/// <summary>A value reached over a duration, weighted by <see cref="Blend"/> over normalised time.</summary>
public class AnimatedVisualEventValue<T>
{
    public float Duration;

    public T Target = default!;

    public Curve? Blend;
}
