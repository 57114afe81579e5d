namespace Delve.Framework.Utils;

/// <summary>
/// Read-only copies of tag sets kept past the moment they were taken, one per distinct sequence (ordinal, in the
/// set's order): tags come from authored data, so most copies are alike. Nobody may change a copy it gave out.
/// Emptied with the process state.
/// </summary>
public sealed class SharedTagSequences<TCopy>
    where TCopy : class
{
    // Past this many distinct sequences, copies are made apart.
    private const int c_maxShared = 512;

    private readonly object m_lock = new();
    private readonly Dictionary<int, List<TCopy>> m_byHash = new();
    private readonly Func<HashSet<string>?, TCopy> m_copy;
    private readonly Func<TCopy, HashSet<string>?, bool> m_holds;
    private int m_count;

    /// <param name="copy">Makes a copy of a set (of none, an empty copy).</param>
    /// <param name="holds">Whether a copy holds exactly a set's tags, in the set's order.</param>
    public SharedTagSequences(Func<HashSet<string>?, TCopy> copy, Func<TCopy, HashSet<string>?, bool> holds)
    {
        m_copy = copy ?? throw new ArgumentNullException(nameof(copy));
        m_holds = holds ?? throw new ArgumentNullException(nameof(holds));
        ProcessState.Register(Clear);
    }

    /// <summary>The shared copy of <paramref name="tags"/>; a new one when it is the first of its sequence.</summary>
    public TCopy Of(HashSet<string>? tags)
    {
        int hash = Hash(tags);
        lock (m_lock)
        {
            if (m_byHash.TryGetValue(hash, out List<TCopy>? alike))
            {
                for (int i = 0; i < alike.Count; i++)
                {
                    if (m_holds(alike[i], tags))
                    {
                        return alike[i];
                    }
                }
            }

            TCopy copy = m_copy(tags);
            if (m_count < c_maxShared)
            {
                if (alike is null)
                {
                    alike = new List<TCopy>(1);
                    m_byHash.Add(hash, alike);
                }

                alike.Add(copy);
                m_count++;
            }

            return copy;
        }
    }

    private void Clear()
    {
        lock (m_lock)
        {
            m_byHash.Clear();
            m_count = 0;
        }
    }

    // Order counts: readers walk the copies (the last action tag names the action).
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
