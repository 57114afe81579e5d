namespace Delve.VisualEvents;

/// <summary>Shows or hides the entity's visual.</summary>
public class VisualEventEffectVisibility : VisualEventEffect
{
    public bool Visibility;

    public override string EffectId => "Visibility";
}
