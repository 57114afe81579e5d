/*
 * Builds language buttons from a prefab and turns a click into a language load plus a moved
 * highlight. CreateButtonFromLanguage records each clone's text parts in m_buttonReferences, which
 * SetButtonSelected later reads to restyle it. m_lastButtonSelected holds the highlighted button;
 * SetLanguage remembers it before the click moves the highlight, so that a failed fetch can return
 * to it.
 */
using Engine.Mathematics;
using Engine.SceneGraph;
using Engine.Text;
using Engine.UI;
using Skarn;

namespace ValdorGame;

/// <summary>
/// One button per offered language; choosing one fetches and loads it, and a failed fetch puts the highlight back
/// on the language in use.
/// </summary>
public class LanguagePopup : MenuPage
{
    public SceneObject? m_buttonPrefab;
    public ButtonStateUiConfiguration m_selectedButtonUiConfiguration;
    public ButtonStateUiConfiguration m_normalButtonUiConfiguration;
    public Button? m_lastButtonSelected;
    public Dictionary<SceneObject, ButtonReferences> m_buttonReferences = new();

    public override void DisposeUI()
    {
    }

    /// <summary>
    /// Returns null without a prefab, and also when the clone holds no button; in that second case
    /// the clone is still labelled and shown.
    /// </summary>
    public Button? CreateButtonFromLanguage(LocalizationManager.Lang lang)
    {
        if (m_buttonPrefab is null)
        {
            return null;
        }

        SceneObject obj = World.Instantiate(m_buttonPrefab, m_buttonPrefab.Transform.Parent);
        Button? button = obj.GetComponent<Button>() ?? obj.GetComponentInChildren<Button>(true);
        TextGraphic? label = obj.GetComponentInChildren<TextGraphic>(true);
        // Must be stored before the highlighting below, because SetButtonSelected looks the parts
        // up here and returns without restyling when there is no entry.
        m_buttonReferences[obj] = new ButtonReferences { Text = label, TextShadow = label?.SceneObject.GetComponent<Shadow>() };
        label?.Text = GetButtonText(lang);
        if (button is not null)
        {
            button.OnClick.RemoveAllListeners();
            // SetLanguage is added ahead of SetHighlightedButton because it captures
            // m_lastButtonSelected as the button to return to; the other way round, it would
            // capture the button just clicked.
            button.OnClick.AddListener(() => SetLanguage(lang));
            button.OnClick.AddListener(() => SetHighlightedButton(button));
            if (LocalizationManager.GetSavedLang() == lang)
            {
                SetHighlightedButton(button);
            }
        }

        obj.SetActive(true);
        return button;
    }

    public void SetLanguage(LocalizationManager.Lang lang)
    {
        // Choosing the language already in use starts no fetch; the click's second listener still
        // applies the highlight.
        if (LocalizationManager.IsCreated() && LocalizationManager.Instance.CurrentLang == lang)
        {
            return;
        }

        Button? previous = m_lastButtonSelected;
        FetchLanguage(lang, () =>
        {
            if (previous is not null)
            {
                SetHighlightedButton(previous);
            }
        });
    }

    /// <summary>
    /// Clears the old button before marking the new one, so a click on the button already
    /// highlighted ends with it selected.
    /// </summary>
    public void SetHighlightedButton(Button button)
    {
        if (m_lastButtonSelected is not null)
        {
            SetButtonSelected(m_lastButtonSelected, false);
        }

        m_lastButtonSelected = button;
        SetButtonSelected(button, true);
    }

    public void SetButtonSelected(Button button, bool selected)
    {
        if (!m_buttonReferences.TryGetValue(button.SceneObject, out ButtonReferences references))
        {
            return;
        }

        ButtonStateUiConfiguration configuration = selected ? m_selectedButtonUiConfiguration : m_normalButtonUiConfiguration;
        if (button.SceneObject.GetComponent<Image>() is { } image)
        {
            image.Sprite = configuration.ButtonSprite;
        }

        references.Text?.Color = configuration.TextColor;
        references.TextShadow?.Enabled = configuration.UseTextShadow;
    }

    public string GetButtonText(LocalizationManager.Lang lang) => lang.ToString();

    public void OnClosePressed() => ClosePopup();

    /// <summary>Asks the localization manager to fetch and load the language; <paramref name="onError"/> runs on failure.</summary>
    protected virtual void FetchLanguage(LocalizationManager.Lang lang, Action onError) =>
        LocalizationManager.Instance.FetchLocalizationAndLoadLanguage(lang, onError);

    /// <summary>The look of a language button, selected or not.</summary>
    public struct ButtonStateUiConfiguration
    {
        public bool UseTextShadow;
        public Color TextColor;
        public Sprite? ButtonSprite;
    }

    /// <summary>The parts of one language button.</summary>
    public struct ButtonReferences
    {
        public Shadow? TextShadow;
        public TextGraphic? Text;
    }
}
