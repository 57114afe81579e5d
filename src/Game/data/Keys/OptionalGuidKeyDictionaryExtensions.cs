/*
 * Adds a call-chain form of the dictionary's static ToDictionary, which enumerates the source at
 * once and throws on a null or repeated id, even when the GUIDs differ.
 */
namespace Quill.DataSheets.Definitions;

public static class OptionalGuidKeyDictionaryExtensions
{
    /// <summary>Builds an <see cref="OptionalGuidKeyDictionary{TKey, TValue}"/> from a sequence.</summary>
    public static OptionalGuidKeyDictionary<TKey, TValue> ToOptionalGuidKeyDictionary<TSource, TKey, TValue>(
        this IEnumerable<TSource> entries,
        Func<TSource, TKey> keySelector,
        Func<TSource, TValue> valueSelector)
        where TKey : Key<string> =>
        OptionalGuidKeyDictionary<TKey, TValue>.ToDictionary(entries, keySelector, valueSelector);
}
