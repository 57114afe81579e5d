namespace Delve.Framework.Utils;

public static partial class VkMaths
{
    public class IntRange : Range<int>
    {
        public IntRange()
        {
        }

        public IntRange(int min, int max)
            : base(min, max)
        {
        }

        public override int Delta => Max - Min;

        /// <summary>Computed in floats and truncated toward zero: (0, 10) at 0.99 gives 9.</summary>
        public override int Lerp(float t) => (int)(Min + (Math.Clamp(t, 0f, 1f) * ((float)Max - Min)));
    }
}
