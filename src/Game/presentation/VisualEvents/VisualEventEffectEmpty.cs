namespace Delve.VisualEvents;

/// <summary>An effect that does nothing: a marker in a timeline.</summary>
public class VisualEventEffectEmpty : VisualEventEffect
{
    private string m_effectId = VisualEventEffects.Empty;
    private bool m_canBeCancel;

    public override string EffectId { get => m_effectId; set => m_effectId = value; }

    public override bool CanBeCancel { get => m_canBeCancel; set => m_canBeCancel = value; }
}
