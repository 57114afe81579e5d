/*
 * Keeps spheres and objects in two parallel arrays whose first m_objectCount slots are in use,
 * each object's CullingSphereIndex naming its slot. Awake creates the arrays and the engine's
 * culling group with no slot in use, so objects have to be added after it. AddObject and
 * RemoveObject edit the slots and tell the group the new count. The group reports back through
 * OnSphereStateChanged, which finds the object by slot and switches it.
 */
using Engine.Diagnostics;
using Engine.Rendering;
using Engine.SceneGraph;

namespace Skarn;

/// <summary>Switches registered objects on and off as their bounding spheres enter and leave this camera's view.</summary>
public sealed class CustomCullingGroup : Behaviour
{
    public int m_maxObjectCount = 256;

    private CullingGroup? m_cullingGroup;
    private BoundingSphere[] m_boundingSpheres = [];
    private CustomCulledObject?[] m_culledObjects = [];
    private int m_objectCount;

    public CullingGroup? Group => m_cullingGroup;

    public int ObjectCount => m_objectCount;

    public int Capacity => m_boundingSpheres.Length;

    /// <summary>A full group doubles its capacity, with a warning, rather than refuse the object.</summary>
    public void AddObject(CustomCulledObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        if (m_objectCount >= m_boundingSpheres.Length)
        {
            Log.Warning("Culling group is full !");
            // The minimum of 1 lets an empty array grow too: 0 becomes 1, 256 becomes 512.
            m_maxObjectCount = Math.Max(m_boundingSpheres.Length * 2, 1);
            Array.Resize(ref m_boundingSpheres, m_maxObjectCount);
            Array.Resize(ref m_culledObjects, m_maxObjectCount);
            // Array.Resize allocates a new array, so the group must be handed it again.
            m_cullingGroup?.SetBoundingSpheres(m_boundingSpheres);
        }

        // The sphere takes the position and radius of this moment; nothing in this class updates
        // it afterwards.
        m_boundingSpheres[m_objectCount] = new BoundingSphere(obj.Transform.Position, obj.CullingSphereRadius);
        m_culledObjects[m_objectCount] = obj;
        obj.CullingSphereIndex = m_objectCount;
        m_objectCount++;
        m_cullingGroup?.SetBoundingSphereCount(m_objectCount);
    }

    /// <summary>The last slot moves into the freed one, so slots stay packed.</summary>
    public void RemoveObject(CustomCulledObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        // Before Awake and after OnDestroy the slots stay untouched and the object keeps its
        // index.
        if (m_cullingGroup is null)
        {
            return;
        }

        int index = obj.CullingSphereIndex;
        if (index < 0)
        {
            Log.Error("Object has no culling sphere assigned " + obj.Name);
            return;
        }

        m_objectCount--;
        m_boundingSpheres[index] = m_boundingSpheres[m_objectCount];
        CustomCulledObject moved = m_culledObjects[m_objectCount]!;
        m_culledObjects[index] = moved;
        m_culledObjects[m_objectCount] = null;
        moved.CullingSphereIndex = index;
        // Has to follow the line above: when the object removed is itself the last one, moved is
        // the same object and must end at -1.
        obj.CullingSphereIndex = -1;
        m_cullingGroup.SetBoundingSphereCount(m_objectCount);
    }

    public CustomCulledObject? ObjectAt(int index) => m_culledObjects[index];

    public void OnSphereStateChanged(CullingGroupEvent change)
    {
        CustomCulledObject? obj = m_culledObjects[change.Index];
        if (obj is null)
        {
            return;
        }

        if (change.HasBecomeVisible)
        {
            obj.SceneObject.SetActive(true);
        }
        else if (change.HasBecomeInvisible)
        {
            obj.SceneObject.SetActive(false);
        }
    }

    protected override void Awake()
    {
        m_boundingSpheres = new BoundingSphere[m_maxObjectCount];
        m_culledObjects = new CustomCulledObject?[m_maxObjectCount];
        m_objectCount = 0;
        m_cullingGroup = new CullingGroup { TargetCamera = GetComponent<Camera>() };
        m_cullingGroup.SetBoundingSpheres(m_boundingSpheres);
        m_cullingGroup.SetBoundingSphereCount(0);
        m_cullingGroup.StateChanged += OnSphereStateChanged;
    }

    protected override void OnDestroy()
    {
        m_cullingGroup?.Dispose();
        m_cullingGroup = null;
    }
}
