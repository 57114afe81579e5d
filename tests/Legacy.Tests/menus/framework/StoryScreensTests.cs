/*
 * Exercises the screens of a story run: the game canvas with its drop list, notifications and card
 * pools, the pause screen with its consumables, and the revive screen. Canvas and Pause build the
 * needed scene objects by hand and leave the last step, Initialize or Show, to the test, which can
 * first add its own widgets and data. The tests then call the screen's methods or click its
 * buttons, and step the host where a result only appears on a frame. The class shares a collection
 * with other tests of static state, so xUnit does not run them in parallel with it.
 */
using Engine.SceneGraph;
using Engine.UI;
using Legacy.Tests.Menus.Cards;
using Legacy.Tests.Profile;
using Skarn;
using ValdorGame;
using Xunit;

namespace Legacy.Tests.Menus.Framework;

[Collection(LegacyStateCollection.Name)]
public sealed class StoryScreensTests : MenuTestBase
{
    /// <summary>
    /// Gives the system a fresh reward pack and wires the two counters, but does not call
    /// Initialize. The caller does that after adding its own loot lists or prefabs, and a test that
    /// only needs SetupDropCards can leave it out.
    /// </summary>
    private static StoryGameCanvas Canvas(ValdorGameSystem system)
    {
        StoryGameCanvas canvas = new SceneObject("StoryCanvas").AddComponent<StoryGameCanvas>();
        canvas.m_currencyCounter = new SceneObject("Coins").AddComponent<ObjectiveCounter>();
        canvas.m_LootCounter = canvas.SceneObject.AddComponent<LootCounter>();
        system.RewardPack = new StoryRewardPack();
        return canvas;
    }

    [Fact]
    public void The_drop_list_follows_the_reward_pack_with_one_entry_per_currency_and_the_coin_counter()
    {
        TestCards.Install(CardType.Gear, CardType.Resource, CardType.Blank, CardType.Drop);
        ValdorGameSystem system = new SceneObject("System").AddComponent<ValdorGameSystem>();
        StoryGameCanvas canvas = Canvas(system);
        UIWidget_LootScrollRect loot = new SceneObject("Loot").AddComponent<UIWidget_LootScrollRect>();
        canvas.m_lootUIs.Add(loot);
        canvas.Initialize();
        StoryRewardPack pack = system.RewardPack!;

        pack.GatherDrop(new MaterialDrop(2, MaterialType.A_1, MaterialElement.Fire, DropRarity.Common));
        pack.GatherDrop(new MaterialDrop(1, MaterialType.B_1, MaterialElement.Ice, DropRarity.Common));
        pack.GatherDrop(new CurrencyDrop(30, "Hard", DropRarity.Common, false));
        pack.GatherDrop(new CurrencyDrop(20, "Hard", DropRarity.Common, false));

        Assert.Contains(canvas.DropFlags.Keys, static type => type != "Gear" && type != "Material" && type != "Rune" && type != "PerkBooster");
        // The two materials differ in type and element and stay separate, while the hard currency
        // drops of 30 and 20 merge into one entry of 50. That makes 3 entries in the list from 4
        // gathered drops; the loot counter's queue is not merged and holds all 4.
        Assert.Equal(2, canvas.CurrentDrops.Count(static d => d.Drop is MaterialDrop));
        ValdorItemConverter hard = Assert.Single(canvas.CurrentDrops, static d => d.Drop is CurrencyDrop);
        Assert.Equal(50u, hard.Drop!.GetAmount());
        Assert.Equal(3, loot.GetAllDrops().Count);
        // Every gathered drop here is worth a loot card (materials and hard currency).
        Assert.Equal(4, canvas.m_LootCounter!.m_lootQueue.Count);

        // The coin counter at 0 leaves the list alone; at 40 it adds one soft currency entry.
        canvas.RefreshCoinDrop(1, "SoftCurrency");
        Assert.Equal(3, canvas.CurrentDrops.Count);
        // The fraction shows that the amount is cut and not rounded: 40.7 has to give 40, where
        // rounding would give 41. The amount comes from this counter and not from the first
        // argument, and the second call must update the entry instead of adding another.
        canvas.CurrencyCounter!.m_counterNewAmount = 40.7f;
        canvas.RefreshCoinDrop(1, "SoftCurrency");
        canvas.RefreshCoinDrop(2, "SoftCurrency");
        ValdorItemConverter soft = Assert.Single(canvas.CurrentDrops, static d => d.Drop is CurrencyDrop { CurrencyType: "Soft" });
        Assert.Equal(40u, soft.Drop!.GetAmount());
        Assert.Equal(4, loot.GetAllDrops().Count);

        // A reset has to clear the list, the flags and the loot queue together, or the next run
        // would start with leftovers of this one.
        canvas.ResetGUI();
        Assert.Empty(canvas.CurrentDrops);
        Assert.All(canvas.DropFlags.Values, static flag => Assert.Equal(0, flag));
        Assert.Empty(canvas.m_LootCounter.m_lootQueue);
    }

    [Fact]
    public void Notifications_come_from_their_pool_into_the_area_and_the_pvp_panel_is_made_on_request()
    {
        TestCards.Install(CardType.Blank);
        ValdorGameSystem system = new SceneObject("System").AddComponent<ValdorGameSystem>();
        StoryGameCanvas canvas = Canvas(system);
        var template = new SceneObject("Notification");
        template.AddComponent<UiRect>();
        template.AddComponent<HudOrientedNotification>();
        canvas.m_HudOrientedNotificationPrefab = template;
        canvas.m_HudOrientedNotificationArea = new SceneObject("Area").AddComponent<UiRect>();
        var pvp = new SceneObject("Pvp");
        pvp.AddComponent<InGamePvpUI>();
        canvas.m_inGamePvpUIPrefab = pvp;
        canvas.m_pvpContainer = new SceneObject("PvpRoot").Transform;
        // The prefab and area are already assigned, yet before Initialize the call must answer
        // null and not throw.
        Assert.Null(canvas.CreateHudOrientedNotification(default, null));
        canvas.Initialize();

        var target = new SceneObject("Target").Transform;
        HudOrientedNotification? shown = canvas.CreateHudOrientedNotification(new HudNotificationData { Target = target, Text = "!" }, null);

        Assert.NotNull(shown);
        // The notification must be a pooled copy. Handing out the template itself would let one
        // notification's data and parent change the model for later ones.
        Assert.NotSame(template, shown.SceneObject);
        Assert.Same(canvas.m_HudOrientedNotificationArea.Transform, shown.Transform.Parent);
        Assert.Equal(("!", target), (shown.Data.Text, shown.Data.Target));
        Assert.Same(canvas.m_HudOrientedNotificationArea, shown.Area);

        // The canvas makes the panel only at this call, places it under the container and keeps it
        // as PvpUIManager, so later readers get the same instance.
        InGamePvpUI? panel = canvas.CreatePvpUI();
        Assert.NotNull(panel);
        Assert.Same(panel, canvas.PvpUIManager);
        Assert.Same(canvas.m_pvpContainer, panel.Transform.Parent);
    }

    [Fact]
    public void Card_pools_are_made_ahead_for_the_run_drops()
    {
        TestCards.Install(CardType.Gear, CardType.Blank, CardType.Drop);
        ValdorGameSystem system = new SceneObject("System").AddComponent<ValdorGameSystem>();
        StoryGameCanvas canvas = Canvas(system);
        DropManager drops = system.DropManager;
        // Two gears, one rune and one guaranteed drop feed the counts below: 1 + 1 + 1 = 3 drop
        // cards and 2 + 1 = 3 gear cards. The empty material list checks that a type with nothing
        // to hand out is accepted.
        drops.UndistributedDrops["Gear"] = [new GearDrop(new ValdorGear(), DropRarity.Common), new GearDrop(new ValdorGear(), DropRarity.Common)];
        drops.UndistributedDrops["Rune"] = [new RuneDrop()];
        drops.UndistributedDrops["Material"] = [];
        drops.GuaranteedDrops.Add(new MaterialDrop(1, MaterialType.A_1, MaterialElement.Fire, DropRarity.Common));

        canvas.SetupDropCards();

        // Reads the size through the create-if-needed call, which hands back the pool already made
        // for that prefab. It must run after SetupDropCards, since before it this call would make
        // the pool itself and the size would say nothing about the canvas.
        static int Size(CardType type) => ValdorGamePoolManager._CreatePoolIfNeeded(ValdorCardData.GetValdorCardPrefab(type), PoolFillStrategy.Extend_Simple, 1, 1, PoolEmptyError.Nothing)!.CurrentSize;
        Assert.Equal(6, Size(CardType.Blank));
        // Drop cards: one per rune, one per guaranteed drop, one for the rune list; gear cards: one per gear and one for the list.
        Assert.Equal(3, Size(CardType.Drop));
        Assert.Equal(3, Size(CardType.Gear));
    }

    /// <summary>
    /// Builds the smallest tree the pause screen needs: a root with a canvas group, a content
    /// object, and below it the model entry with a button and a child icon. The caller gets the
    /// model and the object shown when there are no scrolls; the screen is not shown yet.
    /// </summary>
    private static StoryPauseUI Pause(out SceneObject model, out SceneObject none)
    {
        var root = new SceneObject("Pause");
        root.AddComponent<CanvasGroup>();
        StoryPauseUI pause = root.AddComponent<StoryPauseUI>();
        var content = new SceneObject("Content");
        content.AddComponent<UiRect>();
        content.Transform.SetParent(root.Transform, false);
        model = new SceneObject("Scroll");
        model.Transform.SetParent(content.Transform, false);
        model.AddComponent<UiRect>();
        model.AddComponent<Button>();
        var icon = new SceneObject("Icon");
        icon.Transform.SetParent(model.Transform, false);
        icon.AddComponent<Image>();
        // The model is only a pattern for the entries, so it is inactive and does not appear as an
        // entry of its own.
        model.SetActive(false);
        none = new SceneObject("NoScrolls");
        pause.m_scrollModel = model;
        pause.m_noScrollsRoot = none;
        pause.m_tooltip = new SceneObject("Tooltip").AddComponent<Tooltip>();
        pause.m_defaultScrollSprite = new Sprite("scroll", null, default, default);
        return pause;
    }

    /// <summary>
    /// Names the items scroll_0, scroll_1 and so on. The test items get no icon of their own, which
    /// is why the entries are expected to show the default sprite.
    /// </summary>
    private static List<ConsumableItem> Consumables(int count) =>
        Enumerable.Range(0, count).Select(i => new ConsumableItem { Currency = "scroll_" + i }).ToList();

    [Fact]
    public void The_pause_screen_reuses_its_consumable_entries_and_a_tooltip_outlives_the_click_that_opened_it()
    {
        ValdorBaseGame game = new SceneObject("Game").AddComponent<ValdorBaseGame>();
        game.m_currentLevel = new EmptyValdorLevel { ActiveConsumables = Consumables(5) };
        StoryPauseUI pause = Pause(out _, out SceneObject none);

        pause.Show();
        Assert.Equal(5, pause.ScrollObjects.Count);
        Assert.False(none.ActiveSelf);
        Assert.All(pause.ScrollObjects, entry => Assert.Same(pause.m_defaultScrollSprite, entry.ScrollImage!.Sprite));
        SceneObject firstRoot = pause.ScrollObjects[0].Root;

        game.m_currentLevel.ActiveConsumables = Consumables(3);
        pause.Show();
        // Going from 5 items to 3 destroys nothing: the first three entries are reused with the
        // same root objects and the other two are switched off, ready for a longer list.
        Assert.Equal(5, pause.ScrollObjects.Count);
        Assert.Same(firstRoot, pause.ScrollObjects[0].Root);
        Assert.Equal([true, true, true, false, false], pause.ScrollObjects.Select(static e => e.Root.ActiveSelf));

        bool pressed = true;
        // The press is reported on every frame from here on. The first step must therefore ignore
        // it, as it stands for the click that opened the tooltip, and the second step must treat
        // it as a new press and close the tooltip.
        pause.AnyPressThisFrame = () => pressed;
        pause.ScrollObjects[1].Button!.OnClick.Invoke();
        Host.Step();
        Assert.True(pause.IsTooltipShown);
        Host.Step();
        Assert.False(pause.IsTooltipShown);

        game.m_currentLevel.ActiveConsumables = [];
        pause.Show();
        Assert.True(none.ActiveSelf);
        Assert.All(pause.ScrollObjects, static e => Assert.False(e.Root.ActiveSelf));

        // Once the home button is locked away the screen ignores further requests.
        pause.m_homeButton = new SceneObject("Home").AddComponent<Button>();
        pause.DisableHomeButtonAndPreventEnable();
        Assert.False(pause.m_homeButton.Interactable);
        // One consumable would normally switch on the first entry. It stays off, which shows that
        // Show returns without refreshing after the lock.
        game.m_currentLevel.ActiveConsumables = Consumables(1);
        pause.Show();
        Assert.False(pause.ScrollObjects[0].Root.ActiveSelf);
    }

    [Fact]
    public void A_consumables_tooltip_reads_its_bonus_with_the_number_filled_in_or_one_line_per_perk()
    {
        using var localization = new Legacy.Tests.Localization.LocalizationTestScope();
        // Constructed only for its effect of becoming the shared instance that the tooltip's text
        // lookup goes through.
        _ = new LocalizationManager(isSingleton: true);
        BaseAffixDefinition.RegisterDefinition(new PerkAffixDefinition { Guid = "perk_a", DescriptionID = "Thorns" });
        BaseAffixDefinition.RegisterDefinition(new PerkAffixDefinition { Guid = "perk_b", DescriptionID = "Haste" });
        // As a percentage, 0.15 is shown as 15, and the multiplier of 1 leaves it unchanged. It
        // fills the {0} of the description, which gives Gain_15_more.
        var number = new PassiveBonusItem { bonusUniqueId = "xp", bonusType = "ADDITIONAL_REFILL", bonus = new PassiveBonus { bonusValueNumber = 0.15f, isPercentage = true } };
        number.bonusUI.localizationDescriptionId = "Gain_{0}_more";
        number.bonusUI.multiplierOnLoca = 1f;
        // Perk bonuses carry identifiers instead of a number. Each is looked up among the
        // definitions registered above, and their descriptions become one coloured line each, in
        // the order of this list.
        var perks = new PassiveBonusItem { bonusUniqueId = "perks", bonusType = "GAMEPLAY_PERK", bonus = new PassiveBonus { bonusValueString = ["perk_a", "perk_b"] } };
        ValdorBaseGame game = new SceneObject("Game").AddComponent<ValdorBaseGame>();
        game.m_currentLevel = new EmptyValdorLevel
        {
            ActiveConsumables = [new ConsumableItem { Currency = "scroll_xp", PassiveBonus = number }, new ConsumableItem { Currency = "scroll_perks", PassiveBonus = perks }],
        };
        StoryPauseUI pause = Pause(out _, out _);
        PlainText content = new SceneObject("Content").AddComponent<PlainText>();
        pause.m_tooltip!.m_contentText = content;
        pause.Show();

        pause.ScrollObjects[0].Button!.OnClick.Invoke();
        Assert.Equal("Gain_15_more", content.Text);

        // Clicks the second entry while the first tooltip's text is still there, so the new text
        // must replace the old and not be added to it.
        pause.ScrollObjects[1].Button!.OnClick.Invoke();
        Assert.Equal("<color=#FFFFFF>Thorns</color>\n<color=#FFFFFF>Haste</color>", content.Text);
    }

    [Theory]
    [InlineData("castle-7", "Castle", "Dungeon")]
    [InlineData("DefaultCastleId", "authored quest", "authored dungeon")]
    public void The_pause_screen_names_the_current_castle_and_dungeon_outside_the_default_castle(string collection, string quest, string dungeon)
    {
        ValdorBaseGame game = new SceneObject("Game").AddComponent<ValdorBaseGame>();
        game.m_currentLevel = new EmptyValdorLevel { m_collectionId = collection };
        TestGlobalData.Create().PlayerProfile.LevelDescriptionData =
            new LevelDescriptionData { LocalizedCastleName = "Castle", LocalizedDungeonName = "Dungeon" };
        StoryPauseUI pause = Pause(out _, out _);
        pause.m_questText = new SceneObject("Quest").AddComponent<Engine.UI.PlainText>();
        // The labels start with recognisable text, so the default castle case can prove that they
        // were left alone, not merely that they hold no castle name.
        pause.m_questText.Text = "authored quest";
        pause.m_dungeonText = new SceneObject("Dungeon").AddComponent<Engine.UI.PlainText>();
        pause.m_dungeonText.Text = "authored dungeon";

        // Show is not called here: the names have to be filled in by the frame step alone.
        Host.Step();

        Assert.Equal((quest, dungeon), (pause.m_questText.Text, pause.m_dungeonText.Text));
    }

    [Theory]
    [InlineData(-1, true, false)]
    [InlineData(1, true, true)]
    [InlineData(-1, false, true)]
    public void Reviving_needs_a_revive_left_or_a_scene_started_on_its_own(int revivesLeft, bool normalFlow, bool canRevive)
    {
        // Outside the normal flow the count is not consulted, so -1 still allows a revive. Within
        // it, 1 allows a revive and -1 does not.
        new SceneObject("Process").AddComponent<MainProcess>().IsNormalFlow = normalFlow;
        var managerObject = new SceneObject("UIManager");
        ValdorUIManager manager = managerObject.AddComponent<ValdorUIManager>();
        var screen = new SceneObject("Revive");
        screen.Transform.SetParent(managerObject.Transform, false);
        StoryReviveUI revive = screen.AddComponent<StoryReviveUI>();
        revive.m_UIManager = manager;
        revive.m_nbReviveLeft = revivesLeft;
        revive.m_reviveButton = new SceneObject("ReviveButton").AddComponent<Button>();
        revive.m_quitButton = new SceneObject("QuitButton").AddComponent<Button>();
        // The test sets only the link from the screen to the manager. The link back must come from
        // the components, and for that the screen is placed under the manager's object before its
        // component is added.
        Assert.Same(revive, manager.m_reviveUI);

        revive.RefreshAfterIAP();
        revive.m_quitButton.OnClick.Invoke();

        Assert.Equal(canRevive, revive.m_reviveButton.Interactable);
        // The quit click reaches the manager as a home button press only when no revive is
        // possible; with a revive available the count stays at 0.
        Assert.Equal(canRevive ? 0 : 1, manager.HomeButtonPresses);

        // Locked: the buttons stay as they are.
        revive.DisableHomeButtonAndPreventEnable();
        Assert.False(revive.m_quitButton.Interactable);
        // In the two normal flow cases the new count reverses the answer, 1 becoming 0 and -1
        // becoming 3. An unlocked screen would flip the button, so an unchanged button shows that
        // the lock holds.
        revive.m_nbReviveLeft = canRevive ? 0 : 3;
        revive.SetReviveButtonInteractable();
        Assert.Equal(canRevive, revive.m_reviveButton.Interactable);
    }
}
