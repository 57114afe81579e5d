/*
 * Exercises ValdorPlayerProfile through its public calls: saving and reading back, previews,
 * events kept in the preferences, reward packs, and gear requests such as recycling and promotion.
 * Save tests push a profile through ToJsonNode, ReadOnlineSave and Set, in that order, and then
 * look at the profile that received the save. BuildProfile supplies the filled source profile,
 * while ProfileWorld supplies a ready profile, sample gear, fixture text and the captured log.
 * Preferences, AppPaths, OnlineConfiguration and the store consent flag are reached statically, so
 * what one test leaves there can be seen by the next unless it is put back.
 */
using Engine.Diagnostics;
using Engine.IO;
using Engine.Prefs;
using Engine.SceneGraph;
using Quill.DataSheets;
using Quill.SimpleJsonNoGarbage;
using Skarn;
using ValdorGame;

namespace Legacy.Tests.Profile;

/// <summary>
/// Classes that share a collection name are not run in parallel by xUnit. The stash tests carry the
/// same name, which matters because both classes read and write process-wide preferences.
/// </summary>
[Collection(LegacyStateCollection.Name)]
public sealed class ValdorPlayerProfileTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so the world is built anew for
    /// each one, including each row of a theory.
    /// </summary>
    private readonly ProfileWorld m_world = new();

    public void Dispose()
    {
        // The recycling test switches this static mode to Offline halfway through. Putting it back
        // here also covers the case where an assertion fails before that test restores it itself.
        OnlineConfiguration.ConnectionMode = ConnectionModeType.Default;
        m_world.Dispose();
    }

    /// <summary>
    /// Full round trip: the built profile goes to JSON text, is parsed again, and is applied to an
    /// empty profile. Going through text instead of handing the node over directly also puts the
    /// number and string formatting to the test.
    /// </summary>
    [Fact]
    public void AProfileWrittenToItsOnlineSaveReadsBackEqual()
    {
        ValdorPlayerProfile written = BuildProfile();

        JSONNode node = written.ToJsonNode();
        var read = new ValdorPlayerProfile();
        read.Set(ValdorPlayerProfile.ReadOnlineSave(JSONNoGarbage.Parse(node.ToString())!), withTracking: false);

        // Comparing the two texts catches a value that is lost or altered while reading. A value
        // the writer leaves out would be missing from both texts, so the assertions below also
        // check individual values against what BuildProfile set.
        Assert.Equal(node.ToString(), read.ToJsonNode().ToString());
        Assert.Equal("Aldric", read.Name);
        Assert.True(read.IsPaying);
        Assert.Equal(1, read.CurrentPresetIndex);
        Assert.Equal(new[] { 2, 0 }, read.RememberedPresetIndexes);
        Assert.Equal(4, read.GetNbPreset());
        // Gear ids are positions in the stash list. BuildProfile adds six naked gears first, at 0
        // to 5, so 6 is the helmet added right after them.
        Assert.Equal(new[] { 6, 1, 2, 3, 4, 5 }, read.GetPreset(1).GearIds);
        Assert.Equal("Fireball", read.GetPreset(1).SkillIds.Spells[0]);
        Assert.Equal("Wolf", read.GetPreset(1).PetId);
        // BuildProfile grants 350 experience to a new profile at level 1. Ending at level 3 with
        // 50 left means the first two levels cost 300 together.
        Assert.Equal(((ushort)3, 50u), (read.Experience.CurrentLevel, read.Experience.CurrentExperience));
        Assert.Equal(120u, read.Resources.GetCurrency("Soft"));
        Assert.Equal(4u, read.Resources.Materials["Materials_B_1_Fire"]);
        // Six naked gears plus the helmet and the sword make eight.
        Assert.Equal(8, read.Stash.StashedGear.Count);
        ValdorGear helmet = read.Stash.StashedGear[6];
        Assert.Equal(("helmet-1", (byte)3, GearElement.Fire), (helmet.InstanceGuid, helmet.RankLevel, helmet.Element));
        Assert.Equal(written.Stash.StashedGear[6].Metascore, helmet.Metascore);
        // Preset 1 is current and its helmet slot holds id 6, so the lookup must hand back the
        // very object in the stash and not an equal copy.
        Assert.Same(helmet, read.GetCurrentPresetGear(GearSlot.Helmet));
        Assert.Equal(("sq", (byte)2, 40), (read.Stash.StashedRunes[0].m_shapeGUID, read.Stash.StashedRunes[0].m_level, read.Stash.StashedRunes[0].m_xp));
        Assert.True(read.Stash.HasPetBeenDiscovered("Wolf"));
        Assert.False(read.Stash.StashedAvatars["Knight"].IsDiscovered);
        Assert.Equal(2, read.RewardPacks.Count);
        // IsType accepts the exact type alone, so a story pack read back as a plain RewardPack
        // would fail here even with its values intact.
        Assert.IsType<StoryRewardPack>(read.RewardPacks[1]);
        Assert.Equal(75u, read.RewardPacks[0]!.Experience);
        Assert.Equal(2, read.LegalPopupDisplayCount);
        Assert.Equal(3, read.AdsTracking.numberAdsSeen);
        Assert.True(read.TutorialProgression.IsTutorialCompleted(TutorialPrimary.InventoryEquip));
        Assert.True(read.IsQuestCompleted("act1", 0, StoryDifficulty.NORMAL));
        Assert.True(read.Skills!.Spells!["Fireball"].IsDiscovered);
    }

    /// <summary>
    /// Three outcomes of Set are told apart here. The avatar and the verified flag end up cleared
    /// although the written profile had both; the popup count, PvP tries, rating flag and ban list
    /// keep the values of the receiving profile; and the reward packs are replaced.
    /// </summary>
    [Fact]
    public void ReadingBackResetsWhatTheSaveDoesNotCarry()
    {
        ValdorPlayerProfile written = BuildProfile();
        written._EquipAvatar("Knight");
        written.IsVerified = true;
        written.GdprPopupDisplayCount = 5;

        // These values differ from those of the written profile or from the defaults, so a kept
        // value cannot be mistaken for one that was copied or reset.
        var read = new ValdorPlayerProfile { GdprPopupDisplayCount = 1, NumberTriesPvp = 6, RatingPopupSeen = true };
        read.BanList.Add("troll", new BanInfo { Muted = true });
        read.RewardPacks.Add(new RewardPack { Experience = 999 });
        var avatars = new List<string>();
        // The throwing listener is registered first on purpose: the second one can record a call
        // only if the exception is caught per listener, so that the notification carries on past
        // the failure.
        read.OnAvatarChanged.Add(_ => throw new InvalidOperationException("listener broke"));
        read.OnAvatarChanged.Add(avatars.Add);
        read.Set(ValdorPlayerProfile.ReadOnlineSave(written.ToJsonNode()), withTracking: false);

        Assert.Null(read.AvatarID);
        // AvatarID itself is null after the read, yet listeners are handed an empty string, and
        // just once. A listener therefore has to treat the empty string as no avatar.
        Assert.Equal(new[] { string.Empty }, avatars);
        Assert.Contains(m_world.Messages(LogLevel.Error), message => message.Contains("listener broke", StringComparison.Ordinal));
        Assert.False(read.IsVerified);
        Assert.Equal(1, read.GdprPopupDisplayCount);
        Assert.Equal(6, read.NumberTriesPvp);
        Assert.True(read.RatingPopupSeen);
        Assert.True(read.BanList["troll"].Muted);
        Assert.False(read.GdprHasBeenSeen);
        // The count matches the two packs of the written profile, so the 999 experience pack was
        // dropped and the list was not appended to.
        Assert.Equal(2, read.RewardPacks.Count);
        Assert.DoesNotContain(read.RewardPacks, pack => pack?.Experience == 999u);
    }

    /// <summary>
    /// The shown flag follows the GDPR count alone, while the total adds both counts: 1 and 2 give
    /// shown with 3, whereas 0 and 4 give not shown with 4.
    /// </summary>
    [Theory]
    [InlineData(0, 0, false, 0)]
    [InlineData(1, 2, true, 3)]
    [InlineData(0, 4, false, 4)]
    public void PopupCountsTellWhetherTheConsentPopupWasShown(int gdpr, int legal, bool shown, int total)
    {
        var profile = new ValdorPlayerProfile { GdprPopupDisplayCount = gdpr, LegalPopupDisplayCount = legal };

        Assert.Equal((shown, total), (profile.HasBeenGdprPopupAlreadyDisplayed(), profile.TotalLegalPopupCount));
    }

    [Fact]
    public void LoadingTheLocalDataReadsTheDiscoveredEvents()
    {
        // The Guid gives the run a folder of its own, so leftovers of an earlier run cannot
        // influence the load.
        string folder = Path.Combine(Path.GetTempPath(), "legacy-local-data-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        // The path is redirected before SaveManager is created and before the load runs, so that
        // neither can see the previous location.
        AppPaths.PersistentData = folder;
        try
        {
            new SceneObject("Saves").AddComponent<SaveManager>();
            // An entry reads as id, unlock flag and tries count, closed by a semicolon. This one
            // is an unlocked Halloween with 3 tries.
            Preferences.SetString("ProfileData_discoveredEvents", "Halloween:1:3;");
            var profile = new ValdorPlayerProfile();

            profile.LoadLocalData();

            Assert.NotNull(profile.StoryLocalSave);
            Assert.True(profile.IsDiscoveredEventLoaded);
            Assert.Equal(3, profile.GetDiscoveredEvent("Halloween").TriesCount);
        }
        finally
        {
            // The static path is reset before the folder goes, so it does not keep pointing at a
            // deleted directory, even when an assertion above has thrown.
            AppPaths.Reset();
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// The skill gets a progression record before it is discovered, since discovery is checked on
    /// that record. The counter shows that one discovery notifies the skill count listeners once.
    /// </summary>
    [Fact]
    public void DiscoveringASkillMarksItAndTellsTheSkillCountListeners()
    {
        var profile = new ValdorPlayerProfile { Skills = new SkillsProgression() };
        profile.Skills.AddSkillProgression(SkillTypeId.Spell, "Fireball");
        int told = 0;
        profile.DiscoveredSkillCountChangedListeners.Add(() => told++);

        profile.DiscoverSkill(SkillTypeId.Spell, "Fireball");

        Assert.True(profile.Skills.Spells!["Fireball"].IsDiscovered);
        Assert.Equal(1, told);
    }

    /// <summary>
    /// Reads a stored JSON text that was not produced by ToJsonNode during the test. If the writer
    /// and the reader changed a key together, the round trip would still pass while this test would
    /// fail.
    /// </summary>
    [Fact]
    public void TheOnlineSaveFixtureReadsIntoTheProfile()
    {
        ValdorPlayerProfile profile = m_world.Profile;
        profile.Set(ValdorPlayerProfile.ReadOnlineSave(JSONNoGarbage.Parse(ProfileWorld.Text("online_save.json"))!), withTracking: false);

        Assert.Equal("Brienne", profile.Name);
        Assert.Equal(((ushort)4, 120u), (profile.Experience.CurrentLevel, profile.Experience.CurrentExperience));
        Assert.Equal(7, profile.Stash.StashedGear.Count);
        // With seven gears in the stash, position 6 is the last one. The main hand slot of the
        // current preset must resolve to that same object.
        Assert.Same(profile.Stash.StashedGear[6], profile.GetCurrentPresetGear(GearSlot.MainHand));
        Assert.Equal("sword-1", profile.GetCurrentPresetGear(GearSlot.MainHand)!.InstanceGuid);
        Assert.True(profile.GetCurrentPresetGear(GearSlot.MainHand)!.Metascore > 0f);
        Assert.Equal(250u, profile.Resources.GetCurrency("Soft"));
        Assert.Equal(3u, profile.Resources.Materials["Materials_A_1_Ice"]);
        Assert.True(profile.Stash.StashedAvatars["Mage"].IsDiscovered);
        Assert.False(profile.Stash.StashedAvatars["Rogue"].IsDiscovered);
        Assert.Equal("", Assert.Single(profile.Stash.StashedRunes).InstanceGuid);
        Assert.Equal(12u, Assert.IsType<RewardPack>(Assert.Single(profile.RewardPacks)).Experience);
        Assert.True(profile.OnlinePopulations.IsInPopulation("shop", "B"));
        Assert.False(profile.OnlinePopulations.IsInPopulation("shop", "A"));
        Assert.Equal(2, profile.NumberTriesPvp);
        // Having seen the consent popup is separate from having agreed: the store choice is a
        // refusal here, and the popup still counts as seen.
        Assert.True(profile.GdprHasBeenSeen);
        Assert.False(ValdorPlayerProfile.IsStoreConsented);
        Assert.True(profile.IsTrackingConsented);
        // Applying the save also copies the tracking consent into the preferences, stored as 1 for
        // true, so Set has an effect outside the profile object.
        Assert.Equal(1, Preferences.GetInt("TrackingData_IsTrackingConsented"));
        Assert.True(profile.HasBeenGdprPopupAlreadyDisplayed());
    }

    /// <summary>
    /// Pins the names and the order of the saved keys. The arrays are compared as sequences, so
    /// moving a member in the save fails this test even when the same keys are present.
    /// </summary>
    [Fact]
    public void TheOnlineSaveListsItsKeysInTheServicesOrder()
    {
        JSONNode node = new ValdorPlayerProfile().ToJsonNode();
        // Keys that begin with an underscore are filtered out before comparing, here and for the
        // stash below, so adding or moving such a key does not fail the test.
        string[] keys = ((JSONClass)node).Select(member => member.Key).Where(key => !key.StartsWith('_')).ToArray();

        Assert.Equal(
            new[]
            {
                "resources", "reward_packs", "is_paying", "legal_popup_display_count", "gdpr_popup_display_count", "ads_tracking_data",
                "tutorial_progression", "story_progression", "notifications", "populations", "ban_list", "rating_popup_seen", "store_choice",
                "tracking_choice", "number_tries_pvp", "is_verified", "remembered_preset_indexes", "name", "stash", "player_preset_collection",
                "current_preset_index", "avatar_id", "discovered_skills", "skills", "experience",
            },
            keys);
        Assert.Equal(
            new[] { "stashed_gear", "stashed_pets", "stashed_runes", "stashed_avatars" },
            ((JSONClass)node["stash"]).Select(member => member.Key).Where(key => !key.StartsWith('_')));
        // A new profile still writes its defaults: zero ads seen and level 1, not level 0.
        Assert.Equal(0, node["ads_tracking_data"]["number_ads_seen"].AsInt);
        Assert.Equal("", node["ads_tracking_data"]["last_session_ad_seen"].Value);
        Assert.Equal(1, node["experience"]["current_level"].AsInt);
    }

    /// <summary>
    /// A choice of false is still a choice. In the test that reads back a built profile no choice
    /// was made and GdprHasBeenSeen stays false; here an explicit false turns it to true while
    /// consent remains refused.
    /// </summary>
    [Fact]
    public void AnAbsentStoreChoiceValueStillCountsAsSeenWhenFalse()
    {
        ValdorOnlineSave save = ValdorPlayerProfile.ReadOnlineSave(new ValdorPlayerProfile().ToJsonNode())!;
        save.StoreChoice = false;
        var profile = new ValdorPlayerProfile();

        profile.Set(save, withTracking: false);

        Assert.True(profile.GdprHasBeenSeen);
        Assert.False(ValdorPlayerProfile.IsStoreConsented);
        // Reading and writing the consent both leave an info line. The assertion just above reads
        // the property, so the Get message is in the log by the time it is looked for.
        Assert.Contains(">>>[GDPR] IsStoreConsented.Set : False", m_world.Messages(LogLevel.Info));
        Assert.Contains(">>>[GDPR] IsStoreConsented.Get : False", m_world.Messages(LogLevel.Info));
    }

    /// <summary>
    /// The full save node is parsed as the smaller preview type and applied through the other Set
    /// overload. Name, stash and experience come across; the paying flag and the 120 Soft of the
    /// source do not.
    /// </summary>
    [Fact]
    public void APreviewTakesOnlyWhatItShows()
    {
        ValdorPlayerProfile source = BuildProfile();
        ValdorOnlineSavePreview preview = JsonSerializer.FromJsonNode<ValdorOnlineSavePreview>(source.ToJsonNode(), JsonSerializer.ErrorType.Log)!;
        var profile = new ValdorPlayerProfile { IsPaying = false };

        profile.Set(preview);

        Assert.Equal("Aldric", profile.Name);
        Assert.Equal(8, profile.Stash.StashedGear.Count);
        Assert.Equal(3, profile.Experience.CurrentLevel);
        Assert.False(profile.IsPaying);
        Assert.Equal(0u, profile.Resources.GetCurrency("Soft"));
    }

    /// <summary>
    /// The fields after the id may be missing. Without a flag the event is locked, 1 means unlocked
    /// and 0 means locked, and a missing tries count reads as 0, so "Halloween:1;" is unlocked with
    /// 0 tries.
    /// </summary>
    [Theory]
    [InlineData("Halloween;", "Halloween", true, 0)]
    [InlineData("Halloween:1:3;", "Halloween", false, 3)]
    [InlineData("Halloween:0:7;", "Halloween", true, 7)]
    [InlineData("Halloween:1;", "Halloween", false, 0)]
    public void DiscoveredEventsReadFromThePreferences(string stored, string id, bool locked, int tries)
    {
        Preferences.SetString("ProfileData_discoveredEvents", stored);
        ValdorPlayerProfile profile = m_world.Profile;

        profile.InitDiscoveredTle();

        Assert.True(profile.IsDiscoveredEventLoaded);
        DiscoveredEvent read = profile.GetDiscoveredEvent(id);
        Assert.Equal((id, locked, tries), (read.EventID, read.IsLocked, read.TriesCount));
        Assert.False(profile.IsContainsEvent("Easter"));
        // An unknown id gives back a record whose EventID is null instead of throwing, so callers
        // can test EventID or ask IsContainsEvent first.
        Assert.Null(profile.GetDiscoveredEvent("Easter").EventID);
    }

    /// <summary>
    /// One bad number must not cost the player the other events. The "x" of Yule becomes 0, its
    /// unlock flag is kept, and the entries before and after it load as usual.
    /// </summary>
    [Fact]
    public void AnUnreadableTriesCountIsReadAsZeroAndTheRestSurvivesTheNextSave()
    {
        Preferences.SetString("ProfileData_discoveredEvents", "Halloween:1:2;Yule:1:x;Easter:0:4;");
        ValdorPlayerProfile profile = m_world.Profile;
        int told = 0;
        profile.DiscoveredEventUpdatedListeners.Add(() => told++);

        profile.LoadDiscoveredEvents();

        Assert.True(profile.IsDiscoveredEventLoaded);
        Assert.Equal(new[] { "Halloween", "Yule", "Easter" }, profile.DiscoveredEvents.Select(e => e.EventID));
        Assert.Equal(0, profile.GetDiscoveredEvent("Yule").TriesCount);
        Assert.False(profile.GetDiscoveredEvent("Yule").IsLocked);
        // Single also proves that the two readable entries raised no warning. The message quotes
        // the id, which tells a reader of the log which entry was bad.
        string warning = Assert.Single(m_world.Messages(LogLevel.Warning));
        Assert.Contains("\"Yule\"", warning, StringComparison.Ordinal);

        profile.SaveDiscoveredTle();
        // Saving writes the repaired value back, so "Yule:1:x;" is stored as "Yule:1:0;" and will
        // load without a warning next time.
        Assert.Equal("Halloween:1:2;Yule:1:0;Easter:0:4;", Preferences.GetString("ProfileData_discoveredEvents"));
        // The listener was added before the load, so this count covers loading and saving
        // together: one notification in total.
        Assert.Equal(1, told);
    }

    /// <summary>
    /// Fills a pack with one or more of each kind of reward, applies it for real, and follows each
    /// kind to its place in the profile.
    /// </summary>
    [Fact]
    public void ARewardPackLandsInTheStashTheWalletAndTheLevel()
    {
        ValdorPlayerProfile profile = m_world.Profile;
        ProfileWorld.AddNakedGears(profile.Stash);
        var pack = new RewardPack();
        ValdorGear dropped = ProfileWorld.Gear(GearType.Helmet, rank: 2, guid: "dropped");
        ValdorGear precomputed = ProfileWorld.Gear(GearType.Chest, rank: 2, guid: "precomputed");
        pack.GearsFromGearDrops.Add(dropped);
        pack.PrecomputedGears.Add(precomputed);
        pack.PrecomputedRunes.Add(new Rune(1, "sq", "pre"));
        pack.RunesFromRuneDrops.Add(new Rune(1, "sq", "drop"));
        pack.Pets.Add("Wolf");
        pack.Portraits.Add("Knight");
        // Two drops of the same material with different rarities. The stash key holds type and
        // element but no rarity, so both add to one entry.
        pack.GatherDrop(new MaterialDrop(3, MaterialType.B_1, MaterialElement.Fire, DropRarity.Common));
        pack.GatherDrop(new MaterialDrop(2, MaterialType.B_1, MaterialElement.Fire, DropRarity.Rare));
        pack.RewardCurrency("Soft", 40);
        pack.RewardExperience(350);
        // A starting amount of 1 makes the test tell adding from overwriting.
        profile.Resources.Materials["Materials_B_1_Fire"] = 1;
        int refreshed = 0;
        profile.Energy.RegisterCurrencyChanged(() => refreshed++);

        profile.ApplyRewardPack(pack, true, "action", false, null, null);

        // Dropped gear is stashed before precomputed gear, whereas the runes below go in the
        // opposite order. Stash positions depend on this order. The six naked gears do not appear
        // in the displayed view.
        Assert.Equal(new[] { "dropped", "precomputed" }, profile.Stash.DisplayedStashedGear.Select(g => g.InstanceGuid));
        Assert.True(dropped.Metascore > 0f);
        Assert.Equal(new[] { "pre", "drop" }, profile.Stash.StashedRunes.Select(r => r.m_symbolGUID));
        // Pets and portraits are granted as owned but not yet discovered, so owning one and having
        // discovered it are separate questions.
        Assert.False(profile.Stash.HasPetBeenDiscovered("Wolf"));
        Assert.True(profile.Stash.HasPet("Wolf"));
        Assert.False(profile.Stash.StashedAvatars["Knight"].IsDiscovered);
        // 1 already held, plus 3 and 2 from the two drops, gives 6.
        Assert.Equal(6u, profile.Resources.Materials["Materials_B_1_Fire"]);
        Assert.Equal(40u, profile.Resources.GetCurrency("Soft"));
        Assert.Equal(((ushort)3, 50u), (profile.Experience.CurrentLevel, profile.Experience.CurrentExperience));
        // The energy listeners stay silent for this call, in contrast to the dry run test, whose
        // calls pass false as the second argument and whose pack holds an energy currency.
        Assert.Equal(0, refreshed);
    }

    /// <summary>
    /// The fourth argument of ApplyRewardPack decides whether the rewards are granted: true leaves
    /// stash, wallet and level as they were, but the energy listeners are still called.
    /// </summary>
    [Fact]
    public void ADryRunGrantsNothingButStillRefreshesTheEnergies()
    {
        ValdorPlayerProfile profile = m_world.Profile;
        var pack = new RewardPack();
        pack.GearsFromGearDrops.Add(ProfileWorld.Gear(GearType.Helmet));
        pack.RewardCurrency("ClassicEnergy", 5);
        pack.RewardExperience(500);
        int refreshed = 0;
        profile.Energy.RegisterCurrencyChanged(() => refreshed++);

        profile.ApplyRewardPack(pack, false, null, true, null, null);

        Assert.Empty(profile.Stash.StashedGear);
        Assert.Equal(0u, profile.Resources.GetCurrency("ClassicEnergy"));
        Assert.Equal(1, profile.Experience.CurrentLevel);
        Assert.Equal(1, refreshed);

        // Applying the same pack again, this time for real, grants the full 5 energy, so the dry
        // run did not use the pack up. The listener count goes from 1 to 2, one per call.
        profile.ApplyRewardPack(pack, false, null, false, null, null);
        Assert.Equal(5u, profile.Resources.GetCurrency("ClassicEnergy"));
        Assert.Equal(2, refreshed);
    }

    /// <summary>
    /// Walks through the reasons for refusing a recycle, then through what the request itself does
    /// when refused, offline and online. The preset changes build on each other, so the order of
    /// the steps matters.
    /// </summary>
    [Fact]
    public void RecyclingRefusesNakedAndEquippedGear()
    {
        ValdorPlayerProfile profile = m_world.Profile;
        ProfileWorld.AddNakedGears(profile.Stash);
        profile.ApplyDefaultGearSet(new ValdorPlayerPreset { GearIds = new[] { 0, 1, 2, 3, 4, 5 } });
        ValdorGear loose = ProfileWorld.Gear(GearType.Helmet);
        profile.Stash.AddStuffToStash(loose);
        profile.Stash.AddStuffToStash(ProfileWorld.Gear(GearType.Chest));
        // ApplyDefaultGearSet leaves the presets sharing one id array. Cloning it gives preset 0
        // its own, so the write to preset 1 below does not reach preset 0.
        profile.GetPreset(0).GearIds = (int[])profile.GetPreset(0).GearIds.Clone();
        profile.GetPreset(0).GearIds[1] = 1;
        // Position 7 is the chest just stashed, after six naked gears and the loose helmet at 6.
        // It is now worn in preset 1 but not in preset 0.
        profile.GetPreset(1).GearIds[1] = 7;
        ValdorGear equipped = profile.Stash.StashedGear[7];
        // Despite the variable name, position 1 is still worn by preset 0 at this point. It
        // becomes unworn when preset 0 switches to 7 further down.
        ValdorGear nakedUnworn = profile.Stash.StashedGear[1];

        Assert.True(profile.CanRecycleGear(loose, out string? reason));
        Assert.Null(reason);
        // The check looks at use and nakedness, not at ownership: gear that was never stashed
        // passes here and fails later, when a recycle is requested.
        Assert.True(profile.CanRecycleGear(ProfileWorld.Gear(GearType.Pants), out _));
        Assert.False(profile.CanRecycleGear(equipped, out reason));
        Assert.Equal("9255", reason);
        // This gear is both naked and worn, and the reason given is the one for worn gear, so that
        // check takes precedence.
        Assert.False(profile.CanRecycleGear(profile.Stash.StashedGear[0], out reason));
        Assert.Equal("9255", reason);

        // Preset 0 is no longer current, yet the chest gear it wears is still refused. Gear worn
        // in a preset that is not selected counts as equipped.
        profile.SetCurrentPreset(1);
        Assert.False(profile.CanRecycleGear(nakedUnworn, out reason));
        Assert.Equal("9255", reason);
        // With 7 in preset 0 as well, no preset refers to position 1 any more. What remains is the
        // refusal for naked gear, with its own reason.
        profile.GetPreset(0).GearIds[1] = 7;
        Assert.False(profile.CanRecycleGear(nakedUnworn, out reason));
        Assert.Equal("invalid_gear", reason);

        // The sixth naked gear is the last one that cannot go.
        profile.GetPreset(0).GearIds[5] = -1;
        // Preset 1 still uses the array shared with the other presets, so this write and the one
        // to preset 0 clear position 5 everywhere and leave nakedness as the reason to refuse.
        profile.GetPreset(1).GearIds[5] = -1;
        Assert.False(profile.CanRecycleGear(profile.Stash.StashedGear[5], out reason));
        Assert.Equal("invalid_gear", reason);

        InvalidOperationException error = Assert.Throws<InvalidOperationException>(() => profile.TryRecycleGear(nakedUnworn, null, null));
        Assert.Equal("Trying to recycle a gear that cannot be recycled! invalid_gear", error.Message);
        // One gear that cannot be recycled makes the whole list throw, even though the loose
        // helmet alone would be accepted. The zero save count below shows the refusal comes before
        // a save is requested.
        Assert.Throws<InvalidOperationException>(() => profile.TryRecycleGears(new List<ValdorGear> { loose, equipped }, null, null));
        Assert.Equal(0, profile.SaveRequestCount);

        // Offline, the success callback has already run when the call returns, and one save is
        // requested. The helmet is still in the stash afterwards, so removal is not part of this
        // path.
        OnlineConfiguration.ConnectionMode = ConnectionModeType.Offline;
        int succeeded = 0;
        profile.TryRecycleGear(loose, () => succeeded++, null);
        Assert.Equal((1, 1), (succeeded, profile.SaveRequestCount));
        Assert.Contains(loose, profile.Stash.StashedGear);

        OnlineConfiguration.ConnectionMode = ConnectionModeType.Default;
        int failed = 0;
        // The pants are not in the stash, so this request ends in the failure callback instead of
        // an exception, and the earlier success count stays at 1.
        profile.TryRecycleGears(new List<ValdorGear> { loose, ProfileWorld.Gear(GearType.Pants) }, () => succeeded++, () => failed++);
        Assert.Equal((1, 1), (succeeded, failed));
    }

    [Fact]
    public void AGearUpgradesOnlyWhenUpgradeableAtTheBestRankAndBelowItsTopLevel()
    {
        ValdorPlayerProfile profile = m_world.Profile;
        byte best = ValdorGear.GetBestRankUpLevel();
        ushort top = GearSystemData.Instance.GetMaxUpgrade(best);
        // Guards the cases below against a fixture that would blur them: best - 1 must not be rank
        // 0, which has its own answer, and there must be an upgrade to reach. With a best rank of
        // 5, the ranks tried would be 0, 4, 5 and 5.
        Assert.True(best > 1 && top > 0, "the fixture's gear system has ranks to climb and upgrades to make");

        Assert.Equal(CanUpgradeGearError.NotUpgradable, profile.CanUpgradeGear(ProfileWorld.Gear(GearType.Helmet, rank: 0)));
        Assert.Equal(CanUpgradeGearError.MaxLevelReached, profile.CanUpgradeGear(ProfileWorld.Gear(GearType.Helmet, rank: (byte)(best - 1))));
        Assert.Equal(CanUpgradeGearError.None, profile.CanUpgradeGear(ProfileWorld.Gear(GearType.Helmet, rank: best)));
        Assert.Equal(CanUpgradeGearError.TopUpgradeLevelReached, profile.CanUpgradeGear(ProfileWorld.Gear(GearType.Helmet, rank: best, upgrade: top)));
    }

    /// <summary>
    /// The requests are made in pairs, first with stashed gear and then with gear the stash does
    /// not hold. The missing ones report through their callbacks before the call returns, while the
    /// stashed ones have called nothing back by the time of the assertion.
    /// </summary>
    [Fact]
    public void GearRequestsReportGearMissingFromTheStash()
    {
        ValdorPlayerProfile profile = m_world.Profile;
        ValdorGear stashed = ProfileWorld.Gear(GearType.Helmet);
        profile.Stash.AddStuffToStash(stashed);
        ValdorGear stranger = ProfileWorld.Gear(GearType.Chest);
        var calls = new List<string>();

        profile.GetPromotionPreview(stashed, (error, _, _, _) => calls.Add("preview " + error));
        profile.GetPromotionPreview(stranger, (error, cost, text, gear) => calls.Add("preview " + error + " " + text + (gear is null)));
        profile.TryPromoteGear(stashed, _ => calls.Add("promoted"), () => calls.Add("promote failed"));
        profile.TryPromoteGear(stranger, _ => calls.Add("promoted"), () => calls.Add("promote failed"));
        profile.TryAscendGear(stashed, new List<List<ValdorGear>> { new() { stashed } }, _ => calls.Add("ascended"), () => calls.Add("ascend failed"));
        // The gear to ascend is stashed and the missing one is an ingredient, so the ingredient
        // lists are checked against the stash too.
        profile.TryAscendGear(stashed, new List<List<ValdorGear>> { new() { stranger } }, _ => calls.Add("ascended"), () => calls.Add("ascend failed"));

        Assert.Equal(new[] { "preview IndexNotFoundInStash True", "promote failed", "ascend failed" }, calls);
    }

    /// <summary>
    /// Builds the filled profile the save tests start from. The order of the stash calls matters
    /// because presets refer to gear by position: naked gears take 0 to 5, the helmet 6 and the
    /// sword 7.
    /// </summary>
    private static ValdorPlayerProfile BuildProfile()
    {
        var profile = new ValdorPlayerProfile { Name = "Aldric", IsPaying = true, LegalPopupDisplayCount = 2 };
        ProfileWorld.AddNakedGears(profile.Stash);
        ValdorGear helmet = ProfileWorld.Gear(GearType.Helmet, rank: 3, element: GearElement.Fire, guid: "helmet-1");
        helmet.IsDiscovered = true;
        helmet.Tag = GearTag.Locked;
        profile.Stash.AddStuffToStash(helmet);
        profile.Stash.AddStuffToStash(ProfileWorld.Gear(GearType.OneHandSword, rank: 2, guid: "sword-1"));
        profile.Stash.AddRuneToStash(new Rune(2, "sq", "sun") { m_level = 2, m_xp = 40, m_affixGUID = "affix", InstanceGuid = "rune-1" });
        profile.Stash.AddPetToStash("Wolf", true);
        profile.Stash.AddAvatarToStash("Knight", StashedAvatar.CreateStashedAvatar("Knight"));

        var preset = new ValdorPlayerPreset { GearIds = new[] { 0, 1, 2, 3, 4, 5 } };
        profile.ApplyDefaultGearSet(preset);
        ValdorPlayerPreset second = profile.GetPreset(1);
        // Assigns a new array instead of writing into the existing one, which the default set
        // shares between presets. Writing 6 into it would put the helmet on in the others as well.
        second.GearIds = new[] { 6, 1, 2, 3, 4, 5 };
        second.PetId = "Wolf";
        second.SkillIds = new ValdorPlayerPresetSkillIds();
        second.SkillIds.Spells[0] = "Fireball";
        profile.SetCurrentPreset(1);
        profile.RememberedPresetIndexes = new List<int> { 2, 0 };

        profile.Resources.AddCurrency("Soft", 120);
        profile.Resources.Materials["Materials_B_1_Fire"] = 4;
        profile.Resources.AddPerkBooster("PerkBooster_0_0_0", 2);
        profile.Experience.RewardExperience(350);

        // These packs wait in the list and are not applied, so their 75 experience and 9 Soft do
        // not count towards level or wallet. That is why the round trip expects 120 Soft and not
        // 129.
        var plain = new RewardPack();
        plain.RewardExperience(75);
        plain.RewardCurrency("Soft", 9);
        profile.RewardPacks.Add(plain);
        var story = new StoryRewardPack();
        story.RewardExperience(5);
        profile.RewardPacks.Add(story);

        profile.AdsTracking.numberAdsSeen = 3;
        profile.AdsTracking.lastSessionAdSeen = "rewarded";
        profile.TutorialProgression.CompleteTutorial(TutorialPrimary.InventoryEquip, false);
        profile.UnlockQuest("act1", 0, StoryDifficulty.NORMAL);
        profile.CompleteQuest("act1", 0, StoryDifficulty.NORMAL);
        profile.Skills = new SkillsProgression { Spells = new JsonDictionary<string, SkillProgression> { ["Fireball"] = new() { IsDiscovered = true, Level = 2 } } };
        return profile;
    }
}
