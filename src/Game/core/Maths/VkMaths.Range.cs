using System.Numerics;

namespace Delve.Framework.Utils;

public static partial class VkMaths
{
    /// <summary>A range of values between <see cref="Min"/> and <see cref="Max"/>, filled from data sheets.</summary>
    public abstract class Range<T>
        where T : struct, INumber<T>
    {
        public T Min;
        public T Max;

        protected Range()
        {
        }

        protected Range(T min, T max)
        {
            Min = min;
            Max = max;
        }

        public abstract T Delta { get; }

        public T SquareMin => Min * Min;

        public T SquareMax => Max * Max;

        /// <summary>The value at <paramref name="t"/>, clamped to [0, 1], between Min and Max.</summary>
        public abstract T Lerp(float t);

        public static bool IsInside(T value, T min, T max, bool inclusive) =>
            inclusive ? min <= value && value <= max : min < value && value < max;

        public bool IsInsideValues(T value, bool inclusive) => IsInside(value, Min, Max, inclusive);

        /// <summary>Tests a squared value (a squared distance) against the squared bounds.</summary>
        public bool IsInsideSquareValues(T value, bool inclusive) => IsInside(value, SquareMin, SquareMax, inclusive);
    }
}
