using Delve.ContentAuthoring;
using Delve.EntitySystem;
using Delve.GameLogics.NodeScripts;
using Delve.Rewards.Definitions;
using Delve.Talents;
using Delve.UI.Definitions;
using Delve.UI.Menu;
using Delve.UI.Menu.Talents;
using Engine.Input;
using Engine.UI;
using Game.Tests.app.Campaign;
using Game.Tests.app.Startup;
using Game.Tests.gamelogic.Node;
using Quill.DataSheets.Definitions;

namespace Game.Tests.ui.Scenarios;

/// <summary>The Oracle's talent trees at 1280 × 720, judged by what the frame draws before and after a purchase.</summary>
[Collection(GameStateCollection.Name)]
public sealed class TalentsScreenScenarioTests : IDisposable
{
    private readonly BootContext m_boot = new();
    private readonly ScriptedPlayer m_player;

    public TalentsScreenScenarioTests() => m_player = new ScriptedPlayer(m_boot.Host);

    public void Dispose() => m_boot.Dispose();

    [Fact]
    public void The_trees_read_clearly_and_a_bought_talent_keeps_its_name_in_sight()
    {
        DefaultGameLogicScript hub = NodeDrivers.BootToHub(m_boot);
        Entity hero = Assert.Single(hub.Heros);
        new CurrencyReward { Currency = new CurrencyId(CurrencyId.Soft), Amount = 100 }.GiveToEntity(hero, RewardsOperations.NoInputs);
        hub.GetComponent<HubScript>()!.OpenTalentsMenu();
        m_player.Step(60);
        ScreenView.AssertReadable("talents");
        MenuTalents menu = MenuManager.Instance.GetMenu<MenuTalents>()!;
        UITalentNode vigour = menu.Trees[0].GetNode(new TalentId("Vigour"))!;

        // Enter on the highlighted root opens its card; Enter again buys it.
        m_player.Press(Key.Enter);
        m_player.Step(30);
        ScreenView.AssertReadable("talent card");
        // The price wears the wallet's picture: the gold a run brings home.
        UiQuad price = ScreenView.QuadAt("Buy/Price/Picto");
        UiQuad wallet = ScreenView.QuadAt("Currencies/CurrencyAmount (Clone)/Picto");
        Assert.Equal(wallet.Color, price.Color);
        Assert.Contains(ScreenView.Labels(), label => label.Text == "G" && ScreenView.Inside(label.Rect, price.Rect));
        Assert.Contains(ScreenView.Labels(), label => label.Text == "G" && ScreenView.Inside(label.Rect, wallet.Rect));
        m_player.Press(Key.Enter);
        m_player.Step(120);
        Assert.Equal(1, TalentsOperations.GetTalentCurrentLevel(new TalentId("Vigour")));
        Assert.Same(vigour, menu.SelectedNode ?? vigour);
        ScreenView.AssertReadable("talents after a purchase");
        Assert.Single(ScreenView.Find("Vigour"));

        // The bought talent's card tells what it gives now and what its next level would.
        m_player.Press(Key.Enter);
        m_player.Step(30);
        string card = ScreenView.Words();
        Assert.Matches(@"Start each run with 10 more health\. Next level: +20 *\.", card);
        Assert.DoesNotContain("{", card, StringComparison.Ordinal);
    }
}
