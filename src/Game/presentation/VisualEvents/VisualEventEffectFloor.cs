using Delve.Visual;
using Engine.Mathematics;

namespace Delve.VisualEvents;

/// <summary>Shapes drawn on the floor: a built-in zone or authored visual forms.</summary>
public class VisualEventEffectFloor : VisualEventEffect
{
    public bool UseBuiltInEffect;

    public VisualEventFloorSettings.BuiltInEffect Style = VisualEventFloorSettings.BuiltInEffect.Edgy;

    public bool OverrideColor;

    public Color Color = new(1f, 1f, 1f, 1f);

    public float Max;

    public float Duration;

    public bool AutoDispose = true;

    public List<VisualFormData>? Effects;

    public override string EffectId => "Floor";

    /// <summary>The visual forms drawn; may be absent.</summary>
    public List<VisualFormData>? GetEffects() => Effects;
}
