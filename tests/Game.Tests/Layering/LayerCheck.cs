namespace Game.Tests.Layering;

/// <summary>
/// Judges type references against an order of folder layers (bottom first; folders of one layer may use each other).
/// Two readings are judged together: the compiled image's (<see cref="TypeReferences"/>: every reference the compiler
/// kept, a type's own folder its user's), and the bound sources' (<see cref="SourceReferences"/>: what the compiler
/// copies in or drops, each file's folder its user's). A partial type spread over several folders is judged half by half
/// from its sources, and reached at the lowest of its folders. An upward reference passes only when the allowed table
/// holds "UsingType → folder".
/// </summary>
internal static class LayerCheck
{
    public static List<string> Problems(
        IReadOnlyDictionary<string, HashSet<string>> compiled,
        IReadOnlyDictionary<(string User, string Folder), HashSet<string>> bySource,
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

        var uses = new SortedDictionary<(string User, string From), SortedSet<string>>();
        void Add(string user, string from, IEnumerable<string> targets)
        {
            if (!uses.TryGetValue((user, from), out SortedSet<string>? set))
            {
                uses[(user, from)] = set = new SortedSet<string>(StringComparer.Ordinal);
            }

            set.UnionWith(targets);
        }

        foreach ((string user, HashSet<string> targets) in compiled)
        {
            if (!folders.TryGetValue(user, out HashSet<string>? userFolders))
            {
                if (!IsGenerated(user))
                {
                    problems.Add(user + " is compiled but declared in no source file");
                }
            }
            else if (userFolders.Count == 1)
            {
                // A split type's halves are judged from their own files only.
                Add(user, userFolders.First(), targets);
            }
        }

        foreach (((string user, string from), HashSet<string> targets) in bySource)
        {
            Add(user, from, targets);
        }

        var used = new HashSet<string>(StringComparer.Ordinal);
        var reported = new HashSet<string>(StringComparer.Ordinal);
        foreach (((string user, string from), SortedSet<string> targets) in uses)
        {
            foreach (string target in targets)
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

                string problem = from + "/ " + user + " refers to " + to + "/ " + target;
                if (reported.Add(problem))
                {
                    problems.Add(problem);
                }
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
