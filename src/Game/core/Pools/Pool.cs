using Engine.SceneGraph;

namespace Quill.ValdorFactory;

/// <summary>
/// A factory of scene components copied from a template object. Free elements wait inactive under the pool's
/// root object; an element handed out is active under the parent its user names.
/// </summary>
public class Pool<T> : AbstractFactory<T>
    where T : Component
{
    private const string c_modelsName = "InstanciedModels";

    // Shared by every lookup of this element type; one thread, and never held across an AddComponent.
    private static readonly List<Component> s_components = new();

    // Set by Initialize, which the base constructor runs before this constructor's body.
    protected SceneObject m_root = null!;

    protected bool m_isPoolInterface;

    private PoolElementCallback? m_returnCallback;

    /// <summary>Makes the pool's root (and model) and its first elements at once.</summary>
    /// <exception cref="ArgumentException">The settings have no live template.</exception>
    /// <exception cref="InvalidOperationException">Asynchronous and no synchronizer stands in "PoolScene".</exception>
    public Pool(PoolData<T> poolData)
        : base(poolData)
    {
    }

    public PoolData<T> PoolData => (PoolData<T>)Data;

    /// <summary>The object under which the free elements and the model wait.</summary>
    public SceneObject RootObject => m_root;

    /// <summary>Hands out an element under <paramref name="parent"/> (null: a scene root), keeping its world placement.</summary>
    public T? GetElement(Transform? parent)
    {
        T? element = GetElement();
        element?.Transform.SetParent(parent, true);
        return element;
    }

    /// <summary>Takes back an element of this pool; used as the elements' system return callback.</summary>
    public void ReturnPoolElement(PoolElement poolElement)
    {
        if (poolElement is T element)
        {
            ReturnElement(element);
        }
    }

    /// <summary>
    /// Destroys the root object with the free elements and the model at the end of the frame, and stops any
    /// background fill. Elements in use elsewhere stay, and the factory's records are kept.
    /// </summary>
    public void DestroyPool()
    {
        // A fill left running would copy a destroyed model every frame from now on.
        if (m_async && PoolAsyncSynchronizer.IsCreated())
        {
            PoolAsyncSynchronizer.Instance.Unregister(m_asyncName, Populate);
        }

        if (m_root.IsAlive())
        {
            World.Destroy(m_root);
        }
    }

    protected override T CreateNewElement()
    {
        SceneObject copy = World.Instantiate(PoolData.Prefab!);
        T element = GetOrAddElementComponent(copy);
        if (m_isPoolInterface)
        {
            ((IPoolElement)element).OnElementInstancied(m_returnCallback ??= ReturnPoolElement);
        }

        return element;
    }

    protected override void InternalElementPicked(T element) => element.SceneObject.SetActive(true);

    protected override void InternalElementReturned(T element)
    {
        element.SceneObject.SetActive(false);
        element.Transform.SetParent(m_root.Transform, true);
    }

    protected override void OnSynchronizeAsync(string name, int count, int target, Action<int> Create) =>
        PoolAsyncSynchronizer.Instance.Synchronize(name, count, target, Create);

    protected override void Initialize()
    {
        PoolData<T> data = PoolData;
        SceneObject? prefab = data.Prefab;
        if (!prefab.IsAlive())
        {
            throw new ArgumentException("[Pool] Initialize pool with a null prefab");
        }

        if (string.IsNullOrEmpty(data.Name))
        {
            data.Name = prefab.Name + " (Pool)";
        }

        m_root = new SceneObject(data.Name);
        m_root.Transform.SetParent(data.Root, false);
        m_isPoolInterface = typeof(IPoolElement).IsAssignableFrom(InstanceType);
        if (data.FromInstanciedModel)
        {
            var models = new SceneObject(c_modelsName);
            models.Transform.SetParent(m_root.Transform, false);
            models.SetActive(false);

            // Copied straight under the inactive holder, so the model never wakes.
            SceneObject model = World.Instantiate(prefab, models.Transform, false);
            model.Name = prefab.Name;
            T component = GetOrAddElementComponent(model);
            if (data.OnInstanciedModel is not null)
            {
                data.OnInstanciedModel(component);
            }
            else if (component is IPoolElement poolElement)
            {
                poolElement.OnModelInstancied();
            }

            data.Prefab = model;
        }

        base.Initialize();
    }

    private T GetOrAddElementComponent(SceneObject sceneObject)
    {
        Type type = InstanceType;
        Component? found = null;
        sceneObject.GetComponents(s_components);
        for (int i = 0; i < s_components.Count; i++)
        {
            if (type.IsInstanceOfType(s_components[i]))
            {
                found = s_components[i];
                break;
            }
        }

        s_components.Clear();

        // A Subclass that is not a T fails here, as a failed conversion.
        return (T)(found ?? sceneObject.AddComponent(type));
    }
}
