/*
 * Checks the currency counter widgets at three levels: one counter, a row of counters, and a stack
 * of rows that grows with the number of currency ids. Bars<T> builds a canvas, two switched-off
 * templates and a stack that reads amounts from m_amounts; the stack tests then prepare ids, let
 * the first row fill itself and look at what reached the rows and counters. The single-counter
 * tests build a counter by hand and feed it through a delegate. There the label, image and canvas
 * group are in place before ManualAwake, and Prepare comes before the first Refresh.
 */
using Delve.Framework.GUIAnimation;
using System.Numerics;
using Engine.SceneGraph;
using Engine.UI;
using Framework.UI.Animation;
using ValdorGame;

namespace Legacy.Tests.Menus;

public sealed class CurrencyCountersBarsTests : MenuTestBase
{
    /// <summary>
    /// Each amount equals the position of its id, so an amount read from a counter also proves
    /// which id the counter holds.
    /// </summary>
    private readonly Dictionary<string, uint> m_amounts = new() { ["A"] = 1, ["B"] = 2, ["C"] = 3, ["D"] = 4, ["E"] = 5 };

    /// <summary>
    /// T lets the plain and the centred stack share one set-up. Counters are 100 wide in rows 200
    /// wide, which matches the two counters per row that the expected row counts rest on.
    /// </summary>
    private T Bars<T>()
        where T : UIWidget_CurrencyCountersBars
    {
        UiRect canvas = AddCanvas();
        var counterTemplate = new SceneObject("CounterTemplate");
        // Switched off before its components are added, so the template does not wake as a live
        // counter.
        counterTemplate.SetActive(false);
        counterTemplate.AddComponent<UiRect>().SizeDelta = new Vector2(100f, 50f);
        counterTemplate.AddComponent<LayoutElement>();
        UIWidget_CurrencyCounter counter = counterTemplate.AddComponent<UIWidget_CurrencyCounter>();
        var barTemplate = new SceneObject("BarTemplate");
        barTemplate.SetActive(false);
        barTemplate.AddComponent<UiRect>().SizeDelta = new Vector2(200f, 60f);
        UIWidget_CurrencyCountersBar bar = barTemplate.AddComponent<UIWidget_CurrencyCountersBar>();
        bar.m_currencyCounterPrefab = counter;

        UiRect root = Rect("Bars", canvas, new Vector2(200f, 200f));
        T bars = root.SceneObject.AddComponent<T>();
        // The tests use Bars[0] as soon as this method returns, so the row prefab and the amount
        // source are set before the stack is woken.
        bars.m_currencyCounterBarPrefab = bar;
        bars.AmountSource = id => m_amounts[id];
        bars.ManualAwake();
        return bars;
    }

    [Fact]
    public void Five_ids_on_two_counter_bars_take_three_bars_and_fewer_ids_disable_the_rest()
    {
        UIWidget_CurrencyCountersBars bars = Bars<UIWidget_CurrencyCountersBars>();
        int ready = 0;
        bars.NotifyInitialized += () => ready++;
        // Before the first row has filled, the stack holds the ids but adds no rows, so the count
        // is still 1.
        bars.Prepare(["A", "B", "C", "D", "E"]);
        Assert.Equal(1, bars.CurrencyCounterBarsCount);

        bars.Bars[0].InitializeCurrencyCounters();

        Assert.Equal(1, ready);
        Assert.Equal(3, bars.CurrencyCounterBarsCount);
        // Five ids at two per row need three rows. The sixth counter has no id left and stays
        // null.
        Assert.Equal(
            ["A", "B", "C", "D", "E", null],
            bars.Bars.SelectMany(b => b.Counters.Select(c => c.CurrencyId)));
        bars.Refresh();
        // Row 2, counter 0 is position 2 * 2 + 0 = 4, which is "E" with amount 5.
        Assert.Equal(5u, bars.Bars[2].Counters[0].m_currencyAmount);

        bars.Prepare(["A", "B"]);
        Assert.True(bars.Bars[0].IsEnabled);
        // Two ids fit in row 0. The other rows stay in the list, but disabled and with invalid
        // counters, so they cannot show ids from the longer list.
        Assert.All(bars.Bars.Skip(1), b => Assert.False(b.IsEnabled || b.Counters.Any(c => c.IsValid)));
    }

    [Fact]
    public void Refresh_waits_for_the_first_row_and_invalidation_and_hiding_reach_rows_and_counters()
    {
        UIWidget_CurrencyCountersBars bars = Bars<UIWidget_CurrencyCountersBars>();
        bars.m_canvasGroup = bars.SceneObject.AddComponent<CanvasGroup>();
        UIWidget_CurrencyCountersBar first = bars.Bars[0];
        first.m_canvasGroup = first.SceneObject.AddComponent<CanvasGroup>();
        first.Counters[0].Prepare("A");
        bars.Refresh();
        // The counter already has id "A", whose amount is 1, yet a refresh of the stack does not
        // reach it until the first row has initialised.
        Assert.NotEqual(1u, first.Counters[0].m_currencyAmount);

        first.InitializeCurrencyCounters();
        // With two counters per row, "C" is the first counter of row 1, hence the 3 expected
        // there.
        bars.Prepare(["A", "B", "C"]);
        bars.Refresh();
        Assert.Equal(3u, bars.Bars[1].Counters[0].m_currencyAmount);

        bars.Hide();
        first.Hide();
        Assert.Equal((0f, false, 0f), (bars.m_canvasGroup.Alpha, bars.m_canvasGroup.BlocksRaycasts, first.m_canvasGroup.Alpha));
        bars.Invalidate();
        Assert.All(bars.Bars.SelectMany(b => b.Counters), c => Assert.False(c.IsValid));
        bars.Disable();
        Assert.False(bars.IsEnabled);
    }

    [Fact]
    public void Centred_bars_report_readiness_on_the_update_after_the_first_row_filled()
    {
        UIWidget_CurrencyCountersBars_Centered bars = Bars<UIWidget_CurrencyCountersBars_Centered>();
        int ready = 0;
        bars.NotifyInitialized += () => ready++;

        bars.Bars[0].InitializeCurrencyCounters();
        Assert.True(bars.IsInitialized);
        // The centred stack is already initialised here but holds its event back until an update.
        // The second ManualUpdate below proves that the event is raised once and not on each
        // update.
        Assert.Equal(0, ready);

        bars.ManualUpdate();
        bars.ManualUpdate();
        Assert.Equal(1, ready);
    }

    [Fact]
    public void A_first_amount_is_written_at_once_and_a_change_counts_from_the_old_to_the_new_amount()
    {
        var obj = new SceneObject("Counter");
        UIWidget_CurrencyCounter counter = obj.AddComponent<UIWidget_CurrencyCounter>();
        counter.m_label = obj.AddComponent<PlainText>();
        CanvasGroup group = obj.AddComponent<CanvasGroup>();
        counter.m_labelTextFormat = Skarn.ValdorNumberFormatter.NumberFormat.Default;
        ValdorGUIAnimationCoordinator coordinator = obj.AddComponent<ValdorGUIAnimationCoordinator>();
        // This step is not added to the track. It is handed to the prepare callback below, so the
        // number range written into it can be read without playing the animation.
        var step = new BaseAnimationStep(ValdorAnimationStepNames.Of<ValdorAnimationStepTextNumber>()) { m_duration = 0.5f, m_eventName = UIWidget_CurrencyCounter.c_animationEventId_RefreshText };
        coordinator.AddNewTrack(UIWidget_CurrencyCounter.c_animationTrackId_Refresh);
        counter.ManualAwake();
        uint amount = 40;
        counter.GetCurrencyPlayerAmount = _ => amount;
        counter.Prepare("Soft");

        counter.Refresh();
        Assert.Equal("40", counter.m_label.Text);
        Assert.Equal(1f, group.Alpha);
        // The first refresh has no earlier amount to count from, so it writes "40" directly and
        // starts nothing.
        Assert.False(coordinator.IsAnimationPlaying(UIWidget_CurrencyCounter.c_animationTrackId_Refresh));

        amount = 65;
        counter.Refresh();
        Assert.True(coordinator.IsAnimationPlaying(UIWidget_CurrencyCounter.c_animationTrackId_Refresh));
        // The callback fills the range in the Init state. In the Run state it leaves the step
        // alone, so both ends are still 0.
        counter.m_cachedPrepareCurrencyAmountAnimation!("Refresh", coordinator, step, GUIAnimationState.Run);
        Assert.Equal((0, 0), (step.m_intFrom, step.m_intTo));
        counter.m_cachedPrepareCurrencyAmountAnimation("Refresh", coordinator, step, GUIAnimationState.Init);
        Assert.Equal((40, 65), (step.m_intFrom, step.m_intTo));
        Assert.Equal((40u, 65u), (counter.m_currencyAmountPrevious, counter.m_currencyAmount));

        counter.Invalidate();
        Assert.False(counter.IsValid);
        // Without a valid id, a refresh hides the counter by setting its alpha to 0.
        counter.Refresh();
        Assert.Equal(0f, group.Alpha);
    }

    [Fact]
    public void A_centred_counter_shows_its_icon_reports_taps_with_its_currency_and_leaves_the_row_when_hidden()
    {
        var obj = new SceneObject("Counter");
        UIWidget_CurrencyCounter_Centered counter = obj.AddComponent<UIWidget_CurrencyCounter_Centered>();
        counter.m_button = obj.AddComponent<Button>();
        counter.m_image = obj.AddComponent<Image>();
        counter.m_canvasGroup = obj.AddComponent<CanvasGroup>();
        var icon = new Sprite("gems", null, default, default);
        var released = new List<string?>();
        var taps = new List<string?>();
        counter.GetCurrencySprite = (id, _) => id == "Gems" ? icon : null;
        counter.ReleaseCurrencySprite = released.Add;
        counter.GetCurrencyPlayerAmount = _ => 3;
        counter.NotifyClick += taps.Add;
        counter.ManualAwake();
        counter.Prepare("Gems");

        counter.Refresh();
        counter.m_button.OnClick.Invoke();
        // Read before Invalidate, which clears the picture; the checks at the end compare both
        // moments.
        Sprite? shown = counter.m_image.Sprite;
        counter.Invalidate();
        Sprite? afterInvalidate = counter.m_image.Sprite;
        counter.Refresh();

        Assert.Same(icon, shown);
        Assert.Null(afterInvalidate);
        Assert.Equal(["Gems"], taps);
        // One release is recorded, and the id passed with it is null, not "Gems".
        Assert.Equal([null], released);
        // The centred counter switches its whole object off when it has no id, where the plain one
        // only turns transparent.
        Assert.False(obj.ActiveSelf);
    }

    [Fact]
    public void A_counter_without_a_count_up_track_writes_every_new_amount()
    {
        var obj = new SceneObject("Counter");
        UIWidget_CurrencyCounter counter = obj.AddComponent<UIWidget_CurrencyCounter>();
        counter.m_label = obj.AddComponent<PlainText>();
        counter.m_labelTextFormat = Skarn.ValdorNumberFormatter.NumberFormat.Default;
        counter.ManualAwake();
        counter.Prepare("Soft");
        // No amount delegate is set yet, so this refresh leaves the label empty.
        counter.Refresh();
        Assert.Equal(string.Empty, counter.m_label.Text);

        uint amount = 7;
        counter.GetCurrencyPlayerAmount = _ => amount;
        counter.Refresh();
        amount = 9;
        // With no track to count up on, the change from 7 to 9 is written in this same call.
        counter.Refresh();

        Assert.Equal("9", counter.m_label.Text);
    }
}
