/*
 * Changes the language through the settings menu and reads back the letter drawn in place of the
 * gold's picture, on the HUD's wallet and on a talent's price. The expected letter comes from the
 * currency's name in the current language, so GoldInitial must be called after the change. Each
 * test boots its own context and disposes of it at its end.
 */
using Delve.Currencies.DataSheets;
using Delve.EntitySystem;
using Delve.GameLogics.NodeScripts;
using Delve.Rewards.Definitions;
using Delve.UI.Definitions;
using Delve.UI.Menu;
using Delve.UI.Menu.Settings;
using Engine.Input;
using Game.Tests.app.Startup;
using Game.Tests.gamelogic.Node;
using Game.Tests.ui.Menu;
using Game.Tests.ui.Scenarios;
using Quill.DataSheets.Definitions;

namespace Game.Tests.ui.Menus;

/// <summary>The gold's stand-in letter on the HUD's wallet and on prices, as the language chosen in the settings changes.</summary>
[Collection(GameStateCollection.Name)]
public sealed class CurrencyLetterScenarioTests
{
    private const string Thai = "\u0e44\u0e17\u0e22";
    /// <summary>
    /// The end of a label's path. Lookups add a closing bracket, so only labels whose path stops
    /// here match, and a test can put a parent in front to narrow the search.
    /// </summary>
    private const string Wallet = "CurrencyAmount (Clone)/Picto";

    // Picked, saved and closed with the menu's buttons, as a player does.
    private static void Choose(BootContext boot, string language)
    {
        // Opened as an overlay, so the room or hub beneath stays in place and its wallet can be
        // read once the settings are closed.
        MenuManager.Instance.ShowMenuInOverlay(MenuId.Settings, [new MenuSettings.MenuSettingsSetupData()]);
        boot.Host.RunFrames(60);
        MenuSettings settings = MenuManager.Instance.GetMenu<MenuSettings>()!;
        SettingsLanguageScenarioTests.Pick(boot.Host, language);
        MenuInput.Click(boot.Host, settings.m_saveButton!.SceneObject, after: 30);
        MenuInput.Click(boot.Host, settings.m_quitButton!.SceneObject, after: 60);
        // The settings must be gone before the caller reads letters, or labels of the menu could
        // still be among those drawn.
        Assert.False(settings.IsDisplayed);
    }

    // The letters drawn on the stand-in pictures under the path.
    private static List<string> LettersOn(string path) =>
        ScreenView.Labels().FindAll(l => l.ToString().Contains(path + ")", StringComparison.Ordinal)).ConvertAll(static l => l.Text);

    /// <summary>
    /// Derived from the localized name at the moment of the call, so the result follows the
    /// language in force.
    /// </summary>
    private static string GoldInitial() =>
        Delve.UI.Utils.PlaceholderLooks.Initial(CurrencyTable.GetCurrency(new CurrencyId(CurrencyId.Soft))!.Name!.GetMessage());

    [Fact]
    public void After_arabic_then_english_in_a_room_the_hud_wallet_shows_the_english_letter_again()
    {
        using var boot = new BootContext();
        boot.BootIntoRoom();
        Assert.Equal(["G"], LettersOn(Wallet));

        Assert.False(LetterRightOfFigure());

        Choose(boot, SettingsLanguageScenarioTests.Arabic);
        Assert.Equal([GoldInitial()], LettersOn(Wallet));
        // Shows that the expected letter really changed; if Arabic also gave "G", the check above
        // would pass on a wallet that was never refreshed.
        Assert.NotEqual("G", GoldInitial());
        Assert.True(LetterRightOfFigure());

        Choose(boot, "English");
        Assert.Equal(["G"], LettersOn(Wallet));
        Assert.False(LetterRightOfFigure());
    }

    // On the HUD's wallet, the letter stands right of the gold's figure (as Arabic reads) or left of it.
    private static bool LetterRightOfFigure()
    {
        ScreenView.Label letter = Assert.Single(ScreenView.Labels(), static l => l.ToString().Contains(Wallet + ")", StringComparison.Ordinal));
        // Single also guards the comparison: two wallets on the screen, or none, would fail here
        // before any positions are compared.
        ScreenView.Label figure = Assert.Single(ScreenView.Labels(), static l => l.ToString().Contains("CurrencyAmount (Clone)/Amount)", StringComparison.Ordinal));
        return letter.Rect.Center.X > figure.Rect.Center.X;
    }

    [Fact]
    public void In_thai_the_talents_price_and_the_wallet_show_the_same_thai_letter()
    {
        using var boot = new BootContext();
        DefaultGameLogicScript hub = NodeDrivers.BootToHub(boot);
        Entity hero = Assert.Single(hub.Heros);
        new CurrencyReward { Currency = new CurrencyId(CurrencyId.Soft), Amount = 100 }.GiveToEntity(hero, RewardsOperations.NoInputs);
        // The talents menu is opened and closed once before the language changes, so its second
        // opening shows whether a menu already used takes up the new letter.
        hub.GetComponent<HubScript>()!.OpenTalentsMenu();
        boot.Host.RunFrames(60);
        MenuManager.Instance.HideMenuIfCurrent(MenuId.Talents);
        boot.Host.RunFrames(60);

        Choose(boot, Thai);
        hub.GetComponent<HubScript>()!.OpenTalentsMenu();
        boot.Host.RunFrames(60);
        MenuInput.Press(boot.Host, Key.Enter, 30);

        string letter = GoldInitial();
        Assert.NotEqual("G", letter);
        Assert.Equal([letter], LettersOn("Buy/Price/Picto"));
        // The parent in front picks out the wallet under Currencies, so a wallet elsewhere on the
        // screen does not count.
        Assert.Equal([letter], LettersOn("Currencies/" + Wallet));
    }
}
