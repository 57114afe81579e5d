/*
 * Owns the settings of one layout and drives the stages that place its children. Setters change
 * the properties and mark the operation stage dirty; placing happens later, either through an
 * explicit Refresh or in the per-frame step, according to each system's refresh method. Initialize
 * runs once, on Awake or on the first call that needs the stages, and connects the systems, their
 * refresh methods and the callbacks of the padding, cell size and spacing values. While enabled,
 * the layout is registered with QuillLayoutLoop and linked to a QuillLayoutElement on the same
 * footing, so the two can coordinate sizes.
 */
using System.Numerics;
using Engine.Diagnostics;
using Engine.UI;
using Quill.UI.Layout.Core.Utils;

namespace Quill.UI.Layout.Core;

/// <summary>
/// Arranges the child elements of its rectangle in a row, a column or a grid through three systems run in order:
/// the database (which children are elements), the operation (where they go) and the rendering (moving them).
/// </summary>
public class QuillLayout : QuillLayoutComponent
{
    private readonly LayoutProperties m_properties = new();
    private readonly QuillLayoutSystemManager m_systemManager = new();

    // Stages added by hand run after the three systems.
    [NonSerialized]
    private readonly List<ILayoutSystem> m_extraSystems = new();

    private UiRect? m_rectTransform;
    /// <summary>
    /// Built once by Values() and reused, so it keeps pointing at the value objects that existed
    /// then.
    /// </summary>
    private QuillLayoutMaths.ComplexType[]? m_values;

    /// <summary>
    /// Kept out of serialization, so a deserialized layout starts uninitialized and sets up its
    /// stages on first use.
    /// </summary>
    [NonSerialized]
    private bool m_initialized;

    /// <summary>One stage of the arrangement of a layout's children.</summary>
    public interface ILayoutSystem
    {
        /// <summary>Called once, when the layout is first used.</summary>
        void Initialize(QuillLayout layout);

        /// <summary>Re-arranges the layout's child elements.</summary>
        void OnRefresh();

        /// <summary>
        /// Called by the layout right after OnRefresh, once the stage's changes have been applied.
        /// </summary>
        void ClearDirtyness();
    }

    /// <summary>The three stages of an arrangement, in their order.</summary>
    public enum LayoutSystem
    {
        Database = 0,
        Operation = 1,
        Rendering = 2,
    }

    /// <summary>When a system refreshes on its own.</summary>
    public enum RefreshMethod
    {
        Manual = 0,
        Automatic = 1,
        Continuous = 2,
    }

    public LayoutProperties Properties => m_properties;

    public QuillLayoutSystemManager SystemManager => m_systemManager;

    /// <summary>
    /// Reading this can change the object: a UiRect is added when none is found.
    /// </summary>
    public UiRect RectTransform => m_rectTransform ??= SceneObject.GetComponent<UiRect>() ?? SceneObject.AddComponent<UiRect>();

    /// <summary>
    /// Choosing a line mode resets the cell counts and keeps one component of cell size and
    /// spacing, so switching to a line and back to a grid does not restore the grid's settings.
    /// Circle and polygon modes change only the mode itself. The operation is marked dirty even
    /// when the mode is the same.
    /// </summary>
    public LayoutMode Mode
    {
        get => m_properties.Mode;
        set
        {
            // Read before the overwrite, because SetLineAxis needs to know whether the layout was
            // already a line.
            LayoutMode old = m_properties.Mode;
            m_properties.Mode = value;
            switch (value)
            {
                case LayoutMode.Horizontal:
                    SetLineAxis(Axis.Horizontal, old);
                    break;
                case LayoutMode.Vertical:
                    SetLineAxis(Axis.Vertical, old);
                    break;
                case LayoutMode.Grid:
                    m_properties.Axis = Axis.Horizontal;
                    break;
            }

            NotifySystemDirty(LayoutSystem.Operation);
        }
    }

    public Axis Axis
    {
        get => m_properties.Axis;
        set => SetAndMark(ref m_properties.Axis, value);
    }

    public GridStyle Style
    {
        get => m_properties.GridStyle;
        set => SetAndMark(ref m_properties.GridStyle, value);
    }

    /// <summary>
    /// Takes effect in grid mode only, so set Mode first: in a line mode, assigning 4 stores -1 and
    /// the getter returns -1.
    /// </summary>
    public int HorizontalCellCount
    {
        get => (int)m_properties.GridCount.X;
        set => SetCellCount(0, value);
    }

    public int VerticalCellCount
    {
        get => (int)m_properties.GridCount.Y;
        set => SetCellCount(1, value);
    }

    /// <summary>
    /// Goes through the two count setters, so the same grid-only rule applies, and fractions are
    /// cut: 2.9 becomes 2.
    /// </summary>
    public Vector2 CellCount
    {
        get => new(HorizontalCellCount, VerticalCellCount);
        set
        {
            HorizontalCellCount = (int)value.X;
            VerticalCellCount = (int)value.Y;
        }
    }

    /// <summary>
    /// Exposes the live value object, as do Spacing and the paddings below. Change it in place: the
    /// dirty callback is attached to this instance.
    /// </summary>
    public QuillLayoutMaths.ComplexVector2 CellSize => m_properties.GridCellSize;

    public QuillLayoutMaths.ComplexVector2 Spacing => m_properties.GridSpacing;

    public QuillLayoutMaths.ComplexFloat Top => m_properties.Padding.Top;

    public QuillLayoutMaths.ComplexFloat Bottom => m_properties.Padding.Bottom;

    public QuillLayoutMaths.ComplexFloat Right => m_properties.Padding.Right;

    public QuillLayoutMaths.ComplexFloat Left => m_properties.Padding.Left;

    /// <summary>
    /// Marks the operation dirty on each assignment, even of an equal value, as do the arc and the
    /// corner count below; the enum settings go through SetAndMark, which skips equal ones.
    /// </summary>
    public float CircleRadiusScale
    {
        get => m_properties.CircleRadiusScale;
        set
        {
            m_properties.CircleRadiusScale = value;
            NotifySystemDirty(LayoutSystem.Operation);
        }
    }

    public float CircleArc
    {
        get => m_properties.CircleArc;
        set
        {
            m_properties.CircleArc = value;
            NotifySystemDirty(LayoutSystem.Operation);
        }
    }

    public int PolygoneCornerCount
    {
        get => m_properties.PolygoneCornerCount;
        set
        {
            m_properties.PolygoneCornerCount = value;
            NotifySystemDirty(LayoutSystem.Operation);
        }
    }

    public Alignment GetAlignment(int axis) => m_properties.LayoutAlignment[axis];

    public void SetAlignment(int axis, Alignment alignment) => SetAndMark(ref m_properties.LayoutAlignment[axis], alignment);

    public Alignment GetEntrySide(int axis) => m_properties.EntrySide[axis];

    public void SetEntrySide(int axis, Alignment alignment) => SetAndMark(ref m_properties.EntrySide[axis], alignment);

    public Alignment GetCellAnchor(int axis) => m_properties.CellAnchor[axis];

    public void SetCellAnchor(int axis, Alignment alignment) => SetAndMark(ref m_properties.CellAnchor[axis], alignment);

    public SpacingMode GetSpacingMode(int axis) => m_properties.SpacingOption[axis];

    public void SetSpacingMode(SpacingMode mode, int axis) => SetAndMark(ref m_properties.SpacingOption[axis], mode);

    /// <summary>
    /// Fitting the elements to the layout and the layout to its elements would make each size
    /// depend on the other, so turning one on turns the other off for that axis. Turning one off
    /// leaves the other as it is.
    /// </summary>
    public void AdaptContentToLayout(bool adapt, int axis)
    {
        if (m_properties.AdaptElements[axis] == adapt)
        {
            return;
        }

        m_properties.AdaptElements[axis] = adapt;
        if (adapt)
        {
            m_properties.AdaptLayout[axis] = false;
        }

        NotifySystemDirty(LayoutSystem.Operation);
    }

    public bool IsContentSizeAdapted(int axis) => m_properties.AdaptElements[axis];

    public void AdaptLayoutToContent(bool adapt, int axis)
    {
        if (m_properties.AdaptLayout[axis] == adapt)
        {
            return;
        }

        m_properties.AdaptLayout[axis] = adapt;
        if (adapt)
        {
            m_properties.AdaptElements[axis] = false;
            // The layout now decides this length from its content, so the linked element must not
            // resize it too. Turning the adaptation off again does not make the element resizable.
            if (TryGetLinkedComponent(out QuillLayoutElement? element))
            {
                element.SetResizable(false, axis);
            }
        }

        NotifySystemDirty(LayoutSystem.Operation);
    }

    public bool IsLayoutSizeAdapted(int axis) => m_properties.AdaptLayout[axis];

    /// <summary>Turns the relative spacing, cell size and cross paddings of an axis absolute.</summary>
    public void ForceAbsolute(int axis)
    {
        // The layout's own current size is the base for the conversion, so it should be up to date
        // before this call.
        float length = QuillLayoutUtils.GetAxis(QuillLayoutUtils.GetAbsoluteSize(RectTransform), axis);
        m_properties.GridSpacing.GetAxis(axis).ForceAbsolute(length);
        m_properties.GridCellSize.GetAxis(axis).ForceAbsolute(length);
        if (axis == 0)
        {
            Right.ForceAbsolute(length);
            Left.ForceAbsolute(length);
        }
        else
        {
            Top.ForceAbsolute(length);
            Bottom.ForceAbsolute(length);
        }
    }

    /// <summary>Adds a stage after the three systems; one added after the layout's first use is initialized at once.</summary>
    public void AddLayoutSystem(ILayoutSystem system)
    {
        ArgumentNullException.ThrowIfNull(system);
        m_extraSystems.Add(system);
        // Before first use nothing is done here, because Initialize goes through the list itself;
        // either way the stage is initialized before it is refreshed.
        if (m_initialized)
        {
            system.Initialize(this);
        }
    }

    /// <summary>The registered elements, in placement order.</summary>
    public List<QuillLayoutElement> GetElements()
    {
        // Lets callers ask for elements before Awake has run.
        Initialize();
        return m_systemManager.Database.GetElements();
    }

    /// <summary>Places the elements now: every system refreshes in order, whatever its dirtiness.</summary>
    public void Refresh()
    {
        Initialize();
        // Runs in the manager's order, since placing depends on the list of elements and rendering
        // on the placement.
        for (int i = 0; i < m_systemManager.SystemCount; i++)
        {
            m_systemManager.Systems[i].Refresh();
        }

        // In this class only this method runs the added stages; the per-frame step and the
        // single-system Refresh leave them out.
        for (int i = 0; i < m_extraSystems.Count; i++)
        {
            m_extraSystems[i].OnRefresh();
            m_extraSystems[i].ClearDirtyness();
        }
    }

    /// <summary>Refreshes one system alone.</summary>
    public void Refresh(LayoutSystem system)
    {
        // The stages before this one are not run, so it works from whatever they last produced.
        Initialize();
        m_systemManager.Get(system).Refresh();
    }

    /// <summary>
    /// Only sets a mark and does not initialize the layout; when the work is done depends on the
    /// system's refresh method.
    /// </summary>
    public void NotifySystemDirty(LayoutSystem system) => m_systemManager.Get(system).SetDirty();

    public void SetOperationDirty() => NotifySystemDirty(LayoutSystem.Operation);

    /// <summary>
    /// Writes the record as well as the live system. Initialize sets each system's mode from the
    /// record, so a mode set only on the system before first use would be lost.
    /// </summary>
    public void SetLayoutSystemRefreshMode(LayoutSystem system, RefreshMethod method)
    {
        m_systemManager.SetRefreshMethod(QuillLayoutCache.GetName(system), method);
        m_systemManager.Get(system).RefreshMode = method;
    }

    public RefreshMethod GetLayoutSystemRefreshMode(LayoutSystem system) => m_systemManager.GetRefreshMethod(QuillLayoutCache.GetName(system));

    /// <summary>
    /// Adds the element to the database or takes it out; this method does not itself refresh
    /// anything.
    /// </summary>
    public void SetElementActive(QuillLayoutElement element, bool active)
    {
        ArgumentNullException.ThrowIfNull(element);
        Initialize();
        if (active)
        {
            m_systemManager.Database.Insert(element, -1);
        }
        else
        {
            m_systemManager.Database.Remove(element);
        }
    }

    public void NotifyHierarchyChanges()
    {
        Initialize();
        m_systemManager.Database.SetDirty();
    }

    /// <summary>
    /// Clears the marks on the paddings, cell size and spacing only, not the dirty state of the
    /// operation system.
    /// </summary>
    public void ClearOperationDirtyness()
    {
        foreach (QuillLayoutMaths.ComplexType value in Values())
        {
            value.ClearDirtyness();
        }
    }

    /// <summary>The per-frame step: each system refreshes by its own method.</summary>
    internal void FrameStep()
    {
        // A layout not yet used is skipped rather than initialized here.
        if (m_initialized)
        {
            m_systemManager.FrameStep();
        }
    }

    protected override void Awake()
    {
        // Linking comes before Initialize, so the element is already known if a stage asks for it.
        TryLinkComponent<QuillLayoutElement>();
        Initialize();
    }

    protected override void OnEnable()
    {
        // Linked again here because OnDisable removes the link.
        TryLinkComponent<QuillLayoutElement>();
        QuillLayoutLoop.Add(this);
    }

    protected override void OnDisable()
    {
        TryUnlinkComponent<QuillLayoutElement>();
        QuillLayoutLoop.Remove(this);
    }

    protected override void OnDestroy()
    {
        TryUnlinkComponents();
        // Repeats the removal made in OnDisable, so the loop does not keep a destroyed layout.
        QuillLayoutLoop.Remove(this);
    }

    /// <summary>
    /// The list holds the value objects themselves. Replacing one in the properties after the first
    /// call would leave the new object without the dirty callback and out of
    /// ClearOperationDirtyness.
    /// </summary>
    private QuillLayoutMaths.ComplexType[] Values() => m_values ??=
    [
        m_properties.Padding.Top, m_properties.Padding.Bottom, m_properties.Padding.Right, m_properties.Padding.Left,
        m_properties.GridCellSize, m_properties.GridSpacing,
    ];

    private void Initialize()
    {
        if (m_initialized)
        {
            return;
        }

        // Set before the systems are initialized, so a system that calls back into the layout, for
        // example through GetElements, does not start this again.
        m_initialized = true;
        for (int i = 0; i < m_systemManager.SystemCount; i++)
        {
            QuillLayoutSystem system = m_systemManager.Systems[i];
            system.Initialize(this);
            if (m_systemManager.TryGetRecord(system.GetType(), out RefreshMethod method))
            {
                system.RefreshMode = method;
            }
            else
            {
                // A missing record falls back to the default rather than failing the layout.
                system.RefreshMode = RefreshMethod.Manual;
                Log.Warning("[QuillLayout] " + SceneObject.Name + ": no refresh method for " + system.GetType().Name + ", using Manual.");
            }
        }

        // Attached after the systems are ready; until then, changing one of these values does not
        // reach SetOperationDirty.
        foreach (QuillLayoutMaths.ComplexType value in Values())
        {
            value.SetDirtyCallback(SetOperationDirty);
        }

        for (int i = 0; i < m_extraSystems.Count; i++)
        {
            m_extraSystems[i].Initialize(this);
        }
    }

    /// <summary>
    /// In grid mode the count is stored and the operation is marked dirty only if it changed. In
    /// other modes the given value is dropped for -1, and nothing is marked.
    /// </summary>
    private void SetCellCount(int axis, int value)
    {
        Vector2 count = m_properties.GridCount;
        if (m_properties.Mode != LayoutMode.Grid)
        {
            count = axis == 0 ? count with { X = -1f } : count with { Y = -1f };
            m_properties.GridCount = count;
            return;
        }

        float old = axis == 0 ? count.X : count.Y;
        m_properties.GridCount = axis == 0 ? count with { X = value } : count with { Y = value };
        if (old != value)
        {
            NotifySystemDirty(LayoutSystem.Operation);
        }
    }

    /// <summary>
    /// Moves the settings of the former axis to the new line. From horizontal to vertical, a
    /// spacing of (10, 4) becomes (-1, 10): the 10 follows the line and the 4 is lost.
    /// </summary>
    private void SetLineAxis(Axis axis, LayoutMode old)
    {
        Axis previous = m_properties.Axis;
        m_properties.Axis = axis;
        m_properties.GridCount = new Vector2(-1f, -1f);
        int line = (int)axis;
        // The spacing mode moves only between two line modes; coming from a grid, the mode already
        // set for the new axis stands.
        if ((old == LayoutMode.Horizontal || old == LayoutMode.Vertical) && previous != axis)
        {
            m_properties.SpacingOption[line] = m_properties.SpacingOption[(int)previous];
        }

        // Keep only the line-axis component of the cell size and spacing.
        int other = 1 - line;
        ReduceTo(m_properties.GridCellSize, (int)previous, line, other);
        ReduceTo(m_properties.GridSpacing, (int)previous, line, other);
    }

    private static void ReduceTo(QuillLayoutMaths.ComplexVector2 vector, int from, int line, int other)
    {
        QuillLayoutMaths.ComplexFloat source = vector.GetAxis(from);
        QuillLayoutMaths.ComplexFloat target = vector.GetAxis(line);
        // The copy must come before the disabling below: with two axes, a source that differs from
        // the line is the very component that gets -1.
        if (from != line)
        {
            if (source.IsAbsolute)
            {
                target.Absolute = source.Absolute;
            }
            else
            {
                target.Relative = source.Relative;
            }
        }

        // Marks the cross-axis component as unused with -1; a relative one has both of its numbers
        // overwritten.
        QuillLayoutMaths.ComplexFloat disabled = vector.GetAxis(other);
        if (disabled.IsAbsolute)
        {
            disabled.Absolute = -1f;
        }
        else
        {
            disabled.Absolute = -1f;
            disabled.Relative = -1f;
        }
    }

    /// <summary>
    /// Taking the field by reference lets one method serve plain fields and array entries alike. An
    /// equal value leaves the operation clean, so repeated assignments cause no new arrangement.
    /// </summary>
    private void SetAndMark<T>(ref T field, T value)
        where T : struct, Enum
    {
        if (!EqualityComparer<T>.Default.Equals(field, value))
        {
            field = value;
            NotifySystemDirty(LayoutSystem.Operation);
        }
    }
}
