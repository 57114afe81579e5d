namespace Delve.EntitySystem.EntityGenerator.Definitions;

/// <summary>Lookups of generator parameters by class; a null sequence counts as empty.</summary>
public static class ExtensionIParameter
{
    /// <summary>The elements that are a <typeparamref name="T"/> and pass <paramref name="predicate"/>, in order.</summary>
    public static IEnumerable<T> GetParameters<T>(this IEnumerable<IParameter?>? parameters, Func<T, bool>? predicate = null)
    {
        if (parameters is null)
        {
            yield break;
        }

        foreach (IParameter? parameter in parameters)
        {
            if (parameter is T typed && (predicate is null || predicate(typed)))
            {
                yield return typed;
            }
        }
    }

    /// <summary>The first matching element, or null.</summary>
    public static T? GetFirstParameter<T>(this IEnumerable<IParameter?>? parameters, Func<T, bool>? predicate = null)
        where T : class
    {
        // Generations hand lists: walked by index, a look-up makes no enumerator.
        if (parameters is IReadOnlyList<IParameter?> list)
        {
            for (int i = 0; i < list.Count; i++)
            {
                if (list[i] is T typed && (predicate is null || predicate(typed)))
                {
                    return typed;
                }
            }

            return null;
        }

        foreach (T typed in GetParameters(parameters, predicate))
        {
            return typed;
        }

        return null;
    }

    /// <summary>The last matching element, or null; later parameters override earlier ones.</summary>
    public static T? GetLastParameter<T>(this IEnumerable<IParameter?>? parameters, Func<T, bool>? predicate = null)
        where T : class
    {
        T? last = null;
        if (parameters is IReadOnlyList<IParameter?> list)
        {
            for (int i = 0; i < list.Count; i++)
            {
                if (list[i] is T typed && (predicate is null || predicate(typed)))
                {
                    last = typed;
                }
            }

            return last;
        }

        foreach (T typed in GetParameters(parameters, predicate))
        {
            last = typed;
        }

        return last;
    }
}
