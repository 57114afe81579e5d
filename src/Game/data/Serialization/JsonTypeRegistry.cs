using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;
using System.Runtime.CompilerServices;
using Engine.Content;
using Engine.Mathematics;
using Engine.SceneGraph;
using Quill.LoggerServices.Definitions;
using Quill.Registery.Definitions;

namespace Quill.DataSheets;

/// <summary>
/// The closed table of types that a document may name through "_typename_mapping". A name resolves only to a
/// registered type, to one of a few plain system types (primitives, text, vectors, common collections), or to a
/// generic type composed of those; anything else resolves to nothing, so a document can never make the reader
/// load an assembly or create an arbitrary platform type. Abstract types, interfaces, enumerations and engine
/// objects of a registered assembly may only appear as generic arguments. The game's assembly is registered on
/// first use. Qualified names are "Namespace.Type, Assembly", generic arguments written "[[Arg, Assembly]]".
/// A name longer than <see cref="MaxNameLength"/>, or nesting generic arguments and array ranks deeper than
/// <see cref="MaxNesting"/>, resolves to nothing before any type is built.
/// </summary>
public static class JsonTypeRegistry
{
    /// <summary>The longest qualified name that is read; the game's own names stay far below it.</summary>
    public const int MaxNameLength = 2048;

    /// <summary>How deep generic arguments and array ranks may nest, counted together.</summary>
    public const int MaxNesting = 16;

    private static readonly object s_lock = new();

    // Registered types and generic definitions by "FullName, Assembly".
    private static readonly Dictionary<string, Type> s_byQualifiedName = new(StringComparer.Ordinal);

    // By full name alone, for names written without an assembly; null marks a name two assemblies share.
    private static readonly Dictionary<string, Type?> s_byFullName = new(StringComparer.Ordinal);

    // Plain system types, matched by full name whatever assembly the text names.
    private static readonly Dictionary<string, Type> s_builtins = new(StringComparer.Ordinal);

    private static readonly HashSet<Type> s_known = new();

    // Known types that a name may use only as a generic argument: nothing is ever created from them directly.
    private static readonly HashSet<Type> s_argumentOnly = new();
    private static readonly HashSet<Assembly> s_registeredAssemblies = new();

    // Registered assemblies whose types are still to be listed. Listing every type of the game's assembly costs
    // tens of milliseconds at start, so a name is first looked up in them alone, and only a name that is still
    // not found (a former name, or none at all) has them listed in full.
    private static readonly List<Assembly> s_unlisted = new();

    // Full names already looked up in the unlisted assemblies.
    private static readonly HashSet<string> s_probedNames = new(StringComparer.Ordinal);
    private static readonly ConcurrentDictionary<string, Type?> s_resolved = new(StringComparer.Ordinal);
    private static readonly ConcurrentDictionary<Type, string> s_qualifiedNames = new();
    private static readonly ConcurrentDictionary<Type, string> s_fullNames = new();

    // Types written under a name other than their own, by type.
    private static readonly ConcurrentDictionary<Type, string> s_storedNames = new();

    static JsonTypeRegistry()
    {
        Type[] builtins =
        {
            typeof(object), typeof(string), typeof(bool), typeof(byte), typeof(sbyte), typeof(char), typeof(short),
            typeof(ushort), typeof(int), typeof(uint), typeof(long), typeof(ulong), typeof(float), typeof(double),
            typeof(decimal), typeof(Guid), typeof(DateTime), typeof(TimeSpan), typeof(Vector2), typeof(Vector3),
            typeof(Vector4), typeof(Quaternion), typeof(Nullable<>), typeof(List<>), typeof(Dictionary<,>),
            typeof(HashSet<>), typeof(KeyValuePair<,>), typeof(Vector2Int), typeof(Vector3Int), typeof(Rect),
            typeof(Color), typeof(Color32), typeof(Bounds),
        };
        foreach (Type type in builtins)
        {
            s_builtins[type.FullName!] = type;
            s_known.Add(type);
        }

        RegisterAssembly(typeof(JsonTypeRegistry).Assembly);
    }

    /// <summary>
    /// Registers one type (a closed generic type registers its definition). Registration is explicit trust:
    /// use it for record types outside the game's assembly. Abstract types, interfaces and enumerations are
    /// registered as generic arguments only.
    /// </summary>
    public static void Register(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        if (type.IsGenericType && !type.IsGenericTypeDefinition)
        {
            type = type.GetGenericTypeDefinition();
        }

        if (type.IsArray || type.IsPointer || type.IsByRef || type.IsGenericParameter || type.FullName is null)
        {
            throw new ArgumentException("Only named types and generic definitions can be registered: " + type, nameof(type));
        }

        lock (s_lock)
        {
            AddLocked(type, argumentOnly: type.IsAbstract || type.IsInterface || type.IsEnum);
        }
    }

    /// <summary>
    /// Registers a type under a qualified name that documents written elsewhere already carry
    /// ("Namespace.Type, Assembly[, Version=…]"): the name resolves to the type and is the name written for it
    /// from now on, byte for byte. The type's own name keeps resolving too. The type is registered as by
    /// <see cref="Register"/>; a stored name already held by another type, or malformed, fails before anything changes.
    /// </summary>
    public static void RegisterStoredName(Type type, string storedName)
    {
        ArgumentNullException.ThrowIfNull(type);
        ArgumentException.ThrowIfNullOrWhiteSpace(storedName);
        if (type.IsGenericType || type.IsArray || type.FullName is null)
        {
            throw new ArgumentException("Only plain named types take a stored name: " + type, nameof(type));
        }

        string[] parts = storedName.Split(',');
        string fullName = parts[0].Trim();
        string assembly = parts.Length > 1 ? parts[1].Trim() : string.Empty;
        if (fullName.Length == 0 || assembly.Length == 0 || fullName.IndexOfAny(new[] { '[', ']' }) >= 0
            || storedName.IndexOfAny(new[] { '[', ']' }) >= 0 || storedName.Length > MaxNameLength)
        {
            throw new ArgumentException("A stored name reads \"Namespace.Type, Assembly\": " + ForMessage(storedName), nameof(storedName));
        }

        lock (s_lock)
        {
            string key = fullName + ", " + assembly;
            if (s_byQualifiedName.TryGetValue(key, out Type? held) && held != type)
            {
                throw new ArgumentException("The stored name " + ForMessage(storedName) + " already stands for " + held.FullName, nameof(storedName));
            }

            AddLocked(type, argumentOnly: type.IsAbstract || type.IsInterface || type.IsEnum);

            s_byQualifiedName[key] = type;
            s_byFullName.TryAdd(fullName, type);

            // Names already built for this type or for generic types over it must now use the stored one.
            s_storedNames[type] = storedName;
            s_qualifiedNames.Clear();
            s_fullNames.Clear();
            s_resolved.Clear();
        }
    }

    /// <summary>
    /// Registers the record types of an assembly: concrete classes with a parameterless constructor and structs.
    /// Delegates, attributes, exceptions, static classes and compiler-generated types are left out; abstract types,
    /// interfaces, enumerations and engine objects other than asset records (scene objects and components are
    /// never built from documents) are registered as generic arguments only.
    /// </summary>
    public static void RegisterAssembly(Assembly assembly)
    {
        ArgumentNullException.ThrowIfNull(assembly);
        lock (s_lock)
        {
            if (!s_registeredAssemblies.Add(assembly))
            {
                return;
            }

            s_unlisted.Add(assembly);
            s_probedNames.Clear();

            // An earlier miss may now resolve.
            ClearResolved();
        }
    }

    // Clearing takes every lock of the cache, which on first use starts the collections' event source (some
    // milliseconds at start, when the cache is still empty); an empty cache is left as it is.
    private static void ClearResolved()
    {
        using IEnumerator<KeyValuePair<string, Type?>> any = s_resolved.GetEnumerator();
        if (any.MoveNext())
        {
            s_resolved.Clear();
        }
    }

    // Registers the type of that full name in each unlisted assembly, as listing them all would.
    private static void ProbeUnlisted(string fullName)
    {
        if (s_unlisted.Count == 0 || !s_probedNames.Add(fullName))
        {
            return;
        }

        foreach (Assembly assembly in s_unlisted)
        {
            Type? type;
            try
            {
                type = assembly.GetType(fullName, throwOnError: false, ignoreCase: false);
            }
            catch (Exception exception) when (exception is ArgumentException or IOException or BadImageFormatException or TypeLoadException)
            {
                // A text that is no type name of this assembly.
                continue;
            }

            // Only the assembly's own types by their exact name, never an array, pointer or reference made from one;
            // a type registered from code meanwhile keeps the standing it was given.
            if (type is null || !type.IsTypeDefinition || !string.Equals(type.FullName, fullName, StringComparison.Ordinal) || s_known.Contains(type))
            {
                continue;
            }

            Standing standing = Classify(type);
            if (standing != Standing.Excluded)
            {
                // Nothing resolved before can change: an earlier look-up of this name probed it already.
                AddLocked(type, argumentOnly: standing == Standing.ArgumentOnly, clearResolved: false);
            }
        }
    }

    // Lists every type of the unlisted assemblies, which registers the former names too.
    private static void ListUnlisted()
    {
        foreach (Assembly assembly in s_unlisted)
        {
            foreach (Type type in assembly.GetTypes())
            {
                switch (Classify(type))
                {
                    case Standing.Record:
                        AddLocked(type, argumentOnly: false);
                        break;
                    case Standing.ArgumentOnly:
                        AddLocked(type, argumentOnly: true);
                        break;
                }
            }
        }

        s_unlisted.Clear();
        s_probedNames.Clear();
    }

    /// <summary>Whether a name can stand for this exact type, at least as a generic argument.</summary>
    public static bool IsKnown(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        if (type.IsArray)
        {
            return IsKnown(type.GetElementType()!);
        }

        if (type.IsGenericType && !type.IsGenericTypeDefinition)
        {
            if (!IsKnown(type.GetGenericTypeDefinition()))
            {
                return false;
            }

            foreach (Type argument in type.GetGenericArguments())
            {
                if (!IsKnown(argument))
                {
                    return false;
                }
            }

            return true;
        }

        lock (s_lock)
        {
            if (!s_known.Contains(type) && type.FullName is string fullName && s_unlisted.Contains(type.Assembly))
            {
                ProbeUnlisted(fullName);
            }

            return s_known.Contains(type);
        }
    }

    /// <summary>The type a qualified name stands for, or null when the table has no such type.</summary>
    public static Type? Resolve(string? qualifiedName)
    {
        if (string.IsNullOrWhiteSpace(qualifiedName) || qualifiedName.Length > MaxNameLength)
        {
            return null;
        }

        if (s_resolved.TryGetValue(qualifiedName, out Type? cached))
        {
            return cached;
        }

        lock (s_lock)
        {
            int pos = 0;
            Type? type = ParseType(qualifiedName, ref pos, allowAssembly: true, asArgument: false, depth: 0);
            if (pos != qualifiedName.Length)
            {
                type = null;
            }

            // Stored under the lock, so a registration that clears the cache cannot be overtaken by a stale miss.
            s_resolved[qualifiedName] = type;
            return type;
        }
    }

    /// <summary>A name as a message shows it: a crafted one can be megabytes long, so only its start and length.</summary>
    internal static string ForMessage(string name) =>
        name.Length <= 200 ? name : name[..200] + "… (" + name.Length.ToString(System.Globalization.CultureInfo.InvariantCulture) + " characters)";

    /// <summary>The type's own name without namespace; a generic type keeps its arity mark ("Name`1").</summary>
    public static string GetShortName(Type type) => type.Name;

    /// <summary>The namespace-qualified name, generic arguments as qualified names in double brackets.</summary>
    public static string GetFullName(Type type) => s_fullNames.GetOrAdd(type, static t => BuildTypePart(t));

    /// <summary>The full name with the defining module: the text stored in "_typename_mapping".</summary>
    public static string GetQualifiedName(Type type) =>
        s_qualifiedNames.GetOrAdd(
            type,
            static t => s_storedNames.TryGetValue(t, out string? stored) ? stored : BuildTypePart(t) + ", " + t.Assembly.GetName().Name);

    private enum Standing
    {
        Excluded,
        Record,
        ArgumentOnly,
    }

    private static Standing Classify(Type type)
    {
        if (type.IsPointer || type.IsByRefLike || type.FullName is null || (type.IsAbstract && type.IsSealed))
        {
            return Standing.Excluded;
        }

        if (type.Name.Contains('<') || type.IsDefined(typeof(CompilerGeneratedAttribute), false))
        {
            return Standing.Excluded;
        }

        if (typeof(Delegate).IsAssignableFrom(type) || typeof(Attribute).IsAssignableFrom(type) || typeof(Exception).IsAssignableFrom(type))
        {
            return Standing.Excluded;
        }

        if (type.IsInterface || type.IsAbstract || type.IsEnum
            || (typeof(EngineObject).IsAssignableFrom(type) && !typeof(ScriptableData).IsAssignableFrom(type))
            || IsServiceObject(type))
        {
            return Standing.ArgumentOnly;
        }

        bool creatable = type.IsValueType
            || type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) is not null;
        return creatable ? Standing.Record : Standing.ArgumentOnly;
    }

    // Services and other live objects are never data: a document naming one in a field typed object or
    // interface must not be able to construct it.
    private static bool IsServiceObject(Type type) =>
        typeof(IServiceWithLogger).IsAssignableFrom(type)
        || typeof(IManualUpdateable).IsAssignableFrom(type)
        || typeof(IServiceWithDependency).IsAssignableFrom(type)
        || typeof(IServiceWithInititalize).IsAssignableFrom(type)
        || typeof(IServiceWithPostInititalize).IsAssignableFrom(type)
        || typeof(IDisposable).IsAssignableFrom(type);

    private static void AddLocked(Type type, bool argumentOnly, bool clearResolved = true)
    {
        if (argumentOnly)
        {
            s_argumentOnly.Add(type);
        }
        else
        {
            s_argumentOnly.Remove(type);
        }

        if (!s_known.Add(type))
        {
            if (clearResolved)
            {
                ClearResolved();
            }

            return;
        }

        string fullName = type.FullName!;
        s_byQualifiedName[fullName + ", " + type.Assembly.GetName().Name] = type;
        s_byFullName[fullName] = s_byFullName.TryGetValue(fullName, out Type? other) && other != type ? null : type;
        foreach (FormerTypeNameAttribute former in type.GetCustomAttributes<FormerTypeNameAttribute>(inherit: false))
        {
            // A type's own name wins over another's former one.
            s_byQualifiedName.TryAdd(former.FullName + ", " + type.Assembly.GetName().Name, type);
            s_byFullName.TryAdd(former.FullName, type);
        }

        // An earlier miss may now resolve.
        if (clearResolved)
        {
            ClearResolved();
        }
    }

    private static Type? LookupNamed(string fullName, string? assembly, bool asArgument)
    {
        ProbeUnlisted(fullName);
        Type? type = FindNamed(fullName, assembly);
        if (type is null && s_unlisted.Count > 0)
        {
            ListUnlisted();
            type = FindNamed(fullName, assembly);
        }

        return type is not null && (asArgument || !s_argumentOnly.Contains(type)) ? type : null;
    }

    private static Type? FindNamed(string fullName, string? assembly)
    {
        Type? type = null;
        if (assembly is not null && s_byQualifiedName.TryGetValue(fullName + ", " + assembly, out Type? exact))
        {
            type = exact;
        }
        else if (s_builtins.TryGetValue(fullName, out Type? builtin))
        {
            type = builtin;
        }
        else if (assembly is null && s_byFullName.TryGetValue(fullName, out Type? unique))
        {
            type = unique;
        }

        return type;
    }

    // Grammar: FullName [ "[" Arg ("," Arg)* "]" ] ( "[" ","* "]" )* [ "," Assembly [ "," Ignored ]* ],
    // where Arg is "[" qualified name "]" or a bare full name. Version, culture and key parts are ignored.
    // Every type built is one level of nesting: each bracketed argument list and each array rank.
    private static Type? ParseType(string text, ref int pos, bool allowAssembly, bool asArgument, int depth)
    {
        if (depth > MaxNesting)
        {
            return null;
        }

        SkipSpaces(text, ref pos);
        int start = pos;
        while (pos < text.Length && text[pos] != '[' && text[pos] != ']' && text[pos] != ',')
        {
            pos++;
        }

        string fullName = text.AsSpan(start, pos - start).Trim().ToString();
        if (fullName.Length == 0)
        {
            return null;
        }

        List<Type>? arguments = null;
        if (pos + 1 < text.Length && text[pos] == '[' && text[pos + 1] != ']' && text[pos + 1] != ',')
        {
            pos++;
            arguments = new List<Type>();
            while (true)
            {
                SkipSpaces(text, ref pos);
                Type? argument;
                if (pos < text.Length && text[pos] == '[')
                {
                    pos++;
                    argument = ParseType(text, ref pos, allowAssembly: true, asArgument: true, depth + 1);
                    if (argument is null || !Expect(text, ref pos, ']'))
                    {
                        return null;
                    }
                }
                else
                {
                    argument = ParseType(text, ref pos, allowAssembly: false, asArgument: true, depth + 1);
                    if (argument is null)
                    {
                        return null;
                    }
                }

                arguments.Add(argument);
                SkipSpaces(text, ref pos);
                if (pos < text.Length && text[pos] == ',')
                {
                    pos++;
                    continue;
                }

                if (!Expect(text, ref pos, ']'))
                {
                    return null;
                }

                break;
            }
        }

        List<int>? ranks = null;
        while (pos < text.Length && text[pos] == '[')
        {
            int rank = 1;
            pos++;
            while (pos < text.Length && text[pos] == ',')
            {
                rank++;
                pos++;
            }

            if (!Expect(text, ref pos, ']'))
            {
                return null;
            }

            (ranks ??= new List<int>()).Add(rank);
            if (depth + ranks.Count > MaxNesting)
            {
                return null;
            }
        }

        string? assembly = null;
        SkipSpaces(text, ref pos);
        if (allowAssembly && pos < text.Length && text[pos] == ',')
        {
            pos++;
            int assemblyStart = pos;
            while (pos < text.Length && text[pos] != ',' && text[pos] != ']')
            {
                pos++;
            }

            assembly = text.AsSpan(assemblyStart, pos - assemblyStart).Trim().ToString();
            while (pos < text.Length && text[pos] != ']')
            {
                pos++;
            }
        }

        Type? type = LookupNamed(fullName, assembly, asArgument);
        if (type is null)
        {
            return null;
        }

        if (arguments is not null)
        {
            if (!type.IsGenericTypeDefinition || type.GetGenericArguments().Length != arguments.Count)
            {
                return null;
            }

            try
            {
                type = type.MakeGenericType(arguments.ToArray());
            }
            catch (ArgumentException)
            {
                // The arguments break the definition's constraints.
                return null;
            }
        }
        else if (type.IsGenericTypeDefinition)
        {
            return null;
        }

        if (ranks is not null)
        {
            foreach (int rank in ranks)
            {
                type = rank == 1 ? type.MakeArrayType() : type.MakeArrayType(rank);
            }
        }

        return type;
    }

    private static bool Expect(string text, ref int pos, char expected)
    {
        SkipSpaces(text, ref pos);
        if (pos < text.Length && text[pos] == expected)
        {
            pos++;
            return true;
        }

        return false;
    }

    private static void SkipSpaces(string text, ref int pos)
    {
        while (pos < text.Length && text[pos] == ' ')
        {
            pos++;
        }
    }

    private static string BuildTypePart(Type type)
    {
        if (type.IsArray)
        {
            int rank = type.GetArrayRank();
            string suffix = type.IsSZArray ? "[]" : "[" + new string(',', rank - 1) + "]";
            return BuildTypePart(type.GetElementType()!) + suffix;
        }

        if (type.IsGenericType && !type.IsGenericTypeDefinition)
        {
            Type[] arguments = type.GetGenericArguments();
            var parts = new string[arguments.Length];
            for (int i = 0; i < arguments.Length; i++)
            {
                parts[i] = "[" + GetQualifiedName(arguments[i]) + "]";
            }

            return type.GetGenericTypeDefinition().FullName + "[" + string.Join(",", parts) + "]";
        }

        return type.FullName ?? type.Name;
    }
}
