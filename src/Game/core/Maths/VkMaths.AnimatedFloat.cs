using Engine.Curves;

namespace Delve.Framework.Utils;

public static partial class VkMaths
{
    /// <summary>A value between <see cref="MinValue"/> and <see cref="MaxValue"/> shaped by a curve over the normalized time.</summary>
    public class AnimatedFloat : TimedFloat
    {
        public float MinValue;
        public float MaxValue = 1f;
        public Curve Curve;

        public AnimatedFloat()
            : this(0f, 1f)
        {
        }

        /// <summary>The default curve: flat keys at (0, 0) and (1, 1), the ease-in-out 3t² − 2t³.</summary>
        public AnimatedFloat(float min, float max)
        {
            MinValue = min;
            MaxValue = max;
            Curve = new Curve(new Keyframe(0f, 0f, 0f, 0f), new Keyframe(1f, 1f, 0f, 0f));
        }

        /// <summary>A value shaped by <paramref name="curve"/>, which it shares (named curves are read only).</summary>
        internal AnimatedFloat(float min, float max, Curve curve)
        {
            MinValue = min;
            MaxValue = max;
            Curve = curve;
        }

        /// <summary>MinValue + (MaxValue − MinValue) × the curve at normTime clamped to [0, 1]; equal bounds skip the curve.</summary>
        public override float GetValue(float normTime)
        {
            if (MinValue == MaxValue)
            {
                return MinValue;
            }

            float c = Curve.Evaluate(normTime);
            return MinValue + ((MaxValue - MinValue) * Math.Clamp(c, 0f, 1f));
        }
    }
}
