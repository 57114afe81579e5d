/*
 * Checks that pressing a tip trigger asks the menu manager for a tip about the right widget. The
 * constructor registers a real MenuManager as the IMenuManager singleton and copies its
 * TipTriggered events into a list that the tests read back. Each test finishes building its
 * widget, steps the host, and then calls OnPointerDown itself. What arrives is compared with the
 * widget's tipable component, its tip content and, in one test, the authored placement.
 */
using System.Numerics;
using Delve.EntitySystem;
using Delve.UI.ComponentData;
using Delve.UI.Components;
using Delve.UI.Components.BossTrophies;
using Delve.UI.Data.BossTrophies;
using Delve.UI.Data.Tips;
using Delve.UI.Definitions;
using Delve.UI.Definitions.Interfaces;
using Delve.UI.Definitions.Tips;
using Delve.UI.Menu;
using Engine.Diagnostics;
using Engine.SceneGraph;
using Engine.UI;
using Quill.DataSheets.Definitions;

namespace Game.Tests.ui.Components;

[Collection(GameStateCollection.Name)]
public sealed class UITipTriggerTests : UiTestBase
{
    private readonly MenuManager m_menus;
    /// <summary>
    /// Holds the requests in order of arrival. xUnit creates a new instance of the class for each
    /// test and theory row, so the list starts empty every time.
    /// </summary>
    private readonly List<(TipType Type, UITipData Data, object[] Content)> m_requests = new();

    public UITipTriggerTests()
    {
        m_menus = new SceneObject(nameof(MenuManager)).AddComponent<MenuManager>();
        // The tests never hand the manager to a trigger, so this registration under the interface
        // is what lets a press reach the instance being listened to.
        EntityFactory.Instance.SingletonRegistery.RegisterSingleton<IMenuManager>(m_menus);
        m_menus.TipTriggered += (type, data, content) => m_requests.Add((type, data, content));
    }

    [Fact]
    public void A_press_sends_the_tipable_below_with_the_touch_the_widget_size_and_the_authored_placement_to_the_menu_manager()
    {
        var widget = new SceneObject("Widget");
        UITipTrigger trigger = widget.AddComponent<UITipTrigger>();
        trigger.m_type = TipType.Currency;
        trigger.m_root = Rect(widget, new Vector2(120f, 40f));
        // The placement values differ from one another, so a field copied into the wrong slot of
        // the tip data would fail the comparison below.
        trigger.m_positionningMode = TipPositionning.Fix;
        trigger.m_horizontalAlign = HorizontalAlign.Right;
        trigger.m_verticalAlign = VerticalAlign.Bottom;
        trigger.m_tipPivot = new Vector2(1f, 0f);
        trigger.m_tipPosition = new Vector2(-8f, 12f);
        // The tipable sits on a child and is added after the trigger, so the trigger has to search
        // below its own object, and the host is stepped once both exist.
        TipProbe probe = Child(widget, "Face").AddComponent<TipProbe>();
        Host.Step();

        trigger.OnPointerDown(new PointerEventData { Position = new Vector2(300f, 200f) });
        // A second press elsewhere shows that the touch position comes from each event and is not
        // kept from the first one.
        trigger.OnPointerDown(new PointerEventData { Position = new Vector2(5f, 6f) });

        Assert.Equal(2, m_requests.Count);
        (TipType type, UITipData data, object[] content) = m_requests[0];
        Assert.Equal(TipType.Currency, type);
        Assert.Same(probe, data.Tipable);
        Assert.Same(probe, trigger.Tipable);
        Assert.Equal(
            (TipPositionning.Fix, new Vector2(300f, 200f), new Vector2(120f, 40f), HorizontalAlign.Right, VerticalAlign.Bottom, new Vector2(1f, 0f), new Vector2(-8f, 12f)),
            (data.PositionningMode, data.TipTouchPosition, data.TipableSize, data.HorizontalAlign, data.VerticalAlign, data.TipPivot, data.TipPosition));
        Assert.Equal(new object[] { "Gold" }, content);
        Assert.Equal(new Vector2(5f, 6f), m_requests[1].Data.TipTouchPosition);
        Assert.Empty(Logs.Messages(LogLevel.Error));
    }

    /// <summary>
    /// Three siblings share the name Widget and the trigger is on the last, so the logged path
    /// needs the sibling index, Widget[2], to single it out. The tipable on the first sibling must
    /// not be picked up, since it is neither on the trigger's object nor below it.
    /// </summary>
    [Fact]
    public void A_trigger_without_a_tipable_logs_where_it_sits_and_sends_nothing()
    {
        SceneObject menu = new("Menu");
        SceneObject widget = Child(menu, "Widget");
        Child(menu, "Widget");
        UITipTrigger trigger = Child(menu, "Widget").AddComponent<UITipTrigger>();
        widget.AddComponent<TipProbe>();
        Host.Step();
        Assert.Contains(Logs.Messages(LogLevel.Error), static l => l.Contains("must sit on an object that already holds a component implementing ITipable", StringComparison.Ordinal));

        // The error was logged during setup already; the press logs a second one with the path and
        // sends no request.
        trigger.OnPointerDown(new PointerEventData { Position = Vector2.One });

        Assert.Empty(m_requests);
        Assert.Contains(Logs.Messages(LogLevel.Error), static l => l.Contains("tipable is not assigned [Menu[0].Widget[2]]", StringComparison.Ordinal));
    }

    /// <summary>
    /// Each name selects a builder in the switch of the test below, where Trophy falls through to
    /// the default arm.
    /// </summary>
    public static TheoryData<string> ExplainedWidgets => new() { "Blessing", "Currency", "Gear", "Trophy" };

    [Theory]
    [MemberData(nameof(ExplainedWidgets))]
    public void A_press_on_a_blessing_a_currency_a_gear_picture_or_a_trophy_sends_that_widget_and_its_tip_content(string kind)
    {
        var widget = new SceneObject(kind);
        UITipTrigger trigger = widget.AddComponent<UITipTrigger>();
        // The same type serves all four kinds, since this test discards it and compares the widget
        // and the content.
        trigger.m_type = TipType.Blessing;
        (Component explained, object content) = kind switch
        {
            "Blessing" => Blessing(widget),
            "Currency" => Currency(widget),
            "Gear" => Gear(widget),
            _ => Trophy(widget),
        };
        Host.Step();

        trigger.OnPointerDown(new PointerEventData { Position = Vector2.One });

        (TipType _, UITipData data, object[] sent) = Assert.Single(m_requests);
        Assert.Same(explained, data.Tipable);
        // Compares by reference, so each builder returns the very object its widget was given, not
        // an equal one.
        Assert.Same(content, Assert.Single(sent));
        Assert.Empty(Logs.Messages(LogLevel.Error));
    }

    private static (Component, object) Blessing(SceneObject widget)
    {
        UIBlessingIcon icon = widget.AddComponent<UIBlessingIcon>();
        icon.ManualAwake();
        var data = new UIBlessingData();
        icon.Setup(data);
        return (icon, data);
    }

    private static (Component, object) Currency(SceneObject widget)
    {
        UICurrencyAmount amount = widget.AddComponent<UICurrencyAmount>();
        var data = new UICurrencyData { Id = new CurrencyId("Soft"), Amount = 3 };
        amount.Setup(data, null, false);
        // The expected content is the identifier held by the data, not the whole currency record.
        return (amount, data.Id);
    }

    private static (Component, object) Gear(SceneObject widget)
    {
        UIGearPictoSelectable picto = widget.AddComponent<UIGearPictoSelectable>();
        // The data lives on the nested picture, but the component expected as tipable is the outer
        // selectable, which has to pass its picture's data on.
        picto.m_picto = Child(widget, "Picture").AddComponent<UIGearPicto>();
        var data = new UIGearExtendedData();
        picto.m_picto.Data = data;
        return (picto, data);
    }

    private static (Component, object) Trophy(SceneObject widget)
    {
        UIBossTrophyScrollableIcon icon = widget.AddComponent<UIBossTrophyScrollableIcon>();
        var id = new TrophyId("Crown");
        icon.Setup(new UIBossTrophyData { TrophyId = id, Title = "Crown" });
        // As with currencies, the tip content is the identifier alone; the title plays no part in
        // it.
        return (icon, id);
    }

    /// <summary>
    /// A tipable with fixed content, so that a test can recognise both the component and the "Gold"
    /// it returns.
    /// </summary>
    private sealed class TipProbe : Behaviour, ITipable
    {
        public object[] GetTipData() => ["Gold"];

        public void OnTipClosed()
        {
        }
    }
}
