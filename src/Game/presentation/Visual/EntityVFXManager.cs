using System.Globalization;
using System.Numerics;
using Engine.Diagnostics;
using Engine.Effects;
using Engine.SceneGraph;
using Quill.LoggerServices.Services;

namespace Delve.Visual;

/// <summary>Plays the particle effects of entities, once per gameplay frame: one pool per VFX path.</summary>
public class EntityVFXManager : SingletonSceneActor<EntityVFXManager>
{
    private readonly Dictionary<string, Stack<ParticleEmitter>?> m_pools = new(StringComparer.Ordinal);
    private readonly List<Running> m_running = new();

    /// <summary>Makes the template of a VFX path; none when the path cannot be loaded. Placeholder effects stand in until VFX assets exist.</summary>
    public Func<string, SceneObject?> TemplateLoader { get; set; } = DefaultTemplate;

    /// <summary>The instances running now.</summary>
    public int RunningCount => m_running.Count;

    /// <summary>How many instances of the path the entity has running.</summary>
    public int CountRunning(string entityId, string? path)
    {
        int count = 0;
        foreach (Running running in m_running)
        {
            if (running.Is(entityId, path))
            {
                count++;
            }
        }

        return count;
    }

    /// <summary>The parameters of the entity's running instances, oldest first.</summary>
    public List<VFXParam> GetRunningParams(string entityId)
    {
        var found = new List<VFXParam>();
        foreach (Running running in m_running)
        {
            if (string.Equals(running.EntityId, entityId, StringComparison.Ordinal))
            {
                found.Add(running.Param);
            }
        }

        return found;
    }

    public void StartVFX(string? entityId, string? path, VFXParam? param, float speed, float scale)
    {
        if (string.IsNullOrEmpty(path) || param is null)
        {
            return;
        }

        if (!m_pools.TryGetValue(path, out Stack<ParticleEmitter>? pool))
        {
            pool = TemplateLoader(path) is null ? null : new Stack<ParticleEmitter>();
            m_pools[path] = pool;
        }

        if (pool is null)
        {
            Log.Warning("The VFX at path \"" + path + "\" hasn't been started.");
            return;
        }

        ParticleEmitter? emitter = null;
        while (pool.Count > 0 && emitter is null)
        {
            ParticleEmitter candidate = pool.Pop();
            emitter = Exists(candidate) ? candidate : null;
        }

        if (emitter is null)
        {
            SceneObject instance = TemplateLoader(path)!;
            instance.Transform.SetParent(Transform, worldPositionStays: false);
            emitter = instance.GetComponent<ParticleEmitter>() ?? instance.AddComponent<ParticleEmitter>();
        }

        emitter.SceneObject.SetActive(true);
        emitter.SimulationSpeed = speed;
        emitter.Transform.LocalScale = param.Scale * scale;
        Place(emitter, param);
        emitter.Play();
        m_running.Add(new Running(entityId ?? string.Empty, path, param, emitter));
    }

    public void StopVFX(string? entityId, string? path, VFXParam? param)
    {
        for (int i = 0; i < m_running.Count; i++)
        {
            Running running = m_running[i];
            if (running.Is(entityId, path) && string.Equals(running.Param.Identifier, param?.Identifier, StringComparison.Ordinal))
            {
                Stop(i, param?.ImmediateDestruction ?? false);
                i--;
                if (param?.StopOnlyOne ?? false)
                {
                    return;
                }
            }
        }
    }

    /// <summary>Stops the entity's instances: all, or with <paramref name="onlyLoop"/> the looping ones and those marked to stop on dispose.</summary>
    public void DisposeAllVFXs(string? entityId, bool onlyLoop, bool immediate)
    {
        for (int i = 0; i < m_running.Count; i++)
        {
            Running running = m_running[i];
            if (!string.Equals(running.EntityId, entityId, StringComparison.Ordinal))
            {
                continue;
            }

            if (!onlyLoop || running.Emitter.Loop || running.Param.ForceStopOnDeath)
            {
                Stop(i, immediate || running.Param.ForceClearOnDeath);
                i--;
            }
        }
    }

    public override void ManualUpdate()
    {
        for (int i = m_running.Count - 1; i >= 0; i--)
        {
            Running running = m_running[i];
            if (!Exists(running.Emitter))
            {
                m_running.RemoveAt(i);
                continue;
            }

            Place(running.Emitter, running.Param);
            if (!running.Emitter.IsAlive(true) && !running.Emitter.Loop)
            {
                Stop(i, true);
            }
        }
    }

    // The emitter's own IsAlive asks about particles; this asks whether the object still exists.
    private static bool Exists(ParticleEmitter emitter) => !emitter.IsDestroyed;

    private static SceneObject? DefaultTemplate(string path)
    {
        var instance = new SceneObject(string.Format(CultureInfo.InvariantCulture, "VFX {0}", path));
        instance.AddComponent<ParticleEmitter>();
        return instance;
    }

    private static void Place(ParticleEmitter emitter, VFXParam param)
    {
        VFXParam.VFXTransform source = param.Source;
        Vector3 position;
        if (source.AttachedTransform.IsAlive())
        {
            position = source.AttachedTransform!.Position;
        }
        else if (source.AttachedContext is { } context)
        {
            position = context.Position + new Vector3(0f, context.Height * source.HeightPercentOffset, 0f);
        }
        else
        {
            return;
        }

        emitter.Transform.Position = position + source.PositionOffset;
    }

    private void Stop(int index, bool immediate)
    {
        Running running = m_running[index];
        m_running.RemoveAt(index);
        if (!Exists(running.Emitter))
        {
            return;
        }

        running.Emitter.Stop(true, immediate ? ParticleStopBehaviour.StopEmittingAndClear : ParticleStopBehaviour.StopEmitting);
        running.Emitter.SceneObject.SetActive(false);
        if (m_pools.TryGetValue(running.Path, out Stack<ParticleEmitter>? pool) && pool is not null)
        {
            pool.Push(running.Emitter);
        }
    }

    private sealed class Running
    {
        public Running(string entityId, string path, VFXParam param, ParticleEmitter emitter)
        {
            EntityId = entityId;
            Path = path;
            Param = param;
            Emitter = emitter;
        }

        public string EntityId { get; }

        public string Path { get; }

        public VFXParam Param { get; }

        public ParticleEmitter Emitter { get; }

        public bool Is(string? entityId, string? path) =>
            string.Equals(EntityId, entityId, StringComparison.Ordinal) && string.Equals(Path, path, StringComparison.Ordinal);
    }
}
