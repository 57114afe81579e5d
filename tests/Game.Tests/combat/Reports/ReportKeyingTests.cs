/*
 * Opens and drops reports at random through the shared AttackReportManager, noting each step in
 * ops, then replays the notes against plain string dictionaries that serve as the reference. Each
 * result is compared during the replay, and the final tables and counts after it. NewContext
 * supplies the keys, mixing made ones with given texts so that separate contexts often meet on one
 * entry. The readEarly cases also read the key texts of about half the new contexts before use.
 */
using Delve.Combat;
using Delve.Combat.Definitions;
using Delve.Framework.Utils;

namespace Game.Tests.combat.Reports;

/// <summary>
/// The report tables file a context's made key by value: every lookup by text must find what a table of the key
/// texts finds, whether the key was written out before, after or never, and whatever text a key was given.
/// </summary>
[Collection(GameStateCollection.Name)]
public sealed class ReportKeyingTests : IDisposable
{
    public void Dispose() => ProcessState.Reset();

    [Theory]
    [InlineData(1, false)]
    [InlineData(2, true)]
    [InlineData(3, false)]
    [InlineData(4, true)]
    public void Lookups_by_text_find_what_a_table_of_texts_finds(int seed, bool readEarly)
    {
        var random = new Random(seed);
        AttackReportManager manager = AttackReportManager.Instance;
        var contexts = new List<CombatContext>();
        var ops = new List<(bool Open, bool Temporary, CombatContext Context, AttackReport? Result)>();
        var opened = new List<AttackReport>();
        // 400 steps cannot reach the limit of 999 open reports, so an opening is never refused and
        // the replay can demand a result.
        for (int step = 0; step < 400; step++)
        {
            CombatContext context = NewContext(random, contexts);
            if (readEarly && random.Next(2) == 0)
            {
                _ = context.TrackerKey;
                _ = context.InitialTrackerKey;
            }

            contexts.Add(context);
            // Picking from all contexts so far, not just the new one, makes the same key come up
            // again and tests reopening.
            CombatContext used = contexts[random.Next(contexts.Count)];
            if (opened.Count > 0 && random.Next(3) == 0)
            {
                // Dropped reports stay in this list and reopened ones are added again, so a report
                // can be dropped more than once.
                AttackReport dropped = opened[random.Next(opened.Count)];
                manager.DropReport(dropped);
                ops.Add((false, dropped.TemporaryReport, dropped.Context, dropped));
                continue;
            }

            bool temporary = random.Next(2) == 0;
            AttackReport? result = temporary ? manager.OpenTemporaryReport(used, null) : manager.OpenReport(used, null);
            ops.Add((true, temporary, used, result));
            if (result is not null)
            {
                opened.Add(result);
            }
        }

        // The texts are read only now: the same run against tables of texts must give the same reports.
        var running = new Dictionary<string, AttackReport>(StringComparer.Ordinal);
        var temporaries = new Dictionary<string, AttackReport>(StringComparer.Ordinal);
        var counts = new Dictionary<string, int>(StringComparer.Ordinal);
        // Reports that still hold a token, compared by reference.
        var holders = new HashSet<AttackReport>(ReferenceEqualityComparer.Instance);
        foreach ((bool open, bool temporary, CombatContext context, AttackReport? result) in ops)
        {
            Dictionary<string, AttackReport> map = temporary ? temporaries : running;
            string key = context.TrackerKey;
            if (open)
            {
                // A key already filed must give back the report it holds, and takes no further
                // token.
                if (map.TryGetValue(key, out AttackReport? held))
                {
                    Assert.Same(held, result);
                    continue;
                }

                Assert.NotNull(result);
                Assert.DoesNotContain(result, map.Values);
                map[key] = result;
                holders.Add(result);
                counts[context.InitialTrackerKey] = counts.GetValueOrDefault(context.InitialTrackerKey) + 1;
                continue;
            }

            // A late second drop may find a newer report under the same key; that one must stay,
            // so the entry goes only if it is this very report.
            if (map.TryGetValue(key, out AttackReport? filed) && ReferenceEquals(filed, result))
            {
                map.Remove(key);
            }

            // Remove succeeds only on the first drop after opening, so a repeated drop does not
            // lower the count again.
            if (holders.Remove(result!))
            {
                string initial = context.InitialTrackerKey;
                counts[initial]--;
            }
        }

        // Equal sizes rule out stray entries that the lookups below would not ask for.
        Assert.Equal(running.Count, manager.RunningReports.Count);
        Assert.Equal(temporaries.Count, manager.TempRunningReports.Count);
        foreach (CombatContext context in contexts)
        {
            // Each text is tried in every table, even where it is the wrong kind of key. Capitals
            // must miss unless a context was given that very text, as matching is ordinal.
            foreach (string text in new[] { context.TrackerKey, context.InitialTrackerKey, context.TrackerKey.ToUpperInvariant() })
            {
                Assert.Equal(running.GetValueOrDefault(text), manager.RunningReports.TryGetValue(text, out AttackReport? found) ? found : null);
                Assert.Equal(running.ContainsKey(text), manager.RunningReports.ContainsKey(text));
                Assert.Equal(temporaries.GetValueOrDefault(text), manager.TempRunningReports.TryGetValue(text, out AttackReport? temp) ? temp : null);
                Assert.Equal(counts.GetValueOrDefault(text), manager.GetOpenCount(text));
            }
        }

        // Neither table promises an order, so both are sorted by key text before comparing.
        Assert.Equal(running.OrderBy(p => p.Key, StringComparer.Ordinal), manager.RunningReports.OrderBy(p => p.Key, StringComparer.Ordinal));
    }

    // Made keys, copies sharing or renewing them, and given texts: another key's text, its capitals, a plain word,
    // the empty id's text.
    private static CombatContext NewContext(Random random, List<CombatContext> contexts)
    {
        // The cases below build on an earlier context, so the first must be made from nothing.
        if (contexts.Count == 0)
        {
            return new CombatContext();
        }

        CombatContext other = contexts[random.Next(contexts.Count)];
        switch (random.Next(7))
        {
            case 0:
                return new CombatContext();
            case 1:
                return new CombatContext(other, random.Next(2) == 0);
            case 2:
                return new CombatContext { TrackerKey = other.TrackerKey };
            case 3:
                return new CombatContext { TrackerKey = other.TrackerKey.ToUpperInvariant() };
            case 4:
                // Only four words, key-0 to key-3, so unrelated contexts soon share one.
                return new CombatContext { TrackerKey = "key-" + random.Next(4) };
            case 5:
                return new CombatContext { InitialTrackerKey = random.Next(2) == 0 ? other.InitialTrackerKey : Guid.Empty.ToString() };
            default:
                return new CombatContext(other, true);
        }
    }
}
