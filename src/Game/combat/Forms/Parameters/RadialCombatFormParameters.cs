/*
 * Holds the angle and radii of a ring sector and turns them into a phrase for authors, naming the
 * inner radius only when it may matter.
 */
using System.Globalization;
using Delve.Combat.Definitions;

namespace Delve.Combat;

/// <summary>Hits what lies in a ring sector (circle, cone or ring) around the form.</summary>
public class RadialCombatFormParameters : ShapeCombatFormParameters
{
    public AnimatedFloat Angle = new(360f);

    public AnimatedFloat MinRadius = new(0f);

    public AnimatedFloat MaxRadius = new(1f);

    public bool AutomaticAngleForRadiusCalculation = true;

    public AnimatedFloat MaxAngleForRadiusCalculation = new(360f);

    public override string FormId => "Radial";

    public override string ToStringShape()
    {
        string text = string.Format(CultureInfo.InvariantCulture, "A cone of ({0})°", Angle);
        // A random or animated minimum is mentioned whatever its constant; a fixed one must be
        // above zero, so the default leaves it out.
        if (MinRadius is not null && (MinRadius.Random || MinRadius.Animate || MinRadius.ConstantValue > 0f))
        {
            text += " with a minimum distance of " + MinRadius;
        }

        return text + " and a maximum distance of " + MaxRadius;
    }
}
