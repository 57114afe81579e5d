using System.Globalization;
using System.Text;
using ValdorGame.GameplayCondition;

namespace ValdorGame;

/// <summary>What a repeated application of an alteration does to the running duration.</summary>
public enum DurationType
{
    None = 0,
    Refresh = 1,
    Append = 2,
}

/// <summary>A change of one statistic: absolute, or relative as a fraction of the statistic.</summary>
[Serializable]
public struct StatAlteration
{
    public float Value;
    public bool IsRelative;

    public StatAlteration(StatAlteration other)
    {
        Value = other.Value;
        IsRelative = other.IsRelative;
    }

    public readonly bool IsSet() => !StatText.Approximately(Value, 0f);

    public override readonly string ToString() => StatText.Format(Value, IsRelative);
}

/// <summary>A change of a statistic addressed by name (a damage-type or effectiveness statistic).</summary>
[Serializable]
public struct NamedStatAlteration
{
    public string StatName;
    public bool IsWeakness;
    public float Value;
    public bool IsRelative;
}

/// <summary>
/// A timed change of a character's statistics: which statistics change and by how much, for how long, how repeated
/// applications stack or refresh, and under which attack conditions it counts.
/// </summary>
[Serializable]
public class AlterationData
{
    public bool UseConditions;
    public AttackInfoCondition? Conditions;
    public IndexedStatAlteration[] IndexedPrimaryStats = [];
    public IndexedStatAlteration[] IndexedSecondaryStats = [];
    public NamedStatAlteration[] NamedThirdStats = [];

    /// <summary>Seconds; 0 or below never expires.</summary>
    public float Duration = 1f;

    public DurationType DurationMode = DurationType.Refresh;

    /// <summary>The most applications one stack holds.</summary>
    public int StackSize = 1;

    /// <summary>The statistical side of an affliction: an invincible target ignores it and others may resist it.</summary>
    public bool IsAffliction;

    /// <summary>Alterations of one action share this id; the effect sets it to the action's GUID.</summary>
    public string? StackId;

    /// <summary>One (action, caster, affix) triple refreshes its own alteration: the key of its stack.</summary>
    public int ResetId;

    public AlterationData()
    {
    }

    public AlterationData(AlterationData other)
    {
        UseConditions = other.UseConditions;
        Conditions = other.Conditions;
        IndexedPrimaryStats = (IndexedStatAlteration[])other.IndexedPrimaryStats.Clone();
        IndexedSecondaryStats = (IndexedStatAlteration[])other.IndexedSecondaryStats.Clone();
        NamedThirdStats = (NamedStatAlteration[])other.NamedThirdStats.Clone();
        Duration = other.Duration;
        DurationMode = other.DurationMode;
        StackSize = other.StackSize;
        StackId = other.StackId;
        ResetId = other.ResetId;
        IsAffliction = other.IsAffliction;
    }

    public bool Unstackable => StackSize == 1;

    public void OverrideRelative(bool isRelative)
    {
        for (int i = 0; i < IndexedPrimaryStats.Length; i++)
        {
            IndexedPrimaryStats[i].IsRelative = isRelative;
        }

        for (int i = 0; i < IndexedSecondaryStats.Length; i++)
        {
            IndexedSecondaryStats[i].IsRelative = isRelative;
        }

        for (int i = 0; i < NamedThirdStats.Length; i++)
        {
            NamedThirdStats[i].IsRelative = isRelative;
        }
    }

    /// <summary>Applies an action's modifiers to this (fresh) copy; <paramref name="silence"/> does not change the data.</summary>
    public void ApplyModifiers(ParameterModifier power, ParameterModifier duration, DamageModifierType typeModifier, int silence)
    {
        if (typeModifier != DamageModifierType.None)
        {
            OverrideRelative(typeModifier == DamageModifierType.Stats);
        }

        for (int i = 0; i < IndexedPrimaryStats.Length; i++)
        {
            IndexedPrimaryStats[i].Value = power.Apply(IndexedPrimaryStats[i].Value);
        }

        for (int i = 0; i < IndexedSecondaryStats.Length; i++)
        {
            IndexedSecondaryStats[i].Value = power.Apply(IndexedSecondaryStats[i].Value);
        }

        for (int i = 0; i < NamedThirdStats.Length; i++)
        {
            NamedThirdStats[i].Value = power.Apply(NamedThirdStats[i].Value);
        }

        Duration = duration.Apply(Duration);
    }

    /// <summary>Appends the primary and secondary changes, valued at the skill level, to the per-statistic lists.</summary>
    public void EvaluateEffect(List<IndexedStatAlteration>[]? primaryStats, List<IndexedStatAlteration>[]? secondaryStats, int level, SkillLevelGameplayData? levelData)
    {
        Append(primaryStats, IndexedPrimaryStats, level, levelData);
        Append(secondaryStats, IndexedSecondaryStats, level, levelData);
    }

    /// <summary>The entries as authored, without a level.</summary>
    public void EvaluateEffect(List<IndexedStatAlteration>[]? primaryStats, List<IndexedStatAlteration>[]? secondaryStats)
    {
        Append(primaryStats, IndexedPrimaryStats, -1, null);
        Append(secondaryStats, IndexedSecondaryStats, -1, null);
    }

    public void EvaluateEffect(List<NamedStatAlteration> namedStats, int level, SkillLevelGameplayData? levelData)
    {
        for (int i = 0; i < NamedThirdStats.Length; i++)
        {
            NamedStatAlteration entry = NamedThirdStats[i];
            entry.Value = EvaluateValue(entry.Value, level, levelData);
            namedStats.Add(entry);
        }
    }

    /// <summary>A value at a skill level: multiplied by a relative power table's entry, replaced by a flat one's.</summary>
    public static float EvaluateValue(float value, int level, SkillLevelGameplayData? levelData)
    {
        if (level < 0 || levelData?.PowerParameter is not { Length: > 0 } power)
        {
            return value;
        }

        return levelData.PowerParameterType == EffectModifierType.Relative ? value * power[level] : power[level];
    }

    public override string ToString()
    {
        var text = new StringBuilder();
        foreach (IndexedStatAlteration stat in IndexedPrimaryStats)
        {
            text.AppendLine(string.Format(CultureInfo.InvariantCulture, "{0}: {1}", (GameStats)stat.IndexStat, stat));
        }

        foreach (IndexedStatAlteration stat in IndexedSecondaryStats)
        {
            text.AppendLine(string.Format(CultureInfo.InvariantCulture, "{0}: {1}", (SecondaryStats)stat.IndexStat, stat));
        }

        foreach (NamedStatAlteration stat in NamedThirdStats)
        {
            text.AppendLine(string.Format(CultureInfo.InvariantCulture, "{0}: {1}", stat.StatName, stat.Value));
        }

        return text.ToString();
    }

    private static void Append(List<IndexedStatAlteration>[]? lists, IndexedStatAlteration[] entries, int level, SkillLevelGameplayData? levelData)
    {
        if (lists is null)
        {
            return;
        }

        for (int i = 0; i < entries.Length; i++)
        {
            IndexedStatAlteration entry = entries[i];
            entry.Value = EvaluateValue(entry.Value, level, levelData);
            (lists[entry.IndexStat] ??= new List<IndexedStatAlteration>(1)).Add(entry);
        }
    }
}

/// <summary>Two alteration data are one stack key when their <see cref="AlterationData.ResetId"/> is equal.</summary>
public sealed class AlterationDataComparer : IEqualityComparer<AlterationData>
{
    public static readonly AlterationDataComparer Instance = new();

    public bool Equals(AlterationData? x, AlterationData? y) => x is null || y is null ? ReferenceEquals(x, y) : x.ResetId == y.ResetId;

    public int GetHashCode(AlterationData obj) => obj.ResetId;
}

/// <summary>The text and comparison rules the statistic changes share.</summary>
internal static class StatText
{
    /// <summary>A sign for positives; relative values as a percentage.</summary>
    public static string Format(float value, bool isRelative)
    {
        string sign = value > 0f ? "+" : string.Empty;
        return isRelative
            ? sign + (value * 100f).ToString("0.##", CultureInfo.InvariantCulture) + "%"
            : sign + value.ToString("0.##", CultureInfo.InvariantCulture);
    }

    public static bool Approximately(float a, float b) =>
        MathF.Abs(b - a) < MathF.Max(1e-6f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), float.Epsilon * 8f);
}
