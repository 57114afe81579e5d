using System.Collections.Concurrent;
using System.Globalization;
using System.Reflection;
using System.Text;
using Engine.Diagnostics;
using Quill.DataSheets.Definitions;
using Quill.DataSheets.JsonSerializerAttributes;

namespace Quill.DataSheets;

/// <summary>
/// The reflection serializer of every sheet, save and deep copy: records to JSON trees and back, with member keys
/// in snake case, polymorphic values named through the document's "_typename_mapping", and custom serializers
/// for special types. Main thread only; the caches are built on first use and kept for the process.
/// </summary>
public static partial class JsonSerializer
{
    /// <summary>A member whose key is absent from a document is left as constructed.</summary>
    public const bool MissingAttributeAreOptional = true;

    /// <summary>How serializer errors are reported.</summary>
    public enum ErrorType
    {
        /// <summary>A warning in the log; the value is absent.</summary>
        Log = 0,

        /// <summary>An exception.</summary>
        Throw = 1,
    }

    private const string UserName = "valdor";

    private static readonly StringBuilder m_toPythonNamingConventionStringBuilder = new(1024);
    private static readonly object m_toPythonNamingConventionStringBuilderLock = new();
    private static readonly ConcurrentDictionary<string, string> _nameToPythonCache = new(StringComparer.Ordinal);

    /// <summary>The custom serializers asked, in order, before the generic handling.</summary>
    public static readonly IReadOnlyList<ICustomSerializer> CustomSerializers = BuildCustomSerializers();

    /// <summary>The JSON key of a member name: "m_maxHealth" and "MaxHealth" give "max_health". Cached.</summary>
    public static string ToPythonNamingConvention(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (_nameToPythonCache.TryGetValue(name, out string? cached))
        {
            return cached;
        }

        StartAndTrim(name, out int start, out bool trim);
        string key;
        lock (m_toPythonNamingConventionStringBuilderLock)
        {
            StringBuilder builder = m_toPythonNamingConventionStringBuilder;
            builder.Clear();
            bool previousUpper = true;
            for (int i = start; i < name.Length; i++)
            {
                char c = name[i];
                bool upper = char.IsUpper(c);
                if (upper && !previousUpper)
                {
                    builder.Append('_');
                }

                previousUpper = upper;
                builder.Append(char.ToLowerInvariant(c));
            }

            if (trim && builder.Length > 0)
            {
                builder.Remove(0, 1);
            }

            key = builder.ToString();
        }

        _nameToPythonCache[name] = key;
        return key;
    }

    /// <summary>A readable label of a member name: "MaxHealth" gives "Max Health". Not cached.</summary>
    public static string ToHumanNamingConvention(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        StartAndTrim(name, out int start, out bool trim);
        lock (m_toPythonNamingConventionStringBuilderLock)
        {
            StringBuilder builder = m_toPythonNamingConventionStringBuilder;
            builder.Clear();
            bool previousUpper = true;
            for (int i = start; i < name.Length; i++)
            {
                char c = name[i];
                bool upper = char.IsUpper(c);
                if (upper && !previousUpper)
                {
                    builder.Append(' ');
                }

                previousUpper = upper;
                if (c != '_' && c != '-')
                {
                    builder.Append(c);
                }
            }

            if (trim && builder.Length > 0 && builder[0] == ' ')
            {
                builder.Remove(0, 1);
            }

            return builder.ToString();
        }
    }

    public static string[] CopyUsingPythonNamingConvention(string[] names)
    {
        ArgumentNullException.ThrowIfNull(names);
        var result = new string[names.Length];
        return CopyUsingPythonNamingConvention(names, result);
    }

    /// <summary>Writes the key of each source name into the target at the same index; the target must be at least as long.</summary>
    public static string[] CopyUsingPythonNamingConvention(string[] namesSource, string[] namesTarget)
    {
        ArgumentNullException.ThrowIfNull(namesSource);
        ArgumentNullException.ThrowIfNull(namesTarget);
        for (int i = 0; i < namesSource.Length; i++)
        {
            namesTarget[i] = ToPythonNamingConvention(namesSource[i]);
        }

        return namesTarget;
    }

    /// <summary>Converts the names in place.</summary>
    public static string[] FormatUsingPythonNamingConvention(string[] names) => CopyUsingPythonNamingConvention(names, names);

    public static string GetJsonSheetName(string elementPrefix, string instanceName) => elementPrefix + ToPythonNamingConvention(instanceName);

    /// <summary>The author name the authoring envelopes carry.</summary>
    public static string GetUserName() => UserName;

    /// <summary>
    /// Reports a serializer error: prefixed with "[at " + the context's debug address + "]: " when a context is given;
    /// a warning in <see cref="ErrorType.Log"/>, an exception in <see cref="ErrorType.Throw"/>.
    /// </summary>
    public static void ReportError(ErrorType errorType, string message, ILoadContext? context) =>
        ReportError(errorType, message, context, null);

    internal static void ReportError(ErrorType errorType, string message, ILoadContext? context, Exception? inner)
    {
        if (context is not null)
        {
            message = "[at " + context.DebugUrl + "]: " + message;
            if (errorType == ErrorType.Log && context is FromJsonNodeContext read)
            {
                read.CountRepair();
            }
        }

        switch (errorType)
        {
            case ErrorType.Log:
                Log.Warning(message);
                break;
            case ErrorType.Throw:
                throw new JsonSerializationException(message, inner);
        }
    }

    /// <summary>The JSON key of a field or property: its <see cref="NodeName"/> when it has one, else the snake-case name.</summary>
    internal static string GetMemberKey(MemberInfo member, object[] attributes)
    {
        NodeName? nodeName = IntrospectionCache.GetFirstOrDefault<NodeName>(attributes);
        return nodeName is not null ? nodeName.Name : ToPythonNamingConvention(member.Name);
    }

    internal static bool Contains<T>(object[]? attributes)
        where T : Attribute
    {
        if (attributes is null)
        {
            return false;
        }

        for (int i = 0; i < attributes.Length; i++)
        {
            if (attributes[i] is T)
            {
                return true;
            }
        }

        return false;
    }

    internal static object[] Prepend(Attribute first, object[]? attributes)
    {
        if (attributes is null || attributes.Length == 0)
        {
            return new object[] { first };
        }

        var result = new object[attributes.Length + 1];
        result[0] = first;
        Array.Copy(attributes, 0, result, 1, attributes.Length);
        return result;
    }

    internal static string Format(string format, params object?[] args) => string.Format(CultureInfo.InvariantCulture, format, args);

    private static void StartAndTrim(string name, out int start, out bool trim)
    {
        if (name.StartsWith("m_", StringComparison.Ordinal) && name.Length > 2)
        {
            start = 2;
            trim = false;
        }
        else
        {
            start = 0;
            trim = name.StartsWith('_') && name.Length > 1;
        }
    }
}
