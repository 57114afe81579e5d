/*
 * Shows an effect in stages, switching groups of particles and trails on or off with each
 * ActivateVFX call. Awake gathers the emitters of each group, stops them and turns the groups'
 * step lists into a table from step to group indexes. Activation compares the next step's entry
 * with the groups now running and changes only the difference. No timer ends the effect: it stays
 * on its step until an end call, a refused activation or the disabling of its object. Soft and
 * hard ends share Complete, which resets the state before it reports.
 */
using System.Numerics;
using Engine.DebugTools;
using Engine.Effects;
using Engine.Mathematics;
using Engine.SceneGraph;
using Skarn;
using ValdorGame.Vfx.Utils;

namespace ValdorGame.Vfx;

/// <summary>Groups of systems and trails switched on step by step, one step per activation; an end turns every group off.</summary>
public class ProgressiveVfx : VfxBehaviour, VfxComponentBase
{
    public Bounds m_Bounds;
    public bool m_enableCustomScale = true;
    public bool m_forceHardEndVfx;
    public PartialGroupVfx[] m_partialVfxs = [];

    /// <summary>
    /// The authored local placement, read in Awake and put back by Clear; the scale is also the
    /// base that Attach multiplies.
    /// </summary>
    private Vector3 m_BackupLocalPosition;
    private Quaternion m_BackupLocalRotation = Quaternion.Identity;
    private Vector3 m_BackupLocalScale = Vector3.One;
    /// <summary>
    /// Runs parallel to m_partialVfxs; the indexes in the step table and in the alive list point
    /// into it.
    /// </summary>
    private InternalRendererData[] m_partialDatas = [];
    /// <summary>
    /// Outer index is the step, inner values are group indexes. With group 0 on in steps 0 and 1,
    /// and group 1 on in steps 1 and 2, it holds [0], [0, 1], [1].
    /// </summary>
    private readonly List<List<int>> m_indexVfxSteps = [];
    private List<int> m_currentVfxIndexesAlive = [];
    /// <summary>
    /// The value -1 means no step is on, so the first activation lands on step 0.
    /// </summary>
    private int m_currentStepIndex = -1;
    private bool m_isComplete = true;

    internal int StepCount => m_indexVfxSteps.Count;

    internal int CurrentStepIndex => m_currentStepIndex;

    public bool IsComplete() => m_isComplete;

    public void SetDuration(float duration)
    {
    }

    /// <summary>
    /// Reaches the particles of every group, including those whose step has not come yet; trails
    /// are left as they are.
    /// </summary>
    public void SetColor(Color color)
    {
        for (int i = 0; i < m_partialDatas.Length; i++)
        {
            VfxComponentBaseUtils.SetColor(m_partialDatas[i].Particles, color);
        }
    }

    protected override bool AllowsCustomScale => m_enableCustomScale;

    /// <summary>Moves to the next step; beyond the last step nothing changes.</summary>
    public bool ActivateVFX()
    {
        // Checked on each step, so a later activation can also be refused, which ends the whole
        // effect and not just that step.
        if (!IsDeviceSupported())
        {
            Complete();
            return false;
        }

        int next = m_currentStepIndex + 1;
        if (next >= m_indexVfxSteps.Count)
        {
            return true;
        }

        m_isComplete = false;
        m_currentStepIndex = next;
        SceneObject.SetActive(true);
        List<int> step = m_indexVfxSteps[next];
        for (int i = 0; i < step.Count; i++)
        {
            // A group that is on in both steps is left running without a restart. Going from [0]
            // to [0, 1] starts only group 1; going on to [1] only stops group 0.
            if (!m_currentVfxIndexesAlive.Contains(step[i]))
            {
                m_partialDatas[step[i]].Start();
            }
        }

        for (int i = 0; i < m_currentVfxIndexesAlive.Count; i++)
        {
            if (!step.Contains(m_currentVfxIndexesAlive[i]))
            {
                m_partialDatas[m_currentVfxIndexesAlive[i]].Stop();
            }
        }

        // A copy is needed because Clear empties this list in place; sharing it would erase the
        // step from the table for later plays.
        m_currentVfxIndexesAlive = new List<int>(step);
        return true;
    }

    public bool SoftEndVfx(bool clearDelegate)
    {
        if (!m_isComplete)
        {
            HardEndVfx(clearDelegate);
        }

        return true;
    }

    public void HardEndVfx(bool clearDelegate)
    {
        if (m_isComplete)
        {
            return;
        }

        if (clearDelegate)
        {
            // Must come before Complete, which takes its own copy of the callback.
            m_onCompletionVfx = null;
        }

        Complete();
    }

    /// <summary>As the composed effect, except that the simple attach only re-parents.</summary>
    public void ApplyVfxParamAttach(VfxParamAttach paramAttach) => ApplyAttach(paramAttach, simpleAttachOnlyParents: true);

    public void Attach(Transform attachmentTransform, Bounds attachmentWorldBounds, Vector3 attachmentOffsetFactor)
    {
        ArgumentNullException.ThrowIfNull(attachmentTransform);
        VfxPlacement.PlaceAgainstBox(Transform, attachmentTransform, attachmentWorldBounds, attachmentOffsetFactor, worldBounds: true);
        // Bounds of almost no size, under about 0.00001 in length, cannot serve as a divisor
        // below, so the authored scale is used.
        if (m_Bounds.Size.LengthSquared() < 9.9999994e-11f)
        {
            Transform.LocalScale = m_BackupLocalScale;
            return;
        }

        // Matches heights only and applies the one factor to all axes, keeping proportions. With a
        // target half-height of 2, an own half-height of 0.5 and a target world scale of 2, the
        // factor is 2 / (0.5 * 2) = 2; under a parent of scale 2 that gives 0.5 * 2 * 2 = 2 again.
        float s = attachmentWorldBounds.Extents.Y / (m_Bounds.Extents.Y * attachmentTransform.LossyScale.Y);
        Transform.LocalScale = m_BackupLocalScale * s;
    }

    /// <summary>For authoring tools, while the object is selected: its bounds as a yellow wire box at its position.</summary>
    public void OnDrawGizmosSelected() => DebugDraw.AddWireBox(Transform.Position, m_Bounds.Size, new Color(1f, 0.92156863f, 0.015686275f, 1f));

    protected override void Awake()
    {
        base.Awake();
        if (GetComponent<ParticleEmitter>() is { } own)
        {
            World.DestroyImmediate(own);
        }

        m_partialDatas = new InternalRendererData[m_partialVfxs.Length];
        for (int i = 0; i < m_partialVfxs.Length; i++)
        {
            var data = new InternalRendererData();
            SceneObject? container = m_partialVfxs[i].ObjContainer;
            // A group without a container keeps empty arrays and still gets its slot, so the
            // indexes stay aligned.
            if (container is not null)
            {
                var particles = new List<ParticleEmitter>();
                container.GetComponentsInChildren(true, particles);
                var trails = new List<TrailEmitter>();
                container.GetComponentsInChildren(true, trails);
                data.Particles = particles.ToArray();
                data.Trails = trails.ToArray();
            }

            data.Stop();
            m_partialDatas[i] = data;
            List<int> steps = m_partialVfxs[i].StepsEnable;
            for (int s = 0; s < steps.Count; s++)
            {
                // Grows the table up to the step named: step 2 on an empty table adds three lists.
                // Steps that no group names stay empty, and activating one turns all groups off. A
                // negative step would throw at the indexing below.
                while (m_indexVfxSteps.Count <= steps[s])
                {
                    m_indexVfxSteps.Add([]);
                }

                m_indexVfxSteps[steps[s]].Add(i);
            }
        }

        m_currentStepIndex = -1;
        m_BackupLocalPosition = Transform.LocalPosition;
        m_BackupLocalRotation = Transform.LocalRotation;
        m_BackupLocalScale = Transform.LocalScale;
        // The effect still counts as complete here, so an OnDisable caused by this does nothing.
        SceneObject.SetActive(false);
    }

    protected override void OnDisable()
    {
        // Handles an object disabled while its effect is running. Complete sets the flag
        // beforehand, so its own deactivation does not come through here. Clear alone runs in this
        // case: the completion callback is dropped without being called, and the completion action
        // is not consumed.
        if (!m_isComplete && VfxHost.HasManager() && !VfxManager.Instance.IsVfxFinishedCorrectly(m_selfId, true))
        {
            Clear();
        }
    }

    private void Complete()
    {
        // Saved before Clear drops it and invoked last, when the groups are off and the object has
        // been put away.
        VfxIdCompleteFunc? callback = m_onCompletionVfx;
        m_isComplete = true;
        Clear();
        VfxComponentBaseUtils.ConsumeAction(ref m_action, m_poolElement, SceneObject);
        callback?.Invoke(m_selfId);
    }

    // No group stays on: an effect put away unfinished would otherwise show its later steps' groups beside
    // the first step's when it is used again.
    private void Clear()
    {
        for (int i = 0; i < m_currentVfxIndexesAlive.Count; i++)
        {
            m_partialDatas[m_currentVfxIndexesAlive[i]].Stop();
        }

        m_currentVfxIndexesAlive.Clear();
        m_onCompletionVfx = null;
        Transform.LocalPosition = m_BackupLocalPosition;
        Transform.LocalRotation = m_BackupLocalRotation;
        Transform.LocalScale = m_BackupLocalScale;
        m_isComplete = true;
        m_currentStepIndex = -1;
    }

    /// <summary>A group of the effect and the steps (from 0) in which it is on.</summary>
    [Serializable]
    public sealed class PartialGroupVfx
    {
        public SceneObject? ObjContainer;
        public List<int> StepsEnable = [];
    }

    /// <summary>The systems and trails found under one group's container.</summary>
    public sealed class InternalRendererData
    {
        public ParticleEmitter[] Particles = [];
        public TrailEmitter[] Trails = [];

        public void Start()
        {
            VfxComponentBaseUtils.StartParticleSystems(Particles, true);
            VfxComponentBaseUtils.StartTrails(Trails);
        }

        public void Stop()
        {
            VfxComponentBaseUtils.StopParticleSystems(Particles, true);
            VfxComponentBaseUtils.StopTrails(Trails);
        }
    }
}
