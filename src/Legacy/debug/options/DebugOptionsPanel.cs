/*
 * Turns an arbitrary object into a list of named, editable options by reflecting over its public
 * members. The constructor calls Build once, which fixes the entries and their order; values are
 * not cached but read from the object whenever GetText or Draw asks. SetValue, Toggle and Press
 * look an entry up by name with Find, then act through Run, which converts an exception into a log
 * line and a false result. DebugOptionEntry is the link between a shown name and the reflected
 * property or method.
 */
using System.ComponentModel;
using System.Globalization;
using System.Reflection;
using Engine.DebugTools;
using Engine.Diagnostics;
using Engine.Mathematics;

namespace ValdorGame;

/// <summary>
/// A small debug console over an options object: its public properties are fields and its public parameterless
/// methods are buttons, grouped by category. Drawn as text through the engine's overlay; edited by name, so a
/// developer command line or a test can drive it headless.
/// </summary>
public sealed class DebugOptionsPanel
{
    public const string NoCategory = "Other";

    private static readonly Color s_headerColor = new(1f, 0.85f, 0.3f, 1f);
    private readonly object m_options;
    private readonly List<DebugOptionEntry> m_entries = [];

    public DebugOptionsPanel(object options)
    {
        ArgumentNullException.ThrowIfNull(options);
        m_options = options;
        Build(options.GetType());
    }

    /// <summary>The entries, category by category in the order the categories first appear; fields before buttons.</summary>
    public IReadOnlyList<DebugOptionEntry> Entries => m_entries;

    /// <summary>
    /// Both the shown name and the member name match, case included. The first hit in entry order
    /// wins, so an earlier entry's member name hides a later entry with the same shown name.
    /// </summary>
    public DebugOptionEntry? Find(string name)
    {
        foreach (DebugOptionEntry entry in m_entries)
        {
            if (string.Equals(entry.Name, name, StringComparison.Ordinal) || string.Equals(entry.MemberName, name, StringComparison.Ordinal))
            {
                return entry;
            }
        }

        return null;
    }

    /// <summary>The field's current value as shown; an error text when its getter fails.</summary>
    public string GetText(DebugOptionEntry entry)
    {
        ArgumentNullException.ThrowIfNull(entry);
        if (entry.Property is not { } property)
        {
            return string.Empty;
        }

        try
        {
            // DoNotWrapExceptions lets the getter's own exception through, so the text below shows
            // its message and not that of a TargetInvocationException.
            return Format(property.GetValue(m_options, BindingFlags.DoNotWrapExceptions, null, null, CultureInfo.InvariantCulture));
        }
        catch (Exception exception)
        {
            return "<" + exception.Message + ">";
        }
    }

    /// <summary>Parses <paramref name="text"/> for the field's type and writes it; false, with a warning, when it cannot.</summary>
    public bool SetValue(string name, string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        // A button has no Property and fails the pattern, so it gets the same warning as an
        // unknown name or a read-only field.
        if (Find(name) is not { Property: { } property } entry || entry.IsReadOnly)
        {
            Log.Warning("[DebugOptions] No editable option named \"" + name + "\"");
            return false;
        }

        if (!TryParse(property.PropertyType, text.Trim(), out object? value))
        {
            Log.Warning("[DebugOptions] \"" + text + "\" is not a " + property.PropertyType.Name + " for \"" + entry.Name + "\"");
            return false;
        }

        // The setter may still reject a value that parsed; Run then logs it and the result is
        // false.
        return Run(entry, () => property.SetValue(m_options, value, BindingFlags.DoNotWrapExceptions, null, null, CultureInfo.InvariantCulture));
    }

    /// <summary>Flips a yes/no field.</summary>
    public bool Toggle(string name)
    {
        if (Find(name) is not { Property: { } property } entry || property.PropertyType != typeof(bool) || entry.IsReadOnly)
        {
            Log.Warning("[DebugOptions] No yes/no option named \"" + name + "\"");
            return false;
        }

        // The current value is read inside the action, so a failing getter is logged just like a
        // failing setter.
        return Run(entry, () => property.SetValue(m_options, !(bool)property.GetValue(m_options)!));
    }

    /// <summary>Runs a button; what it raises is logged so one broken option does not take the console down.</summary>
    public bool Press(string name)
    {
        if (Find(name) is not { Method: { } method } entry)
        {
            Log.Warning("[DebugOptions] No button named \"" + name + "\"");
            return false;
        }

        // The method's return value is discarded; true means only that it did not throw.
        return Run(entry, () => method.Invoke(m_options, BindingFlags.DoNotWrapExceptions, null, null, CultureInfo.InvariantCulture));
    }

    /// <summary>Adds one line per category and per entry: "name: value" for fields, "[name]" for buttons.</summary>
    public void Draw(DebugOverlay overlay)
    {
        ArgumentNullException.ThrowIfNull(overlay);
        // Starting from null gives the first entry a header. Comparing with the previous category
        // is enough because Build places entries of one category next to each other.
        string? category = null;
        foreach (DebugOptionEntry entry in m_entries)
        {
            if (!string.Equals(category, entry.Category, StringComparison.Ordinal))
            {
                category = entry.Category;
                overlay.AddLine("== " + category + " ==", s_headerColor);
            }

            overlay.AddLine(entry.Method is null ? "  " + entry.Name + ": " + GetText(entry) : "  [" + entry.Name + "]");
        }
    }

    /// <summary>
    /// Numbers use the invariant culture, so 1.5 shows as "1.5" on any machine and can be typed
    /// back into SetValue. Booleans need their own case to appear as on or off.
    /// </summary>
    private static string Format(object? value) => value switch
    {
        null => "none",
        bool flag => flag ? "on" : "off",
        IFormattable formattable => formattable.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString() ?? string.Empty,
    };

    /// <summary>
    /// Handles bool, enumerations, int, float and string. Properties of another type, such as
    /// double or a nullable, are shown but cannot be set from text.
    /// </summary>
    private static bool TryParse(Type type, string text, out object? value)
    {
        value = null;
        if (type == typeof(bool))
        {
            bool? flag = text.ToLowerInvariant() switch
            {
                "true" or "on" or "1" => true,
                "false" or "off" or "0" => false,
                _ => null,
            };
            // An unrecognised word leaves flag null, which boxes to a null value and returns
            // false.
            value = flag;
            return flag.HasValue;
        }

        if (type.IsEnum)
        {
            // Only named members: a number outside the enumeration would reach the game as a value it never expects.
            if (Enum.TryParse(type, text, true, out object? member) && Enum.IsDefined(type, member!) && !char.IsAsciiDigit(text[0]) && text[0] != '-')
            {
                value = member;
                return true;
            }

            return false;
        }

        if (type == typeof(int) && int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int integer))
        {
            value = integer;
            return true;
        }

        // The finite test refuses "NaN" and "Infinity". The number style has no thousands
        // separator, so "1,5" is rejected and not read as 15.
        if (type == typeof(float) && float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float number) && float.IsFinite(number))
        {
            value = number;
            return true;
        }

        // SetValue has already trimmed the text, so outer spaces are lost; an empty string is
        // accepted.
        if (type == typeof(string))
        {
            value = text;
            return true;
        }

        return false;
    }

    private static bool Run(DebugOptionEntry entry, Action action)
    {
        try
        {
            action();
            return true;
        }
        catch (Exception exception)
        {
            Log.Error("[DebugOptions] \"" + entry.Name + "\" raised an exception: " + exception.Message);
            return false;
        }
    }

    private void Build(Type type)
    {
        // The list remembers the order in which categories first appear, which a Dictionary does
        // not promise to keep.
        var categories = new List<string>();
        var byCategory = new Dictionary<string, List<DebugOptionEntry>>(StringComparer.Ordinal);
        void Add(DebugOptionEntry entry)
        {
            if (!byCategory.TryGetValue(entry.Category, out List<DebugOptionEntry>? list))
            {
                list = [];
                byCategory.Add(entry.Category, list);
                categories.Add(entry.Category);
            }

            list.Add(entry);
        }

        PropertyInfo[] properties = type.GetProperties(BindingFlags.Instance | BindingFlags.Public);
        // Reflection guarantees no member order; sorting by metadata token gives a repeatable one,
        // normally the order of declaration.
        Array.Sort(properties, static (a, b) => a.MetadataToken.CompareTo(b.MetadataToken));
        foreach (PropertyInfo property in properties)
        {
            // A property needs a public getter to be listed, and indexers are left out because
            // reading them takes arguments.
            if (property.GetGetMethod() is not null && property.GetIndexParameters().Length == 0)
            {
                Add(new DebugOptionEntry(CategoryOf(property), NameOf(property), property, null));
            }
        }

        // DeclaredOnly keeps inherited methods such as object's GetHashCode from becoming buttons.
        // Properties are taken from base classes too, since their query lacks this flag.
        MethodInfo[] methods = type.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.DeclaredOnly);
        Array.Sort(methods, static (a, b) => a.MetadataToken.CompareTo(b.MetadataToken));
        foreach (MethodInfo method in methods)
        {
            // Property getters are methods without parameters too, and the IsSpecialName test
            // keeps them from showing up as buttons. Open generic methods cannot be invoked
            // without type arguments.
            if (!method.IsSpecialName && method.GetParameters().Length == 0 && !method.ContainsGenericParameters)
            {
                Add(new DebugOptionEntry(CategoryOf(method), NameOf(method), null, method));
            }
        }

        // Properties were added before methods, so categories that have fields come first. With
        // fields in A and B and buttons in C and A, the result is A's fields, A's buttons, B's
        // fields, C's buttons.
        foreach (string category in categories)
        {
            List<DebugOptionEntry> list = byCategory[category];
            foreach (DebugOptionEntry entry in list)
            {
                if (entry.Property is not null)
                {
                    m_entries.Add(entry);
                }
            }

            foreach (DebugOptionEntry entry in list)
            {
                if (entry.Method is not null)
                {
                    m_entries.Add(entry);
                }
            }
        }
    }

    private static string CategoryOf(MemberInfo member) => member.GetCustomAttribute<CategoryAttribute>()?.Category ?? NoCategory;

    private static string NameOf(MemberInfo member) => member.GetCustomAttribute<DisplayNameAttribute>()?.DisplayName ?? member.Name;
}

/// <summary>One field or button of a <see cref="DebugOptionsPanel"/>.</summary>
public sealed class DebugOptionEntry
{
    /// <summary>
    /// Exactly one of property and method must be non-null, as in both calls in Build. MemberName
    /// and IsButton depend on it.
    /// </summary>
    internal DebugOptionEntry(string category, string name, PropertyInfo? property, MethodInfo? method)
    {
        Category = category;
        Name = name;
        Property = property;
        Method = method;
    }

    public string Category { get; }

    /// <summary>The shown name: the display name when the member has one.</summary>
    public string Name { get; }

    public string MemberName => Property?.Name ?? Method!.Name;

    public PropertyInfo? Property { get; }

    public MethodInfo? Method { get; }

    public bool IsButton => Method is not null;

    /// <summary>
    /// Only a public setter counts, so a property with a private one is read-only here. A button
    /// answers false, so check IsButton as well before treating an entry as editable.
    /// </summary>
    public bool IsReadOnly => Property is { } property && property.GetSetMethod() is null;

    public Type? ValueType => Property?.PropertyType;
}
