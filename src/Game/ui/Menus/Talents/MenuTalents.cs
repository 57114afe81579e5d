/*
 * Runs the talent menu: it builds the trees from their records, tracks one selected node, shows
 * the popup for it and reports a purchase through an event without changing a level itself.
 * ManualAwake resolves the templates that Initialize instantiates, and the reset and switch
 * registrations reach only trees that already exist, so they belong after Initialize. Opening
 * hooks the player's currency event and the buttons, and closing undoes both. A press in the popup
 * goes through OnPurchase to the upgrade subscribers, while UpdateTalentTree redraws a tree from
 * its records. ManualUpdate advances the pan and drops the selection once the view has scrolled.
 */
using System.Numerics;
using Delve.Currencies.DataSheets;
using Delve.EntitySystem;
using Delve.EntitySystem.Accessors;
using Delve.EntitySystem.Definitions;
using Delve.Events.Entity;
using Delve.Talents.Datasheets;
using Delve.Time;
using Delve.UI.ComponentData;
using Delve.UI.Components;
using Delve.UI.Definitions;
using Delve.UI.Definitions.Talents;
using Delve.UI.Utils;
using Engine.Curves;
using Engine.Diagnostics;
using Engine.SceneGraph;
using Engine.UI;
using Quill.DataSheets.Definitions;
using Quill.UI.Layout.Core;

namespace Delve.UI.Menu.Talents;

/// <summary>
/// The hub menu that spends the talents currency: the trees side by side in a panning view, and one purchase popup
/// next to the selected talent. Game logic decides and pays; the menu reports and redraws.
/// </summary>
public class MenuTalents : Menu, IMenuTalents, IEventReceiver
{
    /// <summary>
    /// Measured on the normalized scroll position from 0 to 1: the left button is off below 0.05
    /// and the right one above 0.95.
    /// </summary>
    public const float PanEdgeMargin = 0.05f;
    /// <summary>
    /// Also a share of the normalized scroll range, so a shift of more than one hundredth closes
    /// the popup.
    /// </summary>
    public const float ScrollDeselectDistance = 0.01f;
    public const float PopupSideMargin = 10f;

    public UICurrencies? m_uiCurrency;
    public string m_currency = CurrencyId.VoidEssence;
    public UITalentPopup? m_popup;
    public float m_popupTopPadding = 40f;
    public float m_poupDistanceFromNode = 20f;
    public string m_nodeTemplatePath = string.Empty;
    public string m_treeTemplatePath = string.Empty;
    public string m_connectionTemplatePath = string.Empty;
    public SceneObject? m_nodeTemplate;
    public SceneObject? m_treeTemplate;
    public SceneObject? m_connectionTemplate;
    public Curve m_panAnimationCurve = Curve.EaseInOut(0f, 0f, 1f, 1f);
    public float m_panDuration = 0.5f;
    public UIButton? m_leftPanButton;
    public UIButton? m_rightPanButton;
    public ScrollView? m_scrollRect;
    public QuillLayout? m_treesContainer;
    public Button? m_backgroundButton;

    /// <summary>
    /// These handlers are created once and kept, because a lambda written again at the point of
    /// removal would be a different delegate and the old subscription would stay.
    /// </summary>
    private readonly Action m_deselect;
    private readonly Action m_panLeft;
    private readonly Action m_panRight;
    private readonly Action m_onPurchase;
    private readonly Action<int> m_onTreeChanged;
    private readonly Action<UITalentNode, bool> m_onNodeSelected;
    private float m_panFromPosition;
    private float m_panToPosition;
    /// <summary>
    /// Progress of the running pan as a share of its duration; the curve turns it into a position
    /// between the two values above.
    /// </summary>
    private float m_panLerp;
    private bool m_isPaning;
    /// <summary>
    /// Scroll position at the moment of selection, which ManualUpdate compares with the current
    /// one.
    /// </summary>
    private float m_selectedHorizontalPosition;
    private List<UITalentsTree> m_trees = new();
    private bool m_initialized;
    private UITalentNode? m_selectedNode;
    /// <summary>
    /// The player this menu is registered with, kept so that closing unregisters from the same
    /// entity that opening registered with.
    /// </summary>
    private Entity? m_listenedPlayer;

    public MenuTalents()
    {
        m_deselect = Deselect;
        m_panLeft = () => Pan(PanDirection.Left, false);
        m_panRight = () => Pan(PanDirection.Right, false);
        m_onPurchase = OnPurchase;
        m_onTreeChanged = _ => Deselect();
        m_onNodeSelected = OnNodeSelected;
    }

    public enum PanDirection
    {
        Left = 0,
        Right = 1,
    }

    /// <summary>
    /// Asked by FillPopup whether the next level can be bought. With no subscriber the answer is
    /// no, and the buy button stays disabled.
    /// </summary>
    public event Func<TalentId?, bool>? GetIsTalentUpgradable;

    private event Action<TalentId?, int>? CurrentTalentUpgraded;

    public override string Id => MenuId.Talents;

    public IReadOnlyList<UITalentsTree> Trees => m_trees;

    // Keys and pads start on the first tree's root; while a talent's popup shows they stay on its buy button,
    // and cancel closes the popup as a click beside the trees does.
    public override SceneObject? NavigationRoot => m_popup is { IsVisible: true } popup ? popup.SceneObject : SceneObject;

    public override SceneObject? FirstSelection => m_popup is { IsVisible: true } popup
        ? popup.Button?.SceneObject
        : m_trees.Count > 0 && m_trees[0].Nodes.Count > 0 ? m_trees[0].Nodes[0].m_button?.SceneObject : null;

    public override SceneObject? CancelButton => m_popup is { IsVisible: true } ? m_backgroundButton?.SceneObject : null;

    public UITalentNode? SelectedNode => m_selectedNode;

    public bool IsPaning => m_isPaning;

    public bool IsInitialized => m_initialized;

    /// <summary>The talents currency: the first currency of the table with the menu's identifier.</summary>
    public CurrencyId? TalentsCurrency => CurrencyTable.GetCurrencyIdFromStringId(m_currency);

    /// <summary>
    /// Has to run before Initialize, since it starts a new tree list and resolves the templates the
    /// trees are made from.
    /// </summary>
    public override void ManualAwake()
    {
        base.ManualAwake();
        m_popup?.ManualAwake();
        CurrencyId? currency = TalentsCurrency;
        if (currency is null)
        {
            Log.Error("Talents currency '" + m_currency + "' is not in the currency table.");
        }
        else if (m_popup?.ButtonAmount?.m_picto is { } picto)
        {
            picto.Sprite = CurrencyTable.GetCurrency(currency)?.Image;
            Delve.UI.Utils.PlaceholderLooks.ShowCurrency(picto, currency);
        }

        m_trees = new List<UITalentsTree>();
        // A template loaded from its path wins; when loading yields null, the one already assigned
        // to the field is kept.
        m_nodeTemplate = MenuTemplates.Load(m_nodeTemplatePath) ?? m_nodeTemplate;
        m_treeTemplate = MenuTemplates.Load(m_treeTemplatePath) ?? m_treeTemplate;
        m_connectionTemplate = MenuTemplates.Load(m_connectionTemplatePath) ?? m_connectionTemplate;
        m_uiCurrency?.ManualAwake();
    }

    /// <summary>
    /// Takes effect once. Later calls return at the flag, so changed records reach the screen
    /// through UpdateTalentTree instead.
    /// </summary>
    public void Initialize(IEnumerable<UITalentTreeData> trees)
    {
        ArgumentNullException.ThrowIfNull(trees);
        if (m_initialized)
        {
            return;
        }

        m_popup?.SetVisible(false);
        Transform? container = m_treesContainer?.SceneObject.Transform;
        foreach (UITalentTreeData data in trees)
        {
            // Without a container or a usable template the record is skipped, and m_trees holds
            // only trees that were really built.
            if (container is null || MenuTemplates.Instantiate<UITalentsTree>(m_treeTemplate, container) is not { } tree)
            {
                continue;
            }

            tree.ManualAwake();
            // The tree receives factories rather than finished objects. Each call makes one node
            // or connection under the tree's own container, or under the tree itself when that
            // container is not set.
            tree.Initialize(
                data,
                () => MenuTemplates.Instantiate<UITalentNode>(m_nodeTemplate, tree.m_nodesContainer?.SceneObject.Transform ?? tree.SceneObject.Transform),
                () => MenuTemplates.Instantiate<UITalentsConnection>(m_connectionTemplate, tree.m_connectionsContainer?.SceneObject.Transform ?? tree.SceneObject.Transform));
            Transform t = tree.SceneObject.Transform;
            t.LocalPosition = Vector3.Zero;
            t.LocalRotation = Quaternion.Identity;
            t.LocalScale = Vector3.One;
            m_trees.Add(tree);
            // All is true for an empty list, so the count check keeps a tree without nodes from
            // being shown as full.
            tree.SetFull(tree.Nodes.Count > 0 && tree.Nodes.All(node => node.IsFull));
            ApplyButtonRules(tree, data.PointSpents, data.SelectedPath, data.SwitchAvailable);
            tree.SetSpentTotalAmount(TalentsCurrency, data.TotalSpentAmount);
        }

        // One refresh after the loop lays out the trees together, once their nodes are in place.
        m_treesContainer?.Refresh();
        foreach (UITalentsTree tree in m_trees)
        {
            foreach (UITalentNode node in tree.Nodes)
            {
                node.Selected += m_onNodeSelected;
            }
        }

        m_initialized = true;
    }

    public void RegisterOnTalentUpgraded(Action<TalentId?, int> callback) => CurrentTalentUpgraded += callback;

    public void UnregisterOnTalentUpgraded(Action<TalentId?, int> callback) => CurrentTalentUpgraded -= callback;

    /// <summary>
    /// The caller's callback is added ahead of the menu's own handler, which closes the popup.
    /// Every registration adds that handler again, so each needs its matching unregistration; the
    /// extra calls do nothing, because Deselect returns when no node is selected.
    /// </summary>
    public void RegisterOnTreeReset(Action<int> callback)
    {
        foreach (UITalentsTree tree in m_trees)
        {
            tree.Reset += callback;
            tree.Reset += m_onTreeChanged;
        }
    }

    /// <summary>
    /// Pass the same callback that was registered; one copy of the menu's own handler goes with it.
    /// </summary>
    public void UnregisterOnTreeReset(Action<int> callback)
    {
        foreach (UITalentsTree tree in m_trees)
        {
            tree.Reset -= callback;
            tree.Reset -= m_onTreeChanged;
        }
    }

    /// <summary>
    /// Works like the reset registration: it covers the trees present now, and a switch also closes
    /// the popup, whose text and price belong to the node selected before.
    /// </summary>
    public void RegisterOnTreeSwitch(Action<int> callback)
    {
        foreach (UITalentsTree tree in m_trees)
        {
            tree.Switch += callback;
            tree.Switch += m_onTreeChanged;
        }
    }

    public void UnregisterOnTreeSwitch(Action<int> callback)
    {
        foreach (UITalentsTree tree in m_trees)
        {
            tree.Switch -= callback;
            tree.Switch -= m_onTreeChanged;
        }
    }

    /// <summary>
    /// Gives null for an index outside the list, so callers can probe without a range check.
    /// </summary>
    public UITalentTreeData? GetTreeData(int treeIndex) => Tree(treeIndex)?.Data;

    public UITalentNodeData? GetTalentData(int treeIndex, TalentId? id) => Tree(treeIndex)?.GetNode(id)?.Data;

    /// <summary>
    /// Redraws a tree from its records: a level drop shows at once, a gain animates, and a node that became
    /// reachable waits for the gauge of the node bought before it.
    /// </summary>
    public void UpdateTalentTree(int treeIndex)
    {
        // An unknown index or a tree without data leaves the screen as it is.
        if (Tree(treeIndex) is not { Data: { } data } tree)
        {
            return;
        }

        foreach (UITalentNode node in tree.Nodes)
        {
            if (node.Data is not { } record)
            {
                continue;
            }

            // The record holds the new level and the node the one still shown. A record at 1
            // against a node at 3 is a drop, as after a reset, and is drawn without animation.
            bool dropped = record.CurrentLevel < node.CurrentLevel;
            if (!dropped && record.Unlocked && !node.IsUnlocked)
            {
                // The node is handed to the tree and skipped here, so it does not light up before
                // the preceding gauge has filled. A drop never waits this way.
                tree.UpdateAfterAnimation(node);
                continue;
            }

            node.UpdateState(record.Unlocked, record.CurrentLevel, record.Active, !dropped);
        }

        // Runs after the loop so that the connections are updated against the new node states.
        tree.UpdateConnections();
        ApplyButtonRules(tree, data.PointSpents, data.SelectedPath, data.SwitchAvailable);
        tree.UpdateSpentTotalAmount(data.TotalSpentAmount);
    }

    /// <summary>
    /// Left means normalized position 0 and right means 1. An instant pan jumps there and cancels a
    /// running one, whereas an animated request made during a pan is ignored.
    /// </summary>
    public void Pan(PanDirection direction, bool instant)
    {
        float target = direction == PanDirection.Right ? 1f : 0f;
        if (instant)
        {
            if (m_scrollRect is not null)
            {
                m_scrollRect.HorizontalNormalizedPosition = target;
                // A cancelled pan had turned horizontal scrolling off, so it is turned on again
                // here.
                m_scrollRect.Horizontal = true;
            }

            m_panLerp = 0f;
            m_isPaning = false;
            return;
        }

        if (m_isPaning)
        {
            return;
        }

        m_isPaning = true;
        m_panFromPosition = m_scrollRect?.HorizontalNormalizedPosition ?? 0f;
        m_panToPosition = target;
        // The button for the chosen direction goes off and the opposite one comes on: panning
        // right disables right and enables left.
        SetEnabled(m_rightPanButton, direction == PanDirection.Left);
        SetEnabled(m_leftPanButton, direction == PanDirection.Right);
        if (m_scrollRect is not null)
        {
            // Scrolling stays off while ManualUpdate writes the position, and comes back when the
            // pan ends.
            m_scrollRect.Horizontal = false;
        }

        m_panLerp = 0f;
    }

    public override void ManualUpdate()
    {
        base.ManualUpdate();
        m_popup?.ManualUpdate();
        float position = m_scrollRect?.HorizontalNormalizedPosition ?? 0f;
        if (m_isPaning)
        {
            // A duration of zero or less gives a full step, which ends the pan in one update and
            // avoids the division. Otherwise a delta of 0.1 with a duration of 0.5 adds 0.2.
            float step = m_panDuration > 0f ? TimeManager.GameDeltaTime / m_panDuration : 1f;
            m_panLerp += Math.Min(step, 1f);
            // The clamp keeps an overshooting curve inside the two end positions. Going from 0.2
            // to 1 with a curve value of 0.5 gives 0.6.
            position = m_panFromPosition + ((m_panToPosition - m_panFromPosition) * Math.Clamp(m_panAnimationCurve.Evaluate(m_panLerp), 0f, 1f));
            if (m_scrollRect is not null)
            {
                m_scrollRect.HorizontalNormalizedPosition = position;
            }

            if (m_panLerp >= 1f)
            {
                m_isPaning = false;
                if (m_scrollRect is not null)
                {
                    m_scrollRect.Horizontal = true;
                }
            }
        }
        else
        {
            // Off a pan, the buttons follow the scroll position however it was reached. Both
            // comparisons are strict, so exactly on the margin a button keeps its state.
            if (position > 1f - PanEdgeMargin)
            {
                SetEnabled(m_rightPanButton, false);
            }
            else if (position < 1f - PanEdgeMargin)
            {
                SetEnabled(m_rightPanButton, true);
            }

            if (position < PanEdgeMargin)
            {
                SetEnabled(m_leftPanButton, false);
            }
            else if (position > PanEdgeMargin)
            {
                SetEnabled(m_leftPanButton, true);
            }
        }

        // Uses the position computed above, so a pan closes the popup too. The popup is placed
        // only once, on selection, and would otherwise stay behind while its node moves: 0.40 at
        // selection and 0.42 now is enough.
        if (m_selectedNode is not null && Math.Abs(position - m_selectedHorizontalPosition) > ScrollDeselectDistance)
        {
            Deselect();
        }

        foreach (UITalentsTree tree in m_trees)
        {
            tree.ManualUpdate();
        }

        m_uiCurrency?.ManualUpdate();
    }

    public override void OnOpenBegin()
    {
        base.OnOpenBegin();
        if (GameEntityManager.GetPlayer() is { } player)
        {
            SetupCurrencyBar(player);
            // Reopening without a completed close would otherwise leave the earlier registration
            // behind.
            m_listenedPlayer?.Event.Unregister(this);
            m_listenedPlayer = player;
            // The field must be set first, because GetListenedEvents reads the player from it, and
            // ToList runs that iterator at once.
            player.Event.Register(this, GetListenedEvents().ToList());
        }

        Pan(PanDirection.Left, true);
        // Both buttons start disabled; the next ManualUpdate enables the right one if the view
        // stands left of its margin.
        SetEnabled(m_leftPanButton, false);
        SetEnabled(m_rightPanButton, false);
    }

    public override void OnOpenEnd(string? trackName)
    {
        // The backdrop only catches clicks beside the trees: keys and pads go from talent to talent.
        if (m_backgroundButton is not null)
        {
            m_backgroundButton.Navigable = false;
        }

        base.OnOpenEnd(trackName);
        // The button handlers are attached when opening has ended and removed when closing begins,
        // so presses during either transition do not reach them.
        m_backgroundButton?.OnClick.AddListener(m_deselect);
        if (m_leftPanButton is not null)
        {
            m_leftPanButton.OnClick += m_panLeft;
        }

        if (m_rightPanButton is not null)
        {
            m_rightPanButton.OnClick += m_panRight;
        }
    }

    public override void OnCloseBegin()
    {
        // Closing the popup first also removes its purchase handler, so no purchase can start from
        // it while the menu closes.
        Deselect();
        base.OnCloseBegin();
        m_backgroundButton?.OnClick.RemoveListener(m_deselect);
        if (m_leftPanButton is not null)
        {
            m_leftPanButton.OnClick -= m_panLeft;
        }

        if (m_rightPanButton is not null)
        {
            m_rightPanButton.OnClick -= m_panRight;
        }
    }

    public override void OnCloseEnd(string? trackName)
    {
        base.OnCloseEnd(trackName);
        // Unregistering waits for the end of the close, so the currency bar still follows changes
        // while the menu is going away.
        m_listenedPlayer?.Event.Unregister(this);
        m_listenedPlayer = null;
    }

    public IEnumerable<EntityEventHandler> GetListenedEvents()
    {
        // Without a player there is nothing to hook, and the sequence is empty.
        if (m_listenedPlayer is not { } player)
        {
            yield break;
        }

        yield return player.Event.NewHook<CurrencyId, int, int>(EntityEventHooks.OnCurrencyAmountChange, OnCurrencyAmountChange);
    }

    /// <summary>Deselects the selected node, if any, and hides the popup.</summary>
    public void Deselect()
    {
        if (m_selectedNode is null)
        {
            return;
        }

        m_selectedNode.SetSelected(false, true);
        m_selectedNode = null;
        HidePopup();
    }

    /// <summary>
    /// The switch shows once a level of two nodes or more holds an active node (the first such level decides).
    /// </summary>
    private static void ApplyButtonRules(UITalentsTree tree, int pointsSpent, int selectedPath, bool switchAvailable)
    {
        bool visible = false;
        if (tree.Data is { } data)
        {
            for (int level = 0; level < data.GetLevelCount(); level++)
            {
                List<UITalentNodeData> row = data.GetNodesByLevel(level);
                // A level with a single node is passed over even when that node is active. With
                // two nodes, one active is enough.
                if (row.Count >= 2 && row.Exists(node => node.Active))
                {
                    visible = true;
                    break;
                }
            }
        }

        tree.SetSwitchVisible(visible);
        tree.SetResetAvailable(pointsSpent > 0);
        tree.SetSwitchAvailable(switchAvailable);
        tree.FlipButtonIcon(selectedPath);
    }

    private static void SetEnabled(UIButton? button, bool enabled)
    {
        // Writes only on a real change, since ManualUpdate calls this over and over with the same
        // value.
        if (button is not null && button.IsEnable != enabled)
        {
            button.IsEnable = enabled;
        }
    }

    private UITalentsTree? Tree(int treeIndex) => treeIndex >= 0 && treeIndex < m_trees.Count ? m_trees[treeIndex] : null;

    private void SetupCurrencyBar(Entity player)
    {
        if (m_uiCurrency is null)
        {
            return;
        }

        m_uiCurrency.Initialize();
        CurrencyId? currency = TalentsCurrency;
        // A missing wallet or an unknown currency yields an empty array, which ends below in the
        // logged error with no value set on the bar.
        UICurrencyData[] data = player.GetComponent<ICurrenciesComponent>() is { } wallet && currency is not null
            ? UIDataHelper.ConvertToUICurrencyData(wallet, [currency])
            : [];
        if (data.Length == 0)
        {
            Log.Error("Currency not found.");
            return;
        }

        m_uiCurrency.SetValue(data[0], true);
    }

    private void OnCurrencyAmountChange(CurrencyId id, int oldAmount, int newAmount) => m_uiCurrency?.RefreshValue(id, newAmount, false);

    private void OnNodeSelected(UITalentNode node, bool selected)
    {
        if (selected)
        {
            m_selectedHorizontalPosition = m_scrollRect?.HorizontalNormalizedPosition ?? 0f;
            // The earlier node is deselected before the field is overwritten, because afterwards
            // nothing here would still refer to it.
            m_selectedNode?.SetSelected(false, true);
            m_selectedNode = node;
            ShowPopup();
            return;
        }

        node.SetSelected(false, true);
        m_selectedNode = null;
        HidePopup();
    }

    private void ShowPopup()
    {
        if (m_popup is null || m_selectedNode is null)
        {
            return;
        }

        // Moving straight from one node to another keeps the popup visible, so the handler is
        // added only when it was hidden. HidePopup removes one subscription, and a second would be
        // left over.
        if (!m_popup.IsVisible)
        {
            m_popup.Clicked += m_onPurchase;
        }

        m_popup.SetVisible(true);
        // Filling comes before placing: it ends with a popup refresh, and the placement then reads
        // the popup's size.
        FillPopup();
        PlacePopup(m_popup, m_selectedNode);
    }

    private void HidePopup()
    {
        if (m_popup is not { IsVisible: true })
        {
            return;
        }

        m_popup.Clicked -= m_onPurchase;
        m_popup.SetVisible(false);
    }

    /// <summary>Above the node unless the top edge is too near, then pushed inside the sides with a margin.</summary>
    private void PlacePopup(UITalentPopup popup, UITalentNode node)
    {
        Transform t = popup.SceneObject.Transform;
        UiRect? rect = popup.SceneObject.GetComponent<UiRect>();
        UiRect? parent = t.Parent?.SceneObject.GetComponent<UiRect>();
        // Both rectangles are needed for the sums below; without them the popup stays where it
        // was.
        if (rect is null || parent is null)
        {
            return;
        }

        // Node and popup may have different parents, so the node's world position is brought into
        // the space of the popup's parent.
        Vector3 local = t.Parent!.InverseTransformPoint(node.SceneObject.Transform.Position);
        var position = new Vector2(local.X, local.Y);
        float parentHeight = parent.Rect.height;
        float parentWidth = parent.Rect.width;
        float height = rect.Rect.height;
        float width = rect.Rect.width;
        float offset = (height / 2f) + m_poupDistanceFromNode;
        // With a popup height of 200 and a distance of 20 the offset is 120. In a parent 1000 high
        // with padding 40, a node at 300 gives 500 > 460 and the popup goes to 420; a node at 350
        // gives 510 and it goes to 230.
        position.Y += parentHeight / 2f > m_popupTopPadding + position.Y + offset ? offset : -offset;
        // In a parent 1000 wide, a popup 300 wide at -400 would reach -560 with its margin, past
        // -500, so it moves to -340. The right side mirrors this, and the left is tested first.
        if (position.X - (width / 2f) - PopupSideMargin < -parentWidth / 2f)
        {
            position.X = (-parentWidth / 2f) + (width / 2f) + PopupSideMargin;
        }
        else if (position.X + (width / 2f) + PopupSideMargin > parentWidth / 2f)
        {
            position.X = (parentWidth / 2f) - (width / 2f) - PopupSideMargin;
        }

        rect.AnchoredPosition = position;
    }

    /// <summary>The description goes from the level bought to the next; the button carries the next level's price.</summary>
    private void FillPopup()
    {
        if (m_popup is null || m_selectedNode is not { Data: { } data } node)
        {
            return;
        }

        int level = node.CurrentLevel;
        // The description levels count from 0, so level 2 shows 1 to 2. Nothing bought gives 0 and
        // 0, and a full node repeats its last level: full at 5 gives 4 and 4.
        int current = Math.Max(0, level - 1);
        int next = node.IsFull ? current : level;
        string? message = TalentsConfiguration.DefaultConfiguration?.GetTalentUpgradePopupDescription(data.Id, current, next)?.Message;
        m_popup.Setup(message ?? "???");
        // A full or locked node shows the fake button instead, and the price and predicate are not
        // consulted.
        bool buyable = !node.IsFull && node.IsUnlocked;
        m_popup.Button?.SceneObject.SetActive(buyable);
        m_popup.FakeButton?.SetActive(!buyable);
        bool affordable = false;
        if (buyable)
        {
            // Costs are indexed by the level already bought, so entry 0 prices the first purchase.
            // A missing list or entry gives -1.
            int price = data.Costs is { } costs && level < costs.Count ? costs[level] : -1;
            m_popup.ButtonAmount?.SetAmount(price, true, false);
            affordable = GetIsTalentUpgradable is { } predicate && Last(predicate, data.Id);
            if (m_popup.Button is { } button)
            {
                button.RefreshDisplay();
                button.IsEnable = affordable;
            }
        }

        // Appears only when the predicate alone stands in the way, not for a full or locked node.
        m_popup.CannotAfford?.SetActive(buyable && !affordable);

        // Comes last so that the refresh covers the text, price and visibility set above.
        m_popup.Refresh();
    }

    // A predicate list answers with its last subscriber.
    private static bool Last(Func<TalentId?, bool> predicate, TalentId? id)
    {
        bool answer = false;
        foreach (Func<TalentId?, bool> each in predicate.GetInvocationList().Cast<Func<TalentId?, bool>>())
        {
            // Every subscriber is called in order and each answer replaces the one before, so true
            // followed by false gives false.
            answer = each(id);
        }

        return answer;
    }

    private void OnPurchase()
    {
        // The node is held in a local, so the arguments below stay valid even if the selection
        // changes meanwhile.
        if (m_selectedNode is not { } node)
        {
            return;
        }

        // This changes the sibling order in the scene but not m_trees, so tree indices keep their
        // meaning.
        Tree(node.TreeIndex)?.SceneObject.Transform.SetAsLastSibling();
        CurrentTalentUpgraded?.Invoke(node.Id, node.TreeIndex);
        // The popup closes after each purchase, so buying another level takes a new selection,
        // which fills the popup with fresh numbers.
        Deselect();
    }
}
