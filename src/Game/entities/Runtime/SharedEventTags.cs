using Delve.Framework.Utils;

namespace Delve.EntitySystem.Runtime;

/// <summary>
/// The caller-tag lists of entity lives, shared between lives with the same tags in the same order: pooled
/// entities change kind from life to life, and each kind carries the same tags every time. A list given out is
/// read only: nobody may change it.
/// </summary>
public static class SharedEventTags
{
    // Tags come from authored data, so there are few distinct lists; past this many, lists are made apart.
    private const int c_maxShared = 512;

    private static readonly object s_lock = new();
    private static readonly Dictionary<int, List<List<string>>> s_byHash = new();
    private static int s_count;

    static SharedEventTags() => ProcessState.Register(static () =>
    {
        lock (s_lock)
        {
            s_byHash.Clear();
            s_count = 0;
        }
    });

    /// <summary>A list of <paramref name="tags"/> in their set order, as <c>new List&lt;string&gt;(tags)</c> gives; empty for null.</summary>
    public static List<string> Of(HashSet<string>? tags)
    {
        int hash = Hash(tags);
        lock (s_lock)
        {
            if (s_byHash.TryGetValue(hash, out List<List<string>>? alike))
            {
                for (int i = 0; i < alike.Count; i++)
                {
                    if (Holds(alike[i], tags))
                    {
                        return alike[i];
                    }
                }
            }

            List<string> copy = tags is null ? new List<string>() : new List<string>(tags);
            if (s_count < c_maxShared)
            {
                if (alike is null)
                {
                    alike = new List<List<string>>(1);
                    s_byHash.Add(hash, alike);
                }

                alike.Add(copy);
                s_count++;
            }

            return copy;
        }
    }

    /// <summary>Whether <paramref name="list"/> holds exactly <paramref name="tags"/>, in the set's order.</summary>
    public static bool Holds(List<string> list, HashSet<string>? tags)
    {
        ArgumentNullException.ThrowIfNull(list);
        if (list.Count != (tags?.Count ?? 0))
        {
            return false;
        }

        if (tags is null)
        {
            return true;
        }

        int i = 0;
        foreach (string tag in tags)
        {
            if (!string.Equals(list[i++], tag, StringComparison.Ordinal))
            {
                return false;
            }
        }

        return true;
    }

    private static int Hash(HashSet<string>? tags)
    {
        if (tags is null)
        {
            return 0;
        }

        int hash = tags.Count;
        foreach (string tag in tags)
        {
            hash = unchecked((hash * 31) + (tag is null ? 0 : StringComparer.Ordinal.GetHashCode(tag)));
        }

        return hash;
    }
}
