/*
 * Components that sit on objects in a dungeon and tie them to effects and game flow. Environment
 * pieces prepare effect pools in Awake from their animation clips, and the animation events later
 * play only what was prepared there. Ambient effects get their kind through Init and are then
 * switched with PlayVfx and StopVfx, with the effect id as the record of what is running. The
 * triggers share one pattern: a player collider enters, Fire does the work, and the trigger then
 * switches itself off. Effects are started and ended through VfxManager, and only while
 * MainProcess exists.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Physics;
using Engine.SceneGraph;
using Skarn;

using ValdorGame.Vfx;

namespace ValdorGame;

/// <summary>Tags an object template with the kind of gameplay element it is.</summary>
public class GameplayElement : ValdorComponentExtended
{
    public GameplayElementType m_elementType;

    public GameplayElementType ElementType
    {
        get => m_elementType;
        set => m_elementType = value;
    }
}

/// <summary>Sits on every environment piece and landmark; the piece's own animations may start effects through it.</summary>
public class EnvironmentElement : ValdorComponentExtended
{
    public EnvironmentInfo? Info;
    /// <summary>
    /// Ids of started animation effects that have not yet completed; OnVfxCompleted takes them out,
    /// and so does EndAnimationVfxOnBone for a looping one.
    /// </summary>
    public HashSet<Skarn.InstanceId> m_vfxAlives = new();
    public Dictionary<AnimationVfxInfo, DataVfx>? m_vfxFromAnimationInfo;
    /// <summary>
    /// Keeps an entry from the start of a looping effect until EndAnimationVfxOnBone; its presence
    /// is what blocks a second start for the same info.
    /// </summary>
    public Dictionary<AnimationVfxInfo, Skarn.InstanceId>? m_loopingAnimationVfx;
    public VfxIdCompleteFunc? m_onVfxCompletion;
    public HashSet<SceneObject>? m_templatesAvailable;

    private const int VfxPoolStartSize = 8;
    private const int VfxPoolMaxSize = 5;

    /// <summary>Prepares the pools and attach points of every effect the piece's animation clips name.</summary>
    protected override void Awake()
    {
        base.Awake();
        // Without an animator there are no clips to scan, so the tables stay null, and the Start
        // and End methods take that null as a reason to return.
        if (GetComponent<Animator>() is not { } animator)
        {
            return;
        }

        if (animator.Controller is not { } controller)
        {
            World.Destroy(animator);
            return;
        }

        m_vfxFromAnimationInfo = new Dictionary<AnimationVfxInfo, DataVfx>();
        m_loopingAnimationVfx = new Dictionary<AnimationVfxInfo, Skarn.InstanceId>();
        m_vfxAlives = new HashSet<Skarn.InstanceId>();
        m_onVfxCompletion = OnVfxCompleted;
        m_templatesAvailable = new HashSet<SceneObject>();
        foreach (AnimationClip clip in controller.AnimationClips)
        {
            foreach (AnimationEvent animationEvent in clip.Events)
            {
                // Clips name their handlers as text, so renaming StartAnimationVfx or
                // StartAnimationVfxOnBone without changing the clips means that their effects are
                // no longer prepared. Events with other function names are passed over.
                if (animationEvent.Function == nameof(StartAnimationVfx))
                {
                    // A parameter of another type becomes null through the cast, and the prepare
                    // methods skip null.
                    PrepareTemplate(animationEvent.ObjectParameter as SceneObject);
                }
                else if (animationEvent.Function == nameof(StartAnimationVfxOnBone))
                {
                    PrepareBoneVfx(animationEvent.ObjectParameter as AnimationVfxInfo);
                }
            }
        }
    }

    private void PrepareTemplate(SceneObject? template)
    {
        // Several events may name the same template; the set keeps that to one pool request. An
        // unsupported template is not added here, so StartAnimationVfx can refuse it with a lookup
        // alone.
        if (template is null || m_templatesAvailable!.Contains(template) || !VfxLodComponent.IsDeviceSupported(template))
        {
            return;
        }

        m_templatesAvailable.Add(template);
        CreatePool(template);
    }

    private void PrepareBoneVfx(AnimationVfxInfo? info)
    {
        // Keyed by info, not by template: two infos that use the same template on different bones
        // each get their own entry.
        if (info is null || m_vfxFromAnimationInfo!.ContainsKey(info) || info.m_vfx.m_fxObject is not { } template || !VfxLodComponent.IsDeviceSupported(template))
        {
            return;
        }

        m_templatesAvailable!.Add(template);
        // The bone is searched for once, here, and the result is reused at each event. An effect
        // that is not attached, or whose bone is not found, goes on the piece's own transform.
        Transform target = info.m_vfx.m_isAttached ? TransformDeepChildExtension.GetAttachTransform(Transform, info.m_vfx.m_boneName) ?? Transform : Transform;
        m_vfxFromAnimationInfo[info] = new DataVfx(Attach(target), new VfxParamColor(info.m_vfx.m_useCustomStartColor, info.m_vfx.m_startColor));
        CreatePool(template);
    }

    private static void CreatePool(SceneObject template) =>
        ValdorGamePoolManager._CreateVFXPoolIfNeeded(template, PoolFillStrategy.Extend_Double, VfxPoolStartSize, VfxPoolMaxSize, PoolEmptyError.Nothing);

    private static VfxParamAttach Attach(Transform target) =>
        new(true, VfxParamAttach.TypeAttach.AttachToTargetWithLocalBounds, target, default, VfxParamAttach.TypePosition.LocalPosition, Vector3.Zero,
            VfxParamAttach.TypeRotation.LocalRotation, Quaternion.Identity, false, 1f);

    /// <summary>Animation event: plays one of the piece's prepared effects on the piece.</summary>
    public void StartAnimationVfx(SceneObject? template)
    {
        // The pool is asked last, so no element is taken from it when the effect could not be
        // started anyway. A pool with nothing to give only means no effect this time.
        if (template is null || m_templatesAvailable is null || !m_templatesAvailable.Contains(template) || !MainProcess.IsCreated()
            || ValdorGamePoolManager.GetFreeElement<VfxComponentBase>(template, null) is not { } vfx)
        {
            return;
        }

        m_vfxAlives.Add(VfxManager.Instance.ActivateVfx(vfx, m_onVfxCompletion, VfxCompletionAction.BackToPoolOrDisable, Attach(Transform), default, default));
    }

    /// <summary>Animation event: plays a bone effect; a looping one already running for the same info is left alone.</summary>
    public void StartAnimationVfxOnBone(AnimationVfxInfo? info)
    {
        if (info?.m_vfx.m_fxObject is not { } template || m_templatesAvailable is null || !m_templatesAvailable.Contains(template))
        {
            return;
        }

        bool looping = info.m_vfx.m_isLooping;
        // A non-null m_templatesAvailable shows that Awake reached the scan, so the other two
        // tables exist too. The loop check comes before the pool request, so a clip that repeats
        // its start event does not stack effects.
        if ((looping && m_loopingAnimationVfx!.ContainsKey(info)) || !m_vfxFromAnimationInfo!.TryGetValue(info, out DataVfx data) || !MainProcess.IsCreated()
            || ValdorGamePoolManager.GetFreeElement<ComposedVfx>(template, null) is not { } vfx)
        {
            return;
        }

        Skarn.InstanceId id = VfxManager.Instance.ActivateVfx(vfx, m_onVfxCompletion, VfxCompletionAction.BackToPoolOrDisable, data.ParamAttach, data.ParamColor, default);
        m_vfxAlives.Add(id);
        // A one-shot effect is not recorded, so it may overlap with itself, and
        // EndAnimationVfxOnBone ignores it.
        if (looping)
        {
            m_loopingAnimationVfx![info] = id;
        }
    }

    /// <summary>Animation event: ends the looping bone effect of the info.</summary>
    public void EndAnimationVfxOnBone(AnimationVfxInfo? info)
    {
        if (info is null || m_loopingAnimationVfx is null || !m_loopingAnimationVfx.TryGetValue(info, out Skarn.InstanceId id) || !m_vfxFromAnimationInfo!.ContainsKey(info))
        {
            return;
        }

        // The records below are cleared even when the id is invalid or MainProcess is gone, so the
        // info can be started again.
        if (id.IsValid() && MainProcess.IsCreated())
        {
            VfxManager.Instance.SoftEndVfx(id, true, null, false);
        }

        m_loopingAnimationVfx.Remove(info);
        m_vfxAlives.Remove(id);
    }

    public void OnVfxCompleted(Skarn.InstanceId id) => m_vfxAlives.Remove(id);

    /// <summary>The attach and colour an animation effect is started with.</summary>
    public readonly struct DataVfx(VfxParamAttach paramAttach, VfxParamColor paramColor)
    {
        public readonly VfxParamAttach ParamAttach = paramAttach;
        public readonly VfxParamColor ParamColor = paramColor;
    }
}

/// <summary>An ambient effect placed in a room by the level.</summary>
public class DungeonEnviroVfx : ValdorComponentExtended
{
    public RoomEnvironementVfxInfo Infos = new();
    public Skarn.InstanceId m_vfxId = Skarn.InstanceId.Invalid;
    public PoolableChainedComposedVfx? m_data;

    public PoolableChainedComposedVfx? Data => m_data;

    /// <summary>
    /// The id doubles as the playing state: valid once PlayVfx has started an effect, until StopVfx
    /// sets it back to Invalid.
    /// </summary>
    public bool IsPlaying => m_vfxId.IsValid();

    /// <summary>Picks its kind; an index outside the dungeon's kinds leaves it without one.</summary>
    public void Init(PoolableChainedComposedVfx[]? kinds)
    {
        // With 3 kinds, indices 0 to 2 pick one; 3, -1 or a null array change nothing, and PlayVfx
        // returns at once while m_data is null.
        if (kinds is not null && Infos.VfxIndex >= 0 && Infos.VfxIndex < kinds.Length)
        {
            m_data = kinds[Infos.VfxIndex];
        }
    }

    public void PlayVfx()
    {
        // A call while an effect is running is ignored; otherwise its id would be overwritten and
        // StopVfx could no longer end it.
        if (m_data is null || m_vfxId.IsValid() || !MainProcess.IsCreated())
        {
            return;
        }

        var attach = new VfxParamAttach(true, VfxParamAttach.TypeAttach.AttachSimpleToTarget, Transform, default,
            VfxParamAttach.TypePosition.UseAttachPosition, System.Numerics.Vector3.Zero, VfxParamAttach.TypeRotation.UseAttachRotation,
            System.Numerics.Quaternion.Identity, false, 1f);
        m_vfxId = VfxManager.Instance.AutoManageAndActivateVfx(m_data, null, VfxCompletionAction.BackToPoolOrDisable, attach, default, default);
    }

    public void StopVfx()
    {
        if (!m_vfxId.IsValid())
        {
            return;
        }

        if (MainProcess.IsCreated())
        {
            VfxManager.Instance.SoftEndVfx(m_vfxId, true, null, true);
        }

        // Dropped even when there is no MainProcess to end the effect, so a later PlayVfx is not
        // blocked.
        m_vfxId = Skarn.InstanceId.Invalid;
    }
}

/// <summary>Starts the game-event spawners of its descriptor when the player walks in, once.</summary>
public class GameEventTrigger : ValdorComponentExtended
{
    public RoomGameEventTriggerInfo Infos = new();
    public BoxCollider? m_collider;

    public System.Numerics.Vector3 ColliderSize => m_collider?.Size ?? System.Numerics.Vector3.Zero;

    public void Initialize()
    {
        // A box already on the object is reused. It has to be a trigger for OnTriggerEnter to be
        // called and for the player to walk through it.
        m_collider = GetComponent<BoxCollider>() ?? SceneObject.AddComponent<BoxCollider>();
        m_collider.IsTrigger = true;
    }

    public void ComputeColliderSize()
    {
        // Relies on Initialize having found or added the collider; called earlier, it does nothing
        // and the size is not applied.
        if (m_collider is not null)
        {
            m_collider.Size = Infos.Size;
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        // An entry while the game is still initializing is ignored without using up the trigger.
        if (!ValdorGameEntitiesManager.IsPlayersCollider(other) || ValdorBaseGame.IsGameInitializing)
        {
            return;
        }

        Fire();
    }

    public void Fire()
    {
        foreach (RoomGameEventInfo gameEvent in Infos.GameEventsToTrigger)
        {
            // An event without an instance is skipped, and the rest still start.
            gameEvent.Instance?.StartGameEvent();
        }

        // Deactivating the object is what limits it to one firing; no flag is kept, so activating
        // it again arms it again.
        SceneObject.SetActive(false);
    }
}

/// <summary>Announces the boss room when the player crosses the last room's entrance.</summary>
public class BossIntroTrigger : ValdorComponentExtended
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (!ValdorGameEntitiesManager.IsPlayersCollider(other) || ValdorBaseGame.IsGameInitializing)
        {
            return;
        }

        Fire();
    }

    public void Fire()
    {
        // Without a game the signal is skipped, but the trigger is still used up below.
        if (ValdorBaseGame.IsCreated())
        {
            ValdorBaseGame.Instance.SetSignal(GameSignals.StartLastRoomEvent);
        }

        SceneObject.SetActive(false);
    }
}

/// <summary>Ends the floor when the player reaches the last room's exit, once.</summary>
public class FloorTrigger : ValdorComponentExtended
{
    public bool usedOnceAlready;

    protected override void OnTriggerEnter(Collider other)
    {
        if (ValdorGameEntitiesManager.IsPlayersCollider(other))
        {
            Fire();
        }
    }

    /// <summary>Fires once, and only while the entities manager lets teleporters be used.</summary>
    public bool Fire()
    {
        // A refused call leaves the trigger armed, so the player can come back once teleporters
        // are allowed. The result tells the caller whether this call used the trigger up.
        if (usedOnceAlready || !ValdorGameEntitiesManager.IsCreated() || !ValdorGameEntitiesManager.Instance.CanUseTeleporter)
        {
            return false;
        }

        if (ValdorBaseGame.IsCreated())
        {
            ValdorBaseGame.Instance.FloorChangeTriggered();
        }

        // The flag is needed besides Enabled, since Fire is public and can be called directly on a
        // disabled component.
        Enabled = false;
        usedOnceAlready = true;
        return true;
    }
}

/// <summary>The crowd of the arena: every renderer under it shares the data manager's crowd material.</summary>
public class PeopleArenaElement : ValdorComponentExtended
{
    protected override void Awake()
    {
        base.Awake();
        // Without the data manager the renderers keep the materials they came with.
        if (!ValdorDataManager.IsCreated())
        {
            return;
        }

        Engine.Rendering.Material? material = ValdorDataManager.Instance.m_peopleArenaMaterial;
        var renderers = new List<Engine.Rendering.Renderer>();
        SceneObject.GetComponentsInChildren(true, renderers);
        foreach (Engine.Rendering.Renderer renderer in renderers)
        {
            renderer.SharedMaterial = material;
        }
    }
}
