/*
 * Boots the game headless into a room and opens the map through MenuManager, so that its opening,
 * presentation and input run frame by frame. A test calls Open, waits with RunUntil for the menu
 * to reach a state, then feeds keys, gamepad axes or clicks to the host and steps frames to let
 * them act. The fake controller records selections, confirmations and consumed notifications,
 * which the tests compare with what the menu shows. The helpers at the end turn UI rects into
 * screen rects for clicks, widths and overlaps. Each test has its own boot context, disposed after
 * it.
 */
using System.Numerics;
using Delve.UI.Data.Menu;
using Delve.UI.Definitions;
using Delve.UI.Menu;
using Delve.WorldMap.Definitions;
using Delve.WorldMap.DataSheets;
using Delve.WorldMap.Services;
using Engine.Input;
using Engine.SceneGraph;
using Engine.UI;
using Game.Tests.app.Startup;
using Game.Tests.ui.Menu;
using Quill.Localization.Definition;

namespace Game.Tests.ui.Map;

/// <summary>The game booted headless with the shipped node map, the "Map" menu shown over a fake controller.</summary>
[Collection(GameStateCollection.Name)]
public sealed class MenuMapScenarioTests : IDisposable
{
    private readonly BootContext m_boot = new();

    public MenuMapScenarioTests() => m_boot.BootIntoRoom();

    public void Dispose() => m_boot.Dispose();

    private static MenuMap Map => (MenuMap)MenuManager.Instance.FindMenu(MenuId.Map)!;

    /// <summary>
    /// Runs prepare before ShowMenu, so changes to the nodes or notifications are in place when the
    /// menu first reads them. The map is still opening when this returns; callers wait with
    /// RunUntil before they rely on input.
    /// </summary>
    private FakeProgressionController Open(Action<FakeProgressionController>? prepare = null)
    {
        FakeProgressionController controller = FakeProgressionController.ShippedRun(WorldMapSystem.Instance!);
        prepare?.Invoke(controller);
        MenuManager.Instance.ShowMenu(MenuId.Map, [controller, MapMode.Run, new UIMenuMapRunData { RegionName = new LocalizedText("Barrow") }]);
        return controller;
    }

    /// <summary>
    /// Tests the condition before each step, so one that already holds costs no frame, and gives up
    /// after maxFrames instead of hanging. The condition is evaluated again for the assertion and
    /// so must not have side effects. A failure prints the problems the boot context has gathered.
    /// </summary>
    private void RunUntil(Func<bool> condition, int maxFrames = 600)
    {
        for (int i = 0; i < maxFrames && !condition(); i++)
        {
            m_boot.Host.Step();
        }

        Assert.True(condition(), string.Join("\n", m_boot.Problems));
    }

    [Fact]
    public void The_run_map_opens_presents_pans_zooms_selects_and_reports_the_confirmed_node_once()
    {
        FakeProgressionController controller = Open();
        RunUntil(() => Map.State == Delve.UI.Definitions.MenuState.Open);
        // The Open state arrives before the presentation is over: the menu is still busy, yet its
        // current and selectable nodes are already known. The one choice is noted here for
        // comparison with what the controller records later.
        Assert.True(Map.IsBusy);
        Assert.NotNull(Map.CurrentNode);
        Guid next = Assert.Single(Map.SelectableNodes).Guid;

        RunUntil(() => !Map.IsBusy && Map.State == Delve.UI.Definitions.MenuState.Open && Map.Controls!.IsInputEnabled);
        Assert.False(Map.PassButton!.ActiveSelf);
        Assert.Equal(NodeMapNodeView.NodeState.Current, Map.CurrentNode!.VisualState);
        Assert.Equal(0, MenuMapLoader.PendingCount);

        // The keys and the left stick pan.
        Vector2 before = Map.Controls!.Position;
        m_boot.Host.Input.SetKey(Key.W, true);
        m_boot.Host.RunFrames(20);
        m_boot.Host.Input.SetKey(Key.W, false);
        m_boot.Host.RunFrames(2);
        // W may move the map either way along Y, as only the distance is checked; the stick below
        // must raise X.
        Assert.True(Math.Abs(Map.Controls.Position.Y - before.Y) > 1f, "the map pans under W");

        // The position is read again so that the movement from W doesn't count towards the
        // stick's.
        before = Map.Controls.Position;
        m_boot.Host.Input.GetGamepad(0).SetConnected(true);
        m_boot.Host.Input.GetGamepad(0).SetAxis(GamepadAxis.LeftX, 1f);
        m_boot.Host.RunFrames(20);
        m_boot.Host.Input.GetGamepad(0).SetAxis(GamepadAxis.LeftX, 0f);
        m_boot.Host.RunFrames(2);
        Assert.True(Map.Controls.Position.X > before.X + 1f, "the map pans under the left stick");

        float scale = Map.Controls.Scale;
        m_boot.Host.Input.SetKey(Key.PageUp, true);
        m_boot.Host.RunFrames(3);
        m_boot.Host.Input.SetKey(Key.PageUp, false);
        m_boot.Host.RunFrames(2);
        Assert.True(Map.Controls.Scale > scale);

        NodeMapNodeView target = Map.SelectableNodes[0];
        Click(target);
        // The opening and the click together must leave a single entry in Selections.
        Assert.Equal([next], controller.Selections);
        Assert.Same(target, Map.FocusedNode);
        Assert.Equal(NodeMapNodeView.NodeState.Selected, target.VisualState);

        m_boot.Host.Input.SetKey(Key.Enter, true);
        m_boot.Host.RunFrames(2);
        m_boot.Host.Input.SetKey(Key.Enter, false);
        Assert.True(Map.IsBusy);
        RunUntil(() => !Map.IsBusy);
        // The extra frames give a second confirmation time to turn up; the list must still hold
        // the node just once.
        m_boot.Host.RunFrames(10);

        Assert.Equal([next], controller.Confirmed);
        Assert.Empty(m_boot.Problems);
    }

    [Fact]
    public void On_a_dark_hero_node_accept_alone_ends_the_wait_and_the_presentation_then_ends()
    {
        Guid darkHero = Guid.Empty;
        // Turns the selectable node into a dark hero node and queues a highlight notification on
        // it. Both must be there before the map opens, since the wait under test is part of the
        // opening presentation.
        FakeProgressionController controller = Open(c =>
        {
            var data = c.GetNodes().Find(n => n.Selectable)!;
            darkHero = data.Guid;
            data.Category = "DarkHero";
            c.Data.NodeMapNotifications.Add(new NodeMapProgressionNotificationData
            {
                NotificationId = 7,
                NotificationType = ENodeMapNotificationType.NodeHighlight,
                NodeId = data.Guid,
                Position = data.Position,
            });
        });

        RunUntil(() => Map.IsAwaitingDarkHeroSkip);
        Assert.Equal([7], controller.Consumed);
        // The notification is already consumed when the wait begins. Letting 120 frames pass
        // without input shows that the wait doesn't run out by itself and keeps the map busy.
        m_boot.Host.RunFrames(120);
        Assert.True(Map.IsAwaitingDarkHeroSkip);
        Assert.True(Map.IsBusy);

        m_boot.Host.Input.SetKey(Key.Enter, true);
        m_boot.Host.RunFrames(2);
        m_boot.Host.Input.SetKey(Key.Enter, false);
        Assert.False(Map.IsAwaitingDarkHeroSkip);

        RunUntil(() => !Map.IsBusy && Map.Controls!.IsInputEnabled);
        // The Enter press that ended the wait must not also count as confirming a node.
        Assert.Empty(controller.Confirmed);

        // Once the presentation ends a choice is highlighted, so the next confirm takes it.
        Assert.Equal(darkHero, Map.FocusedNode!.Guid);
        Assert.Empty(m_boot.Problems);
    }

    [Fact]
    public void A_second_node_while_the_panel_shows_is_described_only_once_the_close_then_open_track_hides_it()
    {
        FakeProgressionController controller = Open();
        RunUntil(() => !Map.IsBusy && Map.Controls!.IsInputEnabled);
        UIMenuMapRunScreen screen = Map.Panels!.RunScreen!;
        // Taking the node at index 1 depends on the order of the shipped run's nodes, whereas the
        // boss is found by its category.
        Guid crypt = controller.GetNodes()[1].Guid;
        Guid boss = controller.GetNodes().Find(n => n.Category == "Boss")!.Guid;

        Map.DisplayNodeInformations(crypt);
        Assert.True(screen.IsNodePanelVisible);
        Assert.False(screen.BossPanel!.ActiveSelf);
        m_boot.Host.RunFrames(30);

        // The panel is already showing another node, so it has to close before the boss is
        // described. One frame later the boss panel is still off, and 30 more frames cover the
        // close and the reopening. Filling it in at once would swap the content while it is still
        // in view.
        Map.DisplayNodeInformations(boss);
        m_boot.Host.Step();
        Assert.False(screen.BossPanel.ActiveSelf);
        m_boot.Host.RunFrames(30);
        Assert.True(screen.BossPanel.ActiveSelf);

        // The shipped boss template names its boss.
        Assert.Equal("The Barrow Warden", screen.BossName!.Text);

        Map.HidePanels();
        // Read without stepping a frame: the panel counts as not visible as soon as HidePanels
        // returns.
        Assert.False(screen.IsNodePanelVisible);
        Assert.Empty(m_boot.Problems);
    }

    [Fact]
    public void A_click_beside_the_nodes_takes_the_highlight_and_one_confirm_shows_the_choice_again_and_goes()
    {
        FakeProgressionController controller = Open();
        RunUntil(() => !Map.IsBusy && Map.Controls!.IsInputEnabled);
        NodeMapNodeView crypt = Assert.Single(Map.SelectableNodes);
        // The only choice is highlighted by the end of the opening, with no click needed.
        Assert.Equal(NodeMapNodeView.NodeState.Selected, crypt.VisualState);

        // Aims 40 units in from the map's smallest x and y on screen, a spot beside the nodes. The
        // click takes the highlight away but leaves the choice itself in place.
        MenuInput.ClickAt(m_boot.Host, CornerOf(Map.Controls!.SceneObject) + new Vector2(40f, 40f), 5);
        Assert.Equal(NodeMapNodeView.NodeState.Available, crypt.VisualState);

        // The choice is still the crypt: the one confirm shows it chosen again as the map leaves for it.
        MenuInput.Press(m_boot.Host, Key.Enter, 10);
        Assert.Equal(NodeMapNodeView.NodeState.Selected, crypt.VisualState);
        Assert.True(Map.IsBusy, "the map leaves");
        // The map turns busy first and the controller hears of the confirmation later, hence the
        // wait.
        RunUntil(() => controller.Confirmed.Count > 0);
        Assert.Equal([crypt.Guid], controller.Confirmed);
    }

    [Fact]
    public void The_zoom_buttons_fade_while_the_map_opens_grow_the_map_when_clicked_and_fade_at_their_limit()
    {
        Open();
        // Busy with the skip button active marks the opening, the phase in which the zoom buttons
        // must be faded.
        RunUntil(() => Map.IsBusy && Map.PassButton!.ActiveSelf);
        UIMenuMapRunScreen screen = Map.Panels!.RunScreen!;
        Assert.True(Faded(screen.ZoomInButton!) && Faded(screen.ZoomOutButton!), "the zoom buttons during the opening");

        // The skip button says what it does, clear of the buttons above it.
        Assert.Empty(Game.Tests.ui.Scenarios.ScreenView.Unlabelled("PassButton"));
        Engine.Mathematics.Rect skip = ScreenRect(Map.PassButton!);
        foreach (Delve.UI.Components.UIButton button in new[] { screen.ZoomInButton!, screen.ZoomOutButton!, screen.FocusButton!, screen.GoButton!, screen.ChamberlinButton! })
        {
            Assert.False(skip.Overlaps(ScreenRect(button.SceneObject)), button.SceneObject.Name + " under the skip button");
        }

        RunUntil(() => !Map.IsBusy && Map.Controls!.IsInputEnabled && !Map.Controls.IsAnimating());
        Assert.False(Faded(screen.ZoomInButton!));
        SceneObject node = Map.CurrentNode!.NodeBackground!.SceneObject;
        // The width is measured on screen, so it shows the zoom as drawn and not just a changed
        // Scale value. One click has to add more than a tenth.
        float width = WidthOf(node);
        MenuInput.Click(m_boot.Host, screen.ZoomInButton!.SceneObject, 30);
        Assert.True(WidthOf(node) > width * 1.1f, "the map grows under +");

        // Clicks until the button disables itself at the limit. The cap of ten keeps a limit that
        // is never reached from looping forever, and the scale check below then fails.
        for (int i = 0; i < 10 && screen.ZoomInButton.IsEnable; i++)
        {
            MenuInput.Click(m_boot.Host, screen.ZoomInButton.SceneObject, 30);
        }

        Assert.Equal(Map.Controls!.GetMaxScale(), Map.Controls.Scale, 3);
        Assert.True(Faded(screen.ZoomInButton), "+ at the largest zoom");
        Assert.False(Faded(screen.ZoomOutButton!));
        // Measured again at the largest zoom, because the shrinking is judged from there.
        width = WidthOf(node);
        MenuInput.Click(m_boot.Host, screen.ZoomOutButton!.SceneObject, 30);
        Assert.True(WidthOf(node) < width / 1.1f, "the map shrinks under -");
    }

    [Fact]
    public void Nothing_of_the_map_is_drawn_under_the_run_screen_s_buttons_wherever_it_is_panned()
    {
        Open();
        RunUntil(() => !Map.IsBusy && Map.Controls!.IsInputEnabled);
        UIMenuMapRunScreen screen = Map.Panels!.RunScreen!;
        // The button rects are taken once, before the pan, and so rely on the buttons staying put
        // while the map moves beneath them.
        Engine.Mathematics.Rect[] buttons = [.. new[] { screen.ZoomInButton!, screen.ZoomOutButton!, screen.FocusButton!, screen.GoButton!, screen.ChamberlinButton! }.Select(static b => ScreenRect(b.SceneObject))];

        // The boss lies to the right of the start: the map is panned to bring it to the buttons' side.
        m_boot.Host.Input.GetGamepad(0).SetConnected(true);
        m_boot.Host.Input.GetGamepad(0).SetAxis(GamepadAxis.RightX, -1f);
        m_boot.Host.RunFrames(40);
        m_boot.Host.Input.GetGamepad(0).SetAxis(GamepadAxis.RightX, 0f);
        m_boot.Host.RunFrames(30);
        // Keeps the check below from passing merely because the map was panned out of view: a
        // label containing "king" must be present.
        Assert.Contains(Game.Tests.ui.Scenarios.ScreenView.Labels(), static l => l.Text.Contains("king", StringComparison.Ordinal));

        var under = new List<string>();
        Engine.UI.UiDrawList list = Engine.UI.UiRenderer.DrawList;
        ReadOnlySpan<Engine.UI.UiDrawCommand> commands = list.Commands;
        for (int i = 0; i < commands.Length; i++)
        {
            (Engine.Mathematics.Rect rect, Engine.Mathematics.Rect? clip, Engine.UI.Graphic? source) = commands[i].Kind == Engine.UI.UiDrawKind.Quad
                ? (list.Quads[commands[i].Index].Rect, list.Quads[commands[i].Index].Clip, list.Quads[commands[i].Index].Source)
                : (list.TextRuns[commands[i].Index].Rect, list.TextRuns[commands[i].Index].Clip, list.TextRuns[commands[i].Index].Source);
            // Only what hangs below the map controls in the transform tree belongs to the map;
            // entries with no source can't be placed and are passed over.
            if (source is null || !Under(source.Transform, Map.Controls!.Transform))
            {
                continue;
            }

            // Only the visible part counts, so the rect is first cut by its clip: one spanning x 0
            // to 100 with a clip ending at 60 shows 60 units. An overlap then needs more than one
            // unit both ways, so rects that merely touch don't count.
            Engine.Mathematics.Rect shown = clip is { } c ? Intersection(rect, c) : rect;
            if (Array.Exists(buttons, b => Intersection(b, shown) is { width: > 1f, height: > 1f }))
            {
                under.Add(source.SceneObject!.Name + " " + shown);
            }
        }

        Assert.Empty(under);
    }

    /// <summary>
    /// Needs a CanvasGroup on the button's own object. The small margin absorbs float rounding
    /// around the disabled alpha.
    /// </summary>
    private static bool Faded(Delve.UI.Components.UIButton button) =>
        button.SceneObject.GetComponent<CanvasGroup>()!.Alpha <= Delve.Content.Menus.MenuMapRecipe.DisabledButtonAlpha + 1e-3f;

    /// <summary>
    /// Builds the rect from two opposite corners. Minimum and absolute difference keep the size
    /// positive whichever way the axes run: (10, 80) and (60, 20) give x 10, y 20, width 50, height
    /// 60.
    /// </summary>
    private static Engine.Mathematics.Rect ScreenRect(SceneObject target)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        target.GetComponent<UiRect>()!.GetWorldCorners(corners);
        Vector2 a = RectUtility.WorldToScreenPoint(null, corners[0]);
        Vector2 b = RectUtility.WorldToScreenPoint(null, corners[2]);
        return new Engine.Mathematics.Rect(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Abs(b.X - a.X), MathF.Abs(b.Y - a.Y));
    }

    /// <summary>
    /// Climbs the parents starting at the child itself, so a transform counts as being under
    /// itself. A null child gives false.
    /// </summary>
    private static bool Under(Transform? child, Transform parent)
    {
        for (; child is not null; child = child.Parent)
        {
            if (ReferenceEquals(child, parent))
            {
                return true;
            }
        }

        return false;
    }

    private static float WidthOf(SceneObject target) => ScreenRect(target).width;

    private static Vector2 CornerOf(SceneObject target) => new(ScreenRect(target).x, ScreenRect(target).y);

    /// <summary>
    /// Rects that don't meet give a size of zero, never a negative one: spans 0 to 10 and 20 to 30
    /// give x = 20 and max(0, 10 - 20) = 0.
    /// </summary>
    private static Engine.Mathematics.Rect Intersection(Engine.Mathematics.Rect a, Engine.Mathematics.Rect b)
    {
        float x = MathF.Max(a.x, b.x);
        float y = MathF.Max(a.y, b.y);
        return new Engine.Mathematics.Rect(x, y, MathF.Max(0f, MathF.Min(a.XMax, b.XMax) - x), MathF.Max(0f, MathF.Min(a.YMax, b.YMax) - y));
    }

    /// <summary>
    /// Calls the node's pointer handlers directly, so neither its place on screen nor anything
    /// drawn over it matters. Press and release share one position, and the step between them lets
    /// a frame run with the pointer down.
    /// </summary>
    private void Click(NodeMapNodeView view)
    {
        var data = new Engine.UI.PointerEventData { PointerId = -1, Position = Vector2.Zero };
        view.Controller!.OnPointerDown(data);
        m_boot.Host.Step();
        view.Controller.OnPointerUp(data);
        m_boot.Host.RunFrames(2);
    }
}
