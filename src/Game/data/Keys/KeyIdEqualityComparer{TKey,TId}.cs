/*
 * Matches keys by id even when their GUIDs differ, unlike the keys' own equality.
 */
namespace Quill.DataSheets.Definitions;

/// <summary>Keys compared by id alone.</summary>
public class KeyIdEqualityComparer<TKey, TId> : IEqualityComparer<TKey>
    where TKey : Key<TId>
    where TId : class, IComparable<TId>
{
    public bool Equals(TKey? x, TKey? y)
    {
        // A null id matches nothing, not even another null.
        if (x?.Id is null)
        {
            return false;
        }

        return x.Id.Equals(y?.Id);
    }

    public int GetHashCode(TKey obj) => obj?.Id?.GetHashCode() ?? 0;
}
