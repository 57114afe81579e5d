using System.Numerics;
using Delve.Inputs.User;
using Engine.Animation;
using Engine.BehaviourTrees;
using Engine.Diagnostics;
using Engine.Mathematics;
using Engine.SceneGraph;
using Skarn;

namespace ValdorGame;

/// <summary>Watches a character's death together with the side of its killer.</summary>
public delegate void OnGameCharacterKilledDelegate(GameCharacterInfo targetKilled, ValdorTargetableSide killerSide);

/// <summary>
/// The living entities of a run: the hero, the registry of fighting characters, the spawners of every room, and
/// the per-frame update of characters, behaviour trees and spawners. A spawner that fails in its update is logged
/// and skipped, so the others and the removal step still run.
/// </summary>
public partial class ValdorGameEntitiesManager : ValdorSingletonComponent<ValdorGameEntitiesManager>
{
    /// <summary>How far, on the ground plane, a character's first target spreads to its idle allies.</summary>
    public float m_aggroRadius = 6f;

    private readonly List<GameCharacter> m_characterIterator = [];
    private bool m_lateStepPending;
    private readonly Dictionary<ValdorSpawner, int> m_spawnerRemoveList = [];
    private readonly HashSet<OnGameCharacterKilledDelegate> m_characterKilledDelegates = [];
    private readonly List<Action<ValdorSpawner>> m_onLastRoomFullySpawned = [];
    private ValdorGamePoolManager? m_poolManager;
    private ushort m_characterId = 1;

    public EmptyValdorLevel? m_currentLevel;

    /// <summary>The spawners by room index; the last list is the last room's.</summary>
    public List<List<ValdorSpawner>> m_spawnerGroups = [];

    public SceneObject? m_playerTemplate;
    public RuntimeAnimatorController? m_playerAnimator;
    public BehaviourTreeAsset? m_playerBehaviorTree;
    public SceneObject? m_playerSceneObject;
    public HumanGamePlayer? m_humanPlayer;

    /// <summary>The hero's collider, found when the hero is made.</summary>
    public Engine.Physics.Collider? m_playersCollider;

    /// <summary>The hero's equipment, skills and pet, filled from the profile and the level.</summary>
    public ValdorGamePlayerInfo m_gamePlayerInfo = new();

    public AfflictionTypeMask m_playerAfflictionLiabilities = (AfflictionTypeMask)0x7FFFFFFF;

    /// <summary>The input layer's controller manager, when it runs.</summary>
    public UserControllerManager? m_controlManager;
    public bool m_immuneEntitiesWhenPlayerIsDead = true;

    /// <summary>The optional companion that follows the hero through the rooms; none in most runs.</summary>
    public SummonGamePlayer? m_summonPlayer;
    public SceneObject? m_summonTemplate;
    public RuntimeAnimatorController? m_summonAnimator;
    public BehaviourTreeAsset? m_summonBehaviour;
    public SummonData? m_summonData;
    public ValdorGamePlayerInfo? m_summonPlayerInfo;

    public GameCharacterInfoManager CharacterInfoManager { get; } = new();

    public GameCharacterInfoManager GameCharacterManager => CharacterInfoManager;

    public AttackInfoManager AttackInfoManagerInstance { get; } = new();

    public AttackContextManager AttackContextManagerInstance { get; } = new();

    public ValdorTargetManager TargetManager { get; } = new();

    public GameCharacterInfo? CurrentBossInfo { get; set; }

    public bool CanUseTeleporter { get; private set; } = true;

    public float AggroRadius => m_aggroRadius;

    public HumanGamePlayer? HumanPlayer => m_humanPlayer;

    public SummonGamePlayer? SummonPlayer => m_summonPlayer;

    /// <summary>Whether the hero's marker points to the room's exit while the hero is away from it.</summary>
    public bool DirectionCheckerFeatureEnable { get; set; } = true;

    public IReadOnlyList<GameCharacter> Characters => m_characterIterator;

    /// <summary>Pools of scene objects kept under this manager; made on first use.</summary>
    public ValdorGamePoolManager PoolManager
    {
        get
        {
            if (m_poolManager is null)
            {
                var pools = new SceneObject("_Pools");
                pools.Transform.SetParent(Transform.Root, false);
                m_poolManager = new ValdorGamePoolManager();
                m_poolManager.Initialize(pools.Transform, LoadingTimesReporter.Instance);
            }

            return m_poolManager;
        }
    }

    public event Action<GameCharacterInfo>? NotifyRegisterCharacter;

    public event Action<GameCharacterInfo>? NotifyUnregisterCharacter;

    protected override void Awake()
    {
        base.Awake();
        m_controlManager = UserControllerManager.IsCreated() ? UserControllerManager.Instance : null;
        InitExtraCommunPools();
    }

    /// <summary>The health bars every run shows: enemies', duel opponents' and elites'.</summary>
    public void InitExtraCommunPools()
    {
        if (!ValdorDataManager.IsCreated())
        {
            return;
        }

        ValdorDataManager data = ValdorDataManager.Instance;
        ValdorGamePoolManager._CreatePoolIfNeeded(data.EnemyHealthBarPrefab, PoolFillStrategy.Extend_Simple, 20, 50, PoolEmptyError.Nothing);
        ValdorGamePoolManager._CreatePoolIfNeeded(data.PvpBarPrefab, PoolFillStrategy.Extend_Simple, 4, 4, PoolEmptyError.Nothing);
        ValdorGamePoolManager._CreatePoolIfNeeded(data.EliteHealthBarPrefab, PoolFillStrategy.Extend_Simple, 2, 10, PoolEmptyError.Nothing);
    }

    /// <summary>Makes the hero from its template (when one is set), the companion when the run brings one, and places them on the floor's start.</summary>
    public void ManualStart()
    {
        if (m_humanPlayer is null)
        {
            CreateAndSetupHumanPlayer();
        }

        if (m_summonPlayer is null && m_summonData is not null && ValdorGlobalData.IsCreated() && ValdorGlobalData.Instance.ShouldSpawnSummon)
        {
            CreateAndSetupSummon();
        }

        m_currentLevel = ValdorBaseGame.IsCreated() ? ValdorBaseGame.Instance.m_currentLevel : null;
        OnFloorLoaded();
        ValdorCameraManager.Current?.Initialize(m_playerSceneObject ?? m_humanPlayer?.SceneObject);
        m_currentLevel?.ApplyPresetVariation();
    }

    /// <summary>One frame: characters (last registered first), behaviour trees, the hero's room, then every spawner.</summary>
    public override void ManualUpdate()
    {
        m_lateStepPending = true;
        CharacterInfoManager.ManualUpdate();
        if (UserControllerManager.IsCreated())
        {
            UserControllerManager.Instance.InputUpdate();
        }

        BehaviourTreeTicker.ManualTick();
        for (int i = m_characterIterator.Count - 1; i >= 0; i--)
        {
            if (i < m_characterIterator.Count)
            {
                m_characterIterator[i].ManualUpdate();
            }
        }

        UpdatePlayerCurrentRoom();
        for (int room = 0; room < m_spawnerGroups.Count; room++)
        {
            List<ValdorSpawner> spawners = m_spawnerGroups[room];
            int count = spawners.Count;
            for (int i = 0; i < count && i < spawners.Count; i++)
            {
                UpdateSpawner(spawners[i], room);
            }
        }

        foreach ((ValdorSpawner spawner, int roomIndex) in m_spawnerRemoveList)
        {
            if (roomIndex >= 0 && roomIndex < m_spawnerGroups.Count)
            {
                m_spawnerGroups[roomIndex].Remove(spawner);
            }
        }

        m_spawnerRemoveList.Clear();
    }

    /// <summary>The characters' late step, in the order of their update, once for each frame the characters were updated.</summary>
    public override void ManualLateUpdate()
    {
        // A paused frame skips the characters' update, so it skips their late step too.
        if (!m_lateStepPending)
        {
            return;
        }

        m_lateStepPending = false;
        for (int i = m_characterIterator.Count - 1; i >= 0; i--)
        {
            if (i < m_characterIterator.Count)
            {
                m_characterIterator[i].ManualLateUpdate();
            }
        }
    }

    public GameCharacterInfo RegisterCharacter(GameCharacter character)
    {
        GameCharacterInfo info = CharacterInfoManager.AddCharacter(character);
        m_characterIterator.Add(character);
        NotifyRegisterCharacter?.Invoke(info);
        CombatSolver.AddCharacter(info.Id);
        return info;
    }

    public void UnregisterCharacter(GameCharacter character)
    {
        if (character.CharacterInfo is { } info)
        {
            NotifyUnregisterCharacter?.Invoke(info);
            CharacterInfoManager.RemoveCharacter(info.Id);
        }

        m_characterIterator.Remove(character);
    }

    public GameCharacterInfo? GetCharacter(ushort id) => CharacterInfoManager.GetCharacter(id);

    public void RegisterBoss(GameCharacterInfo? info) => CurrentBossInfo = info;

    /// <summary>The next character id, starting at 1; it wraps after 65535.</summary>
    public ushort GetCharacterId() => m_characterId++;

    /// <summary>Files the spawner under its room; the last room's callbacks run once all its spawners are in.</summary>
    public void RegisterSpawner(ValdorSpawner spawner, ValdorRoom room)
    {
        ArgumentNullException.ThrowIfNull(spawner);
        ArgumentNullException.ThrowIfNull(room);
        int index = room.m_roomIndex;
        while (m_spawnerGroups.Count <= index)
        {
            m_spawnerGroups.Add([]);
        }

        m_spawnerGroups[index].Add(spawner);
        if (!room.m_isDungeonLastRoom)
        {
            return;
        }

        ValdorCameraManager.Current?.NotifySpawnerInLastRoom(spawner);
        if (room.TotalTheoricalSpawner == m_spawnerGroups[index].Count)
        {
            foreach (Action<ValdorSpawner> callback in m_onLastRoomFullySpawned.ToArray())
            {
                callback(spawner);
            }
        }
    }

    /// <summary>Queued; it leaves its room's list at the end of the spawner loop under way, or of the next.</summary>
    public void UnregisterSpawner(ValdorSpawner spawner, int roomIndex) => m_spawnerRemoveList[spawner] = roomIndex;

    public List<ValdorSpawner>? GetLastRoomSpawner() => m_spawnerGroups.Count > 0 ? m_spawnerGroups[^1] : null;

    public void AddCallbackOnLastRoomFullySpawned(Action<ValdorSpawner> callback)
    {
        if (!m_onLastRoomFullySpawned.Contains(callback))
        {
            m_onLastRoomFullySpawned.Add(callback);
        }
    }

    public void RemoveCallbackOnLastRoomFullySpawned(Action<ValdorSpawner> callback) => m_onLastRoomFullySpawned.Remove(callback);

    /// <summary>
    /// The transform linked to the first tracked object of the last room's first spawner (the boss its first wave
    /// waits on), or none.
    /// </summary>
    public Transform? GetBossTransform()
    {
        if (m_spawnerGroups.Count == 0 || m_spawnerGroups[^1] is not { Count: > 0 } group)
        {
            return null;
        }

        return group[0].FirstTrackedObject?.GetLinkedTransform() is { } linked && linked.SceneObject.IsAlive() ? linked : null;
    }

    /// <summary>The boss's place, or 15 units in front of the hero when the last room has no spawner.</summary>
    public Vector3 GetBossPosition()
    {
        if (GetBossTransform() is { } boss)
        {
            return boss.Position;
        }

        return m_humanPlayer is { } hero ? hero.Transform.Position + (hero.Transform.Forward * 15f) : Vector3.Zero;
    }

    public void AddWatcherCharacterKilled(OnGameCharacterKilledDelegate? watcher)
    {
        if (watcher is not null)
        {
            m_characterKilledDelegates.Add(watcher);
        }
    }

    public void RemoveWatcherCharacterKilled(OnGameCharacterKilledDelegate? watcher)
    {
        if (watcher is not null)
        {
            m_characterKilledDelegates.Remove(watcher);
        }
    }

    public void OnGameCharacterKilled(GameCharacterInfo targetKilled, ValdorTargetableSide killerSide)
    {
        foreach (OnGameCharacterKilledDelegate watcher in m_characterKilledDelegates.ToArray())
        {
            watcher(targetKilled, killerSide);
        }
    }

    /// <summary>
    /// Every live character of that side near the point, other than the hero, that has no AI target yet and does not
    /// ignore aggro takes this one.
    /// </summary>
    public void SendAggroTarget(Vector2 attackedSourcePosition, ValdorTargetableSide concernedSide, IValdorTargetable? target) =>
        SendAggroTarget(attackedSourcePosition.X, attackedSourcePosition.Y, concernedSide, target);

    public void SendAggroTarget(float x, float z, ValdorTargetableSide concernedSide, IValdorTargetable? target)
    {
        if (target is null || !target.IsTargetable)
        {
            return;
        }

        float radiusSquared = m_aggroRadius * m_aggroRadius;
        for (int i = 0; i < m_characterIterator.Count; i++)
        {
            GameCharacter character = m_characterIterator[i];
            if (!character.IsAlive() || character.Side != concernedSide || character == m_humanPlayer || character.GetTarget() is not null
                || character is Enemy { EnemyData.m_ignoreAggro: true })
            {
                continue;
            }

            float dx = character.Transform.Position.X - x;
            float dz = character.Transform.Position.Z - z;
            if ((dx * dx) + (dz * dz) <= radiusSquared)
            {
                character.TargetComponent.SetAITarget(target, false);
            }
        }
    }

    public void SetImmuneEntitiesWhenPlayerIsDead(bool immune) => m_immuneEntitiesWhenPlayerIsDead = immune;

    public bool AreEntitiesHitable() => !m_immuneEntitiesWhenPlayerIsDead || m_humanPlayer is not { } hero || hero.IsAlive();

    public void SetActiveTeleporter(bool enable) => CanUseTeleporter = enable;

    /// <summary>A developer's shortcut: the hero is rebuilt from the current profile and spawns at once.</summary>
    public void CHEATS_ReloadHumanPlayer()
    {
        if (m_playerTemplate is null)
        {
            return;
        }

        m_humanPlayer?.CHEAT_SelfDestroy();
        m_playerSceneObject?.SetActive(false);
        m_humanPlayer = _CHEATS_CreateAndSetupGamePlayerCharacter<HumanGamePlayer>(m_playerTemplate, m_playerAnimator, RefreshGamePlayerInfo(), m_playerBehaviorTree, out SceneObject hero);
        m_playerSceneObject = hero;
        m_playersCollider = hero.GetComponentInChildren<Engine.Physics.Collider>(true);
        if (Skarn.CameraManager.IsCreated())
        {
            // The cameras kept following the destroyed hero otherwise.
            Skarn.CameraManager.Instance.SetLinkedEntity(hero);
        }

        m_humanPlayer.SpawnCompleteFunction();
    }

    /// <summary>Ends the floor's effects, drops its spawners and takes every pooled element back.</summary>
    public void OnBeforeLoadingFloor()
    {
        if (MainProcess.IsCreated())
        {
            MainProcess.Instance.VfxManager.ClearAllVfx(false);
        }

        m_spawnerGroups.Clear();
        m_spawnerRemoveList.Clear();
        m_humanPlayer?.OnBeforeFloorLoaded();
        PoolManager.ReturnUsedElements();
    }

    /// <summary>Puts the hero on the floor's start, and a companion two units to its right.</summary>
    public void OnFloorLoaded()
    {
        if (m_currentLevel is null || m_humanPlayer is null)
        {
            return;
        }

        Vector3 position = m_currentLevel.GetFloorStartPosition();
        Quaternion orientation = m_currentLevel.GetFloorStartOrientation();
        m_humanPlayer.OnFloorLoaded(position, orientation);
        m_summonPlayer?.OnFloorLoaded(position + (Vector3.Transform(Vector3.UnitX, orientation) * 2f), orientation);
    }

    public void OnFloorChanged() => m_humanPlayer?.OnFloorChanged();

    public void SpawnPlayer(bool isFirstFloor)
    {
        m_humanPlayer?.Spawn(isFirstFloor);
        m_summonPlayer?.Spawn(isFirstFloor);
    }

    public void RetryLevel()
    {
        m_humanPlayer?.OnRetry();
        m_summonPlayer?.OnRetry();
    }

    /// <summary>
    /// Moves the hero into the next room once it (and its companion) stands well inside it, closing that room's
    /// doors while something is left to beat; otherwise points the hero's marker to its room's exit.
    /// </summary>
    public void UpdatePlayerCurrentRoom()
    {
        if (m_humanPlayer is not { } hero || m_currentLevel is null)
        {
            return;
        }

        int nextIndex = hero.CurrentRoomIndex + 1;
        if (m_currentLevel.GetRoomByIndex(nextIndex) is { } next && next.Contains(hero.Transform.Position, -6f)
            && (m_summonPlayer is null || next.Contains(m_summonPlayer.Transform.Position, -6f)))
        {
            hero.ChangeRoomIndex(nextIndex);
            if (next.CloseDoors && next.HasSpawner())
            {
                next.StartClosingDoors();
            }

            return;
        }

        if (!DirectionCheckerFeatureEnable)
        {
            hero.SetExitDirection(false);
            return;
        }

        if (m_currentLevel.GetRoomByIndex(hero.CurrentRoomIndex) is not { m_exit: { } exit } room)
        {
            return;
        }

        Vector3 heroPosition = hero.Transform.Position;
        Vector3 exitPosition = exit.Transform.Position;
        if (room.Contains(heroPosition, 7f))
        {
            if (Vector3.DistanceSquared(heroPosition, exitPosition) < 25f)
            {
                hero.SetExitDirection(false);
            }
        }
        else
        {
            hero.SetExitDirection(true);
        }

        hero.UpdateExitDirection(exitPosition);
    }

    public void RevivePlayer() => m_humanPlayer?.Revive();

    /// <summary>Nothing for <see cref="OutroType.None"/>; otherwise the character (the hero by default) faces the camera, cheering on a win.</summary>
    public void StartOutro(OutroType outroType, GameCharacter? character)
    {
        if (outroType == OutroType.None || (character ?? m_humanPlayer) is not { } focus)
        {
            return;
        }

        FocusOnPlayer(focus, outroType is OutroType.ClassicVictory or OutroType.OutroPvp);
    }

    /// <summary>Turns the character to face the camera, cheering when asked.</summary>
    public static void FocusOnPlayer(GameCharacter character, bool playVictory)
    {
        ArgumentNullException.ThrowIfNull(character);
        Vector3 forward = Engine.Rendering.Camera.Main?.Transform.Forward ?? Vector3.UnitZ;
        forward.Y = 0f;
        forward = forward.Length() > 0.00001f ? Vector3.Normalize(forward) : Vector3.Zero;
        if (forward != Vector3.Zero)
        {
            character.Transform.Rotation = QuaternionX.LookRotation(-forward, Vector3.UnitY);
        }

        if (playVictory)
        {
            character.OnVictory(true);
        }
    }

    /// <summary>Every character still in the scene stops for the end of the game, the dead ones too; nothing stays targetable.</summary>
    public void StopAllEntities()
    {
        foreach (GameCharacter character in m_characterIterator.ToArray())
        {
            if (!character.IsDestroyed)
            {
                character.StopCharacterEndOfGame();
            }
        }

        ValdorTargetManager.ClearTargettableEntities();
    }

    public void KillAllEnemiesAlives()
    {
        foreach (GameCharacter character in m_characterIterator.ToArray())
        {
            if (character.Side != ValdorTargetableSide.Human && character.IsAlive())
            {
                character.KillBySystem();
            }
        }
    }

    /// <summary>The hero from the profile and the level being played; its collider is kept for the level's triggers.</summary>
    public void CreateAndSetupHumanPlayer()
    {
        if (m_playerTemplate is null)
        {
            return;
        }

        ValdorGamePlayerInfo? info = RefreshGamePlayerInfo();
        info?.FetchPassiveBonusGameplayPerksGUIDs();
        m_humanPlayer = _CreateAndSetupGamePlayerCharacter<HumanGamePlayer>(m_playerTemplate, m_playerAnimator, info, m_playerBehaviorTree, out SceneObject hero);
        m_playerSceneObject = hero;
        m_playersCollider = hero.GetComponentInChildren<Engine.Physics.Collider>(true);
    }

    /// <summary>
    /// The hero's info from the profile and the level being played; outside a played level (a scene started on its
    /// own) there is none to fill and the hero keeps its own defaults.
    /// </summary>
    private ValdorGamePlayerInfo? RefreshGamePlayerInfo()
    {
        if (!ValdorGlobalData.IsCreated() || ValdorGlobalData.Instance.CurrentLevelDesc is not { } level)
        {
            return null;
        }

        ValdorGlobalData.Instance.UpdateGamePlayerInfo(m_gamePlayerInfo, level);
        return m_gamePlayerInfo;
    }

    /// <summary>The companion, wearing the summon data's equipment.</summary>
    public void CreateAndSetupSummon()
    {
        if (m_summonData is null || m_summonTemplate is null)
        {
            return;
        }

        m_summonPlayerInfo = new ValdorGamePlayerInfo { EquippedStuff = m_summonData.m_summonEquippedStuff };
        m_summonPlayer = _CreateAndSetupGamePlayerCharacter<SummonGamePlayer>(m_summonTemplate, m_summonAnimator, m_summonPlayerInfo, m_summonBehaviour, out _);
    }

    /// <summary>A player character from its template; the menu's display of the hero the template may carry is dropped.</summary>
    public T _CreateAndSetupGamePlayerCharacter<T>(SceneObject template, RuntimeAnimatorController? animator, ValdorGamePlayerInfo? info, BehaviourTreeAsset? behaviorTree, out SceneObject instance)
        where T : GamePlayer
    {
        ArgumentNullException.ThrowIfNull(template);
        instance = World.Instantiate(template, Transform, false);
        if (instance.GetComponent<MenuCharacter>() is { } menu)
        {
            World.DestroyImmediate(menu);
        }

        return SetupGamePlayerCharacter<T>(instance, animator, info, behaviorTree);
    }

    /// <summary>The cheat variant: a hero component the template carries is replaced by a new one.</summary>
    public T _CHEATS_CreateAndSetupGamePlayerCharacter<T>(SceneObject template, RuntimeAnimatorController? animator, ValdorGamePlayerInfo? info, BehaviourTreeAsset? behaviorTree, out SceneObject instance)
        where T : GamePlayer
    {
        ArgumentNullException.ThrowIfNull(template);
        instance = World.Instantiate(template, Transform, false);
        if (instance.GetComponent<HumanGamePlayer>() is { } old)
        {
            World.DestroyImmediate(old);
        }

        return SetupGamePlayerCharacter<T>(instance, animator, info, behaviorTree);
    }

    private static T SetupGamePlayerCharacter<T>(SceneObject instance, RuntimeAnimatorController? animator, ValdorGamePlayerInfo? info, BehaviourTreeAsset? behaviorTree)
        where T : GamePlayer
    {
        instance.SetActive(true);
        T player = instance.GetComponent<T>() ?? instance.AddComponent<T>();
        if (animator is not null)
        {
            player.VisualComponent?.SetCharacterAnimator(animator);
        }

        player.PlayerInfo = info;
        player.SetExternalBehaviorTree(behaviorTree);
        player.Initialize();
        return player;
    }

    private void UpdateSpawner(ValdorSpawner spawner, int roomIndex)
    {
        try
        {
            spawner.ManualUpdate();
        }
        catch (Exception exception) when (exception is not OutOfMemoryException)
        {
            Log.Error("[ValdorGameEntitiesManager] Spawner '" + spawner.Name + "' of room " + roomIndex.ToString(System.Globalization.CultureInfo.InvariantCulture)
                + " failed in its update: " + exception.Message);
        }
    }
}
