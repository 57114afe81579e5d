/*
 * Checks the global game data component: kingdom unlocks, gear keys, patched records, the
 * experience table, player info, metascores and the level to load. Each test gets its own
 * ProfileWorld, which supplies the component, the player profile and the captured log messages,
 * and which Dispose tears down. Several metascore tests call static methods that take no profile,
 * so they depend on the world having been set up first.
 */
using Engine.Content;
using Engine.Diagnostics;
using ValdorGame;

namespace Legacy.Tests.Profile;

[Collection(LegacyStateCollection.Name)]
public sealed class ValdorGlobalDataTests : IDisposable
{
    private readonly ProfileWorld m_world = new();

    public void Dispose() => m_world.Dispose();

    private ValdorGlobalData GlobalData => m_world.GlobalData;

    [Fact]
    public void KingdomUnlocksRefuseDuplicatesOfKeyAndCrownsAndEmptyOnes()
    {
        // An entry is refused when both its key and its crowns match an earlier one, whatever its
        // id, so b is dropped while e, with 4 crowns, is kept. Zero crowns or an empty key is
        // refused too.
        GlobalData.ResetKingdomUnlockInfos();
        GlobalData.AddKingdomUnlockInfo("a", "k", 3);
        GlobalData.AddKingdomUnlockInfo("a", "k", 3);
        GlobalData.AddKingdomUnlockInfo("b", "k", 3);
        GlobalData.AddKingdomUnlockInfo("c", "k", 0);
        GlobalData.AddKingdomUnlockInfo("d", "", 5);
        GlobalData.AddKingdomUnlockInfo("e", "k", 4);

        Assert.Equal(new[] { "a", "e" }, GlobalData.KingdomUnlockInfos.Select(info => info.ID));
    }

    [Fact]
    public void TheLockedZoneCountsBackFromTheEndAfterAReset()
    {
        // The reset changes how later lookups count. With three entries, argument 1 gives the last
        // and 3 the first; 0 and 4 fall outside the list and give null.
        GlobalData.ResetKingdomUnlockInfos();
        GlobalData.AddKingdomUnlockInfo("a", "k1", 1);
        GlobalData.AddKingdomUnlockInfo("b", "k2", 2);
        GlobalData.AddKingdomUnlockInfo("c", "k3", 3);

        Assert.Equal("c", GlobalData.GetCurrentLockedZone(1)?.ID);
        Assert.Equal("a", GlobalData.GetCurrentLockedZone(3)?.ID);
        Assert.Null(GlobalData.GetCurrentLockedZone(0));
        Assert.Null(GlobalData.GetCurrentLockedZone(4));
    }

    [Fact]
    public void AFreshComponentPointsAtTheFirstEntry()
    {
        // Without a reset first, argument 0 gives the first entry and 1 already gives null, so the
        // same argument means something else than in the test above.
        GlobalData.AddKingdomUnlockInfo("a", "k1", 1);
        GlobalData.AddKingdomUnlockInfo("b", "k2", 2);

        Assert.Equal("a", GlobalData.GetCurrentLockedZone(0)?.ID);
        Assert.Null(GlobalData.GetCurrentLockedZone(1));
    }

    [Theory]
    [InlineData(GearType.Helmet, "helm")]
    [InlineData(GearType.Shield, "shield")]
    [InlineData(GearType.OneHandSword, "sword")]
    [InlineData(GearType.TwoHandsSpear, "spear2")]
    public void GearTypesMapToTheirKey(GearType type, string key)
    {
        GlobalData.m_gearTypeLocalizationIds = new ValdorGlobalData.GearTypeLocalizationIds
        {
            Helmet = "helm", Shield = "shield", OneHandSword = "sword", TwoHandsSpear = "spear2",
        };

        Assert.Equal(key, GlobalData.GetGearTypeLocaKey(type));
    }

    [Theory]
    [InlineData(GearType.WEAPONS)]
    [InlineData(GearType.Max)]
    [InlineData((GearType)99)]
    public void TheWeaponsMarkerAndUnknownTypesHaveNoKey(GearType type)
    {
        // WEAPONS and Max are declared members, yet they must fail just like the undefined value
        // 99.
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => GlobalData.GetGearTypeLocaKey(type));

        Assert.Equal("gearType", error.ParamName);
        Assert.StartsWith("Unknown gear type.", error.Message);
    }

    [Fact]
    public void PatchingWithNoRecordFailsAndKeepsTheHeldOne()
    {
        // Holding the instance lets the test prove that a refused null leaves the stored record in
        // place.
        StuffVariable held = GlobalData.StuffVariable;

        Assert.Equal("stuffVariable", Assert.Throws<ArgumentNullException>(() => GlobalData.PatchStuffVariable(null!)).ParamName);
        Assert.Equal("gearStatsDistribution", Assert.Throws<ArgumentNullException>(() => GlobalData.PatchGearStatsDistribution(null!)).ParamName);
        Assert.Equal("weaponDataConfiguration", Assert.Throws<ArgumentNullException>(() => GlobalData.PatchWeaponDataConfiguration(null!)).ParamName);
        Assert.Same(held, GlobalData.StuffVariable);

        var replacement = new WeaponDataConfiguration();
        GlobalData.PatchWeaponDataConfiguration(replacement);
        Assert.Same(replacement, GlobalData.WeaponDataConfiguration);
    }

    [Fact]
    public void TheExperienceTableReadsOneValueALineAndLogsABadLine()
    {
        // Blank lines are skipped, while an unreadable line keeps its slot as 0 so that later
        // levels do not shift. The logged line number is zero-based and ignores blanks: 100 is 0,
        // 250 is 1 and lots is 2.
        GlobalData.m_experiencePerLevelCsv = new TextAsset("xp", "100\r\n\r\n250\r\nlots\r\n4000\r\n");

        GlobalData.ReadExperiencePerLevel();

        Assert.Equal(new uint[] { 100, 250, 0, 4000 }, GlobalData.ExperiencePerLevel);
        string error = Assert.Single(m_world.Messages(LogLevel.Error));
        Assert.StartsWith("Not uint in xp @ line 2 : lots ", error);
    }

    [Fact]
    public void TheShopsStartIsLoggedAndItsCallbackIsOnlyKept()
    {
        int calls = 0;

        GlobalData.InitializeShopManager(_ => calls++);
        // Reporting success must not invoke the callback passed just before, so the count stays 0.
        GlobalData.OnShopInitSuccess();

        Assert.Contains(">> Initialize Shop Manager", m_world.Messages(LogLevel.Info));
        Assert.Equal(0, calls);
    }

    [Fact]
    public void TheConstructorsDefaultsHold()
    {
        // A component built directly, not the one from the world, shows the constructor's own
        // values.
        var fresh = new ValdorGlobalData();

        Assert.NotNull(fresh.m_playerProfile);
        Assert.Equal(30, fresh.PlayerLevelMax);
        Assert.Equal(int.MinValue, fresh.GearRefreshTimeStamp);
        Assert.Equal(0.8f, fresh.MaxArmorPercentage);
        Assert.Empty(fresh.KingdomUnlockInfos);
        Assert.NotNull(fresh.RewardRedirectDatabase);
        Assert.False(fresh.RewardRedirectDatabase.IsUpdatedFromEvents);
    }

    [Fact]
    public void APlayerInfoIsFilledFromTheProfileForTheCurrentLevelUnlessAnotherIsGiven()
    {
        m_world.Profile.Name = "Ayla";
        // Two distinct pets reveal which level description the player info was filled from.
        var owl = new Pet();
        var cat = new Pet();
        GlobalData.SetLevelToLoad(new LevelDescriptionData { QuestCollectionId = "castle-1", Pet = owl });
        var info = new ValdorGamePlayerInfo();

        GlobalData.UpdateGamePlayerInfo(info);
        Assert.Equal(("Ayla", "Ayla"), (info.Name, info.FullName));
        Assert.Same(owl, info.PetToSummon);

        // A description passed explicitly wins over the current level, which still has the owl.
        GlobalData.UpdateGamePlayerInfo(info, new LevelDescriptionData { QuestCollectionId = "castle-2", Pet = cat });
        Assert.Same(cat, info.PetToSummon);
    }

    [Fact]
    public void TheMetascoreOfAGearSetIsTheRoundedSumOfItsGears()
    {
        ValdorGear[] gears = { ProfileWorld.Gear(GearType.Helmet, rank: 2), ProfileWorld.Gear(GearType.Chest, rank: 3, upgrade: 4) };

        uint metascore = ValdorGlobalData.ComputeMetascore(GearElement.Neutral, 0f, gears);

        // Both gears must contribute, or the sum below could pass with one of them ignored.
        Assert.True(gears.All(gear => gear.Metascore > 0f));
        // Rounding happens once, on the sum, with halves going to the even number. Scores of 10.4
        // and 10.4 would give 21, where rounding each first would give 20.
        Assert.Equal((uint)MathF.Round(gears[0].Metascore + gears[1].Metascore, MidpointRounding.ToEven), metascore);
    }

    [Fact]
    public void WithNoGearsTheCurrentPresetsEquippedGearsAreSummed()
    {
        ProfileWorld.AddNakedGears(m_world.Profile.Stash);
        // The preset refers to gears by stash id, so the stash has to be filled before it is
        // applied.
        m_world.Profile.ApplyDefaultGearSet(new ValdorPlayerPreset { GearIds = new[] { 0, 1, 2, 3, 4, 5 } });
        // This baseline is taken before the helmet is equipped; calling with no gears reads the
        // current preset, so the later call must come out higher.
        uint naked = ValdorGlobalData.GetPlayerMetascoreAdjustedByElement(GearElement.Neutral, 0f);
        ValdorGear helmet = ProfileWorld.Gear(GearType.Helmet, rank: 2, upgrade: 1, guid: "helmet");
        m_world.Profile.Stash.AddStuffToStash(helmet);
        m_world.Profile.GetCurrentPreset().DoEquipGear(helmet, false);

        uint equipped = ValdorGlobalData.GetPlayerMetascoreAdjustedByElement(GearElement.Neutral, 0f);

        Assert.True(naked > 0);
        Assert.True(equipped > naked);
    }

    [Fact]
    public void AProfileNotYetLoadedHasNoMetascoreAndGivesALevelNoGears()
    {
        // The world's profile has not been loaded here, and the result is 0 instead of an
        // exception.
        Assert.Equal(0u, ValdorGlobalData.GetPlayerMetascoreAdjustedByElement(GearElement.Neutral, 0f));

        var level = new LevelDescriptionData("castle-1", 0, GameModes.Story, default, default, StoryDifficulty.NORMAL, null, null, "story", 0,
            ValdorGearGenerator.ElementalBonus.None, default, 0f, 0f);

        // The level's gears stay null for such a profile, and its metascore must cope with that by
        // returning 0.
        Assert.Null(level.PlayerGears);
        Assert.Equal(0u, level.GetPlayerMetascoreAdjusted());
    }

    [Fact]
    public void SetLevelToLoadMakesTheDescriptionCurrentAndRemembersTheSummon()
    {
        var level = new LevelDescriptionData { QuestCollectionId = "castle-1" };

        // Passing a second argument turns the summon flag on; the later call without it must turn
        // the flag off again, not leave it from before.
        GlobalData.SetLevelToLoad(level, new object());

        Assert.Same(level, GlobalData.CurrentLevelDesc);
        Assert.True(GlobalData.ShouldSpawnSummon);
        GlobalData.SetLevelToLoad(level);
        Assert.False(GlobalData.ShouldSpawnSummon);
    }
}
