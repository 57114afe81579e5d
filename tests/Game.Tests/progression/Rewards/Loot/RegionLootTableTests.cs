/*
 * Checks how a region's loot table turns its weight grids into weighted entries for one
 * progression level and one gear slot. The fixture installs a gear database holding only a sword
 * template, so the weapon slot has gear and the armor slot has none.
 */
using Delve.GearSystem;
using Delve.Meta.Loot;
using Game.Tests.progression.Gears;

namespace Game.Tests.progression.Rewards.Loot;

[Collection(GameStateCollection.Name)]
public sealed class RegionLootTableTests : IDisposable
{
    private readonly GearFixture m_gear = new();

    public RegionLootTableTests() => m_gear.UseDatabase(GearFixture.Template("Sword"));

    public void Dispose() => m_gear.Dispose();

    /// <summary>
    /// Fills only progression level 3, with the position in the row as gear level;
    /// GenerateWeightedTable must therefore be asked for level 3 to see these weights.
    /// </summary>
    private static AnyGearLootWeight AnyGear(params double[] row)
    {
        var weight = new AnyGearLootWeight();
        for (int g = 0; g < row.Length; g++)
        {
            weight.LootWeight[3][g] = new LootWeightContainer(row[g], 3);
        }

        return weight;
    }

    /// <summary>
    /// The row 0, 5, 0, 2 gives T1 with weight 5 and T3 with weight 2; the zeros at 0 and 2 leave
    /// no entry.
    /// </summary>
    [Fact]
    public void A_row_gives_one_entry_per_positive_weight_at_its_gear_level()
    {
        var table = new RegionLootTable { RegionLootWeightPerGearSet = { AnyGear(0, 5, 0, 2) } };

        var entries = table.GenerateWeightedTable(3, GearFixture.Weapon).Items;

        Assert.Equal(new[] { ("Any Gear_T1", 5d), ("Any Gear_T3", 2d) }, entries.Select(e => (e.Item.ToString(), e.Weight)));
        Assert.Same(GearDatabase.DefaultConfiguration, entries[0].Item.GearSource);
        Assert.Empty(m_gear.Problems);
    }

    /// <summary>
    /// The grid has ten levels, 0 to 9, so -1 and 10 sit just outside either end. The result is an
    /// empty table and one warning, not an exception.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(10)]
    public void A_level_outside_the_grid_warns_and_gives_nothing_for_that_source(int level)
    {
        var table = new RegionLootTable { RegionLootWeightPerGearSet = { AnyGear(0, 5) } };

        Assert.Empty(table.GenerateWeightedTable(level, GearFixture.Weapon).Items);
        Assert.Equal("There is no weight setting for gear set Any Gear at progression level " + level, Assert.Single(m_gear.Problems));
    }

    [Fact]
    public void A_source_without_gear_in_the_slot_or_an_unresolved_reference_contributes_nothing_silently()
    {
        // The second source refers to nothing, so the weapon slot still yields just the single
        // entry of the first.
        var table = new RegionLootTable { RegionLootWeightPerGearSet = { AnyGear(0, 5), new ReferencedGearSet() } };

        Assert.Empty(table.GenerateWeightedTable(3, GearFixture.Armor).Items);
        Assert.Single(table.GenerateWeightedTable(3, GearFixture.Weapon).Items);
        Assert.Equal("NullRef", new ReferencedHero().LootId);
        Assert.Equal(10, new ReferencedHero().LootWeightPerLevel.GetLength(0));
        Assert.Empty(m_gear.Problems);
    }
}
