using Delve.Content.Nodes;
using Delve.EntitySystem;
using Delve.ContentAuthoring;
using Delve.Shop.DataSheets;
using Delve.UI.Definitions;
using Engine.Input;
using Game.Tests.app.Startup;
using Game.Tests.ui.Scenarios;
using Quill.DataSheets.Definitions;
using Delve.GameLogics.NodeScripts;

namespace Game.Tests.app.Campaign;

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
                    // A lesson of the first room waits for its key: one the fight did not press is pressed now, as told.
                    for (int press = 0; press < 20 && Delve.Tutorials.Definitions.TutorialService.Instance!.IsTutorialRunning(firstRoom); press++)
                    {
                        foreach (Key key in new[] { Key.E, Key.Space, Key.Digit1 })
                        {
                            player.Press(key);
                            player.Step(30);
                        }
                    }

                    fightsWon++;
                    player.AnswerMenus(300, menus);
                    // The lesson's E by the chest opens it as well: then its portal already stands.
                    if (ScriptedPlayer.Interactable(DefaultGameLogicScript.ExitVariant) is null)
                    {
                        Assert.True(player.InteractWith(DefaultGameLogicScript.EndOfLevelChestVariant, 900), "the chest of " + journal[^1]);
                    }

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
        Assert.Empty(Game.Tests.gamelogic.Node.NodeDrivers.All());
        Assert.NotEqual(Delve.UI.HUD.HUDManager.HUDState.FullShown, Delve.UI.HUD.HUDManager.Instance.State);
        Assert.Empty(ScreenView.DrawnUnder(Delve.UI.HUD.HUDManager.Instance.SceneObject));
        returning.PlayFromStartScreen();
        Assert.True(returning.WaitFor(() => ScriptedPlayer.Driver() is { IsInHub: true, Heros.Count: > 0 }, 1200), "the hub again");
        Assert.Equal(1, Delve.Talents.TalentsOperations.GetTalentCurrentLevel(s_upgrade));
        Directory.Delete(folder, true);
    }

    [Fact]
    public void Two_runs_in_a_row_the_first_lost_to_the_hero_s_death_the_second_won_through_the_Warden_s_death()
    {
        Engine.Mathematics.GlobalRandom.InitState(5);
        using var boot = new BootContext(Path.Combine(Path.GetTempPath(), "delve-two-runs-" + Guid.NewGuid().ToString("N")));
        var player = new ScriptedPlayer(boot.Host) { StepsOutOfWindups = true };
        boot.Boot(1);

        // The first run: the hero walks in among the first room's enemies and lets them strike until he falls.
        player.EnterTheRun();
        Assert.True(player.WaitFor(static () => ScriptedPlayer.Driver()?.GetComponent<KillAllFlow>() is { IsFighting: true }, 900), "the first fight");
        player.FallAndGoBackToTheHub();

        // The second run: fought room by room to the Warden's hall, and won there.
        player.EnterTheRun();
        var story = new List<string>();
        var menus = new List<string>();
        var shown = new HashSet<string>(StringComparer.Ordinal);
        bool heroHitAfterDeath = false;
        bool wardenHurt = false;
        bool heroHitInHall = false;
        float wardenHealthAtWin = -1f;

        // The boss bar as drawn against the Warden's health: the worst gap (to this frame's health or the last
        // one's, as the HUD may draw before the hit lands), the frames it showed, and the least it showed.
        float barGap = 0f;
        int barFrames = 0;
        float barLeast = 1f;
        float wardenBefore = 1f;
        for (int room = 0; room < MaxRooms && !ScriptedPlayer.MenuShown(MenuId.GameOver); room++)
        {
            DefaultGameLogicScript current = ScriptedPlayer.Driver()!;
            story.Add(current.CurrentMapContext?.Node?.Description ?? "?");
            if (current.GetComponent<KillAllFlow>() is { } fight)
            {
                Assert.True(player.WaitFor(() => fight.IsFighting, 900), "the fight starts in " + story[^1]);
                bool hall = fight is BossFlow;

                // The scripted player dodges worse than a person: the debug heal sends him into each fight fit, and
                // in the hall it is his potion when he runs low, three at most.
                current.GiveHealth();
                float health = ScriptedPlayer.Hero()!.Stats.CurrentHealth;
                int potions = hall ? 3 : 0;
                void Watch()
                {
                    Entity? hero = ScriptedPlayer.Hero();
                    if (hero is not null && hero.Stats.CurrentHealth < health)
                    {
                        heroHitAfterDeath = true;
                        heroHitInHall |= hall;
                    }

                    if (hero is not null && potions > 0 && hero.Stats.CurrentHealth > 0f && hero.Stats.CurrentHealth < hero.Stats.MaxHealth / 3f)
                    {
                        potions--;
                        current.GiveHealth();
                    }

                    health = hero?.Stats.CurrentHealth ?? health;
                    foreach (Entity enemy in current.Enemies)
                    {
                        bool warden = enemy.HasTag(BossGameLogic.BossTag);
                        wardenHurt |= warden && enemy.Stats.CurrentHealth < enemy.Stats.MaxHealth;
                        if (!warden)
                        {
                            shown.UnionWith(DrawnTexts(enemy));
                        }
                    }

                    if (hall && !fight.IsFighting && wardenHealthAtWin < 0f && Entity.TryGetFirstEntityByTag(BossGameLogic.BossTag, out Entity? boss))
                    {
                        wardenHealthAtWin = boss!.Stats.CurrentHealth;
                    }

                    if (hall && fight.IsFighting && Entity.TryGetFirstEntityByTag(BossGameLogic.BossTag, out Entity? lord) && lord is { Stats.MaxHealth: > 0f })
                    {
                        float share = MathF.Max(0f, lord.Stats.CurrentHealth) / lord.Stats.MaxHealth;
                        if (ScreenView.QuadOf(BossGauge()) is { Fill: { } fill })
                        {
                            barFrames++;
                            barGap = MathF.Max(barGap, MathF.Min(MathF.Abs(fill.Amount - share), MathF.Abs(fill.Amount - wardenBefore)));
                            barLeast = MathF.Min(barLeast, fill.Amount);
                        }

                        wardenBefore = share;
                    }
                }

                Assert.True(player.FightUntilClear(7200, Watch), "the fight won in " + string.Join(" > ", story) + ", hero at " + ScriptedPlayer.Hero()?.Stats.CurrentHealth);
                Watch();
                player.AnswerMenus(300, menus);
                Assert.True(player.InteractWith(DefaultGameLogicScript.EndOfLevelChestVariant, 900), "the chest of " + story[^1]);
                player.AnswerMenus(600, menus);
            }

            Assert.True(player.InteractWith(DefaultGameLogicScript.ExitVariant, 900), "the exit of " + story[^1]);
            Assert.True(player.WaitFor(static () => ScriptedPlayer.MenuShown(MenuId.Map) || ScriptedPlayer.MenuShown(MenuId.GameOver), 1200), "after " + story[^1]);
            if (ScriptedPlayer.MenuShown(MenuId.Map))
            {
                player.Step(60);
                Assert.True(player.ChooseOnMap(current, 6), "the next room after " + story[^1]);
            }
        }

        string journal = string.Join(" > ", story);

        // A hero who died last run is struck again; the Warden is hurt, strikes back, and the hall is won at his death.
        Assert.True(heroHitAfterDeath, "the hero is hit in the run after his death: " + journal);
        Assert.True(wardenHurt, "the Warden takes damage: " + journal);
        Assert.True(heroHitInHall, "the Warden's hall strikes the hero: " + journal);
        Assert.True(wardenHealthAtWin is >= 0f and <= 0f, "the hall is won with the Warden at " + wardenHealthAtWin + ": " + journal);

        // The bar drawn over the hall follows the Warden's health down to his last hits.
        Assert.True(barFrames > 60, "the boss bar drawn as a gauge in " + barFrames + " frames: " + journal);
        Assert.True(barGap < 0.02f, "the boss bar strays " + barGap + " from the Warden's health: " + journal);
        Assert.True(barLeast < 0.25f, "the boss bar never went below " + barLeast + ": " + journal);

        // What floats over the ordinary enemies is the damage dealt, never the immune word.
        Assert.DoesNotContain("IMMUNE", shown);
        Assert.Contains(shown, static t => float.TryParse(t, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out float v) && v > 0f);

        // The run is won: the victory menu, which counts every room of the path as cleared, then the hub.
        Assert.True(ScriptedPlayer.MenuShown(MenuId.GameOver), "the victory: " + journal);
        Assert.Equal(1, Profile().GameProgression.GetValue(DefaultGameLogicScript.RunTable, "RunSuccess", DefaultGameLogicScript.DefaultName));
        player.Step(120);
        Assert.Single(ScreenView.Find("Nodes cleared: " + story.Count));
        player.Press(Key.Enter);
        Assert.True(player.WaitFor(static () => ScriptedPlayer.Driver() is { IsInHub: true, Heros.Count: > 0 }, 1800), "back in the hub after the win");
        player.Step(240);
        Assert.Empty(ScreenView.DrawnUnder(BossBar()));

        // After the victory pose the next run's hero is hittable and takes damage again; no boss bar is left over it.
        player.EnterTheRun();
        DefaultGameLogicScript next = ScriptedPlayer.Driver()!;
        Assert.True(player.WaitFor(() => next.GetComponent<KillAllFlow>() is { IsFighting: true }, 900), "the third run's fight");
        Assert.Empty(ScreenView.DrawnUnder(BossBar()));
        float start = ScriptedPlayer.Hero()!.Stats.CurrentHealth;
        Assert.True(player.StandUntilFallen(3600), "the hero is struck down in the run after the win, from " + start);
    }

    private static Engine.UI.Image BossGauge() => Delve.UI.HUD.HUDManager.Instance.m_bossHealthBar!.m_healthBar!.Image!;

    // The whole bar: its back and frame as well as the gauge, which draws nothing at zero.
    private static Engine.SceneGraph.SceneObject BossBar() => Delve.UI.HUD.HUDManager.Instance.m_bossHealthBar!.SceneObject;

    private static Delve.PlayerProfile.DataSheets.PlayerProfileData Profile() =>
        Delve.PlayerProfile.Definitions.PlayerProfileServiceSingleton.Instance!.GetCurrentPlayerProfile();

    /// <summary>The texts floating over the entity as the screen draws them: the shown labels of its pops.</summary>
    private static IEnumerable<string> DrawnTexts(Entity entity)
    {
        if (entity.GetComponent<Delve.EntitySystem.Definitions.IFloatingUIComponent>() is not Delve.EntitySystem.Components.FloatingUI.FloatingUIComponent floating)
        {
            yield break;
        }

        var labels = new List<Engine.Text.TextBlock>();
        foreach (Delve.UI.FloatingUI.FUIElement element in floating.Elements)
        {
            if (element is Delve.UI.FloatingUI.FUIPopingText pop)
            {
                labels.Clear();
                pop.SceneObject.GetComponentsInChildren(false, labels);
                foreach (Engine.Text.TextBlock label in labels)
                {
                    if (label.SceneObject.ActiveInHierarchy && label.Text.Length > 0)
                    {
                        yield return label.Text;
                    }
                }
            }
        }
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
