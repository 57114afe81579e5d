using Delve.Content.Placeholders;
using Delve.UI;
using Delve.UI.Definitions;
using Engine.SceneGraph;
using Engine.UI;
using Quill.Localization.Definition;

namespace Delve.Content.Menus;

/// <summary>The start-screen overlay: its fade-in, its two-option popup and the quit confirmation texts.</summary>
internal static class StartScreenOverlayRecipe
{
    private const int CanvasOrder = 90;

    public static StartScreenOverlay Build()
    {
        var root = new SceneObject(nameof(StartScreenOverlay));
        UiParts.AddCanvas(root, CanvasOrder);
        root.AddComponent<CanvasGroup>();
        UiRecipes.TrackRecipe intro = UiRecipes.Track(root, StartScreenOverlay.StartAnimationTrack).Alpha(0f, 1f, 0.5f);
        StartScreenOverlay overlay = root.AddComponent<StartScreenOverlay>();
        overlay.Animation = intro.Player;
        overlay.Popup = MenuRootRecipe.AddPopup(root, PopupId.TwoOptions, 2);
        overlay.Popup.SceneObject.SetActive(false);
        overlay.QuitApplicationContent = new LocalizedText(4051, "start.quit.content");
        overlay.QuitApplicationOk = new LocalizedText(4052, "start.quit.ok");
        overlay.QuitApplicationCancel = new LocalizedText(4053, "start.quit.cancel");
        root.AddComponent<PlaceholderSlotScript>().StartScreenCanvasGroup = root.GetComponent<CanvasGroup>();
        return overlay;
    }
}
