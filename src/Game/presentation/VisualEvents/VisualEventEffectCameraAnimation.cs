using Delve.CameraSystem;
using Delve.CameraSystem.Definitions;

namespace Delve.VisualEvents;

/// <summary>Camera animations played by the actor of the entity.</summary>
public class VisualEventEffectCameraAnimation : VisualEventEffect
{
    public List<CameraAnimationData> Animations = new();

    public bool OnlyIfTargetIsCameraTarget;

    public override string EffectId => "Camera";

    public override bool CanBeCancel => false;
}
