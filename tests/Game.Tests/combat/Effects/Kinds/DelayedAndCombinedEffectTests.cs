/*
 * Covers effects that hold back their payload until a time, a death or a trigger, and effects that
 * apply a list of children. The tests advance delayed effects by calling UpdateApply with chosen
 * times and look for the payload in the target's Applied list. Combined effects apply their
 * children in StartApply, and StopApply removes them through the CombatEffectManager singleton.
 * Tests about that removal must therefore install their manager before they stop the effect.
 */
using Delve.Combat;
using Delve.Combat.Definitions;
using Delve.Framework.Utils;
using Game.Tests.core.Events;
using Quill.DataSheets.Definitions;
using static Game.Tests.combat.Effects.Effects;
using D = Delve.Combat.Definitions.DelayedCombatEffectParameters;

namespace Game.Tests.combat.Effects.Kinds;

/// <summary>Delayed effects fire once at their moment; combined effects apply their children and can stop them.</summary>
[Collection(GameStateCollection.Name)]
public sealed class DelayedAndCombinedEffectTests : IDisposable
{
    private readonly EventsTestContext m_events = new();
    private readonly EffectTarget m_source = new("S");
    private readonly EffectTarget m_target = new("T");

    public void Dispose()
    {
        ProcessState.Reset();
        m_events.Dispose();
    }

    /// <summary>
    /// With a lifetime of 2, the update at 1.9 does nothing, the one at 2.1 applies the child and
    /// ends the effect, and the one at 2.5 must not apply it again.
    /// </summary>
    [Fact]
    public void A_timed_delay_fires_once_at_the_first_update_past_its_lifetime_then_ends()
    {
        CombatEffectData child = Sheet(new EmptyCombatEffectParameters(), "Child");
        CombatEffectData data = Sheet(new D { AppliedEffect = { child }, Lifetime = new Delve.Stats.Core.ScalableFloat(2f) });
        // An endless effect has no duration to end it, so the flag ManuallyEnded below can only
        // come from the delay having fired.
        data.Endless = true;
        CombatEffectParameter parameter = CustomValue(7f, 2f);
        parameter.ActionSourceTags = new List<string> { "Source", "Slash" };
        DelayedCombatEffect delayed = Make<DelayedCombatEffect>(data, ContextOf(m_source, m_target), parameter);
        delayed.StartApply(m_target);

        delayed.UpdateApply(m_target, 1.9f);
        Assert.Empty(m_target.Applied);
        delayed.UpdateApply(m_target, 2.1f);
        delayed.UpdateApply(m_target, 2.5f);

        CombatEffect applied = Assert.Single(m_target.Applied);
        Assert.True(delayed.ManuallyEnded);
        Assert.Equal("Child", applied.Data!.EffectName);
        Assert.Equal(2f, applied.MainValueScale);
        // The child inherits the custom value 7, the scale 2, the tracker key and the very same
        // tag list instance, so changing that list later would affect both.
        Assert.True(applied.TryGetCustomMainValue(out float value, applied.Context, false));
        Assert.Equal(7f, value);
        Assert.Equal(delayed.Context!.TrackerKey, applied.Context!.TrackerKey);
        Assert.Same(parameter.ActionSourceTags, applied.Parameter!.ActionSourceTags);
    }

    [Fact]
    public void A_delay_on_the_source_death_fires_after_the_source_died()
    {
        DelayedCombatEffect delayed = Make<DelayedCombatEffect>(
            Sheet(new D { DelayType = D.ConditionType.OnSourceDeath, AppliedEffect = { Sheet(new EmptyCombatEffectParameters()) } }),
            ContextOf(m_source, m_target));
        delayed.StartApply(m_target);

        delayed.UpdateApply(m_target, 1f);
        Assert.Empty(m_target.Applied);
        // Nothing is raised here; the delay notices the death when the next update looks at the
        // source.
        m_source.Alive = false;
        delayed.UpdateApply(m_target, 2f);
        Assert.Single(m_target.Applied);
    }

    /// <summary>
    /// A trigger only counts if the condition holds when it arrives, and even then it merely arms
    /// the delay: the child is applied by the following UpdateApply, not inside the event.
    /// </summary>
    [Fact]
    public void A_triggered_delay_ignores_triggers_while_its_condition_fails()
    {
        var condition = new CombatConditionSet { Condition = new CombatConstantCondition { Result = false } };
        var trigger = new CombatTriggerSet { Trigger = { new BasicTrigger { Event = "OnDeath" } } };
        var parameters = new D
        {
            DelayType = D.ConditionType.OnTrigger,
            Trigger = new DataSheetOptionalReference<CombatTriggerSet>(trigger),
            Condition = new List<CombatConditionSet> { condition },
            AppliedEffect = { Sheet(new EmptyCombatEffectParameters()) },
        };
        DelayedCombatEffect delayed = Make<DelayedCombatEffect>(Sheet(parameters), ContextOf(m_source, m_target));
        delayed.StartApply(m_target);

        m_target.Events.Trigger("OnDeath");
        delayed.UpdateApply(m_target, 0.1f);
        Assert.Empty(m_target.Applied);

        // The condition is swapped inside the set that the running effect already refers to, so
        // the effect sees the new result without being restarted.
        condition.Condition = new CombatConstantCondition { Result = true };
        m_target.Events.Trigger("OnDeath");
        Assert.Empty(m_target.Applied);
        delayed.UpdateApply(m_target, 0.2f);
        Assert.Single(m_target.Applied);

        delayed.StopApply(m_target);
        // The stop must remove the trigger's subscription, or the target would go on calling an
        // effect that has ended.
        Assert.Equal(0, m_target.Events.ReceiverCount);
    }

    /// <summary>
    /// The children last 10 while the parent lasts 1, and they keep their own duration. Only
    /// StopAllAtEnd makes the stop remove all three. None is ended by hand, because the manager
    /// reports each removal as successful.
    /// </summary>
    [Theory]
    [InlineData(true, 3, 0)]
    [InlineData(false, 0, 0)]
    public void A_combined_effect_applies_its_children_and_stops_them_only_when_asked(bool stopAll, int removed, int manuallyEnded)
    {
        var manager = new RecordingEffectManager();
        Singleton<CombatEffectManager>.SetInstance(manager);
        var parameters = new CombinedCombatEffectParameters { StopAllAtEnd = stopAll };
        for (int i = 0; i < 3; i++)
        {
            parameters.Effects.Add(new CombinedCombatEffectParameters.CombinedEffect
            {
                Effect = new DataSheetOptionalReference<CombatEffectData>(Sheet(new EmptyCombatEffectParameters(), "Child" + i, 10f)),
            });
        }

        CombinedCombatEffect combined = Make<CombinedCombatEffect>(Sheet(parameters, "Combo", 1f), ContextOf(m_source, m_target), CustomValue(4f));
        combined.StartApply(m_target);
        Assert.Equal(new[] { "Child0", "Child1", "Child2" }, m_target.Applied.Select(e => e.Data!.EffectName));
        Assert.All(m_target.Applied, child => Assert.Equal(10f, child.ScaledDuration));

        combined.StopApply(m_target);
        Assert.Equal(removed, manager.Removed.Count);
        Assert.Equal(manuallyEnded, m_target.Applied.Count(e => e.ManuallyEnded));
    }

    /// <summary>
    /// The sheet is marked endless, yet the started effect is not. The first child takes the scale
    /// 2 from the parent's parameter; the second opts out and uses its own 3.
    /// </summary>
    [Fact]
    public void A_combined_effect_ends_with_its_duration_and_hands_each_child_the_original_parameters_or_its_own()
    {
        var parameters = new CombinedCombatEffectParameters();
        parameters.Effects.Add(new CombinedCombatEffectParameters.CombinedEffect { Effect = new DataSheetOptionalReference<CombatEffectData>(Sheet(new EmptyCombatEffectParameters(), "Same")) });
        parameters.Effects.Add(new CombinedCombatEffectParameters.CombinedEffect
        {
            Effect = new DataSheetOptionalReference<CombatEffectData>(Sheet(new EmptyCombatEffectParameters(), "Own")),
            UseSameParameterAsOriginal = false,
            Parameters = new CombatEffectParameter { MainValueScale = new ContextScalableFloat(3f) },
        });
        CombatEffectData sheet = Sheet(parameters, "Combo", 1f);
        sheet.Endless = true;
        CombinedCombatEffect combined = Make<CombinedCombatEffect>(sheet, ContextOf(m_source, m_target), CustomValue(4f, 2f));

        combined.StartApply(m_target);

        Assert.False(combined.Endless);
        Assert.Equal(new[] { 2f, 3f }, m_target.Applied.Select(e => e.MainValueScale));
    }

    /// <summary>
    /// The plain manager does not know the child, which was only recorded by the fake target, so
    /// the removal fails and the combined effect has to mark the child as ended itself.
    /// </summary>
    [Fact]
    public void A_child_the_manager_cannot_remove_is_ended_by_hand()
    {
        Singleton<CombatEffectManager>.SetInstance(new CombatEffectManager());
        var parameters = new CombinedCombatEffectParameters { StopAllAtEnd = true };
        // The entry names no effect, but one child is still applied, and that is enough to check
        // how it is stopped.
        parameters.Effects.Add(new CombinedCombatEffectParameters.CombinedEffect());
        CombinedCombatEffect combined = Make<CombinedCombatEffect>(Sheet(parameters), ContextOf(m_source, m_target));

        combined.StartApply(m_target);
        combined.StopApply(m_target);

        Assert.True(Assert.Single(m_target.Applied).ManuallyEnded);
    }

    private sealed class RecordingEffectManager : CombatEffectManager
    {
        public List<CombatEffect> Removed { get; } = new();

        /// <summary>
        /// Returning true tells the caller that the removal worked, which keeps it from falling
        /// back to ending the child by hand.
        /// </summary>
        public override bool TryRemoveEffect(CombatEffect effect, ICombatEntity target, bool endCallback)
        {
            Removed.Add(effect);
            return true;
        }
    }
}
