/*
 * Checks that the pause menu's experience bar follows the player's Xp statistic, on a first
 * opening and on a second within the same boot. xUnit builds a new instance for each data row, so
 * every row starts from a freshly booted room. The test sets the statistic, opens the menu with
 * Escape and reads the drawn frame through ScreenView.
 */
using Delve.EntitySystem.Accessors;
using Delve.UI.Definitions;
using Delve.UI.Menu;
using Engine.Input;
using Engine.Mathematics;
using Game.Tests.app.Startup;
using Game.Tests.ui.Menu;
using Quill.DataSheets.Definitions;

namespace Game.Tests.ui.Scenarios;

/// <summary>The pause menu's experience bar over the test room: its figure and every fill it draws tell one amount.</summary>
[Collection(GameStateCollection.Name)]
public sealed class PauseExperienceScenarioTests : IDisposable
{
    private const string Bar = "MenuManager/Pause/Experience";

    private readonly BootContext m_boot = new();

    public PauseExperienceScenarioTests() => m_boot.BootIntoRoom();

    public void Dispose() => m_boot.Dispose();

    [Theory]
    [InlineData(0f, 25f)]
    [InlineData(25f, 10f)]
    [InlineData(60f, 0f)]
    public void Each_opening_shows_the_experience_figure_and_fills_that_much_of_the_bar(float first, float second)
    {
        // Both values run on one boot, so a fill left over from the first opening fails the
        // second: 25 then 10 needs the bar to shrink.
        foreach (float xp in new[] { first, second })
        {
            GameEntityManager.GetPlayer()!.Stats.SetStatBaseValue(new StatisticId("Xp"), xp);
            m_boot.Host.RunFrames(10);
            MenuInput.Press(m_boot.Host, Key.Escape, 30);
            Assert.True(MenuManager.Instance.IsMenuDisplayed(MenuId.Pause));

            ScreenView.Label figure = Assert.Single(ScreenView.Labels(), static l => l.ToString().Contains(Bar + "/Figure/Current", StringComparison.Ordinal));
            Assert.Equal(xp.ToString(System.Globalization.CultureInfo.InvariantCulture) + "/100", figure.Text);
            Rect track = ScreenView.Painted(Bar)!.Value;
            foreach (string part in new[] { "/Rear", "/Front" })
            {
                // Painted gives null when the part draws no quad, which counts here as width 0.
                float filled = ScreenView.Painted(Bar + part)?.width ?? 0f;
                // On a track 200 wide, 25 experience should fill 50, and a difference below 1.5
                // passes.
                Assert.True(MathF.Abs(filled - (track.width * xp / 100f)) < 1.5f, part + " fills " + filled + " of " + track.width + " for " + xp + " of 100");
            }

            MenuInput.Press(m_boot.Host, Key.Escape, 30);
            Assert.False(MenuManager.Instance.IsMenuDisplayed(MenuId.Pause));
        }
    }
}
