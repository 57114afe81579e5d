/*
 * Applies the same random changes to an AttackReport and to two plain dictionaries, one for raw
 * and one for final amounts, and requires equal sums throughout. Snapshots and walked tables are
 * taken at random moments, because a report must answer alike whether or not a reader already
 * holds its tables. The last comparison goes through Walk, which also checks entry order and the
 * exact bits of each sum.
 */
using Delve.Combat;
using Delve.Combat.Definitions;
using DelveBarrow.Stats;
using Quill.DataSheets.Definitions;

namespace Game.Tests.combat.Reports;

/// <summary>A report's statistic sums answer as the two tables written from the start did, before and after a reader takes them.</summary>
public sealed class StatChangeTableTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Random_changes_and_reads_answer_as_tables_written_from_the_start(int seed)
    {
        var random = new Random(seed);
        string[] ids = ["HP", "Mana", "Armor", "Speed", "Rage", "Shield"];
        // Chosen to expose rounding and sign: 250 + 1e-7 stays 250 in a float, and 0 + -0 gives 0
        // while a stored -0 keeps its sign.
        float[] amounts = [-10f, -0.1f, 3.5f, 0f, -0f, 1e-7f, 250f];
        for (int round = 0; round < 200; round++)
        {
            var report = new AttackReport(new CombatContext(), new HashSet<string>(StringComparer.Ordinal), false);
            var raw = new Dictionary<StatisticId, float>(StatisticIdComparer.Instance);
            var final = new Dictionary<StatisticId, float>(StatisticIdComparer.Instance);
            StatisticsSnapshot? snapshot = null;
            IEnumerable<KeyValuePair<StatisticId, float>>? walked = null;
            // The count is drawn once, from 0 to 11; with 0 the report is compared while still
            // empty.
            for (int step = random.Next(12); step > 0; step--)
            {
                // A new id object each time: the tables match statistics by their id text.
                var stat = new StatisticId(ids[random.Next(ids.Length)]);
                float modif = amounts[random.Next(amounts.Length)];
                var mode = (AttackReport.ModificationMode)random.Next(3);
                report.NotifyStatChanged(stat, modif, mode);
                // Two exclusions rather than two matches, so that Both passes this test and the
                // next and lands in both tables.
                if (mode != AttackReport.ModificationMode.Final)
                {
                    AttackReport.ModifyStat(raw, stat, modif);
                }

                if (mode != AttackReport.ModificationMode.Raw)
                {
                    AttackReport.ModifyStat(final, stat, modif);
                }

                // Readers of the tables themselves, taken at any point, keep reading them as they change.
                if (random.Next(6) == 0)
                {
                    // Only the first one taken is kept, so the changes of later steps must show
                    // through it.
                    snapshot ??= report.GetSnapshot();
                    walked ??= report.GetStatModifiesValues();
                }
            }

            // Includes statistics that were never changed, which must read 0 on both sides.
            foreach (string id in ids)
            {
                var stat = new StatisticId(id);
                Assert.Equal(raw.GetValueOrDefault(stat), report.GetStatBaseValue(stat));
                Assert.Equal(final.GetValueOrDefault(stat), report.GetStatModifiedValue(stat));
                if (snapshot is not null)
                {
                    Assert.Equal(raw.GetValueOrDefault(stat), snapshot.GetStatBaseValue(stat));
                    Assert.Equal(final.GetValueOrDefault(stat), snapshot.GetStatModifiedValue(stat));
                }
            }

            Assert.Equal(Walk(final), Walk(report.GetStatModifiesValues()));
            Assert.Equal(Walk(raw), Walk(report.GetSnapshot().BaseValues));
            Assert.Equal(Walk(final), Walk(report.GetSnapshot().ModifiedValues));
            if (walked is not null)
            {
                Assert.Equal(Walk(final), Walk(walked));
                // Once handed out, the table must remain the same object, or earlier readers would
                // stop seeing changes.
                Assert.Same(report.GetSnapshot().ModifiedValues, report.GetStatModifiesValues());
            }
        }
    }

    [Fact]
    public void A_missing_statistic_fails_as_a_table_would()
    {
        var report = new AttackReport(new CombatContext(), new HashSet<string>(StringComparer.Ordinal), false);

        Assert.Throws<ArgumentNullException>(() => report.NotifyStatChanged(null!, 1f, AttackReport.ModificationMode.Both));
        Assert.Throws<ArgumentNullException>(() => report.GetStatBaseValue(null!));
        // Taking a snapshot puts the report in the state where a reader holds its tables; a null
        // statistic must throw there just as it did before.
        report.GetSnapshot();
        Assert.Throws<ArgumentNullException>(() => report.GetStatModifiedValue(null!));
    }

    // Bit patterns, so -0 and 0 differ.
    private static List<(string?, int)> Walk(IEnumerable<KeyValuePair<StatisticId, float>> table) =>
        table.Select(pair => (pair.Key.Id, BitConverter.SingleToInt32Bits(pair.Value))).ToList();
}
