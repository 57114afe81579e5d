using Delve.Framework.Utils;

namespace Delve.Combat;

/// <summary>
/// Copies of tag sets kept past the moment they were taken (a departed entity's snapshot, an attack report's action
/// tags), shared between copies of the same tags in the same order: every bolt of a kind carries the same tags, so
/// most copies are alike. A shared copy is read only: nobody may change a set it gave out.
/// </summary>
public static class SharedTagCopies
{
    // Tag sets come from authored data, so there are few of them; past this many, copies are made apart.
    private const int c_maxShared = 512;

    private static readonly object s_lock = new();
    private static readonly Dictionary<int, List<HashSet<string>>> s_byHash = new();
    private static int s_count;

    static SharedTagCopies() => ProcessState.Register(static () =>
    {
        lock (s_lock)
        {
            s_byHash.Clear();
            s_count = 0;
        }
    });

    /// <summary>
    /// A set holding <paramref name="tags"/> (ordinal, enumerated in the same order), as
    /// <c>new HashSet&lt;string&gt;(tags, StringComparer.Ordinal)</c> would give; the same set for the same tags.
    /// </summary>
    public static HashSet<string> Of(HashSet<string> tags)
    {
        ArgumentNullException.ThrowIfNull(tags);
        int hash = Hash(tags);
        lock (s_lock)
        {
            if (s_byHash.TryGetValue(hash, out List<HashSet<string>>? alike))
            {
                for (int i = 0; i < alike.Count; i++)
                {
                    if (SameSequence(alike[i], tags))
                    {
                        return alike[i];
                    }
                }
            }

            var copy = new HashSet<string>(tags, StringComparer.Ordinal);
            if (s_count < c_maxShared)
            {
                if (alike is null)
                {
                    alike = new List<HashSet<string>>(1);
                    s_byHash.Add(hash, alike);
                }

                alike.Add(copy);
                s_count++;
            }

            return copy;
        }
    }

    // Order counts: readers walk the copies (the last action tag names the action).
    private static int Hash(HashSet<string> tags)
    {
        int hash = tags.Count;
        foreach (string tag in tags)
        {
            hash = unchecked((hash * 31) + (tag is null ? 0 : StringComparer.Ordinal.GetHashCode(tag)));
        }

        return hash;
    }

    private static bool SameSequence(HashSet<string> a, HashSet<string> b)
    {
        if (a.Count != b.Count)
        {
            return false;
        }

        HashSet<string>.Enumerator left = a.GetEnumerator();
        HashSet<string>.Enumerator right = b.GetEnumerator();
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
