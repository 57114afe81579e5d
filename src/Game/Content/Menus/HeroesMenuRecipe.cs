using System.Numerics;
using Delve.Content.Placeholders;
using Delve.UI.Components;
using Delve.UI.Definitions;
using Delve.UI.Menu.Heroes;
using Delve.UI.Utils;
using Engine.Content;
using Engine.Mathematics;
using Engine.SceneGraph;
using Engine.Text;
using Engine.UI;
using Quill.Localization.Definition;
using Quill.UI.Layout.Core;
using Quill.UI.Text;
using static Delve.Content.Menus.RunMenusParts;

namespace Delve.Content.Menus;

/// <summary>The heroes menu: the sortable list with its row template, the details and quests tabs, the gear card panel.</summary>
internal static class HeroesMenuRecipe
{
    public const string RowPath = "UI/Heroes/HeroRow";
    public const string DropDownOptionPath = "UI/Heroes/SortOption";

    public const int HeaderLineId = 7151;
    public const int SortByUnlockLineId = 7152;
    public const int SortByNameLineId = 7153;
    public const int DetailsTabLineId = 7154;
    public const int QuestsTabLineId = 7155;
    public const int NoQuestsLineId = 7156;
    public const int WhereToFindLineId = 7157;
    public const int LockLineId = 7158;
    public const int PetLineId = 7159;

    public static void Register()
    {
        if (!ContentCatalog.IsRegistered(RowPath))
        {
            ContentCatalog.Register(RowPath, static () => new TemplateAsset("HeroRow", Row));
        }

        if (!ContentCatalog.IsRegistered(DropDownOptionPath))
        {
            ContentCatalog.Register(DropDownOptionPath, static () => new TemplateAsset("SortOption", static () =>
            {
                var obj = new SceneObject("SortOption");
                obj.AddComponent<UiRect>().SizeDelta = new Vector2(240f, 36f);
                obj.AddComponent<QuillLayoutElement>();
                obj.AddComponent<Image>().Color = PlaceholderColors.BarTrack;
                Text(obj, "Label", string.Empty, 18f);
                obj.AddComponent<UIDropDownOption>();
                return obj;
            }));
        }
    }

    public static MenuHeroes Build(SceneObject root)
    {
        Register();
        // Opaque: opened over the run map, whose health bar and names lie where its header and list stand.
        SceneObject obj = MenuObject(root, MenuId.Heroes, 1f);
        MenuHeroes menu = WithTracks(obj.AddComponent<MenuHeroes>());
        menu.CanBeCancelledManually = true;
        menu.m_heroesListElementTemplatePath = RowPath;
        menu.m_heroFilters =
        [
            new MenuHeroes.HeroFilterUiData { Filter = MenuHeroes.HeroFilterType.SortByUnlockStatus, Text = new LocalizedText(SortByUnlockLineId, "menu.heroes.sort_unlocked") },
            new MenuHeroes.HeroFilterUiData { Filter = MenuHeroes.HeroFilterType.SortByName, Text = new LocalizedText(SortByNameLineId, "menu.heroes.sort_name") },
        ];

        menu.m_heroesListHeaderText = Localized(Label(obj, "Header", new Vector2(-400f, 320f), new Vector2(400f, 40f), 26f), HeaderLineId, "menu.heroes.header");
        menu.m_localizer = menu.m_heroesListHeaderText.SceneObject.GetComponent<LocalizedTextComponent>();

        SceneObject filter = UiParts.Child(obj, "Sort");
        UiParts.Place(filter.AddComponent<UiRect>(), new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), new Vector2(-400f, 270f), new Vector2(260f, 40f));
        UIDropDown dropDown = filter.AddComponent<UIDropDown>();
        dropDown.m_optionTemplatePath = DropDownOptionPath;
        dropDown.m_label = Text(filter, "Label", string.Empty, 18f);
        SceneObject options = UiParts.Child(filter, "Options");
        options.AddComponent<UiRect>().SizeDelta = new Vector2(260f, 120f);
        dropDown.m_optionsContainerLayout = UiRecipes.Layout(options, LayoutMode.Vertical).Layout;
        dropDown.m_optionsCanvasGroup = options.AddComponent<CanvasGroup>();
        menu.m_heroesFilter = dropDown;

        SceneObject list = UiParts.Child(obj, "List");
        UiParts.Place(list.AddComponent<UiRect>(), new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), new Vector2(-400f, -40f), new Vector2(400f, 540f));
        menu.m_heroesListLayout = UiRecipes.Layout(list, LayoutMode.Vertical).Spacing(0f, 6f).Layout;

        SceneObject tabContent = UiParts.Child(obj, "Tabs");
        UiParts.Place(tabContent.AddComponent<UiRect>(), new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), new Vector2(240f, -40f), new Vector2(700f, 560f));
        UITabs tabs = tabContent.AddComponent<UITabs>();
        SceneObject details = UiParts.Child(tabContent, "Details");
        UiParts.Fill(details.AddComponent<UiRect>());
        menu.m_heroDetailsContent = MenuMapRecipe.HeroContent(details);
        SceneObject quests = UiParts.Child(tabContent, "Quests");
        UiParts.Fill(quests.AddComponent<UiRect>());
        menu.m_questsPage = QuestsPage(quests);
        tabs.m_tabs =
        [
            Tab(obj, "DetailsTab", new Vector2(40f, 300f), DetailsTabLineId, "menu.heroes.details", details),
            Tab(obj, "QuestsTab", new Vector2(200f, 300f), QuestsTabLineId, "menu.heroes.quests", quests),
        ];
        menu.m_tabs = tabs;

        SceneObject card = UiParts.Child(obj, "GearCard");
        // Over the list of heroes, beside the page whose gear and pet it shows: the pictures stay in sight and clickable.
        UiParts.Place(card.AddComponent<UiRect>(), new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), new Vector2(-410f, 0f), new Vector2(380f, 480f));
        menu.m_detailsPanelCanvasGroup = card.AddComponent<CanvasGroup>();

        // The card of the gear or pet picked on the hero's page, under the panel's cross.
        menu.m_uiGearCardFull = GearCardRecipe.Full(card, "Card");
        menu.m_closeDetailsButton = Button(card, "Close", "X", new Vector2(165f, 215f), new Vector2(40f, 40f));
        menu.m_closeDetailsButton.OnClick += menu.OnGearDetailsPanelClicked;
        UIButton close = CloseButton(obj, menu);
        Mirror(obj.AddComponent<RtlLayoutMirror>(), menu, [menu.m_heroesListHeaderText.UiRect, filter, list, tabContent, card, close.SceneObject, menu.m_closeDetailsButton.SceneObject]);
        return menu;
    }

    /// <summary>
    /// Right to left the menu is its own mirror, as the pause menu is: the list of heroes on the right with its
    /// header and sort, the hero's page and its tabs on the left reading from the right, the cross where the HUD's
    /// pause button then stands.
    /// </summary>
    private static void Mirror(RtlLayoutMirror mirror, MenuHeroes menu, object[] parts)
    {
        foreach (object part in parts)
        {
            if (part is UiRect rect)
            {
                mirror.Add(rect);
            }
            else
            {
                mirror.Add((SceneObject)part);
            }
        }

        foreach (UITabs.UITab tab in menu.m_tabs!.m_tabs!)
        {
            mirror.Add(tab.Button!.SceneObject);
        }

        MenuMapRecipe.MirrorGearRow(mirror, menu.m_heroDetailsContent!);
    }

    // A card per quest, one under the other; a note instead while the hero has none to show (a locked one shows none).
    private static UIQuestPage QuestsPage(SceneObject quests)
    {
        UIQuestPage page = quests.AddComponent<UIQuestPage>();
        page.Layout = UiRecipes.Layout(quests, LayoutMode.Vertical).Spacing(0f, 6f).Layout;
        for (int i = 0; i < 3; i++)
        {
            UIQuestCard card = MenuMapRecipe.QuestCard(quests, i);
            UiRecipes.Element(card.SceneObject, new Vector2(680f, 76f));
            page.QuestCards.Add(card);
        }

        // No layout element: the layout leaves the note where it stands.
        SceneObject note = Localized(Label(quests, "NoQuests", new Vector2(0f, 200f), new Vector2(680f, 30f), 20f), NoQuestsLineId, "menu.heroes.no_quests").SceneObject;
        note.SetActive(false);
        page.NoQuestsMessage = note;
        return page;
    }

    private static UITabs.UITab Tab(SceneObject menu, string name, Vector2 position, int lineId, string key, SceneObject content)
    {
        UIRadioButton button = Button<UIRadioButton>(menu, name, string.Empty, position, new Vector2(150f, 44f));
        Localized(button.GetComponentInChildren<TextBlock>(true)!, lineId, key);
        return new UITabs.UITab { Button = button, Content = content.GetComponent<UiRect>() };
    }

    private static SceneObject Row()
    {
        var obj = new SceneObject("HeroRow");
        obj.AddComponent<UiRect>().SizeDelta = new Vector2(380f, 80f);
        obj.AddComponent<QuillLayoutElement>();
        obj.AddComponent<Image>().Color = PlaceholderColors.BarTrack;
        UIHeroesListElement row = obj.AddComponent<UIHeroesListElement>();
        row.m_scrollableHandler = obj.AddComponent<UIScrollableSelectableItem>();
        row.m_highlight = UiParts.AddImage(obj, "Highlight", PlaceholderColors.BarFill);
        UiParts.Fill(row.m_highlight.UiRect);
        Image icon = UiParts.AddImage(obj, "Icon", Color.White);
        UiParts.Place(icon.UiRect, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(8f, 0f), new Vector2(64f, 64f));
        row.m_icon = icon.SceneObject.AddComponent<UIIcon>();
        row.m_icon.m_icon = icon;
        row.m_heroName = Label(obj, "Name", new Vector2(40f, 14f), new Vector2(240f, 30f), 22f);
        row.m_regionName = Label(obj, "Region", new Vector2(40f, -16f), new Vector2(240f, 26f), 16f);
        // The lock in the upper right corner, the completion bar and its counter side by side under it.
        row.m_lockedIcon = UiParts.AddImage(obj, "Lock", Color.Gray);
        UiParts.Place(row.m_lockedIcon.UiRect, new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(-8f, 16f), new Vector2(32f, 32f));
        // The word is a line over the placeholder shape, so it follows the language.
        PlaceholderLooks.Show(row.m_lockedIcon, string.Empty, "Lock");
        Localized(Text(row.m_lockedIcon.SceneObject, "Label", string.Empty, 12f), LockLineId, "menu.heroes.lock");
        Image completion = UiParts.AddImage(obj, "Completion", PlaceholderColors.Backdrop);
        UiParts.Place(completion.UiRect, new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), new Vector2(10f, -20f), new Vector2(170f, 12f));
        row.m_gearsCompletion = completion.SceneObject.AddComponent<Slider>();
        // Beside the gauge, and under it so both show only for a locked hero.
        row.m_gearsCompletionCounter = Label(completion.SceneObject, "Counter", new Vector2(118f, 0f), new Vector2(60f, 20f), 14f);

        // Right to left the portrait leads from the right edge, the lock goes to the left corner.
        RtlLayoutMirror mirror = obj.AddComponent<RtlLayoutMirror>();
        foreach (UiRect part in new[] { icon.UiRect, row.m_heroName.UiRect, row.m_regionName.UiRect, row.m_lockedIcon.UiRect, completion.UiRect, row.m_gearsCompletionCounter.UiRect })
        {
            mirror.Add(part);
        }

        return obj;
    }
}
