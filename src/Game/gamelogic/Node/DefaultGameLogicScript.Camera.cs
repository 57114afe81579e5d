/*
 * Steers the camera of a room or hub: its opening view, the return to normal, and the hub's camera
 * zones. ListenToCameraZones ties the hero's contacts to OnCameraEventEnter and OnCameraEventExit;
 * entering starts RunCameraHub, which builds the zone's framing and hands it to the routine for a
 * timed, distance or corridor blend. Two sets of trigger names link callbacks and routines: the
 * zones the hero is in, and the zones being run. Zones give the camera back through
 * GetHubDefaultState, whose cached state a corridor zone can replace.
 */
using System.Collections;
using System.Numerics;
using Delve.CameraSystem;
using Delve.CameraSystem.Definitions;
using Delve.DataSheets.Utils;
using Delve.EntitySystem;
using Delve.EntitySystem.Definitions;
using Delve.Events.Entity;
using Delve.Physics;
using Engine.Curves;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.Routines;
using Engine.SceneGraph;
using Engine.Timing;

namespace Delve.GameLogics.NodeScripts;

/// <summary>Soft-blend memory of one camera zone routine, carried from frame to frame.</summary>
public struct CameraPositionalSharedParameters
{
    /// <summary>
    /// The raw ratio passed in on the previous frame; its difference from the new one tells which
    /// way the hero moved.
    /// </summary>
    public float oldRatioDist;
    /// <summary>
    /// The eased blend last returned. It can run ahead of the raw ratio or lag behind it by the
    /// soft margin.
    /// </summary>
    public float currentRatioDist;
    /// <summary>
    /// currentStartRatioDist as of the previous frame; a difference between the two restarts the
    /// slide's clock.
    /// </summary>
    public float oldCurrentStartRatioDist;
    /// <summary>
    /// Where the present slide starts from: re-anchored when a move of the hero shifts the blend,
    /// held otherwise.
    /// </summary>
    public float currentStartRatioDist;
    /// <summary>
    /// Seconds spent in the present slide, counted until the zone's DurationSoft is reached.
    /// </summary>
    public float timeTransition;
    /// <summary>
    /// Direction of the last move that shifted the blend: true slides beyond the raw ratio, false
    /// slides below it.
    /// </summary>
    public bool getCloser;

    /// <summary>
    /// Starts at blend 0 and closing in. A plain default value would have getCloser false and make
    /// the first slide head away from the zone.
    /// </summary>
    public static CameraPositionalSharedParameters Create() => new() { getCloser = true };
}

/// <summary>Which edges of a zone's blend are softened.</summary>
public enum SoftEdge
{
    /// <summary>
    /// The margin keeps its full size at both ends, so at ratio 0 the goal is still SoftPercent
    /// while closing in.
    /// </summary>
    Off = 0,
    /// <summary>
    /// The margin shrinks near ratio 0, so the goal can come down to exactly 0 there.
    /// </summary>
    OnlyEntry = 1,
    On = 2,
}

public partial class DefaultGameLogicScript
{
    public const string VignettingCameraName = "Vignetting Camera";
    public const string HubLocker = "Hub";
    /// <summary>
    /// Taken off the distance by InitCameraLevelSpawn and added back by BackToNormalCameraLevel.
    /// </summary>
    public const float LevelSpawnCloser = 2f;

    private const float DegreesPerRadian = 57.29578f;

    /// <summary>
    /// One target object shared by the Time and Positional zones; RunCameraHub moves it to the
    /// zone's TargetPosition before pointing the camera at it.
    /// </summary>
    private readonly CameraTarget m_drone = new();
    /// <summary>
    /// Kept apart from the running set because the two differ: a Time zone's routine ends with its
    /// transition while the hero may still stand inside, and a distance blend can go on after the
    /// hero has left the trigger.
    /// </summary>
    private readonly HashSet<string> m_currentTriggerActive = new(StringComparer.Ordinal);
    private readonly HashSet<string> m_currentTriggerRunning = new(StringComparer.Ordinal);
    /// <summary>
    /// Built on first use by GetHubDefaultState, replaced when a corridor zone ends, and dropped by
    /// ReleaseCamera so that the next use builds it afresh.
    /// </summary>
    private CameraState? m_currentHubDefaultState;
    private EntityEventHandler? m_cameraEnterHook;
    private EntityEventHandler? m_cameraExitHook;
    private CameraZoneReceiver? m_cameraZoneReceiver;

    /// <summary>Where the hub camera starts.</summary>
    public Vector3 PositionHubCameraStart { get; set; }

    /// <summary>The hub camera's starting rotation, Euler angles in degrees.</summary>
    public Vector3 RotationHubCameraStart { get; set; }

    /// <summary>The hub's camera zones.</summary>
    public List<CameraHub> CameraHubs { get; } = new();

    /// <summary>The zones whose trigger the hero stands in.</summary>
    public IReadOnlyCollection<string> ActiveCameraTriggers => m_currentTriggerActive;

    /// <summary>The zones whose routine runs.</summary>
    public IReadOnlyCollection<string> RunningCameraTriggers => m_currentTriggerRunning;

    private static CameraManager Cameras => CameraManager.Instance;

    /// <summary>
    /// Null when there is no hero, when the first one is inactive, or when it has no actor
    /// component, so callers test it before following it.
    /// </summary>
    private ICameraActor? HeroActor =>
        Heros.Count > 0 && Heros[0] is { IsActive: true } hero && hero.TryGetComponent(out IActorComponent? actor) ? actor : null;

    /// <summary>A node that starts without a camera makes the main one (with the vignetting overlay when the scene has it).</summary>
    private static void EnsureMainCamera()
    {
        if (Cameras.GetCurrentCamera() is not null || Cameras.CreateCameraman(c_mainCameraMan, true) is not { } camera)
        {
            return;
        }

        camera.SceneObject.Tag = Camera.MainCameraTag;
        // The overlay's depth is only ever raised: with the main camera at 0, an overlay at -1
        // goes to 1 and one at 5 stays at 5.
        if (SceneObject.Find(VignettingCameraName)?.GetComponent<Camera>() is { } overlay)
        {
            // Stacked: drawn after the main camera, over what it drew.
            overlay.Depth = MathF.Max(overlay.Depth, camera.Depth + 1f);
            // Clearing depth alone keeps the colours already on screen; a colour clear would wipe
            // the main camera's picture.
            overlay.ClearFlags = CameraClearMode.DepthOnly;
        }
    }

    private void ReleaseCamera()
    {
        if (CameraManager.IsCreated() && Cameras.GetCurrentCamera() is not null)
        {
            Cameras.SetTarget(null);
        }

        // The cameraman outlives an ordinary change of node and is removed only on logout;
        // otherwise just its target is let go.
        if (m_inLogout && CameraManager.IsCreated())
        {
            Cameras.RemoveCameraman(c_mainCameraMan);
        }

        m_currentTriggerActive.Clear();
        m_currentTriggerRunning.Clear();
        m_currentHubDefaultState = null;
    }

    /// <summary>The default camera, following the hero when there is one.</summary>
    public CameraState GetDefaultState()
    {
        CameraState state = Cameras.CopyDefaultState();
        if (HeroActor is { } actor)
        {
            state.Target = actor;
        }

        return state;
    }

    /// <summary>
    /// Hands out a clone because callers pass the state on to the camera or edit it; without it
    /// such edits would alter the cached default for later zones.
    /// </summary>
    public CameraState GetHubDefaultState() => (m_currentHubDefaultState ??= GetDefaultState()).Clone();

    /// <summary>The hub's opening view; the hero stands still meanwhile.</summary>
    public void InitCameraHubSpawn(float freezeTime)
    {
        // A hub that authors no opening pose opens on the hero: a free camera at the world's origin would swoop in
        // from the floor's edge.
        if (PositionHubCameraStart == Vector3.Zero && RotationHubCameraStart == Vector3.Zero)
        {
            Cameras.ReplaceCurrentState(GetHubDefaultState());
        }
        else if (Cameras.CopyCurrentState() is { } state)
        {
            // With no target, the free position and rotation place the camera instead of an actor.
            state.Target = null;
            state.FreePosition = PositionHubCameraStart;
            state.FreeRotation = QuaternionX.Euler(RotationHubCameraStart);
            Cameras.ReplaceCurrentState(state);
        }

        if (Heros.Count > 0 && Heros[0] is { IsActive: true } hero && hero.TryGetComponent(out IControlComponent? control))
        {
            // Both locks carry the same key and duration, so movement and rotation are held for
            // the same freezeTime.
            control!.LockMovement(freezeTime, HubLocker);
            control.LockRotation(freezeTime, HubLocker);
        }
    }

    /// <summary>The room's opening view: on the hero, a little closer than the default.</summary>
    public void InitCameraLevelSpawn()
    {
        // Begins from the default, so the opening view does not depend on what the last room left
        // behind.
        Cameras.ClearToDefault(false);
        if (HeroActor is { } actor)
        {
            Cameras.SetTarget(actor);
        }

        if (Cameras.CopyLastState() is { } state)
        {
            // A default distance of 12 opens at 10. BackToNormalCameraLevel must follow once:
            // running it twice would end at 14.
            state.TargetDistance -= LevelSpawnCloser;
            Cameras.AddImmediateTransition(state);
            Cameras.EndTransitions();
        }
    }

    public IEnumerator BackToNormalCameraLevel()
    {
        yield return null;
        // Waiting for running animations means the distance is read from a settled state, not from
        // the middle of a blend.
        while (Cameras.IsAnimated())
        {
            yield return null;
        }

        if (Cameras.CopyCurrentState() is { } state)
        {
            state.TargetDistance += LevelSpawnCloser;
            Cameras.AddTransition(state, 1f, AnimationCurveDatabase.INOUT);
        }
    }

    public IEnumerator BackToNormalCameraHub(float delay, float time, string? anim, Curve? curve)
    {
        if (delay > 0f)
        {
            yield return Wait.Seconds(delay);
        }

        while (Cameras.IsAnimated())
        {
            yield return null;
        }

        // A curve takes precedence over the animation name, which is used only when no curve is
        // given.
        if (curve is not null)
        {
            Cameras.AddTransition(GetHubDefaultState(), time, curve);
        }
        else
        {
            Cameras.AddTransition(GetHubDefaultState(), time, anim ?? string.Empty);
        }
    }

    /// <summary>Hooks the hub's camera zones on the hero's contacts.</summary>
    private void ListenToCameraZones(Entity hero)
    {
        // The hooks and the receiver are made once and reused on later calls, while Listen
        // registers them on the hero passed in each time.
        m_cameraEnterHook ??= hero.Event.NewHook<IEntity?, CollisionInfo>(EntityEventHooks.OnContactEnter, OnCameraEventEnter);
        m_cameraExitHook ??= hero.Event.NewHook<IEntity?, CollisionInfo>(EntityEventHooks.OnContactExit, OnCameraEventExit);
        m_cameraZoneReceiver ??= new CameraZoneReceiver();
        hero.Event.Listen(m_cameraZoneReceiver, m_cameraEnterHook);
        hero.Event.Listen(m_cameraZoneReceiver, m_cameraExitHook);
    }

    public void OnCameraEventEnter(IEntity? entity, CollisionInfo info)
    {
        // Zones are matched by the name of the touched scene object, compared ordinally, so a
        // trigger must keep the name that its CameraHub refers to.
        string? name = info?.SceneObject?.Name;
        if (name is null)
        {
            return;
        }

        for (int i = 0; i < CameraHubs.Count; i++)
        {
            CameraHub zone = CameraHubs[i];
            if (string.Equals(zone.Trigger?.Name, name, StringComparison.Ordinal))
            {
                m_currentTriggerActive.Add(name);
                // Re-entering while the zone's routine still runs only marks it active again; that
                // routine sees the mark and carries on, so two routines do not fight over one
                // zone.
                if (!m_currentTriggerRunning.Contains(name))
                {
                    StartRoutine(RunCameraHub(zone));
                }
            }
        }
    }

    public void OnCameraEventExit(IEntity? entity, CollisionInfo info)
    {
        string? name = info?.SceneObject?.Name;
        if (name is null)
        {
            return;
        }

        for (int i = 0; i < CameraHubs.Count; i++)
        {
            CameraHub zone = CameraHubs[i];
            if (!string.Equals(zone.Trigger?.Name, name, StringComparison.Ordinal))
            {
                continue;
            }

            m_currentTriggerActive.Remove(name);
            // Positional and Transitional routines watch the active set and end themselves; a Time
            // zone has no such loop, so its way back is started here.
            if (zone.Type != CameraHub.AnimationType.Time)
            {
                continue;
            }

            Cameras.Clear();
            // SameForExit reuses the entry's duration and easing. For example, with it set and
            // CustomCurve off, the return takes AnimTransitionDuration and AnimationId, and the
            // Exit values are ignored.
            bool same = zone.SameForExit;
            float time = same ? zone.AnimTransitionDuration : zone.ExitAnimTransitionDuration;
            bool custom = same ? zone.CustomCurve : zone.ExitCustomCurve;
            Curve? curve = custom ? (same ? zone.CustomAnimationCurve : zone.ExitCustomAnimationCurve) : null;
            string? anim = custom ? null : (same ? zone.AnimationId : zone.ExitAnimationId);
            StartRoutine(BackToNormalCameraHub(0f, time, anim, curve));
        }
    }

    /// <summary>
    /// The CustomCurve flag decides alone: when it is set and the custom curve is null the result
    /// is null, with no fall back to AnimationId.
    /// </summary>
    private static Curve? ZoneCurve(CameraHub zone) =>
        zone.CustomCurve ? zone.CustomAnimationCurve : AnimationCurveDatabase.GetAnimation(zone.AnimationId);

    /// <summary>One zone's framing, held for a time, blended by distance, or blended along a corridor.</summary>
    public IEnumerator RunCameraHub(CameraHub cameraHub)
    {
        // In an iterator this check runs on the first step, not when the method is called.
        ArgumentNullException.ThrowIfNull(cameraHub);
        string name = cameraHub.Trigger?.Name ?? string.Empty;
        m_currentTriggerRunning.Add(name);
        try
        {
            // The framing below is built on the current state, so it waits until no other
            // animation is changing that state.
            while (Cameras.IsAnimated())
            {
                yield return null;
            }

            if (Cameras.CopyCurrentState() is not { } state)
            {
                yield break;
            }

            ICameraActor? heroActor = HeroActor;
            // A corridor zone keeps following the hero, with TargetPosition as an offset from it;
            // the other types look at TargetPosition as a fixed point in the world.
            if (cameraHub.Type == CameraHub.AnimationType.Transitional)
            {
                if (heroActor is not null)
                {
                    state.TargetOffset = cameraHub.TargetPosition;
                    state.Target = heroActor;
                }
            }
            else
            {
                m_drone.Position = cameraHub.TargetPosition;
                state.Target = m_drone;
            }

            state.FOV = cameraHub.CameraFoV;
            state.TargetDistance = cameraHub.CameraDistance;
            state.TargetOrbit = cameraHub.CameraOrbit;
            state.TargetAngle = cameraHub.CameraAngle;
            state.DynamicPower = cameraHub.EnableDynamics ? 1f : 0f;
            if (cameraHub.CameraEffect is { } effect)
            {
                state.Effect.Add(effect);
            }

            // A Positional zone without a hero gets no blend, since it has no distance to measure.
            // A Transitional zone can do without one, because TargetPoint falls back to the
            // state's free position.
            IEnumerator? blend = cameraHub.Type switch
            {
                CameraHub.AnimationType.Time => RunTimeZone(cameraHub, state),
                CameraHub.AnimationType.Positional when heroActor is not null => RunPositionalZone(cameraHub, state, heroActor),
                CameraHub.AnimationType.Transitional => RunTransitionalZone(cameraHub, state),
                _ => null,
            };
            if (blend is not null)
            {
                yield return blend;
            }
        }
        finally
        {
            // Runs on early exits too, so the name is freed and the next contact can start the
            // zone again.
            m_currentTriggerRunning.Remove(name);
        }
    }

    private IEnumerator RunTimeZone(CameraHub zone, CameraState state)
    {
        Curve? curve = ZoneCurve(zone);
        Cameras.AddTransition(state, zone.AnimTransitionDuration, curve);
        // Keeps the zone marked as running until its transition has had time to finish.
        yield return Wait.Seconds(zone.AnimTransitionDuration);
    }

    private IEnumerator RunPositionalZone(CameraHub zone, CameraState state, ICameraActor heroActor)
    {
        // A manual transition: the loop below writes ManualLerp each frame, and the Clear after
        // the loop drops it.
        var transition = new CameraTransition { ManualAnimation = true, ManualNext = true, Animation = ZoneCurve(zone) };
        Cameras.AddTransition(state, transition, 1f);
        Curve? soft = AnimationCurveDatabase.GetAnimation(AnimationCurveDatabase.IN);
        CameraPositionalSharedParameters p = CameraPositionalSharedParameters.Create();
        float elapsed = 0f;
        string name = zone.Trigger?.Name ?? string.Empty;
        Vector3 center = zone.Trigger?.Transform.Position ?? Vector3.Zero;
        // Ends as soon as the hero is gone, in which case the camera still goes back to the hub
        // default below.
        while (state.Target is not null && HeroActor is not null)
        {
            Vector3 hero = heroActor.GetRawActorPosition();
            // Distance is measured on the ground plane only, so the hero's height does not change
            // the blend.
            float d = Vector2.Distance(new Vector2(hero.X, hero.Z), new Vector2(center.X, center.Z));
            // Full blend inside DistanceMin, none beyond DistanceMax, linear between: with 2 and
            // 6, a hero at distance 3 gets 1 - 1/4 = 0.75.
            float ratio = d < zone.DistanceMin ? 1f
                : d > zone.DistanceMax ? 0f
                : 1f - ((d - zone.DistanceMin) / (zone.DistanceMax - zone.DistanceMin));
            // Fades the zone in over its first seconds, so a hero who starts near the centre does
            // not make the camera jump to a high ratio.
            if (zone.InitialTransitionTime > 0f && d <= zone.DistanceMax && elapsed < zone.InitialTransitionTime)
            {
                ratio *= zone.TransitionTimeCurve.Evaluate(elapsed / zone.InitialTransitionTime);
            }

            transition.ManualLerp = MathX.Clamp01(GetCameraPositionalRatio(zone, ratio, soft, ref p, SoftEdge.OnlyEntry));
            elapsed += FrameClock.DeltaTime;
            // All three conditions are needed: a hero still in the trigger but beyond DistanceMax
            // keeps the routine alive, as does a blend that has not yet slid back to 0.
            if (transition.ManualLerp == 0f && d >= zone.DistanceMax && !m_currentTriggerActive.Contains(name))
            {
                break;
            }

            yield return null;
        }

        Cameras.Clear();
        Cameras.ReplaceCurrentState(GetHubDefaultState());
    }

    private IEnumerator RunTransitionalZone(CameraHub zone, CameraState state)
    {
        SceneObject? trigger = zone.Trigger;
        Vector3 position = trigger?.Transform.Position ?? Vector3.Zero;
        Quaternion rotation = trigger?.Transform.Rotation ?? Quaternion.Identity;
        Vector3 forward = trigger?.Transform.Forward ?? Vector3.Zero;
        float scale = trigger?.Transform.LocalScale.Z ?? 0f;
        Vector3 direction = forward.Length() <= 0.00001f ? Vector3.Zero : Vector3.Normalize(forward);
        Vector3 half = Vector3.Transform(direction * scale * 0.5f, rotation);
        Vector2 start = Flat(position - half);
        Vector2 end = Flat(position + half);

        CameraPositionalSharedParameters p = CameraPositionalSharedParameters.Create();
        // The start is the trigger's centre minus half its length, the end the centre plus half;
        // whichever is nearer is taken as the side of entry.
        if (Vector2.Distance(TargetPoint(state), start) > Vector2.Distance(TargetPoint(state), end))
        {
            // Came in by the far end: start from the default view at full blend.
            Cameras.Clear();
            Cameras.ReplaceCurrentState(GetDefaultState());
            // Seeding the memory at 1 lets the first ratio near 1 count as a small step down. From
            // zeros it would count as a large step up and set getCloser.
            p.oldRatioDist = 1f;
            p.currentRatioDist = 1f;
            p.currentStartRatioDist = 1f;
            p.getCloser = false;
        }

        var transition = new CameraTransition { ManualAnimation = true, ManualNext = true };
        Cameras.AddTransition(state, transition, 1f);
        Curve? curve = ZoneCurve(zone);
        Vector2 along = end - start;
        string name = zone.Trigger?.Name ?? string.Empty;
        while (true)
        {
            Vector2 target = TargetPoint(state);
            float ratio = CorridorRatio(target, start, end, along);
            transition.ManualLerp = MathX.Clamp01(GetCameraPositionalRatio(zone, ratio, curve, ref p, SoftEdge.On));
            // Goes on while the blend is between its ends or the hero is in the trigger, so it
            // stops only with the camera fully on one side.
            if ((transition.ManualLerp > 0f && transition.ManualLerp < 1f) || m_currentTriggerActive.Contains(name))
            {
                yield return null;
                continue;
            }

            break;
        }

        Vector2 last = TargetPoint(state);
        // The side of departure becomes the hub's new default: the ordinary view near the start,
        // this zone's framing near the end. Later zones then return to that view.
        m_currentHubDefaultState = Vector2.Distance(last, start) < Vector2.Distance(last, end) ? GetDefaultState() : state;
        Cameras.Clear();
        Cameras.ReplaceCurrentState(GetHubDefaultState());
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    /// <summary>
    /// Uses the followed actor's position, or the free position when the state has no target.
    /// </summary>
    private static Vector2 TargetPoint(CameraState state) => Flat(state.Target?.GetRawActorPosition() ?? state.FreePosition);

    /// <summary>The fraction of the corridor travelled: 0 behind its start, 1 past its end.</summary>
    internal static float CorridorRatio(Vector2 target, Vector2 start, Vector2 end, Vector2 along)
    {
        // A right or wider angle at the start means the target is behind it; the same test from
        // the end, with the corridor reversed, means it is past it.
        Vector2 v = target - start;
        Vector2 w = target - end;
        if (AngleAtLeastRight(v, along))
        {
            return 0f;
        }

        if (AngleAtLeastRight(w, -along))
        {
            return 1f;
        }

        float length = along.Length();
        // Projects the target on the corridor from the three side lengths. With start (0,0), end
        // (10,0) and target (3,4): (25 + 100 - 65) / 20 / 10 = 0.3.
        return MathX.Clamp01((v.LengthSquared() + along.LengthSquared() - w.LengthSquared()) / (2f * length) / length);
    }

    private static bool AngleAtLeastRight(Vector2 a, Vector2 b)
    {
        float lengths = a.Length() * b.Length();
        // A vector of no length has no angle; answering false lets a target exactly on the start
        // or end reach the projection, which gives 0 or 1.
        if (lengths < 1e-15f)
        {
            return false;
        }

        // Rounding can push the cosine just past 1, for which Acos gives NaN, hence the clamp.
        float cos = Math.Clamp(Vector2.Dot(a, b) / lengths, -1f, 1f);
        return MathF.Acos(cos) * DegreesPerRadian >= 90f;
    }

    /// <summary>Eases a raw blend ratio: it follows the hero's moves, then slides on by the zone's soft margin.</summary>
    public static float GetCameraPositionalRatio(CameraHub cameraHub, float ratioDist, Curve? animationSoftCurve,
        ref CameraPositionalSharedParameters p, SoftEdge softEdge)
    {
        ArgumentNullException.ThrowIfNull(cameraHub);
        float s = cameraHub.SoftPercent;
        float duration = cameraHub.DurationSoft;
        float r = ratioDist;
        // The hero came closer. With SoftPercent 0.1 and fresh memory, a ratio going from 0 to 0.3
        // sets blend and anchor to 0.3; if the hero then stands still, the blend slides on to 0.4.
        if (r > p.oldRatioDist && p.currentRatioDist < 1f - s)
        {
            p.getCloser = true;
            float c = p.currentRatioDist;
            // A blend already ahead of the raw ratio waits for it instead of being pushed further:
            // at 0.4, a raw step from 0.3 to 0.35 leaves it at 0.4.
            if (r > c)
            {
                c = MathF.Min(c + (r - p.oldRatioDist), r);
            }

            // Moves alone take the blend no higher than 1 - SoftPercent; the rest is left to the
            // slide. The branch below mirrors this with SoftPercent as its floor.
            p.currentRatioDist = p.currentStartRatioDist = Math.Clamp(c, 0f, 1f - s);
        }
        else if (r < p.oldRatioDist && p.currentRatioDist > s)
        {
            p.getCloser = false;
            float c = p.currentRatioDist;
            if (r < c)
            {
                // The blend falls by the hero's own step but not below the raw ratio: from 0.4, a
                // raw step from 0.3 to 0.25 gives 0.35.
                c = MathF.Max(c - (p.oldRatioDist - r), r);
            }

            p.currentRatioDist = p.currentStartRatioDist = Math.Clamp(c, s, 1f);
        }

        // A moved anchor means the hero is still shifting the blend, so the slide starts over and
        // has no effect this frame.
        if (p.currentStartRatioDist != p.oldCurrentStartRatioDist)
        {
            p.timeTransition = 0f;
        }
        else if (duration > 0f)
        {
            float offset = s;
            // Shrinks the margin so the goal meets the edge: at ratio 0.04 with margin 0.1 the
            // goal is 0.08 closing in or 0 leaving. The zone loops need an exact 0 or 1 to finish.
            if (softEdge != SoftEdge.Off && r < s)
            {
                offset = r;
            }
            else if (softEdge == SoftEdge.On && r >= s && r > 1f - s)
            {
                offset = 1f - r;
            }

            float goal = MathX.Clamp01(p.getCloser ? r + offset : r - offset);
            if (p.timeTransition < duration)
            {
                p.timeTransition += FrameClock.DeltaTime;
                // Without a curve the slide is linear.
                float k = animationSoftCurve?.Evaluate(MathX.Clamp01(p.timeTransition / duration)) ?? MathX.Clamp01(p.timeTransition / duration);
                p.currentRatioDist = p.currentStartRatioDist + ((goal - p.currentStartRatioDist) * k);
            }
            else
            {
                p.currentRatioDist = goal;
            }
        }
        else
        {
            // With no soft duration a still hero gets the raw ratio at once.
            p.currentRatioDist = r;
        }

        // Stored last, since the comparisons above need the previous frame's values.
        p.oldRatioDist = r;
        p.oldCurrentStartRatioDist = p.currentStartRatioDist;
        return p.currentRatioDist;
    }

    /// <summary>
    /// Gives the hooks a receiver to be registered under; the callbacks themselves are methods of
    /// the script.
    /// </summary>
    private sealed class CameraZoneReceiver : IEventReceiver
    {
        public IEnumerable<EntityEventHandler> GetListenedEvents() => Array.Empty<EntityEventHandler>();
    }
}
