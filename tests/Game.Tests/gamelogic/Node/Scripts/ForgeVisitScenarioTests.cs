using Delve.ContentAuthoring;
using Delve.EntitySystem;
using Delve.EntitySystem.Definitions;
using Delve.GameLogics.NodeScripts;
using Delve.GearSystem;
using Delve.UI.Definitions;
using Delve.UI.Menu;
using Delve.UI.Menu.Blacksmith;
using DelveBarrow.Stats;
using Game.Tests.Campaign;
using Game.Tests.Core.Startup;
using Game.Tests.ui.Menu;
using Game.Tests.ui.Scenarios;
using Quill.DataSheets.Definitions;

namespace Game.Tests.Nodes;

/// <summary>The shipped forge played by a player: F at the smith, clicks on the menu, and the next room.</summary>
[Collection(GameStateCollection.Name)]
public sealed class ForgeVisitScenarioTests : IDisposable
{
    private readonly BootContext m_boot = new();

    public ForgeVisitScenarioTests() => Engine.Mathematics.GlobalRandom.InitState(3);

    public void Dispose() => m_boot.Dispose();

    private static MenuBlacksmith Menu => MenuManager.Instance.GetMenu<MenuBlacksmith>()!;

    [Fact]
    public void A_click_on_a_gear_shows_its_card_and_an_upgrade_bought_by_clicks_shows_and_lasts_into_the_next_room()
    {
        m_boot.Boot(360);
        DefaultGameLogicScript forge = NodeDrivers.EnterFromHub(m_boot, TradeContent.BlacksmithNode);
        var player = new ScriptedPlayer(m_boot.Host);
        Assert.True(player.WaitFor(() => !forge.TrackingSilentStateChanges && forge.Heros.Count > 0, 900), "the forge");
        Entity hero = Assert.Single(forge.Heros);
        hero.GetComponent<ICurrenciesComponent>().AddCurrency(new CurrencyId(CurrencyId.Soft), 200);
        Assert.True(player.InteractWith(Delve.Content.Nodes.TradeFlow.StallVariant, 900), "to the smith");
        Assert.True(player.WaitFor(() => Menu.IsDisplayed && Menu.State == MenuState.Open, 300), "the forge menu");
        player.Step(20);
        MenuBlacksmith.GearListElement sword = Menu.GearList.First(e => e.Gear is { } g && e.Payment is not null && e.SelectablePicto!.m_toggle!.Enabled);
        string words = ScreenView.Words();
        MenuInput.Click(m_boot.Host, sword.SelectablePicto!.SceneObject, 20);

        Assert.True(Menu.IsDisplayed, "the menu stays open after a click on a gear: " + words);
        Assert.Same(sword, Menu.SelectedPicto);
        Assert.True(Menu.m_gearCard!.SceneObject.ActiveSelf);

        Gear gear = sword.Gear!;
        float before = MaxHealth(hero);
        MenuInput.Click(m_boot.Host, Menu.m_upgradeButton!.SceneObject, 240);
        Assert.NotNull(gear.UpgradeBuffs);
        float after = MaxHealth(hero);
        MenuInput.Click(m_boot.Host, Menu.CloseButton!.SceneObject, 60);
        player.LeaveForTheNextRoom(forge);
        Assert.True(player.WaitFor(() => ScriptedPlayer.Driver() is { } d && !ReferenceEquals(d, forge) && !d.TrackingSilentStateChanges && d.Heros.Count > 0, 900), "the next room");
        Entity next = ScriptedPlayer.Driver()!.Heros[0];
        Gear worn = next.GetComponent<IGearComponent>().GetEquipedGear(gear.GearSlot!, false)!;
        Assert.Equal(gear.UpgradeBuffs!.Select(static b => b.StatId?.Id), worn.UpgradeBuffs!.Select(static b => b.StatId?.Id));
        Assert.Equal(after, MaxHealth(next));
    }

    private static float MaxHealth(Entity hero) =>
        hero.Stats.MaxHealth;
}
