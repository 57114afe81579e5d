using System.Globalization;
using System.Text;

namespace Quill.Localization.Definition;

/// <summary>A token as it occurs in a line's text ("{amount}"), replaced by the value of the input of that name.</summary>
public class ParameterDefinition
{
    public const string MissingValue = "???";

    public string StringToReplace = string.Empty;

    public ParameterDefinition()
    {
    }

    public ParameterDefinition(string stringToReplace)
    {
        StringToReplace = stringToReplace;
    }

    public string ParameterName => StringToReplace;

    public bool IsValid => !string.IsNullOrEmpty(StringToReplace);

    /// <summary>
    /// Whether an input of that name fills this token, ignoring case: the name is the token itself ("{amount}") or,
    /// for a token between braces, the word inside ("amount"). The token is still replaced exactly.
    /// </summary>
    public bool Matches(string? name)
    {
        string? token = StringToReplace;
        if (token is null || name is null)
        {
            return false;
        }

        if (string.Compare(token, name, CultureInfo.InvariantCulture, CompareOptions.IgnoreCase) == 0)
        {
            return true;
        }

        return token.Length > 2 && token[0] == '{' && token[^1] == '}'
            && string.Compare(token, 1, name, 0, token.Length - 2, CultureInfo.InvariantCulture, CompareOptions.IgnoreCase) == 0
            && name.Length == token.Length - 2;
    }

    /// <summary>Replaces every occurrence of the token by the provider's text, or "???" without one.</summary>
    public void Apply(StringBuilder stringBuilder, IStringProvider? provider)
    {
        ArgumentNullException.ThrowIfNull(stringBuilder);
        if (string.IsNullOrEmpty(StringToReplace))
        {
            return;
        }

        stringBuilder.Replace(StringToReplace, provider?.GetString() ?? MissingValue);
    }

    public override string ToString() => StringToReplace;
}
