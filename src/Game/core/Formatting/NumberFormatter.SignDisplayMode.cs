/*
 * Selects which signs BuildPattern puts before positive and negative values.
 */
namespace Delve.Framework.Utils;

public static partial class NumberFormatter
{
    public enum SignDisplayMode
    {
        MinusOnly = 0,
        /// <summary>
        /// Negatives lose their minus: -5 shows as 5.
        /// </summary>
        NoSign = 1,
        All = 2,
    }
}
