using System.Numerics;
using Delve.UI.Data.Menu;
using Delve.UI.Definitions;
using Delve.UI.Menu;
using Delve.WorldMap.Definitions;
using Delve.WorldMap.DataSheets;
using Delve.WorldMap.Services;
using Engine.Input;
using Game.Tests.Core.Startup;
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

    private FakeProgressionController Open(Action<FakeProgressionController>? prepare = null)
    {
        FakeProgressionController controller = FakeProgressionController.ShippedRun(WorldMapSystem.Instance!);
        prepare?.Invoke(controller);
        MenuManager.Instance.ShowMenu(MenuId.Map, [controller, MapMode.Run, new UIMenuMapRunData { RegionName = new LocalizedText("Barrow") }]);
        return controller;
    }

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
        Assert.True(Map.IsBusy);
        Assert.NotNull(Map.CurrentNode);
        Guid next = Assert.Single(Map.SelectableNodes).Guid;

        RunUntil(() => !Map.IsBusy && Map.State == Delve.UI.Definitions.MenuState.Open && Map.Controls!.IsInputEnabled);
        Assert.False(Map.PassButton!.ActiveSelf);
        Assert.Equal(NodeMapNodeView.NodeState.Current, Map.CurrentNode!.VisualState);
        Assert.Equal(0, MenuMapLoader.PendingCount);

        // The right stick pans; the keys move the choice instead.
        Vector2 before = Map.Controls!.Position;
        m_boot.Host.Input.GetGamepad(0).SetConnected(true);
        m_boot.Host.Input.GetGamepad(0).SetAxis(GamepadAxis.RightX, 1f);
        m_boot.Host.RunFrames(20);
        m_boot.Host.Input.GetGamepad(0).SetAxis(GamepadAxis.RightX, 0f);
        m_boot.Host.RunFrames(2);
        Assert.True(Map.Controls.Position.X > before.X + 1f, "the map pans under the right stick");

        float scale = Map.Controls.Scale;
        m_boot.Host.Input.SetKey(Key.PageUp, true);
        m_boot.Host.RunFrames(3);
        m_boot.Host.Input.SetKey(Key.PageUp, false);
        m_boot.Host.RunFrames(2);
        Assert.True(Map.Controls.Scale > scale);

        NodeMapNodeView target = Map.SelectableNodes[0];
        Click(target);
        Assert.Equal([next], controller.Selections);
        Assert.Same(target, Map.FocusedNode);
        Assert.Equal(NodeMapNodeView.NodeState.Selected, target.VisualState);

        m_boot.Host.Input.SetKey(Key.Enter, true);
        m_boot.Host.RunFrames(2);
        m_boot.Host.Input.SetKey(Key.Enter, false);
        Assert.True(Map.IsBusy);
        RunUntil(() => !Map.IsBusy);
        m_boot.Host.RunFrames(10);

        Assert.Equal([next], controller.Confirmed);
        Assert.Empty(m_boot.Problems);
    }

    [Fact]
    public void On_a_dark_hero_node_accept_alone_ends_the_wait_and_the_presentation_then_ends()
    {
        Guid darkHero = Guid.Empty;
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
        m_boot.Host.RunFrames(120);
        Assert.True(Map.IsAwaitingDarkHeroSkip);
        Assert.True(Map.IsBusy);

        m_boot.Host.Input.SetKey(Key.Enter, true);
        m_boot.Host.RunFrames(2);
        m_boot.Host.Input.SetKey(Key.Enter, false);
        Assert.False(Map.IsAwaitingDarkHeroSkip);

        RunUntil(() => !Map.IsBusy && Map.Controls!.IsInputEnabled);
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
        Guid crypt = controller.GetNodes()[1].Guid;
        Guid boss = controller.GetNodes().Find(n => n.Category == "Boss")!.Guid;

        Map.DisplayNodeInformations(crypt);
        Assert.True(screen.IsNodePanelVisible);
        Assert.False(screen.BossPanel!.ActiveSelf);
        m_boot.Host.RunFrames(30);

        Map.DisplayNodeInformations(boss);
        m_boot.Host.Step();
        Assert.False(screen.BossPanel.ActiveSelf);
        m_boot.Host.RunFrames(30);
        Assert.True(screen.BossPanel.ActiveSelf);
        Assert.Equal("???", screen.BossName!.Text);

        Map.HidePanels();
        Assert.False(screen.IsNodePanelVisible);
        Assert.Empty(m_boot.Problems);
    }

    private void Click(NodeMapNodeView view)
    {
        var data = new Engine.UI.PointerEventData { PointerId = -1, Position = Vector2.Zero };
        view.Controller!.OnPointerDown(data);
        m_boot.Host.Step();
        view.Controller.OnPointerUp(data);
        m_boot.Host.RunFrames(2);
    }
}
