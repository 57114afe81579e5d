/*
 * Fits a logarithmic curve to two points and evaluates it. The constructor checks the abscissas
 * and solves for A and B; the instance Apply passes them to the static one, which LogFunc calls
 * directly with its own coefficients.
 */
using System.Globalization;

namespace Delve.InterpreterSystem.Definitions;

public abstract partial class ScaledInterpreter
{
    public partial class LogScaler
    {
        /// <summary>The coefficients of A·log10(v) + B through two points (shared with <see cref="LogFunc"/>).</summary>
        public readonly record struct LogScalerData
        {
            public LogScalerData(float ax, float ay, float bx, float by)
            {
                if (ax <= 0f)
                {
                    throw new ArgumentException("ax must be strictly positive");
                }

                if (bx <= 0f)
                {
                    throw new ArgumentException("bx must be strictly positive");
                }

                // Equal abscissas would give a ratio of 1, whose logarithm is 0, leaving the slope
                // division without a divisor.
                if (ax >= bx)
                {
                    throw new ArgumentException("ax must be strictly inferior to bx");
                }

                // The differences and the ratio are taken in single precision, the logarithms in double.
                float rise = by - ay;
                float ratio = bx / ax;
                // Points (1, 0) and (100, 10) give A = 10 / 2 = 5 and B = 0, so Apply(10) returns
                // 5.
                A = (float)(rise / Math.Log10(ratio));
                B = (float)(ay - (Math.Log10(ax) * A));
            }

            public float A { get; }

            public float B { get; }

            public float Apply(float value) => Apply(A, B, value);

            public static float Apply(float a, float b, float value)
            {
                // Throws here because the logarithm of zero or less would give an infinity or
                // not-a-number.
                if (value <= 0f)
                {
                    throw new ArgumentException(string.Format(
                        CultureInfo.InvariantCulture, "Value {0} is invalid, it must be strictly positive", value));
                }

                return (float)((a * Math.Log10(value)) + b);
            }
        }
    }
}
