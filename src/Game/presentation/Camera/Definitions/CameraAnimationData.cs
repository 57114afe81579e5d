using Delve.CameraSystem.Definitions;
using Quill.DataSheets.Definitions;

namespace Delve.CameraSystem.Definitions;

/// <summary>A camera animation sheet: queued state steps and faded effects.</summary>
public class CameraAnimationData : DataSheetRoot
{
    public List<CameraAnimation> Animations = new();

    public List<EffectAnimation> Effects = new();
}
