/*
 * Applies stats effects to test targets and checks the resulting base values, modifiers, visuals
 * and attack report. A test sets statistics on m_target, wraps its modifications in a sheet
 * through Modifications, builds the effect for a context of m_source and m_target, then drives it
 * with StartApply and, where time matters, UpdateApply and StopApply. The constructor puts
 * resolver settings into a static hook before an effect is applied, and Dispose resets process
 * state afterwards. Times given to UpdateApply count from the start of the effect and are not
 * deltas.
 */
using Delve.Combat;
using Delve.Combat.Definitions;
using Delve.Framework.Utils;
using Delve.VisualEvents;
using DelveBarrow.Stats;
using Quill.DataSheets.Definitions;
using static Game.Tests.combat.Effects.Effects;
using M = Delve.Combat.Definitions.StatsCombatEffectParameters;

namespace Game.Tests.combat.Effects.Kinds;

/// <summary>The stats effect: sign and arithmetic of changes, temporary modifiers, ticks, visuals and the report.</summary>
[Collection(GameStateCollection.Name)]
public sealed class StatsCombatEffectTests : IDisposable
{
    /// <summary>
    /// Modifications that leave TargettedStat unset change this statistic, so most results are read
    /// through it.
    /// </summary>
    private static readonly StatisticId Hp = new("HP");

    private readonly EffectTarget m_source = new("S1");
    private readonly EffectTarget m_target = new("T1");

    /// <summary>
    /// xUnit builds a new instance for each test, so targets and settings start fresh. The resolver
    /// carries the name of the HP statistic and one UI style, which gives an HP change a number to
    /// show.
    /// </summary>
    public StatsCombatEffectTests()
    {
        var settings = new CombatResolutionSettings();
        settings.m_resolvers.Add(new CombatResolver { Name = "HP", DefaultUI = { new CombatResultUI { Format = "{0}" } } });
        StatsCombatEffect.ResolverSource = () => settings;
    }

    /// <summary>
    /// ResolverSource is static and outlives the instance, so process-wide state is reset once a
    /// test ends, whether it passed or failed.
    /// </summary>
    public void Dispose() => ProcessState.Reset();

    [Fact]
    public void Damage_lowers_the_base_shows_the_number_and_records_raw_and_final_changes()
    {
        m_target.SetStat("HP", 100f);
        CombatContext context = ContextOf(m_source, m_target);
        // The report is opened for the same context the effect is built with, and before
        // StartApply, so that the change is recorded in it.
        AttackReport report = AttackReportManager.Instance.OpenReport(context, null)!;
        StatsCombatEffect effect = Make<StatsCombatEffect>(Sheet(Modifications(new M.StatModification { InputValue = new ContextScalableFloat(12f) })), context);

        effect.StartApply(m_target);

        Assert.Equal(88f, m_target.GetStatBaseValue(Hp));
        // The report keeps the signed change, -12, and raw equals final because nothing alters the
        // damage on the way. The number on screen, checked below, is the unsigned 12.
        Assert.Equal(-12f, report.GetStatBaseValue(Hp));
        Assert.Equal(-12f, report.GetStatModifiedValue(Hp));
        VisualEventEffectUI number = Assert.IsType<VisualEventEffectUI>(Assert.Single(m_target.Visuals).Visual.AnimationSteps[0].Effect);
        Assert.Equal(12f, number.StatValue);
        Assert.Equal(VisualEventEffectUI.PositionOptions.Custom, number.PositionMode);
    }

    /// <summary>
    /// The factor is 1 plus or minus the input: 1 + 0.2 = 1.2 for a bonus, 1 - 0.2 = 0.8 for a
    /// malus. RecoverAtEnd makes it a modifier, so the base stays at 10 and StopApply has something
    /// to take away.
    /// </summary>
    [Theory]
    [InlineData(M.BonusType.Bonus, 1.2f)]
    [InlineData(M.BonusType.Malus, 0.8f)]
    public void A_recovered_multiplicative_change_is_a_modifier_removed_at_stop(M.BonusType sign, float factor)
    {
        m_target.SetStat("HP", 10f);
        var modification = new M.StatModification
        {
            InputValue = new ContextScalableFloat(0.2f),
            BonusSign = sign,
            OperationMode = M.MathMode.Multiplicative,
            RecoverAtEnd = true,
        };
        StatsCombatEffect effect = Make<StatsCombatEffect>(Sheet(Modifications(modification), duration: 1f), ContextOf(m_source, m_target));

        effect.StartApply(m_target);
        (StatisticId stat, StatisticModifier modifier) = Assert.Single(m_target.Modifiers);
        Assert.Equal(0f, modifier.Additive);
        Assert.Equal(factor, modifier.Multiplicative, 5);
        Assert.Equal(10f, m_target.GetStatBaseValue(Hp));

        effect.StopApply(m_target);
        Assert.Empty(m_target.Modifiers);
    }

    /// <summary>
    /// The change is worked out on the modified value and scaled by base / modified. Row one: 15 ×
    /// 0.5 = 7.5 lost, times 10/15 gives 5, so 10 becomes 5. Row two: 3 × 10/20 = 1.5, so 10
    /// becomes 11.5. In row three both values are 0, the ratio has no meaning, and the full -4
    /// reaches the base.
    /// </summary>
    [Theory]
    [InlineData(M.MathMode.Multiplicative, M.BonusType.Malus, 0.5f, 10f, 15f, 5f)]
    [InlineData(M.MathMode.Additive, M.BonusType.Bonus, 3f, 10f, 20f, 11.5f)]
    [InlineData(M.MathMode.Additive, M.BonusType.Malus, 4f, 0f, 0f, -4f)]
    public void A_permanent_change_moves_the_base_by_the_modified_value_ratio(M.MathMode mode, M.BonusType sign, float input, float baseValue, float modified, float expectedBase)
    {
        // The modified value comes before the base value in this overload; swapping them would
        // invert the ratio under test.
        m_target.SetStat("HP", modified, baseValue);
        var modification = new M.StatModification { InputValue = new ContextScalableFloat(input), BonusSign = sign, OperationMode = mode };
        StatsCombatEffect effect = Make<StatsCombatEffect>(Sheet(Modifications(modification)), ContextOf(m_source, m_target));

        effect.StartApply(m_target);

        Assert.Equal(expectedBase, m_target.GetStatBaseValue(Hp), 4);
    }

    /// <summary>
    /// The input is a rate of 10 per second here, and Tick is the least time between two landings.
    /// </summary>
    [Fact]
    public void Every_seconds_applies_the_input_times_the_elapsed_time_at_each_due_tick_and_nothing_at_start()
    {
        m_target.SetStat("HP", 100f);
        var modification = new M.StatModification
        {
            InputValue = new ContextScalableFloat(10f),
            StreamingMode = M.StreamMode.EverySeconds,
            Tick = new ContextScalableFloat(0.5f),
        };
        StatsCombatEffect effect = Make<StatsCombatEffect>(Sheet(Modifications(modification), duration: 2f), ContextOf(m_source, m_target));

        effect.StartApply(m_target);
        Assert.Equal(100f, m_target.GetStatBaseValue(Hp));

        effect.UpdateApply(m_target, 0.4f);
        Assert.Equal(100f, m_target.GetStatBaseValue(Hp));
        // The tick became due at 0.5, but the whole 0.6 seconds since the start are charged: 10 ×
        // 0.6 = 6, which gives 94 and not 95.
        effect.UpdateApply(m_target, 0.6f);
        Assert.Equal(94f, m_target.GetStatBaseValue(Hp), 4);
        // Just 0.4 seconds have passed since the landing at 0.6, so nothing is due yet.
        effect.UpdateApply(m_target, 1.0f);
        Assert.Equal(94f, m_target.GetStatBaseValue(Hp), 4);
        // Counted from the last landing, 1.2 - 0.6 = 0.6 seconds, so another 6 is taken.
        effect.UpdateApply(m_target, 1.2f);
        Assert.Equal(88f, m_target.GetStatBaseValue(Hp), 4);
        // Stopping neither charges the time left over nor gives back what was taken, as the change
        // is permanent.
        effect.StopApply(m_target);
        Assert.Equal(88f, m_target.GetStatBaseValue(Hp), 4);
    }

    /// <summary>
    /// Both modifications land at start, HP 100 - 1 = 99 and Armor 50 - 5 = 45. The later updates
    /// leave Armor at 45 although its mode is EveryTick, so the order of the list decides whether
    /// it ticks.
    /// </summary>
    [Fact]
    public void A_once_modification_first_in_the_list_stops_the_ticks_of_the_ones_after_it()
    {
        m_target.SetStat("HP", 100f);
        m_target.SetStat("Armor", 50f);
        var once = new M.StatModification { InputValue = new ContextScalableFloat(1f) };
        var tick = new M.StatModification { TargettedStat = new StatisticId("Armor"), InputValue = new ContextScalableFloat(5f), StreamingMode = M.StreamMode.EveryTick };
        StatsCombatEffect effect = Make<StatsCombatEffect>(Sheet(Modifications(once, tick), duration: 2f), ContextOf(m_source, m_target));

        effect.StartApply(m_target);
        effect.UpdateApply(m_target, 0.5f);
        effect.UpdateApply(m_target, 1.5f);

        Assert.Equal(99f, m_target.GetStatBaseValue(Hp));
        Assert.Equal(45f, m_target.GetStatBaseValue(new StatisticId("Armor")));
    }

    /// <summary>
    /// The custom 10 takes the place of the first input, 1, and the scale 0.5 makes it 5, so HP
    /// ends at 95. The second modification keeps its own input but is scaled as well: 2 × 0.5 = 1,
    /// so Armor ends at 49.
    /// </summary>
    [Fact]
    public void A_custom_main_value_replaces_the_first_input_only_and_is_scaled()
    {
        m_target.SetStat("HP", 100f);
        m_target.SetStat("Armor", 50f);
        var first = new M.StatModification { InputValue = new ContextScalableFloat(1f) };
        var second = new M.StatModification { TargettedStat = new StatisticId("Armor"), InputValue = new ContextScalableFloat(2f) };
        StatsCombatEffect effect = Make<StatsCombatEffect>(Sheet(Modifications(first, second)), ContextOf(m_source, m_target), CustomValue(10f, 0.5f));

        effect.StartApply(m_target);

        Assert.Equal(95f, m_target.GetStatBaseValue(Hp));
        Assert.Equal(49f, m_target.GetStatBaseValue(new StatisticId("Armor")));
        Assert.Single(m_target.Visuals);
    }

    /// <summary>
    /// With HideIfZero, 0.6 counts as zero although it is not exactly zero and would round to 1.
    /// The same input shows when the style does not hide, and 3 shows in spite of the flag.
    /// </summary>
    [Theory]
    [InlineData(0.6f, true, false)]
    [InlineData(0.6f, false, true)]
    [InlineData(3f, true, true)]
    public void Small_numbers_hide_when_the_style_hides_zero(float input, bool hideIfZero, bool shown)
    {
        // Replaces the settings from the constructor, and must do so before the effect is applied,
        // or the row's HideIfZero would have no influence.
        var settings = new CombatResolutionSettings();
        settings.m_resolvers.Add(new CombatResolver { Name = "HP", DefaultUI = { new CombatResultUI { HideIfZero = hideIfZero } } });
        StatsCombatEffect.ResolverSource = () => settings;
        m_target.SetStat("HP", 100f);
        StatsCombatEffect effect = Make<StatsCombatEffect>(Sheet(Modifications(new M.StatModification { InputValue = new ContextScalableFloat(input) })), ContextOf(m_source, m_target));

        effect.StartApply(m_target);

        Assert.Equal(shown, m_target.Visuals.Count == 1);
    }

    /// <summary>
    /// The first visual keeps the default of OnlyAtStart and plays once. The second waits for a
    /// "Critical" event, which does not occur here. The third plays at start and again at the
    /// update, hence the expected order always, ticks, ticks.
    /// </summary>
    [Fact]
    public void Hit_visuals_play_on_landing_unless_they_wait_for_another_event_or_only_play_at_start()
    {
        var always = new VisualEvent();
        var critical = new VisualEvent();
        var ticks = new VisualEvent();
        m_target.SetStat("HP", 100f);
        M parameters = Modifications(new M.StatModification { InputValue = new ContextScalableFloat(1f), StreamingMode = M.StreamMode.EveryTick });
        // Damage numbers go into the same Visuals list, so they are switched off to leave just the
        // hit visuals to compare.
        parameters.DisplayUI = false;
        parameters.HitVisuals.Add(new M.HitVisualEvent { Visual = new() { always } });
        parameters.HitVisuals.Add(new M.HitVisualEvent { HitEvent = "Critical", Visual = new() { critical }, OnlyAtStart = false });
        parameters.HitVisuals.Add(new M.HitVisualEvent { Visual = new() { ticks }, OnlyAtStart = false });
        StatsCombatEffect effect = Make<StatsCombatEffect>(Sheet(parameters, duration: 2f), ContextOf(m_source, m_target));

        effect.StartApply(m_target);
        effect.UpdateApply(m_target, 1f);

        Assert.Equal(new[] { always, ticks, ticks }, m_target.Visuals.Select(v => v.Visual));
    }

    /// <summary>
    /// Both changes reach the statistic, 100 - 2 - 3 = 95, yet two visuals result instead of four:
    /// the hit visual first, then the number. That number is 2, the first modification's own
    /// amount, and not the sum of 5.
    /// </summary>
    [Fact]
    public void Only_the_first_modification_plays_hit_visuals_and_shows_a_number()
    {
        var hit = new VisualEvent();
        m_target.SetStat("HP", 100f);
        M parameters = Modifications(new M.StatModification { InputValue = new ContextScalableFloat(2f) }, new M.StatModification { InputValue = new ContextScalableFloat(3f) });
        parameters.HitVisuals.Add(new M.HitVisualEvent { Visual = new() { hit } });
        StatsCombatEffect effect = Make<StatsCombatEffect>(Sheet(parameters), ContextOf(m_source, m_target));

        effect.StartApply(m_target);

        Assert.Equal(95f, m_target.GetStatBaseValue(Hp));
        Assert.Equal(2, m_target.Visuals.Count);
        Assert.Same(hit, m_target.Visuals[0].Visual);
        Assert.Equal(2f, Assert.IsType<VisualEventEffectUI>(m_target.Visuals[1].Visual.AnimationSteps[0].Effect).StatValue);
    }

    /// <summary>
    /// With no duration there is no later tick to wait for, so the full input lands at once, 100 -
    /// 10 = 90, unscaled by time in either mode.
    /// </summary>
    [Theory]
    [InlineData(M.StreamMode.EverySeconds)]
    [InlineData(M.StreamMode.EveryDuration)]
    public void A_streaming_modification_of_an_effect_without_duration_lands_at_start(M.StreamMode mode)
    {
        m_target.SetStat("HP", 100f);
        var modification = new M.StatModification { InputValue = new ContextScalableFloat(10f), StreamingMode = mode, Tick = new ContextScalableFloat(0.5f) };
        StatsCombatEffect effect = Make<StatsCombatEffect>(Sheet(Modifications(modification)), ContextOf(m_source, m_target));

        effect.StartApply(m_target);

        Assert.Equal(90f, m_target.GetStatBaseValue(Hp));
    }

    /// <summary>
    /// Here the input is the total for the whole duration, unlike EverySeconds. An update at 1 of 2
    /// seconds takes 10 × 1/2 = 5, and the one at 2 takes the other half.
    /// </summary>
    [Fact]
    public void Every_duration_applies_the_share_of_the_duration_elapsed_since_the_last_tick()
    {
        m_target.SetStat("HP", 100f);
        var modification = new M.StatModification
        {
            InputValue = new ContextScalableFloat(10f),
            StreamingMode = M.StreamMode.EveryDuration,
            Tick = new ContextScalableFloat(0.5f),
        };
        StatsCombatEffect effect = Make<StatsCombatEffect>(Sheet(Modifications(modification), duration: 2f), ContextOf(m_source, m_target));

        effect.StartApply(m_target);
        effect.UpdateApply(m_target, 1f);
        Assert.Equal(95f, m_target.GetStatBaseValue(Hp), 4);
        effect.UpdateApply(m_target, 2f);
        Assert.Equal(90f, m_target.GetStatBaseValue(Hp), 4);
    }

    /// <summary>
    /// The scale 0.5 turns the range 10 to 20 into 5 to 10. On the ramp the first two landings take
    /// 5 and the third takes 5 + 5 × 1/5 = 6, which fits a curve read at the time of the previous
    /// tick. The flat curve at 3 is clamped to 1, so each landing takes the end value 10 and not
    /// something beyond it.
    /// </summary>
    [Theory]
    [InlineData(false, 5f, 6f)]
    [InlineData(true, 10f, 10f)]
    public void An_animated_input_runs_from_its_scaled_start_to_its_scaled_end_along_the_clamped_curve(bool overshoot, float atStart, float atSecondTick)
    {
        m_target.SetStat("HP", 100f);
        var modification = new M.StatModification
        {
            AnimatedValue = true,
            StartInputValue = new ContextScalableFloat(10f),
            EndInputValue = new ContextScalableFloat(20f),
            AnimationCurve = overshoot
                ? new Engine.Curves.Curve(new Engine.Curves.Keyframe(0f, 3f, 0f, 0f), new Engine.Curves.Keyframe(1f, 3f, 0f, 0f))
                : AnimatedFloat.Ramp(),
            StreamingMode = M.StreamMode.EveryTick,
            Tick = new ContextScalableFloat(1f),
        };
        // Sets just the scale, with no custom main value, so the animated input itself is what
        // gets scaled.
        var parameter = new CombatEffectParameter { MainValueScale = new ContextScalableFloat(0.5f) };
        StatsCombatEffect effect = Make<StatsCombatEffect>(Sheet(Modifications(modification), duration: 5f), ContextOf(m_source, m_target), parameter);

        effect.StartApply(m_target);
        Assert.Equal(100f - atStart, m_target.GetStatBaseValue(Hp), 3);
        effect.UpdateApply(m_target, 1f);
        Assert.Equal(100f - atStart - atStart, m_target.GetStatBaseValue(Hp), 3);
        effect.UpdateApply(m_target, 2f);
        Assert.Equal(100f - atStart - atStart - atSecondTick, m_target.GetStatBaseValue(Hp), 3);
    }

    /// <summary>
    /// Returns new parameters on each call, so a test can still change DisplayUI or add hit visuals
    /// before it builds the sheet.
    /// </summary>
    private static M Modifications(params M.StatModification[] modifications) => new() { StatModifications = new List<M.StatModification>(modifications) };
}
