using System.Numerics;
using Delve.Content.Placeholders;
using Delve.UI;
using Delve.UI.Definitions;
using Engine.SceneGraph;
using Engine.Text;
using Engine.UI;
using Quill.Localization.Definition;
using Delve.Graphics.Runtime;
using Delve.GameLogics.NodeScripts;

namespace Delve.Content.Menus;

/// <summary>
/// The start-screen overlay: the title over a dark backdrop, the play and settings buttons with the load-save script
/// and the slot, its fade-in, its two-option popup and the quit confirmation texts.
/// </summary>
internal static class StartScreenOverlayRecipe
{
    private const int CanvasOrder = 90;

    public const string Title = "DELVE";
    public const int PlayLineId = 7191;
    public const int SettingsLineId = 7192;

    public static StartScreenOverlay Build()
    {
        var root = new SceneObject(nameof(StartScreenOverlay));
        UiParts.AddCanvas(root, CanvasOrder);

        // The mouse reaches the buttons and the popup only through a raycaster on the canvas.
        root.AddComponent<UiRaycaster>();
        root.AddComponent<CanvasGroup>();
        UiRecipes.TrackRecipe intro = UiRecipes.Track(root, StartScreenOverlay.StartAnimationTrack).Alpha(0f, 1f, 0.5f);

        Image backdrop = UiParts.AddImage(root, "Backdrop", PlaceholderColors.Backdrop);
        UiParts.Fill(backdrop.UiRect);

        // Raycasts stop at the backdrop: nothing of the game beneath takes a click.
        backdrop.RaycastTarget = true;
        TextBlock title = UiParts.AddText(root, "Title", 72f, TextAlignment.Center);
        title.Text = Title;
        UiParts.Place(title.UiRect, new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), new Vector2(0f, 120f), new Vector2(600f, 100f));

        PlaceholderSlotScript slot = root.AddComponent<PlaceholderSlotScript>();
        slot.StartScreenCanvasGroup = root.GetComponent<CanvasGroup>();
        StartScreenMenu menu = BuildButtons(root, slot);

        StartScreenOverlay overlay = root.AddComponent<StartScreenOverlay>();
        overlay.Animation = intro.Player;
        // The conflict choice describes two saves: a tall panel over a backdrop that hides the title and the buttons.
        overlay.Popup = MenuRootRecipe.AddPopup(root, PopupId.TwoOptions, 2, new Vector2(760f, 520f));
        overlay.Popup.SceneObject.SetActive(false);
        overlay.QuitApplicationContent = new LocalizedText(4051, "start.quit.content");
        overlay.QuitApplicationOk = new LocalizedText(4052, "start.quit.ok");
        overlay.QuitApplicationCancel = new LocalizedText(4053, "start.quit.cancel");
        menu.PlayAtOnce = static () => Delve.DebugTools.SandboxStart.Requested;
        return overlay;
    }

    // Hidden until the main-menu flow starts: the load-save script wakes with the screen.
    private static StartScreenMenu BuildButtons(SceneObject root, PlaceholderSlotScript slot)
    {
        SceneObject buttons = UiParts.Child(root, "StartMenu");
        buttons.SetActive(false);
        UiParts.Fill(buttons.AddComponent<UiRect>());
        Vector2 size = new(240f, 56f);
        StartScreenMenu menu = root.AddComponent<StartScreenMenu>();
        menu.Buttons = buttons;
        menu.Slot = slot;
        menu.PlayButton = RunMenusParts.LocalizedButton(buttons, "Play", PlayLineId, "menu.start.play", new Vector2(0f, -40f), size);
        menu.SettingsButton = RunMenusParts.LocalizedButton(buttons, "Settings", SettingsLineId, "menu.start.settings", new Vector2(0f, -110f), size);
        LoadSaveScript loadSave = buttons.AddComponent<LoadSaveScript>();
        loadSave.PlayButton = menu.PlayButton.SceneObject;
        loadSave.SlotScript = slot;
        menu.LoadSave = loadSave;
        return menu;
    }
}
