using Delve.PlayerPreferences.Definitions;
using Delve.UI.Definitions;
using Delve.UI.Menu;
using Delve.UI.Menu.Settings;
using Engine.Mathematics;
using Engine.SceneGraph;
using Engine.Text;
using Game.Tests.Core.Startup;
using Game.Tests.ui.Menu;
using Game.Tests.ui.Scenarios;
using static Delve.UI.Menu.Settings.MenuSettings;

namespace Game.Tests.ui.Menus;

/// <summary>The language chosen in the settings with the mouse, as a player does, and what the menu then draws.</summary>
[Collection(GameStateCollection.Name)]
public sealed class SettingsLanguageScenarioTests : IDisposable
{
    private const string Arabic = "\u0627\u0644\u0639\u0631\u0628\u064a\u0629";
    private static readonly string[] s_englishButtons = ["Save", "Revert", "Reset", "Credits", "Main menu", "Back"];

    private readonly BootContext m_boot = new();

    public SettingsLanguageScenarioTests() => m_boot.BootIntoRoom();

    public void Dispose() => m_boot.Dispose();

    private static MenuSettings Settings => MenuManager.Instance.GetMenu<MenuSettings>()!;

    [Fact]
    public void Arabic_translates_the_buttons_and_mirrors_the_rows_and_english_afterwards_is_drawn_as_at_first()
    {
        MenuManager.Instance.ShowMenuInOverlay(MenuId.Settings, [new MenuSettingsSetupData { DisplayReturnToMainMenu = true }]);
        m_boot.Host.RunFrames(60);
        string english = ScreenView.Words();
        Assert.All(s_englishButtons, label => Assert.Contains(label, english, StringComparison.Ordinal));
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
        Assert.All(after, label => Assert.False(label.Source is TextBlock { IsRightToLeft: true }, label.ToString()));
        Assert.Empty(m_boot.Problems);
    }

    [Fact]
    public void The_pause_menus_pet_button_follows_the_language_chosen_in_the_settings()
    {
        MenuManager.Instance.ShowMenuInOverlay(MenuId.Settings, [new MenuSettingsSetupData()]);
        m_boot.Host.RunFrames(60);
        Pick(Arabic);
        MenuManager.Instance.HideCurrentMenu();
        m_boot.Host.RunFrames(60);

        MenuManager.Instance.ShowMenuInOverlay(MenuId.Pause, []);
        m_boot.Host.RunFrames(60);

        Assert.DoesNotContain(ScreenView.Labels(), label => label.Text == "Pet");
        Assert.Single(ScreenView.Labels(), label => label.Source?.Transform.Parent?.SceneObject.Name == "Pet");
        Assert.Empty(m_boot.Problems);
    }

    /// <summary>Opens the language list with a click and clicks the entry that reads <paramref name="language"/>.</summary>
    private void Pick(string language)
    {
        SceneObject widget = Row().Transform.Find("Widget")!.SceneObject;
        MenuInput.Click(m_boot.Host, widget, after: 10);
        ScreenView.Label entry = ScreenView.Find(language).Single(label => label.Source?.SceneObject != widget.Transform.Find("Value")?.SceneObject);
        MenuInput.Click(m_boot.Host, entry.Source!.SceneObject, after: 60);
    }

    private static SceneObject Row() =>
        Settings.SettingsControls.OfType<UISettingsControlDropDownExtended>().Single(control => control.ToString()!.EndsWith(" " + PlayerPreferenceId.Language, StringComparison.Ordinal)).SceneObject;

    private static (Rect Name, Rect Widget) LanguageRow()
    {
        Transform row = Row().Transform;
        return (Drawn(row.Find("Name")!.SceneObject), Drawn(row.Find("Widget")!.SceneObject));
    }

    private static Rect Drawn(SceneObject target)
    {
        System.Numerics.Vector2 centre = MenuInput.CentreOf(target);
        return new Rect(centre.X, centre.Y, 0f, 0f);
    }
}
