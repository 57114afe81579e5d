/*
 * Holds the core of a fighting character: its components, its life states and the frame update
 * that drives them. Awake builds the components, Initialize registers the character and puts it in
 * a fresh state, and SpawnCompleteFunction lets it act and loads its affixes. ManualUpdate then
 * advances commands, targeting, afflictions, AI, charges and prepared actions while the character
 * lives. StartDeath takes it out of play and ends in EndDeath or DeathCompleteFunction;
 * StartRevive and ReviveCompleteFunction bring it back. OnReset and Despawn clean up for reuse or
 * removal, and m_lifeState records the current stage.
 */
using System.Numerics;
using Engine.BehaviourTrees;
using Engine.Mathematics;
using Engine.Navigation;
using Engine.Physics;
using Engine.SceneGraph;
using Skarn;
using ValdorGame.Audio;

namespace ValdorGame;

/// <summary>
/// The fighting character of the older game, base of enemies, bosses, dark players, the hero and summoned allies. The
/// older game's update driver calls <see cref="ManualUpdate"/> once a frame; the components are driven from here in a
/// fixed order.
/// </summary>
public abstract partial class GameCharacter : BaseCharacter, ICharacterCommandsCallbacks, ICharacterAIAccessor, IValdorTargetable, IAudioTarget, IGameCharacterInfo
{
    public const string c_defaultBoneName = "Bip001_Bone_Fx_Center";

    public enum AttackStep
    {
        None = 0,
        FirstAttack = 1,
        MiddleAttack = 2,
        LastAttack = 3,
    }

    public enum PrepareActionState
    {
        Idle = 0,
        Starting = 1,
        Looping = 2,
        Executing = 3,
    }

    public enum ChargeActionState
    {
        Idle = 0,
        Prepare = 1,
        Movement = 2,
        Hit = 3,
    }

    /// <summary>
    /// The components are null until Awake has run, apart from the target component of a copy,
    /// which CloneInto creates earlier.
    /// </summary>
    protected CharacterTargetComponent m_targetComponent = null!;
    protected CharacterMovementComponent m_movementComponent = null!;
    protected CharacterAfflictionComponent m_afflictionComponent = null!;
    protected CharacterShieldComponent m_shieldComponent = null!;
    protected CharacterConsumableEventsComponent m_characterConsumableEventsComponent = null!;
    protected CharacterAffixComponent m_affixComponent = null!;
    protected AlterationComponent m_alterationComponent = null!;
    protected CharacterAIComponent m_aiComponent = null!;
    protected CharacterImmortalComponent m_immortalComponent = null!;
    protected BehaviourTreeRunner? m_behaviorTree;
    protected BehaviourTreeAsset? m_externalBehaviorTree;
    protected NavAgent? m_navMeshAgent;
    protected CharacterCollider? m_characterController;
    protected CommandsReceiver m_commandsReceiver = null!;

    protected float m_lastAtkTimeStamp;
    protected float m_comboDelayDuration = 1f;
    protected int m_comboIndex;
    /// <summary>
    /// False from _Init until SpawnCompleteFunction, even though the life state is already Alive in
    /// between.
    /// </summary>
    protected bool m_hasSpawned;
    /// <summary>
    /// Goes from Alive to Dying, then Dead, then Reviving and back to Alive; _Init sets Alive
    /// directly.
    /// </summary>
    protected LifeState m_lifeState;
    protected bool m_isReviving;
    protected bool m_isAlerted;
    protected internal bool m_isInvincible;

    internal void SetInvincibleForCheats(bool invincible) => m_isInvincible = invincible;
    protected bool m_stopCharacter;
    protected ValdorCharacterAction? m_nextAction;
    protected ValdorCharacterAction? m_currentAction;
    protected List<ValdorCharacterAction> m_attacks = [];
    protected List<ValdorCharacterAction> m_specificActions = [];
    protected List<SkillRuntime> m_skills = [];
    protected List<SkillRuntime> m_additionalSkills = [];
    protected ValdorCharacterAction? m_roll;
    protected ValdorCharacterAction? m_revive;
    protected PrepareActionState m_prepareActionState;
    protected bool m_prepareActionAnimationEnable = true;
    protected Vector3 m_prepareTeleportPosition = Vector3.Zero;
    protected ChargeActionState m_chargeActionState;
    protected Vector3 m_originalScale = Vector3.One;
    protected float m_currentAnimationLength;
    protected Bounds m_Bounds = new(Vector3.Zero, Vector3.Zero);
    protected float m_popingtextRange = 1f;
    protected bool m_turnToTargetOnDeath = true;
    protected Vector3 m_inGameVisualUiLocalOffset = new(0f, 0.3f, 0f);
    protected float m_powerFactor = 1f;
    protected float m_reflectionFactor;
    /// <summary>
    /// The value in force, copied from m_reflectionFactor by StartReflect; the other field keeps
    /// the configured amount so that reflection can be restored.
    /// </summary>
    protected float m_currentReflectionFactor;
    protected GameStatsComponent m_baseStats = new();
    /// <summary>
    /// The working copy that play changes; ResetAllStats overwrites it from m_baseStats, so lasting
    /// changes belong in the base ones.
    /// </summary>
    protected GameStatsComponent m_currentStats = new();
    protected bool m_activeAiOnSpawn = true;
    protected IValdorTargetable? m_selfTargetRef;
    protected Vector3 m_healthBarLocalOffset = new(0f, 0.1f, 0f);

    /// <summary>The bone that carries the health bar; derived classes set it.</summary>
    protected Engine.SceneGraph.Transform? m_healthBarBone;
    protected ParameterModifier m_characterPowerModifier = ParameterModifier.Identity;
    protected GameAudioComponent? m_audioComponent;
    [NonSerialized]
    protected readonly Dictionary<string, float> m_effectivenessValueTaggeds = [];
    protected EndFadeDelegate? m_endDeathFadeFct;
    /// <summary>
    /// As a set it keeps a callback added twice only once, so one removal is enough.
    /// </summary>
    [NonSerialized]
    protected readonly HashSet<Action<GameCharacter>?> m_onCharacterEndDeath = [];
    [NonSerialized]
    protected readonly HashSet<Action<GameCharacter, bool>?> m_onCharacterRespawn = [];
    /// <summary>
    /// Armed again by each StartDeath; it has an effect only while USE_PATCH_Wlx_14601 is on.
    /// </summary>
    protected bool m_watcherOnEndDeathCalled;

    public int SourceHelperIndex { get; set; } = -1;

    public CharacterHealthComponent HealthComponent { get; set; } = null!;

    public CharacterAudioComponent? CharacAudioComponent { get; protected set; }

    public GameCharacterInfo? CharacterInfo { get; protected set; }

    public bool IsKilledBySystem { get; set; }

    /// <summary>Extra tests an action must pass before it is cast; an empty entry counts as passed.</summary>
    public HashSet<Func<int, ValdorCharacterAction, bool>?> CustomTestOnCastAction { get; set; } = [];

    /// <summary>
    /// The attribute is aimed at the hidden backing field, because NonSerialized applies to fields
    /// and not to properties.
    /// </summary>
    [field: NonSerialized]
    public Dictionary<GameCharacterInfo, float> DamageTransfertTargetAndRatio { get; } = [];

    [field: NonSerialized]
    public HashSet<Action<GameCharacterInfo>?> UnregisterTargetableWatcher { get; } = [];

    [field: NonSerialized]
    public HashSet<IValdorTargetable> TargetedBy { get; } = [];

    [field: NonSerialized]
    public HashSet<Action<GameCharacter>?> StartDeathWatcher { get; set; } = [];

    [field: NonSerialized]
    public HashSet<AudioTargetDeathDelegate> AudioTargetDeathWatcher { get; set; } = [];

    /// <summary>When set, the end-death watchers run once per death, however the death ends.</summary>
    public bool USE_PATCH_Wlx_14601 { get; set; }

    /// <summary>
    /// This flag and the two after it are passed by value when CreateVisualComponent builds the
    /// visual, so a change in an override's answer afterwards does not reach that visual.
    /// </summary>
    protected virtual bool m_fadeEnable => false;

    protected virtual bool m_attackEffectEnable => false;

    protected virtual bool m_immortalEffectEnable => true;

    public override bool HasShadow => true;

    public override bool HasVisualEffects => true;

    public override CharacterCollisionType CollisionType => CharacterCollisionType.Default;

    public virtual bool UseScaledRadius => false;

    public virtual bool HasImmortalOnRevive => false;

    public abstract ValdorActionTrackingSourceType ActionTrackingSourceType { get; }

    Transform IAudioTarget.transform => Transform;

    /// <summary>The character's own sound player, attached to the character.</summary>
    public GameAudioComponent AudioComponent => m_audioComponent ??= new GameAudioComponent(Transform);

    public ParameterModifier CharacterPowerModifier => m_characterPowerModifier;

    /// <summary>The creation hook; derived characters call it first from their own.</summary>
    protected override void Awake()
    {
        // Taken before anything else can rescale the character, because _Init multiplies this
        // value by the power factor.
        m_originalScale = Transform.LocalScale;
        base.Awake();
        m_afflictionComponent = new CharacterAfflictionComponent(this);
        m_movementComponent = new CharacterMovementComponent(this);
        m_shieldComponent = new CharacterShieldComponent(this);
        // Kept when it is already this character's own: a pool may set a copy's sides before the copy first wakes.
        if (m_targetComponent?.character != this)
        {
            m_targetComponent = new CharacterTargetComponent(this);
        }

        m_characterConsumableEventsComponent = new CharacterConsumableEventsComponent(this);
        m_affixComponent = new CharacterAffixComponent(this);
        m_alterationComponent = new AlterationComponent(this);
        m_aiComponent = new CharacterAIComponent(this);
        m_immortalComponent = new CharacterImmortalComponent(this);
        HealthComponent = new CharacterHealthComponent(this);
        m_commandsReceiver = new CommandsReceiver(this);

        // Fresh lists replace whatever was there, so a derived class must fill its attacks and
        // skills after calling this method, or they are lost.
        m_attacks = [];
        m_skills = [];
        m_additionalSkills = [];
        m_specificActions = [];
        CustomTestOnCastAction = [];

        m_characterController = SceneObject.GetComponent<CharacterCollider>();
        m_navMeshAgent = SceneObject.GetComponent<NavAgent>();
        // An agent already on the scene object keeps its own radius and speed; the values here
        // apply only to one added now.
        if (m_navMeshAgent is null)
        {
            m_navMeshAgent = SceneObject.AddComponent<NavAgent>();
            m_navMeshAgent.Radius = UnscaledRadius;
            m_navMeshAgent.Speed = 0f;
        }

        m_navMeshObstacle = SceneObject.GetComponent<NavObstacle>();

        m_behaviorTree = SceneObject.GetComponent<BehaviourTreeRunner>() ?? SceneObject.AddComponent<BehaviourTreeRunner>();
        // Virtual and called during creation: an override runs after the components exist, but
        // before the character's audio component is made.
        CreateStats();

        // The AudioComponent property may already have created the player on an earlier read; that
        // one is kept.
        m_audioComponent ??= new GameAudioComponent(Transform);
        CharacAudioComponent = new CharacterAudioComponent(this, GetAudioData());
        m_selfTargetRef = this;
    }

    /// <summary>A copy gets its own target component at once, so sides set on it before it wakes stay its own.</summary>
    protected override void CloneInto(Component copy, CloneRemapper remap)
    {
        base.CloneInto(copy, remap);
        var character = (GameCharacter)copy;
        // Assigned after the base copy so that it replaces whatever that copy put in the field.
        // Awake then finds a component whose character is the copy itself and leaves it in place.
        character.m_targetComponent = new CharacterTargetComponent(character);
    }

    protected override void CreateVisualComponent() =>
        m_characterVisual = new InGameVisualComponent(this, m_fadeEnable, m_attackEffectEnable, m_immortalEffectEnable);

    protected virtual void CreateStats() => m_currentStats = new GameStatsComponent();

    /// <summary>When the character enters play, or comes back from its pool.</summary>
    public void Initialize()
    {
        // The affix component must be initialised before _Init, which plugs the dungeon affixes
        // into it.
        RegisterCharacter();
        m_affixComponent.Init();
        _Init();
    }

    protected virtual void RegisterCharacter()
    {
        if (ValdorGameEntitiesManager.IsCreated())
        {
            // Without an entities manager CharacterInfo keeps its former value, null at first, so
            // its readers have to allow for null.
            CharacterInfo = ValdorGameEntitiesManager.Instance.RegisterCharacter(this);
        }
    }

    protected virtual void _Init()
    {
        // Watchers do not survive a new initialisation; whoever follows damage, healing or
        // afflictions has to subscribe after Initialize.
        DamageWatcher.Clear();
        HealWatcher.Clear();
        AfflictWatcher.Clear();
        ResetAfflictionDataModifiers();
        CreateReflectPools();
        CreateDeathTeleportPools();
        // The statistics are reset before the affixes are plugged; in the other order, a change an
        // affix makes to them while loading would be wiped.
        ResetAllStats();
        PlugDungeonAffixes();
        // Health starts from the base HP and not from the current statistics, which affixes may
        // have changed just above.
        HealthComponent.Initialize(m_baseStats.Primary.HP, 1, false);
        StartReflect();
        VisualComponent.Reset();
        m_targetComponent.Initialize();
        // Always computed from the scale stored in Awake, so repeated initialisations do not add
        // up: 1.2 with a power factor of 1.5 gives 1.8 each time, not 2.7 on the second.
        m_movementComponent.Initialize(m_originalScale.X * m_powerFactor);
        m_movementComponent.EnableCollisions();
        m_characterConsumableEventsComponent.Reset();
        ResetAI();
        m_lifeState = LifeState.Alive;
        m_hasSpawned = false;
        IsKilledBySystem = false;
    }

    private static void CreateReflectPools()
    {
        if (!InGameVFX.IsCreated())
        {
            return;
        }

        ValdorGamePoolManager._CreateVFXPoolIfNeeded(InGameVFX.Instance.ReflectVfxPrefab, PoolFillStrategy.Extend_Double, 5, 5, PoolEmptyError.Nothing);
        ValdorGamePoolManager._CreateVFXPoolIfNeeded(InGameVFX.Instance.ReflectHitVfxPrefab, PoolFillStrategy.Extend_Double, 5, 5, PoolEmptyError.Nothing);
    }

    private static void CreateDeathTeleportPools()
    {
        // Without a fade-in effect neither pool is made, even when a fade-out exists; a missing
        // fade-out alone is tolerated.
        if (!InGameVFX.IsCreated() || InGameVFX.Instance.PvpPlayerDeathFadeInVfx is not { } fadeIn)
        {
            return;
        }

        fadeIn.CreatePools(PoolFillStrategy.Extend_Double, 4, 20);
        InGameVFX.Instance.PvpPlayerDeathFadeOutVfx?.CreatePools(PoolFillStrategy.Extend_Double, 4, 20);
    }

    /// <summary>The running dungeon's affixes for this character's side, with the default ones; none outside a dungeon.</summary>
    public virtual List<DungeonAffixDefinition> GetDungeonAffixes() =>
        ValdorDungeonManager.IsCreated() && ValdorDungeonManager.Instance.AffixHelper is { } helper ? helper.GetAffixes(Side, null, true) : [];

    private void PlugDungeonAffixes()
    {
        foreach (DungeonAffixDefinition affix in GetDungeonAffixes())
        {
            Skarn.InstanceId id = m_affixComponent.PlugAffix(affix, 0, null, 0, null);
            // An invalid id means the affix was not plugged, so there is nothing to look up or
            // load for it.
            if (id.IsValid())
            {
                m_affixComponent.GetPluggedAffix(id).OnSkillLoaded(this);
            }
        }
    }

    /// <summary>The current statistics start again from the base ones.</summary>
    public void ResetAllStats() => m_currentStats.Reset(m_baseStats);

    /// <summary>
    /// The counterpart of StopReflect, called on initialisation and by ResetPrepareAction, since a
    /// preparation switches the reflection off.
    /// </summary>
    public void StartReflect()
    {
        m_currentReflectionFactor = m_reflectionFactor;
        VisualComponent.StartReflect();
    }

    public virtual void ResetAI()
    {
    }

    /// <summary>A pooled character is reused.</summary>
    public virtual void OnReset()
    {
        DamageTransfertTargetAndRatio.Clear();
        m_hasSpawned = false;
        m_characterPowerModifier = ParameterModifier.Identity;
        m_afflictionComponent.Reset();
        m_alterationComponent.Reset();
        StopShields();
        m_aiComponent.Reset();
        m_targetComponent.Reset();
        ResetActions();
        // Also restarts the reflection and may register a teleporting character as targetable
        // again, so this call does more than clear fields.
        ResetPrepareAction();
        ResetChargeAction();
    }

    public override void ManualUpdate()
    {
        if (IsAlive())
        {
            // Commands come first, so an order waiting in the receiver is handled before the AI,
            // the charge and the buffered actions of the same frame.
            m_commandsReceiver.ManualUpdate();
            m_targetComponent.ManualUpdate();
            m_afflictionComponent.ManualUpdate();
            m_shieldComponent.ManualUpdate();
            m_alterationComponent.ManualUpdate();
            m_aiComponent.ManualUpdate();
            m_immortalComponent.ManualUpdate();
            ((IValdorTargetable)this).DecreaseActionCooldowns(CooldownType.Timer, GameDeltaTime());
            // The two branches exclude each other: a charge whose preparation ends in this frame
            // makes its first move in the next one.
            if (m_chargeActionState == ChargeActionState.Movement)
            {
                UpdateCharge_Movement();
            }
            else if (m_chargeActionState == ChargeActionState.Prepare)
            {
                UpdateCharge_Prepare();
            }

            // Starting waits for StartPrepareAction_Loop and Executing belongs to the action
            // itself, so Looping is the one state timed here.
            if (m_prepareActionState == PrepareActionState.Looping)
            {
                UpdatePrepareAction_Loop();
            }

            UpdateBufferedActions();
            // A fettered action is aborted unless another is already queued. With one queued, the
            // second test still applies and stops the movement of a character that is frozen or
            // cannot move.
            if (m_currentAction is not null && m_nextAction is null && IsFettered(m_currentAction))
            {
                AbortAction();
            }
            else if (IsFettered(ActionEffectTypes.Movement) || IsFrozen)
            {
                m_movementComponent.StopMovement();
            }

            m_affixComponent.ManualUpdate();
        }

        // A dead character still sounds and shows, until it fades out; its pet goes on too.
        m_audioComponent?.ManualUpdate();
        VisualComponent.ManualUpdate();
        PetInstance?.ManualUpdate();
    }

    public override void ManualLateUpdate() => VisualComponent.ManualLateUpdate();

    public void Spawn(bool isFirstFloor)
    {
        // On later floors this does nothing: the character keeps its spawned state and plays no
        // spawn.
        if (isFirstFloor)
        {
            m_hasSpawned = false;
            VisualComponent.StartSpawn(false);
        }
    }

    public virtual void SpawnUpdateFunction(float normalizedTime)
    {
    }

    /// <summary>The spawn animation completed: the character may act, and its affixes load.</summary>
    public virtual void SpawnCompleteFunction()
    {
        // Set before the manager test, so the character counts as spawned even when there is no
        // manager and the affixes are not loaded.
        m_hasSpawned = true;
        if (!ValdorGameEntitiesManager.IsCreated())
        {
            return;
        }

        AttackInfoManager attackInfos = AttackInfoManager.Instance;
        // The attack info is borrowed for the broadcast and handed back right after it, so it
        // should not be kept by whoever receives the event.
        AttackInfo attackInfo = attackInfos.GetNewAttackInfo();
        attackInfo.AttackContext!.SourceInfo = CharacterInfo;
        m_affixComponent.BroadcastEvent(AffixActivationEvent.OnLoad, attackInfo, null, -1, true);
        attackInfos.ReturnAttackInfo(attackInfo);
    }

    public virtual void Despawn()
    {
        ResetChargeAction();
        ResetPrepareAction();
        SetControllerColliderEnabled(false);
        m_movementComponent.DisableCollisions();
        m_afflictionComponent.Reset();
        m_alterationComponent.Reset();
        StopShields();
        // Must stay after ResetPrepareAction, which can enable collisions and register the
        // character again when it ends a teleport preparation. The same holds for
        // DisableCollisions above.
        m_targetComponent.UnregisterTargetable();
    }

    public virtual void DisableEntity()
    {
        // EnableEntity starts the tree again but leaves m_activeAiOnSpawn as it is set here.
        m_aiComponent.StopBehaviorTree();
        m_activeAiOnSpawn = false;
    }

    public virtual void EnableEntity() => m_aiComponent.StartBehaviorTree();

    public virtual void StopCharacterEndOfGame()
    {
        // The entities spawned by the character's actions are cleared first, while the action
        // lists have not yet been stopped or reset.
        ClearSpawnedEntity(GetAllActionOnCharacter());
        StopActions();
        m_stopCharacter = true;
        OnReset();
        m_aiComponent.StopBehaviorTree();
        m_isInvincible = true;
        HealthBarComponent?.NotifyReturnToPool();
    }

    /// <summary>A first target, of another side, alerts the character's idle allies around it.</summary>
    public virtual void OnTarget(IValdorTargetable? oldTarget, IValdorTargetable? target)
    {
        // Only the step from no target to a target raises the alert; switching from one enemy to
        // another does not repeat it.
        if (oldTarget is not null || target is null || target.Side == Side || !ValdorGameEntitiesManager.IsCreated())
        {
            return;
        }

        System.Numerics.Vector3 position = Transform.Position;
        ValdorGameEntitiesManager.Instance.SendAggroTarget(position.X, position.Z, Side, target);
    }

    public virtual void OnLoseTarget()
    {
    }

    public virtual void SetCharacterPowerModifier(ParameterModifier modifier) => m_characterPowerModifier = modifier;

    /// <summary>The emitters feed this character's commands receiver.</summary>
    public void AddCommandsEmitter(CommandsEmitter[] emitters)
    {
        for (int i = 0; i < emitters.Length; i++)
        {
            emitters[i].RegisterCommandsReceiver(m_commandsReceiver);
        }
    }

    /// <summary>Adds the AI's health watcher, then starts the AI on the character's behaviour tree.</summary>
    public virtual void InitializeAI()
    {
        HealthComponent.HealthWatcher.Add(m_aiComponent.HealthChangedFunction);
        // The external tree is read at this moment, so SetExternalBehaviorTree has to be called
        // before this method to count.
        m_aiComponent.InitializeBehaviorTree(m_behaviorTree, m_externalBehaviorTree, GetAiVariableData());
    }

    /// <summary>The AI variables the behaviour tree starts with; none unless the kind of character has presets.</summary>
    public virtual AI.AiVariableData? GetAiVariableData() => null;

    public void SetOwner(GameCharacter owner) => throw new NotImplementedException();

    /// <summary>
    /// A call through the interface lands here and throws, while a call on the character itself
    /// reaches the public virtual Despawn.
    /// </summary>
    void IValdorTargetable.Despawn() => throw new NotImplementedException("This entity can't and shouldn't despawn !");

    void IValdorTargetable.DropCoins() => throw new NotImplementedException("This entity can't and shouldn't drop coins !");

    /// <summary>Fills the list with the character's effectiveness values by tag.</summary>
    public virtual void GetEffectivenessValueTaggeds(List<(string Name, float Value)> valueTaggeds)
    {
        // Entries are appended and the list is not cleared first, so a caller that reuses a list
        // must empty it.
        foreach (KeyValuePair<string, float> pair in m_effectivenessValueTaggeds)
        {
            valueTaggeds.Add((pair.Key, pair.Value));
        }
    }

    public void AddEffectivenessValueTaggeds(List<(string Name, float Value)>? valueTaggeds)
    {
        if (valueTaggeds is null)
        {
            return;
        }

        for (int i = 0; i < valueTaggeds.Count; i++)
        {
            // Values replace each other and are not summed: adding 1 and then 2 under the same
            // name leaves 2. Names missing from the list keep their old value.
            m_effectivenessValueTaggeds[valueTaggeds[i].Name] = valueTaggeds[i].Value;
        }
    }

    private void StopShields()
    {
        m_shieldComponent.Reset();
    }

    /// <summary>Stops everything the character does, takes it out of targeting and collisions, then plays or ends its death.</summary>
    public virtual void StartDeath(bool playDeathAnimation, bool selfDeath)
    {
        // Set before anything else, so the cleanup and the watchers below already see a dying
        // character.
        m_lifeState = LifeState.Dying;
        if (CharacterInfo is { } info && ValdorGameEntitiesManager.IsCreated())
        {
            ValdorGameEntitiesManager.Instance.CharacterInfoManager.OnCharacterDeath(info.Id);
        }

        m_currentStats.Primary.HP = 0f;
        AbortAction();
        ResetActions();
        StopReflect();
        ClearVfxAttached();
        m_afflictionComponent.Reset();
        m_alterationComponent.Reset();
        StopShields();
        m_movementComponent.DisableCollisions();
        SetControllerColliderEnabled(false);
        m_targetComponent.UnregisterTargetable();
        // The character drops its own target as well; unregistering above only stops others from
        // targeting it.
        m_targetComponent.SetAITarget(null, true);
        m_aiComponent.StopBehaviorTree();

        // Has to be cleared before the branch below, because EndDeath may call the end-death
        // watchers within this very call.
        m_watcherOnEndDeathCalled = false;
        // A copy is walked because a watcher may add or remove watchers, which would break an
        // enumeration of the set itself.
        foreach (Action<GameCharacter>? watcher in StartDeathWatcher.ToArray())
        {
            watcher?.Invoke(this);
        }

        // With the animation the death stays in Dying until its completion is reported; without it
        // the character is Dead before this method returns.
        if (playDeathAnimation)
        {
            VisualComponent.StartDeath(m_endDeathFadeFct);
        }
        else
        {
            EndDeath();
        }

        OnAudioTargetDeath();
    }

    public virtual void EndDeath()
    {
        ClearVfxAttached();
        m_lifeState = LifeState.Dead;
        // Without the switch this path marks the character dead and leaves the end-death watchers
        // uncalled; DeathCompleteFunction calls them in both cases.
        if (USE_PATCH_Wlx_14601)
        {
            CallWatcherOnEndDeath();
        }
    }

    /// <summary>The death animation completed.</summary>
    public virtual void DeathCompleteFunction()
    {
        m_lifeState = LifeState.Dead;
        CallWatcherOnEndDeath();
    }

    public void PlayTeleportOnDeath()
    {
    }

    /// <summary>The game itself kills a living character, with its death animation.</summary>
    public virtual void KillBySystem()
    {
        // Keeps a character that is already dying from going through StartDeath a second time.
        if (!IsAlive())
        {
            return;
        }

        // Set before StartDeath so that the start-death watchers can tell this death from one in
        // combat; _Init clears it.
        IsKilledBySystem = true;
        m_commandsReceiver.NotifyAbortAction();
        StartDeath(true, true);
    }

    public virtual void StartRevive(ActionParams actionParams)
    {
        m_lifeState = LifeState.Reviving;
        m_isReviving = true;
        CharacterInfo?.Revive();
        // The revive action is optional: without one the visual, the health and the watchers below
        // still go through the revival.
        if (m_revive is not null)
        {
            SetCurrentAction(m_revive, true);
            m_isFollowingTarget = m_revive.IsFollowingTarget;
            AttackContext context = NewAttackContext();
            FillAttackContext(context, m_revive);
            m_revive.StartAction(context, m_prepareActionState == PrepareActionState.Executing, 1f, false, -1, true, null, false);
            ReturnAttackContext(context);
        }

        VisualComponent.StartRevive();
        HealthComponent.Revive();
        if (HasImmortalOnRevive)
        {
            m_immortalComponent.EnableImmortal();
        }

        // Respawn watchers are told twice per revival: true here at the start, and false from
        // ReviveCompleteFunction once the character is back in play.
        CallWatcherOnRespawn(true);
    }

    /// <summary>Asks the commands receiver for a revive, which starts it; the pet comes back beside the character.</summary>
    public void Revive()
    {
        m_commandsReceiver.NotifyRevive();
        PetInstance?.OnPlayerRevive();
    }

    public void ReviveCompleteFunction()
    {
        // From here the steps undo what StartDeath switched off: collider, collisions and
        // targeting. They come before the affixes and the watchers, which therefore meet a
        // character already back in play.
        m_lifeState = LifeState.Alive;
        m_isReviving = false;
        SetControllerColliderEnabled(true);
        m_movementComponent.EnableCollisions();
        m_targetComponent.RegisterTargetable();
        OnRevived();
        CallWatcherOnRespawn(false);
    }

    /// <summary>The affixes hear that their character revived, then load again.</summary>
    public virtual void OnRevived()
    {
        if (!ValdorGameEntitiesManager.IsCreated())
        {
            return;
        }

        AttackInfoManager attackInfos = AttackInfoManager.Instance;
        AttackInfo attackInfo = attackInfos.GetNewAttackInfo();
        attackInfo.AttackContext!.SourceInfo = CharacterInfo;
        // Both events share one borrowed attack info, and the revival is announced before the
        // load, so affixes can react to it first.
        m_affixComponent.BroadcastEvent(AffixActivationEvent.OnSourceRevived, attackInfo, null, -1, true);
        m_affixComponent.BroadcastEvent(AffixActivationEvent.OnLoad, attackInfo, null, -1, true);
        attackInfos.ReturnAttackInfo(attackInfo);
    }

    public void AddWatcherOnCharacterEndDeath(Action<GameCharacter> callback) => m_onCharacterEndDeath.Add(callback);

    public void RemoveWatcherOnCharacterEndDeath(Action<GameCharacter> callback) => m_onCharacterEndDeath.Remove(callback);

    public void AddWatcherOnCharacterRespawn(Action<GameCharacter, bool> callback) => m_onCharacterRespawn.Add(callback);

    public void RemoveWatcherOnCharacterRespawn(Action<GameCharacter, bool> callback) => m_onCharacterRespawn.Remove(callback);

    /// <summary>
    /// Drops the watchers of both ends of a death, its start and its end; the respawn watchers have
    /// their own reset.
    /// </summary>
    public void ResetWatcherDeathStep()
    {
        m_onCharacterEndDeath.Clear();
        StartDeathWatcher.Clear();
    }

    public void ResetWatcherRespawnStep() => m_onCharacterRespawn.Clear();

    /// <summary>With the switch on, only the first call of a death tells the watchers.</summary>
    public void CallWatcherOnEndDeath()
    {
        // With the switch on, EndDeath followed by DeathCompleteFunction tells the watchers once;
        // with it off, each call of this method tells them again.
        if (USE_PATCH_Wlx_14601)
        {
            if (m_watcherOnEndDeathCalled)
            {
                return;
            }

            m_watcherOnEndDeathCalled = true;
        }

        foreach (Action<GameCharacter>? watcher in m_onCharacterEndDeath.ToArray())
        {
            watcher?.Invoke(this);
        }
    }

    public void CallWatcherOnRespawn(bool start)
    {
        // Walks a copy, so a watcher may remove itself while it is being told.
        foreach (Action<GameCharacter, bool>? watcher in m_onCharacterRespawn.ToArray())
        {
            watcher?.Invoke(this, start);
        }
    }

    /// <summary>The sound observers are told once, then forgotten.</summary>
    public void OnAudioTargetDeath() => NotifyAudioTargetDeath();
}
