/*
 * Supplies the curves that a SingleStatisticInterpreter can put between the statistic it reads and
 * the result it returns. Each curve pairs Interpret, which does the arithmetic, with GetDegugText,
 * which builds the same formula as text around the name it is given; a change to one has to be
 * mirrored in the other. The curves keep only their coefficients, so a result depends on those and
 * the value passed in. LogFunc is the one curve that rejects part of its input range, and the one
 * that can derive its coefficients from two points.
 */
using System.Globalization;
using System.Numerics;
using Delve.InterpreterSystem.Definitions;

namespace Delve.Stats.Core;

public partial class SingleStatisticInterpreter
{
    /// <summary>A curve that reshapes the statistic read, with a readable text of itself.</summary>
    public abstract class AbstractInterpreter : AbstractSubInterpreter
    {
        protected static string Text(float value) => value.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The statistic as it is.</summary>
    public class ReadOnlyFunc : AbstractInterpreter
    {
        public override float Interpret(float value) => value;

        public override string GetDegugText(string valueName) => valueName;
    }

    /// <summary>A × x + B.</summary>
    public class LinearFunc : AbstractInterpreter
    {
        public float A = 1f;

        public float B;

        public override float Interpret(float value) => (A * value) + B;

        public override string GetDegugText(string valueName)
        {
            // With A at 0 the statistic no longer matters, so only the constant is shown.
            // Otherwise the sign of B becomes the operator and its absolute value follows: A = 2
            // and B = -3 give "(2 * name - 3)".
            if (A == 0f)
            {
                return Text(B);
            }

            string scaled = A == 1f ? valueName : Text(A) + " * " + valueName;
            return B == 0f ? "(" + scaled + ")" : "(" + scaled + " " + (B > 0f ? "+" : "-") + " " + Text(MathF.Abs(B)) + ")";
        }
    }

    /// <summary>Rises from 0 towards Limit, through Limit / 2 at x = −FormulaBase.</summary>
    public class SigmoidFunc : AbstractInterpreter
    {
        public float A = 0.05f;

        public float B = 0.1f;

        public float FormulaBase = -500f;

        public float Limit = 1000f;

        /// <summary>
        /// With the defaults the exponent is -(0.005 × (value - 500)): 500 gives exactly 500, 0
        /// gives about 76 and 1000 about 924.
        /// </summary>
        public override float Interpret(float value) => Limit / (MathF.Exp(-(A * (B * (FormulaBase + value)))) + 1f);

        public override string GetDegugText(string valueName) =>
            Limit == 0f ? "0" : "(" + Text(Limit) + " / (1 + Exp(-" + Text(A) + " * (" + Text(B) + " * (" + Text(FormulaBase) + " + " + valueName + ")))))";
    }

    /// <summary>A × log10(x) + B, for x above 0.</summary>
    public class LogFunc : AbstractInterpreter
    {
        public float A = 1f;

        public float B;

        /// <summary>
        /// Optional authoring data saved with the curve. Interpret reads only A and B, so the
        /// points alone do not change a result.
        /// </summary>
        [Quill.DataSheets.JsonSerializerAttributes.JsonSerializeField]
        [Quill.DataSheets.JsonSerializerAttributes.JsonOptionalAttribute]
        private PointsEditorData? m_pointsEditorData;

        public PointsEditorData? EditorPoints
        {
            get => m_pointsEditorData;
            set => m_pointsEditorData = value;
        }

        public override float Interpret(float value)
        {
            // The logarithm has no finite value at 0 or below, so a statistic that can drop to 0
            // makes the whole formula throw instead of returning a number.
            if (value <= 0f)
            {
                throw new ArgumentException(string.Format(CultureInfo.InvariantCulture, "Value {0} is invalid, it must be strictly positive", value), nameof(value));
            }

            return (float)((A * Math.Log10(value)) + B);
        }

        /// <summary>Fits the curve through (ax, ay) and (bx, by); both x above 0, ax below bx.</summary>
        public void SetWithPoints(float ax, float ay, float bx, float by)
        {
            if (ax <= 0f)
            {
                throw new ArgumentException("ax must be strictly positive", nameof(ax));
            }

            if (bx <= 0f)
            {
                throw new ArgumentException("bx must be strictly positive", nameof(bx));
            }

            // Strict order keeps bx / ax above 1, so the logarithm that the slope is divided by is
            // positive and not zero.
            if (ax >= bx)
            {
                throw new ArgumentException("ax must be strictly inferior to bx", nameof(ax));
            }

            // Subtracting the two point equations cancels B and leaves the slope. B then uses the
            // new A, so the order matters: (10, 5) and (1000, 25) give A = 20 / 2 = 10, then B = 5
            // - 1 × 10 = -5.
            A = (float)((by - ay) / Math.Log10(bx / ax));
            B = (float)(ay - (Math.Log10(ax) * A));
        }

        public override string GetDegugText(string valueName)
        {
            if (A == 0f)
            {
                return Text(B);
            }

            return B == 0f
                ? "(" + Text(A) + " * Log10(" + valueName + "))"
                : "(" + Text(A) + " * Log10(" + valueName + ") + " + Text(B) + ")";
        }

        /// <summary>The two points an authoring tool fits the curve through.</summary>
        public class PointsEditorData
        {
            public Vector2 A;

            public Vector2 B;

            public PointsEditorData()
            {
            }

            public PointsEditorData(PointsEditorData other)
            {
                ArgumentNullException.ThrowIfNull(other);
                // Only the points are copied: the new object starts unvalidated and without a
                // callback.
                A = other.A;
                B = other.B;
            }

            public bool Validated { get; private set; }

            public Action<Vector2, Vector2>? OnValidated { get; set; }

            public void Validate()
            {
                // Set before the callback, so a handler that looks at Validated already finds it
                // true.
                Validated = true;
                OnValidated?.Invoke(A, B);
            }
        }
    }
}
