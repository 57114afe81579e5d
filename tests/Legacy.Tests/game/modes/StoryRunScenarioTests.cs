using Engine.SceneGraph;
using Engine.Timing;
using Legacy.Tests.Level.Data;
using Skarn;
using ValdorGame;

namespace Legacy.Tests.GameCore.Modes;

/// <summary>
/// The loading scene opens a one-floor story test level whose quest sits in a collection of the asset database;
/// the story run then goes from its intro through the boss room to its outro and completes the quest.
/// </summary>
[Collection(LegacyStateCollection.Name)]
public sealed class StoryRunScenarioTests : IDisposable
{
    private const string CollectionId = "story_test_collection";

    private readonly LoadSceneRig m_rig = new();

    public StoryRunScenarioTests()
    {
        var quest = new QuestData { Guid = "story_test_quest", m_presetVariationInfoGUID = "story_test_preset" };
        var collection = new QuestDataCollection { Guid = CollectionId, QuestList = [quest] };
        RuneWorld.Records((CollectionId, collection));
    }

    public void Dispose()
    {
        RuneWorld.Forget();
        m_rig.Dispose();
    }

    [Fact]
    public void TheLoadedStoryLevelPlaysFromPauseToOutroAndCompletesItsQuest()
    {
        LevelDescriptionData level = m_rig.Level(GameModes.Story, CollectionId);
        ValdorPlayerProfile profile = m_rig.Global.PlayerProfile;
        profile.UnlockQuest(CollectionId, 0, level.Difficulty);
        Assert.False(profile.IsQuestCompleted(CollectionId, 0, level.Difficulty));

        // A lost connection first: the player retries once it is back.
        OnlineConfiguration.SimulateAssetBundleConnectionError = true;
        ValdorLoadSceneData loader = m_rig.Loader(ScenesIndex.Game_Story);
        m_rig.Steps(6);
        Assert.Contains("ErrorInternetUnreachable", m_rig.Popup.contentText!.Text, StringComparison.Ordinal);
        OnlineConfiguration.SimulateAssetBundleConnectionError = false;
        m_rig.Popup.retryButton!.OnClick.Invoke();
        m_rig.Steps(40);
        Assert.Equal(ScenesIndex.Game_Story, m_rig.Process.CurrentSceneIndex);
        Assert.Equal("story_test_preset", loader.m_currentPresetVariation);

        // The dungeon scene: its controller starts itself in the normal flow, and its intro prepares the run.
        new SceneObject("Time").AddComponent<ValdorTimescaleManager>();
        ValdorBaseGame game = new SceneObject("Game").AddComponent<ValdorBaseGame>();
        game.m_currentLevel = new EmptyValdorLevel { NbFloors = 1 };
        game.m_gameSystem = new SceneObject("System").AddComponent<ValdorGameSystem>();
        var states = new List<ValdorGameStates> { ValdorGameStates.Pause };
        Frames(game, states, 6);
        Assert.IsType<StoryModeLogic>(game.GameModeFSM);
        game.SetSignal(GameSignals.StartLastRoomEvent);
        Frames(game, states, 2);
        game.SetSignal(GameSignals.StopLastRoomEvent);
        Frames(game, states, 2);
        game.OnLastEnemyCleared();
        Frames(game, states, 40, 0.25f);

        Assert.Equal(
            [ValdorGameStates.Pause, ValdorGameStates.InitializeGameplay, ValdorGameStates.Gameplay, ValdorGameStates.BossIntro, ValdorGameStates.Gameplay,
                ValdorGameStates.PrepareEndGame, ValdorGameStates.EndGame, ValdorGameStates.Outro],
            states);
        Assert.True(profile.IsQuestCompleted(CollectionId, 0, level.Difficulty));
        Assert.True(profile.IsQuestObjectiveUnlocked(CollectionId, 0, level.Difficulty, (StoryObjectiveKeys)0));
        Assert.Equal(1u, game.GameReport.LevelComplete);
        Assert.Equal(1f, FrameClock.TimeScale);
    }

    private void Frames(ValdorBaseGame game, List<ValdorGameStates> states, int count, float deltaTime = 0.1f)
    {
        for (int i = 0; i < count; i++)
        {
            m_rig.Host.Step(deltaTime);
            ValdorGameStates now = game.GameModeFSM?.CurrentStateIndex ?? ValdorGameStates.Pause;
            if (states[^1] != now)
            {
                states.Add(now);
            }
        }
    }
}
