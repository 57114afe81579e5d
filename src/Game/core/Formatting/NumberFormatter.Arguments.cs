namespace Delve.Framework.Utils;

public static partial class NumberFormatter
{
    /// <summary>How a decimal number is shown; equal when all four fields are equal.</summary>
    public struct Arguments : IEquatable<Arguments>
    {
        public SignDisplayMode Sign;

        /// <summary>A character in front of every section; '\0' for none.</summary>
        public char Prefix;

        /// <summary>Decimals always written; wins over <see cref="MaxDecimalCount"/> when 1 or more.</summary>
        public int FixedDecimalCount;

        /// <summary>Decimals written only when they are not trailing zeros.</summary>
        public int MaxDecimalCount;

        public Arguments(SignDisplayMode sign, char prefix = '\0', int fixedDecimalCount = 0, int maxDecimalCount = 0)
        {
            Sign = sign;
            Prefix = prefix;
            FixedDecimalCount = fixedDecimalCount;
            MaxDecimalCount = maxDecimalCount;
        }

        public readonly bool Equals(Arguments other) =>
            Sign == other.Sign
            && Prefix == other.Prefix
            && FixedDecimalCount == other.FixedDecimalCount
            && MaxDecimalCount == other.MaxDecimalCount;

        public override readonly bool Equals(object? obj) => obj is Arguments other && Equals(other);

        public override readonly int GetHashCode() => HashCode.Combine(Sign, Prefix, FixedDecimalCount, MaxDecimalCount);

        public static bool operator ==(Arguments left, Arguments right) => left.Equals(right);

        public static bool operator !=(Arguments left, Arguments right) => !left.Equals(right);
    }
}
