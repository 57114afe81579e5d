/*
 * Resolves a localized text with its inputs to a string and writes it to a text block, again on
 * each language load it hears of. Enabling and starting both go through Register, which joins the
 * localization manager's listeners once and refreshes if the mask asks for it; disabling and
 * destroying leave the list. Every refresh ends in the parameterless RefreshText, which rebuilds
 * the input list, so changed texts or inputs show only after a refresh.
 */
using Engine.SceneGraph;
using Engine.Text;
using Quill.DataSheets.Definitions;
using Quill.UI.Text;

namespace Quill.Localization.Definition;

/// <summary>
/// Shows a <see cref="LocalizedText"/> with its inputs in the text element of its object, and refreshes it after
/// every language load while it is enabled.
/// </summary>
public class LocalizedTextComponent : Behaviour, ILanguageLoadedListener
{
    /// <summary>
    /// The mask governs only the refresh made on start or enable; a language load refreshes the
    /// text whatever its value.
    /// </summary>
    [Flags]
    public enum RefreshBehaviourMask
    {
        NoAutomaticRefresh = 0,
        RefreshOnStart = 1,
        RefreshOnEnabled = 2,
    }

    private TextBlock? m_textGui;

    // A copy is not registered, whatever its template was.
    [NonSerialized]
    public bool IsRegistered;

    private LocalizedText? m_localizedText;

    private readonly List<LocalizedTextInput> m_textInputs = new();

    private TextInputsContainer m_localTextInputs = new();

    private RefreshBehaviourMask m_refreshBehaviour = RefreshBehaviourMask.RefreshOnEnabled;

    public bool UseAutoFixRTL;

    public LocalizedText? LocalizedText
    {
        get => m_localizedText;
        // Only stores the text: the element keeps its old words until the next refresh.
        set => m_localizedText = value;
    }

    public TextInputsContainer LocalTextInputs
    {
        get => m_localTextInputs;
        // Null becomes an empty container, so the getter has one to return after any assignment.
        set => m_localTextInputs = value ?? new TextInputsContainer();
    }

    public RefreshBehaviourMask RefreshBehaviour
    {
        get => m_refreshBehaviour;
        set => m_refreshBehaviour = value;
    }

    public TextBlock? TextGui => m_textGui;

    /// <summary>
    /// Tests for a shared bit: a mask of 3 with flag 2 gives 2, so true, while NoAutomaticRefresh
    /// is 0 and gives false with any mask.
    /// </summary>
    public bool HasRefreshBehaviour(RefreshBehaviourMask flag) => (m_refreshBehaviour & flag) != 0;

    public void Register(bool refresh)
    {
        // Without a manager the flag stays false, so a later call, such as Start's after
        // OnEnable's, tries again.
        if (!IsRegistered && MainLocalizationManager.Instance is { } manager)
        {
            manager.RegisterLanguageLoadedListener(this);
            IsRegistered = true;
        }

        if (refresh)
        {
            RefreshText();
        }
    }

    public void Unregister()
    {
        if (!IsRegistered)
        {
            return;
        }

        MainLocalizationManager.Instance?.UnregisterLanguageLoadedListener(this);
        // Cleared even when the manager is gone, so the next enable registers anew and a destroy
        // following a disable does nothing.
        IsRegistered = false;
    }

    /// <summary>The authored inputs (ints, floats, lines) followed by those given by code.</summary>
    public List<LocalizedTextInput> GetTextInputs() => ConcatenateInputs(m_localTextInputs, m_textInputs);

    public void SetTextInputs(IEnumerable<LocalizedTextInput>? inputs)
    {
        // Replaces rather than adds; null leaves no inputs from code. The old ones go before the
        // new are read, so the sequence must not draw lazily on this list.
        m_textInputs.Clear();
        if (inputs is not null)
        {
            m_textInputs.AddRange(inputs);
        }
    }

    /// <summary>
    /// The cast picks the sequence overload; without it the array would match this method again and
    /// recurse without end.
    /// </summary>
    public void SetTextInputs(params LocalizedTextInput[]? inputs) => SetTextInputs((IEnumerable<LocalizedTextInput>?)inputs);

    public void RefreshText(LocalizedText localizedText, IEnumerable<LocalizedTextInput> inputs)
    {
        ArgumentNullException.ThrowIfNull(inputs);
        // Stored first, because the call below writes the message at once.
        SetTextInputs(inputs);
        RefreshText(localizedText);
    }

    public void RefreshText(LocalizedText localizedText)
    {
        ArgumentNullException.ThrowIfNull(localizedText);
        m_localizedText = localizedText;
        RefreshText();
    }

    public void RefreshText()
    {
        m_textGui ??= GetComponent<TextBlock>();
        string message = GetMessage();
        if (m_textGui is null)
        {
            return;
        }

        if (UseAutoFixRTL)
        {
            m_textGui.SetTextAutoRTL(message);
        }
        else
        {
            m_textGui.Text = message;
        }
    }

    public void RefreshPlaceholder(string? placeholder)
    {
        m_localizedText ??= new LocalizedText();
        // Changes the held text object itself, so any other holder of that object sees the
        // placeholder too.
        m_localizedText.SetUnlocalized(placeholder);
        RefreshText();
    }

    public string GetMessage() => m_localizedText?.GetMessage(GetTextInputs()) ?? string.Empty;

    public void OnLanguageLoaded(LanguageId id) => RefreshText();

    // The text element is required: a component put on a bare object brings its own.
    protected override void Awake() => m_textGui = GetComponent<TextBlock>() ?? SceneObject.AddComponent<TextBlock>();

    protected override void Start() => Register(HasRefreshBehaviour(RefreshBehaviourMask.RefreshOnStart));

    protected override void OnEnable() => Register(HasRefreshBehaviour(RefreshBehaviourMask.RefreshOnEnabled));

    protected override void OnDisable() => Unregister();

    protected override void OnDestroy() => Unregister();

    private static List<LocalizedTextInput> ConcatenateInputs(TextInputsContainer? local, List<LocalizedTextInput>? fromCode)
    {
        // A new list per call, so callers may alter it freely. Two ints, one line and one input
        // from code land at 0, 1, 2 and 3.
        var inputs = new List<LocalizedTextInput>();
        if (local is not null)
        {
            AddAll(inputs, local.IntInputs);
            AddAll(inputs, local.FloatInputs);
            AddAll(inputs, local.LineInputs);
        }

        if (fromCode is not null)
        {
            inputs.AddRange(fromCode);
        }

        return inputs;
    }

    private static void AddAll<T>(List<LocalizedTextInput> inputs, T[]? array)
        where T : LocalizedTextInput
    {
        if (array is not null)
        {
            inputs.AddRange(array);
        }
    }

    /// <summary>Inputs authored on the component.</summary>
    public class TextInputsContainer
    {
        public IntParameter[]? IntInputs;

        public FloatParameter[]? FloatInputs;

        public LocalizedTextInputParameter_LocalizedLine[]? LineInputs;
    }
}
