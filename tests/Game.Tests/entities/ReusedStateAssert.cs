using System.Collections;
using System.Reflection;
using System.Runtime.CompilerServices;
using Delve.EntitySystem;
using Delve.Events.Entity;
using Engine.SceneGraph;

namespace Game.Tests.entities;

/// <summary>
/// Compares every field of a reused object with those of a new one made and created the same way: values and
/// strings by value, delegates by their methods, the game's own objects field by field, anything else (engine
/// objects, the owner) by whether it is set, collections by count. The owners' ids count as the same text (and their
/// id values, which a holder of a life keeps, as the same value), and an
/// empty collection as none (tables made on first use are kept emptied). Fields named in <c>ignored</c> are left out.
/// </summary>
public static class ReusedStateAssert
{
    public static void SameAsFresh(object fresh, Entity? freshOwner, object reused, Entity? reusedOwner, params string[] ignored)
    {
        s_ignored = ignored;
        s_idValues = (freshOwner?.IdValue ?? Guid.Empty, reusedOwner?.IdValue ?? Guid.Empty);
        var differences = new List<string>();
        var ids = (freshOwner?.Id, reusedOwner?.Id);
        Compare(fresh.GetType().Name, fresh, reused, ids, differences, new HashSet<object>(ReferenceEqualityComparer.Instance));
        Assert.True(differences.Count == 0, "A reused " + fresh.GetType().Name + " differs from a new one: " + string.Join("; ", differences));
    }

    private static string[] s_ignored = [];

    private static (Guid Fresh, Guid Reused) s_idValues;

    private static bool AreOwnersIdValues(object fresh, object reused) =>
        fresh is Guid a && reused is Guid b && a != Guid.Empty && a == s_idValues.Fresh && b == s_idValues.Reused;

    private static void Compare(string path, object fresh, object reused, (string?, string?) ids, List<string> differences, HashSet<object> seen)
    {
        if (!seen.Add(fresh))
        {
            return;
        }

        for (Type? type = fresh.GetType(); type is not null && type != typeof(object); type = type.BaseType)
        {
            foreach (FieldInfo field in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (s_ignored.Contains(field.Name))
                {
                    continue;
                }

                CompareValue(path + "." + field.Name, field.FieldType, field.GetValue(fresh), field.GetValue(reused), ids, differences, seen);
            }
        }
    }

    private static void CompareValue(string path, Type declared, object? fresh, object? reused, (string?, string?) ids, List<string> differences, HashSet<object> seen)
    {
        if ((fresh is ICollection { Count: 0 } && reused is null) || (reused is ICollection { Count: 0 } && fresh is null))
        {
            return;
        }

        if (fresh is null || reused is null)
        {
            if (fresh is not null || reused is not null)
            {
                differences.Add(path + ": " + Show(fresh) + " against " + Show(reused));
            }

            return;
        }

        Type type = fresh.GetType();
        if (type != reused.GetType())
        {
            differences.Add(path + ": a " + type.Name + " against a " + reused.GetType().Name);
        }
        else if (type.GetCustomAttribute<InlineArrayAttribute>() is { } inline)
        {
            Type element = type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic)[0].FieldType;
            MethodInfo at = typeof(ReusedStateAssert).GetMethod(nameof(ElementAt), BindingFlags.Static | BindingFlags.NonPublic)!.MakeGenericMethod(type, element);
            for (int i = 0; i < inline.Length; i++)
            {
                CompareValue(path + "[" + i + "]", element, at.Invoke(null, [fresh, i]), at.Invoke(null, [reused, i]), ids, differences, seen);
            }
        }
        else if (type.IsValueType && !type.IsPrimitive && !type.IsEnum && type.Assembly == typeof(Entity).Assembly)
        {
            Compare(path, fresh, reused, ids, differences, seen);
        }
        else if (type.IsValueType || fresh is string)
        {
            if (!Equals(fresh, reused) && !(fresh is string && ids.Item1 is not null && (string)fresh == ids.Item1 && (string)reused == ids.Item2)
                && !AreOwnersIdValues(fresh, reused))
            {
                differences.Add(path + ": " + fresh + " against " + reused);
            }
        }
        else if (fresh is Delegate freshDelegate)
        {
            string a = string.Join(",", freshDelegate.GetInvocationList().Select(d => d.Method.Name));
            string b = string.Join(",", ((Delegate)reused).GetInvocationList().Select(d => d.Method.Name));
            if (a != b)
            {
                differences.Add(path + ": calls " + a + " against " + b);
            }
        }
        else if (fresh is ICollection freshCollection)
        {
            if (freshCollection.Count != ((ICollection)reused).Count)
            {
                differences.Add(path + ": " + freshCollection.Count + " items against " + ((ICollection)reused).Count);
            }
        }
        else if (IsOwnState(type))
        {
            Compare(path, fresh, reused, ids, differences, seen);
        }
    }

    // The game's own state objects; the owning entity, its channel and scene objects (pooled on their own) differ by
    // design between any two entities.
    private static bool IsOwnState(Type type) =>
        type.Assembly == typeof(Entity).Assembly && !typeof(Entity).IsAssignableFrom(type) && type != typeof(EntityEventManager)
        && !typeof(EngineObject).IsAssignableFrom(type);

    private static object? ElementAt<TArray, TElement>(object boxed, int index)
        where TArray : struct =>
        Unsafe.Add(ref Unsafe.As<TArray, TElement>(ref Unsafe.Unbox<TArray>(boxed)), index);

    private static string Show(object? value) => value is null ? "null" : "a " + value.GetType().Name;
}
