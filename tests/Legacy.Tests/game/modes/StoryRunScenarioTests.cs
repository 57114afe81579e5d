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
        Currencies.Instance = new Currencies { currencies = [new Currency { id = "SoftCurrency" }] };
        Currencies.Instance.Initialize();
    }

    public void Dispose()
    {
        RuneWorld.Forget();
        m_rig.Dispose();
    }

    [Fact]
    public void TheLoadedStoryLevelPlaysFromPauseToOutroAndCompletesItsQuest()
    {
        LevelDescriptionData level = StoryLevel();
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
        ValdorBaseGame game = DungeonScene();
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

    [Fact]
    public void TheLevelsBestDropsFallWhereTheLastRoomWasClearedAndTheEndOfTheRunGathersThemIntoTheRewards()
    {
        LevelDescriptionData level = StoryLevel();
        level.DropsGuaranteed = [new ServerGeneratedSerializedDrop { ID = "SoftCurrency", Amount = 25 }];
        m_rig.Global.PlayerProfile.UnlockQuest(CollectionId, 0, level.Difficulty);
        m_rig.Loader(ScenesIndex.Game_Story);
        m_rig.Steps(40);

        // The way back to the menus plays on the shell's overlay, readied as the global data readies its own.
        m_rig.Overlay.Initialize();
        AndroidBackButton backKey = m_rig.Process.m_androidBackButton = new SceneObject("Back").AddComponent<AndroidBackButton>();
        ValdorBaseGame game = DungeonScene();
        var states = new List<ValdorGameStates> { ValdorGameStates.Pause };
        Frames(game, states, 6);

        // The run made its own dungeon game system; the guaranteed coins wait in its best-drops pack.
        ValdorStoryGameSystem system = Assert.IsType<ValdorStoryGameSystem>(game.m_gameSystem);
        Drop guaranteed = Assert.Single(system.StoryDropManager.DropDistributor.BestDropsPack.Drops!);
        Assert.Equal(25u, guaranteed.GetAmount());

        // The last room is cleared by a crate far from the start; the story outro lets the level's best drops fall there.
        var crate = new SceneObject("Crate").AddComponent<TrackedCrate>();
        crate.Transform.Position = new System.Numerics.Vector3(30f, 0f, 40f);
        ValdorRoom lastRoom = new SceneObject("LastRoom").AddComponent<ValdorRoom>();
        lastRoom.SetLastDungeonRoom();
        game.RoomCleared(lastRoom, crate);
        for (int i = 0; i < 20 && game.GameModeFSM!.CurrentStateIndex != ValdorGameStates.EndGame; i++)
        {
            Frames(game, states, 1, 0.25f);
        }

        CollectibleDrop fallen = Assert.Single(system.DropManager.CollectibleDrops.OfType<CollectibleDrop>());
        Assert.Same(guaranteed, fallen.CarriedDrop);
        Assert.True(System.Numerics.Vector3.Distance(crate.Transform.Position, fallen.Transform.Position) < 1f);
        Assert.Empty(system.StoryDropManager.DropDistributor.BestDropsPack.Drops!);

        // Nobody walks to the coins: the end of the run gathers them, and the offline run keeps them in the profile.
        for (int i = 0; i < 40 && m_rig.Global.PlayerProfile.RewardPacks.Count == 0; i++)
        {
            Frames(game, states, 1, 0.25f);
        }

        Assert.Equal(ValdorGameStates.Outro, states[^1]);
        Assert.Empty(system.DropManager.CollectibleDrops);
        // The back key stays off behind the fade to the menus, which give it back themselves.
        Assert.False(backKey.Enabled);
        RewardPack? rewards = Assert.Single(m_rig.Global.PlayerProfile.RewardPacks);
        Assert.NotNull(rewards);
        Assert.Equal(25u, rewards.Resources.GetCurrency(Assert.IsType<CurrencyDrop>(guaranteed).CurrencyType));
    }

    [Fact]
    public void AStoryLevelEndedWithoutAnObjectThatClearedItsLastRoomLogsItAndDropsNothing()
    {
        ValdorBaseGame game = StartedStoryRun();

        game.OnLastEnemyCleared();
        for (int i = 0; i < 20 && game.GameModeFSM!.CurrentStateIndex != ValdorGameStates.EndGame; i++)
        {
            m_rig.Host.Step(0.25f);
        }

        Assert.Equal(ValdorGameStates.EndGame, game.GameModeFSM!.CurrentStateIndex);
        Assert.Contains("lastTrackedObject is null ", m_rig.Log.Messages(Engine.Diagnostics.LogLevel.Error));
        Assert.Empty(game.m_gameSystem!.DropManager.CollectibleDrops);
    }

    [Fact]
    public void ALastRoomClearedByAnObjectGoneFromTheSceneFailsToPlaceTheBestDrops()
    {
        ValdorBaseGame game = StartedStoryRun();
        var crate = new SceneObject("Crate").AddComponent<TrackedCrate>();
        ValdorRoom lastRoom = new SceneObject("LastRoom").AddComponent<ValdorRoom>();
        lastRoom.SetLastDungeonRoom();
        World.DestroyImmediate(crate.SceneObject);

        NullReferenceException error = Assert.Throws<NullReferenceException>(() => game.RoomCleared(lastRoom, crate));

        Assert.Equal("lastTrackedObject doesn't have a linked transform!", error.Message);
        Assert.Empty(game.m_gameSystem!.DropManager.CollectibleDrops);
    }

    /// <summary>A story run with guaranteed coins, loaded and started, in play.</summary>
    private ValdorBaseGame StartedStoryRun()
    {
        StoryLevel().DropsGuaranteed = [new ServerGeneratedSerializedDrop { ID = "SoftCurrency", Amount = 25 }];
        m_rig.Loader(ScenesIndex.Game_Story);
        m_rig.Steps(40);
        ValdorBaseGame game = DungeonScene();
        var states = new List<ValdorGameStates> { ValdorGameStates.Pause };
        Frames(game, states, 6);
        Assert.Equal(ValdorGameStates.Gameplay, states[^1]);
        return game;
    }

    /// <summary>A story level of the test quest with its soft currency.</summary>
    private LevelDescriptionData StoryLevel()
    {
        LevelDescriptionData level = m_rig.Level(GameModes.Story, CollectionId);
        level.DropsPotential = [new ServerGeneratedSerializedDrop { ID = "SoftCurrency", Amount = 40 }];
        return level;
    }

    /// <summary>The dungeon scene: its controller, a one-floor level and the entities manager the run's pools live in.</summary>
    private static ValdorBaseGame DungeonScene()
    {
        new SceneObject("Time").AddComponent<ValdorTimescaleManager>();
        new SceneObject("Entities").AddComponent<ValdorGameEntitiesManager>();
        ValdorBaseGame game = new SceneObject("Game").AddComponent<ValdorBaseGame>();
        game.m_currentLevel = new EmptyValdorLevel { NbFloors = 1 };
        return game;
    }

    /// <summary>A prop that is done at once, standing where it stands.</summary>
    private sealed class TrackedCrate : Component, ITrackedObject
    {
        public float GetTrackedProgression() => 1f;

        public Transform GetLinkedTransform() => Transform;

        public void OnSpawnedBySpawnerWave(ValdorSpawnerWave wave)
        {
        }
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
