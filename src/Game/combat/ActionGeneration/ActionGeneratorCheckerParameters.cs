/*
 * Adjusts the condition and trigger sets of a checker before they are embedded in a perk.
 * ActionGeneratorCheckerEntry calls the four steps on each parameters object in the order random,
 * archetype, inclination, tweak, and passes null for a set it does not have. Subclasses pick out
 * the elements they know through Elements and Triggers and change them in place, so nothing is
 * returned. Elements of other types keep their authored values.
 */
using Delve.Combat.Definitions;
using Delve.Framework.Utils;

namespace Delve.Combat.ActionGeneration;

/// <summary>Adjusts a checker's fresh condition and trigger sets; each step does nothing unless a member overrides it.</summary>
public abstract class ActionGeneratorCheckerParameters
{
    public virtual void SetupWithRandom(CombatConditionSet? cond, CombatTriggerSet? trig)
    {
    }

    public virtual void SetupWithInclination(CombatConditionSet? cond, CombatTriggerSet? trig, InclinationParameters inclination)
    {
    }

    public virtual void SetupWithArchetype(CombatConditionSet? cond, CombatTriggerSet? trig, ArchetypeParameters archetype)
    {
    }

    public virtual void SetupWithTweak(CombatConditionSet? cond, CombatTriggerSet? trig, TweakParameters tweak)
    {
    }

    /// <summary>
    /// Each call takes one number from the shared random stream, so adding, removing or reordering
    /// calls changes what later draws give.
    /// </summary>
    protected static float Draw() => (float)ActionGeneratorConfiguration.RNG.NextDouble();

    /// <summary>
    /// The condition elements of type T, derived types included. A null set yields nothing, which
    /// is why the overrides loop without a null check. The walk is lazy, so change the elements
    /// inside the loop but not the set's structure.
    /// </summary>
    protected static IEnumerable<T> Elements<T>(CombatConditionSet? cond)
        where T : CombatConditionElement
    {
        if (cond is null)
        {
            yield break;
        }

        foreach (CombatConditionElement element in cond.GetAllConditionElements())
        {
            if (element is T typed)
            {
                yield return typed;
            }
        }
    }

    /// <summary>
    /// The triggers of type T, under the same rules as Elements; a set whose trigger list is null
    /// also yields nothing.
    /// </summary>
    protected static IEnumerable<T> Triggers<T>(CombatTriggerSet? trig)
        where T : CombatTrigger
    {
        if (trig?.Trigger is null)
        {
            yield break;
        }

        foreach (CombatTrigger trigger in trig.Trigger)
        {
            if (trigger is T typed)
            {
                yield return typed;
            }
        }
    }

    /// <summary>
    /// Rewrites the first label and leaves the others alone. A null or empty list, or a null first
    /// entry, stays unchanged: no label is added, so the authored set needs a placeholder label for
    /// the value to land in.
    /// </summary>
    protected static void SetFirstLabel(StringComparerList? list, string label)
    {
        if (list?.LabelConditions is { Count: > 0 } labels && labels[0] is { } first)
        {
            first.Label = label;
        }
    }
}

/// <summary>Points skill tests at the inclination's skill.</summary>
public class ActionGeneratorSkillCheckerParameters : ActionGeneratorCheckerParameters
{
    public override void SetupWithInclination(CombatConditionSet? cond, CombatTriggerSet? trig, InclinationParameters inclination)
    {
        // Without a skill the authored names stay in place.
        if (inclination?.Skill is not { } skill)
        {
            return;
        }

        foreach (CombatSkillEquippedCondition condition in Elements<CombatSkillEquippedCondition>(cond))
        {
            condition.SkillName = skill;
        }

        foreach (CombatCurrentActionCondition condition in Elements<CombatCurrentActionCondition>(cond))
        {
            condition.ActionName = skill;
        }

        // The weapon parameters write this same label in the same step. When a checker lists both
        // kinds, and the inclination has both a skill and a playstyle, the one later in
        // CheckerParameters wins.
        foreach (OnHitTrigger trigger in Triggers<OnHitTrigger>(trig))
        {
            SetFirstLabel(trigger.HaveTags, skill);
        }

        foreach (OnSkillEquippedTrigger trigger in Triggers<OnSkillEquippedTrigger>(trig))
        {
            trigger.SkillName = skill;
        }
    }
}

/// <summary>Points gear tests at the inclination's playstyle.</summary>
public class ActionGeneratorWeaponCheckerParameters : ActionGeneratorCheckerParameters
{
    public override void SetupWithInclination(CombatConditionSet? cond, CombatTriggerSet? trig, InclinationParameters inclination)
    {
        // Without a playstyle the authored gear tags stay as they are.
        if (inclination?.Playstyle is not { } playstyle)
        {
            return;
        }

        foreach (CombatGearEquippedCondition condition in Elements<CombatGearEquippedCondition>(cond))
        {
            SetFirstLabel(condition.GearTags, playstyle);
        }

        foreach (OnGearEquippedTrigger trigger in Triggers<OnGearEquippedTrigger>(trig))
        {
            SetFirstLabel(trigger.GearTags, playstyle);
        }

        foreach (OnHitTrigger trigger in Triggers<OnHitTrigger>(trig))
        {
            SetFirstLabel(trigger.HaveTags, playstyle);
        }
    }
}

/// <summary>Points effect tests at the inclination's status.</summary>
public class ActionGeneratorEffectCheckerParameters : ActionGeneratorCheckerParameters
{
    public override void SetupWithInclination(CombatConditionSet? cond, CombatTriggerSet? trig, InclinationParameters inclination)
    {
        // Both a missing status and a status without a name leave the authored tags alone.
        if (inclination?.Status?.Name is not { } status)
        {
            return;
        }

        foreach (CombatEffectCondition condition in Elements<CombatEffectCondition>(cond))
        {
            SetFirstLabel(condition.EffectTags, status);
        }

        foreach (OnHitTrigger trigger in Triggers<OnHitTrigger>(trig))
        {
            // Just the first effect condition of the trigger is pointed at the status; further
            // ones keep their authored tags.
            if (trigger.EffectCondition is { Count: > 0 } conditions && conditions[0] is { } first)
            {
                SetFirstLabel(first.EffectTags, status);
            }

            SetFirstLabel(trigger.EffectTags, status);
        }
    }
}

/// <summary>Draws the cooldown of cooldown tests and adds the cooldown tweak to it.</summary>
public class ActionGeneratorCooldownCheckerParameters : ActionGeneratorCheckerParameters
{
    /// <summary>
    /// When false, the authored cooldown is kept as the base that the tweak is added to.
    /// </summary>
    public bool RandomCooldown;

    public VkMaths.StepRange RangeCooldownValue = new(0f, 1f);

    public override void SetupWithRandom(CombatConditionSet? cond, CombatTriggerSet? trig)
    {
        if (!RandomCooldown)
        {
            return;
        }

        // Each condition gets its own draw, so two cooldown tests in one set can end with
        // different values.
        foreach (CombatActionCooldownCondition condition in Elements<CombatActionCooldownCondition>(cond))
        {
            (condition.Cooldown ??= new Delve.Stats.Core.ScalableFloat()).BaseValue = RangeCooldownValue.Lerp(Draw());
        }
    }

    /// <summary>
    /// Adds to the drawn or authored value, and runs whether or not RandomCooldown is set. An
    /// authored 4 with a tweak of 1.5 gives 5.5.
    /// </summary>
    public override void SetupWithTweak(CombatConditionSet? cond, CombatTriggerSet? trig, TweakParameters tweak)
    {
        ArgumentNullException.ThrowIfNull(tweak);
        foreach (CombatActionCooldownCondition condition in Elements<CombatActionCooldownCondition>(cond))
        {
            (condition.Cooldown ??= new Delve.Stats.Core.ScalableFloat()).BaseValue += tweak.GetValue(TweakType.Cooldown);
        }
    }
}

/// <summary>Draws the chance of chance tests and lowers it by the chance tweak, never below 0.01.</summary>
public class ActionGeneratorRandomCheckerParameters : ActionGeneratorCheckerParameters
{
    /// <summary>
    /// Keeps a chance test passable: a condition passes when its draw is below the chance, so at 0
    /// or less it would not pass.
    /// </summary>
    public const float MinimumChance = 0.01f;

    /// <summary>
    /// When false, the authored chance is the one the tweak lowers.
    /// </summary>
    public bool RandomChance;

    public VkMaths.StepRange RangeChanceValue = new(0f, 1f);

    public override void SetupWithRandom(CombatConditionSet? cond, CombatTriggerSet? trig)
    {
        if (!RandomChance)
        {
            return;
        }

        foreach (CombatRandomCondition condition in Elements<CombatRandomCondition>(cond))
        {
            (condition.Chance ??= new Delve.Stats.Core.ScalableFloat()).BaseValue = RangeChanceValue.Lerp(Draw());
        }
    }

    public override void SetupWithTweak(CombatConditionSet? cond, CombatTriggerSet? trig, TweakParameters tweak)
    {
        ArgumentNullException.ThrowIfNull(tweak);
        foreach (CombatRandomCondition condition in Elements<CombatRandomCondition>(cond))
        {
            // A missing chance counts as 1, so a tweak of 0.3 leaves 0.7, the same chance
            // ActionGeneratorCheckerEntry gives when it adds the test itself.
            Delve.Stats.Core.ScalableFloat chance = condition.Chance ??= new Delve.Stats.Core.ScalableFloat(1f);
            chance.BaseValue -= tweak.GetValue(TweakType.Chance);
            // With a chance of 0.2 and a tweak of 0.5 the difference is -0.3, which is raised to
            // 0.01. This also raises an authored chance below the minimum when the tweak is 0.
            if (chance.BaseValue <= MinimumChance)
            {
                chance.BaseValue = MinimumChance;
            }
        }
    }
}

/// <summary>Draws the limits of statistic tests.</summary>
public class ActionGeneratorStatsCheckerParameters : ActionGeneratorCheckerParameters
{
    /// <summary>
    /// There is no switch for this draw: the authored limits are replaced whenever these parameters
    /// are used.
    /// </summary>
    public VkMaths.StepRange RangeStatValue = new(0f, 1f);

    public override void SetupWithRandom(CombatConditionSet? cond, CombatTriggerSet? trig)
    {
        foreach (CombatStatsCondition condition in Elements<CombatStatsCondition>(cond))
        {
            SetLimit(condition, RangeStatValue.Lerp(Draw()));
        }

        foreach (OnHitTrigger trigger in Triggers<OnHitTrigger>(trig))
        {
            // Takes a draw only if the trigger has a first statistic condition; later conditions
            // in the list keep their limits.
            if (trigger.StatReportCondition is { Count: > 0 } conditions && conditions[0] is { } first)
            {
                SetLimit(first, RangeStatValue.Lerp(Draw()));
            }
        }

        foreach (StatChangedTrigger trigger in Triggers<StatChangedTrigger>(trig))
        {
            // One draw serves all three tests of the trigger, so the old value, the difference and
            // the new value are compared with the same limit.
            float value = RangeStatValue.Lerp(Draw());
            SetLimit(trigger.OldValueCondition, value);
            SetLimit(trigger.DiffCondition, value);
            SetLimit(trigger.NewValueCondition, value);
        }
    }

    /// <summary>
    /// A null condition is skipped, so a trigger may leave out tests it does not need; a missing
    /// limit is created.
    /// </summary>
    private static void SetLimit(CombatStatsCondition? condition, float value)
    {
        if (condition is not null)
        {
            (condition.Limit ??= new Delve.Stats.Core.ScalableFloat()).BaseValue = value;
        }
    }
}

/// <summary>Draws the distance or angle of physical tests.</summary>
public class ActionGeneratorPhysicCheckerParameters : ActionGeneratorCheckerParameters
{
    public VkMaths.StepRange RangeDistanceValue = new(0f, 1f);

    public VkMaths.StepRange RangeAngleValue = new(0f, 1f);

    public override void SetupWithRandom(CombatConditionSet? cond, CombatTriggerSet? trig)
    {
        foreach (CombatPhysicCondition condition in Elements<CombatPhysicCondition>(cond))
        {
            Set(condition);
        }

        foreach (OnHitTrigger trigger in Triggers<OnHitTrigger>(trig))
        {
            // As with statistics, just the first physical condition of a hit trigger is adjusted.
            if (trigger.PhysicCondition is { Count: > 0 } conditions && conditions[0] is { } first)
            {
                Set(first);
            }
        }
    }

    /// <summary>
    /// Sets the field that the condition's mode selects and leaves the other as authored. Either
    /// branch takes exactly one draw, so the mode does not shift the random stream for later steps.
    /// </summary>
    private void Set(CombatPhysicCondition condition)
    {
        if (condition.Mode == CombatPhysicCondition.PhysicConditionType.Distance)
        {
            condition.Distance = RangeDistanceValue.Lerp(Draw());
        }
        else
        {
            condition.Angle = RangeAngleValue.Lerp(Draw());
        }
    }
}
