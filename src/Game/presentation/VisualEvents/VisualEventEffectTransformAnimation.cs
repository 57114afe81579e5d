using Delve.Visual;

namespace Delve.VisualEvents;

/// <summary>An offset animation of the entity's visual.</summary>
public class VisualEventEffectTransformAnimation : VisualEventEffect
{
    public VisualTransformAnimationData? Data;

    public override string EffectId => "Transform";
}
