/*
 * Drives the map menu from opening to exit and passes calls on to its three helpers: Controls for
 * the camera, Nodes for the map objects and Panels for the surrounding interface. SetupData has to
 * supply the controller and the mode before OnOpenEnd initializes the helpers and starts
 * OpenEndRoutine, which plays a presentation if there is one and then releases queued
 * notifications. OnExitMap starts ExitRoutine, which reports the chosen node to the controller.
 * Both routines hold m_isBusy, which blocks confirm and cancel and makes notifications queue.
 * Camera changes only set a flag, and ManualUpdate answers it with one visibility pass.
 */
using System.Collections;
using System.Numerics;
using Delve.DataSheets.Accessors;
using Delve.DataSheets.Utils;
using Delve.Events.Definitions;
using Delve.Inputs.Maps;
using Delve.Inputs;
using Delve.UI.ComponentData;
using Delve.UI.Data.Menu;
using Delve.UI.Data.Quests;
using Delve.UI.Definitions;
using Delve.UI.Definitions.Interfaces;
using Delve.UI.Settings;
using Delve.WorldMap.DataSheets;
using Delve.WorldMap.Definitions;
using Engine.Routines;
using Engine.SceneGraph;
using Quill.DataSheets.Definitions;

namespace Delve.UI.Menu;

/// <summary>
/// The "Map" menu: shows the node map of a run or the hub's hero spawn map, plays its opening presentation, and hands
/// the confirmed node to the progression controller.
/// </summary>
public partial class MenuMap : Menu, IMenuMap, ICurrencyDisplayable, INodeMapProgressionView
{
    /// <summary>
    /// Filled by TryShowNotification while the menu is opening, closing or busy, and emptied from
    /// the front by ReleaseNotifications.
    /// </summary>
    private readonly List<QueuedNotificationMessage> m_queuedMessages = new();
    private UIMenuMapSettings? m_settings;
    private object[] m_data = [];
    /// <summary>
    /// True while OpenEndRoutine or ExitRoutine is at work. OpenEndRoutine has to lower it before
    /// it releases notifications, because they wait on it.
    /// </summary>
    private bool m_isBusy;
    /// <summary>
    /// Raised by SkipAnimation and lowered by the presentations, which decide how many waits one
    /// skip may end.
    /// </summary>
    private bool m_skipEnable;
    /// <summary>
    /// Collects any number of camera moves within a frame into a single pass of RefreshMapObjects.
    /// </summary>
    private bool m_refreshMapObjects;
    private bool m_awaitingDarkHeroSkip;

    private Action<DelveProfileLogoutEventArg>? m_onReturnToMainMenu;

    public override string Id => MenuId.Map;

    public override string? ActionMap => ActionMapId.MapMenu;

    // The map answers its keys itself: a click chooses, accept leaves, the keys and the left stick pan.
    public override Engine.SceneGraph.SceneObject? NavigationRoot => null;

    public string OpenEndAnimationName { get; set; } = "OpenEnd";

    public string CloseBeginAnimationName { get; set; } = "CloseBegin";

    public List<SceneObject> VoidedCloseParts { get; set; } = new();

    public MenuMapControls? Controls { get; set; }

    public MenuMapNodes? Nodes { get; set; }

    public MenuMapPanels? Panels { get; set; }

    public List<SceneObject> Graphics { get; set; } = new();

    public SceneObject? PassButton { get; set; }

    /// <summary>The HUD banner; the HUD manager's when it offers one.</summary>
    public IMapHUDNotifications? Hud { get; set; }

    /// <summary>
    /// Loaded at the first read unless a value was set before. Setting null makes the next read
    /// load the asset again.
    /// </summary>
    public UIMenuMapSettings? Settings
    {
        get => m_settings ??= DelveAssetDatabase.Get<UIMenuMapSettings>(UIMenuMapSettings.AssetName, false);
        set => m_settings = value;
    }

    public INodeMapProgressionController? Controller { get; private set; }

    public event Func<IEnumerable<CurrencyId>, UICurrencyData[]>? GetCurrencies;

    public Action<Guid>? UpdateQuestsPanelRequested { get; set; }

    /// <summary>
    /// May also hold a node that is not a valid choice, such as the current one; FocusedChoice
    /// makes that distinction.
    /// </summary>
    public NodeMapNodeView? FocusedNode { get; set; }

    public NodeMapNodeView? CurrentNode { get; set; }

    public List<NodeMapNodeView> SelectableNodes { get; set; } = new();

    public NodeMapRegionView? CurrentRegion { get; set; }

    public List<NodeMapConnectionView> CurrentConnexions { get; set; } = new();

    public MapMode Mode { get; private set; }

    public bool IsBusy => m_isBusy;

    public bool IsSkipEnabled => m_skipEnable;

    /// <summary>The run presentation waits for the player on a dark-hero node.</summary>
    public bool IsAwaitingDarkHeroSkip => m_awaitingDarkHeroSkip;

    public IReadOnlyList<QueuedNotificationMessage> QueuedMessages => m_queuedMessages;

    public object[] OpeningData => m_data;

    public override void ManualAwake()
    {
        base.ManualAwake();
        Controls?.ManualAwake();
        Nodes?.ManualAwake();
        Panels?.ManualAwake(this);
        // The handlers look up Controls and Panels when the input arrives, so a helper that is
        // null or replaced later is dealt with at that moment.
        AddHandler<Vector2>(UIInputEvents.PAN, value => Controls?.OnControllerMapDrag(value), null);
        AddHandler<float>(UIInputEvents.ZOOM, value => Controls?.OnControllerMapZoom(value), null);
        AddHandler(UIInputEvents.ACCEPT, OnExitMap);
        AddHandler(UIInputEvents.CANCEL, () => Panels?.HideNodeInfoPanel());
        AddHandler(UIInputEvents.QUIT, OnCancelMap);
        MapPlacement.SetAll(Graphics, false);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        // The delegate is created once and kept, because OnDisable has to unregister the same
        // instance that was registered here.
        m_onReturnToMainMenu ??= _ => ResetTracks();
        EventsServiceSingleton.Instance?.RegisterOnReturnToMainMenu(m_onReturnToMainMenu);
    }

    protected override void OnDisable()
    {
        if (m_onReturnToMainMenu is not null)
        {
            EventsServiceSingleton.Instance?.UnregisterOnReturnToMainMenu(m_onReturnToMainMenu);
        }

        base.OnDisable();
    }

    /// <summary>
    /// Null or empty data leaves the previous controller, mode and data in place. The second entry
    /// is optional: a controller alone gives Editor mode, a controller followed by MapMode.Run
    /// gives Run.
    /// </summary>
    public override void SetupData(object[] data)
    {
        if (data is null || data.Length == 0)
        {
            return;
        }

        m_isBusy = false;
        m_refreshMapObjects = false;
        Controller = data[0] as INodeMapProgressionController;
        Mode = data.Length > 1 && data[1] is MapMode mode ? mode : MapMode.Editor;
        m_data = data;
    }

    public override void LoadInitialDatas() => Nodes?.WarmUp(this);

    public override bool IsMenuOpeningOrClosing() => IsOccupied || m_isBusy;

    public override void OnOpenEnd(string? trackName)
    {
        // The last exit's veil is not part of this showing.
        MapPlacement.SetAll(VoidedCloseParts, false);
        MapPlacement.SetAll(Graphics, true);
        // The helpers are initialized before the refresh below, which reads the vision rectangle
        // from Controls and the active objects from Nodes.
        Nodes?.Initialize(this, m_data);
        Controls?.Initialize(this, m_data);
        Panels?.Initialize(this, m_data);
        RefreshMapObjects(true);
        StartRoutine(OpenEndRoutine());
        base.OnOpenEnd(trackName);
    }

    public override void OnCloseBegin()
    {
        Panels?.Close();
        MapPlacement.SetAll(Graphics, false);
        Controls?.ManualDisable();
        Panels?.ManualDisable();
        Nodes?.ManualDisable();
        base.OnCloseBegin();
    }

    public override void ManualUpdate()
    {
        base.ManualUpdate();
        Controls?.ManualUpdate();
        Panels?.ManualUpdate();
        Nodes?.ManualUpdate();
        // Comes last so that a camera move made by Controls in this update is already reflected in
        // what is shown.
        RefreshMapObjects(false);
    }

    /// <summary>
    /// Goes through the active objects and redraws only those that entered or left the view.
    /// Without the immediate argument it does nothing until a position or scale change has set
    /// m_refreshMapObjects.
    /// </summary>
    public void RefreshMapObjects(bool immediate)
    {
        if (!immediate && !m_refreshMapObjects)
        {
            return;
        }

        if (Controls is not null && Nodes is not null)
        {
            Engine.Mathematics.Rect vision = Controls.GetVisionRect();
            List<IMenuMapObject> objects = Nodes.ActiveMenuMapObjects;
            for (int i = 0; i < objects.Count; i++)
            {
                IMenuMapObject item = objects[i];
                bool wasInView = item.InView;
                item.InView = MenuMapControls.IsInView(item, vision, false, 0f);
                if (item.InView != wasInView)
                {
                    item.UpdateDisplay(immediate);
                }
            }
        }

        m_refreshMapObjects = false;
    }

    public void OnPositionChanged(Vector2 oldPosition, Vector2 newPosition)
    {
        // Camera movement that belongs to an animation does not bring up the run focus interface;
        // only movement outside one does.
        if (Mode == MapMode.Run && Controls is { } controls && !controls.IsAnimating())
        {
            Panels?.EnableFocusRunUI(true);
        }
        else if (Mode == MapMode.Spawn)
        {
            Panels?.OnSpawnPositionChanged();
        }

        m_refreshMapObjects = true;
    }

    public void OnScaleChanged(float oldScale, float newScale)
    {
        if (Mode == MapMode.Spawn)
        {
            Panels?.OnSpawnScaleChanged(oldScale, newScale);
            Panels?.RefreshSpawnLabelScale(newScale);
        }
        else if (Mode == MapMode.Run)
        {
            Panels?.RefreshScaleRunUI(newScale);
        }

        m_refreshMapObjects = true;
    }

    /// <summary>Focuses the first choice (a hero's start on the spawn map, a reachable node on the run map) when none is focused.</summary>
    public void FocusFirstChoice()
    {
        // Keeps a valid choice that is already there; otherwise the first match in the order of
        // Nodes.GetNodes is taken.
        if (FocusedChoice() is not null)
        {
            return;
        }

        foreach (MenuMapNode node in Nodes?.GetNodes() ?? [])
        {
            if (IsChoice(node) && node.Data is not null)
            {
                Choose(node);
                return;
            }
        }
    }

    /// <summary>
    /// Looks the focused node up again by GUID and tests it, so a focused node that is gone from
    /// the map, or is no longer selectable, counts as no choice.
    /// </summary>
    private NodeMapNodeView? FocusedChoice() =>
        FocusedNode is { } current && Nodes?.GetNode(current.Guid) is { } slot && IsChoice(slot) ? current : null;

    /// <summary>
    /// On the spawn map the choice goes through the hero icon, as a click on it would. Elsewhere
    /// the node's view is clicked, and the camera follows only if the node is out of view.
    /// </summary>
    private void Choose(MenuMapNode? chosen)
    {
        if (chosen?.Data is not { } choice)
        {
            return;
        }

        if (Mode == MapMode.Spawn)
        {
            Panels?.SpawnScreen?.ClickOnHeroIcon(choice.Guid);
            return;
        }

        if (chosen.GetView<NodeMapNodeView>(true) is not { } view)
        {
            return;
        }

        Nodes?.OnNodeClicked(view);

        // A choice made without the pointer may lie off screen: the map glides to it.
        if (Controls is { } controls && !MenuMapControls.IsInView(chosen, controls.GetVisionRect(), true, 0f))
        {
            controls.Focus(MapPlacement.Shown(choice.Position), controls.Scale, AnimationCurveDatabase.IN, 0.35f);
        }
    }

    /// <summary>
    /// On the spawn map a node needs both a hero start and a hero label; on the run map it must be
    /// selectable and not the current node. Editor mode has no choices, so FocusFirstChoice does
    /// nothing there.
    /// </summary>
    private bool IsChoice(MenuMapNode node) => Mode switch
    {
        MapMode.Spawn => node.Data is { HeroStart: true } && Panels?.SpawnScreen?.GetHeroLabel(node.Data.Guid) is not null,
        MapMode.Run => node.Data is { Selectable: true, Current: false },
        _ => false,
    };

    /// <summary>Confirm: plays the exit and reports the focused node; during the dark-hero wait it ends that wait instead.</summary>
    public void OnExitMap()
    {
        // The toolkit has no navigation between selectables, so the skip button alone would strand a pad player here.
        if (m_awaitingDarkHeroSkip)
        {
            SkipAnimation();
            return;
        }

        // Tested after the dark-hero wait, because that wait happens while the map is busy and a
        // confirm must still be able to end it.
        if (m_isBusy)
        {
            return;
        }

        // Without a choice a confirm picks the first. A choice whose highlight a tap beside the nodes took (a click
        // that lands as the map glides is one) is still the choice: it is shown again as the map leaves for it.
        if (Mode is MapMode.Spawn or MapMode.Run && FocusedChoice() is null)
        {
            // This confirm only highlights a node; leaving takes a second one. The test above
            // reads as spawn or run mode, and in either case no valid choice.
            FocusFirstChoice();
            return;
        }

        if (Mode == MapMode.Run && FocusedNode is { VisualState: not NodeMapNodeView.NodeState.Selected } unshown)
        {
            Nodes?.OnNodeClicked(unshown);
        }

        // In Editor mode nothing above asks for a focused node, so null can arrive here.
        if (FocusedNode is null)
        {
            return;
        }

        Panels?.Lock(true);
        // The GUID is taken now, so a change of focus during the closing animation does not alter
        // which node is reported. An undiscovered node, or one without data, leaves with the
        // voided parts shown.
        StartRoutine(ExitRoutine(FocusedNode.Guid, FocusedNode.Data is not { Discovered: true }));
    }

    public void OnCancelMap()
    {
        // A run map cannot be cancelled; it is left by confirming a node.
        if (!m_isBusy && Mode != MapMode.Run)
        {
            HideIfCurrent();
        }
    }

    public void SkipAnimation() => m_skipEnable = true;

    public void OnUpdateQuestsRequested(Guid guid) => UpdateQuestsPanelRequested?.Invoke(guid);

    public bool HaveRunMapOpenAnimation() => Mode == MapMode.Run && CurrentNode is not null;

    /// <summary>
    /// Needs at least one unlocked-hero notification still waiting at the controller.
    /// SpawnMapOpenAnimation consumes them, so the same unlock is not presented again.
    /// </summary>
    public bool HaveUnlockHeroAnimation() =>
        Controller is not null && Mode == MapMode.Spawn
        && Controller.GetLastMapNotification() is { } notifications
        && notifications.Exists(n => n.NotificationType == ENodeMapNotificationType.HeroUnlocked);

    /// <summary>
    /// Common end of the opening, reached from a presentation or, when none plays, from
    /// OnOpenEndAnimationEnd. Until it runs the panels have not been unlocked here, nor camera
    /// control enabled.
    /// </summary>
    public void MapOpenAnimationEnd()
    {
        // The run map shows a choice highlighted from the start, so the first confirm takes it.
        if (Mode == MapMode.Run && FocusedChoice() is null)
        {
            FocusFirstChoice();
        }

        PassButton?.SetActive(false);
        Panels?.PlayOpenAnimation();
        Panels?.Lock(false);
        Controls?.EnableControl();
    }

    public UICurrencyData[]? TriggerGetCurrencies(IEnumerable<CurrencyId> currencies) => GetCurrencies?.Invoke(currencies);

    public void DisplayNodeInformations(Guid guid) => Panels?.DisplayNodeInfoPanel(guid);

    public void ShowHeroPanel(object data) => Panels?.ShowHeroPanel(data);

    public void HidePanels() => Panels?.HideNodeInfoPanel();

    public void UnlockAllNodes() => Nodes?.UnlockAllNodes();

    public void DiscoverAllNodes() => Nodes?.DiscoverAllNodes();

    public void UpdateFogOFWar(List<Vector2>? positions, bool refreshFog) => Nodes?.UpdateFogOFWar(positions, refreshFog);

    public void SetFogOfWarSelectedNode(Vector2 position)
    {
    }

    public void UpdateQuestsPanel(IEnumerable<UIQuestData>? quests) => Panels?.SetupQuestPage(quests);

    public void ShowNotification(string message) => ShowNotification(message, null);

    public void ShowNotification(string message, string? textureURL)
    {
        // A false result means the message was queued, and ReleaseNotifications will call this
        // method again for it.
        if (!TryShowNotification(message, textureURL))
        {
            return;
        }

        if (textureURL is null)
        {
            CurrentHud()?.ShowNotification(message);
        }
        else
        {
            CurrentHud()?.ShowNotification(message, textureURL);
        }
    }

    public void HideNotification() => CurrentHud()?.HideNotification();

    /// <summary>
    /// Shows nothing itself: true tells the caller to show the message now, false that it has been
    /// stored for later.
    /// </summary>
    public bool TryShowNotification(string message, string? texture)
    {
        if (!IsMenuOpeningOrClosing())
        {
            return true;
        }

        m_queuedMessages.Add(new QueuedNotificationMessage { Message = message, Texture = texture });
        return false;
    }

    public void OnNodeUpdated(INodeMapProgressionNodeData node, ENodeChangedState state)
    {
        ArgumentNullException.ThrowIfNull(node);
        // Added creates the node and Updated refreshes a node that is already on the map; a node
        // unknown to the map, or any other state, changes nothing.
        if (state == ENodeChangedState.Added)
        {
            Nodes?.AddNode(node, true);
        }
        else if (state == ENodeChangedState.Updated && Nodes?.GetNode(node.Guid) is { } slot)
        {
            slot.SetupData(node, Settings, Mode);
            slot.Refresh();
            slot.GetView<NodeMapNodeView>(false)?.SetInteractable(false);
        }
    }

    public void OnConnectionUpdated(INodeMapProgressionConnectionData connection, ENodeChangedState state)
    {
        ArgumentNullException.ThrowIfNull(connection);
        if (Nodes is null)
        {
            return;
        }

        if (state == ENodeChangedState.Added)
        {
            Nodes.CreateViewConnection(Nodes.GetNode(connection.FromGuid)?.Data, Nodes.GetNode(connection.ToGuid)?.Data, connection, true);
            return;
        }

        NodeMapConnectionView? view = null;
        if (Nodes.ConnectionRoot is { } root)
        {
            // Views are found by the identity of their data object, so an equal copy of the
            // connection would not match. The search stops at the first hit.
            for (int i = 0; i < root.Transform.ChildCount && view is null; i++)
            {
                if (root.Transform.GetChild(i).SceneObject.GetComponent<NodeMapConnectionView>() is { } candidate && ReferenceEquals(candidate.Data, connection))
                {
                    view = candidate;
                }
            }
        }

        if (view is null)
        {
            return;
        }

        if (state == ENodeChangedState.Updated)
        {
            (view.From, view.To) = (view.To, view.From);
            // An update means the direction was reversed: a view from A to B now runs from B to A,
            // and Setup has to follow the swap to use the new ends.
            view.Setup();
        }
        else
        {
            World.DestroyImmediate(view.SceneObject);
        }
    }

    public void OnDescriptionPanelTextUpdated(string text, bool buttonActive)
    {
    }

    /// <summary>
    /// An assigned Hud goes first. The manager's instance is read only once it exists, and the
    /// result is null if it does not offer this interface.
    /// </summary>
    private IMapHUDNotifications? CurrentHud() =>
        Hud ?? (Delve.UI.HUD.HUDManager.IsCreated() ? Delve.UI.HUD.HUDManager.Instance as IMapHUDNotifications : null);

    private void ResetTracks()
    {
        BaseAnimator?.ResetAnimation(OpenEndAnimationName);
        BaseAnimator?.ResetAnimation(CloseBeginAnimationName);
    }

    private IEnumerator OpenEndRoutine()
    {
        m_isBusy = true;
        Controls?.PrepareInitialFocus();
        RefreshMapObjects(true);
        yield return null;

        Controls?.PlayInitialFocus();
        yield return null;

        // Decided once, so that the track's callback and the branches below agree on who calls
        // MapOpenAnimationEnd. The run presentation takes precedence over the hero one.
        bool runPresentation = HaveRunMapOpenAnimation();
        bool heroPresentation = !runPresentation && HaveUnlockHeroAnimation();
        if (HasTrack(OpenEndAnimationName))
        {
            // The routine does not wait for this track, so a presentation starts while it is still
            // playing.
            BaseAnimator!.PlayAnimation(OpenEndAnimationName, track => OnOpenEndAnimationEnd(runPresentation || heroPresentation), 1f, Delve.Framework.GUIAnimation.SequenceWrap.Once);
        }
        else
        {
            OnOpenEndAnimationEnd(runPresentation || heroPresentation);
        }

        if (runPresentation)
        {
            RunMapOpenAnimationInitialize();
            yield return RunMapOpenAnimation();
        }
        else if (heroPresentation)
        {
            SpawnMapOpenAnimationInitialize();
            yield return SpawnMapOpenAnimation();
        }

        // Has to come before ReleaseNotifications, which would otherwise find the menu busy on
        // every frame and never show a message.
        m_isBusy = false;
        yield return ReleaseNotifications();
    }

    private void OnOpenEndAnimationEnd(bool presentationPlays)
    {
        if (!presentationPlays)
        {
            MapOpenAnimationEnd();
        }
    }

    private IEnumerator ReleaseNotifications()
    {
        bool firstTime = true;
        while (m_queuedMessages.Count > 0)
        {
            // Waits for a free menu and for the banner to finish the message before. From the
            // second message on, two more seconds are left in between.
            if (IsMenuOpeningOrClosing() || CurrentHud() is { IsNotificationShown: true })
            {
                yield return null;
                continue;
            }

            if (!firstTime)
            {
                yield return Wait.Seconds(2f);
            }

            firstTime = false;
            QueuedNotificationMessage message = m_queuedMessages[0];
            // Taken out before it is shown. If the map became busy during the two seconds,
            // ShowNotification puts the message back at the end of the queue, so it is not lost.
            m_queuedMessages.RemoveAt(0);
            ShowNotification(message.Message ?? string.Empty, message.Texture);
            yield return null;
        }
    }

    private IEnumerator ExitRoutine(Guid guid, bool voided)
    {
        m_isBusy = true;
        MapPlacement.SetAll(VoidedCloseParts, voided);
        HideNotification();
        // Without a closing track, or if it does not start, the exit goes on at once instead of
        // waiting for an animation.
        bool playing = HasTrack(CloseBeginAnimationName) && BaseAnimator!.PlayAnimation(CloseBeginAnimationName, null, 1f, Delve.Framework.GUIAnimation.SequenceWrap.Once);
        while (playing && BaseAnimator!.IsPlaying)
        {
            yield return null;
        }

        MenuMapLoader.Clear();
        m_refreshMapObjects = false;
        // Reported only after the closing animation has ended and the loader has been cleared, so
        // the controller takes over once the map is out of sight.
        Controller?.OnNodeSelected(guid);
        yield return null;

        if (HasTrack(CloseBeginAnimationName))
        {
            // The track is rewound a frame after the node was reported, which leaves its closed
            // look in place until then.
            BaseAnimator!.ResetAnimation(CloseBeginAnimationName);
        }

        m_isBusy = false;
    }

    /// <summary>A text notification held back while the map is busy.</summary>
    public sealed class QueuedNotificationMessage
    {
        public string? Message;
        public string? Texture;
    }
}
