using System.Numerics;
using Engine.Curves;
using Engine.SceneGraph;
using Skarn;
using ValdorGame.Vfx;

namespace ValdorGame;

/// <summary>
/// The run's travelling effects: each starts at one character's bone, moves towards another's along a speed curve for
/// a set duration, then ends softly. Runtimes are pooled and advanced once per frame by the base game.
/// </summary>
public class DungeonVfxHelper
{
    private InstanceIdGenerator m_instanceIdGenerator;
    private readonly Factory<VfxRuntime> m_vfxRuntimeFactory = new(30, PoolFillStrategy.Extend_Double);
    private readonly Dictionary<InstanceId, VfxRuntime> m_vfxRuntimeAlives = new(InstanceIdComparer.Instance);
    private readonly List<InstanceId> m_idsToClean = new(30);

    public int AliveCount => m_vfxRuntimeAlives.Count;

    /// <summary>Advances every running effect once; finished ones go back to the pool in the same update.</summary>
    public void ManualUpdate()
    {
        foreach (KeyValuePair<InstanceId, VfxRuntime> entry in m_vfxRuntimeAlives)
        {
            if (!entry.Value.MoveNext())
            {
                m_idsToClean.Add(entry.Key);
            }
        }

        foreach (InstanceId id in m_idsToClean)
        {
            if (m_vfxRuntimeAlives.Remove(id, out VfxRuntime? runtime))
            {
                m_vfxRuntimeFactory.ReturnElement(runtime);
            }
        }

        m_idsToClean.Clear();
    }

    /// <summary>Casts the effect from the source to each target in order and appends each cast's id.</summary>
    public virtual void CastVfxs(VfxEffect.VfxEffectData data, GameCharacterInfo? source, List<GameCharacterInfo> targets, List<InstanceId> ids)
    {
        ArgumentNullException.ThrowIfNull(targets);
        ArgumentNullException.ThrowIfNull(ids);
        foreach (GameCharacterInfo target in targets)
        {
            ids.Add(CastVfx(data, source, target));
        }
    }

    public InstanceId CastVfx(VfxEffect.VfxEffectData data, GameCharacterInfo? source, GameCharacterInfo? target)
    {
        VfxRuntime runtime = m_vfxRuntimeFactory.GetElement(null)!;
        runtime.Init(data, source, target);
        InstanceId id = m_instanceIdGenerator.Generate();
        m_vfxRuntimeAlives[id] = runtime;
        return id;
    }

    /// <summary>One travelling effect: a queue of steps, each advanced once per update until it reports it is done.</summary>
    public class VfxRuntime
    {
        private readonly Queue<IEnumerator<bool>> m_stepQueue = new();
        private InstanceId m_vfxId;
        private IEnumerator<bool>? m_currentStep;

        public InstanceId VfxId => m_vfxId;

        public void Init(VfxEffect.VfxEffectData data, GameCharacterInfo? source, GameCharacterInfo? target)
        {
            ArgumentNullException.ThrowIfNull(data);
            m_stepQueue.Clear();
            m_currentStep = null;
            GetTargetData(data.StartTargetValue, data.StartBoneName, source, target, out _, out Transform? begin);
            GetTargetData(data.EndTargetValue, data.EndBoneName, source, target, out _, out Transform? end);
            VfxManager? manager = MainProcess.IsCreated() ? MainProcess.Instance.VfxManager : null;
            m_vfxId = InstanceId.Invalid;
            Transform? effect = null;
            if (manager is not null && data.Vfx is not null)
            {
                // No rotation is set: the effect only travels, so its turn is never read.
                var attach = new VfxParamAttach(true, VfxParamAttach.TypeAttach.NoAttachBehavior, null, default, VfxParamAttach.TypePosition.GlobalPosition,
                    begin?.Position ?? Vector3.Zero, VfxParamAttach.TypeRotation.NoRotationSet, default, false, 1f);
                m_vfxId = manager.AutoManageAndActivateVfx(data.Vfx, null, VfxCompletionAction.BackToPoolOrDisable, attach, default, default);
                effect = manager.GetRefVfx(m_vfxId)?.GetTransform();
            }

            m_stepQueue.Enqueue(MoveToEnum(data.SpeedCurve, data.Duration, begin, end, effect));
            m_stepQueue.Enqueue(StopVfxEnum(m_vfxId));
            m_currentStep = m_stepQueue.Dequeue();
        }

        /// <summary>False once every step has finished; a finished step hands over to the next within the same call.</summary>
        public bool MoveNext()
        {
            while (m_currentStep is not null && !m_currentStep.MoveNext())
            {
                m_currentStep = m_stepQueue.Count > 0 ? m_stepQueue.Dequeue() : null;
            }

            return m_currentStep is not null;
        }

        public static void GetTargetData(VfxEffect.VfxEffectData.TargetMode mode, string? boneName, GameCharacterInfo? source, GameCharacterInfo? target,
            out GameCharacterInfo? chosen, out Transform? bone)
        {
            chosen = mode == VfxEffect.VfxEffectData.TargetMode.Target ? target : source;
            GameCharacter? character = chosen?.Character;
            bone = character is null ? null : character.GetAttachmentBoneTransform(boneName ?? string.Empty) ?? character.Transform;
        }

        /// <summary>Places the effect between the two bones, read afresh each frame, until the progress has reached 1.</summary>
        public static IEnumerator<bool> MoveToEnum(Curve? curve, float duration, Transform? begin, Transform? end, Transform? effect)
        {
            float startTime = ValdorTimeManager.GameTimeSinceStartup;
            float progress = 0f;
            while (progress < 1f)
            {
                progress = duration > 0f ? (ValdorTimeManager.GameTimeSinceStartup - startTime) / duration : 1f;
                float a = Math.Clamp(curve?.Evaluate(Math.Clamp(progress, 0f, 1f)) ?? Math.Clamp(progress, 0f, 1f), 0f, 1f);
                if (effect is not null && begin is not null && end is not null)
                {
                    effect.Position = begin.Position + ((end.Position - begin.Position) * a);
                }

                yield return true;
            }
        }

        public static IEnumerator<bool> StopVfxEnum(InstanceId vfxId)
        {
            if (MainProcess.IsCreated())
            {
                MainProcess.Instance.VfxManager.SoftEndVfx(vfxId, false, null, false);
            }

            yield break;
        }
    }
}
