using Engine.Content;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.SceneGraph;
using ValdorGame;

namespace Legacy.Tests.Debug.Cheats;

/// <summary>The mode cheats reach the battle royale and rift logics by their names on the running mode logic.</summary>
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
    [InlineData(ValdorCheatCode.AddScoreToDarkPlayers, "add 0,1,1,1")]
    [InlineData(ValdorCheatCode.AddScoreToDarkPlayer, "add 0,1,0,0")]
    [InlineData(ValdorCheatCode.AddScoreToPlayer, "add 1,0,0,0")]
    [InlineData(ValdorCheatCode.WinDeathMatch, "finish True")]
    [InlineData(ValdorCheatCode.LooseDeathMatch, "finish False")]
    public void TheBattleRoyaleCheatsReachItsLogic(ValdorCheatCode code, string expected)
    {
        var royale = new BattleRoyalModeLogic(m_game);
        m_game.m_gameModeFSM = royale;

        ValdorCheats.ActivateCheatCode(code);

        Assert.Equal([expected], royale.Calls);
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

        m_game.m_gameModeFSM = new RiftModeLogic(m_game);
        ValdorCheats.ActivateCheatCode(ValdorCheatCode.FillRiftScoreInGame);
        ValdorCheats.ActivateCheatCode(ValdorCheatCode.AlmostFillRiftScoreInGame);

        Assert.Equal([40, 11], scores);
    }

    // Named like the game's logics: the cheats find them by name.
    private sealed class BattleRoyalModeLogic(ValdorBaseGame game) : TestModeLogic(game)
    {
        public List<string> Calls { get; } = [];

        public void CHEATS_AddScore(int[] scoresToAdd) => Calls.Add("add " + string.Join(',', scoresToAdd));

        public void CHEATS_FinishGame(bool playerWin) => Calls.Add("finish " + playerWin);
    }

    private sealed class RiftModeLogic(ValdorBaseGame game) : TestModeLogic(game)
    {
#pragma warning disable CS0414, IDE0052
        private readonly Parameters m_riftParameters = new() { TargetDrop = 40 };
        private readonly int m_riftScoreLeft = 12;
#pragma warning restore CS0414, IDE0052

        public sealed class Parameters
        {
            public int TargetDrop;
        }
    }

    private abstract class TestModeLogic(ValdorBaseGame game) : ValdorGameModeLogic(game)
    {
        public override void CompleteLevel(GameEndingAction ending)
        {
        }

        public override void InitializeElite(object? serverData)
        {
        }

        public override int GetNbStars() => 0;
    }
}
