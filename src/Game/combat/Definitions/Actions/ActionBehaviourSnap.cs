using Engine.Curves;
using Quill.DataSheets.Definitions;

namespace Delve.Combat.Definitions;

/// <summary>The source snaps toward its target at a status of the action.</summary>
public class ActionBehaviourSnap : ActionBehaviour
{
    public ActionStatus TriggerStatus = ActionStatus.Called;

    public DataSheetOptionalReference<SnapData>? Data;

    public bool LookTargetBeforeTrigger;

    public bool UseAnimationCurveOverride;

    public Curve SnapAnimationOverride = AnimatedFloat.Ramp();

    public bool UseActionScale = true;
}
