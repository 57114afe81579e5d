/*
 * Places an emitter on an attack's source and fires pooled projectiles whenever its behaviour tree
 * calls for one. Setup hands over the tree and templates, records the scale, copies the attack,
 * picks a place and attaches the effect; StartSequence then runs the tree. Initialize has to come
 * before InheritOwnerCharacteristics, which may multiply the scale that Initialize records for
 * OnReset. Each shot reads the emitter's transform, layer and settings at that moment. A natural
 * end and an abort both go through EndSequence, which releases the action's context and the attack
 * copy.
 */
using System.Numerics;
using Engine.BehaviourTrees;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.SceneGraph;
using Skarn;
using ValdorGame.Audio;
using ValdorGame.Vfx;

namespace ValdorGame;

/// <summary>Names of the firing sequence's variables.</summary>
public static class ProjectileEmitterConst
{
    public static class BehaviorTree
    {
        public const string LifeMaxReference = "LifeMaxReference";
        public const string ProjectileCount = "ProjectileCount";
        /// <summary>
        /// The runner is given the string, not the constant's name, so a sequence must look the
        /// list up as ProjectilePrefabs.
        /// </summary>
        public const string ProjectilePrefabArray = "ProjectilePrefabs";
        public const string ProjectileVfxArray = "VfxPrefabs";
    }
}

/// <summary>
/// A pooled emitter placed by a projectile form: its authored sequence decides when and how many projectiles to fire
/// and calls <see cref="EmitProjectile"/>; once the sequence ends the emitter gives itself back to its pool.
/// </summary>
public class ProjectileEmitter : Behaviour, IAudioTarget, IActionContextWatcher
{
    /// <summary>
    /// World height of the muzzle for hand and ground placement; an emitter on a named bone takes
    /// the bone's height instead.
    /// </summary>
    private const float c_emitHeight = 1.5f;
    /// <summary>
    /// Compared with a squared distance, so the reach is about 264.6 units.
    /// </summary>
    private const float c_maxTargetDistanceSqr = 70000f;

    public BehaviourTreeRunner? m_BehaviorTree;
    public Vector3 m_LocalScaleBackup = Vector3.One;
    public bool m_IsInitialized;
    public ActionEffectLogic? m_ActionEffect;
    public AttackContext? m_attackContext;
    /// <summary>
    /// Ground distance over which a fired projectile grows to full size; 0 makes it full size from
    /// the start. Only AttachToSource sets another value.
    /// </summary>
    public float m_ProjectileAppearanceLife;
    public bool m_killOffScreen = true;
    public bool m_isHoming;
    public float m_homingDampingFactor = 0.1f;
    public int m_nbAuthorizedCollisions = 1;
    public float m_homingDelayDuration;
    public PoolElement? m_poolElement;

    /// <summary>
    /// Stays true from the end of one run until the next StartSequence, so a run is closed only
    /// once.
    /// </summary>
    private bool m_ending;

    // Not copied with the template, so each copy hooks its own runner.
    [NonSerialized]
    private BehaviourTreeRunner? m_hookedRunner;

    public HashSet<AudioTargetDeathDelegate> AudioTargetDeathWatcher { get; } = [];

#pragma warning disable IDE1006 // the older code's name
    public Transform transform => Transform;
#pragma warning restore IDE1006

    public ValdorActionInstanceContext? Context { get; private set; }

    public bool IsInitialized => m_IsInitialized;

    public bool IsStarted => m_IsInitialized && m_BehaviorTree is { IsRunning: true, Enabled: true };

    protected override void Awake()
    {
        base.Awake();
        // Reading the property hooks the runner even when no sequence has been handed over yet.
        _ = Runner;
    }

    /// <summary>The runner on this object, hooked on first use; a pool may hand the sequence over before the emitter wakes.</summary>
    private BehaviourTreeRunner Runner
    {
        get
        {
            if (m_hookedRunner is null)
            {
                m_hookedRunner = GetComponent<BehaviourTreeRunner>() ?? SceneObject.AddComponent<BehaviourTreeRunner>();
                // Only StartSequence may start the tree; starting on enable could fire before the
                // attack and placement are set.
                m_hookedRunner.StartWhenEnabled = false;
                m_hookedRunner.BehaviourEnded += OnBehaviorEnd;
                m_BehaviorTree = m_hookedRunner;
                m_poolElement = GetComponent<PoolElement>();
            }

            return m_hookedRunner;
        }
    }

    /// <summary>Gives the runner its sequence and the templates it may fire, and keeps the projectiles' settings.</summary>
    public virtual void InitializeSequence(BehaviourTreeAsset? externalBehaviorTree, List<ProjectileDefinition> projectileDefinitions, bool killOffScreen, bool isHoming,
        float homingDampingFactor, int nbAuthorizedCollisions, float homingDelayDuration)
    {
        ArgumentNullException.ThrowIfNull(projectileDefinitions);
        BehaviourTreeRunner runner = Runner;
        runner.ExternalAsset = externalBehaviorTree;
        // Both lists keep one entry per definition, nulls included, so an index means the same
        // definition in each: three definitions with no effect on the second give effects [a,
        // null, c].
        var prefabs = new List<SceneObject?>(projectileDefinitions.Count);
        var vfxs = new List<SceneObject?>(projectileDefinitions.Count);
        foreach (ProjectileDefinition definition in projectileDefinitions)
        {
            prefabs.Add(definition.Template);
            vfxs.Add(definition.Vfx);
        }

        runner.SetVariable(ProjectileEmitterConst.BehaviorTree.ProjectilePrefabArray, new SharedVar<List<SceneObject?>> { Value = prefabs });
        runner.SetVariable(ProjectileEmitterConst.BehaviorTree.ProjectileVfxArray, new SharedVar<List<SceneObject?>> { Value = vfxs });
        runner.Warmup();

        m_killOffScreen = killOffScreen;
        m_isHoming = isHoming;
        m_homingDampingFactor = homingDampingFactor;
        m_nbAuthorizedCollisions = nbAuthorizedCollisions;
        m_homingDelayDuration = homingDelayDuration;
    }

    public virtual void Initialize()
    {
        m_IsInitialized = true;
        // OnReset puts this scale back, so it must be read before placement changes it.
        m_LocalScaleBackup = Transform.LocalScale;
    }

    /// <summary>Takes its own copy of the attack and places itself on its source: a bone, the hand or the ground.</summary>
    public virtual void InheritOwnerCharacteristics(AttackContext? attackContext, ProjectileForm projectileForm)
    {
        ArgumentNullException.ThrowIfNull(projectileForm);
        // A copy can remain from an earlier run that ended while the object was inactive; it goes
        // back here before a new one is taken.
        ReturnAttackContext();
        if (ValdorGameEntitiesManager.IsCreated())
        {
            m_attackContext = AttackContextManager.Instance.GetNewAttackContext();
            if (attackContext is not null)
            {
                m_attackContext.Copy(attackContext);
            }
        }

        // Target mode goes through the source's proxy info only. When no character is found, an
        // emitter without a bone lands at the world origin, at the emit height, with its scale
        // unchanged.
        GameCharacterInfo? source = projectileForm.EmitterAttachMode switch
        {
            ProjectileForm.AttachMode.Target => (attackContext?.SourceInfo?.SourceProxyInfo?.Character?.TargetComponent.AITarget as GameCharacter)?.CharacterInfo,
            ProjectileForm.AttachMode.SpecificTarget => projectileForm.SpecificTarget,
            _ => attackContext?.SourceInfo,
        };
        GameCharacter? character = source?.Character;
        string? bone = projectileForm.m_attachmentBoneName;
        m_ProjectileAppearanceLife = 0f;
        if (!string.IsNullOrEmpty(bone) && bone != "None")
        {
            Transform.SetParent(character?.VisualComponent.GetAttachTransform(bone), false);
            // The rotation comes from the character and not the bone, so an animated bone sets
            // where shots start but not where they head at placement.
            Transform.Rotation = character?.Transform.Rotation ?? Quaternion.Identity;
        }
        else if (projectileForm.m_Attached && character is not null)
        {
            AttachToSource(character, c_emitHeight, projectileForm.m_AttachmentOffsetFactor);
        }
        else
        {
            Transform? parent = ValdorGameEntitiesManager.IsCreated() ? ValdorGameEntitiesManager.Instance.Transform : null;
            Transform.SetParent(parent, false);
            Vector3 at = character?.Transform.Position ?? Vector3.Zero;
            Transform.Position = new Vector3(at.X, c_emitHeight, at.Z);
            // The emitter is not a child of the character here, so it takes the character's scale
            // by hand; Launch passes it on to the projectiles.
            Transform.LocalScale *= character?.Transform.LossyScale ?? Vector3.One;
        }

        if (attackContext?.SourceInfo is { } sourceInfo)
        {
            // The layer follows the attack's source even when the emitter sits on another
            // character, and every projectile receives it at launch.
            SceneObject.Layer = ValdorGlobals.GetProjectileCollisionLayer(sourceInfo);
        }
    }

    private void AttachToSource(GameCharacter character, float height, Vector3 offsetFactor)
    {
        Transform body = character.Transform;
        Transform.SetParent(body, false);
        Transform hand;
        if (character.GetMainHandTransform() is { } mainHand)
        {
            hand = mainHand;
            Transform.Rotation = body.Rotation;
            Vector3 forward = body.Forward;
            forward.Y = 0f;
            // A body facing almost straight up or down has no usable ground direction; zero then
            // leaves the emitter above the body's own position.
            forward = forward.Length() > 0.00001f ? Vector3.Normalize(forward) : Vector3.Zero;
            Vector3 toHand = hand.Position - body.Position;
            toHand.Y = 0f;
            // Keeps only how far the hand reaches forward and drops its sideways part, so shots
            // leave from the body's centre line. A body at (2, 0, 3) facing (0, 0, 1) with its
            // hand at (2.4, 1.1, 3.8) gives 0.8, hence (2, 1.5, 3.8).
            float b = Vector3.Dot(toHand, forward);
            Vector3 at = body.Position + (forward * b);
            Transform.Position = new Vector3(at.X, height, at.Z);
        }
        else
        {
            hand = body;
            // The local height is divided by the body's scale to cancel it: at scale 2 on ground
            // height 0, 0.75 local is 1.5 in the world. A zero scale counts as 1 to avoid dividing
            // by zero.
            float scaleY = body.LossyScale.Y == 0f ? 1f : body.LossyScale.Y;
            Transform.LocalPosition = new Vector3(0f, (height / scaleY) - body.Position.Y, 0f);
        }

        Vector3 offset = hand.TransformPoint(offsetFactor) - hand.Position;
        // Only the horizontal length counts, because projectiles measure life on the ground: an
        // offset of (0.3, 2, 0.4) gives 0.5.
        m_ProjectileAppearanceLife = new Vector2(offset.X, offset.Z).Length();
    }

    /// <summary>The effect every projectile carries; the emitter keeps the action's use alive while it runs.</summary>
    public virtual void SetEffect(ActionEffectLogic actionEffect)
    {
        m_ActionEffect = actionEffect;
        Context = actionEffect?.Context;
        if (Context is { } context)
        {
            // Paired with the stop and unregister calls in OnReset.
            context.RegisterToContext(this);
            context.OnStartProjectileEmitter(this);
        }
    }

    public virtual void StartSequence()
    {
        // Cleared before the start; left over from the last run, it would make EndSequence return
        // at once and the emitter would not go back to its pool.
        m_ending = false;
        Runner.StartBehaviour();
    }

    /// <summary>Fires one projectile of the template, with its launch effect when one is given.</summary>
    public void EmitProjectile(SceneObject? projectilePoolElement, SceneObject? vfxPoolElement, float lifeMax, float velocity, float angle, float scaleFactor,
        bool useOffsetPosition, Vector3 offsetPosition)
    {
        BaseProjectile? projectile = ValdorGamePoolManager.GetFreeElement<BaseProjectile>(projectilePoolElement, null);
        VfxComponentBase? vfx = vfxPoolElement is null ? null : ValdorGamePoolManager.GetFreeElement<VfxComponentBase>(vfxPoolElement, null);
        if (projectile is not null)
        {
            Launch(projectile, vfx, lifeMax, velocity, angle, scaleFactor, useOffsetPosition, offsetPosition);
        }
    }

    private void Launch(BaseProjectile projectile, VfxComponentBase? vfx, float lifeMax, float velocity, float angle, float scaleFactor, bool useOffsetPosition, Vector3 offsetPosition)
    {
        IValdorTargetable? target = null;
        // The target is chosen once per shot, at launch. Without a living source character, or
        // with no target found, the projectile flies straight.
        if (m_isHoming && m_attackContext?.SourceInfo is { } source && source.PersistantRefCharacter is { IsDestroyed: false } origin)
        {
            ValdorTargetableSide side = (source.SourceProxyInfo ?? source).AttackSide;
            target = ValdorTargetManager.GetTarget(origin.Transform, side, ClosestOnScreen);
        }

        Quaternion rotation = Transform.Rotation * QuaternionX.Euler(0f, angle, 0f);
        // The offset moves only the launch effect, along the shot's turned axes; the projectile
        // itself starts at the emitter.
        Vector3 vfxPosition = Transform.Position + (useOffsetPosition ? Vector3.Transform(offsetPosition, rotation) : Vector3.Zero);
        projectile.SetEffect(m_ActionEffect, m_attackContext, Context);
        // Only the X scale is used, and it multiplies the projectile's own: an emitter at 2 with a
        // factor of 0.5 leaves the size unchanged.
        projectile.Emit(SceneObject.Layer, Transform.Position, rotation, Transform.LossyScale.X * scaleFactor, lifeMax, m_ProjectileAppearanceLife, velocity, angle,
            m_killOffScreen, target, m_homingDampingFactor, m_nbAuthorizedCollisions, m_homingDelayDuration);
        if (vfx is not null && MainProcess.IsCreated())
        {
            var attach = new VfxParamAttach(true, VfxParamAttach.TypeAttach.NoAttachBehavior, null, default, VfxParamAttach.TypePosition.GlobalPosition, vfxPosition,
                VfxParamAttach.TypeRotation.GlobalRotation, rotation, false, 1f);
            MainProcess.Instance.VfxManager.ActivateVfx(vfx, null, VfxCompletionAction.BackToPoolOrDisable, attach, default, default);
        }
    }

    /// <summary>Closest on screen, within a fixed reach.</summary>
    private static float ClosestOnScreen(Transform origin, IValdorTargetable target)
    {
        if (Camera.Main is { } camera && ExtendedMath.IsOffScreen(camera, target.Transform.Position, 0.1f))
        {
            return -1f;
        }

        // Measured to the target's edge: a centre 10 away with radius 2 counts as 8 and scores 64,
        // and an origin inside the radius scores 0.
        float distance = MathF.Max(0f, Vector3.Distance(origin.Position, target.Transform.Position) - target.ScaledRadius);
        float squared = distance * distance;
        // A distance of 264 gives 69696 and is kept; 265 gives 70225 and returns -1, as for a
        // target off screen.
        return squared <= c_maxTargetDistanceSqr ? squared : -1f;
    }

    /// <summary>Ends the sequence at once, as when it ends by itself.</summary>
    public virtual void AbortSequence() => EndSequence();

    /// <summary>
    /// With the context gone, OnReset skips its stop and unregister calls.
    /// </summary>
    public void ClearContext() => Context = null;

    public void OnReset()
    {
        this.NotifyDeath();
        if (Context is { } context)
        {
            context.OnStopProjectileEmitter();
            context.UnRegisterToContext(this);
        }

        Context = null;
        m_IsInitialized = false;
        // Undoes the scaling done at placement, which would otherwise build up with each reuse.
        Transform.LocalScale = m_LocalScaleBackup;
    }

    private void OnBehaviorEnd(BehaviourTreeRunner runner, BtStatus status) => EndSequence();

    private void EndSequence()
    {
        if (m_ending)
        {
            return;
        }

        // Disabling the runner must not bring this back through its end notification.
        m_ending = true;
        OnReset();
        m_BehaviorTree?.DisableBehaviour();
        // An inactive object is not handed to the pool again, and its attack copy waits for the
        // next InheritOwnerCharacteristics.
        if (SceneObject.ActiveSelf)
        {
            ReturnAttackContext();
            m_poolElement?.ReturnToPool();
        }
    }

    private void ReturnAttackContext()
    {
        if (m_attackContext is not null && ValdorGameEntitiesManager.IsCreated())
        {
            AttackContextManager.Instance.ReturnAttackContext(m_attackContext);
        }

        // Cleared so that a second call cannot give the same context back twice.
        m_attackContext = null;
    }
}
