using System.Globalization;
using System.Text;
using Engine.Diagnostics;

namespace Delve.Framework.Utils;

/// <summary>
/// The common report of a caught error: one error line with an optional label and key–value context, then the
/// error's full text (kind, message and trace).
/// </summary>
public static class ExceptionExtension
{
    /// <summary>
    /// Logs "[label][context: {"k": "v", …}] Error: {error}"; an absent or empty label and an absent or empty
    /// context are left out, and so is the blank when both are.
    /// </summary>
    public static void LogWithContext(this Exception? e, string? label, params (object? Key, object? Value)[]? contextInfo) =>
        Log.Write(LogLevel.Error, FormatWithContext(e, label, contextInfo), null, e);

    /// <summary>The same line without a label.</summary>
    public static void LogWithContext(this Exception? e, params (object? Key, object? Value)[]? contextInfo) =>
        LogWithContext(e, null, contextInfo);

    internal static string FormatWithContext(Exception? e, string? label, (object? Key, object? Value)[]? contextInfo)
    {
        var line = new StringBuilder();
        if (!string.IsNullOrEmpty(label))
        {
            line.Append('[').Append(label).Append(']');
        }

        if (contextInfo is { Length: > 0 })
        {
            line.Append("[context: {");
            for (int i = 0; i < contextInfo.Length; i++)
            {
                if (i > 0)
                {
                    line.Append(", ");
                }

                line.Append('"').Append(TextOf(contextInfo[i].Key)).Append("\": \"").Append(TextOf(contextInfo[i].Value)).Append('"');
            }

            line.Append("}]");
        }

        if (line.Length > 0)
        {
            line.Append(' ');
        }

        line.Append("Error: ").Append(e?.ToString());
        return line.ToString();
    }

    // Numbers in the log read the same on every machine.
    private static string TextOf(object? value) => Convert.ToString(value, CultureInfo.InvariantCulture) ?? string.Empty;
}
