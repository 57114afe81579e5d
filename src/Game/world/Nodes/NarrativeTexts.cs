/*
 * Builds the narrative phrase of a map node from its pieces and expands placeholders in dialog
 * text. NarrativeTextParameter.GetText asks its pieces in turn for their text, and the abstract
 * base wraps a colour tag round whatever a subclass returns from InternalGetText.
 * TextInterpreterService splits a text at '$', looks up the pieces in a fixed table of providers
 * and joins the results; one provider leads back to the NarrativeTextParameter of the current
 * node. The static OverrideParameters are shared state: the two last-equipped-gear providers
 * consult them before the player's profile.
 */
using System.Globalization;
using Delve.Context.Definitions;
using Delve.Framework.Utils;
using Delve.InterpreterSystem.Inputs;
using Delve.MetaGame.Heroes;
using Delve.PlayerProfile.DataSheets;
using Delve.Rewards.Definitions;
using Delve.WorldMap.Definitions;
using Delve.WorldMap.Services;
using Engine.Mathematics;
using Quill.DataSheets.Definitions;
using Quill.DataSheets.JsonSerializerAttributes;
using Quill.Localization.Definition;
using Quill.LoggerServices.Services;

namespace Delve.WorldMap.DataSheets;

/// <summary>A piece of a node's narrative phrase.</summary>
public interface INarrativeAddentumInput
{
    string GetText(MapContext mapContext, IInterpreterInput[] inputs);
}

/// <summary>A piece, optionally wrapped in a colour tag.</summary>
public abstract class BaseNarrativeAddentumInput : INarrativeAddentumInput
{
    /// <summary>
    /// When false, Color is ignored and the text comes back without a tag.
    /// </summary>
    public bool ChangeColor;

    public Color Color;

    public string GetText(MapContext mapContext, IInterpreterInput[] inputs)
    {
        string inner = InternalGetText(mapContext, inputs);
        // Opaque red gives "<color=#FF0000FF>text</color>". The tag is written even round an empty
        // text.
        return ChangeColor ? "<color=#" + TextInterpreterService.Hex(Color) + ">" + inner + "</color>" : inner;
    }

    protected abstract string InternalGetText(MapContext mapContext, IInterpreterInput[] inputs);
}

public class RawTextAddentum : BaseNarrativeAddentumInput
{
    public string? Text;

    protected override string InternalGetText(MapContext mapContext, IInterpreterInput[] inputs) => Text ?? string.Empty;
}

public class LocalizedTextAddentum : BaseNarrativeAddentumInput
{
    public LocalizedText? Text;

    protected override string InternalGetText(MapContext mapContext, IInterpreterInput[] inputs) => Text?.Message ?? string.Empty;
}

/// <summary>
/// Selects from the generated reward list; in InternalGetTextReward a value other than First or
/// Last yields the whole list.
/// </summary>
public enum ERewardPicker
{
    All = 0,
    First = 1,
    Last = 2,
}

/// <summary>What a mystery trade costs or gives, after its text.</summary>
public class MysteryTradeAddentum : LocalizedTextAddentum
{
    /// <summary>
    /// True describes the trade's ItemToGive, false its ItemToGet.
    /// </summary>
    [JsonSerializeField]
    protected bool m_usePayment = true;

    [JsonSerializeField]
    protected ERewardPicker m_reward = ERewardPicker.All;

    public bool UsePayment
    {
        get => m_usePayment;
        set => m_usePayment = value;
    }

    public ERewardPicker Reward
    {
        get => m_reward;
        set => m_reward = value;
    }

    /// <summary>The authoring choices of <see cref="UsePayment"/>.</summary>
    public static IReadOnlyList<(string Label, bool Value)> DropdownChoice() => [("Payment", true), ("Reward", false)];

    /// <summary>
    /// Gives an empty string when there is no dynamic node, no trade parameter or no reward, so the
    /// caller can append the result unchecked. Only a null context throws.
    /// </summary>
    public string InternalGetTextReward(MapContext mapContext, IInterpreterInput[] inputs)
    {
        ArgumentNullException.ThrowIfNull(mapContext);
        if (mapContext.DynamicNode is null || mapContext.GetFirstParameterOrDefault<MysteryTradeParameter>() is not { } trade)
        {
            return string.Empty;
        }

        // The service is asked first; the reward's own GetReward is the fallback when there is no
        // service or it returns null. A null reward becomes an empty list and so ends in the check
        // below.
        IRewardType? reward = m_usePayment ? trade.ItemToGive : trade.ItemToGet;
        List<IRewardType> rewards = reward is null
            ? new List<IRewardType>()
            : RewardsServiceSingleton.Instance?.GetReward(reward, inputs) ?? reward.GetReward(inputs ?? []);
        // Has to precede the switch, since rewards[0] and rewards[^1] throw on an empty list.
        if (rewards.Count == 0)
        {
            return string.Empty;
        }

        // For rewards A, B and C, First gives "A", Last gives "C" and All gives "A, B, C".
        return m_reward switch
        {
            ERewardPicker.First => RichText(rewards[0]),
            ERewardPicker.Last => RichText(rewards[^1]),
            _ => string.Join(", ", rewards.ConvertAll(RichText)),
        };
    }

    /// <summary>
    /// The localized text is raised by 0.1em and the rewards follow on the normal baseline after
    /// one space. A colour set on the piece encloses both, because the base class wraps this whole
    /// result.
    /// </summary>
    protected override string InternalGetText(MapContext mapContext, IInterpreterInput[] inputs) =>
        "<voffset=0.1em>" + (Text?.Message ?? string.Empty) + "</voffset> " + InternalGetTextReward(mapContext, inputs);

    private static string RichText(IRewardType reward) => reward?.ToRichText() ?? string.Empty;
}

/// <summary>A node's narrative phrase: its pieces joined, the first after the initial separator.</summary>
public class NarrativeTextParameter : INodeTemplateParameter
{
    /// <summary>
    /// Written before the first piece only; with the default separators, pieces "a" and "b" give "
    /// a, b".
    /// </summary>
    public string InitialSeparator = " ";

    public string Separator = ", ";

    public List<INarrativeAddentumInput> NarrativeAddentums = new();

    /// <summary>
    /// An empty list, or one of null entries only, gives an empty string without the initial
    /// separator.
    /// </summary>
    public string GetText(MapContext worldmapContext)
    {
        string result = string.Empty;
        foreach (INarrativeAddentumInput addendum in NarrativeAddentums)
        {
            if (addendum is null)
            {
                continue;
            }

            // The pieces get an empty input array, so rewards are generated here without
            // interpreter inputs.
            string text = addendum.GetText(worldmapContext, []);
            result = result.Length == 0 ? InitialSeparator + text : result + Separator + text;
        }

        return result;
    }
}

/// <summary>A phrase the narration script appends to a dialog choice.</summary>
public class NarrativeChoiceAppendParameter : NarrativeTextParameter
{
    /// <summary>
    /// GetText does not read the mode, so the phrase is the same whichever place is chosen.
    /// </summary>
    public EMode Mode = EMode.AppendAfterDialog;

    public enum EMode
    {
        AppendAfterDialog = 0,
        AppendAfterChoice0 = 1,
        AppendAfterChoice1 = 2,
    }
}

/// <summary>Replaces placeholders written between '$' characters in dialog text by values of the run.</summary>
public static class TextInterpreterService
{
    /// <summary>
    /// Opens and closes a placeholder alike, so placeholders cannot be nested.
    /// </summary>
    public const char Separator = '$';
    public const string Unknown = "???";
    public const string NoParameterFound = "NO_PARAMETER_FOUND";
    /// <summary>
    /// Serves both as the placeholder's name in dialog text and as its key in OverrideParameters.
    /// </summary>
    public const string LastEquippedGearKey = "LAST_EQUIPPED_GEAR";
    public const string LastEquippedGearHeroKey = "LAST_EQUIPPED_GEAR_HERO";

    /// <summary>
    /// Runs once, after the static initializers, so the callback is registered a single time and
    /// the dictionary already exists.
    /// </summary>
    static TextInterpreterService() => ProcessState.Register(static () => OverrideParameters.Clear());

    /// <summary>Values that stand in for the last-equipped-gear providers.</summary>
    public static Dictionary<string, string> OverrideParameters { get; } = new(StringComparer.Ordinal);

    private static LoggerService NewLogger => new(nameof(TextInterpreterService));

    public static string FormatText(string input) => Format(input, null);

    /// <summary>
    /// Colours only the values put in for placeholders; the surrounding text stays as it is.
    /// </summary>
    public static string FormatText(string input, Color color) => Format(input, Hex(color));

    /// <summary>The value inside a colour tag; in a right-to-left language reversed inside the tag, then the whole reversed.</summary>
    public static string ComputeColoredString(string input, string colorHex)
    {
        // The input is passed as a format argument, so braces inside it are kept literally.
        string format = "<color=#" + colorHex + ">{0}</color>";
        try
        {
            if (!MainLocalizationManager.CurrentLanguageIsRTL)
            {
                return string.Format(CultureInfo.InvariantCulture, format, input);
            }

            // For "abc" the tag first encloses "cba"; reversing the whole then leaves "abc"
            // readable between mirrored tags. One more reversal of the full line would restore
            // well-formed tags.
            return Reverse(string.Format(CultureInfo.InvariantCulture, format, Reverse(input)));
        }
        catch (Exception e)
        {
            // A failure costs only the colour: it is logged and the plain input is returned.
            e.LogWithContext(("input", input), ("format", format));
            return input;
        }
    }

    public static string GiverTest() => "Test succeed";

    public static string GetCurrentHero()
    {
        // Any missing link, from the profile to the localized name, ends in Unknown.
        HeroId? id = Profile()?.RunProgression.HeroId;
        string? name = id is null ? null : HeroConfiguration.DefaultConfiguration?.FindHero(id)?.LoadUiData()?.LocalizedName?.Message;
        return name ?? Unknown;
    }

    /// <summary>The last equipped gear's name in the current language, as the hero's name is.</summary>
    public static string? GetLastEquippedGear()
    {
        if (OverrideParameters.TryGetValue(LastEquippedGearKey, out string? value))
        {
            return value;
        }

        // May be null, unlike the hero providers' results; Format then replaces the placeholder by
        // nothing.
        return Profile()?.RunProgression.LastEquippedGear?.LocalizedName?.Message;
    }

    public static string GetLastEquippedGearHero()
    {
        if (OverrideParameters.TryGetValue(LastEquippedGearHeroKey, out string? value))
        {
            return value;
        }

        if (Profile()?.RunProgression.LastEquippedGear is not { } gear || HeroConfiguration.DefaultConfiguration is not { } heroes)
        {
            return Unknown;
        }

        try
        {
            // GetHero's KeyNotFoundException is turned into Unknown, so a failed lookup does not
            // interrupt the dialog text.
            return heroes.GetHero(gear).LoadUiData()?.LocalizedName?.Message ?? Unknown;
        }
        catch (KeyNotFoundException)
        {
            return Unknown;
        }
    }

    /// <summary>
    /// The phrase is inserted as it stands: Format does not search it again for placeholders.
    /// </summary>
    public static string GetNodeTemplateTextParameter()
    {
        MapContext? context = WorldMapSystem.Instance?.CurrentMapContext;
        if (context?.DynamicNode is not null && context.GetFirstParameterOrDefault<NarrativeTextParameter>() is { } parameter)
        {
            return parameter.GetText(context);
        }

        NewLogger.Warning("No NarrativeTextParameter found to interpret the text");
        return NoParameterFound;
    }

    /// <summary>RRGGBBAA in upper-case hexadecimal.</summary>
    internal static string Hex(Color color)
    {
        // The conversion turns the channels into bytes, and X2 pads each to two digits, so 10
        // becomes "0A" and the result has eight characters.
        Color32 c = color;
        return string.Create(CultureInfo.InvariantCulture, $"{c.r:X2}{c.g:X2}{c.b:X2}{c.a:X2}");
    }

    private static string Format(string input, string? colorHex)
    {
        if (string.IsNullOrEmpty(input))
        {
            return input ?? string.Empty;
        }

        // "Hi $CURRENT_HERO$!" splits into "Hi ", "CURRENT_HERO" and "!". The separators are not
        // put back, so an unknown "$FOO$" comes out as "FOO".
        string[] pieces = input.Split(Separator);
        for (int i = 0; i < pieces.Length; i++)
        {
            // Trimming serves the lookup only; a piece without a provider keeps its spaces.
            if (FormatValueProvider(pieces[i].Trim()) is { } provider)
            {
                string value = provider() ?? string.Empty;
                pieces[i] = colorHex is null ? value : ComputeColoredString(value, colorHex);
            }
        }

        return string.Concat(pieces);
    }

    // The placeholders and their providers; a fixed table, so nothing to reset.
    private static Func<string?>? FormatValueProvider(string name) => name switch
    {
        "TEST" => GiverTest,
        "CURRENT_HERO" => GetCurrentHero,
        LastEquippedGearKey => GetLastEquippedGear,
        LastEquippedGearHeroKey => GetLastEquippedGearHero,
        "NODE_TEMPLATE_PARAMETER" => GetNodeTemplateTextParameter,
        _ => null,
    };

    /// <summary>
    /// Null while there is no context service, gameplay context or player; the providers handle
    /// that themselves.
    /// </summary>
    private static PlayerProfileData? Profile() => ContextServiceSingleton.Instance?.GetGameplayContext()?.Player;

    private static string Reverse(string text)
    {
        char[] characters = text.ToCharArray();
        Array.Reverse(characters);
        return new string(characters);
    }
}
