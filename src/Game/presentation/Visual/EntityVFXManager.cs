using System.Numerics;
using Delve.DataSheets.Accessors;
using Delve.Visual.Runtime;
using Engine.Content;
using Engine.Diagnostics;
using Engine.SceneGraph;
using Quill.LoggerServices.Services;
using Quill.ValdorFactory;

namespace Delve.Visual;

/// <summary>
/// Plays the particle effects of entities: one pool of effects per VFX asset path and, per path, the effects
/// running for each entity. It has no frame of its own: a running effect updates itself while it plays.
/// </summary>
public class EntityVFXManager : SingletonSceneActor<EntityVFXManager>
{
    private readonly Dictionary<string, VFX> m_VFX = new(StringComparer.Ordinal);

    /// <summary>Makes a live copy of the effect template at a VFX path; none when the asset is missing.</summary>
    public Func<string, SceneObject?> TemplateLoader { get; set; } = LoadTemplate;

    /// <summary>How many effects of the path the entity has running.</summary>
    public int CountRunning(string entityId, string? path) =>
        path is not null && m_VFX.TryGetValue(path, out VFX? vfx) && vfx.Currents.TryGetValue(entityId, out List<DelveVFX>? list) ? list.Count : 0;

    /// <summary>The entity's running effects of the path, oldest first; empty when there are none.</summary>
    public IReadOnlyList<DelveVFX> GetRunning(string entityId, string path) =>
        m_VFX.TryGetValue(path, out VFX? vfx) && vfx.Currents.TryGetValue(entityId, out List<DelveVFX>? list) ? list : Array.Empty<DelveVFX>();

    /// <summary>The pool of a path; none before its first start or when its asset is missing.</summary>
    public Pool<DelveVFX>? GetPool(string path) => m_VFX.TryGetValue(path, out VFX? vfx) ? vfx.Pool : null;

    /// <summary>Starts an effect of asset <paramref name="path"/> for entity <paramref name="id"/>; <paramref name="scale"/> is the entity's VFX scale.</summary>
    public void StartVFX(string? id, string? path, VFXParam? param, float speed, float scale)
    {
        if (id is null || string.IsNullOrEmpty(path) || param is null)
        {
            return;
        }

        if (!m_VFX.TryGetValue(path, out VFX? vfx))
        {
            vfx = new VFX(path, TemplateLoader(path), Transform);
            if (!vfx.IsValid)
            {
                // Not kept: the next start of the path tries the asset again.
                Log.Warning("The VFX at path \"" + path + "\" hasn't been started.", this);
                return;
            }

            m_VFX.Add(path, vfx);
        }

        vfx.Start(id, param, speed, scale);
    }

    /// <summary>Stops the entity's running effects of <paramref name="path"/> that carry the parameters' identifier.</summary>
    public void StopVFX(string? id, string? path, VFXParam? param)
    {
        if (id is not null && path is not null && param is not null && m_VFX.TryGetValue(path, out VFX? vfx))
        {
            vfx.Stop(id, param);
        }
    }

    /// <summary>Stops the entity's effects of every path: all, or with <paramref name="onlyLoop"/> the looping ones and those marked to stop on dispose.</summary>
    public void DisposeAllVFXs(string? id, bool onlyLoop, bool immediate)
    {
        if (id is null)
        {
            return;
        }

        foreach (VFX vfx in m_VFX.Values)
        {
            vfx.Dispose(id, onlyLoop, immediate);
        }
    }

    /// <summary>
    /// Every effect still playing that follows <paramref name="context"/> follows from now on the place given
    /// instead: the context's life is over, and its object may serve another one.
    /// </summary>
    public void FreezeContext(IVisualPhysicContext context, Vector3 position, Vector2 direction, float height)
    {
        ArgumentNullException.ThrowIfNull(context);
        foreach (VFX vfx in m_VFX.Values)
        {
            if (vfx.Pool is not { } pool)
            {
                continue;
            }

            foreach (DelveVFX effect in pool.GetUsedElements())
            {
                if (effect.CurrentParam is { } param)
                {
                    param.Source.FreezeIfAttachedTo(context, position, direction, height);
                    param.Linked?.FreezeIfAttachedTo(context, position, direction, height);
                    param.Target?.FreezeIfAttachedTo(context, position, direction, height);
                }
            }
        }
    }

    /// <summary>Returns every running effect and destroys every pool.</summary>
    public void DestroyAllPooledVFXs()
    {
        foreach (VFX vfx in m_VFX.Values)
        {
            vfx.Destroy();
        }

        m_VFX.Clear();
    }

    public override void ManualUpdate()
    {
    }

    /// <summary>The pool's name for a path: its text before the first ".", after the last "/".</summary>
    public static string PoolName(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        int dot = path.IndexOf('.', StringComparison.Ordinal);
        string name = dot < 0 ? path : path[..dot];
        int slash = name.LastIndexOf('/');
        return slash < 0 ? name : name[(slash + 1)..];
    }

    private static SceneObject? LoadTemplate(string path)
    {
        TemplateAsset? template = DelveAssetDatabase.LoadObject<TemplateAsset>(path);
        if (template is null)
        {
            return null;
        }

        SceneObject copy = World.Instantiate(template);
        copy.SetActive(false);
        return copy;
    }

    /// <summary>The pool and the running effects of one path.</summary>
    private sealed class VFX
    {
        private readonly Transform m_managerRoot;
        private readonly Action<string, DelveVFX> m_onParticleDie;

        public VFX(string path, SceneObject? template, Transform managerRoot)
        {
            m_managerRoot = managerRoot;
            m_onParticleDie = OnParticleDie;
            if (!template.IsAlive())
            {
                Log.Error("VFX at path \"" + path + "\" doesn't exist !");
                return;
            }

            Pool = new Pool<DelveVFX>(new PoolData<DelveVFX>
            {
                Name = PoolName(path),
                Prefab = template,
                Root = managerRoot,
                StartSize = 1,
                MaxSize = -1,
                FillStrategy = PoolFillStrategy.Extend_Simple,
                FromInstanciedModel = true,
                OnInstanciedModel = static model => model.InitializeModel(),
            });

            // The template was copied into the pool's model.
            World.Destroy(template!);
        }

        public Pool<DelveVFX>? Pool { get; }

        public Dictionary<string, List<DelveVFX>> Currents { get; } = new(StringComparer.Ordinal);

        public bool IsValid => Pool is not null;

        public void Start(string id, VFXParam param, float speed, float scale)
        {
            DelveVFX? effect = Pool!.GetElement(m_managerRoot);
            if (effect is null)
            {
                return;
            }

            if (!Currents.TryGetValue(id, out List<DelveVFX>? list))
            {
                list = new List<DelveVFX>();
                Currents.Add(id, list);
            }

            effect.Initialize(m_onParticleDie);
            effect.Transform.SetParent(m_managerRoot, worldPositionStays: true);
            effect.UpdatePosition(param);
            effect.UpdateRotation(param);
            effect.Transform.LocalScale = param.Scale * (param.AllowComponentScale ? scale : 1f);
            list.Add(effect);

            // A duration stretches or squeezes the whole effect to last that long.
            if (param.Duration > 0f)
            {
                speed = effect.TotalDuration / param.Duration * speed;
            }

            effect.Play(id, speed, param);
        }

        public void Stop(string id, VFXParam param)
        {
            if (!Currents.TryGetValue(id, out List<DelveVFX>? list))
            {
                return;
            }

            for (int i = 0; i < list.Count; i++)
            {
                DelveVFX effect = list[i];
                if (!string.Equals(effect.Identifier, param.Identifier, StringComparison.Ordinal))
                {
                    continue;
                }

                list.RemoveAt(i);
                i--;
                effect.Stop(param.ImmediateDestruction);
                if (param.StopOnlyOne)
                {
                    break;
                }
            }

            RemoveIfEmpty(id, list);
        }

        public void Dispose(string id, bool onlyLoop, bool immediate)
        {
            if (!Currents.TryGetValue(id, out List<DelveVFX>? list))
            {
                return;
            }

            for (int i = 0; i < list.Count; i++)
            {
                DelveVFX effect = list[i];
                if (onlyLoop && !effect.Loop && !effect.StopOnDispose)
                {
                    continue;
                }

                list.RemoveAt(i);
                i--;
                effect.Stop(immediate || effect.ClearOnDispose);
            }

            RemoveIfEmpty(id, list);
        }

        public void Destroy()
        {
            foreach (List<DelveVFX> list in Currents.Values)
            {
                foreach (DelveVFX effect in list)
                {
                    if (effect.IsAlive())
                    {
                        effect.Initialize(null);
                        effect.Clear();
                        Pool?.ReturnElement(effect);
                    }
                }

                list.Clear();
            }

            Currents.Clear();
            Pool?.DestroyPool();
        }

        // Stopped effects have left the running list; they still come back here when their last particle dies.
        private void OnParticleDie(string id, DelveVFX effect)
        {
            if (Currents.TryGetValue(id, out List<DelveVFX>? list))
            {
                list.Remove(effect);
                RemoveIfEmpty(id, list);
            }

            Pool?.ReturnElement(effect);
        }

        private void RemoveIfEmpty(string id, List<DelveVFX> list)
        {
            if (list.Count == 0)
            {
                Currents.Remove(id);
            }
        }
    }
}
