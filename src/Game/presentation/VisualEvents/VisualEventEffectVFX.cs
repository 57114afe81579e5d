namespace Delve.VisualEvents;

/// <summary>VFX played by a visual event.</summary>
public class VisualEventEffectVFX : VisualEventEffect
{
    public List<VFXEffect> VFX = new();

    public override string EffectId => "VFX";

    /// <summary>One VFX of the effect.</summary>
    public class VFXEffect
    {
    }
}
