namespace Delve.VisualEvents;

/// <summary>One presentation effect of a visual event; its kind is told by <see cref="EffectId"/>.</summary>
public abstract class VisualEventEffect
{
    /// <summary>Plays at speed 1 whatever the speed of its event.</summary>
    public bool Unscalable;

    /// <summary>May be undone when its event is cancelled (with <see cref="CanBeCancel"/>).</summary>
    public bool Cancelable = true;

    /// <summary>Selects the handler of the target.</summary>
    public abstract string EffectId { get; set; }

    /// <summary>Whether this kind of effect can be undone at all.</summary>
    public abstract bool CanBeCancel { get; set; }

    public override string ToString() => EffectId;
}

/// <summary>The ids of the twelve effect kinds.</summary>
public static class VisualEventEffects
{
    public const string Camera = "Camera";
    public const string Animation = "Animation";
    public const string Transform = "Transform";
    public const string Color = "Color";
    public const string MoveSpeed = "MoveSpeed";
    public const string SFX = "SFX";
    public const string VFX = "VFX";
    public const string Time = "Time";
    public const string Floor = "Floor";
    public const string UI = "UI";
    public const string Visibility = "Visibility";
    public const string Empty = "Empty";
}
