/*
 * Checks the arena's rules on a game rig: HUD set-up, scoring, ranking, the crown, spawn places,
 * the closing countdown and the report. The constructor builds the whole stage, and its order
 * matters: hero, UI, canvas and rank data come first, then the mode, then the three dark players.
 * Kills enter through the entity manager and reach the mode from there, which changes scores,
 * re-sorts m_listCharacter and refreshes the HUD. Because that list is kept in ranking order,
 * tests that need a fixed fighter sort or search by IndexChar, where the hero is 0 and dark player
 * i is i + 1.
 */
using System.Numerics;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.SceneGraph;
using Engine.Text;
using Engine.UI;
using Framework.UI.Web;
using Legacy.Tests.Level;
using Legacy.Tests.Profile;
using ValdorGame;
using static ValdorGame.EventModeLogicParameters;
using Participant = ValdorGame.BattleRoyalModeLogic.PvpCharacterData;

namespace Legacy.Tests.GameCore.Modes;

/// <summary>An arena of the hero and three dark players from authored presets, each on its own side.</summary>
[Collection(LegacyStateCollection.Name)]
public sealed class BattleRoyalModeTests : IDisposable
{
    private static readonly ValdorTargetableSide[] Sides = [ValdorTargetableSide.Others_1, ValdorTargetableSide.Others_2, ValdorTargetableSide.Others_3];

    /// <summary>
    /// Field initializers run from top to bottom, so the rig exists before the entity manager and
    /// the scene objects that follow.
    /// </summary>
    private readonly GameCoreRig m_rig = new();
    private readonly ValdorGameEntitiesManager m_entities = new SceneObject("Entities").AddComponent<ValdorGameEntitiesManager>();
    private readonly HumanGamePlayer m_hero;
    private readonly List<DarkHumanPlayer> m_dark = [];
    private readonly BattleRoyalModeLogic m_mode;
    private readonly StoryGameCanvas m_canvas;
    private readonly FakeAvatars m_avatars = new();
    private readonly FakePause m_pause = new();
    private readonly IngameFeedbacks m_banner;

    public BattleRoyalModeTests()
    {
        m_hero = new SceneObject("Hero").AddComponent<HumanGamePlayer>();
        m_hero.TargetComponent.SetSides(ValdorTargetableSide.Human, ValdorTargetableSide.MonsterAndOthers);
        m_entities.m_humanPlayer = m_hero;
        Game.m_timer = new ValdorGameTime();
        Game.m_UI = new SceneObject("UI").AddComponent<ValdorUIManager>();
        Game.m_UI.m_gameUI = new SceneObject("InGame").AddComponent<InGameUI>();
        Game.m_UI.m_pauseUI = m_pause;
        m_banner = FloorBanner.Attach(Game.m_UI);
        m_canvas = new SceneObject("Canvas").AddComponent<StoryGameCanvas>();
        Game.m_UI.m_gameUI.m_GameCanvas = m_canvas;
        var pvpTemplate = new SceneObject("PvpHud");
        pvpTemplate.AddComponent<InGamePvpUI>();
        m_canvas.m_inGamePvpUIPrefab = pvpTemplate;
        m_canvas.m_pvpContainer = new SceneObject("PvpRoot").Transform;
        // Global data left by an earlier test is reused if there is any; its rank infos are
        // replaced either way, so old points cannot leak in.
        ValdorGlobalData global = ValdorGlobalData.IsCreated() ? ValdorGlobalData.Instance : TestGlobalData.Create();
        // Three entries for four fighters, the third null, cover both gaps: participant 2 finds
        // null and participant 3 is past the end, and each must read as -1 points.
        global.LastRankInfos = [new() { CurrentPoints = 1200 }, new() { CurrentPoints = 950 }, null!];
        var record = new EventModeLogicParameters { GameType = EventGameMode.BattleRoyal, m_battleRoyalParameters = new BattleRoyalParameters { TargetTime = 90f } };
        // WebTextures is set in the initializer because the dark players' avatars are requested
        // while the loop below registers them.
        m_mode = new BattleRoyalModeLogic(Game, new EventParameters(record)) { WebTextures = m_avatars };
        for (int i = 0; i < 3; i++)
        {
            DarkHumanPlayer dark = new SceneObject("Dark" + i).AddComponent<DarkHumanPlayer>();
            dark.PlayerInfo = new ValdorGamePlayerInfo { FullName = "Rival " + i, AvatarURL = i == 1 ? "avatars/broken.png" : "avatars/rival" + i + ".png" };
            // The index goes in before CreateDataDarkPlayer, which derives the participant index
            // from it; with every index left at its default, the three rivals could not be told
            // apart.
            SetIndex(dark, i);
            dark.TargetComponent.SetSides(Sides[i], ValdorTargetableSide.HumanAndMonsterAndOthers);
            m_mode.CreateDataDarkPlayer(dark);
            m_dark.Add(dark);
        }
    }

    private ValdorBaseGame Game => m_rig.Game;

    /// <summary>The index a dark player's full set-up would store; the set-up itself needs the whole player data.</summary>
    private static void SetIndex(DarkHumanPlayer dark, int index) =>
        typeof(DarkHumanPlayer).GetProperty(nameof(DarkHumanPlayer.IndexDarkPlayer))!.SetValue(dark, index);

    public void Dispose() => m_rig.Dispose();

    private static GameCharacterInfo Victim(GameCharacter character) => new() { Side = character.Side, PersistantRefCharacter = character };

    /// <summary>
    /// Reports the same death several times through the entity manager, so killer gains one point
    /// and victim one death per round. The victim stays in place, as no death or respawn is played.
    /// </summary>
    private void Kill(GameCharacter killer, GameCharacter victim, int times)
    {
        for (int i = 0; i < times; i++)
        {
            m_entities.OnGameCharacterKilled(Victim(victim), killer.Side);
        }
    }

    /// <summary>Answers at once: a picture for every address but the broken one.</summary>
    private sealed class FakeAvatars : IWebTextureManager
    {
        public List<string> Requested { get; } = [];

        /// <summary>
        /// The callback runs before this method returns, so icons are settled as soon as the
        /// constructor is done. The texture is named after its address, which lets a test see whose
        /// picture an icon holds.
        /// </summary>
        public void RequestWebTexture(string url, Action<string, Texture2D?, bool> onTextureLoaded)
        {
            Requested.Add(url);
            bool ok = !url.Contains("broken", StringComparison.Ordinal);
            onTextureLoaded(url, ok ? new Texture2D(url, 64, 64) : null, ok);
        }

        public void UnregisterWebTextureUse(string textureURL, bool forceDestroy)
        {
        }
    }

    private sealed class FakePause : IPauseUI
    {
        public bool HomeDisabledForGood { get; private set; }

        public void Show()
        {
        }

        public void Close()
        {
        }

        public void DisableHomeButton()
        {
        }

        public void DisableHomeButtonAndPreventEnable() => HomeDisabledForGood = true;

        public void SetInteractable(bool interactable)
        {
        }
    }

    /// <summary>An arena HUD with four score texts and a kill feed, in place of the canvas's empty one.</summary>
    private InGamePvpUI ScoredHud()
    {
        InGamePvpUI hud = new SceneObject("ScoredHud").AddComponent<InGamePvpUI>();
        hud.m_scoreManager.m_scoresText = [.. Enumerable.Range(0, 4).Select(static i => (TextGraphic?)new SceneObject("Score" + i).AddComponent<PlainText>())];
        var entry = new SceneObject("FeedEntry");
        entry.AddComponent<UiRect>();
        KillFeedbackInstance instance = entry.AddComponent<KillFeedbackInstance>();
        instance.m_cg = entry.AddComponent<CanvasGroup>();
        instance.m_killerBorderIcon = new SceneObject("KillerBorder").AddComponent<Image>();
        instance.m_killerBorderIcon.Transform.SetParent(entry.Transform, false);
        instance.m_killedBorderIcon = new SceneObject("KilledBorder").AddComponent<Image>();
        instance.m_killedBorderIcon.Transform.SetParent(entry.Transform, false);
        // The entry is a template for the feed to copy, so it is switched off and does not show up
        // itself.
        entry.SetActive(false);
        hud.m_feedbackManager.m_feedbackTemplate = entry;
        hud.m_feedbackManager.m_feedbackContainer = new SceneObject("Feed").AddComponent<UiRect>();
        hud.Init(m_mode.m_scoresColor);
        m_mode.m_pvpUI = hud;
        return hud;
    }

    [Fact]
    public void TheArenaBuildsItsHudKeepsThePlayerInTheFightAndReadsPointsAndAvatars()
    {
        Assert.NotNull(m_mode.m_pvpUI);
        Assert.Same(m_mode.m_pvpUI, m_canvas.PvpUIManager);
        Assert.Same(m_mode.m_pvpUI, m_canvas.m_pvpUI);
        Assert.True(m_pause.HomeDisabledForGood);
        Assert.False(Game.m_UI!.m_canPauseGame);
        Assert.True(m_hero.AutoRespawn);
        Assert.All(m_dark, static d => Assert.True(d.AutoRespawn));
        Assert.False(m_entities.m_immuneEntitiesWhenPlayerIsDead);

        Participant[] byIndex = m_mode.m_listCharacter.OrderBy(static d => d.IndexChar).ToArray();
        Assert.Equal([1200, 950, -1, -1], byIndex.Select(static d => d.PvpPoints));
        // Only the dark players carry an avatar address; the hero has no player info here, so no
        // request is made and the icon stays null.
        Assert.Equal(["avatars/rival0.png", "avatars/broken.png", "avatars/rival2.png"], m_avatars.Requested);
        Assert.Equal([false, true, false, true], byIndex.Select(static d => d.Icon is not null));
        Assert.Equal("avatars/rival2.png", byIndex[3].Icon!.Name);
        Assert.Equal("Rival 2", byIndex[3].Info!.FullName);
    }

    [Fact]
    public void KillsFeedTheHudWithBothColoursAndTheScoreRowCrownsOnlyAScoringLeader()
    {
        InGamePvpUI hud = ScoredHud();
        m_mode.UpdateRank();
        // The crown may not have been made yet or may exist switched off; both count as hidden
        // while the best score is 0.
        Assert.False(hud.m_scoreManager.m_crownRt?.SceneObject.ActiveSelf ?? false);

        // One kill by participant 2 and two by the hero give 2, 0, 1, 0 in index order, and three
        // feed entries.
        Kill(m_dark[1], m_hero, 1);
        Kill(m_hero, m_dark[0], 2);

        Assert.Equal(["2", "0", "1", "0"], hud.m_scoreManager.m_scoresText.Select(static t => t!.Text));
        Assert.Equal(3, hud.m_feedbackManager.m_feedbackAlives.Count);
        // The newest feed entry sits at the front, so the first kill, participant 2 over the hero,
        // is the last element and the hero's latest kill is element 0.
        KillFeedbackInstance first = hud.m_feedbackManager.m_feedbackAlives[^1].Instance;
        Assert.Equal((m_mode.m_scoresColor[2], m_mode.m_scoresColor[0]), (first.m_killerBorderIcon!.Color, first.m_killedBorderIcon!.Color));
        KillFeedbackInstance last = hud.m_feedbackManager.m_feedbackAlives[0].Instance;
        Assert.Equal((m_mode.m_scoresColor[0], m_mode.m_scoresColor[1]), (last.m_killerBorderIcon!.Color, last.m_killedBorderIcon!.Color));

        // The cheat rewrites the scores without a refresh of its own; the row follows on demand.
        m_mode.m_listCharacter.Single(static d => d.IndexChar == 3).Score = 7;
        m_mode.UpdateAllScore();
        Assert.Equal("7", hud.m_scoreManager.m_scoresText[3]!.Text);
    }

    [Fact]
    public void ScoresThreeThreeOneZeroRankDenselyWithTheHeroFirstAndCrowned()
    {
        // The rival's three kills come first, so the hero only catches up to 3 to 3 later; he must
        // still lead on the tie. Deaths add up to 3 for the hero, 2 for Rival 0, none for Rival 1
        // and 2 for Rival 2.
        Kill(m_dark[0], m_hero, 3);
        Kill(m_hero, m_dark[0], 2);
        Kill(m_hero, m_dark[2], 1);
        Kill(m_dark[1], m_dark[2], 1);

        Assert.Equal([3, 3, 1, 0], m_mode.m_listCharacter.Select(static d => d.Score));
        // Ranks are dense: the two fighters with 3 points share rank 0 and the next score takes
        // rank 1, not 2.
        Assert.Equal([0, 0, 1, 2], m_mode.m_listCharacter.Select(static d => d.Rank));
        Assert.Equal([0, 1, 2, 3], m_mode.m_listCharacter.Select(static d => d.IndexChar));
        Assert.Equal([true, false, false, false], m_mode.m_listCharacter.Select(static d => d.HasCrown));
        Assert.Same(m_hero, Game.WinCharacter);
        Assert.Equal([3, 2, 0, 2], m_mode.m_listCharacter.Select(static d => d.Death));

        // The standings reach the report by participant index.
        m_mode.CompleteLevel(GameEndingAction.OnTimeOver);
        Assert.Equal([3, 3, 1, 0], Game.GameReport.PvpScores!);
        // Positions differ from ranks in that they are not shared: the tied fighters are reported
        // as 0 and 1.
        Assert.Equal([0, 1, 2, 3], Game.GameReport.PvpPositions!);
        Assert.All(m_mode.m_listCharacter, static d => Assert.False(d.HasCrown));
        Assert.True(Game.m_victoryOutro);
    }

    [Fact]
    public void NoScoreNoCrownAndTheCrownMovesToANewLeader()
    {
        m_mode.UpdateRank();
        Assert.All(m_mode.m_listCharacter, static d => Assert.False(d.HasCrown));
        // With all scores at 0 everybody shares rank 0, so rank alone cannot decide the crown; the
        // leader also needs a score above 0.
        Assert.All(m_mode.m_listCharacter, static d => Assert.Equal(0, d.Rank));

        Kill(m_dark[1], m_dark[0], 1);
        Assert.True(m_mode.m_listCharacter[0].HasCrown);
        Assert.Same(m_dark[1], m_mode.m_listCharacter[0].Character);

        // Two kills are needed, since one would tie at 1 to 1 and not show that a strictly better
        // score moves the crown.
        Kill(m_hero, m_dark[1], 2);
        Assert.Same(m_hero, m_mode.m_listCharacter[0].Character);
        Assert.Equal(1, m_mode.m_listCharacter.Count(static d => d.HasCrown));
    }

    [Fact]
    public void KillsOfTheSameSideOfSummonsAndOfUnknownSidesDoNotScore()
    {
        // Three kills that must leave the scores alone: a killer on the victim's own side, a
        // victim that has a summoner, and a killer side no participant holds. Only the last one is
        // logged.
        m_entities.OnGameCharacterKilled(Victim(m_dark[0]), m_dark[0].Side);
        var summoner = new InvocationInfo();
        var summoned = new GameCharacterInfo { Side = m_dark[1].Side, PersistantRefCharacter = m_dark[1], InvocInfo = new InvocationInfo { SummonerInvocInfo = summoner } };
        m_entities.OnGameCharacterKilled(summoned, m_hero.Side);
        m_entities.OnGameCharacterKilled(Victim(m_dark[2]), ValdorTargetableSide.Monster);

        Assert.All(m_mode.m_listCharacter, static d => Assert.Equal(0, d.Score));
        Assert.Contains(m_rig.Log.Entries(), static e => e.Message == "[BR_MODE] Side not registered [Monster]");
    }

    [Fact]
    public void AddedScoresReachOnlyTheParticipantsInsideTheArray()
    {
        // The array is read by participant index and may be shorter than the list: two values
        // change participants 0 and 1, and the other two stay at 0.
        m_mode.CHEATS_AddScore([2, 5]);
        Participant[] byIndex = m_mode.m_listCharacter.OrderBy(static d => d.IndexChar).ToArray();
        Assert.Equal([2, 5, 0, 0], byIndex.Select(static d => d.Score));

        // Finishing as a loss sets the hero's score to 0, which puts Rival 0 with 5 points in
        // front.
        m_mode.CHEATS_FinishGame(false);
        Assert.Equal(0, m_mode.m_listCharacter.Single(static d => d.IsHumanGamePlayer).Score);
        Assert.NotSame(m_hero, Game.WinCharacter);
    }

    [Fact]
    public void TheLastRoomsOpponentsSpawnAndShowAndTheHeroStartsAtTheFourthCornerOfTheFirstThreeAndRespawnsThere()
    {
        ValdorRoom room = new SceneObject("LastRoom").AddComponent<ValdorRoom>();
        room.m_isDungeonLastRoom = true;
        room.TotalTheoricalSpawner = 1;
        ValdorSpawner spawner = new SceneObject("Spawner").AddComponent<ValdorSpawner>();
        var wave = new ValdorSpawnerWave(spawner, [], 0f, false);
        // Three corners of a 4 by 6 rectangle; the missing one is (4, 0, 0) + (0, 0, 6) - (0, 0,
        // 0) = (4, 0, 6), where the hero is expected.
        Vector3[] corners = [new(0f, 0f, 0f), new(4f, 0f, 0f), new(0f, 0f, 6f)];
        var opponents = new List<Enemy>();
        foreach (Vector3 corner in corners)
        {
            var enemy = new SceneObject("Opponent");
            opponents.Add(enemy.AddComponent<DungeonFixture.FixtureEnemy>());
            enemy.Transform.Position = corner;
            wave.RegisterTrackedObject(opponents[^1]);
        }

        spawner.StartWaves(room, [wave]);

        Assert.All(opponents, static o => Assert.Equal(1, o.IntroSpawnCount));
        Assert.All(opponents, static o => Assert.True(o.IsShown));
        Assert.Equal(new Vector3(4f, 0f, 6f), m_hero.Transform.Position);
        Participant hero = m_mode.m_listCharacter.Single(static d => d.IsHumanGamePlayer);
        Assert.Equal(new Vector3(4f, 0f, 6f), hero.DefaultPosition);
        Assert.True(Game.m_timer!.IsRunning);

        // The hero is moved away first, so being back at the corner proves that the respawn put
        // him there and used the stored default position.
        m_hero.Transform.Position = new Vector3(-3f, 0f, -3f);
        m_mode.OnCharacterEndDeath(m_hero);
        Assert.Equal(new Vector3(4f, 0f, 6f), m_hero.Transform.Position);
    }

    [Fact]
    public void TheCountdownOfTheLastSecondsShowsOneMessageAFrameAndKeepsTheTimeOutForTheEnd()
    {
        m_mode.OnCountDownFinished();
        // With a target of 90 seconds, 84.5 leaves 5.5, so only the opening line is due; the
        // second update finds nothing more to show.
        Game.m_timer!.ContinueTimer(84.5f);
        m_mode.ManualUpdate();
        m_mode.ManualUpdate();
        Assert.Equal(1, m_mode.CurrentTimedMessageIndex);

        // Now 4.5 seconds are left and just the line for 5 is due, so four updates still move the
        // index by one.
        Game.m_timer.ContinueTimer(1f);
        for (int i = 0; i < 4; i++)
        {
            m_mode.ManualUpdate();
        }

        Assert.Equal(2, m_mode.CurrentTimedMessageIndex);

        // Late frames catch up one message a frame; the time-out line is never due by time.
        Game.m_timer.ContinueTimer(4.2f);
        for (int i = 0; i < 10; i++)
        {
            m_mode.ManualUpdate();
        }

        Assert.Equal(6, m_mode.CurrentTimedMessageIndex);
        Assert.False(m_mode.TimedMessages[^1].m_hasAlreadyBeenDisplayed);
    }

    [Fact]
    public void WithNoArenaHudTheCountdownLinesGoToTheRunsFloorBanner()
    {
        m_mode.OnCountDownFinished();
        m_mode.m_pvpUI = null;
        // At 86 seconds 4 are left, so three lines are due at once, and three updates bring them
        // out in order, one each.
        Game.m_timer!.ContinueTimer(86f);
        for (int i = 0; i < 3; i++)
        {
            m_mode.ManualUpdate();
        }

        Assert.Equal(["Pvp_Secondsleft", "Pvp_Timer_5", "Pvp_Timer_4"], FloorBanner.Shown(m_banner).Select(static f => f.Text));
    }
}
