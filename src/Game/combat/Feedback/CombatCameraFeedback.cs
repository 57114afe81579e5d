using Delve.CameraSystem.Definitions;

namespace Delve.Combat.Runtime;

/// <summary>Camera animations played in list order.</summary>
public class CombatCameraFeedback : CombatFeedback
{
    public List<CameraAnimationData> CameraAnimations = new();
}
