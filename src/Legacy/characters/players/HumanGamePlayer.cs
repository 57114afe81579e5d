/*
 * Adds to GamePlayer what the controlled hero needs, from live input and autoplay to camera
 * effects and the PvP bar. Awake builds the input module, target marker and exit arrow, and _Init
 * attaches the teleport effects, creates the PvP counters and turns autoplay off. Each
 * ManualUpdate refreshes the marker and the alert state, then calls UpdateAutoplay, which gives
 * the hero to the AI or takes it back and lets UpdateTimescale adjust the game speed. Landed hits
 * pass from the base class to camera effects, registered watchers and PvP counters, in that order.
 */
using System.Numerics;
using Delve.Inputs.User;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.SceneGraph;
using Engine.Timing;
using Skarn;
using ValdorGame.Vfx;

namespace ValdorGame;

/// <summary>
/// The older game's hero under the player's control: its input module turns the live input into commands, and it
/// adds autoplay with its speed-up, the target marker, the exit arrow, teleport effects between floors, camera
/// effects of its own hits, watchers of landed hits, drop collection and the HUD's callbacks.
/// </summary>
public class HumanGamePlayer : GamePlayer, IPvpAccessor, IPvpCharacterAIAccessor, ICharacterAIAccessor
{
    /// <summary>
    /// Tag under which player affixes of the dungeon are looked up. DarkHumanPlayer adds it to its
    /// own tags too.
    /// </summary>
    public const string c_playerAffixTag = "PLAYER_AFFIX";

    /// <summary>Real-time seconds after the last manual input during which autoplay yields.</summary>
    public const float m_disableAutoplayWhenInputDetectedTimer = 1f;

    /// <summary>
    /// Created in Awake around the commands receiver and unplugged in OnDestroy.
    /// </summary>
    private InputModule? m_inputMode;
    private int m_currentRoomIndex;
    private bool m_autoRespawn;
    private TargetVisual? m_currentTargetVisual;
    private DirectionChecker? m_currentDirection;
    private SceneObject? m_teleportInVFX;
    private SceneObject? m_teleportOutVFX;
    /// <summary>
    /// A set, so a callback registered twice is still called once per hit.
    /// </summary>
    private readonly HashSet<AttackInfoDelegate?> m_playerHitLandedWatchers = [];
    /// <summary>
    /// Handle of the speed change started for autoplay; default while there is none.
    /// </summary>
    private InstanceId m_autoPlayInstance;
    /// <summary>
    /// Class name of the enemy that last hit the hero, or null when the last known source was not
    /// an Enemy.
    /// </summary>
    private string? m_latestOpponentEnemyType;
    /// <summary>
    /// Null until _Init creates it; the damage and kill counts read as 0 before then.
    /// </summary>
    private PvpComponent? m_pvpComponent;

    /// <summary>The game speed wanted during autoplay; below 0 for none.</summary>
    public float DesiredAutoplayTimescale = -1f;

    public delegate void AttackInfoDelegate(AttackInfo attackInfo, int localResultIndex);

    public InputModule? InputMode => m_inputMode;

    public int CurrentRoomIndex => m_currentRoomIndex;

    public bool AutoplayEnabled { get; set; }

    public IPvpBar? PvpBarComponent { get; set; }

    public PlayerHudDelegates HUD_Delegates { get; } = new();

    public TargetVisual? TargetMarker => m_currentTargetVisual;

    public string? LatestOpponentEnemyType => m_latestOpponentEnemyType;

    public override ValdorActionTrackingSourceType ActionTrackingSourceType => ValdorActionTrackingSourceType.Player;

    public override bool HasImmortalOnRevive => true;

    public SkillRuntime?[]? EquippedSpells => m_playerInfo?.EquippedSpells;

    public bool TimescaleIsValid => m_autoPlayInstance.IsValid();

    public bool InputModeIsOverridingAutoplay
    {
        get
        {
            if (!UserControllerManager.IsCreated())
            {
                return false;
            }

            double last = UserControllerManager.Instance.LastControlTimeStamp;
            // A time stamp of 0 or less counts as no input. After an input at 10.0 seconds
            // autoplay yields up to and including 11.0. Real time is used, so a raised game speed
            // does not shorten the wait.
            return last > 0d && FrameClock.RealtimeSinceStartup - last <= m_disableAutoplayWhenInputDetectedTimer;
        }
    }

    public bool CanUseAutoPlay
    {
        get
        {
            // Locked controls, a screen fade or recent manual input each rule autoplay out on
            // their own. Past those, the hero must also be targetable.
            if ((UserControllerManager.IsCreated() && UserControllerManager.Instance.Locked)
                || (ValdorBaseGame.IsCreated() && ValdorBaseGame.Instance.IsFading)
                || InputModeIsOverridingAutoplay)
            {
                return false;
            }

            return IsTargetable;
        }
    }

    protected override void Awake()
    {
        base.Awake();
        var lightObject = new SceneObject("PointLight");
        lightObject.Transform.SetParent(Transform, false);
        Light light = lightObject.AddComponent<Light>();
        light.Type = LightType.Point;
        light.Shadows = LightShadows.None;
        light.Intensity = 1f;
        light.Range = 10000f;
        if (ValdorDataManager.IsCreated())
        {
            // The light is a child of the hero and moves with it; storing it in the data manager
            // lets other code reach it.
            ValdorDataManager.Instance.PointLight = light;
            UIBarPrefab = ValdorDataManager.Instance.PvpBarPrefab;
        }

        m_currentTargetVisual = new TargetVisual();
        m_currentDirection = new DirectionChecker(Transform);
        m_currentRoomIndex = 0;
        m_inputMode = new InputModule(m_commandsReceiver);
        if (m_navMeshAgent is { } agent && m_characterController is { } controller)
        {
            // Half as wide again as the collider: a controller radius of 0.4 gives the agent 0.6.
            agent.Radius = controller.Radius * 1.5f;
        }
    }

    protected override void OnDestroy()
    {
        // Unplugged before the base teardown, so live input stops driving a hero that is being
        // destroyed.
        m_inputMode?.Unplug();
        base.OnDestroy();
    }

    protected override void _Init()
    {
        if (InGameVFX.IsCreated())
        {
            // Attach gives null for a missing template, and PlayTeleportVfx accepts null, so a
            // missing effect is simply not played.
            m_teleportInVFX = Attach(InGameVFX.Instance.m_heroTeleportIn);
            m_teleportOutVFX = Attach(InGameVFX.Instance.m_heroTeleportOut);
        }

        base._Init();
        // Each _Init replaces the PvP counters with a new object.
        m_pvpComponent = new PvpComponent(this);
        CreateInGameVisualUI();
        // The hero starts under manual control, with the AI stopped until autoplay is toggled on.
        m_aiComponent.StopBehaviorTree();
        AutoplayEnabled = false;
        if (CharacterInfo is { } info)
        {
            // From now on GetDamageType turns this hero's hits with the playstyle's focus step
            // into the focused kinds. This must follow base._Init, whose setup receives
            // m_currentPlaystyle by reference.
            PopingTextManager.AddAttackStepToWatch(info.Id, GetAttackStepToFocus(m_currentPlaystyle));
        }
    }

    public override void ManualUpdate()
    {
        base.ManualUpdate();
        IValdorTargetable? target = m_targetComponent.CurrentTarget;
        // Compared by reference, so the marker is updated only when the target is a different
        // object.
        if (m_currentTargetVisual is { } marker && !ReferenceEquals(target, marker.CurrentTarget))
        {
            marker.UpdateCurrentTarget(target);
        }

        m_isAlerted = target is not null;
        if (VisualComponent is InGameVisualComponent inGame)
        {
            inGame.SetAlerted(m_isAlerted);
        }

        UpdateAutoplay();
    }

    // ---- Autoplay ----

    public void OnToggleAutoplay()
    {
        AutoplayEnabled = !AutoplayEnabled;
        // During autoplay nobody may touch the screen for a long time, so sleeping is disabled;
        // switching it off gives the choice back to the system.
        Screen.SleepTimeout = AutoplayEnabled ? Screen.NeverSleep : Screen.SystemSetting;
        UpdateTimescale();
    }

    /// <summary>While autoplay may play, the AI plays the hero; otherwise the AI stands down and forgets its target.</summary>
    public void UpdateAutoplay()
    {
        // Evaluated on each update, so manual input takes the hero back at once and autoplay
        // resumes by itself when the wait is over. AutoplayEnabled does not change meanwhile.
        if (AutoplayEnabled && CanUseAutoPlay)
        {
            m_aiComponent.StartBehaviorTree();
            SetNavAgentEnabled(true);
        }
        else
        {
            // Without the AI the navigation agent is disabled too, so it cannot move the hero
            // against the player's input.
            SetNavAgentEnabled(false);
            m_aiComponent.StopBehaviorTree();
            m_targetComponent.SetAITarget(null, true);
        }

        UpdateTimescale();
    }

    public void UpdateTimescale()
    {
        // Tests AutoplayEnabled and not CanUseAutoPlay, so the raised speed stays while manual
        // input briefly overrides the AI.
        if (!AutoplayEnabled || DesiredAutoplayTimescale < 0f)
        {
            if (m_autoPlayInstance.IsValid() && ValdorTimescaleManager.IsCreated())
            {
                ValdorTimescaleManager.Instance.StopTimescale(m_autoPlayInstance);
            }

            // Cleared even when the manager is gone, so a stale handle is not taken for a running
            // change later.
            m_autoPlayInstance = default;
            return;
        }

        // A wanted speed between 0 and 1 leaves a running change at its last value.
        if (DesiredAutoplayTimescale > 1f)
        {
            // This runs on each update, so a running change is altered in place instead of
            // stacked: a wish of 2 starts one change, and a later wish of 3 modifies that same
            // one.
            if (m_autoPlayInstance.IsValid())
            {
                ValdorTimescaleManager.Instance.ModifyTimescale(m_autoPlayInstance, DesiredAutoplayTimescale);
            }
            else
            {
                m_autoPlayInstance = ValdorTimescaleManager.Instance.StartTimescale(DesiredAutoplayTimescale, 0f);
            }
        }
    }

    // ---- Floors, rooms and teleport ----

    public void OnBeforeFloorLoaded()
    {
        // Alterations, shield and skills are reset here, ahead of the load, so none of them
        // carries over to the next floor.
        m_alterationComponent.Reset();
        m_shieldComponent.Reset();
        SkillComponent?.ResetSkills();
    }

    public override void OnFloorLoaded(Vector3 position, Quaternion orientation)
    {
        base.OnFloorLoaded(position, orientation);
        // Room indices count per floor, so each load starts again at 0 until ChangeRoomIndex is
        // called.
        m_currentRoomIndex = 0;
    }

    public void OnFloorChanged() => BroadcastOwnEvent(AffixActivationEvent.OnLoad);

    public void ChangeRoomIndex(int index) => m_currentRoomIndex = index;

    public void StartTeleport()
    {
        StartTeleportOutVFX();
        // Hiding the equipment does not take the hero out of the world, so collisions, the current
        // action and affix ticking are stopped separately.
        m_movementComponent.DisableCollisions();
        ResetAction();
        PetInstance?.StartTeleportOutVFX();
        m_affixComponent.SetActiveManualTick(false);
    }

    public void StartTeleportOutVFX()
    {
        VisualComponent.SetEquipmentVisible(false, false);
        PlayTeleportVfx(m_teleportOutVFX);
    }

    public void StartTeleportInVFX()
    {
        VisualComponent.SetEquipmentVisible(true, false);
        PlayTeleportVfx(m_teleportInVFX);
        PetInstance?.StartTeleportInVFX();
    }

    public void SetExitDirection(bool needToShow) => m_currentDirection?.SetDirectionCheckerState(needToShow);

    public void UpdateExitDirection(Vector3 targetPosition) => m_currentDirection?.UpdateCurrentTarget(targetPosition);

    public void OnPrepareEndGame()
    {
        // The reset comes first, so it cannot undo the invincibility and the heal that follow.
        OnReset();
        m_isInvincible = true;
        HealthComponent.ApplyHealPerc(1f);
    }

    public bool AutoRespawn => m_autoRespawn;

    public void SetAutoRespawn(bool enable) => m_autoRespawn = enable;

    protected override void TrackAttackUsed(int comboIndex)
    {
        if (ValdorBaseGame.IsCreated())
        {
            ValdorBaseGame.Instance.TrackCombo(comboIndex);
        }
    }

    protected override void TrackRoll()
    {
        if (ValdorBaseGame.IsCreated())
        {
            ValdorBaseGame.Instance.TrackRoll();
        }
    }

    // ---- Hits ----

    public void RegisterHitLandedWatcher(AttackInfoDelegate callback) => m_playerHitLandedWatchers.Add(callback);

    public override void Hit(AttackInfo attackInfo, int localResultIndex)
    {
        // A dead hero ignores the hit altogether: the latest opponent and the PvP counts stay as
        // they are.
        if (!IsAlive())
        {
            return;
        }

        base.Hit(attackInfo, localResultIndex);
        // If any link of this chain is missing, the latest opponent is left unchanged instead of
        // cleared.
        if (attackInfo.AttackContext?.SourceInfo?.SourceProxyInfo?.Character is { } source)
        {
            m_latestOpponentEnemyType = source is Enemy enemy ? enemy.GetType().Name : null;
        }

        m_pvpComponent?.UpdateHit(attackInfo, localResultIndex);
    }

    /// <summary>The hero's own roll lands no camera effect and wakes no watcher.</summary>
    public override void HitLanded(AttackInfo attackInfo, int localResultIndex)
    {
        // The roll is recognised by its action name. Returning before the base call means it also
        // skips the base handling and the PvP counts.
        if (m_roll is not null && string.Equals(attackInfo.GlobalContext.ActionName, m_roll.ActionName, StringComparison.Ordinal))
        {
            return;
        }

        base.HitLanded(attackInfo, localResultIndex);
        if (attackInfo.GlobalContext.m_onHitLandedCameraEffects is { } effects)
        {
            for (int i = 0; i < effects.Count; i++)
            {
                StartCameraEffect(effects[i]);
            }
        }

        // Loops over a copy, so a watcher may register another one during the call without
        // breaking the enumeration. The new one is first called on the next hit.
        foreach (AttackInfoDelegate? watcher in m_playerHitLandedWatchers.ToArray())
        {
            watcher?.Invoke(attackInfo, localResultIndex);
        }

        m_pvpComponent?.UpdateHitLanded(attackInfo, localResultIndex);
    }

    public override void NotifyActionEffectActivation(ActionEffectLogic effectLogic)
    {
        StartCameraEffects(effectLogic.GetEffectsWithTiming(CameraEffectTiming.OnActivationTiming));
    }

    public override void NotifyEffectLogicStarted(ActionEffectLogic effectLogic)
    {
        // Effects timed for the start begin before the base class handles the notification.
        StartCameraEffects(effectLogic.GetEffectsWithTiming(CameraEffectTiming.OnStart));
        base.NotifyEffectLogicStarted(effectLogic);
    }

    public void StartCameraEffect(ICameraEffectData cameraEffect)
    {
        if (CameraManager.IsCreated())
        {
            CameraManager.Instance.AddCameraEffect(cameraEffect.EffectType, cameraEffect);
        }
    }

    // ---- Drops ----

    public void OnCollect(Drop drop)
    {
        ArgumentNullException.ThrowIfNull(drop);
        DropCategory category = drop.GetDropCategory();
        // The "or" belongs to the pattern on the category, so the drop must be a ResourceDrop in
        // both cases.
        if (drop is ResourceDrop resource && category is DropCategory.Score or DropCategory.Coins)
        {
            // With no source given, GetPlacement adds no sideways push and the text starts right
            // above the hero.
            PopingTextManager.ShowPopingText(resource.Quantity, category == DropCategory.Score ? PopingTextManager.DamageType.Score : PopingTextManager.DamageType.Gold,
                this, Side == ValdorTargetableSide.Human, null);
        }

        // Affixes and the pet hear of each collected drop, including those that show no text.
        BroadcastOwnEvent(AffixActivationEvent.OnCollectedDrop);
        PetInstance?.OnCollect(drop);
    }

    // ---- Death and revive ----

    public override void StartDeath(bool playDeathAnimation, bool selfDeath)
    {
        base.StartDeath(playDeathAnimation, selfDeath);
        if (ValdorBaseGame.IsCreated())
        {
            ValdorBaseGame.Instance.OnPlayerDeathStarted();
            ValdorBaseGame.Instance.GameAudio?.PlayPlayerDeath(this);
        }
    }

    public override void DeathCompleteFunction()
    {
        if (ValdorBaseGame.IsCreated())
        {
            // The game is told before the base class completes the death, and learns here whether
            // the hero respawns by itself.
            ValdorBaseGame.Instance.OnPlayerDeathComplete(m_autoRespawn);
        }

        base.DeathCompleteFunction();
    }

    public override void StartRevive(ActionParams actionParams)
    {
        base.StartRevive(actionParams);
        // Only a revive without auto-respawn clears the cooldowns; an automatic one leaves them as
        // they were.
        if (!m_autoRespawn)
        {
            ResetCooldowns();
        }
    }

    public override void SpawnCompleteFunction()
    {
        if (ValdorBaseGame.IsCreated())
        {
            ValdorBaseGame.Instance.IntroComplete();
        }

        base.SpawnCompleteFunction();
    }

    // ---- UI bar, pet, PvP ----

    public override void CreateUIBar()
    {
        // Set before the base call, so the offset is in place when the bar is created.
        m_healthBarLocalOffset = new Vector3(0f, 1f, 0f);
        base.CreateUIBar();
        if (HealthBarComponent is not { } bar)
        {
            return;
        }

        if (bar is Component component)
        {
            component.SceneObject.SetActive(true);
        }

        if (CameraManager.IsCreated() && CameraManager.Instance.GetCamera()?.Transform is { } cameraTransform)
        {
            bar.Initialize(cameraTransform, Side);
        }

        // Null for a bar without PvP support, in which case the health part is not hidden either.
        PvpBarComponent = bar as IPvpBar;

        // The hero's own health shows on the HUD; over its head only the rest of the PvP bar.
        PvpBarComponent?.SetActiveHealthBar(false);
    }

    public override void ClearUiBar()
    {
        base.ClearUiBar();
        // Released together with the base bar, so the property does not hand out a cleared one.
        PvpBarComponent = null;
    }

    /// <summary>Without a pet given, the pet of the profile's current preset.</summary>
    public override void CreatePet(Pet? pet)
    {
        // A profile not yet given its presets has no pet to offer.
        if (pet is null && ValdorGlobalData.IsCreated() && ValdorGlobalData.Instance.PlayerProfile is { } profile
            && profile.CurrentPresetIndex >= 0 && profile.CurrentPresetIndex < profile.GetNbPreset())
        {
            // The index has been checked against the number of presets: with three of them, only 0
            // to 2 gets here.
            pet = profile.GetCurrentPreset().GetEquipedPet();
        }

        if (pet is null)
        {
            return;
        }

        // The pet's data is read on the next line, so it has to be linked first.
        pet.LinkDataFromMemoryIfNeeded(false);
        PetInstance = PetCharacter.CreateAndSetupPet(pet.Data, this);
        InitPositionPet();
    }

    public override PoolableChainedComposedVfx? GetTeleportVFX() => InGameVFX.IsCreated() ? InGameVFX.Instance.m_pvpPlayerDeathFadeInVfx : null;

    public override Engine.SceneGraph.Transform? UIBarBone => Transform;

    public override List<DungeonAffixDefinition> GetDungeonAffixes() =>
        ValdorDungeonManager.IsCreated() && ValdorDungeonManager.Instance.AffixHelper is { } helper ? helper.GetAffixes(Side, [c_playerAffixTag], true) : [];

    public string GetName() => "HUMAN";

    public void CreatePvpBar() => CreateUIBar();

    public void CreatePvpCircle(Color color) => PvpCircle.Create(this, color);

    public float GetDamageByThisSide(ValdorTargetableSide side) => m_pvpComponent?.GetDamageBySide(side) ?? 0f;

    public int GetEntityKilledCount(IPvpAccessor? target) => m_pvpComponent?.GetKillCount(target) ?? 0;

    public int GetEntityKilledByCount(IPvpAccessor? target) => m_pvpComponent?.GetKilledByCount(target) ?? 0;

    /// <summary>A developer's shortcut: the hero dies at once and leaves the game.</summary>
    public void CHEAT_SelfDestroy()
    {
        // Calls the version of GamePlayer and bypasses the override in this class, so the game is
        // not told of the death and no death sound is played.
        base.StartDeath(false, true);
        if (ValdorGameEntitiesManager.IsCreated())
        {
            // Unregistered before being destroyed, so the entities manager does not go on listing
            // a destroyed character.
            ValdorGameEntitiesManager.Instance.UnregisterCharacter(this);
        }

        PetInstance?.SceneObject.SetActive(false);
        World.Destroy(this);
    }

    /// <summary>
    /// Sends an affix event with the hero as its source. The AttackInfo is borrowed from a pool and
    /// goes back right after the broadcast, so receivers must not hold on to it.
    /// </summary>
    private void BroadcastOwnEvent(AffixActivationEvent affixEvent)
    {
        if (!ValdorGameEntitiesManager.IsCreated())
        {
            return;
        }

        AttackInfoManager pool = AttackInfoManager.Instance;
        AttackInfo attackInfo = pool.GetNewAttackInfo();
        attackInfo.AttackContext!.SourceInfo = CharacterInfo;
        m_affixComponent.BroadcastEvent(affixEvent, attackInfo, null, -1, true);
        pool.ReturnAttackInfo(attackInfo);
    }

    private void StartCameraEffects(List<ICameraEffectData>? effects)
    {
        // The null test sits in the loop condition, so a missing list is treated as an empty one.
        for (int i = 0; effects is not null && i < effects.Count; i++)
        {
            StartCameraEffect(effects[i]);
        }
    }

    private void SetNavAgentEnabled(bool enabled)
    {
        if (m_navMeshAgent is { } agent)
        {
            agent.Enabled = enabled;
        }
    }

    private SceneObject? Attach(SceneObject? template) =>
        template is null ? null : ComposedVfx.AttachComposedVFX(template, Transform, out ComposedVfx? _);

    // Through the manager, so the effect is tracked and can be ended like any other, and is put away once complete.
    private static void PlayTeleportVfx(SceneObject? vfx)
    {
        // Nothing is played for a null object, for one without a ComposedVfx, or before the main
        // process exists.
        if (vfx?.GetComponent<ComposedVfx>() is { } composed && MainProcess.IsCreated())
        {
            MainProcess.Instance.VfxManager.ActivateVfx(composed, null, VfxCompletionAction.BackToPoolOrDisable, default, default, default);
        }
    }

    /// <summary>One combined callback per HUD signal.</summary>
    public class PlayerHudDelegates
    {
        /// <summary>
        /// Sizes the array and bounds Index, so it has to match HudDelegateTypes.Count when a
        /// signal is added.
        /// </summary>
        public const int c_nbDelegateTypes = 2;

        private readonly Action?[] m_delegates = new Action?[c_nbDelegateTypes];

        public enum HudDelegateTypes
        {
            StartHighlightSkillButtons = 0,
            StopHighlightSkillButtons = 1,
            Count = 2,
        }

        /// <summary>
        /// Adding to an empty entry creates it, and removing its last callback makes it null again,
        /// which is why TriggerDelegate calls it conditionally.
        /// </summary>
        public void RegisterDelegate(HudDelegateTypes type, Action callback) => m_delegates[Index(type)] += callback;

        public void UnRegisterDelegate(HudDelegateTypes type, Action callback) => m_delegates[Index(type)] -= callback;

        public void TriggerDelegate(HudDelegateTypes type) => m_delegates[Index(type)]?.Invoke();

        private static int Index(HudDelegateTypes type)
        {
            int index = (int)type;
            // Rejects Count, which is 2, and any cast value outside 0 to 1, so a bad type fails
            // with a message that names it and not with an array index error.
            if (index < 0 || index >= c_nbDelegateTypes)
            {
                throw new ArgumentOutOfRangeException(nameof(type), type + " is not a valid HudDelegateTypes");
            }

            return index;
        }
    }
}
