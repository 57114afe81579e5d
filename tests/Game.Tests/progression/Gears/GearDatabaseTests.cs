/*
 * Checks how gear is found and made from configured data: templates and random pickers of
 * GearDatabase, gear sets, the id lookups for slots, types and rarities, and the starting gear and
 * discovered pieces of heroes. Each test owns a GearFixture, which installs the slot, type and
 * rarity defaults. Ids such as GearDataId hold only a key and resolve through the current
 * process-wide default, so UseDatabase has to run before anything that needs a template.
 */
using Delve.GearSystem;
using Delve.MetaGame.Heroes;
using Quill.DataSheets.Definitions;

namespace Game.Tests.progression.Gears;

[Collection(GameStateCollection.Name)]
public sealed class GearDatabaseTests : IDisposable
{
    private readonly GearFixture m_gear = new();

    public void Dispose() => m_gear.Dispose();

    [Fact]
    public void Providers_list_a_slot_s_templates_in_database_order()
    {
        // Slots and heroes are interleaved, so a result in this order shows that the providers
        // filter the list without sorting or grouping it.
        GearDatabase database = m_gear.UseDatabase(
            GearFixture.Template("SwordA", "Sword", "A"),
            GearFixture.Template("MailA", "Mail", "A"),
            GearFixture.Template("SwordB", "Sword", "B"),
            GearFixture.Template("SwordA2", "Sword", "A"));

        Assert.Equal(new[] { "SwordA", "SwordB", "SwordA2" }, database.GetGearsFromSlot(GearFixture.Weapon).Select(i => i.Label));
        HeroGearProvider hero = database.CreateHeroGearProvider(new HeroId("A"));
        Assert.Equal(new[] { "SwordA", "SwordA2" }, hero.GetGearsFromSlot(GearFixture.Weapon).Select(i => i.Label));
        // Hero A has no shield template, and null is no slot; both give an empty sequence and not
        // an error.
        Assert.Empty(hero.GetGearsFromSlot(GearFixture.Shield));
        Assert.Empty(hero.GetGearsFromSlot(null));
        Assert.Equal(new[] { "SwordA", "MailA", "SwordB", "SwordA2" }, GearDatabase.GetGearDataIds().Select(id => id.Id));
        Assert.Equal("'hero' cannot be null. (Parameter 'hero')", Assert.Throws<ArgumentNullException>(() => database.CreateHeroGearProvider(null)).Message);
    }

    [Fact]
    public void Templates_are_found_by_key_and_resolve_their_type_by_id_text()
    {
        GearData template = GearFixture.Template("Blade");
        // The guid matches nothing in the configuration, so the type must resolve through its id
        // "Sword", which leads to the weapon slot.
        template.GearType = new GearType("Sword", "a-guid-the-configuration-does-not-have");
        GearDatabase database = m_gear.UseDatabase(template);

        Assert.Same(template, new GearDataId("Blade").Data);
        Assert.Equal(GearFixture.Weapon, template.Slot);
        Assert.True(template.IsWeapon);
        // The variant id is the visual id followed by the skin id: "BladeVisual" + "Skin".
        Assert.Equal("BladeVisualSkin", template.VariantId);
        Assert.Equal("No GearData found for this id \"Nope\"", Assert.Throws<KeyNotFoundException>(() => database.GetGearData(new GearDataId("Nope"))).Message);
        Assert.Throws<ArgumentNullException>(() => database.GetGearData(null));
    }

    [Fact]
    public void Random_pickers_give_every_item_its_own_uid()
    {
        // GetRandomStuff picks one item per slot, so each of the three slots needs at least one
        // template.
        GearDatabase database = m_gear.UseDatabase(
            GearFixture.Template("Sword1"), GearFixture.Template("Sword2"), GearFixture.Template("Shield", "Buckler"), GearFixture.Template("Mail", "Mail"));

        List<Gear> stuff = database.GetRandomStuff();
        Gear weapon = database.GetRandomWeapon();

        Assert.Equal(new[] { "Weapon", "Shield", "Armor" }, stuff.Select(g => g.GearSlot!.Id));
        // Three items and the extra weapon make four. Distinct runs before the count, so two items
        // sharing a uid would bring it below 4.
        Assert.Equal(4, stuff.Append(weapon).Select(g => g.UID).Distinct(StringComparer.Ordinal).Count(uid => uid is { Length: 36 }));
        Assert.Equal(GearFixture.Weapon, weapon.GearSlot);

        // This replaces the database with one that has weapons only. The shield and armour slots
        // can no longer be filled, and the picker throws instead of returning a shorter list.
        m_gear.UseDatabase(GearFixture.Template("Sword1"));
        Assert.Throws<InvalidOperationException>(() => GearDatabase.DefaultConfiguration!.GetRandomStuff());
    }

    [Fact]
    public void Gear_sets_join_the_inputs_of_a_slot_and_unknown_set_ids_give_a_bare_key()
    {
        // The weapon slot appears twice with armour between, so the lookup has to collect from all
        // matching rows and cannot stop at the first.
        var set = new GearSet
        {
            Id = new GearSetId("Kit"),
            GearInputsPerSlot = new[]
            {
                new GearSet.SetData { Slot = GearFixture.Weapon, Gear = new IGearGenerationInput[] { new GearDataId("First") } },
                new GearSet.SetData { Slot = GearFixture.Armor, Gear = new IGearGenerationInput[] { new GearDataId("Mail") } },
                new GearSet.SetData { Slot = GearFixture.Weapon, Gear = new IGearGenerationInput[] { new GearDataId("Second") } },
            },
        };
        var sets = new GearSetDatabase { GearSets = new[] { set } };
        // The database is built in code and not loaded from a sheet, so its load hook has to be
        // called by hand.
        sets.OnPostLoad();
        GearSetDatabase.SetDefaultConfiguration(sets);

        Assert.Equal(new[] { "First", "Second" }, set.GetGearsFromSlot(GearFixture.Weapon).Select(i => i.Label));
        Assert.Same(set, GearSetId.GetFromStringId("Kit").Data);
        // An unknown set id gives a key that keeps the text but has null Data, unlike GearSlot and
        // RarityId below, whose string lookups return null.
        GearSetId unknown = GearSetId.GetFromStringId("Nothing");
        Assert.Equal(("Nothing", null), (unknown.Id, unknown.Data));
    }

    [Fact]
    public void Key_lookups_answer_none_for_what_is_not_configured()
    {
        Assert.Equal("Weapon", GearSlot.Default!.Id);
        Assert.Equal(new[] { "Weapon", "Shield", "Armor" }, GearSlot.GetSlotNames());
        Assert.Null(GearSlot.GetFromStringId("Legs"));
        Assert.Equal(GearFixture.Armor, GearSlot.GetFromStringId("Armor"));
        Assert.Equal("Shield", GearSlot.GetSlotFromGuid("g-shield")!.Id);
        // The slot comes from the type table of the fixture, which ties "Buckler" to the shield.
        // "Bow" is not in that table, so its Data is null.
        Assert.Equal(GearFixture.Shield, new GearType("Buckler").Slot);
        Assert.Null(new GearType("Bow").Data);
        Assert.Equal("Common", RarityId.DefaultValue!.Id);
        Assert.Equal("Rare", GearRarityDatabase.DefaultConfiguration!.GetMaxGearRarity()!.RarityId!.Id);
        Assert.Null(RarityId.GetFromStringId("Epic"));

        // This must stay last, because it replaces the default that the rarity checks above read.
        // An empty list gives a null default rarity, not an exception.
        GearRarityDatabase.SetDefaultConfiguration(new GearRarityDatabase(Array.Empty<GearRarity>()));
        Assert.Null(RarityId.DefaultValue);
    }

    [Fact]
    public void Duplicate_ids_in_the_configuration_are_refused_when_it_loads()
    {
        var sheet = new GearConfiguration(new[] { new GearSlot("A") }, null, null);
        // Reflection puts the duplicates straight into the private array, so only OnPostLoad is
        // under test and not the constructor. The field is named as text: renaming m_gearSlots
        // breaks this test at run time, not at compile time.
        typeof(GearConfiguration).GetField("m_gearSlots", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!
            .SetValue(sheet, new[] { new GearSlotData(new GearSlot("A")), new GearSlotData(new GearSlot("A")) });

        sheet.OnPostLoad();

        // The refusal is one logged error; OnPostLoad itself does not throw.
        Assert.Single(m_gear.Errors);
    }
}

[Collection(GameStateCollection.Name)]
public sealed class HeroGearDataTests : IDisposable
{
    private readonly GearFixture m_gear = new();

    public void Dispose() => m_gear.Dispose();

    /// <summary>
    /// The template is given only as an id, so an entry can name one that no database holds; that
    /// shows when the gear is made, not here.
    /// </summary>
    private static HeroSlot Entry(GearSlot slot, string template, string discover) =>
        new() { Slot = slot, GenerationInput = new GearDataWithGenerationParams { GearData = new GearDataId(template) }, DiscoverID = discover };

    [Fact]
    public void Starting_gear_leaves_out_a_piece_that_cannot_be_made_and_appends_unless_asked_to_clear()
    {
        m_gear.UseDatabase(GearFixture.Template("Sword"), GearFixture.Template("Mail", "Mail"));
        // "Missing" has no template, so the middle entry fails. It must cost one logged error and
        // its own piece, while the entry after it is still made.
        var data = new HeroGearData { GearPerSlots = new[] { Entry(GearFixture.Weapon, "Sword", "S"), Entry(GearFixture.Shield, "Missing", "X"), Entry(GearFixture.Armor, "Mail", "M") } };
        var earlier = new Gear { VisualGearId = "Earlier" };
        var gear = new List<Gear> { earlier };
        var secondary = new List<Gear>();

        data.GetGear(gear, secondary, false);

        Assert.Equal(new[] { "Earlier", "SwordVisual", "MailVisual" }, gear.Select(g => g.Label));
        // Checked before the second GetGear call, which goes through the "Missing" entry again.
        Assert.Single(m_gear.Errors);
        Assert.Empty(secondary);

        // With true the list is emptied first, so it ends with the sword and the mail (2) and not
        // with the three earlier pieces plus two more.
        data.GetGear(gear, secondary, true);
        Assert.Equal(2, gear.Count);
        Assert.Equal("gear", Assert.Throws<ArgumentNullException>(() => data.GetGear(null!, secondary, true)).ParamName);
        Assert.Equal("secondaryGear", Assert.Throws<ArgumentNullException>(() => data.GetGear(gear, null!, true)).ParamName);
    }

    [Fact]
    public void Discovered_ids_name_the_first_entry_s_slot_and_the_inputs_of_a_slot_keep_their_order()
    {
        var data = new HeroGearData
        {
            GearPerSlots = new[] { Entry(GearFixture.Weapon, "Sword", "Same"), Entry(GearFixture.Armor, "Mail", "Same"), Entry(GearFixture.Weapon, "Axe", "Axe") },
        };

        // Two entries share the id "Same", and the first in the list decides: Weapon, not Armor.
        // The comparison is case-sensitive, so "same" finds nothing.
        Assert.Equal("Weapon", data.GetGearSlotNameFromDiscoveredId("Same"));
        Assert.Null(data.GetGearSlotNameFromDiscoveredId("same"));
        // Ids to unlock are listed once per entry, so duplicates stay in.
        Assert.Equal(new[] { "Same", "Same", "Axe" }, data.GetGearToUnlock());
        Assert.Equal(new[] { "Sword", "Axe" }, data.GetGearsFromSlot(GearFixture.Weapon).Select(i => ((GearDataWithGenerationParams)i).GearData!.Id));
    }

    [Fact]
    public void The_hero_of_a_discovered_piece_is_the_first_that_unlocks_it()
    {
        var first = new Hero { Id = new HeroId("First"), GearData = new(new HeroGearData { GearPerSlots = new[] { Entry(GearFixture.Weapon, "Sword", "Blade") } }) };
        var second = new Hero { Id = new HeroId("Second"), GearData = new(new HeroGearData { GearPerSlots = new[] { Entry(GearFixture.Weapon, "Sword", "Blade") } }) };
        // The hero without gear data comes first, so the search has to step over a null reference
        // before it reaches the two that match.
        var heroes = new HeroConfiguration { Heroes = new[] { new Hero { Id = new HeroId("NoGear"), GearData = null }, first, second } };

        // The gear's visual id is matched against the entries' discover id "Blade", not against
        // their template id "Sword". Both heroes have it, so list order decides.
        Assert.Same(first, heroes.GetHero(new Gear { VisualGearId = "Blade" }));
        Assert.Equal("No hero found for gear name: \"\"", Assert.Throws<KeyNotFoundException>(() => heroes.GetHero(new Gear { VisualGearId = "Other" })).Message);
        Assert.Equal("m_heroGearProviders is null", Assert.Throws<InvalidOperationException>(() => heroes.GetHeroGearProvider(new HeroId("First"))).Message);

        m_gear.UseDatabase(GearFixture.Template("SwordOfFirst", "Sword", "First"));
        // Providers exist only after UpdateCache, which is why the call before it throws. The
        // database is installed first so that the providers have templates to draw from.
        heroes.UpdateCache();
        Assert.Equal("SwordOfFirst", Assert.Single(heroes.GetHeroGearProvider(new HeroId("First"))!.GetGearsFromSlot(GearFixture.Weapon)).Label);
        Assert.Throws<ArgumentNullException>(() => heroes.GetHeroGearProvider(null));
    }
}
