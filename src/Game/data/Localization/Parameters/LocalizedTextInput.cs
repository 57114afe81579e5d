using Delve.Framework.Utils;

namespace Quill.Localization.Definition;

/// <summary>A value for one parameter token of a localized text; the name matches the token ignoring case.</summary>
public abstract class LocalizedTextInput : IStringProvider
{
    public string ParameterName = string.Empty;

    public string DebugString => "[InputParameter][ParameterName: \"" + ParameterName + "\"]";

    /// <summary>The value's text; "???" (and an error line) when computing it fails.</summary>
    public string? GetString()
    {
        try
        {
            return ComputeString();
        }
        catch (Exception e)
        {
            e.LogWithContext(("ParameterName", ParameterName));
            return ParameterDefinition.MissingValue;
        }
    }

    public abstract string? ComputeString();
}
