/*
 * Plays the shop, blacksmith and mystery-trade nodes in a booted headless game and checks what a
 * trade leaves behind in the wallet, the save data, the log and the menus. A test boots m_boot,
 * walks from the hub to its node with EnterNode, sets the hero's balance with Fund or Drain, and
 * then either calls the node's script directly or sends a ScriptedPlayer to the stall. The game is
 * reached through process-wide singletons such as MenuManager.Instance, so booting has to come
 * first, and a test that changes the language or registers a listener undoes it in a finally
 * block.
 */
using Delve.ContentAuthoring;
using Delve.EntitySystem;
using Delve.EntitySystem.Definitions;
using Delve.Events.Definitions;
using Delve.Events.Entity;
using Delve.GearSystem;
using Delve.PlayerProfile.Definitions;
using Delve.Rewards.Definitions;
using Delve.UI.Definitions;
using Delve.UI.Menu;
using Delve.UI.Menu.Blacksmith;
using Engine.Diagnostics;
using Engine.SceneGraph;
using Game.Tests.app.Startup;
using Quill.DataSheets.Definitions;
using Delve.GameLogics.NodeScripts;
using Delve.Content.Nodes;

namespace Game.Tests.gamelogic.Node.Scripts;

/// <summary>The shipped shop, blacksmith and mystery-trade nodes played headless from the run map.</summary>
[Collection(GameStateCollection.Name)]
public sealed class TradeNodeScenarioTests : IDisposable
{
    /// <summary>
    /// Passed to Boot as its frame count. EnterNode takes the current driver for the hub straight
    /// afterwards, so a count too short for the hub to be reached would show up there.
    /// </summary>
    private const int FramesToGame = 360;

    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so no case inherits another's
    /// context; Dispose ends it even when an assertion has failed.
    /// </summary>
    private readonly BootContext m_boot = new();

    /// <summary>
    /// Runs after m_boot is constructed but before a test calls Boot, so random draws made from the
    /// boot onwards start from the same state in every case.
    /// </summary>
    public TradeNodeScenarioTests() => Engine.Mathematics.GlobalRandom.InitState(3);

    public void Dispose() => m_boot.Dispose();

    /// <summary>
    /// Buys trade 1 of three through the event path, then opens a second game on the same data
    /// folder to prove that the sale and the drawn offers both come from the save.
    /// </summary>
    [Fact]
    public void A_bought_shop_offer_shows_stock_0_after_a_reload_and_the_other_offers_stay()
    {
        // Kept so that the second BootContext can be opened on the data this one writes.
        string folder = m_boot.DataFolder;
        m_boot.Boot(FramesToGame);
        DefaultGameLogicScript node = EnterNode(TradeContent.ShopNode);
        ShopScript shop = node.GetComponent<ShopScript>()!;
        Assert.Equal([0, 1, 2], shop.Trades.Keys.Order());
        // The offered ids are noted before the purchase, in the dictionary's own order, because
        // the reloaded shop is compared with them position by position. They must be three
        // different trades, or a swapped offer could go unnoticed.
        List<string?> offered = shop.Trades.Values.Select(static t => t.TradeId?.Id).ToList();
        Assert.Equal(3, offered.Distinct().Count());
        Entity hero = Assert.Single(node.Heros);
        Fund(hero);

        // As the shop menu asks: the hero's request reaches the node's flow, which buys.
        Request(hero, 1);

        // One unit was in stock, so a single purchase empties the trade. The sale is recorded by
        // trade key, 1, and not by the trade's id, and the log must show that the TradeCompleted
        // save point was reached.
        Assert.Equal(0, shop.Trades[1].Stock);
        Assert.Equal([1], shop.SaveData!.SoldTradeIds);
        Assert.Contains(m_boot.Log.Messages(), static l => l.EndsWith("(" + ESavePoint.TradeCompleted + ")", StringComparison.Ordinal));
        // A second purchase with the same arguments is refused for want of stock. The hero was
        // funded, so the warning tells this refusal apart from one for lack of money.
        Assert.False(shop.BuyItem(1, hero.Id!, false));
        Assert.True(Warned("You're trying to make a trade where there is no more stock"));

        // The save is written over the next frames.
        m_boot.Host.RunFrames(300);
        // Declared with using, so the second context is disposed at the end of the test, before
        // xUnit disposes m_boot.
        using var reload = new BootContext(folder);
        reload.Boot(FramesToGame);
        // EnterNode is not called here: the reloaded game must already stand in the shop node,
        // which is what makes this a test of the save.
        DefaultGameLogicScript again = CurrentDriver();
        ShopScript reloaded = again.GetComponent<ShopScript>()!;
        Assert.Equal(offered, reloaded.Trades.Values.Select(static t => t.TradeId?.Id).ToList());
        // Only the middle trade, key 1, is sold out; a stock of 1 on both sides shows that the
        // reload neither restocks the sold trade nor touches its neighbours.
        Assert.Equal([1, 0, 1], reloaded.Trades.Values.Select(static t => t.Stock).ToList());
        // The script must hold the very object the node holds as its save data, not an equal copy;
        // a later sale written to a copy would not reach the node's data.
        Assert.Same(reloaded.SaveData, again.NodeSaveData);
    }

    /// <summary>
    /// Three refusals in a row, each with a different cause: an unknown buyer, a key outside 0 to
    /// 2, and a buyer without money.
    /// </summary>
    [Fact]
    public void A_purchase_that_cannot_be_made_warns_and_takes_nothing()
    {
        m_boot.Boot(FramesToGame);
        DefaultGameLogicScript node = EnterNode(TradeContent.ShopNode);
        ShopScript shop = node.GetComponent<ShopScript>()!;
        Entity hero = Assert.Single(node.Heros);
        ICurrenciesComponent wallet = hero.GetComponent<ICurrenciesComponent>();
        // Empties the wallet so that the third call, whose buyer and key are both valid, can fail
        // on the price alone.
        Drain(wallet);

        Assert.False(shop.BuyItem(0, "nobody", false));
        Assert.False(shop.BuyItem(7, hero.Id!, false));
        Assert.False(shop.BuyItem(0, hero.Id!, false));

        Assert.True(Warned("Did not find any entity for the buyer with Id nobody"));
        Assert.True(Warned("You're trying to make a trade that is not in the shop's trade list"));
        // The spelling follows the logged message, which is matched letter by letter; changing one
        // means changing the other.
        Assert.True(Warned("Not enought to pay "));
        Assert.Equal(1, shop.Trades[0].Stock);
        Assert.Empty(shop.SaveData!.SoldTradeIds);
        // With every balance starting at zero, a refused purchase that still charged the hero, or
        // paid something out, would show here.
        Assert.All(Currencies, c => Assert.Equal(0, wallet.GetCurrencyAmount(c)));
    }

    [Fact]
    public void An_enhancement_request_for_an_empty_slot_takes_nothing_and_names_the_slot()
    {
        m_boot.Boot(FramesToGame);
        DefaultGameLogicScript node = EnterNode(TradeContent.BlacksmithNode);
        BlacksmithScript blacksmith = node.GetComponent<BlacksmithScript>()!;
        Entity hero = Assert.Single(node.Heros);
        Fund(hero);
        ICurrenciesComponent wallet = hero.GetComponent<ICurrenciesComponent>();
        // Read after Fund, so the later comparison holds whatever the hero already owned on
        // arrival.
        int gold = wallet.GetCurrencyAmount(new CurrencyId(CurrencyId.Soft));
        // The first equipped piece supplies a slot that is known to exist. The request then asks
        // for that slot's secondary set, through the argument true, where there is nothing to
        // upgrade.
        Gear worn = hero.GetComponent<IGearComponent>().GetEquippedGearInfos()[0].Gear;
        var price = new CurrencyReward { Currency = new CurrencyId(CurrencyId.Soft), Amount = 10 };

        // Nothing is worn in the secondary set of that slot.
        blacksmith.OnUpgraded([hero, worn.GearSlot, true, price]);

        Assert.Equal(gold, wallet.GetCurrencyAmount(new CurrencyId(CurrencyId.Soft)));
        // The warning has to name the slot's id, so that a log reader can tell which request
        // failed, and is followed by the script's own general failure message.
        Assert.True(Warned("slot " + worn.GearSlot!.Id));
        Assert.True(Warned("[BlacksmithScript] Failed to upgrade gear."));
        // A refused request must not reach the save point, as nothing was traded.
        Assert.DoesNotContain(m_boot.Log.Messages(), static l => l.EndsWith("(" + ESavePoint.TradeCompleted + ")", StringComparison.Ordinal));
    }

    /// <summary>
    /// Sends the same request twice, first with an empty wallet and then with 25 gold against a
    /// price of 10, so that the balance is the only difference between the refusal and the success.
    /// </summary>
    [Fact]
    public void An_enhancement_takes_its_price_adds_the_drawn_bonus_and_saves_and_an_unaffordable_one_changes_nothing()
    {
        m_boot.Boot(FramesToGame);
        DefaultGameLogicScript node = EnterNode(TradeContent.BlacksmithNode);
        BlacksmithScript blacksmith = node.GetComponent<BlacksmithScript>()!;
        Entity hero = Assert.Single(node.Heros);
        ICurrenciesComponent wallet = hero.GetComponent<ICurrenciesComponent>();
        Gear worn = hero.GetComponent<IGearComponent>().GetEquippedGearInfos()[0].Gear;
        var soft = new CurrencyId(CurrencyId.Soft);
        var price = new CurrencyReward { Currency = soft, Amount = 10 };
        Drain(wallet);
        // A gear that was never enhanced may have no bonus array at all, which counts as zero; the
        // later checks are relative to this number.
        int upgrades = worn.UpgradeBuffs?.Length ?? 0;

        blacksmith.OnUpgraded([hero, worn.GearSlot, false, price]);

        List<string> warnings = m_boot.Log.Messages(LogLevel.Warning);
        int cantPay = warnings.FindIndex(static l => l.EndsWith("Can't pay for the enhancement", StringComparison.Ordinal));
        // Checks presence and order in one step. With the two warnings at indexes 2 and 3, the
        // range is 0 to 2 and the first one fits. If either is missing its index is -1, and the
        // range check fails.
        Assert.InRange(cantPay, 0, warnings.FindIndex(static l => l.EndsWith("Failed to upgrade gear.", StringComparison.Ordinal)) - 1);
        Assert.Equal(upgrades, worn.UpgradeBuffs?.Length ?? 0);

        wallet.AddCurrency(soft, 25);
        var enhanced = new List<CachedGearInfo>();
        // Hooked up after the refused attempt, so the list holds events from the paid one alone,
        // and Assert.Single below can demand exactly one.
        hero.Event.Listen(new Receiver(), hero.Event.NewHook<CachedGearInfo>(EntityEventHooks.OnEnhanceGear, enhanced.Add));
        blacksmith.OnUpgraded([hero, worn.GearSlot, false, price]);

        // 25 minus the price of 10 leaves 15, so the price was taken once.
        Assert.Equal(15, wallet.GetCurrencyAmount(soft));
        Assert.Equal(upgrades + 1, worn.UpgradeBuffs!.Length);
        Assert.True(Assert.Single(enhanced).IsActive);
        Assert.Contains(m_boot.Log.Messages(), static l => l.EndsWith("(" + ESavePoint.TradeCompleted + ")", StringComparison.Ordinal));
    }

    /// <summary>
    /// Compares the rich text built for both sides of the trade: the gain is a fixed 5 and can be
    /// matched whole, while the payment is a drawn amount and needs a pattern.
    /// </summary>
    [Fact]
    public void The_mystery_trade_s_text_piece_shows_each_amount_with_its_currency_s_picture()
    {
        m_boot.Boot(FramesToGame);
        DefaultGameLogicScript node = EnterNode(TradeContent.MysteryTradeNode);
        Delve.WorldMap.Definitions.MapContext context = node.CurrentMapContext!;

        // UsePayment picks the side of the trade: false gives the text for what the hero receives,
        // true the text for what he pays.
        string gain = new Delve.WorldMap.DataSheets.MysteryTradeAddentum { UsePayment = false }.InternalGetTextReward(context, []);
        string payment = new Delve.WorldMap.DataSheets.MysteryTradeAddentum { UsePayment = true }.InternalGetTextReward(context, []);

        // The sprites are named by the currencies' pictures (none are drawn yet: the names are empty).
        string essence = Delve.Currencies.DataSheets.CurrencyTable.GetCurrency(new CurrencyId(CurrencyId.VoidEssence))?.Image?.Name ?? string.Empty;
        string gold = Delve.Currencies.DataSheets.CurrencyTable.GetCurrency(new CurrencyId(CurrencyId.Soft))?.Image?.Name ?? string.Empty;
        Assert.Equal("<voffset=0.1em>5</voffset> <voffset=-0.25em><size=200%><sprite=\"" + essence + "\" index=0></size></voffset>", gain);
        // Group 1 captures the amount and group 2 the sprite's name, so the markup around them is
        // checked here and the two values separately below.
        System.Text.RegularExpressions.Match paid = System.Text.RegularExpressions.Regex.Match(payment, "^<voffset=0.1em>(\\d+)</voffset> <voffset=-0.25em><size=200%><sprite=\"(.*)\" index=0></size></voffset>$");
        // The text itself is passed as the failure message, so a mismatch shows what was built.
        Assert.True(paid.Success, payment);
        Assert.InRange(int.Parse(paid.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture), 30, 50);
        Assert.Equal(gold, paid.Groups[2].Value);
    }

    [Fact]
    public void The_mystery_trade_is_drawn_the_same_on_each_build_refused_short_of_the_price_and_applied_by_a_campfire_interaction()
    {
        m_boot.Boot(FramesToGame);
        DefaultGameLogicScript node = EnterNode(TradeContent.MysteryTradeNode);
        MysteryTradeScript trade = node.GetComponent<MysteryTradeScript>()!;
        var give = (CurrencyReward)Assert.Single(trade.RewardsToGive);
        Assert.InRange(give.Amount, 30, 50);
        // Building the trade a second time must give the same price as the first. A fresh draw
        // would let the price change between the moment it is shown and the moment it is paid.
        trade.BuildTrade();
        Assert.Equal(give.Amount, ((CurrencyReward)Assert.Single(trade.RewardsToGive)).Amount);

        Entity hero = Assert.Single(node.Heros);
        ICurrenciesComponent wallet = hero.GetComponent<ICurrenciesComponent>();
        Drain(wallet);
        var soft = new CurrencyId(CurrencyId.Soft);
        // One gold short of the price, the closest balance that must still be refused: for a price
        // of 37 the hero holds 36.
        wallet.AddCurrency(soft, give.Amount - 1);
        trade.ApplyTrade(hero.Id!);
        // The refusal is logged once as an error, not as a warning as in the shop, so Warned would
        // not find it.
        Assert.Single(m_boot.Log.Messages(LogLevel.Error), static l => l.EndsWith("Could not spend the wanted rewards to complete the trade", StringComparison.Ordinal));
        Assert.Equal(give.Amount - 1, wallet.GetCurrencyAmount(soft));
        Assert.False(trade.SaveData!.TradeDone);

        // Brings the balance to exactly the price, so a successful trade must leave zero.
        wallet.AddCurrency(soft, 1);
        Entity campfire = EntityFactory.Instance.CreateEntity([new InteractionComponentParameters { InteractionId = MysteryTradeScript.CampfireInteraction }]);
        IInteractionComponent interaction = campfire.GetComponent<IInteractionComponent>();
        // The category and the starter are set before the interaction starts: they are what ties
        // the start to trading and to the hero who pays.
        interaction.SetInteractionCategory(TradeInteractions.Category);
        interaction.SetInteractionStartedId(hero.Id!);
        interaction.StartInteraction();

        // The start does not have to make the exchange on the spot; the frames give the running
        // game time to carry it out and end the interaction.
        m_boot.Host.RunFrames(2);

        Assert.Equal(0, wallet.GetCurrencyAmount(soft));
        Assert.Equal(5, wallet.GetCurrencyAmount(new CurrencyId(CurrencyId.VoidEssence)));
        Assert.True(trade.SaveData!.TradeDone);
        Assert.False(interaction.IsActive());
    }

    /// <summary>
    /// Tries the condition with nothing in the wallet and with 50, the top of the price range of 30
    /// to 50, so the hero can pay whichever price was drawn.
    /// </summary>
    [Fact]
    public void The_mystery_payment_condition_holds_only_while_the_hero_can_pay_the_highest_price()
    {
        m_boot.Boot(FramesToGame);
        DefaultGameLogicScript node = EnterNode(TradeContent.MysteryTradeNode);
        Entity hero = Assert.Single(node.Heros);
        ICurrenciesComponent wallet = hero.GetComponent<ICurrenciesComponent>();
        var condition = new Delve.Scripting.Conditions.RequireMysteryPayment();
        var flow = new Delve.GameLogics.Services.Flow();

        Drain(wallet);
        Assert.False(condition.Evaluate(flow));
        wallet.AddCurrency(new CurrencyId(CurrencyId.Soft), 50);
        Assert.True(condition.Evaluate(flow));
    }

    [Fact]
    public void At_the_strangers_fire_E_shows_the_offer_and_only_its_acceptance_makes_the_trade()
    {
        (MysteryTradeScript trade, int price, ICurrenciesComponent wallet, Game.Tests.app.Campaign.ScriptedPlayer player) = AtTheStrangersFire(1);
        // The wallet holds exactly one price, so leaving must keep the balance at the price and
        // trading must bring it to zero.
        var soft = new CurrencyId(CurrencyId.Soft);

        Assert.True(player.InteractWith(Delve.Content.Nodes.TradeFlow.StallVariant, 900), "to the stall");
        // The wrapped lines of the offer, joined as the player reads them, once the stranger has spoken.
        string offer = "The stranger offers 5 Void essence for " + price.ToString(System.Globalization.CultureInfo.InvariantCulture) + " Gold.";
        var narration = (MenuNarration)MenuManager.Instance.FindMenu(MenuId.Narration)!;
        // Being displayed is not enough: the text is still arriving while the narration speaks,
        // and the words would be read too early.
        Assert.True(player.WaitFor(() => MenuManager.Instance.IsMenuDisplayed(MenuId.Narration) && !narration.IsSpeaking, 900), "the offer");
        player.Step(30);
        Assert.Contains(offer, Game.Tests.ui.Scenarios.ScreenView.Words(), StringComparison.Ordinal);
        Game.Tests.ui.Scenarios.ScreenView.AssertReadable("the stranger's offer");
        Assert.Equal(price, wallet.GetCurrencyAmount(soft));

        // Leave, the second answer, clicked: nothing changes hands; E again where he stands and Trade, the first, on
        // Enter: the exchange is made.
        Game.Tests.ui.Menu.MenuInput.Click(m_boot.Host, narration.ChoiceButtons[1].SceneObject);
        // The menu has to be gone before the balance is read, so that the answer has taken effect.
        Assert.True(player.WaitFor(() => !MenuManager.Instance.IsMenuDisplayed(MenuId.Narration), 300), "the offer left");
        Assert.Equal(price, wallet.GetCurrencyAmount(soft));
        // Lets the closing settle before E is pressed, so that the key is read as a new request to
        // the stall.
        player.Step(60);
        player.Press(Engine.Input.Key.E);
        Assert.True(player.WaitFor(() => MenuManager.Instance.IsMenuDisplayed(MenuId.Narration) && !narration.IsSpeaking, 900), "the offer again");
        player.Step(30);
        // No answer is selected first: with the price at hand the highlight starts on Trade, so
        // Enter accepts. Short of the price it starts on Leave, which another test covers.
        player.Press(Engine.Input.Key.Enter);
        Assert.True(player.WaitFor(() => !MenuManager.Instance.IsMenuDisplayed(MenuId.Narration), 300), "the offer taken");
        player.Step(30);
        Assert.Equal(0, wallet.GetCurrencyAmount(soft));
        Assert.Equal(5, wallet.GetCurrencyAmount(new CurrencyId(CurrencyId.VoidEssence)));
        Assert.True(trade.SaveData!.TradeDone);
    }

    /// <summary>
    /// Projects the hero and the answer buttons to screen points and checks that no sampled point
    /// of the hero lies inside a button's rectangle.
    /// </summary>
    [Fact]
    public void At_the_strangers_fire_the_offer_s_answers_leave_the_hero_in_sight()
    {
        (_, _, _, Game.Tests.app.Campaign.ScriptedPlayer player) = AtTheStrangersFire(1);
        Assert.True(player.InteractWith(TradeFlow.StallVariant, 900), "to the stall");
        var narration = (MenuNarration)MenuManager.Instance.FindMenu(MenuId.Narration)!;
        Assert.True(player.WaitFor(() => MenuManager.Instance.IsMenuDisplayed(MenuId.Narration) && !narration.IsSpeaking, 900), "the offer");
        player.Step(30);

        // The hero from his feet to his head, as the camera shows him, stands under none of the answers.
        Entity hero = Assert.Single(CurrentDriver().Heros);
        Engine.Rendering.Camera camera = Engine.Rendering.Camera.Main!;
        // Without this, a menu that showed no answers would pass, as the loop would have nothing
        // to check.
        Assert.NotEmpty(narration.ChoiceButtons);
        // Allocated once outside the loop and overwritten for each button; stack memory taken
        // inside a loop is not released until the method returns.
        Span<System.Numerics.Vector3> corners = stackalloc System.Numerics.Vector3[4];
        foreach (Delve.UI.Components.UIButton button in narration.ChoiceButtons)
        {
            button.SceneObject.GetComponent<Engine.UI.UiRect>()!.GetWorldCorners(corners);
            // Corners 0 and 2 lie diagonally opposite, so the two together span the button. The
            // interface is projected with no camera and the hero with the main one, and both end
            // up in screen coordinates.
            System.Numerics.Vector2 low = Engine.UI.RectUtility.WorldToScreenPoint(null, corners[0]);
            System.Numerics.Vector2 high = Engine.UI.RectUtility.WorldToScreenPoint(null, corners[2]);
            // Samples a vertical line from the hero's position upwards in steps of 0.3, so a
            // button narrower than a step could slip between two points.
            for (float height = 0f; height <= 1.8f; height += 0.3f)
            {
                System.Numerics.Vector3 at = camera.WorldToScreenPoint(hero.Transform.Position + new System.Numerics.Vector3(0f, height, 0f));
                // Taking the minimum and maximum on each axis keeps the test right whichever of
                // the two corners is the lower or the left one.
                bool under = at.X >= MathF.Min(low.X, high.X) && at.X <= MathF.Max(low.X, high.X) && at.Y >= MathF.Min(low.Y, high.Y) && at.Y <= MathF.Max(low.Y, high.Y);
                Assert.False(under, button.SceneObject.Name + " covers the hero at " + at);
            }
        }
    }

    [Fact]
    public void A_trade_made_at_the_strangers_fire_is_not_offered_again_by_the_stall()
    {
        (MysteryTradeScript trade, int price, ICurrenciesComponent wallet, Game.Tests.app.Campaign.ScriptedPlayer player) = AtTheStrangersFire(3);
        // The wallet starts with three prices, so after one trade two are left and the second
        // refusal cannot be put down to lack of gold: at a price of 40 it goes from 120 to 80.
        var soft = new CurrencyId(CurrencyId.Soft);
        var essence = new CurrencyId(CurrencyId.VoidEssence);
        var narration = (MenuNarration)MenuManager.Instance.FindMenu(MenuId.Narration)!;
        Assert.True(player.InteractWith(TradeFlow.StallVariant, 900), "to the stall");
        Assert.True(player.WaitFor(() => MenuManager.Instance.IsMenuDisplayed(MenuId.Narration) && !narration.IsSpeaking, 900), "the offer");
        player.Step(30);
        player.Press(Engine.Input.Key.Enter);
        Assert.True(player.WaitFor(() => !MenuManager.Instance.IsMenuDisplayed(MenuId.Narration), 300), "the offer taken");
        player.Step(60);
        // The script marks the trade as done in its save data, and the stall must respect that
        // mark on the next visit.
        Assert.True(trade.SaveData!.TradeDone);
        Assert.Equal((price * 2, 5), (wallet.GetCurrencyAmount(soft), wallet.GetCurrencyAmount(essence)));

        // E by the stall again, with gold enough for a second exchange: the stranger offers nothing more.
        player.Press(Engine.Input.Key.E);
        // Gives an offer ample time to appear before its absence is checked; asserting at once
        // would pass even if the menu were about to open.
        player.Step(240);
        Assert.False(MenuManager.Instance.IsMenuDisplayed(MenuId.Narration), "offered again after the trade");
        Assert.Equal((price * 2, 5), (wallet.GetCurrencyAmount(soft), wallet.GetCurrencyAmount(essence)));
    }

    // Each trade node's stall carries the name of whose it is over it, as the hub's keepers do.
    [Theory]
    [InlineData("blacksmith", "The anvil")]
    [InlineData("shop", "The stall")]
    [InlineData("stranger", "The stranger")]
    public void Each_trade_stall_has_its_name_over_it(string node, string name)
    {
        m_boot.Boot(FramesToGame);
        // The first two names are matched and anything else falls through to the stranger, so a
        // misspelt new case would silently test the mystery trade.
        EnterNode(node switch { "blacksmith" => TradeContent.BlacksmithNode, "shop" => TradeContent.ShopNode, _ => TradeContent.MysteryTradeNode });
        m_boot.Host.RunFrames(60);
        // The text alone is not enough, since the same words could be drawn elsewhere; the label's
        // description must also place it in a NamePlate.
        Assert.Contains(Game.Tests.ui.Scenarios.ScreenView.Labels(), l => l.Text == name && l.ToString().Contains("NamePlate", StringComparison.Ordinal));
    }

    // Short of the price, the stranger's offer says so under it, the greyed Trade is not lit, the highlight starts on
    // Leave, and Enter leaves with nothing changing hands.
    [Theory]
    [InlineData("en", "You can't afford this")]
    [InlineData("ar", null)]
    [InlineData("th", null)]
    public void Short_of_the_price_the_offer_says_so_and_its_default_answer_is_to_leave(string language, string? cannotAfford)
    {
        (MysteryTradeScript trade, _, ICurrenciesComponent wallet, Game.Tests.app.Campaign.ScriptedPlayer player) = AtTheStrangersFire(0);
        // The language is switched after the node is entered and before the offer opens, so the
        // offer is built in the new language.
        Quill.Localization.Definition.MainLocalizationManager.Instance!.LoadLanguage(new LanguageId(language));
        try
        {
            string said = new Quill.Localization.Definition.LocalizedText(MysteryTradeScript.CannotAffordLineId, MysteryTradeScript.CannotAffordKey).GetMessage()!;
            // The English wording is pinned. The other languages pass null: their wording is left
            // free, while the buttons, the highlight and the outcome are still checked.
            if (cannotAfford is not null)
            {
                Assert.Equal(cannotAfford, said);
            }

            var narration = (MenuNarration)MenuManager.Instance.FindMenu(MenuId.Narration)!;
            Assert.True(player.InteractWith(TradeFlow.StallVariant, 900), "to the stall");
            Assert.True(player.WaitFor(() => MenuManager.Instance.IsMenuDisplayed(MenuId.Narration) && !narration.IsSpeaking, 900), "the offer");
            player.Step(30);
            Assert.Equal(2, narration.ChoiceButtons.Count);
            // Trade stays in the list but is disabled, so it keeps index 0 and Leave keeps index
            // 1, as when the price can be paid.
            Assert.False(narration.ChoiceButtons[0].IsEnable);
            Assert.Same(narration.ChoiceButtons[1].SceneObject, Game.Tests.app.Campaign.ScriptedPlayer.Selected());
            // The lit look (the white button) is the answer Enter takes.
            Assert.StartsWith("NarrationChoiceBlue", narration.ChoiceButtons[0].SceneObject.Name, StringComparison.Ordinal);
            Assert.StartsWith("NarrationChoiceWhite", narration.ChoiceButtons[1].SceneObject.Name, StringComparison.Ordinal);
            if (cannotAfford is not null)
            {
                Assert.Contains(cannotAfford, Game.Tests.ui.Scenarios.ScreenView.Words(), StringComparison.Ordinal);
            }

            player.Press(Engine.Input.Key.Enter);
            Assert.True(player.WaitFor(() => !MenuManager.Instance.IsMenuDisplayed(MenuId.Narration), 300), "the offer left");
            player.Step(30);
            // The hero was drained on arrival, so any essence now would have to come from a trade
            // that should not have happened.
            Assert.Equal(0, wallet.GetCurrencyAmount(new CurrencyId(CurrencyId.VoidEssence)));
            Assert.False(trade.SaveData!.TradeDone);
        }
        finally
        {
            // The localization manager is shared by the whole test process. Restoring English in
            // the finally block keeps a failed assertion from leaving later tests in another
            // language.
            Quill.Localization.Definition.MainLocalizationManager.Instance.LoadLanguage(new LanguageId("en"));
        }
    }

    // Short of the price the offer has two lines: the offer reads first in either direction. Right to left the box
    // stands on the right with the name at its right end, the answers right of the hero, the wallet at the top left
    // with the gold's picture right of its figure.
    [Theory]
    [InlineData("en", false)]
    [InlineData("ar", true)]
    public void The_stranger_s_offer_reads_first_and_its_dialogue_reads_from_the_right_in_arabic(string language, bool mirrored)
    {
        (_, int price, _, Game.Tests.app.Campaign.ScriptedPlayer player) = AtTheStrangersFire(0);
        Quill.Localization.Definition.MainLocalizationManager.Instance!.LoadLanguage(new LanguageId(language));
        try
        {
            var narration = (MenuNarration)MenuManager.Instance.FindMenu(MenuId.Narration)!;
            Assert.True(player.InteractWith(TradeFlow.StallVariant, 900), "to the stall");
            Assert.True(player.WaitFor(() => MenuManager.Instance.IsMenuDisplayed(MenuId.Narration) && !narration.IsSpeaking, 900), "the offer");
            player.Step(30);

            // Its lines top down; a right-to-left text holds its figures reversed.
            List<Game.Tests.ui.Scenarios.ScreenView.Label> dialogue = Game.Tests.ui.Scenarios.ScreenView.Labels().FindAll(l => l.Source == narration.m_dialogue);
            // Pieces of text with the same top edge belong to one line and are joined. Sorting by
            // that edge from high to low gives the lines top down, as screen heights grow upwards
            // here.
            List<string> lines = dialogue.GroupBy(static l => l.Rect.YMax).OrderByDescending(static g => g.Key).Select(static g => string.Concat(g.Select(static l => l.Text))).ToList();
            Assert.Equal(2, lines.Count);
            string figure = price.ToString(System.Globalization.CultureInfo.InvariantCulture);
            if (mirrored)
            {
                // Reverses the digits to match how the label stores them: a price of 37 is looked
                // for as 73.
                figure = new string(figure.Reverse().ToArray());
            }

            // The price appears in the offer but not in the line about being short of it, so
            // finding it in the first line alone proves the order of the two.
            Assert.Contains(figure, lines[0], StringComparison.Ordinal);
            Assert.DoesNotContain(figure, lines[1], StringComparison.Ordinal);

            Engine.Mathematics.Rect box = Game.Tests.ui.Scenarios.ScreenView.Painted("Narration/Box")!.Value;
            Game.Tests.ui.Scenarios.ScreenView.Label name = Assert.Single(Game.Tests.ui.Scenarios.ScreenView.Labels(), l => l.Source == narration.m_name);
            float middle = Engine.Rendering.Screen.Width * 0.5f;
            Assert.Equal(mirrored, box.Center.X > middle);
            // The name must sit within 40 of the box's edge on the side where reading starts: the
            // right edge when mirrored, the left one otherwise.
            Assert.True(mirrored ? box.XMax - name.Rect.XMax < 40f : name.Rect.x - box.x < 40f, "the name at " + name.Rect + " in the box at " + box);
            Assert.All(narration.ChoiceButtons, b => Assert.Equal(mirrored, Game.Tests.ui.Menu.MenuInput.CentreOf(b.SceneObject).X > middle));
            // The wallet stands on the side opposite the box, so the expected value is negated,
            // unlike in the checks for the box and the answers.
            Assert.Equal(!mirrored, Game.Tests.ui.Menu.MenuInput.CentreOf(narration.m_currencies!.SceneObject).X > middle);
            Delve.UI.Components.UICurrencyAmount gold = narration.m_currencies.SceneObject.GetComponentInChildren<Delve.UI.Components.UICurrencyAmount>()!;
            float picture = Game.Tests.ui.Menu.MenuInput.CentreOf(gold.m_picto!.SceneObject).X;
            Game.Tests.ui.Scenarios.ScreenView.Label amount = Assert.Single(Game.Tests.ui.Scenarios.ScreenView.Labels(), l => l.Source == gold.m_amount);
            Assert.Equal(mirrored, picture > amount.Rect.Center.X);
            Game.Tests.ui.Scenarios.ScreenView.AssertReadable("the stranger's offer");
        }
        finally
        {
            Quill.Localization.Definition.MainLocalizationManager.Instance.LoadLanguage(new LanguageId("en"));
        }
    }

    // The stranger's fire entered from the hub, with the hero's wallet holding the given number of the trade's prices in gold.
    private (MysteryTradeScript Trade, int Price, ICurrenciesComponent Wallet, Game.Tests.app.Campaign.ScriptedPlayer Player) AtTheStrangersFire(int prices)
    {
        m_boot.Boot(FramesToGame);
        DefaultGameLogicScript node = EnterNode(TradeContent.MysteryTradeNode);
        MysteryTradeScript trade = node.GetComponent<MysteryTradeScript>()!;
        // Taken from the built trade and not written as a number, since the price is drawn; the
        // tests work in multiples of it.
        int price = ((CurrencyReward)Assert.Single(trade.RewardsToGive)).Amount;
        ICurrenciesComponent wallet = Assert.Single(node.Heros).GetComponent<ICurrenciesComponent>();
        // Drained first, so that the balance is exactly the price times the given count. With 0
        // the hero arrives with nothing, which makes the offer unaffordable.
        Drain(wallet);
        wallet.AddCurrency(new CurrencyId(CurrencyId.Soft), price * prices);
        return (trade, price, wallet, new Game.Tests.app.Campaign.ScriptedPlayer(m_boot.Host));
    }

    [Fact]
    public void At_the_stall_F_starts_the_blacksmith_s_interaction_which_shows_each_worn_gear_with_its_price_and_the_menu_s_close_ends_it()
    {
        m_boot.Boot(FramesToGame);
        DefaultGameLogicScript node = EnterNode(TradeContent.BlacksmithNode);
        BlacksmithScript blacksmith = node.GetComponent<BlacksmithScript>()!;
        Entity hero = Assert.Single(node.Heros);
        List<Gear> owned = hero.GetComponent<IGearComponent>().GetAllOwnedGears().ToList();
        var player = new Game.Tests.app.Campaign.ScriptedPlayer(m_boot.Host);

        Assert.True(player.InteractWith(TradeFlow.StallVariant, 900), "to the stall");
        MenuBlacksmith menu = MenuManager.Instance.GetMenu<MenuBlacksmith>()!;
        Assert.True(player.WaitFor(() => menu.IsDisplayed, 120), "the blacksmith's menu");
        // The node's TradeFlow holds the interaction the menu runs under. It is fetched once the
        // menu is open and kept, so that its end can be watched after the menu closes.
        IInteractionComponent interaction = node.GetComponent<TradeFlow>()!.TraderInteraction!;
        Assert.Equal(EInteractionStatus.Running, interaction.GetInteractionStatus());
        Assert.Equal(hero.Id, interaction.GetStarterId());
        // There must be one entry for each owned gear, with indexes counting up from 0 in order,
        // including gears that are not locked.
        Assert.Equal(Enumerable.Range(0, owned.Count), menu.LockedGearReasons.Select(static l => l.GearIndex));

        // The content locks no entry: every worn piece may be worked.
        Assert.DoesNotContain(blacksmith.LockedGearReasons, static l => l.IsLocked);
        // List elements without a gear or a price are left out. Assert.All accepts an empty list,
        // so the check that something remains is needed for the price rule to mean anything.
        List<MenuBlacksmith.GearListElement> shown = menu.GearList.Where(static e => e.Gear is not null && e.Payment is not null).ToList();
        Assert.NotEmpty(shown);
        // The price is ten gold per gear level, so a gear of level 3 costs 30.
        Assert.All(shown, static e => Assert.Equal(e.Gear!.Level * 10, ((CurrencyReward)e.Payment!).Amount));

        // Once the menu has opened, Escape leaves it, and with it the interaction.
        player.Step(40);
        player.Press(Engine.Input.Key.Escape);
        Assert.True(player.WaitFor(() => !interaction.IsActive(), 120), "the interaction ends with the menu");
        Assert.False(menu.IsDisplayed);
    }

    [Fact]
    public void At_the_stall_F_starts_the_merchant_s_interaction_which_opens_the_shop_and_its_close_ends_it_and_the_exit_reports_it()
    {
        m_boot.Boot(FramesToGame);
        DefaultGameLogicScript node = EnterNode(TradeContent.ShopNode);
        var triggers = new List<string>();
        // Flattens each event into one string so that it can be compared whole; a null parameter
        // leaves nothing after the last bar. The delegate is kept in a variable because the same
        // one is needed to unregister it.
        Action<DelveNarrationTriggerEventArg> onTrigger = a => triggers.Add(a.TriggerName + "|" + a.Filter + "|" + a.Parameter);
        EventsServiceSingleton.Instance!.RegisterOnNarrationTrigger(onTrigger);
        var reported = new List<(string?, string?)>();
        // Wraps the node's tracking service before the visit, so the report made on leaving is
        // caught while the calls still reach the real service.
        node.TrackingService = PnjForwarder.Create(node.TrackingService, reported);
        try
        {
            var player = new Game.Tests.app.Campaign.ScriptedPlayer(m_boot.Host);
            Assert.True(player.InteractWith(TradeFlow.StallVariant, 900), "to the stall");
            Assert.True(player.WaitFor(static () => MenuManager.Instance.IsMenuDisplayed(MenuId.Shop), 120), "the shop");
            IInteractionComponent interaction = node.GetComponent<TradeFlow>()!.TraderInteraction!;
            Assert.Equal(EInteractionStatus.Running, interaction.GetInteractionStatus());
            Assert.Contains("OnPreInteraction|" + NodeLogicTemplates.Shop + "|", triggers);

            // Once the shop has opened, Escape leaves it.
            player.Step(40);
            player.Press(Engine.Input.Key.Escape);
            Assert.True(player.WaitFor(() => !interaction.IsActive(), 120), "the interaction ends with the shop");
            Assert.False(MenuManager.Instance.IsMenuDisplayed(MenuId.Shop));
            // The end of the interaction must be announced exactly once; a second announcement
            // from closing the menu would fail here.
            Assert.Single(triggers, static t => t == "OnPostInteraction|" + NodeLogicTemplates.Shop + "|Stopping");

            Assert.True(player.InteractWith(DefaultGameLogicScript.ExitVariant, 900), "to the exit");
            Assert.True(player.WaitFor(() => reported.Count > 0, 900), "the exit's report");
            // One report is expected, carrying BuyAction, although this visit opens and closes the
            // shop without buying anything.
            Assert.Equal([(NodeLogicTemplates.Shop, NarrationPostInteractionScript.BuyAction)], reported);
        }
        finally
        {
            // The events service outlives the test's own variables, so the listener is removed
            // even after a failure.
            EventsServiceSingleton.Instance!.UnregisterOnNarrationTrigger(onTrigger);
        }
    }

    /// <summary>
    /// The currencies Drain empties and the refused-purchase test inspects. One missing here would
    /// keep its balance and escape both.
    /// </summary>
    private static readonly CurrencyId[] Currencies = [new(CurrencyId.Soft), new(CurrencyId.Scrap), new(CurrencyId.VoidEssence)];

    /// <summary>
    /// Searches all the warnings logged in this context for part of a text, case included. It does
    /// not tell which step raised the warning, so each expected text should be distinctive.
    /// </summary>
    private bool Warned(string text) => m_boot.Log.Messages(LogLevel.Warning).Exists(l => l.Contains(text, StringComparison.Ordinal));

    /// <summary>
    /// Adds to what the hero already owns, so tests that use it compare balances before and after
    /// and do not expect fixed totals.
    /// </summary>
    private static void Fund(Entity hero)
    {
        ICurrenciesComponent wallet = hero.GetComponent<ICurrenciesComponent>();
        wallet.AddCurrency(new CurrencyId(CurrencyId.Soft), 500);
        wallet.AddCurrency(new CurrencyId(CurrencyId.Scrap), 100);
    }

    private static void Drain(ICurrenciesComponent wallet)
    {
        foreach (CurrencyId currency in Currencies)
        {
            // Adds the negated balance, so 37 becomes 37 - 37 = 0, and a currency already at zero
            // is unchanged.
            wallet.AddCurrency(currency, -wallet.GetCurrencyAmount(currency));
        }
    }

    /// <summary>
    /// Raises the shop request as an event on the hero, with the values BuyItem takes directly
    /// elsewhere: trade key, buyer id and false. This covers the route through the node's flow as
    /// well as the purchase itself.
    /// </summary>
    private static void Request(Entity hero, int tradeKey)
    {
        var args = hero.Event.GetEventArg<DelveGenericEventArg<int, string, bool>>();
        args.Arg1 = tradeKey;
        args.Arg2 = hero.Id!;
        args.Arg3 = false;
        hero.Event.TriggerThisAndBroadcast(EntityEventHooks.OnShopTradeRequest, args);
    }

    /// <summary>From the hub through the spawn map to <paramref name="nodeId"/>, once its node start is over.</summary>
    private DefaultGameLogicScript EnterNode(Guid nodeId)
    {
        // Must be called right after booting, while the hub's driver is the current one. The map
        // routine is started and given frames to run before a node is picked on it.
        DefaultGameLogicScript hub = CurrentDriver();
        hub.StartRoutine(hub.DisplayNodeMap());
        m_boot.Host.RunFrames(60);
        hub.OnNodeSelected(WorldMapContent.SpawnNode);
        m_boot.Host.RunFrames(120);
        // Asks for the driver again, because entering the spawn node has replaced the hub's. The
        // next line does the same for the trade node, which must be current as soon as the
        // selection returns.
        CurrentDriver().OnNodeSelected(nodeId);
        DefaultGameLogicScript node = CurrentDriver();
        // Steps one frame at a time until the node's start is over, with 600 frames as the limit
        // so that a start that never ends fails the test and does not hang it.
        for (int i = 0; i < 600 && node.TrackingSilentStateChanges; i++)
        {
            m_boot.Host.RunFrames(1);
        }

        // The loop also stops at its limit; this tells the two endings apart.
        Assert.False(node.TrackingSilentStateChanges);
        return node;
    }

    /// <summary>
    /// Looks the driver up on each call, since it changes with each node entered; a stored one may
    /// belong to a node already left.
    /// </summary>
    private static DefaultGameLogicScript CurrentDriver()
    {
        return NodeDrivers.Current();
    }

    // Records the node-character reports and hands every call on to the node's own service.
    public class PnjForwarder : System.Reflection.DispatchProxy
    {
        /// <summary>
        /// Both fields are set after construction, because DispatchProxy creates the instance
        /// itself through a parameterless constructor. They are nullable for that reason, and
        /// m_real also because the node may have no service.
        /// </summary>
        private Delve.Tracking.Definitions.ITrackingService? m_real;
        private List<(string?, string?)>? m_into;

        public static Delve.Tracking.Definitions.ITrackingService Create(Delve.Tracking.Definitions.ITrackingService? real, List<(string?, string?)> into)
        {
            // The two type arguments select the generic Create inherited from DispatchProxy, not
            // this method. The returned object implements the interface and derives from
            // PnjForwarder, which is why the casts below work.
            Delve.Tracking.Definitions.ITrackingService proxy = Create<Delve.Tracking.Definitions.ITrackingService, PnjForwarder>();
            ((PnjForwarder)(object)proxy).m_real = real;
            ((PnjForwarder)(object)proxy).m_into = into;
            return proxy;
        }

        protected override object? Invoke(System.Reflection.MethodInfo? targetMethod, object?[]? args)
        {
            // Calls are recognised by method name, and the second and third arguments are stored
            // as a pair. Recording comes before forwarding, so a report is kept even if the real
            // service throws or is absent.
            if (targetMethod?.Name == nameof(Delve.Tracking.Definitions.ITrackingServiceGenerated.EmitEventGpNodePnj))
            {
                m_into!.Add(((string?)args![1], (string?)args[2]));
            }

            if (m_real is null || targetMethod is null)
            {
                // With nothing to forward to, the call returns the default of its return type:
                // false for a bool, 0 for an int, null for a reference type or void. Returning
                // null for a value type would break the proxy's unboxing.
                return targetMethod?.ReturnType is { IsValueType: true } type && type != typeof(void) ? Activator.CreateInstance(type) : null;
            }

            try
            {
                return targetMethod.Invoke(m_real, args);
            }
            catch (System.Reflection.TargetInvocationException e) when (e.InnerException is not null)
            {
                // Reflection wraps an exception from the target in a TargetInvocationException.
                // Throwing the inner one with its stack trace kept lets callers catch the same
                // type as without the proxy. The throw after it is not reached, but the compiler
                // needs it to see that this path ends.
                System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(e.InnerException);
                throw;
            }
        }
    }

    /// <summary>
    /// Serves as the owner that Listen asks for. It declares no events of its own, since the hook
    /// to listen to is passed beside it.
    /// </summary>
    private sealed class Receiver : IEventReceiver
    {
        public IEnumerable<EntityEventHandler> GetListenedEvents() => [];
    }
}
