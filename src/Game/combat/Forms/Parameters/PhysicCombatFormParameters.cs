/*
 * Holds the collider settings of a form that hits by physical contact, and words them for authors.
 * ToStringShape picks the dimensions to mention from the Shape name, unless UseEntityShape
 * replaces the whole description.
 */
using System.Globalization;
using System.Numerics;
using Delve.Combat.Definitions;

namespace Delve.Combat;

/// <summary>Hits what a physics collider touches.</summary>
public class PhysicCombatFormParameters : ShapeCombatFormParameters
{
    public AnimatedFloat YRotationOffset = new(0f);

    public bool UseEntityShape;

    /// <summary>
    /// Matched by exact, case-sensitive name in ToStringShape; an unlisted name gets a description
    /// without dimensions.
    /// </summary>
    public string Shape = "Projectile_Sphere";

    public float Height = 1f;

    public float Radius = 1f;

    public Vector3 Size = Vector3.Zero;

    public Vector3 Offset = Vector3.Zero;

    public bool CanMoveFast;

    public bool StopOnWallCollision = true;

    public int MaxImpactCount = 1;

    public override string FormId => "Physic";

    public override string ToStringShape()
    {
        if (UseEntityShape)
        {
            return "Physical form using the attached entity physic collision shape.";
        }

        // A null Shape becomes empty text and ends in the default case below. "Projectile_Sphere"
        // with a Radius of 1 gives "A physic sphere with a radius of 1".
        string text = "A physic " + (Shape ?? string.Empty).Replace("Projectile_", string.Empty, StringComparison.Ordinal).ToLowerInvariant() + " ";
        return Shape switch
        {
            "Projectile_Capsule" => text + string.Format(CultureInfo.InvariantCulture, "{0} height high and a radius of {1}", Height, Radius),
            "Projectile_Box" => text + string.Format(CultureInfo.InvariantCulture, "with a size of {0}", Size),
            "Projectile_Sphere" => text + string.Format(CultureInfo.InvariantCulture, "with a radius of {0}", Radius),
            _ => text,
        };
    }
}
