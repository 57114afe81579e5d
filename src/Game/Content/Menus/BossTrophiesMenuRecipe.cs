/*
 * Builds the object tree of the trophy choice menu under a given root and stores the pieces in the
 * menu component's fields. Build makes the menu object and its title, then calls Panel once per
 * slot; Panel lays out an icon, name, two description lines, source and button, using Description
 * for the lines. No trophy data is read here: the panels come out with a blank icon, and the
 * choose button's caption is the only text bound to a language line.
 */
using System.Numerics;
using Delve.Content.Placeholders;
using Delve.UI.Components.BossTrophies;
using Delve.UI.Definitions;
using Delve.UI.Menu.BossTrophies;
using Engine.Mathematics;
using Engine.SceneGraph;
using Engine.Text;
using Engine.UI;
using Quill.Localization.Definition;
using static Delve.Content.Menus.RunMenusParts;

namespace Delve.Content.Menus;

/// <summary>The boss-trophies menu: a title and three trophy panels, each with its choose button.</summary>
internal static class BossTrophiesMenuRecipe
{
    public const int TitleLineId = 7101;
    public const int ChooseLineId = 7102;
    public const int PanelCount = 3;

    public static MenuBossTrophies Build(SceneObject root)
    {
        SceneObject obj = MenuObject(root, MenuId.BossTrophies);
        MenuBossTrophies menu = WithTracks(obj.AddComponent<MenuBossTrophies>());
        menu.m_title = Label(obj, "Title", new Vector2(0f, 300f), new Vector2(900f, 60f), 40f);
        // The title's line goes to the menu as data, unlike the choose caption, which is bound to
        // its label through Localized.
        menu.m_titleText = new LocalizedText(TitleLineId, "menu.boss_trophies.title");
        menu.m_trophyPanels = new UIBossTrophyPanel[PanelCount];
        for (int i = 0; i < PanelCount; i++)
        {
            menu.m_trophyPanels[i] = Panel(obj, i);
        }

        return menu;
    }

    private static UIBossTrophyPanel Panel(SceneObject menu, int index)
    {
        Image face = UiParts.AddImage(menu, "Trophy" + index.ToString(System.Globalization.CultureInfo.InvariantCulture), PlaceholderColors.Backdrop);
        // Index 1 is the centre: the panels stand at x -340, 0 and 340, and a width of 320 leaves
        // 20 between neighbours. Changing PanelCount alone would put the row off centre.
        UiParts.Place(face.UiRect, new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), new Vector2((index - 1) * 340f, 0f), new Vector2(320f, 440f));
        SceneObject obj = face.SceneObject;
        UIBossTrophyPanel panel = obj.AddComponent<UIBossTrophyPanel>();
        panel.m_icon = UiParts.AddImage(obj, "Icon", Color.White);
        UiParts.Place(panel.m_icon.UiRect, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -20f), new Vector2(120f, 120f));
        panel.m_title = Label(obj, "Name", new Vector2(0f, 40f), new Vector2(300f, 40f), 26f);
        panel.m_descriptions = [Description(obj, 0), Description(obj, 1)];
        panel.m_sourceText = Label(obj, "Source", new Vector2(0f, -140f), new Vector2(300f, 30f), 18f);
        panel.m_chooseButton = Button(obj, "Choose", "Choose", new Vector2(0f, -190f), new Vector2(200f, 50f));
        Localized(panel.m_chooseButton.GetComponentInChildren<TextBlock>(true)!, ChooseLineId, "menu.boss_trophies.choose");
        return panel;
    }

    private static UIBossTrophyDescription Description(SceneObject panel, int index)
    {
        // Lines step down by 50 from y -20, so the two stand at -20 and -70 with 6 free between
        // their 44 high boxes.
        TextBlock text = Label(panel, "Description" + index.ToString(System.Globalization.CultureInfo.InvariantCulture), new Vector2(0f, -20f - (index * 50f)), new Vector2(300f, 44f), 18f);
        UIBossTrophyDescription description = text.SceneObject.AddComponent<UIBossTrophyDescription>();
        description.m_text = text;
        return description;
    }
}
