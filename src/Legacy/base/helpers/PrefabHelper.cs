using Engine.SceneGraph;

namespace Skarn;

/// <summary>A template's named parts, authored as a list and looked up by name; the last entry of a name wins.</summary>
public sealed class PrefabHelper : Behaviour
{
    public ObjectInfo?[] m_objects = Array.Empty<ObjectInfo?>();

    [NonSerialized]
    private Dictionary<string, ObjectInfo>? m_objectsByName;

    public ObjectInfo?[] Objects => m_objects;

    /// <summary>Copies the template's object, under <paramref name="parent"/> or at the scene's top level, and returns the copy's helper.</summary>
    public static PrefabHelper Instantiate(PrefabHelper prefab, Transform? parent)
    {
        ArgumentNullException.ThrowIfNull(prefab);
        return parent is null ? World.Instantiate(prefab) : World.Instantiate(prefab, parent);
    }

    public EngineObject? GetObjectByName(string name)
    {
        if (m_objectsByName is null)
        {
            Initialize();
        }

        return m_objectsByName!.TryGetValue(name, out ObjectInfo? info) ? info.Object : null;
    }

    /// <summary>Builds the name table, or refreshes it from the current entries.</summary>
    public void Initialize()
    {
        m_objectsByName ??= new Dictionary<string, ObjectInfo>(m_objects.Length, StringComparer.Ordinal);
        for (int i = 0; i < m_objects.Length; i++)
        {
            ObjectInfo? info = m_objects[i];
            if (info is not null)
            {
                Register(info);
            }
        }
    }

    protected override void Awake() => Initialize();

    // The entries are plain records: copied as they are, a clone's names would lead to the template's parts.
    protected override void CloneInto(Component copy, CloneRemapper remap)
    {
        ArgumentNullException.ThrowIfNull(remap);
        base.CloneInto(copy, remap);
        ((PrefabHelper)copy).m_objects = Array.ConvertAll(
            m_objects,
            info => info is null ? null : new ObjectInfo { Name = info.Name, Object = remap.Remap(info.Object) });
    }

    private void Register(ObjectInfo info)
    {
        if (info.Object is null)
        {
            throw new ArgumentNullException("object.Object");
        }

        string key = string.IsNullOrEmpty(info.Name) ? info.Object.Name : info.Name;
        m_objectsByName![key] = info;
    }

    [Serializable]
    public sealed class ObjectInfo
    {
        public string Name = string.Empty;

        public EngineObject? Object;
    }
}
