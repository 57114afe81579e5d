using System.Numerics;
using Delve.Content.HUD;
using Delve.Content.Placeholders;
using Delve.Framework.GUIAnimation;
using Delve.UI.Components;
using Delve.UI.Definitions;
using Delve.UI.HUD;
using Delve.UI.Menu.Blacksmith;
using Engine.Mathematics;
using Engine.SceneGraph;
using Engine.Text;
using Engine.UI;
using Quill.UI.Text;
using static Delve.Content.Menus.RunMenusParts;

namespace Delve.Content.Menus;

/// <summary>
/// The blacksmith menu ("Blacksmith"): one picture per worn slot, the selected gear's card, the priced upgrade
/// button and the "Upgrade" track whose cue lands the upgrade.
/// </summary>
internal static class BlacksmithMenuRecipe
{
    public const string ShieldSlotGuid = "6e7a0000-0000-4000-8000-000000000002";

    public const int TitleLineId = 7171;
    public const int UpgradeLineId = 7172;
    public const int NoSelectionLineId = 7173;

    /// <summary>The upgrade lands this far into the "Upgrade" track.</summary>
    public const float CueSeconds = 0.6f;

    public const float UpgradeSeconds = 1.2f;

    /// <summary>(name, slot, secondary) of each picture, left to right.</summary>
    public static readonly (string Name, string Slot, bool Secondary)[] Slots =
    [
        ("MainWeapon", HudRecipe.WeaponSlotGuid, false),
        ("SecondaryWeapon", HudRecipe.WeaponSlotGuid, true),
        ("Shield", ShieldSlotGuid, false),
        ("Armour", HudRecipe.ArmorSlotGuid, false),
    ];

    /// <summary>The frame every part of the menu stands in, centred on the screen.</summary>
    public static readonly Vector2 PanelSize = new(760f, 640f);

    public static MenuBlacksmith Build(SceneObject root)
    {
        SceneObject obj = MenuObject(root, MenuId.Blacksmith);
        MenuBlacksmith menu = WithTracks(obj.AddComponent<MenuBlacksmith>());
        menu.CanBeCancelledManually = true;

        // One frame holds the pictures, the card and the button, so nothing of the menu floats over the room.
        Image panel = UiParts.AddImage(obj, "Panel", PlaceholderColors.Panel);
        UiParts.Place(panel.UiRect, new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, PanelSize);
        panel.RaycastTarget = true;
        Localized(Label(obj, "Title", new Vector2(0f, 285f), new Vector2(500f, 50f), 32f), TitleLineId, "menu.blacksmith.title");

        SceneObject gears = UiParts.Child(obj, "Gears");
        UiParts.Place(gears.AddComponent<UiRect>(), new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), new Vector2(-260f, 20f), new Vector2(120f, 420f));
        for (int i = 0; i < Slots.Length; i++)
        {
            (string name, string slot, bool secondary) = Slots[i];
            UIGearPictoSelectable picto = GearCardRecipe.Selectable(gears, name, new Vector2(0f, -10f - (i * 100f)));
            picto.SceneObject.AddComponent<CanvasGroup>();
            UIGearSlotIdentifier identifier = picto.SceneObject.AddComponent<UIGearSlotIdentifier>();
            identifier.m_slotGuid = slot;
            identifier.m_isSecondary = secondary;
            Image lockImage = UiParts.AddImage(picto.SceneObject, "Lock", new Color(0f, 0f, 0f, 0.6f));
            UiParts.Fill(lockImage.UiRect);
            picto.m_lock = lockImage.SceneObject;
            picto.m_lock.SetActive(false);
        }

        menu.m_gearsContainer = gears;
        menu.m_gearCard = GearCardRecipe.Full(obj, "Card");
        UiParts.Place(menu.m_gearCard.GetComponent<Image>()!.UiRect, new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), new Vector2(80f, 20f), new Vector2(340f, 460f));
        menu.m_noGearSelectedMessage = Localized(Label(obj, "NoSelection", new Vector2(80f, 20f), new Vector2(340f, 80f), 22f), NoSelectionLineId, "menu.blacksmith.no_selection").SceneObject;

        UICurrencyButton upgrade = Button<UICurrencyButton>(obj, "Upgrade", string.Empty, new Vector2(80f, -260f), new Vector2(240f, 56f));
        TextBlock label = Localized(upgrade.GetComponentInChildren<TextBlock>(true)!, UpgradeLineId, "menu.blacksmith.upgrade");
        upgrade.m_currencyText = UiParts.AddText(upgrade.SceneObject, "Amount", 22f, TextAlignment.Right);
        UiParts.Place(upgrade.m_currencyText.UiRect, new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(-44f, 0f), new Vector2(80f, 40f));
        upgrade.m_currencyIcon = UiParts.AddImage(upgrade.SceneObject, "Currency", Color.White);
        UiParts.Place(upgrade.m_currencyIcon.UiRect, new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(-6f, 0f), new Vector2(32f, 32f));
        menu.m_upgradeButton = upgrade;
        menu.m_priceParts = [label.SceneObject, upgrade.m_currencyText.SceneObject, upgrade.m_currencyIcon.SceneObject];
        menu.m_upgradedLabel = Localized(Text(upgrade.SceneObject, "Upgraded", string.Empty, 20f), GearCardRecipe.UpgradedLineId, GearCardRecipe.UpgradedKey).SceneObject;
        menu.m_upgradedLabel.SetActive(false);
        TextBlock cannotAfford = Localized(Label(obj, "CannotAfford", new Vector2(80f, -302f), new Vector2(300f, 22f), 16f), TalentsMenuRecipe.CannotAffordLineId, TalentsMenuRecipe.CannotAffordKey);
        cannotAfford.Color = TalentsMenuRecipe.CannotAffordColor;
        cannotAfford.SceneObject.SetActive(false);
        menu.m_cannotAfford = cannotAfford.SceneObject;

        // In the frame's corner: the corner of the screen is the pause button's.
        UIButton close = CloseButton(obj, menu);
        close.SceneObject.GetComponent<UiRect>()!.AnchoredPosition = new Vector2((PanelSize.X * 0.5f) - 35f, (PanelSize.Y * 0.5f) - 35f);
        menu.m_upgradeAnimation = UpgradeAnimation(obj, menu);

        // Right to left the pictures stand on the right, the card and its button on the left, the close button in the
        // frame's left corner and the price's figure right of its currency.
        RtlLayoutMirror mirror = obj.AddComponent<RtlLayoutMirror>();
        mirror.Add(gears);
        mirror.Add(menu.m_gearCard.SceneObject);
        mirror.Add(menu.m_noGearSelectedMessage);
        mirror.Add(upgrade.SceneObject);
        mirror.Add(upgrade.m_currencyText.UiRect);
        mirror.Add((TextBlock)upgrade.m_currencyText);
        mirror.Add(upgrade.m_currencyIcon.UiRect);
        mirror.Add(cannotAfford.UiRect);
        mirror.Add(close.SceneObject);
        mirror.Add(menu.m_upgradeAnimation.SceneObject);
        return menu;
    }

    // A flash over the card; its event step is the moment the upgrade lands.
    private static GUIAnimationCoordinator UpgradeAnimation(SceneObject menu, MenuBlacksmith blacksmith)
    {
        Image flash = UiParts.AddImage(menu, "UpgradeAnimation", new Color(1f, 0.85f, 0.3f, 0.5f));
        UiParts.Place(flash.UiRect, new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), new Vector2(80f, 20f), new Vector2(360f, 480f));
        SceneObject obj = flash.SceneObject;
        obj.AddComponent<CanvasGroup>().Alpha = 0f;
        var cue = new UiEvent();
        cue.AddListener(blacksmith.ApplyUpgrade);
        GUIAnimation player = UiRecipes.Track(obj, MenuBlacksmith.UpgradeTrack)
            .Alpha(0f, 1f, CueSeconds, wait: true)
            .Step<AnimationStepEvent>(0f, step => AnimationStepEvent.Init(step, cue), wait: true)
            .Alpha(1f, 0f, UpgradeSeconds - CueSeconds)
            .Player;
        GUIAnimationCoordinator coordinator = obj.AddComponent<GUIAnimationCoordinator>();
        coordinator.AddEntry(MenuBlacksmith.UpgradeTrack, player);
        obj.SetActive(false);
        return coordinator;
    }
}
