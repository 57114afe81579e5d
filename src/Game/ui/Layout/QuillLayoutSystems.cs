/*
 * Keeps a layout's elements listed, placed and written to their rectangles through three systems
 * that run in a fixed order: database, operation, rendering. QuillLayoutLoop steps the registered
 * layouts that are alive and enabled, and QuillLayoutSystemManager.FrameStep lets each system
 * decide from its refresh mode and dirty flag whether to work. The database owns the element list
 * that the other two read, so its refresh has to come first. The operation feeds those elements
 * one by one to a shared placement object, and the rendering step applies the ones marked
 * visual-dirty.
 */
using System.Diagnostics.CodeAnalysis;
using Engine.Diagnostics;
using Engine.Loop;
using Engine.SceneGraph;
using Delve.Framework.Utils;

namespace Quill.UI.Layout.Core;

/// <summary>One of the three systems of a layout.</summary>
public abstract class QuillLayoutSystem : QuillLayout.ILayoutSystem
{
    public QuillLayout.RefreshMethod RefreshMode { get; set; } = QuillLayout.RefreshMethod.Automatic;

    /// <summary>
    /// Decides whether FrameStep refreshes in Automatic mode only. The database also uses it during
    /// a refresh as the sign that its list changed.
    /// </summary>
    public bool IsDirty { get; set; }

    public QuillLayout? Layout { get; private set; }

    public virtual void Initialize(QuillLayout layout) => Layout = layout;

    public abstract void OnRefresh();

    public virtual void ClearDirtyness() => IsDirty = false;

    /// <summary>
    /// The flag is cleared after OnRefresh, so a change that OnRefresh marks on its own system
    /// brings no second refresh. Work meant for another system has to be passed on inside
    /// OnRefresh, as the database does through NotifySystemDirty.
    /// </summary>
    public void Refresh()
    {
        OnRefresh();
        ClearDirtyness();
    }

    public void SetDirty() => IsDirty = true;

    /// <summary>Automatic refreshes when dirty, Continuous every frame, Manual never.</summary>
    public void FrameStep()
    {
        if (RefreshMode == QuillLayout.RefreshMethod.Continuous || (RefreshMode == QuillLayout.RefreshMethod.Automatic && IsDirty))
        {
            Refresh();
        }
    }
}

/// <summary>Keeps the layout's registered elements in step with the children of its rectangle.</summary>
public sealed class QuillLayoutDatabase : QuillLayoutSystem
{
    /// <summary>
    /// Has to be in sibling order for ReconcileChildren, which matches children against it by
    /// position. Insert does not enforce that order; OnRefresh sorts when it finds it broken.
    /// </summary>
    private readonly List<QuillLayoutElement> m_elements = new();
    /// <summary>
    /// Children of the rectangle that are not registered elements, remembered so that elements plus
    /// others can be compared with the child count.
    /// </summary>
    private readonly List<Transform> m_others = new();
    private readonly List<Transform> m_othersScratch = new();
    /// <summary>
    /// GUIDs of the entries in m_elements. Insert and Remove change both together, so one must not
    /// be edited without the other.
    /// </summary>
    private readonly HashSet<string> m_guids = new(StringComparer.Ordinal);
    private readonly Comparison<QuillLayoutElement> m_compare = static (a, b) => a.Transform.GetSiblingIndex().CompareTo(b.Transform.GetSiblingIndex());

    public List<QuillLayoutElement> GetElements() => m_elements;

    public override void Initialize(QuillLayout layout)
    {
        base.Initialize(layout);
        m_elements.Clear();
        m_others.Clear();
        m_guids.Clear();
    }

    /// <summary>
    /// A negative index or one past the last entry appends: with three elements, -1 and 3 both add
    /// at the end, while 1 pushes the old second element to third place. A GUID that is already
    /// registered returns false and leaves the list and the dirty flag alone.
    /// </summary>
    public bool Insert(QuillLayoutElement element, int index)
    {
        ArgumentNullException.ThrowIfNull(element);
        if (!m_guids.Add(element.GUID))
        {
            return false;
        }

        if (index < 0 || index >= m_elements.Count)
        {
            m_elements.Add(element);
        }
        else
        {
            m_elements.Insert(index, element);
        }

        IsDirty = true;
        return true;
    }

    public bool Remove(QuillLayoutElement element)
    {
        ArgumentNullException.ThrowIfNull(element);
        if (!m_guids.Remove(element.GUID))
        {
            return false;
        }

        m_elements.Remove(element);
        IsDirty = true;
        return true;
    }

    /// <summary>
    /// Drops elements that left, restores sibling order, then looks for children the two lists do
    /// not account for. The sort has to precede that last step, which walks the children and the
    /// list side by side.
    /// </summary>
    public override void OnRefresh()
    {
        if (Layout is not QuillLayout layout)
        {
            return;
        }

        // Elements that left this layout remove themselves while their attachment is refreshed.
        bool unsorted = false;
        // Lower than any sibling index, so the first element is not taken as out of order. With
        // sibling indices 0, 2, 1 the last one is below the previous 2 and sets unsorted.
        int previous = int.MinValue;
        // The index moves on only when the element stays. When one goes, the next slides into the
        // same slot and is checked there, so none is skipped.
        for (int i = 0; i < m_elements.Count;)
        {
            QuillLayoutElement element = m_elements[i];
            element.RefreshAttachment();
            if (i < m_elements.Count && ReferenceEquals(m_elements[i], element) && ReferenceEquals(element.Layout, layout))
            {
                int sibling = element.Transform.GetSiblingIndex();
                unsorted |= sibling < previous;
                previous = sibling;
                i++;
            }
            else if (i < m_elements.Count && ReferenceEquals(m_elements[i], element))
            {
                // Reached when the element is still listed here but its Layout is now another one
                // or null.
                Remove(element);
            }
        }

        if (unsorted)
        {
            m_elements.Sort(m_compare);
            IsDirty = true;
        }

        Transform root = layout.Transform;
        // Spares the walk over the children while the totals agree. With five children, three
        // elements and one other, 5 differs from 4 and the walk runs.
        if (root.ChildCount != m_elements.Count + m_others.Count)
        {
            ReconcileChildren(layout, root);
        }

        // An Automatic refresh enters with the flag already set, so it passes the work on even if
        // the list stayed the same. A Continuous refresh with a clear flag does so only after an
        // insert, a removal or a sort.
        if (IsDirty)
        {
            layout.NotifySystemDirty(QuillLayout.LayoutSystem.Operation);
        }
    }

    /// <summary>
    /// The position variable is the slot in m_elements expected next. For children A, X, B where
    /// only A is registered, X has no element and B is an enabled element of this layout, A matches
    /// slot 0, X joins the others and B is inserted at slot 1. Two elements and one other then
    /// account for three children.
    /// </summary>
    private void ReconcileChildren(QuillLayout layout, Transform root)
    {
        m_othersScratch.Clear();
        int position = 0;
        for (int i = 0; i < root.ChildCount; i++)
        {
            Transform child = root.GetChild(i);
            if (position < m_elements.Count && ReferenceEquals(m_elements[position].Transform, child))
            {
                position++;
                continue;
            }

            QuillLayoutElement? element = child.SceneObject.GetComponent<QuillLayoutElement>();
            if (element is not null && element.IsActiveAndEnabled && !element.IsDestroyed)
            {
                element.RefreshAttachment();
                if (ReferenceEquals(element.Layout, layout) && Insert(element, position))
                {
                    position++;
                    continue;
                }
            }

            // Inactive or destroyed elements and those of another layout are counted here too, so
            // they do not cause a new walk at each refresh.
            m_othersScratch.Add(child);
        }

        m_others.Clear();
        m_others.AddRange(m_othersScratch);
    }
}

/// <summary>Runs the placement operation over the registered elements.</summary>
public sealed class QuillLayoutOperation : QuillLayoutSystem
{
    /// <summary>
    /// One instance is pointed at each element in turn, so an operation that kept the reference
    /// after Add would find the next element in it.
    /// </summary>
    private readonly QuillLayoutOperableElement m_operable = new();

    public override void OnRefresh()
    {
        if (Layout is not QuillLayout layout)
        {
            return;
        }

        QuillLayoutAbstractOperation operation;
        switch (layout.Mode)
        {
            case LayoutMode.Horizontal:
            case LayoutMode.Vertical:
            case LayoutMode.Grid:
                operation = QuillLayoutOperationManager.Grid;
                break;
            case LayoutMode.Circle:
            case LayoutMode.Polygonal:
                operation = QuillLayoutOperationManager.Line;
                break;
            default:
                // Refresh still clears the dirty flag after this return, so in Automatic mode the
                // warning comes once per change and not once per frame.
                Log.Warning("Layout mode " + layout.Mode.ToString() + " has not been implemented yet. No calculations performed.");
                return;
        }

        // The operation object is shared by all layouts, so it has to be bound to this one before
        // the first Add.
        operation.Initialize(layout);
        List<QuillLayoutElement> elements = layout.SystemManager.Database.GetElements();
        for (int i = 0; i < elements.Count; i++)
        {
            // Ignored elements take no part in the placement but stay in the list, and
            // QuillLayoutRendering still applies them when they are visual-dirty.
            if (elements[i].Ignored)
            {
                continue;
            }

            m_operable.Visual = elements[i];
            m_operable.Link();
            operation.Add(m_operable);
        }

        operation.End();
    }

    public override void ClearDirtyness()
    {
        base.ClearDirtyness();
        Layout?.ClearOperationDirtyness();
    }
}

/// <summary>Writes the placed positions and sizes of visual-dirty elements into their rectangles.</summary>
public sealed class QuillLayoutRendering : QuillLayoutSystem
{
    public override void OnRefresh()
    {
        if (Layout is not QuillLayout layout)
        {
            return;
        }

        List<QuillLayoutElement> elements = layout.SystemManager.Database.GetElements();
        for (int i = 0; i < elements.Count; i++)
        {
            if (elements[i].IsVisualDirty)
            {
                elements[i].ApplyVisual();
            }
        }
    }
}

/// <summary>How one system of a layout refreshes on its own.</summary>
public sealed class LayoutSystemDetection
{
    public Type? System;
    public QuillLayout.RefreshMethod Method;
}

/// <summary>The three systems of one layout, in their order, and their stored refresh methods.</summary>
public sealed class QuillLayoutSystemManager
{
    public readonly Dictionary<Type, QuillLayoutSystem> LayoutSystems = new();
    public readonly List<LayoutSystemDetection> RefreshMethods = new();
    private readonly QuillLayoutSystem[] m_systems;

    /// <summary>
    /// The order of the array is the order in which FrameStep runs the systems. The stored records
    /// start at Manual while each system's own RefreshMode starts at Automatic; SetRefreshMethod
    /// changes the record only.
    /// </summary>
    public QuillLayoutSystemManager()
    {
        Database = new QuillLayoutDatabase();
        Operation = new QuillLayoutOperation();
        Rendering = new QuillLayoutRendering();
        m_systems = [Database, Operation, Rendering];
        foreach (QuillLayoutSystem system in m_systems)
        {
            LayoutSystems[system.GetType()] = system;
            RefreshMethods.Add(new LayoutSystemDetection { System = system.GetType(), Method = QuillLayout.RefreshMethod.Manual });
        }
    }

    public QuillLayoutDatabase Database { get; }

    public QuillLayoutOperation Operation { get; }

    public QuillLayoutRendering Rendering { get; }

    public IReadOnlyList<QuillLayoutSystem> Systems => m_systems;

    public int SystemCount => m_systems.Length;

    public QuillLayoutSystem Get(QuillLayout.LayoutSystem system) => system switch
    {
        QuillLayout.LayoutSystem.Database => Database,
        QuillLayout.LayoutSystem.Operation => Operation,
        QuillLayout.LayoutSystem.Rendering => Rendering,
        _ => throw new ArgumentOutOfRangeException(nameof(system)),
    };

    public QuillLayoutSystem? Get(string name) => QuillLayoutCache.TryGetType(name, out Type? type) ? Get(type) : null;

    public QuillLayoutSystem? Get(Type type) => LayoutSystems.TryGetValue(type, out QuillLayoutSystem? system) ? system : null;

    public void SetRefreshMethod(string name, QuillLayout.RefreshMethod method)
    {
        if (!QuillLayoutCache.TryGetType(name, out Type? type))
        {
            return;
        }

        foreach (LayoutSystemDetection record in RefreshMethods)
        {
            if (record.System == type)
            {
                record.Method = method;
                return;
            }
        }

        RefreshMethods.Add(new LayoutSystemDetection { System = type, Method = method });
    }

    public QuillLayout.RefreshMethod GetRefreshMethod(string name) =>
        QuillLayoutCache.TryGetType(name, out Type? type) && TryGetRecord(type, out QuillLayout.RefreshMethod method)
            ? method
            : QuillLayout.RefreshMethod.Manual;

    /// <summary>
    /// The return value tells a stored Manual from a missing record, two cases that
    /// GetRefreshMethod answers alike.
    /// </summary>
    public bool TryGetRecord(Type type, out QuillLayout.RefreshMethod method)
    {
        foreach (LayoutSystemDetection record in RefreshMethods)
        {
            if (record.System == type)
            {
                method = record.Method;
                return true;
            }
        }

        method = QuillLayout.RefreshMethod.Manual;
        return false;
    }

    public void FrameStep()
    {
        for (int i = 0; i < m_systems.Length; i++)
        {
            m_systems[i].FrameStep();
        }
    }
}

/// <summary>System types by name: "Quill.UI.Layout.Core.QuillLayout" followed by the system's name.</summary>
public static class QuillLayoutCache
{
    private const string c_prefix = "Quill.UI.Layout.Core.QuillLayout";
    private static readonly Dictionary<string, Type> s_types = new(StringComparer.Ordinal);
    private static readonly Dictionary<QuillLayout.LayoutSystem, string> s_names = new();

    static QuillLayoutCache() => ProcessState.Register(Clear);

    public static string GetName(QuillLayout.LayoutSystem system)
    {
        Fill();
        return s_names[system];
    }

    /// <summary>
    /// A null name is replaced because a dictionary throws on a null key; this way it ends in
    /// false.
    /// </summary>
    public static bool TryGetType(string name, [NotNullWhen(true)] out Type? type)
    {
        Fill();
        return s_types.TryGetValue(name ?? "", out type);
    }

    private static void Clear()
    {
        s_types.Clear();
        s_names.Clear();
    }

    /// <summary>
    /// Rebuilds the tables on demand, also after Clear has emptied them. The name Database, for
    /// instance, is looked up as Quill.UI.Layout.Core.QuillLayoutDatabase. A name without such a
    /// type is kept in s_names but not in s_types.
    /// </summary>
    private static void Fill()
    {
        if (s_names.Count == 3 && s_types.Count == 3)
        {
            return;
        }

        Clear();
        foreach (QuillLayout.LayoutSystem system in Enum.GetValues<QuillLayout.LayoutSystem>())
        {
            string name = system.ToString();
            Type? type = typeof(QuillLayout).Assembly.GetType(c_prefix + name);
            if (type is not null)
            {
                s_types[name] = type;
            }

            s_names[system] = name;
        }
    }
}

/// <summary>Base of the placement operations.</summary>
public abstract class QuillLayoutAbstractOperation
{
    public QuillLayout? Layout { get; private set; }

    public virtual void Initialize(QuillLayout layout) => Layout = layout;

    public abstract void Add(QuillLayoutOperableElement operableElement);

    public abstract void End();
}

/// <summary>The placement of circle and polygon modes: nothing is placed.</summary>
public sealed class QuillLayoutLineOperation : QuillLayoutAbstractOperation
{
    /// <summary>
    /// The base is not called, so Layout stays null here.
    /// </summary>
    public override void Initialize(QuillLayout layout)
    {
    }

    public override void Add(QuillLayoutOperableElement operableElement)
    {
    }

    public override void End()
    {
    }
}

/// <summary>The shared placement operations.</summary>
public static class QuillLayoutOperationManager
{
    /// <summary>
    /// The ProcessState callback replaces both instances, so they are to be read through Grid and
    /// Line at each use and not held.
    /// </summary>
    private static QuillLayoutGridOperation s_grid = new();
    private static QuillLayoutLineOperation s_line = new();

    static QuillLayoutOperationManager() => ProcessState.Register(static () =>
    {
        s_grid = new QuillLayoutGridOperation();
        s_line = new QuillLayoutLineOperation();
    });

    public static QuillLayoutGridOperation Grid => s_grid;

    public static QuillLayoutLineOperation Line => s_line;
}

/// <summary>Runs the per-frame step of every enabled layout in the engine's layout phase.</summary>
internal static class QuillLayoutLoop
{
    // Ahead of the engine's own layout rebuild, so rectangles moved here are measured this frame.
    private const int c_order = -150;
    private static readonly List<QuillLayout> s_layouts = new();
    private static readonly Action s_step = Step;
    private static QuillLayout[] s_scratch = new QuillLayout[16];

    static QuillLayoutLoop()
    {
        ProcessState.Register(static () =>
        {
            s_layouts.Clear();
            s_scratch = new QuillLayout[16];
        });
        EngineLoop.AfterReset += OnReset;
        // Current may be null when the class is first used; the step is then registered by OnReset
        // once the loop has been reset.
        EngineLoop.Current?.Register(LoopPhase.Layout, s_step, c_order);
    }

    public static void Add(QuillLayout layout)
    {
        if (!s_layouts.Contains(layout))
        {
            s_layouts.Add(layout);
        }
    }

    public static void Remove(QuillLayout layout) => s_layouts.Remove(layout);

    private static void OnReset()
    {
        s_layouts.Clear();
        EngineLoop.Current?.Register(LoopPhase.Layout, s_step, c_order);
    }

    /// <summary>
    /// Works on a copy because a layout's step may add or remove layouts. One added meanwhile waits
    /// for the next step, and one that died or was disabled meanwhile is caught by the check before
    /// its turn.
    /// </summary>
    private static void Step()
    {
        int count = s_layouts.Count;
        // Grows to twice the need to keep reallocation rare: 17 layouts replace the 16 slots with
        // 34.
        if (s_scratch.Length < count)
        {
            s_scratch = new QuillLayout[count * 2];
        }

        s_layouts.CopyTo(s_scratch);
        for (int i = 0; i < count; i++)
        {
            QuillLayout layout = s_scratch[i];
            // Empties the slot so that the scratch array does not keep a removed layout in memory.
            s_scratch[i] = null!;
            if (layout.IsAlive() && layout.IsActiveAndEnabled)
            {
                layout.FrameStep();
            }
        }
    }
}
