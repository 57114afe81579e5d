/*
 * Boots the game into a room and drives its "Map" menu the way the game does, through MenuManager
 * and button events. A test opens the menu with a data array whose length and mode decide which
 * map appears, steps the host until a condition holds, and then reads the menu, the fake
 * controller's records and the HUD stub. Opening, presentation and exit take many frames, so a
 * check is only meaningful after the matching wait. The menu lives in the booted game, which is
 * disposed after each test.
 */
using System.Numerics;
using Delve.EntitySystem;
using Delve.UI.Components;
using Delve.UI.Data.Menu;
using Delve.UI.Definitions;
using Delve.UI.Definitions.Interfaces;
using Delve.UI.Menu;
using Delve.WorldMap.DataSheets;
using Engine.SceneGraph;
using Game.Tests.app.Startup;
using Quill.DataSheets.Definitions;

namespace Game.Tests.ui.Map;

/// <summary>The "Map" menu of the booted game: its opening data, exits, presentations and held-back notifications.</summary>
[Collection(GameStateCollection.Name)]
public sealed class MenuMapMenuTests : IDisposable
{
    private readonly BootContext m_boot = new();
    private readonly HudStub m_hud = new();

    public MenuMapMenuTests()
    {
        // The boot must come first, since the map that receives the stub is looked up in the
        // running MenuManager.
        m_boot.BootIntoRoom();
        Map.Hud = m_hud;
    }

    public void Dispose() => m_boot.Dispose();

    /// <summary>
    /// Looked up on each use, so no test holds on to a menu from an earlier boot.
    /// </summary>
    private static MenuMap Map => (MenuMap)MenuManager.Instance.FindMenu(MenuId.Map)!;

    private static MenuManager Menus => MenuManager.Instance;

    /// <summary>
    /// Without arguments the map gets a current node at the origin and one selectable node 100
    /// units to its right. The call returns before the menu has finished opening, so callers wait
    /// for the stage they need.
    /// </summary>
    private FakeProgressionController OpenRun(params NodeMapProgressionNodeData[] nodes)
    {
        FakeProgressionController controller = MapFixture.Controller(nodes.Length > 0 ? nodes : [MapFixture.Node(1, 0f, 0f, current: true), MapFixture.Node(2, 100f, 0f, selectable: true)]);
        Menus.ShowMenu(MenuId.Map, [controller, MapMode.Run, new UIMenuMapRunData()]);
        return controller;
    }

    /// <summary>
    /// Tests the condition before each step, so one that already holds costs no frame and returns
    /// 0. Reaching maxFrames without it fails the test. The condition is evaluated once more at the
    /// end and must therefore have no side effects.
    /// </summary>
    private int RunUntil(Func<bool> condition, int maxFrames = 900)
    {
        int frames = 0;
        for (; frames < maxFrames && !condition(); frames++)
        {
            m_boot.Host.Step();
        }

        Assert.True(condition());
        return frames;
    }

    /// <summary>
    /// The Open state alone is too early: the presentation still keeps the map busy then, and input
    /// is enabled separately.
    /// </summary>
    private void WaitInteractive() => RunUntil(() => Map.State == MenuState.Open && !Map.IsBusy && Map.Controls!.IsInputEnabled);

    private static UIMenuMapRunScreen RunScreen => Map.Panels!.RunScreen!;

    /// <summary>
    /// Both kinds of effect are marked as displayable, so being endless is what sets them apart on
    /// the run screen.
    /// </summary>
    private static Delve.Combat.CombatEffect Effect(Delve.EntitySystem.Entity hero, string name, bool endless)
    {
        Delve.Combat.Definitions.CombatEffectData data = Game.Tests.combat.Effects.Effects.Sheet(new Delve.Combat.Definitions.EmptyCombatEffectParameters(), name, endless ? 0f : 30f);
        data.Endless = endless;
        data.DisplayableInUI = true;
        return Game.Tests.combat.Effects.Effects.Make<Game.Tests.combat.Effects.CombatEffectManagerTests.ProbeEffect>(data, Game.Tests.combat.Effects.Effects.ContextOf(hero.Combat, hero.Combat));
    }

    [Fact]
    public void The_run_screen_shows_the_heros_health_and_only_his_lasting_effects()
    {
        Delve.EntitySystem.Entity hero = Delve.EntitySystem.Accessors.GameEntityManager.GetPlayer()!;
        hero.Stats.CurrentHealth = hero.Stats.MaxHealth / 2f;
        var effects = hero.GetComponent<Delve.EntitySystem.Definitions.ICombatEffectTargetComponent>()!;
        Assert.True(effects.ApplyEffect(Effect(hero, "Ward", endless: true)));
        Assert.True(effects.ApplyEffect(Effect(hero, "Haste", endless: false)));
        m_boot.Host.RunFrames(2);

        OpenRun();
        WaitInteractive();

        UICombinedProgressBar bar = RunScreen.HealthBar!;
        // The bar's own formatter builds the expected text, so the check does not depend on how
        // numbers are written.
        string max = bar.FormatNumber(hero.Stats.MaxHealth);
        Assert.Equal(bar.FormatNumber(hero.Stats.MaxHealth / 2f) + "/" + max, bar.CurrentFirstModeText!.Text);
        // "Haste" was applied successfully and may be displayed, yet it is left out because it is
        // not endless.
        Assert.Equal(["Ward"], RunScreen.BuffsCollection!.m_uiBuffs.Select(buff => buff.EffectId));
        Assert.Empty(m_boot.Problems);
    }

    [Fact]
    public void After_the_hero_has_left_the_run_screen_shows_the_health_he_left_with()
    {
        Delve.EntitySystem.Entity hero = Delve.EntitySystem.Accessors.GameEntityManager.GetPlayer()!;
        hero.Stats.CurrentHealth = 30f;
        // The maximum is read while the hero still exists, because he is disposed on the next
        // line.
        float maxHealth = hero.Stats.MaxHealth;
        hero.Dispose();

        // The map opens after the hero is gone, so both health numbers must come from what was
        // kept when he left. His effects are not kept.
        OpenRun();
        WaitInteractive();

        UICombinedProgressBar bar = RunScreen.HealthBar!;
        Assert.Equal("30/" + bar.FormatNumber(maxHealth), bar.CurrentFirstModeText!.Text);
        Assert.Empty(RunScreen.BuffsCollection!.m_uiBuffs);
        Assert.Empty(m_boot.Problems);
    }

    [Fact]
    public void Quit_is_ignored_on_the_run_map_and_closes_the_spawn_map()
    {
        OpenRun();
        WaitInteractive();
        Menus.OnUIButtonEvent("QUIT");
        // Thirty frames give a close that was wrongly started time to show in the state.
        m_boot.Host.RunFrames(30);
        Assert.Equal(MenuState.Open, Map.State);
        // The manager closes the run map because QUIT does not. The same menu object is reopened
        // below in spawn mode, so it must reach Closed first.
        Menus.HideMenuIfCurrent(Map);
        RunUntil(() => Map.State == MenuState.Closed);

        var hero = MapFixture.Node(5, 0f, 0f);
        hero.HeroStart = true;
        hero.Hero = new HeroId("HeroKnight");
        Menus.ShowMenu(MenuId.Map, [MapFixture.Controller(hero), MapMode.Spawn, new List<string> { "HeroKnight" }, false]);
        WaitInteractive();
        Menus.OnUIButtonEvent("QUIT");
        RunUntil(() => Map.State == MenuState.Closed);
        Assert.Empty(m_boot.Problems);
    }

    [Fact]
    public void Reopening_the_spawn_map_takes_back_the_same_labels_and_icons_and_a_returned_one_forgets_its_hero()
    {
        var knight = MapFixture.Node(1, -200f, 0f);
        knight.HeroStart = true;
        knight.Hero = new HeroId("HeroKnight");
        var mage = MapFixture.Node(2, 200f, 0f);
        mage.HeroStart = true;
        mage.Hero = new HeroId("HeroMage");
        // Both openings use this same array. Two hero nodes but one listed hero make the knight
        // selectable and leave the mage locked.
        object[] data = [MapFixture.Controller(knight, mage), MapMode.Spawn, new List<string> { "HeroKnight" }, false];
        Menus.ShowMenu(MenuId.Map, data);
        WaitInteractive();
        UIMenuMapSpawnScreen screen = Map.Panels!.SpawnScreen!;
        UIHeroSpawnLabel knightLabel = screen.GetHeroLabel("HeroKnight")!;
        UIHeroSpawnLabel mageLabel = screen.GetHeroLabel("HeroMage")!;
        // Both hero nodes get a label, but only the listed hero gets an icon.
        UISelectableIcon icon = Assert.Single(screen.HeroesIcons).Value;
        knightLabel.OnClicked();
        Assert.True(icon.IsSelected);
        var picked = new List<Guid>();
        // Subscribed after the click above, so the list holds only what the returned labels and
        // icon might still report.
        screen.HeroSelected += picked.Add;

        Menus.HideMenuIfCurrent(Map);
        RunUntil(() => Map.State == MenuState.Closed);
        Assert.Empty(screen.GetHeroLabels());
        Assert.Empty(screen.HeroesIcons);
        // A returned label stays alive but inactive, without node or state. Clicking it must raise
        // nothing, which the empty list below proves.
        foreach (UIHeroSpawnLabel label in new[] { knightLabel, mageLabel })
        {
            Assert.True(label.SceneObject.IsAlive());
            Assert.False(label.SceneObject.ActiveSelf);
            Assert.Equal(Guid.Empty, label.NodeId);
            Assert.Equal(UIHeroSpawnLabel.State.None, label.GetState());
            label.OnClicked();
        }

        Assert.True(icon.SceneObject.IsAlive());
        Assert.False(icon.IsSelected);
        // Switching the returned icon on and off would add to the list if its button were still
        // wired to the screen.
        icon.m_button!.IsOn = true;
        icon.m_button.IsOn = false;
        Assert.Empty(picked);

        // Nothing is made anew: the second opening gets the very objects the first gave back.
        Menus.ShowMenu(MenuId.Map, data);
        WaitInteractive();
        // Compared as sets, because a label that served the knight may serve the mage the second
        // time.
        Assert.Equal(new HashSet<UIHeroSpawnLabel> { knightLabel, mageLabel }, screen.GetHeroLabels().ToHashSet());
        Assert.Same(icon, Assert.Single(screen.HeroesIcons).Value);
        // Labels are fetched again by hero, since the earlier variables no longer tell which label
        // belongs to whom.
        UIHeroSpawnLabel knightAgain = screen.GetHeroLabel("HeroKnight")!;
        UIHeroSpawnLabel mageAgain = screen.GetHeroLabel("HeroMage")!;
        Assert.Equal(knight.Guid, knightAgain.NodeId);
        Assert.Equal(UIHeroSpawnLabel.State.Selectable, knightAgain.GetState());
        Assert.Equal(UIHeroSpawnLabel.State.Locked, mageAgain.GetState());
        Assert.False(mageAgain.UnlockAnimationObject!.ActiveSelf);
        Assert.True(knightAgain.SceneObject.ActiveSelf);
        // A reused label must be back under the label root.
        Assert.Same(Map.Panels.HeroesLabels!.Transform, knightAgain.Transform.Parent);
        Assert.False(icon.IsSelected);
        Assert.Null(screen.CurrentHero);
    }

    [Fact]
    public void The_map_s_graphics_show_from_the_open_end_until_the_close_begins()
    {
        SceneObject backdrop = Assert.Single(Map.Graphics);
        Assert.False(backdrop.ActiveSelf);

        OpenRun();
        // Calling ShowMenu is not enough to show the backdrop; it waits until the state reaches
        // Open.
        Assert.False(backdrop.ActiveSelf);
        RunUntil(() => Map.State == MenuState.Open);
        Assert.True(backdrop.ActiveSelf);

        WaitInteractive();
        Menus.HideMenuIfCurrent(Map);
        // No frame runs between the hide request and this check, so the backdrop must go off at
        // the start of the close.
        Assert.False(backdrop.ActiveSelf);
        RunUntil(() => Map.State == MenuState.Closed);
        Assert.False(backdrop.ActiveSelf);
    }

    [Fact]
    public void Accept_is_ignored_during_the_presentation_and_during_the_exit()
    {
        FakeProgressionController controller = OpenRun();
        // The map is Open here but its presentation still runs, which is the window in which
        // ACCEPT must be dropped.
        RunUntil(() => Map.State == MenuState.Open);
        Assert.True(Map.IsBusy);
        Menus.OnUIButtonEvent("ACCEPT");
        m_boot.Host.RunFrames(5);
        Assert.Empty(controller.Confirmed);
        Assert.False(Map.IsAwaitingDarkHeroSkip);

        WaitInteractive();
        // Selecting the node gives ACCEPT something to confirm; the focus was on the current node
        // before.
        Map.Nodes!.OnNodeClicked(Map.SelectableNodes[0]);
        Menus.OnUIButtonEvent("ACCEPT");
        Assert.True(Map.IsBusy);
        // One more ACCEPT is sent on each of ten frames of the exit, yet the controller must
        // record a single confirmation.
        for (int i = 0; i < 10; i++)
        {
            Menus.OnUIButtonEvent("ACCEPT");
            m_boot.Host.Step();
        }

        RunUntil(() => !Map.IsBusy);
        m_boot.Host.RunFrames(5);
        Assert.Equal([MapFixture.Id(2)], controller.Confirmed);
        // The target node is discovered, so the exit leaves the voided parts off.
        Assert.False(Map.VoidedCloseParts[0].ActiveSelf);
    }

    [Fact]
    public void The_exit_ends_the_views_fading_in_and_drops_the_nodes_waiting_for_a_view()
    {
        var nodes = new List<NodeMapProgressionNodeData> { MapFixture.Node(1, 1100f, 0f, current: true), MapFixture.Node(2, 1200f, 0f, selectable: true) };
        for (int i = 0; i < 12; i++)
        {
            // Twelve nodes fill a grid of four columns and three rows, far left of the starting
            // view. For i = 5 the column is 1 and the row 1, which gives (-1300, 0).
            nodes.Add(MapFixture.Node(10 + i, -1400f + ((i % 4) * 100f), ((i / 4) * 100f) - 100f));
        }

        FakeProgressionController controller = OpenRun([.. nodes]);
        WaitInteractive();
        Map.Nodes!.OnNodeClicked(Map.SelectableNodes[0]);

        // The far cluster comes into view a frame before the confirm: some views are still fading in, some wait.
        RunUntil(() => !Map.Controls!.IsAnimating());
        // The focus move started by the click has ended, so nothing pulls the view back from the
        // cluster.
        Map.Controls!.Teleport(new Vector2(-950f, 0f), Map.Controls.Scale, true);
        Assert.Equal(0, MenuMapLoader.PendingCount);
        // One frame queues the cluster, and the loader makes only a few views per frame, so some
        // nodes are still waiting when the exit starts.
        m_boot.Host.Step();
        Assert.True(MenuMapLoader.PendingCount > 0);
        Menus.OnUIButtonEvent("ACCEPT");

        RunUntil(() => controller.Confirmed.Count == 1);
        // By the time of the confirmation no fade may be running and no node may still wait, or
        // the loader would go on working for a map that is leaving.
        Assert.Equal(0, MenuMapLoader.RunningAnimations);
        Assert.Equal(0, MenuMapLoader.PendingCount);
    }

    [Fact]
    public void The_exit_hides_the_notification_on_screen()
    {
        FakeProgressionController controller = OpenRun();
        WaitInteractive();
        // The map is not busy, so the message goes straight to the HUD instead of into the queue.
        Map.ShowNotification("shown");
        Assert.True(m_hud.IsNotificationShown);
        Map.Nodes!.OnNodeClicked(Map.SelectableNodes[0]);

        Menus.OnUIButtonEvent("ACCEPT");
        m_boot.Host.Step();
        Assert.False(m_hud.IsNotificationShown);
        // Hiding the message must not stop the exit, which still has to reach its confirmation.
        RunUntil(() => controller.Confirmed.Count == 1);
    }

    [Fact]
    public void The_run_map_s_focus_button_comes_back_once_the_player_moves_the_map()
    {
        OpenRun();
        WaitInteractive();
        Map.Nodes!.OnNodeClicked(Map.SelectableNodes[0]);
        Delve.UI.Components.UIButton focus = RunScreen.FocusButton!;
        Assert.True(focus.IsEnable);

        // The button switches itself off and stays off through the camera move it starts. That
        // move must not count as the player moving the map.
        RunScreen.OnFocusButtonClicked();
        Assert.False(focus.IsEnable);
        RunUntil(() => !Map.Controls!.IsAnimating());
        Assert.False(focus.IsEnable);

        // A drag of 2 percent of the screen width is enough to bring the button back.
        Map.Controls!.DragMove(new Vector2(0.02f, 0f));
        Assert.True(focus.IsEnable);
    }

    [Fact]
    public void An_undiscovered_focused_node_exits_through_the_voided_parts()
    {
        var hidden = MapFixture.Node(2, 100f, 0f, selectable: true);
        // The node stays selectable although it is undiscovered, so it can be focused and
        // confirmed.
        hidden.Discovered = false;
        OpenRun(MapFixture.Node(1, 0f, 0f, current: true), hidden);
        WaitInteractive();
        Map.Nodes!.OnNodeClicked(Map.SelectableNodes[0]);

        Menus.OnUIButtonEvent("ACCEPT");
        m_boot.Host.Step();
        Assert.True(Map.VoidedCloseParts[0].ActiveSelf);
    }

    [Fact]
    public void Notifications_sent_while_busy_come_out_one_by_one_after_the_presentation()
    {
        OpenRun();
        // Open but still busy: messages sent from here on are queued, and the HUD receives none of
        // them.
        RunUntil(() => Map.State == MenuState.Open);
        Map.ShowNotification("one");
        Map.ShowNotification("two", "icon://two");
        Map.ShowNotification("three");
        Assert.Equal(3, Map.QueuedMessages.Count);
        Assert.Empty(m_hud.Shown);

        RunUntil(() => m_hud.Shown.Count == 1);
        Assert.False(Map.IsBusy);
        Assert.Equal("one", m_hud.Shown[0]);
        // The second message must not come while the first is still on screen, however many frames
        // pass.
        m_boot.Host.RunFrames(30);
        Assert.Single(m_hud.Shown);

        // The stub does not hide a message by itself, so clearing the flag plays the part of the
        // HUD finishing with it.
        m_hud.IsNotificationShown = false;
        int frames = RunUntil(() => m_hud.Shown.Count == 2);
        // The next message follows about 120 frames after the previous one has gone; the range
        // leaves a few frames of slack.
        Assert.InRange(frames, 118, 124);
        Assert.Equal("two|icon://two", m_hud.Shown[1]);

        m_hud.IsNotificationShown = false;
        frames = RunUntil(() => m_hud.Shown.Count == 3);
        Assert.InRange(frames, 118, 124);
        Assert.Empty(Map.QueuedMessages);

        m_hud.IsNotificationShown = false;
        // With the queue empty and the map idle, the message arrives without a single frame being
        // stepped.
        Map.ShowNotification("now");
        Assert.Equal("now", m_hud.Shown[3]);
    }

    [Fact]
    public void The_spawn_map_opens_off_its_start_zoom_and_settles_on_it()
    {
        var hero = MapFixture.Node(5, 0f, 0f);
        hero.HeroStart = true;
        hero.Hero = new HeroId("HeroKnight");
        Menus.ShowMenu(MenuId.Map, [MapFixture.Controller(hero), MapMode.Spawn, new List<string> { "HeroKnight" }, false]);
        Delve.UI.Settings.UIMenuMapSettings settings = Map.Settings!;

        RunUntil(() => Map.State == MenuState.Open);
        // The scale is read as soon as the map is Open, before the settling move has changed it.
        Assert.Equal(settings.SpawnStartZoom + settings.SpawnBeforeStartZoomOffset, Map.Controls!.Scale, 4);
        WaitInteractive();
        // WaitInteractive does not look at IsAnimating, so the zoom move is awaited separately.
        RunUntil(() => !Map.Controls.IsAnimating());
        Assert.Equal(settings.SpawnStartZoom, Map.Controls.Scale, 4);
    }

    [Fact]
    public void The_run_presentation_holds_the_reachable_nodes_back_until_it_unlocks_them()
    {
        OpenRun();
        // The pass button is active while the presentation plays, which makes it the sign that the
        // test is inside it. The second node is selectable in the data but is still drawn as
        // unavailable.
        RunUntil(() => Map.PassButton!.ActiveSelf);
        Assert.Equal(NodeMapNodeView.NodeState.Selected, Map.CurrentNode!.VisualState);
        Assert.Equal(NodeMapNodeView.NodeState.Unavailable, Map.SelectableNodes[0].VisualState);

        WaitInteractive();
        Assert.NotEqual(NodeMapNodeView.NodeState.Unavailable, Map.SelectableNodes[0].VisualState);
    }

    [Fact]
    public void Opening_data_of_one_element_open_the_editor_map_without_panels_or_presentation()
    {
        // Without a mode in the array the menu falls back to the editor map, which has no screen
        // to open.
        Menus.ShowMenu(MenuId.Map, [MapFixture.Controller(MapFixture.Node(1, 0f, 0f, current: true))]);
        WaitInteractive();

        Assert.Equal(MapMode.Editor, Map.Mode);
        Assert.Null(Map.Panels!.OpenedScreen);
        Assert.False(Map.PassButton!.ActiveSelf);
        Assert.Empty(m_boot.Problems);
    }

    [Fact]
    public void The_hero_unlock_presentation_turns_both_labels_selectable_and_consumes_both_notifications()
    {
        var knight = MapFixture.Node(1, -200f, 0f);
        knight.HeroStart = true;
        knight.Hero = new HeroId("HeroKnight");
        var mage = MapFixture.Node(2, 200f, 0f);
        mage.HeroStart = true;
        mage.Hero = new HeroId("HeroMage");
        FakeProgressionController controller = MapFixture.Controller(knight, mage);
        // A highlight stands between the two unlocks, so the presentation has to skip it and still
        // find the second one.
        controller.Data.NodeMapNotifications.Add(new NodeMapProgressionNotificationData { NotificationId = 3, NotificationType = ENodeMapNotificationType.HeroUnlocked, Content = "HeroKnight" });
        controller.Data.NodeMapNotifications.Add(new NodeMapProgressionNotificationData { NotificationId = 4, NotificationType = ENodeMapNotificationType.NodeHighlight, NodeId = knight.Guid });
        controller.Data.NodeMapNotifications.Add(new NodeMapProgressionNotificationData { NotificationId = 5, NotificationType = ENodeMapNotificationType.HeroUnlocked, Content = "HeroMage" });
        Menus.ShowMenu(MenuId.Map, [controller, MapMode.Spawn, new List<string> { "HeroKnight", "HeroMage" }, false]);

        RunUntil(() => Map.PassButton!.ActiveSelf);
        UIMenuMapSpawnScreen screen = Map.Panels!.SpawnScreen!;
        // Both heroes are listed as available, yet a hero whose unlock is pending is drawn as
        // locked until the presentation reaches him.
        Assert.Equal(UIHeroSpawnLabel.State.Locked, screen.GetHeroLabel("HeroMage")!.GetState());

        WaitInteractive();
        Assert.False(Map.PassButton!.ActiveSelf);
        Assert.Equal([3, 5], controller.Consumed);
        Assert.Equal(UIHeroSpawnLabel.State.Selectable, screen.GetHeroLabel("HeroKnight")!.GetState());
        Assert.Equal(UIHeroSpawnLabel.State.Selectable, screen.GetHeroLabel("HeroMage")!.GetState());
        // Notifications 3 and 5 are consumed in order; the highlight with id 4 is the one left
        // over.
        Assert.Single(controller.GetLastMapNotification());
        m_boot.Host.RunFrames(30);
        Assert.True(Map.Controls!.Scale <= Map.Settings!.SpawnUnfocusZoom + 1e-4f);

        // The shipped heroes hold the knight only: the mage gets a label but no icon.
        Assert.Equal(["[UIMenuMapSpawnScreen] Hero UI data failed to load."], m_boot.Problems);
        UISelectableIcon icon = Assert.Single(screen.HeroesIcons).Value;
        icon.m_button!.IsOn = true;
        // The current hero is kept as the guid of the hero's node, not as the hero id.
        Assert.Equal(knight.Guid, screen.CurrentHero);
        Assert.Equal([knight.Guid], controller.Selections);
        Assert.Equal(UIHeroSpawnLabel.State.Selected, screen.GetHeroLabel("HeroKnight")!.GetState());
        icon.m_button.IsOn = false;
        // Deselecting leaves no current hero on the screen, but the controller is told so with an
        // empty guid.
        Assert.Null(screen.CurrentHero);
        Assert.Equal([knight.Guid, Guid.Empty], controller.Selections);
    }

    /// <summary>
    /// Records messages in order and keeps the shown flag set until a test or HideNotification
    /// clears it, so tests decide when a queued message may follow.
    /// </summary>
    private sealed class HudStub : IMapHUDNotifications
    {
        public List<string> Shown { get; } = new();

        public bool IsNotificationShown { get; set; }

        public void ShowNotification(string message)
        {
            Shown.Add(message);
            IsNotificationShown = true;
        }

        public void ShowNotification(string message, string textureURL)
        {
            // Text and texture are joined with "|", so one comparison checks both.
            Shown.Add(message + "|" + textureURL);
            IsNotificationShown = true;
        }

        public void HideNotification() => IsNotificationShown = false;
    }
}
