/*
 * Tests the save slot in the booted game, where opening the settings fades the start screen out
 * and closing them brings it back. The constructor boots without pressing play and waits until the
 * start screen can be used; the tests then open the settings through the slot and run frames for
 * the fades to finish.
 */
using Delve.UI.Definitions;
using Delve.UI.Menu;
using Delve.UI.Menu.Settings;
using Engine.SceneGraph;
using Engine.Timing;
using Engine.UI;
using Game.Tests.app.Startup;
using Delve.Graphics.Runtime;

namespace Game.Tests.ui.StartScreen;

/// <summary>The start screen's save slot in the shipped scene: the settings menu over the start screen.</summary>
[Collection(GameStateCollection.Name)]
public sealed class PlaceholderSlotScriptTests : IDisposable
{
    private readonly BootContext m_boot = new();
    private readonly PlaceholderSlotScript m_slot;

    public PlaceholderSlotScriptTests()
    {
        // On the start screen, once it has faded in.
        m_boot.PressesPlay = false;
        m_boot.BootIntoRoom();
        // A missing start screen and one not yet ready both keep the loop going; it gives up after
        // 600 frames without failing by itself.
        for (int frame = 0; frame < 600 && BootContext.StartScreen() is not { CanPlay: true }; frame++)
        {
            m_boot.Host.Step();
        }

        m_boot.Host.RunFrames(40);
        m_slot = World.FindObjectOfType<PlaceholderSlotScript>()!;
    }

    public void Dispose() => m_boot.Dispose();

    private static MenuSettings Settings => MenuManager.Instance.GetMenu<MenuSettings>()!;

    [Fact]
    public void The_settings_hide_the_start_screen_and_closing_them_restores_it_with_time_running()
    {
        CanvasGroup group = m_slot.StartScreenCanvasGroup!;
        m_slot.SetRequiresDeleteSaveButton(false);
        m_slot.OpenSettingsMenu();
        // The second call comes while the first is still opening the menu; it must neither disturb
        // the result nor log a problem.
        m_slot.OpenSettingsMenu();
        m_boot.Host.RunFrames(40);

        Assert.Equal(MenuState.Open, Settings.State);
        // Without the delete button required there is no action, and the menu hides its button.
        Assert.Null(m_slot.SettingsData.OnDeleteSaveAction);
        Assert.False(Settings.m_deleteSaveButton!.SceneObject.ActiveSelf);
        Assert.True(m_slot.SettingsData.StrovaMargin);
        Assert.Equal((0f, false, false), (group.Alpha, group.BlocksRaycasts, group.Interactable));

        // Time is stopped before the menu closes, so the close must finish at scale 0 and set the
        // scale back to 1.
        FrameClock.TimeScale = 0f;
        MenuManager.Instance.OnUIButtonEvent(MenuSettings.QuitEvent);
        m_boot.Host.RunFrames(90);
        Assert.Equal(MenuState.Closed, Settings.State);
        Assert.Equal((1f, true, true), (group.Alpha, group.BlocksRaycasts, group.Interactable));
        Assert.Equal(1f, FrameClock.TimeScale);
        Assert.Empty(m_boot.Problems);
    }

    [Fact]
    public void With_the_delete_button_required_the_settings_action_raises_the_slot_event()
    {
        int pressed = 0;
        m_slot.OnDeleteSaveButtonPressed += () => pressed++;
        m_slot.SetRequiresDeleteSaveButton(true);
        m_slot.OpenSettingsMenu();

        // The action is called straight from the data, which is filled in as the menu is asked to
        // open, so no frames are needed.
        m_slot.SettingsData.OnDeleteSaveAction!.Invoke();
        Assert.Equal(1, pressed);
    }
}
