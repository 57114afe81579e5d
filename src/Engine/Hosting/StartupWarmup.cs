using System.Reflection;
using System.Runtime.InteropServices;
using System.Text.Json;
using Engine.Audio;
using Engine.DebugTools;
using Engine.Input;
using Engine.Mathematics;
using Engine.Prefs;
using Engine.Rendering;
using Engine.Rendering.Pipeline;
using Engine.SceneGraph;
using Engine.Scenes;
using Engine.Scripting;
using Engine.Text;
using Engine.UI;

namespace Engine.Hosting;

/// <summary>
/// Compiles, on a start-up thread, collection code the first frame would otherwise compile on the main thread:
/// ahead-of-time compiled assemblies cannot carry the framework's lists and dictionaries over their own value
/// types, so each of those is compiled at its first use. Each warm-up runs the code on a private instance of its
/// own and touches no shared state; a list that falls behind the code only costs the start its time back.
/// </summary>
public static class StartupWarmup
{
    private static readonly MethodInfo s_list = typeof(StartupWarmup).GetMethod(nameof(List), BindingFlags.Public | BindingFlags.Static)!;
    private static readonly MethodInfo s_table = typeof(StartupWarmup).GetMethod(nameof(Table), BindingFlags.Public | BindingFlags.Static)!;

    /// <summary>The engine's element types of the first frame's lists.</summary>
    internal static readonly Type[] EngineListElements =
    [
        typeof(DebugLine), typeof(DebugShape), typeof(Color), typeof(float), typeof(RenderLight), typeof(ScreenBlit),
        typeof(TextLabel), typeof(TextLine), typeof(TextPiece), typeof(TextRun), typeof(UiDrawCommand), typeof(UiQuad),
        typeof(UiTextRun), typeof(ScriptableRenderContext.FullScreenDraw), typeof((float, int)), typeof((ulong, string)),
        typeof((string, Color)), Nested(typeof(World), "PendingDestroy"), Nested(typeof(TextLayout), "Item"),
        Nested(typeof(InputSystem), "QueuedState"),
    ];

    /// <summary>The engine's value types of the first frame's dictionaries keyed by name.</summary>
    internal static readonly Type[] EngineNamedValues =
    [
        typeof(Color), typeof(float), typeof(System.Numerics.Vector4), Nested(typeof(SceneDirector), "Registration"),
        Nested(typeof(PreferenceStore), "Entry"),
    ];

    /// <summary>Warms the engine's own first-frame collections.</summary>
    public static void WarmEngine()
    {
        Lists(EngineListElements);
        NamedTables(EngineNamedValues);
        IndexedTables(Nested(typeof(NullAudioBackend), "VoiceState"));

        // Its default key cannot be hashed: only the empty table's walk is warmed.
        Table(null, Nested(typeof(ScriptBus), "HookKey"), typeof(object), addKey: false);
        Json();
    }

    /// <summary>The JSON reader's first document (its tables are built on first use), as the asset catalog reads one.</summary>
    public static void Json()
    {
        using JsonDocument document = JsonDocument.Parse("{\"warm\": \"up\"}", new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        foreach (JsonProperty property in document.RootElement.EnumerateObject())
        {
            _ = property.Value.GetString();
        }
    }

    /// <summary>Runs <see cref="List{T}"/> for each element type.</summary>
    public static void Lists(params Type[] elements)
    {
        ArgumentNullException.ThrowIfNull(elements);
        foreach (Type element in elements)
        {
            s_list.MakeGenericMethod(element).Invoke(null, null);
        }
    }

    /// <summary>Runs <see cref="Table{TKey, TValue}"/> with string keys for each value type.</summary>
    public static void NamedTables(params Type[] values)
    {
        ArgumentNullException.ThrowIfNull(values);
        foreach (Type value in values)
        {
            Table("warm-up", typeof(string), value, addKey: true);
        }
    }

    /// <summary>Runs <see cref="Table{TKey, TValue}"/> with int keys for each value type.</summary>
    public static void IndexedTables(params Type[] values)
    {
        ArgumentNullException.ThrowIfNull(values);
        foreach (Type value in values)
        {
            Table(0, typeof(int), value, addKey: true);
        }
    }

    /// <summary>The steps of a list a frame takes: grow, index, span, copy, cut and clear.</summary>
    public static void List<T>()
    {
        var list = new List<T>();
        list.Add(default!);
        list[0] = list[0];
        ReadOnlySpan<T> items = CollectionsMarshal.AsSpan(list);
        list.AddRange(items);
        list.RemoveRange(0, list.Count - 1);
        list.Clear();
    }

    /// <summary>The steps of a dictionary a frame takes; <paramref name="addKey"/> false only walks an empty one.</summary>
    public static void Table<TKey, TValue>(TKey key, bool addKey = true)
        where TKey : notnull
    {
        var table = new Dictionary<TKey, TValue>();
        if (addKey)
        {
            table.TryAdd(key, default!);
        }

        foreach (KeyValuePair<TKey, TValue> pair in table)
        {
            _ = pair;
        }

        foreach (TValue value in table.Values)
        {
            _ = value;
        }

        table.Clear();
    }

    /// <summary>A nested type the warm-up cannot name in code (it is private to its owner).</summary>
    public static Type Nested(Type owner, string name)
    {
        ArgumentNullException.ThrowIfNull(owner);
        return owner.GetNestedType(name, BindingFlags.Public | BindingFlags.NonPublic)
            ?? throw new InvalidOperationException($"{owner.FullName} has no nested type {name}.");
    }

    // A null key reaches a value-type parameter as that type's default.
    private static void Table(object? key, Type keyType, Type valueType, bool addKey) =>
        s_table.MakeGenericMethod(keyType, valueType).Invoke(null, [key, addKey]);
}
