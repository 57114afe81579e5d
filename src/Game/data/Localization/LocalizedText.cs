/*
 * Holds a reference to a localized line, or a placeholder, and turns it into the string to show.
 * The sign of m_lineId decides the state: negative shows m_placeHolder, zero or more looks the
 * line up through the localization service or manager. GetMessage then returns that raw text or
 * passes to GetEnrichedMessage, which collects the inputs and applies the line's definitions, then
 * the local ones. Failures while collecting inputs or applying a definition are logged and
 * skipped. The builder and work list are reused, so one instance must build one message at a time.
 */
using System.Globalization;
using System.Text;
using Quill.DataSheets.JsonSerializerAttributes;
using Delve.Framework.Utils;

namespace Quill.Localization.Definition;

/// <summary>
/// A text the player reads: a line of the localization containers by id, or a placeholder while not localized.
/// A parametric text replaces the tokens of its line by the values of named inputs, stored ones and the caller's.
/// </summary>
public class LocalizedText : IParameterDefinitionsContainer
{
    /// <summary>
    /// Any negative value means not localized; 0 is already a line id.
    /// </summary>
    [JsonSerializeField]
    private int m_lineId = -1;

    /// <summary>
    /// The control key. It appears in ToString but plays no part in finding the line.
    /// </summary>
    [JsonSerializeField]
    private string? m_text = string.Empty;

    /// <summary>
    /// Shown only while m_lineId is negative; SetLocalized empties it.
    /// </summary>
    [JsonSerializeField]
    private string? m_placeHolder = string.Empty;

    /// <summary>
    /// While false, GetMessage returns the raw text with its tokens in place, even when definitions
    /// and inputs are stored.
    /// </summary>
    public bool UseParameters;

    [JsonSerializeField]
    [JsonOptionalAttribute]
    private ParameterDefinition[]? m_localParameterDefinitions = Array.Empty<ParameterDefinition>();

    [JsonSerializeField]
    [JsonOptionalAttribute]
    private LocalizedTextInput[]? m_localInputs = Array.Empty<LocalizedTextInput>();

    // Reused for every message of this text, so a parametric message allocates only its result.
    private StringBuilder? StringBuilder;
    /// <summary>
    /// Scratch list of GetEnrichedMessage, emptied at the start and end of a call so that no
    /// caller's inputs reach the next message.
    /// </summary>
    private List<LocalizedTextInput>? m_inputParametersWorkList;

    public LocalizedText()
    {
    }

    public LocalizedText(string? placeHolder)
    {
        m_placeHolder = placeHolder ?? string.Empty;
    }

    /// <summary>A negative id gives a text that is not localized and shows <paramref name="controlKey"/>.</summary>
    public LocalizedText(int lineId, string? controlKey)
    {
        if (lineId < 0)
        {
            m_placeHolder = controlKey ?? string.Empty;
            return;
        }

        // Only a null key gets the made-up name; an empty one passes through and makes
        // SetLocalized throw.
        SetLocalized(controlKey ?? string.Format(CultureInfo.InvariantCulture, "Undefined#{0}", lineId), lineId);
    }

    public int Id => m_lineId;

    /// <summary>The line's key as authored; lookups go by <see cref="Id"/>.</summary>
    public string? ControlKey => m_text;

    [Obsolete("Use ControlKey")]
    public string Key => m_text ?? string.Empty;

    public string PlaceHolder => m_placeHolder ?? string.Empty;

    public bool IsLocalized => m_lineId >= 0;

    public LocalizedTextInput[]? Inputs => m_localInputs;

    public bool IsParametric
    {
        get
        {
            if (!UseParameters)
            {
                return false;
            }

            // The text's own definitions are checked first, which spares the manager lookup when
            // there are some.
            if (m_localParameterDefinitions is { Length: > 0 })
            {
                return true;
            }

            IReadOnlyList<ParameterDefinition>? line = LocalizedLineParameters;
            return line is { Count: > 0 };
        }
    }

    /// <summary>The tokens the parametric texts configuration defines for the line; null for a text not localized.</summary>
    public IReadOnlyList<ParameterDefinition>? LocalizedLineParameters =>
        m_lineId < 0 ? null : MainLocalizationManager.Instance?.GetLineParameters(m_lineId);

    public IEnumerable<ParameterDefinition> ParameterDefinitions => GetParameterDefinitions();

    /// <summary>The text in the current language, parameters replaced.</summary>
    public string? Message => GetMessage();

    public string? RawMessage => GetRawMessage();

    /// <summary>
    /// Both arguments are checked before a field is written, so a rejected call leaves the text as
    /// it was.
    /// </summary>
    public void SetLocalized(string controlKey, int lineId)
    {
        if (string.IsNullOrEmpty(controlKey))
        {
            throw new LocalizationArgumentException("'controlKey' cannot be null or empty.", nameof(controlKey));
        }

        if (lineId < 0)
        {
            throw new LocalizationArgumentException(
                string.Format(CultureInfo.InvariantCulture, "{0} ({1}) is not valid (must be >0)", nameof(lineId), lineId),
                nameof(lineId));
        }

        m_lineId = lineId;
        m_text = controlKey;
        m_placeHolder = string.Empty;
    }

    public void SetLocalized(LocaChoiceData locaChoiceData)
    {
        ArgumentNullException.ThrowIfNull(locaChoiceData);
        // A choice without a key, or with a negative id, is rejected by the checks of the called
        // overload.
        SetLocalized(locaChoiceData.Key!, locaChoiceData.Id);
    }

    public void SetUnlocalized(string? placeholder)
    {
        m_lineId = -1;
        m_text = string.Empty;
        m_placeHolder = placeholder ?? string.Empty;
    }

    /// <summary>
    /// Unlike the overload without a key, this one keeps the given control key, null included,
    /// though the text no longer refers to a line.
    /// </summary>
    public void SetUnlocalized(string? placeholder, string? controlKey)
    {
        m_lineId = -1;
        m_text = controlKey;
        m_placeHolder = placeholder ?? string.Empty;
    }

    public ParameterDefinition[]? GetLocalParameters() => m_localParameterDefinitions;

    /// <summary>
    /// The sequence is copied into an array, so later changes to the caller's collection do not
    /// reach this text.
    /// </summary>
    public void SetLocalParameters(IEnumerable<ParameterDefinition>? definitions) =>
        m_localParameterDefinitions = definitions is null ? Array.Empty<ParameterDefinition>() : definitions.ToArray();

    public void SetTextInputs(IEnumerable<LocalizedTextInput>? inputs) =>
        m_localInputs = inputs is null ? Array.Empty<LocalizedTextInput>() : inputs.ToArray();

    /// <summary>The line's definitions followed by the text's own.</summary>
    public IEnumerable<ParameterDefinition> GetParameterDefinitions()
    {
        // UseParameters is not consulted here; GetParameters is the variant that gives nothing
        // while it is off.
        IReadOnlyList<ParameterDefinition>? line = SafeLineParameters();
        ParameterDefinition[]? local = m_localParameterDefinitions;
        if (line is null)
        {
            return local ?? Array.Empty<ParameterDefinition>();
        }

        return local is null ? line : line.Concat(local);
    }

    public IEnumerable<ParameterDefinition> GetParameters() => UseParameters ? GetParameterDefinitions() : Array.Empty<ParameterDefinition>();

    /// <summary>The stored inputs followed by <paramref name="additionalInputs"/>.</summary>
    public IEnumerable<LocalizedTextInput> GetAllInputs(IEnumerable<LocalizedTextInput>? additionalInputs)
    {
        IEnumerable<LocalizedTextInput> local = m_localInputs ?? Array.Empty<LocalizedTextInput>();
        // The order matters: GetEnrichedMessage fills its list the same way, and the last input of
        // a name wins.
        return additionalInputs is null ? local : local.Concat(additionalInputs);
    }

    /// <summary>The placeholder while not localized; otherwise the line's text or a bracketed placeholder text.</summary>
    public string? GetRawMessage()
    {
        if (m_lineId < 0)
        {
            return m_placeHolder;
        }

        // The service is asked first and the manager only when there is no service; with neither,
        // the fixed no-language text is returned.
        ILocalizationService? service = MainLocalizationService.Instance;
        if (service is not null)
        {
            return service.GetLocalizedText(m_lineId);
        }

        return MainLocalizationManager.Instance?.GetLocalizedText(m_lineId) ?? LocalizationManager.NoLanguageLoadedText;
    }

    public string? GetMessage() => GetMessage((IEnumerable<LocalizedTextInput>?)null);

    /// <summary>
    /// The cast selects the sequence overload; without it the call would bind to this same method
    /// and recurse without end.
    /// </summary>
    public string? GetMessage(params LocalizedTextInput[]? inputs) => GetMessage((IEnumerable<LocalizedTextInput>?)inputs);

    public string? GetMessage(IEnumerable<LocalizedTextInput>? additionalInputs) =>
        IsParametric ? GetEnrichedMessage(additionalInputs) : GetRawMessage();

    /// <summary>Replaces every occurrence of <paramref name="strToReplace"/>; "???" when the provider gives nothing.</summary>
    public static void ApplyParameter(StringBuilder stringBuilder, string strToReplace, IStringProvider? provider)
    {
        ArgumentNullException.ThrowIfNull(stringBuilder);
        if (string.IsNullOrEmpty(strToReplace))
        {
            throw new LocalizationArgumentException("'strToReplace' cannot be null or empty.", nameof(strToReplace));
        }

        // A missing provider and a null string both give the missing-value text; an empty string
        // is a real value and simply removes the token.
        stringBuilder.Replace(strToReplace, provider?.GetString() ?? ParameterDefinition.MissingValue);
    }

    public override string ToString() =>
        m_lineId < 0 ? "[Unlocalized] " + PlaceHolder : string.Format(CultureInfo.InvariantCulture, "[{0}] {1}", m_lineId, m_text);

    /// <summary>
    /// Tokens are replaced in definition order on the whole text, each by the last input of its name: the caller's
    /// inputs come after the stored ones and so win over them.
    /// </summary>
    private string GetEnrichedMessage(IEnumerable<LocalizedTextInput>? additionalInputs)
    {
        StringBuilder builder = StringBuilder ??= new StringBuilder();
        List<LocalizedTextInput> inputs = m_inputParametersWorkList ??= new List<LocalizedTextInput>();
        builder.Clear();
        builder.Append(GetRawMessage() ?? string.Empty);
        inputs.Clear();
        try
        {
            // If the caller's sequence throws midway, the inputs gathered up to then stay in the
            // list and the message is still built with them.
            FillInputs(inputs, additionalInputs);
        }
        catch (Exception e)
        {
            e.LogWithContext("getting inputs");
        }

        // The line's definitions go before the local ones, so a local token that arrives inside a
        // value of a line parameter can still be replaced.
        IReadOnlyList<ParameterDefinition>? line = SafeLineParameters();
        if (line is not null)
        {
            for (int i = 0; i < line.Count; i++)
            {
                ApplyDefinition(builder, line[i], inputs);
            }
        }

        ParameterDefinition[]? local = m_localParameterDefinitions;
        if (local is not null)
        {
            for (int i = 0; i < local.Length; i++)
            {
                ApplyDefinition(builder, local[i], inputs);
            }
        }

        // The string must be taken before the builder is cleared; clearing the list also lets go
        // of the caller's inputs.
        string result = builder.ToString();
        builder.Clear();
        inputs.Clear();
        return result;
    }

    private void FillInputs(List<LocalizedTextInput> inputs, IEnumerable<LocalizedTextInput>? additionalInputs)
    {
        // Stored inputs go in first, because the search in ApplyDefinition runs from the end and
        // must meet the caller's inputs before them.
        if (m_localInputs is not null)
        {
            inputs.AddRange(m_localInputs);
        }

        switch (additionalInputs)
        {
            case null:
                break;
            // Arrays and lists are read by index, which needs no enumerator; other sequences take
            // the default branch.
            case IReadOnlyList<LocalizedTextInput> list:
                for (int i = 0; i < list.Count; i++)
                {
                    inputs.Add(list[i]);
                }

                break;
            default:
                foreach (LocalizedTextInput input in additionalInputs)
                {
                    inputs.Add(input);
                }

                break;
        }
    }

    private static void ApplyDefinition(StringBuilder builder, ParameterDefinition? definition, List<LocalizedTextInput> inputs)
    {
        // A definition without a token is skipped, since StringBuilder.Replace does not accept an
        // empty search string.
        if (definition is null || string.IsNullOrEmpty(definition.StringToReplace))
        {
            return;
        }

        try
        {
            LocalizedTextInput? match = null;
            // With a stored input Ann and a caller's input Bob under the same name, the list is
            // [Ann, Bob]; the search starts at index 1 and takes Bob.
            for (int i = inputs.Count - 1; i >= 0; i--)
            {
                LocalizedTextInput? input = inputs[i];
                if (input is not null && definition.Matches(input.ParameterName))
                {
                    match = input;
                    break;
                }
            }

            // Called even when no input matched; match is then null and the definition decides
            // what to write.
            definition.Apply(builder, match);
        }
        catch (Exception e)
        {
            // Caught per definition, so one failing parameter does not keep the others from being
            // applied.
            e.LogWithContext(("parameter", definition.StringToReplace));
        }
    }

    /// <summary>
    /// A failing lookup counts as a line without parameters, so the local definitions still take
    /// effect.
    /// </summary>
    private IReadOnlyList<ParameterDefinition>? SafeLineParameters()
    {
        try
        {
            return LocalizedLineParameters;
        }
        catch (Exception e)
        {
            e.LogWithContext("LocalizedLineParameters");
            return null;
        }
    }
}
