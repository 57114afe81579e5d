namespace Delve.VisualEvents;

/// <summary>A change of the game's time scale for a while.</summary>
public class VisualEventEffectTimeAnimation : VisualEventEffect
{
    private string m_effectId = VisualEventEffects.Time;
    private bool m_canBeCancel = true;

    public override string EffectId { get => m_effectId; set => m_effectId = value; }

    public override bool CanBeCancel { get => m_canBeCancel; set => m_canBeCancel = value; }

    public AnimatedVisualEventValue<float>? Animation;
}
