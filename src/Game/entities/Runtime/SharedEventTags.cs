using Delve.Framework.Utils;

namespace Delve.EntitySystem.Runtime;

/// <summary>
/// The caller-tag lists of entity lives, shared between lives with the same tags in the same order: pooled
/// entities change kind from life to life, and each kind carries the same tags every time. A list given out is
/// read only: nobody may change it.
/// </summary>
public static class SharedEventTags
{
    private static readonly SharedTagSequences<List<string>> s_lists = new(
        static tags => tags is null ? new List<string>() : new List<string>(tags),
        Holds);

    /// <summary>A list of <paramref name="tags"/> in their set order, as <c>new List&lt;string&gt;(tags)</c> gives; empty for null.</summary>
    public static List<string> Of(HashSet<string>? tags) => s_lists.Of(tags);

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
}
