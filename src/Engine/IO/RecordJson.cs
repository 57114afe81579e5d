using System.Reflection;
using System.Runtime.CompilerServices;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;
using Engine.Content;

namespace Engine.IO;

/// <summary>
/// The engine's serializer of plain records: the stored members are the public instance fields and the
/// non-public ones marked <see cref="SerializeFieldAttribute"/>, base class first, each class in declaration
/// order. Properties, readonly fields and fields marked <see cref="NonSerializedAttribute"/> are not stored.
/// Keys missing from the text keep the value the constructor gave them; unknown keys are ignored.
/// </summary>
public static class RecordJson
{
    private const BindingFlags DeclaredInstanceFields =
        BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private static readonly JsonSerializerOptions s_compact = CreateOptions(indented: false);
    private static readonly JsonSerializerOptions s_pretty = CreateOptions(indented: true);

    /// <summary>The record's stored fields as JSON; indented when <paramref name="pretty"/>.</summary>
    public static string ToJson(object record, bool pretty = false)
    {
        ArgumentNullException.ThrowIfNull(record);
        return JsonSerializer.Serialize(record, record.GetType(), pretty ? s_pretty : s_compact);
    }

    /// <summary>A new <typeparamref name="T"/> filled from <paramref name="json"/>. Malformed text throws <see cref="JsonException"/>.</summary>
    public static T FromJson<T>(string json) => (T)FromJson(json, typeof(T));

    /// <inheritdoc cref="FromJson{T}(string)"/>
    public static object FromJson(string json, Type type)
    {
        ArgumentNullException.ThrowIfNull(json);
        ArgumentNullException.ThrowIfNull(type);
        return JsonSerializer.Deserialize(json, type, s_compact)
            ?? throw new JsonException("The JSON text is null, not a " + type.Name + " record.");
    }

    private static JsonSerializerOptions CreateOptions(bool indented)
    {
        var options = new JsonSerializerOptions
        {
            WriteIndented = indented,
            IncludeFields = true,
            AllowTrailingCommas = true,
            ReadCommentHandling = JsonCommentHandling.Skip,
            NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
            TypeInfoResolver = new DefaultJsonTypeInfoResolver { Modifiers = { StoreFieldsOnly } },
        };
        options.MakeReadOnly();
        return options;
    }

    private static void StoreFieldsOnly(JsonTypeInfo info)
    {
        if (info.Kind != JsonTypeInfoKind.Object)
        {
            return;
        }

        info.Properties.Clear();
        List<Type> chain = BaseFirstChain(info.Type);
        for (int t = 0; t < chain.Count; t++)
        {
            foreach (FieldInfo field in chain[t].GetFields(DeclaredInstanceFields))
            {
                if (!IsStored(field))
                {
                    continue;
                }

                JsonPropertyInfo property = info.CreateJsonPropertyInfo(field.FieldType, field.Name);
                property.Get = field.GetValue;
                property.Set = field.SetValue;
                info.Properties.Add(property);
            }
        }

        info.CreateObject = Factory(info.Type);
    }

    private static bool IsStored(FieldInfo field)
    {
        if (field.IsInitOnly || field.IsDefined(typeof(NonSerializedAttribute), inherit: false))
        {
            return false;
        }

        return field.IsPublic || field.IsDefined(typeof(SerializeFieldAttribute), inherit: false);
    }

    private static List<Type> BaseFirstChain(Type type)
    {
        var chain = new List<Type>();
        for (Type? t = type; t is not null && t != typeof(object) && t != typeof(ValueType); t = t.BaseType)
        {
            chain.Add(t);
        }

        chain.Reverse();
        return chain;
    }

    private static Func<object>? Factory(Type type)
    {
        if (type.IsAbstract || type.IsInterface)
        {
            return null;
        }

        // Data assets are built by their own factory, never by a bare constructor.
        if (typeof(ScriptableData).IsAssignableFrom(type))
        {
            return () => ScriptableData.Create(type);
        }

        if (type.IsValueType)
        {
            return () => Activator.CreateInstance(type)!;
        }

        // Records often hide their constructor from callers; a record without one gets no field initialisers.
        ConstructorInfo? constructor = type.GetConstructor(
            BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        if (constructor is not null)
        {
            return () => constructor.Invoke(null);
        }

        return () => RuntimeHelpers.GetUninitializedObject(type);
    }
}
