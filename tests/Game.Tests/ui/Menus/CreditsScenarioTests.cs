/*
 * Walks from the start screen to the settings and on to the credits with pointer clicks, then
 * checks where the credit lines and the back button are drawn. Positions come from the drawn
 * labels and objects, so the test covers the final layout.
 */
using Delve.UI.Menu;
using Delve.UI.Menu.Settings;
using Game.Tests.app.Campaign;
using Game.Tests.app.Startup;
using Game.Tests.ui.Menu;
using Game.Tests.ui.Scenarios;

namespace Game.Tests.ui.Menus;

/// <summary>The credits, reached from the start screen's settings by the pointer.</summary>
[Collection(GameStateCollection.Name)]
public sealed class CreditsScenarioTests : IDisposable
{
    private readonly BootContext m_boot = new();

    public void Dispose() => m_boot.Dispose();

    [Fact]
    public void The_credits_stand_centred_on_the_screen_and_their_back_button_where_the_settings_one_stands()
    {
        ScriptedPlayer player = ScriptedPlayer.AtStartScreen(m_boot);
        MenuInput.Click(m_boot.Host, BootContext.StartScreen()!.SettingsButton!.SceneObject, 60);
        MenuSettings settings = MenuManager.Instance.GetMenu<MenuSettings>()!;
        // Measured while the settings page is still showing, to be compared with the credits' own
        // back button once that page has taken over.
        System.Numerics.Vector2 settingsBack = MenuInput.CentreOf(settings.m_quitButton!.SceneObject);
        MenuInput.Click(m_boot.Host, settings.m_creditButton!.SceneObject, 60);
        Assert.True(settings.IsCreditsShown);

        // Keeps only the labels whose text object is a grandchild of the credits layout, which
        // leaves out buttons and other text on the screen.
        List<ScreenView.Label> lines = ScreenView.Labels().FindAll(l => l.Source is { } source && source.SceneObject.Transform.Parent?.Parent == settings.m_credits!.m_layout!.Transform);
        Assert.NotEmpty(lines);
        // The middle of each line must lie within 10 of 640: a line at x 600 that is 80 wide has
        // its middle at 640 and passes.
        Assert.All(lines, l => Assert.InRange(l.Rect.x + (l.Rect.width / 2f), 630f, 650f));
        Assert.Equal(settingsBack, MenuInput.CentreOf(settings.m_backCreditButton!.SceneObject));
        player.Step(2);
    }
}
