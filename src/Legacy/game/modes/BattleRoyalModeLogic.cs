/*
 * Runs a timed arena fight and keeps one PvpCharacterData per fighter. The constructor hooks
 * kills, deaths and pooling, and registers the hero first; dark players join as they are pooled.
 * Once the last room has spawned, OnRoomFullySpawned freezes the opponents, places the hero and
 * plays the intro, whose end calls OnCountDownFinished to release them and start the clock. A
 * scoring kill then goes through OnEntityKilled to UpdateRank, which re-sorts the shared
 * m_listCharacter, and CompleteLevel reports from that order. The first entry of that list is the
 * hero while nobody has scored, and the leader afterwards.
 */
using System.Numerics;
using Engine.Diagnostics;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.UI;
using Framework.UI.Web;
using Skarn;
using ValdorGame.Vfx;
using static ValdorGame.EventModeLogicParameters;

namespace ValdorGame;

/// <summary>
/// The arena event: the hero and up to three dark players fight for a fixed time; each kill of an opponent scores a
/// point, the ranking follows live with a crown on the leader, and the standings go to the report at the end.
/// </summary>
public partial class BattleRoyalModeLogic : WeeklyEventModeLogic
{
    public const string SideNotRegistered = "[BR_MODE] Side not registered [{0}]";
    public const float EndGameDuration = 4.2f;

    public readonly BattleRoyalParameters m_battleRoyalParameters;
    public readonly OnGameCharacterKilledDelegate m_onEntityKilled;
    /// <summary>
    /// Participants by side, in order of registration. Unlike m_listCharacter it is not re-sorted,
    /// so the first entry of a side stays the one that receives the side's points.
    /// </summary>
    public readonly Dictionary<ValdorTargetableSide, List<PvpCharacterData>> m_dicoCharacter = new();
    /// <summary>
    /// All participants, re-sorted in place by UpdateRank. A position here is a standing and
    /// changes during the fight; IndexChar is the fixed identity to use for HUD rows, colours and
    /// report slots.
    /// </summary>
    public readonly List<PvpCharacterData> m_listCharacter = [];
    public readonly Action<GameCharacter> m_onCharacterEndDeath;
    public readonly Action<ValdorSpawner> m_onRoomFullySpawned;
    /// <summary>
    /// Colours by IndexChar, the hero at 0: this set tints the ground circles, the HUD and the kill
    /// feed, while m_uiColor serves the intro and the winner panel.
    /// </summary>
    public Color[] m_scoresColor;
    public Color[] m_uiColor;
    public IArenaHud? m_pvpUI;
    public PvpPlayerIntro? m_playerIntro;

    /// <summary>Ids of the leader's crown when the scene has no crown effect to play; an invalid id means no crown.</summary>
    private InstanceIdGenerator m_crownIds;

    /// <summary>Kill feed lines, oldest first: killer index, killed index.</summary>
    public readonly List<(int Killer, int Killed)> m_killFeed = [];

    public BattleRoyalModeLogic(ValdorBaseGame? game, EventParameters? eventParameter)
        : base(game, eventParameter)
    {
        m_scoresColor = [Rgb(23, 182, 202), Rgb(204, 72, 64), Rgb(165, 97, 236), Rgb(42, 182, 92)];
        m_uiColor = [Rgb(24, 208, 210), Rgb(250, 71, 36), Rgb(201, 103, 251), Rgb(48, 208, 71)];
        // Without arena parameters the mode refuses to be built. The check stands before any
        // watcher is added below, so a throw here leaves none of them behind.
        m_battleRoyalParameters = eventParameter?.BattleRoyale ?? throw new ArgumentException("A battle royal needs its battle royal parameters.", nameof(eventParameter));
        TargetTime = m_battleRoyalParameters.TargetTime;
        RegisterState(ValdorGameStates.InitializeGameplay, new BattleRoyalInitializeGameplayState(this, game));
        RegisterState(ValdorGameStates.Gameplay, new BattleRoyalGameplayState(this, game));
        RegisterState(ValdorGameStates.EndGame, new StoryModeLogic.StoryEndGameState(this, game, EndGameDuration));
        m_signals[GameSignals.StartLastRoomEvent] = null;
        // The delegates are held in fields so that ClearGameMode can remove the same ones that are
        // added here and in the Create methods.
        m_onEntityKilled = OnEntityKilled;
        m_onCharacterEndDeath = OnCharacterEndDeath;
        m_onRoomFullySpawned = OnRoomFullySpawned;
        ValdorGameEntitiesManager? entities = ValdorGameEntitiesManager.IsCreated() ? ValdorGameEntitiesManager.Instance : null;
        entities?.AddWatcherCharacterKilled(m_onEntityKilled);
        if (InGameVFX.IsCreated())
        {
            InGameVFX.Instance.PvpCrownVfx?.CreatePools(PoolFillStrategy.Extend_Double, 4, 20);
        }

        // The hero is registered before the pooling watcher is added, which puts it at the head of
        // m_listCharacter. InitSpawn and OnCountDownFinished count on that position.
        if (entities?.m_humanPlayer is { } hero)
        {
            hero.SetAutoRespawn(true);
            hero.AddWatcherOnCharacterEndDeath(m_onCharacterEndDeath);
            CreateDataPlayer(hero);
        }

        // Opponents are not known yet at this point; each one becomes a participant when the
        // manager pools it. A pooled enemy without a DarkHumanPlayer component gives null and is
        // passed over.
        game?.DarkPlayerManager.AddWatcherDarkPlayerPooled(enemy => CreateDataDarkPlayer(enemy.SceneObject.GetComponent<DarkHumanPlayer>()));
        if (StoryCanvas is { } canvas)
        {
            m_pvpUI = canvas.CreateArenaHud();
            m_pvpUI?.Init(m_scoresColor);
        }

        game?.m_UI?.DisableQuitGameAndPreventEnable();
        m_playerIntro = ValdorCameraManager.Current?.CreateIfNeededAndGetPlayerBackground();
        entities?.AddCallbackOnLastRoomFullySpawned(m_onRoomFullySpawned);
        entities?.SetImmuneEntitiesWhenPlayerIsDead(false);
        InitializeGameTimedMessages();
    }

    /// <summary>Where avatars are fetched; the shell's manager unless a run sets its own.</summary>
    public IWebTextureManager? WebTextures { get; set; }

    private IWebTextureManager? WebTextureManager => WebTextures ?? (MainProcess.IsCreated() ? MainProcess.Instance.m_webTextureManager : null);

    public GameTimedMessage[] TimedMessages { get; private set; } = [];

    /// <summary>
    /// Index of the next line to show. It only moves forward between resets, so a line already
    /// shown by ManualUpdate does not come back on the following update.
    /// </summary>
    public int CurrentTimedMessageIndex { get; private set; }

    /// <summary>
    /// Turns 0-255 channels into the 0-1 range with full opacity; 204 becomes 0.8.
    /// </summary>
    private static Color Rgb(int r, int g, int b) => new(r / 255f, g / 255f, b / 255f, 1f);

    /// <summary>
    /// The countdown of the last seconds, counted on the time left; the time-out line is shown by the end. The base
    /// constructor builds them; the run shows them itself, not through the base's message system.
    /// </summary>
    public override void InitializeGameTimedMessages()
    {
        Action? countdown = PlayCountdown;
        // Sorted by falling time left, because ManualUpdate looks at one entry at a time and a
        // later entry waits for those before it. The time-out line must stay last: CompleteLevel
        // picks it by position.
        TimedMessages =
        [
            new(15f, "Pvp_Secondsleft", 1f, false, null),
            new(5f, "Pvp_Timer_5", 0f, false, countdown),
            new(4f, "Pvp_Timer_4", 0f, false, countdown),
            new(3f, "Pvp_Timer_3", 0f, false, countdown),
            new(2f, "Pvp_Timer_2", 0f, false, countdown),
            new(1f, "Pvp_Timer_1", 0f, false, countdown),
            new(0f, "Pvp_Timeout", 1f, false, () => m_game?.m_GameAudio?.PlayPvpTimeout()),
        ];
        CurrentTimedMessageIndex = 0;
    }

    private void PlayCountdown() => m_game?.m_GameAudio?.PlayPvpCountdown();

    /// <summary>
    /// Registers the hero under index 0, which selects the first colour, the first rank information
    /// and the first report slot. The icon is requested last and may arrive much later, so Icon can
    /// be null until then.
    /// </summary>
    public PvpCharacterData CreateDataPlayer(HumanGamePlayer player)
    {
        ArgumentNullException.ThrowIfNull(player);
        var data = new PvpCharacterData
        {
            Character = player,
            Side = player.Side,
            IsHumanGamePlayer = true,
            IndexChar = 0,
            DefaultPosition = player.Transform.Position,
            PvpPoints = RankPoints(0),
            Info = player.PlayerInfo,
            GameplayAndUIColor = m_scoresColor[0],
            IntroAndOutroColor = m_uiColor[0],
        };
        player.CreatePvpCircle(m_scoresColor[0]);
        player.CreatePvpBar();
        Add(data);
        RequestTextureIcon(data, data.Info?.AvatarURL);
        return data;
    }

    /// <summary>
    /// Registers an opponent and makes it respawn like the hero. Null in gives null out, with
    /// nothing registered.
    /// </summary>
    public PvpCharacterData? CreateDataDarkPlayer(DarkHumanPlayer? darkPlayer)
    {
        if (darkPlayer is null)
        {
            return null;
        }

        darkPlayer.SetAutoRespawn(true);
        darkPlayer.AddWatcherOnCharacterEndDeath(m_onCharacterEndDeath);
        // Index 0 belongs to the hero, so dark player 0 becomes participant 1, dark player 1
        // becomes 2, and so on.
        int index = darkPlayer.IndexDarkPlayer + 1;
        var data = new PvpCharacterData
        {
            Character = darkPlayer,
            Side = darkPlayer.Side,
            IndexChar = index,
            DefaultPosition = darkPlayer.Transform.Position,
            PvpPoints = RankPoints(index),
            Info = darkPlayer.PlayerInfo,
            GameplayAndUIColor = m_scoresColor[Math.Clamp(index, 0, 3)],
            IntroAndOutroColor = m_uiColor[Math.Clamp(index, 0, 3)],
        };
        Add(data);
        darkPlayer.CreatePvpCircle(data.GameplayAndUIColor);
        RequestTextureIcon(data, data.Info?.AvatarURL);
        return data;
    }

    /// <summary>The participant's points from the last rank information; unknown (-1) when there is none.</summary>
    private static int RankPoints(int index) =>
        ValdorGlobalData.IsCreated() && ValdorGlobalData.Instance.LastRankInfos is { } infos && index >= 0 && index < infos.Length && infos[index] is { } info
            ? info.CurrentPoints
            : -1;

    /// <summary>Fetches the avatar; a failed or empty answer leaves the participant without an icon.</summary>
    public void RequestTextureIcon(PvpCharacterData data, string? iconUrl)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (string.IsNullOrEmpty(iconUrl) || WebTextureManager is not { } textures)
        {
            return;
        }

        textures.RequestWebTexture(iconUrl, (_, texture, success) =>
        {
            if (success && texture is not null)
            {
                // Written into the participant when the answer comes, so the kill feed and winner
                // panel pick it up from then on. The sprite covers the whole texture, with its
                // pivot in the centre.
                data.Icon = new Sprite(texture.Name, texture, new Rect(0f, 0f, texture.Width, texture.Height), new Vector2(0.5f, 0.5f));
            }
        });
    }

    /// <summary>
    /// Keeps both collections in step. A participant missing from the side lists could neither
    /// score nor be sent back after a death; one missing from m_listCharacter would not be ranked
    /// or reported.
    /// </summary>
    private void Add(PvpCharacterData data)
    {
        if (!m_dicoCharacter.TryGetValue(data.Side, out List<PvpCharacterData>? list))
        {
            list = [];
            m_dicoCharacter[data.Side] = list;
        }

        list.Add(data);
        m_listCharacter.Add(data);
    }

    /// <summary>The last room is out: opponents frozen, the hero placed, the intro played, the ranking shown.</summary>
    public void OnRoomFullySpawned(ValdorSpawner spawner)
    {
        ArgumentNullException.ThrowIfNull(spawner);
        // A room that lists no spawners falls back to the one that raised the event, so its
        // enemies are still shown and frozen.
        IReadOnlyList<ValdorSpawner> spawners = spawner.RoomRef?.Spawners is { Count: > 0 } roomSpawners ? roomSpawners : [spawner];
        if (ValdorGameEntitiesManager.IsCreated() && ValdorGameEntitiesManager.Instance.m_humanPlayer is { } hero)
        {
            InitSpawn(hero, spawners);
        }

        PlayIntro();
        // Ranking after the intro call gives the HUD its first values: with all scores at 0 nobody
        // wears the crown and the hero comes first.
        UpdateRank();
    }

    /// <summary>
    /// Spawns and shows the last room's opponents, freezes them for the intro and places the hero at the fourth corner
    /// of the parallelogram of the first three (the last room holds at least three).
    /// </summary>
    public void InitSpawn(GameCharacter player, IEnumerable<ValdorSpawner> spawners)
    {
        ArgumentNullException.ThrowIfNull(player);
        ArgumentNullException.ThrowIfNull(spawners);
        var enemies = new List<Enemy>();
        foreach (ValdorSpawner spawner in spawners)
        {
            spawner.GetEnnemies(enemies);
        }

        // Their spawn plays unseen, then they show, frozen until the intro's countdown ends.
        Enemy.SpawnEnemiesWithoutRender(enemies);
        Enemy.ShowEnemies(enemies);
        foreach (Enemy enemy in enemies)
        {
            enemy.DisableEntity();
        }

        // Three positions are needed for the corner. With fewer, the hero stays where it is and
        // keeps the start position taken at registration.
        if (enemies.Count < 3)
        {
            return;
        }

        // The corner opposite the first enemy. With enemies at (0,0,0), (10,0,0) and (0,0,10) the
        // hero goes to (10,0,10).
        Vector3 corner = enemies[2].Transform.Position + enemies[1].Transform.Position - enemies[0].Transform.Position;
        player.TeleportToPos(corner);
        if (m_listCharacter.Count > 0)
        {
            // The hero must also come back to this corner after a death, so its stored start
            // position moves with it. Index 0 is the hero because nobody has scored yet.
            m_listCharacter[0].DefaultPosition = corner;
        }
    }

    /// <summary>Presents every participant in ranking order; without a camera or its settings the fight starts at once.</summary>
    public void PlayIntro()
    {
        ValdorCameraManager? cameras = ValdorCameraManager.Current;
        PvpDeathMatchCamera.PvpDeathMatchCameraParam? parameters = ValdorDataManager.IsCreated() ? ValdorDataManager.Instance.PvpCameraParameters : null;
        if (cameras is null || parameters is null)
        {
            // The countdown's end is what releases opponents, clock and controls, so it has to be
            // called even when no intro can play; otherwise the fight would stay frozen.
            OnCountDownFinished();
            return;
        }

        // A snapshot taken now: an avatar that arrives after this call is not in the entries
        // handed to the camera.
        PvpDeathMatchCamera.CharacterData[] entries = m_listCharacter.Select(static d => new PvpDeathMatchCamera.CharacterData
        {
            Info = d.Info,
            Target = d.Character as IValdorTargetable,
            PlayerColor = d.IntroAndOutroColor,
            IconSpr = d.Icon,
            PVPScore = d.PvpPoints,
        }).ToArray();
        cameras.PlayPvpIntro(entries, OnCountDownFinished, parameters);
    }

    public void CHEATS_PlayIntro() => PlayIntro();

    /// <summary>A killed participant is sent back to where it started.</summary>
    public void OnCharacterEndDeath(GameCharacter character)
    {
        ArgumentNullException.ThrowIfNull(character);
        if (!m_dicoCharacter.TryGetValue(character.Side, out List<PvpCharacterData>? list))
        {
            return;
        }

        // Matched by reference, since PvpCharacterData equality looks at the side and could not
        // tell two fighters of one side apart.
        foreach (PvpCharacterData data in list.Where(d => ReferenceEquals(d.Character, character)))
        {
            character.TeleportToPos(data.DefaultPosition);
        }
    }

    /// <summary>A kill of an opponent scores for the first participant of the killer's side.</summary>
    public void OnEntityKilled(GameCharacterInfo characterKilledInfo, ValdorTargetableSide killerSide)
    {
        ArgumentNullException.ThrowIfNull(characterKilledInfo);
        // Kills within a side and kills of summoned creatures change nothing: no point, no death,
        // no feed line.
        if (killerSide == characterKilledInfo.Side || characterKilledInfo.IsSummoned)
        {
            return;
        }

        if (!m_dicoCharacter.TryGetValue(killerSide, out List<PvpCharacterData>? killers) || killers.Count == 0)
        {
            Log.Error(string.Format(System.Globalization.CultureInfo.InvariantCulture, SideNotRegistered, killerSide));
            return;
        }

        // The victim's side must be registered too, so killing something outside the contest is
        // logged and earns no point.
        if (!m_dicoCharacter.TryGetValue(characterKilledInfo.Side, out List<PvpCharacterData>? killedList))
        {
            Log.Error(string.Format(System.Globalization.CultureInfo.InvariantCulture, SideNotRegistered, characterKilledInfo.Side));
            return;
        }

        // The persistent reference is preferred and the plain character is the fallback; whichever
        // is found has to be the same object that was registered.
        GameCharacter? killedCharacter = characterKilledInfo.PersistantRefCharacter ?? characterKilledInfo.Character;
        PvpCharacterData killer = killers[0];
        PvpCharacterData? killed = killedList.FirstOrDefault(d => ReferenceEquals(d.Character, killedCharacter));
        // A victim that matches no participant is written as -1. The killer still scores, but
        // nobody's death count rises.
        m_killFeed.Add((killer.IndexChar, killed?.IndexChar ?? -1));
        m_pvpUI?.AddFeedback(killer.Icon, ScoreColor(killer), killed?.Icon, killed is null ? default : ScoreColor(killed));
        killer.Score++;
        if (killed is not null)
        {
            killed.Death++;
        }

        UpdateRank();
    }

    /// <summary>Sorts the participants, ranks equal scores alike (from 0) and crowns the leader once it has scored.</summary>
    public void UpdateRank()
    {
        // Has to follow each score change, because the crown, WinCharacter and the final report
        // all read the order this leaves. The order among opponents with equal scores is not
        // defined.
        m_listCharacter.Sort();
        int lowest = int.MaxValue;
        int rank = -1;
        foreach (PvpCharacterData data in m_listCharacter)
        {
            // The rank goes up only when the score drops below the last one seen. Scores 3, 1, 1,
            // 0 give ranks 0, 1, 1, 2, with no gap after a tie.
            if (data.Score < lowest)
            {
                lowest = data.Score;
                rank++;
            }

            data.Rank = rank;
        }

        for (int i = 0; i < m_listCharacter.Count; i++)
        {
            PvpCharacterData data = m_listCharacter[i];
            // Being first is not enough: at 0 points there is no crown. When the top score is
            // shared, just the first entry wears it.
            bool leader = i == 0 && data.Score > 0;
            // A leader that already has a valid id keeps its running crown; without this test each
            // ranking would start another effect.
            if (leader && !data.IdVfx.IsValid())
            {
                data.IdVfx = PlayCrown(data);
            }
            else if (!leader)
            {
                EndCrown(data);
            }

            m_pvpUI?.UpdateScore(data.IndexChar, data.Score, leader);
            PvpBar(data)?.SetActiveCrown(leader);
        }

        if (m_game is not null && m_listCharacter.Count > 0)
        {
            // Follows the head of the list even before the first point, so with no score at all
            // the hero counts as the winner.
            m_game.WinCharacter = m_listCharacter[0].Character;
        }
    }

    public void UpdateAllScore()
    {
        for (int i = 0; i < m_listCharacter.Count; i++)
        {
            PvpCharacterData data = m_listCharacter[i];
            m_pvpUI?.UpdateScore(data.IndexChar, data.Score, i == 0 && data.Score > 0);
        }
    }

    private Color ScoreColor(PvpCharacterData data) => m_scoresColor[Math.Clamp(data.IndexChar, 0, m_scoresColor.Length - 1)];

    private static IPvpBar? PvpBar(PvpCharacterData data) => data.Character switch
    {
        HumanGamePlayer hero => hero.PvpBarComponent,
        DarkHumanPlayer dark => dark.PvpBarComponent,
        _ => null,
    };

    private static VfxManager? Vfx => MainProcess.IsCreated() ? MainProcess.Instance.VfxManager : null;

    /// <summary>The crown over the leader, given back to its pool when it ends.</summary>
    private InstanceId PlayCrown(PvpCharacterData data)
    {
        PoolableChainedComposedVfx? crown = InGameVFX.IsCreated() ? InGameVFX.Instance.PvpCrownVfx : null;
        if (crown is null || Vfx is not { } vfx || data.Character is not GameCharacter character)
        {
            // An id is still generated when no effect can play, so HasCrown is true for the leader
            // and UpdateRank does not try again each time.
            return m_crownIds.Generate();
        }

        Engine.SceneGraph.Transform? attach = character.VisualComponent?.GetAttachTransform(null) ?? character.Transform;
        var param = new VfxParamAttach(true, VfxParamAttach.TypeAttach.AttachSimpleToTarget, attach, default,
            VfxParamAttach.TypePosition.UseAttachPosition, Vector3.Zero, VfxParamAttach.TypeRotation.UseAttachRotation, Quaternion.Identity, false, 1f);
        return vfx.AutoManageAndActivateVfx(crown, null, VfxCompletionAction.BackToPoolOrDisable, param, default, default);
    }

    private static void EndCrown(PvpCharacterData data)
    {
        if (data.IdVfx.IsValid())
        {
            Vfx?.SoftEndVfx(data.IdVfx, false, null, false);
        }

        // Reset even when there is no effect manager, so that the participant can be crowned again
        // later.
        data.IdVfx = InstanceId.Invalid;
    }

    public override void ManualUpdate()
    {
        base.ManualUpdate();
        // The clock is stopped until the intro ends, so no line can appear during it.
        if (m_game?.m_timer is not { IsRunning: true } || CurrentTimedMessageIndex >= TimedMessages.Length)
        {
            return;
        }

        ref GameTimedMessage message = ref TimedMessages[CurrentTimedMessageIndex];
        if (message.ShouldBeDisplay(m_battleRoyalParameters.TargetTime))
        {
            // Advanced by one per update at most; if several lines fall due together they appear
            // on successive updates.
            CurrentTimedMessageIndex++;
            ShowMessage(message.GetLocalizedOrEmptyMessage(), message.Duration);
            message.OnDisplayCallback();
        }
    }

    public override void CompleteLevel(GameEndingAction ending)
    {
        GetEndingAndCloseTimer(ending);
        // Unhooks the kill watcher before the scores are copied, so later kills no longer reach
        // the standings.
        ClearGameMode();
        int count = m_listCharacter.Count;
        // Slots are addressed by IndexChar, which may have gaps. Participants 0 and 3 alone need
        // max(2, 3 + 1) = 4 slots, and slots 1 and 2 stay 0.
        int size = count == 0 ? 0 : Math.Max(count, m_listCharacter.Max(static d => d.IndexChar) + 1);
        int[] scores = new int[size];
        int[] deaths = new int[size];
        int[] positions = new int[size];
        for (int i = 0; i < count; i++)
        {
            PvpCharacterData data = m_listCharacter[i];
            scores[data.IndexChar] = data.Score;
            deaths[data.IndexChar] = data.Death;
            // The place in the sorted list, not Rank, so two participants with equal scores still
            // get different positions.
            positions[data.IndexChar] = i;
        }

        m_game?.SetGameReportScores(scores, deaths, positions);
        PvpCharacterData? winner = count > 0 ? m_listCharacter[0] : null;
        if (winner?.Character is GameCharacter winnerCharacter)
        {
            ValdorCameraManager.Current?.SetCharacterTarget(winnerCharacter);
        }

        ref GameTimedMessage timeout = ref TimedMessages[^1];
        ShowMessage(timeout.GetLocalizedOrEmptyMessage(), timeout.Duration);
        timeout.OnDisplayCallback();
        if (winner is not null)
        {
            m_playerIntro?.SetupInfo(winner.Info?.FullName ?? string.Empty, winner.PvpPoints, winner.IntroAndOutroColor, winner.Icon);
        }

        m_game?.LevelComplete(true);
    }

    /// <summary>A centre line of the arena HUD; the run's generic banner when the arena has no HUD of its own.</summary>
    private void ShowMessage(string text, float duration)
    {
        if (m_pvpUI is { } ui)
        {
            ui.PlayAnim(text, null, duration);
        }
        else
        {
            m_game?.m_UI?.SendGenericFeedback(text, duration);
        }
    }

    /// <summary>
    /// Takes the mode's hooks off the fighters and the kill event, ends the crowns and stops all
    /// entities. Scores and list order are left intact, as CompleteLevel reads them right after.
    /// </summary>
    public void ClearGameMode()
    {
        foreach (PvpCharacterData data in m_listCharacter)
        {
            (data.Character as GameCharacter)?.RemoveWatcherOnCharacterEndDeath(m_onCharacterEndDeath);
            EndCrown(data);
        }

        if (ValdorGameEntitiesManager.IsCreated())
        {
            ValdorGameEntitiesManager.Instance.RemoveWatcherCharacterKilled(m_onEntityKilled);
            ValdorGameEntitiesManager.Instance.StopAllEntities();
        }
    }

    public void CHEATS_FinishGame(bool playerWin)
    {
        foreach (PvpCharacterData data in m_listCharacter)
        {
            // With true the hero gets 99 and the rest 0; with false it is the reverse, and all
            // opponents tie at 99 ahead of the hero.
            data.Score = data.IsHumanGamePlayer == playerWin ? 99 : 0;
        }

        // Ranked before the clock is touched, so the winner is already in place when the time
        // changes.
        UpdateRank();
        m_game?.m_timer?.AddTime(10000f);
    }

    public void CHEATS_AddScore(int[] scoresToAdd)
    {
        ArgumentNullException.ThrowIfNull(scoresToAdd);
        // The array is read by IndexChar: [5, 0, 2] gives the hero 5 and participant 2 gets 2.
        // Participants beyond its length keep their score.
        foreach (PvpCharacterData data in m_listCharacter.Where(d => d.IndexChar < scoresToAdd.Length))
        {
            data.Score += scoresToAdd[data.IndexChar];
        }

        UpdateRank();
    }

    /// <summary>One participant; equal when on the same side; higher scores first, the hero first among equals.</summary>
    public sealed class PvpCharacterData : IComparable<PvpCharacterData>, IEquatable<PvpCharacterData>
    {
        public IPvpAccessor? Character;
        public ValdorTargetableSide Side;
        public bool IsHumanGamePlayer;
        public int Score;
        public int Death;
        /// <summary>
        /// Holds 4 until the first UpdateRank, which is past the ranks 0 to 3 that four fighters
        /// can get.
        /// </summary>
        public int Rank = 4;
        public int IndexChar;
        public Vector3 DefaultPosition;
        public InstanceId IdVfx = InstanceId.Invalid;
        public Sprite? Icon;
        public int PvpPoints;
        public ValdorGamePlayerInfo? Info;
        public Color GameplayAndUIColor;
        public Color IntroAndOutroColor;

        public bool HasCrown => IdVfx.IsValid();

        public int CompareTo(PvpCharacterData? other)
        {
            if (other is null)
            {
                return -1;
            }

            if (Score != other.Score)
            {
                // The operands are swapped to sort downwards: for 3 against 1, 1.CompareTo(3) is
                // negative and the 3 goes first. The hero test below works the same way, as false
                // sorts before true.
                return other.Score.CompareTo(Score);
            }

            return other.IsHumanGamePlayer.CompareTo(IsHumanGamePlayer);
        }

        public bool Equals(PvpCharacterData? other) => other is not null && other.Side == Side;

        public override bool Equals(object? obj) => Equals(obj as PvpCharacterData);

        public override int GetHashCode() => Side.GetHashCode();
    }

    /// <summary>The inherited set-up without a timer objective, then the clock waits for the end of the intro countdown.</summary>
    public class BattleRoyalInitializeGameplayState : WeeklyEventModeInitializeGameplayState
    {
        public BattleRoyalInitializeGameplayState(WeeklyEventModeLogic mode, ValdorBaseGame? game)
            : base(mode, game) => m_hideTimerObjective = true;

        public override void Enter()
        {
            base.Enter();
            // Stopped after the inherited set-up, so the clock is at rest whatever that did with
            // it; OnCountDownFinished starts it.
            m_game?.m_timer?.StopTimer();
        }
    }

    /// <summary>Controls stay locked until the intro countdown ends.</summary>
    public class BattleRoyalGameplayState : WeeklyEventModeGameplayState
    {
        public BattleRoyalGameplayState(WeeklyEventModeLogic mode, ValdorBaseGame? game)
            : base(mode, game) => m_lockControlsOnEnter = true;
    }

    /// <summary>The end of the intro countdown: the fight starts, the clock runs and the player takes control.</summary>
    public void OnCountDownFinished()
    {
        // Skips the hero, first in the list at 0 points, and undoes the freeze that InitSpawn put
        // on the opponents.
        foreach (PvpCharacterData data in m_listCharacter.Skip(1))
        {
            (data.Character as GameCharacter)?.EnableEntity();
        }

        ValdorCameraManager.Current?.SetCamera(0, true);
        m_game?.m_GameAudio?.PlayPvpFight();
        m_game?.m_timer?.StartTimer(0);
        if (Delve.Inputs.User.UserControllerManager.IsCreated())
        {
            // Releases the lock that the gameplay state asks for on entry.
            Delve.Inputs.User.UserControllerManager.Instance.Locked = false;
        }
    }
}
