/*
 * Checks the player's equipment presets: equipping, optimizing, skills, pets, remembered presets
 * and labels. A preset stores its gear as indexes into the stash, one per slot, so most tests add
 * gear to the stash first and then equip it. The constructor puts six naked gears at indexes 0 to
 * 5 and applies them as the default set, which makes the next gear added index 6. The connection
 * mode decides whether an equip changes the preset at once, and it is static, so Dispose restores
 * it.
 */
using Skarn;
using ValdorGame;

namespace Legacy.Tests.Profile;

[Collection(LegacyStateCollection.Name)]
public sealed class ValdorPlayerPresetTests : IDisposable
{
    private readonly ProfileWorld m_world = new();

    /// <summary>
    /// The naked gears go in first because the default set refers to them by stash index. They are
    /// added in slot order, so index and slot agree: 0 is the helmet, 4 the sword and 5 the shield.
    /// </summary>
    public ValdorPlayerPresetTests()
    {
        ProfileWorld.AddNakedGears(Profile.Stash);
        Profile.ApplyDefaultGearSet(new ValdorPlayerPreset { GearIds = new[] { 0, 1, 2, 3, 4, 5 } });
    }

    private ValdorPlayerProfile Profile => m_world.Profile;

    /// <summary>
    /// The connection mode and the online features are static and are not covered by the world's
    /// own Dispose in any visible call, so they are put back here for the tests that follow.
    /// </summary>
    public void Dispose()
    {
        OnlineConfiguration.ConnectionMode = ConnectionModeType.Default;
        FeaturesConfiguration.OnlineData = null;
        m_world.Dispose();
    }

    /// <summary>
    /// The four presets hold the same GearIds array, so equipping a helmet on preset 0 writes into
    /// it and shows on the other three. Clone is shallow in the same way: the copy shares its gear
    /// and skill ids with its source.
    /// </summary>
    [Fact]
    public void TheDefaultSetGivesFourPresetsSharingOneGearArray()
    {
        Assert.Equal(4, Profile.GetNbPreset());
        Assert.Equal(new[] { 0, 1, 2, 3 }, Enumerable.Range(0, 4).Select(i => Profile.GetPreset(i).PresetIndex));

        ValdorGear helmet = ProfileWorld.Gear(GearType.Helmet, rank: 2);
        Profile.Stash.AddStuffToStash(helmet);
        Profile.GetPreset(0).DoEquipGear(helmet, false);

        Assert.All(Enumerable.Range(0, 4), i => Assert.Same(helmet, Profile.GetPreset(i).GetGear(GearSlot.Helmet)));
        ValdorPlayerPreset clone = Profile.GetPreset(1).Clone();
        Assert.Same(Profile.GetPreset(1).GearIds, clone.GearIds);
        Assert.Same(Profile.GetPreset(1).SkillIds, clone.SkillIds);
    }

    /// <summary>
    /// The reversed ids must reach the level already set on the profile: its PlayerGears has to
    /// list the six naked gears from last to first.
    /// </summary>
    [Fact]
    public void ApplyingTheDefaultSetRefreshesTheCurrentLevelsGear()
    {
        var level = new LevelDescriptionData();
        Profile.LevelDescriptionData = level;

        Profile.ApplyDefaultGearSet(new ValdorPlayerPreset { GearIds = new[] { 5, 4, 3, 2, 1, 0 } });

        Assert.Equal(Profile.Stash.StashedGear.Take(6).Reverse(), level.PlayerGears!);
    }

    [Fact]
    public void EquippedStateTellsTheCurrentPresetFromTheOthers()
    {
        ValdorGear helmet = ProfileWorld.Gear(GearType.Helmet, rank: 2);
        ValdorGear other = ProfileWorld.Gear(GearType.Helmet, rank: 1);
        Profile.Stash.AddStuffToStash(helmet);
        Profile.Stash.AddStuffToStash(other);
        // Gives preset 2 an array of its own. Without this copy the presets share one, and
        // equipping the second helmet there would also put it on the current preset, to be
        // overwritten by the next line.
        Profile.GetPreset(2).GearIds = (int[])Profile.GetPreset(2).GearIds.Clone();
        Profile.GetPreset(2).DoEquipGear(other, false);
        Profile.GetPreset(0).DoEquipGear(helmet, false);

        Assert.Equal(EquippedState.EquippedOnCurrentSet, Profile.IsGearEquipped(helmet, onlyCurrentSet: false));
        Assert.Equal(EquippedState.Equipped, Profile.IsGearEquipped(other, onlyCurrentSet: false));
        Assert.Equal(EquippedState.Unequipped, Profile.IsGearEquipped(other, onlyCurrentSet: true));
        Assert.True(other.IsEquippedOnAnyPreset);
        Assert.False(other.IsEquippedOnCurrentPreset);

        // Once preset 2 is current, the profile's metascore is that of its helmet plus the five
        // naked gears in the remaining slots.
        Profile.SetCurrentPreset(2);
        Assert.Equal(EquippedState.EquippedOnCurrentSet, Profile.IsGearEquipped(other, onlyCurrentSet: true));
        Assert.Equal(other.Metascore + PresetNakedScore(exceptSlot: 0), Profile.Metascore, 3);
    }

    /// <summary>
    /// Indexes above the removed one drop by one, so 4, 5 and 9 become 3, 4 and 8. Lower indexes
    /// and the removed index 3 itself stay as they are.
    /// </summary>
    [Fact]
    public void RemovedGearMovesTheLaterIndexesDown()
    {
        var preset = new ValdorPlayerPreset { GearIds = new[] { 2, 3, 4, 5, 9, 1 } };
        preset.NotifyGearRemoved(3);
        Assert.Equal(new[] { 2, 3, 3, 4, 8, 1 }, preset.GearIds);
    }

    /// <summary>
    /// Offline, the change is made within the call and the success callback runs before it returns.
    /// The sword is the seventh gear, index 6, and goes to slot 4. Unequipping puts the naked
    /// sword, index 4, back instead of leaving the slot empty.
    /// </summary>
    [Fact]
    public void OfflineEquipChangesThePresetAndReportsSuccess()
    {
        OnlineConfiguration.ConnectionMode = ConnectionModeType.Offline;
        ValdorGear sword = ProfileWorld.Gear(GearType.OneHandSword, rank: 2);
        Profile.Stash.AddStuffToStash(sword);
        ValdorPlayerPreset preset = Profile.GetCurrentPreset();
        var calls = new List<string>();

        preset.TryEquipStuff(sword, false, () => calls.Add("ok"), () => calls.Add("failed"), false);
        Assert.Equal(6, preset.GearIds[4]);
        preset.TryUnequipStuff(sword, () => calls.Add("ok"), () => calls.Add("failed"), false);
        Assert.Equal(4, preset.GearIds[4]);
        Assert.Equal(new[] { "ok", "ok" }, calls);
    }

    /// <summary>
    /// Online, neither callback runs during the call for a gear found in the stash, and GearIds
    /// stays unchanged. A gear missing from the stash fails at once, and one such gear makes the
    /// whole list fail, which gives the two "failed" entries. GearIndexes ends with index 6, the
    /// stashed helmet.
    /// </summary>
    [Fact]
    public void OnlineEquipOnlyReportsAGearMissingFromTheStash()
    {
        OnlineConfiguration.ConnectionMode = ConnectionModeType.Default;
        ValdorGear stashed = ProfileWorld.Gear(GearType.Helmet, rank: 2);
        Profile.Stash.AddStuffToStash(stashed);
        ValdorGear stranger = ProfileWorld.Gear(GearType.Chest);
        ValdorPlayerPreset preset = Profile.GetCurrentPreset();
        var calls = new List<string>();

        preset.TryEquipStuff(stashed, false, () => calls.Add("ok"), () => calls.Add("failed"), false);
        preset.TryEquipStuff(stranger, false, () => calls.Add("ok"), () => calls.Add("failed"), false);
        preset.TryEquipStuffs(new List<ValdorGear> { stashed, stranger }, false, () => calls.Add("ok"), () => calls.Add("failed"));
        preset.TryEquipStuffs(new List<ValdorGear> { stashed }, false, () => calls.Add("ok"), () => calls.Add("failed"));

        Assert.Equal(new[] { "failed", "failed" }, calls);
        Assert.Equal(new[] { 0, 1, 2, 3, 4, 5 }, preset.GearIds);
        Assert.Equal(new[] { 6 }, preset.GearIndexes);
    }

    /// <summary>
    /// The stash has its full number of naked gears, but they are chests, so there is none for the
    /// helmet's slot. The call then throws instead of using the failure callback. StashRef ties the
    /// preset to this stash rather than the profile's.
    /// </summary>
    [Fact]
    public void OnlineEquipWithoutANakedGearOfTheSlotFails()
    {
        var stash = new ValdorPlayerStash();
        for (int i = 0; i < ValdorPlayerStash.NAKED_COUNT; i++)
        {
            stash.AddStuffToStash(ProfileWorld.Gear(GearType.Chest, rank: 0));
        }

        ValdorGear helmet = ProfileWorld.Gear(GearType.Helmet);
        stash.AddStuffToStash(helmet);
        var preset = new ValdorPlayerPreset { StashRef = stash };

        Assert.Throws<InvalidOperationException>(() => preset.TryEquipStuff(helmet, false, null, null, false));
    }

    /// <summary>
    /// With naked gear alone there is nothing better, so optimizing returns false. Of the three
    /// gears added, two compete for the helmet slot, so the number of best gears is 2, not 3. Both
    /// slots change in one go and the success callback runs once.
    /// </summary>
    [Fact]
    public void OptimizingEquipsTheBestStashGearOfEachSlot()
    {
        OnlineConfiguration.ConnectionMode = ConnectionModeType.Offline;
        ValdorPlayerPreset preset = Profile.GetCurrentPreset();
        Assert.False(preset.HasAnyBetterUnequippedGear());
        Assert.False(preset.OptimizeEquipedStuff(null, null));

        ValdorGear weak = ProfileWorld.Gear(GearType.Helmet, rank: 1);
        ValdorGear strong = ProfileWorld.Gear(GearType.Helmet, rank: 3);
        ValdorGear pants = ProfileWorld.Gear(GearType.Pants, rank: 2);
        foreach (ValdorGear gear in new[] { weak, strong, pants })
        {
            Profile.Stash.AddStuffToStash(gear);
        }

        Assert.True(preset.HasBetterGearToEquip(GearSlot.Helmet));
        Assert.False(preset.HasBetterGearToEquip(GearSlot.Chest));
        Assert.Equal(2, preset.GetNumberOfBestGears());
        int succeeded = 0;
        Assert.True(preset.OptimizeEquipedStuff(() => succeeded++, null));

        Assert.Equal(1, succeeded);
        Assert.Same(strong, preset.GetGear(GearSlot.Helmet));
        Assert.Same(pants, preset.GetGear(GearSlot.Pants));
        Assert.False(preset.HasAnyBetterUnequippedGear());
    }

    /// <summary>
    /// The share is the metascore of the element's gears divided by the total passed in, here 200,
    /// which need not be the sum of the list. Neutral gives 0 even though the list holds a neutral
    /// gear.
    /// </summary>
    [Fact]
    public void ElementContributionIsTheElementsShareOfTheMetascore()
    {
        ValdorGear fire = ProfileWorld.Gear(GearType.Helmet, rank: 2, element: GearElement.Fire);
        ValdorGear ice = ProfileWorld.Gear(GearType.Chest, rank: 2, element: GearElement.Ice);
        Profile.Stash.AddStuffToStash(fire);
        Profile.Stash.AddStuffToStash(ice);
        ValdorGear plain = ProfileWorld.Gear(GearType.Pants, rank: 2);
        Profile.Stash.AddStuffToStash(plain);
        // Guards the neutral case below: a gear worth 0 would make the result 0 for the wrong
        // reason.
        Assert.True(plain.Metascore > 0f);
        var equipment = new ValdorGear?[] { fire, ice, plain, null };

        Assert.Equal(fire.Metascore / 200f, ValdorPlayerPreset.GetElementMetascoreContribution(GearElement.Fire, equipment, 200f), 5);
        Assert.Equal(0f, ValdorPlayerPreset.GetElementMetascoreContribution(GearElement.Neutral, equipment, 200f));
    }

    /// <summary>
    /// SkillTypeId.Count is not a real skill type and is answered with -1 or null instead of an
    /// exception. An index past the three slots, such as 3, also gives null.
    /// </summary>
    [Fact]
    public void SkillIdsAndPetOfThePreset()
    {
        ValdorPlayerPreset preset = Profile.GetCurrentPreset();
        preset.SkillIds.Spells[0] = "Fireball";
        preset.SkillIds.Talents[2] = "Toughness";

        Assert.Equal(new[] { "Fireball", null, null }, Profile.EquippedSpellIds);
        Assert.Equal(new[] { null, null, "Toughness" }, Profile.EquippedTalentIds);
        Assert.Equal(2, preset.GetNumberOfUnequippedSkills(SkillTypeId.Spell));
        Assert.Equal(-1, preset.GetNumberOfUnequippedSkills(SkillTypeId.Count));
        Assert.Equal("Toughness", preset.GetSkillIdAtIndex(SkillTypeId.Talent, 2));
        Assert.Null(preset.GetSkillIdAtIndex(SkillTypeId.Spell, 3));
        Assert.Null(preset.GetSkillIdAtIndex(SkillTypeId.Count, 0));

        // The result has one entry per slot, and they are null here although "Fireball" is set in
        // slot 0. The runtime passed in for that slot is left in place.
        var runtimes = new SkillRuntime?[] { new(), null, null };
        string?[]? all = preset.GetAllSkills(SkillTypeId.Spell, runtimes);
        Assert.Equal(new string?[3], all);
        Assert.NotNull(runtimes[0]);
        Assert.Null(preset.GetAllSkills(SkillTypeId.Count, runtimes));
        Assert.Equal(new SkillRuntime?[3], Profile.EquippedSpells);

        preset.EquipPet("Wolf");
        Assert.True(preset.IsPetEquipped("Wolf"));
        Assert.Same(preset.GetEquipedPet(), preset.GetEquipedPet());
    }

    /// <summary>
    /// Skills unlock at level 1 for A, 2 for C and 10 for B. At level 5, "A,,B" loses B and C fills
    /// the gap, giving "A,C,"; at level 10 B stays and C goes between. Duplicates are kept once,
    /// and at level 1 both C and B are dropped and A takes the first slot. An empty part of the
    /// text stands for a null slot.
    /// </summary>
    [Theory]
    [InlineData(5, "A,,B", "A,C,")]
    [InlineData(10, "A,,B", "A,C,B")]
    [InlineData(5, ",,A", "A,C,")]
    [InlineData(5, "A,A,A", "A,C,")]
    [InlineData(1, "C,B,", "A,,")]
    public void SkillSetConformityKeepsUnlockedSkillsAndFillsTheGaps(int level, string spells, string expected)
    {
        Profile.Experience.m_currentLevel = (ushort)level;
        var available = new RichSkillDataList(3) { new(1, "A"), new(10, "B"), new(2, "C") };
        ValdorPlayerPreset preset = Profile.GetPreset(3);
        preset.SkillIds = new ValdorPlayerPresetSkillIds { Spells = spells.Split(',').Select(id => id.Length == 0 ? null : id).ToArray() };
        preset.SkillIds.Talents[1] = "A";

        // Called without a skill type, the check covers spells and talents alike; passing Count is
        // refused with an exception.
        Profile.CheckPlayerSkillSetConformity(available, 3);

        Assert.Equal(expected, string.Join(",", preset.SkillIds.Spells));
        // Talents go through the same check: the lone "A" moves to the front.
        Assert.Equal("A", preset.SkillIds.Talents[0]);
        Assert.Single(preset.SkillIds.Talents, id => id == "A");
        Assert.Throws<ArgumentOutOfRangeException>(() => Profile.CheckPlayerSkillSetConformity(available, 3, SkillTypeId.Count));
    }

    /// <summary>
    /// The kept "A" moves from slot 1 to slot 0 and leaves null behind, so a skill can close a gap
    /// that the unlock list could not fill.
    /// </summary>
    [Fact]
    public void AKeptSkillMovesIntoAnEarlierGapLeftEmpty()
    {
        Profile.Experience.m_currentLevel = 5;

        // The lowest unlock has no id, so the first gap finds nothing to fill it.
        var available = new RichSkillDataList(3) { new(0, null), new(1, "A"), new(2, "C") };
        ValdorPlayerPreset preset = Profile.GetPreset(0);
        preset.SkillIds = new ValdorPlayerPresetSkillIds { Spells = [null, "A", ""] };

        Profile.CheckPlayerSkillSetConformity(available, 0, SkillTypeId.Spell);

        Assert.Equal(new[] { "A", null, "" }, preset.SkillIds.Spells);
        Assert.Equal(2, preset.GetNumberOfUnequippedSkills(SkillTypeId.Spell));
    }

    [Fact]
    public void AnEquipmentOverrideIsCompletedWithTheNakedGearOfEachMissingSlot()
    {
        ValdorGear?[]? empty = null;
        LevelDescriptionData.PatchEquipmentWithDefault(ref empty);
        Assert.Equal(Profile.Stash.StashedGear.Take(6), empty!);

        ValdorGear helmet = ProfileWorld.Gear(GearType.Helmet, rank: 2, guid: "override-helmet");
        ValdorGear spear = ProfileWorld.Gear(GearType.OneHandSpear, rank: 2, guid: "override-spear");
        // The gears pass through their url form and come back as new objects, so the assertion
        // compares instance guids instead of references.
        PlayerEquipmentOverride equipment = PlayerEquipmentOverride.FromGearUrls(new[] { ValdorGear.GearToUrl(helmet), ValdorGear.GearToUrl(spear) });
        equipment.OnAfterDeserialize();

        // The given gears keep their place at the front and the naked ones follow in stash order.
        // The spear takes the weapon slot, so no naked sword is added.
        Assert.Equal(
            new[] { "override-helmet", "override-spear", "naked-Chest", "naked-Gauntlets", "naked-Pants", "naked-Shield" },
            equipment.Equipment!.Select(gear => gear!.InstanceGuid));

        // Without naked gears the patch fails: the failure is logged and the equipment kept.
        Profile.Stash.StashedGear.Clear();
        PlayerEquipmentOverride broken = PlayerEquipmentOverride.FromGearUrls(new[] { ValdorGear.GearToUrl(helmet) });
        broken.Equipment = new ValdorGear?[] { helmet };
        broken.InitializeFromSerializedData();
        Assert.Same(helmet, Assert.Single(broken.Equipment));
        Assert.Contains(m_world.Messages(Engine.Diagnostics.LogLevel.Error), message => message.StartsWith("[InitializeFromSerializedData]", StringComparison.Ordinal));

        // Equipment given through Create does not survive InitializeFromSerializedData, which
        // leaves it null, whereas the pet id is kept.
        PlayerEquipmentOverride none = PlayerEquipmentOverride.Create(new ValdorGear?[] { helmet }, "Wolf", null, null);
        none.InitializeFromSerializedData();
        Assert.Null(none.Equipment);
        Assert.Equal("Wolf", none.PetId);
    }

    /// <summary>
    /// An entry with no dungeon ids fits any dungeon, so Arena reads memory slot 0 and gets preset
    /// 2. Story matches "castle-2" alone and gets 3 from slot 1; "castle-1" finds no entry.
    /// WorldBoss reads 9 from slot 2, which is not one of the four presets. The last two fall back
    /// to the current preset, 1.
    /// </summary>
    [Theory]
    [InlineData(GameModes.Arena, "any", 2)]
    [InlineData(GameModes.Story, "castle-2", 3)]
    [InlineData(GameModes.Story, "castle-1", 1)]
    [InlineData(GameModes.WorldBoss, "boss", 1)]
    public void AGameModeRemembersThePresetOfItsMemorySlot(GameModes mode, string dungeon, int expected)
    {
        var configuration = new FeaturesConfiguration
        {
            m_presetToRemember =
            [
                new() { m_gameMode = (int)GameModes.Arena, m_memoryPresetIndex = 0, m_dungeonIds = [] },
                new() { m_gameMode = (int)GameModes.Story, m_memoryPresetIndex = 1, m_dungeonIds = ["castle-2"] },
                new() { m_gameMode = (int)GameModes.WorldBoss, m_memoryPresetIndex = 2, m_dungeonIds = [] },
            ],
        };
        Profile.RememberedPresetIndexes = new List<int> { 2, 3, 9 };
        Profile.SetCurrentPreset(1);

        Assert.Equal(expected, configuration.GetPresetIndexToRememeber((int)mode, dungeon, Profile, getCurrentPresetIfFail: true));
        // An expected value of 1 marks the rows that fall back, which works because 1 is not among
        // the remembered indexes. Without the fallback they give -1.
        Assert.Equal(expected == 1 ? -1 : expected, configuration.GetPresetIndexToRememeber((int)mode, dungeon, Profile, getCurrentPresetIfFail: false));
    }

    /// <summary>
    /// The placeholder receives the index plus one, and a name without a placeholder is used as it
    /// stands. There are three names for four presets, so index 3 falls back to "Set_Desc" and logs
    /// one error that shows the index and the number of names.
    /// </summary>
    [Fact]
    public void PresetLabelsAreNumberedFromOneAndMissingNamesAreLogged()
    {
        FeaturesConfiguration.OnlineData = new FeaturesConfiguration { m_presetLoca = ["Set_{0}", "Set_{0}", "Favourite"] };
        var labels = new List<(int, int, string)>();

        StashPresetUtils.InitializePresetSwitch((index, count, text) => labels.Add((index, count, text)));

        Assert.Equal(new[] { (0, 4, "Set_1"), (1, 4, "Set_2"), (2, 4, "Favourite"), (3, 4, "Set_Desc") }, labels);
        Assert.Equal(new[] { "Not enough preset names 3 vs 3" }, m_world.Messages(Engine.Diagnostics.LogLevel.Error));
        Assert.Equal("4", StashPresetUtils.GetDisplaySetText(3));
    }

    /// <summary>
    /// Adds up the metascores of the naked gears, leaving out one slot. It relies on the
    /// constructor's order, where the stash index of a naked gear equals its slot.
    /// </summary>
    private float PresetNakedScore(int exceptSlot)
    {
        float sum = 0f;
        for (int i = 0; i < 6; i++)
        {
            if (i != exceptSlot)
            {
                sum += Profile.Stash.StashedGear[i].Metascore;
            }
        }

        return sum;
    }
}
