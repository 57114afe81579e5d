using System.Numerics;
using Quill.DataSheets.JsonSerializerAttributes;

namespace Delve.Combat;

/// <summary>The run-time timing, scale and holds of one form instance.</summary>
public sealed class CombatFormParameter
{
    public float StartDuration;

    public float PrepareDuration;

    public float FormDuration;

    public float Scale = 1f;

    public bool UseGlobalPosition;

    public Vector3 GlobalPosition = Vector3.Zero;

    public bool HoldPreparation;

    public bool HoldAction;

    public List<CombatFormStatusVisual>? DynamicVisuals;

    // Set at run time only: an entity is not data.
    [JsonNonSerialized]
    public ICombatEntity? OverrideClosestTarget;

    public float TotalPrepare => StartDuration + PrepareDuration;

    public float TotalDuration => StartDuration + PrepareDuration + FormDuration;

    /// <summary>A shallow copy: the visual list and the target are shared.</summary>
    public CombatFormParameter Clone() => (CombatFormParameter)MemberwiseClone();
}
