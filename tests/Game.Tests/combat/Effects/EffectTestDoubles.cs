/*
 * Provides the recording entity, scripted target queries and builders that effect tests use in
 * place of real combat. EffectTarget writes down most calls made on it and keeps simple
 * statistics, so a test can run an effect and then inspect the lists. FakeCombatSystem answers
 * target searches from lists filled beforehand, but must be installed as the singleton before an
 * effect looks for targets. The builders produce the sheet, context and initialised effect that
 * such a test starts from.
 */
using System.Numerics;
using Delve.Combat;
using Delve.Combat.Definitions;
using Delve.EntitySystem.Components.Control;
using Delve.Framework.Utils;
using Delve.Inputs;
using Delve.VisualEvents;
using DelveBarrow.Stats;
using Quill.DataSheets.Definitions;

namespace Game.Tests.combat.Effects;

/// <summary>A combat entity that records what effects do to it.</summary>
public class EffectTarget : FakeCombatant, ICombatEntity
{
    /// <summary>
    /// Name of the event that ApplyEffect raises after running a stats effect at once; listeners
    /// must subscribe under this exact text.
    /// </summary>
    public const string HitReceived = "OnAnyHitReceived";

    public static readonly StatisticId Health = new("HP");

    /// <summary>
    /// Leaving out the id keeps whatever the base class assigned.
    /// </summary>
    public EffectTarget(string? id = null)
    {
        if (id is not null)
        {
            Id = id;
        }
    }

    /// <summary>Applied effects run their whole life at once (start, one update at full duration, stop).</summary>
    public bool RunEffectsAtOnce { get; set; }

    /// <summary>
    /// While set, ApplyEffect returns false and records nothing, which lets a test see how an
    /// effect copes with a refusal.
    /// </summary>
    public bool RefuseEffects { get; set; }

    public List<CombatEffect> Applied { get; } = new();

    public List<string> Calls { get; } = new();

    public List<(VisualEvent Visual, float Speed)> Visuals { get; } = new();

    public List<(StatisticId Stat, StatisticModifier Modifier)> Modifiers { get; } = new();

    public List<int> ContactModes { get; } = new();

    public bool ContactModeLocked { get; private set; }

    public string? DefaultSide { get; set; }

    public Vector2 LastContactNormal { get; set; }

    public IControlTarget Control { get; set; } = new EntityControlComponentDefault();

    public Dictionary<int, int> SequenceCounts { get; } = new();

    public List<Summon> Summons { get; } = new();

    /// <summary>
    /// Returns true once the effect is recorded. It is added to Applied before it runs, so anything
    /// triggered by its own start already finds it there. An effect that is not a CombatEffect is
    /// refused.
    /// </summary>
    public bool ApplyEffect(ICombatEffect effect)
    {
        if (RefuseEffects || effect is not CombatEffect combat)
        {
            return false;
        }

        Applied.Add(combat);
        if (RunEffectsAtOnce)
        {
            // Health must be read before StartApply, as the report carries the difference left
            // after StopApply: 100 falling to 70 is reported as -30.
            float before = GetStatModifiedValue(Health);
            combat.StartApply(this);
            combat.UpdateApply(this, combat.ScaledDuration);
            combat.StopApply(this);

            // Stands in for the consumption of the hit's report, which tells the entity it was hit.
            if (combat is StatsCombatEffect && combat.Context is { } context)
            {
                var report = new AttackReport(context, new HashSet<string>(StringComparer.Ordinal), true);
                report.NotifyStatChanged(Health, GetStatModifiedValue(Health) - before, AttackReport.ModificationMode.Both);
                Events.Trigger(HitReceived, report);
            }
        }

        return true;
    }

    public void CancelEffect(ICombatEffect effect) => Calls.Add("cancel effect object");

    public void CancelEffect(string effectName) => Calls.Add("cancel name " + effectName);

    public void CancelEffectByTag(string tag) => Calls.Add("cancel tag " + tag);

    public void CancelAllEffects() => Calls.Add("cancel all");

    /// <summary>
    /// Effects here is the inherited collection, which member lookup finds before the static class
    /// of the same name. ApplyEffect itself writes only to Applied, so a test fills this collection
    /// to make an effect count as active.
    /// </summary>
    public bool IsUnderEffect(string effect) => Effects.ContainsKey(effect);

    public void AddBannedEffect(string? name, string? tag) => Calls.Add("ban " + name + "|" + tag);

    public void RemoveBannedEffect(string? name, string? tag) => Calls.Add("unban " + name + "|" + tag);

    public void SetSide(string newSide) => Side = newSide;

    /// <summary>
    /// Side becomes null if the test never set DefaultSide.
    /// </summary>
    public void RestoreDefaultSide() => Side = DefaultSide;

    public void SwitchWeapon() => Calls.Add("switch weapon");

    /// <summary>
    /// A locked mode returns false and leaves no entry, so ContactModes lists only accepted
    /// changes.
    /// </summary>
    public bool SetPhysicContactMode(int mode)
    {
        if (ContactModeLocked)
        {
            return false;
        }

        ContactModes.Add(mode);
        return true;
    }

    public void LockPhysicContactMode(bool locked) => ContactModeLocked = locked;

    public void SetStatBaseValue(StatisticId statId, float value)
    {
        // Both old values must be read before the base is overwritten, since the ratio comes from
        // them. With base 100 and modified 150, a new base of 200 gives 150 * 200 / 100 = 300. An
        // old base of 0 has no ratio, so the modified value becomes the new base.
        float modified = Stats.GetStatModifiedValue(statId);
        float baseValue = Stats.GetStatBaseValue(statId);
        Stats.BaseValues[statId] = value;

        // The modified value follows the base with the statistic's own ratio, as layered modifiers would.
        Stats.ModifiedValues[statId] = baseValue == 0f ? value : modified * value / baseValue;
    }

    public void AddStatModifier(StatisticId statId, StatisticModifier modifier, StatisticBuffLayerId layerId)
    {
        Modifiers.Add((statId, modifier));
        // Addition comes before multiplication: 100 with +10 and x2 becomes 220. The result is
        // stored over the previous one, so modifiers compound in call order, and the layer plays
        // no part.
        Stats.ModifiedValues[statId] = (Stats.GetStatModifiedValue(statId) + modifier.Additive) * modifier.Multiplicative;
    }

    public void RemoveStatModifier(StatisticId statId, StatisticModifier modifier, StatisticBuffLayerId layerId)
    {
        Modifiers.Remove((statId, modifier));
        // Invariant formatting keeps the decimal point the same on every machine, so tests can
        // compare the logged text exactly.
        Calls.Add("remove modifier " + modifier.Additive.ToString(System.Globalization.CultureInfo.InvariantCulture) + "x" + modifier.Multiplicative.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    public void OnVisualEvent(VisualEvent? visualEvent, float speed, CombatContext? context)
    {
        // Null visuals are dropped, so every entry in Visuals can be dereferenced; the context is
        // not kept.
        if (visualEvent is not null)
        {
            Visuals.Add((visualEvent, speed));
        }
    }

    public void AddTag(string tag) => Tags.Add(tag);

    public void RemoveTag(string tag) => Tags.Remove(tag);

    /// <summary>
    /// A sequence the test did not fill counts as having summoned nothing.
    /// </summary>
    public int GetSequenceSummonedEntityCount(int sequenceId) => SequenceCounts.TryGetValue(sequenceId, out int count) ? count : 0;

    /// <summary>
    /// Nothing is spawned. The two use flags and the effect list are not recorded, so a test cannot
    /// check them through Summons.
    /// </summary>
    public void SummonEntity(string? pathGenerator, Vector3 position, bool useCoefF, float customCoefF, float powerLevel, bool useCustomLoot, int customLootIndex, List<CombatEffectData>? combatEffectDatas, int sequenceId) =>
        Summons.Add(new Summon(pathGenerator, position, customCoefF, powerLevel, customLootIndex, sequenceId));

    public sealed record Summon(string? Generator, Vector3 Position, float CustomCoefF, float PowerLevel, int LootIndex, int SequenceId);
}

/// <summary>Target queries answered from lists the test fills.</summary>
public sealed class FakeCombatSystem : CombatSystem
{
    /// <summary>Per entity id, the entities its closest-target query finds, in order.</summary>
    public Dictionary<string, List<ICombatEntity>> Neighbours { get; } = new(StringComparer.Ordinal);

    public List<ICombatEntity> InRadius { get; } = new();

    public List<ICombatEntity> Tagged { get; } = new();

    public List<(string? Id, float Range, int Count)> ClosestQueries { get; } = new();

    public List<(string? SourceSide, CombatAlignment Alignment)> ClosestSearches { get; } = new();

    /// <summary>
    /// Replaces the process-wide instance, so code that asks the singleton reaches this object; the
    /// caller keeps the returned reference to fill its lists.
    /// </summary>
    public static FakeCombatSystem Install()
    {
        var system = new FakeCombatSystem();
        Singleton<CombatSystem>.SetInstance(system);
        return system;
    }

    public override List<ICombatEntity> GetClosestTargetsFrom(ICombatEntity source, CombatTargetDetector.Parameters parameters, int count, bool useTargetPriority, List<string>? filter)
    {
        // The query is logged before the lookup, so searches that find nothing are still visible
        // to the test.
        ClosestQueries.Add((source.Id, parameters.Range, count));
        ClosestSearches.Add((parameters.SourceSide, parameters.TargetAlignment));
        var found = new List<ICombatEntity>();
        if (source.Id is not null && Neighbours.TryGetValue(source.Id, out List<ICombatEntity>? near))
        {
            foreach (ICombatEntity entity in near)
            {
                // Neighbours are taken in list order until the count is reached, and filtered ids
                // do not use up a place: from A, B, C with A filtered and a count of 1, the result
                // is B. Range, side and priority do not narrow the result.
                if (found.Count < count && (filter is null || !filter.Contains(entity.Id!)))
                {
                    found.Add(entity);
                }
            }
        }

        return found;
    }

    /// <summary>
    /// The arguments are ignored, and the caller gets a new list, so changing it leaves InRadius
    /// intact.
    /// </summary>
    public override List<ICombatEntity> GetTargetInRadius(ICombatEntity target, string? sourceSide, float radius, bool inView) => new(InRadius);

    public override List<ICombatEntity> GetTargets(StringComparerList tags)
    {
        var found = new List<ICombatEntity>();
        foreach (ICombatEntity entity in Tagged)
        {
            if (tags.IsValid(entity.Tags))
            {
                found.Add(entity);
            }
        }

        return found;
    }
}

/// <summary>Builders shared by the effect tests.</summary>
public static class Effects
{
    /// <summary>
    /// The tags are copied into a new list, so a test can add to the sheet's Tags later without
    /// touching the array it passed. The default duration of 0 gives an instant effect.
    /// </summary>
    public static CombatEffectData Sheet(CombatEffectParameters parameters, string name = "Effect", float duration = 0f, params string[] tags) => new()
    {
        LocalName = name,
        Duration = new Delve.Stats.Core.ScalableFloat(duration),
        Tags = new List<string>(tags),
        Parameters = parameters,
    };

    public static CombatContext ContextOf(ICombatEntity source, ICombatEntity? target = null)
    {
        var context = new CombatContext();
        context.SetContext("Source", source);
        // Without a target the "Target" entry is left unset, not stored as null.
        if (target is not null)
        {
            context.SetContext("Target", target);
        }

        return context;
    }

    public static T Make<T>(CombatEffectData data, CombatContext context, CombatEffectParameter? parameter = null)
        where T : CombatEffect, new()
    {
        var effect = new T();
        // Follows the pool's order, picked and then initialised, but on a new instance, so no
        // state from an earlier use can leak in.
        effect.OnElementPicked();
        effect.Initialize(context, data, parameter);
        return effect;
    }

    public static CombatEffectParameter CustomValue(float value, float scale = 1f) => new()
    {
        UseCustomMainValue = true,
        CustomMainValue = new ContextScalableFloat(value),
        MainValueScale = new ContextScalableFloat(scale),
    };
}
