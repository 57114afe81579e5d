using System.Numerics;
using Engine.Physics;
using Engine.Rendering;
using Engine.SceneGraph;
using Skarn;
using ValdorGame.Audio;

namespace ValdorGame;

/// <summary>
/// A pooled projectile: it flies straight or homes on a target, measures its life in ground distance, and on
/// contact applies its emitter's effect to the character it hits. It is spent after its authorised contacts, then
/// goes back to its pool; at the end of its life it shrinks away while it keeps flying.
/// </summary>
public partial class BaseProjectile : PoolElement, IActionContextWatcher, IAudioTarget, IGameCharacterInfo
{
    public const float DISAPPEARANCE_LIFE_MAX_FACTOR = 0.0025f;

    public SceneObject? m_DisappearanceVfxTemplate;

    /// <summary>Makes the particle systems under the projectile follow its scale, so the grow-in and shrink show on them.</summary>
    public bool m_OverrideVisualScalingMode = true;

    /// <summary>Added once as a child when the device's effect detail allows it.</summary>
    public SceneObject? m_trailPrefab;

    // A copy of a projectile already holds the trail's copy here, so it does not add a second one.
    private SceneObject? m_trailInstance;

    public int m_nbAuthorizedCollisions = 2;
    public readonly List<int> m_instanceIDCollided = [];
    public ActionEffectLogic? m_ActionEffect;
    public AttackContext? m_attackContext;
    private bool m_ownsAttackContext;
    public ActionFormReport m_SourceActionFormReport;
    public IValdorTargetable? m_target;
    public Quaternion m_rotation = Quaternion.Identity;
    public float m_homingDampingFactor = 0.1f;
    public float m_homingDelayDuration;
    public Vector3 m_LocalScaleBackup = Vector3.One;
    public Vector3 m_LocalScaleEmitted = Vector3.One;
    public float m_ColliderVelocity = float.MinValue;
    public bool m_IsInitialized;
    public bool m_killOffScreen;
    public float m_LifeMax = 2f;
    public float m_LifeAppearanceMax;
    public float m_Life;
    public float m_LifeAppearance;
    public Vector3 m_PreviousPosition;

    public int ProjectileId { get; private set; } = -1;

    /// <summary>Told once when the projectile ends, so sounds following it stay where it was.</summary>
    public HashSet<AudioTargetDeathDelegate> AudioTargetDeathWatcher { get; } = [];

#pragma warning disable IDE1006 // the older code's name
    public Transform transform => Transform;
#pragma warning restore IDE1006

    public ValdorActionInstanceContext? Context { get; private set; }

    /// <summary>The projectile's own record while it flies, acting for the attack's source.</summary>
    public GameCharacterInfo? CharacterInfo { get; private set; }

    public bool IsAlive() => m_Life > 0f;

    /// <summary>The effect it applies, the attack it carries and the action use it belongs to.</summary>
    public virtual void SetEffect(ActionEffectLogic? actionEffect, AttackContext? attackContext, ValdorActionInstanceContext? context)
    {
        RemoveProxy();
        if (attackContext?.SourceInfo is { } source && ValdorGameEntitiesManager.IsCreated())
        {
            CharacterInfo = ValdorGameEntitiesManager.Instance.CharacterInfoManager.AddFakeCharacter(this);
            CharacterInfo.SetupAsProxy(source, (int)attackContext.AttackTypeMask);
        }

        SetAttackContext(attackContext);
        m_ActionEffect = actionEffect;
        Context = context;
        ProjectileId = -1;

        // The use stays alive while its projectiles fly.
        if (context is not null)
        {
            context.RegisterToContext(this);
            ProjectileId = context.OnStartProjectile(this);
        }
    }

    /// <summary>The use ended: the projectile flies on without it.</summary>
    public void ClearContext() => Context = null;

    /// <summary>
    /// Keeps its own copy of the attack, credited through its record, so the emitter can give its context back
    /// while the projectile still flies. The copy stays across pool cycles and is given back at the next launch.
    /// </summary>
    public virtual void SetAttackContext(AttackContext? attackContext)
    {
        if (!ValdorGameEntitiesManager.IsCreated())
        {
            m_attackContext = attackContext;
            m_ownsAttackContext = false;
            return;
        }

        AttackContextManager manager = AttackContextManager.Instance;
        if (m_ownsAttackContext)
        {
            manager.ReturnAttackContext(m_attackContext);
        }

        m_attackContext = manager.GetNewAttackContext();
        m_ownsAttackContext = true;
        if (attackContext is not null)
        {
            m_attackContext.Copy(attackContext);
        }

        m_attackContext.SourceInfo = CharacterInfo ?? attackContext?.SourceInfo;
    }

    private void RemoveProxy()
    {
        if (CharacterInfo is not null && ValdorGameEntitiesManager.IsCreated())
        {
            ValdorGameEntitiesManager.Instance.CharacterInfoManager.RemoveCharacter(this);
        }

        CharacterInfo = null;
    }

    /// <summary>Launches it from the place given; the emitter has already turned the rotation by the spread angle.</summary>
    public void Emit(int projectileCollisionLayer, Vector3 position, Quaternion rotation, float scale, float lifeMax, float lifeAppearanceMax, float velocity, float angle, bool killOffScreen, IValdorTargetable? target, float homingDampingFactor, int nbAuthorizedCollisions, float homingDelayDuration)
    {
        if (ValdorGameEntitiesManager.IsCreated())
        {
            Transform.SetParent(ValdorGameEntitiesManager.Instance.Transform, true);
        }

        Transform.LocalScale *= scale;
        Transform.SetPositionAndRotation(position, rotation);
        m_LocalScaleEmitted = Transform.LocalScale;
        ResetLife(lifeMax, lifeAppearanceMax);
        GrowIn();
        m_homingDampingFactor = homingDampingFactor;
        m_homingDelayDuration = homingDelayDuration;
        m_rotation = rotation;
        m_killOffScreen = killOffScreen;
        m_ColliderVelocity = velocity;
        m_nbAuthorizedCollisions = nbAuthorizedCollisions;
        m_target = target;
        m_instanceIDCollided.Clear();
        SceneObject.Layer = projectileCollisionLayer;
    }

    /// <summary>The lowest finite float keeps the previous life length.</summary>
    public void ResetLife(float lifeMax, float lifeAppearanceMax)
    {
        if (lifeMax != float.MinValue)
        {
            m_LifeMax = lifeMax;
        }

        m_LifeAppearanceMax = lifeAppearanceMax;
        m_Life = m_LifeMax;
        m_LifeAppearance = m_LifeAppearanceMax;
        m_PreviousPosition = Transform.Position;
    }

    /// <summary>One physics step: off-screen end, life by ground distance, homing, flight, then grow-in or shrink.</summary>
    public void StepFlight(float deltaTime)
    {
        if (m_killOffScreen && Camera.Main is { } camera && ExtendedMath.IsOffScreen(camera, m_PreviousPosition, 0.1f))
        {
            ReturnToPool();
            return;
        }

        Vector3 position = Transform.Position;
        float flown = Vector2.Distance(new Vector2(position.X, position.Z), new Vector2(m_PreviousPosition.X, m_PreviousPosition.Z));
        m_Life -= flown;
        m_LifeAppearance = Math.Max(0f, m_LifeAppearance - flown);
        m_PreviousPosition = position;
        if (m_target is { IsTargetable: true } target)
        {
            Home(target, deltaTime);
        }

        // The launch value is a push per unit of mass, so a step moves it by the value times the step squared;
        // bodies here carry no mass of their own, which makes it 1.
        Transform.Position += Vector3.Transform(Vector3.UnitZ, m_rotation) * (m_ColliderVelocity * deltaTime * deltaTime);
        if (m_Life > 0f)
        {
            GrowIn();
        }
        else if (m_DisappearanceVfxTemplate is not null)
        {
            Disappear();
        }
        else
        {
            Shrink();
        }
    }

    /// <summary>A collider entered the projectile: characters take the effect, scenery ends a contact, free triggers do not count.</summary>
    public void OnContact(Collider other)
    {
        ArgumentNullException.ThrowIfNull(other);
        if (m_instanceIDCollided.Count >= m_nbAuthorizedCollisions || m_instanceIDCollided.Contains(other.InstanceId))
        {
            return;
        }

        m_instanceIDCollided.Add(other.InstanceId);
        if (TargetableOf(other) is { IsTargetable: true } targetable)
        {
            ValdorTargetableSide side = targetable.Side;
            bool sourceIsHuman = (SourceSide & ValdorTargetableSide.Human) != 0;
            if ((side & ValdorTargetableSide.Human) != 0 && targetable.CharacterInfo is { } human)
            {
                ImpactHuman(human);
            }
            else if (((side & (ValdorTargetableSide.Monster | ValdorTargetableSide.Others_1 | ValdorTargetableSide.Others_2 | ValdorTargetableSide.Others_3)) != 0
                || ((side & ValdorTargetableSide.Destructible) != 0 && sourceIsHuman)) && targetable.CharacterInfo is { } monster)
            {
                ImpactMonster(monster);
            }
            else
            {
                ImpactEnvironment(Transform.Position);
            }

            return;
        }

        if (other.IsTrigger)
        {
            m_instanceIDCollided.Remove(other.InstanceId);
            return;
        }

        ImpactEnvironment(Transform.Position);
    }

    public virtual void ImpactHuman(GameCharacterInfo info) => ImpactTargetable(info);

    public virtual void ImpactMonster(GameCharacterInfo info) => ImpactTargetable(info);

    /// <summary>The effect on that one target, then the projectile is spent when its contacts are used up.</summary>
    public virtual void ImpactTargetable(GameCharacterInfo info)
    {
        ApplyEffectTo(info);
        TryKillingProjectile();
    }

    /// <summary>Scenery takes no damage but shows the attack's hit where the projectile struck.</summary>
    public virtual void ImpactEnvironment(Vector3 contactPoint)
    {
        if (m_ActionEffect is AttackEffectLogic attack)
        {
            attack.StartHitVfx(contactPoint, ValdorTargetableSide.None, 0f, 1f, false, false);
        }

        TryKillingProjectile();
    }

    public virtual void TryKillingProjectile()
    {
        if (m_instanceIDCollided.Count >= m_nbAuthorizedCollisions)
        {
            ReturnToPool();
        }
    }

    public virtual void OnTerminateProjectile()
    {
    }

    public void TerminateProjectile()
    {
        OnTerminateProjectile();
        ReturnToPool();
    }

    /// <summary>The trail child, once added.</summary>
    public SceneObject? TrailInstance => m_trailInstance;

    protected override void Awake()
    {
        base.Awake();

        // Contacts come through the trigger: a projectile never pushes what it touches.
        if (GetComponent<Collider>() is { } collider)
        {
            collider.IsTrigger = true;
        }

        if (m_trailInstance is null && m_trailPrefab is not null && VfxLodComponent.IsDeviceSupported(m_trailPrefab))
        {
            m_trailInstance = World.Instantiate(m_trailPrefab);
            m_trailInstance.Transform.SetParent(Transform, false);
        }

        if (m_OverrideVisualScalingMode)
        {
            var emitters = new List<Engine.Effects.ParticleEmitter>();
            SceneObject.GetComponentsInChildren(true, emitters);
            foreach (Engine.Effects.ParticleEmitter emitter in emitters)
            {
                emitter.ScalingMode = Engine.Effects.ParticleScalingMode.Hierarchy;
            }
        }
    }

    /// <summary>Taken for a new flight: a collider switched off while it shrank or landed touches again, and it shows.</summary>
    public override void OnBackFromPool()
    {
        base.OnBackFromPool();
        m_IsInitialized = true;
        m_LocalScaleBackup = Transform.LocalScale;
        if (GetComponent<Collider>() is { } collider)
        {
            collider.Enabled = true;
        }

        Show();
    }

    public void Show() => SetVisibility(true);

    public void Hide() => SetVisibility(false);

    /// <summary>Every direct child, the projectile's look, is switched on or off.</summary>
    public void SetVisibility(bool visible)
    {
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            Transform.GetChild(i).SceneObject.SetActive(visible);
        }
    }

    public override void OnReturnToPool(bool populating)
    {
        base.OnReturnToPool(populating);
        if (!m_IsInitialized)
        {
            return;
        }

        m_IsInitialized = false;
        this.NotifyDeath();
        Transform.LocalScale = m_LocalScaleBackup;
        if (Context is { } context)
        {
            context.OnStopProjectile(this, ProjectileId);
            context.UnRegisterToContext(this);
        }

        Context = null;
        ProjectileId = -1;
        RemoveProxy();
    }

    /// <summary>Whoever launched the attack: its side decides whether scenery that breaks counts as a foe.</summary>
    protected ValdorTargetableSide SourceSide => (m_attackContext?.SourceInfo?.SourceProxyInfo ?? m_attackContext?.SourceInfo)?.Side ?? ValdorTargetableSide.None;

    protected void ApplyEffectTo(GameCharacterInfo info)
    {
        if (m_ActionEffect is not { } effect)
        {
            return;
        }

        effect.ClearTargets();
        effect.AddTarget(info);
        m_SourceActionFormReport.Position = Transform.Position;
        m_SourceActionFormReport.IsProjectile = true;
        m_SourceActionFormReport.PowerFactor = 1f;
        effect.ApplyActionEffectToTargets(m_SourceActionFormReport);
    }

    protected override void FixedUpdate() => StepFlight(Engine.Timing.FrameClock.FixedDeltaTime);

    protected override void OnTriggerEnter(Collider other) => OnContact(other);

    private static IValdorTargetable? TargetableOf(Collider other) =>
        other.SceneObject.GetComponent<IValdorTargetable>() ?? (other as CharacterCollider)?.SceneObject.GetComponent<IValdorTargetable>();

    private void GrowIn()
    {
        if (m_LifeAppearanceMax == 0f)
        {
            return;
        }

        Transform.LocalScale = m_LocalScaleEmitted * Math.Clamp(1f - (m_LifeAppearance / m_LifeAppearanceMax), 0f, 1f);
        if (m_LifeAppearance <= 0f)
        {
            m_LifeAppearanceMax = 0f;
        }
    }

    /// <summary>Leaves the disappearance effect where the projectile ends, sized to its collider, then goes back to the pool.</summary>
    private void Disappear()
    {
        if (MainProcess.IsCreated() && ValdorGamePoolManager.GetFreeElement<ValdorGame.Vfx.ComposedVfx>(m_DisappearanceVfxTemplate, null) is { } vfx)
        {
            Engine.Mathematics.Bounds bounds = GetComponent<Collider>()?.Bounds ?? default;
            var attach = new ValdorGame.Vfx.VfxParamAttach(true, ValdorGame.Vfx.VfxParamAttach.TypeAttach.AttachToDefaultContainer, null, bounds,
                ValdorGame.Vfx.VfxParamAttach.TypePosition.GlobalPosition, Transform.Position, ValdorGame.Vfx.VfxParamAttach.TypeRotation.NoRotationSet,
                Quaternion.Identity, false, 1f);
            ValdorGame.Vfx.VfxManager.Instance.ActivateVfx(vfx, null, ValdorGame.Vfx.VfxCompletionAction.BackToPoolOrDisable, attach, default, default);
        }

        TerminateProjectile();
    }

    private void Shrink()
    {
        float past = Math.Abs(m_Life);
        float span = m_ColliderVelocity * DISAPPEARANCE_LIFE_MAX_FACTOR;
        if (past > span)
        {
            TerminateProjectile();
            return;
        }

        Transform.LocalScale = m_LocalScaleEmitted * Math.Clamp(1f - (past / span), 0f, 1f);
        if (GetComponent<Collider>() is { } collider)
        {
            collider.Enabled = false;
        }
    }

    private void Home(IValdorTargetable target, float deltaTime)
    {
        m_homingDelayDuration -= deltaTime;
        if (m_homingDelayDuration > 0f)
        {
            return;
        }

        Vector3 wanted = Flat(target.Transform.Position - Transform.Position);
        Vector3 current = Flat(Vector3.Transform(Vector3.UnitZ, m_rotation));
        Vector3 direction = ExtendedMath.Damping(current, wanted, deltaTime, m_homingDampingFactor);
        if (direction.LengthSquared() > 1e-10f)
        {
            m_rotation = Quaternion.CreateFromRotationMatrix(Matrix4x4.CreateWorld(Vector3.Zero, -Vector3.Normalize(direction), Vector3.UnitY));
            Transform.Rotation = m_rotation;
        }
    }

    private static Vector3 Flat(Vector3 vector)
    {
        vector.Y = 0f;
        return vector.Length() < 0.00001f ? Vector3.Zero : Vector3.Normalize(vector);
    }
}

/// <summary>
/// A projectile that starts an authored action where it lands (an explosion, a zone) and plays it out before going
/// back to its pool, and plays another action when it fades.
/// </summary>
public partial class ActionProjectile : BaseProjectile
{
    /// <summary>Played on impact; may be null.</summary>
    public ValdorActionData? ActionData;

    /// <summary>Played when it fades; may be null.</summary>
    public ValdorActionData? ActionOnFadeData;

    public bool m_IsActionStarted;
    public float m_ActionTime;

    // Built per copy from the authored data, never shared with the template.
    [NonSerialized]
    private ValdorAction? m_baseAction;
    [NonSerialized]
    private ValdorAction? m_actionOnFade;
    [NonSerialized]
    private bool m_actionsBuilt;

    public ValdorAction? BaseAction
    {
        get
        {
            BuildActions();
            return m_baseAction;
        }
    }

    public ValdorAction? ActionOnFade
    {
        get
        {
            BuildActions();
            return m_actionOnFade;
        }
    }

    /// <summary>Both actions act for the character behind the attack.</summary>
    public override void SetEffect(ActionEffectLogic? actionEffect, AttackContext? attackContext, ValdorActionInstanceContext? context)
    {
        base.SetEffect(actionEffect, attackContext, context);
        GameCharacter? source = attackContext?.SourceInfo?.SourceProxyInfo?.PersistantRefCharacter ?? attackContext?.SourceInfo?.PersistantRefCharacter;
        BaseAction?.Initialize(source);
        ActionOnFade?.Initialize(source);
    }

    public override void ImpactTargetable(GameCharacterInfo info)
    {
        ApplyEffectTo(info);
        StartBaseAction();
    }

    public override void ImpactEnvironment(Vector3 contactPoint) => StartBaseAction();

    public override void OnTerminateProjectile()
    {
        if (ActionOnFade is { } fade)
        {
            StartActionHere(fade);
            fade.OnNormalizedTimeUpdate(1f, true);
        }
    }

    /// <summary>The landing action plays where the projectile stopped; the projectile itself stays still and hidden meanwhile.</summary>
    public void StartBaseAction()
    {
        if (m_IsActionStarted)
        {
            return;
        }

        if (BaseAction is { } action)
        {
            StartActionHere(action);
        }

        m_ColliderVelocity = 0f;
        m_target = null;
        if (GetComponent<Collider>() is { } collider)
        {
            collider.Enabled = false;
        }

        Hide();
        m_IsActionStarted = true;
    }

    /// <summary>Advances the landing action; a zero duration shows its end at once and the projectile leaves in that frame.</summary>
    public void StepAction(float deltaTime)
    {
        if (!m_IsActionStarted || m_baseAction is not { } action)
        {
            return;
        }

        float duration = action.AnimationCustomDuration;
        float normalized = 1f;
        if (duration > 0f)
        {
            m_ActionTime = MathF.Min(duration, m_ActionTime + deltaTime);
            normalized = m_ActionTime / duration;
        }

        action.OnNormalizedTimeUpdate(normalized, true);
        if (m_ActionTime == duration || duration <= 0f)
        {
            action.ResetAction();
            ReturnToPool();
        }
    }

    public override void OnReturnToPool(bool populating)
    {
        bool wasStarted = m_IsActionStarted;
        base.OnReturnToPool(populating);
        m_IsActionStarted = false;
        m_ActionTime = 0f;
        if (wasStarted)
        {
            // The next flight shows and touches again.
            if (GetComponent<Collider>() is { } collider)
            {
                collider.Enabled = true;
            }

            Show();
        }
    }

    protected override void Update()
    {
        base.Update();
        StepAction(Engine.Timing.FrameClock.DeltaTime);
    }

    private void StartActionHere(ValdorAction action) => action.StartAction(m_attackContext, false, 1f, false, -1, true, null, false);

    private void BuildActions()
    {
        if (m_actionsBuilt)
        {
            return;
        }

        m_actionsBuilt = true;
        m_baseAction = ActionData is null ? null : new ValdorAction(ActionData);
        m_actionOnFade = ActionOnFadeData is null ? null : new ValdorAction(ActionOnFadeData);
    }
}
