/*
 * Drives a contextual menu through a section manager built from in-memory templates, and checks
 * its button pool, its one-shot release callback and how it closes. Menus wakes the manager and
 * switches to a section that holds a home page and the menu, so a test can fetch the menu with
 * GetPage and then fill it through the static entry or through InitializeBeforeShow. Each action
 * writes its index to a trace list when its button is clicked, which shows what ran and in what
 * order. The static entry depends on shared state, so the class belongs to a test collection,
 * whose classes xUnit does not run in parallel.
 */
using System.Numerics;
using Engine.SceneGraph;
using Engine.Text;
using Engine.UI;
using ValdorGame;
using Xunit;

namespace Legacy.Tests.Menus.Popups;

public sealed class ContextualMenuSection : MenuSection
{
    public override Type? m_rootPageType => typeof(HomePage);
}

[Collection(LegacyStateCollection.Name)]
public class ContextualMenuTests : MenuTestBase
{
    /// <summary>
    /// The label must be the button's first child: the order test reads each shown text through
    /// GetChild(0).
    /// </summary>
    private static SceneObject ButtonTemplate()
    {
        var button = new SceneObject("ActionButton");
        button.AddComponent<Button>();
        var label = new SceneObject("Label");
        label.Transform.SetParent(button.Transform, false);
        label.AddComponent<PlainText>();
        return button;
    }

    private static ContextualMenu MenuTemplate()
    {
        ContextualMenu template = MenuFixtures.Popup<ContextualMenu>();
        // Tests fetch the menu with GetPage before anything has shown it, so the page must not
        // wait for a first use to be made.
        template.IsInstantiatedOnDemand = false;
        // The anchor sits between the menu and the button root because it is the part that moves
        // to the target; the first test reads the target's position from Root.Parent.
        var anchor = new SceneObject("Anchor");
        anchor.Transform.SetParent(template.Transform, false);
        var root = new SceneObject("Buttons");
        root.Transform.SetParent(anchor.Transform, false);
        template.m_contextualMenuButtonsPool.m_buttonsRoot = root.Transform;
        template.m_contextualMenuButtonsPool.m_contextualMenuButtonPrefab = ButtonTemplate();
        return template;
    }

    private static SectionManager Menus()
    {
        var menus = new SceneObject("Menus");
        SectionManager manager = menus.AddComponent<SectionManager>();
        manager.m_sectionPrefabs =
        [
            MenuFixtures.Template<ContextualMenuSection>("Main", section => section.m_pagePrefabs =
            [
                MenuFixtures.Template<HomePage>("Home", page => page.IsInstantiatedOnDemand = false),
                MenuTemplate(),
            ]),
        ];
        // Waking comes before the switch, since GetSection is asked for a section that so far
        // exists only as a prefab.
        manager.ManualAwake();
        manager.SwitchSection(manager.GetSection<ContextualMenuSection>()!);
        return manager;
    }

    /// <summary>
    /// The index is a lambda parameter, so each action keeps its own value: with a count of 2,
    /// clicking the second button adds "action 1" to the trace.
    /// </summary>
    private static List<ContextualMenu.ContextualAction> Actions(List<string> trace, int count) =>
        Enumerable.Range(0, count).Select(i => new ContextualMenu.ContextualAction("Action " + i, () => trace.Add("action " + i))).ToList();

    [Fact]
    public void The_static_entry_shows_the_page_through_the_section_manager_and_a_release_closes_it()
    {
        SectionManager manager = Menus();
        var trace = new List<string>();
        var target = new SceneObject("Target");
        target.Transform.Position = new Vector3(5f, 6f, 0f);

        ContextualMenu.ShowContextualMenu(Actions(trace, 2), target.Transform);

        ContextualMenu menu = manager.GetPage<ContextualMenu>()!;
        MenuSection section = manager.GetSection<ContextualMenuSection>()!;
        Assert.True(menu.IsDisplayed);
        Assert.True(section.IsPopupShown(menu));
        Assert.Equal(new Vector3(5f, 6f, 0f), menu.m_contextualMenuButtonsPool.Root!.Parent!.Position);
        Assert.Equal(["Action 0", "Action 1"], menu.m_contextualMenuButtonsPool.UsedButtons.Select(b => b.Text.Text));

        var fired = 0;
        menu.InitializeContextualActionReleasedCallback(() => fired++);
        // One click must do three things: run the action, fire the release callback and take the
        // popup down.
        menu.m_contextualMenuButtonsPool.UsedButtons[1].Button.OnClick.Invoke();

        Assert.Equal(["action 1"], trace);
        Assert.Equal(1, fired);
        Assert.False(section.IsPopupShown(menu));

        // A null target is accepted. The callback was used up by the click above, so hiding this
        // second menu must leave the count at 1.
        ContextualMenu.ShowContextualMenu(Actions(trace, 1), null);
        Assert.True(section.IsPopupShown(menu));
        ContextualMenu.HideContextualMenu();
        Assert.False(section.IsPopupShown(menu));
        Assert.Equal(1, fired);
    }

    [Fact]
    public void The_pool_grows_by_the_number_in_use_when_it_runs_out()
    {
        SectionManager manager = Menus();
        ContextualMenu menu = manager.GetPage<ContextualMenu>()!;
        var trace = new List<string>();
        Assert.Equal(4, menu.m_contextualMenuButtonsPool.FreeCount);

        menu.InitializeBeforeShow(Actions(trace, 2), null);
        // The two buttons in use go back first, making 4 free. Five actions use up those 4, the
        // pool grows by the 4 then in use to 8, and 5 used leaves 3 free.
        menu.InitializeBeforeShow(Actions(trace, 5), null);

        Assert.Equal(5, menu.m_contextualMenuButtonsPool.UsedButtons.Count);
        Assert.Equal(3, menu.m_contextualMenuButtonsPool.FreeCount);
        Assert.Throws<ArgumentNullException>(() => menu.InitializeBeforeShow(null!, null));

        // Disposing returns the 5 used buttons to the 3 free ones, so all 8 are free again.
        menu.DisposeUI();
        Assert.False(menu.IsDisplayed);
        Assert.Equal(8, menu.m_contextualMenuButtonsPool.FreeCount);
    }

    [Fact]
    public void Reused_buttons_show_in_the_actions_order_and_the_one_shot_callback_fires_once()
    {
        SectionManager manager = Menus();
        ContextualMenu menu = manager.GetPage<ContextualMenu>()!;
        var trace = new List<string>();
        menu.InitializeBeforeShow(Actions(trace, 2), null);
        // The second fill reuses buttons from the first, which could leave them in another order
        // under the root than in the used list.
        menu.InitializeBeforeShow(Actions(trace, 3), null);

        Transform root = menu.m_contextualMenuButtonsPool.Root!;
        // The texts are read in child order, which is the order on screen, and inactive children
        // are skipped because they are free pool buttons. The query is lazy and runs only inside
        // the assertion below.
        IEnumerable<string> shown = Enumerable.Range(0, root.ChildCount)
            .Select(root.GetChild)
            .Where(child => child.SceneObject.ActiveSelf)
            .Select(child => child.GetChild(0).SceneObject.GetComponent<PlainText>()!.Text);
        Assert.Equal(["Action 0", "Action 1", "Action 2"], shown);

        var fired = 0;
        menu.InitializeContextualActionReleasedCallback(() => fired++);
        menu.m_contextualMenuButtonsPool.UsedButtons[0].Button.OnClick.Invoke();
        // The second click still runs its action, but the callback was dropped by the first, so
        // the count stays at 1.
        menu.m_contextualMenuButtonsPool.UsedButtons[1].Button.OnClick.Invoke();

        Assert.Equal(["action 0", "action 1"], trace);
        Assert.Equal(1, fired);
    }
}
