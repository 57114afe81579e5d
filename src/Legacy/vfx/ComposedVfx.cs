/*
 * Plays the particle systems and trails beneath one object as a single effect. Awake collects
 * them, backs up the local transform and leaves the object inactive until ActivateVFX starts
 * everything. The Watch routine then counts living systems frame by frame, fires timed callbacks,
 * and either restarts a forced loop or completes the effect. Natural and hard endings go through
 * Complete, which resets the state before it reports; OnDisable only clears it. m_isComplete is
 * shared by all these paths and makes repeated endings harmless.
 */
using System.Collections;
using System.Numerics;
using Engine.DebugTools;
using Engine.Effects;
using Engine.Mathematics;
using Engine.Routines;
using Engine.SceneGraph;
using Skarn;
using ValdorGame.Vfx.Utils;

namespace ValdorGame.Vfx;

/// <summary>
/// One authored effect made of every particle system and trail under its object: started together, watched each
/// frame until every system has died out, then its transform restored, its completion action applied and the
/// manager told.
/// </summary>
public class ComposedVfx : VfxBehaviour, VfxComponentBase
{
    /// <summary>
    /// The authored size of the effect: Attach divides by its height to fit the effect to a box.
    /// </summary>
    public Bounds m_Bounds;
    public bool m_enableCustomScale = true;
    public bool m_forceHardEndVfx;
    public bool m_forceLooping;
    /// <summary>
    /// Counts only with m_forceLooping. Above zero, everything restarts after that much game time
    /// even if systems still live; at zero or below, a restart waits until the last system has
    /// died.
    /// </summary>
    public float m_durationLooping;
    /// <summary>
    /// Systems that a soft end cuts at once while the others die out.
    /// </summary>
    public ParticleEmitter[] m_forceHardEndVfxSelectif = [];
    public PartialGroupVfx[] m_partialVfxs = [];

    private Vector3 m_BackupLocalPosition;
    private Quaternion m_BackupLocalRotation = Quaternion.Identity;
    private Vector3 m_BackupLocalScale = Vector3.One;
    private ParticleEmitter[] m_particleSystemsArray = [];
    private ParticleEmitter[] m_particleSystemsSoftEndArray = [];
    private ParticleEmitter[] m_particleSystemsHardEndArray = [];
    private TrailEmitter[] m_trailsArray = [];
    private int m_particlesSystemsCount;
    private int m_trailsCount;
    /// <summary>
    /// Set to the full count by StartAll and recounted by CountAlive; Watch treats zero as the end
    /// of a run.
    /// </summary>
    private int m_ParticlesSystemsStillAliveCount;
    private List<TimedCallback> m_timedCallbacks = [];
    /// <summary>
    /// Null means that no watch is running; SoftEndVfx relies on this to decide whether to start
    /// one.
    /// </summary>
    private RoutineHandle? m_routineBehaviour;
    /// <summary>
    /// True until the first activation, so ending an effect that was never started does nothing.
    /// </summary>
    private bool m_isComplete = true;

    /// <summary>Declared with the class and not used by it.</summary>
    public enum VfxMode
    {
        Normal = 0,
        Partial = 1,
    }

    /// <summary>The longest duration among the systems.</summary>
    public float MaximumDuration { get; private set; }

    /// <summary>Some system loops.</summary>
    public bool CanLoop { get; private set; }

    internal int ParticleSystemsCount => m_particlesSystemsCount;

    internal int TrailsCount => m_trailsCount;

    /// <summary>Instantiates the template under <paramref name="attachedTransform"/> with the template's local placement.</summary>
    public static SceneObject AttachComposedVFX(SceneObject template, Transform attachedTransform, VfxIdCompleteFunc? fct, float completionTimer, out ComposedVfx? resultingVFX)
    {
        ArgumentNullException.ThrowIfNull(template);
        SceneObject copy = World.Instantiate(template);
        copy.Transform.SetParent(attachedTransform, true);
        // Written after parenting, so the template's values are read relative to the new parent.
        // Scale is not copied here.
        copy.Transform.LocalPosition = template.Transform.LocalPosition;
        copy.Transform.LocalRotation = template.Transform.LocalRotation;
        resultingVFX = copy.GetComponent<ComposedVfx>();
        if (fct is not null)
        {
            resultingVFX?.SetTimedDelegate(completionTimer, fct);
        }

        return copy;
    }

    public static SceneObject AttachComposedVFX(SceneObject template, Transform attachedTransform, out ComposedVfx? resultingVFX) =>
        AttachComposedVFX(template, attachedTransform, null, 0f, out resultingVFX);

    public static string DEBUG_ToExplicitString(ComposedVfx vfx) => string.Empty;

    public bool IsComplete() => m_isComplete;

    public void SetDuration(float duration) => VfxComponentBaseUtils.SetDuration(m_particleSystemsArray, duration);

    public void SetColor(Color color) => VfxComponentBaseUtils.SetColor(m_particleSystemsArray, color);

    /// <summary>The backed-up scale is not used here: a factor scales the unit scale.</summary>
    protected override bool AllowsCustomScale => m_enableCustomScale;

    public bool ActivateVFX()
    {
        if (!IsDeviceSupported())
        {
            // A refused effect still goes through Complete, so its completion callback is made and
            // its action consumed although nothing played.
            Complete();
            return false;
        }

        m_isComplete = false;
        StartAll(touchOwnObject: true);

        // A looping effect without timed callbacks runs until it is ended.
        if (SceneObject.ActiveInHierarchy && m_particlesSystemsCount > 0 && (m_timedCallbacks.Count > 0 || !CanLoop))
        {
            StartWatch();
        }

        return true;
    }

    public bool SoftEndVfx(bool clearDelegate)
    {
        // The result tells whether the effect is already over: true here and after a hard end,
        // false while remaining particles are still dying out.
        if (m_isComplete)
        {
            return true;
        }

        if (m_forceHardEndVfx)
        {
            HardEndVfx(clearDelegate);
            return true;
        }

        VfxComponentBaseUtils.StopParticleSystems_Soft(m_particleSystemsSoftEndArray, false);
        VfxComponentBaseUtils.StopParticleSystems(m_particleSystemsHardEndArray, true);
        VfxComponentBaseUtils.StopTrails(m_trailsArray);
        if (clearDelegate)
        {
            // Dropped before a watch can start, because the first step of the watch may complete
            // the effect and would make the callback.
            m_onCompletionVfx = null;
        }

        // A looping effect, or one with only trails, may have been playing without a watch and
        // needs one now to notice its end. With no particle systems the alive count is zero, so
        // the watch completes it within the start unless looping is forced.
        if (m_routineBehaviour is null && SceneObject.ActiveInHierarchy)
        {
            StartWatch();
        }

        return m_isComplete;
    }

    public void HardEndVfx(bool clearDelegate)
    {
        if (m_isComplete)
        {
            return;
        }

        VfxComponentBaseUtils.StopParticleSystems(m_particleSystemsArray, true);
        VfxComponentBaseUtils.StopTrails(m_trailsArray);
        if (clearDelegate)
        {
            // Must come before Complete, which picks up the callback from this field.
            m_onCompletionVfx = null;
        }

        Complete();
    }

    public void ApplyVfxParamAttach(VfxParamAttach paramAttach) => ApplyAttach(paramAttach, simpleAttachOnlyParents: false);

    /// <summary>For authoring tools, while the object is selected: its bounds as a yellow wire box at its position.</summary>
    public void OnDrawGizmosSelected() => DebugDraw.AddWireBox(Transform.Position, m_Bounds.Size, new Color(1f, 0.92156863f, 0.015686275f, 1f));

    /// <summary>
    /// Time runs only while Watch does. A looping effect gets its watch at activation only if a
    /// callback is already registered, so register before calling ActivateVFX.
    /// </summary>
    public void SetTimedDelegate(float timer, VfxIdCompleteFunc timedFunc) => m_timedCallbacks.Add(new TimedCallback(timedFunc, timer));

    /// <summary>Due at a fraction of <see cref="MaximumDuration"/>, counted against how far the systems have played.</summary>
    public void SetAbsoluteTimedDelegate(float vfxMaximumDurationRatio, VfxIdCompleteFunc timedFunc)
    {
        // The furthest-played system sets the position, since systems may be at different times.
        float played = 0f;
        for (int i = 0; i < m_particleSystemsArray.Length; i++)
        {
            ParticleEmitter system = m_particleSystemsArray[i];
            if (EngineObjectExtensions.IsAlive(system) && system.IsPlaying)
            {
                played = Math.Max(played, system.Time);
            }
        }

        // With a maximum of 4, a ratio of 0.5 and 0.5 already played, the callback is due in 1.5.
        // If 3 has been played, the result of -1 is raised to 0 and it is due at the next check.
        SetTimedDelegate(Math.Max(0f, (MaximumDuration * vfxMaximumDurationRatio) - played), timedFunc);
    }

    public bool IsTimed() => m_timedCallbacks.Count > 0;

    /// <summary>Cuts everything and lets the watch complete the effect at its first check (unless it loops by force).</summary>
    public void EndVfxForced()
    {
        if (!SceneObject.ActiveInHierarchy)
        {
            return;
        }

        VfxComponentBaseUtils.StopParticleSystems(m_particleSystemsArray, false);
        VfxComponentBaseUtils.StopTrails(m_trailsArray);
        StartWatch();
    }

    /// <summary>
    /// Forgets callbacks and placement only: the systems keep playing and m_isComplete keeps its
    /// value.
    /// </summary>
    public void ResetVFX()
    {
        m_onCompletionVfx = null;
        m_timedCallbacks.Clear();
        RestoreTransform();
    }

    /// <summary>Places against a box as the world-bounds attach does, then scales to the box's height.</summary>
    public void Attach(Transform attachmentTransform, Bounds attachmentWorldBounds, Vector3 attachmentOffsetFactor)
    {
        ArgumentNullException.ThrowIfNull(attachmentTransform);
        VfxPlacement.PlaceAgainstBox(Transform, attachmentTransform, attachmentWorldBounds, attachmentOffsetFactor, worldBounds: true);
        // Bounds without any real size, below roughly 0.00001 in length, give no height to divide
        // by, so the authored scale is kept.
        if (m_Bounds.Size.LengthSquared() < 9.9999994e-11f)
        {
            Transform.LocalScale = m_BackupLocalScale;
            return;
        }

        // The parent's world scale is divided out because it multiplies the local scale again. A
        // box extent of 2, an own extent of 0.5 and a parent scale of 2 give 2 / (0.5 * 2) = 2.
        float s = attachmentWorldBounds.Extents.Y / (m_Bounds.Extents.Y * attachmentTransform.LossyScale.Y);
        Transform.LocalScale = m_BackupLocalScale * s;
    }

    protected override void Awake()
    {
        base.Awake();

        // Only descendants count.
        if (GetComponent<ParticleEmitter>() is { } own)
        {
            // Removed immediately so that the search below can no longer find it.
            World.DestroyImmediate(own);
        }

        var systems = new List<ParticleEmitter>();
        GetComponentsInChildren(false, systems);
        systems.RemoveAll(static s => !EngineObjectExtensions.IsAlive(s));
        m_particleSystemsArray = systems.ToArray();
        m_particlesSystemsCount = m_particleSystemsArray.Length;
        // The authored list is used as it stands, and the soft list is what remains. With systems
        // A, B and C and B listed here, a soft end cuts B and lets A and C run out.
        m_particleSystemsHardEndArray = m_forceHardEndVfxSelectif;
        systems.RemoveAll(s => Array.IndexOf(m_forceHardEndVfxSelectif, s) >= 0);
        m_particleSystemsSoftEndArray = systems.ToArray();

        var trails = new List<TrailEmitter>();
        GetComponentsInChildren(false, trails);
        m_trailsArray = trails.ToArray();
        m_trailsCount = m_trailsArray.Length;
        // A fresh list: callbacks registered before Awake has run are not kept.
        m_timedCallbacks = [];

        for (int i = 0; i < m_particleSystemsArray.Length; i++)
        {
            ParticleEmitter system = m_particleSystemsArray[i];
            // Playback is left to StartAll, so activating an object does not by itself start its
            // system.
            system.PlayOnAwake = false;
            CanLoop |= system.Loop;
            MaximumDuration = Math.Max(MaximumDuration, system.Duration);
        }

        // Taken once, before any attach can move the object; each later restore returns to these
        // values.
        m_BackupLocalPosition = Transform.LocalPosition;
        m_BackupLocalRotation = Transform.LocalRotation;
        m_BackupLocalScale = Transform.LocalScale;

        VfxComponentBaseUtils.StopParticleSystems(m_particleSystemsArray, true);
        VfxComponentBaseUtils.StopTrails(m_trailsArray);
        // m_isComplete is still true at this point, so an OnDisable caused by this call has
        // nothing to clear.
        SceneObject.SetActive(false);
    }

    protected override void OnDisable()
    {
        if (m_routineBehaviour is not null)
        {
            StopRoutine(m_routineBehaviour);
            // Forgotten as well as stopped, so that a later activation or soft end does not
            // mistake it for a running watch.
            m_routineBehaviour = null;
        }

        // Put away while running (its pool cleared, its holder destroyed): the registration goes without a callback.
        if (!m_isComplete && VfxHost.HasManager() && !VfxManager.Instance.IsVfxFinishedCorrectly(m_selfId, true))
        {
            Clear();
        }
    }

    private void StartWatch()
    {
        RoutineHandle handle = StartRoutine(Watch());

        // The first step runs inside the start and may already have completed the effect.
        if (!handle.IsDone)
        {
            // Storing a finished handle would make SoftEndVfx believe that a watch is still
            // running.
            m_routineBehaviour = handle;
        }
    }

    // Timed callbacks count down by the game clock between checks; forced looping counts from each restart.
    private IEnumerator Watch()
    {
        float elapsed = 0f;
        bool frameSinceRestart = true;
        while (true)
        {
            // With forced looping and a duration of 2, this loop is left once elapsed reaches 2,
            // even with systems alive, and the restart below follows. Without forced looping only
            // the alive count ends it.
            while (m_ParticlesSystemsStillAliveCount > 0 && (!m_forceLooping || m_durationLooping <= 0f || m_durationLooping > elapsed))
            {
                CountAlive();
                ProcessTimedCallbacks();
                // A timed callback may have ended the effect, which leaves nothing to wait for.
                if (m_isComplete)
                {
                    yield break;
                }

                // When the last system has died there is no wait, so completion or restart follows
                // in the same frame.
                if (m_ParticlesSystemsStillAliveCount > 0)
                {
                    yield return null;
                    frameSinceRestart = true;
                    float dt = ValdorTimeManager.GameDeltaTime;
                    elapsed += dt;
                    CountDown(dt);
                }
            }

            if (m_isComplete)
            {
                yield break;
            }

            if (!m_forceLooping)
            {
                // Cleared first so that Clear does not try to stop the routine it is being called
                // from. Timed callbacks not yet due are discarded: one due at 5 never fires if the
                // systems die out at 3.
                m_routineBehaviour = null;
                Complete();
                yield break;
            }

            // Systems that are gone at once would restart again within the frame, for ever: one restart a frame.
            if (!frameSinceRestart)
            {
                yield return null;
                if (m_isComplete)
                {
                    yield break;
                }
            }

            VfxComponentBaseUtils.StopParticleSystems_Soft(m_particleSystemsArray, true);
            StartAll(touchOwnObject: false);
            // Only the loop time starts again; the remaining times of the callbacks carry on
            // across restarts.
            elapsed = 0f;
            frameSinceRestart = false;
        }
    }

    private void CountAlive()
    {
        // Recounted from the total each time, so a system found dead in several frames is
        // subtracted only once per count.
        m_ParticlesSystemsStillAliveCount = m_particlesSystemsCount;
        for (int i = 0; i < m_particleSystemsArray.Length; i++)
        {
            ParticleEmitter system = m_particleSystemsArray[i];
            if (!EngineObjectExtensions.IsAlive(system) || !system.SceneObject.ActiveInHierarchy)
            {
                m_ParticlesSystemsStillAliveCount--;
            }
            else if (!system.IsAlive(true))
            {
                // Deactivating the effect's own object would run OnDisable and stop the watch, so
                // only the objects of other systems are switched off. Systems nested below them
                // then count as gone too.
                if (system.SceneObject != SceneObject)
                {
                    system.SceneObject.SetActive(false);
                }

                m_ParticlesSystemsStillAliveCount--;
            }
        }
    }

    private void CountDown(float dt)
    {
        for (int i = 0; i < m_timedCallbacks.Count; i++)
        {
            TimedCallback timed = m_timedCallbacks[i];
            // The entry is an immutable value, so it is replaced as a whole with the reduced time.
            m_timedCallbacks[i] = new TimedCallback(timed.Callback, timed.RemainingTime - dt);
        }
    }

    // From the last added to the first; a callback may end this effect or add others.
    private void ProcessTimedCallbacks()
    {
        for (int i = m_timedCallbacks.Count - 1; i >= 0; i--)
        {
            // A callback can empty the list without completing the effect, for instance through
            // ResetVFX, which leaves this index beyond the end.
            if (i >= m_timedCallbacks.Count)
            {
                continue;
            }

            TimedCallback timed = m_timedCallbacks[i];
            if (ExtendedMath.FloatLessOrEquals(timed.RemainingTime, 0f))
            {
                // Removed before the call so that it fires once. Going backwards, the removal does
                // not shift entries still to be visited, and callbacks appended during the call
                // wait for the next check.
                m_timedCallbacks.RemoveAt(i);
                timed.Callback?.Invoke(m_selfId);
                if (m_isComplete)
                {
                    return;
                }
            }
        }
    }

    private void StartAll(bool touchOwnObject)
    {
        m_ParticlesSystemsStillAliveCount = m_particlesSystemsCount;
        for (int i = 0; i < m_particleSystemsArray.Length; i++)
        {
            if (EngineObjectExtensions.IsAlive(m_particleSystemsArray[i]))
            {
                // CountAlive switches off systems as they die, so they must be active again before
                // playing or they would be counted as gone.
                m_particleSystemsArray[i].SceneObject.SetActive(true);
            }
        }

        // A restart from Watch leaves the own object alone, as it is already active while the
        // routine runs.
        if (touchOwnObject)
        {
            SceneObject.SetActive(true);
        }

        VfxComponentBaseUtils.StartParticleSystems(m_particleSystemsArray, true);
        VfxComponentBaseUtils.StartTrails(m_trailsArray);
    }

    private void Complete()
    {
        // Copied first because Clear empties the field. The call comes last, when state and
        // transform are already reset, so the callback may activate the effect again.
        VfxIdCompleteFunc? callback = m_onCompletionVfx;
        // Set before the action is consumed: if that disables the object, OnDisable finds the
        // effect complete and does not clear it a second time.
        m_isComplete = true;
        Clear();
        VfxComponentBaseUtils.ConsumeAction(ref m_action, m_poolElement, SceneObject);
        callback?.Invoke(m_selfId);
    }

    /// <summary>
    /// The silent reset shared by Complete and OnDisable: it neither makes the completion callback
    /// nor consumes the action.
    /// </summary>
    private void Clear()
    {
        m_onCompletionVfx = null;
        m_timedCallbacks.Clear();
        RestoreTransform();
        m_ParticlesSystemsStillAliveCount = 0;
        m_isComplete = true;
        if (m_routineBehaviour is not null)
        {
            RoutineHandle routine = m_routineBehaviour;
            // Emptied before stopping, so the field never refers to a stopped routine. The routine
            // may be the caller, through a timed callback; Watch therefore checks m_isComplete
            // after each round of callbacks.
            m_routineBehaviour = null;
            if (!routine.IsDone)
            {
                StopRoutine(routine);
            }
        }
    }

    private void RestoreTransform()
    {
        Transform.LocalPosition = m_BackupLocalPosition;
        Transform.LocalRotation = m_BackupLocalRotation;
        Transform.LocalScale = m_BackupLocalScale;
    }

    /// <summary>A group of objects carried with the template; the composed effect does not read it.</summary>
    [Serializable]
    public sealed class PartialGroupVfx
    {
        public List<SceneObject> ObjectsToEnable = [];
    }

    /// <summary>A callback due once its remaining time has run out.</summary>
    public readonly record struct TimedCallback(VfxIdCompleteFunc? Callback, float RemainingTime);
}
