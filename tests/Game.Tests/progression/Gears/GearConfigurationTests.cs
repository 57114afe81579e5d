/*
 * Checks where GearConfiguration.DefaultConfiguration takes its slots from: a sheet in the store,
 * or the built-in weapon and shield slots when there is none. The default is process-wide, so the
 * constructor and Dispose both reset it around each test. GearSlot's guid lookup is checked
 * against the same default.
 */
using Delve.GearSystem;
using Game.Tests.data.Sheets;
using Quill.DataSheets.Definitions;

namespace Game.Tests.progression.Gears;

[Collection(GameStateCollection.Name)]
public sealed class GearConfigurationTests : IDisposable
{
    public GearConfigurationTests() => GearConfiguration.ResetDefaultConfiguration();

    public void Dispose() => GearConfiguration.ResetDefaultConfiguration();

    [Fact]
    public void The_sheet_is_read_when_the_store_has_it_and_slots_are_found_by_guid()
    {
        // The store and its file must exist before DefaultConfiguration is read below, because
        // that read decides between the sheet and the built-in slots.
        using var store = new SheetStoreRoot();
        var sheet = new GearConfiguration(
            new[] { new GearSlot("Blade", "g-blade"), new GearSlot("Guard", "g-guard"), new GearSlot("Helm") },
            new GearSlot("Blade", "g-blade"),
            new GearSlot("Guard", "g-guard"));
        store.WriteFile("Default/GearConfiguration/GearConfiguration.json", SheetFixtures.SheetText("Default", "GearConfiguration", sheet));

        GearConfiguration configuration = GearConfiguration.DefaultConfiguration;

        Assert.Equal("Blade", configuration.PlaystyleDefiningSlot!.Id);
        Assert.Equal("Guard", configuration.ShieldGearSlot!.Id);
        Assert.Equal(new[] { "Blade", "Guard", "Helm" }, configuration.GetGearSlots().Select(s => s.Id));
        Assert.Equal("Guard", GearSlot.GetSlotFromGuid("g-guard")!.Id);
        // "Guard" is a slot's id and not its guid, so the lookup does not fall back to ids. A null
        // guid is answered with null as well, without an exception.
        Assert.Null(GearSlot.GetSlotFromGuid("Guard"));
        Assert.Null(GearSlot.GetSlotFromGuid(null));
        Assert.Empty(store.Problems);
    }

    [Fact]
    public void Without_a_sheet_the_built_in_weapon_and_shield_slots_stand_in()
    {
        GearConfiguration configuration = GearConfiguration.DefaultConfiguration;

        Assert.Equal(GearConfiguration.BuiltInWeaponSlotId, configuration.PlaystyleDefiningSlot!.Id);
        Assert.Equal(GearConfiguration.BuiltInShieldSlotId, configuration.ShieldGearSlot!.Id);
        Assert.Null(GearSlot.GetSlotFromGuid("anything"));
    }
}
