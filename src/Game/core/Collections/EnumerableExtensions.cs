namespace Delve.Framework.Utils;

/// <summary>
/// Typed picks from sequences of mixed objects (parameter and input lists). Elements of other types and null
/// elements are skipped; a null sequence gives the default (no error, also for First and Last); a null predicate
/// accepts every T.
/// </summary>
public static class EnumerableExtensions
{
    /// <summary>The first element that is a T; throws when there is none.</summary>
    public static T? First<T>(this IEnumerable<object?>? parameters) => First<T>(parameters, null);

    /// <summary>The first element that is a T and passes <paramref name="predicate"/>; throws when there is none.</summary>
    public static T? First<T>(this IEnumerable<object?>? parameters, Func<T, bool>? predicate)
    {
        if (parameters is null)
        {
            return default;
        }

        if (TryFindFirst(parameters, predicate, out T? found))
        {
            return found;
        }

        throw NoMatch();
    }

    public static T? FirstOrDefault<T>(this IEnumerable<object?>? parameters) => FirstOrDefault<T>(parameters, null);

    public static T? FirstOrDefault<T>(this IEnumerable<object?>? parameters, Func<T, bool>? predicate) =>
        parameters is not null && TryFindFirst(parameters, predicate, out T? found) ? found : default;

    /// <summary>The last element that is a T; throws when there is none.</summary>
    public static T? Last<T>(this IEnumerable<object?>? parameters) => Last<T>(parameters, null);

    /// <summary>The last element that is a T and passes <paramref name="predicate"/>; throws when there is none.</summary>
    public static T? Last<T>(this IEnumerable<object?>? parameters, Func<T, bool>? predicate)
    {
        if (parameters is null)
        {
            return default;
        }

        if (TryFindLast(parameters, predicate, out T? found))
        {
            return found;
        }

        throw NoMatch();
    }

    public static T? LastOrDefault<T>(this IEnumerable<object?>? parameters) => LastOrDefault<T>(parameters, null);

    public static T? LastOrDefault<T>(this IEnumerable<object?>? parameters, Func<T, bool>? predicate) =>
        parameters is not null && TryFindLast(parameters, predicate, out T? found) ? found : default;

    private static bool TryFindFirst<T>(IEnumerable<object?> parameters, Func<T, bool>? predicate, out T? found)
    {
        // Input lists are arrays most of the time: index them rather than box an enumerator.
        if (parameters is IReadOnlyList<object?> list)
        {
            for (int i = 0; i < list.Count; i++)
            {
                if (list[i] is T item && (predicate is null || predicate(item)))
                {
                    found = item;
                    return true;
                }
            }
        }
        else
        {
            foreach (object? element in parameters)
            {
                if (element is T item && (predicate is null || predicate(item)))
                {
                    found = item;
                    return true;
                }
            }
        }

        found = default;
        return false;
    }

    private static bool TryFindLast<T>(IEnumerable<object?> parameters, Func<T, bool>? predicate, out T? found)
    {
        if (parameters is IReadOnlyList<object?> list)
        {
            for (int i = list.Count - 1; i >= 0; i--)
            {
                if (list[i] is T item && (predicate is null || predicate(item)))
                {
                    found = item;
                    return true;
                }
            }

            found = default;
            return false;
        }

        bool any = false;
        found = default;
        foreach (object? element in parameters)
        {
            if (element is T item && (predicate is null || predicate(item)))
            {
                found = item;
                any = true;
            }
        }

        return any;
    }

    private static InvalidOperationException NoMatch() => new("Sequence contains no matching element");
}
