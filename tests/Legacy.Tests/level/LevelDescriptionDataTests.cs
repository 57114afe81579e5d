/*
 * Checks how a LevelDescriptionData names a level, finds its quest, and takes gears, pet and
 * skills from the player's profile. Tests that need a quest register records first, set the
 * profile next and only then build the level, because its constructor reads both. Others fill the
 * internal fields directly and need no castle record. Records, skill configurations and log sinks
 * are reached through static members, so Dispose and the finally blocks clear them for the next
 * test.
 */
using Engine.Diagnostics;
using Legacy.Tests.Level.Data;
using ValdorGame;

namespace Legacy.Tests.Profile;

[Collection(LegacyStateCollection.Name)]
public sealed class LevelDescriptionDataTests : IDisposable
{
    private readonly ProfileWorld m_world = new();

    /// <summary>
    /// xUnit builds a new instance for each test and each theory row, so every run starts with a
    /// fresh profile wearing gears 0 to 5.
    /// </summary>
    public LevelDescriptionDataTests()
    {
        ProfileWorld.AddNakedGears(m_world.Profile.Stash);
        m_world.Profile.ApplyDefaultGearSet(new ValdorPlayerPreset { GearIds = new[] { 0, 1, 2, 3, 4, 5 } });
    }

    public void Dispose()
    {
        RuneWorld.Forget();
        m_world.Dispose();
    }

    /// <summary>
    /// The Story and Rift rows give castle, index and difficulty name. The Arena and WorldBoss rows
    /// give a prefix with the mode, then collection and index; the difficulty is left out, so HARD
    /// in the last row shows nowhere in its id.
    /// </summary>
    [Theory]
    [InlineData("castle-1", 2, StoryDifficulty.HARD, GameModes.Story, "castle-1|2|HARD")]
    [InlineData("castle-1", 0, StoryDifficulty.NIGHTMARE, GameModes.Rift, "castle-1|0|NIGHTMARE")]
    [InlineData("evt", 0, StoryDifficulty.NORMAL, GameModes.Arena, "unknown_tle_Arena|evt|0")]
    [InlineData("evt", 3, StoryDifficulty.HARD, GameModes.WorldBoss, "unknown_tle_WorldBoss|evt|3")]
    public void LevelIdsNameCastleIndexAndDifficultyOrTheEvent(string collection, int index, StoryDifficulty difficulty, GameModes mode, string expected)
    {
        Assert.Equal(expected, LevelDescriptionData.GetLevelID(collection, index, difficulty, mode));
    }

    /// <summary>
    /// The id must have exactly three parts, otherwise the castle stays null. Parts are read from
    /// left to right, and a failure keeps what was already read: 300 does not fit a byte, so the
    /// castle is kept and the index is 0, while "hard" fails on its case after index 2 was read. A
    /// difficulty may also be a number: 1 is HARD.
    /// </summary>
    [Theory]
    [InlineData("castle-1|2|HARD", true, "castle-1", 2, StoryDifficulty.HARD)]
    [InlineData("castle-1|2|1", true, "castle-1", 2, StoryDifficulty.HARD)]
    [InlineData("castle-1|300|HARD", false, "castle-1", 0, StoryDifficulty.NORMAL)]
    [InlineData("castle-1|2|hard", false, "castle-1", 2, StoryDifficulty.NORMAL)]
    [InlineData("a|b", false, null, 0, StoryDifficulty.NORMAL)]
    [InlineData("a|1|HARD|x", false, null, 0, StoryDifficulty.NORMAL)]
    public void ParsingALevelIdReportsFailureWithoutThrowing(string id, bool ok, string? castle, int index, StoryDifficulty difficulty)
    {
        Assert.Equal(ok, LevelDescriptionData.TryParseLevelID(id, out string? parsedCastle, out int parsedIndex, out StoryDifficulty parsedDifficulty));
        Assert.Equal((castle, index, difficulty), (parsedCastle, parsedIndex, parsedDifficulty));
    }

    /// <summary>
    /// No record is registered here, so the names are those a level falls back to without castle
    /// data. Arena alone among these rows has an empty dungeon name. The two Story names differ
    /// only in the case of one letter, so swapping them fails the row.
    /// </summary>
    [Theory]
    [InlineData(GameModes.Story, true, "Act Name", "Act name", FadeColorDataMode.Default)]
    [InlineData(GameModes.DailyLimitedCastle, false, "UNKNOWN TLE \"c\"", "UNKNOWN TLE \"c\"", FadeColorDataMode.DailyDungeons)]
    [InlineData(GameModes.WeeklyEvent, false, "UNKNOWN TLE \"c\"", "UNKNOWN TLE \"c\"", FadeColorDataMode.Event)]
    [InlineData(GameModes.Arena, false, "UNKNOWN TLE \"c\"", "", FadeColorDataMode.Arena)]
    [InlineData(GameModes.WorldBoss, true, "UNKNOWN TLE \"c\"", "UNKNOWN TLE \"c\"", FadeColorDataMode.WorldBoss)]
    public void EachModeHasItsNamesFadeAndOverweightRule(GameModes mode, bool overweight, string castle, string dungeon,
        FadeColorDataMode fade)
    {
        var level = new LevelDescriptionData { QuestCollectionId = "c", GameMode = mode };

        level.ComputeAndAssignLocalizedNames();

        Assert.Equal((castle, dungeon), (level.LocalizedCastleName, level.LocalizedDungeonName));
        Assert.Equal(fade, level.ComputeFadeColorDataMode());
        Assert.Equal(overweight, level.NeedsOverweightCheck);
        // The damage variance is the same for every mode in the rows.
        Assert.Equal(0.1f, level.DamageVariance);
    }

    /// <summary>
    /// The castle has quests 0 to 4 and the level is built on quest 4, so it is the last one; the
    /// level on quest 3, checked at the end, is not.
    /// </summary>
    [Fact]
    public void TheFullConstructorFindsItsQuestAndReadsTheLastQuestAndGap()
    {
        QuestDataCollection castle = Castle(5);
        castle.QuestList![4].EpicBossIntro = true;
        castle.QuestList[4].MetascoreGaps = new uint[] { 1, 20, 3, 4 };
        castle.QuestList[4].Element = GearElement.Fire;
        RuneWorld.Records(("castle-1", castle));

        LevelDescriptionData level = Level(4, GameModes.Story);

        Assert.True(level.Initialized);
        Assert.True(level.HasEpicIntro);
        Assert.True(level.IsLastCastle());
        // The gap is picked by the difficulty's number: HARD is 1, so { 1, 20, 3, 4 } gives 20.
        Assert.Equal(20u, level.GetMetascoreGap(4, StoryDifficulty.HARD));
        // Fire was set on quest 4 alone, the level's own quest, yet it is returned for argument 0.
        Assert.Equal(GearElement.Fire, level.GetElement(0));
        Assert.Equal("castle-1|4|HARD", level.LevelID);
        Assert.False(Level(3, GameModes.Story).IsLastCastle());
    }

    [Fact]
    public void EventModesHaveNoQuestCollectionAndSayWhy()
    {
        // The castle is registered and index 1 is its last quest, so the null collection and the
        // false below come from the mode, not from missing data.
        RuneWorld.Records(("castle-1", Castle(2)));

        LevelDescriptionData level = Level(1, GameModes.WeeklyEvent);

        Assert.Null(level.GetQuestCollection());
        Assert.False(level.IsLastCastle());
        // Without a collection the getters fall back to a gap of 0 and the Neutral element instead
        // of throwing.
        Assert.Equal(0u, level.GetMetascoreGap(1, StoryDifficulty.HARD));
        Assert.Equal(GearElement.Neutral, level.GetElement(1));
        Assert.Contains("You are calling quest collection where there isn't one. GameMode : WeeklyEvent", m_world.Messages(LogLevel.Warning));
    }

    /// <summary>
    /// A description made with the parameterless constructor must be readable: ids come back empty
    /// rather than null, quest lookups give null, and the BLOCK extra stat starts at 1, not 0.
    /// </summary>
    [Fact]
    public void AnEmptyDescriptionAnswersNothing()
    {
        var level = new LevelDescriptionData();

        Assert.Equal(string.Empty, level.LevelID);
        Assert.Equal(string.Empty, level.TrackingActionId);
        Assert.Null(level.GetQuestData());
        Assert.Null(level.GetQuestCollection());
        Assert.Equal(1f, level.ExtraStats.BLOCK);
    }

    [Fact]
    public void TheTrackingIdIsCachedUntilReset()
    {
        RuneWorld.Records(("castle-1", Castle(1)));
        LevelDescriptionData level = Level(0, GameModes.Story);

        string first = level.TrackingActionId;

        Assert.NotEmpty(first);
        // Same compares references, so an equal string built anew on the second read would fail.
        Assert.Same(first, level.TrackingActionId);
    }

    [Fact]
    public void TheHashFollowsTheFourKeysAndTheInitializedFlag()
    {
        var a = new LevelDescriptionData { QuestCollectionId = "c", QuestIndex = 1, Difficulty = StoryDifficulty.HARD, GameMode = GameModes.Rift };
        var b = new LevelDescriptionData { QuestCollectionId = "c", QuestIndex = 1, Difficulty = StoryDifficulty.HARD, GameMode = GameModes.Rift };

        Assert.Equal(a.GetHashCode(), b.GetHashCode());
        b.QuestIndex = 2;
        Assert.NotEqual(a.GetHashCode(), b.GetHashCode());
        // Each step multiplies by 397 and then xors the next key. The leading 0 is the flag of a
        // level not initialized; the three 1s are the index, HARD and Rift. The sum is worked out
        // here rather than written as a constant because .NET seeds string hashes per process, and
        // unchecked lets the products wrap.
        int hash = unchecked(((((0 * 397) ^ "c".GetHashCode(StringComparison.Ordinal)) * 397 ^ 1) * 397 ^ 1) * 397 ^ 1);
        Assert.Equal(hash, a.GetHashCode());
    }

    /// <summary>
    /// The score is cached. While the level is not dirty the getter returns the stored 0 without
    /// computing; after the refresh it computes the score again and stores it in PlayerMetascore.
    /// </summary>
    [Fact]
    public void AGearRefreshMakesTheMetascoreStaleUntilRead()
    {
        RuneWorld.Records(("castle-1", Castle(1)));
        LevelDescriptionData level = Level(0, GameModes.Story);
        level.PlayerMetascore = 0;

        Assert.False(level.IsDirty);
        Assert.Equal(0u, level.GetPlayerMetascoreAdjusted());
        // The level is not passed in: it learns of the refresh through the global data.
        m_world.GlobalData.OnStatsRefreshed();

        Assert.True(level.IsDirty);
        Assert.Equal(ValdorGlobalData.GetPlayerMetascoreAdjustedByElement(GearElement.Neutral, 0f), level.GetPlayerMetascoreAdjusted());
        Assert.True(level.PlayerMetascore > 0);
    }

    [Fact]
    public void APlayerDataRefreshTakesTheCurrentPresetsGearsAndPet()
    {
        var level = new LevelDescriptionData();

        level.RefreshPlayerData(m_world.Profile);

        Assert.Same(m_world.Profile.GetCurrentPreset().GetEquipedPet(), level.Pet);
        // The six gears are those the test constructor equipped. Empty positions are skipped by
        // the count, so the array's length is not checked.
        Assert.Equal(6, level.PlayerGears!.Count(g => g is not null));
    }

    /// <summary>
    /// Descriptions keep the position their id has in the preset. "fireball" has no progression and
    /// gets level 1, "nova" takes 4 from its own.
    /// </summary>
    [Fact]
    public void TheCurrentPresetsSkillsFillTheDescriptionsByPositionWithTheirLevels()
    {
        RuneWorld.Records(("castle-1", Castle(1)));
        m_world.Profile.GetCurrentPreset().SkillIds.Spells = new[] { "fireball", "nova" };
        m_world.Profile.Skills = new SkillsProgression { Spells = new() { ["nova"] = new SkillProgression { Level = 4 } } };

        LevelDescriptionData level = Level(0, GameModes.Story);

        Assert.Equal(new[] { "fireball", "nova" }, level.PlayerSpellDescriptions!.Take(2).Select(d => d!.Id));
        Assert.Equal(new byte[] { 1, 4 }, level.PlayerSpellDescriptions!.Take(2).Select(d => d!.Level));
        Assert.Null(level.PlayerSpellDescriptions![2]);
        Assert.True(LevelDescriptionData.HasSkillIndexInSkillArray(level.PlayerSpellDescriptions, 1));
        // Position 2 exists but is empty, and 3 lies past the end; both answer false, so callers
        // need no bounds check of their own.
        Assert.False(LevelDescriptionData.HasSkillIndexInSkillArray(level.PlayerSpellDescriptions, 2));
        Assert.False(LevelDescriptionData.HasSkillIndexInSkillArray(level.PlayerSpellDescriptions, 3));
    }

    /// <summary>
    /// The preset does hold skills here, so their absence comes from the mode. The arrays
    /// themselves must still exist, since Assert.All throws on null; an entry may be null or a
    /// description with an empty id.
    /// </summary>
    [Theory]
    [InlineData(GameModes.WeeklyEvent)]
    [InlineData(GameModes.Arena)]
    [InlineData(GameModes.WorldBoss)]
    public void EventArenaAndWorldBossRunsTakeNoneOfThePresetsSkills(GameModes mode)
    {
        RuneWorld.Records(("castle-1", Castle(1)));
        m_world.Profile.GetCurrentPreset().SkillIds.Spells = new[] { "fireball", "nova" };
        m_world.Profile.GetCurrentPreset().SkillIds.Talents = new[] { "thick-skin" };

        LevelDescriptionData level = Level(0, mode);

        Assert.All(level.PlayerSpellDescriptions!, d => Assert.True(string.IsNullOrEmpty(d?.Id)));
        Assert.All(level.PlayerTalentDescriptions!, d => Assert.True(string.IsNullOrEmpty(d?.Id)));
    }

    /// <summary>
    /// The castle builds the description for quest 1. The bonus joins two sources: the element
    /// comes from the quest, the 0.25 from the argument. A null loot source is passed on as null.
    /// </summary>
    [Theory]
    [InlineData(StoryDifficulty.HARD, GameModes.Story, "chest")]
    [InlineData(StoryDifficulty.NORMAL, GameModes.Tutorial, null)]
    public void AQuestsLevelDescriptionCarriesItsCastleModeDifficultyPotionsAndElementAndNoDrops(StoryDifficulty difficulty, GameModes mode, string? source)
    {
        QuestDataCollection castle = Castle(2);
        QuestData quest = castle.QuestList![1];
        quest.Element = GearElement.Fire;
        // DifficultiesData is indexed by the difficulty's number, so the entry goes where the
        // tested difficulty will look for it.
        quest.DifficultiesData[(int)difficulty] = new QuestDifficultyData { Metascore = 40 };
        RuneWorld.Records(("castle-1", castle));

        LevelDescriptionData level = castle.GetLevelDescriptionData(1, 0.25f, difficulty, mode, source);

        Assert.Equal(("castle-1", (byte)1, mode, difficulty, source), (level.QuestCollectionId, level.QuestIndex, level.GameMode, level.Difficulty, level.LootSource));
        Assert.Equal(HealPotionData.GetPotionData(mode, difficulty), level.HealPotionData);
        Assert.Equal((GearElement.Fire, 0.25f), (level.ElementalBonus.m_element, level.ElementalBonus.m_bonus));
        // A null array and an empty one both count as no drops.
        Assert.Equal((0, 0), (level.DropsGuaranteed?.Length ?? 0, level.DropsPotential?.Length ?? 0));
        Assert.Equal((0f, 0f), (level.MOB_TTK_STR, level.MOB_TTK_HP));
    }

    /// <summary>
    /// The id is the drop's id and amount joined by a bar. With a chance of 0 it is null, even
    /// though the same drop is set.
    /// </summary>
    [Theory]
    [InlineData(0.5f, "gem|2")]
    [InlineData(0f, null)]
    public void TheSuperDropIdNeedsAChance(float chance, string? expected)
    {
        QuestDataCollection castle = Castle(1);
        // Position 1 is HARD, the difficulty the Level helper uses.
        castle.QuestList![0].DifficultiesData[1] = new QuestDifficultyData
        {
            SuperDropData = new SuperDropData { SuperDrop = new SerializedDrop { ID = "gem", Amount = 2 }, BaseChances = chance },
        };
        RuneWorld.Records(("castle-1", castle));

        Assert.Equal(expected, Level(0, GameModes.Story).GetSuperDropID());
    }

    /// <summary>
    /// Configurations are keyed by the skill's name in snake case, so "IronWard" is found as
    /// "iron_ward". The skill with an action becomes a Spell and the one with a perk a Talent; the
    /// correspondence name "Blast" is the name of the action that ActionGUID points to.
    /// </summary>
    [Fact]
    public void TheRuntimeSkillsAreBuiltFromTheDescriptionsThroughTheSkillsUnderDataSkills()
    {
        var fireball = new SkillData { Guid = "skill-fire", Name = "Fireball" };
        fireball.m_data.ActionGUID = "act-fire";
        fireball.m_data.CorrespondenceTable = ["burn"];
        var ward = new SkillData { Guid = "skill-ward", Name = "IronWard" };
        ward.m_data.PerkGUID = "perk-ward";
        SkillsUnderDataSkills(fireball, ward);
        m_world.Profile.GetCurrentPreset().SkillIds.Spells = ["fireball", "ghost"];
        m_world.Profile.GetCurrentPreset().SkillIds.Talents = ["iron_ward"];
        m_world.Profile.Skills = new SkillsProgression { Spells = new() { ["fireball"] = new SkillProgression { Level = 4 } } };

        try
        {
            LevelDescriptionData level = Level(0, GameModes.Story);

            SkillConfiguration fire = LevelDescriptionData.SkillsConfigs.SkillConfigurations["fireball"];
            Assert.Equal(("skill-fire", SkillTypeId.Spell, "Blast"), (fire.SkillGuid, fire.SkillType, fire.CorrespondenceName));
            Assert.Equal(["burn"], fire.CorrespondenceTable);
            Assert.Equal(SkillTypeId.Talent, LevelDescriptionData.SkillsConfigs.SkillConfigurations["iron_ward"].SkillType);

            // A known id gives the skill at its progression's level; an unknown id and an empty position give none.
            SkillRuntime?[] spells = level.PlayerSpells!;
            Assert.Equal(3, spells.Length);
            // The runtime level is one below the progression's: 4 becomes 3.
            Assert.Equal(("skill-fire", (byte)3), (spells[0]!.SkillGuid, spells[0]!.SkillLevel));
            Assert.Null(spells[1]);
            Assert.Null(spells[2]);
            Assert.Equal(["skill-ward", null, null], level.PlayerTalents!.Select(static t => t?.SkillGuid));

            // Every read follows the descriptions as they are now.
            level.PlayerSpellDescriptions![0]!.Id = "iron_ward";
            // The spell list finds "iron_ward" although it is a talent: the lookup goes by id and
            // does not filter by type.
            Assert.Equal("skill-ward", level.PlayerSpells![0]!.SkillGuid);
        }
        finally
        {
            // SkillsConfigs is static, so it is dropped even when an assertion fails; otherwise
            // later tests would see these two skills.
            LevelDescriptionData.ForgetSkillsConfigs();
        }
    }

    /// <summary>
    /// PlayerSpells has two sources: it is built from the descriptions until a list is set, and
    /// then the set list wins until a refresh brings different descriptions.
    /// </summary>
    [Fact]
    public void ASpellListSetByTheGameIsKeptUntilTheDescriptionsChange()
    {
        RuneWorld.Records(("castle-1", Castle(1)));
        LevelDescriptionData.ForgetSkillsConfigs();
        m_world.Profile.GetCurrentPreset().SkillIds.Spells = ["fireball"];
        try
        {
            LevelDescriptionData level = Level(0, GameModes.Story);
            // The preset names "fireball", but no skill configuration is registered, so all three
            // positions are empty.
            Assert.Equal([null, null, null], level.PlayerSpells!);
            var tutorialSkill = new SkillRuntime(new SkillGameplayData(), "Slash", "skill-slash");
            // The tutorial is given no level of its own; it reaches this one through the profile.
            m_world.Profile.LevelDescriptionData = level;
            var tutorial = new Engine.SceneGraph.SceneObject("Tutorial").AddComponent<ValdorTutorialGameSystem>();
            tutorial.m_tutorialSkill = tutorialSkill;

            tutorial.InitializeTutorialSkill();

            Assert.Equal([tutorialSkill, null, null], level.PlayerSpells!);
            Assert.Same(level.PlayerSpells, level.PlayerSpells);
            // The preset still holds "fireball", so this refresh changes no description and the
            // tutorial's skill stays.
            level.RefreshPlayerSkillSet(m_world.Profile);
            Assert.Same(tutorialSkill, level.PlayerSpells![0]);

            // A new preset changes the descriptions: the spells follow them again (no configuration knows "nova").
            m_world.Profile.GetCurrentPreset().SkillIds.Spells = ["nova"];
            level.RefreshPlayerSkillSet(m_world.Profile);
            Assert.Equal([null, null, null], level.PlayerSpells!);

            // Without descriptions there is nothing to follow: a set list stays, an unset one reads none.
            Assert.Null(new LevelDescriptionData().PlayerSpells);
            var bare = new LevelDescriptionData { PlayerTalents = [tutorialSkill] };
            Assert.Same(tutorialSkill, Assert.Single(bare.PlayerTalents!));
        }
        finally
        {
            LevelDescriptionData.ForgetSkillsConfigs();
        }
    }

    // The skills are resources under "Data/Skills" and also records of the asset database, as authored content is.
    private static void SkillsUnderDataSkills(params SkillData[] skills)
    {
        // The action is registered under the guid that the fireball skill refers to; its name is
        // where "Blast" comes from.
        var action = new ValdorActionData { Guid = "act-fire", Name = "Blast" };
        RuneWorld.Records([("castle-1", Castle(1)), ("act-fire", action), .. skills.Select(static s => (s.Guid, (ValdorScriptableObject)s))]);
        foreach (SkillData skill in skills)
        {
            Engine.Content.ContentCatalog.Register(Engine.Content.Resources.Root + SkillData.c_skillsOnlineConfigurationSourcePathDir + "/" + skill.Name, () => skill);
        }

        // Forgetting comes last, so the next read builds the configurations from the skills just
        // registered and not from a cached set.
        LevelDescriptionData.ForgetSkillsConfigs();
    }

    /// <summary>
    /// Builds a level on "castle-1" at HARD through the full constructor. Register the castle and
    /// set the preset's skills before calling it, since the quest and the skill descriptions are
    /// taken during construction.
    /// </summary>
    private static LevelDescriptionData Level(byte index, GameModes mode) =>
        new("castle-1", index, mode, default, default, StoryDifficulty.HARD, null, null, "story", 0, ValdorGearGenerator.ElementalBonus.None, default, 0f, 0f);

    /// <summary>
    /// Quests get the guids "quest-0" upwards, so Castle(5) ends at index 4. Tests that need an
    /// element, gaps or difficulty data set them on the result before registering it.
    /// </summary>
    private static QuestDataCollection Castle(int quests) => new()
    {
        Guid = "castle-1",
        QuestList = Enumerable.Range(0, quests).Select(i => new QuestData { Guid = "quest-" + i }).ToList(),
    };
    /// <summary>
    /// The empty id is skipped, "missing" logs a warning, and the two known affixes keep their
    /// order around them. In WeeklyEvent even the warning is absent.
    /// </summary>
    [Theory]
    [InlineData(GameModes.Story, true)]
    [InlineData(GameModes.WeeklyEvent, false)]
    public void TheQuestsAffixesLoadInOrderOutsideEventModesAndUnloadWithTheQuest(GameModes mode, bool loads)
    {
        var frenzy = new DungeonAffixDefinition { Guid = "affix-1", Name = "Frenzy" };
        var haste = new DungeonAffixDefinition { Guid = "affix-2", Name = "Haste" };
        Legacy.Tests.Level.DungeonFixture.RegisterRecords(("affix-1", frenzy), ("affix-2", haste));
        var logs = new MemoryLogSink();
        Log.AddSink(logs);
        // Setting the flag and the cached quest by hand gives the level its quest without a
        // registered castle.
        var level = new LevelDescriptionData
        {
            m_initialized = true,
            GameMode = mode,
            m_cachedQuestData = new QuestData { DungeonAffixGUIDs = ["affix-1", "", "missing", "affix-2"] },
        };
        try
        {
            level.LoadDungeonAffixes();

            Assert.Equal(loads, level.HadAffixes);
            Assert.Equal(loads ? ["Frenzy", "Haste"] : [], level.GetDungeonAffixes().Select(static a => a.Name));
            Assert.Equal(loads, logs.Messages(LogLevel.Warning).Any(static m => m.Contains("\"missing\"", StringComparison.Ordinal)));

            level.UnloadQuest();

            Assert.Empty(level.GetDungeonAffixes());
        }
        finally
        {
            Log.RemoveSink(logs);
        }
    }

    /// <summary>
    /// Lists keep their length, so an index means the same position in the preset as in the
    /// player's info. Gears are written as their URL, skills as their guid, and a player without a
    /// pet gets an empty pet guid.
    /// </summary>
    [Fact]
    public void ADarkPlayersPresetNamesItsGearsSkillsAndPetWithEmptyStringsForEmptyPositions()
    {
        var gear = new ValdorGear { VisualGUID = "helmet-look" };
        var pet = new Pet();
        pet.SetPetDataGuid("wolf");
        var info = new ValdorGamePlayerInfo
        {
            EquippedStuff = [gear, null],
            EquippedSpells = [new SkillRuntime(null, "Fireball", "fireball-guid"), null],
            EquippedTalents = [null],
            PetToSummon = pet,
        };

        DarkPlayerPreset preset = LevelDescriptionData.GetDarkPlayerPreset(info);

        // The "(none)" marker makes a null entry differ from the required empty string.
        Assert.Equal(new[] { ValdorGear.GearToUrl(gear), string.Empty }, preset.Gears.Select(static g => g ?? "(none)"));
        Assert.Equal(["fireball-guid", string.Empty], preset.Spells!);
        Assert.Equal([string.Empty], preset.Talents!);
        Assert.Equal("wolf", preset.PetDataGUID);
        Assert.Equal(string.Empty, LevelDescriptionData.GetDarkPlayerPreset(new ValdorGamePlayerInfo()).PetDataGUID);
    }

    /// <summary>
    /// A spell leads to a pool through its ActionGUID, the action's record and the spawn effect's
    /// character template. The empty position and the action missing from the database add no pool
    /// and do not throw.
    /// </summary>
    [Fact]
    public void TheDungeonsPoolsAreTheQuestsPrecomputedOnesThenThoseItsSpellsSpawn()
    {
        var template = new Engine.SceneGraph.SceneObject("Precomputed");
        var minion = new Engine.SceneGraph.SceneObject("Minion");
        var summon = new ValdorActionData { Guid = "summon", m_effect = new SpawnEffect { m_spawnData = [new SpawnData { m_poolableCharacterTemplate = minion }] } };
        Legacy.Tests.Level.DungeonFixture.RegisterRecords(("summon", summon));
        var dungeon = new DungeonInfo();
        dungeon.PrecomputedPoolInfo.infos = [new DungeonPoolInfo { template = template, count = 4 }];
        var level = new LevelDescriptionData
        {
            m_initialized = true,
            m_cachedQuestData = new QuestData { m_dungeonInfo = dungeon },
            PlayerSpells =
            [
                new SkillRuntime(new SkillGameplayData { ActionGUID = "summon" }, "Summon", "summon-skill"),
                null,
                new SkillRuntime(new SkillGameplayData { ActionGUID = "not-in-the-database" }, "Gone", "gone-skill"),
            ],
        };

        List<DungeonPoolInfo> pools = level.GetDungeonPoolInfos();

        // The order matters: the quest's own template comes first with its count of 4, then the
        // summoned minion with 1.
        Assert.Equal([template, minion], pools.Select(static p => p.template));
        Assert.Equal([4, 1], pools.Select(static p => p.count));
        Assert.Empty(level.GetStuffedMonsterDatas());
    }
}
