/*
 * Holds the talents sheet: the talents, their trees and the pieces of the upgrade popup, reached
 * through one default configuration. GetTalent resolves an id through an index that is built after
 * loading or on first use, and dropped when SetTalents replaces the pool. For the popup, the
 * configuration asks a Talent for its level texts, puts them in two reusable inputs and returns
 * one shared text. The Talent builds those texts from its view and the level's inputs, and
 * remembers the last level index it built.
 */
using System.Globalization;
using System.Numerics;
using Delve.InterpreterSystem.Inputs;
using Delve.Rewards.Definitions;
using Engine.Mathematics;
using Engine.Rendering;
using Quill.DataSheets.Definitions;
using Quill.DataSheets.JsonSerializerAttributes;
using Quill.Localization.Definition;
using Delve.Framework.Utils;

namespace Delve.Talents.Datasheets;

/// <summary>Every talent, the trees in display order and the text of the upgrade popup.</summary>
public class TalentsConfiguration : DataSheetRoot, IWithLoadingCallBack
{
    public const string DefaultSheetUrl = "datasheets://Default/TalentsConfiguration/TalentsConfiguration.json";

    private static readonly ConfigurationSheetSlot<TalentsConfiguration> s_default = new(DefaultSheetUrl);

    [JsonSerializeField]
    private Talent[]? m_talentsPool;

    [JsonSerializeField]
    private ITalentTree[]? m_talentTrees;

    [JsonSerializeField]
    private LocalizedText m_upgradePopupText = new();

    [JsonSerializeField]
    private TalentUpgradePopupInput m_talentUpgradePopupInputCurrentLevel = new();

    [JsonSerializeField]
    private TalentUpgradePopupInput m_talentUpgradePopupInputNextLevel = new();

    /// <summary>
    /// Derived from m_talentsPool; null means it has to be built. Replacing the pool without
    /// clearing this would leave lookups answering from the old talents.
    /// </summary>
    private OptionalGuidKeyDictionary<TalentId, Talent>? m_talentById;

    /// <summary>
    /// Reused between popup requests: slot 0 takes the current level's input, slot 1 the next
    /// level's.
    /// </summary>
    private readonly LocalizedTextInput[] m_upgradePopupTextInputs = new LocalizedTextInput[2];

    public static TalentsConfiguration? DefaultConfiguration => s_default.Payload;

    public ITalentTree[] TalentTrees
    {
        // A sheet without trees reads as an empty array, so callers can loop and take the length
        // without a null test.
        get => m_talentTrees ?? Array.Empty<ITalentTree>();
        set => m_talentTrees = value;
    }

    public LocalizedText UpgradePopupText
    {
        get => m_upgradePopupText;
        set => m_upgradePopupText = value;
    }

    public TalentUpgradePopupInput PopupInputCurrentLevel
    {
        get => m_talentUpgradePopupInputCurrentLevel;
        set => m_talentUpgradePopupInputCurrentLevel = value;
    }

    public TalentUpgradePopupInput PopupInputNextLevel
    {
        get => m_talentUpgradePopupInputNextLevel;
        set => m_talentUpgradePopupInputNextLevel = value;
    }

    public Talent[] GetTalents() => m_talentsPool ?? Array.Empty<Talent>();

    public void SetTalents(Talent[]? talents)
    {
        m_talentsPool = talents;
        m_talentById = null;
    }

    /// <summary>
    /// Searches the default sheet, whichever instance the caller holds. A null id, a missing sheet
    /// and an unknown id all give null; TalentsOperations turns that into an exception where a
    /// talent is required.
    /// </summary>
    public static Talent? GetTalent(TalentId? talentId)
    {
        if (talentId is null || DefaultConfiguration is not { } sheet)
        {
            return null;
        }

        // Needed when the pool was replaced after loading, because SetTalents leaves the index
        // null.
        sheet.m_talentById ??= sheet.Index();
        return sheet.m_talentById.TryGetValue(talentId, out Talent? talent) ? talent : null;
    }

    /// <summary>
    /// Runs lazily, so the default sheet is looked up when enumeration starts, not at the call.
    /// Null talents and those without an id are passed over.
    /// </summary>
    public static IEnumerable<TalentId> GetTalentsIds()
    {
        foreach (Talent talent in DefaultConfiguration?.GetTalents() ?? Array.Empty<Talent>())
        {
            if (talent?.Id is { } id)
            {
                yield return id;
            }
        }
    }

    public Talent AddTalent() => new();

    /// <summary>
    /// The popup text for a talent: the long description of <paramref name="descriptionLevelCurrent"/> and the
    /// short one of <paramref name="descriptionLevelNext"/>; null, with an error line, when it cannot be built.
    /// </summary>
    public LocalizedText? GetTalentUpgradePopupDescription(TalentId? id, int descriptionLevelCurrent, int descriptionLevelNext)
    {
        try
        {
            // Thrown into the catch below, so a missing talent is logged with its id and both
            // level indexes and ends as null, like other failures.
            Talent talent = (id is null ? null : GetTalent(id)) ?? throw new ArgumentException("talent id or its data is null");
            talent.GetTalentDescriptions(descriptionLevelCurrent, out LocalizedText? current, out _);
            // With the same index on both sides there is no next level to announce, so the long
            // description stands alone.
            if (descriptionLevelNext == descriptionLevelCurrent)
            {
                return current;
            }

            // This second request replaces the talent's single cache entry; the first text is
            // already held in a local. For a talent going from level 2 to 3, the two indexes are 1
            // and 2.
            talent.GetTalentDescriptions(descriptionLevelNext, out _, out LocalizedText? nextShort);
            m_talentUpgradePopupInputCurrentLevel.Text = current;
            m_talentUpgradePopupInputNextLevel.Text = nextShort;
            // Happens for example when the description has no parameter to derive a short text
            // from; the popup then shows the current level alone.
            if (nextShort is null)
            {
                return current;
            }

            m_upgradePopupTextInputs[0] = m_talentUpgradePopupInputCurrentLevel;
            m_upgradePopupTextInputs[1] = m_talentUpgradePopupInputNextLevel;
            m_upgradePopupText.SetTextInputs(m_upgradePopupTextInputs);
            // Hands out the sheet's own text object, not a copy: the next call refills the same
            // two inputs, so a text kept from an earlier call shares them.
            return m_upgradePopupText;
        }
        catch (Exception ex)
        {
            ex.LogWithContext(("talent id", id), ("descriptionLevelCurrent", descriptionLevelCurrent), ("descriptionLevelNext", descriptionLevelNext));
            return null;
        }
    }

    public void OnPreLoad(ILoadContext contex)
    {
    }

    public void OnPostLoad() => m_talentById = Index();

    public void OnReady()
    {
    }

    internal static void SetDefaultConfiguration(TalentsConfiguration? configuration) => s_default.Assign(configuration);

    internal static void ResetDefaultConfiguration() => s_default.Reset();

    /// <summary>
    /// Talents without an id are left out, so GetTalent cannot find them although GetTalents still
    /// returns them.
    /// </summary>
    private OptionalGuidKeyDictionary<TalentId, Talent> Index()
    {
        var index = new OptionalGuidKeyDictionary<TalentId, Talent>();
        foreach (Talent talent in GetTalents())
        {
            if (talent?.Id is { } id)
            {
                index[id] = talent;
            }
        }

        return index;
    }

    /// <summary>One parameter of the popup text: a level description, or a fixed text, optionally coloured.</summary>
    public class TalentUpgradePopupInput : LocalizedTextInput
    {
        public bool UseRawText;

        public LocalizedText? Text;

        public string RawText = string.Empty;

        public bool UseHighlightColor;

        public Color HighlightColor;

        public override string? ComputeString()
        {
            // A missing text and a text without a message both show the MissingValue marker, so
            // the popup gets a visible string rather than null.
            string text = UseRawText ? RawText : Text?.Message ?? ParameterDefinition.MissingValue;
            // Right-to-left languages get the text without colour tags, whatever UseHighlightColor
            // says.
            if (!UseHighlightColor || MainLocalizationManager.CurrentLanguageIsRTL)
            {
                return text;
            }

            // Writes red, green and blue and leaves alpha out: the colour (1, 0.5, 0) becomes
            // FF8000.
            return "<color=#" + Hex(HighlightColor.r) + Hex(HighlightColor.g) + Hex(HighlightColor.b) + ">" + text + "</color>";
        }

        /// <summary>
        /// Clamping before scaling keeps a channel at two digits: 2.0 gives FF, where 510 would
        /// give 1FE. A channel of 0.5 scales to 127.5, rounds to 128 and is written 80.
        /// </summary>
        private static string Hex(float channel) =>
            ((int)Math.Round(Math.Clamp(channel, 0f, 1f) * 255f)).ToString("X2", CultureInfo.InvariantCulture);
    }
}

/// <summary>A permanent upgrade bought in the hub, level by level.</summary>
public class Talent
{
    public TalentId Id = new();

    [JsonOptionalAttribute]
    public List<TalentUpgradeCondition>? UpgradeConditions;

    /// <summary>
    /// TalentsOperations caps levels at this value. Buying up to it needs as many cost entries: a
    /// maximum of 3 uses entries 0, 1 and 2.
    /// </summary>
    public int MaxLevel;

    /// <summary>Entry L is the price of going from level L to L + 1.</summary>
    public List<IRewardType> UpgradeCostPerLevel = new();

    public List<ITalentEffect> Effects = new();

    /// <summary>Entry L - 1 belongs to level L.</summary>
    public List<InputsArray> InputsPerLevel = new();

    public TalentView Visual = new();

    /// <summary>
    /// Holds one entry, keyed by level index alone, so alternating between two levels rebuilds the
    /// texts each time.
    /// </summary>
    private readonly CachedDescription m_cachedDescription = new();

    public string Label => string.Format(CultureInfo.InvariantCulture, "{0} - {1}", Id, Visual?.Description?.Message);

    public string? GUID => Id?.GUID;

    public void AddUpgradeConditions() => UpgradeConditions = new List<TalentUpgradeCondition>();

    /// <summary>The long and short descriptions of level index <paramref name="levelIndex"/> (level L uses L - 1).</summary>
    public void GetTalentDescriptions(int levelIndex, out LocalizedText? description, out LocalizedText? shortDescription)
    {
        // A null Description is no hit, so the first call, and an index that has no long text, go
        // through the steps below.
        if (m_cachedDescription.Description is not null && m_cachedDescription.LevelIndex == levelIndex)
        {
            description = m_cachedDescription.Description;
            shortDescription = m_cachedDescription.ShortDescription;
            return;
        }

        LocalizedText? baseDescription = Visual?.Description;
        // The view's own short text comes first; otherwise one is derived from the description's
        // first parameter, and that can be null.
        LocalizedText? shortText = Visual is { HasShortDescription: true } ? Visual.ShortDescription : CreateDefaultShortDescription(baseDescription!);
        // Three entries cover indexes 0 to 2, that is levels 1 to 3; level 0 (index -1) and level
        // 4 get no long description.
        if (levelIndex >= 0 && baseDescription is not null && levelIndex < InputsPerLevel.Count)
        {
            // A null entry counts as a level without text inputs.
            LocalizedTextInput[] inputs = InputsPerLevel[levelIndex]?.TextInputs ?? Array.Empty<LocalizedTextInput>();
            description = Build(baseDescription, inputs);
            shortDescription = shortText is null ? null : Build(shortText, inputs);
        }
        else
        {
            description = null;
            shortDescription = m_cachedDescription.ShortDescription;
        }

        m_cachedDescription.LevelIndex = levelIndex;
        m_cachedDescription.Description = description;
        m_cachedDescription.ShortDescription = shortDescription;
    }

    /// <summary>A text showing only the value of the base's first parameter; null when the base has none.</summary>
    public static LocalizedText? CreateDefaultShortDescription(LocalizedText baseDescription)
    {
        ArgumentNullException.ThrowIfNull(baseDescription);
        ParameterDefinition? first = baseDescription.GetParameterDefinitions().FirstOrDefault();
        if (first is null || string.IsNullOrEmpty(first.StringToReplace))
        {
            return null;
        }

        var text = new LocalizedText { UseParameters = true };
        // The whole text is the first parameter's token, so replacing it leaves just the value.
        // The definitions must come along, since they tie the token to that parameter.
        text.SetUnlocalized(first.StringToReplace);
        text.SetLocalParameters(baseDescription.GetParameterDefinitions());
        return text;
    }

    /// <summary>
    /// Copies the text's identity: key and id when localized, placeholder and key otherwise. Local
    /// parameters are replaced only when the source has some. UseParameters and the text inputs are
    /// not carried over, so Build sets them itself.
    /// </summary>
    public static void UpdateTextWithSource(LocalizedText source, LocalizedText target)
    {
        ArgumentNullException.ThrowIfNull(source);
        ArgumentNullException.ThrowIfNull(target);
        if (source.IsLocalized)
        {
            target.SetLocalized(source.ControlKey ?? string.Empty, source.Id);
        }
        else
        {
            target.SetUnlocalized(source.PlaceHolder, source.ControlKey);
        }

        if (source.GetLocalParameters() is { } local)
        {
            target.SetLocalParameters(local);
        }
    }

    /// <summary>
    /// Fills a new text for each level, because the view's description serves all levels and must
    /// not receive the inputs of one.
    /// </summary>
    private static LocalizedText Build(LocalizedText source, LocalizedTextInput[] inputs)
    {
        var text = new LocalizedText { UseParameters = true };
        UpdateTextWithSource(source, text);
        text.SetTextInputs(inputs);
        return text;
    }

    /// <summary>The formula and text inputs of one level.</summary>
    public class InputsArray
    {
        public IInterpreterInput[] Inputs = Array.Empty<IInterpreterInput>();

        public LocalizedTextInput[] TextInputs = Array.Empty<LocalizedTextInput>();
    }

    /// <summary>The descriptions last built and the level index they were built for.</summary>
    public class CachedDescription
    {
        public int LevelIndex = -1;

        public LocalizedText? Description;

        public LocalizedText? ShortDescription;
    }
}

/// <summary>A talent's icon, place in the tree menu and texts.</summary>
public class TalentView
{
    public Texture2D? Icon;

    public Vector2 position;

    /// <summary>The talent's name, written on its node where no icon tells it apart; optional.</summary>
    public LocalizedText? Name;

    public LocalizedText? Description;

    public LocalizedText? ShortDescription;

    public bool HasShortDescription => ShortDescription is not null;

    /// <summary>
    /// Overwrites a short text already set; without a description it clears it, and
    /// HasShortDescription turns false.
    /// </summary>
    public void SetupShortDescriptionPlaceholder() =>
        ShortDescription = Description is null ? null : Talent.CreateDefaultShortDescription(Description);
}

/// <summary>What a talent does.</summary>
public interface ITalentEffect
{
}

/// <summary>A reward given to the hero at the start of every run while the talent is active.</summary>
public class OnRunStartRewardTalent : ITalentEffect
{
    public IRewardType? TalentReward;
}

/// <summary>A marker effect.</summary>
public class InterpreterInputSource : ITalentEffect
{
}
