using System.Numerics;

namespace Delve.Combat;

/// <summary>Turns an attacker towards its target; the turn is the acting entity's Look(direction, speedFactor, force).</summary>
public static class SnapUtility
{
    public static void SnapLook(ICombatEntity? source, Action<Vector2, float, bool>? lookToTargetCallback)
    {
        if (source is not { IsActive: true } || source.CurrentTarget is not { } target || lookToTargetCallback is null)
        {
            return;
        }

        var d = new Vector2(target.Position.X - source.Position.X, target.Position.Z - source.Position.Z);
        lookToTargetCallback(d.Length() < 0.00001f ? Vector2.Zero : Vector2.Normalize(d), float.MaxValue, true);
    }
}
