/*
 * Turns a checker's condition and trigger sets into the behaviours that start, restart or cancel a
 * generated action. Generate gets both sets from GeneratorSheets.Fresh, lets the CheckerParameters
 * adjust them, adds the cooldown and chance tweaks as conditions, and embeds the results in the
 * action's Behaviours. A perk that can restart or be cancelled also becomes endless, together with
 * the forms and effects embedded in the action so far.
 */
using Delve.Combat.Definitions;
using Delve.Framework.Utils;
using Delve.Stats.Core;
using Quill.DataSheets.Definitions;

namespace Delve.Combat.ActionGeneration;

/// <summary>The trigger of a generated perk: its start condition and the events that start, restart or cancel it.</summary>
public class ActionGeneratorCheckerEntry : ActionGeneratorEntry
{
    public DataSheetOptionalReference<CombatConditionSet>? Condition;

    public DataSheetOptionalReference<CombatTriggerSet>? Trigger;

    /// <summary>Description template; "$STATUS$" stands for the status name.</summary>
    public string? Localization;

    public List<ActionGeneratorCheckerParameters> CheckerParameters = new();

    public bool RestartablePerk;

    public bool CancelablePerk;

    public DataSheetOptionalReference<CombatTriggerSet>? CancelTrigger;

    public VkMaths.StepRange BaseRestartCooldown = new(0f, 0f);

    public override EntryCategory Category => EntryCategory.Checker;

    public override void Generate(ActionData action, InclinationParameters inclination, ArchetypeParameters archetype, TweakParameters tweak)
    {
        ArgumentNullException.ThrowIfNull(action);
        ArgumentNullException.ThrowIfNull(tweak);
        CombatConditionSet? cond = GeneratorSheets.Fresh(Condition);
        CombatTriggerSet? trig = GeneratorSheets.Fresh(Trigger);
        Setup(cond, trig, inclination, archetype, tweak);

        float cooldown = tweak.GetValue(TweakType.Cooldown);
        if (cooldown > 0f)
        {
            // A set that already tests a cooldown comes back from Combine unchanged, so this new
            // condition is dropped and the two cooldowns do not stack.
            cond = Combine<CombatActionCooldownCondition>(cond, new CombatActionCooldownCondition
            {
                FromActionStart = true,
                FromThisAction = true,
                ContextType = "Source",
                Cooldown = new ScalableFloat(cooldown),
            });
        }

        float chance = tweak.GetValue(TweakType.Chance);
        if (chance > 0f)
        {
            // The condition passes when a draw is below its chance.
            cond = Combine<CombatRandomCondition>(cond, new CombatRandomCondition { ContextType = "Source", Chance = new ScalableFloat(1f - chance) });
        }

        // The list is created even when neither a condition nor a trigger follows.
        action.Behaviours ??= new List<ActionBehaviour>();
        if (cond is not null)
        {
            var start = new ActionBehaviourStartCondition();
            start.Condition!.DataList!.Add(GeneratorSheets.Embed(cond));
            action.Behaviours.Add(start);
        }

        // Without a trigger the perk gets no cancel or restart behaviour and is not made endless,
        // whatever its flags say.
        if (trig is null)
        {
            return;
        }

        ActionBehaviourTriggerCondition main = TriggerBehaviour(trig, ActionBehaviourTriggerCondition.ValidBehaviour.StartAction);
        action.Behaviours.Add(main);

        if (CancelablePerk)
        {
            CombatTriggerSet? cancel = GeneratorSheets.Fresh(CancelTrigger);
            // The cancel set goes through the same parameters with no condition set, and random
            // steps draw new numbers for it.
            Setup(null, cancel, inclination, archetype, tweak);
            if (cancel is not null)
            {
                action.Behaviours.Add(TriggerBehaviour(cancel, ActionBehaviourTriggerCondition.ValidBehaviour.CancelAction));
            }
        }

        if (RestartablePerk)
        {
            // The drawn base and the cooldown tweak add up: a base of 2 and a tweak of 3 give a
            // start duration of 5, and a negative sum becomes 0.
            action.StartDuration = Math.Max(0f, BaseRestartCooldown.Lerp((float)ActionGeneratorConfiguration.RNG.NextDouble()) + cooldown);
            // The init trigger takes over the starting, because the main trigger is switched to
            // restarting below.
            action.Behaviours.Add(TriggerBehaviour(new CombatTriggerSet { Trigger = { new OnInitTrigger() } }, ActionBehaviourTriggerCondition.ValidBehaviour.StartAction));
        }

        if (RestartablePerk || CancelablePerk)
        {
            // Changes the behaviour already in the list, since main is the same object that was
            // added above.
            main.OnValidBehaviour = ActionBehaviourTriggerCondition.ValidBehaviour.RestartAction;
            action.IsEndless = true;
            MakeEndless(action);
        }
    }

    /// <summary>Makes what the action already holds endless; entries added later follow the action's own flag.</summary>
    internal static void MakeEndless(ActionData action)
    {
        foreach (CombatFormDefinition form in action.Forms ?? new List<CombatFormDefinition>())
        {
            // Forms that refer to a sheet are left as they are; the flag is written just to data
            // held by the action itself.
            if (form?.Form is { UseSheetReference: false, LocalValue: { } data })
            {
                data.IsEndless = true;
            }
        }

        MakeEffectsEndless(action);
    }

    internal static void MakeEffectsEndless(ActionData action)
    {
        foreach (CombatEffectDefinition effect in action.Effects ?? new List<CombatEffectDefinition>())
        {
            if (effect?.Effect is { UseSheetReference: false, LocalValue: { } data })
            {
                data.Endless = true;
            }
        }
    }

    /// <summary>
    /// Runs the steps of one parameters object before moving to the next. The random step assigns a
    /// value and the tweak step adjusts it, so the draw has to come first: a drawn cooldown of 2
    /// with a tweak of 3 ends at 5, while the reverse order would lose the tweak. Either set may be
    /// null.
    /// </summary>
    private void Setup(CombatConditionSet? cond, CombatTriggerSet? trig, InclinationParameters inclination, ArchetypeParameters archetype, TweakParameters tweak)
    {
        if (CheckerParameters is null)
        {
            return;
        }

        foreach (ActionGeneratorCheckerParameters parameters in CheckerParameters)
        {
            if (parameters is null)
            {
                continue;
            }

            parameters.SetupWithRandom(cond, trig);
            parameters.SetupWithArchetype(cond, trig, archetype);
            parameters.SetupWithInclination(cond, trig, inclination);
            parameters.SetupWithTweak(cond, trig, tweak);
        }
    }

    /// <summary>
    /// Returns a set that requires both the former condition and the added one. A null set becomes
    /// a new set holding just the added condition. T must be the type of the added condition, as it
    /// decides whether the set already has such a test.
    /// </summary>
    private static CombatConditionSet Combine<T>(CombatConditionSet? cond, CombatCondition added)
        where T : CombatCondition
    {
        if (cond is null)
        {
            return new CombatConditionSet { Condition = added };
        }

        if (!cond.HaveCondition<T>())
        {
            // The former condition A becomes And(A, added) inside the same set object; a set
            // without a condition gets an And with one element.
            var and = new CombatAndCondition { LinkedConditions = new List<CombatCondition>() };
            if (cond.Condition is { } former)
            {
                and.LinkedConditions.Add(former);
            }

            and.LinkedConditions.Add(added);
            cond.Condition = and;
        }

        return cond;
    }

    private static ActionBehaviourTriggerCondition TriggerBehaviour(CombatTriggerSet set, ActionBehaviourTriggerCondition.ValidBehaviour onValid)
    {
        var behaviour = new ActionBehaviourTriggerCondition { OnValidBehaviour = onValid, Triggers = new CombatTriggerList() };
        behaviour.Triggers.DataList!.Add(GeneratorSheets.Embed(set));
        return behaviour;
    }
}
