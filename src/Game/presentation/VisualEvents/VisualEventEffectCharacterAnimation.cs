namespace Delve.VisualEvents;

/// <summary>A clip played on the entity's visual, optionally locking its animations for a while.</summary>
public class VisualEventEffectCharacterAnimation : VisualEventEffect
{
    public IVisualAnimationClipInfo? animInfo;

    public bool Loop;

    public bool InstantTransition;

    public float FixedDuration;

    public float LockAnimationDuration;

    public bool ForceUnlockAnimation;

    public override string EffectId => "Animation";
}
