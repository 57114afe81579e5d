/*
 * Collects three keys in each of 600 rounds into one set, so a repeat among the 1800 texts fails
 * at the Add.
 */
using Delve.Combat;

namespace Game.Tests.combat.Context;

/// <summary>Tracker keys and schedule ids are new random Guid texts in the "D" format, none given twice.</summary>
public sealed class CombatKeyTextTests
{
    [Fact]
    public void Context_keys_and_schedule_ids_are_unique_version_four_guid_texts()
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < 600; i++)
        {
            var context = new CombatContext();
            var copy = new CombatContext(context, true);
            var run = new ScheduledAction();
            run.NewScheduleID();
            foreach (string key in new[] { context.InitialTrackerKey, copy.TrackerKey, run.ScheduleID })
            {
                Assert.True(Guid.TryParseExact(key, "D", out Guid parsed), key);
                Assert.Equal(key, parsed.ToString());
                // In the D format index 14 is the version digit, and index 19 starts with the
                // variant bits 10, which leaves only 8, 9, a or b.
                Assert.Equal('4', key[14]);
                Assert.Contains(key[19], "89ab");
                Assert.True(seen.Add(key), key);
            }
        }
    }
}
