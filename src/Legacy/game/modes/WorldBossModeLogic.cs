/*
 * Builds and runs a boss fight inside the timed event. The event constructor works in a fixed
 * order: damage formula, boss data, states and callbacks, then monster definitions and spawning.
 * What it spawns is disabled until OnIntroFinished enables it, starts the timer and moves the
 * WorldBossFSM into the fight. The initialise state creates that machine, and the gameplay state
 * updates it. When a companion dies, a jail takes its place and m_dicoIdJailToIndexCompagnon links
 * the jail to the companion's index, which OnJailDeath uses to bring it back. Missing managers or
 * spawn points skip a step instead of stopping the set-up.
 */
using System.Globalization;
using System.Numerics;
using Delve.Inputs.User;
using Engine.Diagnostics;
using Engine.Mathematics;
using Engine.Rendering;
using Skarn;
using static ValdorGame.EventModeLogicParameters;

namespace ValdorGame;

/// <summary>
/// The world-boss event: the hero and two dark-player companions fight one boss for a fixed time; crystals keep the
/// boss untargetable, a fallen companion waits in a jail until the jail is destroyed, and every ending is a victory.
/// </summary>
public partial class WorldBossModeLogic : WeeklyEventModeLogic
{
    public const string BOSS_TAG = "BOSS";
    public const string c_helper1Tag = "HELPER_1";
    public const string c_helper2Tag = "HELPER_2";
    public const string c_lockerHelperTag = "LOCKER_HELPER";
    public const string c_crystalTag = "CRYSTAL";
    public const float EndGameDuration = 3.2f;
    public const string MissingMonsterDefinition = "[WorldBossModeLogic]: Failed to get monster definition with {0}.";
    public const string DuplicateMonsterTag = "[WorldBossModeLogic]: Monster tag {0} is given twice; the second definition is skipped.";

    public readonly WorldBossParameters? m_worldBossParameters;
    public WorldBossFSM? m_FSM;
    /// <summary>
    /// Jails refer to entries by index, so entries must not be removed or reordered while a run is
    /// on.
    /// </summary>
    public readonly List<CompagnonData> m_compagnonDatas = [];
    public readonly Action<GameCharacter> m_onCharacterEndDeath;
    public readonly Action<GameCharacter> m_onJailDeath;
    public readonly Action<GameCharacter> m_onBossDeath;
    public List<List<(Vector3 Position, Quaternion Rotation)>> m_spawnerDatas = [];
    /// <summary>
    /// Boss, crystals and companions, in spawn order. StartSpawn disables them and OnIntroFinished
    /// enables the same list.
    /// </summary>
    public readonly List<GameCharacter> m_entitiesToActivate = [];
    /// <summary>
    /// The key is the jail's CharacterInfo.Id, the value an index in m_compagnonDatas. An entry
    /// lasts from the jail's spawn until its death.
    /// </summary>
    public readonly Dictionary<ushort, int> m_dicoIdJailToIndexCompagnon = [];
    public const string c_scoreTag = "worldboss";
    public BossData m_bossData;
    public Enemy? m_boss;
    private string? m_currentBossName;

    /// <summary>A plain world-boss run with no event block: nothing is spawned.</summary>
    public WorldBossModeLogic(ValdorBaseGame? game = null, EndingBehaviour? endingBehaviour = null)
        : base(game, endingBehaviour is null ? null : new EventParameters { Ending = endingBehaviour })
    {
        m_onCharacterEndDeath = OnCharacterEndDeath;
        m_onJailDeath = OnJailDeath;
        m_onBossDeath = OnBossDeath;
    }

    /// <summary>
    /// Needs an event block with a world-boss part and at least one incarnation; without them it
    /// throws before anything is spawned.
    /// </summary>
    public WorldBossModeLogic(ValdorBaseGame? game, EventParameters? eventParameter)
        : base(game, eventParameter)
    {
        m_worldBossParameters = eventParameter?.WorldBoss ?? throw new ArgumentNullException("worldBossParameters");
        ApplyPlayerDamageFormula();
        m_bossData = new BossData(m_worldBossParameters);
        RegisterState(ValdorGameStates.InitializeGameplay, new WorldBossInitializeGameplayState(this, game));
        RegisterState(ValdorGameStates.Gameplay, new WorldBossGameplayState(this, game));
        RegisterState(ValdorGameStates.EndGame, new StoryModeLogic.StoryEndGameState(this, game, EndGameDuration));
        m_signals.Remove(GameSignals.StopLastRoomEvent);
        m_signals.Remove(GameSignals.StartLastRoomEvent);
        // The callbacks must be assigned before InitGameMode, which hands them to the boss and
        // companions as it spawns them.
        m_onCharacterEndDeath = OnCharacterEndDeath;
        m_onJailDeath = OnJailDeath;
        m_onBossDeath = OnBossDeath;
        // ParseDatas puts this into the boss's strength and TrySpawnCrystals into its untargetable
        // time, so it has to be set before InitGameMode.
        TargetTime = m_worldBossParameters.TargetTime;
        InitGameMode();
    }

    /// <summary>The localized name of the boss's incarnation.</summary>
    public string CurrentBossName
    {
        // A name that was set wins. Otherwise it is looked up on each read, and a run without an
        // event block gives an empty string.
        get => m_currentBossName ?? (m_worldBossParameters is null ? string.Empty : Localized(m_bossData.IncarnationData.NameLocalizationId));
        set => m_currentBossName = value;
    }

    private static DungeonSpawnHelper? SpawnHelper => ValdorDungeonManager.IsCreated() ? ValdorDungeonManager.Instance.SpawnHelper : null;

    private static HumanGamePlayer? Hero => ValdorGameEntitiesManager.IsCreated() ? ValdorGameEntitiesManager.Instance.m_humanPlayer : null;

    /// <summary>
    /// With no localization manager the key itself comes back, so the text is visible rather than
    /// blank; an empty key gives an empty string.
    /// </summary>
    private static string Localized(string? key) =>
        string.IsNullOrEmpty(key) ? string.Empty : LocalizationManager.IsCreated() ? LocalizationManager.GetText(key) : key;

    public override void GetParamForDungeonGameplayController(out List<DungeonGameplayEvent>? events, out List<string>? startingEvents)
    {
        events = m_worldBossParameters?.WorldBossEvents;
        startingEvents = m_worldBossParameters?.WorldBossStartingEvents;
    }

    private void ApplyPlayerDamageFormula()
    {
        if (m_worldBossParameters is not { } block || !ValdorDungeonManager.IsCreated())
        {
            return;
        }

        WorldBossEventPlayerDamageFormula formula = block.PlayerDamageFormula;
        ValdorDungeonManager.Instance.StatsHelper.SetDataForDmgReduction(formula.u0, formula.q, formula.y, formula.a);
        if (Hero is not { } hero)
        {
            return;
        }

        // The boss's strength is tuned on what the hero deals once its own damage is reduced.
        GameStatsComponent baseStats = hero.BaseStats;
        BaseCharacter.ApplyDmgReducStats(baseStats);
        // The estimate is the primary DPS times the clamped reduction stat: 1000 with a stat of
        // 0.4 gives 400.
        ValdorDungeonManager.Instance.SpawnHelper.OverrideAverageDps(
            baseStats.Primary.ComputeDPS() * baseStats.Secondary.GetClampedStat(SecondaryStats.DMG_WB_REDUC));
        // Comes last: the reduced base stats have to be read before the hero's stats are reset.
        hero.ResetAllStats();
    }

    /// <summary>The floor's spawn points grouped by spawner: player start, boss, companions, crystals.</summary>
    protected virtual List<List<(Vector3 Position, Quaternion Rotation)>> ParseSpawnerDatas() =>
        m_game?.m_currentLevel is ValdorLevel level ? DungeonSpawnHelper.ParseDungeonInfo(level) : [];

    private void InitGameMode()
    {
        if (m_game is { } game)
        {
            game.m_blockInitUI = true;
            game.AddCallbackOnFloorLoaded(StartCamIntro);
        }

        // Read before anything spawns. Without a ValdorLevel the default parser returns an empty
        // list, so Point finds nothing and boss, crystals and companions are left out.
        m_spawnerDatas = ParseSpawnerDatas();
        if (!string.IsNullOrEmpty(m_worldBossParameters?.PartialPresetVariationInfoGuid))
        {
            ValdorScriptableObject.GetDataScriptableFromGUIDFromDefaultPath<PartialPresetVariationInfo>(m_worldBossParameters.PartialPresetVariationInfoGuid)?.ApplyPartialVariation();
        }

        ParseDatas();
        StartSpawn();
    }

    /// <summary>
    /// Hands the monster definitions to the spawn service by tag. A tag given twice keeps its first definition and the
    /// second is skipped with an error naming it, so the boss, crystals and jail of the others are still there.
    /// </summary>
    public void ParseDatas()
    {
        if (m_worldBossParameters?.MonsterDatas is not { } monsters || SpawnHelper is not { } spawnHelper)
        {
            return;
        }

        // Ordinal comparison makes tags case-sensitive: BOSS and boss are two definitions, and
        // only BOSS gets the computed strength.
        var map = new Dictionary<string, MonsterData>(StringComparer.Ordinal);
        foreach (MonsterData monster in monsters)
        {
            if (map.ContainsKey(monster.Tag))
            {
                Log.Error(string.Format(CultureInfo.InvariantCulture, DuplicateMonsterTag, monster.Tag));
                continue;
            }

            if (monster.Tag == BOSS_TAG)
            {
                WorldBossEventFormulaParams formula = m_worldBossParameters.WorldBossFormulaParams;
                float metascore = PlayerMetascore();
                // Strength comes from the player's metascore, the run's length and the event
                // formula. A positive DpsRatio then scales it, 2000 with 1.5 becoming 3000; 0 or
                // less leaves it alone.
                float strength = DungeonStatsHelper.GetStrForBoss(metascore, TargetTime, formula.DamageAbsorptionPerc, formula.AttackRatioPerSec, formula.DefPlayer);
                if (m_bossData.DpsRatio > 0f)
                {
                    strength *= m_bossData.DpsRatio;
                }

                // Added before the pool is created below, so the pool is built from a definition
                // that has its strength.
                monster.Stats.Add(new CustomStats(GameStats.STR, strength, false));
            }

            map[monster.Tag] = monster;
            spawnHelper.CreatePoolForMonsterData(monster, null);
        }

        spawnHelper.AddMonsterDefs(map);
    }

    /// <summary>The player's metascore; the dungeon default while the profile holds no preset.</summary>
    private static float PlayerMetascore() =>
        ValdorGlobalData.IsCreated() && ValdorGlobalData.Instance.PlayerProfile.GetNbPreset() > 0 && ValdorGlobalData.GetPlayerMetascore() > 0
            ? ValdorGlobalData.GetPlayerMetascore()
            : DungeonSpawnHelper.c_defaultMetascore;

    private void StartSpawn()
    {
        SetupPlayer();
        // The boss comes before the crystals, which take its CharacterInfo as their spawner and
        // are skipped when m_boss is null.
        SetupBoss();
        TrySpawnCrystals();
        SetupHelpers();
        foreach (GameCharacter entity in m_entitiesToActivate)
        {
            // Held still until the intro ends; an entity added to the list after this loop would
            // not be disabled.
            entity.DisableEntity();
        }

        if (ValdorCameraManager.IsCreated() && ValdorCameraManager.Instance is ValdorCameraManager cameras && Hero is { } hero)
        {
            cameras.SetCharacterTargets([hero, .. m_compagnonDatas.Select(static c => (GameCharacter?)c.Helper)]);
        }
    }

    /// <summary>
    /// Out-of-range lookups give null so that callers skip the spawn: with one companion point,
    /// Point(2, 1) is null and HELPER_2 stays out. Indices are not checked for negative values.
    /// </summary>
    private (Vector3 Position, Quaternion Rotation)? Point(int group, int index) =>
        group < m_spawnerDatas.Count && index < m_spawnerDatas[group].Count ? m_spawnerDatas[group][index] : null;

    private void SetupPlayer()
    {
        if (Hero is { } hero && Point(0, 0) is { } start)
        {
            hero.TeleportToPos(start.Position);
        }
    }

    /// <summary>The arena's spawns keep their actions' power: an unset modifier would scale it to nothing.</summary>
    private static ValdorSpawnParameters Parameters(string tag, GameCharacterInfo? spawner = null) =>
        new() { EnemyTag = tag, IgnoreDifficultyMultiplier = true, SpawnerInfo = spawner, PowerModifier = ParameterModifier.Identity };

    private void SetupBoss()
    {
        if (SpawnHelper is not { } spawnHelper || Point(1, 0) is not { } point)
        {
            return;
        }

        m_boss = spawnHelper.SpawnEntity<Enemy>(Parameters(BOSS_TAG), point, null, null, true);
        if (m_boss is null)
        {
            return;
        }

        // The canvas's boss bar stands for it.
        m_boss.HealthBarComponent?.SetActiveHealthBar(false);
        CharacterHealthComponent health = m_boss.HealthComponent;
        // Initialize comes first, since the two lines after it write the bar value and index the
        // fight starts with over what it set.
        health.Initialize(m_bossData.MaxHpPerBar, m_bossData.MaxBarCount, false);
        health.CurrentLifeBarValue = m_bossData.CurrentHp;
        health.CurrentLifeBarIndex = m_bossData.RemainingBarCount;
        // The boss reports when its death starts; companions and jails are watched for the end of
        // theirs.
        m_boss.StartDeathWatcher.Add(m_onBossDeath);
        m_entitiesToActivate.Add(m_boss);
        InitUiBoss();
    }

    /// <summary>The canvas's boss bar follows the run's boss, one colour per life bar.</summary>
    public void InitUiBoss()
    {
        GameCharacter? boss = (ValdorGameEntitiesManager.IsCreated() ? ValdorGameEntitiesManager.Instance.CurrentBossInfo?.Character : null) ?? m_boss;
        if (boss is null || m_game?.m_UI?.RunHud is not { } canvas)
        {
            return;
        }

        Color[] colors = (m_worldBossParameters?.BossLifeColors ?? []).Select(static c => new Color(c.X, c.Y, c.Z, c.W)).ToArray();
        canvas.SetBossHealthBar(boss, CurrentBossName, colors);
    }

    /// <summary>Crystals need their definition and a fourth spawner group; while they stand the boss cannot be targeted.</summary>
    private void TrySpawnCrystals()
    {
        if (SpawnHelper is not { } spawnHelper || !spawnHelper.TryGetMonsterData(c_crystalTag, out _) || m_spawnerDatas.Count < 4 || m_boss is null)
        {
            return;
        }

        foreach ((Vector3 Position, Quaternion Rotation) point in m_spawnerDatas[3])
        {
            if (spawnHelper.SpawnEntity<Enemy>(Parameters(c_crystalTag, m_boss.CharacterInfo), point, null, null, false) is { } crystal)
            {
                m_entitiesToActivate.Add(crystal);
            }
        }

        // The duration is the whole target time, 180 seconds in a 180-second run, and does not
        // depend on how many crystals were spawned.
        m_boss.SetUnTargetableDuration(TargetTime);
    }

    public void SetupHelpers()
    {
        if (SpawnHelper is not { } spawnHelper || m_worldBossParameters is null)
        {
            return;
        }

        // Stays null, meaning no stat list is passed to the spawn, when either array or the hero
        // is missing.
        List<(GameStats Stat, float Value)>? clamped = null;
        WorldBossEventHelperMaxStats max = m_worldBossParameters.HelperMaxStats;
        if (max.Stats is { } stats && max.Values is { } values && Hero is { } hero)
        {
            clamped = [];
            // Stops at the shorter array. Each value is a share of the hero's own stat: 0.5 with a
            // hero stat of 800 gives 400.
            for (int i = 0; i < stats.Length && i < values.Length; i++)
            {
                clamped.Add((stats[i], values[i] * hero.BaseStats.GetStat(stats[i])));
            }
        }

        string[] tags = [c_helper1Tag, c_helper2Tag];
        for (int i = 0; i < tags.Length; i++)
        {
            if (Point(2, i) is not { } point
                || spawnHelper.SpawnEntity<DarkHumanPlayer>(Parameters(tags[i]), point, clamped, null, false) is not { } helper)
            {
                // A companion that cannot spawn leaves no gap: if HELPER_1 fails, HELPER_2 gets
                // index 0 in m_compagnonDatas.
                continue;
            }

            CreateDataDarkPlayer(helper);
            m_entitiesToActivate.Add(helper);
        }

        // Both tags go to the report, even if a companion was skipped.
        m_game?.m_gameReport.InitializeGameReportHelpers(tags);
    }

    public void CreateDataDarkPlayer(DarkHumanPlayer? darkPlayer)
    {
        if (darkPlayer is null)
        {
            return;
        }

        // Automatic respawn is off because the companion's return depends on the jail's death.
        darkPlayer.SetAutoRespawn(false);
        darkPlayer.AddWatcherOnCharacterEndDeath(m_onCharacterEndDeath);
        // The position at spawn is kept for the whole run: it is where the companion is sent on
        // death and where the jail stands.
        m_compagnonDatas.Add(new CompagnonData { Helper = darkPlayer, DefaultPosition = darkPlayer.Transform.Position });
    }

    /// <summary>
    /// Run when the floor has loaded: the camera circles the boss, the view reaches far enough for the arena and keeps
    /// its zoom; without a camera or its intro behaviour the fight starts at once.
    /// </summary>
    public void StartCamIntro()
    {
        m_game?.HideUi();
        ValdorCameraManager? cameras = ValdorCameraManager.Current;
        if (m_worldBossParameters is { } block && cameras is not null)
        {
            if (block.MinimumFarDistance > 0f && cameras.GetCamera() is { } camera)
            {
                // The far distance is raised, not lowered: 500 with a minimum of 800 gives 800,
                // and 1000 stays 1000. Fog ends at the same distance.
                float far = MathF.Max(camera.FarClip, block.MinimumFarDistance);
                RenderSettings.FogEndDistance = far;
                camera.FarClip = far;
            }

            if (block.PermanentZoomEffectData.ZoomDistance != 0f)
            {
                cameras.AddCameraEffect(CameraEffectType.PermanentZoom, block.PermanentZoomEffectData);
            }
        }

        Engine.SceneGraph.Transform? bossTransform = (ValdorGameEntitiesManager.IsCreated() ? ValdorGameEntitiesManager.Instance.CurrentBossInfo?.CharTrans : null) ?? m_boss?.Transform;
        CustomIntroCamera.CameraAnimBehaviour? behaviour = ValdorDataManager.IsCreated() && m_worldBossParameters is { } parameters
            ? ValdorDataManager.Instance.GetWorldBossCameraAnimBehaviour(parameters.IntroCameraAnimBehaviorIndex)
            : null;
        // OnIntroFinished must run on both paths, since it brings back the UI, the timer and the
        // disabled entities.
        if (cameras is null || bossTransform is null || behaviour is null)
        {
            OnIntroFinished();
            return;
        }

        cameras.PlayWorldBossIntro(bossTransform, behaviour, OnIntroFinished);
    }

    public void OnIntroFinished()
    {
        m_game?.ShowUi();
        ValdorCameraManager.Current?.SetCamera(0, true);
        m_game?.m_GameAudio?.PlayPvpFight();
        // The initialise state stopped the timer, so time spent on the intro does not count
        // against TargetTime.
        m_game?.m_timer?.StartTimer(0);
        foreach (GameCharacter entity in m_entitiesToActivate)
        {
            entity.EnableEntity();
        }

        if (UserControllerManager.IsCreated())
        {
            UserControllerManager.Instance.Locked = false;
        }

        // The arena is the floor's second room: it shuts once the fight starts.
        if (m_game?.m_currentLevel is EmptyValdorLevel { CurrentFloor.Rooms: { Count: > 1 } rooms })
        {
            rooms[1].StartClosingDoors();
        }

        // m_FSM exists once WorldBossInitializeGameplayState has been entered; before that this
        // call does nothing.
        m_FSM?.StartGame();
    }

    /// <summary>A fallen companion waits at its spawn point, hidden, in a jail.</summary>
    public void OnCharacterEndDeath(GameCharacter character)
    {
        // FindIndex gives -1 for a helper that is not in the list, which fails the pattern and
        // returns; index is set only on a match.
        if (character is not DarkHumanPlayer helper || m_compagnonDatas.FindIndex(c => ReferenceEquals(c.Helper, helper)) is not (>= 0 and var index))
        {
            return;
        }

        CompagnonData data = m_compagnonDatas[index];
        helper.TeleportToPos(data.DefaultPosition);
        // Put away before the jail is tried, so the companion stays hidden and disabled when no
        // jail can be spawned.
        helper.DisableEntity();
        helper.VisualComponent?.DisableRenderers();
        helper.HealthBarComponent?.SetActiveHealthBar(false);
        SpawnJailOnHelper(data, index);
    }

    private void SpawnJailOnHelper(CompagnonData data, int index)
    {
        if (SpawnHelper is not { } spawnHelper || !spawnHelper.TryGetMonsterData(c_lockerHelperTag, out _))
        {
            Log.Error(string.Format(CultureInfo.InvariantCulture, MissingMonsterDefinition, c_lockerHelperTag));
            return;
        }

        // The boss summons the jail, so its fall is no kill of the run's own enemies.
        if (m_boss is not { TargetComponent.IsRegister: true } boss)
        {
            // No boss, or one no longer registered as a target, means no jail.
            return;
        }

        ValdorSpawnParameters parameters = Parameters(c_lockerHelperTag, boss.CharacterInfo);
        parameters.Position = data.DefaultPosition;
        if (boss.Spawn(parameters)?.PersistantRefCharacter is not Enemy jail)
        {
            return;
        }

        // A quarter turn about the world's vertical axis, applied after the rotation the jail
        // spawned with.
        jail.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f) * jail.Transform.Rotation;
        jail.AddWatcherOnCharacterEndDeath(m_onJailDeath);

        // A jail whose death skips its animation still frees the companion, and only once.
        jail.USE_PATCH_Wlx_14601 = true;
        // Without a CharacterInfo there is no id to store, and OnJailDeath would not find the
        // companion.
        if (jail.CharacterInfo is { } info)
        {
            m_dicoIdJailToIndexCompagnon[info.Id] = index;
        }
    }

    public void OnJailDeath(GameCharacter character)
    {
        ArgumentNullException.ThrowIfNull(character);
        // Remove looks up and deletes in one step, so a second report for the same jail does
        // nothing. Companion 1 in jail id 42 is stored as 42 to 1; the jail's death removes 42 and
        // revives companion 1.
        if (character.CharacterInfo is not { } info || !m_dicoIdJailToIndexCompagnon.Remove(info.Id, out int index))
        {
            return;
        }

        if (m_compagnonDatas[index].Helper is not { } helper)
        {
            return;
        }

        // Undoes what OnCharacterEndDeath did, with Revive before EnableEntity so that the
        // companion is alive when it is enabled.
        helper.VisualComponent?.EnableRenderers();
        helper.HealthBarComponent?.SetActiveHealthBar(true);
        helper.Revive();
        helper.EnableEntity();
    }

    /// <summary>
    /// The game is only told of the death; stopping the entities is left to CompleteLevel.
    /// </summary>
    public void OnBossDeath(GameCharacter character) => m_game?.BossDead();

    /// <summary>Every ending of a world-boss run leaves with the victory outro.</summary>
    public override void CompleteLevel(GameEndingAction ending)
    {
        // The result is ignored, but the call is still needed: it closes the timer display and
        // stores the time left, which is 0 for a bad ending.
        GetEndingAndCloseTimer(ending);
        if (ValdorGameEntitiesManager.IsCreated())
        {
            ValdorGameEntitiesManager.Instance.StopAllEntities();
        }

        m_game?.LevelComplete(true);
    }

    public struct BossData
    {
        public int RemainingBarCount;
        public int CurrentHp;
        public WorldBossIncarnationData IncarnationData;

        /// <summary>The first incarnation, one bar at full value.</summary>
        public BossData(WorldBossParameters parameters)
        {
            ArgumentNullException.ThrowIfNull(parameters);
            // The first entry is read below, so an empty list stops the construction of the mode.
            if (parameters.Incarnations.Count == 0)
            {
                throw new ArgumentOutOfRangeException(nameof(parameters),
                    "Invalid incarnation index, \"0\" is not in range [0, " + parameters.Incarnations.Count.ToString(CultureInfo.InvariantCulture) + "[");
            }

            IncarnationData = parameters.Incarnations[0];
            RemainingBarCount = 1;
            CurrentHp = 100;
        }

        public readonly int MaxHpPerBar => IncarnationData.HealthbarValue;

        public readonly int MaxBarCount => IncarnationData.HealthbarCount;

        public readonly float DpsRatio => IncarnationData.DpsRatio;
    }

    public sealed class CompagnonData
    {
        public DarkHumanPlayer? Helper;
        public Vector3 DefaultPosition;
    }

    public enum WorldBossFSMStates
    {
        Init = 0,
        Intro = 1,
        Gameplay_NextPhase = 2,
        Gameplay_Normal = 3,
    }

    /// <summary>The run's phases: set-up, the intro, then the fight.</summary>
    public class WorldBossFSM : FlexibleFSM
    {
        public readonly WorldBossModeLogic m_worldBossModeLogic;
        public Enemy? m_currentBoss;
        public int m_currentIndexBossPhase;
        public int m_currentIndexPhase;
        public float m_phaseStartDate;

        public WorldBossFSM(WorldBossModeLogic mode)
        {
            m_worldBossModeLogic = mode;
            CreateStatesFromEnum(typeof(WorldBossFSMStates));
            InitialState = (int)WorldBossFSMStates.Init;
        }

        public WorldBossFSMStates CurrentState => (WorldBossFSMStates)State;

        public int CurrentIndexPhase => m_currentIndexPhase;

        /// <summary>The fight: the run's boss may cast every action.</summary>
        public void StartGame()
        {
            SetState((int)WorldBossFSMStates.Gameplay_Normal);
            m_currentBoss = (ValdorGameEntitiesManager.IsCreated() ? ValdorGameEntitiesManager.Instance.CurrentBossInfo?.PersistantRefCharacter as Enemy : null)
                ?? m_worldBossModeLogic.m_boss;
            // Adds a test that accepts every action, so this hook places no limit of its own on
            // the boss.
            m_currentBoss?.CustomTestOnCastAction.Add(CanCastAction);
        }

        /// <summary>
        /// Covers the time before StartGame; WorldBossGameplayState reads it when it is entered.
        /// </summary>
        public bool ShouldBlockControl() => CurrentState is WorldBossFSMStates.Init or WorldBossFSMStates.Intro;

        public static bool CanCastAction(int actionIndex, ValdorCharacterAction action) => true;

        /// <summary>
        /// Init passes straight to Intro, where the machine stays until StartGame is called.
        /// </summary>
        protected void OnEnterInit() => SetState((int)WorldBossFSMStates.Intro);
    }

    public class WorldBossInitializeGameplayState : WeeklyEventModeInitializeGameplayState
    {
        public readonly WorldBossModeLogic m_worldBossMode;

        public WorldBossInitializeGameplayState(WorldBossModeLogic mode, ValdorBaseGame? game)
            : base(mode, game)
        {
            m_worldBossMode = mode;
            // Keeps the timer visible for a positive TargetTime even if running out of time has no
            // result: InitializeTimer then shows it with a target of 0.
            m_alwaysHideEndlessTimer = false;
            m_lockControlsOnEnter = true;
        }

        public override void Enter()
        {
            base.Enter();
            m_game?.m_timer?.StopTimer();
            // Created anew on each entry, and before the gameplay state reads it to decide on the
            // control lock.
            m_worldBossMode.m_FSM = new WorldBossFSM(m_worldBossMode);
            m_worldBossMode.m_FSM.Start();
        }

        /// <summary>The score adds up what the player's side deals to the boss.</summary>
        public override void InitializeCounters() =>
            m_storyGameCanvas?.ScoreCounter?.Enable(new ScoreConfiguration(m_worldBossMode.TargetTime, ScoringTypeEnum.PlayerSideDamageTo, c_scoreTag));
    }

    public class WorldBossGameplayState : WeeklyEventModeGameplayState
    {
        public readonly WorldBossModeLogic m_worldBossMode;

        public WorldBossGameplayState(WorldBossModeLogic mode, ValdorBaseGame? game)
            : base(mode, game) => m_worldBossMode = mode;

        public override void Enter()
        {
            // Chosen before base.Enter. Without a machine the controls are locked; in the fight
            // phase they are left free.
            m_lockControlsOnEnter = m_worldBossMode.m_FSM?.ShouldBlockControl() ?? true;
            base.Enter();
        }

        public override void ManualUpdate()
        {
            base.ManualUpdate();
            // m_isInitalized is set at the end of the base set-up state's Enter, so the phases are
            // not updated before that.
            if (m_worldBossMode.m_isInitalized)
            {
                m_worldBossMode.m_FSM?.ManualUpdate();
            }
        }
    }
}
