/*
 * Assembles the shop screen as a tree of scene objects and hands the finished MenuShop its parts
 * through its fields. Build is the entry: it makes the stalls, then the hidden-or-shown gear
 * selection parts, and registers what has to swap sides in right-to-left layouts last, because
 * that step walks objects made before it. Stall lays out three slots, Slot builds one card with
 * its price and picks the gear or the item trade, and Wire fills the fields both trades share.
 * Prices and offers are not set here; the code only places and connects widgets.
 */
using System.Numerics;
using Delve.Content.Placeholders;
using Delve.UI.Components;
using Delve.UI.Definitions;
using Delve.UI.Menu;
using Engine.Mathematics;
using Engine.SceneGraph;
using Engine.Text;
using Engine.UI;
using Quill.UI.Text;
using static Delve.Content.Menus.RunMenusParts;

namespace Delve.Content.Menus;

/// <summary>
/// The shop menu ("Shop"): one stall per mix of three gear and item trades, each slot a card over its price,
/// and the gear selection that compares a bought gear with what the hero wears.
/// </summary>
internal static class ShopMenuRecipe
{
    /// <summary>
    /// Distance between the centres of neighbouring cards. SlotSize is 340 wide, so 380 leaves a
    /// gap of 40; a wider card needs a wider spacing. The gear selection panels use the same size
    /// and spacing.
    /// </summary>
    public const float SlotSpacing = 380f;

    // Every mix of the three trades: gears first, then items.
    public static readonly (int Gears, int Items)[] StallMixes = [(3, 0), (2, 1), (1, 2), (0, 3)];

    private static readonly Vector2 SlotSize = new(340f, 480f);

    /// <summary>
    /// Expects the root the menu object is to hang under, and returns the menu with its buttons
    /// already connected.
    /// </summary>
    public static MenuShop Build(SceneObject root)
    {
        SceneObject obj = MenuObject(root, MenuId.Shop);
        MenuShop menu = WithTracks(obj.AddComponent<MenuShop>());
        // ToArray runs Stall for each mix at once, in the order of StallMixes, so the containers
        // exist when the mirror loop below walks their children.
        menu.m_stallLayouts = StallMixes.Select(mix => Stall(obj, mix.Gears, mix.Items)).ToArray();
        // In the top right corner, as every menu's cross: the bottom right one is the frame counter's.
        menu.m_closeButton = Button(obj, "Close", "X", new Vector2(600f, 320f), new Vector2(50f, 50f));
        menu.m_closeButton.OnClick += menu.OnClosePressed;

        // One container holds the backdrop, the cancel button and both comparison groups, so they
        // can be shown or hidden together.
        menu.m_gearSelectionContainer = UiParts.Child(obj, "GearSelection");
        UiParts.Fill(menu.m_gearSelectionContainer.AddComponent<UiRect>());
        UiParts.Fill(UiParts.AddImage(menu.m_gearSelectionContainer, "Backdrop", new Color(0f, 0f, 0f, 0.8f)).UiRect);
        menu.m_gearSelectionCancelButton = Button(menu.m_gearSelectionContainer, "Cancel", "X", new Vector2(560f, 320f), new Vector2(60f, 60f));
        menu.m_gearSelectionCancelButton.OnClick += menu.OnGearTransactionCancelled;
        menu.m_weaponSelectionContainer = UiParts.Child(menu.m_gearSelectionContainer, "Weapons");
        // The offered weapon stands in the middle at 0, between the two worn ones at -380 and 380.
        // Only the secondary panel carries the secondary flag.
        menu.m_mainWeaponPanel = Panel(menu, menu.m_weaponSelectionContainer, "MainWeapon", -SlotSpacing, false, LootMenuRecipe.WornLineId, "menu.loot.worn");
        menu.m_newWeaponPanel = Panel(menu, menu.m_weaponSelectionContainer, "NewWeapon", 0f, false, LootMenuRecipe.NewLineId, "menu.loot.new");
        menu.m_secondaryWeaponPanel = Panel(menu, menu.m_weaponSelectionContainer, "SecondaryWeapon", SlotSpacing, true, LootMenuRecipe.WornLineId, "menu.loot.worn");
        menu.m_armorSelectionContainer = UiParts.Child(menu.m_gearSelectionContainer, "Armors");
        // Two panels are centred as a pair: -190 and 190 keep the same 380 between their centres.
        menu.m_currentArmorPanel = Panel(menu, menu.m_armorSelectionContainer, "CurrentArmor", -SlotSpacing / 2f, false, LootMenuRecipe.WornLineId, "menu.loot.worn");
        menu.m_newArmorPanel = Panel(menu, menu.m_armorSelectionContainer, "NewArmor", SlotSpacing / 2f, false, LootMenuRecipe.NewLineId, "menu.loot.new");

        // Right to left the first offer stands on the right, the piece worn and the main hand on the right of the
        // offered one, the crosses in the top left corner.
        RtlLayoutMirror mirror = obj.AddComponent<RtlLayoutMirror>();
        foreach (MenuShopStallLayout stall in menu.m_stallLayouts)
        {
            // Takes the direct children only, which are the slot cards. A price moves along with
            // its card, and the amount and icon inside it have a mirror of their own, set up in
            // Slot.
            for (int i = 0; i < stall.Container!.Transform.ChildCount; i++)
            {
                mirror.Add(stall.Container.Transform.GetChild(i).SceneObject);
            }
        }

        mirror.Add(menu.m_closeButton.SceneObject);
        mirror.Add(menu.m_gearSelectionCancelButton.SceneObject);
        foreach (UIGearPanel? panel in new[] { menu.m_mainWeaponPanel, menu.m_newWeaponPanel, menu.m_secondaryWeaponPanel, menu.m_currentArmorPanel, menu.m_newArmorPanel })
        {
            mirror.Add(panel!.SceneObject);
        }

        return menu;
    }

    /// <summary>
    /// Builds one stall whose name carries its mix, such as "Stall21" for two gears and one item.
    /// Invariant formatting keeps that name the same under every system language.
    /// </summary>
    private static MenuShopStallLayout Stall(SceneObject menu, int gears, int items)
    {
        SceneObject container = UiParts.Child(menu, "Stall" + gears.ToString(System.Globalization.CultureInfo.InvariantCulture) + items.ToString(System.Globalization.CultureInfo.InvariantCulture));
        UiParts.Fill(container.AddComponent<UiRect>());
        for (int i = 0; i < gears + items; i++)
        {
            // Indices below the gear count become gear slots, the rest items. With (2, 1), i = 0
            // and 1 are gears at x = -380 and 0, and i = 2 is an item at 380. The i - 1 centres
            // exactly three slots, so a mix with another total would stand off centre.
            Slot(container, i < gears, (i - 1) * SlotSpacing);
        }

        return new MenuShopStallLayout { Container = container };
    }

    private static void Slot(SceneObject stall, bool gear, float x)
    {
        Image face = UiParts.AddImage(stall, gear ? "GearTrade" : "ItemTrade", PlaceholderColors.Backdrop);
        UiParts.Place(face.UiRect, new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), new Vector2(x, 40f), SlotSize);
        SceneObject obj = face.SceneObject;
        // The price is a child of the card, centred 280 below its middle. The card ends at -240
        // and the button, 56 high, starts at -252, which leaves 12 between them.
        UICurrencyButton price = Button<UICurrencyButton>(obj, "Price", string.Empty, new Vector2(0f, -280f), new Vector2(200f, 56f));
        // The amount and its currency side by side, neither over the other.
        TextBlock amount = UiParts.AddText(price.SceneObject, "Amount", 24f, TextAlignment.Right);
        price.m_currencyText = amount;
        // The pivot on the right edge puts the amount from -94 to -4 around the button's middle;
        // the icon, with its pivot on the left edge, runs from 4 to 44.
        UiParts.Place(amount.UiRect, new Vector2(0.5f), new Vector2(0.5f), new Vector2(1f, 0.5f), new Vector2(-4f, 0f), new Vector2(90f, 40f));
        price.m_currencyIcon = UiParts.AddImage(price.SceneObject, "Currency", Color.White);
        UiParts.Place(price.m_currencyIcon.UiRect, new Vector2(0.5f), new Vector2(0.5f), new Vector2(0f, 0.5f), new Vector2(4f, 0f), new Vector2(40f, 40f));

        // Right to left the currency stands left of the amount, which reads first.
        RtlLayoutMirror mirror = price.SceneObject.AddComponent<RtlLayoutMirror>();
        mirror.AddPlaced(amount);
        mirror.Add(price.m_currencyIcon.UiRect);
        Image mask = UiParts.AddImage(obj, "BoughtMask", new Color(0f, 0f, 0f, 0.5f));
        UiParts.Fill(mask.UiRect);
        Image shadow = UiParts.AddImage(obj, "BoughtMaskShadow", new Color(0f, 0f, 0f, 0.3f));
        UiParts.Fill(shadow.UiRect);
        // The trade component and its card differ by kind; Wire then sets the rest, which is the
        // same for both.
        if (gear)
        {
            UIShopGearTrade trade = obj.AddComponent<UIShopGearTrade>();
            trade.m_gearCard = GearCardRecipe.Full(obj, "Card");
            Wire(trade, price, mask, shadow);
        }
        else
        {
            UIShopItemTrade trade = obj.AddComponent<UIShopItemTrade>();
            trade.m_itemCard = ItemCard(obj);
            Wire(trade, price, mask, shadow);
        }
    }

    /// <summary>
    /// Generic so that gear and item trades, which differ only in T, get their shared fields from
    /// one place. The line, its key and its colour come from the talents menu, so both menus word a
    /// refusal alike.
    /// </summary>
    private static void Wire<T>(UIShopTrade<T> trade, UICurrencyButton price, Image mask, Image shadow)
    {
        // On the card, between its description and its price: under the price it stood at the screen's foot, over
        // the HUD's keys.
        TextBlock cannotAfford = Localized(Label(trade.SceneObject, "CannotAfford", new Vector2(0f, -226f), new Vector2(300f, 22f), 16f), TalentsMenuRecipe.CannotAffordLineId, TalentsMenuRecipe.CannotAffordKey);
        cannotAfford.Color = TalentsMenuRecipe.CannotAffordColor;
        // Starts hidden, so the line does not show before the trade switches it on.
        cannotAfford.SceneObject.SetActive(false);
        trade.m_cannotAfford = cannotAfford.SceneObject;
        trade.m_currencyButton = price;
        trade.m_boughtMask = mask;
        trade.m_boughtMaskShadow = shadow;
    }

    /// <summary>
    /// The rows are stacked to fit the 480 high card without overlap: name 180 to 220, icon -20 to
    /// 140, value -80 to -40, description -210 to -90. The strip from -210 to the edge at -240 is
    /// left for the line Wire adds.
    /// </summary>
    private static UIItemCard ItemCard(SceneObject slot)
    {
        SceneObject obj = UiParts.Child(slot, "Card");
        UiParts.Fill(obj.AddComponent<UiRect>());
        UIItemCard card = obj.AddComponent<UIItemCard>();
        card.NameText = Label(obj, "Name", new Vector2(0f, 200f), new Vector2(300f, 40f), 24f);
        card.IconImage = UiParts.AddImage(obj, "Icon", Color.White);
        UiParts.Place(card.IconImage.UiRect, new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), new Vector2(0f, 60f), new Vector2(160f, 160f));
        card.ValueText = Label(obj, "Value", new Vector2(0f, -60f), new Vector2(300f, 40f), 28f);
        card.DescriptionText = Label(obj, "Description", new Vector2(0f, -150f), new Vector2(300f, 120f), 16f);
        return card;
    }

    /// <summary>
    /// Builds one card of the comparison, with its title above the card's top edge at 240 and its
    /// pick button below the bottom one.
    /// </summary>
    private static UIGearPanel Panel(MenuShop menu, SceneObject parent, string name, float x, bool secondary, int titleLineId, string titleKey)
    {
        Image face = UiParts.AddImage(parent, name, PlaceholderColors.Backdrop);
        UiParts.Place(face.UiRect, new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), new Vector2(x, 40f), SlotSize);
        UIGearPanel panel = face.SceneObject.AddComponent<UIGearPanel>();
        panel.m_isSecondaryGear = secondary;
        // The title says which card is worn and which is offered.
        panel.m_titleText = Localized(Label(face.SceneObject, "Title", new Vector2(0f, 270f), new Vector2(300f, 40f), 22f), titleLineId, titleKey);
        panel.m_gearContent = GearCardRecipe.Full(face.SceneObject, "Card");
        panel.m_emptyPanel = Text(face.SceneObject, "Empty", "-", 30f).SceneObject;
        panel.m_button = Button(face.SceneObject, "Pick", string.Empty, new Vector2(0f, -280f), new Vector2(200f, 56f));
        // The button is made with an empty caption; its text block is looked up here so that the
        // panel can write the caption itself.
        panel.m_buttonText = panel.m_button.GetComponentInChildren<TextBlock>(true);
        // The lambda captures this panel, so the one handler on the menu learns which card was
        // picked.
        panel.m_button.OnClick += () => menu.OnGearAccepted(panel);
        return panel;
    }
}
