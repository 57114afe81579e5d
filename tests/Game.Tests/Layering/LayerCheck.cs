namespace Game.Tests.Layering;

/// <summary>
/// Judges type references against an order of folder layers (bottom first; folders of one layer may use each other).
/// A type declared in several folders (a partial type) is reached at the lowest of them and judged as a user at the
/// highest. An upward reference passes only when the allowed table holds "UsingType → folder".
/// </summary>
internal static class LayerCheck
{
    public static List<string> Problems(
        IReadOnlyDictionary<string, HashSet<string>> references,
        IReadOnlyDictionary<string, HashSet<string>> folders,
        IReadOnlyList<string[]> layers,
        IReadOnlyDictionary<string, string> allowed)
    {
        var rank = new Dictionary<string, int>(StringComparer.Ordinal);
        for (int i = 0; i < layers.Count; i++)
        {
            foreach (string folder in layers[i])
            {
                rank[folder] = i;
            }
        }

        var problems = new List<string>();
        foreach (string folder in folders.Values.SelectMany(static f => f).Distinct().Where(f => !rank.ContainsKey(f)).Order(StringComparer.Ordinal))
        {
            problems.Add(folder + "/ is in no layer");
        }

        var used = new HashSet<string>(StringComparer.Ordinal);
        foreach ((string user, HashSet<string> targets) in references.OrderBy(static r => r.Key, StringComparer.Ordinal))
        {
            if (!folders.TryGetValue(user, out HashSet<string>? userFolders))
            {
                if (!IsGenerated(user))
                {
                    problems.Add(user + " is compiled but declared in no source file");
                }

                continue;
            }

            string from = userFolders.MaxBy(f => Rank(rank, f))!;
            foreach (string target in targets.Order(StringComparer.Ordinal))
            {
                if (!folders.TryGetValue(target, out HashSet<string>? targetFolders))
                {
                    continue;
                }

                string to = targetFolders.MinBy(f => Rank(rank, f))!;
                if (Rank(rank, to) <= Rank(rank, from))
                {
                    continue;
                }

                string key = user + " → " + to;
                if (allowed.ContainsKey(key))
                {
                    used.Add(key);
                    continue;
                }

                problems.Add(from + "/ " + user + " refers to " + to + "/ " + target);
            }
        }

        foreach (string key in allowed.Keys.Where(k => !used.Contains(k)))
        {
            problems.Add(key + ": allowed, but no longer referred to (remove it from the list)");
        }

        return problems;
    }

    private static int Rank(Dictionary<string, int> rank, string folder) => rank.TryGetValue(folder, out int value) ? value : -1;

    // What the compiler adds on its own: the module type, fixed-size data, generated regular expressions, embedded attributes.
    private static bool IsGenerated(string name) =>
        name.Contains('<', StringComparison.Ordinal)
        || name.StartsWith("System.", StringComparison.Ordinal)
        || name.StartsWith("Microsoft.", StringComparison.Ordinal);
}
