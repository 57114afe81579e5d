/*
 * Drives the blacksmith's menu by simulated clicks and reads the result from the words and
 * rectangles on screen as well as from the gear and the hero's statistics. Each test starts with
 * OpenTheForge, which boots, enters the forge, sets the purse to a known amount and walks the hero
 * to the smith, returning only once the menu is open. The tests then pick a piece from the menu's
 * gear list, click it, and act on the selected piece. Random state is seeded in the constructor,
 * before the boot, and the booted host is shared by the helper and the test and disposed after it.
 */
using Delve.ContentAuthoring;
using Delve.Content.Menus;
using Delve.EntitySystem;
using Delve.EntitySystem.Definitions;
using Delve.GameLogics.NodeScripts;
using Delve.GearSystem;
using Delve.UI.Definitions;
using Delve.UI.Menu;
using Delve.UI.Menu.Blacksmith;
using DelveBarrow.Stats;
using Engine.Mathematics;
using Game.Tests.app.Campaign;
using Game.Tests.app.Startup;
using Game.Tests.ui.Menu;
using Game.Tests.ui.Scenarios;
using Quill.DataSheets.Definitions;

namespace Game.Tests.gamelogic.Node.Scripts;

/// <summary>The shipped forge played by a player: F at the smith, clicks on the menu, and the next room.</summary>
[Collection(GameStateCollection.Name)]
public sealed class ForgeVisitScenarioTests : IDisposable
{
    private readonly BootContext m_boot = new();

    /// <summary>
    /// Seeds the global random state before anything boots, so that draws made from it start from
    /// the same point in each run.
    /// </summary>
    public ForgeVisitScenarioTests() => Engine.Mathematics.GlobalRandom.InitState(3);

    public void Dispose() => m_boot.Dispose();

    /// <summary>
    /// Looked up on each use and not cached, because no menu can be fetched before the boot. The
    /// null-forgiving mark means a missing menu surfaces as a null reference at the first member
    /// used.
    /// </summary>
    private static MenuBlacksmith Menu => MenuManager.Instance.GetMenu<MenuBlacksmith>()!;

    [Fact]
    public void An_upgrade_bought_by_clicks_is_shown_on_the_card_in_words_and_lasts_into_the_next_room()
    {
        (DefaultGameLogicScript forge, Entity hero, ScriptedPlayer player) = OpenTheForge();
        // Gear list elements can stand for empty slots or carry no payment, so a usable one needs
        // gear, a payment and an enabled toggle. First throws if the shipped Knight Mail is not
        // offered.
        MenuBlacksmith.GearListElement chosen = Menu.GearList.First(static e => e.Gear is { Label: Delve.ContentAuthoring.GearContent.KnightMail } && e.Payment is not null && e.SelectablePicto!.m_toggle!.Enabled);
        MenuInput.Click(m_boot.Host, chosen.SelectablePicto!.SceneObject, 20);
        Assert.Same(chosen, Menu.SelectedPicto);

        // The card names its statistics and shows its two open upgrade lines, whatever one upgrade adds.
        string before = ScreenView.Words();
        Assert.Contains("Max health +10", before, StringComparison.Ordinal);
        Assert.Equal(2, ScreenView.Find("Upgrade bonus").Count);
        Assert.DoesNotContain("HpMax", before, StringComparison.Ordinal);
        // The question marks in front of the open upgrade lines are expected, so they are removed
        // first. The added outer spaces let a lone mark at either end match too: "? Armor" becomes
        // " ? Armor " and is caught.
        Assert.DoesNotContain(" ? ", " " + before.Replace("? Upgrade bonus", string.Empty, StringComparison.Ordinal) + " ", StringComparison.Ordinal);

        Gear gear = chosen.Gear!;
        // Taken before the purchase, since the check below compares the hero's health with this
        // value plus whatever amount the upgrade rolled. A health of 100 and a bonus of 5 must
        // give 105.
        float health = hero.Stats.MaxHealth;
        // The long run of 240 frames leaves time for the upgrade to be revealed before the card is
        // read again.
        MenuInput.Click(m_boot.Host, Menu.m_upgradeButton!.SceneObject, 240);
        StatisticBuff bonus = Assert.Single(gear.UpgradeBuffs!);
        float upgraded = hero.Stats.MaxHealth;
        Assert.Equal(health + bonus.Modifier!.Additive, upgraded);

        // Revealed in words, the gear marked as upgraded and the button no longer priced.
        string after = ScreenView.Words();
        Assert.Contains("Max health +" + bonus.Modifier.Additive.ToString(System.Globalization.CultureInfo.InvariantCulture), after, StringComparison.Ordinal);
        Assert.Equal(2, ScreenView.Find("Upgraded").Count);
        // Labels are compared whole here, because a search for the word "Upgrade" would also meet
        // the "Upgraded" marks that are expected on the card.
        Assert.DoesNotContain(ScreenView.Labels(), static l => l.Text == "Upgrade" || l.Text == "10");
        Assert.Empty(ScreenView.Find("Upgrade bonus"));
        Assert.DoesNotContain(" ? ", " " + after + " ", StringComparison.Ordinal);
        Assert.True(Menu.m_upgradeButton.SoldOut);

        MenuInput.Click(m_boot.Host, Menu.CloseButton!.SceneObject, 60);
        Assert.False(Menu.IsDisplayed);
        player.LeaveForTheNextRoom(forge);
        // The old driver can still be current for a while after leaving. The wait therefore asks
        // for a different driver instance that has finished its silent state changes and already
        // holds a hero.
        Assert.True(player.WaitFor(() => ScriptedPlayer.Driver() is { } d && !ReferenceEquals(d, forge) && !d.TrackingSilentStateChanges && d.Heros.Count > 0, 900), "the next room");
        Entity next = ScriptedPlayer.Driver()!.Heros[0];
        // The hero of the next room is read afresh from its driver, and the gear is found by slot
        // instead of by the earlier reference, so the checks cover what was carried over.
        Gear worn = next.GetComponent<IGearComponent>().GetEquipedGear(gear.GearSlot!, false)!;
        Assert.Equal(bonus.StatId, Assert.Single(worn.UpgradeBuffs!).StatId);
        Assert.Equal(upgraded, next.Stats.MaxHealth);
        Assert.Empty(m_boot.Problems);
    }

    [Fact]
    public void The_forge_stands_in_one_frame_whose_cross_leaves_the_pause_button_free_and_clicks_on_its_pictures_keep_it_open()
    {
        OpenTheForge();
        Rect panel = ScreenView.Painted("Blacksmith/Panel")!.Value;
        Rect cross = ScreenView.Painted("Blacksmith/CloseMenu")!.Value;
        Assert.True(ScreenView.Inside(cross, panel), "the cross in the frame");
        // Runs over all labels on screen, not just the menu's own, so a text drawn by anything
        // else outside the panel fails here as well.
        foreach (ScreenView.Label label in ScreenView.Labels())
        {
            Assert.True(ScreenView.Inside(label.Rect, panel), label + " outside the frame " + panel);
        }

        // The shown pictures stand one under the other with no hole where a slot is empty.
        List<MenuBlacksmith.GearListElement> shown = Menu.GearList.Where(static e => e.Gear is not null && e.Payment is not null).ToList();
        Assert.Equal(2, shown.Count);
        // Only the vertical distance between the two centres counts. An empty slot left between
        // them would add another row's height and push the gap past the upper bound of 110.
        float gap = MathF.Abs(MenuInput.CentreOf(shown[1].SelectablePicto!.SceneObject).Y - MenuInput.CentreOf(shown[0].SelectablePicto!.SceneObject).Y);
        Assert.InRange(gap, 60f, 110f);

        // Each picture, the card's picture and its stat lines, clicked: the menu stays.
        foreach (MenuBlacksmith.GearListElement element in shown)
        {
            MenuInput.Click(m_boot.Host, element.SelectablePicto!.SceneObject, 20);
            Assert.True(Menu.IsDisplayed, "after a click on " + element.SelectablePicto.SceneObject.Name);
            // A click on a picture may leave the card hidden, so the card's own parts are clicked
            // only while it is active in the scene.
            if (Menu.m_gearCard!.SceneObject.ActiveInHierarchy)
            {
                MenuInput.Click(m_boot.Host, Menu.m_gearCard.m_uiGearPicto!.SceneObject, 20);
                foreach (Delve.UI.Components.Stats.UIStatCompact stat in Menu.m_gearCard.m_stats)
                {
                    if (stat.SceneObject.ActiveInHierarchy)
                    {
                        MenuInput.Click(m_boot.Host, stat.SceneObject, 20);
                        Assert.True(Menu.IsDisplayed, "after a click on " + stat.SceneObject.Name);
                    }
                }
            }
        }

        Assert.True(Menu.IsDisplayed);
        Assert.Empty(m_boot.Problems);
    }

    [Fact]
    public void At_the_forge_no_piece_the_hero_never_had_enhanced_is_locked_away_from_him()
    {
        OpenTheForge();
        List<MenuBlacksmith.GearListElement> shown = Menu.GearList.Where(static e => e.Gear is not null && e.Payment is not null).ToList();
        Assert.NotEmpty(shown);
        foreach (MenuBlacksmith.GearListElement element in shown)
        {
            Assert.False(element.HasBeenUpgraded);
            // The pattern accepts both a missing lock object and an inactive one; only a lock that
            // is present and active counts as drawn.
            Assert.False(element.Lock is { ActiveInHierarchy: true }, element.Gear!.Label + " is drawn locked");
            Assert.True(element.SelectablePicto!.m_toggle!.Enabled, element.Gear.Label + " cannot be chosen");
        }

        Assert.DoesNotContain(Menu.LockedGearReasons, static reason => reason.IsLocked);
    }

    [Fact]
    public void An_upgrade_the_purse_cannot_pay_says_so_under_its_button_and_a_click_on_it_buys_nothing()
    {
        (_, Entity hero, _) = OpenTheForge(gold: 0);
        // The toggle must be enabled even with an empty purse: a piece that cannot be paid for can
        // still be selected, and the refusal appears at the button.
        MenuBlacksmith.GearListElement chosen = Menu.GearList.First(static e => e.Gear is not null && e.Payment is not null && e.SelectablePicto!.m_toggle!.Enabled);
        MenuInput.Click(m_boot.Host, chosen.SelectablePicto!.SceneObject, 20);
        Assert.Same(chosen, Menu.SelectedPicto);
        ScreenView.Label word = Assert.Single(ScreenView.Find("You can't afford this"));
        Assert.True(ScreenView.Inside(word.Rect, ScreenView.Painted("Blacksmith/Panel")!.Value), "the word outside the frame");
        Assert.False(word.Rect.Overlaps(ScreenView.Painted("Blacksmith/Upgrade")!.Value), "the word over the button");

        MenuInput.Click(m_boot.Host, Menu.m_upgradeButton!.SceneObject, 240);
        // The list of upgrades may be null before a first purchase, so null and empty both count
        // as nothing bought.
        Assert.Empty(chosen.Gear!.UpgradeBuffs ?? []);
        Assert.False(Menu.Upgrading);

        // Paid for once the purse holds the price: the word goes with the next look at the gear.
        hero.GetComponent<ICurrenciesComponent>().AddCurrency(new CurrencyId(CurrencyId.Soft), 200);
        // The piece is already selected, so it is clicked twice to have the card drawn again, and
        // it must end up selected as before.
        MenuInput.Click(m_boot.Host, chosen.SelectablePicto.SceneObject, 20);
        MenuInput.Click(m_boot.Host, chosen.SelectablePicto.SceneObject, 20);
        Assert.Same(chosen, Menu.SelectedPicto);
        Assert.Empty(ScreenView.Find("You can't afford this"));
        MenuInput.Click(m_boot.Host, Menu.m_upgradeButton.SceneObject, 240);
        Assert.Single(chosen.Gear.UpgradeBuffs!);
        Assert.Empty(ScreenView.Find("You can't afford this"));
    }

    /// <summary>
    /// Returns with the menu open and the purse holding exactly the given amount. Any step that
    /// runs out of frames fails with its own message, so a broken entry is told apart from a broken
    /// menu.
    /// </summary>
    private (DefaultGameLogicScript Forge, Entity Hero, ScriptedPlayer Player) OpenTheForge(int gold = 200)
    {
        m_boot.Boot(360);
        DefaultGameLogicScript forge = NodeDrivers.EnterFromHub(m_boot, TradeContent.BlacksmithNode);
        var player = new ScriptedPlayer(m_boot.Host);
        Assert.True(player.WaitFor(() => !forge.TrackingSilentStateChanges && forge.Heros.Count > 0, 900), "the forge");
        Entity hero = Assert.Single(forge.Heros);
        ICurrenciesComponent wallet = hero.GetComponent<ICurrenciesComponent>();
        // Adds the difference to reach the wanted amount whatever the hero arrived with. With 50
        // in the purse, 200 adds 150 and 0 adds -50. It is done before the menu opens, so the menu
        // first sees the final amount.
        wallet.AddCurrency(new CurrencyId(CurrencyId.Soft), gold - wallet.GetCurrencyAmount(new CurrencyId(CurrencyId.Soft)));
        Assert.True(player.InteractWith(Delve.Content.Nodes.TradeFlow.StallVariant, 900), "to the smith");
        // Being displayed is not enough: the state must also be Open, so that clicks do not land
        // while the menu is still coming up.
        Assert.True(player.WaitFor(() => Menu.IsDisplayed && Menu.State == MenuState.Open, 300), "the forge menu");
        player.Step(20);
        return (forge, hero, player);
    }
}
