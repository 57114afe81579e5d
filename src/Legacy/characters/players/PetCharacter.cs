/*
 * Builds and runs a pet that trails a character without taking part in combat. CreateAndSetupPet
 * makes the object, SwitchVisual gives it a model with effects, and OnStartLevel then adds the
 * command receiver, nav agent and behaviour tree, whose AI steers through the interface members at
 * the end. A shared acting flag, raised by revive and victory and lowered by OnActionCompleted,
 * blocks moving and turning. Collecting flashes a rim colour that ManualUpdate fades. The menu
 * rotation is separate and needs its own calls to UpdateMRCTarget.
 */
using System.Numerics;
using Delve.Framework.Utils;
using Engine.Animation;
using Engine.BehaviourTrees;
using Engine.Mathematics;
using Engine.Navigation;
using Engine.Rendering;
using Engine.SceneGraph;
using Engine.Timing;
using Skarn;
using ValdorGame.Vfx;
using Nav = Engine.Navigation.Navigation;

namespace ValdorGame;

/// <summary>
/// The hero's companion: it follows its owner on the commands of its AI, faces the hero when the hero revives,
/// celebrates at victory and flashes its rim when the hero collects something. It is not a fighting character.
/// </summary>
public class PetCharacter : ValdorMonoBehaviourExtended, ICharacterCommandsCallbacks, ICharacterAIAccessor, IValdorTargetable
{
    public const float c_reviveOffset = 2.1f;
    public const string c_nameBoneVfx = "Bip001_Bone_Fx_Center";
    public const float c_menuControllerResetDuration = 0.8f;
    /// <summary>
    /// Advance of the 0 to 1 return timer per second; its inverse, 1 / 1.25, is the 0.8 seconds
    /// above, so the two must change together.
    /// </summary>
    public const float c_menuControllerResetTimerRatio = 1.25f;

    public static readonly Vector3 c_victoryOffset = new(1f, 1.1f, 0f);

    /// <summary>
    /// Compared with a squared distance between colours, so the fade stops about 0.032 away from
    /// its target.
    /// </summary>
    private const float c_rimEpsilon = 0.001f;

    /// <summary>
    /// Taken from the scene object in Awake and written back by ResetLayer, which is how a layer
    /// change for an intro is undone.
    /// </summary>
    public int m_baseLayer;

    private Animator? m_animator;
    private SceneObject? m_visual;
    private Renderer? m_renderer;
    private Color m_rimColor = new(1f, 1f, 1f, 0f);
    private Color m_rimColorTarget = new(1f, 1f, 1f, 0f);
    private float m_rimDampingFactor = 1f;
    /// <summary>
    /// The three flash colours start at alpha 2 and fade to alpha 0 with the same red, green and
    /// blue, so only the alpha moves during a fade.
    /// </summary>
    private Color m_collectLootRimColor = new(0f, 0.6f, 0.8f, 2f);
    private Color m_collectGoldRimColor = new(1f, 1f, 0f, 2f);
    private Color m_collectScoreRimColor = new(0.66f, 0f, 1f, 2f);
    private float m_collectDampingFactor = 0.2f;
    private Transform? m_boneVfx;
    private Quaternion m_menuControllerStartRotation = Quaternion.Identity;
    private bool m_menuControllerIsResetingRotation;
    private float m_menuControllerResetRotationTimer;
    /// <summary>
    /// Filled in Awake. A drop category without an entry gets the collect animation but no flash.
    /// </summary>
    private Dictionary<DropCategory, Action> m_onCollect = [];
    private float m_maxSpeed = 1f;
    /// <summary>
    /// The transform of the followed target. The public SetTarget changes only this field, while
    /// the interface's SetTarget also sets m_currentTargetable, which is the one the AI reads
    /// through GetTarget.
    /// </summary>
    private Transform? m_currentTarget;
    private GameCharacter? m_currentSpawner;
    private BehaviourTreeRunner? m_behaviorTree;
    private NavAgent? m_navMeshAgent;
    /// <summary>
    /// True while a revive or victory holds the pet. MoveAction, TurnAction, TurnToTarget and the
    /// AI's CanAct all look at it.
    /// </summary>
    private bool m_isActing;
    private readonly List<ValdorStateCompleteNotifier> m_notifiers = [];
    private CommandsReceiver? m_commandsReceiver;
    private IValdorTargetable? m_currentTargetable;
    /// <summary>
    /// Ids of the effects started from the records, kept so that StopAllVfx can end them. Only
    /// valid ids are added.
    /// </summary>
    private HashSet<Skarn.InstanceId> m_vfxIds = [];
    /// <summary>
    /// The effect clones of the current model. Stopping effects leaves the records in place, so
    /// PlayAllVfx can start the same clones again; only a change of model clears them.
    /// </summary>
    private List<PetDataVfx> m_listDataVfx = [];
    private ListenerAnimationVfx? m_vfxBehavior;

    /// <summary>One effect clone of the model and the parameters to start it again after a teleport.</summary>
    public sealed class PetDataVfx
    {
        public PetDataVfx(VfxParamAttach paramAttach, VfxParamColor paramColor, ComposedVfx vfxInstance)
        {
            ParamAttach = paramAttach;
            ParamColor = paramColor;
            VfxInstance = vfxInstance;
        }

        public VfxParamAttach ParamAttach { get; }

        public VfxParamColor ParamColor { get; }

        public ComposedVfx VfxInstance { get; }
    }

    public static string TEXTURE_ID => Material.MainTextureProperty;

    public Animator? PetAnimator => m_animator;

    public SceneObject? VisualObject => m_visual;

    public Renderer? PetRenderer => m_renderer;

    public Color RimColor => m_rimColor;

    public Transform? CurrentTarget => m_currentTarget;

    public GameCharacter? Spawner => m_currentSpawner;

    public NavAgent? NavMeshAgent => m_navMeshAgent;

    public IReadOnlyCollection<Skarn.InstanceId> RunningVfxIds => m_vfxIds;

    public IReadOnlyList<PetDataVfx> VfxRecords => m_listDataVfx;

    public ListenerAnimationVfx? VfxListener => m_vfxBehavior;

    public bool IsActing => m_isActing;

    public bool IsInIntroPose { get; private set; }

    public bool IsBehaviourStopped { get; private set; }

    public bool IsInVictory { get; private set; }

    /// <summary>A pet for <paramref name="character"/>, following it; none without data or character.</summary>
    public static PetCharacter? CreateAndSetupPet(PetData? data, GameCharacter? character)
    {
        if (data is null || character is null)
        {
            return null;
        }

        // Both managers are optional: without them the pet gets no material template and no
        // parent, but is still created.
        Material? material = ValdorDataManager.IsCreated() ? ValdorDataManager.Instance.CharacterMaterial : null;
        Transform? parent = ValdorGameEntitiesManager.IsCreated() ? ValdorGameEntitiesManager.Instance.Transform : null;
        PetCharacter pet = CreatePetCharacter(data, material, parent, 1f);
        character.OnPetCreated(data);
        // Needs the model that CreatePetCharacter has just built, because it reads the animator
        // and the effect listener found there.
        pet.OnStartLevel(data);
        if (InGameVFX.IsCreated())
        {
            // Prepares the pools of the two fades that TeleportToPos plays.
            InGameVFX.Instance.m_pvpPetDeathFadeInVfx?.CreatePools(PoolFillStrategy.Extend_Double, 2, 20);
            InGameVFX.Instance.m_pvpPetDeathFadeOutVfx?.CreatePools(PoolFillStrategy.Extend_Double, 2, 20);
        }

        ((ICharacterCommandsCallbacks)pet).SetTarget(character, false);
        // Owner and target are the same character here but serve different ends: the target is
        // what the AI follows, while revive and victory place the pet relative to the owner.
        pet.SetOwner(character);
        return pet;
    }

    public static PetCharacter CreatePetCharacter(PetData data, Material? material, Transform? parent, float vfxScale)
    {
        ArgumentNullException.ThrowIfNull(data);
        var obj = new SceneObject("Pet");
        obj.Transform.SetParent(parent, false);
        PetCharacter pet = obj.AddComponent<PetCharacter>();
        // Comes before OnStartLevel can be called usefully: that method works on the animator this
        // one finds.
        pet.SwitchVisual(data, material, vfxScale);
        return pet;
    }

    /// <summary>
    /// Meant to run once per pet: the nav agent is added without looking for an existing one,
    /// whereas the behaviour tree runner is reused. It ends by starting the AI, so the agent and
    /// the tree settings must be in place before its last line.
    /// </summary>
    public void OnStartLevel(PetData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        m_commandsReceiver = new CommandsReceiver(this);
        if (data.GameAnimationController is { } controller)
        {
            // Through the listener, so the game clips' effect events are prepared.
            m_vfxBehavior?.ApplyRuntimeAnimatorController(controller);
            // Covers a model without a listener, or a listener that left another controller in
            // place; an equal controller is not assigned again.
            if (m_animator is not null && !ReferenceEquals(m_animator.Controller, controller))
            {
                m_animator.Controller = controller;
            }
        }

        m_notifiers.Clear();
        if (m_animator is not null)
        {

            // Read after the controller is set, since the notifiers belong to the states of that
            // controller.
            m_animator.GetBehaviours(m_notifiers);
            foreach (ValdorStateCompleteNotifier notifier in m_notifiers)
            {
                // Victory is not hooked, so the end of its state does not release the pet. The
                // Collect state does lower the acting flag when it completes, though collecting
                // never raises it.
                if (notifier.StateName is PetAnimationStates.Revive or PetAnimationStates.Collect)
                {
                    notifier.StateCompleteFct = OnActionCompleted;
                }
            }
        }

        m_maxSpeed = data.MaxSpeed;
        m_navMeshAgent = SceneObject.AddComponent<NavAgent>();
        // This class only ever switches the agent off. Methods that place the pet therefore test
        // Enabled and fall back to the transform, or skip the move.
        m_navMeshAgent.Enabled = false;
        m_navMeshAgent.Radius = data.Radius;
        // The agent gets no speed of its own; MoveAction shifts the transform directly and applies
        // m_maxSpeed there.
        m_navMeshAgent.Speed = 0f;
        m_navMeshAgent.AvoidancePriority = 99;
        m_behaviorTree = SceneObject.GetComponent<BehaviourTreeRunner>() ?? SceneObject.AddComponent<BehaviourTreeRunner>();
        // Keeps the tree from starting on its own before its asset is assigned; StartBehaviorTree
        // below starts it.
        m_behaviorTree.StartWhenEnabled = false;
        m_behaviorTree.RestartWhenComplete = true;
        m_behaviorTree.ExternalAsset = data.ExternalBehavior;
        StartBehaviorTree();
    }

    public void SetTarget(Transform? target) => m_currentTarget = target;

    public void SetOwner(GameCharacter? owner) => m_currentSpawner = owner;

    public BehaviourTreeRunner? BehaviorTree => m_behaviorTree;

    public void StartBehaviorTree()
    {
        IsBehaviourStopped = false;
        m_behaviorTree?.StartBehaviour();
    }

    public void StopBehaviorTree()
    {
        IsBehaviourStopped = true;
        m_behaviorTree?.DisableBehaviour();
    }

    /// <summary>Moves by hand along <paramref name="direction"/>; refused while a revive or victory plays. Always false.</summary>
    public bool MoveAction(Vector3 direction, float speed, float speedMultiplier)
    {
        if (m_isActing)
        {
            return false;
        }

        Face(direction);
        // The direction is not normalised, so its length scales the step. With a unit direction,
        // speed 1, multiplier 1, a frame of 0.02 seconds and a maximum speed of 5, the pet moves
        // 0.1 units.
        Transform.Position += direction * speed * speedMultiplier * ValdorTimeManager.GameDeltaTime * m_maxSpeed;
        // The animator gets the speed before m_maxSpeed is applied, so the parameter is a share of
        // the maximum rather than units per second.
        SetFloat(PetAnimationParameters.MoveSpeed, speed * speedMultiplier);
        return false;
    }

    public void StopMovement() => SetFloat(PetAnimationParameters.MoveSpeed, 0f);

    public void TurnToTarget(Transform? target)
    {
        if (target is null || m_isActing)
        {
            return;
        }

        Vector3 toTarget = target.Position - Transform.Position;
        // Drops the height difference so the pet turns only about the vertical and does not tilt
        // towards a higher or lower target.
        toTarget.Y = 0f;
        Face(toTarget);
    }

    /// <summary>
    /// The turn is done at once, so true means finished; false means the pet is busy with a revive
    /// or victory.
    /// </summary>
    public bool TurnAction(Vector3 direction)
    {
        if (m_isActing)
        {
            return false;
        }

        Face(direction);
        return true;
    }

    public void OnFloorLoaded(Vector3 position, Quaternion rotation)
    {
        Transform.Rotation = rotation;
        if (m_navMeshAgent is { Enabled: true } agent)
        {
            // An enabled agent has to be warped rather than moved through the transform, and its
            // path is cleared first because it led across the previous floor.
            agent.ResetPath();
            agent.Warp(position);
        }
        else
        {
            Transform.Position = position;
        }
    }

    /// <summary>Moves the pet, fading it out where it stands and in at the new place.</summary>
    public void TeleportToPos(Vector3 position)
    {
        // Played before the move, so it belongs to the old place. Going by the code, the field
        // named FadeIn marks the departure and the one named FadeOut the arrival; swapping them
        // would swap the looks.
        PlayTeleportFade(InGameVFX.IsCreated() ? InGameVFX.Instance.m_pvpPetDeathFadeInVfx : null);
        Transform.Position = position;
        PlayTeleportFade(InGameVFX.IsCreated() ? InGameVFX.Instance.m_pvpPetDeathFadeOutVfx : null);
    }

    private void PlayTeleportFade(PoolableChainedComposedVfx? vfx)
    {
        if (vfx is null || !MainProcess.IsCreated())
        {
            return;
        }

        MainProcess.Instance.VfxManager.AutoManageAndActivateVfx(vfx, null, VfxCompletionAction.BackToPoolOrDisable, VfxParamAttach.InDefaultContainerAt(m_boneVfx), default, default);
    }

    public void OnPlayerRevive()
    {
        Vector3 p = m_currentSpawner?.Transform.Position ?? Vector3.Zero;
        Vector3 away = Transform.Position - p;
        // A pet standing on its owner has no direction, and normalising a zero vector would give
        // NaN, so the offset becomes zero instead.
        Vector3 d = away.Length() <= 0.00001f ? Vector3.Zero : Vector3.Normalize(away);
        // The spot lies 2.1 units from the owner on the side where the pet already is. With the
        // owner at (0, 0, 0) and the pet at (0, 0, 5), d is (0, 0, 1) and t is (0, 0, 2.1).
        Vector3 t = p + (d * c_reviveOffset);
        if (m_navMeshAgent is { Enabled: true } && Nav.Raycast(Transform.Position, t, out NavHit hit, Nav.AllAreas))
        {
            // The ray hit an edge of the walkable area on the way, so the pet stops there instead
            // of landing outside it.
            t = hit.Position;
        }

        // A look rotation needs a direction, so the rotation is kept when the spot coincides with
        // the owner.
        if (p - t != Vector3.Zero)
        {
            Transform.Rotation = QuaternionX.LookRotation(p - t, Vector3.UnitY);
        }

        // Without an enabled agent the pet keeps its place and only turns towards the owner.
        if (m_navMeshAgent is { Enabled: true } agent)
        {
            agent.ResetPath();
            agent.Warp(t);
        }

        SetTrigger(PetAnimationParameters.Revive);
        // Holds the pet still until the notifier of the Revive state calls OnActionCompleted.
        m_isActing = true;
    }

    public void OnVictory(bool setPos)
    {
        // The AI stops first, so it sends no further moves while the pet is placed and celebrates.
        StopBehaviorTree();
        if (setPos && m_currentSpawner is { } owner)
        {
            Transform.Rotation = owner.Transform.Rotation;
            if (m_navMeshAgent is { Enabled: true } agent)
            {
                agent.ResetPath();
                // Switched off so that the agent does not pull the pet back from the position
                // written below, which lies above the ground.
                agent.Enabled = false;
            }

            // The offset is in the owner's frame: 1 to the side and 1.1 up. For an owner turned 90
            // degrees about the vertical, (1, 1.1, 0) becomes (0, 1.1, -1) in the world.
            Transform.Position = owner.Transform.Position + Vector3.Transform(c_victoryOffset, owner.Transform.Rotation);
        }

        SetTrigger(PetAnimationParameters.Victory);
        m_isActing = true;
        IsInVictory = true;
    }

    public void OnRetry()
    {
    }

    /// <summary>Frozen in front of a camera set-up: on that layer, at the target's offset, facing the given way.</summary>
    public void SetupPetForIntroOrOutro(int layer, Transform target, Vector3 newForwardDir, Vector3 offsetFromTarget)
    {
        ArgumentNullException.ThrowIfNull(target);
        IsInIntroPose = true;
        SetLayer(layer);
        // The AI and the agent are both halted before the pet is placed, as either could move it
        // away from the pose.
        StopBehaviorTree();
        if (m_navMeshAgent is not null)
        {
            m_navMeshAgent.Enabled = false;
        }

        Transform.Position = target.Position + Vector3.Transform(offsetFromTarget, target.Rotation);
        // A zero direction means the pet keeps the rotation it had.
        if (newForwardDir != Vector3.Zero)
        {
            Transform.Rotation = QuaternionX.LookRotation(newForwardDir, Vector3.UnitY);
        }
    }

    /// <summary>
    /// Undoes the pose flag, the layer and the halt of the AI. Position, rotation and the agent's
    /// enabled state stay as the set-up left them.
    /// </summary>
    public void ResetSetupPetForIntroOrOutro()
    {
        IsInIntroPose = false;
        ResetLayer();
        StartBehaviorTree();
    }

    public void StopBehaviour() => StopBehaviorTree();

    /// <summary>Sets the trigger unless its state already plays, so a collect never restarts itself.</summary>
    public void SetTrigger(string id)
    {
        // The id serves as both trigger and state name, so this check works only while the two
        // sets of constants hold equal strings. A controller that lacks the parameter is skipped
        // quietly.
        if (m_animator is null || IsInState(id) || !m_animator.HasParameter(id))
        {
            return;
        }

        m_animator.SetTrigger(id);
    }

    /// <summary>
    /// Looks at layer 0 only and compares the hash of the state's short name; false without an
    /// animator.
    /// </summary>
    public bool IsInState(string id) =>
        m_animator is not null && m_animator.GetCurrentStateInfo(0).ShortNameHash == Animator.StringToHash(id);

    public void OnActionCompleted() => m_isActing = false;

    /// <summary>
    /// Advances only the rim fade. The menu's eased return is not part of it and has to be driven
    /// through UpdateMRCTarget.
    /// </summary>
    public override void ManualUpdate() => UpdateRim();

    // ---- looks ----

    public bool ShouldSwitchVisual(PetData data, Material? mat)
    {
        ArgumentNullException.ThrowIfNull(data);
        // Models are compared by name, which works because SwitchVisual gives the clone the name
        // of its template. A missing model, renderer or material also asks for a switch.
        if (m_visual is null || m_visual.Name != data.Visual?.Name || m_renderer?.SharedMaterial is not { } material)
        {
            return true;
        }

        // Contains instead of equality, so a material copy whose name extends the template's still
        // counts as the same: "Pet (Instance)" matches "Pet".
        if (mat is not null && !material.Name.Contains(mat.Name, StringComparison.Ordinal))
        {
            return true;
        }

        return material.GetTexture(TEXTURE_ID) is not { } texture || texture.Name != data.Texture?.Name;
    }

    public void SwitchVisual(PetData data, Material? mat, float vfxScale)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (m_visual is not null)
        {
            // Effects are ended while their clones still exist, since these hang under the model
            // destroyed below.
            StopAllVfx(true);
            if (m_renderer?.SharedMaterial is { } old && old.IsAlive())
            {
                // Reached through the renderer, so the material must go before the model that
                // carries it.
                World.DestroyImmediate(old);
            }

            World.DestroyImmediate(m_visual);
            // The references to the destroyed parts are cleared together, because the other
            // methods take null as the sign that the pet has no model.
            m_visual = null;
            m_renderer = null;
            m_animator = null;
            m_vfxBehavior = null;
            m_listDataVfx.Clear();
        }

        // Data without a model leaves the pet bare; the guards on animator and renderer let it go
        // on working unseen.
        if (data.Visual is null)
        {
            return;
        }

        m_visual = World.Instantiate(data.Visual, Transform, false);
        // Gives the clone the exact name that ShouldSwitchVisual later compares with the data.
        m_visual.Name = data.Visual.Name;
        m_vfxBehavior = m_visual.GetComponent<ListenerAnimationVfx>() ?? m_visual.AddComponent<ListenerAnimationVfx>();
        m_visual.SetActive(true);
        // Needs m_visual, under which the effects are attached and with which they are later
        // destroyed.
        SpawnVfxs(data.Vfxs, vfxScale);
        m_animator = m_visual.GetComponentInChildren<Animator>(true);
        if (m_animator is not null)
        {
            m_animator.CullingMode = AnimatorCullingMode.AlwaysAnimate;
        }

        m_renderer = m_visual.GetComponentInChildren<SkinnedMeshRenderer>(true);
        // Runs after the renderer is looked up, because SetLayer addresses the renderer's object
        // when there is one and the pet's own object otherwise.
        ResetLayer();
        if (m_renderer is SkinnedMeshRenderer skinned)
        {
            skinned.SharedMaterial = mat;
            // The texture goes on after the material is assigned; in the opposite order the
            // assignment would replace the material that had received it.
            skinned.Material?.SetTexture(TEXTURE_ID, data.Texture);
            skinned.UpdateWhenOffscreen = true;
        }

        // Searched from the pet's own transform, so the new model must already be its child.
        m_boneVfx = TransformDeepChildExtension.GetAttachTransform(Transform, c_nameBoneVfx);
    }

    /// <summary>Clones one effect under its bone of root, records how to restart it and starts it; the invalid id without template.</summary>
    public static Skarn.InstanceId SpawnVfx(ActionVfxData data, float vfxScale, Transform root, List<PetDataVfx> listToFill)
    {
        ArgumentNullException.ThrowIfNull(data);
        ArgumentNullException.ThrowIfNull(listToFill);
        if (data.m_fxObject is null)
        {
            return Skarn.InstanceId.Invalid;
        }

        if (data.m_boneName != "None")
        {
            // "None" stands for the root itself, and a bone that is not found falls back to the
            // root as well, so the effect still shows.
            root = root.FindDeepChild(data.m_boneName) ?? root;
        }

        SceneObject clone = World.Instantiate(data.m_fxObject, root, false);
        // Without a ComposedVfx on the clone there is nothing to activate, so no record is made.
        if (clone.GetComponent<ComposedVfx>() is not { } instance)
        {
            return Skarn.InstanceId.Invalid;
        }

        var color = new VfxParamColor(data.m_useCustomStartColor, data.m_startColor);
        var attach = new VfxParamAttach(true, VfxParamAttach.TypeAttach.AttachToTargetWithLocalBounds, root, default,
            VfxParamAttach.TypePosition.LocalPosition, Vector3.Zero, VfxParamAttach.TypeRotation.LocalRotation, Quaternion.Identity, true, vfxScale);
        // Recorded before it is started, so an effect whose start yields no valid id can still be
        // started later by PlayAllVfx.
        listToFill.Add(new PetDataVfx(attach, color, instance));
        return Activate(instance, attach, color);
    }

    public void SpawnVfxs(List<ActionVfxData>? datas, float vfxScale)
    {
        if (datas is null || m_visual is null)
        {
            return;
        }

        foreach (ActionVfxData data in datas)
        {
            Skarn.InstanceId id = SpawnVfx(data, vfxScale, m_visual.Transform, m_listDataVfx);
            if (id.IsValid())
            {
                m_vfxIds.Add(id);
            }
        }
    }

    public void PlayAllVfx(bool stopPreviousInstance)
    {
        // Passing false leaves the running effects and their ids alone and adds the new ids to
        // them.
        if (stopPreviousInstance)
        {
            StopAllVfx(true);
        }

        foreach (PetDataVfx record in m_listDataVfx)
        {
            Skarn.InstanceId id = Activate(record.VfxInstance, record.ParamAttach, record.ParamColor);
            if (id.IsValid())
            {
                m_vfxIds.Add(id);
            }
        }
    }

    /// <summary>
    /// Hard ends the effects through HardEndVfx, soft through SoftEndVfx. In both cases the ids are
    /// forgotten, even when the main process is missing, so a later call cannot reach the same runs
    /// again; the listener's own effects are stopped too.
    /// </summary>
    public void StopAllVfx(bool hardStopVfx)
    {
        if (MainProcess.IsCreated())
        {
            VfxManager manager = MainProcess.Instance.VfxManager;
            foreach (Skarn.InstanceId id in m_vfxIds)
            {
                if (!id.IsValid())
                {
                    continue;
                }

                if (hardStopVfx)
                {
                    manager.HardEndVfx(id, true, null);
                }
                else
                {
                    manager.SoftEndVfx(id, true, null, true);
                }
            }
        }

        m_vfxIds.Clear();
        m_vfxBehavior?.StopAllVfx();
    }

    /// <summary>
    /// The counterpart of StartTeleportInVFX: the model is hidden and frozen while its effects end
    /// softly. The records survive, and the way in restarts the effects from them.
    /// </summary>
    public void StartTeleportOutVFX()
    {
        SetPresentationEnabled(false);
        StopAllVfx(false);
    }

    public void StartTeleportInVFX()
    {
        SetPresentationEnabled(true);
        PlayAllVfx(true);
    }

    /// <summary>The menu view plays the data's menu animations, and the model's clip events reach its listeners.</summary>
    public void OnRefreshPetMenu(PetData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        m_vfxBehavior?.ApplyRuntimeAnimatorController(data.MenuAnimationController);
        // The forwarder sits on the animator's own object, and the check keeps repeated menu
        // refreshes from adding a second one.
        if (m_animator is not null && m_animator.GetComponent<AnimationEventForwarder>() is null)
        {
            m_animator.SceneObject.AddComponent<AnimationEventForwarder>();
        }
    }

    /// <summary>
    /// Completion disables the instance instead of handing it to a pool, because its PetDataVfx
    /// record holds on to it for the next start.
    /// </summary>
    private static Skarn.InstanceId Activate(ComposedVfx instance, VfxParamAttach attach, VfxParamColor color) =>
        MainProcess.IsCreated()
            ? MainProcess.Instance.VfxManager.ActivateVfx(instance, null, VfxCompletionAction.Disable, attach, color, default)
            : Skarn.InstanceId.Invalid;

    private void SetPresentationEnabled(bool enabled)
    {
        if (m_renderer is not null)
        {
            m_renderer.Enabled = enabled;
        }

        if (m_animator is not null)
        {
            m_animator.Enabled = enabled;
        }
    }

    /// <summary>The hero collected <paramref name="drop"/>: the pet plays its collect and flashes the drop's colour.</summary>
    public void OnCollect(Drop drop)
    {
        ArgumentNullException.ThrowIfNull(drop);
        // Collecting does not raise the acting flag, so the pet can go on following while the
        // animation plays.
        SetTrigger(PetAnimationStates.Collect);
        if (m_onCollect.TryGetValue(Drop.GetDropCategory(drop.GetDropType()), out Action? reaction))
        {
            reaction();
        }
    }

    public void CollectItem() => Flash(m_collectLootRimColor);

    public void CollectCoins() => Flash(m_collectGoldRimColor);

    public void CollectScore() => Flash(m_collectScoreRimColor);

    public void UpdateRim()
    {
        Vector4 delta = new Vector4(m_rimColor.r, m_rimColor.g, m_rimColor.b, m_rimColor.a)
            - new Vector4(m_rimColorTarget.r, m_rimColorTarget.g, m_rimColorTarget.b, m_rimColorTarget.a);
        // Both colours start out equal, so nothing is written before the first flash. After a
        // flash the gap is 2 in alpha, 4 when squared, and the updates end once it drops to 0.001.
        if (delta.LengthSquared() <= c_rimEpsilon)
        {
            return;
        }

        float t = ValdorTimeManager.GameDeltaTime;
        m_rimColor = new Color(
            ExtendedMath.Damping(m_rimColor.r, m_rimColorTarget.r, t, m_rimDampingFactor),
            ExtendedMath.Damping(m_rimColor.g, m_rimColorTarget.g, t, m_rimDampingFactor),
            ExtendedMath.Damping(m_rimColor.b, m_rimColorTarget.b, t, m_rimDampingFactor),
            ExtendedMath.Damping(m_rimColor.a, m_rimColorTarget.a, t, m_rimDampingFactor));
        m_renderer?.SharedMaterial?.SetColor(InGameVisualComponent.MaterialParameters.RimColor, m_rimColor);
    }

    public void SetLayer(int layer)
    {
        // Only one object changes layer, the renderer's if there is one; its children and the rest
        // of the model keep theirs.
        if (m_renderer is not null)
        {
            m_renderer.SceneObject.Layer = layer;
        }
        else
        {
            SceneObject.Layer = layer;
        }
    }

    public void ResetLayer() => SetLayer(m_baseLayer);

    // ---- menu rotation ----

    public void StartControlledRotation()
    {
        // A new touch during the return keeps the stored rotation, so the half-way pose never
        // becomes the one to return to.
        if (!m_menuControllerIsResetingRotation)
        {
            m_menuControllerStartRotation = Transform.LocalRotation;
        }
    }

    public void RotateAroundUp(float angle)
    {
        if (!m_menuControllerIsResetingRotation)
        {
            // The angle is in degrees, so 180 becomes pi. The right-hand factor makes it a turn
            // about the pet's own axis, even if its parent is tilted.
            Transform.LocalRotation = Transform.LocalRotation * Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle * MathF.PI / 180f);
        }
    }

    public void StopControlledRotation()
    {
        // From here until the timer reaches 1, further turning is refused.
        m_menuControllerIsResetingRotation = true;
        m_menuControllerResetRotationTimer = 0f;
    }

    /// <summary>
    /// Jumps back without touching the flag or the timer. If a return is under way it runs on
    /// without visible motion, and turning stays refused until it ends.
    /// </summary>
    public void HardResetRotation() => Transform.LocalRotation = m_menuControllerStartRotation;

    /// <summary>The eased return to the start rotation, on the engine's frame time.</summary>
    public void UpdateMRCTarget()
    {
        if (!m_menuControllerIsResetingRotation)
        {
            return;
        }

        m_menuControllerResetRotationTimer = MathX.Clamp01(m_menuControllerResetRotationTimer + (FrameClock.DeltaTime * c_menuControllerResetTimerRatio));
        // Each step covers a share of the angle still left. With frames of 0.2 seconds the timer
        // reads 0.25, 0.5, 0.75 and 1, which leaves 0.75, 0.375, about 0.094 and finally none of
        // the first angle.
        Transform.LocalRotation = Quaternion.Slerp(Transform.LocalRotation, m_menuControllerStartRotation, m_menuControllerResetRotationTimer);
        if (m_menuControllerResetRotationTimer >= 1f)
        {
            m_menuControllerIsResetingRotation = false;
            // Sets the exact rotation, so no rounding from the blends remains and repeated turns
            // do not drift.
            Transform.LocalRotation = m_menuControllerStartRotation;
        }
    }

    protected override void Awake()
    {
        m_onCollect = new Dictionary<DropCategory, Action>
        {
            [DropCategory.Iron] = CollectItem,
            [DropCategory.Item] = CollectItem,
            [DropCategory.Coins] = CollectCoins,
            [DropCategory.Score] = CollectScore,
        };
        m_baseLayer = SceneObject.Layer;
    }

    private void Flash(Color color)
    {
        // Starts at full strength and replaces a flash still fading. The colour is also written to
        // the material at once, so it shows before the next UpdateRim.
        m_rimColor = color;
        m_rimColorTarget = new Color(color.r, color.g, color.b, 0f);
        m_rimDampingFactor = m_collectDampingFactor;
        m_renderer?.SharedMaterial?.SetColor(InGameVisualComponent.MaterialParameters.RimColor, m_rimColor);
    }

    private void Face(Vector3 direction)
    {
        // A direction shorter than about 0.00001 gives no usable rotation, so the pet keeps facing
        // as it was.
        if (direction.LengthSquared() > 1e-10f)
        {
            Transform.Rotation = QuaternionX.LookRotation(direction, Vector3.UnitY);
        }
    }

    private void SetFloat(string name, float value)
    {
        // Menu and game controllers may differ in their parameters, so one that is absent is
        // passed over.
        if (m_animator is not null && m_animator.HasParameter(name))
        {
            m_animator.SetFloat(name, value);
        }
    }

    /// <summary>Parameters of a pet's controller.</summary>
    public static class PetAnimationParameters
    {
        /// <summary>
        /// These strings must match the parameter names in the animation controllers; a mismatch is
        /// skipped by the HasParameter checks and shows only as a missing animation.
        /// </summary>
        public const string MoveSpeed = "MoveSpeed";
        public const string Revive = "Revive";
        public const string Collect = "Collect";
        public const string Victory = "Victory";
        public const string ActionNormTime = "ActionNormTime";
    }

    public static class PetAnimationStates
    {
        public const string Revive = "Revive";
        public const string Victory = "Victory";
        public const string Collect = "Collect";
    }

    // ---- contracts its AI, the commands and the targeting code see ----

    private static NotImplementedException NotForAPet([System.Runtime.CompilerServices.CallerMemberName] string member = "") =>
        new(member + " is not available on a pet.");

    public CommandsReceiver? CommandsReceiver => m_commandsReceiver;

    void ICharacterCommandsCallbacks.SetTarget(IValdorTargetable? target, bool ignoreIsTargetable)
    {
        // Sets both target fields together, so the AI's target and the followed transform agree;
        // null clears both. The flag is not consulted, so the target is taken as given.
        m_currentTargetable = target;
        m_currentTarget = target?.Transform;
    }

    void ICharacterCommandsCallbacks.SetOwner(GameCharacter owner) => SetOwner(owner);

    void ICharacterCommandsCallbacks.TurnToTarget(IValdorTargetable? target) => TurnToTarget(target?.Transform);

    /// <summary>
    /// A pet has no death or revive of its own, so these commands do nothing; the owner's revive
    /// reaches it through OnPlayerRevive.
    /// </summary>
    void ICharacterCommandsCallbacks.StartDeath(bool playDeathAnimation, bool selfDeath)
    {
    }

    void ICharacterCommandsCallbacks.StartRevive(ActionParams actionParams)
    {
    }

    void ICharacterCommandsCallbacks.AbortAction()
    {
    }

    ValdorTargetableSide ICharacterAIAccessor.AttackSide => ValdorTargetableSide.None;

    /// <summary>
    /// Only the AI view has a side; asking for it through IValdorTargetable throws.
    /// </summary>
    ValdorTargetableSide ICharacterAIAccessor.Side => ValdorTargetableSide.Human;

    bool ICharacterAIAccessor.IsCharging => false;

    bool ICharacterAIAccessor.IsPreparingSkill => false;

    /// <summary>
    /// Creates the receiver on demand, so the AI gets one even before OnStartLevel. That method
    /// installs a new receiver, so a reference taken earlier no longer matches.
    /// </summary>
    CommandsReceiver ICharacterAIAccessor.GetCommandsReceiver() => m_commandsReceiver ??= new CommandsReceiver(this);

    IValdorTargetable? ICharacterAIAccessor.GetTarget() => m_currentTargetable;

    IValdorTargetable ICharacterAIAccessor.GetTargetable() => this;

    GameCharacter? ICharacterAIAccessor.GetSpawner() => m_currentSpawner;

    NavAgent? ICharacterAIAccessor.GetNavMeshAgent() => m_navMeshAgent;

    bool ICharacterAIAccessor.IsAlive() => true;

    bool ICharacterAIAccessor.CanAct() => !m_isActing;

    bool ICharacterAIAccessor.CanCastSkill(int indexSkill) => true;

    /// <summary>
    /// The count of 0 is what tells the AI there are no skills, since CanCastSkill agrees to every
    /// index.
    /// </summary>
    int ICharacterAIAccessor.GetSkillCount() => 0;

    bool ICharacterAIAccessor.CanRoll() => false;

    bool ICharacterAIAccessor.IsRolling() => false;

    string ICharacterAIAccessor.GetWeaponType() => "NONE";

    string ICharacterAIAccessor.GetSkillName(int indexSkill) => "NONE";

    float ICharacterAIAccessor.GetActionCustomDuration(int actionIndex, bool isSkill) => 0f;

    bool ICharacterAIAccessor.ExternCanCastAction(int actionIndex, bool isSkill) => true;

    void ICharacterAIAccessor.PlaySfx(int index)
    {
    }

    void ICharacterAIAccessor.StopSfx(int index)
    {
    }

    /// <summary>
    /// Zero until OnStartLevel has added the agent and given it the data's radius.
    /// </summary>
    float IValdorTargetable.UnscaledRadius => m_navMeshAgent?.Radius ?? 0f;

    /// <summary>
    /// Uses the X scale alone, which assumes a uniformly scaled pet: a radius of 0.5 at scale 2
    /// gives 1.
    /// </summary>
    float IValdorTargetable.ScaledRadius => (m_navMeshAgent?.Radius ?? 0f) * Transform.LocalScale.X;

    float IValdorTargetable.PriorityFactor => -1f;

    bool IValdorTargetable.IsInvincible => true;

    bool IValdorTargetable.IsHitable => false;

    bool IValdorTargetable.UseScaledRadius => true;

    GameCharacterInfo? IValdorTargetable.CharacterInfo => null;

    /// <summary>
    /// From here on the targetable members throw, so wrong use on a pet shows at once instead of
    /// returning a made-up value. The caller's name goes into the message, as in "Hit is not
    /// available on a pet."
    /// </summary>
    HashSet<Action<GameCharacterInfo>?> IValdorTargetable.UnregisterTargetableWatcher => throw NotForAPet();

    float IValdorTargetable.HitVFXScale => throw NotForAPet();

    string IValdorTargetable.FamilyId => throw NotForAPet();

    ValdorTargetableSide IValdorTargetable.Side => throw NotForAPet();

    AudioComponent? IValdorTargetable.AudioComponent => throw NotForAPet();

    IValdorTargetable? IValdorTargetable.CurrentTarget => throw NotForAPet();

    float IValdorTargetable.ReflectFactor => throw NotForAPet();

    bool IValdorTargetable.IsEscaping => throw NotForAPet();

    bool IValdorTargetable.IsTargetable => throw NotForAPet();

    ushort IValdorTargetable.CharacterId => throw NotForAPet();

    void IValdorTargetable.Hit(AttackInfo attackInfo, int localResultIndex) => throw NotForAPet();

    void IValdorTargetable.SelfDamage(AttackInfo attackInfo, int localResultIndex) => throw NotForAPet();

    void IValdorTargetable.HitLanded(AttackInfo attackInfo, int localResultIndex) => throw NotForAPet();

    void IValdorTargetable.Heal(AttackInfo attackInfo, int localResultIndex) => throw NotForAPet();

    void IValdorTargetable.Afflict(AttackInfo attackInfo, int localResultIndex) => throw NotForAPet();

    void IValdorTargetable.DecreaseActionCooldowns(CooldownType cooldownType, float amount) => throw NotForAPet();

    float IValdorTargetable.ApplyShieldReduction(ActionEffectTypes attackType, float damage) => throw NotForAPet();

    void IValdorTargetable.Shield(ShieldData shieldData, GameCharacterInfo? caster, Action? onShieldEnded) => throw NotForAPet();

    void IValdorTargetable.StopShield(ShieldData shieldData, GameCharacterInfo? caster) => throw NotForAPet();

    void IValdorTargetable.PurgeAffliction(AfflictionTypeMask mask, int count) => throw NotForAPet();

    void IValdorTargetable.SetUnTargetableDuration(float seconds) => throw NotForAPet();

    void IValdorTargetable.SetImmortalDuration(float seconds) => throw NotForAPet();

    float IValdorTargetable.GetCurrentHpPerc() => throw NotForAPet();

    float IValdorTargetable.GetMaxHP() => throw NotForAPet();

    bool IValdorTargetable.HasHpLeft() => throw NotForAPet();

    bool IValdorTargetable.IsDamageDeadly(float damage) => throw NotForAPet();

    void IValdorTargetable.Despawn() => throw NotForAPet();

    void IValdorTargetable.DropCoins() => throw NotForAPet();
}
