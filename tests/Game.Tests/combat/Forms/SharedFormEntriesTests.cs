/*
 * Checks that the form entries which FillActionParameters and SharedFormEntry hand out, and may
 * hand out again, read like those GenerateActionParameters makes anew. The random test fills lists
 * both ways after a change from Randomise and compares them pair by pair with AssertReadsAsMade.
 * The other two tests cover when an entry is given again, and a held run, which writes to its
 * entries and therefore needs its own. ActionTestContext supplies the source combatant and
 * registers the scheduled runs.
 */
using Delve.Combat;
using Delve.Combat.Definitions;
using Delve.Stats.Core;
using Game.Tests.combat.Actions;
using Game.Tests.entities;
using Quill.DataSheets.Definitions;

namespace Game.Tests.combat.Forms;

[Collection(GameStateCollection.Name)]
public sealed class SharedFormEntriesTests : IDisposable
{
    private readonly ActionTestContext m_context = new();

    public void Dispose() => m_context.Dispose();

    // A shared entry reads as a newly made one: every field alike, and the objects it names are the same ones.
    private static void AssertReadsAsMade(CombatFormSourceParameter made, CombatFormSourceParameter entry)
    {
        // SameAsFresh compares the fields, while the Same checks demand identical objects for
        // form, behaviour, visuals and target, so an equal copy of one of these would fail.
        ReusedStateAssert.SameAsFresh(made, null, entry, null);
        Assert.Same(made.Form, entry.Form);
        Assert.Same(made.LocalRegisterBehaviour, entry.LocalRegisterBehaviour);
        Assert.Same(made.Parameter!.DynamicVisuals, entry.Parameter!.DynamicVisuals);
        Assert.Same(made.Parameter.OverrideClosestTarget, entry.Parameter.OverrideClosestTarget);
    }

    private static void Randomise(CombatFormDefinition definition, ActionData data, Random random)
    {
        // Cases 9 and 10 alter the action, not the definition: entries may depend on its scale and
        // durations, so an unchanged definition is not enough to reuse an entry.
        switch (random.Next(11))
        {
            case 0: definition.UseActionScale = !definition.UseActionScale; break;
            case 1: definition.AdditionalStartDuration = new ScalableFloat(random.Next(3) * 0.25f); break;
            // The custom duration is replaced whichever way the flag turns, so it also changes
            // while the action's own duration is in use.
            case 2: definition.UseActionPrepareDuration = !definition.UseActionPrepareDuration; definition.CustomPrepareDuration = new ScalableFloat(random.Next(3)); break;
            case 3: definition.UseActionDuration = !definition.UseActionDuration; definition.CustomFormDuration = new ScalableFloat(random.Next(4) * 0.5f); break;
            case 4: definition.UseDynamicVisualEvents = !definition.UseDynamicVisualEvents; break;
            case 5: definition.DynamicVisualEvent = random.Next(2) == 0 ? new() : new() { new CombatFormStatusVisual() }; break;
            case 6: definition.UseGlobalTargetRegistry = !definition.UseGlobalTargetRegistry; definition.LocalRegisterBehaviour = random.Next(2) == 0 ? null : new(new TargetRegisterData()); break;
            case 7: definition.TriggerHitVisual = !definition.TriggerHitVisual; break;
            case 8: definition.Form = random.Next(3) == 0 ? null : new(new CombatFormData()); break;
            case 9: data.Scale = new ScalableFloat(0.5f + random.Next(3)); break;
            case 10: data.PrepareDuration = random.Next(4) * 0.1f; data.ActionDuration = random.Next(1, 4) * 0.3f; break;
        }
    }

    [Fact]
    public void Shared_form_entries_read_as_newly_made_ones_over_random_definitions_actions_and_speeds()
    {
        var random = new Random(6231);
        var data = new ActionData { Name = "Sweep", PrepareDuration = 0.2f, ActionDuration = 0.6f };
        data.Forms.Add(new CombatFormDefinition());
        // A repeating form stands between two plain ones, so the comparison by position below also
        // checks the order of the entries.
        data.Forms.Add(new CombatFormDefinition { IsRepeating = true, Count = 3 });
        data.Forms.Add(new CombatFormDefinition());
        data.DetectorForms.Add(new CombatFormDefinition());
        data.ActionSources.Add(new ActionSourceParameter { ActivationType = ActionSourceParameter.ActivationMode.Detection });
        float[] speeds = [0f, 0.5f, 1f, 2f];
        CombatContext context = ActionTestContext.ContextOf(m_context.Source);
        var previous = new List<CombatFormSourceParameter>();
        for (int i = 0; i < 1500; i++)
        {
            // About one step in four changes the detector form, the others one of the three action
            // forms.
            List<CombatFormDefinition> all = random.Next(4) == 0 ? data.DetectorForms : data.Forms;
            Randomise(all[random.Next(all.Count)], data, random);
            float speed = speeds[random.Next(speeds.Length)];
            var detection = new List<CombatFormSourceParameter>();
            var forms = new List<CombatFormSourceParameter>();
            var effects = new List<CombatEffectSourceParameter>();
            // Both calls get the same context, data and numbers after the change, so their lists
            // have to agree entry by entry.
            ActionEntityCreator.FillActionParameters(context, data, speed, 1f, detection, forms, effects, true);
            ActionEntityCreator.GenerateActionParameters(context, data, speed, 1f, out var madeDetection, out var madeForms, out _);

            Assert.Equal(madeDetection.Count, detection.Count);
            Assert.Equal(madeForms.Count, forms.Count);
            for (int f = 0; f < forms.Count; f++)
            {
                AssertReadsAsMade(madeForms[f], forms[f]);
            }

            for (int f = 0; f < detection.Count; f++)
            {
                AssertReadsAsMade(madeDetection[f], detection[f]);
            }

            // An entry handed out before still reads what it read then: shared entries are never written.
            foreach (CombatFormSourceParameter old in previous)
            {
                // These are the forms of the step before; the action has no holding behaviour, so
                // a hold flag that is set would mean a shared entry was written to.
                Assert.False(old.Parameter!.HoldPreparation || old.Parameter.HoldAction);
            }

            previous.Clear();
            previous.AddRange(forms);
        }
    }

    [Fact]
    public void An_unchanged_form_is_handed_again_and_one_naming_a_closest_target_or_failing_its_condition_is_not()
    {
        var definition = new CombatFormDefinition { LocalDetectClosestTarget = true };
        var data = new ActionData { Name = "Jab", ActionDuration = 0.5f, Forms = { definition } };
        CombatContext plain = ActionTestContext.ContextOf(m_context.Source);

        CombatFormSourceParameter first = ActionEntityCreator.SharedFormEntry(plain, data, definition, 0, 0, "Jab_0_0", 1f, 1f)!;
        Assert.Same(first, ActionEntityCreator.SharedFormEntry(plain, data, definition, 0, 0, "Jab_0_0", 1f, 1f));
        // Another number after the id, or another index and id, must give another entry, since the
        // kept one was made for different input.
        Assert.NotSame(first, ActionEntityCreator.SharedFormEntry(plain, data, definition, 0, 0, "Jab_0_0", 2f, 1f));
        Assert.NotSame(first, ActionEntityCreator.SharedFormEntry(plain, data, definition, 0, 1, "Jab_0_1", 1f, 1f));

        // A closest target in the context goes into the entry, which then belongs to that one
        // request: asking twice gives two entries, and the first one, made without a target, still
        // names none.
        var targeted = new CombatContext(plain, false);
        var target = new FakeCombatant();
        targeted.SetContext(CombatContext.ClosestTarget, target);
        CombatFormSourceParameter aimed = ActionEntityCreator.SharedFormEntry(targeted, data, definition, 0, 0, "Jab_0_0", 1f, 1f)!;
        CombatFormSourceParameter again = ActionEntityCreator.SharedFormEntry(targeted, data, definition, 0, 0, "Jab_0_0", 1f, 1f)!;
        Assert.NotSame(aimed, again);
        Assert.Same(target, aimed.Parameter!.OverrideClosestTarget);
        Assert.Null(first.Parameter!.OverrideClosestTarget);

        // An entry for these same arguments was handed out above, so null here shows that the
        // condition still decides on a later request.
        definition.Condition = new CombatConditionList { DataList = [new(new CombatConditionSet { Condition = new NeverCondition() })] };
        Assert.Null(ActionEntityCreator.SharedFormEntry(plain, data, definition, 0, 0, "Jab_0_0", 1f, 1f));
    }

    [Fact]
    public void A_held_run_writes_its_own_entries_and_the_runs_before_and_after_read_theirs_unheld()
    {
        ActionData bow = ActionTestContext.Action("Bow", prepare: 1f, action: 1f);
        bow.Forms.Add(new CombatFormDefinition());
        bow.Forms.Add(new CombatFormDefinition { UseDynamicVisualEvents = true, DynamicVisualEvent = { new CombatFormStatusVisual() } });
        // The hold is on the preparation, so HoldPreparation is the flag expected below.
        bow.Behaviours.Add(new ActionBehaviourHolding { HoldData = new ActionHoldingData { HoldType = ActionHoldingData.HoldingType.HoldPrepare } });

        // Unrecorded runs take no hold.
        ScheduledAction before = m_context.Register(bow, record: false);
        // Copies the list at once, so the comparison after the later runs does not depend on what
        // happens to the list of the first run.
        List<CombatFormSourceParameter> shared = [.. before.FormParameters];
        ScheduledAction held = m_context.Register(bow);
        ScheduledAction after = m_context.Register(bow, record: false);

        // The held run stands between two unheld ones, so a hold written to a shared entry would
        // reach both; the flag checks in the loop catch that.
        Assert.Equal(shared, after.FormParameters);
        for (int i = 0; i < shared.Count; i++)
        {
            CombatFormSourceParameter own = held.FormParameters[i];
            Assert.NotSame(shared[i], own);
            Assert.NotSame(shared[i].Parameter, own.Parameter);
            Assert.True(own.Parameter!.HoldPreparation);
            Assert.False(shared[i].Parameter!.HoldPreparation);
            // The held run has its own entry and parameter, yet the visuals are the same object:
            // what it owns is a shallow copy in this respect.
            Assert.Same(shared[i].Parameter!.DynamicVisuals, own.Parameter.DynamicVisuals);

            // Apart from the hold, the held run's entry reads as the shared one.
            own.Parameter.HoldPreparation = false;
            AssertReadsAsMade(shared[i], own);
        }
    }

    /// <summary>
    /// Fails for whatever context it is given, so a form can be ruled out without setting up any
    /// combat state.
    /// </summary>
    private sealed class NeverCondition : CombatCondition
    {
        public override bool IsValid(CombatContext context, CombatConditionParameter? parameter) => false;

        protected override string Describe() => "never";
    }
}
