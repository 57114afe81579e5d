using Delve.UI.Menu;
using Delve.UI.Menu.Settings;
using Engine.Input;
using Engine.Mathematics;
using Game.Tests.app.Startup;
using Game.Tests.ui.Menu;
using Quill.DataSheets.Definitions;
using Quill.Localization.Definition;

namespace Game.Tests.ui.Scenarios;

/// <summary>Screens a player looks at while nothing moves on them, at 1280 × 720: nothing drawn where it hides another part.</summary>
[Collection(GameStateCollection.Name)]
public sealed class ScreensAtRestScenarioTests : IDisposable
{
    private readonly BootContext m_boot = new();

    public void Dispose()
    {
        MainLocalizationManager.Instance?.LoadLanguage(new LanguageId("en"));
        m_boot.Dispose();
    }

    // Leaving the settings saves first, and the dots say so while it does: they stand by the back button, on no
    // row's control, in either reading direction.
    [Theory]
    [InlineData("en")]
    [InlineData("ar")]
    public void The_saving_dots_after_back_stand_by_the_back_button_clear_of_every_row(string language)
    {
        m_boot.BootIntoRoom();
        MainLocalizationManager.Instance!.LoadLanguage(new LanguageId(language));
        MenuInput.Press(m_boot.Host, Key.Escape, 40);
        MenuInput.Click(m_boot.Host, MenuManager.Instance.GetMenu<MenuPause>()!.m_goToSettingsButton!.SceneObject, 40);
        MenuSettings settings = MenuManager.Instance.GetMenu<MenuSettings>()!;
        MenuInput.Click(m_boot.Host, settings.m_quitButton!.SceneObject, 2);

        ScreenView.Label dots = Assert.Single(ScreenView.Find("..."));
        List<(string What, Rect Rect)> page = ScreenView.DrawnBy(settings.m_settingsRoot!);
        Assert.NotEmpty(page);
        Assert.All(page, part => Assert.False(part.Rect.Overlaps(dots.Rect), dots + " over " + part.What));
        Rect back = ScreenView.QuadOf(settings.m_quitButton.GetComponent<Engine.UI.Image>()!)!.Value.Rect;
        Assert.True(MathF.Abs(dots.Rect.Center.X - back.Center.X) < back.width / 2f, dots + " away from the back button " + back);
        Assert.Empty(ScreenView.Overlaps(ScreenView.Labels()));
    }
}
