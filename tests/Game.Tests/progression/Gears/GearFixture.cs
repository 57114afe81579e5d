/*
 * Installs the gear, rarity and generator defaults that id lookups resolve against, and captures
 * the log so tests can count errors. The constructor resets the process state, opens the capture
 * and then sets the defaults; templates are added only when a test calls UseDatabase. Because the
 * defaults are process-wide, two fixtures must not be alive at once, and the test classes that use
 * this one share a collection.
 */
using Delve.Framework.Utils;
using Delve.GearSystem;
using Delve.GearSystem.Generators;
using Game.Tests.core.Services;
using Quill.DataSheets.Definitions;

namespace Game.Tests.progression.Gears;

/// <summary>
/// Gear sheets in memory: a weapon, a shield and an armour slot with one type each (the weapon's default playstyle
/// "Blade"), the rarities Common and Rare, and templates given by the test; process-wide state is reset around it.
/// </summary>
internal sealed class GearFixture : IDisposable
{
    public static readonly GearSlot Weapon = new("Weapon", "g-weapon");
    public static readonly GearSlot Shield = new("Shield", "g-shield");
    public static readonly GearSlot Armor = new("Armor", "g-armor");

    public GearFixture()
    {
        // The reset has to come first: later it would wipe the defaults set below.
        ProcessState.Reset();
        Log = new LogCapture();
        GearConfiguration.SetDefaultConfiguration(new GearConfiguration(
            new[] { Weapon, Shield, Armor },
            Weapon,
            Shield,
            new[]
            {
                new GearTypeData(new GearType("Sword"), Weapon, "Blade"),
                new GearTypeData(new GearType("Buckler"), Shield, null),
                new GearTypeData(new GearType("Mail"), Armor, null),
            },
            new[] { Armor }));
        // The order matters to tests: Common, listed first, is read as the default rarity, and
        // Rare as the highest.
        GearRarityDatabase.SetDefaultConfiguration(new GearRarityDatabase(new[] { new GearRarity(new RarityId("Common")), new GearRarity(new RarityId("Rare")) }));
        Generator = new GearGeneratorConfiguration { GearSkillLevelConfigurationReference = null };
        GearGeneratorConfiguration.SetDefaultConfiguration(Generator);
    }

    public LogCapture Log { get; }

    /// <summary>
    /// This is the same instance that was installed as the default, so a test can change its
    /// settings after construction and have them take effect.
    /// </summary>
    public GearGeneratorConfiguration Generator { get; }

    public List<string> Errors => Log.Messages(Engine.Diagnostics.LogLevel.Error);

    public List<string> Problems => Log.Messages(Engine.Diagnostics.LogLevel.Warning);

    /// <summary>
    /// Texts are derived from the id, so "Blade" gets the visual id "BladeVisual". The type must be
    /// one the constructor configured for Slot to resolve, and without a hero the template belongs
    /// to none.
    /// </summary>
    public static GearData Template(string id, string type = "Sword", string? hero = null) => new()
    {
        Id = new GearDataId(id),
        HeroId = hero is null ? null : new HeroId(hero),
        VisualGearId = id + "Visual",
        SkinId = "Skin",
        GearType = new GearType(type),
        Skills = new List<string> { "Spin" },
        Perks = new List<string> { "PerkA", "PerkB" },
        Tags = new List<string> { "Tag" },
        CosmeticData = new FakeCosmeticData { Rank = new RarityId("Common") },
    };

    /// <summary>
    /// A second call in the same test replaces the earlier templates and does not add to them.
    /// </summary>
    public GearDatabase UseDatabase(params GearData[] templates)
    {
        var database = new GearDatabase(templates);
        GearDatabase.SetDefaultConfiguration(database);
        return database;
    }

    public void Dispose()
    {
        Log.Dispose();
        ProcessState.Reset();
    }
}
