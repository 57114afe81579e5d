/*
 * Tests a strip of tabs, the look of a single tab and a toolbar button. Build makes a strip whose
 * tabs log to m_events when they are switched on or off, so a test can compare the exact events
 * and their order. The strip must have its definitions before ManualAwake runs, because it builds
 * m_tabs from them at that point. Tests clear the log between steps when they want the events of
 * one switch alone.
 */
using Engine.Mathematics;
using Engine.SceneGraph;
using Engine.UI;
using ValdorGame;

namespace Legacy.Tests.Menus.Widgets;

public sealed class TabsTests : MenuTestBase
{
    private static readonly Color Selected = new(1f, 0.9f, 0.2f, 1f);
    /// <summary>
    /// Holds "+name" for a tab switched on and "-name" for one switched off, in firing order. xUnit
    /// creates a new instance of the class for each test, so the log starts empty.
    /// </summary>
    private readonly List<string> m_events = new();

    [Fact]
    public void TheFirstSwitchFiresEveryEventAndLaterOnesOnlyTheChangedTabs()
    {
        TabsUI strip = Strip("A", "B", "C");

        // Index 5 is outside a strip of three tabs and falls back to the first one. With nothing
        // selected before, every other tab is told to switch off, and these calls come ahead of
        // the one that switches A on.
        strip.SwitchToFirstButton(5);
        Assert.Equal(["-B", "-C", "+A"], m_events);
        Assert.Equal(Selected, strip.m_tabs[0].Button!.m_text!.Color);
        // The selected tab's button is turned off, so it cannot be tapped again while it is open.
        Assert.False(strip.m_tabs[0].Button!.m_button!.Enabled);

        m_events.Clear();
        strip.SwitchTo(strip.m_tabs[1].Button!);
        Assert.Equal(["-A", "+B"], m_events);

        m_events.Clear();
        // Switching to the tab that is already open does nothing and fires no event.
        strip.SwitchTo(strip.m_tabs[1].Button!);
        Assert.Empty(m_events);

        strip.DisposeUI();
        // DisposeUI forgets the selection. B was the open tab, yet switching to it now counts as a
        // first switch and fires for all three tabs.
        strip.SwitchTo(strip.m_tabs[1].Button!);
        Assert.Equal(["-A", "-C", "+B"], m_events);
    }

    [Fact]
    public void AnInactiveTabIgnoresTapsAndClosingAllMakesTheNextSwitchNew()
    {
        TabsUI strip = Strip("A", "B");
        strip.SwitchToFirstButton(0);
        TabButton second = strip.m_tabs[1].Button!;
        second.SetActive(false);
        m_events.Clear();

        second.m_button!.OnClick.Invoke();
        Assert.Empty(m_events);
        // Being inactive blocks taps but not code: a direct SwitchTo still opens the tab.
        strip.SwitchTo(second);
        Assert.Equal(["-A", "+B"], m_events);

        m_events.Clear();
        strip.CloseAllTabs();
        // A was already closed, so closing all tabs reports just the open one.
        Assert.Equal(["-B"], m_events);
        Assert.All(strip.m_tabs, static tab => Assert.False(tab.Button!.IsEnabled));
        strip.SwitchTo(second);
        // The log was not cleared after CloseAllTabs, so "-B" is left from that call. The switch
        // itself adds "+B" alone; unlike after DisposeUI, the closed tab A is not told again.
        Assert.Equal(["-B", "+B"], m_events);
    }

    [Fact]
    public void ATabHiddenAtAwakeIsLeftOutOfTheStrip()
    {
        TabsUI strip = Strip("A", "B", "C");
        // B's object is inactive when ManualAwake runs, so two of the three definitions become
        // tabs.
        Assert.Equal(2, Build(["A", "B", "C"], hidden: "B").m_tabs.Count);
        Assert.Equal(3, strip.m_tabs.Count);
    }

    [Fact]
    public void AnAutoConfiguredStripSelectsItsFirstChildAndReportsEachTappedChildsIndex()
    {
        TabsUI strip = new SceneObject("Modes").AddComponent<TabsUI>();
        var buttons = new List<TabButton>();
        foreach (string name in new[] { "Gear", "Pets", "Runes" })
        {
            var obj = new SceneObject(name);
            obj.Transform.SetParent(strip.Transform, false);
            // The object stays inactive until the button is assigned, so the tab never becomes
            // active without one.
            obj.SetActive(false);
            TabButton tab = obj.AddComponent<TabButton>();
            tab.m_button = obj.AddComponent<Button>();
            obj.SetActive(true);
            buttons.Add(tab);
        }

        var modes = new List<int>();
        strip.AutoConfigureSwitcher(modes.Add);
        buttons[2].m_button!.OnClick.Invoke();

        // The 0 comes from AutoConfigureSwitcher itself, which selects the first child at once and
        // reports it. The 2 is the tapped child's position.
        Assert.Equal([0, 2], modes);
        Assert.True(buttons[2].IsEnabled);
    }

    [Fact]
    public void ATabsLookFollowsItsConfigurationAndTheLockShowsOnlyWhenLocked()
    {
        var obj = new SceneObject("Tab");
        TabButton tab = obj.AddComponent<TabButton>();
        tab.m_frontImage = new SceneObject("Front").AddComponent<Image>();
        tab.m_backImage = new SceneObject("Back").AddComponent<Image>();
        tab.m_textShadow = new SceneObject("Caption").AddComponent<Shadow>();
        tab.m_lockImage = new SceneObject("Lock").AddComponent<Image>();
        var back = new Sprite("selected-back", null, default, default);
        tab.m_enabledConfiguration = new TabButton.Configuration { BackSprite = back, EnableTextShadow = true, FrontSpriteColor = Selected };
        tab.m_disabledConfiguration = new TabButton.Configuration { EnableTextShadow = false };

        tab.SetEnabled(true);
        (Sprite?, bool, Color) selected = (tab.m_backImage.Sprite, tab.m_textShadow.Enabled, tab.m_frontImage.Color);
        tab.SetEnabled(false);
        tab.Lock(true);
        bool locked = tab.m_lockImage.SceneObject.ActiveSelf;
        tab.Lock(false);

        Assert.Equal((back, true, Selected), selected);
        // The disabled configuration sets no sprite or colour. The null sprite still replaces the
        // selected one, and the colour goes back to the default white.
        Assert.Equal((null, false, Color.White), (tab.m_backImage.Sprite, tab.m_textShadow.Enabled, tab.m_frontImage.Color));
        Assert.Equal((true, false), (locked, tab.m_lockImage.SceneObject.ActiveSelf));
    }

    private TabsUI Strip(params string[] names) => Build(names, null);

    /// <summary>
    /// Builds the strip, leaving the tab called hidden inactive; null hides none. The loop variable
    /// is new in each pass, so every pair of callbacks logs its own tab's name.
    /// </summary>
    private TabsUI Build(string[] names, string? hidden)
    {
        TabsUI strip = new SceneObject("Tabs").AddComponent<TabsUI>();
        var definitions = new List<TabsUI.TabDefinition>();
        foreach (string name in names)
        {
            var obj = new SceneObject(name);
            obj.Transform.SetParent(strip.Transform, false);
            obj.SetActive(false);
            TabButton tab = obj.AddComponent<TabButton>();
            tab.m_button = obj.AddComponent<Button>();
            tab.m_text = obj.AddComponent<PlainText>();
            tab.m_enabledConfiguration.TextColor = Selected;
            obj.SetActive(name != hidden);
            var definition = new TabsUI.TabDefinition();
            definition.AddButtonEvents(() => m_events.Add("+" + name), () => m_events.Add("-" + name));
            definition.Button = tab;
            definitions.Add(definition);
        }

        strip.m_tabDefinitions = [.. definitions];
        strip.ManualAwake();
        return strip;
    }
}

/// <summary>
/// Checks that a toolbar state writes the colours it is told to apply, and that the better
/// indicator stays hidden until it is started.
/// </summary>
public sealed class ToolbarButtonTests : MenuTestBase
{
    [Fact]
    public void AStateSetsOnlyWhatItAppliesAndIndicatorsStartHidden()
    {
        var obj = new SceneObject("Toolbar");
        ToolbarButton button = obj.AddComponent<ToolbarButton>();
        button.m_button = obj.AddComponent<Button>();
        button.m_backImage = new SceneObject("Back").AddComponent<Image>();
        button.m_iconImage = new SceneObject("Icon").AddComponent<Image>();
        var extra = new SceneObject("Extra");
        button.m_nonSelectedAdditionalObjects = [extra];
        var red = new Color(1f, 0f, 0f, 1f);

        // BackColor is red, but ApplyBackColor is false, so the back image must stay white.
        // UseAdditionalObjects being false does act: it hides the extra object.
        button.ApplyState(new ToolbarButtonState { IconColor = red, BackColor = red, ApplyBackColor = false, ButtonEnabled = false, UseAdditionalObjects = false });

        Assert.Equal(red, button.m_iconImage.Color);
        Assert.Equal(Color.White, button.m_backImage.Color);
        Assert.False(button.m_button.Interactable);
        Assert.False(extra.ActiveSelf);

        var template = new SceneObject("Better");
        button.m_betterIndicatorSlot = AddRect("Slot", null, new System.Numerics.Vector2(10f, 10f));
        button.AddBetterIndicator(template);
        Assert.False(button.m_betterIndicator!.ActiveSelf);
        button.StartBetterIndicator();
        Assert.True(button.m_betterIndicator.ActiveSelf);
    }
}
