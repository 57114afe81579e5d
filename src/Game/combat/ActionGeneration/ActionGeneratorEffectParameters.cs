/*
 * Writes the values chosen for a generated perk into its combat effect. The base class offers four
 * empty hooks, and the subclasses override the ones they need. One family reads authored ranges
 * and changes duration and power; the other also decides which statistic is modified. In that
 * second family SetupWithInclination must run before SetupWithArchetype on the same instance,
 * because the chosen statistic travels between the two calls in a field.
 */
using Delve.Combat.Definitions;
using Delve.Framework.Utils;
using Quill.DataSheets.Definitions;

namespace Delve.Combat.ActionGeneration;

/// <summary>Adjusts an effect entry's fresh effect; each step does nothing unless a member overrides it.</summary>
public abstract class ActionGeneratorEffectParameters
{
    public virtual void SetupWithRandom(CombatEffectData effect)
    {
    }

    public virtual void SetupWithInclination(CombatEffectData effect, InclinationParameters inclination)
    {
    }

    public virtual void SetupWithArchetype(CombatEffectData effect, ArchetypeParameters archetype)
    {
    }

    public virtual void SetupWithTweak(CombatEffectData effect, TweakParameters tweak)
    {
    }

    /// <summary>
    /// Gives null for other parameter kinds and for an empty list. Callers change only this first
    /// modification, so any further ones keep the values they came with.
    /// </summary>
    protected static StatsCombatEffectParameters.StatModification? FirstModification(CombatEffectData effect) =>
        effect.Parameters is StatsCombatEffectParameters { StatModifications: { Count: > 0 } modifications } ? modifications[0] : null;
}

/// <summary>Authored ranges for the effect's duration and power, read at the archetype's values.</summary>
public class ActionGeneratorManualEffectParameter : ActionGeneratorEffectParameters
{
    /// <summary>
    /// Only the Duration and Power keys are read here. A key that is absent or holds null leaves
    /// that part of the effect as it was.
    /// </summary>
    public Dictionary<ArchetypeParameterType, VkMaths.StepRange> Range = new();

    public override void SetupWithArchetype(CombatEffectData effect, ArchetypeParameters archetype)
    {
        ArgumentNullException.ThrowIfNull(effect);
        ArgumentNullException.ThrowIfNull(archetype);
        if (Range is null)
        {
            return;
        }

        if (Range.TryGetValue(ArchetypeParameterType.Duration, out VkMaths.StepRange? duration) && duration is not null)
        {
            (effect.Duration ??= new Delve.Stats.Core.ScalableFloat()).BaseValue = duration.Lerp(archetype.GetValue(ArchetypeParameterType.Duration));
        }

        // Power is independent of the duration step above: a missing power range ends the method
        // with the duration already written.
        if (!Range.TryGetValue(ArchetypeParameterType.Power, out VkMaths.StepRange? power) || power is null || effect.Parameters is null)
        {
            return;
        }

        float value = power.Lerp(archetype.GetValue(ArchetypeParameterType.Power));
        if (FirstModification(effect) is { } modification)
        {
            modification.InputValue.BaseValue = value;
        }
        else if (effect.Parameters is DisplacementCombatEffectParameters displacement)
        {
            // One number serves as both speed and distance, so a power of 6 writes 6 to each.
            displacement.Speed.BaseValue = value;
            displacement.DistanceToReach.BaseValue = value;
        }
    }
}

/// <summary>Sets the effect's statistic, power and duration from the statistic an inclination chose.</summary>
public abstract class ActionGeneratorInclinationEffectParameter : ActionGeneratorEffectParameters
{
#pragma warning disable CA1051, SA1401 // Written during each generation before it is read; not authored.
    /// <summary>
    /// Outlives a single generation, so each SetupWithInclination overwrites it, with null too, to
    /// keep an earlier perk's statistic from leaking into the next.
    /// </summary>
    protected StatisticId? m_statId;
#pragma warning restore CA1051, SA1401

    public override void SetupWithArchetype(CombatEffectData effect, ArchetypeParameters archetype)
    {
        ArgumentNullException.ThrowIfNull(effect);
        ArgumentNullException.ThrowIfNull(archetype);
        // Without a chosen statistic the effect keeps its own duration, statistic and power.
        if (m_statId is null)
        {
            return;
        }

        // Falls back to a default-constructed configuration when none is available, so the ranges
        // still come from GetStatParameter.
        StatisticParameters parameters = (ActionGeneratorConfiguration.Get() ?? new ActionGeneratorConfiguration()).GetStatParameter(m_statId);
        (effect.Duration ??= new Delve.Stats.Core.ScalableFloat()).BaseValue = parameters.BuffDurationRange.Lerp(archetype.GetValue(ArchetypeParameterType.Duration));
        // The duration above is written for any effect, while the statistic and its power need an
        // existing modification to write to; none is created.
        if (FirstModification(effect) is { } modification)
        {
            modification.TargettedStat = m_statId;
            modification.InputValue.BaseValue = parameters.BuffPowerRange.Lerp(archetype.GetValue(ArchetypeParameterType.Power));
        }
    }
}

public class ActionGeneratorCommonInclinationEffectParameter : ActionGeneratorInclinationEffectParameter
{
    /// <summary>
    /// A null inclination clears the field, which turns the later archetype step into a no-op. The
    /// sibling classes below follow the same rule and differ only in the statistic they take.
    /// </summary>
    public override void SetupWithInclination(CombatEffectData effect, InclinationParameters inclination) => m_statId = inclination?.CommonStat;
}

public class ActionGeneratorAlterationInclinationEffectParameter : ActionGeneratorInclinationEffectParameter
{
    public override void SetupWithInclination(CombatEffectData effect, InclinationParameters inclination) => m_statId = inclination?.AlterationStat;
}

public class ActionGeneratorAfflictionInclinationEffectParameter : ActionGeneratorInclinationEffectParameter
{
    public override void SetupWithInclination(CombatEffectData effect, InclinationParameters inclination) => m_statId = inclination?.AfflictionStat;
}

public class ActionGeneratorStatusInclinationEffectParameter : ActionGeneratorInclinationEffectParameter
{
    /// <summary>
    /// StatusStat was already drawn from the affliction and alteration statistics when the
    /// InclinationParameters were built, so no random draw happens here.
    /// </summary>
    public override void SetupWithInclination(CombatEffectData effect, InclinationParameters inclination) => m_statId = inclination?.StatusStat;
}
