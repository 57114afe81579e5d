/*
 * Runs one long headless session through the menu code, from the contextual menu and card
 * selection to flows, popups and reward pictures. The test method attaches a log sink and hands it
 * to Session, which needs it to check a logged error. Session goes through its stages in a fixed
 * order on shared state: the tutorial world whose host advances the frames, one canvas, and the
 * section manager built near the start and used again for the message popup. Static helpers build
 * the scene objects in code, and the nested classes give pages and flow steps only the behaviour a
 * stage needs. The constructor replaces process-wide settings that Dispose puts back.
 */
using System.Numerics;
using Engine.Diagnostics;
using Engine.IO;
using Engine.Rendering;
using Engine.SceneGraph;
using Engine.Text;
using Engine.UI;
using Framework.UI.Animation;
using Framework.UI.Web;
using Legacy.Tests.Loading;
using Legacy.Tests.Menus.Cards;
using Legacy.Tests.Menus.Popups;
using Legacy.Tests.Tutorials;
using Skarn;
using ValdorGame;
using ValdorGame.Tutorial;
using Xunit;

namespace Legacy.Tests.Menus;

/// <summary>
/// A headless session over a test section: card selection, linear flows, the highlight and message popups, the
/// contextual menu, a gear statistic and the reward display.
/// </summary>
[Collection(LegacyStateCollection.Name)]
public sealed class MenuCardsAndFlowsScenarioTests : IDisposable
{
    /// <summary>
    /// Nothing is fetched from these addresses: the fake transport holds each request until the
    /// session answers or fails it.
    /// </summary>
    private const string Poster = "https://cdn.example/scenario/poster.png";
    private const string Missing = "https://cdn.example/scenario/missing.png";
    private readonly TutorialWorld m_world = new();
    private readonly FakeWebTransport m_transport = new();
    /// <summary>
    /// A new name for each test instance keeps pictures cached by one run out of another.
    /// </summary>
    private readonly string m_cache = Path.Combine(Path.GetTempPath(), "scenario-cache-" + Guid.NewGuid().ToString("N"));

    public MenuCardsAndFlowsScenarioTests()
    {
        // Field initialisers run before this body, so the world already exists when the screen,
        // cache path and transport are replaced.
        Screen.SetSizeForTests(800, 600);
        AppPaths.TemporaryCache = m_cache;
        WebTransport.Current = m_transport;
    }

    public void Dispose()
    {
        WebTransport.Reset();
        AppPaths.Reset();
        // The folder exists only if something was cached, and Directory.Delete throws on a missing
        // path.
        if (Directory.Exists(m_cache))
        {
            Directory.Delete(m_cache, true);
        }

        m_world.Dispose();
        Screen.Reset();
    }

    /// <summary>
    /// Accepts every card, so the selection results depend on the list and the scrolling and not on
    /// a page's own rules.
    /// </summary>
    private sealed class PickingPage : MultiCardSelectionMenu
    {
        public override bool CanSelectCard(int index, out string? reason)
        {
            reason = null;
            return true;
        }

        public override void RefreshAfterSelection()
        {
        }
    }

    /// <summary>
    /// Throws as soon as it starts. Its type name and its message both appear in the log line the
    /// session expects, so renaming the class or changing the text breaks that assert.
    /// </summary>
    private sealed class BrokenStep : IBaseMenuLinearFlowStep
    {
        public MenuLinearFlow? Flow { get; set; }

        public void StartStep() => throw new InvalidOperationException("broken step");

        public bool TrySkipStep() => false;

        public void OnEventReceived(string eventName)
        {
        }
    }

    /// <summary>
    /// Stays the current step until an event of any name arrives, which keeps a flow open between
    /// two asserts. Flow must be set before that event, since the handler dereferences it.
    /// </summary>
    private sealed class WaitingStep : IBaseMenuLinearFlowStep
    {
        public MenuLinearFlow? Flow { get; set; }

        public bool Started { get; private set; }

        public void StartStep() => Started = true;

        public bool TrySkipStep() => false;

        public void OnEventReceived(string eventName) => Flow!.StopStep(this);
    }

    /// <summary>
    /// Adds the given steps in their order, reading the sequence when SetupFlow runs and not on
    /// construction. With endHookThrows set, the end hook fails, which lets the session check that
    /// a broken end does not block the manager.
    /// </summary>
    private sealed class Flow(IEnumerable<IBaseMenuLinearFlowStep> steps, bool endHookThrows = false) : MenuLinearFlow
    {
        protected override void SetupFlow()
        {
            foreach (IBaseMenuLinearFlowStep step in steps)
            {
                AddStep(step);
            }
        }

        protected override void OnEndFlow()
        {
            if (endHookThrows)
            {
                throw new InvalidOperationException("end hook broke");
            }
        }
    }

    private sealed class MessageStep(ValdorTutorial tutorial) : ValdorTutorialStep(tutorial);

    private static UiRect Canvas()
    {
        var obj = new SceneObject("Canvas");
        obj.AddComponent<Canvas>();
        return obj.AddComponent<UiRect>();
    }

    /// <summary>
    /// Both anchors are the same point, so SizeDelta is the size itself and does not stretch with
    /// the parent. With top set, anchor and pivot sit at the middle of the upper edge, so a
    /// positive Y position moves the content up past the viewport, as scrolling down does.
    /// </summary>
    private static UiRect Rect(string name, Component parent, Vector2 size, bool top)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent.Transform, false);
        UiRect rect = obj.AddComponent<UiRect>();
        rect.SizeDelta = size;
        Vector2 anchor = top ? new Vector2(0.5f, 1f) : new Vector2(0.5f, 0.5f);
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        rect.Pivot = anchor;
        return rect;
    }

    /// <summary>
    /// Puts the scroll view and the pooled list on the viewport object and the grid on the content.
    /// Slots are 100 wide, so a 400 wide viewport gives four columns and a 300 wide one three.
    /// Inertia is off so that content placed by the test does not drift on by itself.
    /// </summary>
    private static (UiRect Viewport, UiRect Content, PoolScrollRect List, GridLayoutGroup Grid) Grid(UiRect canvas, Vector2 viewportSize)
    {
        UiRect viewport = Rect("Viewport", canvas, viewportSize, false);
        UiRect content = Rect("Content", viewport, new Vector2(viewportSize.X, 400f), true);
        GridLayoutGroup grid = content.SceneObject.AddComponent<GridLayoutGroup>();
        ScrollView scroll = viewport.SceneObject.AddComponent<ScrollView>();
        scroll.Viewport = viewport;
        scroll.Content = content;
        scroll.Horizontal = false;
        scroll.Inertia = false;
        PoolScrollRect list = viewport.SceneObject.AddComponent<PoolScrollRect>();
        list.m_sizeSlot = new Vector2(100f, 100f);
        return (viewport, content, list, grid);
    }

    private static RewardPackWithCustomDisplay GearPack(string url)
    {
        var pack = new RewardPack();
        pack.GearDrops.Add(new GearDrop(new ValdorGear(), DropRarity.Common));
        return new RewardPackWithCustomDisplay { Rewards = pack, UrlWebTexture = url };
    }

    /// <summary>
    /// Builds a manager with two sections, one for the contextual menu and one for the tutorial
    /// message popup. The button pool, the page lists and the section list are all filled before
    /// ManualAwake. The manager then switches to the contextual menu's section, so that the static
    /// show call has a current section to work in.
    /// </summary>
    private static SectionManager Menus()
    {
        ContextualMenu menu = MenuFixtures.Popup<ContextualMenu>();
        menu.IsInstantiatedOnDemand = false;
        var anchor = new SceneObject("Anchor");
        anchor.Transform.SetParent(menu.Transform, false);
        var root = new SceneObject("Buttons");
        root.Transform.SetParent(anchor.Transform, false);
        var button = new SceneObject("ActionButton");
        button.AddComponent<Button>();
        var label = new SceneObject("Label");
        label.Transform.SetParent(button.Transform, false);
        label.AddComponent<PlainText>();
        menu.m_contextualMenuButtonsPool.m_buttonsRoot = root.Transform;
        menu.m_contextualMenuButtonsPool.m_contextualMenuButtonPrefab = button;

        var menus = new SceneObject("Menus");
        SectionManager manager = menus.AddComponent<SectionManager>();
        manager.m_sectionPrefabs =
        [
            MenuFixtures.Template<ContextualMenuSection>("Main", section => section.m_pagePrefabs =
            [
                MenuFixtures.Template<HomePage>("Home", page => page.IsInstantiatedOnDemand = false),
                menu,
            ]),
            MenuFixtures.Template<TutorialPopupsSection>("TutorialPopups", section => section.m_pagePrefabs = [TutorialMenus.MessagePopupTemplate()]),
        ];
        menus.AddComponent<MenuRoot>();
        manager.ManualAwake();
        manager.SwitchSection(manager.GetSection<ContextualMenuSection>()!);
        return manager;
    }

    [Fact]
    public void A_menu_session_over_a_test_section_selects_cards_runs_flows_and_shows_popups_and_rewards()
    {
        var logs = new MemoryLogSink();
        Log.AddSink(logs);
        // The sink is registered process-wide, so it is removed even when an assert in the session
        // throws; otherwise it would go on collecting from later tests.
        try
        {
            Session(logs);
        }
        finally
        {
            Log.RemoveSink(logs);
        }
    }

    private void Session(MemoryLogSink logs)
    {
        var process = new SceneObject("Process");
        // Both components sit on the same object, and the process is added first, because C#
        // evaluates the target of an assignment before its value.
        process.AddComponent<MainProcess>().m_webTextureManager = process.AddComponent<WebTextureManager>();
        TestCards.Install(CardType.Gear, CardType.Resource, CardType.Blank);
        TestCards.RankRules();
        ValdorPlayerStash stash = TestCards.NakedProfile(m_world.GlobalData.PlayerProfile).Stash;
        // ToList fixes the ten instances. A lazy sequence would create new gear on each
        // enumeration, and the later check that card 2 holds gears[2] itself would fail.
        var gears = Enumerable.Range(0, 10).Select(_ => new ValdorGear()).ToList();
        stash.StashedGear.AddRange(gears);
        UiRect canvas = Canvas();

        // The static entry shows the contextual menu page through the section.
        SectionManager menus = Menus();
        ContextualMenu.ShowContextualMenu([new ContextualMenu.ContextualAction("Copy", () => { })], null);
        Assert.True(menus.GetSection<ContextualMenuSection>()!.IsPopupShown(menus.GetPage<ContextualMenu>()!));
        ContextualMenu.HideContextualMenu();

        // Ten gear of the stash in a grid of four; a selection survives scrolling out and back.
        (_, UiRect content, PoolScrollRect list, GridLayoutGroup grid) = Grid(canvas, new Vector2(400f, 100f));
        PickingPage picking = new SceneObject("Picking").AddComponent<PickingPage>();
        picking.m_poolScrollRect = list;
        picking.m_cardsLayoutGroup = grid;
        // Both modes use 100 by 100, the same as the slot size given to the pooled list.
        picking.m_modeScale = [new() { Mode = MultiCardSelectionMenu.Mode.Gear, Size = new Vector2(100f, 100f) },
            new() { Mode = MultiCardSelectionMenu.Mode.None, Size = new Vector2(100f, 100f) }];
        picking.UpdateCardsList(null, ValdorCard.AdditionalFlag.Default, false);
        m_world.Host.Step();
        // The list holds 10 slots, one for each gear. Ten cards in rows of four fill three rows,
        // which is 12 places, but the computed slot count is 16, one whole row more.
        Assert.Equal((10, 4, 16), (list.SlotCount, grid.Columns(), MultiCardSelectionMenu.ComputeSlotsCount(10, grid)));
        // Looks the card up again on each call, since scrolling can leave an index without a card
        // or give it another one. Single throws if the index is absent or present twice.
        ValdorCard Card(int index) => picking.GetCardsEnumerator().Single(p => p.Key == index).Value;
        Assert.Same(gears[2], Card(2).CurrentGear);
        TestCards.Press(Card(2));
        // With slots 100 high, 250 is two and a half rows, so the first row, which holds index 2,
        // leaves the 100 high viewport and drops out of the enumeration.
        content.AnchoredPosition = new Vector2(0f, 250f);
        m_world.Host.Step();
        Assert.DoesNotContain(2, picking.GetCardsEnumerator().Select(p => p.Key));
        content.AnchoredPosition = Vector2.Zero;
        m_world.Host.Step();
        // The page remembers the selection by index, so it outlives the time in which no card was
        // shown for index 2.
        Assert.True(Card(2).IsSelected);
        Assert.Equal([2], picking.SelectedCards);
        // Refills the same page with blank cards, after which no enumerated card may still show
        // gear.
        picking.UpdateCardsList(8, false, 4);
        m_world.Host.Step();
        Assert.All(picking.GetCardsEnumerator(), p => Assert.True(p.Value.IsBlank));
        picking.Depopulate();

        // A flow whose second step raises logs it, skips it and ends; after a broken end hook the next flow starts.
        var manager = new MenuLinearFlowManager();
        manager.ManualAwake();
        var trace = new List<string>();
        // The action steps complete by themselves, so the whole flow, including the skip over the
        // throwing step, is over when StartFlow returns. That is why the asserts need no host step
        // in between.
        var first = new Flow([new MenuLinearFlow.ActionStep(() => trace.Add("a")), new BrokenStep(), new MenuLinearFlow.ActionStep(() => trace.Add("c"))]);
        manager.StartFlow(first);
        Assert.Equal(["a", "c"], trace);
        Assert.False(manager.IsProcessingLinearFlow);
        Assert.Contains(logs.Messages(LogLevel.Error), m => m == "[Start step][BrokenStep] broken step");
        // The waiting step keeps this flow open, so it is the explicit EndFlow call that reaches
        // the throwing hook.
        var broken = new Flow([new WaitingStep()], endHookThrows: true);
        manager.StartFlow(broken);
        // The hook's exception does not come out of EndFlow; the failure shows as false. The
        // manager must be free all the same, which the next flow proves by becoming current.
        Assert.False(broken.EndFlow());
        var waiting = new WaitingStep();
        var next = new Flow([waiting]);
        manager.StartFlow(next);
        Assert.Same(next, manager.CurrentFlow);
        Assert.True(waiting.Started);
        // Any name would do, since the waiting step stops itself on whatever it receives. It is
        // the only step, so the flow ends with it.
        manager.CastFlowEvent("done");
        Assert.False(manager.IsProcessingLinearFlow);

        // Two highlighters report each stage once and close when asked during the show.
        var stages = new List<string>();
        HighlightWidgetPopup highlight = Highlight(canvas, stages);
        highlight.InitializeBeforeShow([Rect("T0", canvas, new Vector2(10f, 10f), false), Rect("T1", canvas, new Vector2(10f, 10f), false)], null, false, ImageType.Simple, false);
        highlight.Show();
        // The request comes straight after Show, so the single update below has to pass through
        // show, ready and hide down to idle. Each stage appears once in the list although there
        // are two targets.
        highlight.RequestClose();
        highlight.ManualUpdate();
        Assert.Equal(["ShowStart", "ShowEnd", "ReadyStart", "ReadyEnd", "HideStart", "HideEnd", "IdleStart"], stages);
        Assert.False(highlight.IsShown);

        // A tutorial step's message in the menus' message popup becomes ready as the menus run.
        m_world.Manager.SubstituteMessagePopup = null;
        // With no substitute set, the step's message goes to the popup page owned by the section
        // manager built earlier, and that instance is read here.
        ContextualMessageWidgetPopup message = menus.GetPage<ContextualMessageWidgetPopup>()!;
        var tutorial = new ScriptedTutorial(m_world.Manager, true, 0);
        MessageStep step = tutorial.Add(new MessageStep(tutorial) { MessageId = 7, NextStepIndex = 1 });
        // Gives NextStepIndex 1 a step to lead to.
        tutorial.Add(new ValdorTutorialStep_WaitCondition(tutorial));
        tutorial.StartStep(0);
        m_world.Host.RunFrames(3);

        Assert.True(step.IsReady);
        // The expected text is simply the message id, 7, as a string.
        Assert.Equal("7", message.ContextualMessageWidget!.MessageVisualElement!.Text);

        // Statistics write negative numbers with their sign.
        Assert.Equal("-3", UIWidget_GearStatistic.Formatter(-3f));

        // The reward display takes its pictures from the transport; a failed download keeps the loading picture.
        var loading = new Sprite("loading", null, default, default);
        (_, _, PoolScrollRect rewardList, GridLayoutGroup rewardGrid) = Grid(canvas, new Vector2(300f, 100f));
        var display = new DisplayRewardInScroll { m_poolScrollRect = rewardList, m_cardsLayoutGroup = rewardGrid, m_defaultLoadingSprite = loading };
        display.SetNumberOfCardsByLine(3);
        WebTransportExchange? poster = null;
        WebTransportExchange? missing = null;
        // The handlers are used in the order they are queued, so the first request becomes the
        // poster and the second the missing picture. They must be in place before the rewards are
        // set up, and the packs must ask in list order.
        m_transport.Then(e => poster = e);
        m_transport.Then(e => missing = e);
        display.Init();
        display.InitializeRewards([GearPack(Poster), GearPack(Missing)], null);
        display.UpdateAndRefresh();
        m_world.Host.Step();
        // Neither request has been answered yet, so both drops still show the loading sprite.
        Assert.All(display.Drops, d => Assert.Same(loading, d.OverrideSprite));
        poster!.Answer(200, null, TestPng.Header(64, 32));
        missing!.Fail("gone");
        // The answer and the failure take effect as frames run, so a few pass before the pictures
        // are compared.
        m_world.Host.RunFrames(4);
        // Checked separately because the NotSame assert below would also pass for null.
        Assert.NotNull(display.Drops[0].OverrideSprite);
        Assert.NotSame(loading, display.Drops[0].OverrideSprite);
        Assert.Same(loading, display.Drops[1].OverrideSprite);
        display.ClearContent();
    }

    /// <summary>
    /// Builds a popup whose template has the animation coordinator on its root and the highlighter
    /// on a child. The template and the maximum of two, which matches the two targets the session
    /// passes, are set before ManualAwake.
    /// </summary>
    private static HighlightWidgetPopup Highlight(UiRect canvas, List<string> stages)
    {
        var template = new SceneObject("HighlightTemplate");
        template.AddComponent<ValdorGUIAnimationCoordinator>();
        var widgetObject = new SceneObject("Highlighter");
        widgetObject.Transform.SetParent(template.Transform, false);
        widgetObject.AddComponent<CanvasGroup>();
        widgetObject.AddComponent<UIElementHighlighterWidget>().m_backgroundImage = widgetObject.AddComponent<Image>();
        var popupObject = new SceneObject("HighlightPopup");
        popupObject.Transform.SetParent(canvas.Transform, false);
        popupObject.AddComponent<CanvasGroup>();
        HighlightWidgetPopup popup = popupObject.AddComponent<HighlightWidgetPopup>();
        popup.m_highlightWidgetPrefab = template;
        popup.m_highlightWidgetCountMax = 2;
        popup.ManualAwake();
        // Registered after ManualAwake, so nothing raised during waking reaches the list and the
        // first recorded stage is ShowStart.
        popup.RegisterCallbacks(new HighlightWidgetPopup.HighlightWidgetCallbacks
        {
            NotifyIdleStart = () => stages.Add("IdleStart"),
            NotifyShowStart = () => stages.Add("ShowStart"),
            NotifyShowEnd = () => stages.Add("ShowEnd"),
            NotifyReadyStart = () => stages.Add("ReadyStart"),
            NotifyReadyEnd = () => stages.Add("ReadyEnd"),
            NotifyHideStart = () => stages.Add("HideStart"),
            NotifyHideEnd = () => stages.Add("HideEnd"),
        });
        return popup;
    }
}
