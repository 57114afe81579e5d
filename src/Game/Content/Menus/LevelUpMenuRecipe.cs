/*
 * Builds the scene objects of the level-up screen in code and hands them to a MenuLevelUp
 * component through its fields. Build is the entry point: it makes the heading labels, two
 * overlapping card groups and the tracks, and returns the filled component. Each group is created
 * transparent, then gets one card per index from BuffCard or ActionCard, which share CardObject
 * for the frame and Choose for the button. No trinket data is read here; the cards leave with
 * empty texts and plain pictures.
 */
using System.Globalization;
using System.Numerics;
using Delve.Content.Placeholders;
using Delve.UI.Components.Trinkets;
using Delve.UI.Definitions;
using Delve.UI.Menu.LevelUp;
using Engine.Mathematics;
using Engine.SceneGraph;
using Engine.Text;
using Engine.UI;
using Quill.Localization.Definition;
using Quill.UI.Text;
using static Delve.Content.Menus.RunMenusParts;

namespace Delve.Content.Menus;

/// <summary>The level-up menu: title, subtitle and the two groups of three cards with their choose buttons and tracks.</summary>
internal static class LevelUpMenuRecipe
{
    /// <summary>
    /// The track names are used twice in Build, once to create the track and once to tell the menu
    /// what to play, so both uses must go through these constants.
    /// </summary>
    public const string ShowCardsTrack = "ShowCards";
    public const string HideCardsTrack = "HideCards";
    public const float CardsSeconds = 0.3f;

    public const int SubTitleLineId = 7121;
    public const int BuffTitleLineId = 7122;
    public const int ActionTitleLineId = 7123;
    public const int ChooseLineId = 7124;

    // The cards' tops stand 170 px over the centre, under the level line.
    private const float CardsY = -50f;

    public static MenuLevelUp Build(SceneObject root)
    {
        SceneObject obj = MenuObject(root, MenuId.LevelUp);
        MenuLevelUp menu = WithTracks(obj.AddComponent<MenuLevelUp>());
        menu.PauseGameOnOpen = true;
        // The title and the level stand under the HUD's banner, whose foot is 276 px over the centre: a tutorial keeps
        // the HUD shown behind menus, and its hint may still be up, reading through the backdrop, when the card comes.
        menu.m_title = Label(obj, "Title", new Vector2(0f, 250f), new Vector2(900f, 48f), 40f);
        // Fits between the title and the cards: the title's foot is at 250 - 24 = 226, this label
        // spans 224 down to 188, and the cards start at 170.
        menu.m_subTitle = Label(obj, "SubTitle", new Vector2(0f, 206f), new Vector2(900f, 36f), 26f);
        var subTitle = new LocalizedText(SubTitleLineId, "menu.level_up.subtitle") { UseParameters = true };
        // Declares only the name of the placeholder; no level value is given here.
        subTitle.SetLocalParameters([new ParameterDefinition("{level}")]);
        menu.m_subTitleLocalizedText = subTitle;
        // Both headings are handed over as texts, while only one title label exists for them.
        menu.m_buffTrinketsTitleLocalizedText = new LocalizedText(BuffTitleLineId, "menu.level_up.buffs_title");
        menu.m_actionTrinketsTitleLocalizedText = new LocalizedText(ActionTitleLineId, "menu.level_up.actions_title");

        SceneObject buffs = Group(obj, "Buffs");
        SceneObject actions = Group(obj, "Actions");
        menu.m_buffTrinketsCanvasGroup = buffs.GetComponent<CanvasGroup>();
        menu.m_actionTrinketsCanvasGroup = actions.GetComponent<CanvasGroup>();
        // Both arrays share one length, which lets the single loop below fill them in step.
        menu.m_buffCards = new UIMinorTrinketFullCard[MenuLevelUp.CardCount];
        menu.m_actionCards = new UIMajorTrinketFullCard[MenuLevelUp.CardCount];
        // Right to left the row reads from the right, as the rest of the screens do: the first card (the one the
        // keys start on) stands on the right, and a card's value before the pick on the right of the value after.
        RtlLayoutMirror mirror = obj.AddComponent<RtlLayoutMirror>();
        for (int i = 0; i < MenuLevelUp.CardCount; i++)
        {
            menu.m_buffCards[i] = BuffCard(buffs, i);
            menu.m_actionCards[i] = ActionCard(actions, i);
            mirror.Add(menu.m_buffCards[i].SceneObject);
            mirror.Add(menu.m_actionCards[i].SceneObject);
            // Only buff cards hold a before and after pair, so action cards add nothing more than
            // themselves.
            mirror.Add(menu.m_buffCards[i].m_baseStat!.UiRect);
            mirror.Add(menu.m_buffCards[i].m_enchancedStat!.UiRect);
        }

        menu.m_showCardsAnimation = ShowCardsTrack;
        menu.m_hideCardsAnimation = HideCardsTrack;
        // The tracks sit on the menu object, the parent of both groups, so one pair serves buffs
        // and actions alike.
        UiRecipes.Track(obj, ShowCardsTrack).Scale(0.8f, 1f, CardsSeconds);
        UiRecipes.Track(obj, HideCardsTrack).Scale(1f, 0.8f, CardsSeconds);
        return menu;
    }

    /// <summary>
    /// Both groups fill the menu and place their cards at the same spots, so they start at alpha 0
    /// to keep them from showing on top of each other. Build fetches the CanvasGroup back from the
    /// returned object, so it has to be added here.
    /// </summary>
    private static SceneObject Group(SceneObject menu, string name)
    {
        SceneObject group = UiParts.Child(menu, name);
        UiParts.Fill(group.AddComponent<UiRect>());
        CanvasGroup canvasGroup = group.AddComponent<CanvasGroup>();
        canvasGroup.Alpha = 0f;
        return group;
    }

    private static SceneObject CardObject(SceneObject group, string name, int index)
    {
        Image face = UiParts.AddImage(group, name + index.ToString(CultureInfo.InvariantCulture), PlaceholderColors.Backdrop);
        // Index 0, 1 and 2 give x = -340, 0 and 340: cards 320 wide with gaps of 20. Subtracting 1
        // centres the row for three cards only; another count needs another offset.
        UiParts.Place(face.UiRect, new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), new Vector2((index - 1) * 340f, CardsY), new Vector2(320f, 440f));
        return face.SceneObject;
    }

    private static UIMinorTrinketFullCard BuffCard(SceneObject group, int index)
    {
        SceneObject obj = CardObject(group, "BuffCard", index);
        UIMinorTrinketFullCard card = obj.AddComponent<UIMinorTrinketFullCard>();
        // Alternates along the row: cards 0 and 2 use the primary setup, card 1 does not.
        card.m_usePrimarySetup = index % 2 == 0;
        card.m_headerBackground = UiParts.AddImage(obj, "Header", PlaceholderColors.BarTrack);
        // Anchored to both top corners, so the width follows the card and only the 80 height is
        // fixed.
        UiParts.Place(card.m_headerBackground.UiRect, new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(0f, 80f));
        card.m_buffImage = UiParts.AddImage(obj, "Picture", Color.White);
        // Hangs from 20 to 100 under the card's top, 20 past the header's foot; the name below
        // begins at 112.
        UiParts.Place(card.m_buffImage.UiRect, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -20f), new Vector2(80f, 80f));
        card.m_title = Label(obj, "Name", new Vector2(0f, 90f), new Vector2(300f, 36f), 24f);
        card.m_description = Label(obj, "Description", new Vector2(0f, 30f), new Vector2(300f, 70f), 18f);
        card.m_baseStat = Label(obj, "Before", new Vector2(-80f, -50f), new Vector2(140f, 36f), 22f);
        card.m_enchancedStat = Label(obj, "After", new Vector2(80f, -50f), new Vector2(140f, 36f), 22f);
        card.m_value = Label(obj, "Value", new Vector2(0f, -100f), new Vector2(300f, 30f), 20f);
        card.m_chooseButton = Choose(obj);
        return card;
    }

    private static UIMajorTrinketFullCard ActionCard(SceneObject group, int index)
    {
        SceneObject obj = CardObject(group, "ActionCard", index);
        UIMajorTrinketFullCard card = obj.AddComponent<UIMajorTrinketFullCard>();
        card.m_usePrimarySetup = index % 2 == 0;
        card.m_headerBackground = UiParts.AddImage(obj, "Header", PlaceholderColors.BarTrack);
        UiParts.Place(card.m_headerBackground.UiRect, new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(0f, 80f));
        card.m_actionIconBackground = UiParts.AddImage(obj, "IconBackground", Color.White);
        UiParts.Place(card.m_actionIconBackground.UiRect, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -20f), new Vector2(96f, 96f));
        // Taller than a buff card's description, as this card has no name, stat or value labels to
        // leave room for.
        card.m_description = Label(obj, "Description", new Vector2(0f, 0f), new Vector2(300f, 120f), 18f);
        card.m_chooseButton = Choose(obj);
        return card;
    }

    private static Delve.UI.Components.UIButton Choose(SceneObject card)
    {
        // The button spans 155 to 205 under the card's centre, 15 clear of its foot at 220. It is
        // created with an empty label because the localized line is attached to that label next; a
        // button without a TextBlock child would break that step.
        Delve.UI.Components.UIButton button = Button(card, "Choose", string.Empty, new Vector2(0f, -180f), new Vector2(200f, 50f));
        Localized(button.GetComponentInChildren<TextBlock>(true)!, ChooseLineId, "menu.level_up.choose");
        return button;
    }
}
