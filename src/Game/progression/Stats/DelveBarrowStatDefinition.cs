/*
 * Holds the authored data of one statistic, from name, default value and formulas to clamping,
 * texts and displays, and exposes it through properties and IStatDefinition. Optional parts may be
 * null, so getters supply fallbacks: displays fall back to static instances shared by the
 * definitions, while texts and the list of additional statistics are created on demand and stored.
 * The main and on-save formulas are only kept here for others to evaluate; the score formula is
 * evaluated here, and clamping is delegated to the ClampBehaviour. The shared displays are built
 * by the static constructor and replaced on a process reset.
 */
using Delve.Framework.Utils;
using Delve.InterpreterSystem.Definitions;
using Delve.InterpreterSystem.Inputs;
using Delve.Stats.Core;
using Delve.Stats.Core.StatEvents;
using Engine.UI;
using Quill.DataSheets.Definitions;
using Quill.DataSheets.JsonSerializerAttributes;
using Quill.Localization.Definition;

namespace DelveBarrow.Stats;

/// <summary>One statistic of the game as authored in the statistics configuration.</summary>
public class DelveBarrowStatDefinition : IStatDefinition
{
    // Shared by every definition that names no display of its own; made again by the process reset.
    private static IStatDisplay s_defaultStatDisplay = null!;
    private static IStatDisplay s_defaultAdditiveBuffDisplay = null!;
    private static IStatDisplay s_defaultMultiplicativeBuffDisplay = null!;

    [JsonSerializeField]
    private StatisticId? m_name;

    [JsonSerializeField]
    private float m_defaultValue;

    [JsonSerializeField]
    [JsonOptionalAttribute]
    private IInterpreter? m_interpreter;

    [JsonOptionalAttribute]
    public IStatEventListener?[]? EventListeners;

    [JsonSerializeField]
    [JsonOptionalAttribute]
    private ClampBehaviour? m_clamping;

    [JsonSerializeField]
    [JsonOptionalAttribute]
    private IInterpreter? m_onSaveInterpreter;

    [JsonSerializeField]
    [JsonOptionalAttribute]
    private IInterpreter? m_scoreInterpreter;

    [JsonSerializeField]
    [JsonOptionalAttribute]
    private bool m_displayable = true;

    /// <summary>
    /// Read only while m_displayable is false; null then means that nothing is shown in this
    /// statistic's place.
    /// </summary>
    [JsonSerializeField]
    [JsonOptionalAttribute]
    private StatisticId? m_displayedStat;

    [JsonSerializeField]
    [JsonOptionalAttribute]
    private Sprite? m_sprite;

    [JsonSerializeField]
    [JsonOptionalAttribute]
    private IStatDisplay? m_statDisplay;

    [JsonSerializeField]
    [JsonOptionalAttribute]
    private IStatDisplay? m_additiveBuffDisplay;

    [JsonSerializeField]
    [JsonOptionalAttribute]
    private IStatDisplay? m_multiplicativeBuffDisplay;

    [JsonSerializeField]
    [JsonOptionalAttribute]
    private LocalizedText m_fullName = new();

    [JsonSerializeField]
    [JsonOptionalAttribute]
    private LocalizedText m_shortName = new();

    [JsonSerializeField]
    [JsonOptionalAttribute]
    private LocalizedText m_description = new();

    [JsonSerializeField]
    [JsonOptionalAttribute]
    private bool m_displayAdditionalStats;

    [JsonSerializeField]
    [JsonOptionalAttribute]
    private List<StatisticId> m_additionalStats = new();

    static DelveBarrowStatDefinition()
    {
        // Fills the null! fields before the first use of the class; the registration that follows
        // makes a process reset replace them.
        CreateSharedDisplays();
        ProcessState.Register(CreateSharedDisplays);
    }

    public DelveBarrowStatDefinition()
    {
    }

    public DelveBarrowStatDefinition(string name, float defaultValue = 0f, ClampBehaviour? clamping = null, IInterpreter? interpreter = null)
    {
        m_name = new StatisticId(name);
        m_defaultValue = defaultValue;
        m_clamping = clamping;
        m_interpreter = interpreter;
    }

    public StatisticId? Name
    {
        get => m_name;
        set => m_name = value;
    }

    public float DefaultValue
    {
        get => m_defaultValue;
        set => m_defaultValue = value;
    }

    public IInterpreter? Interpreter
    {
        get => m_interpreter;
        set => m_interpreter = value;
    }

    public ClampBehaviour? Clamping
    {
        get => m_clamping;
        set => m_clamping = value;
    }

    /// <summary>
    /// Implemented explicitly because the public field already takes the name EventListeners; both
    /// give the same array.
    /// </summary>
    IEnumerable<IStatEventListener?>? IStatDefinition.EventListeners => EventListeners;

    public IInterpreter? OnSaveInterpreter
    {
        get => m_onSaveInterpreter;
        set => m_onSaveInterpreter = value;
    }

    public IInterpreter? ScoreInterpreter
    {
        get => m_scoreInterpreter;
        set => m_scoreInterpreter = value;
    }

    /// <summary>
    /// Evaluated anew on each read and without inputs, so the formula has to work without them. No
    /// formula scores 0.
    /// </summary>
    public float Score => m_scoreInterpreter?.GetValue(Array.Empty<IInterpreterInput>()) ?? 0f;

    public bool Displayable
    {
        get => m_displayable;
        set => m_displayable = value;
    }

    /// <summary>The statistic shown in this one's place: itself when displayable.</summary>
    public StatisticId? DisplayedStat
    {
        // The setter writes only the replacement, so on a displayable statistic the getter still
        // returns m_name after an assignment.
        get => m_displayable ? m_name : m_displayedStat;
        set => m_displayedStat = value;
    }

    public bool IsInterpreted => m_interpreter is not null;

    public string? InterpreterReadableString => m_interpreter?.ToString();

    public Sprite? Sprite
    {
        get => m_sprite;
        set => m_sprite = value;
    }

    public LocalizedText FullName
    {
        // Stores the new text in the field, so changes made to the returned object are kept even
        // if the field was null.
        get => m_fullName ??= new LocalizedText();
        set => m_fullName = value;
    }

    public LocalizedText ShortName
    {
        get => m_shortName ??= new LocalizedText();
        set => m_shortName = value;
    }

    public LocalizedText Description
    {
        get => m_description ??= new LocalizedText();
        set => m_description = value;
    }

    public IStatDisplay StatDisplay
    {
        // The shared display is returned but not stored, so after a process reset the getter gives
        // the new instance. Assigning null goes back to the shared one.
        get => m_statDisplay ?? s_defaultStatDisplay;
        set => m_statDisplay = value;
    }

    public IStatDisplay AdditiveBuffDisplay
    {
        get => m_additiveBuffDisplay ?? s_defaultAdditiveBuffDisplay;
        set => m_additiveBuffDisplay = value;
    }

    public IStatDisplay MultiplicativeBuffDisplay
    {
        get => m_multiplicativeBuffDisplay ?? s_defaultMultiplicativeBuffDisplay;
        set => m_multiplicativeBuffDisplay = value;
    }

    public bool DisplayAdditionalStats
    {
        get => m_displayAdditionalStats;
        set => m_displayAdditionalStats = value;
    }

    public List<StatisticId> AdditionalStats
    {
        // The created list is stored, so entries a caller adds to it stay with the definition.
        get => m_additionalStats ??= new List<StatisticId>();
        set => m_additionalStats = value;
    }

    /// <summary>
    /// Returns null while the switch is off, even if statistics are listed; otherwise it returns
    /// the definition's own list, not a copy.
    /// </summary>
    public IReadOnlyList<StatisticId>? GetAdditionalDisplayedStat() => m_displayAdditionalStats ? AdditionalStats : null;

    public float GetDefaultValue() => m_defaultValue;

    /// <summary>
    /// Without a clamping behaviour the value passes through unchanged, with no limits.
    /// </summary>
    public float ClampValue(float value, IInterpreterSystem? system, IInterpreterData? data) =>
        m_clamping is null ? value : m_clamping.ClampValue(value, system, data);

    /// <summary>Authoring search: one of the blank-separated words occurs in the name's id, ignoring case.</summary>
    public bool MatchesSearch(string? searchText)
    {
        // A blank search matches every definition, so an empty search box filters nothing out.
        if (string.IsNullOrWhiteSpace(searchText))
        {
            return true;
        }

        // A definition without a name is searched as an empty id, which contains none of the
        // words.
        string id = m_name?.Id ?? string.Empty;
        foreach (string word in searchText.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            // One matching word is enough: "max health" finds the id "Health" through its second
            // word. Adding words therefore widens the result.
            if (id.Contains(word, StringComparison.OrdinalIgnoreCase))
            {
                return true;
            }
        }

        return false;
    }

    public override string ToString() => m_name?.ToString() ?? "Null";

    // A multiplier of 1.25 shows as 25%; modifiers show signed, without decimals.
    private static void CreateSharedDisplays()
    {
        // With A = 1 and B = -1 a multiplier m becomes m - 1: 1.25 gives 0.25, 1 gives 0 and 0.75
        // gives -0.25.
        s_defaultStatDisplay = StatDisplayPercent.Create(new LinearFunc { A = 1f, B = -1f }, 2);
        s_defaultAdditiveBuffDisplay = new StatDisplayAdditional();
        s_defaultMultiplicativeBuffDisplay = new StatDisplayAdditionalPercent();
    }
}
