using Engine.Diagnostics;
using Skarn;

namespace ValdorGame.Alteration.Data;

/// <summary>
/// Shares alteration looks on one character: one running effect per effect key, counted by the requests that hold
/// it, so two stacks using one effect show it once and it stops with the last of them.
/// </summary>
public class AlterationVisualWrapperManager
{
    private static InstanceIdGenerator m_generator;

    private readonly Dictionary<int, DataVfxWrapper> m_vfxsWrapped = new();
    private readonly InGameVisualComponent? m_visual;

    static AlterationVisualWrapperManager() => Delve.Framework.Utils.ProcessState.Register(static () => m_generator.Reset());

    public AlterationVisualWrapperManager(InGameVisualComponent? visual) => m_visual = visual;

    /// <summary>A new request id, or the invalid id when nothing was started.</summary>
    public InstanceId StartAlterationVisual<T>(T[]? effects, int[]? keys, Action<InstanceId> callback)
        where T : class
    {
        InstanceId id = m_generator.Generate();
        return StartVfxVisual(effects, keys, id, callback) ? id : InstanceId.Invalid;
    }

    public InstanceId UpdateAlterationVisual(int[]? keys, InstanceId id) => UpdateVfxVisual(keys) ? id : InstanceId.Invalid;

    public void StopAlterationVisual(InstanceId dataId, bool stopVfx, int[]? keys, bool detachVfx)
    {
        if (stopVfx)
        {
            StopVfxVisual(dataId, keys, detachVfx);
        }
    }

    public bool StartVfxVisual<T>(T[]? effects, int[]? keys, InstanceId id, Action<InstanceId> callback)
        where T : class
    {
        if (effects is null || effects.Length == 0 || keys is null)
        {
            return false;
        }

        for (int i = 0; i < effects.Length; i++)
        {
            if (!m_vfxsWrapped.TryGetValue(keys[i], out DataVfxWrapper? wrapper))
            {
                wrapper = new DataVfxWrapper();
                m_vfxsWrapped.Add(keys[i], wrapper);
            }

            if (wrapper.StackSize == 0)
            {
                wrapper.VfxId = m_visual?.StartAlterationVFX(effects[i], wrapper.OnVfxCompletionFromEntity) ?? InstanceId.Invalid;
            }

            wrapper.AddNewData(id, callback);
        }

        return true;
    }

    public bool UpdateVfxVisual(int[]? keys)
    {
        if (keys is null || keys.Length == 0)
        {
            return false;
        }

        for (int i = 0; i < keys.Length; i++)
        {
            if (m_vfxsWrapped.TryGetValue(keys[i], out DataVfxWrapper? wrapper))
            {
                wrapper.RefreshVfx(wrapper.VfxId);
            }
        }

        return true;
    }

    public bool StopVfxVisual(InstanceId id, int[]? keys, bool detachVfx)
    {
        if (keys is null || !id.IsValid())
        {
            return false;
        }

        for (int i = 0; i < keys.Length; i++)
        {
            if (!m_vfxsWrapped.TryGetValue(keys[i], out DataVfxWrapper? wrapper) || !wrapper.RemoveData(id))
            {
                Log.Error("Souldn't happening ! Trying to remove icon data that doesn't exist");
                continue;
            }

            if (wrapper.StackSize == 0 && wrapper.VfxId.IsValid())
            {
                m_visual?.StopAlterationVFX(wrapper.VfxId, detachVfx);
            }
        }

        return true;
    }

    /// <summary>The running effect of one key and the requests that hold it.</summary>
    public class DataVfxWrapper
    {
        private readonly Dictionary<InstanceId, Action<InstanceId>> m_sources = new(InstanceIdComparer.Instance);
        private InstanceId m_vfxId = InstanceId.Invalid;

        public DataVfxWrapper() => OnVfxCompletionFromEntity = FireOnVfxCompletionFromEntity;

        public Action<InstanceId> OnVfxCompletionFromEntity { get; }

        /// <summary>A progressive effect shows one more step per refresh.</summary>
        public bool IsProgressiveVfx { get; private set; }

        public int StackSize => m_sources.Count;

        public InstanceId VfxId
        {
            get => m_vfxId;
            set
            {
                m_vfxId = value;
                IsProgressiveVfx = LiveVfx(value) is Vfx.ProgressiveVfx;
            }
        }

        public void AddNewData(InstanceId id, Action<InstanceId> callback) => m_sources[id] = callback;

        public bool RemoveData(InstanceId id) => m_sources.Remove(id);

        /// <summary>Another instance joined or left: a progressive effect still running shows its next step.</summary>
        public void RefreshVfx(InstanceId id)
        {
            if (IsProgressiveVfx && id.IsValid() && LiveVfx(id) is Vfx.ProgressiveVfx progressive)
            {
                progressive.ActivateVFX();
            }
        }

        private static Vfx.VfxComponentBase? LiveVfx(InstanceId id) =>
            id.IsValid() && MainProcess.IsCreated() ? MainProcess.Instance.VfxManager.GetRefVfx(id) : null;

        /// <summary>The effect ended by itself: each source hears it under its own request id.</summary>
        public void FireOnVfxCompletionFromEntity(InstanceId id)
        {
            foreach (KeyValuePair<InstanceId, Action<InstanceId>> source in m_sources.ToArray())
            {
                source.Value(source.Key);
            }
        }
    }
}
