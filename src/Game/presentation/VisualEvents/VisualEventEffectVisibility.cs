/*
 * Plain data that a step hands to the target's PlayVisualEffect and CancelVisualEffect; Visibility
 * stays false until set, and the identifier can be replaced.
 */
namespace Delve.VisualEvents;

/// <summary>Shows or hides the entity's visual.</summary>
public class VisualEventEffectVisibility : VisualEventEffect
{
    private string m_effectId = VisualEventEffects.Visibility;
    private bool m_canBeCancel = true;

    public override string EffectId { get => m_effectId; set => m_effectId = value; }

    public override bool CanBeCancel { get => m_canBeCancel; set => m_canBeCancel = value; }

    public bool Visibility;
}
