using Engine.Curves;

namespace Delve.VisualEvents;

/// <summary>A change of the game's time scale for a while.</summary>
public class VisualEventEffectTimeAnimation : VisualEventEffect
{
    public TimeAnimation Animation = new();

    public override string EffectId => "Time";

    public class TimeAnimation
    {
        public float Duration;

        public float Target = 1f;

        public Curve? Blend;
    }
}
