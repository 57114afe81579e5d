/*
 * Fills the boss-trophies menu with made-up trophies, shows it, and collects the ids that its
 * panels report through the registered callback. Offer does this set-up for each test and returns
 * the list that the callback keeps filling, so a test triggers panel buttons first and reads the
 * list afterwards. The title is checked for both reading directions.
 */
using Delve.PlayerPreferences.Definitions;
using Delve.PlayerPreferences.Services;
using Delve.UI.Data.BossTrophies;
using Delve.UI.Definitions;
using Delve.UI.Definitions.BossTrophies;
using Delve.UI.Menu;
using Delve.UI.Menu.BossTrophies;
using Engine.SceneGraph;
using Engine.Text;
using Game.Tests.app.Startup;
using Quill.DataSheets.Definitions;
using Quill.UI.Text;

namespace Game.Tests.ui.Menus;

/// <summary>The boss-trophies menu of the shipped scene, driven as the node driver drives it.</summary>
[Collection(GameStateCollection.Name)]
public sealed class BossTrophiesMenuTests : IDisposable
{
    private readonly BootContext m_boot = new();

    public BossTrophiesMenuTests() => m_boot.BootIntoRoom();

    public void Dispose() => m_boot.Dispose();

    private static MenuBossTrophies Menu => MenuManager.Instance.GetMenu<MenuBossTrophies>()!;

    private static UIBossTrophyData Trophy(string id) => new() { TrophyId = new TrophyId(id), Title = id, Descriptions = ["d"] };

    /// <summary>
    /// The callback and the records are in place before the menu is shown, and the 30 frames let it
    /// open. The returned list is live: choices made after the return are still added to it.
    /// </summary>
    private List<TrophyId?> Offer(params string[] ids)
    {
        var chosen = new List<TrophyId?>();
        IMenuBossTrophies menu = Menu;
        menu.RegisterOnTrophySelectedCallback(chosen.Add);
        menu.Setup("Ogre", ids.Select(Trophy));
        MenuManager.Instance.ShowMenu(MenuId.BossTrophies, []);
        m_boot.Host.RunFrames(30);
        return chosen;
    }

    [Fact]
    public void Each_panel_reports_its_own_trophy_and_records_beyond_the_panels_are_left_out()
    {
        // Four records meet three panels, so "d" has no panel and must not be reported.
        List<TrophyId?> chosen = Offer("a", "b", "c", "d");

        foreach (var panel in Menu.m_trophyPanels)
        {
            panel.m_chooseButton!.Trigger();
        }

        Assert.Equal(["a", "b", "c"], chosen.Select(id => id!.Id));
        Assert.Empty(m_boot.Problems);
    }

    [Fact]
    public void Panels_without_a_record_are_hidden_so_an_earlier_trophy_cannot_be_chosen()
    {
        Offer("a", "b", "c");
        MenuManager.Instance.HideCurrentMenu();
        m_boot.Host.RunFrames(30);

        // The third panel held "c" in the first showing. With two records it must be hidden, and
        // triggering its button anyway must report neither "c" nor anything else.
        List<TrophyId?> chosen = Offer("x", "y");

        Assert.True(Menu.m_trophyPanels[1].SceneObject.ActiveInHierarchy);
        Assert.False(Menu.m_trophyPanels[2].SceneObject.ActiveSelf);
        Menu.m_trophyPanels[2].m_chooseButton!.Trigger();
        Assert.Empty(chosen);
    }

    [Fact]
    public void The_title_puts_the_boss_after_the_base_text_and_before_it_in_a_right_to_left_language()
    {
        Offer("a");
        string baseText = Menu.m_titleText!.Message!;
        Assert.Equal(baseText + " Ogre", Menu.m_title!.Text);

        // Preference value 1 selects a language that reads from right to left. Setup is then
        // called again so that the title is put together under it.
        PlayerPreferencesService.Instance.SetValue(PlayerPreferenceId.Language, 1);
        m_boot.Host.RunFrames(30);
        Menu.Setup("Ogre", [Trophy("a")]);

        // SetTextAutoRTL may store the text in another form than it was given, so the expected
        // title goes through the same call on a separate text block instead of being compared as a
        // plain string.
        TextBlock expected = new SceneObject("Expected").AddComponent<TextBlock>();
        expected.SetTextAutoRTL("Ogre " + Menu.m_titleText.Message);
        // Makes sure that the language change reached the base text; otherwise the title check
        // could pass on the old wording.
        Assert.NotEqual(baseText, Menu.m_titleText.Message);
        Assert.Equal(expected.Text, Menu.m_title.Text);

        // Without a base text the title stays as it was.
        Menu.m_titleText = null;
        Menu.Setup("Troll", [Trophy("a")]);
        Assert.Equal(expected.Text, Menu.m_title.Text);
    }
}
