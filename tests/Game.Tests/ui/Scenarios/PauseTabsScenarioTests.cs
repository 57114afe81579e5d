using Delve.UI.Definitions;
using Delve.UI.Menu;
using Engine.Input;
using Game.Tests.Core.Startup;
using Game.Tests.ui.Menu;

namespace Game.Tests.ui.Scenarios;

/// <summary>The pause menu's tabs over the test room at 1280 × 720, clicked as a player would.</summary>
[Collection(GameStateCollection.Name)]
public sealed class PauseTabsScenarioTests : IDisposable
{
    private const string Empty = "Nothing here yet";

    private readonly BootContext m_boot = new();

    public PauseTabsScenarioTests() => m_boot.BootIntoRoom();

    public void Dispose() => m_boot.Dispose();

    [Fact]
    public void A_tab_whose_list_is_empty_says_so_and_only_while_it_shows()
    {
        MenuInput.Press(m_boot.Host, Key.Escape, 40);
        Assert.True(MenuManager.Instance.IsMenuDisplayed(MenuId.Pause));
        MenuPause pause = MenuManager.Instance.GetMenu<MenuPause>()!;

        // A first room has won no trinket and no trophy yet.
        foreach (int tab in new[] { 1, 2 })
        {
            MenuInput.Click(m_boot.Host, pause.m_tabs!.m_tabs[tab].Button!.SceneObject, 20);
            ScreenView.Label note = Assert.Single(ScreenView.Find(Empty));
            Assert.True(ScreenView.Inside(note.Rect, ScreenView.Painted(pause.m_tabs.m_tabs[tab].Content!.SceneObject.Name) ?? note.Rect));
            // The HUD shows faintly through the pause menu: only the menu's own words are weighed.
            Assert.Empty(ScreenView.Overlaps(ScreenView.Labels().FindAll(static l => l.ToString().Contains("MenuManager/Pause", StringComparison.Ordinal))));
        }

        MenuInput.Click(m_boot.Host, pause.m_tabs!.m_tabs[0].Button!.SceneObject, 20);
        Assert.Empty(ScreenView.Find(Empty));
    }
}
