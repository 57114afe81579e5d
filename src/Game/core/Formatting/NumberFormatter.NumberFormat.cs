namespace Delve.Framework.Utils;

public static partial class NumberFormatter
{
    public enum NumberFormat
    {
        /// <summary>Plain digits, no separators.</summary>
        Default = 0,

        /// <summary>Digits grouped by thousands.</summary>
        Separators = 1,

        /// <summary>Shortened above 99,999 with " k", " M" or " B", no decimals.</summary>
        BigNumber = 2,

        /// <summary>Shortened above 9,999 with "k", "M" or "B" and one decimal.</summary>
        BigFloatingNumber = 3,
    }
}
