/*
 * Builds one talent tree from its data and keeps its views in step with it. ManualAwake must come
 * before Initialize, because it replaces the view lists and enables the icon set-up; Initialize
 * then places the nodes, scatters them if asked, and lays the links over the final positions.
 * Later, level-up and completion events from the nodes play the tree's own tracks and release the
 * nodes queued by UpdateAfterAnimation. The reset and switch buttons are passed on as events
 * carrying the tree index.
 */
using System.Globalization;
using System.Numerics;
using Delve.Framework.GUIAnimation;
using Delve.UI.Components;
using Delve.UI.Definitions.Talents;
using Engine.Diagnostics;
using Engine.Mathematics;
using Engine.SceneGraph;
using Engine.UI;
using Quill.DataSheets.Definitions;
using Quill.LoggerServices.Services;
using Quill.UI.Layout.Core;

namespace Delve.UI.Menu.Talents;

/// <summary>One talent tree: its nodes laid out by level and path, the links between them and its buttons.</summary>
public class UITalentsTree : ManualSceneActor
{
    public const string AddTrack = "Add";
    public const string CompleteTrack = "Complete";
    public const string ResetTrack = "Reset";

    public UiRect? m_panelBackground;
    public Image? m_sparkles;
    public SceneObject? m_sparklesReset;
    public UiRect? m_nodesContainer;
    public UiRect? m_connectionsContainer;
    public UIInclination? m_inclination;
    public UIButton? m_switchButton;
    public Transform? m_switchButtonIcon;
    public RawImage? m_inclinationIcon;
    public RawImage? m_inclinationIcon2;
    public List<Graphic> m_inclinaitionColoredObjects = new();
    public Transform? m_rootPath;
    public GUIAnimationCoordinator? m_rootAnimation;
    public QuillLayout? m_currencyLayout;
    public UICurrencyAmount? m_spentCurrencyCounter;
    public UIButton? m_resetButton;
    public bool m_useRandomPositions;
    public float m_maxRandomAngle = 10f;
    /// <summary>
    /// Largest move towards the barycentre. Scatter negates it for the lower bound, so it is given
    /// as a positive distance.
    /// </summary>
    public float m_nearRandomDistanceOffset = 10f;
    /// <summary>
    /// Largest move away from the barycentre, the upper bound in Scatter.
    /// </summary>
    public float m_farRndomDistanceOffset = 10f;

    /// <summary>
    /// Nodes waiting for the next level-up or completion; ReleaseQueuedNodes empties it.
    /// </summary>
    private readonly List<UITalentNode> m_updateOnAnimationEndNodes = new();
    private readonly Action m_onLevelUp;
    private readonly Action m_onComplete;
    private readonly Action m_onReset;
    private readonly Action m_onSwitch;
    private readonly Action m_refreshCurrencyLayout;
    private readonly Action m_refreshCorners;
    private List<UITalentNode> m_nodes = new();
    private List<UITalentsConnection> m_connections = new();
    /// <summary>
    /// Set by ManualAwake, not by Initialize: it guards against a second awake and tells Initialize
    /// that the icons may be set.
    /// </summary>
    private bool m_initialized;

    public UITalentsTree()
    {
        m_onLevelUp = OnNodeLevelUp;
        m_onComplete = OnNodeComplete;
        m_onReset = OnResetPressed;
        // A lambda, so it has to be stored for OnDestroy to be able to remove it. Index is read at
        // the time of the click and is 0 without data.
        m_onSwitch = () => Switch?.Invoke(Index);
        m_refreshCurrencyLayout = RefreshCurrencyLayout;
        m_refreshCorners = RefreshCorners;
    }

    /// <summary>Raised with the tree index when the reset button is pressed.</summary>
    public event Action<int>? Reset;

    /// <summary>Raised with the tree index when the switch button is pressed.</summary>
    public event Action<int>? Switch;

    public UITalentTreeData? Data { get; private set; }

    public int Index => Data?.Index ?? 0;

    public IReadOnlyList<UITalentNode> Nodes => m_nodes;

    public IReadOnlyList<UITalentsConnection> Connections => m_connections;

    public IReadOnlyList<UITalentNode> QueuedNodes => m_updateOnAnimationEndNodes;

    /// <summary>
    /// Read back from the sparkles object, so without sparkles the tree never reports itself full,
    /// whatever SetFull was given.
    /// </summary>
    public bool IsFull => m_sparkles is not null && m_sparkles.SceneObject.ActiveSelf;

    public bool IsSwitchVisible => m_switchButton is not null && m_switchButton.SceneObject.ActiveSelf;

    public override void ManualAwake()
    {
        if (m_initialized)
        {
            return;
        }

        m_initialized = true;
        m_inclination?.ManualAwake();
        if (m_inclination is not null)
        {
            // Redraws the corner placeholders when the inclination's label changes, since their
            // letter comes from the same name.
            m_inclination.Relabelled += m_refreshCorners;
        }

        m_resetButton?.ManualAwake();
        m_switchButton?.ManualAwake();
        // Fresh lists drop any view registered earlier, hence the awake before the build.
        m_nodes = new List<UITalentNode>();
        m_connections = new List<UITalentsConnection>();
        if (m_resetButton is not null)
        {
            m_resetButton.OnClick += m_onReset;
        }

        if (m_switchButton is not null)
        {
            m_switchButton.OnClick += m_onSwitch;
        }

        m_sparkles?.SceneObject.SetActive(false);
        m_sparklesReset?.SetActive(false);
    }

    public override void ManualUpdate()
    {
        m_resetButton?.ManualUpdate();
        m_switchButton?.ManualUpdate();
        m_spentCurrencyCounter?.ManualUpdate();
    }

    /// <summary>Builds the views: rows by level from the bottom, columns by path, then the links between them.</summary>
    public void Initialize(UITalentTreeData data, Func<UITalentNode?> getNodeInstance, Func<UITalentsConnection?> getConnectionInstance)
    {
        ArgumentNullException.ThrowIfNull(data);
        ArgumentNullException.ThrowIfNull(getNodeInstance);
        ArgumentNullException.ThrowIfNull(getConnectionInstance);
        Data = data;
        Rect area = m_nodesContainer?.Rect ?? default;
        float width = area.width;
        float height = area.height;
        int levels = data.GetLevelCount();
        // Spreads the rows over the full height: 400 high with 5 levels gives steps of 100, from
        // -200 to 200. A single level would divide by zero, so its step is 0 and it sits on the
        // bottom edge.
        float step = levels > 1 ? height / (levels - 1) : 0f;
        for (int level = 0; level < levels; level++)
        {
            List<UITalentNodeData> row = data.GetNodesByLevel(level);
            for (int column = 0; column < row.Count; column++)
            {
                // The column number doubles as the path number, so a row of two needs a node on
                // path 0 and one on path 1. A gap is logged and ends the build, leaving out the
                // links and the colours.
                UITalentNodeData? nodeData = row.Find(node => node.IsInPath(column));
                if (nodeData is null)
                {
                    Log.Error(string.Format(CultureInfo.InvariantCulture, "Talent tree {0}: no node of level {1} lies on path {2}.", data.Index, level, column));
                    return;
                }

                // A null view skips this node only, but a link that needs it fails further down.
                if (getNodeInstance() is not { } view)
                {
                    continue;
                }

                view.SceneObject.Transform.SetParent(m_nodesContainer?.SceneObject.Transform, false);
                view.Initialize(nodeData, data.InclinationColor);
                view.UpdateState(nodeData.Unlocked, nodeData.CurrentLevel, nodeData.Active, false);
                // Attached after view.Initialize, which clears the node's handlers.
                view.OnLevelUp += m_onLevelUp;
                view.OnComplete += m_onComplete;
                // Centres each column in an equal share of the width: at 600 wide a row of two
                // lands on x = -150 and 150.
                Place(view.SceneObject, new Vector2((-width / 2f) + (width / row.Count * (column + 0.5f)), (-height / 2f) + (step * level)));
                // Lookups go by id, so the list keeps only the first view of each.
                if (!m_nodes.Exists(node => node.Id == view.Id))
                {
                    m_nodes.Add(view);
                }
            }
        }

        if (m_useRandomPositions)
        {
            // Has to run before the links are built, because they take their place and length from
            // the nodes' final positions.
            Scatter();
        }

        foreach (UITalentConnectionData link in data.Connections)
        {
            // A link without a start id begins at the root. Positions are compared without
            // conversion, so the root and both containers need matching origins.
            Vector2? start = link.StartNodeId is null ? Position(m_rootPath) : GetNode(link.StartNodeId) is { } from ? Position(from.SceneObject.Transform) : null;
            UITalentNode? end = GetNode(link.EndNodeId);
            if (start is null || end is null)
            {
                Log.Error(string.Format(CultureInfo.InvariantCulture, "Talent tree {0}: the link {1} -> {2} has no node view at one end.", data.Index, link.StartNodeId, link.EndNodeId));
                return;
            }

            if (getConnectionInstance() is not { } connection)
            {
                continue;
            }

            connection.SceneObject.Transform.SetParent(m_connectionsContainer?.SceneObject.Transform, false);
            connection.ManualAwake();
            connection.Initialize(link, data.InclinationColor);
            m_connections.Add(connection);
            Vector2 e = Position(end.SceneObject.Transform) ?? Vector2.Zero;
            // Points from the end node to the start. The link is centred halfway along it and
            // takes its length as height, keeping its own width as thickness.
            Vector2 d = start.Value - e;
            Transform t = connection.SceneObject.Transform;
            UiRect? rect = connection.SceneObject.GetComponent<UiRect>();
            if (rect is not null)
            {
                rect.AnchoredPosition = e + (d / 2f);
                rect.SizeDelta = new Vector2(rect.SizeDelta.X, d.Length());
            }

            // The quarter turn lays the rect's vertical axis along the link. Start (0, -100) and
            // end (0, 100) give d = (0, -200), an angle of -90 + 90 = 0 degrees, a length of 200
            // and the centre at (0, 0).
            t.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.Atan2(d.Y, d.X) + (MathF.PI / 2f));
            t.LocalScale = Vector3.One;
        }

        // Gives the new links their first state, so those already active show at once instead of
        // animating.
        UpdateConnections();
        m_inclination?.Setup(data.InclinationName, data.InclinationColor);
        if (m_initialized)
        {
            foreach (RawImage? icon in new[] { m_inclinationIcon, m_inclinationIcon2 })
            {
                if (icon is not null)
                {
                    icon.Texture = data.InclinationIcon;
                }
            }

            RefreshCorners();

            foreach (Graphic graphic in m_inclinaitionColoredObjects)
            {
                if (graphic is not null)
                {
                    graphic.Color = data.InclinationColor;
                }
            }
        }

        if (m_sparkles is not null)
        {
            Color color = data.InclinationColor;
            // Takes the tree's colour but keeps the sparkles' own alpha.
            m_sparkles.Color = new Color(color.r, color.g, color.b, m_sparkles.Color.a);
        }

        m_rootAnimation?.ResetAnimation(ResetTrack);
        m_rootAnimation?.ResetAnimation(CompleteTrack);
        m_rootAnimation?.ResetAnimation(AddTrack);
        if (m_panelBackground is not null)
        {
            Vector3 scale = m_panelBackground.SceneObject.Transform.LocalScale;
            // Trees with an even index are mirrored horizontally: index 0 gets -1, index 1 gets 1.
            m_panelBackground.SceneObject.Transform.LocalScale = new Vector3(data.Index % 2 == 1 ? 1f : -1f, scale.Y, scale.Z);
        }

        m_rootPath?.SetAsLastSibling();
    }

    public void SetFull(bool full) => m_sparkles?.SceneObject.SetActive(full);

    public void SetSwitchVisible(bool visible) => m_switchButton?.SceneObject.SetActive(visible);

    public void SetResetAvailable(bool available)
    {
        if (m_resetButton is not null)
        {
            m_resetButton.IsEnable = available;
        }
    }

    public void SetSwitchAvailable(bool available)
    {
        if (m_switchButton is not null)
        {
            m_switchButton.IsEnable = available;
        }
    }

    public void FlipButtonIcon(int selectedPath)
    {
        if (m_switchButtonIcon is null)
        {
            return;
        }

        Vector3 scale = m_switchButtonIcon.LocalScale;
        // Starting from the absolute value makes the result depend on the path alone, so repeated
        // calls do not flip the icon back: path 0 gives 1 and path 1 gives -1 for a scale of
        // either sign.
        float x = MathF.Abs(scale.X);
        m_switchButtonIcon.LocalScale = new Vector3(selectedPath != 0 ? -x : x, scale.Y, scale.Z);
    }

    public void SetSpentTotalAmount(CurrencyId? currencyId, int amount)
    {
        if (m_spentCurrencyCounter is null)
        {
            return;
        }

        // Removed and added again so that repeated calls leave one subscription, and before Setup
        // so that a layout refresh raised during it is heard.
        m_spentCurrencyCounter.OnLayoutRefreshed -= m_refreshCurrencyLayout;
        m_spentCurrencyCounter.OnLayoutRefreshed += m_refreshCurrencyLayout;
        m_spentCurrencyCounter.Setup(new ComponentData.UICurrencyData { Id = currencyId, Amount = amount, Texture = Currencies.DataSheets.CurrencyTable.GetCurrency(currencyId)?.Image }, null, true);
    }

    public void UpdateSpentTotalAmount(int amount) => m_spentCurrencyCounter?.SetAmount(amount, false, true);

    /// <summary>A link is active when its start (or the root) and its end are active.</summary>
    public void UpdateConnections()
    {
        foreach (UITalentsConnection connection in m_connections)
        {
            UITalentNode? start = connection.StartNodeId is null ? null : GetNode(connection.StartNodeId);
            UITalentNode? end = GetNode(connection.EndNodeId);
            // A null start stands for the root and counts as active; a missing end makes the link
            // locked.
            bool active = (start is null || start.IsActive) && end is { IsActive: true };
            connection.UpdateState(active ? UITalentsConnection.State.Active : UITalentsConnection.State.Locked);
        }
    }

    /// <summary>Queues a node whose state is applied at the next level-up or completion of the tree.</summary>
    public void UpdateAfterAnimation(UITalentNode node)
    {
        ArgumentNullException.ThrowIfNull(node);
        m_updateOnAnimationEndNodes.Add(node);
    }

    public UITalentNode? GetNode(TalentId? id) => m_nodes.Find(node => node.Id == id);

    public bool TryGetNode(TalentId? id, out UITalentNode? node)
    {
        node = GetNode(id);
        return node is not null;
    }

    protected override void OnDestroy()
    {
        if (m_resetButton is not null)
        {
            m_resetButton.OnClick -= m_onReset;
        }

        if (m_switchButton is not null)
        {
            m_switchButton.OnClick -= m_onSwitch;
        }

        base.OnDestroy();
    }

    /// <summary>
    /// Writes the anchored position if the object has a UiRect and the local position otherwise.
    /// Position reads by the same choice, so both work on the same value.
    /// </summary>
    private static void Place(SceneObject obj, Vector2 position)
    {
        Transform t = obj.Transform;
        if (obj.GetComponent<UiRect>() is { } rect)
        {
            rect.AnchoredPosition = position;
        }
        else
        {
            t.LocalPosition = new Vector3(position, 0f);
        }

        t.LocalRotation = Quaternion.Identity;
        t.LocalScale = Vector3.One;
    }

    private static Vector2? Position(Transform? t)
    {
        if (t is null)
        {
            return null;
        }

        return t.SceneObject.GetComponent<UiRect>() is { } rect ? rect.AnchoredPosition : new Vector2(t.LocalPosition.X, t.LocalPosition.Y);
    }

    // The first row keeps its grid place; the others turn and move about the nodes' barycentre.
    private void Scatter()
    {
        if (m_nodes.Count == 0)
        {
            return;
        }

        Vector2 barycentre = Vector2.Zero;
        foreach (UITalentNode node in m_nodes)
        {
            barycentre += Position(node.SceneObject.Transform) ?? Vector2.Zero;
        }

        // Fixed before any node moves, so the nodes already scattered do not shift the centre for
        // the rest. The first row counts in it although it stays in place.
        barycentre /= m_nodes.Count;
        foreach (UITalentNode node in m_nodes)
        {
            if (node.Data?.TreeLevelIndex == 0)
            {
                continue;
            }

            float angle = GlobalRandom.Range(-m_maxRandomAngle, m_maxRandomAngle) * MathF.PI / 180f;
            float offset = GlobalRandom.Range(-m_nearRandomDistanceOffset, m_farRndomDistanceOffset);
            Vector2 v = (Position(node.SceneObject.Transform) ?? Vector2.Zero) - barycentre;
            float theta = MathF.Atan2(v.Y, v.X) + angle;
            Place(node.SceneObject, barycentre + ((v.Length() + offset) * new Vector2(MathF.Cos(theta), MathF.Sin(theta))));
        }
    }

    private void RefreshCurrencyLayout() => m_currencyLayout?.Refresh();

    // Without art the corners show the inclination's letter, in its colour and the current language.
    private void RefreshCorners()
    {
        if (Data is not { } data)
        {
            return;
        }

        foreach (RawImage? icon in new[] { m_inclinationIcon, m_inclinationIcon2 })
        {
            if (icon is not null)
            {
                icon.Placeholder = Delve.UI.Utils.PlaceholderLooks.Of(Delve.UI.Utils.PlaceholderLooks.Initial(data.InclinationName?.GetMessage()), data.InclinationColor);
            }
        }
    }

    /// <summary>
    /// Handles a level passed below a node's maximum; the maximum itself goes to OnNodeComplete.
    /// </summary>
    private void OnNodeLevelUp()
    {
        SceneObject.Transform.SetAsLastSibling();
        m_rootAnimation?.PlayAnimation(AddTrack);
        ReleaseQueuedNodes();
    }

    private void OnNodeComplete()
    {
        SceneObject.Transform.SetAsLastSibling();
        m_rootAnimation?.PlayAnimation(CompleteTrack);
        // Judges by the levels in the data, not by the gauges, so the tree can turn full while
        // another node's view is still filling.
        if (Data is not null && !Data.Nodes.Exists(node => node.CurrentLevel < node.MaxLevel))
        {
            SetFull(true);
        }

        ReleaseQueuedNodes();
    }

    private void ReleaseQueuedNodes()
    {
        foreach (UITalentNode node in m_updateOnAnimationEndNodes)
        {
            if (node.Data is { } data)
            {
                // Takes the data as it is now, not as it was when the node was queued, so changes
                // made in between are included.
                node.UpdateState(data.Unlocked, data.CurrentLevel, data.Active, true);
            }
        }

        m_updateOnAnimationEndNodes.Clear();
    }

    private void OnResetPressed()
    {
        SceneObject.Transform.SetAsLastSibling();
        // Raised before the tracks are touched, so handlers finish their work before the reset
        // animation starts.
        Reset?.Invoke(Index);
        m_rootAnimation?.ResetAnimation(CompleteTrack);
        m_rootAnimation?.ResetAnimation(AddTrack);
        m_sparklesReset?.SetActive(true);
        // The callback hides the reset sparkles when the track ends.
        m_rootAnimation?.PlayAnimation(ResetTrack, _ => m_sparklesReset?.SetActive(false));
    }
}
