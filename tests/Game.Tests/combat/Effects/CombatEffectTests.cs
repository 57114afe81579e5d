/*
 * Checks the shared behaviour of combat effects by building a sheet, a context and an optional
 * application parameter, then reading the initialised effect. Tests about timing or visuals also
 * drive the effect by hand through StartApply, UpdateApply and StopApply on an EffectTarget, whose
 * Visuals list shows what was played. Initialisation has to come before those calls, since
 * durations, stacks and labels are settled from the sheet and parameter there. The fixtures are
 * new for each test, but process-wide state is not, so Dispose resets it after each one.
 */
using Delve.Combat;
using Delve.Combat.Definitions;
using Delve.Framework.Utils;
using Delve.VisualEvents;
using static Game.Tests.combat.Effects.Effects;
using Cue = Delve.Combat.Definitions.CombatEffectData.TimedVisualEvent;

namespace Game.Tests.combat.Effects;

/// <summary>The effect base: names and labels, overrides of the sheet, scaled durations, stacking flags, cues, pooling.</summary>
[Collection(GameStateCollection.Name)]
public sealed class CombatEffectTests : IDisposable
{
    private readonly EffectTarget m_target = new("T1");
    private readonly EffectTarget m_source = new("S1");

    public void Dispose() => ProcessState.Reset();

    /// <summary>
    /// Null and empty names both count as missing. EffectNameEmpty looks at the local name alone,
    /// so it is true in the second case even though EffectName still yields "Sheet".
    /// </summary>
    [Theory]
    [InlineData("Burn", "Sheet", "Burn")]
    [InlineData("", "Sheet", "Sheet")]
    [InlineData(null, null, "DEFAULT")]
    [InlineData("", "", "DEFAULT")]
    public void The_effect_name_falls_back_to_the_sheet_name_then_to_DEFAULT(string? local, string? sheet, string expected)
    {
        var data = new CombatEffectData { LocalName = local, Name = sheet };
        Assert.Equal(expected, data.EffectName);
        Assert.Equal(string.IsNullOrEmpty(local), data.EffectNameEmpty());
    }

    [Fact]
    public void The_effect_id_is_the_kind_of_the_parameters_or_DEFAULT_without_them()
    {
        // A new sheet already carries empty parameters, which is why its id is "Empty"; "DEFAULT"
        // appears only once Parameters is set to null.
        Assert.Equal("Empty", new CombatEffectData().EffectId);
        Assert.Equal("Stats", new CombatEffectData { Parameters = new StatsCombatEffectParameters() }.EffectId);
        Assert.Equal("DEFAULT", new CombatEffectData { Parameters = null }.EffectId);
    }

    [Fact]
    public void Every_kind_is_registered_in_the_factory_under_its_effect_id()
    {
        var expected = new[] { "Stats", "Displacement", "Cancel", "Summon", "Delayed", "Spread", "Chain", "Command", "Ability", "Linked", "Redirect", "Combined", "Empty" };
        // This comparison depends on order, so adding, removing or moving an entry fails here
        // until the list is updated.
        Assert.Equal(expected, CombatSystem.EffectEntries.Select(e => e.ID));
        foreach (string id in expected)
        {
            CombatEffect effect = CombatEffectFactory.Instance.Get(id);
            // The instance from the factory is traced back to its entry by comparing its runtime
            // type with one freshly made by LogicCreator. First takes the earliest match, so two
            // kinds sharing one effect class would resolve to the earlier ID and fail for the
            // later one.
            Assert.Equal(id, CombatSystem.EffectEntries.First(e => e.LogicCreator().GetType() == effect.GetType()).ID);
            // The factory is shared, so the borrowed effect is handed back before the next kind is
            // requested.
            CombatEffectFactory.Instance.Return(effect);
        }
    }

    [Fact]
    public void Every_kind_is_registered_with_its_description_in_order()
    {
        var expected = new[]
        {
            ("Stats", "Change stat of target"),
            ("Displacement", "Force move the target"),
            ("Cancel", "Cancel action or effect"),
            ("Summon", "Summon new entities from target"),
            ("Delayed", "Applies an effect later"),
            ("Spread", "Transmit an effect if other targets are too close"),
            ("Chain", "Transmit the effect on other targets automaticly"),
            ("Command", "Play a system custom function"),
            ("Ability", "Gives a new ability to the target"),
            ("Linked", "Reflect effect on other targets"),
            ("Redirect", "Redirect displacement of target"),
            ("Combined", "Play multiple effects"),
            ("Empty", "Does nothing"),
        };
        // Tuples compare by value, so an ID paired with another entry's description fails even if
        // both texts exist somewhere in the table.
        Assert.Equal(expected, CombatSystem.EffectEntries.Select(static e => (e.ID, e.Desc)));
        Assert.Equal(new[] { "Radial", "Rect", "Context", "Physic", "Trail", "Distance", "Empty" }, CombatSystem.FormEntries.Select(static e => e.ID));
    }

    [Fact]
    public void A_returned_effect_used_again_without_a_custom_main_value_has_none()
    {
        // One instance goes through two full uses. The 7 set in the first must not survive the
        // return, and the second parameter is a real object without a custom value, so
        // reinitialising must leave none.
        var effect = new EmptyCombatEffect();
        effect.OnElementPicked();
        effect.Initialize(ContextOf(m_source), Sheet(new EmptyCombatEffectParameters()), CustomValue(7f));
        Assert.True(effect.TryGetCustomMainValue(out _, effect.Context, true));

        effect.OnElementReturned();
        effect.OnElementPicked();
        effect.Initialize(ContextOf(m_source), Sheet(new EmptyCombatEffectParameters()), new CombatEffectParameter());

        Assert.False(effect.TryGetCustomMainValue(out _, effect.Context, true));
    }

    [Fact]
    public void Labels_are_the_name_then_the_tags_and_are_cleared_when_the_effect_returns()
    {
        EmptyCombatEffect effect = Make<EmptyCombatEffect>(Sheet(new EmptyCombatEffectParameters(), "Burn", 1f, "Fire", "Dot"), ContextOf(m_source, m_target));
        Assert.Equal(new[] { "Burn", "Fire", "Dot" }, effect.GetLabels());
        // Reading twice must give the same array, not merely equal texts, so a repeated read
        // allocates nothing new.
        Assert.Same(effect.GetLabels(), effect.GetLabels());

        effect.OnElementReturned();
        Assert.Null(effect.GetLabels());
        Assert.Null(effect.Context);
        Assert.False(effect.IsActive);
    }

    /// <summary>
    /// An infinite sheet is reported as -1, otherwise the sheet's maximum applies. The override
    /// flag beats both: with an infinite sheet, a maximum of 5 and an overriding count of 2, the
    /// result is 2. Without the flag the count of 0 is ignored.
    /// </summary>
    [Theory]
    [InlineData(false, 0, false, 5, 5)]
    [InlineData(true, 0, false, 5, -1)]
    [InlineData(true, 2, true, 5, 2)]
    [InlineData(false, 3, true, 5, 3)]
    public void Stacks_come_from_the_sheet_unless_the_application_overrides_them(bool infinite, int stackCount, bool overrideStack, int maxStack, int expected)
    {
        CombatEffectData data = Sheet(new EmptyCombatEffectParameters());
        data.InfiniteStack = infinite;
        data.MaxStackCount = maxStack;
        EmptyCombatEffect effect = Make<EmptyCombatEffect>(data, ContextOf(m_source), new CombatEffectParameter { OverrideStack = overrideStack, StackCount = stackCount });
        Assert.Equal(expected, effect.MaxStack);
    }

    [Fact]
    public void Overrides_replace_the_sheet_duration_flags_and_main_value_scale()
    {
        CombatEffectData data = Sheet(new EmptyCombatEffectParameters(), duration: 4f);
        var parameter = new CombatEffectParameter
        {
            UseCustomDuration = true,
            CustomDuration = new Delve.Stats.Core.ScalableFloat(1.5f),
            OverrideEndless = true,
            IsEndless = true,
            OverrideResettable = true,
            Resettable = true,
            OverrideQueue = true,
            SetInQueue = true,
            MainValueScale = new ContextScalableFloat(2f),
        };

        EmptyCombatEffect effect = Make<EmptyCombatEffect>(data, ContextOf(m_source), parameter);

        // The custom 1.5 replaces the sheet's 4 outright; it is neither added nor multiplied.
        Assert.Equal(1.5f, effect.ScaledDuration);
        Assert.True(effect.Endless);
        Assert.True(effect.Resettable);
        Assert.True(effect.SetInQueue);
        Assert.Equal(2f, effect.MainValueScale);
        // Interrupting switches off an endless state that came from the override, and recovering
        // brings it back without another Initialize.
        effect.InterruptEndless();
        Assert.False(effect.Endless);
        effect.RecoverEndless();
        Assert.True(effect.Endless);
    }

    [Fact]
    public void A_combined_effect_that_allows_no_overrides_keeps_its_sheet_and_a_scale_of_one()
    {
        // With AllowEffectDataOverrides off, the parameter's 9, 4 and 5 are all ignored: duration
        // stays 3, the stack limit stays 1, and the main value scale is the neutral 1 because the
        // sheet's value wins over the application's.
        CombatEffectData data = Sheet(new CombinedCombatEffectParameters { AllowEffectDataOverrides = false }, duration: 3f);
        data.MaxStackCount = 1;
        var parameter = new CombatEffectParameter
        {
            UseCustomDuration = true,
            CustomDuration = new Delve.Stats.Core.ScalableFloat(9f),
            OverrideStack = true,
            StackCount = 4,
            MainValueScale = new ContextScalableFloat(5f),
        };

        CombinedCombatEffect effect = Make<CombinedCombatEffect>(data, ContextOf(m_source), parameter);

        Assert.Equal(3f, effect.ScaledDuration);
        Assert.Equal(1, effect.MaxStack);
        Assert.Equal(1f, effect.MainValueScale);
    }

    [Fact]
    public void A_power_scaler_scales_the_duration_main_value_and_scale_by_the_power()
    {
        var power = new PowerDefinition
        {
            MathPowerScaler = new PowerScaler { UseEffectDuration = true, UseEffectValue = true, UseEffectScale = true },
        };
        EmptyCombatEffect effect = Make<EmptyCombatEffect>(
            Sheet(new EmptyCombatEffectParameters(), duration: 10f),
            ContextOf(m_source),
            new CombatEffectParameter { PowerDefinition = power, Power = 3f });

        // The value derived from the power takes the place of the sheet's 10, so a power of 3
        // gives 3 and not 30. DurationScale stays 1, which shows that the change is not carried by
        // that factor.
        Assert.Equal(3f, effect.ScaledDuration);
        Assert.Equal(1f, effect.DurationScale);
        Assert.Equal(3f, effect.MainValueScale);
        // The base value can be read with a null context, while the scaled read below passes the
        // effect's own. Both give 3, so the scale of 3 is not multiplied in a second time to make
        // 9.
        Assert.True(effect.TryGetCustomMainValue(out float baseValue, null, true));
        Assert.Equal(3f, baseValue);
        Assert.True(effect.TryGetCustomMainValue(out float scaled, effect.Context, false));
        Assert.Equal(3f, scaled);
    }

    [Fact]
    public void Without_a_custom_main_value_there_is_none_to_read()
    {
        EmptyCombatEffect effect = Make<EmptyCombatEffect>(Sheet(new EmptyCombatEffectParameters()), ContextOf(m_source));
        // A failed read also sets the out value to 0, so callers must test the result to tell a
        // missing value from a real zero.
        Assert.False(effect.TryGetCustomMainValue(out float value, effect.Context, false));
        Assert.Equal(0f, value);
        // The context here has neither source nor target, and building the effect with it must
        // throw instead of leaving a half-initialised effect.
        Assert.Throws<InvalidOperationException>(() => Make<EmptyCombatEffect>(Sheet(new EmptyCombatEffectParameters()), new CombatContext()));
    }

    [Fact]
    public void A_zero_duration_reports_full_progress_and_never_plays_its_timed_cue()
    {
        var visual = new VisualEvent();
        // Sheet defaults to a duration of 0, so normalised time cannot come from dividing by it.
        // Progress is expected to be 1, yet the cue at normalised time 0 must stay silent on both
        // updates.
        CombatEffectData data = Sheet(new EmptyCombatEffectParameters());
        data.Visuals.Add(new Cue { Status = Cue.EffectStatus.OnUpdate, NormTime = 0f, Visuals = { visual } });
        EmptyCombatEffect effect = Make<EmptyCombatEffect>(data, ContextOf(m_source, m_target));

        effect.StartApply(m_target);
        effect.UpdateApply(m_target, 0f);
        effect.UpdateApply(m_target, 1f);

        Assert.Equal(1f, effect.Progress);
        Assert.Empty(m_target.Visuals);
    }

    /// <summary>
    /// With a duration of 2, normalised time 0.5 falls at 1.0, so the single cue plays there and
    /// not again at 1.5. In the repeating case 0.5 is an interval: it plays at 0.5 and 1.0, skips
    /// 1.4, and the play due at 1.5 happens on the first update past it, 1.6.
    /// </summary>
    [Theory]
    [InlineData(false, 0.5f, new[] { 0.5f, 0.9f, 1.0f, 1.5f }, new[] { 1.0f })]
    [InlineData(true, 0.5f, new[] { 0.4f, 0.5f, 0.8f, 1.0f, 1.4f, 1.6f }, new[] { 0.5f, 1.0f, 1.6f })]
    public void Update_cues_play_once_at_their_normalised_time_or_every_interval(bool repeat, float value, float[] updates, float[] playedAt)
    {
        var visual = new VisualEvent();
        CombatEffectData data = Sheet(new EmptyCombatEffectParameters(), duration: 2f);
        // Both times receive the same number, so only the Repeat flag decides which one is used.
        data.Visuals.Add(new Cue { Status = Cue.EffectStatus.OnUpdate, Repeat = repeat, NormTime = value, RepeatTime = value, Visuals = { visual } });
        EmptyCombatEffect effect = Make<EmptyCombatEffect>(data, ContextOf(m_source, m_target));
        effect.StartApply(m_target);

        var played = new List<float>();
        foreach (float time in updates)
        {
            // The recorded count is compared around each update to learn which update played the
            // cue; an update that played it twice would still be listed once.
            int before = m_target.Visuals.Count;
            effect.UpdateApply(m_target, time);
            if (m_target.Visuals.Count > before)
            {
                played.Add(time);
            }
        }

        Assert.Equal(playedAt, played);
    }

    [Fact]
    public void A_new_stack_that_plays_no_visual_on_each_stack_silences_the_older_stack_after_its_stop_cues()
    {
        var start = new VisualEvent();
        var stop = new VisualEvent();
        CombatEffectData data = Sheet(new EmptyCombatEffectParameters(), duration: 2f);
        data.PlayVisualOnEachStack = false;
        data.Visuals.Add(new Cue { Status = Cue.EffectStatus.OnStart, Visuals = { start } });
        data.Visuals.Add(new Cue { Status = Cue.EffectStatus.OnStop, Visuals = { stop } });
        EmptyCombatEffect first = Make<EmptyCombatEffect>(data, ContextOf(m_source, m_target));
        EmptyCombatEffect second = Make<EmptyCombatEffect>(data, ContextOf(m_source, m_target));
        first.StartApply(m_target);

        // The link to the older stack must be set before the second effect starts, because that is
        // how it learns whom to silence.
        second.SetStackedEffect(first, false);
        second.StartApply(m_target);
        first.StopApply(m_target);

        // The middle entry is the first effect's stop cue, played before the second one's start.
        // The later StopApply on the first adds nothing, as its visuals are locked by then;
        // otherwise a second stop would end the list.
        Assert.Equal(new[] { start, stop, start }, m_target.Visuals.Select(v => v.Visual));
        Assert.True(first.VisualsLocked);
        Assert.False(second.Queued);
    }

    [Fact]
    public void Queuing_needs_an_earlier_stack_and_unqueueing_forgets_it()
    {
        EmptyCombatEffect first = Make<EmptyCombatEffect>(Sheet(new EmptyCombatEffectParameters()), ContextOf(m_source));
        EmptyCombatEffect second = Make<EmptyCombatEffect>(Sheet(new EmptyCombatEffectParameters()), ContextOf(m_source));

        // Asking to queue behind nothing leaves the effect unqueued, so it cannot wait for a stack
        // that does not exist.
        second.SetStackedEffect(null, true);
        Assert.False(second.Queued);
        second.SetStackedEffect(first, true);
        Assert.True(second.Queued);
        // Unqueue clears LastStack as well as the flag, so the released effect keeps no reference
        // to the earlier one.
        second.Unqueue();
        Assert.False(second.Queued);
        Assert.Null(second.LastStack);
    }
}
