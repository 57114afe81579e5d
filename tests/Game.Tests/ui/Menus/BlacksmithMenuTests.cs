/*
 * Boots the game into a room and drives the blacksmith menu directly: gear and price offers go in
 * through MenuManager, selection happens by setting toggles, and the upgrade button is triggered
 * by hand. The menu calls back into OnUpgrade, which stands in for the game logic by recording the
 * request, taking the payment, putting buffs on the gear and raising the enhance event on the
 * hero. Hero, gear and menu are looked up afresh at each use, so nothing but the recorded requests
 * is kept in the class. Openings, animations and closings need frames to be run before their
 * outcome can be checked.
 */
using Delve.Content.HUD;
using Delve.Currencies.DataSheets;
using Delve.EntitySystem;
using Delve.EntitySystem.Accessors;
using Delve.EntitySystem.Definitions;
using Delve.Events.Entity;
using Delve.GearSystem;
using Delve.Rewards.Definitions;
using Delve.UI.Definitions;
using Delve.UI.Definitions.Data;
using Delve.UI.Menu;
using Delve.UI.Menu.Blacksmith;
using DelveBarrow.Stats;
using Engine.Diagnostics;
using Engine.UI;
using Game.Tests.app.Startup;
using Quill.DataSheets.Definitions;
using Quill.Localization.Definition;

namespace Game.Tests.ui.Menus;

/// <summary>
/// The shipped blacksmith menu over the booted hero, with a fake of the blacksmith's game logic that pays and
/// enhances the gear when the upgrade lands.
/// </summary>
[Collection(GameStateCollection.Name)]
public sealed class BlacksmithMenuTests : IDisposable
{
    private readonly BootContext m_boot = new();
    private readonly List<object?[]> m_upgrades = new();

    public BlacksmithMenuTests() => m_boot.BootIntoRoom();

    public void Dispose() => m_boot.Dispose();

    private static Entity Hero => GameEntityManager.GetPlayer()!;

    private static MenuBlacksmith Menu => MenuManager.Instance.GetMenu<MenuBlacksmith>()!;

    /// <summary>
    /// Prices and the hero's wallet both use this first row of the default currency table, so a
    /// payment draws on the same balance that the tests fill.
    /// </summary>
    private static CurrencyId Coins => CurrencyTable.DefaultConfiguration!.Items[0].CurrencyId!;

    /// <summary>
    /// The slot is found by its GUID and the gear component is then asked for what it holds. The
    /// false is the same flag that the menu hands to OnUpgrade as its third parameter, so both
    /// lookups reach the same piece.
    /// </summary>
    private static Gear Worn(string slotGuid) => Hero.GetComponent<IGearComponent>()!.GetEquipedGear(GearSlot.GetSlotFromGuid(slotGuid)!, false)!;

    private static Gear Sword => Worn(HudRecipe.WeaponSlotGuid);

    private static Gear Mail => Worn(HudRecipe.ArmorSlotGuid);

    private static CurrencyReward Price(int amount) => new() { Currency = Coins, Amount = amount };

    /// <summary>
    /// Single makes the lookup strict: it throws when no element, or more than one, has a picture
    /// object of this name.
    /// </summary>
    private static MenuBlacksmith.GearListElement Element(string name) => Menu.GearList.Single(e => e.SelectablePicto!.SceneObject.Name == name);

    private static float Alpha(MenuBlacksmith.GearListElement element) => element.SelectablePicto!.SceneObject.GetComponent<CanvasGroup>()!.Alpha;

    /// <summary>
    /// Splits the offers into two parallel lists, so that a gear and its price share an index;
    /// LockedGearReason.GearIndex counts along the same order. The callback is registered before
    /// the menu is shown, and 30 frames let the opening finish.
    /// </summary>
    private void Open(LockedGearReason[] reasons, params (Gear Gear, IRewardType Price)[] offers)
    {
        Menu.Register(OnUpgrade);
        MenuManager.Instance.ShowMenu(MenuId.Blacksmith, [Hero, offers.Select(o => o.Gear).ToList(), offers.Select(o => o.Price).ToList(), reasons]);
        m_boot.Host.RunFrames(30);
    }

    // The blacksmith's game logic: checks the request, pays, enhances and tells the hero.
    private void OnUpgrade(object?[] parameters)
    {
        // The array is cloned because the menu's own UpgradeParameters are all null once the
        // upgrade is over; a kept reference could lose the values that the tests check later.
        m_upgrades.Add((object?[])parameters.Clone());
        var buyer = (IEntity)parameters[0]!;
        var slot = (GearSlot)parameters[1]!;
        var price = (IRewardType)parameters[3]!;
        Gear gear = buyer.GetComponent<IGearComponent>().GetEquipedGear(slot, (bool)parameters[2]!)!;
        // Payment comes before the enhancement, so a hero who cannot afford the price fails the
        // test here with the gear unchanged.
        Assert.True(price.TryRemoveToEntity(buyer, RewardsOperations.NoInputs));
        // The buffs are set before the event is raised, so a listener that inspects the gear
        // already finds it upgraded.
        gear.UpgradeBuffs = [new StatisticBuff { StatId = new StatisticId("HpMax"), Modifier = new StatisticModifier(5f, 1f) }];
        Hero.Event.Trigger(EntityEventHooks.OnEnhanceGear, new CachedGearInfo(gear));
    }

    /// <summary>
    /// Switches the toggle itself instead of sending a pointer click, so a test can also try a
    /// selection at moments when the menu should refuse it.
    /// </summary>
    private static void Select(MenuBlacksmith.GearListElement element) => element.SelectablePicto!.m_toggle!.IsOn = true;

    [Fact]
    public void Worn_gear_with_a_price_shows_its_picture_a_locked_one_its_lock_and_empty_slots_hide()
    {
        // Both offers have a LockedGearReason, but only the one for index 1, the mail, has a text.
        // The sword's entry has no reason and must leave it open.
        Open([new LockedGearReason { GearIndex = 0 }, new LockedGearReason { GearIndex = 1, LockReason = new LocalizedText("Already enhanced") }], (Sword, Price(20)), (Mail, Price(30)));

        Assert.Equal(1f, Alpha(Element("MainWeapon")));
        // A locked piece stays fully visible; only its lock and its disabled toggle set it apart,
        // whereas an empty slot fades to alpha 0.
        Assert.Equal(1f, Alpha(Element("Armour")));
        Assert.Equal(0f, Alpha(Element("SecondaryWeapon")));
        Assert.Equal(0f, Alpha(Element("Shield")));
        Assert.False(Element("MainWeapon").Lock!.ActiveSelf);
        Assert.True(Element("Armour").Lock!.ActiveSelf);
        Assert.False(Element("Armour").SelectablePicto!.m_toggle!.Enabled);
        Assert.Same(Sword, Element("MainWeapon").Gear);
        Assert.True(Menu.m_noGearSelectedMessage!.ActiveSelf);
        Assert.False(Menu.m_gearCard!.SceneObject.ActiveSelf);
        Assert.Empty(m_boot.Problems);
    }

    [Fact]
    public void A_selection_shows_the_card_and_price_moves_to_another_picto_and_clears_when_clicked_again()
    {
        // With at least 100 coins the hero can pay 20 or 30, which the Buyable check below relies
        // on.
        Hero.GetComponent<ICurrenciesComponent>()!.AddCurrency(Coins, 100);
        // The sword is offered twice, at 20 and at 99. The label checked below reads 20, so the
        // first price given for a gear is the one that counts.
        Open([], (Sword, Price(20)), (Sword, Price(99)), (Mail, Price(30)));

        Select(Element("MainWeapon"));
        Assert.Same(Element("MainWeapon"), Menu.SelectedPicto);
        Assert.True(Menu.m_gearCard!.SceneObject.ActiveSelf);
        Assert.Equal("20", Menu.m_upgradeButton!.m_currencyText!.Text);
        Assert.True(Menu.m_upgradeButton.Buyable);
        Assert.False(Menu.m_upgradeButton.SoldOut);

        Select(Element("Armour"));
        Assert.Same(Element("Armour"), Menu.SelectedPicto);
        Assert.False(Element("MainWeapon").SelectablePicto!.IsSelected);
        Assert.Equal("30", Menu.m_upgradeButton.m_currencyText.Text);

        // Switching off the selected toggle stands for a second click on it and must leave nothing
        // selected.
        Element("Armour").SelectablePicto!.m_toggle!.IsOn = false;
        Assert.Null(Menu.SelectedPicto);
        Assert.True(Menu.m_noGearSelectedMessage!.ActiveSelf);
        Assert.False(Menu.m_upgradeButton.SceneObject.ActiveSelf);
    }

    [Fact]
    public void An_upgrade_lands_at_the_cue_with_its_parameters_and_the_gear_is_sold_out_once_upgraded()
    {
        ICurrenciesComponent wallet = Hero.GetComponent<ICurrenciesComponent>()!;
        wallet.AddCurrency(Coins, 100);
        // Read after the coins are added, since the hero may already own some; the payment is then
        // checked as a difference of 20 and not as a fixed balance.
        int before = wallet.GetCurrencyAmount(Coins);
        Open([], (Sword, Price(20)), (Mail, Price(30)));
        Select(Element("MainWeapon"));

        // The trigger only starts the animation. The button reads sold out at once, which bars a
        // second purchase, while the request to the game logic is still to come.
        Menu.m_upgradeButton!.Trigger();
        Assert.True(Menu.Upgrading);
        Assert.True(Menu.m_upgradeButton.SoldOut);
        Assert.Empty(m_upgrades);

        // Selection is frozen while the upgrade plays.
        Select(Element("Armour"));
        Assert.Same(Element("MainWeapon"), Menu.SelectedPicto);

        // Long enough for the cue to send the request and for the animation to end, as the checks
        // on Upgrading and the hidden animation object require.
        m_boot.Host.RunFrames(120);

        object?[] upgrade = Assert.Single(m_upgrades);
        Assert.Same(Hero, upgrade[0]);
        Assert.Equal(HudRecipe.WeaponSlotGuid, ((GearSlot)upgrade[1]!).GUID);
        Assert.Equal(false, upgrade[2]);
        Assert.Equal(20, ((CurrencyReward)upgrade[3]!).Amount);
        Assert.Equal(before - 20, wallet.GetCurrencyAmount(Coins));
        Assert.False(Menu.Upgrading);
        Assert.All(Menu.UpgradeParameters, Assert.Null);
        Assert.False(Menu.m_upgradeAnimation!.SceneObject.ActiveSelf);
        Assert.True(Element("MainWeapon").HasBeenUpgraded);
        Assert.True(Menu.m_upgradeButton.SoldOut);

        // Opened again, the upgraded gear stays sold out.
        MenuManager.Instance.HideCurrentMenu();
        // The closing has to play out before the same menu is shown again.
        m_boot.Host.RunFrames(30);
        Open([], (Sword, Price(20)), (Mail, Price(30)));
        Select(Element("MainWeapon"));
        Assert.True(Menu.m_upgradeButton.SoldOut);
        // The mail was never upgraded, so the button must come back for it: being sold out belongs
        // to the gear and not to the menu.
        Select(Element("Armour"));
        Assert.False(Menu.m_upgradeButton.SoldOut);
        Assert.Empty(m_boot.Problems);
    }

    [Fact]
    public void Closing_before_the_cue_still_lands_the_upgrade_at_once()
    {
        Hero.GetComponent<ICurrenciesComponent>()!.AddCurrency(Coins, 100);
        Open([], (Sword, Price(20)));
        Select(Element("MainWeapon"));

        Menu.m_upgradeButton!.Trigger();
        // No frame runs between the trigger and the closing, so the animation cannot have reached
        // its cue and the closing itself must deliver the pending upgrade.
        MenuManager.Instance.HideCurrentMenu();

        // Closed well before the track reaches its cue.
        m_boot.Host.RunFrames(20);
        Assert.True(Menu.State == Delve.UI.Definitions.MenuState.Closed);

        // Exactly one request: the closing must neither drop the upgrade nor send it twice.
        Assert.Single(m_upgrades);
        Assert.True(Sword.UpgradeBuffs is { Length: > 0 });
        Assert.False(Menu.Upgrading);
    }

    [Fact]
    public void A_closed_menu_no_longer_redraws_when_the_hero_reports_an_enhanced_gear()
    {
        Open([], (Sword, Price(20)), (Mail, Price(30)));
        // The element is found by the gear it holds and is selected before the closing, so a menu
        // still listening would have a selected piece to redraw.
        MenuBlacksmith.GearListElement sword = Menu.GearList.First(e => ReferenceEquals(e.Gear, Sword));
        Select(sword);
        Assert.False(Menu.m_upgradeButton!.SoldOut);
        MenuManager.Instance.HideCurrentMenu();
        m_boot.Host.RunFrames(30);

        // Changes the gear and raises the event by hand, without the menu or OnUpgrade. A redraw
        // would find the buffs and turn the button to sold out, so a button that stays as it was
        // shows that the closed menu did not react.
        Sword.UpgradeBuffs = [new StatisticBuff { StatId = new StatisticId("HpMax"), Modifier = new StatisticModifier(5f, 1f) }];
        Hero.Event.Trigger(EntityEventHooks.OnEnhanceGear, new CachedGearInfo(Sword));

        Assert.False(Menu.m_upgradeButton.SoldOut);
        Assert.Empty(m_boot.Problems);
    }

    [Fact]
    public void A_short_data_array_is_reported_and_wrong_types_are_ignored()
    {
        // Two entries instead of four lead to the logged error. The second call has the right
        // length but a string where the gear list belongs, and must leave no locked reasons
        // behind.
        Menu.SetupData([Hero, new List<Gear>()]);
        Menu.SetupData([Hero, "not gear", new List<IRewardType>(), Array.Empty<LockedGearReason>()]);

        Assert.Contains("Wrong data format,. Can't load blacksmith menu.", m_boot.Log.Messages(LogLevel.Error));
        Assert.Empty(Menu.LockedGearReasons);
    }
}
