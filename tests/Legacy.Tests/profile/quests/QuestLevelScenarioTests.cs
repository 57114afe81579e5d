/*
 * Runs the path from a stored configuration package to a playable level, with real files and a
 * headless host. The constructor prepares the profile's gear, the difficulty steps and a private
 * save folder. The test then registers a castle, stores a package and its index, starts the game
 * component, and asks the castle for a level description. The order matters, because the package
 * is applied during the start and the level is built from the quest afterwards. Dispose undoes the
 * static state and deletes the folder.
 */
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.SceneGraph;
using Legacy.Tests.Level.Data;
using Quill.DataSheets;
using Skarn;
using ValdorGame;

namespace Legacy.Tests.Profile.Quests;

/// <summary>
/// A configuration package left on disk is applied when the game core starts; the global data's profile then plays a
/// quest whose level description carries the package's drops and the step its metascore calls for.
/// </summary>
[Collection(LegacyStateCollection.Name)]
public sealed class QuestLevelScenarioTests : IDisposable
{
    private const string OverrideType = "quest_drop_override_configuration";

    /// <summary>
    /// A new guid for each instance keeps packages stored by one run from being picked up by
    /// another.
    /// </summary>
    private readonly string m_saves = Path.Combine(Path.GetTempPath(), "quest-level-" + Guid.NewGuid().ToString("N"));
    private readonly HeadlessHost m_host;
    private readonly ProfileWorld m_world;

    public QuestLevelScenarioTests()
    {
        m_world = new ProfileWorld();
        m_host = new HeadlessHost();
        // Set before anything is stored, so that the packages land in the temporary folder.
        Engine.IO.AppPaths.PersistentData = m_saves;
        // The stash is filled first, so that gear ids 0 to 5 of the preset have items to refer to.
        ProfileWorld.AddNakedGears(m_world.Profile.Stash);
        m_world.Profile.ApplyDefaultGearSet(new ValdorPlayerPreset { GearIds = [0, 1, 2, 3, 4, 5] });
        // One row per difficulty: normal has a single step, hard has four, at levels 0, 3, 6 and
        // 9.
        ValdorLevelDifficultyData.SetInstance(JsonSerializer.FromJson<ValdorLevelDifficultyData>("""
            { "difficulty_data": [
                { "steps": [ { "difficulty_level": 0, "difficulty_index": 0 } ] },
                { "steps": [ { "difficulty_level": 0, "difficulty_index": 0 }, { "difficulty_level": 3, "difficulty_index": 1 },
                             { "difficulty_level": 6, "difficulty_index": 2 }, { "difficulty_level": 9, "difficulty_index": 3 } ] } ],
              "required_difficulty_level": [ 0, 1 ] }
            """, JsonSerializer.ErrorType.Throw));
    }

    public void Dispose()
    {
        ValdorLevelDifficultyData.SetInstance(null);
        RuneWorld.Forget();
        m_host.Dispose();
        m_world.Dispose();
        Engine.IO.AppPaths.Reset();
        if (Directory.Exists(m_saves))
        {
            Directory.Delete(m_saves, true);
        }
    }

    [Fact]
    public void APackageAppliedAtStartGivesTheQuestsLevelItsDropsAndTheGlobalDataItsDifficultyStep()
    {
        // Uses the same element and the same 0.25 factor as the level request below, so the two
        // player metascores can be compared.
        uint player = ValdorGlobalData.GetPlayerMetascoreAdjustedByElement(GearElement.Fire, 0.25f);
        // Built on the player's own value, so the distance stays 720 whatever the gear yields: 720
        // / 100 = 7.2, past the step at 6 and short of the one at 9.
        QuestDataCollection castle = Castle(hardMetascore: player + 720);
        RuneWorld.Records(("castle-1", castle));
        ValdorRuntimeRegistrations.Register();
        // The drops are listed by difficulty, so null leaves normal alone and the second entry
        // goes to hard. The outer key "quest-1" equals the quest's Guid, while the inner quest_id
        // does not.
        SynchronizedConfigurationManager.Store("hard_drops", OverrideType, """
            { "payload": { "quest_drop_override_per_quest": { "quest-1": { "quest_id": "q1",
              "quest_drop_override_drops_per_difficulty": [ null,
                { "additional_drop_table": { "draw_amount_min": 1, "draw_amount_max": 2 },
                  "additional_preview_drops": [ { "id": "gem", "amount": 3 } ],
                  "additional_super_drop_data": { "super_drop": { "id": "crown", "amount": 1 }, "base_chances": 0.5 } } ] } } } }
            """);
        // The index names the package to apply; its name and type must match those the package was
        // stored under.
        SynchronizedConfigurationManager.Store("instance_index", string.Empty, $$"""
            { "cas": "7", "payload": { "instances": [ { "name": "hard_drops", "type": "{{OverrideType}}" } ] } }
            """);
        // Storing alone initializes nothing; the start below does.
        Assert.False(SynchronizedConfigurationManager.Instance.Initialized);

        new SceneObject("Game").AddComponent<ValdorBaseGame>().ManualStart();
        LevelDescriptionData level = castle.GetLevelDescriptionData(1, 0.25f, StoryDifficulty.HARD, GameModes.Story, "story");
        m_world.GlobalData.SetLevelToLoad(level);

        Assert.True(SynchronizedConfigurationManager.Instance.Initialized);
        Assert.Same(level, m_world.GlobalData.CurrentLevelDesc);
        Assert.Equal((StoryDifficulty.HARD, player), (level.Difficulty, level.PlayerMetascore));

        // 720 above the player with a gap of 100 reaches the third step of the hard row.
        Assert.Equal((6, 2), (level.LevelDifficultyData.m_difficultyLevel, level.LevelDifficultyData.m_difficultyIndex));
        // From the quest's own data, not from the step: 2 * (1 + 1) = 4 for hard.
        Assert.Equal(4f, level.GetDifficultyLevel());

        // The package's drops join the quest's own at that difficulty only.
        Assert.Equal("crown|1", level.GetSuperDropID());
        QuestData quest = level.GetQuestData()!;
        Assert.Equal(["ore", "gem"], quest.GetPreviewDrops(StoryDifficulty.HARD)!.Select(d => d.ID));
        Assert.Equal(["ore"], quest.GetPreviewDrops(StoryDifficulty.NORMAL)!.Select(d => d.ID));
        FlatDropTable table = quest.GetDifficultiesDatas()[(int)StoryDifficulty.HARD]!.DropTable!;
        // The package's draw amounts are added to the quest's: 2 + 1 = 3 and 3 + 2 = 5.
        Assert.Equal((3, 5), (table.DrawAmountMin, table.DrawAmountMax));
        Assert.Null(level.DropsGuaranteed);
        Assert.Null(level.DropsPotential);
        Assert.Empty(m_world.Messages(LogLevel.Error));
    }

    private static QuestDataCollection Castle(uint hardMetascore)
    {
        var quest = new QuestData { Guid = "quest-1", Element = GearElement.Fire, MetascoreGaps = [100, 100, 100, 100] };
        for (int d = 0; d < 2; d++)
        {
            quest.DifficultiesData[d] = new QuestDifficultyData
            {
                Metascore = d == 1 ? hardMetascore : 0,
                DifficultyLevel = 2 * (d + 1),
                PreviewDrops = [new SerializedDrop { ID = "ore", Amount = 1 }],
                DropTable = new FlatDropTable { DrawAmountMin = 2, DrawAmountMax = 3 },
            };
        }

        // "quest-0" only fills index 0, so that the quest under test sits at index 1, the index
        // the level is requested with.
        return new QuestDataCollection { Guid = "castle-1", QuestList = [new QuestData { Guid = "quest-0" }, quest] };
    }
}
