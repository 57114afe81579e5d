using Delve.Framework.Utils;

namespace Delve.Combat;

/// <summary>
/// Copies of tag sets kept past the moment they were taken (a departed entity's snapshot, an attack report's action
/// tags), shared between copies of the same tags in the same order: every bolt of a kind carries the same tags, so
/// most copies are alike. A shared copy is read only: nobody may change a set it gave out.
/// </summary>
public static class SharedTagCopies
{
    private static readonly SharedTagSequences<HashSet<string>> s_copies = new(
        static tags => tags is null ? new HashSet<string>(StringComparer.Ordinal) : new HashSet<string>(tags, StringComparer.Ordinal),
        SameSequence);

    /// <summary>
    /// A set holding <paramref name="tags"/> (ordinal, enumerated in the same order), as
    /// <c>new HashSet&lt;string&gt;(tags, StringComparer.Ordinal)</c> would give; the same set for the same tags.
    /// </summary>
    public static HashSet<string> Of(HashSet<string> tags)
    {
        ArgumentNullException.ThrowIfNull(tags);
        return s_copies.Of(tags);
    }

    private static bool SameSequence(HashSet<string> copy, HashSet<string>? tags)
    {
        if (tags is null || copy.Count != tags.Count)
        {
            return false;
        }

        HashSet<string>.Enumerator left = copy.GetEnumerator();
        HashSet<string>.Enumerator right = tags.GetEnumerator();
        while (left.MoveNext())
        {
            if (!right.MoveNext() || !string.Equals(left.Current, right.Current, StringComparison.Ordinal))
            {
                return false;
            }
        }

        return true;
    }
}
