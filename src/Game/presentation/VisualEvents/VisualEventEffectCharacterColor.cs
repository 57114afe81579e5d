using Engine.Curves;
using Engine.Mathematics;

namespace Delve.VisualEvents;

/// <summary>A colour blink of the entity's visual.</summary>
public class VisualEventEffectCharacterColor : VisualEventEffect
{
    public ColorAnimation Animation = new();

    public override string EffectId => "Color";

    public class ColorAnimation
    {
        public float Duration;

        public Color Target = new(1f, 1f, 1f, 1f);

        public Curve? Blend;
    }
}
