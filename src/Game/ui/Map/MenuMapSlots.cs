/*
 * Lets a large map hold a light slot per node and connection, with the costly view cloned only
 * when needed. SetupData stores the data, then UpdateDisplay either switches an existing view's
 * canvas by InView or calls Instantiate, which goes through the static MenuMapLoader unless it is
 * told to act at once. Setup carries the data into the view, on creation and on each later
 * Refresh. SetupData has to come before the first Instantiate, because the clone takes its name
 * from ID and Setup does nothing without data.
 */
using System.Globalization;
using System.Numerics;
using Delve.Inputs.Pointers;
using Delve.UI.Definitions;
using Delve.UI.Settings;
using Delve.WorldMap.Definitions;
using Engine.SceneGraph;
using Engine.UI;

namespace Delve.UI.Menu;

/// <summary>What the map menu needs to cull an object against the visible part of the map.</summary>
public interface IMenuMapObject
{
    Vector2 VisualPosition { get; }

    float Size { get; }

    bool IsDisplayed();

    bool InView { get; set; }

    void UpdateDisplay(bool immediate);
}

/// <summary>The base of the node and connection views: their canvas, appear progress and pointer layer.</summary>
public abstract class NodeMapView : Behaviour
{
    public abstract Canvas? Canvas { get; }

    /// <summary>The appear animation's progress, 0 to 1.</summary>
    public abstract float Appearence { set; }

    public abstract UIPointerController? Controller { get; }

    public bool InDebugMode { get; set; }
}

/// <summary>A light stand-in for one map object whose view is cloned from a template only once it comes into view.</summary>
public abstract class MenuMapSlot : IMenuMapObject
{
    private readonly SceneObject? m_viewTemplate;
    private readonly Transform? m_root;
    /// <summary>
    /// True once the view exists and is ready for Setup; until then Refresh does nothing.
    /// </summary>
    private bool m_instantiate;
    /// <summary>
    /// True once the view's scene object has been switched on; from then on only the canvas is
    /// toggled.
    /// </summary>
    private bool m_initialized;

    protected MenuMapSlot(SceneObject? viewTemplate, Transform? root, Action<UIPointerController>? addControllerMethod)
    {
        m_viewTemplate = viewTemplate;
        m_root = root;
        AddControllerMethod = addControllerMethod;
    }

    /// <summary>Displayed whatever the data says (authoring or debug).</summary>
    public bool AlwaysDisplayed { get; set; }

    public virtual bool InView { get; set; }

    public Action<UIPointerController>? AddControllerMethod { get; }

    public NodeMapView? ViewObject { get; private set; }

    public abstract Vector2 VisualPosition { get; }

    public abstract float Size { get; }

    public abstract string ID { get; }

    /// <summary>Nodes go through the loader's first queue, connections through the second.</summary>
    public abstract bool PriorizeLoading { get; }

    public virtual bool IsDisplayed() => AlwaysDisplayed || IsDataDisplayed();

    public abstract bool IsDataDisplayed();

    protected abstract void Setup();

    public virtual void UpdateDisplay(bool immediate)
    {
        if (ViewObject is null)
        {
            // A slot out of view asks for nothing. While the view is missing, each call with
            // InView set asks again, so a slot may enter the loader's queue more than once; Serve
            // drops the extra entries.
            if (InView)
            {
                Instantiate(immediate);
            }

            return;
        }

        EnableObject(false, false);
    }

    public void Instantiate(bool immediate)
    {
        // Keeps the view unique, so the pointer controller and its click handler are registered
        // once per slot.
        if (ViewObject is not null)
        {
            return;
        }

        if (!immediate)
        {
            // The loader may call back with immediate set to true during this very call, or in a
            // later Update.
            MenuMapLoader.PutInQueue(this);
            return;
        }

        if (m_viewTemplate is null)
        {
            return;
        }

        SceneObject clone = World.Instantiate(m_viewTemplate, m_root, false);
        // MenuMapNodes.ClearRoot reads this name to find the slot's cache entry, so it must stay
        // equal to the key.
        clone.Name = ID;
        clone.Transform.LocalPosition = Vector3.Zero;
        clone.Transform.LocalScale = Vector3.One;
        clone.Transform.LocalRotation = Quaternion.Identity;
        ViewObject = clone.GetComponent<NodeMapView>();
        if (ViewObject is null)
        {
            return;
        }

        if (ViewObject.Controller is { } controller && AddControllerMethod is not null)
        {
            AddControllerMethod(controller);
        }

        EnableObject(false, false);
        m_instantiate = true;
        Setup();
    }

    /// <summary>Shows the view while the slot is in view; the scene object is switched on the first time only.</summary>
    public void EnableObject(bool enable, bool force)
    {
        // The argument has no effect: force or InView alone decides what is shown.
        _ = enable;
        if (ViewObject is null)
        {
            return;
        }

        bool shown = force || InView;
        if (shown && !m_initialized)
        {
            ViewObject.SceneObject.SetActive(true);
            m_initialized = true;
        }

        if (ViewObject.Canvas is { } canvas)
        {
            // Hiding turns off the canvas and leaves the scene object active, so coming back into
            // view needs no new activation.
            canvas.Enabled = shown;
        }
    }

    public void Refresh()
    {
        if (m_instantiate)
        {
            Setup();
        }
    }

    public T? GetView<T>(bool instantiate)
        where T : NodeMapView
    {
        if (ViewObject is null && instantiate)
        {
            Instantiate(true);
        }

        // Null when there is no template, when the view is of another type, or when it does not
        // exist yet and instantiate is false.
        return ViewObject as T;
    }

    internal static string GuidText(Guid guid) => guid.ToString("D", CultureInfo.InvariantCulture);
}

/// <summary>The slot of one node.</summary>
public sealed class MenuMapNode : MenuMapSlot
{
    /// <summary>
    /// True from the first SetupData on, so each Refresh with an existing view sets that view up
    /// again.
    /// </summary>
    private bool m_needsRefresh;
    private UIMenuMapSettings? m_settings;
    private MapMode m_mode;
    private float m_size;
    private string m_id = string.Empty;

    public MenuMapNode(SceneObject? viewTemplate, Transform? root, Action<UIPointerController>? addControllerMethod)
        : base(viewTemplate, root, addControllerMethod)
    {
    }

    public INodeMapProgressionNodeData? Data { get; private set; }

    /// <summary>The view is put in debug mode: clickable whatever its state.</summary>
    public bool ForceInteraction { get; set; }

    public override Vector2 VisualPosition => MapPlacement.Shown(Data?.Position ?? Vector2.Zero);

    public override float Size => m_size;

    public override string ID => m_id;

    public override bool PriorizeLoading => true;

    public static string GetName(INodeMapProgressionNodeData data) => GuidText(data.Guid);

    public override bool IsDataDisplayed() => m_mode switch
    {
        MapMode.Editor => true,
        MapMode.Spawn => false,
        // The node the hero stands on and those behind him are shown too: the links leave from them.
        _ => Data is { } d && (d.Seen || d.Discovered || d.Selectable || d.Highlighted || d.Current || d.Done),
    };

    public void SetupData(INodeMapProgressionNodeData data, UIMenuMapSettings? settings, MapMode mode)
    {
        Data = data;
        m_settings = settings;
        m_mode = mode;
        // Scale turned into map units for culling: a node scale of 1.5 gives a size of 150. It is
        // computed here, so a change in the data or settings shows only after another SetupData.
        m_size = NodeMapNodeView.NodeScale(data, settings, mode) * 100f;
        m_id = GetName(data);
        m_needsRefresh = true;
    }

    protected override void Setup()
    {
        if (!m_needsRefresh || ViewObject is not NodeMapNodeView view || Data is null)
        {
            return;
        }

        // Set before the view's Setup, so that Setup already sees the debug mode.
        view.InDebugMode = ForceInteraction;
        view.Setup(Data, m_settings, m_mode);
    }
}

/// <summary>The slot of one connection; culled by a square as wide as the connection is long.</summary>
public sealed class MenuMapConnection : MenuMapSlot
{
    /// <summary>
    /// The order of the two GUIDs matters: A to B and B to A get different names and therefore
    /// different slots.
    /// </summary>
    public const string c_nameFormat = "{0} => {1}";

    private bool m_needsRefresh;
    private Vector2 m_position;
    private float m_size;
    private string m_id = string.Empty;

    public MenuMapConnection(SceneObject? viewTemplate, Transform? root, Action<UIPointerController>? addControllerMethod)
        : base(viewTemplate, root, addControllerMethod)
    {
    }

    public INodeMapProgressionNodeData? From { get; private set; }

    public INodeMapProgressionNodeData? To { get; private set; }

    public INodeMapProgressionConnectionData? Data { get; private set; }

    public override Vector2 VisualPosition => m_position;

    public override float Size => m_size;

    public override string ID => m_id;

    public override bool PriorizeLoading => false;

    public static string GetName(INodeMapProgressionNodeData from, INodeMapProgressionNodeData to) =>
        string.Format(CultureInfo.InvariantCulture, c_nameFormat, GuidText(from.Guid), GuidText(to.Guid));

    /// <summary>
    /// A connection without data is not displayed; any state other than Hidden is.
    /// </summary>
    public override bool IsDataDisplayed() => Data is not null && Data.State != ENodeMapProgressionConnectionState.Hidden;

    public void SetupData(INodeMapProgressionNodeData from, INodeMapProgressionNodeData to, INodeMapProgressionConnectionData data)
    {
        From = from;
        To = to;
        Data = data;
        // The midpoint is stored here, unlike a node's position, which is read from its data each
        // time. Ends that move later need another SetupData.
        m_position = MapPlacement.Shown((from.Position + to.Position) * 0.5f);
        // For ends at (0, 0) and (30, 40) the size is 50 around the midpoint (15, 20). The square
        // reaches 25 each way, enough for half extents of 15 and 20, whatever the link's
        // direction.
        m_size = Vector2.Distance(from.Position, to.Position);
        m_id = GetName(from, to);
        m_needsRefresh = true;
    }

    protected override void Setup()
    {
        if (!m_needsRefresh || ViewObject is not NodeMapConnectionView view || Data is null)
        {
            return;
        }

        view.Data = Data;
        view.From = From;
        view.To = To;
        view.State = Data.State;
        view.ClearSelection();
        view.InDebugMode = AlwaysDisplayed;
        // Comes last because the view must have its data, ends, state and debug mode before it
        // redraws; ClearSelection drops the highlight left from an earlier use.
        view.Refresh(true);
    }
}

/// <summary>Paces the creation of views: at most three per frame, nodes first, each fading in over 0.3 s of GUI time.</summary>
public static class MenuMapLoader
{
    /// <summary>
    /// The limit covers views made through the loader. Direct Instantiate(true) calls, such as
    /// those of GetView, are not counted.
    /// </summary>
    public const int c_maxInstancePerFrame = 3;
    public const float c_appearenceTime = 0.3f;

    // First in, first out; lists keep the pending slots few and in order.
    private static readonly List<MenuMapSlot> m_loadingQueue = new();
    /// <summary>
    /// Served after the first queue with what is left of the budget: with two nodes and five
    /// connections waiting, one frame builds both nodes and one connection.
    /// </summary>
    private static readonly List<MenuMapSlot> m_secondaryLoadingQueue = new();
    private static readonly List<SlotAppearAnimation> m_animations = new();
    private static int m_instanciedThisFrame;

    /// <summary>
    /// A static constructor runs before the first use of the class, so Reset is registered before
    /// any queue can hold a slot.
    /// </summary>
    static MenuMapLoader() => Delve.Framework.Utils.ProcessState.Register(Reset);

    public static int PendingCount => m_loadingQueue.Count + m_secondaryLoadingQueue.Count;

    public static int RunningAnimations => m_animations.Count;

    public static void PutInQueue(MenuMapSlot slot)
    {
        ArgumentNullException.ThrowIfNull(slot);
        List<MenuMapSlot> queue = slot.PriorizeLoading ? m_loadingQueue : m_secondaryLoadingQueue;
        // Waiting slots of the same queue keep their turn, so a newcomer joins the end even when
        // budget remains. With an empty queue the slot is built at once as long as fewer than
        // three were built this frame.
        if (queue.Count > 0 || m_instanciedThisFrame > c_maxInstancePerFrame - 1)
        {
            queue.Add(slot);
            return;
        }

        // Built on this path, the view appears without a fade; only StartInstance adds an
        // animation.
        slot.Instantiate(true);
        m_instanciedThisFrame++;
    }

    public static void StartInstance(MenuMapSlot slot)
    {
        ArgumentNullException.ThrowIfNull(slot);
        slot.Instantiate(true);
        // Without a template there is no view and no fade, yet the attempt still counts against
        // the budget.
        if (slot.ViewObject is { } view)
        {
            view.Appearence = 0f;
            m_animations.Add(new SlotAppearAnimation { Slot = slot });
        }

        m_instanciedThisFrame++;
    }

    public static void Update() => Update(Delve.Time.TimeManager.GUIDeltaTime);

    public static void Update(float guiDeltaTime)
    {
        // Must precede both Serve calls, otherwise the budget spent in the last frame would block
        // them.
        m_instanciedThisFrame = 0;
        Serve(m_loadingQueue);
        Serve(m_secondaryLoadingQueue);
        for (int i = 0; i < m_animations.Count;)
        {
            SlotAppearAnimation animation = m_animations[i];
            // Fades started by Serve just above advance in the same call: with a step of 0.1 their
            // first progress is 0.1 / 0.3, about 0.33.
            animation.Time += guiDeltaTime;
            if (animation.Slot?.ViewObject is { } view)
            {
                // Written before the removal test and capped at 1, so the last step leaves the
                // view fully shown even when the time overshoots.
                view.Appearence = Math.Min(animation.Time / c_appearenceTime, 1f);
            }

            if (animation.Time >= c_appearenceTime)
            {
                // The index stays put, because the next animation has moved into this place.
                m_animations.RemoveAt(i);
            }
            else
            {
                i++;
            }
        }
    }

    /// <summary>Ends every fade at once and drops the pending nodes; pending connections are still served later.</summary>
    public static void Clear()
    {
        foreach (SlotAppearAnimation animation in m_animations)
        {
            if (animation.Slot?.ViewObject is { } view)
            {
                // Brought to full first, since a view dropped from the list in mid-fade would stay
                // half transparent.
                view.Appearence = 1f;
            }
        }

        m_animations.Clear();
        m_loadingQueue.Clear();
    }

    private static void Serve(List<MenuMapSlot> queue)
    {
        while (queue.Count > 0 && m_instanciedThisFrame < c_maxInstancePerFrame)
        {
            MenuMapSlot slot = queue[0];
            queue.RemoveAt(0);
            // Slots that left the view or got one by another path are dropped without using
            // budget. One that comes back into view is queued again by UpdateDisplay.
            if (slot.ViewObject is null && slot.InView)
            {
                StartInstance(slot);
            }
        }
    }

    private static void Reset()
    {
        m_loadingQueue.Clear();
        // Unlike Clear, this empties the second queue too and leaves the views' progress
        // untouched.
        m_secondaryLoadingQueue.Clear();
        m_animations.Clear();
        m_instanciedThisFrame = 0;
    }

    /// <summary>One running appear animation.</summary>
    public sealed class SlotAppearAnimation
    {
        public MenuMapSlot? Slot;
        public float Time;
    }
}
