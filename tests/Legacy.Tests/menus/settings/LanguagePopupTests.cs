/*
 * Checks how the language popup styles its buttons, marks the chosen one and goes back to the
 * former one when fetching a language fails. Build supplies a button template and two styles that
 * differ in colour and shadow. FailingLanguagePopup records each requested language and keeps the
 * error callback, so the test can first look at the new selection and then trigger the failure.
 */
using Engine.Mathematics;
using Engine.SceneGraph;
using Engine.UI;
using ValdorGame;
using Skarn;
using Lang = Skarn.LocalizationManager.Lang;

namespace Legacy.Tests.Menus.Settings;

public sealed class LanguagePopupTests : MenuTestBase
{
    [Fact]
    public void ButtonsNameTheirLanguageAndAFailedFetchPutsTheHighlightBack()
    {
        FailingLanguagePopup popup = Build();
        // Must come before the buttons are made: each is compared with the saved language on
        // creation, which makes the French one the selected button.
        LocalizationManager.SetSavedLang(Lang.French);

        Button english = popup.CreateButtonFromLanguage(Lang.English)!;
        Button french = popup.CreateButtonFromLanguage(Lang.French)!;
        Button traditional = popup.CreateButtonFromLanguage(Lang.ChineseTraditional)!;

        Assert.Equal("ChineseTraditional", Label(traditional).Text);
        Assert.Same(french, popup.m_lastButtonSelected);
        Assert.Equal(Selected, Label(french).Color);
        // The template is inactive, so the popup has to activate the buttons it makes from it.
        Assert.True(english.SceneObject.ActiveSelf);

        english.OnClick.Invoke();
        Assert.Same(english, popup.m_lastButtonSelected);
        Assert.True(Label(english).SceneObject.GetComponent<Shadow>()!.Enabled);

        // The fetch fails later, through the localization manager's callbacks.
        popup.FailPending();

        Assert.Equal([Lang.English], popup.Fetched);
        Assert.Same(french, popup.m_lastButtonSelected);
        Assert.Equal(Selected, Label(french).Color);
        Assert.Equal(Normal, Label(english).Color);
        Assert.False(Label(english).SceneObject.GetComponent<Shadow>()!.Enabled);
    }

    /// <summary>
    /// The two colours must differ, or the checks could not tell a selected label from a normal
    /// one.
    /// </summary>
    private static readonly Color Selected = new(1f, 0.8f, 0f, 1f);
    private static readonly Color Normal = new(1f, 1f, 1f, 1f);

    private static PlainText Label(Button button) => button.SceneObject.GetComponentInChildren<PlainText>(true)!;

    private static FailingLanguagePopup Build()
    {
        var obj = new SceneObject("Languages");
        FailingLanguagePopup popup = obj.AddComponent<FailingLanguagePopup>();
        var template = new SceneObject("LanguageButton");
        template.Transform.SetParent(obj.Transform, false);
        template.AddComponent<Image>();
        template.AddComponent<Button>();
        var label = new SceneObject("Label");
        label.Transform.SetParent(template.Transform, false);
        label.AddComponent<PlainText>();
        label.AddComponent<Shadow>();
        template.SetActive(false);
        popup.m_buttonPrefab = template;
        popup.m_selectedButtonUiConfiguration = new LanguagePopup.ButtonStateUiConfiguration { UseTextShadow = true, TextColor = Selected };
        popup.m_normalButtonUiConfiguration = new LanguagePopup.ButtonStateUiConfiguration { UseTextShadow = false, TextColor = Normal };
        return popup;
    }

    private sealed class FailingLanguagePopup : LanguagePopup
    {
        public List<Lang> Fetched { get; } = new();

        /// <summary>
        /// Holds only the latest fetch's callback; a second tap would replace it. FailPending does
        /// nothing while no fetch was made.
        /// </summary>
        private Action? m_pending;

        public void FailPending() => m_pending?.Invoke();

        protected override void FetchLanguage(Lang lang, Action onError)
        {
            Fetched.Add(lang);
            m_pending = onError;
        }
    }
}
