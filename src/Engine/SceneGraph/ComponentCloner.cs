/*
 * Copies a component's state into a fresh component of the same type, field by field through
 * reflection. CopyFields takes the type's field list from a cache filled by CollectFields, and
 * passes each value through CopyValue, which decides whether the copy gets a remapped reference, a
 * new collection or the same value. References are remapped one level deep: an engine object
 * inside a struct, a dictionary or a nested list still points at the source's.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Engine.SceneGraph;

/// <summary>The default member-wise copy behind <see cref="Component.CloneInto"/>.</summary>
internal static class ComponentCloner
{
    /// <summary>
    /// Keyed by the exact runtime type, so the reflection walk is not repeated for each copy.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> s_fields = new();

    public static void CopyFields(Component source, Component copy, CloneRemapper remap)
    {
        ArgumentNullException.ThrowIfNull(copy);
        ArgumentNullException.ThrowIfNull(remap);
        Type type = source.GetType();
        if (copy.GetType() != type)
        {
            throw new ArgumentException($"Cannot copy a {type.Name} into a {copy.GetType().Name}.", nameof(copy));
        }

        FieldInfo[] fields = s_fields.GetOrAdd(type, static t => CollectFields(t));
        for (int i = 0; i < fields.Length; i++)
        {
            FieldInfo field = fields[i];
            field.SetValue(copy, CopyValue(field.GetValue(source), remap));
        }
    }

    private static object? CopyValue(object? value, CloneRemapper remap)
    {
        switch (value)
        {
            case null:
                return null;
            case EngineObject engineObject:
                return remap.Remap(engineObject);
            case IOwnedByComponent owned:
                return owned.NewForCopy();
            // Arrays of higher rank fall through to the default case and are shared with the
            // source.
            case Array array when array.Rank == 1:
            {
                var copy = (Array)array.Clone();
                // Value-type elements cannot be engine objects, so the shallow clone is already
                // enough for them.
                if (!array.GetType().GetElementType()!.IsValueType)
                {
                    for (int i = 0; i < copy.Length; i++)
                    {
                        if (copy.GetValue(i) is EngineObject item)
                        {
                            copy.SetValue(remap.Remap(item), i);
                        }
                    }
                }

                return copy;
            }

            case IList list when IsList(value.GetType()):
            {
                // The argument is the capacity, not the contents: a list of 3 starts empty with
                // room for 3.
                var copy = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                for (int i = 0; i < list.Count; i++)
                {
                    object? item = list[i];
                    copy.Add(item is EngineObject engineObject ? remap.Remap(engineObject) : item);
                }

                return copy;
            }

            default:
                return value;
        }
    }

    /// <summary>
    /// Matches List&lt;T&gt; itself only; a class derived from it is shared by the default case.
    /// </summary>
    private static bool IsList(Type type) => type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>);

    private static FieldInfo[] CollectFields(Type type)
    {
        const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        var fields = new List<FieldInfo>();
        // Walks up level by level because GetFields on a derived type omits its bases' private
        // fields. Stopping at Behaviour or Component leaves the copy attached to its own scene
        // object.
        for (Type? t = type; t is not null && t != typeof(Behaviour) && t != typeof(Component); t = t.BaseType)
        {
            foreach (FieldInfo field in t.GetFields(Flags))
            {
                // Event handlers point at the source's listeners; non-serialized fields are caches.
                if (field.IsDefined(typeof(NonSerializedAttribute), inherit: false) || typeof(Delegate).IsAssignableFrom(field.FieldType))
                {
                    continue;
                }

                fields.Add(field);
            }
        }

        return fields.ToArray();
    }
}

/// <summary>
/// A field value that belongs to its component alone (a widget's listener list): a copy of the component gets a new
/// one rather than sharing the source's, so adding to one copy's list reaches no other copy.
/// </summary>
internal interface IOwnedByComponent
{
    /// <summary>
    /// The result is stored in the same field, so its type must fit that field or SetValue throws.
    /// </summary>
    object NewForCopy();
}
