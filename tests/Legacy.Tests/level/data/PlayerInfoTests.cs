/*
 * Checks the conversions between the shapes a player can take: presets to infos and back, save
 * previews to infos, and monster definitions to dark player data. The tests look mainly at what
 * happens to empty, unknown or repeated entries along the way. Some of them register affix
 * definitions through a static method, so the process state is reset before and after each test.
 * The last class is an affix with an on-demand sound, used to see whether a reader releases what
 * was loaded.
 */
using Delve.Framework.Utils;
using Engine.Content;
using Legacy.Tests.Loading;
using ValdorGame;

namespace Legacy.Tests.Level.Data;

/// <summary>
/// Test classes in one xUnit collection do not run in parallel with each other, which matters
/// because they reset the same process-wide state.
/// </summary>
[Collection(LegacyStateCollection.Name)]
public sealed class PlayerInfoTests : IDisposable
{
    public PlayerInfoTests() => ProcessState.Reset();

    public void Dispose() => ProcessState.Reset();

    [Fact]
    public void APresetsGearListWinsOverItsSlotFieldsWhichComeHelmetFirst()
    {
        var slots = new DarkPlayerPreset
        {
            m_helmetGearUrl = "h", m_chestGearUrl = "c", m_gauntletsGearUrl = "g", m_pantsGearUrl = "p", m_shieldGearUrl = "s", m_weaponGearUrl = "w",
        };
        Assert.Equal(new string?[] { "h", "c", "g", "p", "s", "w" }, slots.Gears);
        // The first read of Gears has already built the array, so a later change to a slot field
        // does not reach it.
        slots.m_helmetGearUrl = "changed";
        Assert.Equal("h", slots.Gears[0]);

        // The list passed to the constructor is returned as given: two entries, not padded to six,
        // with the helmet field left out.
        var listed = new DarkPlayerPreset(["a", "b"], ["spell"], [], "pet") { m_helmetGearUrl = "ignored" };
        Assert.Equal(new string?[] { "a", "b" }, listed.Gears);
    }

    [Fact]
    public void AnInfoBecomesAPresetOnlyWithSpellsTalentsAndPetAndItsGearGoesToItsSlots()
    {
        var helmet = new ValdorGear { EquipmentType = GearType.Helmet, VisualGUID = "hat" };
        var sword = new ValdorGear { EquipmentType = GearType.OneHandSword, VisualGUID = "blade" };
        var info = new ValdorGamePlayerInfo { EquippedStuff = [helmet, null, sword], EquippedSpells = new SkillRuntime?[2], EquippedTalents = [] };

        // Spells and talents are set here but the pet is not, and that alone makes the conversion
        // return null, as a null info does.
        Assert.Null(DarkPlayerPreset.ConvertInfo(info));
        Assert.Null(DarkPlayerPreset.ConvertInfo(null));

        info.PetToSummon = new Pet { m_dataGuid = "wolf" };
        DarkPlayerPreset preset = DarkPlayerPreset.ConvertInfo(info)!;

        // Array lengths carry over even when the entries are null: two empty spell slots stay two.
        Assert.Equal((2, 0, "wolf"), (preset.Spells!.Length, preset.Talents!.Length, preset.PetDataGUID));
        Assert.Equal(ValdorGear.GearToUrl(helmet), preset.m_helmetGearUrl);
        // The slot follows EquipmentType, not the position in EquippedStuff: the sword sits at
        // index 2 after a null, yet lands in the weapon field.
        Assert.Equal(ValdorGear.GearToUrl(sword), preset.m_weaponGearUrl);
        Assert.Null(preset.m_chestGearUrl);

        // The way back gives six entries in the order of Gears, helmet at 0 and weapon at 5, with
        // null for an unset slot. The visual GUIDs survive the trip through the gear URLs.
        ValdorGamePlayerInfo back = preset.ConvertPresetToPlayerInfo();
        Assert.Equal(6, back.EquippedStuff!.Length);
        Assert.Equal("hat", back.EquippedStuff[0]!.VisualGUID);
        Assert.Equal("blade", back.EquippedStuff[5]!.VisualGUID);
        Assert.Same(back.EquippedStuff[0], back.GetGear(GearSlot.Helmet));
        Assert.Null(back.GetGear(GearSlot.FullBody));
    }

    [Fact]
    public void ACopySharesThePetAndTheTextNamesTheMissingSpells()
    {
        var pet = new Pet { m_dataGuid = "wolf" };
        var info = new ValdorGamePlayerInfo([null]) { Name = "Ann", FullName = "Ann B", PetToSummon = pet, EquippedSpells = [new SkillRuntime { SkillName = "Fire" }, null] };

        ValdorGamePlayerInfo copy = ValdorGamePlayerInfo.Copy(info);
        // Clearing the reference on the copy leaves the original's pet in place, because only the
        // object is shared, not the field.
        copy.PetToSummon = null;
        Assert.Same(pet, info.PetToSummon);
        Assert.NotSame(info.EquippedSpells, ValdorGamePlayerInfo.Copy(info).EquippedSpells);
        // Changing the pet itself through a copy does show on the original. The spell array, by
        // contrast, is a new one for each copy.
        ValdorGamePlayerInfo.Copy(info).PetToSummon!.m_dataGuid = "cat";
        Assert.Equal("cat", pet.DataGuid);
        Assert.Equal(("Ann", "Ann B"), (((IUserNameContainer)copy).Name, ((IUserNameContainer)copy).FullName));

        // The numbering runs on from the two equipped spells to the affix skills given to the
        // constructor: Fire is 0, the empty spell 1 and the null affix skill 2.
        Assert.EndsWith("[Skill_0:Fire] [Skill_1:NULL] [Skill_2:NULL]\n", info.ToString(), StringComparison.Ordinal);
        Assert.StartsWith("[Metascore:NULL]", new ValdorGamePlayerInfo().ToString(), StringComparison.Ordinal);
        Assert.Empty(new ValdorGamePlayerInfo([]).EquippedSpellsFromAffixs!);
    }

    [Fact]
    public void PresetAssetsAreFoundByGuidAndMissingOnesLeaveEmptySlots()
    {
        // An empty GUID and an unknown one both keep their place as null, so the result stays in
        // step with the input list.
        DarkPlayerPreset?[] presets = DarkPlayerPresetScriptable.FromGuidsToDataArray(["", "absent"]);

        Assert.Equal([null, null], presets);
        Assert.Null(DarkPlayerPresetScriptable.GetDataScriptableFromGUID(null));
        ValdorGamePlayerInfo empty = DarkPlayerPresetScriptable.ConvertPresetToPlayerInfo("absent");
        Assert.Null(empty.EquippedStuff);
        // No assert follows: the test fails here only if a null GUID list throws.
        DarkPlayerPresetScriptable.FromGuidsToDataArray(null, presets);
    }

    [Fact]
    public void ADarkPlayerFromAMonsterDefinitionGetsSixGearsItsAffixSkillsOnceAndNoHalfSkills()
    {
        // This skill hangs on both registered affixes, so it would appear twice if the reader did
        // not drop repeats.
        var shared = new SkillRuntime { SkillName = "Shared", SkillGuid = "s" };
        var own = new SkillRuntime { SkillName = "Own", SkillGuid = "o" };
        var first = new PerkAffixDefinition { Guid = "first" };
        first.AffixData.m_skillDependencies = [shared, own];
        var second = new PerkAffixDefinition { Guid = "second" };
        second.AffixData.m_skillDependencies = [shared];
        BaseAffixDefinition.RegisterDefinition(first);
        BaseAffixDefinition.RegisterDefinition(second);
        var definition = new MonsterData
        {
            Type = MonsterData.MonsterType.DarkPlayer,
            GearVisualGuids = ["v0", "v1", "v2", "v3", "v4", "v5"],
            GearElements = [GearElement.Fire, GearElement.Ice, GearElement.Neutral, GearElement.Nature, GearElement.Water, GearElement.Fire],
            Affixes = [new AffixOverrideData { AffixGUID = "first" }, new AffixOverrideData { AffixGUID = "missing" }, new AffixOverrideData { AffixGUID = "second" }],
        };

        var data = new DarkPlayerConstructDataRuntime(definition);

        Assert.Same(definition, data.Data);
        // The two gear arrays are read in parallel: gear 1 takes "v1" and the element at index 1,
        // Ice.
        Assert.Equal(["v0", "v1", "v2", "v3", "v4", "v5"], data.FakeGears.Select(g => g.VisualGUID!));
        Assert.Equal(GearElement.Ice, data.FakeGears[1].Element);
        Assert.All(data.FakeGears, g => Assert.Equal(("A", 0, 0), (g.StatsVariationKey, g.RankLevel, g.RuneSlots.Length)));
        // Affix order is kept: "first" brings shared and own, the unregistered "missing" is
        // skipped, and "second" adds nothing because shared is already there.
        Assert.Equal([shared, own], data.ExtraSkills);
        Assert.Empty(data.Skills);
        Assert.Null(data.PetToSummon);

        // Unlike an unknown affix, an unknown talent is not skipped: construction throws, so no
        // data object with a missing skill comes out.
        definition.TalentGuids = ["no-such-skill"];
        Assert.Throws<InvalidOperationException>(() => new DarkPlayerConstructDataRuntime(definition));
    }

    [Fact]
    public void ADarkPlayersAffixDefinitionsLetGoWhatTheyLoadedOnceTheirSkillsAreRead()
    {
        using var database = new AssetDatabaseFixture();
        var skill = new SkillRuntime { SkillName = "Granted", SkillGuid = "g" };
        var affix = new SoundedAffixDefinition { Guid = "sounded" };
        affix.AffixData.m_skillDependencies = [skill];
        BaseAffixDefinition.RegisterDefinition(affix);
        // The sound is loaded beforehand so that the constructor below has something to release.
        affix.Load();
        Assert.NotNull(affix.Sound);

        var data = new DarkPlayerConstructDataRuntime(new MonsterData
        {
            Type = MonsterData.MonsterType.DarkPlayer,
            Affixes = [new AffixOverrideData { AffixGUID = "sounded" }, new AffixOverrideData { AffixGUID = "sounded" }],
        });

        // The affix is listed twice in the definition, yet its skill is granted once.
        Assert.Equal([skill], data.ExtraSkills);
        // Reading the skills clears the sound field and unloads the asset, even though the test
        // itself loaded it. The GUID string stays.
        Assert.Null(affix.Sound);
        Assert.False(Assets.IsLoaded(Resources.Root + "Data/Sounds/Hit"));
        Assert.Equal(AssetDatabaseFixture.HitGuid, affix.SoundGuid);
    }

    [Fact]
    public void ASavePreviewBecomesAPlayerOfItsCurrentPresetWithThreeSpellAndTalentSlots()
    {
        var preset = new ValdorPlayerPreset();
        preset.SkillIds.Spells = ["no-such-skill", null, null];
        // The first save picks the second of its two presets. The second save sets no presets of
        // its own, so its index 4 selects nothing.
        var previews = new List<ValdorOnlinePvpSavePreview>
        {
            new() { Name = "Rival", PlayerPresetCollection = [new ValdorPlayerPreset(), preset], CurrentPresetIndex = 1 },
            new() { Name = "Nobody", CurrentPresetIndex = 4 },
        };

        List<ValdorGamePlayerInfo> infos = ValdorGamePlayerInfo.ConvertSavesToInfos(previews);

        Assert.Equal(("Rival", "Rival", string.Empty), (infos[0].Name, infos[0].FullName, infos[0].AvatarURL));
        Assert.Equal(6, infos[0].EquippedStuff!.Length);
        Assert.Equal(3, infos[0].EquippedSpells!.Length);
        // A spell id that resolves to nothing leaves an empty slot rather than an error, and the
        // array keeps its three places.
        Assert.All(infos[0].EquippedSpells!, Assert.Null);
        Assert.Equal(3, infos[0].EquippedTalents!.Length);
        Assert.NotNull(infos[0].PetToSummon);
        // Without a current preset the info still carries the name, but gear and pet stay null.
        Assert.Equal(("Nobody", null, null), (infos[1].Name, infos[1].EquippedStuff, infos[1].PetToSummon));
    }
}

/// <summary>An affix holding a sound on demand, to see what a reader lets go.</summary>
internal sealed class SoundedAffixDefinition : PerkAffixDefinition
{
    /// <summary>
    /// The attribute ties this GUID to the field it fills by name, and nameof keeps the two in step
    /// if the field is renamed.
    /// </summary>
    [LoadOnDemand(nameof(m_sound))]
    private string m_soundGuid = AssetDatabaseFixture.HitGuid;

    /// <summary>
    /// No code in this class assigns it: Load fills it through the attribute above, and releasing
    /// the affix sets it back to null.
    /// </summary>
    private TestSound? m_sound = null;

    public string SoundGuid => m_soundGuid;

    public TestSound? Sound => m_sound;
}
