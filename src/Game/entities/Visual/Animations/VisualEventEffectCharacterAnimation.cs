/*
 * Holds the settings of one animation effect: the clip source in animInfo and the loop,
 * transition, duration and lock values; it plays nothing itself.
 */
using Delve.Visual.Animations;

namespace Delve.VisualEvents;

/// <summary>A clip played on the entity's visual, optionally locking its animations for a while.</summary>
public class VisualEventEffectCharacterAnimation : VisualEventEffect
{
    /// <summary>
    /// Starting values of the two overridden properties; both can be changed per instance.
    /// </summary>
    private string m_effectId = VisualEventEffects.Animation;
    private bool m_canBeCancel = true;

    public override string EffectId { get => m_effectId; set => m_effectId = value; }

    public override bool CanBeCancel { get => m_canBeCancel; set => m_canBeCancel = value; }

    public IVisualAnimationClipInfo? animInfo;

    public bool Loop;

    public bool InstantTransition;

    public float FixedDuration;

    public float LockAnimationDuration;

    public bool ForceUnlockAnimation;

    public IVisualAnimationClipInfo? GetAnimInfo() => animInfo;
}
