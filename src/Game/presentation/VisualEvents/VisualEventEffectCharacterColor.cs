/*
 * Carries a target colour with its duration and blend curve as data for a handler; Animation is
 * null until set, and the effect starts out cancellable.
 */
using Engine.Mathematics;

namespace Delve.VisualEvents;

/// <summary>A colour blink of the entity's visual.</summary>
public class VisualEventEffectCharacterColor : VisualEventEffect
{
    private string m_effectId = VisualEventEffects.Color;
    private bool m_canBeCancel = true;

    public override string EffectId { get => m_effectId; set => m_effectId = value; }

    public override bool CanBeCancel { get => m_canBeCancel; set => m_canBeCancel = value; }

    public AnimatedVisualEventValue<Color>? Animation;
}
