/*
 * Drives the language list of the settings menu with simulated clicks in a headless game, then
 * checks what the menus and the HUD draw. Each test gets its own boot into a room, opens a menu,
 * runs frames until it settles and reads the screen through ScreenView. Pick does the choosing:
 * Row finds the language control, one click opens its list and a second takes the entry, so the
 * settings must already be open. AssertMirrored compares shapes captured before and after the
 * switch, which is why the left-to-right capture has to come first.
 */
using Delve.PlayerPreferences.Definitions;
using Delve.UI.Definitions;
using Delve.UI.HUD;
using Delve.UI.Menu;
using Delve.UI.Menu.Settings;
using Engine.Input;
using Engine.Mathematics;
using Engine.SceneGraph;
using Engine.Text;
using Game.Tests.app.Startup;
using Game.Tests.ui.Menu;
using Game.Tests.ui.Scenarios;
using static Delve.UI.Menu.Settings.MenuSettings;
using Shape = (string Path, Engine.Mathematics.Rect Rect);

namespace Game.Tests.ui.Menus;

/// <summary>The language chosen in the settings with the mouse, as a player does, and what the menu then draws.</summary>
[Collection(GameStateCollection.Name)]
public sealed class SettingsLanguageScenarioTests : IDisposable
{
    /// <summary>
    /// Pick finds the list entry by this exact text, so it has to equal the label the list draws.
    /// </summary>
    internal const string Arabic = "\u0627\u0644\u0639\u0631\u0628\u064a\u0629";
    /// <summary>
    /// A piece of a shape's path. The closing slash matches what lies beneath the counter but not
    /// the counter itself, whose own place is still checked.
    /// </summary>
    private const string Counter = "CurrencyAmount (Clone)/";
    /// <summary>
    /// Looked for as case-sensitive substrings of the whole screen's words, so in Arabic none may
    /// remain even inside a longer text.
    /// </summary>
    private static readonly string[] s_englishButtons = ["Save", "Revert", "Reset", "Credits", "Main menu", "Back"];

    private readonly BootContext m_boot = new();

    public SettingsLanguageScenarioTests() => m_boot.BootIntoRoom();

    public void Dispose() => m_boot.Dispose();

    private static MenuSettings Settings => MenuManager.Instance.GetMenu<MenuSettings>()!;

    [Fact]
    public void Arabic_translates_the_buttons_and_mirrors_the_rows_and_english_afterwards_is_drawn_as_at_first()
    {
        // DisplayReturnToMainMenu is needed here because s_englishButtons expects "Main menu"
        // among the words.
        MenuManager.Instance.ShowMenuInOverlay(MenuId.Settings, [new MenuSettingsSetupData { DisplayReturnToMainMenu = true }]);
        m_boot.Host.RunFrames(60);
        string english = ScreenView.Words();
        Assert.All(s_englishButtons, label => Assert.Contains(label, english, StringComparison.Ordinal));
        // Taken before the language changes; the comparison at the end is exact and also covers
        // the order of the entries.
        List<string> before = ScreenView.Placements();
        (Rect name, Rect widget) = LanguageRow();
        Assert.True(name.x < widget.x, "left to right, a row's name stands left of its control");

        Pick(Arabic);

        string arabic = ScreenView.Words();
        Assert.All(s_englishButtons, label => Assert.DoesNotContain(label, arabic, StringComparison.Ordinal));
        (name, widget) = LanguageRow();
        Assert.True(name.x > widget.x, "right to left, a row's name stands right of its control");

        Pick("English");

        List<ScreenView.Label> after = ScreenView.Labels();
        Assert.Equal(before, ScreenView.Placements());
        // The pattern matches only a TextBlock with the flag set, so a label drawn from another
        // source, or from none, passes.
        Assert.All(after, label => Assert.False(label.Source is TextBlock { IsRightToLeft: true }, label.ToString()));
        Assert.Empty(m_boot.Problems);
    }

    [Fact]
    public void The_pause_menus_pet_button_follows_the_language_chosen_in_the_settings()
    {
        MenuManager.Instance.ShowMenuInOverlay(MenuId.Settings, [new MenuSettingsSetupData()]);
        m_boot.Host.RunFrames(60);
        Pick(Arabic);
        // The settings are closed first, so the pause menu opens after the language has already
        // changed.
        MenuManager.Instance.HideCurrentMenu();
        m_boot.Host.RunFrames(60);

        MenuManager.Instance.ShowMenuInOverlay(MenuId.Pause, []);
        m_boot.Host.RunFrames(60);

        Assert.DoesNotContain(ScreenView.Labels(), label => label.Text == "Pet");
        // Finds the label by its parent object's name, which is not translated. Without this, the
        // check above would also pass if the button were missing altogether.
        Assert.Single(ScreenView.Labels(), label => label.Source?.Transform.Parent?.SceneObject.Name == "Pet");
        Assert.Empty(m_boot.Problems);
    }

    [Fact]
    public void Arabic_mirrors_the_hud_the_pause_menu_and_the_settings_and_english_afterwards_draws_them_as_at_first()
    {
        Delve.EntitySystem.Entity hero = World.FindObjectOfType<Delve.Content.StandIns.RoomStandIn>()!.Hero!;
        // At 60% health the bar is only partly filled, which lets the later check tell from which
        // side it fills.
        hero.Stats.CurrentHealth = hero.Stats.MaxHealth * 0.6f;
        HUDManager.Instance.SetState(HUDManager.HUDState.FullShown, true);
        // Long enough for the bars' trailing gauges to settle.
        m_boot.Host.RunFrames(300);
        // HUD, pause menu and settings are captured on the way in, then compared in the opposite
        // order as each menu is closed.
        List<Shape> hud = ScreenView.Shapes();
        List<string> hudWords = ScreenView.Placements();
        MenuInput.Press(m_boot.Host, Key.Escape, after: 300);
        List<Shape> pause = ScreenView.Shapes();
        List<string> pauseWords = ScreenView.Placements();
        // Going through the pause menu's own button means that closing the settings leads back to
        // the pause menu, which is compared next.
        MenuInput.Click(m_boot.Host, Pause.m_goToSettingsButton!.SceneObject, after: 60);
        List<Shape> settings = ScreenView.Shapes();

        Pick(Arabic);

        // Each shape stands where the mirror puts it: the narrowed frame too, so its back button stays on screen.
        AssertMirrored(settings, ScreenView.Shapes());
        Assert.True(MenuInput.CentreOf(Settings.m_saveButton!.SceneObject).X > MenuInput.CentreOf(Settings.m_returnToMainMenuButton!.SceneObject).X, "the button row reads from the right");
        Assert.Empty(ScreenView.OffScreen(ScreenView.Labels()));
        MenuInput.Click(m_boot.Host, Settings.m_quitButton!.SceneObject, after: 90);
        Assert.Equal(MenuState.Closed, Settings.State);
        // A weapon card moves with its list but keeps its own inner order, the same in every language, as does a
        // currency's counter, one figure with its picture first, on the HUD under the menu.
        AssertMirrored(pause, ScreenView.Shapes(), "MainWeapon/", "SecondaryWeapon/", Counter);
        Rect track = ScreenView.Painted("Health")!.Value;
        Rect fill = ScreenView.Painted("Health/Front")!.Value;
        // The fill must be narrower than the track while their right edges meet within 0.5, so a
        // bar still filling from the left fails.
        Assert.True(fill.width < track.width && Math.Abs(fill.XMax - track.XMax) < 0.5f, "the health bar fills from the right: " + fill + " in " + track);
        MenuInput.Press(m_boot.Host, Key.Escape, after: 60);
        AssertMirrored(hud, ScreenView.Shapes(), Counter);

        // The same way in again, now to switch back. From here on the shapes must equal the first
        // captures exactly, without the tolerance that the mirror check allows.
        MenuInput.Press(m_boot.Host, Key.Escape, after: 60);
        MenuInput.Click(m_boot.Host, Pause.m_goToSettingsButton.SceneObject, after: 60);
        Pick("English");
        Assert.Equal(settings, ScreenView.Shapes());
        MenuInput.Click(m_boot.Host, Settings.m_quitButton.SceneObject, after: 90);
        Assert.Equal(pause, ScreenView.Shapes());
        Assert.Equal(pauseWords, ScreenView.Placements());
        MenuInput.Press(m_boot.Host, Key.Escape, after: 60);
        Assert.Equal(hud, ScreenView.Shapes());
        Assert.Equal(hudWords, ScreenView.Placements());
        Assert.Empty(m_boot.Problems);
    }

    private static MenuPause Pause => MenuManager.Instance.GetMenu<MenuPause>()!;

    /// <summary>
    /// Each shape of <paramref name="rtl"/> is the mirror image of the same object's shape in <paramref name="ltr"/>
    /// across the screen's middle; those whose path holds one of <paramref name="inside"/>, parts of a widget that
    /// keeps its inner order, are only counted.
    /// </summary>
    private static void AssertMirrored(List<Shape> ltr, List<Shape> rtl, params string[] inside)
    {
        // The loop below pairs shapes by index, so both lists must hold the same paths in the same
        // order. A missing, extra or reordered shape fails here, even one that the loop skips.
        Assert.Equal(ltr.ConvertAll(static s => s.Path), rtl.ConvertAll(static s => s.Path));
        // Mismatches are gathered instead of failing at the first, so one run names every
        // misplaced shape.
        var wrong = new List<string>();
        for (int i = 0; i < ltr.Count; i++)
        {
            Rect a = ltr[i].Rect;
            Rect b = rtl[i].Rect;
            if (Array.Exists(inside, part => ltr[i].Path.Contains(part, StringComparison.Ordinal)))
            {
                continue;
            }

            // A mirrored shape's right edge lies as far from the screen's right side as its old
            // left edge lay from the left. On a screen 1920 wide, a shape at x 100 with width 200
            // must end at 1820: 1920 - 1820 - 100 = 0. Height, width and y must stay the same,
            // each within 1.
            if (Math.Abs(Engine.Rendering.Screen.Width - b.XMax - a.x) > 1f || Math.Abs(b.y - a.y) > 1f || Math.Abs(b.width - a.width) > 1f || Math.Abs(b.height - a.height) > 1f)
            {
                wrong.Add($"{ltr[i].Path}: {a} then {b}");
            }
        }

        Assert.True(wrong.Count == 0, string.Join("\n", wrong));
    }

    /// <summary>Opens the language list with a click and clicks the entry that reads <paramref name="language"/>.</summary>
    [Fact]
    public void The_open_language_list_hides_the_values_of_the_rows_under_it()
    {
        MenuManager.Instance.ShowMenuInOverlay(MenuId.Settings, [new MenuSettingsSetupData { DisplayReturnToMainMenu = true }]);
        m_boot.Host.RunFrames(60);
        // Opens the list without picking anything, so it is still open while the labels are
        // examined.
        MenuInput.Click(m_boot.Host, Row().Transform.Find("Widget")!.SceneObject, after: 10);

        Rect list = ScreenView.Painted("Dropdown List")!.Value;
        // Keeps the labels that lie wholly within the list's area, with 1 of slack at the sides,
        // and leaves out the list's own entries. A label only partly under the list is not
        // considered.
        List<ScreenView.Label> under = ScreenView.Labels().FindAll(l => !l.ToString().Contains("Dropdown List", StringComparison.Ordinal)
            && l.Rect.x >= list.x - 1f && l.Rect.XMax <= list.XMax + 1f && l.Rect.y >= list.y && l.Rect.YMax <= list.YMax);
        // Assert.All passes on an empty list, so there must be at least one label to check.
        Assert.NotEmpty(under);
        Assert.All(under, static label => Assert.NotEmpty(ScreenView.Covering(label)));
        // Covering alone is not enough: with an alpha below 1 the values underneath would show
        // through.
        Assert.Equal(1f, ScreenView.QuadAt("Dropdown List").Color.a);
    }

    [Fact]
    public void A_language_chosen_over_the_pause_statistics_shows_in_them_once_back()
    {
        MenuInput.Press(m_boot.Host, Key.Escape, 40);
        MenuPause pause = MenuManager.Instance.GetMenu<MenuPause>()!;
        MenuInput.Click(m_boot.Host, pause.m_goToStatsButton!.SceneObject, 40);
        // Shows that the English text is on screen beforehand, so its absence later means that it
        // was translated.
        Assert.NotEmpty(ScreenView.Find("Max health"));

        // The settings open over the statistics page, which must pick up the new language without
        // being opened again.
        MenuInput.Click(m_boot.Host, pause.m_goToSettingsButton!.SceneObject, 60);
        Assert.True(MenuManager.Instance.IsMenuDisplayed(MenuId.Settings));
        Pick(Arabic);
        MenuInput.Press(m_boot.Host, Key.Escape, 60);
        Assert.False(MenuManager.Instance.IsMenuDisplayed(MenuId.Settings));

        Assert.True(pause.m_statsTabLayout!.SceneObject.ActiveInHierarchy, "the statistics still open");
        List<ScreenView.Label> lines = ScreenView.Labels().FindAll(static l => l.ToString().Contains("SecondaryInfo", StringComparison.Ordinal));
        Assert.NotEmpty(lines);
        Assert.DoesNotContain(lines, static l => l.Text.Contains("Max health", StringComparison.Ordinal) || l.Text.Contains("Speed", StringComparison.Ordinal));
        // No formatting tag may show as plain text. Read backwards, "<b>" becomes ">b<", which the
        // search for "b<" catches.
        Assert.DoesNotContain(lines, static l => l.Text.Contains("size=", StringComparison.Ordinal) || l.Text.Contains("<b>", StringComparison.Ordinal) || l.Text.Contains("b<", StringComparison.Ordinal));
        // One drawn line for each child of the general layout, so none is lost or doubled by the
        // rebuilding.
        Assert.Equal(pause.m_generalStatsLayout!.Transform.ChildCount, lines.Count(static l => l.ToString().Contains("/General/", StringComparison.Ordinal)));
    }

    private void Pick(string language) => Pick(m_boot.Host, language);

    /// <summary>In the open settings, the language list opened by a click and <paramref name="language"/> clicked in it.</summary>
    internal static void Pick(Engine.Hosting.HeadlessHost host, string language)
    {
        SceneObject widget = Row().Transform.Find("Widget")!.SceneObject;
        MenuInput.Click(host, widget, after: 10);
        // The row's Value label may show the same text when that language is already chosen, so it
        // is left out. Single then throws unless exactly one entry is left to click.
        ScreenView.Label entry = ScreenView.Find(language).Single(label => label.Source?.SceneObject != widget.Transform.Find("Value")?.SceneObject);
        MenuInput.Click(host, entry.Source!.SceneObject, after: 60);
    }

    /// <summary>
    /// Recognizes the control by the end of its text form. The leading space stops a longer id with
    /// the same ending from matching, and Single throws if there is no match or more than one.
    /// </summary>
    private static SceneObject Row() =>
        Settings.SettingsControls.OfType<UISettingsControlDropDownExtended>().Single(control => control.ToString()!.EndsWith(" " + PlayerPreferenceId.Language, StringComparison.Ordinal)).SceneObject;

    private static (Rect Name, Rect Widget) LanguageRow()
    {
        Transform row = Row().Transform;
        return (Drawn(row.Find("Name")!.SceneObject), Drawn(row.Find("Widget")!.SceneObject));
    }

    /// <summary>
    /// Gives a rectangle of zero size at the target's centre, so comparing x compares centres and
    /// the widths of name and control play no part.
    /// </summary>
    private static Rect Drawn(SceneObject target)
    {
        System.Numerics.Vector2 centre = MenuInput.CentreOf(target);
        return new Rect(centre.X, centre.Y, 0f, 0f);
    }
}
