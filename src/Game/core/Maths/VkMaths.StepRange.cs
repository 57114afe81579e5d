namespace Delve.Framework.Utils;

public static partial class VkMaths
{
    /// <summary>A float range whose values snap to multiples of <see cref="Step"/>.</summary>
    public class StepRange : FloatRange
    {
        public float Step = 1f;

        public StepRange()
        {
        }

        public StepRange(float min, float max)
            : base(min, max)
        {
        }

        /// <summary>
        /// A positive value snaps to the nearest multiple of Step, an exact half step down; a negative value snaps
        /// toward zero (the remainder takes the sign of the value). A Step of 0 or less leaves the value as it is.
        /// </summary>
        public override float Lerp(float t)
        {
            float value = base.Lerp(t);
            if (Step <= 0f)
            {
                return value;
            }

            float remainder = value % Step;
            return remainder > Step * 0.5f ? value + (Step - remainder) : value - remainder;
        }
    }
}
