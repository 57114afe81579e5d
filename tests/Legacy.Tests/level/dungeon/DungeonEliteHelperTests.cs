/*
 * Checks the life of a dungeon elite in DungeonEliteHelper, from the record it is built from to
 * its death. The tests call SetupElite with a record, then Init, and then either report a cleared
 * room through SpawnEliteOnRoomCleared or ask for the elite directly with SpawnElite. EliteWorld
 * supplies the game, the objective counter, the banner and the log that show the effects. The last
 * two tests need no world: they call the static EliteConfigToData, which turns online
 * configuration into EliteData and lets cheat values take over.
 */
using System.Numerics;
using Engine.Diagnostics;
using Quill.DataSheets;
using ValdorGame;

namespace Legacy.Tests.Level.Dungeon;

[Collection(LegacyStateCollection.Name)]
public sealed class DungeonEliteHelperTests
{
    [Fact]
    public void OneRoomClearedElitePerRunWithItsObjectiveAndNoneWithoutARecord()
    {
        using var world = new EliteWorld();
        ValdorRoom room = EliteWorld.LoadLevel()[0][2];
        world.Elites.SetupElite(null, true);
        world.Elites.Init();
        // No record was given, so clearing the room must do nothing, even though the setup passed
        // true.
        world.Elites.SpawnEliteOnRoomCleared(room);
        Assert.False(world.Elites.CanSpawnRoomClearedElite);
        Assert.Empty(world.SpawnedElites());

        world.Elites.SetupElite(EliteWorld.StoryElite(), true);
        // A null record with false does not withdraw the elite set just before; the check below
        // still finds it ready to spawn.
        world.Elites.SetupElite(null, false);
        Assert.True(world.Elites.CanSpawnRoomClearedElite);
        world.Elites.SetupElite(EliteWorld.StoryElite(), true);
        world.Elites.Init();

        // The room is reported twice and then a room of another floor once. Only the first report
        // may spawn, since a run has a single room-cleared elite.
        world.Elites.SpawnEliteOnRoomCleared(room);
        world.Elites.SpawnEliteOnRoomCleared(room);
        world.Elites.SpawnEliteOnRoomCleared(EliteWorld.LoadLevel()[1][1]);

        TestElite elite = Assert.Single(world.SpawnedElites());
        Assert.True(elite.HasEffectivenessTag("elite") && elite.HasEffectivenessTag("boss") && elite.m_isExtraEnemy);
        Assert.Contains("[Elite] Room 2 cleared. Spawn of the elite.", world.Logs.Messages(LogLevel.Info));
        // This counter starts at zero of zero, and the spawn leaves it so. The 1 of 1 counter in
        // the next test does grow.
        Assert.Equal((0f, 0f), (world.Counter!.GetAmount(), world.Counter.GetMaxAmount()));

        // The special elite stands with the identity turn, so it faces somewhere.
        Assert.Equal(Quaternion.Identity, elite.Transform.Rotation);
        Assert.False(float.IsNaN(elite.Transform.Forward.X));
    }

    [Fact]
    public void AFullCounterGrowsByOneAndTheElitesDeathCompletesIt()
    {
        using var world = new EliteWorld();
        world.Elites.SetupElite(EliteWorld.StoryElite(), false);
        world.Elites.Init();
        ObjectiveCounter counter = world.Counter!;
        counter.SetMaxAmount(1);
        // The objective is made complete before the elite arrives, which is the case where the
        // spawn has to reopen it.
        counter.SetAmount(1);

        Enemy elite = world.Elites.SpawnElite(DungeonEliteHelper.c_eliteTag, Vector3.One, Quaternion.Identity)!;

        // The maximum rises from 1 to 2 while the amount stays at 1, so the objective is open
        // again until the elite dies.
        Assert.Equal((1f, 2f), (counter.GetAmount(), counter.GetMaxAmount()));
        Assert.False(counter.HasReachedMaxAmount());
        ((TestElite)elite).Die();
        // The death supplies the missing unit: 1 + 1 = 2 of 2.
        Assert.Equal(2f, counter.GetAmount());
        Assert.True(counter.HasReachedMaxAmount());
    }

    [Fact]
    public void AnUnknownTagFallsBackToTheStoryEliteAndNoCounterMeansNoTracking()
    {
        using var world = new EliteWorld(withCounter: false);
        world.Elites.SetupElite(EliteWorld.StoryElite(), false);
        world.Elites.Init();
        ushort? heard = null;
        // Set before the spawn so that the event is not missed. The value stays null if nothing is
        // heard, becomes 0 for some other tag and 1 for the story elite's tag.
        world.GameSystem.GameEvent.d_OnEliteSpawned = (_, _, tag) => heard = tag == DungeonEliteHelper.c_eliteTag ? (ushort)1 : (ushort)0;
        Assert.NotNull(world.Elites.SpawnElite("NOT_A_TAG", Vector3.Zero, Quaternion.Identity));

        Assert.Contains("[DungeonEliteHelper] SpawnFakeElite", world.Logs.Messages(LogLevel.Warning));
        // Listeners hear the tag of the elite that really spawned, not the unknown one that was
        // asked for.
        Assert.Equal((ushort)1, heard);
        Assert.Single(world.SpawnedElites());
    }

    [Fact]
    public void ADelayedEliteWaitsItsTimerAndAFloorChangeCancelsItForGood()
    {
        // Two worlds run one after the other: the first lets the timer finish, the second
        // interrupts it. The block disposes the first world before the second is built.
        using (var world = new EliteWorld(delayedSpawn: true))
        {
            world.Elites.SetupElite(EliteWorld.StoryElite(), true);
            world.Elites.Init();
            world.Elites.SpawnEliteOnRoomCleared(EliteWorld.LoadLevel()[0][2]);
            // The banner appears as soon as the room is cleared, while the elite itself is still
            // waiting.
            Assert.Equal("Banner_EliteMob_Appear", Legacy.Tests.GameCore.FloorBanner.OnScreen(world.Banner));
            Assert.True(world.Banner.IsDisplayingFeedbacks);
            world.RunSeconds(2.5f);
            // Nothing after 2.5 seconds and an elite after 3.5 places the delay between the two
            // without tying the test to an exact value.
            Assert.Empty(world.SpawnedElites());
            world.RunSeconds(1f);
            TestElite elite = Assert.Single(world.SpawnedElites());

            // The banner goes with the elite.
            elite.Die();
            Assert.False(world.Banner.IsDisplayingFeedbacks);
        }

        using (var world = new EliteWorld(delayedSpawn: true))
        {
            world.Elites.SetupElite(EliteWorld.StoryElite(), true);
            world.Elites.Init();
            world.Elites.SpawnEliteOnRoomCleared(EliteWorld.LoadLevel()[0][2]);
            // Short enough for the timer to be still pending when the floor changes.
            world.RunSeconds(1f);

            world.Elites.OnChangeFloor();
            world.RunSeconds(5f);
            // Clearing a room on the new floor does not start a second attempt, because the run's
            // one spawn already counts as used.
            world.Elites.SpawnEliteOnRoomCleared(EliteWorld.LoadLevel()[1][1]);
            world.RunSeconds(5f);

            Assert.Empty(world.SpawnedElites());
            // HasSpawnElite stays true although no elite ever appeared: it records that the spawn
            // was triggered, not that an enemy stands in the room.
            Assert.True(world.Elites.HasSpawnElite);
        }
    }

    [Fact]
    public void WithElitesDisabledNoRoomClearedEliteSpawns()
    {
        using var world = new EliteWorld(eliteFeature: false);
        world.Elites.SetupElite(EliteWorld.StoryElite(), true);
        world.Elites.Init();

        world.Elites.SpawnEliteOnRoomCleared(EliteWorld.LoadLevel()[0][2]);

        Assert.Empty(world.SpawnedElites());
        // With the feature off, the cleared room does not use up the spawn either.
        Assert.False(world.Elites.HasSpawnElite);
    }

    [Fact]
    public void AnOnlineEliteKeepsItsNonZeroStatsAndItsValidAffixesAndSkipsAnAffixOfUnknownKind()
    {
        var log = new MemoryLogSink();
        // Log sinks are shared by the process, so this one is removed in the finally block even if
        // an assertion fails.
        Log.AddSink(log);
        try
        {
            // extraHP has the value zero and must be dropped from the result, while extraStr with
            // 5 must be kept.
            var mob = new EliteMobsConfiguration.EliteMobs
            {
                enemyAssetGUID = "ogre",
                Type = EliteMobsConfiguration.MonsterType.DarkPlayer,
                SkillGuids = ["skill"],
                stats = new EliteMobsConfiguration.EliteMobStats { ttkStrSeconds = 8f, ttkHpSeconds = 20f, extraHP = new CustomStats(GameStats.HP, 0f, false), extraStr = new CustomStats(GameStats.STR, 5f, false) },
            };
            // Only the first entry is valid. The others break one rule each: names are
            // case-sensitive, a number is no substitute for a name, and an empty name is refused.
            // Enum.TryParse alone would accept "2", so the conversion has to be stricter than
            // that.
            EliteMobAffixesConfiguration.EliteMobAffix[] affixes =
            [
                Affix("good", "Relative", "Flat", "Fixed"),
                Affix("lower", "relative", "Flat", "Fixed"),
                Affix("number", "Flat", "Flat", "2"),
                Affix("missing", "Flat", "Flat", string.Empty),
            ];
            ServerGeneratedSerializedDrop[] drops = [new() { ID = "Materials_C_2_Fire", Amount = 1 }];

            EliteData data = DungeonEliteHelper.EliteConfigToData(mob, affixes, drops);

            Assert.Equal([new CustomStats(GameStats.STR, 5f, false)], data.BaseStats);
            Assert.Equal(("ogre", 8f, 20f, MonsterData.MonsterType.DarkPlayer, false), (data.EnemyGUID, data.TimeToKillToSTR, data.TimeToKillToHP, data.Type, data.IsUniqueElite));
            // The drops are handed on as the same array, not as a copy.
            Assert.Same(drops, data.Drops);
            AffixOverrideData affix = Assert.Single(data.Affixes!);
            // The names become numbers: Relative is 1, Flat is 0 and Fixed is 2. So the "2"
            // refused above is the very number Fixed stands for; it is the spelling that is
            // rejected.
            Assert.Equal(("good-guid", true, 1, 0, 2, 0.5f, 4f), (affix.AffixGUID, affix.UseOverride, affix.PowerModifierType, affix.DurationModifierType, affix.TypeModifier, affix.PowerModifier, affix.DurationModifier));
            List<string> errors = log.Messages(LogLevel.Error);
            // One error for each refused affix; the valid one logs none.
            Assert.Equal(3, errors.Count);
            Assert.Contains(errors, e => e.Contains("\"lower\"", StringComparison.Ordinal) && e.Contains("\"relative\"", StringComparison.Ordinal));

            // Null affixes become an empty list, whereas null drops remain null, so callers must
            // check only the drops.
            Assert.Empty(DungeonEliteHelper.EliteConfigToData(mob, null, null).Affixes!);
            Assert.Null(DungeonEliteHelper.EliteConfigToData(mob, null, null).Drops);
        }
        finally
        {
            Log.RemoveSink(log);
        }
    }

    [Fact]
    public void TheCheatOverrideReplacesTheOnlineStats()
    {
        // The cheat data is static, so it is kept here and put back in the finally block;
        // otherwise later tests would see overridden stats.
        ValdorCheatsData saved = ValdorCheats.Data;
        ValdorCheats.Data = new ValdorCheatsData
        {
            Elite_OverrideEliteSpawnStatsInStory = true,
            Elite_TTK_HP = 99f,
            Elite_TTK_STR = 7f,
            Elite_CustomStats = [new CustomStats(GameStats.DEF, 0f, false), new CustomStats(GameStats.CHC, 0.1f, true)],
        };
        try
        {
            EliteData data = DungeonEliteHelper.EliteConfigToData(new EliteMobsConfiguration.EliteMobs(), null, null);

            Assert.Equal((99f, 7f), (data.TimeToKillToHP, data.TimeToKillToSTR));
            // Zero values are filtered from the cheat stats too: DEF with 0 disappears and CHC
            // with 0.1 stays.
            Assert.Equal([new CustomStats(GameStats.CHC, 0.1f, true)], data.BaseStats);
        }
        finally
        {
            ValdorCheats.Data = saved;
        }
    }

    /// <summary>
    /// The GUID is derived from the id, so a test can tell which of the two ends up in the data and
    /// which in the error text.
    /// </summary>
    private static EliteMobAffixesConfiguration.EliteMobAffix Affix(string id, string power, string duration, string type) => new()
    {
        id = id,
        guid = id + "-guid",
        statsAffix = new EliteMobAffixesConfiguration.EliteMobAffixStats
        {
            powerModifierType = power,
            powerModifierValue = 0.5f,
            durationModifierType = duration,
            durationModifierValue = 4f,
            affixTypeModifier = type,
        },
    };
}
