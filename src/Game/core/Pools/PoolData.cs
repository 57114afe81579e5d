using Engine.SceneGraph;

namespace Quill.ValdorFactory;

/// <summary>The settings of a pool of scene components. The pool keeps this object and writes back into it.</summary>
public class PoolData<T> : FactoryData<T>
    where T : Component
{
    /// <summary>The parent under which the pool's root object is made; null for a scene root.</summary>
    public Transform? Root = null;

    /// <summary>The template object. With <see cref="FromInstanciedModel"/> it is replaced by the hidden model at initialization.</summary>
    public SceneObject? Prefab = null;

    /// <summary>Copy the template once into a hidden model and make the elements from that model.</summary>
    public bool FromInstanciedModel = false;

    /// <summary>Run once on the model's element component; when absent, the model is told through <see cref="IPoolElement.OnModelInstancied"/>.</summary>
    public Action<T>? OnInstanciedModel = null;
}
