/*
 * Feeds hand-built talent trees to the talents menu and reads back node positions, link states,
 * popup contents and gauge values. The constructor boots a room and installs four talents, Forked
 * builds a tree over the same four ids, and Set rewrites one node's record in place. A typical
 * test initializes the menu, acts through clicks or button triggers, edits the same data object as
 * the hub would, and calls UpdateTalentTree so that the menu reads it again. The menu manager, the
 * player lookup and the talent configuration are reached through statics, so Dispose has to put
 * the configuration back.
 */
using System.Numerics;
using Delve.Currencies.DataSheets;
using Delve.EntitySystem;
using Delve.EntitySystem.Accessors;
using Delve.Events.Entity;
using Delve.Talents.Datasheets;
using Delve.UI.Definitions;
using Delve.UI.Definitions.Talents;
using Delve.UI.Menu;
using Delve.UI.Menu.Talents;
using Engine.Diagnostics;
using Engine.Mathematics;
using Engine.UI;
using Game.Tests.app.Startup;
using Quill.DataSheets.Definitions;
using Quill.Localization.Definition;

namespace Game.Tests.ui.Menus;

/// <summary>
/// The shipped talents menu over the booted room, fed by a fake of the hub's game logic: the layout of the trees,
/// the purchase popup and the redraws after a purchase or a reset.
/// </summary>
[Collection(GameStateCollection.Name)]
public sealed class TalentsMenuTests : IDisposable
{
    /// <summary>
    /// The same four ids name the nodes in Forked and the talents in Configure, so a fifth node
    /// needs an entry in both.
    /// </summary>
    private static readonly TalentId s_root = new("Root");
    private static readonly TalentId s_left = new("Left");
    private static readonly TalentId s_right = new("Right");
    private static readonly TalentId s_top = new("Top");

    private readonly BootContext m_boot = new();

    /// <summary>
    /// xUnit creates a new instance for each test case, so each one gets its own boot and an
    /// uninitialized menu.
    /// </summary>
    public TalentsMenuTests()
    {
        m_boot.BootIntoRoom();
        // Comes after the boot, so that these talents replace whatever configuration the boot left
        // in place.
        Configure();
    }

    public void Dispose()
    {
        // The configuration is static and outlives this instance; without the reset the four test
        // talents would still be there for the next test class.
        TalentsConfiguration.ResetDefaultConfiguration();
        m_boot.Dispose();
    }

    /// <summary>
    /// Looked up on each use and not cached; the null-forgiving operator holds only once
    /// BootIntoRoom has put a player in the room.
    /// </summary>
    private static Entity Hero => GameEntityManager.GetPlayer()!;

    private static MenuTalents Menu => MenuManager.Instance.GetMenu<MenuTalents>()!;

    /// <summary>A root, a fork into two talents, and a fourth talent above the left one; every talent has five levels.</summary>
    private static UITalentTreeData Forked(int index)
    {
        // Each inner list is one path from the bottom up. Both paths start with Root, which
        // becomes one shared node, so five entries give four nodes.
        UITalentTreeData tree = UITalentTreeData.FromPaths(index, [[s_root, s_left, s_top], [s_root, s_right]]);
        foreach (UITalentNodeData node in tree.Nodes)
        {
            // The price is read at the index of the current level: at level 2 the next level costs
            // Costs[2], which is 30, and at level 5 no entry is left.
            node.MaxLevel = 5;
            node.Costs = [10, 20, 30, 40, 50];
        }

        // Right and Top keep the state FromPaths gave them, and the tests count on both being
        // locked.
        Set(tree, s_root, unlocked: true, level: 1, active: true);
        Set(tree, s_left, unlocked: true, level: 0, active: false);
        // Agrees with the one level held by Root. The layout test expects the reset button enabled
        // for this tree and disabled for a tree that leaves this field unset.
        tree.PointSpents = 1;
        return tree;
    }

    private static UITalentNodeData Set(UITalentTreeData tree, TalentId id, bool unlocked, int level, bool active)
    {
        // Hands back the tree's own record, so an edit made after Initialize is what the next
        // UpdateTalentTree sees. Single throws when the id is absent or present twice.
        UITalentNodeData node = tree.Nodes.Single(n => n.Id == id);
        node.Unlocked = unlocked;
        node.CurrentLevel = level;
        node.Active = active;
        return node;
    }

    // Each level of each talent reads "L<level index>"; the popup joins two of them as "current > next".
    private static void Configure()
    {
        var talents = new List<Talent>();
        foreach (TalentId id in new[] { s_root, s_left, s_right, s_top })
        {
            // The declared parameter carries its braces, while the input further down names it as
            // plain "v"; the two have to agree for the raw text to land in the description.
            var description = new LocalizedText("L{v}") { UseParameters = true };
            description.SetLocalParameters([new ParameterDefinition("{v}")]);
            var talent = new Talent { Id = id, MaxLevel = 5, Visual = new TalentView { Description = description } };
            // Input i describes level i + 1, so level 5 reads L4. Level 0 has no input of its own
            // and reads L0, the level about to be bought.
            for (int i = 0; i < 5; i++)
            {
                var input = new TalentsConfiguration.TalentUpgradePopupInput { UseRawText = true, RawText = i.ToString(System.Globalization.CultureInfo.InvariantCulture) };
                input.ParameterName = "v";
                talent.InputsPerLevel.Add(new Talent.InputsArray { TextInputs = [input] });
            }

            talents.Add(talent);
        }

        // This text fills {v} inside the description instead of joining two finished descriptions.
        // At level 2, a is 1 and b is 2, which gives "L1 > 2" and not "L1 > L2".
        var popup = new LocalizedText("{a} > {b}") { UseParameters = true };
        popup.SetLocalParameters([new ParameterDefinition("{a}"), new ParameterDefinition("{b}")]);
        var configuration = new TalentsConfiguration { UpgradePopupText = popup };
        configuration.PopupInputCurrentLevel.ParameterName = "a";
        configuration.PopupInputNextLevel.ParameterName = "b";
        configuration.SetTalents([.. talents]);
        TalentsConfiguration.SetDefaultConfiguration(configuration);
    }

    [Fact]
    public void Trees_lay_their_levels_bottom_to_top_and_their_paths_side_by_side_once()
    {
        // Two identical paths fold into one node: it is expected at x = 0 below, where two
        // separate nodes would stand side by side.
        UITalentTreeData single = UITalentTreeData.FromPaths(1, [[s_root], [s_root]]);
        single.Nodes[0].MaxLevel = 1;
        Menu.Initialize([Forked(0), single]);
        // Passes one tree where the first call passed two; the count of two below shows that a
        // repeated call leaves the first layout alone.
        Menu.Initialize([Forked(0)]);

        Assert.Equal(2, Menu.Trees.Count);
        UITalentsTree tree = Menu.Trees[0];
        Rect area = tree.m_nodesContainer!.Rect;
        Vector2 At(TalentId id) => tree.GetNode(id)!.SceneObject.GetComponent<UiRect>()!.AnchoredPosition;
        // Three levels spread over the full height, at -h/2, 0 and h/2. Left and Right take the
        // centres of the two half-width columns, at -w/4 and w/4, while Root and Top are alone on
        // their levels and sit at x = 0, even though Top is reached through Left only.
        Assert.Equal(new Vector2(0f, -area.height / 2f), At(s_root));
        Assert.Equal(new Vector2(-area.width / 4f, 0f), At(s_left));
        Assert.Equal(new Vector2(area.width / 4f, 0f), At(s_right));
        Assert.Equal(new Vector2(0f, area.height / 2f), At(s_top));
        Assert.Equal(new Vector2(0f, -area.height / 2f), Menu.Trees[1].Nodes[0].SceneObject.GetComponent<UiRect>()!.AnchoredPosition);

        // The root link and the link to the active root's one active child are drawn; the locked ones wait.
        Assert.Equal(4, tree.Connections.Count);
        // The comparison is ordered and expects a single Active link, at the front. Root is the
        // one active node in this data, so no link between two talents has both ends active.
        Assert.Equal(
            [UITalentsConnection.State.Active, UITalentsConnection.State.Locked, UITalentsConnection.State.Locked, UITalentsConnection.State.Locked],
            tree.Connections.Select(link => link.CurrentState));
        // A negative X scale mirrors the background, so the first tree's panel faces the opposite
        // way to the second's.
        Assert.Equal(-1f, tree.m_panelBackground!.SceneObject.Transform.LocalScale.X);
        Assert.Equal(1f, Menu.Trees[1].m_panelBackground!.SceneObject.Transform.LocalScale.X);
        Assert.False(tree.IsSwitchVisible);
        Assert.False(Menu.Trees[1].IsSwitchVisible);
        Assert.True(tree.m_resetButton!.IsEnable);
        Assert.False(Menu.Trees[1].m_resetButton!.IsEnable);

        // A locked node shows level 0 whatever its record says.
        Assert.Equal(0, tree.GetNode(s_right)!.CurrentLevel);
        Assert.Empty(m_boot.Problems);
    }

    [Fact]
    public void A_maxed_talent_hides_its_counter_and_a_link_waits_for_both_ends_then_appears()
    {
        UITalentTreeData data = Forked(0);
        // Level 5 with active false separates the two rules: the counter goes by the level
        // reaching its maximum, the link by the active flag of both ends.
        Set(data, s_root, unlocked: true, level: 5, active: false);
        Set(data, s_left, unlocked: true, level: 1, active: true);
        Menu.Initialize([data]);
        UITalentsTree tree = Menu.Trees[0];
        UITalentsConnection link = tree.Connections.Single(l => l.StartNodeId == s_root && l.EndNodeId == s_left);

        Assert.False(tree.GetNode(s_root)!.m_counter!.ActiveSelf);
        Assert.True(tree.GetNode(s_left)!.m_counter!.ActiveSelf);
        Assert.Equal(UITalentsConnection.State.Locked, link.CurrentState);
        Assert.False(link.m_animation!.IsAnimationPlaying(UITalentsConnection.AppearTrack));

        Set(data, s_root, unlocked: true, level: 5, active: true);
        // The link fetched before this call is checked again after it, so an update has to change
        // the existing connections and not build new ones.
        Menu.UpdateTalentTree(0);

        Assert.Equal(UITalentsConnection.State.Active, link.CurrentState);
        Assert.True(link.m_animation.IsAnimationPlaying(UITalentsConnection.AppearTrack));
        Assert.Empty(m_boot.Problems);
    }

    /// <summary>
    /// A null price means that nothing can be bought and the amount is not checked. In the last row
    /// the record says level 2, but a locked talent is described as level 0 and reads L0.
    /// </summary>
    [Theory]
    [InlineData(0, true, "L0", true, "10")]
    [InlineData(2, true, "L1 > 2", true, "30")]
    [InlineData(5, true, "L4", false, null)]
    [InlineData(2, false, "L0", false, null)]
    public void The_popup_describes_the_level_bought_and_the_next_and_shows_the_buy_button_only_when_it_can_be(
        int level, bool unlocked, string description, bool buyable, string? price)
    {
        UITalentTreeData data = Forked(0);
        Set(data, s_left, unlocked, level, false);
        Menu.Initialize([data]);
        // The refusal of the first handler does not block the purchase once the second accepts
        // Left. The second also accepts in the maxed and locked rows, so there the missing buy
        // button comes from the talent's record and not from this answer.
        Menu.GetIsTalentUpgradable += _ => false;
        Menu.GetIsTalentUpgradable += id => id == s_left;

        Menu.Trees[0].GetNode(s_left)!.OnClick();

        UITalentPopup popup = Menu.m_popup!;
        Assert.True(popup.IsVisible);
        Assert.Equal(description, popup.Description);
        Assert.Equal(buyable, popup.Button!.SceneObject.ActiveSelf);
        Assert.Equal(!buyable, popup.FakeButton!.ActiveSelf);
        if (price is not null)
        {
            Assert.Equal(price, popup.ButtonAmount!.m_amount!.Text);
            Assert.True(popup.Button.IsEnable);
        }
    }

    [Fact]
    public void A_click_on_the_selected_node_closes_the_popup_and_another_moves_the_selection()
    {
        Menu.Initialize([Forked(0)]);
        UITalentNode root = Menu.Trees[0].GetNode(s_root)!;
        UITalentNode left = Menu.Trees[0].GetNode(s_left)!;

        root.OnClick();
        left.OnClick();
        Assert.Same(left, Menu.SelectedNode);
        Assert.False(root.IsSelected);
        Assert.True(Menu.m_popup!.IsVisible);

        left.OnClick();
        Assert.Null(Menu.SelectedNode);
        Assert.False(Menu.m_popup.IsVisible);
    }

    [Fact]
    public void A_purchase_is_reported_once_and_the_newly_reachable_talent_unlocks_when_the_bought_gauge_reaches_its_level()
    {
        UITalentTreeData data = Forked(0);
        Set(data, s_left, unlocked: true, level: 2, active: true);
        Menu.Initialize([data]);
        var bought = new List<(TalentId? Id, int Tree)>();
        Menu.RegisterOnTalentUpgraded((id, tree) => bought.Add((id, tree)));
        Menu.GetIsTalentUpgradable += _ => true;
        UITalentsTree tree = Menu.Trees[0];
        UITalentNode left = tree.GetNode(s_left)!;
        left.OnClick();

        // Triggered twice to imitate a double click: the first trigger closes the popup and clears
        // the selection, and the second must add nothing to the list.
        Menu.m_popup!.Button!.Trigger();
        Menu.m_popup.Button.Trigger();

        Assert.Equal([(s_left, 0)], bought);
        Assert.False(Menu.m_popup.IsVisible);
        Assert.Null(Menu.SelectedNode);

        // The hub pays and refills: the talent gains a level and the one above it becomes reachable.
        Set(data, s_left, unlocked: true, level: 3, active: true);
        Set(data, s_top, unlocked: true, level: 0, active: false);
        Menu.UpdateTalentTree(0);
        UITalentNode top = tree.GetNode(s_top)!;
        // The record already says unlocked, but the node waits in QueuedNodes while Left's gauge
        // climbs from 2 to 3, so the unlock follows the animation.
        Assert.False(top.IsUnlocked);
        Assert.Equal([top], tree.QueuedNodes);
        Assert.True(tree.IsSwitchVisible);

        // Long enough for the gauge to arrive at 3, which is what releases the queued node.
        m_boot.Host.RunFrames(100);

        Assert.True(top.IsUnlocked);
        Assert.Empty(tree.QueuedNodes);
        Assert.Equal(3f, left.GaugeLevel);
        Assert.Equal("3/5", left.m_counterText!.Text);

        // A reset drops the levels at once, without the gauge animation.
        Set(data, s_left, unlocked: true, level: 0, active: false);
        Menu.UpdateTalentTree(0);
        Assert.Equal(0, left.CurrentLevel);
        Assert.False(left.IsFilling);
        Assert.Empty(m_boot.Problems);
    }

    [Fact]
    public void The_reset_and_switch_buttons_report_their_tree_and_close_the_popup()
    {
        UITalentTreeData data = Forked(0);
        data.SwitchAvailable = true;
        Menu.Initialize([data]);
        var resets = new List<int>();
        var switches = new List<int>();
        Menu.RegisterOnTreeReset(resets.Add);
        Menu.RegisterOnTreeSwitch(switches.Add);
        UITalentsTree tree = Menu.Trees[0];

        tree.GetNode(s_root)!.OnClick();
        tree.m_resetButton!.Trigger();
        Assert.Null(Menu.SelectedNode);
        // The reset has just cleared the selection, so Root is selected again to show that the
        // switch button closes the popup as well.
        tree.GetNode(s_root)!.OnClick();
        tree.m_switchButton!.Trigger();

        Assert.Equal([0], resets);
        Assert.Equal([0], switches);
        Assert.False(Menu.m_popup!.IsVisible);
        Assert.True(tree.m_switchButton.IsEnable);
        // Each use of resets.Add creates a new delegate, but delegates with the same target and
        // method compare equal, so this one removes the earlier registration.
        Menu.UnregisterOnTreeReset(resets.Add);
        tree.m_resetButton.Trigger();
        Assert.Single(resets);
    }

    [Fact]
    public void Opened_it_shows_the_talents_currency_and_pans_once_at_a_time()
    {
        Menu.Initialize([Forked(0), Forked(1)]);
        MenuManager.Instance.ShowMenu(MenuId.Talents, []);
        m_boot.Host.RunFrames(30);

        Assert.Contains(Menu.m_uiCurrency!.Counters, counter => counter.Key == CurrencyId.Soft);
        Menu.m_rightPanButton!.Trigger();
        Assert.True(Menu.IsPaning);
        // Pressed while the first pan is still running; sixty frames later no pan may be left in
        // progress.
        Menu.m_leftPanButton!.Trigger();
        m_boot.Host.RunFrames(60);
        Assert.False(Menu.IsPaning);
        MenuManager.Instance.HideCurrentMenu();
        m_boot.Host.RunFrames(30);
        Assert.DoesNotContain("Currency not found.", m_boot.Log.Messages(LogLevel.Error));
        Assert.Empty(m_boot.Problems);
    }

    [Fact]
    public void A_pan_leaves_only_the_way_back_open_and_a_closed_menu_no_longer_follows_the_wallet()
    {
        Menu.Initialize([Forked(0), Forked(1)]);
        MenuManager.Instance.ShowMenu(MenuId.Talents, []);
        m_boot.Host.RunFrames(30);

        Menu.m_rightPanButton!.Trigger();
        Assert.False(Menu.m_rightPanButton.IsEnable);
        Assert.True(Menu.m_leftPanButton!.IsEnable);
        m_boot.Host.RunFrames(60);
        Assert.False(Menu.IsPaning);
        Assert.False(Menu.m_rightPanButton.IsEnable);

        MenuManager.Instance.HideCurrentMenu();
        m_boot.Host.RunFrames(30);
        // Read after the menu has closed. The event then carries this value plus 13, so an update
        // that still got through could not pass unnoticed.
        int before = Menu.m_uiCurrency!.Counters[CurrencyId.Soft].TargetValue;
        Hero.Event.Trigger(EntityEventHooks.OnCurrencyAmountChange, CurrencyTable.GetCurrencyIdFromStringId(CurrencyId.Soft)!, 0, before + 13);
        Assert.Equal(before, Menu.m_uiCurrency.Counters[CurrencyId.Soft].TargetValue);
        Assert.Empty(m_boot.Problems);
    }

    [Fact]
    public void The_popup_goes_below_a_node_too_near_the_top_and_stays_inside_the_sides_and_a_scroll_closes_it()
    {
        Menu.Initialize([Forked(0), Forked(1)]);
        MenuManager.Instance.ShowMenu(MenuId.Talents, []);
        m_boot.Host.RunFrames(30);
        // A padding this large makes the node count as too near the top, which forces the popup
        // below it.
        Menu.m_popupTopPadding = 1000f;
        UITalentNode top = Menu.Trees[0].GetNode(s_top)!;

        top.OnClick();

        UiRect popup = Menu.m_popup!.SceneObject.GetComponent<UiRect>()!;
        UiRect parent = Menu.SceneObject.GetComponent<UiRect>()!;
        float nodeY = Menu.SceneObject.Transform.InverseTransformPoint(top.SceneObject.Transform.Position).Y;
        // The popup's anchored position is its centre, so its distance from the node is half its
        // height plus the configured gap. The node is first converted to the menu's local space to
        // make the two comparable.
        Assert.Equal(nodeY - (popup.Rect.height / 2f) - Menu.m_poupDistanceFromNode, popup.AnchoredPosition.Y, 2);
        // The popup's outer edge plus the margin has to fit in half the parent's width; the 0.01
        // absorbs float rounding.
        Assert.True(Math.Abs(popup.AnchoredPosition.X) + (popup.Rect.width / 2f) + MenuTalents.PopupSideMargin <= (parent.Rect.width / 2f) + 0.01f);

        Menu.m_scrollRect!.HorizontalNormalizedPosition = 0.5f;
        m_boot.Host.RunFrames(1);
        Assert.Null(Menu.SelectedNode);
        Assert.False(Menu.m_popup.IsVisible);

        // The currency bar follows the hero's wallet while open.
        Hero.Event.Trigger(EntityEventHooks.OnCurrencyAmountChange, CurrencyTable.GetCurrencyIdFromStringId(CurrencyId.Soft)!, 0, 77);
        Assert.Equal(77, Menu.m_uiCurrency!.Counters[CurrencyId.Soft].TargetValue);
        MenuManager.Instance.HideCurrentMenu();
        m_boot.Host.RunFrames(30);
    }
}
