/*
 * Traces the object graph from static fields and prints which fields of older objects point at
 * generation 0 objects. Print gathers the roots, then pops objects from an explicit stack, so long
 * reference chains don't deepen the call stack. Visit reads an object's fields or elements and
 * passes each reference to Note, which records old-to-young links and pushes targets not met
 * before. The seen set, the stack and the holders table are shared by all three.
 */
using System.Collections;
using System.Globalization;
using System.Reflection;

namespace Delve.Benchmarks;

/// <summary>
/// Walks everything the program's static fields reach and counts, by the holding type and field, the objects of an
/// older generation that hold a reference to a young one: what a young collection must find through the cards.
/// </summary>
internal static class OldToYoungCensus
{
    public static void Print()
    {
        // Compares by identity: objects that are equal by value must still count separately, and
        // no overridden Equals or GetHashCode runs during the walk.
        var seen = new HashSet<object>(ReferenceEqualityComparer.Instance);
        var stack = new Stack<object>();
        var holders = new Dictionary<string, HashSet<object>>(StringComparer.Ordinal);
        long young = 0;
        var youngTypes = new Dictionary<Type, int>();
        foreach (Assembly assembly in AppDomain.CurrentDomain.GetAssemblies())
        {
            string name = assembly.GetName().Name ?? string.Empty;
            if (name.StartsWith("System", StringComparison.Ordinal) || name.StartsWith("Microsoft", StringComparison.Ordinal)
                || name.StartsWith("BenchmarkDotNet", StringComparison.Ordinal) || name.StartsWith("Perfolizer", StringComparison.Ordinal)
                || name == "netstandard" || name == "mscorlib")
            {
                continue;
            }

            Type[] types;
            try
            {
                types = assembly.GetTypes();
            }
            catch (ReflectionTypeLoadException e)
            {
                // When some types fail to load, the exception still carries the loaded ones, with
                // null in place of the others.
                types = e.Types.Where(t => t is not null).ToArray()!;
            }

            foreach (Type type in types)
            {
                // A static field of an open generic type has no single value to read; it exists
                // per constructed type.
                if (type.ContainsGenericParameters)
                {
                    continue;
                }

                foreach (FieldInfo field in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    if (field.IsLiteral || field.FieldType.IsPointer || field.FieldType.IsByRefLike)
                    {
                        continue;
                    }

                    object? value;
                    try
                    {
                        // Reading a static field can run the type's static initializer, which may
                        // throw; such a field is skipped and the walk goes on.
                        value = field.GetValue(null);
                    }
                    catch (Exception)
                    {
                        continue;
                    }

                    if (value is not null && seen.Add(value))
                    {
                        stack.Push(value);
                    }
                }
            }
        }

        while (stack.Count > 0)
        {
            object item = stack.Pop();
            int generation = GC.GetGeneration(item);
            // Only generation 0 counts as young here; a generation 1 object counts as an older
            // holder.
            if (generation == 0)
            {
                young++;
                youngTypes[item.GetType()] = youngTypes.GetValueOrDefault(item.GetType()) + 1;
            }

            // At the top level the holder and the visited value are the same object; they differ
            // only inside nested structs.
            Visit(item, item, generation, item.GetType(), seen, stack, holders);
        }

        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"// old to young: {seen.Count} objects reached, {young} young"));
        foreach (KeyValuePair<string, HashSet<object>> pair in holders.OrderByDescending(p => p.Value.Count).Take(40))
        {
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"//   {pair.Value.Count,6} {pair.Key}"));
        }

        Console.WriteLine("// young objects reached, by type:");
        foreach (KeyValuePair<Type, int> pair in youngTypes.OrderByDescending(p => p.Value).Take(25))
        {
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"//   {pair.Value,6} {ShortName(pair.Key)}"));
        }
    }

    /// <summary>
    /// Reflection hands out a struct as a fresh box, whose own generation means nothing. The holder
    /// and generation of the enclosing heap object are therefore passed down unchanged, and links
    /// found in the struct are charged to that object.
    /// </summary>
    private static void Visit(object holder, object value, int generation, Type type, HashSet<object> seen, Stack<object> stack, Dictionary<string, HashSet<object>> holders)
    {
        // These are treated as leaves; following reflection objects would lead the walk into the
        // runtime's type metadata.
        if (value is string || value is MemberInfo || value is Pointer || type.Namespace?.StartsWith("System.Reflection", StringComparison.Ordinal) == true)
        {
            return;
        }

        if (value is Array array)
        {
            Type element = type.GetElementType()!;
            // Elements of these kinds hold no object references, so large numeric arrays are
            // skipped without boxing each element.
            if (element.IsPrimitive || element.IsPointer || element.IsEnum)
            {
                return;
            }

            foreach (object? item in array)
            {
                if (item is null)
                {
                    continue;
                }

                if (element.IsValueType)
                {
                    Visit(holder, item, generation, item.GetType(), seen, stack, holders);
                }
                else
                {
                    // Array links are grouped under the array type's name, such as Object[], since
                    // an element has no field name.
                    Note(holder, generation, type.Name, item, seen, stack, holders);
                }
            }

            return;
        }

        // GetFields on a derived type leaves out private fields of its bases, so each level is
        // read separately with DeclaredOnly, which also keeps inherited fields from being visited
        // twice.
        for (Type? at = type; at is not null && at != typeof(object); at = at.BaseType)
        {
            foreach (FieldInfo field in at.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                Type fieldType = field.FieldType;
                if (fieldType.IsPrimitive || fieldType.IsEnum || fieldType.IsPointer || fieldType.IsByRefLike || fieldType == typeof(IntPtr) || fieldType == typeof(UIntPtr))
                {
                    continue;
                }

                object? inner;
                try
                {
                    inner = field.GetValue(value);
                }
                catch (Exception)
                {
                    continue;
                }

                if (inner is null)
                {
                    continue;
                }

                if (fieldType.IsValueType)
                {
                    // Struct fields are walked in place by recursion and never enter seen or the
                    // stack.
                    Visit(holder, inner, generation, inner.GetType(), seen, stack, holders);
                }
                else
                {
                    Note(holder, generation, ShortName(at) + "." + field.Name, inner, seen, stack, holders);
                }
            }
        }
    }

    private static void Note(object holder, int generation, string where, object target, HashSet<object> seen, Stack<object> stack, Dictionary<string, HashSet<object>> holders)
    {
        if (generation > 0 && GC.GetGeneration(target) == 0)
        {
            if (!holders.TryGetValue(where, out HashSet<object>? set))
            {
                set = new HashSet<object>(ReferenceEqualityComparer.Instance);
                holders.Add(where, set);
            }

            // The set keeps distinct holders, so an old array with 100 young elements adds one to
            // its entry, not 100.
            set.Add(holder);
        }

        // The link is recorded before this check because a target already seen may still have
        // further old holders. Marking on push keeps an object from being stacked twice, which
        // also ends cycles.
        if (seen.Add(target))
        {
            stack.Push(target);
        }
    }

    /// <summary>
    /// Spells out type arguments recursively but keeps the arity mark: a list of strings gives
    /// List`1&lt;String&gt;.
    /// </summary>
    private static string ShortName(Type type) => type.IsGenericType ? type.Name + "<" + string.Join(",", type.GetGenericArguments().Select(ShortName)) + ">" : type.Name;
}
