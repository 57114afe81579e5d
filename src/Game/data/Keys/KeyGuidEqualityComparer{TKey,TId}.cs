/*
 * Matches keys by GUID and ignores ids, so a record whose id changed still matches its old key.
 */
namespace Quill.DataSheets.Definitions;

/// <summary>Keys compared by GUID alone (ordinal).</summary>
public class KeyGuidEqualityComparer<TKey, TId> : IEqualityComparer<TKey>
    where TKey : Key<TId>
    where TId : class, IComparable<TId>
{
    public bool Equals(TKey? x, TKey? y)
    {
        // A null GUID matches nothing, not even another null.
        if (x?.GUID is null)
        {
            return false;
        }

        return string.Equals(x.GUID, y?.GUID, StringComparison.Ordinal);
    }

    public int GetHashCode(TKey obj) => obj?.GUID is { } guid ? StringComparer.Ordinal.GetHashCode(guid) : 0;
}
