/*
 * Exercises ValdorPlayerStash: its gear, runes, pets, avatars, tags and badge counters. Lookups
 * and ordering are tested on a bare stash, while tests that involve presets or save requests use
 * the stash of the ProfileWorld profile. Much rests on list positions: presets name gear by its
 * place in StashedGear, so a removal has to move their indexes too. AddNakedGears comes first
 * where it is used, placing six naked gears at 0 to 5, so the first real gear lands at 6.
 */
using Engine.Diagnostics;
using Engine.Prefs;
using Skarn;
using ValdorGame;

namespace Legacy.Tests.Profile;

[Collection(LegacyStateCollection.Name)]
public sealed class ValdorPlayerStashTests : IDisposable
{
    /// <summary>
    /// Built for each test, even those that create their own stash, since the log messages are
    /// captured here and the static preferences are used by the badge test.
    /// </summary>
    private readonly ProfileWorld m_world = new();

    public void Dispose() => m_world.Dispose();

    /// <summary>
    /// Two views of one list: StashedGear holds the naked gears, while the displayed view, the
    /// counts and the search for the best gear leave them out.
    /// </summary>
    [Fact]
    public void NakedGearsStayOutOfTheDisplayedViewAndItsCounts()
    {
        var stash = new ValdorPlayerStash();
        ProfileWorld.AddNakedGears(stash);

        Assert.Empty(stash.DisplayedStashedGear);
        Assert.Equal(0, stash.StashCount);
        Assert.Equal(0, stash.UndiscoveredGears);
        Assert.Null(stash.GetBestGearFromStash(GearSlot.Helmet, null));
        Assert.Equal("naked-Shield", stash.GetNakedGear(GearSlot.OffHand).InstanceGuid);
        Assert.True(stash.IsNakedGear(stash.StashedGear[5]));

        ValdorGear helmet = ProfileWorld.Gear(GearType.Helmet, guid: "h");
        stash.AddStuffToStash(helmet);
        Assert.Same(helmet, Assert.Single(stash.DisplayedStashedGear));
        Assert.Equal(1, stash.StashCount);
        Assert.Equal(1, stash.GetStashedGearsCount(GearSlot.Helmet));
        Assert.Equal(0, stash.GetStashedGearsCount(GearSlot.Chest));
        // The list already holds the helmet, and the call adds it a second time. GetStashedGears
        // appends without clearing, so a caller that reuses a list must empty it first.
        var helmets = new List<ValdorGear> { helmet };
        stash.GetStashedGears(helmets, GearSlot.Helmet);
        Assert.Equal(new[] { helmet, helmet }, helmets);
        Assert.False(stash.IsNakedGear(helmet));
        Assert.True(helmet.Metascore > 0f, "a stashed gear gets its scores computed");
        // The index counts the full list with its six naked gears, so it is 6 although StashCount
        // is 1. An unknown id gives -1.
        Assert.Equal(6, stash.GetIndexOfStashedGearByInstantceGuid("h"));
        Assert.Equal(-1, stash.GetIndexOfStashedGearByInstantceGuid("nowhere"));
    }

    [Fact]
    public void AStaleCachedPositionIsFoundBySearchAndRefreshed()
    {
        var stash = new ValdorPlayerStash();
        ValdorGear first = ProfileWorld.Gear(GearType.Helmet);
        ValdorGear second = ProfileWorld.Gear(GearType.Chest);
        stash.AddStuffToStash(first);
        stash.AddStuffToStash(second);
        // This lookup also stores 1 in the CachedStashIndex of the gear, which sets up the stale
        // value used below.
        Assert.Equal(1, stash.GetIndexOfStashedGear(second));

        // Reversing the list directly bypasses the stash, so the cached 1 now points at the other
        // gear. The lookup must check what sits there, search when it does not match, and store
        // the 0 it finds.
        stash.StashedGear.Reverse();
        Assert.Equal(1, second.CachedStashIndex);
        Assert.Equal(0, stash.GetIndexOfStashedGear(second));
        Assert.Equal(0, second.CachedStashIndex);

        var stranger = ProfileWorld.Gear(GearType.Pants);
        Assert.Equal(-1, stash.GetIndexOfStashedGear(stranger));
        Assert.Equal(-1, stranger.CachedStashIndex);

        var rune = new Rune(1, "sq", "sun");
        var other = new Rune(2, "ci", "moon");
        stash.AddRuneToStash(rune);
        stash.AddRuneToStash(other);
        Assert.Equal(1, stash.GetRuneIndex(other));
        // Removing the rune at 0 moves the other one from 1 to 0. Position 1 is then past the end,
        // and asking for it returns null instead of throwing.
        stash.RemoveRuneFromStash(rune);
        Assert.Equal(0, stash.GetRuneIndex(other));
        Assert.Null(stash.GetStashedRune(1));
    }

    /// <summary>
    /// Covers the search by slot, the search by gear types and element, and the helper that picks
    /// an index from a list. Rank drives the score here: rank 3 beats rank 1, and two equal rank 3
    /// helmets tie.
    /// </summary>
    [Fact]
    public void TheBestGearHasTheHighestMetascoreAndTheEarliestWinsATie()
    {
        var stash = new ValdorPlayerStash();
        ProfileWorld.AddNakedGears(stash);
        ValdorGear weak = ProfileWorld.Gear(GearType.Helmet, rank: 1);
        ValdorGear strong = ProfileWorld.Gear(GearType.Helmet, rank: 3);
        ValdorGear strongTwin = ProfileWorld.Gear(GearType.Helmet, rank: 3);
        ValdorGear fireChest = ProfileWorld.Gear(GearType.Chest, rank: 2, element: GearElement.Fire);
        ValdorGear iceChest = ProfileWorld.Gear(GearType.Chest, rank: 3, element: GearElement.Ice);
        foreach (ValdorGear gear in new[] { weak, strong, strongTwin, fireChest, iceChest })
        {
            stash.AddStuffToStash(gear);
        }

        Assert.True(strong.Metascore > weak.Metascore);
        Assert.Equal(strong.Metascore, strongTwin.Metascore);

        // The list starts with an unrelated gear that must be gone afterwards. Unlike
        // GetStashedGears, this search clears the list and leaves the candidates in it.
        var list = new List<ValdorGear> { new() };
        Assert.Same(strong, stash.GetBestGearFromStash(GearSlot.Helmet, list));
        Assert.Equal(new[] { weak, strong, strongTwin }, list);
        // Null entries are skipped. With nothing left to compare the result is int.MaxValue and
        // not -1, so callers must test for that before indexing.
        Assert.Equal(int.MaxValue, ValdorPlayerStash.GetBestGearIndexFromList(new List<ValdorGear?> { null, null }));
        Assert.Equal(1, ValdorPlayerStash.GetBestGearIndexFromList(new List<ValdorGear?> { null, strong, strongTwin }));

        // Neutral does not filter by element: three helmets and two chests of different elements
        // make the five candidates. Asking for Fire leaves the rank 2 chest as the sole candidate,
        // although the ice chest has the higher rank.
        Assert.Same(iceChest, stash.GetBestGearFromStash(GearType.Helmet, GearType.Chest, GearElement.Neutral, list));
        Assert.Equal(5, list.Count);
        Assert.Same(fireChest, stash.GetBestGearFromStash(GearType.Chest, GearType.Chest, GearElement.Fire, list));
        Assert.Same(fireChest, Assert.Single(list));
    }

    /// <summary>
    /// Removal has three effects checked here: the runes of the gear return to the stash, the link
    /// from rune to gear is broken, and preset indexes above the removed position drop by one.
    /// </summary>
    [Fact]
    public void RemovingAGearUnplugsItsRunesAndShiftsThePresetsIndexes()
    {
        ValdorPlayerProfile profile = m_world.Profile;
        ValdorPlayerStash stash = profile.Stash;
        ProfileWorld.AddNakedGears(stash);
        var preset = new ValdorPlayerPreset { GearIds = new[] { 0, 1, 2, 3, 4, 5 } };
        profile.ApplyDefaultGearSet(preset);
        ValdorGear socketed = ProfileWorld.Gear(GearType.Helmet);
        socketed.RuneSlots = new[] { new RuneSlot { ShapeGUID = "sq" } };
        var rune = new Rune(1, "sq", "sun");
        socketed.InsertRuneToSlot(rune, 0, stashedGear: true);
        ValdorGear after = ProfileWorld.Gear(GearType.Chest);
        stash.AddStuffToStash(socketed);
        stash.AddStuffToStash(after);
        profile.GetPreset(0).DoEquipGear(after, false);
        // Preset 0 did the equipping, yet preset 2 shows the same index because the default set
        // gives them one shared array.
        Assert.Equal(7, profile.GetPreset(2).GearIds[1]);
        Assert.Same(socketed, ValdorPlayerStash.FindGearFromRuneEquiped(rune));

        stash.RemoveStuffFromStash(socketed);

        Assert.Same(rune, Assert.Single(stash.StashedRunes));
        Assert.Null(socketed.RuneSlots[0].Rune);
        Assert.Null(ValdorPlayerStash.FindGearFromRuneEquiped(rune));
        // The socketed helmet was at 6 and the chest at 7, so the worn index becomes 6. The naked
        // gears below the removed position keep theirs.
        Assert.Equal(new[] { 0, 6, 2, 3, 4, 5 }, profile.GetPreset(3).GearIds);
        Assert.Same(after, profile.GetCurrentPresetGear(GearSlot.Chest));
        Assert.Throws<ArgumentOutOfRangeException>(() => stash.RemoveStuff(42, false));
    }

    /// <summary>
    /// Guards the shared array against being shifted once per preset. The worn chest is at 8, after
    /// the chests at 6 and 7; removing the one at 6 must give 7. Repeating the step for each preset
    /// that shares the array would take it lower, onto another gear.
    /// </summary>
    [Fact]
    public void RemovingAGearShiftsTheDefaultSetsSharedIndexesByOneOnly()
    {
        ValdorPlayerProfile profile = m_world.Profile;
        ValdorPlayerStash stash = profile.Stash;
        ProfileWorld.AddNakedGears(stash);
        profile.ApplyDefaultGearSet(new ValdorPlayerPreset { GearIds = new[] { 0, 1, 2, 3, 4, 5 } });
        ValdorGear first = ProfileWorld.Gear(GearType.Chest);
        ValdorGear worn = ProfileWorld.Gear(GearType.Chest);
        stash.AddStuffToStash(first);
        stash.AddStuffToStash(ProfileWorld.Gear(GearType.Chest));
        stash.AddStuffToStash(worn);
        profile.GetPreset(0).DoEquipGear(worn, false);
        Assert.Equal(8, profile.GetPreset(1).GearIds[1]);

        stash.RemoveStuffFromStash(first);

        Assert.Equal(new[] { 0, 7, 2, 3, 4, 5 }, profile.GetPreset(3).GearIds);
        Assert.Same(worn, profile.GetCurrentPresetGear(GearSlot.Chest));
    }

    /// <summary>
    /// Replacing keeps the position, so an index held by a preset would now lead to the new gear.
    /// The new gear also gets its scores computed, as it does when added.
    /// </summary>
    [Fact]
    public void ReplacingPutsTheNewGearInTheOldPlaceAndAnUnstashedOldGearFails()
    {
        var stash = new ValdorPlayerStash();
        ValdorGear a = ProfileWorld.Gear(GearType.Helmet);
        ValdorGear b = ProfileWorld.Gear(GearType.Chest);
        ValdorGear c = ProfileWorld.Gear(GearType.Pants);
        stash.AddStuffToStash(a);
        stash.AddStuffToStash(b);

        stash.ReplaceStuffToSash(c, a);

        Assert.Equal(new[] { c, b }, stash.StashedGear);
        Assert.True(c.Metascore > 0f);
        // The first replacement took this gear out of the stash, so it has no position to give up,
        // and the call throws instead of adding the shield at the end.
        Assert.Throws<ArgumentOutOfRangeException>(() => stash.ReplaceStuffToSash(ProfileWorld.Gear(GearType.Shield), a));
    }

    /// <summary>
    /// The stashed helmet is ordinary gear, so the search for a naked one finds nothing and names
    /// the slot in its exception. An empty avatar id is rejected in the same way as null, with
    /// ArgumentNullException.
    /// </summary>
    [Fact]
    public void MissingNakedGearAndAnEmptyAvatarIdFailWithTheirMessages()
    {
        var stash = new ValdorPlayerStash();
        stash.AddStuffToStash(ProfileWorld.Gear(GearType.Helmet));

        InvalidOperationException naked = Assert.Throws<InvalidOperationException>(() => stash.GetNakedGear(GearSlot.Pants));
        Assert.Equal("Couldn't find a naked gear with gear slot Pants", naked.Message);
        Assert.Equal("avatarId", Assert.Throws<ArgumentNullException>(() => stash.AddAvatarToStash("", default)).ParamName);
        Assert.Equal("avatarId", Assert.Throws<ArgumentNullException>(() => stash.AddAvatarToStash(null, default)).ParamName);
    }

    [Fact]
    public void TagsChangeOnlyOnStashedGearsAndAnUnknownListIsLogged()
    {
        var stash = new ValdorPlayerStash();
        ValdorGear mine = ProfileWorld.Gear(GearType.Helmet);
        ValdorGear stranger = ProfileWorld.Gear(GearType.Chest);
        stash.AddStuffToStash(mine);

        // In a mixed list the stashed gear is tagged and the other is skipped without a message.
        // The log assertion at the end confirms this, as it expects a single error from the later
        // call.
        stash.SetOrRemoveGearTags(new List<ValdorGear> { mine, stranger }, GearTag.Locked, remove: false);
        Assert.True(mine.HasTag(GearTag.Locked));
        Assert.False(stranger.HasTag(GearTag.Locked));

        stash.SetOrRemoveGearTags(new List<ValdorGear> { mine }, GearTag.Locked, remove: true);
        Assert.False(mine.HasTag(GearTag.Locked));

        // When no gear in the list belongs to the stash, the call logs an error and leaves the
        // tags alone, and it does not throw.
        stash.UpdateGearTags(new List<ValdorGear> { stranger }, GearTag.Locked);
        Assert.Equal(GearTag.None, stranger.Tag);
        Assert.Equal(new[] { "Trying to update tag of an empty (or unknown) gear list" }, m_world.Messages(LogLevel.Error));
    }

    [Fact]
    public void DiscoveringGearsSkipsBadPositionsYetSavesAndTellsTheListeners()
    {
        ValdorPlayerStash stash = m_world.Profile.Stash;
        ValdorGear gear = ProfileWorld.Gear(GearType.Helmet);
        stash.AddStuffToStash(gear);
        int told = 0;
        stash.DiscoveredGearsListeners.Add(() => told++);

        // An empty or null list counts as nothing to do: no save is requested and no listener is
        // called.
        stash.DiscoverGearsThen(new List<int>());
        stash.DiscoverGearsThen(null);
        Assert.Equal((0, 0), (told, m_world.Profile.SaveRequestCount));

        // Both positions lie outside a stash of one gear and are skipped, but the list was not
        // empty, so the save and the notification still happen.
        stash.DiscoverGearsThen(new List<int> { -1, 7 });
        Assert.False(gear.IsDiscovered);
        Assert.Equal((1, 1), (told, m_world.Profile.SaveRequestCount));

        stash.DiscoverGearsThen(new List<int> { 0 });
        Assert.True(gear.IsDiscovered);
        Assert.Equal(2, told);
    }

    /// <summary>
    /// The first report of a pet wins: Wolf stays discovered after being added again as
    /// undiscovered. Empty and null ids are ignored, in contrast to avatars, where they throw.
    /// </summary>
    [Fact]
    public void PetsKeepTheirFirstReportAndDiscoveringAllResetsTheBadge()
    {
        ValdorPlayerStash stash = m_world.Profile.Stash;
        stash.AddPetToStash("Wolf", true);
        stash.AddPetToStash("Wolf", false);
        stash.AddPetToStash("", true);
        stash.AddPetToStash(null, true);
        stash.AddPetToStash("Owl", false);
        Assert.Equal(new[] { "Wolf", "Owl" }, stash.StashedPets.Keys);
        Assert.True(stash.HasPetBeenDiscovered("Wolf"));
        Assert.False(stash.HasPetBeenDiscovered("Owl"));
        Assert.False(stash.HasPetBeenDiscovered("Cat"));

        // The 4 is set by hand and does not match the one undiscovered pet, so the zero below
        // shows that the counter is reset and not reduced by the pets discovered.
        stash.UndiscoveredPetsCounter.SetValue(4);
        int told = 0;
        stash.DiscoveredPetsListeners.Add(() => told++);
        stash.TryDiscoverAllPets();

        Assert.True(stash.HasPetBeenDiscovered("Owl"));
        Assert.Equal(0, stash.UndiscoveredPetsCounter.GetValue());
        Assert.Equal(1, told);
    }

    [Fact]
    public void AvatarsKeepTheirRecordAndEveryChangeTellsTheListeners()
    {
        ValdorPlayerStash stash = m_world.Profile.Stash;
        int told = 0;
        stash.DiscoveredAvatarsListeners.Add(() => told++);

        stash.AddAvatarToStash("Knight", new StashedAvatar { IsDiscovered = true });
        // Knight already has a record, so this one is discarded and the discovered flag stays. The
        // listeners are told all the same, which is why three additions give three calls for two
        // avatars.
        stash.AddAvatarToStash("Knight", StashedAvatar.CreateStashedAvatar("Knight"));
        stash.AddAvatarToStash("Mage", StashedAvatar.CreateStashedAvatar("Mage"));
        Assert.True(stash.StashedAvatars["Knight"].IsDiscovered);
        Assert.False(stash.StashedAvatars["Mage"].IsDiscovered);
        Assert.Equal(3, told);

        stash.TryDiscoverAllAvatars();
        Assert.True(stash.StashedAvatars["Mage"].IsDiscovered);
        // Discovering the remaining avatars together adds one call, not one per avatar.
        Assert.Equal(4, told);
    }

    /// <summary>
    /// The value last checked is kept in the preferences under category and name, here
    /// Notification_Promotables. The stored 1 is in place before the counter is made, so a count of
    /// 3 shows as new until it is checked.
    /// </summary>
    [Fact]
    public void ABadgeCounterInitializesOnceFromThePreferencesAndStoresWhatIsChecked()
    {
        PlayerPrefsUtils.SetValue(PlayerPrefsUtils.PlayerPrefsCategory.Notification, "Promotables", 1, false);
        int changed = 0;
        var counter = new StashNotification("Promotables", () => changed++);

        counter.SetValue(3);
        Assert.Equal(1, changed);
        Assert.True(counter.IsNew);
        Assert.Equal(3, counter.GetValue());

        // Setting the value it already has does not call back, so listeners can redraw on each
        // call without repeated work.
        counter.SetValue(3);
        Assert.Equal(1, changed);
        counter.SetValue(5);
        Assert.Equal(2, changed);

        counter.MarkAsChecked();
        Assert.False(counter.IsNew);
        Assert.Equal(5, Preferences.GetInt("Notification_Promotables"));

        // The callback may be null, and checking before a value was set stores 0. The fallback of
        // -1 in the read tells a stored 0 from a missing entry.
        var fresh = new StashNotification("Combinables", null);
        fresh.MarkAsChecked();
        Assert.Equal(0, Preferences.GetInt("Notification_Combinables", -1));
    }

    /// <summary>
    /// The ids are a mapping of their own and cannot be derived from the enum names, as the
    /// differing spelling of the second row shows. An undefined value such as 9 gives an error id
    /// that contains the number instead of throwing.
    /// </summary>
    [Theory]
    [InlineData(StashedGameplayFeatureTypeEnum.FREE_RAID_TICKET, "FreeRaidTicket")]
    [InlineData(StashedGameplayFeatureTypeEnum.ADDITIONNAL_TRIES_DAILY_DUNGEON, "AdditionalTriesDailyDungeon")]
    [InlineData(StashedGameplayFeatureTypeEnum.ADDITIONAL_GACHA, "AdditionalGacha")]
    [InlineData((StashedGameplayFeatureTypeEnum)9, "NO_ID_ERROR_9")]
    public void GameplayFeatureIds(StashedGameplayFeatureTypeEnum type, string id) =>
        Assert.Equal(id, StashedGameplayFeatureType.ToStringID(type));
}
