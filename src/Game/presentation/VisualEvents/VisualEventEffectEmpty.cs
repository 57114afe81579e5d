namespace Delve.VisualEvents;

/// <summary>An effect that does nothing: a marker in a timeline.</summary>
public class VisualEventEffectEmpty : VisualEventEffect
{
    public override string EffectId => "Empty";
}
