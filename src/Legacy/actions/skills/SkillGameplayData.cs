/*
 * Describes one skill and turns its numbers into description text in two separate steps.
 * GetDescriptionValues fills a caller's dictionary with one array per parameter, indexed by level,
 * taking the numbers from the action for a spell or from the affix definition for a talent.
 * GetFormattedDescription later takes such a dictionary and puts one level's numbers into the
 * localized text. Dictionary keys are parameter names without brackets, and both steps must agree
 * on that. Whether a skill is a spell or a talent follows only from which of the two GUIDs is set.
 */
using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;
using Engine.Animation;
using Engine.Mathematics;
using Engine.UI;
using Quill.DataSheets;
using Skarn;

namespace ValdorGame;

/// <summary>
/// The designers' record of one skill: a spell fires an action, a talent applies a perk. It computes the numbers its
/// description shows per level and fills a localized description with one level's numbers.
/// </summary>
[Serializable]
public class SkillGameplayData
{
    /// <summary>
    /// At most two decimals, with trailing zeros dropped: 12.5 stays "12.5" and 12 gives "12".
    /// </summary>
    public const string c_parameterValueFormat = "0.##";
    /// <summary>
    /// The four bracketed keys are whole tokens as they stand in a description; the two stat keys
    /// are prefixes followed by a list index, as in "STATP_3".
    /// </summary>
    public const string c_cooldown = "[COOLDOWN]";
    public const string c_dpsKey = "[DPS]";
    public const string c_totalDamageKey = "[DAMAGE]";
    public const string c_tickKey = "[TICK]";
    public const string c_primaryStatKey = "STATP_";
    public const string c_secondaryStatKey = "STATS_";

    /// <summary>
    /// These bound the index in a stat parameter: STATP_0 to STATP_5 and STATS_0 to STATS_43 can be
    /// read, and a higher index gives no value.
    /// </summary>
    private const int c_primaryStatCount = 6;
    private const int c_secondaryStatCount = 44;

    private static readonly string[] s_parameterCharactersToRemove = ["[", "]"];
    /// <summary>
    /// Group 2 is the name without brackets, the form used as dictionary key. Letters, digits,
    /// spaces and underscores are accepted, so "[STATP_2]" matches while "[A-B]" stays plain text.
    /// </summary>
    private static readonly Regex s_parameterRegex = new(@"(\[([a-z A-Z 0-9 _]+)\])", RegexOptions.CultureInvariant);
    /// <summary>
    /// Shared by all calls of FillDescriptionSkill and emptied at the end of each, so two calls
    /// must not overlap.
    /// </summary>
    private static readonly StringBuilder s_descriptionBuilder = new();

    public string? ActionGUID;
    public AnimationClip? SkillAnimation;
    public string? PerkGUID;
    public Sprite? Icon;
    public Color IconColor = new(1f, 1f, 1f, 1f);
    public string LocalizationID = "SkillName";
    public string DescriptionLoca = string.Empty;
    public string[]? DescriptionParameters;
    public string[] CorrespondenceTable = [];
    public SkillEffectDurationType EffectDurationType;
    public float CustomDuration;
    public SkillLevelGameplayData LevelData = new();
    public DamageModifierType TypeModifier;
    public DescriptionParameterStat[]? m_descriptionParameterStats;

    public bool IsSpell => !string.IsNullOrEmpty(ActionGUID);

    public bool IsTalent => !string.IsNullOrEmpty(PerkGUID);

    /// <summary>
    /// A skill with both GUIDs set is neither a valid spell nor a valid talent, so it gets no
    /// values and an empty description.
    /// </summary>
    public bool IsValidSpell => IsSpell && !IsTalent;

    public bool IsValidTalent => !IsSpell && IsTalent;

    public virtual bool IsValid => IsValidSpell || IsValidTalent;

    /// <summary>
    /// Adds to the caller's dictionary and does not clear it first; an invalid skill leaves it
    /// untouched.
    /// </summary>
    public virtual void GetDescriptionValues(JsonDictionary<string, float[]> values, SkillLevelGameplayData levelData)
    {
        if (IsValidSpell)
        {
            GetDescriptionValues_Action(values, levelData);
        }
        else if (IsValidTalent)
        {
            GetDescriptionValues_Perk(values, levelData);
        }
    }

    /// <summary>One value per level for every parameter of the description, evaluated on the action.</summary>
    public void GetDescriptionValues_Action(JsonDictionary<string, float[]> result, SkillLevelGameplayData? skillLevelData)
    {
        if (!IsValidSpell)
        {
            return;
        }

        skillLevelData ??= LevelData;
        if (ValdorScriptableObject.GetDataScriptableFromGUIDFromDefaultPath<ValdorActionData>(ActionGUID!) is not { } action)
        {
            return;
        }

        var names = new List<string>();
        foreach (Match match in s_parameterRegex.Matches(LocalizedText(DescriptionLoca)))
        {
            // A parameter that occurs twice is listed twice, which only writes the same value
            // again.
            names.Add(match.Value[1..^1]);
        }

        // Added even when the text never mentions it, so callers find a "COOLDOWN" entry for an
        // action that has one. Its brackets are stripped in the loop below.
        if (action.m_cooldownType != CooldownType.None)
        {
            names.Add(c_cooldown);
        }

        // The lists are created once and emptied for each level. Since the last entry of a list is
        // what gets read, leftovers from one level would otherwise show up as the next level's
        // value.
        var primary = new List<IndexedStatAlteration>[c_primaryStatCount];
        var secondary = new List<IndexedStatAlteration>[c_secondaryStatCount];
        for (int i = 0; i < primary.Length; i++)
        {
            primary[i] = new List<IndexedStatAlteration>();
        }

        for (int i = 0; i < secondary.Length; i++)
        {
            secondary[i] = new List<IndexedStatAlteration>();
        }

        int levelMax = skillLevelData.LevelMax;
        for (int level = 0; level < levelMax; level++)
        {
            foreach (List<IndexedStatAlteration> list in primary)
            {
                list.Clear();
            }

            foreach (List<IndexedStatAlteration> list in secondary)
            {
                list.Clear();
            }

            float cooldown = 0f, dps = 0f, damage = 0f, tick = 0f;
            action.EvaluateAction(primary, secondary, ref cooldown, ref dps, ref damage, ref tick, level, skillLevelData);
            // Turns fractions into percentages before the names are looked up, so 1.25 becomes
            // 125.
            dps *= 100f;
            damage *= 100f;
            foreach (string raw in names)
            {
                string name = raw;
                foreach (string character in s_parameterCharactersToRemove)
                {
                    name = name.Replace(character, string.Empty, StringComparison.Ordinal);
                }

                float value = ParameterValue(name, cooldown, dps, damage, tick, primary, secondary);
                // float.MinValue marks a name nothing could supply. Skipping it leaves the key out
                // of the dictionary, and its token then stays in the text.
                if (value == float.MinValue)
                {
                    continue;
                }

                // The first level to yield a value creates the array and later levels fill it. An
                // array of another length, left from an earlier call with a different level count,
                // is replaced rather than written past its end.
                if (!result.TryGetValue(name, out float[]? values) || values is null || values.Length != levelMax)
                {
                    values = new float[levelMax];
                    result[name] = values;
                }

                values[level] = value;
            }
        }
    }

    public void GetDescriptionValues_Perk(JsonDictionary<string, float[]> result, SkillLevelGameplayData? skillLevelData)
    {
        // Without an affix definition for the PerkGUID, nothing is added.
        if (IsValidTalent && BaseAffixDefinition.LoadAffixDefinition(PerkGUID) is { } definition)
        {
            definition.GetDescriptionValues(LocalizedText(DescriptionLoca), skillLevelData ?? LevelData, result);
        }
    }

    /// <summary>The description of a 0-based level, or empty.</summary>
    public virtual string GetFormattedDescription(int level, JsonDictionary<string, float[]>? estimates)
    {
        if (IsValidSpell)
        {
            return GetFormattedDescription_Action(level, estimates);
        }

        return IsValidTalent ? GetFormattedDescription_Perk(level, estimates) : string.Empty;
    }

    public string GetFormattedDescription_Action(int level, JsonDictionary<string, float[]>? estimates)
    {
        // The action is loaded only to check that it exists; the numbers come from the estimates.
        if (!IsValidSpell || ValdorScriptableObject.GetDataScriptableFromGUIDFromDefaultPath<ValdorActionData>(ActionGUID!) is null)
        {
            return string.Empty;
        }

        return FillDescriptionSkill(LocalizedText(DescriptionLoca), level, estimates);
    }

    public string GetFormattedDescription_Perk(int level, JsonDictionary<string, float[]>? estimates)
    {
        if (!IsValidTalent || BaseAffixDefinition.LoadAffixDefinition(PerkGUID) is not { } definition)
        {
            return string.Empty;
        }

        // The wording comes from the definition's own DescriptionID, not from this skill's
        // DescriptionLoca.
        return definition.BuildDescription(LocalizedText(definition.DescriptionID), level, estimates);
    }

    /// <summary>
    /// Replaces each bracketed parameter that has a value at this level by the coloured value; the text comes back
    /// unchanged when anything fails.
    /// </summary>
    public static string FillDescriptionSkill(string description, int level, JsonDictionary<string, float[]>? levelModifiersEstimations)
    {
        try
        {
            s_descriptionBuilder.EnsureCapacity(description.Length);
            s_descriptionBuilder.Append(description);
            // Matches are taken from the unchanged input while replacements go to the builder, so
            // a replacement can't disturb the search.
            foreach (Match match in s_parameterRegex.Matches(description))
            {
                string token = match.Value;
                string name = match.Groups[2].Value;
                if (levelModifiersEstimations is null
                    || !levelModifiersEstimations.TryGetValue(name, out float[]? values)
                    || values is null
                    || values.Length == 0)
                {
                    continue;
                }

                // A level outside the array throws here and is caught below, which returns the
                // original text and drops the replacements already made.
                string formatted = values[level].ToString(c_parameterValueFormat, CultureInfo.InvariantCulture);
                if (IsSpellPercentParameter(token))
                {
                    formatted += "%";
                }

                // Replaces all occurrences of the token at once, so a repeated match finds nothing
                // left. The "{0}" is plain text at this point and stays in the result as the place
                // for a colour. A value of 12.5 for "[DPS]" becomes "<color=#{0}>12.5%</color>".
                s_descriptionBuilder.Replace(token, "<color=#{0}>" + formatted + "</color>");
            }

            return s_descriptionBuilder.ToString();
        }
        catch (Exception e) when (e is IndexOutOfRangeException or ArgumentException or FormatException)
        {
            return description;
        }
        finally
        {
            s_descriptionBuilder.Clear();
        }
    }

    /// <summary>
    /// Expects the token with its brackets: a bare "DPS" is not recognised, while stat parameters
    /// are found either way.
    /// </summary>
    public static bool IsSpellPercentParameter(string parameter) =>
        parameter == c_dpsKey
        || parameter.Contains(c_primaryStatKey, StringComparison.Ordinal)
        || parameter.Contains(c_secondaryStatKey, StringComparison.Ordinal);

    /// <summary>The last alteration of list n (name "X_n") as a positive percentage; <see cref="float.MinValue"/> when there is none to read.</summary>
    public static float GetStatValue(string strToRemplace, List<IndexedStatAlteration>[] stats)
    {
        if (!TryGetStatList(strToRemplace, stats, out List<IndexedStatAlteration>? list))
        {
            return float.MinValue;
        }

        // An empty list is a real 0, unlike an unreadable name. The sign is dropped, so a
        // reduction of -0.25 reads as 25.
        float value = list.Count == 0 ? 0f : list[^1].Value * 100f;
        return MathF.Abs(value);
    }

    /// <summary>
    /// Appends nothing and returns false when the name has no list. Decimals are cut off, not
    /// rounded: a relative -0.257 appends "25" and an absolute 12.9 appends "12".
    /// </summary>
    public static bool AddValueStatToStringBuilder(StringBuilder strBuilder, string strToRemplace, List<IndexedStatAlteration>[] stats)
    {
        if (!TryGetStatList(strToRemplace, stats, out List<IndexedStatAlteration>? list))
        {
            return false;
        }

        float value = 0f;
        if (list.Count > 0)
        {
            IndexedStatAlteration last = list[^1];
            value = last.Value * (last.IsRelative ? 100f : 1f);
        }

        strBuilder.Append(((int)MathF.Abs(value)).ToString(CultureInfo.InvariantCulture));
        return true;
    }

    /// <summary>
    /// Compares the whole name with case and returns the first match; no table or no match gives
    /// EMPTY.
    /// </summary>
    public UIWidget_GearStatistic.STAT FindDescriptionParameterStat(string parameter)
    {
        if (m_descriptionParameterStats is null)
        {
            return UIWidget_GearStatistic.STAT.EMPTY;
        }

        foreach (DescriptionParameterStat entry in m_descriptionParameterStats)
        {
            if (entry.Parameter == parameter)
            {
                return entry.Stat;
            }
        }

        return UIWidget_GearStatistic.STAT.EMPTY;
    }

    private static float ParameterValue(
        string name,
        float cooldown,
        float dps,
        float damage,
        float tick,
        List<IndexedStatAlteration>[] primary,
        List<IndexedStatAlteration>[] secondary)
    {
        // The keys are matched by containment, so a part of a key ("DOWN") reads that key's value.
        float[] candidates =
        [
            c_cooldown.Contains(name, StringComparison.Ordinal) ? cooldown : float.MinValue,
            c_dpsKey.Contains(name, StringComparison.Ordinal) ? dps : float.MinValue,
            c_totalDamageKey.Contains(name, StringComparison.Ordinal) ? damage : float.MinValue,
            c_tickKey.Contains(name, StringComparison.Ordinal) ? tick : float.MinValue,
            name.Contains(c_primaryStatKey, StringComparison.Ordinal) ? GetStatValue(name, primary) : float.MinValue,
            name.Contains(c_secondaryStatKey, StringComparison.Ordinal) ? GetStatValue(name, secondary) : float.MinValue,
        ];
        // The order above settles names that fit several keys: "D" is part of the cooldown, DPS
        // and damage keys, and the cooldown wins.
        foreach (float candidate in candidates)
        {
            if (candidate != float.MinValue)
            {
                return candidate;
            }
        }

        return float.MinValue;
    }

    private static bool TryGetStatList(string name, List<IndexedStatAlteration>[] stats, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out List<IndexedStatAlteration>? list)
    {
        list = null;
        // "STATP_3" splits into "STATP" and "3" and selects list 3. "STATP_3_1" and "STATP_x" are
        // refused. The prefix isn't checked here, so the caller must pass the array that belongs
        // to it.
        string[] pieces = name.Split('_');
        if (pieces.Length != 2 || !int.TryParse(pieces[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int index))
        {
            return false;
        }

        if (index < 0 || index >= stats.Length || stats[index] is null)
        {
            return false;
        }

        list = stats[index];
        return true;
    }

    private static string LocalizedText(string? key) => LocalizationManager.GetText(key);

    /// <summary>Which gear statistic a description parameter shows.</summary>
    [Serializable]
    public struct DescriptionParameterStat
    {
        public string? Parameter;
        public UIWidget_GearStatistic.STAT Stat;

        /// <summary>
        /// Runs only for an explicit new; default values and the elements of a fresh array skip it
        /// and hold zeroed fields.
        /// </summary>
        public DescriptionParameterStat()
        {
            Parameter = null;
            Stat = UIWidget_GearStatistic.STAT.EMPTY;
        }
    }
}
