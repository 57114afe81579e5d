using Delve.Visual;
using Quill.DataSheets.Definitions;

namespace Delve.VisualEvents;

/// <summary>An offset animation of the entity's visual, from a transform-animation sheet or an embedded one.</summary>
public class VisualEventEffectTransformAnimation : VisualEventEffect
{
    private string m_effectId = VisualEventEffects.Transform;
    private bool m_canBeCancel = true;

    public override string EffectId { get => m_effectId; set => m_effectId = value; }

    public override bool CanBeCancel { get => m_canBeCancel; set => m_canBeCancel = value; }

    public DataSheetOptionalReference<VisualTransformAnimationData>? Data;
}
