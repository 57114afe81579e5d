namespace ValdorGame;

/// <summary>Body radii of targetables as distance tests compare them.</summary>
public static partial class ValdorTargetableUtils
{
    /// <summary>Both radii scaled, or both unscaled, as the first targetable says.</summary>
    public static void GetRadius(IValdorTargetable self, IValdorTargetable target, out float selfRadius, out float targetRadius)
    {
        if (self.UseScaledRadius)
        {
            selfRadius = self.ScaledRadius;
            targetRadius = target.ScaledRadius;
        }
        else
        {
            selfRadius = self.UnscaledRadius;
            targetRadius = target.UnscaledRadius;
        }
    }

    public static float GetRadius(IValdorTargetable targetable) =>
        targetable.UseScaledRadius ? targetable.ScaledRadius : targetable.UnscaledRadius;
}
