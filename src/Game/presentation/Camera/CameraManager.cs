/*
 * Drives the game camera through named groups of pooled cameramen, of which at most one group is
 * active. Commands loop over the whole active group, while queries answer from its first cameraman
 * and fall back to a default or null when it is empty. Requests such as zoom, turn and retarget
 * copy the last queued state, change the copy and pass it to AddTransition, where the lock and the
 * pending next target are applied. CreateCameraman fills the groups and builds the pool on first
 * use. Vignetting runs beside all this, through a system that GetVignetting finds or creates.
 */
using System.Numerics;
using Delve.CameraSystem.Definitions;
using Delve.DataSheets.Accessors;
using Delve.DataSheets.Utils;
using Engine.Curves;
using Engine.Diagnostics;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.SceneGraph;
using Quill.LoggerServices.Services;
using Quill.ValdorFactory;

namespace Delve.CameraSystem;

/// <summary>
/// The one entry point that moves the camera: groups of pooled cameramen, one group active, and the requests
/// (follow, transitions, shakes, zooms, animation sheets, vignetting) turned into commands for them.
/// </summary>
public class CameraManager : SingletonSceneActor<CameraManager>
{
    public const string SETTINGS_ID = "Default";

    private const string RemovedActiveWarning =
        "You've removed the active camera. There will be no renderer until you set a new active camera.";

    private readonly Dictionary<string, List<Cameraman>> m_cameras = new(StringComparer.Ordinal);
    private SceneObject? m_cameraModel;
    private CameraState? m_defaultSettings;
    private PostProcessVolume? m_volume;
    private VignettingSystem? m_vignetting;
    private bool m_vignettingLooked;
    private Pool<Cameraman>? m_pool;
    /// <summary>
    /// Stands in for the active group when there is none, so the loops over m_activeCamera need no
    /// null check. It is shared by all such cases and has to stay empty.
    /// </summary>
    private readonly List<Cameraman> m_noCameras = new();
    private List<Cameraman> m_activeCamera;
    private string? m_activeCameraId;
    /// <summary>
    /// Waits for the next AddTransition that passes the lock, which writes it into the state's
    /// Target and clears it, even when no cameraman is active to receive the state.
    /// </summary>
    private ICameraActor? m_nextTarget;
    /// <summary>
    /// While true, AddEffect and AddTransition drop their requests instead of holding them for
    /// later. Clearing and direct state replacement do not check it.
    /// </summary>
    private bool m_lock;

    public CameraManager() => m_activeCamera = m_noCameras;

    /// <summary>The cameraman template: an object with a camera and a <see cref="Cameraman"/>.</summary>
    public SceneObject? CameraModel
    {
        get => m_cameraModel;
        set => m_cameraModel = value;
    }

    /// <summary>The actor put into the next queued state.</summary>
    public ICameraActor? NextTarget
    {
        get => m_nextTarget;
        set => m_nextTarget = value;
    }

    public string? ActiveCameraId => m_activeCameraId;

    /// <summary>The last vignetting request; null before any.</summary>
    public string? LastVignettingEvent { get; private set; }

    /// <summary>The scene's post-process volume: the one given while it lives, else the first found in the loaded scenes.</summary>
    public PostProcessVolume? PostProcessVolume
    {
        get
        {
            // A volume that has been destroyed fails this test as well, so the search runs again
            // instead of returning a dead object.
            if (!m_volume.IsAlive())
            {
                m_volume = World.FindObjectOfType<PostProcessVolume>(true);
            }

            return m_volume;
        }
        set => m_volume = value;
    }

    /// <summary>The cameramen of the active group.</summary>
    public IReadOnlyList<Cameraman> ActiveCameramen => m_activeCamera;

    private Cameraman? First => m_activeCamera.Count > 0 ? m_activeCamera[0] : null;

    /// <summary>
    /// Cached on first use, also when the sheet is missing and a plain state takes its place. The
    /// instance is shared, so code that wants to change it has to work on a clone.
    /// </summary>
    private CameraState DefaultState => m_defaultSettings ??=
        DelveAssetDatabase.Get<CameraSettings>(SETTINGS_ID, false)?.DefaultState ?? new CameraState();

    /// <summary>Advances the vignetting; the cameramen run on their own engine step.</summary>
    public override void ManualUpdate() => GetVignetting()?.ManualUpdate();

    public void ForceCameraUpdate()
    {
        for (int i = 0; i < m_activeCamera.Count; i++)
        {
            m_activeCamera[i].CameraUpdate();
        }
    }

    /// <summary>Adds a cameraman to the group <paramref name="id"/> and returns its camera.</summary>
    public Camera? CreateCameraman(string id, bool enable)
    {
        ArgumentNullException.ThrowIfNull(id);
        if (!m_cameras.TryGetValue(id, out List<Cameraman>? group))
        {
            group = new List<Cameraman>();
            m_cameras[id] = group;
        }

        Cameraman? cameraman = GetPool().GetElement(Transform);
        if (cameraman is null)
        {
            return null;
        }

        // A new member joins at the pose of the group's first cameraman. This has to come before
        // ResetPose and before the free pose is read for its state below.
        if (group.Count > 0)
        {
            cameraman.Transform.SetPositionAndRotation(group[0].Transform.Position, group[0].Transform.Rotation);
        }

        group.Add(cameraman);
        cameraman.ResetPose();
        CameraState state = DefaultState.Clone();
        state.FreePosition = cameraman.Position;
        state.FreeRotation = cameraman.Rotation;
        cameraman.SetCameraState(state);
        if (enable)
        {
            SetCameraActive(id);
        }
        else if (!ReferenceEquals(group, m_activeCamera))
        {
            // A cameraman added to the group that is already active stays on with the others, even
            // when enable is false.
            cameraman.SetActive(false);
        }

        return cameraman.Camera;
    }

    public void RemoveCameraman(string id)
    {
        if (!m_cameras.Remove(id, out List<Cameraman>? group))
        {
            return;
        }

        for (int i = 0; i < group.Count; i++)
        {
            group[i].ReturnToPool();
        }

        if (string.Equals(id, m_activeCameraId, StringComparison.Ordinal))
        {
            Log.Warning(RemovedActiveWarning);
            m_activeCamera = m_noCameras;
            m_activeCameraId = null;
        }
    }

    /// <summary>
    /// Switches the old group off before the new one on, so a call for the group already active
    /// ends with all its members on, including one just added. An unknown id leaves no cameraman
    /// active, yet ActiveCameraId still reports that id.
    /// </summary>
    public void SetCameraActive(string id)
    {
        for (int i = 0; i < m_activeCamera.Count; i++)
        {
            m_activeCamera[i].SetActive(false);
        }

        m_activeCamera = m_cameras.TryGetValue(id, out List<Cameraman>? group) ? group : m_noCameras;
        for (int i = 0; i < m_activeCamera.Count; i++)
        {
            m_activeCamera[i].SetActive(true);
        }

        m_activeCameraId = id;
    }

    /// <summary>
    /// Two separate flags are set: (true, true) locks the dynamics alone, (true, false) locks the
    /// whole update, and a false lockUpdate clears both. They are written to the group active at
    /// the call, so unlock before switching groups or the old group keeps them.
    /// </summary>
    public void LockCameraUpdate(bool lockUpdate, bool onlyDynamics)
    {
        for (int i = 0; i < m_activeCamera.Count; i++)
        {
            m_activeCamera[i].IsDynamicsUpdateLocked = lockUpdate && onlyDynamics;
            m_activeCamera[i].IsUpdateLocked = lockUpdate && !onlyDynamics;
        }
    }

    public bool IsAnimated() => First?.IsAnimated ?? false;

    /// <summary>
    /// Every active cameraman is handed the same instance; no clone is made here.
    /// </summary>
    public void ReplaceCurrentState(CameraState state)
    {
        for (int i = 0; i < m_activeCamera.Count; i++)
        {
            m_activeCamera[i].SetCameraState(state);
        }
    }

    /// <summary>The first active cameraman's camera; without cameramen the main camera, for callers made before groups.</summary>
    public Camera? GetCurrentCamera() => First?.Camera ?? Camera.Main;

    public Vector3 GetCameraPosition() => First?.Position ?? Vector3.Zero;

    public Quaternion GetCameraRotation() => First?.Rotation ?? Quaternion.Identity;

    public float GetCameraCurrentOrbit() => First?.GetCurrentCameraOrbit() ?? DefaultState.TargetOrbit;

    /// <summary>
    /// The current camera's orbit about the vertical, in degrees counter-clockwise seen from above: 0 looks along +Z,
    /// 90 along −X. 0 without a camera or with one looking straight down.
    /// </summary>
    public float GetCurrentOrbitAngle()
    {
        Camera? camera = GetCurrentCamera();
        if (camera is null)
        {
            return 0f;
        }

        Vector3 forward = Vector3.Transform(Vector3.UnitZ, camera.Transform.Rotation);
        // This is the squared horizontal length, so a length below 0.00001 counts as vertical,
        // whether up or down, where a heading has no meaning.
        if ((forward.X * forward.X) + (forward.Z * forward.Z) < 1e-10f)
        {
            return 0f;
        }

        // X is negated so that the angle grows counter-clockwise: a forward of (-1, 0, 0) gives
        // Atan2(1, 0), which is 90, and (1, 0, 0) gives -90. Results lie between -180 and 180.
        return MathF.Atan2(-forward.X, forward.Z) * (180f / MathF.PI);
    }

    public CameraState? GetCurrentState() => First?.GetCurrentCameraState();

    /// <summary>
    /// Handed on without a copy, which SetPosition and SetRotation rely on to edit the state in
    /// place. Use CopyLastState for a state that is to be changed and queued as a new one.
    /// </summary>
    public CameraState? GetLastState() => First?.GetLastCameraState();

    public CameraState? CopyCurrentState() => GetCurrentState()?.Clone();

    public CameraState? CopyLastState() => GetLastState()?.Clone();

    public CameraState CopyDefaultState() => DefaultState.Clone();

    public ICameraActor? GetCurrentTarget() => GetCurrentState()?.Target;

    public ICameraActor? GetLastTarget() => GetLastState()?.Target;

    public void Lock(bool active) => m_lock = active;

    public void Clear()
    {
        for (int i = 0; i < m_activeCamera.Count; i++)
        {
            m_activeCamera[i].Clear();
        }
    }

    public void ClearAndKeepCurrentTarget(bool keepEffects)
    {
        for (int i = 0; i < m_activeCamera.Count; i++)
        {
            m_activeCamera[i].ClearAndKeepCurrentTarget(keepEffects);
        }
    }

    public void EndTransitions()
    {
        for (int i = 0; i < m_activeCamera.Count; i++)
        {
            m_activeCamera[i].EndTransitions();
        }
    }

    public void ClearEffect()
    {
        for (int i = 0; i < m_activeCamera.Count; i++)
        {
            m_activeCamera[i].ClearEffect();
        }
    }

    public void ClearToDefault(bool keepFOV)
    {
        // Clearing comes first, so the pose and FOV below are read from what Clear leaves. The
        // camera's own pose then replaces the free pose stored in the default state.
        Clear();
        CameraState state = CopyDefaultState();
        state.FreePosition = GetCameraPosition();
        state.FreeRotation = GetCameraRotation();
        if (keepFOV && GetCurrentState() is { } cleared)
        {
            state.FOV = cleared.FOV;
        }

        ReplaceCurrentState(state);
    }

    public void AddEffect(CameraEffect effect, float duration, float delay, string animationId) =>
        AddEffect(effect, new CameraTransition { Delay = delay, Duration = duration, Animation = NamedCurve(animationId) });

    public void AddEffect(CameraEffect effect, CameraTransition transition)
    {
        if (m_lock)
        {
            return;
        }

        for (int i = 0; i < m_activeCamera.Count; i++)
        {
            m_activeCamera[i].AddCameraEffect(effect, transition);
        }
    }

    /// <summary>
    /// The cast selects the Curve overload; a bare null would be ambiguous with the string one.
    /// </summary>
    public void AddImmediateTransition(CameraState state) => AddTransition(state, 0f, (Curve?)null);

    public void AddTransition(CameraState state, float duration, Curve? curve) =>
        AddTransition(state, new CameraTransition { Duration = duration, Animation = curve }, 1f);

    public void AddTransition(CameraState state, float duration, string animationID) =>
        AddTransition(state, new CameraTransition { Duration = duration, Animation = NamedCurve(animationID) }, 1f);

    /// <summary>
    /// The other overloads end here. The state is used as given: a pending target overwrites its
    /// Target and the one instance goes to all active cameramen, so pass a copy of any state that
    /// is shared or already queued.
    /// </summary>
    public void AddTransition(CameraState state, CameraTransition transition, float speed)
    {
        ArgumentNullException.ThrowIfNull(state);
        // Returning before the pending target is taken keeps that target for the first transition
        // after the unlock.
        if (m_lock)
        {
            return;
        }

        if (m_nextTarget is not null)
        {
            state.Target = m_nextTarget;
            m_nextTarget = null;
        }

        for (int i = 0; i < m_activeCamera.Count; i++)
        {
            m_activeCamera[i].AddCameraState(state, transition, speed);
        }
    }

    public void ClearAndAddTransition(CameraState state, float duration, string animationID)
    {
        Clear();
        AddTransition(state, duration, animationID);
    }

    public void ClearAndAddTransition(CameraState state, CameraTransition transition)
    {
        Clear();
        AddTransition(state, transition, 1f);
    }

    /// <summary>Holds the camera where the queue ends.</summary>
    public void AddStateWait(float duration)
    {
        // A blend to a copy of the last state changes nothing and only takes up the duration,
        // unless a next target is pending and gets written into the copy. With no last state there
        // is nothing to hold and no wait is queued.
        if (CopyLastState() is { } last)
        {
            AddTransition(last, duration, (Curve?)null);
        }
    }

    public PostProcessVolume? GetVolume() => PostProcessVolume;

    /// <summary>The vignetting system; made on first use when the volume carries an active vignette override.</summary>
    public VignettingSystem? GetVignetting()
    {
        if (m_vignetting.IsAlive())
        {
            return m_vignetting;
        }

        // Looks on the first call, and again when a system once held has died, which shows as a
        // reference that is not null but not alive. A search that found none leaves null with the
        // flag set and is not repeated, which spares ManualUpdate a scene search on each call.
        if (!m_vignettingLooked || m_vignetting is not null)
        {
            m_vignettingLooked = true;
            m_vignetting = null;
            if (PostProcessVolume is { } volume && volume.Profile.Vignette.Active)
            {
                m_vignetting = SceneObject.GetComponent<VignettingSystem>() ?? SceneObject.AddComponent<VignettingSystem>();
                m_vignetting.Initialize(volume.Profile.Vignette);
            }
        }

        return m_vignetting;
    }

    /// <summary>Uses <paramref name="vignetting"/>, already initialised, as the vignetting system.</summary>
    public void SetVignetting(VignettingSystem? vignetting)
    {
        // Passing null turns vignetting off, since the flag set below keeps GetVignetting from
        // looking for a system.
        m_vignetting = vignetting;
        m_vignettingLooked = true;
    }

    public void SetDefaultVignetting(float start, float end, Color color) => GetVignetting()?.SetDefaultVignetting(start, end, color);

    public void TriggerVignettingEvent(string ev)
    {
        // Recorded even when there is no vignetting system to play the event.
        LastVignettingEvent = ev;
        GetVignetting()?.StartVignettingEvent(ev);
    }

    public void SetTarget(ICameraActor? actor) => SetTarget(actor, 0f);

    public void SetTarget(ICameraActor? actor, float transition) =>
        SetTarget(actor, new CameraTransition { Duration = transition });

    /// <summary>Freezes the camera where it is, then blends to the last state's framing around the actor.</summary>
    public void SetTarget(ICameraActor? actor, CameraTransition transition)
    {
        // Copied before Clear, because afterwards the last state need no longer be the framing
        // that the new target should get.
        CameraState? state = CopyLastState();
        Clear();
        if (state is null)
        {
            return;
        }

        // A pending next target still takes precedence: AddTransition would write it over this
        // actor.
        state.Target = actor;
        AddTransition(state, transition, 1f);
    }

    public void SetNextTarget(ICameraActor? actor) => m_nextTarget = actor;

    /// <summary>The last state itself becomes a free state at <paramref name="position"/>.</summary>
    public void SetPosition(Vector3 position)
    {
        // Edits the state in place instead of queueing a copy, so there is no blend. Its
        // FreeRotation stays as stored, and without a last state the call does nothing.
        if (GetLastState() is { } last)
        {
            last.Target = null;
            last.FreePosition = position;
            ReplaceCurrentState(last);
        }
    }

    /// <summary>
    /// Mirrors SetPosition: the target is dropped, and FreePosition keeps the value stored in the
    /// state rather than the position on screen.
    /// </summary>
    public void SetRotation(Quaternion rotation)
    {
        if (GetLastState() is { } last)
        {
            last.Target = null;
            last.FreeRotation = rotation;
            ReplaceCurrentState(last);
        }
    }

    /// <summary>
    /// Rotation gets four times the strength of position at the same rate: power 2 and speed 1 give
    /// CameraNoise(1, 25) for position and CameraNoise(4, 25) for rotation. The effect goes through
    /// AddEffect, so a locked manager ignores it.
    /// </summary>
    public void Shake(float duration, float power, float speed)
    {
        var effect = new CameraEffect
        {
            PositionNoise = new CameraNoise(power * 0.5f, speed * 25f),
            RotationNoise = new CameraNoise(power * 2f, speed * 25f),
        };
        AddEffect(effect, duration, 0f, AnimationCurveDatabase.IN);
    }

    /// <summary>
    /// The angle is added to the state at the end of the queue, not to the one on screen, so turns
    /// queued in a row add up: two of 45 make 90.
    /// </summary>
    public void TurnAroundTarget(float angle, float duration)
    {
        if (CopyLastState() is { } state)
        {
            state.TargetAngle += angle;
            AddTransition(state, duration, AnimationCurveDatabase.INOUT);
        }
    }

    /// <summary>
    /// Scales the distance of the last queued state, so 0.5 brings a distance of 10 down to 5 and a
    /// second such call down to 2.5. A multiplier of 1 leaves the distance as it is.
    /// </summary>
    public void Zoom(float multiplier, float duration)
    {
        if (CopyLastState() is { } state)
        {
            state.TargetDistance *= multiplier;
            AddTransition(state, duration, AnimationCurveDatabase.IN);
        }
    }

    /// <summary>
    /// Reaches the cameramen of the group active now; those created or activated later do not get
    /// the value from this call.
    /// </summary>
    public void SetDynamicsPower(float power)
    {
        for (int i = 0; i < m_activeCamera.Count; i++)
        {
            m_activeCamera[i].GlobalDynamicsPower = power;
        }
    }

    /// <summary>
    /// An id for which no sheet is found is ignored without a warning.
    /// </summary>
    public void PlayAnimationData(string animationId, float speed, bool forceAnimation)
    {
        if (DelveAssetDatabase.Get<CameraAnimationData>(animationId, false) is { } data)
        {
            PlayAnimationData(data, speed, forceAnimation);
        }
    }

    /// <summary>Queues the sheet's steps (unless the camera is blending and not forced) and always its effects.</summary>
    public void PlayAnimationData(CameraAnimationData animData, float speed, bool forceAnimation)
    {
        ArgumentNullException.ThrowIfNull(animData);
        // The queue's end before the play; only copied when a step goes back to it (the steps queue new states
        // and leave this one as it is).
        CameraState? beforeSource = GetLastState();
        CameraState? before = null;
        // Tested once for the whole sheet, so a blend started by its own first step does not stop
        // the later steps.
        if (animData.Animations is { } animations && (!IsAnimated() || forceAnimation))
        {
            for (int i = 0; i < animations.Count; i++)
            {
                CameraAnimation? animation = animations[i];
                // Read anew for each step, so steps build on one another: a second additive step
                // adds to the result of the first.
                CameraState? s = CopyLastState();
                if (animation is null || s is null)
                {
                    continue;
                }

                switch (animation)
                {
                    case CameraAddStateAnimation add:
                        s.Add(add.AdditiveState);
                        break;
                    case CameraReplaceStateAnimation replace:
                        // A copy: the sheet's own state is shared by every later play.
                        ICameraActor? target = s.Target;
                        s = replace.NewState.Clone();
                        s.Target = target;
                        break;
                    // The unchanged copy is queued, which holds the framing for the length of this
                    // step's transition.
                    case CameraCommandAnimation { Command: CameraCommandAnimation.Type.Wait }:
                        break;
                    case CameraCommandAnimation { Command: CameraCommandAnimation.Type.BackToBeforeAnimationState }:
                        // Cloned at the first such step and reused by later ones of the same play.
                        // If there was no state before the play, the step is skipped.
                        before ??= beforeSource?.Clone();
                        if (before is null)
                        {
                            continue;
                        }

                        s = before;
                        break;
                    case CameraCommandAnimation { Command: CameraCommandAnimation.Type.BackToDefault }:
                        // The target is carried over, so going back to the default framing does
                        // not change whom the camera follows.
                        ICameraActor? keep = s.Target;
                        s = CopyDefaultState();
                        s.Target = keep;
                        break;
                    default:
                        // Inside the switch this moves on to the next step of the loop, so a kind
                        // that is not handled above queues nothing.
                        continue;
                }

                // The play speed applies to the steps alone; the effects below are added without
                // it.
                AddTransition(s, animation.Transition, speed);
            }
        }

        if (animData.Effects is { } effects)
        {
            for (int i = 0; i < effects.Count; i++)
            {
                if (effects[i] is { } entry)
                {
                    AddEffect(entry.Effect, entry.Transition);
                }
            }
        }
    }

    /// <summary>Takes the default state from <paramref name="settings"/> rather than the shipped sheet (tests only).</summary>
    internal void UseSettings(CameraSettings settings) => m_defaultSettings = settings.DefaultState;

    protected override void OnDestroy()
    {
        m_pool?.DestroyPool();
        m_pool = null;
        base.OnDestroy();
    }

    /// <summary>
    /// Gives null when the database has no keys for the name, and the transition is then queued
    /// without a curve.
    /// </summary>
    private static Curve? NamedCurve(string? id) =>
        AnimationCurveDatabase.GetAnimationKeys(id ?? string.Empty) is { } keys ? new Curve(keys) : null;

    private Pool<Cameraman> GetPool()
    {
        // The pool is built once and kept until the manager is destroyed, so a CameraModel set
        // after the first cameraman was created has no effect on it.
        if (m_pool is not null)
        {
            return m_pool;
        }

        SceneObject template = m_cameraModel.IsAlive() ? m_cameraModel : MakeFallbackModel();
        m_pool = new Pool<Cameraman>(new PoolData<Cameraman>
        {
            Name = "Camera Pool",
            StartSize = 1,
            Root = Transform,
            Prefab = template,
        });
        return m_pool;
    }

    private SceneObject MakeFallbackModel()
    {
        // A manager made on demand has no authored template: a plain camera stands in.
        var model = new SceneObject("Cameraman");
        // Switched off before the camera is added, so that the template does not act as a live
        // camera itself.
        model.SetActive(false);
        model.Transform.SetParent(Transform, false);
        model.AddComponent<Camera>().FieldOfView = 40f;
        model.AddComponent<Cameraman>().DefaultAnimationCurve = Curve.Linear(0f, 0f, 1f, 1f);
        m_cameraModel = model;
        return model;
    }
}
