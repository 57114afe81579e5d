/*
 * Applies one authored change, held as texts, to a dungeon affix definition. OverrideAffix selects
 * the target by the exact parameter name, then writes into the definition it is given. Conditions
 * receive the two texts as they stand, effects receive them parsed to floats through A and B, and
 * the tags case replaces a property of the definition itself. Nothing is validated when the struct
 * is built, so a wrong name or number shows up only when OverrideAffix runs.
 */
using System.Globalization;
using Engine.Content;

namespace ValdorGame;

/// <summary>
/// One authored rewrite of a dungeon affix's parameter, given as texts: it changes the definition itself, so every
/// character plugged afterwards gets the new value.
/// </summary>
[Serializable]
public struct AffixDataParameterOverride
{
    /// <summary>
    /// Compared with the ParameterNames constants by exact, case-sensitive match.
    /// </summary>
    [SerializeField]
    private string ParameterName;

    [SerializeField]
    private string FirstParamValue;

    /// <summary>
    /// The effect cases parse this text as well, so they need a number here; the tags case never
    /// reads it.
    /// </summary>
    [SerializeField]
    private string SecondParamValue;

    public AffixDataParameterOverride(string parameterName, string firstParamValue, string secondParamValue = "")
    {
        ParameterName = parameterName;
        FirstParamValue = firstParamValue;
        SecondParamValue = secondParamValue;
    }

    public readonly string Name => ParameterName;

    public readonly string First => FirstParamValue;

    public readonly string Second => SecondParamValue;

    /// <summary>The parameter names an override may address.</summary>
    public static class ParameterNames
    {
        public const string Condition1 = "Condition1";
        public const string Condition2 = "Condition2";
        /// <summary>
        /// Handled by the same case as "Effect1.Power": the short name is another way to address
        /// the power.
        /// </summary>
        public const string Effect1 = "Effect1";
        public const string Effect1Power = "Effect1.Power";
        public const string Effect2 = "Effect2";
        public const string Effect2Power = "Effect2.Power";
        public const string Effect1Range = "Effect1.Range";
        public const string Effect2Range = "Effect2.Range";
        public const string Effect1Duration = "Effect1.Duration";
        public const string Effect2Duration = "Effect2.Duration";
        public const string Tags = "Tags";
    }

    /// <summary>Rewrites the named parameter of the affix's own data; an unknown name fails.</summary>
    public readonly void OverrideAffix(DungeonAffixDefinition affix)
    {
        ArgumentNullException.ThrowIfNull(affix);
        AffixData data = affix.AffixData;
        switch (ParameterName)
        {
            // Names count from 1 while the lists count from 0, so "Condition1" is entry 0.
            case ParameterNames.Condition1:
                Condition(data, 0).SetParameters(FirstParamValue, SecondParamValue);
                break;
            case ParameterNames.Condition2:
                Condition(data, 1).SetParameters(FirstParamValue, SecondParamValue);
                break;
            case ParameterNames.Effect1 or ParameterNames.Effect1Power:
                // Both texts are parsed before the setter is entered, so a malformed number throws
                // and leaves the effect unchanged.
                data.EffectList[0].SetPowerModifier(A, B);
                break;
            case ParameterNames.Effect2 or ParameterNames.Effect2Power:
                data.EffectList[1].SetPowerModifier(A, B);
                break;
            case ParameterNames.Effect1Range:
                data.EffectList[0].SetRangeModifier(A, B);
                break;
            case ParameterNames.Effect2Range:
                data.EffectList[1].SetRangeModifier(A, B);
                break;
            case ParameterNames.Effect1Duration:
                data.EffectList[0].SetDurationModifier(A, B);
                break;
            case ParameterNames.Effect2Duration:
                data.EffectList[1].SetDurationModifier(A, B);
                break;
            case ParameterNames.Tags:
                // Replaces the whole tag array. Spaces are kept: "a, b" gives "a" and " b". A null
                // text is split as an empty one instead of throwing.
                affix.TargetTags = (FirstParamValue ?? string.Empty).Split(',');
                break;
            default:
                throw new InvalidOperationException("Unknown parameter name \"" + ParameterName + "\"");
        }
    }

    // Effect values are plain invariant numbers: unlike condition texts, no percent sign.
    private readonly float A => float.Parse(FirstParamValue, NumberStyles.Float, CultureInfo.InvariantCulture);

    /// <summary>
    /// Parsed anew on each read. "1.5" works under any system culture, while "1,5" throws because
    /// thousands separators are not allowed.
    /// </summary>
    private readonly float B => float.Parse(SecondParamValue, NumberStyles.Float, CultureInfo.InvariantCulture);

    /// <summary>
    /// The cast yields null for a condition of another kind, which becomes the exception here; an
    /// index past the end already fails in the list.
    /// </summary>
    private static BaseAffixCondition Condition(AffixData data, int index) =>
        data.ConditionList[index] as BaseAffixCondition
        ?? throw new InvalidOperationException("Condition " + index.ToString(CultureInfo.InvariantCulture) + " takes no parameters");
}
