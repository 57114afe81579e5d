using Delve.CameraSystem;
using Delve.CameraSystem.Definitions;

namespace Delve.VisualEvents;

/// <summary>Camera animations played by the actor of the entity.</summary>
public class VisualEventEffectCameraAnimation : VisualEventEffect
{
    private string m_effectId = VisualEventEffects.Camera;
    private bool m_canBeCancel;

    public override string EffectId { get => m_effectId; set => m_effectId = value; }

    public override bool CanBeCancel { get => m_canBeCancel; set => m_canBeCancel = value; }

    public List<CameraAnimationData> Animations = new();

    public bool OnlyIfTargetIsCameraTarget = true;
}
