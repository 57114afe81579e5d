using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;
using Engine.Diagnostics;
using Quill.DataSheets;
using Skarn;

namespace ValdorGame;

/// <summary>
/// An authored affix: when one of its activation events reaches a character and all its conditions hold, its effects
/// run. The definition's own <see cref="AffixData"/> is a template: every plug runs a copy.
/// </summary>
public abstract partial class BaseAffixDefinition : ValdorDataAsset
{
    /// <summary>The tokens a description text may hold between square brackets.</summary>
    public enum DescParameter
    {
        Condition1Value = 0,
        Condition1ValuePercent = 1,
        Condition2Value = 2,
        Condition2ValuePercent = 3,
        EFFECT = 4,
        Effect1Duration = 5,
        Effect1Power = 6,
        Effect1PowerPercent = 7,
        Effect2Duration = 8,
        Effect2Power = 9,
        Effect2PowerPercent = 10,
        CONST = 11,
        SpellColor = 12,
        StatColor = 13,
    }

    private const string SpellColor = "1B8BCA";
    private const string NextArrow = " \u02C3 ";

    private static readonly Dictionary<string, BaseAffixDefinition> s_definitions = new(StringComparer.Ordinal);
    private static readonly Regex s_tokenPattern = new(@"(\[([a-z A-Z 0-9]+)\])", RegexOptions.CultureInvariant);
    private static readonly StringBuilder s_builder = new();

    // Keyed on every value the text depends on: two requests share a text only when they would build the same one.
    private static readonly Dictionary<(string Guid, string Raw, int Current, int Next, int Max, bool DisplayLevel), string> s_singleCache = new();
    private static readonly Dictionary<(string Guids, string Levels, string Raw), string> s_combinedCache = new();

    static BaseAffixDefinition() => Delve.Framework.Utils.ProcessState.Register(static () =>
    {
        s_definitions.Clear();
        ValidGroups.Clear();
        ValidGroups.UnionWith(DefaultGroups);
        ValidGrades.Clear();
        ValidGrades.UnionWith(DefaultGrades);
        s_singleCache.Clear();
        s_combinedCache.Clear();
    });

    protected BaseAffixDefinition() => ID = 0;

    private static readonly string[] DefaultGroups = ["Boss", "BufDef", "BufOff", "BufSpeed", "Dmg", "AffDeal"];

    private static readonly string[] DefaultGrades = ["A", "B", "C", "D", "E"];

    /// <summary>The affix group names ids may use.</summary>
    public static HashSet<string> ValidGroups { get; } = new(DefaultGroups, StringComparer.Ordinal);

    /// <summary>The affix grade names ids may use.</summary>
    public static HashSet<string> ValidGrades { get; } = new(DefaultGrades, StringComparer.Ordinal);

    public static readonly HashSet<string> ValidSubGroups = new(StringComparer.Ordinal)
    {
        "Attack", "AttSpeed", "CritChc", "CritDmg", "Move", "Armor", "Block", "Single", "Group", "Stun", "Slow", "Poison", "Silence",
    };

    /// <summary>Family of the affix; "BufDef" caps combined values.</summary>
    public string? Group { get; set; }

    public string? SubGroup { get; set; }

    /// <summary>The template each plugging copies.</summary>
    public AffixData AffixData { get; set; } = new();

    /// <summary>The events that start it; the perk bar reads them to tell passive perks.</summary>
    public AffixActivationEvent[] ActivationEvents { get; set; } = [];

    /// <summary>Seconds between two starts of an affix that ticks by itself.</summary>
    public float m_manualTickCooldown = 0.5f;

    public float ManualTickCooldown => m_manualTickCooldown;

    /// <summary>Passed on to the character's summons.</summary>
    public bool IsInherited { get; set; }

    public string? DescriptionID { get; set; } = "Undefined";

    public string? ShortDescriptionID { get; set; } = "Undefined";

    /// <summary>Counts toward the attack bonus of player-versus-player runs.</summary>
    public bool m_isPvpSecondaryStat;

    public bool IsPvpSecondaryStat => m_isPvpSecondaryStat;

    /// <summary>How many upgrade levels the affix has; every parameter holds one value per level.</summary>
    public virtual byte MaxUpgradeLevel => 1;

    /// <summary>The definition of a GUID: a registered one, else the asset database's; none for another kind of asset.</summary>
    public static BaseAffixDefinition? LoadAffixDefinition(string? affixGUID)
    {
        if (string.IsNullOrEmpty(affixGUID))
        {
            return null;
        }

        return s_definitions.TryGetValue(affixGUID, out BaseAffixDefinition? definition)
            ? definition
            : GetDataScriptableFromGUIDFromDefaultPath<BaseAffixDefinition>(affixGUID);
    }

    internal static void RegisterDefinition(BaseAffixDefinition definition)
    {
        ArgumentException.ThrowIfNullOrEmpty(definition.Guid);
        s_definitions[definition.Guid] = definition;
    }

    public AffixData GetAffixData() => AffixData;

    /// <summary>A bonus read with the effects' powers, for records that carry no effect of their own.</summary>
    public float PvpAttackBonus { get; set; }

    /// <summary>The sum of the effects' first-level powers, for affixes that count toward the bonus.</summary>
    public float GetPvpAttackBonus()
    {
        if (AffixData is null || !IsPvpSecondaryStat)
        {
            return 0f;
        }

        float sum = PvpAttackBonus;
        foreach (AffixEffect effect in AffixData.EffectList)
        {
            sum += effect?.GetPowerModifier(0) ?? 0f;
        }

        return sum;
    }

    public override string ToString() => string.Format(CultureInfo.InvariantCulture, "[{0}] {1} {2}", Name, ShortDescriptionID, DescriptionID);

    /// <summary>Authoring checks, one message per problem.</summary>
    public virtual bool CheckIntegrity(List<string> errorList)
    {
        bool ok = true;
        if (string.IsNullOrEmpty(DescriptionID))
        {
            errorList.Add("DescriptionID is not set in: " + Name);
            ok = false;
        }

        if (string.IsNullOrEmpty(ShortDescriptionID))
        {
            errorList.Add("ShortDescriptionID is not set in: " + Name);
            ok = false;
        }

        if (ActivationEvents is null || ActivationEvents.Length == 0)
        {
            errorList.Add("ActivationEvents are not set in " + Name);
        }

        AffixActivationEvent[] events = ActivationEvents ?? [];
        for (int i = 0; i < events.Length; i++)
        {
            if (events[i] == AffixActivationEvent.Undefined)
            {
                errorList.Add("ActivationEvent is AffixActivationEvent.Undefined in " + Name);
                ok = false;
            }
            else if (Array.IndexOf(events, events[i], i + 1) >= 0)
            {
                errorList.Add(string.Format(CultureInfo.InvariantCulture, "ActivationEvent {0} is registered several times! in {1}", events[i], Name));
                ok = false;
            }
        }

        return AffixData.CheckIntegrity(this, errorList) && ok;
    }

    /// <summary>The sound, graphics and mesh bundles the template's effects need.</summary>
    public void ComputeBundle(Dictionary<string, HashSet<string>> soundBundles, HashSet<string> graphBundles, HashSet<string> meshBundles) =>
        AffixData?.ComputeBundle(soundBundles, graphBundles, meshBundles);

    /// <summary>Before saving, every parameter of the template's conditions and effects gets one value per upgrade level.</summary>
    public override void OnBeforeSerialize()
    {
        base.OnBeforeSerialize();
        if (AffixData is null)
        {
            return;
        }

        foreach (AffixCondition condition in AffixData.ConditionList)
        {
            LevelScaledParameter.ResizeParameters(condition, MaxUpgradeLevel);
        }

        foreach (AffixEffect effect in AffixData.EffectList)
        {
            LevelScaledParameter.ResizeParameters(effect, MaxUpgradeLevel);
        }
    }

    // ---- Descriptions ----

    /// <summary>The shown value of one token at a level; "ERROR" when the condition or effect it names is missing.</summary>
    public virtual string GetDescriptionParameter(int level, DescParameter param)
    {
        try
        {
            return param switch
            {
                DescParameter.Condition1Value => Condition(0).GetParameterValue(level),
                DescParameter.Condition1ValuePercent => ConvertToPercentage(Condition(0).GetParameterValue(level)),
                DescParameter.Condition2Value => Condition(1).GetParameterValue(level),
                DescParameter.Condition2ValuePercent => ConvertToPercentage(Condition(1).GetParameterValue(level)),
                >= DescParameter.Effect1Duration and <= DescParameter.Effect2PowerPercent => GetEffectParameter(GetEffectValue(level, param), param),
                DescParameter.SpellColor or DescParameter.StatColor => SpellColor,
                _ => string.Empty,
            };
        }
        catch (ArgumentOutOfRangeException)
        {
            Log.Error("Failed to fetch description parameter. Paramter to get: " + param + "; level: " + level.ToString(CultureInfo.InvariantCulture) + " ; Affix : " + this);
            return "ERROR";
        }
    }

    /// <summary>The power or duration of the first or second effect at a level; 0 for other tokens.</summary>
    public virtual float GetEffectValue(int level, DescParameter param)
    {
        try
        {
            return param switch
            {
                DescParameter.Effect1Duration => Effect(0).GetDurationModifier(level),
                DescParameter.Effect1Power or DescParameter.Effect1PowerPercent => Effect(0).GetPowerModifier(level),
                DescParameter.Effect2Duration => Effect(1).GetDurationModifier(level),
                DescParameter.Effect2Power or DescParameter.Effect2PowerPercent => Effect(1).GetPowerModifier(level),
                _ => 0f,
            };
        }
        catch (ArgumentOutOfRangeException)
        {
            Log.Error("Failed to fetch description parameter. Paramter to get: " + param + "; level: " + level.ToString(CultureInfo.InvariantCulture) + " ; Affix : " + this);
            return 0f;
        }
    }

    public static string GetEffectParameter(float value, DescParameter param)
    {
        switch (param)
        {
            case DescParameter.Effect1Duration or DescParameter.Effect1Power or DescParameter.Effect2Duration or DescParameter.Effect2Power:
                return ValdorNumberFormatter.FormatNumberMaxTwoDigits(value);
            case DescParameter.Effect1PowerPercent or DescParameter.Effect2PowerPercent:
                return ValdorNumberFormatter.FormatNumberMaxTwoDigits(value * 100f) + "%";
            default:
                Log.Error("The value " + value.ToString(CultureInfo.InvariantCulture) + " from param " + param + " is not an effect.");
                return "ERROR";
        }
    }

    private static string ConvertToPercentage(string text) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float value)
            ? ValdorNumberFormatter.FormatNumberMaxTwoDigits(value * 100f) + "%"
            : "Undefined";

    private AffixCondition Condition(int index) => AffixData.ConditionList[index];

    private AffixEffect Effect(int index) => AffixData.EffectList[index];

    public string BuildDescription(byte level, string rawDescription, byte maxUpgradeLevel, bool displayLevel) =>
        BuildDescription(level, 0, rawDescription, maxUpgradeLevel, displayLevel);

    /// <summary>The text at the current level, with the next level's value beside each value that changes; cached.</summary>
    public string BuildDescription(byte currentLevel, byte nextLevel, string rawDescription, byte maxUpgradeLevel, bool displayLevel)
    {
        var key = (Guid ?? string.Empty, rawDescription, (int)currentLevel, (int)nextLevel, (int)maxUpgradeLevel, displayLevel);
        if (s_singleCache.TryGetValue(key, out string? cached))
        {
            return cached;
        }

        string text = rawDescription;
        try
        {
            foreach ((string match, DescParameter param) in Tokens(rawDescription))
            {
                string s = GetDescriptionParameter(currentLevel, param);
                string replacement = s;
                if (param <= DescParameter.Effect2PowerPercent)
                {
                    replacement = "<color=#{0}>" + s + "</color>";
                    if (nextLevel != 0 && GetDescriptionParameter(nextLevel, param) is var t && t != s)
                    {
                        replacement += NextArrow + "<color=#{1}>" + t + "</color>";
                    }
                }

                text = text.Replace(match, replacement, StringComparison.Ordinal);
            }

            if (displayLevel)
            {
                text += nextLevel != 0
                    ? " <color=#{1}>(" + (nextLevel + 1).ToString(CultureInfo.InvariantCulture) + "/" + maxUpgradeLevel.ToString(CultureInfo.InvariantCulture) + ")</color>"
                    : " <color=#{0}>(" + (currentLevel + 1).ToString(CultureInfo.InvariantCulture) + "/" + maxUpgradeLevel.ToString(CultureInfo.InvariantCulture) + ")</color>";
            }
        }
        catch (ArgumentException e)
        {
            Log.Error("Failed to build description: " + e.Message);
            text = rawDescription;
        }

        s_singleCache[key] = text;
        return text;
    }

    /// <summary>One text for several affixes of a bonus, each at its own level: effect values add up ("BufDef" caps at 0.9); cached.</summary>
    public static string BuildDescription(IReadOnlyList<BaseAffixDefinition> affixes, IReadOnlyList<byte> currentLevel, string rawDescription)
    {
        var key = (string.Join("\n", affixes.Select(static a => a.Guid)), string.Join(",", currentLevel), rawDescription);
        if (s_combinedCache.TryGetValue(key, out string? cached))
        {
            return cached;
        }

        string text = rawDescription;
        try
        {
            foreach ((string match, DescParameter param) in Tokens(rawDescription))
            {
                string s;
                if (param is >= DescParameter.Effect1Duration and <= DescParameter.Effect2PowerPercent)
                {
                    float sum = 0f;
                    for (int i = 0; i < affixes.Count; i++)
                    {
                        sum += affixes[i].GetEffectValue(currentLevel[i], param);
                        if (affixes[i].Group == "BufDef" && sum > 0.9f)
                        {
                            sum = 0.9f;
                        }
                    }

                    s = GetEffectParameter(sum, param);
                }
                else
                {
                    s = affixes[0].GetDescriptionParameter(currentLevel[0], param);
                }

                text = text.Replace(match, param <= DescParameter.Effect2PowerPercent ? "<color=#{0}>" + s + "</color>" : s, StringComparison.Ordinal);
            }
        }
        catch (ArgumentException e)
        {
            Log.Error("Failed to build description: " + e.Message);
            text = rawDescription;
        }

        s_combinedCache[key] = text;
        return text;
    }

    /// <summary>The description with the estimated values of a 0-based level (already ×100 for percents); not cached.</summary>
    public virtual string BuildDescription(string description, int level, JsonDictionary<string, float[]>? estimations)
    {
        try
        {
            s_builder.Clear().Append(description);
            foreach ((string match, DescParameter param) in Tokens(description))
            {
                string name = param.ToString();
                if (estimations is null || !estimations.TryGetValue(name, out float[]? values) || values is not { Length: > 0 })
                {
                    continue;
                }

                string s = values[Math.Min(values.Length - 1, level)].ToString(CultureInfo.InvariantCulture);
                if (name.EndsWith("Percent", StringComparison.Ordinal))
                {
                    s += "%";
                }

                s_builder.Replace(match, param <= DescParameter.Effect2PowerPercent ? "<color=#{0}>" + s + "</color>" : s);
            }

            return s_builder.ToString();
        }
        catch (ArgumentException e)
        {
            Log.Error("Failed to build description: " + e.Message);
            return description;
        }
        finally
        {
            s_builder.Clear();
        }
    }

    /// <summary>Per-level values of the description's tokens (percents ×100); condition tokens hold ten copies of their first level.</summary>
    public virtual void GetDescriptionValues(string description, SkillLevelGameplayData? skillLevelData, JsonDictionary<string, float[]> result)
    {
        try
        {
            foreach ((_, DescParameter param) in Tokens(description))
            {
                bool condition = param <= DescParameter.Condition2ValuePercent;
                int count = condition ? 10 : (int)GetDescriptionParameterMaximumLevel(param, skillLevelData);
                if (count == 0)
                {
                    continue;
                }

                string name = param.ToString();
                float[] values = result.TryGetValue(name, out float[]? existing) && existing?.Length == count ? existing : new float[count];
                for (int i = 0; i < count; i++)
                {
                    values[i] = GetDescriptionParameter(condition ? 0 : i, param, skillLevelData);
                }

                result[name] = values;
            }
        }
        catch (ArgumentException e)
        {
            Log.Error("Failed to compute description values: " + e.Message);
        }
    }

    /// <summary>How many levels a token's values have: the talent table's length for effects, the condition's own for conditions.</summary>
    public uint GetDescriptionParameterMaximumLevel(DescParameter param, SkillLevelGameplayData? levelData)
    {
        try
        {
            return param switch
            {
                DescParameter.Condition1Value or DescParameter.Condition1ValuePercent => Condition(0).GetParameterMaximumLevel(levelData),
                DescParameter.Condition2Value or DescParameter.Condition2ValuePercent => Condition(1).GetParameterMaximumLevel(levelData),
                DescParameter.Effect1Duration or DescParameter.Effect2Duration => EffectExists(param) ? (uint)(levelData?.DurationParameter?.Length ?? 0) : 0u,
                >= DescParameter.Effect1Power and <= DescParameter.Effect2PowerPercent => EffectExists(param) ? (uint)(levelData?.PowerParameter?.Length ?? 0) : 0u,
                _ => 0u,
            };
        }
        catch (ArgumentOutOfRangeException)
        {
            Log.Error("Failed to fetch description parameter. Parameter to get: " + param + " ; Affix: " + this);
            return 0u;
        }
    }

    /// <summary>The number form of a token at a level, a talent's table standing in for the effects' own values.</summary>
    public virtual float GetDescriptionParameter(int level, DescParameter param, SkillLevelGameplayData? levelData)
    {
        try
        {
            float value = param switch
            {
                DescParameter.Condition1Value or DescParameter.Condition1ValuePercent => Condition(0).GetParameterValue(level, levelData),
                DescParameter.Condition2Value or DescParameter.Condition2ValuePercent => Condition(1).GetParameterValue(level, levelData),
                DescParameter.Effect1Duration or DescParameter.Effect2Duration => FromTable(levelData?.DurationParameter, level, Effect(param >= DescParameter.Effect2Duration ? 1 : 0).GetDurationModifier(level)),
                >= DescParameter.Effect1Power and <= DescParameter.Effect2PowerPercent => FromTable(levelData?.PowerParameter, level, Effect(param >= DescParameter.Effect2Duration ? 1 : 0).GetPowerModifier(level)),
                _ => float.MinValue,
            };
            return value == float.MinValue ? value : param switch
            {
                DescParameter.Condition1ValuePercent or DescParameter.Condition2ValuePercent or DescParameter.Effect1PowerPercent or DescParameter.Effect2PowerPercent => value * 100f,
                _ => value,
            };
        }
        catch (ArgumentOutOfRangeException)
        {
            Log.Error("Failed to fetch description parameter. Paramter to get: " + param + " ; Level: " + level.ToString(CultureInfo.InvariantCulture) + " ; Affix: " + this);
            return float.MinValue;
        }
    }

    private bool EffectExists(DescParameter param) => Effect(param >= DescParameter.Effect2Duration ? 1 : 0) is not null;

    private static float FromTable(float[]? table, int level, float fallback) => table is { Length: > 0 } ? table[Math.Min(level, table.Length - 1)] : fallback;

    /// <summary>The bracketed tokens of a text, in order; a name that is no token fails the whole build.</summary>
    private static IEnumerable<(string Match, DescParameter Param)> Tokens(string text)
    {
        var tokens = new List<(string, DescParameter)>();
        foreach (Match match in s_tokenPattern.Matches(text))
        {
            if (match.Value.Length < 3)
            {
                continue;
            }

            string name = match.Value[1..^1];
            if (!Enum.TryParse(name, false, out DescParameter param) || !Enum.IsDefined(param) || int.TryParse(name, out _))
            {
                throw new ArgumentException("Unknown description parameter " + name);
            }

            tokens.Add((match.Value, param));
        }

        return tokens;
    }
}

/// <summary>A gear, set, pet or talent perk: ten upgrade levels.</summary>
public class PerkAffixDefinition : BaseAffixDefinition
{
    /// <summary>The perk's icon for the older menus; the affix itself never reads it.</summary>
    [Engine.Content.SerializeField]
    private string? m_perkIconUrl = null;

    public string? Grade { get; set; }

    public string? PerkIconUrl => m_perkIconUrl;

    public override byte MaxUpgradeLevel => 10;

    /// <summary>The perk of a GUID, or none; an asset of another kind fails the cast.</summary>
    public static new PerkAffixDefinition? LoadAffixDefinition(string? affixGUID) => (PerkAffixDefinition?)BaseAffixDefinition.LoadAffixDefinition(affixGUID);
}
