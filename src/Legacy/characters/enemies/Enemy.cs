/*
 * Holds an enemy's state, builds it from its data sheet and updates it each frame. Awake creates
 * the object once, in two stages for pooled enemies, while _Init runs for each life and resets
 * side, bar, rewards and flags. InitializeEnemyData turns the sheet's attacks and skills into
 * runtime actions, and SetTargetSides decides whom the enemy attacks. ManualUpdate and
 * ManualLateUpdate then drain limited-life summons, close interrupted spawns and turn the alert
 * marker. The bundle methods collect asset names by walking the data sheet, which can lead back to
 * the same enemy.
 */
using System.Numerics;
using Engine.Curves;
using Engine.Diagnostics;
using Engine.Mathematics;
using Engine.SceneGraph;
using Skarn;
using ValdorGame.AssetBundleObject;

namespace ValdorGame;

/// <summary>
/// The monster of the older game: every ordinary monster, elite, boss, summon, mimic and VIP. It reads its attacks,
/// movement, targeting and health-bar rules from its data sheet and lives on a pooled scene object.
/// </summary>
public partial class Enemy : GameCharacter, ITrackedObject, IValdorTargetable
{
    public delegate void RewardPlayerDelegate(Enemy enemy);

    public delegate void PrepareRewardsDelegate();

    /// <summary>
    /// PowerLevelOffset multiplies the power above 1 by this, so a power of 2 adds 30 levels.
    /// </summary>
    public const int MAX_ENEMY_POWER_LEVEL = 30;
    public const float MAX_ENEMY_POWER_SCALE = 2f;
    public const float MIN_ENEMY_POWER_SCALE = 1f;
    public const string ENEMY_TYPE_REPLACE_OLD = "_EnemyData";
    public const string ENEMY_TYPE_REPLACE_NEW = "";
    public const string c_enemyTopBone = "Bip001_Bone_Fx_Top";

    /// <summary>
    /// Scratch list shared by all enemies. Each reward method clears and refills it, so its content
    /// is good for one payout and must not be kept.
    /// </summary>
    protected static readonly List<Vector3> s_dropDestinations = [];

    public GameplayElement? m_gameplayElement;
    public Engine.BehaviourTrees.BehaviourTreeAsset? m_behaviour;
    public string m_meshDataBundleName = string.Empty;
    public string m_avatarDataBundleNameOverride = string.Empty;
    public string m_graphicsDataBundleName = string.Empty;

    /// <summary>The controller before the graphics data's clip overrides.</summary>
    public Engine.Animation.RuntimeAnimatorController? m_baseAnimatorController;
    public EnemyGraphicsData? m_graphicsData;
    protected bool m_isSummoned;
    public EnemyData? m_enemyData;
    /// <summary>
    /// Raised while the data sheet is being walked, so a nested visit to this enemy stops at once.
    /// </summary>
    private bool m_visitingDataBundles;
    protected EnemyPoolElement? m_poolElement;
    /// <summary>
    /// Separates the two stages of Awake: until OnModelCreated raises it, a pooled enemy stops
    /// after its looks.
    /// </summary>
    protected bool m_componentReady;
    [NonSerialized]
    protected DropSource m_dropSource = new();
    /// <summary>
    /// Raised by StartDeath and lowered by the next _Init, so it stays true while the enemy rests
    /// in its pool.
    /// </summary>
    protected bool m_isDead;
    protected SceneObject? m_enemyAlert;
    protected Transform? m_gameCameraTranformRef;
    protected Engine.Animation.ClipPlayer? m_enemyAlertAnim;
    protected float m_lifeTimeDamage;
    protected PrepareRewardsDelegate? m_defaultPrepareRewardsDelegate;
    protected RewardPlayerDelegate? m_defaultRewardPlayerFunction;
    /// <summary>
    /// What this life will do, as opposed to the defaults above it; null means the step is skipped.
    /// </summary>
    protected PrepareRewardsDelegate? m_currentPrepareRewardsDelegate;
    protected RewardPlayerDelegate? m_currentRewardPlayerFunction;
    protected RewardPlayerDelegate? m_superDropRewardPlayerFunction;
    protected ValdorSpawnerWave? m_spawnerWave;
    /// <summary>
    /// Given back to the death listener, so the spawner can tell which of its entries has died.
    /// </summary>
    protected int m_spawnDataIndex;
    protected PoolElement.PoolElementCallback? m_poolElementCallback;
    protected bool m_hasDespawned;
    /// <summary>
    /// Must be set before the wave set-up, which raises the power for it, and before _Init, which
    /// swaps the reward. Cleared on the return to the pool.
    /// </summary>
    public bool IsSuperDropEnemy;
    protected string m_enemyTypeFromEnemyData = string.Empty;
    /// <summary>
    /// False tells _Init that nobody chose a side, so an enemy that isn't a summon goes to the
    /// monster side.
    /// </summary>
    protected bool m_isTargetSideInit;
    /// <summary>
    /// Raised at the end of _Init and lowered once the enemy can be targeted or dies while
    /// appearing. SpawnUpdateFunction does nothing while it is down.
    /// </summary>
    protected bool m_isSpawning;
    public bool m_isExtraEnemy;
    /// <summary>
    /// Set when the pool is filled before the AI component exists; the full Awake then initialises
    /// the AI and clears it.
    /// </summary>
    private bool m_initializeAIOnCreation;

    /// <summary>Called once per life: at the death, or at the return to the pool for an enemy that never died.</summary>
    public event SpawnedCharacterDeathDelegate? SpawnedDeathDelegate;

    /// <summary>
    /// Created late in the full Awake and null until then, which is why its users test for null.
    /// </summary>
    public CharacterVfxComponent? VfxComponent { get; set; }

    public EnemyData? EnemyData => m_enemyData;

    public string EnemyTypeFromEnemyData => m_enemyTypeFromEnemyData;

    public bool IsSummoned => m_isSummoned;

    public bool IsDead => m_isDead;

    public bool HasDespawned => m_hasDespawned;

    public bool IsSpawning => m_isSpawning;

    /// <summary>Damage per second of game time a summon with a limited life takes.</summary>
    public float LifeTimeDamage => m_lifeTimeDamage;

    public ValdorSpawnerWave? SpawnerWave => m_spawnerWave;

    public DropSource DropSource => m_dropSource;

    public float PowerFactor => m_powerFactor;

    public override bool HasEquipment => false;

    public override bool HasVisualEffects => m_enemyData?.m_hasVisualEffects ?? true;

    public override CharacterCollisionType CollisionType => m_enemyData?.m_collisionType ?? CharacterCollisionType.Default;

    public override bool UseScaledRadius => m_enemyData?.m_useScaleRadius ?? false;

    /// <summary>The dungeon's affixes for the enemy's side that fit its data's tags, with the default ones.</summary>
    public override List<DungeonAffixDefinition> GetDungeonAffixes() =>
        ValdorDungeonManager.IsCreated() && ValdorDungeonManager.Instance.AffixHelper is { } helper ? helper.GetAffixes(Side, m_enemyData?.Tags ?? [], true) : [];

    protected override bool m_fadeEnable => true;

    protected override bool m_attackEffectEnable => true;

    protected override bool m_immortalEffectEnable => m_enemyData?.UseImmortalEffect ?? true;

    /// <summary>
    /// An elite without the boss flag is still reported as BaseEnemy.
    /// </summary>
    public override ValdorActionTrackingSourceType ActionTrackingSourceType =>
        CharacterInfo is { IsBoss: true } ? ValdorActionTrackingSourceType.Boss : ValdorActionTrackingSourceType.BaseEnemy;

    /// <summary>
    /// The sign matters as well as the size. Below zero, the spawn doesn't register the enemy as a
    /// target and it counts as finished for trackers; at zero it can be targeted but gets no bar
    /// unless the sheet asks for one.
    /// </summary>
    public override float PriorityFactor => m_enemyData?.m_targetPriority ?? 1f;

    public override string FamilyId => m_enemyData?.Guid ?? string.Empty;

    float IValdorTargetable.HitVFXScale => m_enemyData?.m_hitVFXScale ?? 1f;

    /// <summary>
    /// Without an entities manager, being alive is enough; with one, the manager can make living
    /// enemies unhittable.
    /// </summary>
    bool IValdorTargetable.IsHitable => IsAlive() && (!ValdorGameEntitiesManager.IsCreated() || ValdorGameEntitiesManager.Instance.AreEntitiesHitable());

    /// <summary>Built lazily: the enemy may be used before its data sheet is set.</summary>
    private RewardPlayerDelegate DefaultReward => m_defaultRewardPlayerFunction ??= enemy => RewardPlayer(enemy);

    private PrepareRewardsDelegate DefaultPrepare => m_defaultPrepareRewardsDelegate ??= () => PrepareRewards();

    /// <summary>
    /// Two stages: a pooled enemy first gets its graphics data, then, once its pool made its model, the full creation.
    /// An enemy that is not on an enemy pool element is created in full at once.
    /// </summary>
    protected override void Awake()
    {
        // First stage: apply the looks and find the components. On an EnemyPoolElement it stops
        // there, because the model isn't ready and the steps below need it; other enemies fall
        // through and are completed at once.
        if (!m_componentReady)
        {
            ApplyFirstCreationLooks();
            m_gameplayElement = SceneObject.GetComponent<GameplayElement>();
            m_poolElement = SceneObject.GetComponent<EnemyPoolElement>();
            if (m_poolElement is not null)
            {
                return;
            }
        }

        // Filled by the first stage when that ran in this object; the lookup covers an enemy whose
        // ready flag was already set.
        m_gameplayElement ??= SceneObject.GetComponent<GameplayElement>();
        m_poolElement ??= SceneObject.GetComponent<EnemyPoolElement>();
        m_defaultPrepareRewardsDelegate = () => PrepareRewards();
        m_defaultRewardPlayerFunction = enemy => RewardPlayer(enemy);
        m_superDropRewardPlayerFunction = SuperDropRewardPlayer;
        m_currentPrepareRewardsDelegate = m_defaultPrepareRewardsDelegate;
        m_currentRewardPlayerFunction = m_defaultRewardPlayerFunction;
        // The end of the death fade calls EndDeath, which returns the enemy to its pool.
        m_endDeathFadeFct = EndDeath;

        // A copy of the pool's model would otherwise share the model's statistics and loot.
        m_baseStats = m_baseStats.Clone();
        m_dropSource = new DropSource();
        base.Awake();
        m_affixComponent.OnSkillLoaded();
        VisualComponent.CreateAnimationVfxPools();
        if (m_graphicsData is not null)
        {
            VisualComponent.ApplyPalette(m_graphicsData.palette);
        }

        // Without graphics data the rim colour is fully transparent black.
        VisualComponent.ApplyRimColor(m_graphicsData?.rimColor ?? new Color(0f, 0f, 0f, 0f));
        InitializeEnemyData();
        SetActiveNavMeshAgent(true);
        if (m_navMeshAgent is not null && m_enemyData is not null)
        {
            m_navMeshAgent.AvoidancePriority = m_enemyData.m_navMeshAgenAvoidancePriority;
        }

        CreateAlertMarker();
        // Pairs with SetActiveNavMeshAgent, which keeps the agent off for enemies that have an
        // obstacle.
        if ((m_enemyData?.m_hasNavMeshObstacle ?? false) && ValdorDataManager.IsCreated() && ValdorDataManager.Instance.NavMeshObstaclePrefab is { } obstacle)
        {
            World.Instantiate(obstacle, Transform, false);
        }

        // Must exist before the first hand-out completes, since OnBackFromPool registers it and
        // skips a null one.
        m_poolElementCallback = ReturningToPool;
        m_healthBarBone = VisualComponent.GetAttachTransform(c_enemyTopBone);
        // At least 2 effects are pooled whatever the sheet says: a count of 0 gives 2, and 5 stays
        // 5.
        m_enemyData?.m_teleportVFX?.CreatePools(PoolFillStrategy.Extend_Double, Math.Max(m_enemyData.m_teleportVFX_ToPoolCount, 2), 20);
        VfxComponent = new CharacterVfxComponent(this, m_enemyData?.m_characterVfxs ?? []);
        // Last, so the AI starts on an enemy whose actions, movement and visuals are already set
        // up.
        if (m_initializeAIOnCreation)
        {
            m_initializeAIOnCreation = false;
            InitializeAI();
        }
    }

    public SceneObject? EnemyAlert => m_enemyAlert;

    /// <summary>The model's mesh and animator, its graphics data and the controller with that data's clips; bundles are inert, so only set data applies.</summary>
    private void ApplyFirstCreationLooks()
    {
        EnemyMeshData.ApplyMeshAndAnimator(this, false);
        // Loaded before the controller is chosen below, because the choice depends on whether
        // there is graphics data.
        if (!string.IsNullOrEmpty(m_graphicsDataBundleName))
        {
            m_graphicsData = EnemyGraphicsData.Loader?.GetAssetForGameplay(m_graphicsDataBundleName, ValdorAssetBundleLoader<EnemyGraphicsData>.c_defaultAssetName);
        }

        if (m_baseAnimatorController is not null && SceneObject.GetComponent<Engine.Animation.Animator>() is { } animator)
        {
            // Overrides are built from the stored base controller and not from the animator's
            // current one, so applying them again doesn't layer them.
            animator.Controller = m_graphicsData is not null ? m_graphicsData.GetOverrideController(m_baseAnimatorController) : m_baseAnimatorController;
        }
    }

    /// <summary>The marker over the head that shows the enemy noticed its first target.</summary>
    private void CreateAlertMarker()
    {
        if (!ValdorDataManager.IsCreated() || ValdorDataManager.Instance.EnemyAlertPrefab is not { } template)
        {
            return;
        }

        m_enemyAlert = World.Instantiate(template);
        m_enemyAlertAnim = m_enemyAlert.GetComponentInChildren<Engine.Animation.ClipPlayer>(true);
        // A model without the top bone carries the marker on its root, 0.1 units up.
        m_enemyAlert.Transform.SetParent(VisualComponent.GetAttachTransform(c_enemyTopBone) ?? Transform, false);
        m_enemyAlert.Transform.LocalPosition = new Vector3(0f, 0.1f, 0f);
    }

    /// <summary>Set by the pool element once the pool built its model.</summary>
    public void OnModelCreated() => m_componentReady = true;

    public virtual Engine.BehaviourTrees.BehaviourTreeAsset? GetBehavior() => m_behaviour;

    public override ValdorGame.Vfx.PoolableChainedComposedVfx? GetTeleportVFX() =>
        m_enemyData?.m_teleportVFX is { } vfx && vfx.IsDataGoodForInit() ? vfx : null;

    /// <summary>
    /// Turns the data sheet into runtime state. Without a sheet it returns early, leaving the lists
    /// and limits untouched. The attack and skill lists are cleared before refilling, so running it
    /// again doesn't duplicate entries.
    /// </summary>
    public virtual void InitializeEnemyData()
    {
        if (m_enemyData is not { } data)
        {
            return;
        }

        m_movementComponent.MaxSpeed = data.m_maxMovementSpeed;
        m_attacks.Clear();
        foreach (ValdorActionData actionData in data.m_basicAttacks ?? [])
        {
            // Every enemy gets its own action objects around the sheet's data, initialised with
            // this enemy as their owner.
            var action = new ValdorCharacterAction(actionData);
            action.Initialize(this);
            m_attacks.Add(action);
        }

        m_skills.Clear();
        foreach (ValdorActionData actionData in data.m_skills ?? [])
        {
            var skill = new SkillRuntime(actionData);
            skill.SkillAction?.Initialize(this);
            // Added even when it has no action, so positions in m_skills match those on the sheet.
            m_skills.Add(skill);
        }

        m_afflictionComponent.InitializeAfflictionLiabilities(data.AfflictionLiabilities);
        m_reflectionFactor = data.m_reflectionFactor;
        GenerateEnemyTypeFromEnemyData();
        DeathFadeAnimationCurve = data.m_deathFadeAnimCurve;
        DeathFadeAnimationDuration = data.m_deathFadeDuration;
        InitializeCustomVFX();
    }

    /// <summary>The data's attached effects that this device supports, each on its bone.</summary>
    private void InitializeCustomVFX()
    {
        foreach (ActionVfxData vfx in m_enemyData?.m_attachedVFX ?? [])
        {
            if (vfx?.m_fxObject is { } effect && VfxLodComponent.IsDeviceSupported(effect))
            {
                World.Instantiate(effect, VisualComponent.GetAttachTransform(vfx.m_boneName) ?? Transform, false);
            }
        }
    }

    /// <summary>
    /// Strips the suffix from the sheet's name: "Slime_EnemyData" becomes "Slime". The match is
    /// ordinal and case-sensitive, and a name without the suffix stays as it is.
    /// </summary>
    public void GenerateEnemyTypeFromEnemyData() =>
        m_enemyTypeFromEnemyData = (m_enemyData?.Name ?? string.Empty).Replace(ENEMY_TYPE_REPLACE_OLD, ENEMY_TYPE_REPLACE_NEW, StringComparison.Ordinal);

    protected override void _Init()
    {
        // Summons are left out because Spawn has already given them their summoner's side.
        if (!m_isTargetSideInit && !m_isSummoned)
        {
            SetTargetSides(ValdorTargetableSide.Monster, false);
        }

        base._Init();
        // Refreshed before the bar and the rewards, which both read the character record, for
        // instance for its elite flag.
        CharacterInfo?.UpdateData();
        InitializeCharacterBar();
        if (DamageTransfertTargetAndRatio.Count > 0)
        {
            SetTransfertDamageState();
        }

        // Follows the wave or summon set-up, whose choices it honours: a super-drop flag swaps the
        // reward, and cancelled rewards stay cancelled.
        InitializeReward();
        m_hasDespawned = false;
        m_isDead = false;
        VfxComponent?.Initialize();
        // Raised after everything else is reset; from here SpawnUpdateFunction may register the
        // enemy as a target.
        m_isSpawning = true;
        if (m_isExtraEnemy && CharacterInfo is { } info && ValdorBaseGame.IsCreated())
        {
            ValdorBaseGame.Instance.TrackExtraEnemy(info);
        }
    }

    /// <summary>The bar an enemy wears: the elite one for an elite, else the plain enemy one.</summary>
    protected virtual SceneObject? HealthBarTemplate(ValdorDataManager data, bool elite) =>
        elite ? data.EliteHealthBarPrefab : data.EnemyHealthBarPrefab;

    /// <summary>
    /// Creates the bar over the head if this enemy should have one, then prepares whatever bar
    /// exists. The elite flag must be settled first, since it picks the template and the
    /// visibility.
    /// </summary>
    public virtual void InitializeCharacterBar()
    {
        bool elite = CharacterInfo is { IsElite: true };
        bool alwaysVisible = m_enemyData?.m_isHealthBarAlwaysVisible ?? false;
        m_gameCameraTranformRef = CameraManager.IsCreated() ? CameraManager.Instance.GetCamera()?.Transform : null;
        if (ValdorDataManager.IsCreated())
        {
            UIBarPrefab = HealthBarTemplate(ValdorDataManager.Instance, elite);
        }

        // Story bosses and elite bosses are left out. Others need a positive priority or a sheet
        // that asks for a permanent bar, and an existing bar is kept instead of being doubled.
        if (!IsStoryBoss() && !IsEliteBoss() && (alwaysVisible || PriorityFactor > 0f) && HealthBarComponent is null && UIBarPrefab is not null)
        {
            CreateUIBar();
        }

        if (HealthBarComponent is { } bar)
        {
            // Without a camera the bar isn't initialised, and ManualLateUpdate leaves the alert
            // marker unturned.
            if (m_gameCameraTranformRef is not null)
            {
                bar.Initialize(m_gameCameraTranformRef, Side);
            }

            if (elite || alwaysVisible)
            {
                bar.SetAlwaysVisible();
            }
        }
    }

    /// <summary>The enemy attacks every other side of <c>HumanAndMonsterAndOthers</c>, and destructibles when asked.</summary>
    public void SetTargetSides(ValdorTargetableSide characterSide, bool attackDestructibles)
    {
        // Removes the enemy's own bits from the full mask: a Monster-side enemy keeps every bit
        // but Monster, and so doesn't attack its own side.
        ValdorTargetableSide attacking = ValdorTargetableSide.HumanAndMonsterAndOthers & ~characterSide;
        if (attackDestructibles)
        {
            attacking |= ValdorTargetableSide.Destructible;
        }

        m_targetComponent.SetSides(characterSide, attacking);
        // The component and the character record each hold the sides, so both are updated together
        // to keep them in agreement.
        CharacterInfo?.UpdateSide(characterSide, attacking);
        m_isTargetSideInit = true;
    }

    /// <summary>The spawn rules' side: destructibles are left alone.</summary>
    public void SetTargetSides(ValdorTargetableSide characterSide) => SetTargetSides(characterSide, false);

    /// <summary>
    /// Passing false leaves the current side and the initialised flag alone.
    /// </summary>
    public void InitializeTargetSide(bool defaultSide)
    {
        if (defaultSide)
        {
            SetTargetSides(ValdorTargetableSide.Monster, false);
        }
    }

    public override void ResetAI() => m_aiComponent.SetEnemyData(m_enemyData);

    /// <summary>The tree the last AI initialisation took.</summary>
    public Engine.BehaviourTrees.BehaviourTreeAsset? InitializedBehavior => m_externalBehaviorTree;

    public override void InitializeAI()
    {
        // Chosen before the base call so that the AI is initialised with this tree; subclasses
        // change it by overriding GetBehavior.
        m_externalBehaviorTree = GetBehavior();
        base.InitializeAI();
    }

    public void EnableFullFloorDetection() => m_aiComponent.EnableFullFloorDetection();

    public void RefreshHealthBar() => HealthComponent.RefreshHealth();

    /// <summary>An enemy with a navigation obstacle keeps its agent off.</summary>
    public override void SetActiveNavMeshAgent(bool enable) =>
        base.SetActiveNavMeshAgent(enable && (m_enemyData?.m_navMeshAgentEnabled ?? true) && !(m_enemyData?.m_hasNavMeshObstacle ?? false));

    /// <summary>
    /// Human-side enemies, such as a player's summons, attack without this visual effect.
    /// </summary>
    protected override void StartAttack()
    {
        if ((Side & ValdorTargetableSide.MonsterAndOthers) != 0)
        {
            VisualComponent.AttackEffect();
        }
    }

    /// <summary>
    /// While charging, the enemy also attacks destructibles, and its agent is switched off so that
    /// navigation doesn't compete with the charge.
    /// </summary>
    public override void StartCharge_Movement()
    {
        ReapplyOwnSide(true);
        base.StartCharge_Movement();
        base.SetActiveNavMeshAgent(false);
    }

    public override void StopCharge_Movement()
    {
        base.StopCharge_Movement();
        ReapplyOwnSide(false);
        // Goes through this class's override, not the base, so an enemy with an obstacle or a
        // disabled agent doesn't get one after its charge.
        SetActiveNavMeshAgent(true);
    }

    public override void ResetChargeAction()
    {
        base.ResetChargeAction();
        // A reset can arrive before the components exist; there is then no side or agent to
        // restore.
        if (m_targetComponent is null)
        {
            return;
        }

        ReapplyOwnSide(false);
        SetActiveNavMeshAgent(true);
    }

    // A charge only toggles destructibles on the side the enemy has: that is no choice of side, and the reset on the way
    // back to the pool must leave the next life to take the default side.
    private void ReapplyOwnSide(bool attackDestructibles)
    {
        bool sidesChosen = m_isTargetSideInit;
        SetTargetSides(Side, attackDestructibles);
        m_isTargetSideInit = sidesChosen;
    }

    public override void OnTarget(IValdorTargetable? oldTarget, IValdorTargetable? target)
    {
        base.OnTarget(oldTarget, target);
        // Switching from one target to another doesn't repeat the alert. A sheet that ignores the
        // animation skips the alerted state too, not just the marker.
        if (oldTarget is not null || (m_enemyData?.m_ignoreAggroAnimation ?? false))
        {
            return;
        }

        // A human-side summon becomes alerted without marker or sound.
        if ((Side & ValdorTargetableSide.MonsterAndOthers) != 0)
        {
            m_enemyAlertAnim?.Play();
            PlaySound(m_enemyData?.m_SoundAlert, m_enemyData?.m_useDefaultSoundAlert ?? false, static audio => audio.PlayDefaultAlert);
        }

        m_isAlerted = true;
        VisualComponent.SetAlerted(true);
    }

    public override void OnLoseTarget()
    {
        if (m_targetComponent.AITarget is not null)
        {
            m_isAlerted = false;
            VisualComponent.SetAlerted(false);
        }
    }

    public override void ManualUpdate()
    {
        // Drains a summon with a limited life while the game clock runs, so a pause doesn't
        // shorten it: 5 damage per second over a 0.02-second frame takes 0.1.
        if (m_lifeTimeDamage > 0f && ValdorBaseGame.IsCreated() && ValdorBaseGame.Instance.GameTime is { IsRunning: true })
        {
            HealthComponent.ApplyDmg(m_lifeTimeDamage * ValdorTimeManager.GameDeltaTime);
        }

        base.ManualUpdate();
        // Catches an enemy whose last life bar ran out while it was appearing. Lowering the flag
        // keeps SpawnUpdateFunction from registering it as a target afterwards.
        if (m_isSpawning && HealthComponent.CurrentLifeBarIndex == 0 && HealthComponent.CurrentLifeBarValue <= 0f)
        {
            m_isSpawning = false;
            m_targetComponent.UnregisterTargetable();
        }

        // Cuts the spawn animation short for an enemy killed during it, provided both its sheet
        // and the feature switch allow this.
        if (!m_hasSpawned && !IsAlive() && (m_enemyData?.m_interruptSpawnAnimationOnDeath ?? false)
            && FeaturesConfiguration.InterruptSpawnAnimationOnDeath)
        {
            SpawnCompleteFunction();
            m_isSpawning = false;
        }

        if (VfxComponent is { IsRunning: true } vfx)
        {
            vfx.ManualUpdate();
        }

        _ = s_dropDestinations;
    }

    public override void ManualLateUpdate()
    {
        base.ManualLateUpdate();
        HealthBarComponent?.ManualUpdate();
        if (m_enemyAlert is not null && m_gameCameraTranformRef is not null)
        {
            // Uses the camera's direction and not its position, so the marker stays parallel to
            // the view wherever the enemy stands.
            m_enemyAlert.Transform.Rotation = QuaternionX.LookRotation(m_gameCameraTranformRef.Forward);
        }
    }

    /// <summary>The clamped affliction resistance is the chance to resist an affliction.</summary>
    public override bool CanBeAffectedByAlteration(AlterationData data)
    {
        if (!data.IsAffliction)
        {
            return true;
        }

        // Immunity is settled before the base method's resistance check, so an immune or
        // invincible enemy refuses every affliction whatever its statistics.
        if (IsInvincible || (m_enemyData?.ImmuneAlterationAffliction ?? false))
        {
            return false;
        }

        return base.CanBeAffectedByAlteration(data);
    }

    /// <summary>
    /// Returns a new list on each call, leaving out empty entries; with no sheet the list is empty,
    /// not null.
    /// </summary>
    public override List<AssetBundleSoundData>? GetAudioData()
    {
        var sounds = new List<AssetBundleSoundData>();
        foreach (AssetBundleSoundData? sound in m_enemyData?.m_extraSounds ?? [])
        {
            if (sound is not null)
            {
                sounds.Add(sound);
            }
        }

        return sounds;
    }

    /// <summary>
    /// Progress is all or nothing. Enemies with a negative priority count as finished from the
    /// start, so a tracker doesn't wait for something that spawning leaves untargetable.
    /// </summary>
    public float GetTrackedProgression() => m_hasDespawned || m_isDead || PriorityFactor < 0f ? 1f : 0f;

    public Transform GetLinkedTransform() => Transform;

    /// <summary>
    /// Adds names to the caller's set, where duplicates vanish, then lets the data sheet add those
    /// of whatever it refers to.
    /// </summary>
    public virtual void GetMeshAssetBundleDependencies(HashSet<string> bundles)
    {
        ArgumentNullException.ThrowIfNull(bundles);
        foreach (string bundle in EnemyMeshData.GetListOfBundleFromEnemy(this))
        {
            bundles.Add(bundle);
        }

        VisitDataBundles(data => data.GetMeshAssetBundleDependencies(bundles));
    }

    public virtual void GetGraphicsAssetBundleDependencies(HashSet<string> bundles)
    {
        ArgumentNullException.ThrowIfNull(bundles);
        if (!string.IsNullOrEmpty(m_graphicsDataBundleName))
        {
            bundles.Add(m_graphicsDataBundleName);
        }

        VisitDataBundles(data => data.GetGraphicsAssetBundleDependencies(bundles));
    }

    /// <summary>
    /// Gathers all three kinds in one pass. The sheet is visited first, then this enemy's own
    /// non-empty names are added; being sets, they don't depend on that order.
    /// </summary>
    public virtual void ComputeBundle(Dictionary<string, HashSet<string>> soundBundles, HashSet<string> graphicsBundles, HashSet<string> meshBundles)
    {
        ArgumentNullException.ThrowIfNull(graphicsBundles);
        ArgumentNullException.ThrowIfNull(meshBundles);
        VisitDataBundles(data => data.ComputeBundle(soundBundles, graphicsBundles, meshBundles));
        if (!string.IsNullOrEmpty(m_graphicsDataBundleName))
        {
            graphicsBundles.Add(m_graphicsDataBundleName);
        }

        if (!string.IsNullOrEmpty(m_meshDataBundleName))
        {
            meshBundles.Add(m_meshDataBundleName);
        }

        if (!string.IsNullOrEmpty(m_avatarDataBundleNameOverride))
        {
            meshBundles.Add(m_avatarDataBundleNameOverride);
        }
    }

    // An enemy whose actions summon its own kind (a splitting slime) would otherwise walk its data forever.
    private void VisitDataBundles(Action<EnemyData> visit)
    {
        // When the walk comes back to this enemy, the inner call returns here and the outer one
        // carries on, so each loop ends after one round.
        if (m_enemyData is not { } data || m_visitingDataBundles)
        {
            return;
        }

        m_visitingDataBundles = true;
        try
        {
            visit(data);
        }
        finally
        {
            // Lowered even when the visit throws; otherwise later walks would skip this enemy's
            // data.
            m_visitingDataBundles = false;
        }
    }

    /// <summary>The data's own sound when loaded, else the game's default one when the data asks for it.</summary>
    protected void PlaySound(AssetBundleSoundData? sound, bool useDefault, Func<GameAudio, Action<Enemy>> defaultSound)
    {
        // The enemy's own sound wins when its asset is loaded. With neither that nor a permitted
        // default, the enemy stays silent.
        if (sound?.Asset is { } asset)
        {
            AudioComponent.Play(asset);
        }
        else if (useDefault && ValdorBaseGame.IsCreated() && ValdorBaseGame.Instance.GameAudio is { } audio)
        {
            // The delegate picks a method of the game's audio, which is then called with this
            // enemy.
            defaultSound(audio)(this);
        }
    }
}
