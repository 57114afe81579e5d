using System.Numerics;
using Delve.Content.Placeholders;
using Delve.UI.Components;
using Delve.UI.Definitions;
using Delve.UI.Menu;
using Delve.UI.Utils;
using Engine.Mathematics;
using Engine.SceneGraph;
using Engine.Text;
using Engine.UI;
using Quill.UI.Text;
using static Delve.Content.Menus.RunMenusParts;
using GUIAnimation = Delve.Framework.GUIAnimation.GUIAnimation;

namespace Delve.Content.Menus;

/// <summary>
/// The loot menu ("Reward"): a weapon layout and an armour layout, six gear panels, the hand choice and the
/// breaking. It does not pause: its closing wait runs on the game's time.
/// </summary>
internal static class LootMenuRecipe
{
    public const float TrackSeconds = 0.3f;

    public const int EquipLineId = 7141;
    public const int BreakLineId = 7142;
    public const int MainHandLineId = 7143;
    public const int SecondaryHandLineId = 7144;
    public const int BrokenWeaponLineId = 7145;

    /// <summary>The stamp over a piece the player broke.</summary>
    public const int BrokenStampLineId = 7147;

    // The cards' tops stand 220 px over the centre; the banner's foot 296.
    private const float QuestionY = 248f;
    public const int BrokenArmorLineId = 7146;
    public const int WornLineId = 6190;
    public const int NewLineId = 6191;

    // Under a card's foot (140 px under the centre), over the hand buttons.
    private const float CaptionY = -162f;

    public static MenuLoot Build(SceneObject root)
    {
        SceneObject obj = UiParts.Child(root, MenuId.Reward);
        UiParts.Fill(obj.GetComponent<UiRect>() ?? obj.AddComponent<UiRect>());
        obj.AddComponent<Canvas>();
        obj.AddComponent<CanvasGroup>();
        UiParts.Fill(UiParts.AddImage(obj, "Backdrop", new Color(0f, 0f, 0f, 0.7f)).UiRect);
        MenuLoot menu = WithTracks(obj.AddComponent<MenuLoot>());
        var buttons = new List<UIButton>();

        SceneObject weapons = Layout(obj, "Weapons", out CanvasGroup weaponGroup, out GUIAnimation weaponAnimator);
        menu.m_weaponCanvasGroup = weaponGroup;
        menu.m_weaponAnimator = weaponAnimator;
        UiRecipes.Track(weapons, MenuLoot.ChooseHandTrack).Scale(1f, 1.05f, TrackSeconds);
        menu.m_currentMainWeaponPanel = Panel(weapons, "MainWeapon", new Vector2(-340f, 40f));
        menu.m_newWeaponPanel = Panel(weapons, "NewWeapon", new Vector2(0f, 40f));
        menu.m_currentSecondaryWeaponPanel = Panel(weapons, "SecondaryWeapon", new Vector2(340f, 40f));
        Caption(weapons, "MainWeaponCaption", -340f, WornLineId, "menu.loot.worn");
        Caption(weapons, "NewWeaponCaption", 0f, NewLineId, "menu.loot.new");
        Caption(weapons, "SecondaryWeaponCaption", 340f, WornLineId, "menu.loot.worn");
        menu.m_uiWeaponCurrencyAmount = Compensation(weapons);
        menu.m_equipWeaponButton = Add(buttons, LocalizedButton(weapons, "Equip", new Vector2(-120f, -300f), EquipLineId, "menu.loot.equip"));
        menu.m_equipWeaponButton.OnClick += menu.OnEquipWeaponAccepted;
        Add(buttons, LocalizedButton(weapons, "Break", new Vector2(120f, -300f), BreakLineId, "menu.loot.break")).OnClick += menu.OnEquipNewGearRefused;
        UIButton main = Add(buttons, LocalizedButton(weapons, "ReplaceMain", new Vector2(-340f, -230f), MainHandLineId, "menu.loot.main_hand"));
        main.OnClick += () => menu.OnEquipNewGearAccepted(false);
        UIButton secondary = Add(buttons, LocalizedButton(weapons, "ReplaceSecondary", new Vector2(340f, -230f), SecondaryHandLineId, "menu.loot.secondary_hand"));
        secondary.OnClick += () => menu.OnEquipNewGearAccepted(true);
        menu.m_replaceButtons.Add(main.SceneObject.AddComponent<CanvasGroup>());
        menu.m_replaceButtons.Add(secondary.SceneObject.AddComponent<CanvasGroup>());
        menu.m_brokenWeapon = Broken(weapons, "BrokenWeapon");

        SceneObject gears = Layout(obj, "Gears", out CanvasGroup gearGroup, out GUIAnimation gearAnimator);
        menu.m_gearCanvasGroup = gearGroup;
        menu.m_gearAnimator = gearAnimator;
        menu.m_currentGearPanel = Panel(gears, "CurrentGear", new Vector2(-200f, 40f));
        menu.m_newGearPanel = Panel(gears, "NewGear", new Vector2(200f, 40f));
        Caption(gears, "CurrentGearCaption", -200f, WornLineId, "menu.loot.worn");
        Caption(gears, "NewGearCaption", 200f, NewLineId, "menu.loot.new");
        menu.m_uiGearCurrencyAmount = Compensation(gears);
        menu.m_equipGearButton = Add(buttons, LocalizedButton(gears, "Equip", new Vector2(-120f, -300f), EquipLineId, "menu.loot.equip"));
        menu.m_equipGearButton.OnClick += () => menu.OnEquipNewGearAccepted(false);
        Add(buttons, LocalizedButton(gears, "Break", new Vector2(120f, -300f), BreakLineId, "menu.loot.break")).OnClick += menu.OnEquipNewGearRefused;
        menu.m_brokenGear = Broken(gears, "BrokenGear");

        menu.m_brokenPanelRendererRoot = UiParts.Child(obj, "BrokenPanel");
        UiParts.Fill(menu.m_brokenPanelRendererRoot.AddComponent<UiRect>());
        // The broken card is the picture the breaking effect shatters. With no off-screen target to draw it
        // into, it is kept set up but not drawn; the question above the cards stays in sight.
        menu.m_brokenPanel = Panel(menu.m_brokenPanelRendererRoot, "Broken", new Vector2(0f, 40f));
        CanvasGroup unseen = menu.m_brokenPanel.SceneObject.AddComponent<CanvasGroup>();
        unseen.Alpha = 0f;
        unseen.Interactable = false;
        unseen.BlocksRaycasts = false;
        // The question stands just over the cards, under the HUD's banner, which a tutorial keeps shown over menus.
        menu.m_brokenWeaponTitle = Localized(Label(menu.m_brokenPanelRendererRoot, "WeaponTitle", new Vector2(0f, QuestionY), new Vector2(600f, 40f), 28f), BrokenWeaponLineId, "menu.loot.broken_weapon").SceneObject;
        menu.m_brokenArmorTitle = Localized(Label(menu.m_brokenPanelRendererRoot, "ArmorTitle", new Vector2(0f, QuestionY), new Vector2(600f, 40f), 28f), BrokenArmorLineId, "menu.loot.broken_armor").SceneObject;
        menu.m_uiButtons = [.. buttons];

        // Right to left the cards, their captions and the buttons swap sides: the piece worn and the main hand on the
        // right, Equip on the right of Break.
        RtlLayoutMirror mirror = obj.AddComponent<RtlLayoutMirror>();
        foreach (SceneObject layout in new[] { weapons, gears })
        {
            for (int i = 0; i < layout.Transform.ChildCount; i++)
            {
                mirror.Add(layout.Transform.GetChild(i).SceneObject);
            }
        }

        return menu;
    }

    private static UIButton Add(List<UIButton> buttons, UIButton button)
    {
        buttons.Add(button);
        return button;
    }

    private static UIButton LocalizedButton(SceneObject parent, string name, Vector2 position, int lineId, string key)
    {
        UIButton button = Button(parent, name, string.Empty, position, new Vector2(200f, 50f));
        Localized(button.GetComponentInChildren<TextBlock>(true)!, lineId, key);
        return button;
    }

    private static SceneObject Layout(SceneObject menu, string name, out CanvasGroup group, out GUIAnimation animator)
    {
        SceneObject layout = UiParts.Child(menu, name);
        UiParts.Fill(layout.AddComponent<UiRect>());
        group = layout.AddComponent<CanvasGroup>();
        animator = layout.AddComponent<GUIAnimation>();
        UiRecipes.Track(layout, MenuRootRecipe.OpenTrack).Alpha(0f, 1f, MenuRootRecipe.TrackSeconds);
        UiRecipes.Track(layout, MenuRootRecipe.CloseTrack).Alpha(1f, 0f, MenuRootRecipe.TrackSeconds);
        UiRecipes.Track(layout, MenuLoot.ConvertTrack).Scale(1f, 0.9f, TrackSeconds);
        return layout;
    }

    private static UIEquipGearPanel Panel(SceneObject parent, string name, Vector2 position)
    {
        Image face = UiParts.AddImage(parent, name, PlaceholderColors.Backdrop);
        UiParts.Place(face.UiRect, new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), position, new Vector2(300f, 360f));
        UIEquipGearPanel panel = face.SceneObject.AddComponent<UIEquipGearPanel>();
        panel.m_gearContent = GearCardRecipe.Full(face.SceneObject, "Card");
        panel.m_emptyPanel = Text(face.SceneObject, "Empty", "-", 30f).SceneObject;
        return panel;
    }

    // Says which card is the piece worn and which the one found.
    private static void Caption(SceneObject layout, string name, float x, int lineId, string key) =>
        Localized(Label(layout, name, new Vector2(x, CaptionY), new Vector2(300f, 26f), 20f), lineId, key);

    private static UICurrencyAmount Compensation(SceneObject parent)
    {
        SceneObject counter = UiParts.Child(parent, "Compensation");
        UiParts.Place(counter.AddComponent<UiRect>(), new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), new Vector2(120f, -250f), new Vector2(140f, 48f));
        UICurrencyAmount amount = counter.AddComponent<UICurrencyAmount>();
        // The amount, then its currency's picture beside it.
        TextBlock figure = UiParts.AddText(counter, "Amount", 26f, TextAlignment.Right);
        amount.m_amount = figure;
        UiParts.Place(figure.UiRect, Vector2.Zero, new Vector2(0.65f, 1f), new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        amount.m_picto = UiParts.AddImage(counter, "Picto", Color.White);
        UiParts.Place(amount.m_picto.UiRect, new Vector2(0.65f, 0.5f), new Vector2(0.65f, 0.5f), new Vector2(0f, 0.5f), new Vector2(6f, 0f), new Vector2(40f, 40f));
        amount.m_haveIncreaseParticle = false;

        // Right to left the picture stands left of the amount, which reads after it.
        RtlLayoutMirror mirror = counter.AddComponent<RtlLayoutMirror>();
        mirror.AddPlaced(figure);
        mirror.Add(amount.m_picto.UiRect);
        return amount;
    }

    private static UIBrokenGearRenderer Broken(SceneObject parent, string name)
    {
        Image image = UiParts.AddImage(parent, name, Color.White);
        UiParts.Place(image.UiRect, new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), new Vector2(0f, 40f), new Vector2(160f, 160f));
        UIBrokenGearRenderer renderer = image.SceneObject.AddComponent<UIBrokenGearRenderer>();
        renderer.m_mainImage = image;
        // Until its picture is drawn, the stamp says it in the player's language.
        PlaceholderLooks.ShowLine(image, "Broken", BrokenStampLineId, "menu.loot.broken");
        return renderer;
    }
}
