/*
 * Boots the game in English or Arabic, opens one trade, talent or quest screen and compares the
 * horizontal centres of its parts. Each theory passes a language and a mirrored flag, so a line
 * such as Assert.Equal(mirrored, X(a) > X(b)) covers both directions: true is expected in Arabic,
 * false in English. The order inside a test matters: boot, then Speak, then open the screen, then
 * step frames, so that the screen is built and laid out in the chosen language before X or Drawn
 * measures it. Dispose puts English back before it lets the boot context go.
 */
using Delve.Content.Nodes;
using Delve.ContentAuthoring;
using Delve.EntitySystem;
using Delve.EntitySystem.Accessors;
using Delve.EntitySystem.Definitions;
using Delve.GameLogics.NodeScripts;
using Delve.GearSystem;
using Delve.UI.Components;
using Delve.UI.Definitions;
using Delve.UI.Menu;
using Delve.UI.Menu.Blacksmith;
using Delve.UI.Menu.Talents;
using Delve.UI.Utils;
using Engine.Input;
using Engine.SceneGraph;
using Game.Tests.app.Campaign;
using Game.Tests.app.Startup;
using Game.Tests.gamelogic.Node;
using Game.Tests.ui.Menu;
using Quill.DataSheets.Definitions;
using Quill.Localization.Definition;

namespace Game.Tests.ui.Scenarios;

/// <summary>
/// The reward panel, the shop, the blacksmith, the talents and a quest card in English and in Arabic: right to left
/// each reads from the right, left to right each stays as it was.
/// </summary>
[Collection(GameStateCollection.Name)]
public sealed class ArabicTradeScreensScenarioTests : IDisposable
{
    /// <summary>
    /// Half of the 1280 pixel screen width: a centre below it lies on the left half, one above it
    /// on the right half.
    /// </summary>
    private const float Middle = 640f;

    private readonly BootContext m_boot = new();
    private readonly ScriptedPlayer m_player;

    public ArabicTradeScreensScenarioTests() => m_player = new ScriptedPlayer(m_boot.Host);

    public void Dispose()
    {
        // The manager is reached through a static instance, so the language is put back while the
        // game is still up. The null check covers a test that ended before there was a manager.
        MainLocalizationManager.Instance?.LoadLanguage(new LanguageId("en"));
        m_boot.Dispose();
    }

    private static float X(SceneObject target) => MenuInput.CentreOf(target).X;

    private static float X(Component target) => X(target.SceneObject);

    /// <summary>
    /// Needs a booted game: without a manager instance this throws, which is why the tests boot
    /// first.
    /// </summary>
    private static void Speak(string language) => MainLocalizationManager.Instance!.LoadLanguage(new LanguageId(language));

    /// <summary>
    /// Matches by the component that drew the label, not by its words, so equal text elsewhere on
    /// the screen can't be taken for it. First throws when the component draws nothing, which makes
    /// this a check that the text is on screen too.
    /// </summary>
    private static ScreenView.Label Drawn(Component text) => ScreenView.Labels().First(l => ReferenceEquals(l.Source, text));

    [Theory]
    [InlineData("en", false)]
    [InlineData("ar", true)]
    public void A_weapon_reward_reads_from_the_right_in_arabic(string language, bool mirrored)
    {
        m_boot.BootIntoRoom();
        Speak(language);
        Entity hero = GameEntityManager.GetPlayer()!;
        Gear worn = hero.GetComponent<IGearComponent>()!.GetEquippedGearInfos()[0].Gear;
        // The offered piece shares the worn one's look, type and rank and differs in its own UID
        // and its level 5, so the panel compares two weapons of one kind.
        var piece = new Gear { UID = Guid.NewGuid().ToString(), VisualGearId = worn.VisualGearId, GearTypeId = worn.GearTypeId, Rank = worn.Rank, Level = 5 };
        MenuManager.Instance.ShowMenu(MenuId.Reward, [UIDataHelper.ConvertToMenuLootData(hero, piece, worn, null)]);
        m_player.Step(120);
        var menu = (MenuLoot)MenuManager.Instance.FindMenu(MenuId.Reward)!;

        // The main hand's card and Equip on the side a reader starts from; the compensation's picture after its figure.
        Assert.Equal(mirrored, X(menu.m_currentMainWeaponPanel!) > X(menu.m_currentSecondaryWeaponPanel!));
        Assert.Equal(mirrored, X(menu.m_equipWeaponButton!) > X(menu.m_weaponCanvasGroup!.Transform.Find("Break")!.SceneObject));
        UICurrencyAmount compensation = menu.m_uiWeaponCurrencyAmount!;
        // The sign is turned here because the picture follows the figure: in Arabic, what comes
        // later stands further left, so the picture has the smaller X.
        Assert.Equal(mirrored, X(compensation.m_picto!) < X(compensation.m_amount!));

        // On the card: the inclination first and the level after it; each statistic's picture before its words.
        UIGearCardFull card = menu.m_newWeaponPanel!.m_gearContent!;
        UIGearIdentity identity = card.m_uiGearIdentity!;
        Assert.Equal(mirrored, X(identity.m_level!) < X(identity.m_inclination!));
        var stats = new List<Delve.UI.Components.Stats.UIStatCompact>();
        menu.SceneObject.GetComponentsInChildren(false, stats);
        // Takes a statistic that is set up and whose value is active, since Drawn throws for a
        // text that is not on screen.
        Delve.UI.Components.Stats.UIStatCompact stat = stats.First(static s => s.IsSetup && s.m_value!.SceneObject.ActiveInHierarchy);
        ScreenView.Label words = Drawn(stat.m_value!);
        Assert.Equal(mirrored, X(stat.m_picto!) > words.Rect.Center.X);
        // Stricter than comparing centres: the whole text must lie on one side of the picture's
        // centre. In Arabic its right edge ends before that centre, in English its left edge
        // starts after it.
        Assert.True(mirrored ? words.Rect.XMax < MenuInput.CentreOf(stat.m_picto!.SceneObject).X : words.Rect.x > X(stat.m_picto!), words.ToString());
        ScreenView.AssertReadable("the reward panel in " + language);
    }

    [Theory]
    [InlineData("en", false)]
    [InlineData("ar", true)]
    public void The_shop_reads_from_the_right_in_arabic(string language, bool mirrored)
    {
        NodeDrivers.BootToHub(m_boot);
        Speak(language);
        DefaultGameLogicScript shopNode = NodeDrivers.EnterFromHub(m_boot, TradeContent.ShopNode);
        m_player.Step(300);
        // Opens the shop straight from the node's script, so the hero need not walk to the stall.
        shopNode.GetComponent<ShopScript>()!.ShowShop();
        m_player.Step(120);

        // The first offer on the reader's first side, each price's currency after its figure, the cross in the far corner.
        MenuShop shop = MenuManager.Instance.GetMenu<MenuShop>()!;
        var prices = new List<UICurrencyButton>();
        shop.SceneObject.GetComponentsInChildren(false, prices);
        // With a single price the first and the last would be the same button, and comparing their
        // sides would prove nothing.
        Assert.True(prices.Count > 1);
        Assert.Equal(mirrored, X(prices[0]) > X(prices[^1]));
        Assert.All(prices, p => Assert.Equal(mirrored, X(p.m_currencyIcon!) < Drawn(p.m_currencyText!).Rect.Center.X));
        // In English the cross stands on the right half, so X < 640 is false; in Arabic it moves
        // to the left half and the comparison turns true.
        Assert.Equal(mirrored, X(shop.m_closeButton!) < Middle);
        ScreenView.AssertReadable("the shop in " + language);
    }

    [Theory]
    [InlineData("en", false)]
    [InlineData("ar", true)]
    public void The_blacksmith_reads_from_the_right_in_arabic(string language, bool mirrored)
    {
        NodeDrivers.BootToHub(m_boot);
        Speak(language);
        DefaultGameLogicScript forge = NodeDrivers.EnterFromHub(m_boot, TradeContent.BlacksmithNode);
        m_player.Step(300);
        forge.GetComponent<BlacksmithScript>()!.ShowBlacksmith();
        m_player.Step(120);

        // The worn pieces on the reader's first side, the card and its button after them.
        MenuBlacksmith blacksmith = MenuManager.Instance.GetMenu<MenuBlacksmith>()!;
        Assert.True(blacksmith.IsDisplayed);
        // The upgrade button stands for the card's side here: the worn pieces must lie right of it
        // in Arabic and not in English.
        Assert.Equal(mirrored, X(blacksmith.m_gearsContainer!) > X(blacksmith.m_upgradeButton!));
        Assert.Equal(mirrored, X(blacksmith.CloseButton!) < Middle);
        ScreenView.AssertReadable("the blacksmith in " + language);
    }

    [Theory]
    [InlineData("en", false)]
    [InlineData("ar", true)]
    public void The_talents_read_from_the_right_in_arabic(string language, bool mirrored)
    {
        DefaultGameLogicScript hub = NodeDrivers.BootToHub(m_boot);
        Speak(language);
        hub.GetComponent<HubScript>()!.OpenTalentsMenu();
        m_player.Step(120);

        MenuTalents talents = MenuManager.Instance.GetMenu<MenuTalents>()!;
        Assert.True(talents.IsDisplayed);
        // The currency and the cross share a half of the screen: both right in English, both left
        // in Arabic. This line asks for the right half and the next for the left, hence the
        // negated flag.
        Assert.Equal(!mirrored, X(talents.m_uiCurrency!) > Middle);
        Assert.Equal(mirrored, X(talents.CloseButton!) < Middle);
        var trees = new List<UITalentsTree>();
        talents.SceneObject.GetComponentsInChildren(false, trees);
        Assert.True(trees.Count > 1);
        Assert.Equal(mirrored, X(trees[0]) > X(trees[^1]));
        // The order inside one tree is turned as well, not just the order of the trees: reset
        // comes before switch for the reader.
        Assert.Equal(mirrored, X(trees[0].m_resetButton!) > X(trees[0].m_switchButton!));
    }

    [Theory]
    [InlineData("en", false)]
    [InlineData("ar", true)]
    public void A_quest_card_s_reward_stands_across_from_its_title(string language, bool mirrored)
    {
        m_boot.BootIntoRoom();
        Speak(language);
        MenuInput.Press(m_boot.Host, Key.Escape, 40);
        MenuPause pause = MenuManager.Instance.GetMenu<MenuPause>()!;
        MenuInput.Click(m_boot.Host, pause.m_goToQuestsButton!.SceneObject, 40);

        // Skips cards that are not active, because the face, title and reward measured below have
        // to be drawn.
        UIQuestCard card = pause.m_questsPage!.QuestCards.First(static c => c.SceneObject.ActiveInHierarchy);
        Engine.Mathematics.Rect face = ScreenView.Painted(card.SceneObject.Name)!.Value;
        ScreenView.Label title = Drawn(card.Title!);
        ScreenView.Label reward = Drawn(card.Reward!);
        // Title and reward are each held against the card's own centre, so they must stand in
        // opposite halves of it and not merely in the right order.
        Assert.Equal(mirrored, title.Rect.Center.X > face.Center.X);
        Assert.Equal(mirrored, reward.Rect.Center.X < face.Center.X);
    }
}
