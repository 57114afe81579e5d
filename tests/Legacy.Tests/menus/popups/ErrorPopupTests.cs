/*
 * Checks the error popup: which redirection sections its mask turns on, which texts it shows, and
 * how it closes. Each test builds a popup from bare scene objects, hands it the message with
 * InitializeBeforeShow and then calls Show, which is when sections and texts are read back.
 * English is loaded for every test, because the default title comes from the localization table.
 */
using Engine.Hosting;
using Engine.SceneGraph;
using Engine.Text;
using Engine.UI;
using Legacy.Tests.Localization;
using Skarn;
using ValdorGame;
using Mask = ValdorGame.ValdorErrorPopup.AdditionalModulesMask;

namespace Legacy.Tests.Menus;

[Collection(LegacyStateCollection.Name)]
public sealed class ErrorPopupTests : IDisposable
{
    /// <summary>
    /// Field initializers run from top to bottom before the constructor body, so the scope and the
    /// host exist by the time the localization manager is made and loads its language.
    /// </summary>
    private readonly LocalizationTestScope m_scope = new();
    private readonly HeadlessHost m_host = new();
    private readonly LocalizationManager m_manager = new(isSingleton: true);

    public ErrorPopupTests() => Assert.True(m_manager.LoadLanguage(LocalizationManager.Lang.English));

    public void Dispose()
    {
        // The host goes first and the scope last, the reverse of the order in which they were
        // made.
        m_host.Dispose();
        m_scope.Dispose();
    }

    private static ValdorErrorPopup Popup()
    {
        var obj = new SceneObject("Error");
        ValdorErrorPopup popup = obj.AddComponent<ValdorErrorPopup>();
        SceneObject Child(string name)
        {
            var child = new SceneObject(name);
            child.Transform.SetParent(obj.Transform, false);
            return child;
        }

        popup.m_okButton = Child("Ok").AddComponent<Button>();
        popup.m_titleText = Child("Title").AddComponent<PlainText>();
        popup.m_contentText = Child("Content").AddComponent<PlainText>();
        popup.m_stashRedirectionModule = Child("Stash");
        popup.m_gachaRedirectionModule = Child("Gacha");
        popup.m_equipmentMenuRedirectionModule = Child("Equipment");
        popup.m_specialOfferRedirectionModule = Child("Offer");
        // With the show animation off, IsShown can be checked straight after Show and after the
        // click on Ok, with no frames run.
        popup.UseShowAnimation = false;
        popup.ManualAwake();
        return popup;
    }

    /// <summary>
    /// The order is stash, gacha, equipment, offer, and the expected arrays in the test data follow
    /// it: gacha with equipment gives false, true, true, false.
    /// </summary>
    private static bool[] Sections(ValdorErrorPopup popup) =>
    [
        popup.m_stashRedirectionModule!.ActiveSelf, popup.m_gachaRedirectionModule!.ActiveSelf,
        popup.m_equipmentMenuRedirectionModule!.ActiveSelf, popup.m_specialOfferRedirectionModule!.ActiveSelf,
    ];

    [Theory]
    [InlineData(Mask.GachaRedirection | Mask.EquipmentMenuRedirection, new[] { false, true, true, false })]
    [InlineData(Mask.None, new[] { false, false, false, false })]
    [InlineData(Mask.StashRedirection | Mask.SpecialOfferRedirection, new[] { true, false, false, true })]
    public void The_mask_shows_exactly_its_sections_and_the_texts_show_unchanged(Mask mask, bool[] shown)
    {
        ValdorErrorPopup popup = Popup();

        // The content comes first and the title second. "Menu_Play" is shaped like a localization
        // key on purpose: it must appear as written and not be looked up.
        popup.InitializeBeforeShow("Menu_Play", "Oops", mask, "Shop");
        popup.Show();

        Assert.Equal(shown, Sections(popup));
        Assert.Equal(("Oops", "Menu_Play"), (popup.m_titleText!.Text, popup.m_contentText!.Text));
        Assert.Equal("Shop", popup.m_configuration.ErrorSourceName);
    }

    /// <summary>
    /// Null and the empty string both count as no title, and both must give the English default.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    public void A_missing_title_becomes_the_localized_default_title(string? title)
    {
        ValdorErrorPopup popup = Popup();

        popup.InitializeBeforeShow("Broken pipe", title, Mask.None, "");
        popup.Show();

        Assert.Equal("Something went wrong", popup.m_titleText!.Text);
    }

    [Fact]
    public void Ok_closes_the_popup_and_the_old_sections_are_rechecked_at_the_next_show()
    {
        ValdorErrorPopup popup = Popup();
        popup.InitializeBeforeShow("A", "B", Mask.StashRedirection, "");
        popup.Show();
        Assert.True(popup.IsShown);

        popup.m_okButton!.OnClick.Invoke();
        Assert.False(popup.IsShown);

        // The first show left the stash section on, so an empty mask must actively switch it off;
        // a popup that only turned sections on would fail here.
        popup.InitializeBeforeShow("A", "B", Mask.None, "");
        popup.Show();
        Assert.Equal([false, false, false, false], Sections(popup));
    }
}
