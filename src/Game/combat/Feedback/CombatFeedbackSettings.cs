using Delve.Visual;
using Quill.DataSheets.Definitions;

namespace Delve.Combat.Runtime;

/// <summary>What the hero's combat events play: one list of records per kind of feedback, and the target marker.</summary>
public class CombatFeedbackSettings : DataSheetRoot
{
    public const string SettingsName = "Default";

    public List<CombatVignettingFeedback> VignettingFeedbacks = new();

    public DataSheetOptionalReference<VisualFormData>? TargetVisualForm;

    public float TargetVisualDuration = 5f;

    public List<CombatCameraFeedback> CameraFeedbacks = new();

    public List<CombatTimeFeedback> TimeFeedbacks = new();

    public List<CombatGenericFeedback> VisualFeedbacks = new();

    public List<CombatDataFeedback> DataFeedbacks = new();
}
