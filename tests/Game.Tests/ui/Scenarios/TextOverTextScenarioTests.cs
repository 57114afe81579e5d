using System.Numerics;
using Delve.Content.Nodes;
using Delve.ContentAuthoring;
using Delve.EntitySystem;
using Delve.EntitySystem.Definitions;
using Delve.GameLogics.NodeScripts;
using Delve.Rewards.Definitions;
using Delve.Trinkets;
using Delve.UI.Definitions;
using Delve.UI.FloatingUI;
using Delve.UI.HUD;
using Delve.UI.Menu;
using Delve.UI.Menu.LevelUp;
using DelveBarrow.Stats;
using Engine.Mathematics;
using Game.Tests.app.Startup;
using Game.Tests.gamelogic.Node;
using Game.Tests.ui.Menus;
using Quill.DataSheets.Definitions;
using Quill.Localization.Definition;

namespace Game.Tests.ui.Scenarios;

/// <summary>
/// Screens that open over something still shown, at 1280 × 720: a menu's words never read across a hint, the HUD or
/// a line spoken in the world.
/// </summary>
[Collection(GameStateCollection.Name)]
public sealed class TextOverTextScenarioTests : IDisposable
{
    private readonly BootContext m_boot = new();

    public void Dispose() => m_boot.Dispose();

    private static TrinketReward Buff(string stat) => new()
    {
        TrinketDefinition = new StatisticBuffsTrinket { Buffs = [new StatisticBuff { StatId = new StatisticId(stat), Modifier = new StatisticModifier(5f, 1f) }] },
    };

    // The first room's tutorial keeps the whole HUD shown, menus or not, and its last hint is still in the banner
    // when the chest's experience brings the level-up card: the banner reads through the card's backdrop.
    [Theory]
    [InlineData("en")]
    [InlineData("ar")]
    [InlineData("th")]
    public void The_level_up_card_s_title_stands_clear_of_a_tutorial_hint_in_the_banner(string language)
    {
        m_boot.BootIntoRoom();
        MainLocalizationManager.Instance!.LoadLanguage(new LanguageId(language));
        try
        {
            new Delve.Tutorials.Steps.SetHudVisibilityStep { HudState = HUDManager.HUDState.FullShown }.Execute();
            HUDManager.Instance.ShowNotification(new LocalizedText(4457, "tutorial.first_room.fight").GetMessage()!);
            var opener = new FakeLevelUpOpener(count => m_boot.Host.RunFrames(count));
            opener.Pending.Enqueue(new Delve.Leveling.Definitions.LevelingReport { ReachedLevel = 2, ProposedRewards = [Buff("MSPD"), Buff("HpMax"), Buff("AttackSpeed")] });
            opener.Run();

            List<(string What, Rect Rect)> banner = ScreenView.DrawnBy(HUDManager.Instance.HUDNotification!.SceneObject);
            Assert.NotEmpty(banner);
            MenuLevelUp menu = MenuManager.Instance.GetMenu<MenuLevelUp>()!;
            List<ScreenView.Label> words = ScreenView.Labels().FindAll(l => ReferenceEquals(l.Source, menu.m_title) || ReferenceEquals(l.Source, menu.m_subTitle));
            Assert.Equal(2, words.Count);
            Assert.All(words, word => Assert.DoesNotContain(banner, b => b.Rect.Overlaps(word.Rect)));
        }
        finally
        {
            MainLocalizationManager.Instance.LoadLanguage(new LanguageId("en"));
        }
    }

    // The shop opens over the HUD, which shows faintly through it: an offer the hero cannot pay says so on its own
    // card, not over the HUD's keys at the foot of the screen.
    [Fact]
    public void The_shop_s_cannot_afford_line_stands_on_its_card_clear_of_the_hud()
    {
        NodeDrivers.BootToHub(m_boot);
        DefaultGameLogicScript node = NodeDrivers.EnterFromHub(m_boot, TradeContent.ShopNode);
        m_boot.Host.RunFrames(300);
        new Delve.Tutorials.Steps.SetHudVisibilityStep { HudState = HUDManager.HUDState.FullShown }.Execute();
        node.GetComponent<ShopScript>()!.ShowShop();
        m_boot.Host.RunFrames(120);

        List<ScreenView.Label> lines = ScreenView.Find("You can't afford this");
        Assert.True(lines.Count > 0, ScreenView.Dump());
        List<(string What, Rect Rect)> hud = ScreenView.DrawnBy(HUDManager.Instance.SceneObject);
        Assert.True(hud.Count > 0, ScreenView.Dump());
        foreach (ScreenView.Label line in lines)
        {
            Assert.DoesNotContain(hud, h => h.Rect.Overlaps(line.Rect));
            Rect card = ScreenView.FrameOf(line)!.Value;
            Assert.True(ScreenView.Inside(line.Rect, card), line + " off its card " + card);
        }
    }

    // A line spoken in the world as the hero falls is still up when the defeat screen comes: it does not read
    // across the run's figures.
    [Fact]
    public void A_line_spoken_in_the_world_does_not_read_through_the_defeat_screen()
    {
        const string spoken = "Kneel!";
        NodeDrivers.BootToHub(m_boot);
        DefaultGameLogicScript room = NodeDrivers.EnterFromHub(m_boot, WorldMapContent.FirstFightNode);
        NodeDrivers.WaitForFight(m_boot, room);
        Entity hero = Assert.Single(room.Heros);
        hero.Transform.Teleport(room.HeroSpawnPointHistory + new Vector3(2f, 0f, 0f), Vector2.UnitY);
        for (int i = 0; i < 600 && room.Enemies.Count == 0; i++)
        {
            m_boot.Host.RunFrames(1);
        }

        // An enemy by the hero says his line, as the barrow's grunts do over a fallen hero.
        Entity speaker = room.Enemies[0];
        speaker.Transform.Teleport(hero.Transform.Position + new Vector3(1.5f, 0f, 0f), Vector2.UnitY);
        speaker.GetComponent<IFloatingUIComponent>()!.PlayDialogBubble(new FUIDialogBubbleData { Text = spoken, Duration = 60f });
        m_boot.Host.RunFrames(10);
        Assert.True(ScreenView.Find(spoken).Count > 0, ScreenView.Dump());

        hero.Event.Trigger(Delve.Events.Entity.EntityEventHooks.OnPlayerDie);
        for (int i = 0; i < 600 && !MenuManager.Instance.IsMenuDisplayed(MenuId.GameOver); i++)
        {
            m_boot.Host.RunFrames(1);
        }

        m_boot.Host.RunFrames(120);
        Assert.True(MenuManager.Instance.IsMenuDisplayed(MenuId.GameOver));
        Assert.Empty(ScreenView.Find(spoken));
        Assert.NotEmpty(ScreenView.Labels().FindAll(static l => l.ToString().Contains("/GameOver/", StringComparison.Ordinal)));
    }
}
