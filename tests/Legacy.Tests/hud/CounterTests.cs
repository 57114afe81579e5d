/*
 * Checks how ObjectiveCounter, ObjectiveLabel, GameCanvas and DpsCounter turn game values into
 * text, gauge fill, colours and sibling order. Each test builds its widgets by hand in the world
 * that the base class starts, sets their fields directly and then drives them. A counter with
 * InstantRefresh on can be checked right after a call, while the count-up tests turn it off and
 * move the host on in eighths of a second. The damage tests move time with Advance and then call
 * ManualUpdate before they read the label.
 */
using Engine.Mathematics;
using Engine.SceneGraph;
using Engine.Text;
using Engine.UI;
using Skarn;
using ValdorGame;

namespace Legacy.Tests.Hud;

/// <summary>
/// xUnit does not run classes of one collection in parallel with each other. That matters here
/// because the base class calls the static ProcessState.Reset around each test, and a test below
/// writes the static GUITimeFactor.
/// </summary>
[Collection(LegacyStateCollection.Name)]
public sealed class CounterTests : HudTestWorld
{
    /// <summary>
    /// Builds a counter with its text and gauge as children and assigns them by hand. Pass instant
    /// as false to get the timed count-up, which then needs Host.Step calls before the text reaches
    /// its new amount.
    /// </summary>
    private static ObjectiveCounter Counter(out PlainText text, out Image gauge, SceneObject? parent = null, bool instant = true)
    {
        SceneObject obj = Element("Counter", parent);
        ObjectiveCounter counter = obj.AddComponent<ObjectiveCounter>();
        text = Element("Text", obj).AddComponent<PlainText>();
        gauge = Element("Gauge", obj).AddComponent<Image>();
        counter.m_counter = text;
        counter.m_objectiveGauge = gauge;
        counter.InstantRefresh = instant;
        return counter;
    }

    [Fact]
    public void A_counter_with_a_maximum_shows_both_and_fills_its_gauge()
    {
        ObjectiveCounter counter = Counter(out PlainText text, out Image gauge);
        counter.SetMaxAmount(50);
        counter.SetAmount(12);

        Assert.Equal("12/50", text.Text);
        // 12 / 50 = 0.24, compared to five decimals because the fill is a float quotient.
        Assert.Equal(0.24f, gauge.FillAmount, 5);
        Assert.Equal(counter.m_normalBarColor, gauge.Color);
        Assert.False(counter.HasReachedMaxAmount());

        counter.SetAmount(50);
        Assert.True(counter.HasReachedMaxAmount());

        counter.HideMaxAmount();
        counter.SetAmount(13);
        Assert.Equal("13", text.Text);
        Assert.Equal(counter.m_disabledBarColor, gauge.Color);
    }

    [Fact]
    public void No_maximum_fills_the_gauge_in_the_disabled_colour()
    {
        ObjectiveCounter counter = Counter(out _, out Image gauge);
        // A starting fill that is neither empty nor full, so the 1 expected below can only come
        // from SetMaxAmount.
        gauge.FillAmount = 0.3f;

        counter.SetMaxAmount(0);

        Assert.Equal(1f, gauge.FillAmount);
        Assert.Equal(counter.m_disabledBarColor, gauge.Color);
        Assert.Equal(0f, counter.GetMaxAmount());
    }

    /// <summary>
    /// Both halves are needed: rounding away from zero would turn 2.5 into 3, and cutting off the
    /// fraction would turn 3.5 into 3.
    /// </summary>
    [Theory]
    [InlineData(2.5f, "2")]
    [InlineData(3.5f, "4")]
    public void Amounts_round_halves_to_even(float amount, string shown)
    {
        ObjectiveCounter counter = Counter(out PlainText text, out _);

        counter.SetAmountForDisplay(amount);

        Assert.Equal(shown, text.Text);
    }

    [Fact]
    public void A_currency_event_of_another_kind_fails()
    {
        ObjectiveCounter counter = Counter(out PlainText text, out _);

        counter.OnCurrencyGathered(40, "SoftCurrency");
        Assert.Equal("40", text.Text);

        var error = Assert.Throws<ArgumentOutOfRangeException>(() => counter.OnCurrencyGathered(5, "HardCurrency"));
        Assert.Contains("Invalid dropType HardCurrency", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Increases_count_up_over_half_a_second_from_the_value_on_screen()
    {
        ObjectiveCounter counter = Counter(out PlainText text, out _, instant: false);
        Host.Step();

        counter.SetAmount(10);
        Host.Step(0.125f);
        Host.Step(0.125f);
        float midway = counter.m_counterAmount;
        // The range is wide on purpose: it only asks that the count is under way after 0.25 of its
        // 0.5 seconds, without fixing the curve it follows.
        Assert.InRange(midway, 1f, 9f);

        counter.SetAmount(20);
        // A new amount set in mid-count starts from the value now on screen, not from 0 or from
        // the old goal of 10, so the number does not jump.
        Assert.Equal(midway, counter.m_counterBaseAnimation);
        // Six frames of 0.125 make 0.75 seconds, enough for a full half-second count started
        // afresh by the second SetAmount.
        for (int i = 0; i < 6; i++)
        {
            Host.Step(0.125f);
        }

        Assert.Equal("20", text.Text);
        Assert.Null(counter.m_incrementRoutine);
    }

    [Fact]
    public void During_a_count_up_the_gauge_follows_the_amount_on_screen_not_its_rounded_text()
    {
        ObjectiveCounter counter = Counter(out PlainText text, out Image gauge, instant: false);
        counter.SetMaxAmount(40);
        Host.Step();

        counter.SetAmount(10);
        Host.Step(0.125f);
        float midway = counter.m_counterAmount;

        // Guards the test itself: if the amount were whole here, a gauge computed from the rounded
        // text would pass the last check too.
        Assert.NotEqual(MathF.Round(midway), midway);
        Assert.Equal(MathF.Round(midway, MidpointRounding.ToEven) + "/40", text.Text);
        Assert.Equal(midway / 40f, gauge.FillAmount, 5);
    }

    [Fact]
    public void A_count_up_cut_short_by_deactivation_does_not_block_later_ones()
    {
        ObjectiveCounter counter = Counter(out PlainText text, out _, instant: false);
        Host.Step();
        counter.SetAmount(10);
        Host.Step(0.125f);

        // Deactivation interrupts the count after one frame. The counter must not go on treating
        // that count as running, or the SetAmount(20) after reactivation would never reach the
        // screen.
        counter.SceneObject.SetActive(false);
        Host.Step(0.125f);
        counter.SceneObject.SetActive(true);
        counter.SetAmount(20);
        for (int i = 0; i < 8; i++)
        {
            Host.Step(0.125f);
        }

        Assert.Equal("20", text.Text);
    }

    [Fact]
    public void Sub_objectives_are_made_from_the_template_and_take_their_states()
    {
        ObjectiveCounter counter = Counter(out _, out Image gauge);
        SceneObject model = Element("Model");
        ObjectiveLabel modelLabel = model.AddComponent<ObjectiveLabel>();
        Image onImage = Element("On", model).AddComponent<Image>();
        // The position in m_labels matters to the checks below: index 0 is the On image and index
        // 1 the Valid image, in the template and in the labels made from it.
        modelLabel.m_labels.Add(new ObjectiveLabel.LabelState { State = ObjectiveState.On, Label = onImage });
        modelLabel.m_labels.Add(new ObjectiveLabel.LabelState { State = ObjectiveState.Valid, Label = Element("Valid", model).AddComponent<Image>() });
        counter.m_subObjectiveLabelModel = model;
        counter.m_subObjectiveRoot = Element("Subs").Transform;

        counter.SetSubObjective([ObjectiveState.On, ObjectiveState.Off]);
        Assert.Equal(2, counter.m_subObjectivesLabels!.Count);
        Assert.True(counter.m_subObjectivesLabels[0].m_labels[0].Label!.Enabled);
        // The template has no image for Off, so that state shows only as the On image being
        // disabled.
        Assert.False(counter.m_subObjectivesLabels[1].m_labels[0].Label!.Enabled);

        counter.SetValidSubObjectiveState(1, true);
        Assert.True(counter.m_subObjectivesLabels[1].m_labels[1].Label!.Enabled);
        // Marking a sub-objective valid also recolours the gauge, although no maximum amount was
        // ever set.
        Assert.Equal(counter.m_maxBarColor, gauge.Color);

        // Index 5 lies beyond the two labels. The call must not throw, and it still takes the
        // gauge back to its normal colour.
        counter.SetValidSubObjectiveState(5, false);
        Assert.Equal(counter.m_normalBarColor, gauge.Color);
    }

    [Fact]
    public void The_hud_canvas_orders_counters_by_order_then_id()
    {
        SceneObject canvasObject = Element("Canvas");
        GameCanvas canvas = canvasObject.AddComponent<GameCanvas>();
        // Created in the order b, a, first, the reverse of the expected one, so the sibling
        // indexes 0, 1, 2 below prove that OnCreate reorders. Z comes first by its order 0, then A
        // and B share order 1 and fall back to their ids.
        ObjectiveCounter b = Counter(out _, out _, canvasObject);
        ObjectiveCounter a = Counter(out _, out _, canvasObject);
        ObjectiveCounter first = Counter(out _, out _, canvasObject);

        b.OnCreate("B", 1, null);
        a.OnCreate("A", 1, null);
        first.OnCreate("Z", 0, null);

        Assert.Same(first, canvas.m_activeCounters["Z"]);
        Assert.Equal([0, 1, 2], new[] { first, a, b }.Select(c => c.Transform.GetSiblingIndex()).ToArray());
    }

    [Fact]
    public void A_new_label_replaces_the_old_one_starts_off_and_follows_the_counter_in_and_out()
    {
        ObjectiveCounter counter = Counter(out _, out _);
        static ObjectiveLabel Label(string name)
        {
            ObjectiveLabel label = Element(name).AddComponent<ObjectiveLabel>();
            label.m_labels = [new ObjectiveLabel.LabelState { State = ObjectiveState.Off, Label = Element(name + "Off", label.SceneObject).AddComponent<Image>() }];
            // Starts disabled, so finding it enabled later shows that OnCreate put the label into
            // its Off state.
            label.m_labels[0].Label!.Enabled = false;
            return label;
        }

        ObjectiveLabel old = Label("Old");
        ObjectiveLabel next = Label("Next");
        counter.OnCreate("Enemies", 0, old);
        counter.OnCreate("Enemies", 0, next);
        // A frame passes before the checks, which leaves room for a destruction that waits for the
        // end of the frame.
        Host.Step();

        Assert.True(old.SceneObject.IsDestroyed);
        Assert.Same(next, counter.LinkedObjective);
        Assert.True(next.m_labels[0].Label!.Enabled);

        counter.Disable();
        Assert.Equal((true, false, false), (counter.IsDisabled, counter.SceneObject.ActiveSelf, next.SceneObject.ActiveSelf));
        counter.Enable();
        Assert.Equal((false, true, true), (counter.IsDisabled, counter.SceneObject.ActiveSelf, next.SceneObject.ActiveSelf));
    }

    // The host caps one frame's time, so long spans go in quarter seconds.
    private void Advance(float seconds)
    {
        // The last step is cut to what is left, so the spans add up exactly: 17.5 seconds takes 70
        // steps. Zero or less runs no frame.
        for (float left = seconds; left > 0f; left -= 0.25f)
        {
            Host.Step(MathF.Min(0.25f, left));
        }
    }

    private static AttackInfo Hit(float damage)
    {
        var info = new AttackInfo();
        info.LocalResults.Add(new CombatSolver.LocalResult { m_damageReceived = damage });
        return info;
    }

    [Fact]
    public void Damage_per_second_averages_the_window_and_drops_to_zero_twenty_seconds_after_the_last_hit()
    {
        DpsCounter dps = Element("Dps").AddComponent<DpsCounter>();
        PlainText label = Element("Label").AddComponent<PlainText>();
        dps.m_Label = label;
        label.Text = "-";

        dps.OnPlayerAttack(Hit(100f), 0);
        dps.ManualUpdate();
        // No time has passed since the first hit, so there is nothing to divide by and the label
        // keeps its text.
        Assert.Equal("-", label.Text);

        Advance(1f);
        dps.OnPlayerAttack(Hit(50f), 0);
        Advance(1f);
        dps.ManualUpdate();
        // Hits of 100 and 50 over the two seconds since the first one give 150 / 2 = 75.
        Assert.Equal("75", label.Text);

        Advance(17.5f);
        dps.ManualUpdate();
        // At 19.5 seconds both hits still count: 150 / 19.5 is about 7.7, shown as 8.
        Assert.Equal("8", label.Text);

        // The last hit landed at one second: at twenty-one nothing is left.
        Advance(1.5f);
        dps.ManualUpdate();
        Assert.Equal("0", label.Text);
        Assert.Empty(dps.m_events);
    }

    [Fact]
    public void A_frozen_gui_clock_freezes_the_damage_per_second_label()
    {
        DpsCounter dps = Element("Dps").AddComponent<DpsCounter>();
        PlainText label = Element("Label").AddComponent<PlainText>();
        dps.m_Label = label;
        dps.OnPlayerAttack(Hit(100f), 0);
        Advance(1f);
        dps.ManualUpdate();
        Assert.Equal("100", label.Text);

        // The thirty seconds that follow exceed the twenty-second window, so the label would fall
        // to 0 if the counter measured time by a clock that ignores this factor.
        ValdorTimeManager.GUITimeFactor = 0f;
        Advance(30f);
        dps.ManualUpdate();

        Assert.Equal("100", label.Text);
    }
}
