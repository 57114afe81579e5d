using Delve.Content.Nodes;
using Delve.ContentAuthoring;
using Delve.Shop.DataSheets;
using Delve.UI.Definitions;
using Engine.Input;
using Game.Tests.Core.Startup;
using Quill.DataSheets.Definitions;
using Delve.GameLogics.NodeScripts;

namespace Game.Tests.Campaign;

/// <summary>
/// The sample campaign played headless from the first screen by a scripted player at the keyboard: the hub, a run
/// through the region's rooms with fights won by its keys, a level-up, a purchase at the shop, the run's end, an
/// upgrade bought at the Oracle with what the run brought home, and a restart that finds it kept.
/// </summary>
[Collection(GameStateCollection.Name)]
public sealed class CampaignScenarioTests
{
    private const int MaxRooms = 9;

    private static readonly TalentId s_upgrade = new("Vigour");

    [Fact]
    public void A_run_from_the_hub_to_its_end_then_an_upgrade_bought_with_its_gold_is_kept_over_a_restart()
    {
        Engine.Mathematics.GlobalRandom.InitState(5);
        string folder;
        var journal = new List<string>();
        using (var boot = new BootContext(Path.Combine(Path.GetTempPath(), "delve-campaign-" + Guid.NewGuid().ToString("N"))))
        {
            folder = boot.DataFolder;
            var player = new ScriptedPlayer(boot.Host);
            boot.PressesPlay = false;
            BootContext.PlaysTutorials(true);
            boot.Boot(1);
            player.PlayFromStartScreen();
            player.EnterTheRun();

            // A new profile's first room begins with its tutorial, over once the hero walks.
            var firstRoom = new TutorialId(TutorialsContent.FirstRoomTutorialId);
            Assert.True(player.WaitFor(() => Delve.Tutorials.Definitions.TutorialService.Instance!.IsTutorialRunning(firstRoom), 600), "the first room's tutorial");

            var menus = new List<string>();
            bool bought = false;
            int fightsWon = 0;
            for (int room = 0; room < MaxRooms && !ScriptedPlayer.MenuShown(MenuId.GameOver); room++)
            {
                DefaultGameLogicScript current = ScriptedPlayer.Driver()!;
                journal.Add(current.CurrentMapContext?.Node?.Description ?? "?");
                if (current.GetComponent<KillAllFlow>() is { } fight)
                {
                    Assert.True(player.WaitFor(() => fight.IsFighting, 900), "the fight starts in " + journal[^1]);
                    if (!player.FightUntilClear(7200))
                    {
                        break;
                    }

                    // The chest comes first, then the levels the fight and the chest brought.
                    fightsWon++;
                    player.AnswerMenus(300, menus);
                    Assert.True(player.InteractWith(DefaultGameLogicScript.EndOfLevelChestVariant, 900), "the chest of " + journal[^1]);
                    player.AnswerMenus(600, menus);
                }
                else if (current.GetComponent<ShopScript>() is { } shop)
                {
                    bought = Buy(player, shop);
                }

                if (!player.InteractWith(DefaultGameLogicScript.ExitVariant, 900)
                    || !player.WaitFor(() => ScriptedPlayer.MenuShown(MenuId.Map) || ScriptedPlayer.MenuShown(MenuId.GameOver), 1200))
                {
                    break;
                }

                if (ScriptedPlayer.MenuShown(MenuId.Map))
                {
                    player.Step(60);
                    Assert.True(player.ChooseOnMap(current, 6), "the next room after " + journal[^1]);
                }
            }

            string story = string.Join(" > ", journal) + "; menus " + string.Join(",", menus);
            Assert.True(Delve.PlayerProfile.Services.PlayerProfileService.Instance.GetCurrentPlayerProfile().TutorialProgression.IsTutorialCompleted(firstRoom), "the tutorial done: " + story);
            Assert.True(fightsWon >= 3, "three fights won: " + story);
            Assert.True(menus.Contains(MenuId.LevelUp), "a level-up: " + story);
            Assert.True(bought, "a purchase at the shop: " + story + "; gold " + ScriptedPlayer.Hero()?.GetComponent<Delve.EntitySystem.Definitions.ICurrenciesComponent>()?.GetCurrencyAmount(new CurrencyId("Soft")));

            // The run ends on its death or its win; the game-over menu answers the confirm key and the hub comes back.
            Assert.True(player.WaitFor(() => ScriptedPlayer.MenuShown(MenuId.GameOver), 1800), "the run's end: " + story);
            player.Step(120);
            player.Press(Key.Enter);
            Assert.True(player.WaitFor(() => ScriptedPlayer.Driver() is { IsInHub: true, Heros.Count: > 0 }, 1800), "back in the hub");
            player.Step(240);

            // The gold the run brought home buys the first level of a talent at the Oracle.
            Assert.Equal(0, Delve.Talents.TalentsOperations.GetTalentCurrentLevel(s_upgrade));
            Assert.True(player.InteractWith(HubScript.Oracle, 900), "to the Oracle");
            Assert.True(player.WaitFor(() => ScriptedPlayer.MenuShown(MenuId.Talents), 300), "the talents");
            player.Step(60);

            // The player moves the highlight down to the tree's root, Vigour, opens its popup and buys it, all by keys.
            var talents = Delve.UI.Menu.MenuManager.Instance.GetMenu<Delve.UI.Menu.Talents.MenuTalents>()!;
            Engine.SceneGraph.SceneObject vigour = talents.Trees[0].GetNode(s_upgrade)!.m_button!.SceneObject;
            for (int press = 0; press < 3 && !ReferenceEquals(ScriptedPlayer.Selected(), vigour); press++)
            {
                player.Press(Key.Down);
                player.Step(10);
            }

            Assert.Same(vigour, ScriptedPlayer.Selected());
            player.Press(Key.Enter);
            Assert.True(player.WaitFor(() => talents.m_popup!.IsVisible && ReferenceEquals(ScriptedPlayer.Selected(), talents.m_popup.Button?.SceneObject), 60), "the popup's buy button");
            player.Press(Key.Enter);
            Assert.True(player.WaitFor(() => Delve.Talents.TalentsOperations.GetTalentCurrentLevel(s_upgrade) == 1, 600), "the upgrade bought");
            player.Press(Key.Backspace);
            player.Step(60);
            player.Press(Key.Backspace);
            player.Step(60);

            // Closing the program saves.
            Engine.IO.AppHost.Quit();
            player.Step(30);
        }

        // The saved game waits behind the start screen: no room and no HUD before play.
        using var again = new BootContext(folder);
        again.PressesPlay = false;
        again.Boot(1);
        var returning = new ScriptedPlayer(again.Host);
        Assert.True(returning.WaitFor(static () => BootContext.StartScreen() is { CanPlay: true }, 1200), "the start screen again");
        returning.Step(90);
        Assert.Empty(Game.Tests.Nodes.NodeDrivers.All());
        Assert.NotEqual(Delve.UI.HUD.HUDManager.HUDState.FullShown, Delve.UI.HUD.HUDManager.Instance.State);
        returning.PlayFromStartScreen();
        Assert.True(returning.WaitFor(() => ScriptedPlayer.Driver() is { IsInHub: true, Heros.Count: > 0 }, 1200), "the hub again");
        Assert.Equal(1, Delve.Talents.TalentsOperations.GetTalentCurrentLevel(s_upgrade));
        Directory.Delete(folder, true);
    }

    /// <summary>At the stall, opens the shop and buys the first offer the keys reach that the hero can pay.</summary>
    private static bool Buy(ScriptedPlayer player, ShopScript shop)
    {
        for (int attempt = 0; attempt < 3 && !ScriptedPlayer.MenuShown(MenuId.Shop); attempt++)
        {
            if (player.InteractWith(TradeFlow.StallVariant, 900))
            {
                player.WaitFor(() => ScriptedPlayer.MenuShown(MenuId.Shop), 300);
            }
        }

        if (!ScriptedPlayer.MenuShown(MenuId.Shop))
        {
            return false;
        }

        player.Step(90);
        foreach (Key key in new[] { Key.Enter, Key.Enter, Key.Right, Key.Enter, Key.Right, Key.Enter })
        {
            player.Press(key);
            player.Step(60);
            if (shop.SaveData is { SoldTradeIds.Count: > 0 })
            {
                break;
            }
        }

        foreach (Key key in new[] { Key.Backspace, Key.Backspace, Key.Backspace })
        {
            if (!ScriptedPlayer.MenuShown(MenuId.Shop))
            {
                break;
            }

            player.Press(key);
            player.Step(60);
        }

        return shop.SaveData is { SoldTradeIds.Count: > 0 };
    }
}
