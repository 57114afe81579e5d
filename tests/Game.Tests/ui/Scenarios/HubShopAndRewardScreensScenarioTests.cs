/*
 * Plays the hub, the shop and the reward panel, then judges them by the labels, quads and
 * rectangles drawn in the frame. The hub tests walk to the Chamberlain and press the use key; the
 * shop tests boot to the hub, in some cases set the stock, and then enter the shop node; the
 * reward tests boot into a room and show the menu with loot data made there. ScriptedPlayer steps
 * the frames in between, because a screen can be measured only after it has been laid out.
 * Component state is read mainly to find which drawn thing to check.
 */
using Quill.DataSheets.Definitions;
using Quill.Registery.Services;
using Quill.DataSheets.Services;
using Delve.WorldMap.DataSheets;
using Delve.Tables.Definitions;
using Delve.Shop.DataSheets;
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
using Delve.UI.Utils;
using Engine.Input;
using Game.Tests.app.Campaign;
using Game.Tests.app.Startup;
using Game.Tests.gamelogic.Node;

namespace Game.Tests.ui.Scenarios;

/// <summary>
/// The hub's use prompt and heroes menu, the shop, a reward panel and the on-screen controls of the shipped scene
/// at 1280 × 720, judged by what the frame draws: every price and label can be read, no blank square stands in.
/// </summary>
[Collection(GameStateCollection.Name)]
public sealed class HubShopAndRewardScreensScenarioTests : IDisposable
{
    private readonly BootContext m_boot = new();
    private readonly ScriptedPlayer m_player;

    /// <summary>
    /// Field initializers run before the constructor's body, so the boot context's host is there
    /// for the player to drive.
    /// </summary>
    public HubShopAndRewardScreensScenarioTests() => m_player = new ScriptedPlayer(m_boot.Host);

    public void Dispose() => m_boot.Dispose();

    [Fact]
    public void In_the_hub_the_use_prompt_names_its_key_and_the_chamberlains_heroes_menu_reads_clearly()
    {
        WalkToTheChamberlain();

        ScreenView.AssertReadable("use prompt");
        Assert.Single(ScreenView.Find("E"));

        m_player.Press(Key.E);
        // Waits for the menu with a limit of 300 and fails with the given name if it doesn't come;
        // the steps after it let the menu settle before its text is judged.
        Assert.True(m_player.WaitFor(() => ScriptedPlayer.MenuShown(MenuId.Heroes), 300), "the heroes menu");
        m_player.Step(120);
        ScreenView.AssertReadable("heroes menu");
        Assert.NotEmpty(ScreenView.Find("Knight"));
        MapAndGameOverScreensScenarioTests.ExpectLevelsInsideTheirFrames();
    }

    [Fact]
    public void A_gear_slot_the_next_hero_wears_nothing_in_is_drawn_empty_after_a_hero_who_wears_something_there()
    {
        Delve.UI.Menu.Heroes.MenuHeroes menu = OpenTheHeroesMenu();
        UIGearPictoSelectable[] slots = menu.m_heroDetailsContent!.Gears;
        // ToArray reads the screen now. A query left open would be run after the later clicks and
        // would read another hero's page.
        string[] knight = slots.Select(DrawnOn).ToArray();
        Game.Tests.ui.Menu.MenuInput.Click(m_boot.Host, menu.Rows.Single(row => row.Name == "Berserker").SceneObject);
        m_player.Step(30);
        string[] berserker = slots.Select(DrawnOn).ToArray();
        Game.Tests.ui.Menu.MenuInput.Click(m_boot.Host, menu.Rows.Single(row => row.Name == "Knight").SceneObject);
        m_player.Step(30);

        // The berserker wears something where the knight wears nothing: back on the knight, that slot is as it was.
        int slot = Array.FindIndex(knight, static drawn => drawn.Length == 0);
        Assert.True(slot >= 0 && berserker[slot].Length > 0, $"knight [{string.Join(", ", knight)}], berserker [{string.Join(", ", berserker)}]");
        // Compares all the slots, so neither the berserker's piece in the empty slot nor a changed
        // text in another one goes unnoticed.
        Assert.Equal(knight, slots.Select(DrawnOn).ToArray());
        // The text alone could be blank while the slot still held a piece; the data must be gone
        // as well.
        Assert.Null(slots[slot].m_picto!.Data);

        // Clicking the empty slot opens no gear card.
        Game.Tests.ui.Menu.MenuInput.Click(m_boot.Host, slots[slot].SceneObject);
        m_player.Step(10);
        Assert.False(menu.IsDetailDisplayed);
    }

    [Fact]
    public void An_empty_gear_slot_is_drawn_darker_than_its_frame_not_lit_like_a_chosen_one()
    {
        Delve.UI.Menu.Heroes.MenuHeroes menu = OpenTheHeroesMenu();
        UIGearPictoSelectable[] slots = menu.m_heroDetailsContent!.Gears;

        // The knight leaves the last two slots empty, the berserker only the fourth.
        foreach (string hero in (string[])["Knight", "Berserker"])
        {
            Game.Tests.ui.Menu.MenuInput.Click(m_boot.Host, menu.Rows.Single(row => row.Name == hero).SceneObject);
            m_player.Step(30);
            // A slot counts as empty by its missing data, not by its look, since the look is what
            // is being tested.
            UIGearPictoSelectable[] empty = slots.Where(static slot => slot.m_picto!.Data is null).ToArray();
            // The loop below would pass without a single check if the hero had no empty slot.
            Assert.NotEmpty(empty);
            foreach (UIGearPictoSelectable slot in empty)
            {
                // Rules out a chosen slot first, so that the brightness measured next is that of
                // an ordinary empty slot.
                Assert.False(slot.IsSelected, $"{hero}: {slot.SceneObject.Name} chosen");
                // The frame is the image on the slot object itself; the images under its picture
                // are the inner ones held against it.
                float frame = Brightness(ScreenView.QuadOf(slot.SceneObject.GetComponent<Engine.UI.Image>()!));
                var inners = new List<Engine.UI.Image>();
                slot.m_picto!.SceneObject.GetComponentsInChildren(false, inners);
                Assert.NotEmpty(inners);
                foreach (Engine.UI.Image inner in inners)
                {
                    float drawn = Brightness(ScreenView.QuadOf(inner));
                    Assert.True(drawn <= frame, $"{hero}: {slot.SceneObject.Name}'s {inner.SceneObject.Name} drawn at {drawn:0.00} in a frame at {frame:0.00}");
                }
            }
        }
    }

    // What the eye sees of a drawn quad over the menu's dark backdrop: its brightest channel, weighed by its alpha.
    private static float Brightness(Engine.UI.UiQuad? quad) =>
        quad is { Color: var c } ? MathF.Max(c.r, MathF.Max(c.g, c.b)) * c.a : 0f;

    /// <summary>
    /// Reaches the menu as a player does, by walking and pressing the use key, so it fails with a
    /// named step if the way there is broken.
    /// </summary>
    private Delve.UI.Menu.Heroes.MenuHeroes OpenTheHeroesMenu()
    {
        WalkToTheChamberlain();
        m_player.Press(Key.E);
        Assert.True(m_player.WaitFor(() => ScriptedPlayer.MenuShown(MenuId.Heroes), 300), "the heroes menu");
        m_player.Step(60);
        return MenuManager.Instance.GetMenu<Delve.UI.Menu.Heroes.MenuHeroes>()!;
    }

    private void WalkToTheChamberlain()
    {
        m_boot.Boot(1);
        // The pattern is false while there is no driver or the driver is not in the hub, so the
        // gate is asked about only once the hub is there.
        Assert.True(m_player.WaitFor(() => ScriptedPlayer.Driver() is { IsInHub: true } d && d.GetComponent<HubFlow>()!.IsGateOpen, 900), "the hub's gate");
        m_player.Step(200);
        // The target is given as a function, which yields null while the Chamberlain can't be
        // found, instead of a position read once before the walk.
        Assert.True(m_player.WalkTo(() => ScriptedPlayer.Interactable(HubScript.Chamberlain)?.Transform.Position, 0.8f, 900), "to the Chamberlain");
        m_player.Step(10);
    }

    // The letters and level a gear slot draws, as one string ("" for an empty slot).
    private static string DrawnOn(UIGearPictoSelectable slot) =>
        string.Concat(ScreenView.Labels().Where(l => l.Source is { } source && IsUnder(source.Transform, slot.Transform)).Select(l => l.Text));

    private static bool IsUnder(Engine.SceneGraph.Transform? t, Engine.SceneGraph.Transform root)
    {
        // Climbs from the given transform through its parents. The root counts as being under
        // itself, and running out of parents means that it lies elsewhere.
        for (; t is not null; t = t.Parent)
        {
            if (ReferenceEquals(t, root))
            {
                return true;
            }
        }

        return false;
    }

    [Fact]
    public void The_shop_shows_each_offer_with_its_price()
    {
        NodeDrivers.BootToHub(m_boot);
        DefaultGameLogicScript node = NodeDrivers.EnterFromHub(m_boot, TradeContent.ShopNode);
        m_player.Step(300);
        ShopScript shop = node.GetComponent<ShopScript>()!;
        shop.ShowShop();
        m_player.Step(120);

        ScreenView.AssertReadable("shop");
        var prices = new List<UICurrencyButton>();
        MenuManager.Instance.GetMenu<MenuShop>()!.SceneObject.GetComponentsInChildren(false, prices);
        // One price button for each trade the script holds: an offer without a card and a card
        // without an offer both fail here.
        Assert.Equal(shop.Trades.Count, prices.Count);
        foreach (UICurrencyButton price in prices)
        {
            // Digits only: an empty text, a sign or a placeholder word does not match.
            Assert.Matches("^[0-9]+$", price.m_currencyText!.Text);
            // The same digits may be drawn elsewhere, so the label must come from this very
            // button's text.
            Assert.Contains(ScreenView.Find(price.m_currencyText.Text), label => ReferenceEquals(label.Source, price.m_currencyText));
        }
    }

    [Fact]
    public void A_stall_stocked_with_fewer_offers_than_its_three_slots_shows_no_unfilled_card()
    {
        NodeDrivers.BootToHub(m_boot);
        // The stock is set before the node is entered, so that the stall is met with it. One offer
        // for three slots is the case under test.
        NodeDrivers.StockShop(0);
        NodeDrivers.EnterFromHub(m_boot, TradeContent.ShopNode);
        // Opens the shop by walking to the stall and using it, so the short list goes through the
        // same steps as in play.
        Assert.True(m_player.InteractWith(TradeFlow.StallVariant, 900), "to the stall");
        Assert.True(m_player.WaitFor(static () => ScriptedPlayer.MenuShown(MenuId.Shop), 120), "the shop");
        m_player.Step(60);

        // No card stands there without an offer on it: no "?" statistics, no "Skill" placeholder, no price.
        List<string> drawn = ScreenView.DrawnUnder(MenuManager.Instance.GetMenu<MenuShop>()!.SceneObject);
        Assert.DoesNotContain(drawn, static what => what.Contains("/Stall", StringComparison.Ordinal));
        Assert.DoesNotContain("Skill", ScreenView.Words(), StringComparison.Ordinal);
        // The short list is also reported in the log. The test depends on this wording, so
        // changing the message means changing it here.
        Assert.Contains(m_boot.Log.Messages(), static line => line.Contains("Trade list must be composed of 3 elements.", StringComparison.Ordinal));
    }

    [Fact]
    public void The_two_heals_read_as_health_and_the_full_one_costs_more_under_the_same_gold_picture()
    {
        NodeDrivers.BootToHub(m_boot);
        NodeDrivers.StockShop(0, 4, 2);
        DefaultGameLogicScript node = NodeDrivers.EnterFromHub(m_boot, TradeContent.ShopNode);
        m_player.Step(300);
        // Single both checks that there is one hero and returns it; its maximum health gives the
        // figures expected on the cards.
        Entity hero = Assert.Single(node.Heros);
        ShopScript shop = node.GetComponent<ShopScript>()!;
        shop.ShowShop();
        m_player.Step(120);

        ScreenView.AssertReadable("shop with both heals");
        float max = hero.Stats.MaxHealth;
        // With a maximum of 100 the full heal must read "+100 health" and the half one "+50
        // health". The format rounds to whole numbers, and the invariant culture keeps the digits
        // independent of the machine's settings.
        ScreenView.Label full = Assert.Single(ScreenView.Find("+" + max.ToString("0", System.Globalization.CultureInfo.InvariantCulture) + " health"));
        ScreenView.Label half = Assert.Single(ScreenView.Find("+" + (max / 2f).ToString("0", System.Globalization.CultureInfo.InvariantCulture) + " health"));

        // Goes from the drawn figure up to the card that holds it and reads that card's price, so
        // each price surely belongs to its own heal. A text that is not a whole number fails in
        // the parse.
        static int PriceOf(ScreenView.Label value) =>
            int.Parse(value.Source!.SceneObject.GetComponentInParent<UIShopItemTrade>()!.m_currencyButton!.m_currencyText!.Text, System.Globalization.CultureInfo.InvariantCulture);
        Assert.True(PriceOf(full) > PriceOf(half), ScreenView.Dump());

        // Each heal has a name of its own on its card, drawn there.
        static string NameOf(ScreenView.Label value) => value.Source!.SceneObject.GetComponentInParent<UIShopItemTrade>()!.m_itemCard!.NameText!.Text;
        Assert.NotEqual(NameOf(full), NameOf(half));
        // A search can also return a label in which the name is only a part, so the filter accepts
        // just the label that is the name and nothing more.
        Assert.All(new[] { NameOf(full), NameOf(half) }, name => Assert.Single(ScreenView.Find(name), label => label.Text == name));

        // One currency, one picture: every price icon is drawn alike.
        var prices = new List<UICurrencyButton>();
        MenuManager.Instance.GetMenu<MenuShop>()!.SceneObject.GetComponentsInChildren(false, prices);
        List<Engine.Mathematics.Color> icons = prices.ConvertAll(static p => ScreenView.QuadOf(p.m_currencyIcon!)!.Value.Color);
        // Holds each icon's drawn colour against the first one's, so one that is tinted
        // differently fails.
        Assert.All(icons, colour => Assert.Equal(icons[0], colour));
    }

    [Fact]
    public void The_charm_is_sold_as_the_quicker_blows_it_gives_in_percent_under_a_cross_clear_of_the_frame_counter()
    {
        NodeDrivers.BootToHub(m_boot);
        NodeDrivers.StockShop(1, 0, 4);
        DefaultGameLogicScript node = NodeDrivers.EnterFromHub(m_boot, TradeContent.ShopNode);
        m_player.Step(300);
        node.GetComponent<ShopScript>()!.ShowShop();
        m_player.Step(120);

        string words = ScreenView.Words();
        // Passes the screen's words as the message, so a failure shows what the card said instead.
        Assert.True(ScreenView.Find("+10% attack speed").Count == 1, words);

        // The cross stands clear of the window's frame counter, drawn over the bottom right corner.
        Engine.Mathematics.Rect cross = ScreenView.Painted("Shop/Close")!.Value;
        // The counter's place is given as a rectangle 100 wide and 40 high from the bottom right
        // corner: on a 1280 wide screen, x from 1180 to 1280 and y from 0 to 40.
        var counter = new Engine.Mathematics.Rect(Engine.Rendering.Screen.Width - 100f, 0f, 100f, 40f);
        Assert.False(cross.Overlaps(counter), "the shop's cross at " + cross + " over the frame counter");
        Assert.Contains("Attack speed", words, StringComparison.Ordinal);
        Assert.Contains("quickens your blows", words, StringComparison.Ordinal);
        // The bonus must be shown as a percentage: 0.1 × 100 gives the 10 in "+10%", and the bare
        // fraction may not appear anywhere on the screen.
        Assert.DoesNotContain("0.1", words, StringComparison.Ordinal);
        Assert.DoesNotContain("might", words, StringComparison.Ordinal);
    }

    [Fact]
    public void A_weapon_offered_as_a_reward_reads_clearly_down_to_the_break_question()
    {
        m_boot.BootIntoRoom();
        Entity hero = GameEntityManager.GetPlayer()!;
        Gear worn = hero.GetComponent<IGearComponent>()!.GetEquippedGearInfos()[0].Gear;
        // A new piece of the worn weapon's type and rank with its own UID, so the panel sees two
        // separate weapons that can be compared. Level 5 is set here and not taken from the worn
        // one.
        var piece = new Gear { UID = Guid.NewGuid().ToString(), VisualGearId = worn.VisualGearId, GearTypeId = worn.GearTypeId, Rank = worn.Rank, Level = 5 };
        MenuManager.Instance.ShowMenu(MenuId.Reward, [UIDataHelper.ConvertToMenuLootData(hero, piece, worn, null)]);
        m_player.Step(120);

        ScreenView.AssertReadable("reward panel");
        Assert.Single(ScreenView.Find("Break this weapon?"));

        // Each statistic of the cards is named beside its figure, not marked with a bare "?".
        var statLines = new List<Delve.UI.Components.Stats.UIStatCompact>();
        MenuManager.Instance.FindMenu(MenuId.Reward)!.SceneObject.GetComponentsInChildren(false, statLines);
        // Lines that are not set up or whose value is inactive show nothing to the player, so they
        // are left out; the check after it makes sure that some remain.
        List<Delve.UI.Components.Stats.UIStatCompact> shownStats = statLines.FindAll(static l => l.IsSetup && l.m_value!.SceneObject.ActiveInHierarchy);
        Assert.NotEmpty(shownStats);
        Assert.Empty(ScreenView.Labels().FindAll(static l => l.Text == "?" || l.Text.StartsWith("? ", StringComparison.Ordinal)));
        // The text must start with a letter and have a number after a space, with or without a
        // sign: "Attack speed +5%" passes, "? 5" does not.
        Assert.All(shownStats, static l => Assert.Matches(@"^\p{L}.* [+-]?[0-9]", l.m_value!.Text));

        // Both cards show their piece, with its level; the compensation's figure stands beside its currency.
        Assert.Single(ScreenView.Find(hero.GetComponent<IGearComponent>()!.GetEquippedGearInfos()[0].Gear.LocalizedName!.GetMessage()!));
        // Both cards draw the same level word, so the label's path tells which card it stands on.
        Assert.Contains(ScreenView.Find("Lvl"), level => level.ToString().Contains("MainWeapon/Card/Identity", StringComparison.Ordinal));
        Assert.Contains(ScreenView.Find("Lvl"), level => level.ToString().Contains("NewWeapon/Card/Identity", StringComparison.Ordinal));
        Assert.Empty(ScreenView.Unlabelled("Compensation"));
    }

    [Fact]
    public void A_dropped_piece_drawn_under_the_centre_still_reads_at_least_level_1_on_the_reward_panel()
    {
        m_boot.BootIntoRoom();
        Entity hero = GameEntityManager.GetPlayer()!;
        var drop = new Delve.Rewards.Definitions.RegionnalGearReward { SlotSelection = Delve.Rewards.Definitions.SlotSelectionType.RandomSlot, PickCurrentRegion = false, RegionId = new Quill.DataSheets.Definitions.RegionId(WorldMapContent.RegionName) };
        // The piece is picked at random, so 200 are drawn and the lowest level among them stands
        // for the worst case. ToList makes the picks once and keeps them.
        List<Gear> drops = Enumerable.Range(0, 200).Select(_ => drop.PickGear()!.Gear!).ToList();
        Gear lowest = drops.MinBy(static g => g.Level)!;
        Assert.True(lowest.Level >= 1, "a drop at level " + lowest.Level);

        // The worn piece is taken from the slot the drop would go into. It may be null if the hero
        // wears nothing there, and it is passed on as it is.
        Gear? worn = hero.GetComponent<IGearComponent>()!.GetEquipedGear(lowest.GearSlot!, false);
        MenuManager.Instance.ShowMenu(MenuId.Reward, [UIDataHelper.ConvertToMenuLootData(hero, lowest, worn, null)]);
        m_player.Step(120);
        // The drop's slot decides whether it is shown on the gear card or on the weapon card, so
        // both paths are accepted. Word and figure may be separate labels and are joined before
        // matching.
        string level = string.Concat(ScreenView.Labels().Where(static l => l.ToString().Contains("/NewGear/Card/Identity/Level/", StringComparison.Ordinal) || l.ToString().Contains("/NewWeapon/Card/Identity/Level/", StringComparison.Ordinal)).Select(static l => l.Text));
        // The first digit must be 1 to 9: "Lvl 1" and "Lvl 12" match, while "Lvl 0" and "Lvl -1"
        // do not.
        Assert.Matches(@"^Lvl\s*[1-9][0-9]*$", level);
    }

    /// <summary>
    /// Each case gives a language with its caption for the worn card and its caption for the new
    /// one, in that order.
    /// </summary>
    [Theory]
    [InlineData("en", "Worn", "New")]
    [InlineData("ar", "ما ترتديه", "الجديد")]
    [InlineData("th", "ชิ้นที่สวม", "ชิ้นที่พบ")]
    public void An_armour_offered_as_a_reward_says_under_each_card_which_is_worn_and_which_is_new(string language, string worn, string found)
    {
        m_boot.BootIntoRoom();
        Quill.Localization.Definition.MainLocalizationManager.Instance!.LoadLanguage(new LanguageId(language));
        Entity hero = GameEntityManager.GetPlayer()!;
        // Takes the first worn piece whose slot can't change the playstyle, which leads to the two
        // gear cards checked below and not to the weapon cards. A piece without slot data does not
        // match the pattern.
        Gear mail = hero.GetComponent<IGearComponent>()!.GetEquippedGearInfos().Select(static i => i.Gear).First(static g => g.SlotData is { CanChangePlaystyle: false });
        var piece = new Gear { UID = Guid.NewGuid().ToString(), VisualGearId = mail.VisualGearId, GearTypeId = mail.GearTypeId, Rank = mail.Rank, Level = 3 };
        MenuManager.Instance.ShowMenu(MenuId.Reward, [UIDataHelper.ConvertToMenuLootData(hero, piece, mail, null)]);
        m_player.Step(120);

        foreach ((string card, string caption) in new[] { ("Gears/CurrentGear", worn), ("Gears/NewGear", found) })
        {
            Engine.Mathematics.Rect face = ScreenView.Painted(card)!.Value;
            // The caption's path is the card's path with "Caption" added, so each card finds its
            // own. Its text is compared after compatibility normalization, which turns joined
            // Arabic forms back into the base letters of the expected string and leaves plain
            // Latin letters alone.
            ScreenView.Label said = Assert.Single(ScreenView.Labels(), l => l.ToString().Contains(card + "Caption", StringComparison.Ordinal));
            // Arabic is drawn in its joined letter forms.
            Assert.Equal(caption, said.Text.Normalize(System.Text.NormalizationForm.FormKC));
            ScreenView.Label name = ScreenView.Labels().First(l => l.ToString().Contains(card + "/Card/Identity/Name", StringComparison.Ordinal));
            Assert.False(said.Rect.Overlaps(face), said + " over the card " + face);
            // The caption's middle must fall within the card's width, so it can't stand under the
            // neighbouring card.
            Assert.InRange(said.Rect.x + (said.Rect.width / 2f), face.x, face.x + face.width);
            // Under the card's foot: on the side away from its name, close to the edge.
            float centre = face.y + (face.height / 2f);
            // With the card's centre at 300, a name at 380 gives +1 and a caption at 170 gives -1:
            // they differ, so the caption is on the far side.
            Assert.True(MathF.Sign(said.Rect.y - centre) != MathF.Sign(name.Rect.y - centre), said + " on the name's side of " + face);
            // Measures from the caption to both of the card's horizontal edges and takes the
            // nearer. For a card from 200 to 400 and a caption from 170 to 190 the distances are
            // 230 and 10, so the gap is 10, within the 40 allowed.
            float gap = MathF.Min(MathF.Abs(said.Rect.y - (face.y + face.height)), MathF.Abs(said.Rect.y + said.Rect.height - face.y));
            Assert.InRange(gap, 0f, 40f);
        }

        ScreenView.AssertReadable("armour reward panel");
        // Puts English back, the language whose words the other tests here look for.
        Quill.Localization.Definition.MainLocalizationManager.Instance.LoadLanguage(new LanguageId("en"));
    }

    [Fact]
    public void The_break_question_stands_clear_of_a_tutorial_hint_in_the_banner()
    {
        m_boot.BootIntoRoom();
        Entity hero = GameEntityManager.GetPlayer()!;
        // The first room's tutorial keeps the whole HUD shown, menus or not, and a hint is still in its banner when
        // the chest offers a weapon.
        new Delve.Tutorials.Steps.SetHudVisibilityStep { HudState = Delve.UI.HUD.HUDManager.HUDState.FullShown }.Execute();
        // The hint is shown before the reward menu opens, so that both are on screen when the
        // rectangles are compared.
        Delve.UI.HUD.HUDManager.Instance.ShowNotification("Attack with E or the west button: your blow turns to the nearest enemy.");
        Gear worn = hero.GetComponent<IGearComponent>()!.GetEquippedGearInfos()[0].Gear;
        var piece = new Gear { UID = Guid.NewGuid().ToString(), VisualGearId = worn.VisualGearId, GearTypeId = worn.GearTypeId, Rank = worn.Rank, Level = 5 };
        MenuManager.Instance.ShowMenu(MenuId.Reward, [UIDataHelper.ConvertToMenuLootData(hero, piece, worn, null)]);
        m_player.Step(60);

        List<(string What, Engine.Mathematics.Rect Rect)> banner = ScreenView.DrawnBy(Delve.UI.HUD.HUDManager.Instance.HUDNotification!.SceneObject);
        // With no banner drawn nothing could overlap it, and the checks below would pass without
        // meaning anything.
        Assert.NotEmpty(banner);
        ScreenView.Label question = Assert.Single(ScreenView.Find("Break this weapon?"));
        // Each rectangle the banner draws is held against the question, so its background counts
        // as well as its words.
        Assert.DoesNotContain(banner, b => b.Rect.Overlaps(question.Rect));
        Assert.All(ScreenView.Find("Lvl"), level => Assert.DoesNotContain(banner, b => b.Rect.Overlaps(level.Rect)));
    }

    [Fact]
    public void On_a_touchscreen_the_on_screen_controls_show_what_each_does()
    {
        m_boot.BootIntoRoom();
        // The touchscreen is switched on after the boot, and the frames stepped next let the
        // on-screen controls come up.
        m_boot.Host.Input.HasTouchscreen = true;
        m_player.Step(60);

        ScreenView.AssertReadable("touch controls");
        List<string> bare = ScreenView.Unlabelled("DoubleFinger");
        // On failure the message lists the controls left without a label and then everything on
        // the screen.
        Assert.True(bare.Count == 0, string.Join("\n", bare) + "\n" + ScreenView.Dump());
        Assert.Single(ScreenView.Find("Attack"));
        Assert.Single(ScreenView.Find("Move"));
    }
}
