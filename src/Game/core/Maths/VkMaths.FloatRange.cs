namespace Delve.Framework.Utils;

public static partial class VkMaths
{
    public class FloatRange : Range<float>
    {
        public FloatRange()
        {
        }

        public FloatRange(float min, float max)
            : base(min, max)
        {
        }

        public override float Delta => Max - Min;

        public override float Lerp(float t) => Min + (Math.Clamp(t, 0f, 1f) * (Max - Min));

        /// <summary>t ≥ Min and t ≤ Max, or t &lt; Max when <paramref name="excludeMax"/> is set.</summary>
        public bool IsInRange(float t, bool excludeMax) => t >= Min && (excludeMax ? t < Max : t <= Max);
    }
}
