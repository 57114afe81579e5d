/*
 * Turns animation clip events into pooled effects and keeps track of those still running.
 * Initialize empties the tables, Parse and Prepare fill them from the controller's clip events,
 * and a bone start event then plays only what was prepared. Running bone effects are held by
 * information key, with a reverse table from effect id to key so that a completion callback can
 * find its entry. RefreshState, called before a bone start and each frame by a routine when
 * effects are bound to states, ends effects whose states the animator has left. Awake must find
 * the animator before a controller can be applied.
 */
using System.Collections;
using System.Numerics;
using Engine.Animation;
using Engine.Mathematics;
using Engine.Routines;
using Engine.SceneGraph;
using Skarn;

namespace ValdorGame.Vfx;

/// <summary>
/// Plays the effects that an animator's clip events name: bare templates at the animated object, or effects
/// described by an information asset on a bone, looping or not, ended when the animator leaves their states.
/// Pools and placements are prepared from the clips before play.
/// </summary>
public class ListenerAnimationVfx : Behaviour
{
    /// <summary>
    /// Parse compares these two names with the function name of each clip event, so they must match
    /// the events in the clips as well as the methods below.
    /// </summary>
    public const string START_ANIMATION_VFX = "StartAnimationVfx";
    public const string START_ANIMATION_VFX_ON_BONE = "StartAnimationVfxOnBone";

    /// <summary>
    /// When set, Awake prepares from the animator's present controller; otherwise nothing is
    /// prepared until ApplyRuntimeAnimatorController is given one.
    /// </summary>
    public bool m_selfInit;

    private readonly Dictionary<int, DataVfx> m_hashVfxInfoToDataVfx = [];
    /// <summary>
    /// Holds at most one running loop per information key; an entry here makes further start events
    /// for that key do nothing.
    /// </summary>
    private readonly Dictionary<int, InstanceId> m_hashVfxInfoToIdVfxLoop = [];
    private readonly Dictionary<int, HashSet<InstanceId>> m_hashVfxInfoToIdVfxNoLoops = [];
    /// <summary>
    /// Lists, by state hash, the effects to check when the animator leaves that state; effects not
    /// bound to states are absent.
    /// </summary>
    private readonly Dictionary<int, List<DataVfx>> m_hashStateToDatasVfx = [];
    /// <summary>
    /// Covers effects started on a bone only, looping or not. Completion callbacks receive just the
    /// id and get back to the key through this table.
    /// </summary>
    private readonly Dictionary<InstanceId, int> m_idVfxToHash = new(InstanceIdComparer.Instance);
    private readonly HashSet<InstanceId> m_idVfxNotOnBone = new(InstanceIdComparer.Instance);
    private readonly VfxIdCompleteFunc m_onVfxLoopCompletion;
    private readonly VfxIdCompleteFunc m_onVfxNoLoopCompletion;
    private readonly VfxIdCompleteFunc m_onVfxNotOnBoneCompletion;
    private readonly HashSet<SceneObject> m_parsedTemplates = [];
    /// <summary>
    /// Scratch list: ids are copied here so that the tables can be emptied before the effects are
    /// ended.
    /// </summary>
    private readonly List<InstanceId> m_idsToEnd = [];
    private Animator? m_anim;
    private RoutineHandle? m_routine;
    private int m_currentHashState;
    private int m_previousHashState = -1;
    private readonly Dictionary<string, int> m_hashStateConverterCatched = [];

    /// <summary>
    /// The callbacks are turned into delegates once and reused, so starting an effect does not
    /// allocate a new one.
    /// </summary>
    public ListenerAnimationVfx()
    {
        m_onVfxLoopCompletion = OnVfxLoopCompletion;
        m_onVfxNoLoopCompletion = OnVfxNoLoopCompletion;
        m_onVfxNotOnBoneCompletion = OnVfxNotOnBoneCompletion;
    }

    internal int PreparedCount => m_hashVfxInfoToDataVfx.Count;

    internal bool IsWatchingStates => m_routine is { IsDone: false };

    internal int NotOnBoneCount => m_idVfxNotOnBone.Count;

    internal InstanceId LoopIdOf(AnimationVfxInfo info) => m_hashVfxInfoToIdVfxLoop.TryGetValue(InfoKey(info), out InstanceId id) ? id : Skarn.InstanceId.Invalid;

    internal int NoLoopCountOf(AnimationVfxInfo info) => m_hashVfxInfoToIdVfxNoLoops.TryGetValue(InfoKey(info), out HashSet<InstanceId>? set) ? set.Count : 0;

    /// <summary>The key of an information asset: a stable hash of its GUID.</summary>
    public static int InfoKey(AnimationVfxInfo info)
    {
        ArgumentNullException.ThrowIfNull(info);
        return Animator.StringToHash(info.Guid);
    }

    /// <summary>Sets the controller and prepares again; no controller removes the animator's and disables it.</summary>
    public void ApplyRuntimeAnimatorController(RuntimeAnimatorController? controller)
    {
        if (m_anim is null)
        {
            return;
        }

        if (controller is not null)
        {
            // The controller must be set first, because Initialize reads the clips from the
            // animator.
            m_anim.Controller = controller;
            Initialize();
            return;
        }

        m_anim.Controller = null;
        m_anim.Enabled = false;
    }

    /// <summary>Target of the "StartAnimationVfx" clip event: a pooled copy of the template at this object.</summary>
    public void StartAnimationVfx(SceneObject? template)
    {
        ComposedVfx? vfx = ValdorGamePoolManager.GetFreeElement<ComposedVfx>(template, null);
        if (vfx is null)
        {
            return;
        }

        var attach = new VfxParamAttach(true, VfxParamAttach.TypeAttach.AttachToTargetWithLocalBounds, Transform, default,
            VfxParamAttach.TypePosition.LocalPosition, Vector3.Zero, VfxParamAttach.TypeRotation.LocalRotation, Quaternion.Identity, false, 1f);
        InstanceId id = VfxManager.Instance.ActivateVfx(vfx, m_onVfxNotOnBoneCompletion, VfxCompletionAction.BackToPoolOrDisable, attach, default, default);
        if (id.IsValid())
        {
            // The id stays here until its completion callback removes it; StopAllVfx does not look
            // at this set.
            m_idVfxNotOnBone.Add(id);
        }
    }

    /// <summary>Target of the "StartAnimationVfxOnBone" clip event.</summary>
    public void StartAnimationVfxOnBone(AnimationVfxInfo? data)
    {
        if (data is null || !VfxLodComponent.IsDeviceSupported(data.m_vfx.m_fxObject))
        {
            return;
        }

        int key = InfoKey(data);
        // An effect that Prepare did not register is ignored, and so is a loop that is already
        // running, so a clip that repeats its event does not stack loops. Effects that do not loop
        // may overlap.
        if (!m_hashVfxInfoToDataVfx.TryGetValue(key, out DataVfx? prepared) || m_hashVfxInfoToIdVfxLoop.ContainsKey(key))
        {
            return;
        }

        // The event may arrive before the watching routine has seen a state change, so the state
        // is read again here. This also ends effects of the state just left before the new one
        // starts.
        RefreshState();
        // A null list means the effect may play in any state; HasThisHashState alone would answer
        // false for it.
        if (prepared.HashAnimatorStates is not null && !prepared.HasThisHashState(m_currentHashState))
        {
            return;
        }

        ComposedVfx? vfx = ValdorGamePoolManager.GetFreeElement<ComposedVfx>(data.m_vfx.m_fxObject, null);
        if (vfx is null)
        {
            return;
        }

        bool looping = data.m_vfx.m_isLooping;
        InstanceId id = VfxManager.Instance.ActivateVfx(vfx, looping ? m_onVfxLoopCompletion : m_onVfxNoLoopCompletion,
            VfxCompletionAction.BackToPoolOrDisable, prepared.ParamAttach, prepared.ParamColor, default);
        if (!id.IsValid())
        {
            return;
        }

        // Both tables must be filled together: the completion callbacks need the key from this one
        // to clear the other.
        m_idVfxToHash[id] = key;
        if (looping)
        {
            m_hashVfxInfoToIdVfxLoop[key] = id;
            return;
        }

        if (!m_hashVfxInfoToIdVfxNoLoops.TryGetValue(key, out HashSet<InstanceId>? set))
        {
            set = new HashSet<InstanceId>(InstanceIdComparer.Instance);
            m_hashVfxInfoToIdVfxNoLoops[key] = set;
        }

        set.Add(id);
    }

    /// <summary>Soft-ends the information's running effects without being called back.</summary>
    public void EndAnimationVfxOnBone(AnimationVfxInfo? info)
    {
        if (info is null || !VfxLodComponent.IsDeviceSupported(info.m_vfx.m_fxObject))
        {
            return;
        }

        int key = InfoKey(info);
        if (!m_hashVfxInfoToDataVfx.ContainsKey(key))
        {
            return;
        }

        if (info.m_vfx.m_isLooping)
        {
            // The entries are removed here because SoftEnd passes no callback, so the completion
            // handlers cannot be relied on to do it. Removing the key also lets a later event
            // start the loop again.
            if (m_hashVfxInfoToIdVfxLoop.Remove(key, out InstanceId loopId))
            {
                m_idVfxToHash.Remove(loopId);
                SoftEnd(loopId);
            }

            return;
        }

        if (m_hashVfxInfoToIdVfxNoLoops.TryGetValue(key, out HashSet<InstanceId>? set))
        {
            EndAll(set);
        }
    }

    /// <summary>Ends every effect started on a bone; those started from bare templates run on.</summary>
    public void StopAllVfx()
    {
        foreach (HashSet<InstanceId> set in m_hashVfxInfoToIdVfxNoLoops.Values)
        {
            EndAll(set);
        }

        // EndAll uses the same scratch list, so the loops are gathered only after the sets above
        // are done.
        m_idsToEnd.Clear();
        m_idsToEnd.AddRange(m_hashVfxInfoToIdVfxLoop.Values);
        m_hashVfxInfoToIdVfxLoop.Clear();
        m_idVfxToHash.Clear();
        for (int i = 0; i < m_idsToEnd.Count; i++)
        {
            SoftEnd(m_idsToEnd[i]);
        }

        m_idsToEnd.Clear();
    }

    protected override void Awake()
    {
        m_anim = GetComponent<Animator>();
        if (m_selfInit)
        {
            Initialize();
        }
    }

    /// <summary>
    /// Rebuilds all prepared data from the current controller. The old watcher is stopped before a
    /// new one can start, so two never run for this object.
    /// </summary>
    private void Initialize()
    {
        m_hashVfxInfoToDataVfx.Clear();
        m_hashVfxInfoToIdVfxLoop.Clear();
        m_hashVfxInfoToIdVfxNoLoops.Clear();
        m_hashStateToDatasVfx.Clear();
        m_idVfxToHash.Clear();
        m_idVfxNotOnBone.Clear();
        m_hashStateConverterCatched.Clear();
        if (m_routine is not null)
        {
            if (!m_routine.IsDone)
            {
                StopRoutine(m_routine);
            }

            m_routine = null;
        }

        Parse();
        // Watching states is only worth a routine when some effect is bound to a state, which is
        // known only after Parse. An object inactive at this moment gets no routine; RefreshState
        // then runs only on bone start events.
        if (m_hashStateToDatasVfx.Count > 0 && SceneObject.ActiveInHierarchy)
        {
            m_routine = StartRoutine(WatchStates());
        }
    }

    private void Parse()
    {
        RuntimeAnimatorController? controller = m_anim?.Controller;
        if (controller is null)
        {
            return;
        }

        m_parsedTemplates.Clear();
        IReadOnlyList<AnimationClip> clips = controller.AnimationClips;
        for (int c = 0; c < clips.Count; c++)
        {
            IReadOnlyList<AnimationEvent> events = clips[c].Events;
            for (int e = 0; e < events.Count; e++)
            {
                AnimationEvent animationEvent = events[e];
                if (animationEvent.Function == START_ANIMATION_VFX)
                {
                    // Adding to the set comes before the device check, so a template named by
                    // several events is checked and pooled once.
                    if (animationEvent.ObjectParameter is SceneObject template && m_parsedTemplates.Add(template)
                        && VfxLodComponent.IsDeviceSupported(template))
                    {
                        ValdorGamePoolManager._CreateVFXPoolIfNeeded(template, PoolFillStrategy.Extend_Double, 8, 5, PoolEmptyError.Nothing);
                    }
                }
                else if (animationEvent.Function == START_ANIMATION_VFX_ON_BONE && animationEvent.ObjectParameter is AnimationVfxInfo info)
                {
                    Prepare(info);
                }
            }
        }

        m_parsedTemplates.Clear();
    }

    /// <summary>
    /// Registers an information asset once: when several clips name it, the first call does the
    /// work and the rest return at the key check. An unsupported effect is not registered, so its
    /// start events find nothing.
    /// </summary>
    private void Prepare(AnimationVfxInfo info)
    {
        int key = InfoKey(info);
        AnimationVfxData vfx = info.m_vfx;
        if (m_hashVfxInfoToDataVfx.ContainsKey(key) || !VfxLodComponent.IsDeviceSupported(vfx.m_fxObject))
        {
            return;
        }

        // An empty bone name, or one that is not found below this object, falls back to this
        // object's own transform.
        Transform bone = (string.IsNullOrEmpty(vfx.m_boneName) ? null : Transform.FindDeepChild(vfx.m_boneName)) ?? Transform;
        // The placement is built once and reused at each start. An attached effect takes local
        // rotation when it uses the character's rotation. A detached one takes the attach rotation
        // only if both rotation flags are set, otherwise the global one.
        VfxParamAttach attach = vfx.m_isAttached
            ? new VfxParamAttach(true, VfxParamAttach.TypeAttach.AttachToTargetWithLocalBounds, bone, default, VfxParamAttach.TypePosition.LocalPosition,
                Vector3.Zero, vfx.m_useCharacterRotation ? VfxParamAttach.TypeRotation.LocalRotation : VfxParamAttach.TypeRotation.GlobalRotation,
                Quaternion.Identity, false, 1f)
            : new VfxParamAttach(true, VfxParamAttach.TypeAttach.NoAttachBehavior, bone, default, VfxParamAttach.TypePosition.UseAttachPosition,
                bone.Position, vfx.m_applyRotationWhenNotAtteched && vfx.m_useCharacterRotation ? VfxParamAttach.TypeRotation.UseAttachRotation : VfxParamAttach.TypeRotation.GlobalRotation,
                Quaternion.Identity, false, 1f);

        // Stays null when the asset does not ask to stop on state changes or names no states; the
        // effect is then never ended by RefreshState.
        List<int>? states = null;
        if (info.m_stopVfxOnOtherChangingState && info.m_animatorStateNames.Count > 0)
        {
            states = new List<int>(info.m_animatorStateNames.Count);
            for (int i = 0; i < info.m_animatorStateNames.Count; i++)
            {
                states.Add(StateHash(info.m_animatorStateNames[i]));
            }
        }

        var prepared = new DataVfx(attach, new VfxParamColor(vfx.m_useCustomStartColor, vfx.m_startColor), info, states);
        m_hashVfxInfoToDataVfx[key] = prepared;
        ValdorGamePoolManager._CreateVFXPoolIfNeeded(vfx.m_fxObject, PoolFillStrategy.Extend_Simple, 8, 20, PoolEmptyError.Nothing);
        if (states is null)
        {
            return;
        }

        // An effect bound to two states is entered in both lists, so leaving either one triggers
        // the check.
        for (int i = 0; i < states.Count; i++)
        {
            if (!m_hashStateToDatasVfx.TryGetValue(states[i], out List<DataVfx>? list))
            {
                list = new List<DataVfx>(1);
                m_hashStateToDatasVfx[states[i]] = list;
            }

            list.Add(prepared);
        }
    }

    /// <summary>
    /// Caches the hash of each state name, as several assets may name the same state; Initialize
    /// empties the cache.
    /// </summary>
    private int StateHash(string name)
    {
        if (!m_hashStateConverterCatched.TryGetValue(name, out int hash))
        {
            hash = Animator.StringToHash(name);
            m_hashStateConverterCatched[name] = hash;
        }

        return hash;
    }

    /// <summary>
    /// Waits one frame before the first check, then checks once per frame. It has no end of its
    /// own: Initialize stops it.
    /// </summary>
    private IEnumerator WatchStates()
    {
        yield return null;
        while (true)
        {
            RefreshState();
            yield return null;
        }
    }

    /// <summary>
    /// Compares the short name hash of layer 0 with the last one seen and acts only on a change.
    /// For an effect bound to Run and Jump, going from Run to Jump keeps it, while going from Jump
    /// to Idle ends it.
    /// </summary>
    private void RefreshState()
    {
        if (m_anim is null)
        {
            return;
        }

        m_currentHashState = m_anim.GetCurrentStateInfo(0).ShortNameHash;
        if (m_currentHashState == m_previousHashState)
        {
            return;
        }

        if (m_hashStateToDatasVfx.TryGetValue(m_previousHashState, out List<DataVfx>? leaving))
        {
            for (int i = leaving.Count - 1; i >= 0; i--)
            {
                if (!leaving[i].HasThisHashState(m_currentHashState))
                {
                    EndAnimationVfxOnBone(leaving[i].VfxInfo);
                }
            }
        }

        m_previousHashState = m_currentHashState;
    }

    /// <summary>
    /// Copies the ids and empties the set before ending anything, so the set is not changed while
    /// it is being enumerated.
    /// </summary>
    private void EndAll(HashSet<InstanceId> set)
    {
        m_idsToEnd.Clear();
        m_idsToEnd.AddRange(set);
        set.Clear();
        for (int i = 0; i < m_idsToEnd.Count; i++)
        {
            m_idVfxToHash.Remove(m_idsToEnd[i]);
            SoftEnd(m_idsToEnd[i]);
        }

        m_idsToEnd.Clear();
    }

    private static void SoftEnd(InstanceId id)
    {
        if (id.IsValid())
        {
            VfxManager.Instance.SoftEndVfx(id, true, null, false);
        }
    }

    /// <summary>
    /// Frees the key when a loop completes by itself, so that the next event can start it again. An
    /// id no longer in the table is ignored.
    /// </summary>
    private void OnVfxLoopCompletion(InstanceId vfxId)
    {
        if (m_idVfxToHash.Remove(vfxId, out int key))
        {
            m_hashVfxInfoToIdVfxLoop.Remove(key);
        }
    }

    /// <summary>
    /// Removes just this id; the emptied set stays in the table for the next start.
    /// </summary>
    private void OnVfxNoLoopCompletion(InstanceId vfxId)
    {
        if (m_idVfxToHash.Remove(vfxId, out int key) && m_hashVfxInfoToIdVfxNoLoops.TryGetValue(key, out HashSet<InstanceId>? set))
        {
            set.Remove(vfxId);
        }
    }

    private void OnVfxNotOnBoneCompletion(InstanceId vfxId) => m_idVfxNotOnBone.Remove(vfxId);

    /// <summary>One prepared effect: its placement, colour, information and the states it may play in.</summary>
    public sealed class DataVfx
    {
        public VfxParamAttach ParamAttach;
        public VfxParamColor ParamColor;
        public AnimationVfxInfo VfxInfo;
        /// <summary>
        /// Null means not bound to any state, so callers test for null before relying on
        /// HasThisHashState.
        /// </summary>
        public List<int>? HashAnimatorStates;

        public DataVfx(VfxParamAttach paramAttach, VfxParamColor paramColor, AnimationVfxInfo vfxInfo, List<int>? hashAnimatorStates)
        {
            ParamAttach = paramAttach;
            ParamColor = paramColor;
            VfxInfo = vfxInfo;
            HashAnimatorStates = hashAnimatorStates;
        }

        public bool HasThisHashState(int hash) => HashAnimatorStates is not null && HashAnimatorStates.Contains(hash);
    }
}
