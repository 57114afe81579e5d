/*
 * Compares two ways to read a modified statistic: a plain read, and one that keeps a
 * StatisticLookup between calls. The main test alternates one random edit with four reads, each
 * done both ways, and requires the same float bits or the same exception. Edit changes values,
 * modifiers, definitions, names or whole statistics objects, which are the things a kept lookup
 * could go stale on. Outcome turns a result or failure into a comparable object.
 */
using Delve.InterpreterSystem.Definitions;
using Delve.Stats.Core;
using DelveBarrow.Stats;
using Quill.DataSheets.Definitions;

namespace Game.Tests.progression.Stats;

/// <summary>A read through a kept lookup against the plain read, over random edits of everything a read depends on.</summary>
[Collection(GameStateCollection.Name)]
public sealed class StatisticLookupTests : IDisposable
{
    private static readonly string[] s_texts = ["Speed", "Hp", "HpMax", "Power", "XpToLevelUp", "Extra", "Unknown"];

    private readonly StatsFixture m_stats = new();

    public void Dispose() => m_stats.Dispose();

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Kept_reads_give_what_plain_reads_give_after_any_edit(int seed)
    {
        // The fixed seed makes a failing sequence repeatable. Adding or reordering random calls
        // changes the whole sequence for that seed.
        var random = new Random(seed);
        DelveBarrowStatsSystem system = m_stats.System;
        DelveBarrowStatsConfig config = m_stats.Config;
        Statistics[] data = [system.CreateStatistics(), system.CreateStatistics()];

        // Several name objects per text, each read with the lookup of its own caller; those that may become keys of
        // the statistics are never renamed (no map allows a key to change).
        StatisticId[] keys = [.. s_texts.Select(text => new StatisticId(text))];
        // Seven texts give 21 names: the first 7 are the key objects themselves, and the other 14
        // are separate objects with the same texts, so index 7 is "Speed" again.
        var names = new StatisticId[s_texts.Length * 3];
        for (int i = 0; i < names.Length; i++)
        {
            names[i] = i < keys.Length ? keys[i] : new StatisticId(s_texts[i % s_texts.Length]);
        }

        // One lookup per name, kept for the whole run and passed by ref. It is used with both
        // statistics objects, so it must also notice that its target changed.
        var lookups = new StatisticLookup[names.Length];
        // Modifiers known to be in place, so that a later removal can ask for one that must exist.
        var added = new List<(int Data, StatisticId Stat, StatisticModifier Modifier, int Layer)>();
        for (int step = 0; step < 3000; step++)
        {
            // The range makes a new array but holds the same name objects, so a rename inside Edit
            // reaches names too.
            Edit(random, system, config, data, keys, names[keys.Length..], added);
            for (int read = 0; read < 4; read++)
            {
                int n = random.Next(names.Length);
                Statistics target = data[random.Next(data.Length)];
                // Either first: a plain read must not be what brings the kept one up to date.
                if (random.Next(2) == 0)
                {
                    object kept = Outcome(() => system.GetStatModifiedValue(target, names[n], ref lookups[n]));
                    Assert.Equal(Outcome(() => system.GetStatModifiedValue(target, names[n])), kept);
                }
                else
                {
                    object plain = Outcome(() => system.GetStatModifiedValue(target, names[n]));
                    Assert.Equal(plain, Outcome(() => system.GetStatModifiedValue(target, names[n], ref lookups[n])));
                }
            }
        }
    }

    [Fact]
    public void A_name_given_another_text_is_found_again()
    {
        Statistics data = m_stats.System.CreateStatistics();
        var name = new StatisticId("Speed");
        var lookup = default(StatisticLookup);
        // This first read fills the lookup with the entry for "Speed"; the same name object is
        // then changed in place, so a lookup that compared only references would keep answering 5.
        Assert.Equal(5f, m_stats.System.GetStatModifiedValue(data, name, ref lookup));

        name.Id = "Power";
        Assert.Equal(10f, m_stats.System.GetStatModifiedValue(data, name, ref lookup));

        name.Id = "Absent";
        // A failed search must not fall back on the entry found before.
        Assert.Throws<KeyNotFoundException>(() => m_stats.System.GetStatModifiedValue(data, name, ref lookup));
    }

    private static void Edit(Random random, DelveBarrowStatsSystem system, DelveBarrowStatsConfig config, Statistics[] data, StatisticId[] keys, StatisticId[] renamable, List<(int Data, StatisticId Stat, StatisticModifier Modifier, int Layer)> added)
    {
        int d = random.Next(data.Length);
        StatisticId key = keys[random.Next(keys.Length)];
        // Gives -10 to 99.5 in steps of 0.5, so negative values and values beyond clamps both
        // occur.
        float value = random.Next(-20, 200) * 0.5f;
        switch (random.Next(9))
        {
            case 0:
                // The setter may refuse the key; that is a valid edit, so the failure is
                // swallowed.
                Outcome(() => system.SetStatBaseValue(data[d], key, value));
                break;
            case 1:
                // Straight to the raw statistics, a statistic of no definition included.
                data[d].SetStatBaseValue(key, value);
                break;
            case 2:
                // Additive runs from -5 to 5 and the multiplier from 0 to 2 in steps of 0.25, so a
                // modifier can also wipe out the base value.
                var modifier = new StatisticModifier(random.Next(-5, 6), 1f + (random.Next(-4, 5) * 0.25f));
                int layer = random.Next(2);
                // Recorded only when the add succeeded, otherwise case 3 would try to remove a
                // modifier that was never there.
                if (Outcome(() => system.CoreAddModifier(data[d], key, modifier, layer)) is null)
                {
                    added.Add((d, key, modifier, layer));
                }

                break;
            // With nothing recorded the guard fails and this number falls to the default case.
            case 3 when added.Count > 0:
                int index = random.Next(added.Count);
                (int owner, StatisticId stat, StatisticModifier removed, int from) = added[index];
                added.RemoveAt(index);
                // Must succeed, because the entry was recorded on a successful add and is dropped
                // when its statistics object is replaced.
                Assert.Null(Outcome(() => system.CoreRemoveModifier(data[owner], stat, removed, from)));
                break;
            case 4:
                // The same definitions in a new array: indexed again.
                config.StatisticDefinitions = [.. config.StatisticDefinitions!];
                break;
            case 5:
                // Other bounds and defaults for the next index; the statistics keep their values.
                config.StatisticDefinitions = [.. config.StatisticDefinitions!.Select(Reshaped)];
                break;
            case 6:
                config.PlaceHolderStatDefinition = new DelveBarrowStatDefinition("PlaceHolder", value, new MinClamp { Min = new ConstantValueInterpreter(random.Next(3)) });
                break;
            case 7:
                // Only names outside the key objects are renamed; changing a key in use would
                // corrupt its hash lookup.
                renamable[random.Next(renamable.Length)].Id = s_texts[random.Next(s_texts.Length)];
                break;
            default:
                data[d] = random.Next(2) == 0 ? system.CreateStatistics() : data[d].Clone();
                // These records belong to the object just replaced. If they stayed, case 3 could
                // ask the new object to remove a modifier it does not hold.
                added.RemoveAll(a => a.Data == d);
                break;
        }

        // Definitions with an interpreter stay as they are; of the rest, about one in three gets a
        // new minimum from -2 to 7 while its name and default are kept.
        DelveBarrowStatDefinition Reshaped(DelveBarrowStatDefinition definition) =>
            definition.Interpreter is not null || random.Next(3) != 0
                ? definition
                : new DelveBarrowStatDefinition(definition.Name!.Id!, definition.DefaultValue, new MinClamp { Min = new ConstantValueInterpreter(random.Next(-2, 8)) });
    }

    /// <summary>
    /// Null means the action succeeded; otherwise the text names the exception type and message.
    /// </summary>
    private static object? Outcome(Action action)
    {
        try
        {
            action();
            return null;
        }
        catch (Exception ex)
        {
            return ex.GetType().Name + ": " + ex.Message;
        }
    }

    // The value's bits, or the failure's kind and text.
    private static object Outcome(Func<float> read)
    {
        try
        {
            // Bits make the comparison exact: 0 and -0 count as different, and a NaN equals the
            // same NaN.
            return BitConverter.SingleToInt32Bits(read());
        }
        catch (Exception ex)
        {
            return ex.GetType().Name + ": " + ex.Message;
        }
    }
}
