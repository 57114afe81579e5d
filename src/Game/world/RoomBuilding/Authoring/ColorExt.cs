using System.Globalization;
using Engine.Mathematics;

namespace Delve.Rooms;

/// <summary>Colour formatting of the authoring tools.</summary>
public static class ColorExt
{
    /// <summary>Red, green and blue as six upper-case hexadecimal digits; alpha is left out.</summary>
    public static string ToHexString(Color32 color) =>
        string.Format(CultureInfo.InvariantCulture, "{0:X2}{1:X2}{2:X2}", color.r, color.g, color.b);
}
