/*
 * Runs pooled pickups from launch to collection. Reset places one and starts its state machine,
 * and ManualUpdate then advances it through dropping, idle, wait, collecting and collected. The
 * machine leaves idle once CollectorTransform is set, by player contact, by
 * StartCollectingWithTransform or by the auto-collect delay. Entering the collected state calls
 * Collect, which the derived kinds extend to report a drop, run an action or change the timer. The
 * object goes back to its pool when its collect effect and sound have ended.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Curves;
using Engine.Mathematics;
using Engine.Physics;
using Engine.Rendering;
using Engine.SceneGraph;
using Engine.Timing;
using Skarn;
using ValdorGame.Vfx;

namespace ValdorGame;

/// <summary>
/// A small pooled object that arcs from a source to a spot on the floor, waits there, then flies to a gatherer
/// and is collected. Its owner drives it once a frame.
/// </summary>
public class Collectible : PoolElement
{
    public const string ANIMATION_NAME = "CollectibleDroping";
    public const string MainTextureProperty = "_MainTex";

    public Mesh? Mesh;
    public Texture? PaletteTexture;
    public SceneObject? IdleVfxTemplate;
    public SoundData? IdleSfx;
    public SceneObject? CollectVfxTemplate;
    public SoundData? CollectSfx;
    public SceneObject? MeshRoot;
    public Transform? m_contentsRoot;
    public Material? Material;
    /// <summary>
    /// This collectible's own copy of Material, made once in Initialize and destroyed in OnDestroy.
    /// </summary>
    public Material? m_materialInstance;
    /// <summary>
    /// Shapes two movements: the drop to the floor and, in duration mode, the flight to the
    /// collector. Changing it affects both.
    /// </summary>
    public Curve m_distanceProgress = Curve.EaseInOut(0f, 0f, 1f, 1f);
    /// <summary>
    /// True flies to the collector in m_collectDuration seconds; false chases it with smoothing
    /// until it is within CollectingRadius.
    /// </summary>
    public bool m_useCollectDurationSystem = true;
    public float m_collectDuration = 0.33f;
    public SceneObject? m_idleVfxInstance;
    public SceneObject? m_collectVfxInstance;
    public ComposedVfx? m_collectVfx;
    public Collider? m_collider;
    public string m_distributorName = string.Empty;
    public Animator? m_animation;
    public Drop? m_drop;
    public CollectibleFSM? FSM;

    /// <summary>Plays the collectible's own sounds; made at set-up when it has any.</summary>
    public AudioComponent? m_audioComponent;

    /// <summary>The collect effect while it plays; invalid otherwise.</summary>
    public global::Skarn.InstanceId m_collectVfxId = global::Skarn.InstanceId.Invalid;

    /// <summary>
    /// Bound once in the constructor, so playing the effect does not create a new delegate each
    /// time.
    /// </summary>
    private readonly VfxIdCompleteFunc m_onCompletionVfx;

    public Collectible() => m_onCompletionVfx = OnCollectVfxCompleted;

    /// <summary>
    /// The state machine is built from this enum and its state number is cast back to it in State.
    /// The OnEnter, OnUpdate and OnLeave handlers carry these member names and no code here calls
    /// them directly, so keep the names in step.
    /// </summary>
    public enum CollectibleStates
    {
        None = 0,
        Dropping = 1,
        Idle = 2,
        Wait = 3,
        Collecting = 4,
        Collected = 5,
    }

    public bool UseCollectDurationSystem => m_useCollectDurationSystem;

    public float CollectDuration => m_collectDuration;

    public Drop? CarriedDrop => m_drop;

    public string DistributorName => m_distributorName;

    public CollectibleStates State => FSM is null ? CollectibleStates.None : (CollectibleStates)FSM.State;

    /// <summary>Who auto-collects it: the human player's pet, or the player when it has none.</summary>
    public virtual Transform? Gatherer
    {
        get
        {
            // This check also covers the manager and the hero, which is why the next statement can
            // use m_humanPlayer without testing it again.
            if (HumanPlayerTransform is not { } player)
            {
                return null;
            }

            PetCharacter? pet = ValdorGameEntitiesManager.Instance.m_humanPlayer!.PetInstance;
            return pet is not null && Engine.SceneGraph.EngineObjectExtensions.IsAlive(pet) ? pet.Transform : player;
        }
    }

    /// <summary>The living human player's transform; none without one.</summary>
    protected static Transform? HumanPlayerTransform =>
        ValdorGameEntitiesManager.IsCreated() && ValdorGameEntitiesManager.Instance.m_humanPlayer is { } hero && Engine.SceneGraph.EngineObjectExtensions.IsAlive(hero) ? hero.Transform : null;

    public void SetCollectDuration(float duration) => m_collectDuration = duration;

    public override void OnReturnToPool(bool populating)
    {
        // Filling the pool prepares the object once; later returns only let the running sound fade
        // out.
        if (populating)
        {
            Initialize();
        }
        else
        {
            m_audioComponent?.StopSoft();
        }

        base.OnReturnToPool(populating);
    }

    /// <summary>Ends the collect effect at once before the object goes back to its pool.</summary>
    public override void ReturnToPool()
    {
        // The id is valid only while the effect plays. It is cleared even when the main process is
        // gone, so the next use does not start with a stale id.
        if (m_collectVfxId.IsValid())
        {
            if (MainProcess.IsCreated())
            {
                VfxManager.Instance.HardEndVfx(m_collectVfxId, false, null);
            }

            m_collectVfxId = global::Skarn.InstanceId.Invalid;
        }

        base.ReturnToPool();
    }

    /// <summary>
    /// Creates what the collectible keeps for its whole life. The null checks on the state machine,
    /// material, effects and audio keep a repeated call from creating them twice.
    /// </summary>
    public virtual void Initialize()
    {
        FSM ??= new CollectibleFSM(this);
        m_animation = GetComponentInChildren<Animator>(true);
        m_collider = GetComponent<Collider>();
        if (Mesh is not null && MeshRoot?.GetComponent<MeshFilter>() is { } filter)
        {
            filter.SharedMesh = Mesh;
        }

        if (m_materialInstance is null && Material is not null)
        {
            // The texture is set on a copy, because setting it on Material would change every
            // object that shares that material.
            m_materialInstance = new Material(Material);
        }

        if (m_materialInstance is not null)
        {
            m_materialInstance.SetTexture(MainTextureProperty, PaletteTexture);
            if (MeshRoot?.GetComponent<MeshRenderer>() is { } renderer)
            {
                renderer.SharedMaterial = m_materialInstance;
            }
        }

        // The effects below are parented to this root, so a collectible without one is refused
        // even if it has no effects.
        if (m_contentsRoot is null)
        {
            throw new InvalidOperationException("m_contentRoot is null in " + Name);
        }

        // On a device that does not support the effect the instance stays null, and the later uses
        // test for that.
        if (IdleVfxTemplate is not null && m_idleVfxInstance is null && VfxLodComponent.IsDeviceSupported(IdleVfxTemplate))
        {
            m_idleVfxInstance = World.Instantiate(IdleVfxTemplate) ?? throw new InvalidOperationException("idle_vfx not Instantiated!");
            m_idleVfxInstance.Transform.SetParent(m_contentsRoot, false);
            m_idleVfxInstance.SetActive(true);
        }

        if (CollectVfxTemplate is not null && m_collectVfxInstance is null && VfxLodComponent.IsDeviceSupported(CollectVfxTemplate))
        {
            m_collectVfxInstance = World.Instantiate(CollectVfxTemplate) ?? throw new InvalidOperationException("collect_vfx not Instantiated!");
            m_collectVfxInstance.Transform.SetParent(m_contentsRoot, false);
            // Without a ComposedVfx on the instance this stays null; PlayCollectVFX then does
            // nothing and the collectible does not wait for an effect.
            m_collectVfx = m_collectVfxInstance.GetComponent<ComposedVfx>();
        }

        // The idle sound shares the component, so a collectible with only an idle sound gets one too.
        if ((CollectSfx is not null || IdleSfx is not null) && m_audioComponent is null)
        {
            m_audioComponent = new GameAudioComponent(Transform);
        }
    }

    /// <summary>Places and launches a collectible just taken from its pool.</summary>
    public virtual void Reset(Vector3 position, Vector3 destination, string? distributorName, float autoCollectDelay, Drop? drop, bool disableCollisionWithPlayer)
    {
        FSM ??= new CollectibleFSM(this);
        m_drop = drop;
        m_distributorName = distributorName ?? string.Empty;
        Transform.Position = position;
        MeshRoot?.SetActive(true);
        if (m_collider is not null)
        {
            // The flag is inverted: the collider is a trigger only when collision with the player
            // is not disabled.
            m_collider.IsTrigger = !disableCollisionWithPlayer;
        }

        m_idleVfxInstance?.SetActive(true);
        // Both positions must be set before the Dropping state, whose entry measures the distance
        // between them. The auto-collect delay can follow, since it is first read on entering
        // Idle.
        FSM.InitialPosition = position;
        FSM.Destination = destination;
        FSM.SetState((int)CollectibleStates.Dropping);
        FSM.SetAutoCollectThresholdTimer(autoCollectDelay);
    }

    public virtual void ManualUpdate()
    {
        // This step can already send the collectible back to its pool, so code added after it must
        // not assume that it is still in play.
        FSM?.ManualUpdate();
        m_audioComponent?.ManualUpdate();
    }

    public void PlayAnimation(float duration)
    {
        // A duration of zero or less is rejected here because the speed below divides by it.
        if (m_animation is null || duration <= 0f)
        {
            return;
        }

        int n = GlobalRandom.Range(1, 4);
        // The number selects a variant, for example "CollectibleDroping2". The speed is the
        // inverse of the duration: for a drop of 0.5 seconds it is 2, which makes a one-second
        // clip end with the drop.
        m_animation.Play(ANIMATION_NAME + n);
        m_animation.Speed = 1f / duration;
    }

    /// <summary>
    /// Only records the collector; the flight begins from the idle update. A collector recorded
    /// during the drop is kept, so the collectible lands first and then leaves at once.
    /// </summary>
    public void StartCollectingWithTransform(Transform collector)
    {
        if (FSM is not null)
        {
            FSM.CollectorTransform = collector;
        }
    }

    public void PlayCollectVFX()
    {
        if (m_collectVfx is null || !MainProcess.IsCreated())
        {
            return;
        }

        // The id is kept so that ReturnToPool can cut the effect short; OnCollectVfxCompleted
        // clears it when the effect ends by itself.
        m_collectVfxId = VfxManager.Instance.ActivateVfx(m_collectVfx, m_onCompletionVfx, VfxCompletionAction.Disable, default, default, default);
    }

    public virtual bool IsCollectVFXPlaying() => m_collectVfx is not null && !m_collectVfx.IsComplete();

    public bool IsCollectSFXPlaying() => CollectSfx is not null && m_audioComponent is not null && m_audioComponent.IsPlaying(CollectSfx);

    public void PlayIdleSFX()
    {
        if (IdleSfx is not null)
        {
            m_audioComponent?.Play(IdleSfx);
        }
    }

    public void StopIdleSFX()
    {
        if (IdleSfx is not null && m_audioComponent is not null && m_audioComponent.IsPlaying(IdleSfx))
        {
            // A hard stop: a looping sound without a fade-out would otherwise never end.
            m_audioComponent.Stop(IdleSfx);
        }
    }

    /// <summary>Hides the collectible and gives its content; each kind adds what its content does.</summary>
    public virtual void Collect()
    {
        if (CollectSfx is not null)
        {
            m_audioComponent?.Play(CollectSfx);
        }

        MeshRoot?.SetActive(false);
        m_idleVfxInstance?.SetActive(false);
        // An override that needs the drop must read it before calling this base method, as
        // CollectibleDrop does.
        m_drop = null;
    }

    private void OnCollectVfxCompleted(global::Skarn.InstanceId vfxId) => m_collectVfxId = global::Skarn.InstanceId.Invalid;

    protected override void OnTriggerEnter(Collider other)
    {
        if (ValdorGameEntitiesManager.IsPlayersCollider(other) && FSM is not null)
        {
            // The player's touch triggers the collection, but the target is the Gatherer, so with
            // a living pet the collectible flies to the pet.
            FSM.CollectorTransform = Gatherer;
        }
    }

    protected override void OnDestroy()
    {
        // The material copy belongs to this collectible and to no other object, so it is destroyed
        // along with it.
        ObjectHelpers.DestroyObject(m_materialInstance);
        base.OnDestroy();
    }

    /// <summary>Dropping, idle, wait, collecting, collected; counted on the engine's frame time.</summary>
    public class CollectibleFSM : FlexibleFSM
    {
        public Transform? CollectorTransform;
        public Vector3 InitialPosition;
        public Vector3 Destination;
        /// <summary>
        /// Seconds spent idle before auto-collection; zero or less turns auto-collection off.
        /// </summary>
        public float AutoCollectThresholdTimer = 8f;
        public bool CanBeAutocollected;
        /// <summary>
        /// Length of the current drop in seconds, drawn again at each launch; the value here is
        /// only a starting one.
        /// </summary>
        public float DroppingTimer = 0.5f;
        public float MinDroppingTimer = 0.4f;
        public float MaxDroppingTimer = 0.6f;
        /// <summary>
        /// Seconds added to the drop for each unit of distance.
        /// </summary>
        public float BonusTimerDistance = 0.03f;
        public float CollectingVelocity = 8f;
        public float CollectingSmoothFactor = 0.1f;
        public float CollectingRadius = 2f;
        private readonly Collectible m_collectible;
        /// <summary>
        /// Horizontal distance to the target when the flight began; the duration mode shrinks it to
        /// zero.
        /// </summary>
        private float m_originMagnitude;
        private Vector3 collectingVelocity;
        private float m_beginCollectTimestamp;

        /// <summary>
        /// The states need a collectible to act on, so creation without one is refused.
        /// </summary>
        public CollectibleFSM()
        {
            throw new InvalidOperationException("use the ctor with arguments instead!");
        }

        public CollectibleFSM(Collectible collectible)
        {
            m_collectible = collectible;
            CreateStatesFromEnum(typeof(CollectibleStates));
            InitialState = (int)CollectibleStates.None;
        }

        public bool HasCollector => CollectorTransform is not null;

        public void SetAutoCollectThresholdTimer(float seconds) => AutoCollectThresholdTimer = seconds;

        private void OnEnterDropping()
        {
            // A longer throw takes longer: over 5 units the bonus is 0.15 seconds, which puts the
            // drop between 0.55 and 0.75 seconds with the default values.
            DroppingTimer = GlobalRandom.Range(MinDroppingTimer, MaxDroppingTimer) + (BonusTimerDistance * Vector3.Distance(InitialPosition, Destination));
            // Pooled objects are reused, and a collector left from the previous use would pull
            // this one away as soon as it lands.
            CollectorTransform = null;
            m_collectible.PlayAnimation(DroppingTimer);
        }

        private void OnUpdateDropping()
        {
            // The clamp makes t exactly 1 at the end of the drop, however late the frame, so the
            // collectible stops on its destination and the test below passes.
            float t = Math.Clamp(ElapsedTimeInState / DroppingTimer, 0f, 1f);
            float a = Math.Clamp(m_collectible.m_distanceProgress.Evaluate(t), 0f, 1f);
            Vector3 p = InitialPosition + ((Destination - InitialPosition) * a);
            // Only X and Z follow the curve: a curve value of 0.25 on a throw from X 0 to X 4
            // gives X 1. The height is the destination's from the first update, whatever the start
            // height was.
            m_collectible.Transform.Position = new Vector3(p.X, Destination.Y, p.Z);
            if (t >= 1f)
            {
                SetState((int)CollectibleStates.Idle);
            }
        }

        private void OnEnterIdle()
        {
            // Decided once on entry, so changing the delay to or from zero while the collectible
            // lies idle does not switch auto-collection on or off.
            CanBeAutocollected = AutoCollectThresholdTimer > 0f;
            // With a collector already known the idle state ends at its next update, so the sound
            // is not started.
            if (!HasCollector)
            {
                m_collectible.PlayIdleSFX();
            }
        }

        private void OnUpdateIdle()
        {
            if (CanBeAutocollected && ElapsedTimeInState > AutoCollectThresholdTimer)
            {
                // Gatherer may be null when no player is alive; the collectible then stays idle
                // and asks again at each update.
                CollectorTransform = m_collectible.Gatherer;
            }

            if (HasCollector)
            {
                SetState((int)CollectibleStates.Wait);
            }
        }

        private void OnLeaveIdle() => m_collectible.StopIdleSFX();

        /// <summary>
        /// Wait has no condition of its own and passes on to Collecting at its first update.
        /// </summary>
        private void OnUpdateWait() => SetState((int)CollectibleStates.Collecting);

        /// <summary>
        /// Aims one unit above the collector's origin. Without a collector it falls back to the
        /// point one unit above the collectible itself.
        /// </summary>
        private Vector3 TargetPoint => (CollectorTransform?.Position ?? m_collectible.Transform.Position) + Vector3.UnitY;

        private void OnEnterCollecting()
        {
            Vector3 offset = TargetPoint - m_collectible.Transform.Position;
            // Height is left out because the duration mode places the collectible at the target's
            // height and closes only the horizontal gap.
            m_originMagnitude = new Vector2(offset.X, offset.Z).Length();
            m_beginCollectTimestamp = FrameClock.Time;
        }

        private void OnUpdateCollecting()
        {
            Vector3 target = TargetPoint;
            Vector3 position = m_collectible.Transform.Position;
            if (m_collectible.m_useCollectDurationSystem)
            {
                // The position is rebuilt from the target at each update, so a moving collector is
                // followed and still reached on time. With a starting distance of 6 and a curve
                // value of 0.5, the collectible sits 3 units from the target, on the side where it
                // currently is.
                float a = m_collectible.m_distanceProgress.Evaluate((FrameClock.Time - m_beginCollectTimestamp) / m_collectible.m_collectDuration);
                var flat = new Vector3(position.X - target.X, 0f, position.Z - target.Z);
                Vector3 d = MathX.Normalized(flat);
                // The clamp keeps a curve that leaves the 0 to 1 range from pushing the
                // collectible past the target or beyond its starting distance; the arrival test
                // uses the raw value.
                float g = Math.Clamp(a, 0f, 1f);
                m_collectible.Transform.Position = target + (d * m_originMagnitude * (1f - g));
                if (a >= 1f)
                {
                    SetState((int)CollectibleStates.Collected);
                }

                return;
            }

            var horizontal = new Vector3(target.X - position.X, 0f, target.Z - position.Z);
            // Measured before the move and compared with the squared radius, which avoids a square
            // root. With a radius of 2 the limit is 4: a gap of 1 in X and 1 in Z gives 2 and
            // collects, while a gap of 3 in X gives 9 and flies on.
            float s = horizontal.LengthSquared();
            // Set afresh at each update, so the velocity that SmoothDamp writes back is not
            // carried to the next one; the pull always starts at CollectingVelocity towards the
            // collector.
            collectingVelocity = MathX.Normalized(horizontal) * CollectingVelocity;
            m_collectible.Transform.Position = MathX.SmoothDamp(position, target, ref collectingVelocity, CollectingSmoothFactor, float.PositiveInfinity, FrameClock.DeltaTime);
            if (s <= CollectingRadius * CollectingRadius)
            {
                SetState((int)CollectibleStates.Collected);
            }
        }

        private void OnEnterCollected()
        {
            m_collectible.PlayCollectVFX();
            m_collectible.Collect();
        }

        private void OnUpdateCollected()
        {
            // Returning to the pool ends the effect at once, so the object waits, with its mesh
            // hidden, until both effect and sound are done.
            if (!m_collectible.IsCollectVFXPlaying() && !m_collectible.IsCollectSFXPlaying())
            {
                m_collectible.ReturnToPool();
            }
        }
    }
}

/// <summary>A loot collectible: it carries one drop and reports it collected.</summary>
public class CollectibleDrop : Collectible
{
    /// <summary>The spinning of gear and material drops, on the mesh root.</summary>
    public Animator? m_turnAnimation;

    public bool IsSpinning { get; private set; }

    public override void Initialize()
    {
        base.Initialize();
        m_turnAnimation = MeshRoot?.GetComponent<Animator>();
    }

    public override void OnBackFromPool()
    {
        base.OnBackFromPool();
        // Registration pairs with the removal in OnReturnToPool; without a game system both are
        // skipped.
        if (ValdorGameSystem.IsCreated())
        {
            ValdorGameSystem.Instance.DropManager.RegisterCollectibleDrop(this);
        }
    }

    public override void OnReturnToPool(bool populating)
    {
        // While the pool is being filled the object has not been handed out or registered, so
        // there is nothing to remove.
        if (!populating && ValdorGameSystem.IsCreated())
        {
            ValdorGameSystem.Instance.DropManager.UnregisterCollectibleDrop(this);
        }

        base.OnReturnToPool(populating);
    }

    /// <summary>Gear and materials spin while they lie on the floor.</summary>
    public override void Reset(Vector3 position, Vector3 destination, string? distributorName, float autoCollectDelay, Drop? drop, bool disableCollisionWithPlayer)
    {
        base.Reset(position, destination, distributorName, autoCollectDelay, drop, disableCollisionWithPlayer);
        string? type = drop?.GetDropType();
        // A collectible without a drop has no type and does not spin.
        IsSpinning = type is "Gear" or "Material";
        if (m_turnAnimation is not null)
        {
            m_turnAnimation.Enabled = IsSpinning;
        }
    }

    public override void Collect()
    {
        // Reported before the base call, which clears m_drop; a second Collect therefore finds no
        // drop and reports nothing.
        if (m_drop is { } drop && ValdorGameSystem.IsCreated())
        {
            ValdorGameSystem.Instance.OnDropCollected(drop);
        }

        base.Collect();
    }
}

/// <summary>An action collectible: collecting it runs its action on the collecting character.</summary>
public class EffectiveCollectible : Collectible
{
    public ValdorActionData? m_actionData;
    public ValdorAction? m_action;
    public bool m_IsActionStarted;
    public float m_ActionTime;
    public GameCharacterInfo? m_sourceInfo;

    public ValdorActionData? ActionData => m_actionData;

    /// <summary>
    /// Replaces the action with a new one built from the data; null leaves the current data and
    /// action as they are.
    /// </summary>
    public void SetupAction(ValdorActionData? actionData)
    {
        if (actionData is null)
        {
            return;
        }

        m_actionData = actionData;
        m_action = new ValdorAction(actionData);
    }

    public override void Initialize()
    {
        base.Initialize();
        if (m_actionData is not null)
        {
            m_action = new ValdorAction(m_actionData);
        }
    }

    public override void OnBackFromPool()
    {
        base.OnBackFromPool();
        if (ValdorGameSystem.IsCreated())
        {
            ValdorGameSystem.Instance.CollectibleManager.RegisterCollectible(this);
        }
    }

    public override void OnReturnToPool(bool populating)
    {
        m_IsActionStarted = false;
        m_sourceInfo = null;
        if (!populating && ValdorGameSystem.IsCreated())
        {
            ValdorGameSystem.Instance.CollectibleManager.UnregisterCollectible(this);
        }

        base.OnReturnToPool(populating);
    }

    public override void Reset(Vector3 position, Vector3 destination, string? distributorName, float autoCollectDelay, Drop? drop, bool disableCollisionWithPlayer)
    {
        // Progress from the previous use must go: an action time left at its full duration would
        // make IsCollectVFXPlaying count the new action as already finished.
        m_IsActionStarted = false;
        m_ActionTime = 0f;
        base.Reset(position, destination, distributorName, autoCollectDelay, drop, disableCollisionWithPlayer);
    }

    /// <summary>The collecting character runs the action; an object without a character only hides the collectible.</summary>
    public override void Collect()
    {
        base.Collect();
        // The collector may be a child of the character, so the search goes up through its
        // parents.
        if (FSM?.CollectorTransform?.SceneObject.GetComponentInParent<GameCharacter>(true) is { } character && m_action is not null)
        {
            character.OnEffectiveCollectible(m_distributorName);
            StartAction(character);
        }
    }

    public virtual void FillAttackContext(AttackContext context, GameCharacterInfo? source)
    {
        ArgumentNullException.ThrowIfNull(context);
        context.SourceInfo = source;
        // Adds the Affix flag and keeps the flags already in the mask.
        context.AttackTypeMask |= AttackInfo.AttackType.Affix;
    }

    private void StartAction(GameCharacter character)
    {
        m_sourceInfo = character.CharacterInfo;
        // With the entities manager present the context is borrowed from the shared manager and
        // given back below, right after the start, so it must not be kept beyond this method.
        // Otherwise a plain new one is used.
        AttackContext? context = ValdorGameEntitiesManager.IsCreated() ? AttackContextManager.Instance.GetNewAttackContext() : new AttackContext();
        FillAttackContext(context, m_sourceInfo);
        m_action!.Initialize(m_sourceInfo?.PersistantRefCharacter ?? character);
        m_action.StartAction(context, false, 1f, false, -1, true, null, false);
        m_IsActionStarted = true;
        if (ValdorGameEntitiesManager.IsCreated())
        {
            AttackContextManager.Instance.ReturnAttackContext(context);
        }
    }

    /// <summary>Drives the started action along its animation time; a source that is gone ends it at once.</summary>
    public override void ManualUpdate()
    {
        // The base step comes first because it may collect the object and start the action, which
        // then gets its first time step in the same update.
        base.ManualUpdate();
        if (!m_IsActionStarted || m_action is null)
        {
            return;
        }

        float duration = m_action.AnimationCustomDuration;
        if (m_sourceInfo?.Character is not { } character || !Engine.SceneGraph.EngineObjectExtensions.IsAlive(character))
        {
            // Setting the time to the full duration makes IsCollectVFXPlaying stop waiting for the
            // action, so the collectible can still go back to its pool.
            m_ActionTime = duration;
            m_IsActionStarted = false;
            return;
        }

        m_ActionTime = MathF.Min(duration, m_ActionTime + ValdorTimeManager.GameDeltaTime);
        // With a duration of 2 seconds and 0.5 elapsed the action gets 0.25. The time is capped at
        // the duration, so the value does not exceed 1, and a duration of zero gives 1 directly.
        m_action.OnNormalizedTimeUpdate(duration > 0f ? m_ActionTime / duration : 1f, true);
    }

    /// <summary>While an action with an effect VFX still plays, the collectible stays collected.</summary>
    public override bool IsCollectVFXPlaying()
    {
        if (base.IsCollectVFXPlaying())
        {
            return true;
        }

        // The action's effect counts as playing while its time is below its duration; an action
        // without an effect VFX does not hold the collectible back.
        return m_action?.ActionEffect?.m_effectVfx is not null && m_ActionTime < m_action.AnimationCustomDuration;
    }

    /// <summary>The human player's own transform.</summary>
    public override Transform? Gatherer => HumanPlayerTransform;
}

/// <summary>A time orb of the time-attack mode: collecting it takes its distributor's seconds off the game's clock.</summary>
public class TimeAttackCollectible : EffectiveCollectible
{
    public float m_timeValue;

    public override void Reset(Vector3 position, Vector3 destination, string? distributorName, float autoCollectDelay, Drop? drop, bool disableCollisionWithPlayer)
    {
        // The base call stores m_distributorName, which the lookup below needs. A distributor of
        // another kind, or none, gives a time value of 0.
        base.Reset(position, destination, distributorName, autoCollectDelay, drop, disableCollisionWithPlayer);
        m_timeValue = ValdorGameSystem.IsCreated() && ValdorGameSystem.Instance.CollectibleManager.GetDistributor(m_distributorName) is TimePotionDistributor orbs
            ? orbs.Data.TimeValue
            : 0f;
    }

    public override void Collect()
    {
        base.Collect();
        if (ValdorBaseGame.IsCreated() && ValdorBaseGame.Instance.m_timer is { } timer)
        {
            // The value is negated: an orb worth 5 calls AddTime with -5, and a value of 0 adds
            // nothing.
            timer.AddTime(-m_timeValue);
        }
    }
}
