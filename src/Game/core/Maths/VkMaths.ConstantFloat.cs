/*
 * Stands in for a curve-driven TimedFloat where the value must not vary with time.
 */
namespace Delve.Framework.Utils;

public static partial class VkMaths
{
    public class ConstantFloat : TimedFloat
    {
        public float Value;

        /// <summary>
        /// Leaves Value at 0 until assigned.
        /// </summary>
        public ConstantFloat()
        {
        }

        public ConstantFloat(float value)
        {
            Value = value;
        }

        public override float GetValue(float normTime) => Value;
    }
}
