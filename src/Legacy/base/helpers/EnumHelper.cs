namespace Skarn;

/// <summary>Parsing of enumeration members by name.</summary>
public class EnumHelper
{
    /// <summary>
    /// True when <paramref name="value"/> names a member of <typeparamref name="T"/>. Numbers and
    /// comma-separated flag lists are refused, so only a real member name gets through.
    /// </summary>
    public static bool TryParseEnum<T>(string? value, bool ignoreCase, out T result)
        where T : struct, Enum
    {
        result = default;
        if (string.IsNullOrWhiteSpace(value) || value.Contains(',', StringComparison.Ordinal))
        {
            return false;
        }

        string name = value.Trim();
        if (name[0] is '-' or '+' || char.IsDigit(name[0]))
        {
            return false;
        }

        return Enum.TryParse(name, ignoreCase, out result);
    }
}
