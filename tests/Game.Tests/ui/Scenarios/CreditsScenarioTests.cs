/*
 * Opens the credits through the pause menu and settings, then watches the rolling list frame by
 * frame until it starts again. The shipped text file gives the expected set of lines, and the
 * labels drawn wholly on screen give the seen set. The test passes when the list restarts within
 * 600 frames and no expected line was missed.
 */
using Delve.Content.Menus;
using Delve.UI.Menu;
using Delve.UI.Menu.Settings;
using Engine.Input;
using Engine.IO;
using Game.Tests.app.Startup;
using Game.Tests.ui.Menu;

namespace Game.Tests.ui.Scenarios;

/// <summary>The credits page over the test room at 1280 × 720, opened from the pause menu's settings as a player would.</summary>
[Collection(GameStateCollection.Name)]
public sealed class CreditsScenarioTests : IDisposable
{
    private readonly BootContext m_boot = new();

    public CreditsScenarioTests() => m_boot.BootIntoRoom();

    public void Dispose() => m_boot.Dispose();

    [Fact]
    public void Every_line_of_the_shipped_credits_rises_through_the_screen_and_the_list_starts_again()
    {
        MenuInput.Press(m_boot.Host, Key.Escape, 40);
        MenuInput.Click(m_boot.Host, MenuManager.Instance.GetMenu<MenuPause>()!.m_goToSettingsButton!.SceneObject, 40);
        MenuSettings settings = MenuManager.Instance.GetMenu<MenuSettings>()!;
        // Runs a single frame after the click, so the watch begins while the list is still near
        // its start.
        MenuInput.Click(m_boot.Host, settings.m_creditButton!.SceneObject, 1);
        Assert.True(settings.IsCreditsShown);

        string text = File.ReadAllText(Path.Combine(AppPaths.StreamingData, SettingsMenuRecipe.CreditsTextPath));
        // A tab parts fields just as a line break parts lines: "A\tB" gives "A" and "B". Trimming
        // and dropping empty fields leaves the texts a label can show.
        var expected = text.Split('\n', '\t').Select(static f => f.Trim()).Where(static f => f.Length > 0).ToHashSet();
        Assert.Contains("Thank you for playing", expected);

        // Lines seen on screen, frame by frame, until the list has gone by and come back to its start.
        var seen = new HashSet<string>();
        bool restarted = false;
        float previous = float.MinValue;
        for (int frame = 0; frame < 600 && !restarted; frame++)
        {
            m_boot.Host.RunFrames(1);
            foreach (ScreenView.Label label in ScreenView.Labels())
            {
                if (label.ToString().Contains("CreditsPage/Lines/", StringComparison.Ordinal) && label.Rect.y >= 0f && label.Rect.y + label.Rect.height <= 720f)
                {
                    seen.Add(label.Text);
                }
            }

            float y = settings.m_credits!.m_layout!.RectTransform.AnchoredPosition.Y;
            // The list's y grows as it rises, so a value below the previous frame's means it went
            // back. Starting from float.MinValue keeps the first frame from counting as a restart.
            restarted = y < previous;
            previous = y;
        }

        // The first argument is the superset: each expected text must have been seen, while
        // further texts on screen do no harm.
        Assert.Subset(seen, expected);
        Assert.True(restarted);
    }
}
