using System.Numerics;
using Quill.DataSheets.JsonSerializerAttributes;

namespace Delve.Combat;

/// <summary>The run-time timing, scale and holds of one form instance.</summary>
public class CombatFormParameter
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

    public float TotalPreparation => StartDuration + PrepareDuration;

    public float TotalDuration => StartDuration + PrepareDuration + FormDuration;

    /// <summary>An independent copy; the visual list is copied, its entries and the target are shared.</summary>
    public CombatFormParameter Clone()
    {
        var clone = (CombatFormParameter)MemberwiseClone();
        clone.DynamicVisuals = DynamicVisuals is null ? null : new List<CombatFormStatusVisual>(DynamicVisuals);
        return clone;
    }
}
