using System.Globalization;
using System.Numerics;
using Delve.Content.Placeholders;
using Delve.UI.Components;
using Delve.UI.Components.BossTrophies;
using Delve.UI.Components.Trinkets;
using Delve.UI.Definitions;
using Delve.UI.Menu;
using Engine.Content;
using Engine.Mathematics;
using Engine.SceneGraph;
using Engine.Text;
using Engine.UI;
using Quill.UI.Layout.Core;
using Quill.UI.Text;
using static Delve.Content.Menus.RunMenusParts;
using GUIAnimation = Delve.Framework.GUIAnimation.GUIAnimation;

namespace Delve.Content.Menus;

/// <summary>The pause menu: the hero's figures, three tabs with their lists, the popup layer with the statistics and quests panels, the settings button.</summary>
internal static class PauseMenuRecipe
{
    public const string TrophyItemPath = "UI/Pause/TrophyItem";
    public const string MinorTrinketCardPath = "UI/Pause/MinorTrinketCard";
    public const string MajorTrinketCardPath = "UI/Pause/MajorTrinketCard";
    public const string StatLinePath = "UI/Pause/StatisticLine";
    public const float PopupSeconds = 0.2f;

    public const int WeaponsTabLineId = 7131;
    public const int TrinketsTabLineId = 7132;
    public const int TrophiesTabLineId = 7133;
    public const int StatisticsLineId = 7134;
    public const int QuestsLineId = 7135;
    public const int SettingsLineId = 7136;
    public const int EmptyLineId = 7137;
    public const int PetLineId = 7138;

    public static void Register()
    {
        Template(TrophyItemPath, new Vector2(380f, 90f), static obj =>
        {
            UIBossTrophyScrollableItem item = obj.AddComponent<UIBossTrophyScrollableItem>();
            item.m_background = obj.GetComponent<Image>();
            item.m_title = Text(obj, "Title", string.Empty, 20f);
        });
        Template(MinorTrinketCardPath, new Vector2(380f, 90f), static obj =>
        {
            UIMinorTrinketScrollableCard card = obj.AddComponent<UIMinorTrinketScrollableCard>();
            card.m_title = AboveLevel(Text(obj, "Title", string.Empty, 20f));
            card.m_levelTextField = Level(obj);
        });
        Template(MajorTrinketCardPath, new Vector2(380f, 90f), static obj =>
        {
            UIMajorTrinketScrollableCard card = obj.AddComponent<UIMajorTrinketScrollableCard>();
            card.m_description = AboveLevel(Text(obj, "Description", string.Empty, 18f));
            card.m_levelTextField = Level(obj);
        });

        // No tip on these lines: selecting one opens the statistic's details panel.
        Template(StatLinePath, Vector2.Zero, static obj => GameOverMenuRecipe.StatLine(obj));
    }

    public static MenuPause Build(SceneObject root)
    {
        Register();
        // Opaque: the menu's own level and bars stand where the HUD's do, and the HUD must not show through under them.
        SceneObject obj = MenuObject(root, MenuId.Pause, 1f);
        MenuPause menu = WithTracks(obj.AddComponent<MenuPause>());
        menu.PauseGameOnOpen = true;
        menu.CanBeCancelledManually = true;
        menu.m_trophyTemplatePath = TrophyItemPath;
        menu.m_minorTrinketTemplatePath = MinorTrinketCardPath;
        menu.m_majorTrinketTemplatePath = MajorTrinketCardPath;
        menu.m_statTemplatePath = StatLinePath;
        menu.m_evenColor = new Color(0.18f, 0.19f, 0.23f, 1f);
        menu.m_unevenColor = new Color(0.24f, 0.25f, 0.3f, 1f);

        menu.m_levelText = Label(obj, "Level", new Vector2(-520f, 300f), new Vector2(120f, 50f), 36f);
        menu.m_healthBar = Bar(obj, "Health", new Vector2(-380f, 250f));
        menu.m_xpProgressBar = Bar(obj, "Experience", new Vector2(-380f, 300f));

        SceneObject buttons = UiParts.Child(obj, "Buttons");
        UiParts.Place(buttons.AddComponent<UiRect>(), new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), new Vector2(-380f, -300f), new Vector2(420f, 60f));
        menu.m_buttonsContent = buttons.Transform;
        menu.m_goToStatsButton = LocalizedButton(buttons, "Statistics", new Vector2(-140f, 0f), StatisticsLineId, "menu.pause.statistics");
        menu.m_goToQuestsButton = LocalizedButton(buttons, "Quests", Vector2.Zero, QuestsLineId, "menu.pause.quests");
        menu.m_goToSettingsButton = LocalizedButton(buttons, "Settings", new Vector2(140f, 0f), SettingsLineId, "menu.pause.settings");

        // The HUD's "!" on the pause button is news of a quest: the same mark here says it waits behind Quests.
        menu.m_questNotif = Delve.Content.HUD.HudRecipe.QuestBadge(menu.m_goToQuestsButton);

        SceneObject gears = UiParts.Child(obj, "Gears");
        UiParts.Place(gears.AddComponent<UiRect>(), new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), new Vector2(-380f, 0f), new Vector2(420f, 80f));
        SceneObject gearsLayout = UiParts.Child(gears, "Layout");
        UiParts.Fill(gearsLayout.AddComponent<UiRect>());
        menu.m_gearsLayout = UiRecipes.Layout(gearsLayout, LayoutMode.Horizontal).Spacing(8f, 0f).Layout;
        menu.m_petButton = RunMenusParts.LocalizedButton(gears, "Pet", PetLineId, "menu.pause.pet", new Vector2(170f, -80f), new Vector2(80f, 60f));

        Tabs(obj, menu);
        Popups(obj, menu);

        // Over the popups' dimming: the menu's cross leaves the pause in one click, the open panel closing with it;
        // the panel's own cross stands on its corner.
        UIButton close = CloseButton(obj, menu);
        close.OnClick -= menu.OnCrossPressed;
        close.OnClick += menu.OnLeaveCrossPressed;
        Mirror(obj.AddComponent<RtlLayoutMirror>(), menu, close);
        return menu;
    }

    /// <summary>
    /// Right to left the menu is the mirror of itself, as the HUD under it is: the level and the bars on the right,
    /// the tabs and the buttons reading from the right, the list beside them on the left and the statistics and
    /// quests panel over it, the crosses where the HUD's pause button then stands.
    /// </summary>
    private static void Mirror(RtlLayoutMirror mirror, MenuPause menu, UIButton close)
    {
        mirror.Add(menu.m_levelText!.UiRect);
        Delve.Content.HUD.HudRecipe.Mirror(mirror, menu.m_healthBar!);
        Delve.Content.HUD.HudRecipe.Mirror(mirror, menu.m_xpProgressBar!);
        mirror.Add(menu.m_buttonsContent!.SceneObject);
        foreach (UIButton button in new[] { menu.m_goToStatsButton!, menu.m_goToQuestsButton!, menu.m_goToSettingsButton! })
        {
            mirror.Add(button.SceneObject);
        }

        mirror.Add(menu.m_gearsLayout!.SceneObject.Transform.Parent!.SceneObject);
        mirror.Add(menu.m_gearsLayout);
        mirror.Add(menu.m_petButton!.SceneObject);
        mirror.Add(close.SceneObject);
        foreach (UITabs.UITab tab in menu.m_tabs!.m_tabs!)
        {
            mirror.Add(tab.Button!.SceneObject);
        }

        mirror.Add(menu.m_contentTransform!.SceneObject);
        mirror.Add(menu.m_closePopupButton!.SceneObject);
        mirror.Add(menu.m_statDetails!.SceneObject);
        mirror.Add(menu.m_secondaryInfoPanel!);
        foreach (QuillLayout list in new[] { menu.m_statsTabLayout!, menu.m_generalStatsLayout!, menu.m_advancedStatsLayout!, menu.m_statusStatsLayout!, menu.m_questsPage!.Layout! })
        {
            mirror.Add(list);
        }
    }

    // A trinket card's level line runs along its foot, under the name or the description, never over them.
    private const float LevelLineHeight = 26f;

    private static TextBlock Level(SceneObject card)
    {
        TextBlock level = UiParts.AddText(card, "Level", 18f, TextAlignment.Center);
        UiParts.Place(level.UiRect, Vector2.Zero, new Vector2(1f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 4f), new Vector2(0f, LevelLineHeight));
        return level;
    }

    private static TextBlock AboveLevel(TextBlock label)
    {
        UiParts.Place(label.UiRect, new Vector2(0f, 0f), Vector2.One, new Vector2(0.5f), new Vector2(0f, (LevelLineHeight + 4f) / 2f), new Vector2(-16f, -(LevelLineHeight + 4f)));
        return label;
    }

    private static void Template(string path, Vector2 size, Action<SceneObject> fill)
    {
        if (ContentCatalog.IsRegistered(path))
        {
            return;
        }

        string name = path[(path.LastIndexOf('/') + 1)..];
        ContentCatalog.Register(path, () => new TemplateAsset(name, () =>
        {
            var obj = new SceneObject(name);
            obj.AddComponent<UiRect>().SizeDelta = size;
            obj.AddComponent<QuillLayoutElement>();
            obj.AddComponent<Image>().Color = PlaceholderColors.BarTrack;
            fill(obj);
            return obj;
        }));
    }

    private static UIButton LocalizedButton(SceneObject parent, string name, Vector2 position, int lineId, string key) =>
        RunMenusParts.LocalizedButton(parent, name, lineId, key, position, new Vector2(130f, 50f));

    private static UICombinedProgressBar Bar(SceneObject parent, string name, Vector2 position) =>
        Delve.Content.HUD.HudRecipe.CombinedBar(parent, name, position + new Vector2(640f, -360f), new Vector2(260f, 20f), PlaceholderColors.BarFill);

    private static void Tabs(SceneObject obj, MenuPause menu)
    {
        SceneObject content = UiParts.Child(obj, "TabContent");
        UiParts.Place(content.AddComponent<UiRect>(), new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), new Vector2(320f, -40f), new Vector2(420f, 480f));
        menu.m_contentTransform = content.Transform;
        menu.m_tabScroll = content.AddComponent<ScrollView>();
        UITabs tabs = content.AddComponent<UITabs>();
        menu.m_tabs = tabs;
        (int Line, string Key, string Name)[] names =
        [
            (WeaponsTabLineId, "menu.pause.weapons", "Weapons"),
            (TrinketsTabLineId, "menu.pause.trinkets", "Trinkets"),
            (TrophiesTabLineId, "menu.pause.trophies", "Trophies"),
        ];
        tabs.m_tabs = new UITabs.UITab[names.Length];
        for (int i = 0; i < names.Length; i++)
        {
            UIRadioButton button = Button<UIRadioButton>(obj, names[i].Name + "Tab", string.Empty, new Vector2(180f + (i * 140f), 240f), new Vector2(130f, 44f));
            Localized(button.GetComponentInChildren<TextBlock>(true)!, names[i].Line, names[i].Key);

            // The tab whose content shows is lit, wherever the keys' highlight stands.
            UIButtonDisplayColor look = button.SceneObject.AddComponent<UIButtonDisplayColor>();
            look.m_image = button.GetComponent<Image>();
            look.m_colorSet = new ButtonColorSet { Default = PlaceholderColors.BarTrack, Highlighted = TabLit, Disabled = PlaceholderColors.BarTrack, Unavailable = PlaceholderColors.BarTrack };
            SceneObject panel = UiParts.Child(content, names[i].Name);
            UiParts.Fill(panel.AddComponent<UiRect>());
            menu.m_tabObjs.Add(panel);
            tabs.m_tabs[i] = new UITabs.UITab { Button = button, Content = panel.GetComponent<UiRect>(), VerticalScroll = i > 0 };
            if (i == 0)
            {
                Weapons(menu, panel);
            }
            else if (i == 1)
            {
                menu.m_trinketsLayout = UiRecipes.Layout(panel, LayoutMode.Vertical).Spacing(0f, 6f).Layout;
                EmptyNote(obj, panel, content);
            }
            else if (i == 2)
            {
                menu.m_trophiesLayout = UiRecipes.Layout(panel, LayoutMode.Vertical).Spacing(0f, 6f).Layout;
                EmptyNote(obj, panel, content);
            }
        }
    }

    // Main weapon above the secondary one; an empty hand says so on its own card.
    private static void Weapons(MenuPause menu, SceneObject panel)
    {
        menu.m_mainWeaponCard = WeaponCard(panel, "Main", 0f);
        menu.m_secondaryWeaponCard = WeaponCard(panel, "Secondary", -220f);
        menu.m_weapons = [menu.m_mainWeaponCard, menu.m_secondaryWeaponCard];
    }

    private static UIGearCardMedium WeaponCard(SceneObject panel, string name, float top)
    {
        UIGearCardMedium card = GearCardRecipe.Medium(panel, name + "Weapon", EmptyLineId, "menu.pause.empty");
        UiParts.Place(card.SceneObject.GetComponent<Image>()!.UiRect, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, top), new Vector2(420f, 200f));
        return card;
    }

    // Beside the list rather than in it, so its layout does not count the note as an entry; shown with the list's tab.
    private static void EmptyNote(SceneObject menu, SceneObject list, SceneObject content)
    {
        TextBlock note = Localized(Label(content, list.Name + "Empty", new Vector2(0f, 200f), new Vector2(400f, 30f), 20f), EmptyLineId, "menu.pause.empty");
        EmptyListNote watch = menu.AddComponent<EmptyListNote>();
        watch.List = list.Transform;
        watch.Note = note.SceneObject;
    }

    /// <summary>The face of the tab whose content shows.</summary>
    public static readonly Color TabLit = new(0.62f, 0.40f, 0.16f, 1f);

    // The panel's cross on the statistics and quests panel's top corner, clear of the menu's own cross.
    private static readonly Vector2 s_panelCross = new(555f, 235f);

    private static void Popups(SceneObject obj, MenuPause menu)
    {
        SceneObject layer = UiParts.Child(obj, "PopupLayer");
        UiParts.Fill(layer.AddComponent<UiRect>());
        layer.AddComponent<Image>().Color = new Color(0f, 0f, 0f, 0.6f);
        menu.m_popupAnimator = layer.AddComponent<GUIAnimation>();
        UiRecipes.Track(layer, MenuPause.c_showAnimation).Alpha(0f, 1f, PopupSeconds);
        UiRecipes.Track(layer, MenuPause.c_hideAnimation).Alpha(1f, 0f, PopupSeconds);
        menu.m_closePopupButton = Button(layer, "Close", "X", s_panelCross, new Vector2(40f, 40f));
        menu.m_closePopupButton.OnClick += menu.OnClosePopup;

        SceneObject front = UiParts.Child(obj, "Front");
        UiParts.Fill(front.AddComponent<UiRect>());
        menu.m_frontElementRoot = front.Transform;

        SceneObject details = UiParts.Child(layer, "GearDetails");
        // Between the pet's button and the tabs, whichever side each stands: clear of both.
        UiParts.Place(details.AddComponent<UiRect>(), new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), new Vector2(0f, -15f), new Vector2(330f, 430f));
        menu.m_gearDetails = details.AddComponent<GUIAnimation>();
        UiRecipes.Track(details, MenuPause.c_showAnimation).Scale(0.9f, 1f, PopupSeconds);
        UiRecipes.Track(details, MenuPause.c_hideAnimation).Scale(1f, 0.9f, PopupSeconds);
        menu.m_uiGearCardFull = GearCardRecipe.Full(details, "Card");
        menu.m_popups.Add(details);

        // Off until a gear or the pet is chosen: the statistics and quests share the layer and must not show a blank card.
        details.SetActive(false);

        SceneObject secondary = UiParts.Child(layer, "SecondaryInfo");
        // On the right half, over the dimmed weapon cards: the health and experience bars and the pet's button on the
        // left stay in sight; its own frame keeps what it lies over out of its lines.
        UiParts.Place(secondary.AddComponent<UiRect>(), new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), new Vector2(320f, -10f), new Vector2(520f, 560f));
        secondary.AddComponent<Image>().Color = PlaceholderColors.Panel;
        menu.m_secondaryInfoPanel = secondary;
        menu.m_secondaryScroll = secondary.AddComponent<ScrollView>();
        menu.m_popups.Add(secondary);

        // Off until the statistics or the quests are asked for: a gear's or the pet's card shows alone.
        secondary.SetActive(false);

        SceneObject stats = UiParts.Child(secondary, "Statistics");
        UiParts.Fill(stats.AddComponent<UiRect>());
        menu.m_statsTabLayout = UiRecipes.Layout(stats, LayoutMode.Vertical).Layout;
        menu.m_generalStatsLayout = List(stats, "General");
        menu.m_advancedStatsLayout = List(stats, "Advanced");
        menu.m_statusStatsLayout = List(stats, "Status");
        menu.m_panelObjs.Add(stats);

        SceneObject quests = UiParts.Child(secondary, "Quests");
        UiParts.Fill(quests.AddComponent<UiRect>());
        menu.m_questsPage = quests.AddComponent<UIQuestPage>();
        menu.m_questsPage.Layout = UiRecipes.Layout(quests, LayoutMode.Vertical).Spacing(0f, 6f).Layout;
        for (int i = 0; i < 3; i++)
        {
            Delve.UI.Components.UIQuestCard card = MenuMapRecipe.QuestCard(quests, i);
            // Short of the panel's cross on its corner.
            UiRecipes.Element(card.SceneObject, new Vector2(460f, 76f));
            menu.m_questsPage.QuestCards.Add(card);
        }

        menu.m_panelObjs.Add(quests);

        SceneObject statDetails = UiParts.Child(layer, "StatDetails");
        UiParts.Place(statDetails.AddComponent<UiRect>(), new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), new Vector2(400f, 0f), new Vector2(300f, 300f));
        menu.m_statDetails = statDetails.AddComponent<GUIAnimation>();
        UiRecipes.Track(statDetails, MenuPause.c_showAnimation).Alpha(0f, 1f, PopupSeconds);
        UiRecipes.Track(statDetails, MenuPause.c_hideAnimation).Alpha(1f, 0f, PopupSeconds);
        statDetails.SetActive(false);

        // Drawn over the panel whose corner it stands on.
        menu.m_closePopupButton.Transform.SetAsLastSibling();
        layer.SetActive(false);
    }

    private static QuillLayout List(SceneObject parent, string name)
    {
        SceneObject list = UiParts.Child(parent, name);
        UiRecipes.Element(list, new Vector2(480f, 160f));
        return UiRecipes.Layout(list, LayoutMode.Vertical).Layout;
    }
}
