/*
 * Holds the size, angle and link settings of a rectangular form, and describes its size and angle
 * for authors. ToStringShape leaves out the minimum area when IsZeroConstant holds for both of its
 * sides.
 */
using Delve.Combat.Definitions;
using Delve.Framework.Utils;

namespace Delve.Combat;

/// <summary>Hits what lies in a rectangle in front of the form.</summary>
public class RectCombatFormParameters : ShapeCombatFormParameters
{
    public AnimatedFloat Angle = new(360f);

    public AnimatedFloat MinLenght = new(0f);

    public AnimatedFloat MaxLength = new(1f);

    public AnimatedFloat MinWidth = new(0f);

    public AnimatedFloat MaxWidth = new(1f);

    public bool AutomaticAngleForRadiusCalculation = true;

    public AnimatedFloat MaxAngleForRadiusCalculation = new(360f);

    public bool Link;

    public bool StopFormOnLinkedEntityDie = true;

    public LinkModes LinkMode = LinkModes.Context;

    public string LinkedContext = "Target";

    public StringComparerList LinkedTags = new();

    public enum LinkModes
    {
        Context = 0,
        Tags = 1,
    }

    public override string FormId => "Rect";

    public override string ToStringShape()
    {
        string text = "A rectangle of (" + MaxWidth + ")x(" + MaxLength + ")";
        // One minimum is enough to mention both: a MinWidth of 2 with a MinLenght of 0 still adds
        // the phrase.
        if (!(IsZeroConstant(MinLenght) && IsZeroConstant(MinWidth)))
        {
            text += " with a minimum area of (" + MinWidth + ")x(" + MinLenght + ")";
        }

        return text + " and a maximum angle of (" + Angle + ")°";
    }

    /// <summary>
    /// An animated or random value is never taken as zero, even when its ConstantValue is 0; null
    /// and negative constants are.
    /// </summary>
    private static bool IsZeroConstant(AnimatedFloat? value) => value is null || (!value.Animate && !value.Random && value.ConstantValue <= 0f);
}
