using Engine.Content;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.SceneGraph;
using ValdorGame;
using static ValdorGame.EventModeLogicParameters;

namespace Legacy.Tests.Debug.Cheats;

/// <summary>The mode cheats reach the running battle royale and rift logics.</summary>
[Collection(LegacyStateCollection.Name)]
public sealed class ModeCheatsTests : IDisposable
{
    private readonly HeadlessHost m_host = new();
    private readonly MemoryLogSink m_log = new();
    private readonly ValdorBaseGame m_game;

    public ModeCheatsTests()
    {
        Delve.Framework.Utils.ProcessState.Reset();
        Assets.Reset();
        CheatsFixture.Register();
        Log.AddSink(m_log);
        m_game = new SceneObject("Game").AddComponent<ValdorBaseGame>();
    }

    public void Dispose()
    {
        Log.RemoveSink(m_log);
        m_host.Dispose();
        Assets.Reset();
        Delve.Framework.Utils.ProcessState.Reset();
    }

    [Theory]
    [InlineData(ValdorCheatCode.AddScoreToDarkPlayers, new[] { 0, 1, 1, 1 })]
    [InlineData(ValdorCheatCode.AddScoreToDarkPlayer, new[] { 0, 1, 0, 0 })]
    [InlineData(ValdorCheatCode.AddScoreToPlayer, new[] { 1, 0, 0, 0 })]
    [InlineData(ValdorCheatCode.WinDeathMatch, new[] { 99, 0, 0, 0 })]
    [InlineData(ValdorCheatCode.LooseDeathMatch, new[] { 0, 99, 99, 99 })]
    public void TheBattleRoyaleCheatsReachItsLogic(ValdorCheatCode code, int[] scores)
    {
        var record = new EventModeLogicParameters { GameType = EventGameMode.BattleRoyal, m_battleRoyalParameters = new BattleRoyalParameters { TargetTime = 60f } };
        var royale = new BattleRoyalModeLogic(m_game, new EventParameters(record));
        for (int i = 0; i < 4; i++)
        {
            royale.m_listCharacter.Add(new BattleRoyalModeLogic.PvpCharacterData { IndexChar = i, IsHumanGamePlayer = i == 0 });
        }

        m_game.m_gameModeFSM = royale;

        ValdorCheats.ActivateCheatCode(code);

        Assert.Equal(scores, royale.m_listCharacter.OrderBy(d => d.IndexChar).Select(d => d.Score));
    }

    [Fact]
    public void TheRiftScoresReachTheScoreWatchersAndFailOutsideARift()
    {
        var system = new SceneObject("System").AddComponent<ValdorGameSystem>();
        system.RewardPack = new StoryRewardPack();
        var scores = new List<int>();
        system.RewardPack.ScoreDropWatchers.Add((score, _) => scores.Add(score));

        ValdorCheats.ActivateCheatCode(ValdorCheatCode.FillRiftScoreInGame);
        Assert.StartsWith("Cheat code FillRiftScoreInGame raised an exception", Assert.Single(m_log.Entries(), e => e.Level == LogLevel.Warning).Message, StringComparison.Ordinal);

        var record = new EventModeLogicParameters { GameType = EventGameMode.Rift, m_riftParameters = new EventModeLogicParameters.RiftParameters { TargetDrop = 40 } };
        var rift = new RiftModeLogic(m_game, new EventParameters(record)) { m_riftScoreLeft = 12 };
        m_game.m_gameModeFSM = rift;
        ValdorCheats.ActivateCheatCode(ValdorCheatCode.FillRiftScoreInGame);
        ValdorCheats.ActivateCheatCode(ValdorCheatCode.AlmostFillRiftScoreInGame);

        Assert.Equal([40, 11], scores);
    }
    [Fact]
    public void TheBossIntroAsksTheStoryLogicAndFailsWithoutOne()
    {
        m_game.m_gameModeFSM = null;
        ValdorCheats.ActivateCheatCode(ValdorCheatCode.BossIntro);
        Assert.StartsWith("Cheat code BossIntro raised an exception", Assert.Single(m_log.Entries(), e => e.Level == LogLevel.Warning).Message, StringComparison.Ordinal);

        var story = new StoryModeLogic(m_game);
        story.Start(ValdorGameStates.Pause);
        m_game.m_gameModeFSM = story;
        ValdorCheats.ActivateCheatCode(ValdorCheatCode.BossIntro);

        Assert.Equal(ValdorGameStates.BossIntro, story.CurrentState?.m_nextState);
    }
}
