using System.Numerics;
using System.Runtime.CompilerServices;
using Engine.Scenes;

namespace Engine.SceneGraph;

/// <summary>
/// Position, rotation and scale of a scene object, and its place in the hierarchy.
/// The world is y-up with +z forward; matrices are row-vector (<c>v * M</c>), so a local matrix is
/// scale × rotation × translation and a world matrix is local × parent world. World values are cached
/// and recomputed on demand after a change anywhere above.
/// </summary>
public sealed class Transform : Component
{
    private static long s_changeCounter;
    private static long s_parentChanges;

    private readonly List<Transform> m_children = new();
    private Transform? m_parent;

    // Declared in the order a world computation reads and writes them (struct fields are laid out as declared), so a
    // move alone, the common case, touches few cache lines; then the last placement PlaceIfMoved kept (see below), read
    // beside the local rotation it is compared with; the inverse, read far less often, comes last.
    private Vector3 m_localPosition;
    private Matrix4x4 m_localToWorld;
    private Vector3 m_position;
    private Quaternion m_rotation;
    private Vector3 m_lossyScale;
    private Quaternion m_localRotation = Quaternion.Identity;
    private Vector3 m_localScale = Vector3.One;
    private Vector3 m_placedPosition;
    private Quaternion m_placedRotation;
    private Vector3 m_placedLocalPosition;
    private Quaternion m_placedLocalRotation;
    private Matrix4x4 m_worldToLocal;

    // Invariant: a dirty transform has only dirty descendants, so invalidation can stop early.
    private bool m_worldDirty = true;
    private bool m_inverseDirty = true;

    // Counts this transform's world computations; a child keeps the count of its parent's that it last built on, so it
    // knows whether the parent's world is still the one it used.
    private long m_worldVersion;
    private long m_parentVersionSeen;

    // Rotation, scale or parent changed since the world was last computed, or that computation's local matrix was not
    // all finite: the next one builds the whole matrix. While false only the position moved, so only the world matrix's
    // translation row needs computing again.
    private bool m_basisChanged = true;

    // HasChanged compares stamps instead of walking the subtree on every change.
    private long m_changeStamp = ++s_changeCounter;
    private long m_resetStamp;

    // The last world placement PlaceIfMoved turned into local values (m_placed* above), and the parent world it used
    // (the parent and its count of world computations): asked the same again over the same parent world, the answer is
    // the same.
    private Transform? m_placedParent;
    private long m_placedParentVersion;

    // The transform last placed together with this one (see PlaceIfMoved with a sibling). When its world is current
    // and was built from the same local values over the same parent world as this one's would be, it is this one's
    // world too, to the bit: it is copied rather than worked out again. Any transform that passes the checks will do,
    // so a twin that was since moved, reparented or reused elsewhere is only passed over.
    private Transform? m_worldTwin;

    // Told when this transform's world placement goes stale (physics colliders), so caches resync only what moved.
    private ITransformWatcher[]? m_watchers;
    private int m_watcherCount;

    internal Transform()
    {
    }

    /// <summary>The parent transform, or null at a scene root. Setting it keeps the world placement.</summary>
    public Transform? Parent
    {
        get => m_parent;
        set => SetParent(value, true);
    }

    /// <summary>The topmost transform above this one (itself at a root).</summary>
    public Transform Root
    {
        get
        {
            Transform t = this;
            while (t.m_parent is not null)
            {
                t = t.m_parent;
            }

            return t;
        }
    }

    public int ChildCount => m_children.Count;

    public Vector3 LocalPosition
    {
        get => m_localPosition;
        set
        {
            m_localPosition = value;
            MarkChanged();
        }
    }

    public Quaternion LocalRotation
    {
        get => m_localRotation;
        set
        {
            m_localRotation = value;
            m_basisChanged = true;
            MarkChanged();
        }
    }

    public Vector3 LocalScale
    {
        get => m_localScale;
        set
        {
            m_localScale = value;
            m_basisChanged = true;
            MarkChanged();
        }
    }

    /// <summary>World position.</summary>
    public Vector3 Position
    {
        get
        {
            EnsureWorld();
            return m_position;
        }
        set => LocalPosition = m_parent is null ? value : Vector3.Transform(value, m_parent.WorldToLocal);
    }

    /// <summary>World rotation.</summary>
    public Quaternion Rotation
    {
        get
        {
            EnsureWorld();
            return m_rotation;
        }
        set => LocalRotation = m_parent is null ? value : Quaternion.Normalize(Quaternion.Inverse(m_parent.Rotation) * value);
    }

    /// <summary>World scale, as the product of the scales above (exact without rotated non-uniform scale).</summary>
    public Vector3 LossyScale
    {
        get
        {
            EnsureWorld();
            return m_lossyScale;
        }
    }

    public Matrix4x4 LocalToWorld
    {
        get
        {
            EnsureWorld();
            return m_localToWorld;
        }
    }

    public Matrix4x4 WorldToLocal
    {
        get
        {
            EnsureWorld();
            if (m_inverseDirty)
            {
                // A zero scale has no inverse; identity keeps callers free of NaNs.
                if (!Matrix4x4.Invert(m_localToWorld, out m_worldToLocal))
                {
                    m_worldToLocal = Matrix4x4.Identity;
                }

                m_inverseDirty = false;
            }

            return m_worldToLocal;
        }
    }

    /// <summary>World +z axis.</summary>
    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    /// <summary>World +x axis.</summary>
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    /// <summary>World +y axis.</summary>
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    /// <summary>
    /// True after any change of this transform or one above it (placement or parent), until reset to false.
    /// Creation counts as a change.
    /// </summary>
    public bool HasChanged
    {
        get
        {
            for (Transform? t = this; t is not null; t = t.m_parent)
            {
                if (t.m_changeStamp > m_resetStamp)
                {
                    return true;
                }
            }

            return false;
        }
        set
        {
            if (value)
            {
                m_changeStamp = ++s_changeCounter;
            }
            else
            {
                m_resetStamp = s_changeCounter;
            }
        }
    }

    internal List<Transform> Children => m_children;

    /// <summary>The world matrix as last computed: call <see cref="EnsureWorld"/> first.</summary>
    internal ref readonly Matrix4x4 WorldMatrix => ref m_localToWorld;

    /// <summary>The world position as last computed: call <see cref="EnsureWorld"/> first.</summary>
    internal Vector3 WorldPosition => m_position;

    /// <summary>The world rotation as last computed: call <see cref="EnsureWorld"/> first.</summary>
    internal Quaternion WorldRotation => m_rotation;

    /// <summary>The world scale as last computed: call <see cref="EnsureWorld"/> first.</summary>
    internal Vector3 WorldScale => m_lossyScale;

    /// <summary>Counts the times any transform took another parent (or none).</summary>
    internal static long ParentChanges => s_parentChanges;

    public Transform GetChild(int index) => m_children[index];

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    /// <summary>
    /// As <see cref="SetPositionAndRotation"/>, except that a transform whose local values would stay as they are,
    /// bit for bit, is left alone: no change is marked, so its watchers, its children and <see cref="HasChanged"/>
    /// hear of nothing. For objects placed again every frame whether or not they moved.
    /// </summary>
    public void PlaceIfMoved(Vector3 position, Quaternion rotation)
    {
        PlacedToLocal(position, rotation, out Vector3 localPosition, out Quaternion localRotation);
        PlaceLocalIfMoved(localPosition, localRotation);
    }

    /// <summary>
    /// <see cref="PlaceIfMoved(Vector3, Quaternion)"/> for this transform, then for <paramref name="sibling"/>: two under
    /// the same parent work out their local values once (placing one changes nothing above it).
    /// </summary>
    public void PlaceIfMoved(Vector3 position, Quaternion rotation, Transform sibling)
    {
        ArgumentNullException.ThrowIfNull(sibling);
        if (!ReferenceEquals(sibling.m_parent, m_parent))
        {
            PlaceIfMoved(position, rotation);
            sibling.PlaceIfMoved(position, rotation);
            return;
        }

        PlacedToLocal(position, rotation, out Vector3 localPosition, out Quaternion localRotation);
        PlaceLocalIfMoved(localPosition, localRotation);
        sibling.PlaceLocalIfMoved(localPosition, localRotation);
        if (!ReferenceEquals(sibling.m_worldTwin, this))
        {
            sibling.m_worldTwin = this;
        }
    }

    /// <summary>Sets <see cref="LocalScale"/> unless it is that already, bit for bit; see <see cref="PlaceIfMoved"/>.</summary>
    public void ScaleIfChanged(Vector3 localScale)
    {
        if (!SameBits(localScale, m_localScale))
        {
            LocalScale = localScale;
        }
    }

    public Vector3 TransformPoint(Vector3 point) => Vector3.Transform(point, LocalToWorld);

    public Vector3 InverseTransformPoint(Vector3 point) => Vector3.Transform(point, WorldToLocal);

    /// <summary>Rotates a local direction into world space; scale does not apply.</summary>
    public Vector3 TransformDirection(Vector3 direction) => Vector3.Transform(direction, Rotation);

    public Vector3 InverseTransformDirection(Vector3 direction) => Vector3.Transform(direction, Quaternion.Conjugate(Rotation));

    /// <summary>
    /// Moves this transform under <paramref name="parent"/> (null: to a root of its current scene), as the
    /// last child. With <paramref name="worldPositionStays"/> the world placement is kept and the local
    /// values change; otherwise the local values are kept.
    /// </summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (IsDestroyed)
        {
            throw new InvalidOperationException($"'{Name}' is destroyed.");
        }

        if (parent == m_parent)
        {
            return;
        }

        if (parent is not null)
        {
            if (parent.IsDestroyed)
            {
                throw new ArgumentException($"Parent '{parent.Name}' is destroyed.", nameof(parent));
            }

            if (parent.IsSelfOrDescendantOf(this))
            {
                throw new InvalidOperationException($"Cannot parent '{Name}' under '{parent.Name}': it would become its own ancestor.");
            }
        }

        Vector3 worldPosition = default;
        Quaternion worldRotation = default;
        Vector3 worldScale = default;
        if (worldPositionStays)
        {
            EnsureWorld();
            worldPosition = m_position;
            worldRotation = m_rotation;
            worldScale = m_lossyScale;
        }

        SceneObject owner = SceneObject;
        SceneData scene = owner.RootScene;
        if (m_parent is null)
        {
            scene.Roots.Remove(owner);
        }
        else
        {
            m_parent.m_children.Remove(this);
        }

        m_parent = parent;
        m_placedParent = null;
        m_basisChanged = true;
        s_parentChanges++;
        BodyChainLog.Note(this);
        if (parent is null)
        {
            owner.SetRootScene(scene);
            scene.Roots.Add(owner);
        }
        else
        {
            parent.m_children.Add(this);
        }

        if (worldPositionStays)
        {
            if (parent is null)
            {
                m_localPosition = worldPosition;
                m_localRotation = worldRotation;
                m_localScale = worldScale;
            }
            else
            {
                m_localPosition = Vector3.Transform(worldPosition, parent.WorldToLocal);
                m_localRotation = Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * worldRotation);
                m_localScale = DivideScale(worldScale, parent.LossyScale, m_localScale);
            }
        }

        MarkChanged();
        owner.RefreshActiveInHierarchy();
    }

    /// <summary>Index among the siblings (the scene's roots for a root).</summary>
    public int GetSiblingIndex() =>
        m_parent is null ? SceneObject.RootScene.Roots.IndexOf(SceneObject) : m_parent.m_children.IndexOf(this);

    /// <summary>Moves this transform to <paramref name="index"/> among its siblings (clamped).</summary>
    public void SetSiblingIndex(int index)
    {
        if (m_parent is null)
        {
            MoveWithin(SceneObject.RootScene.Roots, SceneObject, index);
        }
        else
        {
            MoveWithin(m_parent.m_children, this, index);
        }
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>
    /// The descendant at a relative path of child names ("a/b/c"), matching names exactly and taking the
    /// first match at each level; inactive children count. Null when a level has no match; empty
    /// segments are skipped, so "" is this transform.
    /// </summary>
    public Transform? Find(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        Transform current = this;
        int start = 0;
        while (start <= path.Length)
        {
            int end = path.IndexOf('/', start);
            if (end < 0)
            {
                end = path.Length;
            }

            if (end > start)
            {
                Transform? next = current.FindChild(path.AsSpan(start, end - start));
                if (next is null)
                {
                    return null;
                }

                current = next;
            }

            start = end + 1;
        }

        return current;
    }

    /// <summary>
    /// The first descendant called <paramref name="name"/> (a name holding '/' is a relative path, as in
    /// <see cref="Find"/>): at every level the children are tried before anything deeper, then each child's whole
    /// subtree in child order. This transform itself never matches.
    /// </summary>
    public Transform? FindDeepChild(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (Find(name) is { } direct && direct != this)
        {
            return direct;
        }

        for (int i = 0; i < m_children.Count; i++)
        {
            if (m_children[i].FindDeepChild(name) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    internal Transform? FindChild(ReadOnlySpan<char> name)
    {
        for (int i = 0; i < m_children.Count; i++)
        {
            if (name.SequenceEqual(m_children[i].Name))
            {
                return m_children[i];
            }
        }

        return null;
    }

    internal bool IsSelfOrDescendantOf(Transform ancestor)
    {
        for (Transform? t = this; t is not null; t = t.m_parent)
        {
            if (t == ancestor)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Leaves the hierarchy as part of destruction.</summary>
    internal void Detach()
    {
        if (m_parent is null)
        {
            SceneObject.RootScene.Roots.Remove(SceneObject);
        }
        else
        {
            // Keep reporting the scene it was destroyed in.
            SceneData scene = SceneObject.RootScene;
            m_parent.m_children.Remove(this);
            m_parent = null;
            m_placedParent = null;
            m_basisChanged = true;
            s_parentChanges++;
            BodyChainLog.Note(this);
            SceneObject.SetRootScene(scene);
        }
    }

    /// <summary>How many watchers this transform tells.</summary>
    internal int WatcherCount => m_watcherCount;

    /// <summary>One of the watchers this transform tells.</summary>
    internal ITransformWatcher WatcherAt(int index) => m_watchers![index];

    /// <summary>Starts telling <paramref name="watcher"/> each time the world placement goes stale.</summary>
    internal void AddWatcher(ITransformWatcher watcher)
    {
        m_watchers ??= new ITransformWatcher[1];
        if (m_watcherCount == m_watchers.Length)
        {
            Array.Resize(ref m_watchers, m_watcherCount * 2);
        }

        m_watchers[m_watcherCount++] = watcher;
    }

    internal void RemoveWatcher(ITransformWatcher watcher)
    {
        for (int i = 0; i < m_watcherCount; i++)
        {
            if (ReferenceEquals(m_watchers![i], watcher))
            {
                m_watchers[i] = m_watchers[--m_watcherCount];
                m_watchers[m_watcherCount] = null!;
                return;
            }
        }
    }

    /// <summary>Tells the watchers that the object is on another layer.</summary>
    internal void NotifyLayerChanged()
    {
        for (int i = 0; i < m_watcherCount; i++)
        {
            m_watchers![i].LayerChanged();
        }
    }

    private void MarkChanged()
    {
        m_changeStamp = ++s_changeCounter;
        if (!m_worldDirty)
        {
            Invalidate();
        }
    }

    private void Invalidate()
    {
        if (m_worldDirty)
        {
            return;
        }

        m_worldDirty = true;
        m_inverseDirty = true;
        for (int i = 0; i < m_watcherCount; i++)
        {
            m_watchers![i].WorldPlacementChanged();
        }

        for (int i = 0; i < m_children.Count; i++)
        {
            m_children[i].Invalidate();
        }
    }

    /// <summary>Brings the cached world values up to date; the <c>World*</c> fields read right after need no check.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal void EnsureWorld()
    {
        // The clean case stays small enough to inline into every getter.
        if (m_worldDirty)
        {
            ComputeWorld();
        }
    }

    private void ComputeWorld()
    {
        Transform? parent = m_parent;
        parent?.EnsureWorld();
        if (!m_basisChanged && (parent is null || parent.m_worldVersion == m_parentVersionSeen) && IsFinite(m_localPosition))
        {
            MoveWorld(parent);
            return;
        }

        if (m_worldTwin is { } twin && twin.HoldsWorldOf(this, parent))
        {
            CopyWorld(twin, parent);
            return;
        }

        Matrix4x4 local = LocalMatrix(m_localScale, m_localRotation, m_localPosition);
        if (parent is null)
        {
            m_localToWorld = local;
            m_rotation = m_localRotation;
            m_lossyScale = m_localScale;
        }
        else
        {
            m_localToWorld = local * parent.m_localToWorld;
            m_rotation = Quaternion.Normalize(parent.m_rotation * m_localRotation);
            m_lossyScale = parent.m_lossyScale * m_localScale;
            m_parentVersionSeen = parent.m_worldVersion;
        }

        m_basisChanged = !IsFinite(local);
        m_position = m_localToWorld.Translation;
        m_worldDirty = false;
        m_inverseDirty = true;
        m_worldVersion++;
    }

    /// <summary>
    /// Whether this transform's current world is the one <paramref name="other"/> would compute now under
    /// <paramref name="parent"/>: the same parent at the same world, the same local values bit for bit, and a world
    /// computed from them (finite, so by the local matrix without the products' own NaN rules).
    /// </summary>
    private bool HoldsWorldOf(Transform other, Transform? parent) =>
        !m_worldDirty && !m_basisChanged && ReferenceEquals(m_parent, parent)
        && (parent is null || m_parentVersionSeen == parent.m_worldVersion)
        && SameBits(m_localPosition, other.m_localPosition)
        && SameBits(m_localRotation, other.m_localRotation)
        && SameBits(m_localScale, other.m_localScale);

    /// <summary>The world of <paramref name="twin"/>, which <see cref="HoldsWorldOf"/> found to be this one's.</summary>
    private void CopyWorld(Transform twin, Transform? parent)
    {
        m_localToWorld = twin.m_localToWorld;
        m_rotation = twin.m_rotation;
        m_lossyScale = twin.m_lossyScale;
        if (parent is not null)
        {
            m_parentVersionSeen = parent.m_worldVersion;
        }

        m_basisChanged = false;
        m_position = m_localToWorld.Translation;
        m_worldDirty = false;
        m_inverseDirty = true;
        m_worldVersion++;
    }

    /// <summary>
    /// The world values after a move alone: the rotation and scale rows of the local matrix are as they were (while it is
    /// finite they depend on nothing else), and so are the parent's world and the world rotation and scale. Each row of a
    /// product is its left row times the right matrix, so the translation row is computed alone, to the same bits.
    /// </summary>
    private void MoveWorld(Transform? parent)
    {
        // LocalMatrix's translation row: adding +0 makes a -0 into +0.
        Vector4 row = new Vector4(m_localPosition, 0f) + Vector4.Zero;
        if (parent is null)
        {
            m_localToWorld.M41 = row.X;
            m_localToWorld.M42 = row.Y;
            m_localToWorld.M43 = row.Z;
        }
        else
        {
            m_localToWorld.W = MovedRow(row, parent.m_localToWorld);
        }

        m_position = m_localToWorld.Translation;
        m_worldDirty = false;
        m_inverseDirty = true;
        m_worldVersion++;
    }

    /// <summary>
    /// The translation row of a local matrix whose other rows are zero, times <paramref name="parent"/>: a product's row
    /// is its left row transformed by the right matrix, so the one row is transformed alone, to the product's bits.
    /// </summary>
    internal static Vector4 MovedRow(Vector4 translation, in Matrix4x4 parent) =>
        Vector4.Transform(new Vector4(translation.X, translation.Y, translation.Z, 1f), parent);

    /// <summary>
    /// Scale × rotation × translation, bit for bit, without the two matrix products: with finite values each entry of
    /// those products has at most one term that is not a zero, and adding +0 to it makes the -0s into +0 as the zero
    /// terms do. Anything not finite takes the products, which spread NaNs their own way.
    /// </summary>
    internal static Matrix4x4 LocalMatrix(Vector3 scale, Quaternion rotation, Vector3 position)
    {
        // Rows are read and written whole: entry by entry the matrix goes through memory a float at a time.
        Matrix4x4 r = Matrix4x4.CreateFromQuaternion(rotation);
        Vector4 row0 = (r.X * scale.X) + Vector4.Zero;
        Vector4 row1 = (r.Y * scale.Y) + Vector4.Zero;
        Vector4 row2 = (r.Z * scale.Z) + Vector4.Zero;
        Vector4 row3 = new Vector4(position, 0f) + Vector4.Zero;

        // An overflow of the check just takes the products.
        if (!AllFinite(row0, row1, row2, row3))
        {
            return Matrix4x4.CreateScale(scale) * r * Matrix4x4.CreateTranslation(position);
        }

        return Matrix4x4.Create(row0, row1, row2, new Vector4(row3.X, row3.Y, row3.Z, 1f));
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    private static bool IsFinite(in Matrix4x4 m) => AllFinite(m.X, m.Y, m.Z, m.W);

    // A sum times zero is all zeros only when every entry is finite; an overflow of the sum says no as well.
    private static bool AllFinite(Vector4 a, Vector4 b, Vector4 c, Vector4 d) => (a + b + c + d) * 0f == Vector4.Zero;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void ToLocal(Vector3 position, Quaternion rotation, out Vector3 localPosition, out Quaternion localRotation)
    {
        localPosition = m_parent is null ? position : Vector3.Transform(position, m_parent.WorldToLocal);
        localRotation = m_parent is null ? rotation : Quaternion.Normalize(Quaternion.Inverse(m_parent.Rotation) * rotation);
    }

    /// <summary>
    /// <see cref="ToLocal"/> for placements made again every frame: the same world placement over the same parent world
    /// (no world computation of the parent since) gives the same local values, so they are kept rather than worked out.
    /// </summary>
    private void PlacedToLocal(Vector3 position, Quaternion rotation, out Vector3 localPosition, out Quaternion localRotation)
    {
        Transform? parent = m_parent;
        if (parent is null)
        {
            localPosition = position;
            localRotation = rotation;
            return;
        }

        // While this world is current, so is the parent's (a dirty transform has only dirty descendants), and it is the
        // one this world was built on: the parent's count of world computations is the one kept here, and a placement
        // where it already is need not look at the parent at all.
        long parentVersion = m_worldDirty ? EnsuredWorldVersion(parent) : m_parentVersionSeen;
        bool sameParentWorld = ReferenceEquals(parent, m_placedParent) && parentVersion == m_placedParentVersion;
        if (sameParentWorld && SameBits(rotation, m_placedRotation))
        {
            if (SameBits(position, m_placedPosition))
            {
                localPosition = m_placedLocalPosition;
                localRotation = m_placedLocalRotation;
                return;
            }

            // Moved without turning, as a projectile flies: the local rotation depends on the rotations alone.
            localPosition = Vector3.Transform(position, parent.WorldToLocal);
            localRotation = m_placedLocalRotation;
        }
        else
        {
            ToLocal(position, rotation, out localPosition, out localRotation);
        }

        // The parent's world was up to date already: ToLocal computed none.
        m_placedParent = parent;
        m_placedParentVersion = parentVersion;
        m_placedPosition = position;
        m_placedRotation = rotation;
        m_placedLocalPosition = localPosition;
        m_placedLocalRotation = localRotation;
    }

    private static long EnsuredWorldVersion(Transform transform)
    {
        transform.EnsureWorld();
        return transform.m_worldVersion;
    }

    private void PlaceLocalIfMoved(Vector3 localPosition, Quaternion localRotation)
    {
        bool turned = !SameBits(localRotation, m_localRotation);
        if (!turned && SameBits(localPosition, m_localPosition))
        {
            return;
        }

        m_localPosition = localPosition;
        m_localRotation = localRotation;
        m_basisChanged |= turned;
        MarkChanged();
    }

    // Bit for bit: -0 and +0, or two NaNs, may not be swapped for one another. Inlined: every placement asks.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool SameBits(Vector3 a, Vector3 b) => SameBits(a.X, b.X) && SameBits(a.Y, b.Y) && SameBits(a.Z, b.Z);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool SameBits(Quaternion a, Quaternion b) => SameBits(a.X, b.X) && SameBits(a.Y, b.Y) && SameBits(a.Z, b.Z) && SameBits(a.W, b.W);

    private static bool SameBits(float a, float b) => BitConverter.SingleToInt32Bits(a) == BitConverter.SingleToInt32Bits(b);

    private static Vector3 DivideScale(Vector3 world, Vector3 parent, Vector3 fallback) => new(
        parent.X != 0f ? world.X / parent.X : fallback.X,
        parent.Y != 0f ? world.Y / parent.Y : fallback.Y,
        parent.Z != 0f ? world.Z / parent.Z : fallback.Z);

    private static void MoveWithin<T>(List<T> list, T item, int index)
    {
        int from = list.IndexOf(item);
        int to = Math.Clamp(index, 0, list.Count - 1);
        if (from < 0 || from == to)
        {
            return;
        }

        list.RemoveAt(from);
        list.Insert(to, item);
    }
}
