using Engine.Curves;
using Quill.DataSheets.Definitions;

namespace Delve.Combat.Definitions;

/// <summary>The snap that brings an attacker into reach of its target when an action starts.</summary>
public class SnapData : DataSheetRoot
{
    public float MinSnapTriggerDistance;

    public float MaxSnapTriggerDistance;

    public float SnapDuration;

    public float MaxSnapDistance;

    public float NoTargetDistance;

    public bool NoTargetFocusDirection;

    public bool UsePhysicShape;

    public Curve SnapAnimation = new(new Keyframe(0f, 0f, 0f, 1f), new Keyframe(1f, 1f, 1f, 0f));
}
