/*
 * Checks the start screen overlay and the render camera handler. The overlay tests first set the
 * pause permission and the time scale or sleep time-out to values the overlay must change, then
 * show and hide its screens and read them back. The camera tests set culling masks by number or by
 * layer name and check what a restore gives back and which names count.
 */
using Delve.UI;
using Delve.UI.Menu;
using Engine.Rendering;
using Engine.SceneGraph;
using Engine.Text;
using Engine.Timing;
using Engine.UI;
using Quill.Localization.Definition;

namespace Game.Tests.ui.Menu;

[Collection(GameStateCollection.Name)]
public sealed class StartScreenAndRenderCameraTests : UiTestBase
{
    [Fact]
    public void The_quit_confirmation_shows_its_texts_forbids_pausing_and_its_cancel_only_hides_it()
    {
        // Starts from the opposite of what is expected later, so that the overlay must change both
        // values itself.
        MenuManager.Instance.CanPause = true;
        FrameClock.TimeScale = 0f;
        var obj = new SceneObject("Overlay");
        StartScreenOverlay overlay = obj.AddComponent<StartScreenOverlay>();
        overlay.Popup = Popup(obj);
        overlay.QuitApplicationContent = new LocalizedText("Quit the game?");
        overlay.QuitApplicationOk = new LocalizedText("Quit");
        overlay.QuitApplicationCancel = new LocalizedText("Cancel");
        // Comes after the popup and texts are assigned, so the overlay wakes with all of them in
        // place.
        overlay.ManualAwake();

        overlay.ShowQuitConfirmation();

        Assert.True(overlay.Popup.SceneObject.ActiveSelf);
        Assert.Equal("Quit the game?", overlay.Popup.Description!.Text);
        // Button 1 carries the cancel text and is the one clicked below.
        Assert.Equal("Cancel", overlay.Popup.Buttons[1].SceneObject.GetComponentInChildren<TextBlock>()!.Text);
        Assert.False(MenuManager.Instance.CanPause);
        Assert.Equal(1f, FrameClock.TimeScale);

        overlay.Popup.Buttons[1].OnClick.Invoke();

        // Cancelling switches off the popup's object only; the overlay itself stays active.
        Assert.False(overlay.Popup.SceneObject.ActiveSelf);
        Assert.True(overlay.IsActive);
    }

    [Fact]
    public void Restoring_after_two_mask_changes_gives_back_the_first_change()
    {
        var handler = new SceneObject("Render").AddComponent<RenderCameraHandler>();
        handler.RenderCamera = handler.SceneObject.AddComponent<Camera>();
        handler.RenderCamera.CullingMask = 1;

        // The mask starts at 1 and is then set to 2, 4 and -3. The restore gives 2, the value of
        // the first set call, and not the camera's starting 1.
        handler.SetCullingMask(2);
        handler.SetCullingMask(4);
        handler.SetCullingMask(-3);
        handler.RestoreCullingMask();

        Assert.Equal(2, handler.GetCullingMask());
        // The first restore used up the stored mask, so this one leaves 2 in place and only logs.
        handler.RestoreCullingMask();
        Assert.Equal(2, handler.GetCullingMask());
        Assert.Contains("[RenderCameraHandler] It seems the default layer has not been set. So it can't be restored.", Logs.Messages(Engine.Diagnostics.LogLevel.Info));
    }

    [Fact]
    public void The_load_screen_forbids_pausing_while_it_shows_and_its_hiding_gives_the_sleep_time_out_back()
    {
        var overlay = new SceneObject("Overlay").AddComponent<StartScreenOverlay>();
        // Differs from the system setting, so the final value can only come from hiding the
        // screen.
        Screen.SleepTimeout = Screen.NeverSleep;
        MenuManager.Instance.CanPause = true;

        overlay.ShowLoadSaveScreen();
        Assert.Equal((true, false), (overlay.IsActive, MenuManager.Instance.CanPause));
        overlay.HideLoadSaveScreen();

        // Hiding does three things together: the overlay goes inactive, pausing is allowed again
        // and the sleep time-out returns to the system's.
        Assert.Equal((false, true, Screen.SystemSetting), (overlay.IsActive, MenuManager.Instance.CanPause, Screen.SleepTimeout));
    }

    [Fact]
    public void A_mask_by_layer_names_skips_empty_and_unknown_names()
    {
        var handler = new SceneObject("Render").AddComponent<RenderCameraHandler>();
        handler.RenderCamera = handler.SceneObject.AddComponent<Camera>();

        // Only "UI" names a layer; the empty, null and unknown entries add no bit, so a single bit
        // remains.
        handler.SetCullingMask(["UI", string.Empty, null, "NoSuchLayer"]);

        Assert.Equal(1 << LayerMask.NameToLayer("UI"), handler.GetCullingMask());
    }

    private static Popup Popup(SceneObject parent)
    {
        var obj = new SceneObject("Popup");
        obj.Transform.SetParent(parent.Transform, false);
        Popup popup = obj.AddComponent<Popup>();
        // Not attached below the popup; the tests reach it through the Description field.
        popup.Description = new SceneObject("Description").AddComponent<TextBlock>();
        // Two buttons suffice: the confirmation at index 0 and the cancel at index 1.
        for (int i = 0; i < 2; i++)
        {
            var button = new SceneObject("Button");
            button.Transform.SetParent(obj.Transform, false);
            new SceneObject("Label").Transform.SetParent(button.Transform, false);
            // The label was attached just before and is the button's only child, hence index 0.
            button.Transform.GetChild(0).SceneObject.AddComponent<TextBlock>();
            popup.Buttons.Add(button.AddComponent<Button>());
        }

        return popup;
    }
}
