namespace Delve.VisualEvents;

/// <summary>One presentation effect of a visual event; its kind is told by <see cref="EffectId"/>.</summary>
public abstract class VisualEventEffect
{
    /// <summary>Plays at speed 1 whatever the speed of its event.</summary>
    public bool Unscalable;

    public bool Cancelable = true;

    public abstract string EffectId { get; }

    /// <summary>Whether this kind of effect can be undone at all.</summary>
    public virtual bool CanBeCancel => true;
}
