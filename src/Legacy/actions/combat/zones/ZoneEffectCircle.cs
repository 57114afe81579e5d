using System.Numerics;

namespace ValdorGame;

/// <summary>A round zone: a character is inside when its body reaches the circle on the ground, whatever the height.</summary>
public class ZoneEffectCircle : ZoneEffect
{
    public float Radius => m_data?.Radius ?? 0f;

    /// <summary>On the horizontal plane, the target's body touches the circle.</summary>
    public static bool _IsInsideCircle(IValdorTargetable target, Vector3 center, float radius)
    {
        Vector3 position = target.Transform.Position;
        float distance = new Vector2(position.X - center.X, position.Z - center.Z).Length();
        return distance - radius - target.ScaledRadius <= 0f;
    }

    /// <summary>The side and targetability checks, then the circle test.</summary>
    public static bool _IsValidTargettable(IValdorTargetable target, ValdorTargetableSide side, Vector3 center, float radius) =>
        target is not null && ValdorTargetableFunctions.CanHit(side, target.Side) && target.IsTargetable && _IsInsideCircle(target, center, radius);

    public override bool IsInZoneEffect(IValdorTargetable target, ZoneEffectDanger dangerTypeMin) =>
        DangerType >= dangerTypeMin && _IsInsideCircle(target, Transform.Position, Radius);

    public override bool IsValidTargettable(IValdorTargetable targetable, bool useUntriggerRadius) =>
        base.IsValidTargettable(targetable, useUntriggerRadius) && _IsInsideCircle(targetable, Transform.Position, TestRadius(useUntriggerRadius));
}
