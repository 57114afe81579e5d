/*
 * Draws from the loot tables that ship with the game, after booting it into a room so that its
 * real data sheets and services are in place. Table loads a sheet by name from the registered
 * sheet manager, and DrawGear samples the gear reward inside it many times. The tests then compare
 * the rarities and slots that came up with what rooms, elites and the boss should drop, and check
 * that the currency and charm entries are present and resolve.
 */
using Delve.ContentAuthoring;
using Delve.Rewards.DataSheets;
using Delve.Rewards.Definitions;
using Delve.Trinkets;
using Game.Tests.app.Startup;
using Quill.DataSheets.Definitions;
using Quill.DataSheets.Services;
using Quill.Registery.Services;

namespace Game.Tests.progression.Rewards;

/// <summary>The shipped loot tables of rooms, elites and the boss, drawn in the booted game.</summary>
[Collection(GameStateCollection.Name)]
public sealed class ShippedLootTablesTests : IDisposable
{
    /// <summary>
    /// The checks are statistical: the sample must be large enough for each rarity and slot of a
    /// room to come up at least once.
    /// </summary>
    private const int Draws = 400;

    private readonly BootContext m_boot = new();

    public ShippedLootTablesTests() => m_boot.BootIntoRoom();

    public void Dispose() => m_boot.Dispose();

    private static LootTable Table(string name) =>
        RegisteryMainInstance<IDataSheetManager>.Instance!.GetDataSheet<LootTable>("datasheets://Default/LootTable/" + name + ".json", false)!.Payload!;

    /// <summary>The table's gear reward, drawn from the barrow as a room of it would: (rarity, slot) of each piece.</summary>
    private static List<(string Rarity, string Slot)> DrawGear(string table)
    {
        // Single also requires that the table holds exactly one regional gear reward.
        RegionnalGearReward gear = Assert.Single(Table(table).Table!.GetPossibilities().OfType<RegionnalGearReward>());
        // Fixes the region by name, so the draw does not depend on where the booted hero stands.
        gear.PickCurrentRegion = false;
        gear.RegionId = new RegionId(WorldMapContent.RegionName);
        var drawn = new List<(string, string)>();
        for (int i = 0; i < Draws; i++)
        {
            // A new piece is picked on each pass. One without a type, slot or rank would throw
            // here and fail the test.
            Delve.GearSystem.Gear piece = gear.PickGear()!.Gear!;
            string slot = piece.GearTypeData!.Slot!.Id!.Id!;
            drawn.Add((piece.Rank!.Id!, slot));
        }

        return drawn;
    }

    [Fact]
    public void Room_gear_drops_in_every_slot_and_rarity_the_elite_s_is_never_common_and_the_boss_s_always_epic()
    {
        List<(string Rarity, string Slot)> room = DrawGear(RewardsContent.RoomLootName);
        // Both sides are reduced to sorted distinct values, so this compares sets: a missing
        // rarity fails, and so does an unexpected one.
        Assert.Equal(GearContent.RarityIds.Order(StringComparer.Ordinal), room.Select(static d => d.Rarity).Distinct().Order(StringComparer.Ordinal));
        Assert.Equal(
            new[] { GearContent.WeaponSlot, GearContent.ShieldSlot, GearContent.ArmorSlot }.Order(StringComparer.Ordinal),
            room.Select(static d => d.Slot).Distinct().Order(StringComparer.Ordinal));

        // Common pieces are the usual find.
        Assert.True(room.Count(static d => d.Rarity == GearContent.Common) > room.Count(static d => d.Rarity == GearContent.Epic));

        // The expected rarities are written in ordinal order to match the sorted result, and
        // Common must not be among them.
        Assert.Equal([GearContent.Epic, GearContent.Rare], DrawGear(RewardsContent.EliteLootName).Select(static d => d.Rarity).Distinct().Order(StringComparer.Ordinal));
        Assert.Equal([GearContent.Epic], DrawGear(RewardsContent.BossLootName).Select(static d => d.Rarity).Distinct());
        // Problems gathered since the boot fail the test too, with their texts joined as the
        // message.
        Assert.True(m_boot.Problems.Count == 0, string.Join("\n----\n", m_boot.Problems));
    }

    [Theory]
    [InlineData(RewardsContent.RoomLootName)]
    [InlineData(RewardsContent.EliteLootName)]
    [InlineData(RewardsContent.BossLootName)]
    public void Each_table_drops_currency_and_a_charm_of_the_library(string table)
    {
        IRewardType[] possibilities = [.. Table(table).Table!.GetPossibilities()];

        Assert.Contains(possibilities, static r => r is CurrencyReward);
        // A table passes with at least one charm, but then all its charms must name a library
        // entry whose generator exists.
        TrinketWithInput[] charms = [.. possibilities.OfType<TrinketWithInput>()];
        Assert.NotEmpty(charms);
        Assert.All(charms, static charm => Assert.NotNull(((TrinketInputLibraryId)charm.TrinketInput!).TrinketGeneratorId!.Data));
    }
}
